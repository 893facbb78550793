/*
 * Tests path and line queries made directly on NavigationWorld, with no agent involved. FindPath
 * fills a NavPath supplied by the caller and returns whether there is a path at all; its Status
 * then tells a complete path from a partial one that ends at the closest reachable point.
 * HasClearLine answers whether a straight segment stays on walkable cells, and AssertSegmentsClear
 * uses it to check finished paths. LastSearchExpanded shows how much searching the latest query
 * needed, with zero meaning that the straight line was enough.
 */
using System.Numerics;
using HuntingGrounds.Platform.Navigation;

namespace HuntingGrounds.Platform.Tests.Navigation;

public class PathQueryTests
{
    private static readonly Vector3 West = new(10f, 0f, 20f);
    private static readonly Vector3 East = new(30f, 0f, 20f);

    private static void AssertSegmentsClear(NavigationWorld nav, NavPath path)
    {
        // Corners are taken in neighbouring pairs, so a path with fewer than two of them passes
        // without any check. Callers assert the status or the number of corners themselves.
        for (int i = 0; i + 1 < path.Corners.Count; i++)
            Assert.True(nav.HasClearLine(path.Corners[i], path.Corners[i + 1], NavArea.Walkable), $"segment {i} crosses blocked cells");
    }

    [Fact]
    public void Open_ground_gives_a_complete_straight_path_ending_at_the_goal()
    {
        var runtime = NavScene.Flat();
        var path = new NavPath();
        // Neither end is at a cell centre, and the goal floats 7 units up, so the checks below
        // show that x and z are kept exactly while the height comes from the ground.
        var goal = new Vector3(35.3f, 7f, 21.6f);

        Assert.True(runtime.Navigation.FindPath(new Vector3(5.2f, 0f, 5.7f), goal, NavArea.Walkable, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(2, path.Corners.Count); // string-pulled: no zig-zag along the grid
        Assert.Equal(goal.X, path.Corners[^1].X, 4);
        Assert.Equal(goal.Z, path.Corners[^1].Z, 4);
        Assert.Equal(0f, path.Corners[^1].Y); // on the ground, not at the goal's own height
        Assert.Equal(0, runtime.Navigation.LastSearchExpanded); // nothing is shorter than the straight walk
    }

    [Fact]
    public void A_goal_moving_from_open_ground_to_behind_a_wall_is_walked_at_straight_then_searched_round()
    {
        var runtime = NavScene.Flat(extra: r => NavScene.Wall(r, new Vector2(20f, 4f), new Vector2(20f, 40f)));
        var nav = runtime.Navigation;
        var path = new NavPath();
        var from = new Vector3(8f, 0f, 20f);

        // The quarry walks about on the near side of the wall, crossing a cell each time.
        for (int step = 0; step < 6; step++)
        {
            // The goal runs from (12, 14) to (18.5, 18.5) and enters a new cell on each step, but
            // stays short of the wall, whose grown face is at x = 19.1. Each query should
            // therefore need no search.
            var goal = new Vector3(12f + step * 1.3f, 0f, 14f + step * 0.9f);
            Assert.True(nav.FindPath(from, goal, NavArea.Walkable, path));
            Assert.Equal(NavPathStatus.Complete, path.Status);
            // The same NavPath is used for each query, so a count of 2 also shows that earlier
            // corners are replaced and not added to.
            Assert.Equal(2, path.Corners.Count);
            Assert.Equal(0, nav.LastSearchExpanded);
        }

        // Then steps round behind it.
        nav.FindPath(from, East, NavArea.Walkable, path);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Going round needs at least one corner between start and goal, and a number above zero
        // shows that the grid was really searched this time.
        Assert.True(path.Corners.Count >= 3 && nav.LastSearchExpanded > 0);
        AssertSegmentsClear(nav, path);
    }

    [Fact]
    public void A_wall_bends_the_path_around_its_end_with_every_segment_clear()
    {
        var runtime = NavScene.Flat(extra: r => NavScene.Wall(r, new Vector2(20f, 4f), new Vector2(20f, 40f)));
        var path = new NavPath();

        runtime.Navigation.FindPath(West, East, NavArea.Walkable, path);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Corners.Count >= 3);
        // The straight distance is 20 units, and the gap at the wall's low end makes the walk
        // about twice that. The margin of 5 is enough to tell the two apart.
        Assert.True(path.Length > 20f + 5f, $"path length {path.Length} should go round the wall");
        // The first and last corners are the start and the goal at z = 20, so only the corners in
        // between are checked against the gap.
        for (int i = 1; i < path.Corners.Count - 1; i++)
            Assert.True(path.Corners[i].Z < 4f, "the only way round is past the wall's low end");
        AssertSegmentsClear(runtime.Navigation, path);
    }

    [Fact]
    public void A_walled_off_goal_gives_a_partial_path_to_the_closest_reachable_point_without_searching_everything()
    {
        var runtime = NavScene.Flat(extra: r =>
        {
            NavScene.Wall(r, new Vector2(25f, 15f), new Vector2(35f, 15f));
            NavScene.Wall(r, new Vector2(25f, 25f), new Vector2(35f, 25f));
            NavScene.Wall(r, new Vector2(25f, 15f), new Vector2(25f, 25f));
            NavScene.Wall(r, new Vector2(35f, 15f), new Vector2(35f, 25f));
        });
        var nav = runtime.Navigation;
        var path = new NavPath();
        // The goal is inside the ring, 2 units from the middle of its west wall. With the margin
        // that wall blocks cells 24 and 25, so the closest open ground ends at x = 24, about 3
        // units from the goal.
        var goal = new Vector3(27f, 0f, 20f);

        nav.FindPath(new Vector3(5f, 0f, 20f), goal, NavArea.Walkable, path);

        Assert.Equal(NavPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        Assert.InRange(NavScene.HorizontalDistance(end, goal), 2.5f, 4f); // just outside the west wall
        Assert.True(end.X < 25f);
        AssertSegmentsClear(nav, path);
        // A search that ran until it had no cells left would expand nearly the whole outside
        // region. Staying under a quarter of the walkable cells shows that it gives up on the
        // sealed goal early.
        Assert.True(nav.LastSearchExpanded < nav.Grid!.WalkableCount / 4, $"expanded {nav.LastSearchExpanded} cells");

        var again = new NavPath();
        // The goal shifts to (27.3, 20.2), still in the same cell, and the end of the path may
        // move only slightly with it.
        nav.FindPath(new Vector3(5f, 0f, 20f), goal + new Vector3(0.3f, 0f, 0.2f), NavArea.Walkable, again);
        Assert.Equal(NavPathStatus.Partial, again.Status);
        Assert.True(NavScene.HorizontalDistance(end, again.Corners[^1]) < 0.5f);
    }

    [Theory]
    // One blocked cell at (20, 20) in open ground: lines far from it, beside it in its block, through it, and off the grid.
    [InlineData(2.5f, 2.5f, 35.5f, 9.5f, true)]
    [InlineData(17.2f, 21.5f, 23.8f, 21.5f, true)]
    [InlineData(20.5f, 17.1f, 20.1f, 23.9f, false)]
    [InlineData(14.3f, 14.2f, 26.7f, 26.6f, false)]
    [InlineData(30.5f, 30.5f, 45.5f, 30.5f, false)]
    public void A_line_is_clear_exactly_when_it_misses_every_blocked_cell(float x0, float z0, float x1, float z1, bool clear)
    {
        var runtime = NavScene.Flat();
        var nav = runtime.Navigation;
        // The footprint sits at the cell's centre and grows to 0.05 + 0.4 = 0.45, less than the 1
        // unit to the next centre, so exactly one cell is blocked.
        nav.AddObstacle(NavFootprint.Circle(new Vector3(20.5f, 0f, 20.5f), 0.05f));

        Assert.Equal(clear, nav.HasClearLine(new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z1)));
        // The line is tested from both ends, because the answer must not depend on the direction
        // in which the cells are walked.
        Assert.Equal(clear, nav.HasClearLine(new Vector3(x1, 0f, z1), new Vector3(x0, 0f, z0)));
    }

    [Fact]
    public void Cells_touching_only_at_corners_still_form_a_wall()
    {
        // A diagonal line of single blocked cells from corner to corner: no step may slip between two of them.
        var runtime = NavScene.Flat();
        var nav = runtime.Navigation;
        // These footprints block cells (0, 0) to (39, 39) along the diagonal and nothing beside
        // them. The straight line of the query below passes exactly through (20, 20), the corner
        // shared by two blocked cells, which is where a diagonal step could slip through.
        for (int k = 0; k < 40; k++) nav.AddObstacle(NavFootprint.Circle(new Vector3(k + 0.5f, 0f, k + 0.5f), 0.05f));
        var path = new NavPath();

        nav.FindPath(new Vector3(30f, 0f, 10f), new Vector3(10f, 0f, 30f), NavArea.Walkable, path);

        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The start has x greater than z, so corners that stay on that side show that the path
        // never got across; the 0.5 allows for points within a cell beside the diagonal.
        Assert.All(path.Corners, c => Assert.True(c.X >= c.Z - 0.5f, $"corner {c} is on the far side of the diagonal"));
        Assert.False(nav.HasClearLine(new Vector3(30.2f, 0f, 10.1f), new Vector3(10.3f, 0f, 30.4f)));
    }

    [Theory]
    [InlineData(100f, 20.5f, 39.95f, 20.5f)]
    [InlineData(20.5f, -50f, 20.5f, 0.05f)]
    public void A_goal_off_the_grid_gives_a_partial_path_to_the_nearest_edge(float gx, float gz, float ex, float ez)
    {
        var runtime = NavScene.Flat();
        var path = new NavPath();

        // The result is true although the goal cannot be reached: it says that there is a path to
        // walk, and Status says how far it goes. The end is set 0.05 inside the edge, at 39.95 or
        // 0.05, so that it still falls in a cell.
        Assert.True(runtime.Navigation.FindPath(new Vector3(20f, 0f, 20f), new Vector3(gx, 0f, gz), NavArea.Walkable, path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.Equal(ex, path.Corners[^1].X, 2);
        Assert.Equal(ez, path.Corners[^1].Z, 2);
    }

    [Theory]
    [InlineData(-3f, 20f, NavArea.Walkable)] // start off the grid
    [InlineData(20f, 20f, NavArea.Walkable)] // start deep inside a solid block
    [InlineData(5f, 5f, 0)] // no area passes an empty mask
    [InlineData(5f, 5f, 2)] // no cell has area bit 1
    public void An_invalid_start_or_mask_gives_no_path(float sx, float sz, int mask)
    {
        // The block covers 14 to 26 on both axes, so a start at (20, 20) is 6 units from open
        // ground, too deep to be moved to a neighbouring cell. The goal is on open ground in each
        // case, which leaves the start or the mask as the only cause of failure.
        var runtime = NavScene.Flat(extra: r =>
        {
            var block = r.Create("Block");
            block.Transform.Position = new Vector3(20f, 0f, 20f);
            block.Add(new NavObstacle { Shape = NavObstacleShape.Box, Size = new Vector3(12f, 1f, 12f) });
        });
        var path = new NavPath();

        Assert.False(runtime.Navigation.FindPath(new Vector3(sx, 0f, sz), new Vector3(35f, 0f, 35f), mask, path));

        Assert.Equal(NavPathStatus.Invalid, path.Status);
        // An invalid query must leave no corners behind, so that a caller who ignores the result
        // has nothing to walk along.
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void A_start_just_inside_an_obstacle_margin_joins_the_nearest_walkable_cell()
    {
        var runtime = NavScene.Flat(extra: r =>
        {
            var rock = r.Create("Rock");
            rock.Transform.Position = new Vector3(10f, 0f, 10f);
            rock.Add(new NavObstacle { Radius = 1f });
        });
        var path = new NavPath();

        // The rock blocks cells whose centre is within 1 + 0.4 of (10, 10). The start is in such a
        // cell, but the next one along x has its centre 1.58 away and is open, only 0.1 from the
        // start.
        runtime.Navigation.FindPath(new Vector3(10.9f, 0f, 10f), new Vector3(30f, 0f, 10f), NavArea.Walkable, path);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The path begins at the true start, x = 10.9, and not at the cell it was joined to, so an
        // agent would not be made to jump.
        Assert.Equal(10.9f, path.Corners[0].X, 4);
    }

    [Fact]
    public void Steep_ground_and_water_are_not_walkable()
    {
        // West third under water, a steep bank rising 5 units per unit at x = 20, a gentle plateau beyond.
        var runtime = NavScene.Flat(height: (x, z) => x < 12 ? -2f : x < 20 ? 0f : x < 23 ? (x - 20) * 5f : 15f, water: -1f);
        var nav = runtime.Navigation;

        Assert.False(nav.IsWalkable(new Vector3(5.5f, 0f, 20.5f)));
        Assert.True(nav.IsWalkable(new Vector3(15.5f, 0f, 20.5f)));
        Assert.False(nav.IsWalkable(new Vector3(21.5f, 0f, 20.5f)));
        Assert.True(nav.IsWalkable(new Vector3(30.5f, 0f, 20.5f)));

        var path = new NavPath();
        nav.FindPath(new Vector3(15f, 0f, 20f), new Vector3(30f, 0f, 20f), NavArea.Walkable, path);
        // The bank runs across the whole map, so the plateau is walkable ground that cannot be
        // reached from below.
        Assert.Equal(NavPathStatus.Partial, path.Status);
    }

    [Fact]
    public void Corners_take_their_heights_from_the_terrain()
    {
        var runtime = NavScene.Flat(height: (x, z) => 0.25f * x);
        var path = new NavPath();

        // The heights given, 50 and -9, are far from the ground. The corners must come out at 0.25
        // × 4 = 1 and 0.25 × 36 = 9 instead.
        runtime.Navigation.FindPath(new Vector3(4f, 50f, 4f), new Vector3(36f, -9f, 30f), NavArea.Walkable, path);

        Assert.Equal(1f, path.Corners[0].Y, 3);
        Assert.Equal(9f, path.Corners[^1].Y, 3);
    }

    [Fact]
    public void An_obstacle_that_appears_later_is_in_the_next_query()
    {
        var runtime = NavScene.Flat();
        var nav = runtime.Navigation;
        var path = new NavPath();
        nav.FindPath(West, East, NavArea.Walkable, path);
        Assert.Equal(2, path.Corners.Count);

        // The wall is added after a query has already used the grid, with neither a step nor a
        // rebuild before the next one. It leaves a gap only at high z, so the new path is nearly
        // 30 units long instead of 20.
        NavScene.Wall(runtime, new Vector2(20f, 0f), new Vector2(20f, 30f));
        nav.FindPath(West, East, NavArea.Walkable, path);

        Assert.True(path.Corners.Count > 2);
        Assert.True(path.Length > 25f);
    }
}
