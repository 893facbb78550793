/*
 * Loads the preview scene into a runtime inside the test process, with no window, and inspects the
 * resulting objects. One test checks the scene as it stands after loading, the other steps time
 * forward and follows the camera. Each calls Load for a runtime of its own, built from the same
 * fixed seed.
 */
using HuntingGrounds.Game.Scenes.Previews;
using HuntingGrounds.Game;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Terrain;

namespace HuntingGrounds.Desktop.Tests;

public sealed class WorldPreviewTests
{
    private static Runtime Load()
    {
        // Wire has to come between creating the runtime and loading the scene.
        var runtime = Engine.Create(new RuntimeOptions { Seed = 3, Scenes = GameBootstrap.CreateScenes(), RethrowExceptions = true });
        GameBootstrap.Wire(runtime);
        runtime.LoadSceneNow("WorldPreview");
        return runtime;
    }

    [Fact]
    public void The_preview_is_a_landscape_with_a_look_a_lake_props_and_a_camera()
    {
        var runtime = Load();
        Assert.NotNull(runtime.FindFirst<SceneLook>());
        var terrain = runtime.FindFirst<Terrain>()!;
        Assert.Equal(WorldPreviewScene.WaterLevel, terrain.WaterLevel);
        var renderers = runtime.FindAll<ModelRenderer>();
        Assert.True(renderers.Count > 300, $"only {renderers.Count} props");
        foreach (var r in renderers)
        {
            var p = r.Transform.Position;
            Assert.True(p.Y > WorldPreviewScene.WaterLevel, $"{r.Name} stands in the lake");
            // A prop may sink up to 0.5 into the ground but float no more than 0.1 above it.
            Assert.InRange(p.Y - terrain.SampleWorldHeight(p), -0.5f, 0.1f);
        }
        Assert.NotNull(Camera.Main(runtime));
    }

    [Fact]
    public void The_camera_drifts_round_the_valley_above_the_ground()
    {
        var runtime = Load();
        runtime.Step(1, 1 / 60f);
        var eye = Camera.Main(runtime)!.Transform;
        var start = eye.Position;
        var terrain = runtime.FindFirst<Terrain>()!;
        // Twenty rounds of 30 steps cover ten seconds, checked every half second. The distance
        // afterwards is a straight line from the start, not the length of the path.
        for (int i = 0; i < 20; i++)
        {
            runtime.Step(30, 1 / 60f);
            Assert.True(eye.Position.Y > terrain.SampleWorldHeight(eye.Position) + 2f, $"camera at {eye.Position} is in the ground");
            Assert.True(eye.Forward.Y < 0.2f, "camera looks at the sky");
        }
        Assert.True(System.Numerics.Vector3.Distance(start, eye.Position) > 10f, "camera did not move");
        Assert.Equal(0, runtime.FaultCount);
    }
}
