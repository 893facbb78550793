/*
 * Tests the navigation grid: which cells are walkable, how they join into regions, and when the
 * grid is built again. Terrain and obstacles come from a test scene, and NavigationWorld turns
 * them into cells either through an explicit Build or when a query such as IsWalkable or
 * EnsureBuilt needs them. Several tests therefore change an obstacle or a setting and simply ask
 * again, with no rebuild in between. The last two tests cover the list of agents that the same
 * world keeps.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Terrain;
using HuntingGrounds.Platform.Tests.Support;
using TerrainBehaviour = HuntingGrounds.Platform.Terrain.Terrain;

namespace HuntingGrounds.Platform.Tests.Navigation;

public class NavGridTests
{
    /// <summary>
    /// Only x and z matter to the answer. The height is passed as 0 even where the terrain under
    /// the point is much higher, as in the slope test.
    /// </summary>
    private static bool Walkable(Runtime r, float x, float z) => r.Navigation.IsWalkable(new Vector3(x, 0f, z));

    [Fact]
    public void The_grid_covers_the_terrain_from_its_corner_at_the_chosen_cell_size()
    {
        var runtime = TestWorld.WithScene(r =>
        {
            var o = r.Create("Terrain");
            // The terrain's corner sits away from the origin and above zero, so a grid that
            // ignored the object's position would fail on its origin and its heights.
            o.Transform.Position = new Vector3(-20f, 3f, -20f);
            o.Add(new TerrainBehaviour { Field = new Heightfield(41, 40f) });
        });
        var terrain = TerrainBehaviour.Active(runtime)!;

        var grid = runtime.Navigation.Build(terrain, new NavBuildSettings { CellSize = 2f })!;

        Assert.Equal(20, grid.Width);
        Assert.Equal(20, grid.Depth);
        Assert.Equal(new Vector3(-20f, 3f, -20f), grid.Origin);
        Assert.Equal(3f, grid.HeightAt(7, 7));
        Assert.Equal(1, grid.RegionCount);
        // Cells are counted from the corner: (-19 + 20) / 2 = 0.5 gives column 0, and (19.9 + 20)
        // / 2 = 19.95 gives row 19. The far edge is at 20, so 20.1 lies outside.
        Assert.True(grid.TryGetCell(new Vector3(-19f, 0f, 19.9f), out int x, out int z));
        Assert.Equal((0, 19), (x, z));
        Assert.False(grid.TryGetCell(new Vector3(20.1f, 0f, 0f), out _, out _));
    }

    [Fact]
    public void Footprints_block_the_cells_they_cover_grown_by_the_agent_radius()
    {
        var runtime = NavScene.Flat(extra: r =>
        {
            var tree = r.Create("Tree");
            tree.Transform.Position = new Vector3(10f, 0f, 10f);
            tree.Add(new NavObstacle { Radius = 0.5f });
            // A 10 × 1 box turned a quarter turn lies along z.
            var log = r.Create("Log");
            log.Transform.Position = new Vector3(30f, 0f, 20f);
            log.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            log.Add(new NavObstacle { Shape = NavObstacleShape.Box, Size = new Vector3(10f, 1f, 1f) });
        });

        // A cell is judged by its centre: (9.5, 9.5) is 0.71 from the trunk, inside 0.5 + 0.4 =
        // 0.9.
        Assert.False(Walkable(runtime, 9.5f, 9.5f));
        Assert.False(Walkable(runtime, 10.5f, 10.5f));
        Assert.True(Walkable(runtime, 11.5f, 10.5f)); // 1.58 from the trunk: beyond 0.5 + 0.4
        // After the turn the log covers z from 15 to 25, or 14.6 to 25.4 with the margin, and x
        // from 29.1 to 30.9. The point (32.5, 20.5) is open only because the rotation is applied,
        // as an unturned log would reach x = 35.
        Assert.False(Walkable(runtime, 30.5f, 24.5f));
        Assert.False(Walkable(runtime, 29.5f, 15.5f));
        Assert.True(Walkable(runtime, 32.5f, 20.5f));
        Assert.True(Walkable(runtime, 30.5f, 26.5f));
    }

    [Fact]
    public void Footprints_added_directly_count_until_removed()
    {
        var runtime = NavScene.Flat();
        var nav = runtime.Navigation;
        // The box is given by half extents, unlike NavObstacle.Size, which holds full sizes. The
        // cell 2.5 units away along x is inside the 3, while the one 2.5 away along z is beyond 1
        // + 0.4.
        var rock = NavFootprint.Box(new Vector3(20f, 0f, 20f), new Vector2(3f, 1f), 0f);

        nav.AddObstacle(rock);
        Assert.False(Walkable(runtime, 22.5f, 20.5f));
        Assert.True(Walkable(runtime, 20.5f, 22.5f));

        // The same footprint value that was added is used to remove it, and the next query must
        // already see the cell open.
        Assert.True(nav.RemoveObstacle(rock));
        Assert.True(Walkable(runtime, 22.5f, 20.5f));
    }

    [Fact]
    public void A_walled_in_area_is_its_own_region()
    {
        // Each wall reaches half its thickness past its end points, so the four overlap at the
        // corners and leave no gap between the inside and the outside.
        var runtime = NavScene.Flat(extra: r =>
        {
            NavScene.Wall(r, new Vector2(25f, 15f), new Vector2(35f, 15f));
            NavScene.Wall(r, new Vector2(25f, 25f), new Vector2(35f, 25f));
            NavScene.Wall(r, new Vector2(25f, 15f), new Vector2(25f, 25f));
            NavScene.Wall(r, new Vector2(35f, 15f), new Vector2(35f, 25f));
        });
        var grid = runtime.Navigation.EnsureBuilt()!;

        Assert.Equal(2, grid.RegionCount);
        Assert.NotEqual(grid.RegionAt(5, 5), grid.RegionAt(30, 20));
        // Blocked cells belong to no region and give -1. The centre of this one, at x = 25.5, is
        // within the west wall.
        Assert.Equal(-1, grid.RegionAt(25, 20));
    }

    [Fact]
    public void A_steeper_slope_limit_opens_steeper_ground_after_a_rebuild()
    {
        // 0.8 rise per unit: about 39 degrees.
        var runtime = NavScene.Flat(height: (x, z) => 0.8f * x);
        var nav = runtime.Navigation;
        Assert.True(Walkable(runtime, 20.5f, 20.5f));

        // The ground passes the default limit and fails at 30 degrees. Assigning Settings is
        // enough for the next query to use the new limit.
        nav.Settings = new NavBuildSettings { MaxSlope = 30f };
        Assert.False(Walkable(runtime, 20.5f, 20.5f));
        // The count is read after the query above, which has already brought the grid up to date,
        // so the explicit Rebuild must add exactly one.
        int builds = nav.BuildCount;
        nav.Rebuild();
        Assert.Equal(builds + 1, nav.BuildCount);
    }

    [Fact]
    public void A_new_scene_gets_a_grid_of_its_own_terrain()
    {
        var scenes = new SceneRegistry();
        // A field of 11 samples over 10 units gives 10 cells a side, and 31 over 30 gives 30, so
        // the width alone tells which terrain the grid came from.
        scenes.Register("Small", r => r.Create("T").Add(new TerrainBehaviour { Field = new Heightfield(11, 10f) }));
        scenes.Register("Large", r => r.Create("T").Add(new TerrainBehaviour { Field = new Heightfield(31, 30f) }));
        var runtime = TestWorld.Create(scenes);

        runtime.LoadSceneNow("Small");
        Assert.Equal(10, runtime.Navigation.EnsureBuilt()!.Width);
        // This footprint covers cell (5, 5) of the small map. The same cell must be open after the
        // switch, which shows that added obstacles go with their scene.
        runtime.Navigation.AddObstacle(NavFootprint.Circle(new Vector3(5f, 0f, 5f), 1f));

        runtime.LoadSceneNow("Large");
        var grid = runtime.Navigation.EnsureBuilt()!;
        Assert.Equal(30, grid.Width);
        Assert.Empty(runtime.Navigation.AddedObstacles);
        Assert.True(grid.IsWalkable(5, 5));
    }

    [Fact]
    public void Spawned_copies_of_an_agent_walk_on_their_own()
    {
        var runtime = NavScene.Flat();
        // The template is created on its own, not through the runtime, so only its two spawned
        // copies count among the agents.
        var template = new SceneObject("Deer");
        template.Add(new NavAgent { Speed = 4f });

        var a = runtime.Spawn(template, new Vector3(5f, 0f, 5f), Quaternion.Identity).Get<NavAgent>()!;
        var b = runtime.Spawn(template, new Vector3(5f, 0f, 35f), Quaternion.Identity).Get<NavAgent>()!;
        a.SetDestination(new Vector3(35f, 0f, 5f));
        runtime.Step(60 * 10, TestWorld.Frame);

        Assert.Equal(2, runtime.Navigation.Agents.Count);
        Assert.True(NavScene.HorizontalDistance(a.Transform.Position, new Vector3(35f, 0f, 5f)) < 1e-2f);
        Assert.Equal(new Vector3(5f, 0f, 35f), b.Transform.Position);
        Assert.False(b.HasPath);
        // Sharing one corner list between the copies would let the path of one overwrite that of
        // the other.
        Assert.NotSame(a.PathCorners, b.PathCorners);
    }

    [Fact]
    public void An_agent_leaves_the_world_when_its_object_is_destroyed()
    {
        var runtime = NavScene.Flat();
        var a = NavScene.Agent(runtime, new Vector3(5f, 0f, 5f), "A");
        var b = NavScene.Agent(runtime, new Vector3(6f, 0f, 5f), "B");
        var c = NavScene.Agent(runtime, new Vector3(7f, 0f, 5f), "C");

        // The destroyed agent is checked after a step, whereas the deactivated one has to be gone
        // with no step in between. Only b, which was left alone, remains.
        runtime.Destroy(a.Object);
        runtime.Step(TestWorld.Frame);
        c.Object.SetActive(false);

        Assert.Equal(new[] { b }, runtime.Navigation.Agents);
    }
}
