/*
 * Checks the list of live terrains a runtime keeps, and that the navigation grid follows it.
 * Scenes with two terrains are built through TestWorld, then terrains are switched off, on or
 * destroyed. The registry is fetched once and read again after each change, so it must be a live
 * view. The alias is needed because Terrain alone would mean the namespace here, not the class.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Terrain;
using HuntingGrounds.Platform.Tests.Support;
using TerrainBehaviour = HuntingGrounds.Platform.Terrain.Terrain;

namespace HuntingGrounds.Platform.Tests.Terrains;

public class TerrainRegistryTests
{
    private static TerrainBehaviour Add(Runtime r, string name, float x, int samples)
    {
        var o = r.Create(name);
        o.Transform.Position = new Vector3(x, 0f, 0f);
        // The second argument is the number of gaps between samples: 11 samples have 10.
        return o.Add(new TerrainBehaviour { Field = new Heightfield(samples, samples - 1) });
    }

    [Fact]
    public void The_live_terrains_keep_the_order_they_came_alive_and_the_first_live_one_is_the_scenes()
    {
        TerrainBehaviour a = null!, b = null!;
        var runtime = TestWorld.WithScene(r =>
        {
            a = Add(r, "A", 0f, 11);
            b = Add(r, "B", 100f, 21);
        });
        var registry = TerrainRegistry.Of(runtime);
        Assert.Equal(new[] { a, b }, registry.Terrains);
        Assert.Same(a, TerrainBehaviour.Active(runtime));

        a.Object.SetActive(false);
        Assert.Equal(new[] { b }, registry.Terrains);
        Assert.Same(b, TerrainBehaviour.Active(runtime));

        a.Object.SetActive(true);
        // Coming back puts a terrain at the end, not in its old position, so B stays first.
        Assert.Equal(new[] { b, a }, registry.Terrains);
        b.Enabled = false;
        Assert.Same(a, TerrainBehaviour.Active(runtime));
        runtime.Destroy(a.Object);
        // The destroyed object is checked after a step has run. B is still disabled from above, so
        // the list ends up empty.
        runtime.Step(1f / 60f);
        Assert.Empty(registry.Terrains);
        Assert.Null(registry.First);
    }

    [Fact]
    public void The_walkable_grid_is_built_again_only_when_a_terrain_joins_or_leaves()
    {
        TerrainBehaviour a = null!, b = null!;
        var runtime = TestWorld.WithScene(r =>
        {
            a = Add(r, "A", 0f, 11);
            b = Add(r, "B", 100f, 21);
        });
        var nav = runtime.Navigation;
        var first = nav.EnsureBuilt()!;
        // Counted after the first build, so builds made while the scene loaded do not matter.
        int builds = nav.BuildCount;
        Assert.Same(first, nav.EnsureBuilt());
        Assert.Equal(builds, nav.BuildCount);

        a.Object.SetActive(false);
        var second = nav.EnsureBuilt()!;
        Assert.Equal(builds + 1, nav.BuildCount);
        // Only B is left, and it stands at x = 100, so a grid kept from before would show the
        // wrong origin.
        Assert.Equal(new Vector3(100f, 0f, 0f), second.Origin);
    }
}
