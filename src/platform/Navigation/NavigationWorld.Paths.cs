using System.Numerics;

namespace HuntingGrounds.Platform.Navigation;

public sealed partial class NavigationWorld
{
    private const int ReachCacheSize = 64;

    private readonly ReachEntry[] _reachCache = new ReachEntry[ReachCacheSize];
    private int[] _rawCells = new int[256];
    private int[] _turns = new int[256];
    private int _lastExpanded;

    /// <summary>A remembered answer to "which reachable cell is closest to this unreachable goal cell".</summary>
    private struct ReachEntry
    {
        public int Epoch, GoalCell, Component, Mask, Result;
    }

    /// <summary>
    /// Finds a path over cells passing <paramref name="areaMask"/> into <paramref name="path"/> (cleared first).
    /// Returns false only for an invalid path; a goal that cannot be reached gives a partial path to the
    /// closest reachable point. Corner heights are the terrain's. A goal in clear line of the start needs no
    /// search: nothing is shorter than the straight walk to it, so a herd chasing the player across open ground
    /// asks only a line test of each cell he crosses.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        var grid = EnsureBuilt();
        if (grid == null || !IsFinite(from) || !IsFinite(to)) return false;
        int start = StartCell(grid, from, areaMask);
        if (start < 0) return false;

        var areas = grid.AreaArray;
        var regions = grid.RegionArray;
        // Region ids speak for this mask only when it lets every area in the grid through.
        bool regionsHold = (areaMask & grid.UsedAreas) == grid.UsedAreas;
        int component = _linkGraph.Component(regions[start]);
        bool goalOnGrid = grid.TryGetCell(to, out int gx, out int gz);
        int goal = goalOnGrid ? grid.Index(gx, gz) : -1;

        bool goalOpen = goal >= 0 && (areas[goal] & areaMask) != 0;
        if (goalOpen && ClearLine(grid, from, to, areaMask))
        {
            _lastExpanded = 0;
            path.Add(OnGround(grid, from));
            path.Add(OnGround(grid, to));
            path.Finish(NavPathStatus.Complete);
            return true;
        }

        int target;
        bool partial;
        if (goalOpen && (!regionsHold || _linkGraph.Component(regions[goal]) == component))
        {
            target = goal;
            partial = false;
        }
        else
        {
            partial = true;
            target = regionsHold ? ClosestReachable(grid, to, areaMask, component) : NavLinkGraph.NearestCell(grid, to, float.PositiveInfinity, areaMask);
            if (target < 0) target = start;
        }

        bool reached = _search.Run(grid, _linkGraph, start, target, areaMask, Math.Max(1, SearchNodeBudget), out int end);
        _lastExpanded = _search.LastExpanded;
        if (!reached) partial = true;
        var endPoint = partial ? ClosestPointInCell(grid, end, to) : to;
        WriteCorners(grid, from, endPoint, end, areaMask, path);
        path.Finish(partial ? NavPathStatus.Partial : NavPathStatus.Complete);
        return true;
    }

    /// <summary>The walkable point nearest <paramref name="point"/> within <paramref name="maxDistance"/>, on the ground.</summary>
    public bool FindNearestWalkable(Vector3 point, float maxDistance, int areaMask, out Vector3 result)
    {
        result = point;
        var grid = EnsureBuilt();
        if (grid == null || !IsFinite(point)) return false;
        int cell = NavLinkGraph.NearestCell(grid, point, maxDistance, areaMask);
        if (cell < 0) return false;
        result = ClosestPointInCell(grid, cell, point);
        return true;
    }

    /// <summary>Whether the cell under a world point passes the mask; false off the grid or without one.</summary>
    public bool IsWalkable(Vector3 point, int areaMask = NavArea.All)
    {
        var grid = EnsureBuilt();
        return grid != null && grid.TryGetCell(point, out int x, out int z) && (grid.AreaAt(x, z) & areaMask) != 0;
    }

    /// <summary>Whether a straight walk from one point to another crosses only cells passing the mask.</summary>
    public bool HasClearLine(Vector3 from, Vector3 to, int areaMask = NavArea.All)
    {
        var grid = EnsureBuilt();
        return grid != null && IsFinite(from) && IsFinite(to) && ClearLine(grid, from, to, areaMask);
    }

    /// <summary>Ground height at a world point: the grid's terrain, else the active terrain, else the point's own.</summary>
    public float GroundHeight(Vector3 point)
    {
        if (_grid != null) return _grid.GroundHeight(point.X, point.Z);
        var terrain = Terrain.Terrain.Active(_runtime);
        return terrain != null ? terrain.SampleWorldHeight(point) : point.Y;
    }

    /// <summary>Cells expanded by the last path query (for tests and benchmarks).</summary>
    internal int LastSearchExpanded => _lastExpanded;

    internal bool CanStartAt(Vector3 point, int areaMask)
    {
        var grid = EnsureBuilt();
        return grid != null && IsFinite(point) && StartCell(grid, point, areaMask) >= 0;
    }

    private int StartCell(NavGrid grid, Vector3 from, int mask)
    {
        if (!grid.TryGetCell(from, out int x, out int z)) return -1;
        int i = grid.Index(x, z);
        if ((grid.AreaArray[i] & mask) != 0) return i;
        return NavLinkGraph.NearestCell(grid, from, SnapDistance, mask);
    }

    private int ClosestReachable(NavGrid grid, Vector3 goal, int mask, int component)
    {
        grid.ClampCell(goal, out int cx, out int cz);
        int goalCell = grid.Index(cx, cz);
        int slot = (int)((uint)(goalCell * 31 + component * 7919 + mask) % ReachCacheSize);
        ref var entry = ref _reachCache[slot];
        if (entry.Epoch == Epoch && entry.GoalCell == goalCell && entry.Component == component && entry.Mask == mask)
            return entry.Result;
        int result = NavLinkGraph.NearestCell(grid, goal, float.PositiveInfinity, mask, _linkGraph, component);
        entry = new ReachEntry { Epoch = Epoch, GoalCell = goalCell, Component = component, Mask = mask, Result = result };
        return result;
    }

    private void ClearReachCache() => Array.Clear(_reachCache);

    private static Vector3 ClosestPointInCell(NavGrid grid, int cell, Vector3 point)
    {
        int x = cell % grid.Width, z = cell / grid.Width;
        float cs = grid.CellSize, margin = cs * 0.05f;
        float minX = grid.Origin.X + x * cs, minZ = grid.Origin.Z + z * cs;
        float px = Math.Clamp(point.X, minX + margin, minX + cs - margin);
        float pz = Math.Clamp(point.Z, minZ + margin, minZ + cs - margin);
        return new Vector3(px, grid.GroundHeight(px, pz), pz);
    }

    /// <summary>
    /// Turns the last search's cells (start to <paramref name="end"/>) into corners: the cell runs between link
    /// crossings are string-pulled, each link adds its two ends, and every corner sits on the ground.
    /// </summary>
    private void WriteCorners(NavGrid grid, Vector3 from, Vector3 endPoint, int end, int mask, NavPath path)
    {
        int count = 0;
        for (int c = end; c >= 0; c = _search.Parent(c))
        {
            if (count == _rawCells.Length) Array.Resize(ref _rawCells, count * 2);
            _rawCells[count++] = c;
        }
        Array.Reverse(_rawCells, 0, count);
        if (_turns.Length < count + 1) _turns = new int[Math.Max(count + 1, _turns.Length * 2)];

        var runStart = from;
        int first = 0;
        for (int i = 1; i < count; i++)
        {
            int edge = _search.Via(_rawCells[i]);
            if (edge < 0) continue;
            _linkGraph.EdgeEnds(edge, out var jumpFrom, out var jumpTo);
            PullRun(grid, first, i - 1, runStart, jumpFrom, mask, path);
            path.MarkLink(path.Count - 1, _linkGraph.EdgeLink(edge));
            runStart = jumpTo;
            first = i;
        }
        PullRun(grid, first, count - 1, runStart, endPoint, mask, path);
    }

    /// <summary>
    /// Adds the corners of one run of cells from <paramref name="startPoint"/> to <paramref name="endPoint"/>.
    /// Only the run's turns can be corners. From each corner the next is found by galloping over the turns ahead
    /// (1, 2, 4, … ahead while the line stays clear, then halving back), so a long winding run costs a few
    /// line tests per corner instead of one per turn; when not even the next turn is in clear line, the next
    /// cell is.
    /// </summary>
    private void PullRun(NavGrid grid, int first, int last, Vector3 startPoint, Vector3 endPoint, int mask, NavPath path)
    {
        path.Add(OnGround(grid, startPoint));
        int m = last - first + 1;
        if (m <= 1)
        {
            path.Add(OnGround(grid, endPoint));
            return;
        }
        int turns = 0;
        for (int k = 1; k < m - 1; k++)
        {
            int a = _rawCells[first + k - 1], b = _rawCells[first + k], c = _rawCells[first + k + 1];
            if (b - a != c - b) _turns[turns++] = k;
        }
        _turns[turns++] = m - 1;

        int anchor = 0, nextTurn = 0;
        var anchorPoint = startPoint;
        while (anchor < m - 1)
        {
            while (_turns[nextTurn] <= anchor) nextTurn++;
            int next;
            if (!ClearLine(grid, anchorPoint, RunPoint(grid, first, _turns[nextTurn], m, startPoint, endPoint), mask))
                next = anchor + 1;
            else
            {
                int good = nextTurn, step = 1, bad = turns;
                while (good + step < turns)
                {
                    if (ClearLine(grid, anchorPoint, RunPoint(grid, first, _turns[good + step], m, startPoint, endPoint), mask))
                    {
                        good += step;
                        step *= 2;
                    }
                    else
                    {
                        bad = good + step;
                        break;
                    }
                }
                while (bad - good > 1)
                {
                    int mid = (good + bad) >> 1;
                    if (ClearLine(grid, anchorPoint, RunPoint(grid, first, _turns[mid], m, startPoint, endPoint), mask)) good = mid;
                    else bad = mid;
                }
                next = _turns[good];
            }
            anchor = next;
            anchorPoint = RunPoint(grid, first, anchor, m, startPoint, endPoint);
            path.Add(OnGround(grid, anchorPoint));
        }
    }

    private Vector3 RunPoint(NavGrid grid, int first, int k, int m, Vector3 startPoint, Vector3 endPoint)
    {
        if (k == 0) return startPoint;
        if (k == m - 1) return endPoint;
        int cell = _rawCells[first + k];
        return grid.CellCentre(cell % grid.Width, cell / grid.Width);
    }

    private static Vector3 OnGround(NavGrid grid, Vector3 p) => new(p.X, grid.GroundHeight(p.X, p.Z), p.Z);

    /// <summary>
    /// Walks every cell the segment touches (both cells beside a corner it passes exactly through, so a line
    /// never slips between two blocked cells that touch at a corner).
    /// </summary>
    internal static bool ClearLine(NavGrid grid, Vector3 from, Vector3 to, int mask)
    {
        var areas = grid.AreaArray;
        int width = grid.Width, depth = grid.Depth;
        float inv = 1f / grid.CellSize;
        float fx0 = (from.X - grid.Origin.X) * inv, fz0 = (from.Z - grid.Origin.Z) * inv;
        float fx1 = (to.X - grid.Origin.X) * inv, fz1 = (to.Z - grid.Origin.Z) * inv;
        int x = (int)MathF.Floor(fx0), z = (int)MathF.Floor(fz0);
        // Every cell the walk could visit lies in the box of the two end cells: when all of it is open, so is the line.
        int ex = (int)MathF.Floor(fx1), ez = (int)MathF.Floor(fz1);
        if (grid.BlocksOpen(Math.Min(x, ex), Math.Min(z, ez), Math.Max(x, ex), Math.Max(z, ez), mask)) return true;
        if (!Open(x, z)) return false;
        float dx = fx1 - fx0, dz = fz1 - fz0;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0, stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - fx0) * tDeltaX : stepX < 0 ? (fx0 - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - fz0) * tDeltaZ : stepZ < 0 ? (fz0 - z) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs((int)MathF.Floor(fx1) - x) + Math.Abs((int)MathF.Floor(fz1) - z) + 2;
        while (guard-- > 0)
        {
            float t = MathF.Min(tMaxX, tMaxZ);
            if (!(t < 1f)) return true;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                if (!Open(x + stepX, z) || !Open(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!Open(x, z)) return false;
        }
        return true;

        bool Open(int cx, int cz) => (uint)cx < (uint)width && (uint)cz < (uint)depth && (areas[cz * width + cx] & mask) != 0;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
