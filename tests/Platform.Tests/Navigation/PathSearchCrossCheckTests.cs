/*
 * Random clutter turns a flat 32 by 32 scene into a maze, and the same start and goal cells then
 * go through three searches: the full navigation query, the raw grid search and the Dijkstra at
 * the bottom of the class. The Dijkstra distance decides which claims apply. Infinity demands a
 * Partial path; a finite value demands a Complete path no longer than it and a raw search close to
 * it. Either way, each leg between path corners must have a clear line.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;

namespace HuntingGrounds.Platform.Tests.Navigation;

/// <summary>
/// The search against a plain Dijkstra over the same grid rules (8 neighbours, no corner cutting): on cluttered
/// random grids it must agree on what can be reached, never be longer than the best grid path, and never cross a
/// blocked cell.
/// </summary>
public class PathSearchCrossCheckTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Paths_agree_with_a_reference_search_on_random_clutter(int seed)
    {
        var random = new RandomSource(seed);
        var runtime = NavScene.Flat(size: 32);
        var nav = runtime.Navigation;
        for (int i = 0; i < 60; i++)
        {
            var at = new Vector3(random.Range(0f, 32f), 0f, random.Range(0f, 32f));
            nav.AddObstacle(random.Value < 0.5f
                ? NavFootprint.Circle(at, random.Range(0.1f, 1.2f))
                : NavFootprint.Box(at, new Vector2(random.Range(0.2f, 3f), random.Range(0.2f, 0.6f)), random.Range(0f, 180f)));
        }
        var grid = nav.EnsureBuilt()!;
        var path = new NavPath();
        var search = new GridSearch();
        search.EnsureCapacity(grid.CellCount);
        // An empty link graph keeps the raw search to plain grid steps, which is what the Dijkstra
        // counts.
        var noLinks = new NavLinkGraph();
        noLinks.Rebuild(grid, new List<OffMeshLink>(), 2f);

        int checkedPaths = 0;
        for (int q = 0; q < 80; q++)
        {
            int sx = random.Range(0, 32), sz = random.Range(0, 32), gx = random.Range(0, 32), gz = random.Range(0, 32);
            // The Dijkstra seeds its start without testing it, so a blocked start is skipped. A
            // blocked goal stays in, because its distance comes back infinite and the query must
            // then answer Partial.
            if (!grid.IsWalkable(sx, sz)) continue;
            var from = grid.CellCentre(sx, sz);
            var to = grid.CellCentre(gx, gz);
            float best = ReferenceDistance(grid, sx, sz, gx, gz);

            Assert.True(nav.FindPath(from, to, NavArea.Walkable, path));

            if (float.IsPositiveInfinity(best))
            {
                Assert.Equal(NavPathStatus.Partial, path.Status);
            }
            else
            {
                Assert.Equal(NavPathStatus.Complete, path.Status);
                // Only an upper bound holds here, as corners may cut across cells: 3 over and 1 up
                // costs 3.41 cells in grid steps but 3.16 in a straight line.
                Assert.True(path.Length <= best + 1e-3f, $"path {path.Length} longer than the best grid path {best}");
                Assert.True(search.Run(grid, noLinks, grid.Index(sx, sz), grid.Index(gx, gz), NavArea.All, int.MaxValue, out int end));
                float found = 0f;
                // Follows parents back to the start, whose parent is negative. A step that changes
                // both column and row is diagonal and costs the square root of 2.
                for (int c = end; search.Parent(c) >= 0; c = search.Parent(c))
                    found += (c % grid.Width != search.Parent(c) % grid.Width && c / grid.Width != search.Parent(c) / grid.Width ? MathF.Sqrt(2f) : 1f) * grid.CellSize;
                // A best of 30 lets the raw search reach about 30.034.
                Assert.InRange(found, best - 1e-3f, best * 1.0011f + 1e-3f);
            }
            for (int i = 0; i + 1 < path.Corners.Count; i++)
                Assert.True(nav.HasClearLine(path.Corners[i], path.Corners[i + 1], NavArea.Walkable));
            checkedPaths++;
        }
        Assert.True(checkedPaths > 40);
    }

    private static float ReferenceDistance(NavGrid grid, int sx, int sz, int gx, int gz)
    {
        var dist = new float[grid.CellCount];
        Array.Fill(dist, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        int start = grid.Index(sx, sz);
        dist[start] = 0f;
        queue.Enqueue(start, 0f);
        while (queue.TryDequeue(out int c, out float d))
        {
            // A cell is queued again each time its distance improves, so older, longer entries are
            // dropped here.
            if (d > dist[c]) continue;
            int x = c % grid.Width, z = c / grid.Width;
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = x + dx, nz = z + dz;
                if (!grid.IsWalkable(nx, nz)) continue;
                // Going from (4,4) to (5,5) needs both (5,4) and (4,5) open, or the step would cut
                // a corner.
                if (dx != 0 && dz != 0 && !(grid.IsWalkable(x + dx, z) && grid.IsWalkable(x, z + dz))) continue;
                float nd = d + (dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f) * grid.CellSize;
                int n = grid.Index(nx, nz);
                if (nd < dist[n])
                {
                    dist[n] = nd;
                    queue.Enqueue(n, nd);
                }
            }
        }
        return grid.IsWalkable(gx, gz) ? dist[grid.Index(gx, gz)] : float.PositiveInfinity;
    }
}
