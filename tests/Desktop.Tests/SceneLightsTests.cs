/*
 * Checks which lights SceneLights.Collect picks for a view and what it stores about them. Eye
 * builds a runtime with one camera, and Light adds sources to the same runtime, so Collect finds
 * both there. The results are then read by index from PositionsAndRanges and Spots, where index 0
 * is the nearest light.
 */
using System.Numerics;
using HuntingGrounds.Desktop.Rendering;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Desktop.Tests;

public class SceneLightsTests
{
    private static (Runtime Runtime, ViewContext View) Eye()
    {
        var runtime = Engine.Create(new RuntimeOptions { Seed = 1 });
        var camera = runtime.Create("Eye").Add<Camera>();
        return (runtime, new ViewContext(camera, 1280, 720, 300f));
    }

    private static LightSource Light(Runtime runtime, Vector3 at, LightKind kind = LightKind.Point, float range = 10f)
    {
        var light = runtime.Create("Light").Add<LightSource>();
        light.Transform.Position = at;
        light.Kind = kind;
        light.Range = range;
        return light;
    }

    [Fact]
    public void The_eight_nearest_lights_in_view_are_chosen_nearest_first()
    {
        var (runtime, view) = Eye();
        // The lights are created farthest first, from z -60 to -5, so creation order cannot pass
        // for nearest first.
        for (int i = 12; i >= 1; i--) Light(runtime, new Vector3(0f, 0f, -5f * i));
        // The next three must take no place: a directional light and one with no range, both
        // nearer than z -5, and one behind the eye.
        Light(runtime, new Vector3(0f, 0f, -2f), LightKind.Directional);
        Light(runtime, new Vector3(0f, 0f, -3f), range: 0f);
        Light(runtime, new Vector3(0f, 0f, 200f));
        var lights = new SceneLights();

        lights.Collect(runtime, view);

        Assert.Equal(SceneLights.MaxLights, lights.Count);
        var chosen = lights.PositionsAndRanges;
        for (int i = 0; i < chosen.Length; i++) Assert.Equal(-5f * (i + 1), chosen[i].Z);
    }

    [Fact]
    public void A_spot_light_carries_its_cone_and_a_point_light_none()
    {
        var (runtime, view) = Eye();
        var spot = Light(runtime, new Vector3(0f, 3f, -6f), LightKind.Spot);
        spot.SpotAngle = 60f;
        Light(runtime, new Vector3(0f, 0f, -8f));
        var lights = new SceneLights();

        lights.Collect(runtime, view);

        Assert.Equal(2, lights.Count);
        // W holds the cosine of half the cone: 60 degrees gives cos 30, about 0.866.
        Assert.Equal(MathF.Cos(30f * MathF.PI / 180f), lights.Spots[0].W, 4);
        // No cosine is below -1, so a value under -1.5 cannot be mistaken for a real cone.
        Assert.True(lights.Spots[1].W < -1.5f);
    }
}
