using System.Runtime.CompilerServices;

namespace HuntingGrounds.Platform.Navigation;

/// <summary>
/// A* over the grid's cells and the off-mesh link edges, with all its working memory kept between queries:
/// per-cell arrays are stamped with a query number instead of being cleared, and the open list is a binary heap
/// of (f, g, cell) entries, where a cell reached again more cheaply is pushed again and its stale entry skipped.
/// One instance serves one navigation world on one thread.
/// </summary>
internal sealed class GridSearch
{
    private float[] _g = [];
    private int[] _parent = [];
    private int[] _via = [];
    private int[] _mark = [];
    private Entry[] _heap = [];
    private int _heapCount;
    private int _query;

    private struct Entry
    {
        public float F, G;
        public int Cell;
    }

    /// <summary>Cells expanded by the last search.</summary>
    public int LastExpanded { get; private set; }

    public void EnsureCapacity(int cells)
    {
        if (_g.Length >= cells) return;
        _g = new float[cells];
        _parent = new int[cells];
        _via = new int[cells];
        _mark = new int[cells];
        _heap = new Entry[Math.Max(64, cells / 4)];
        _query = 0;
    }

    /// <summary>Parent of a cell in the last search, or -1 at the start.</summary>
    public int Parent(int cell) => _parent[cell];

    /// <summary>The link edge the last search reached this cell by, or -1 for a grid step.</summary>
    public int Via(int cell) => _via[cell];

    /// <summary>
    /// Searches from <paramref name="start"/> to <paramref name="goal"/>. Returns true when the goal was reached;
    /// otherwise <paramref name="end"/> is the expanded cell closest to the goal (the open list ran dry, or
    /// <paramref name="budget"/> cells were expanded). Link edges cost at least their octile distance, which
    /// keeps the heuristic consistent, so a closed cell never needs opening again.
    /// </summary>
    public bool Run(NavGrid grid, NavLinkGraph links, int start, int goal, int mask, int budget, out int end)
    {
        NextQuery();
        var areas = grid.AreaArray;
        var g = _g;
        var mark = _mark;
        int width = grid.Width, depth = grid.Depth;
        float cell = grid.CellSize, diagonal = cell * GridSteps.Diagonal;
        int gx = goal % width, gz = goal / width;
        int open = 2 * _query, shut = open + 1;

        _heapCount = 0;
        mark[start] = open;
        g[start] = 0f;
        _parent[start] = -1;
        _via[start] = -1;
        float startH = Heuristic(start % width, start / width, gx, gz, cell);
        Push(startH, 0f, start);
        int best = start;
        float bestH = startH;
        int expanded = 0;
        bool reached = false;

        while (_heapCount > 0)
        {
            var top = Pop();
            int n = top.Cell;
            if (mark[n] == shut || top.G > g[n]) continue;
            mark[n] = shut;
            if (n == goal) { reached = true; best = n; break; }
            float h = top.F - top.G;
            if (h < bestH) { bestH = h; best = n; }
            if (++expanded > budget) break;

            int x = n % width, z = n / width;
            float gn = top.G;
            bool west = x > 0, east = x < width - 1, south = z > 0, north = z < depth - 1;
            bool openW = west && (areas[n - 1] & mask) != 0;
            bool openE = east && (areas[n + 1] & mask) != 0;
            bool openS = south && (areas[n - width] & mask) != 0;
            bool openN = north && (areas[n + width] & mask) != 0;
            if (openE) Relax(n + 1, gn + cell, n, x + 1, z, gx, gz, cell);
            if (openW) Relax(n - 1, gn + cell, n, x - 1, z, gx, gz, cell);
            if (openN) Relax(n + width, gn + cell, n, x, z + 1, gx, gz, cell);
            if (openS) Relax(n - width, gn + cell, n, x, z - 1, gx, gz, cell);
            // No cutting corners: a diagonal step needs both cells beside it open.
            if (openE && openN && (areas[n + width + 1] & mask) != 0) Relax(n + width + 1, gn + diagonal, n, x + 1, z + 1, gx, gz, cell);
            if (openW && openN && (areas[n + width - 1] & mask) != 0) Relax(n + width - 1, gn + diagonal, n, x - 1, z + 1, gx, gz, cell);
            if (openE && openS && (areas[n - width + 1] & mask) != 0) Relax(n - width + 1, gn + diagonal, n, x + 1, z - 1, gx, gz, cell);
            if (openW && openS && (areas[n - width - 1] & mask) != 0) Relax(n - width - 1, gn + diagonal, n, x - 1, z - 1, gx, gz, cell);

            for (int e = links.FirstEdge(n); e >= 0; e = links.NextEdge(e))
            {
                if (!links.EdgeUsable(e, mask)) continue;
                int m = links.EdgeTarget(e);
                if ((areas[m] & mask) == 0) continue;
                int mx = m % width, mz = m / width;
                float cost = MathF.Max(links.EdgeCost(e), Octile(x, z, mx, mz, cell));
                if (Relax(m, gn + cost, n, mx, mz, gx, gz, cell)) _via[m] = e;
            }
        }
        LastExpanded = expanded;
        end = best;
        return reached;
    }

    /// <summary>Records a cheaper way to a cell; true when it was taken.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Relax(int m, float g, int parent, int mx, int mz, int gx, int gz, float cell)
    {
        int open = 2 * _query, state = _mark[m];
        if (state == open + 1 || (state == open && g >= _g[m])) return false;
        _mark[m] = open;
        _g[m] = g;
        _parent[m] = parent;
        _via[m] = -1;
        Push(g + Heuristic(mx, mz, gx, gz, cell), g, m);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Octile(int x, int z, int gx, int gz, float cell)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo + lo * GridSteps.Diagonal) * cell;
    }

    /// <summary>
    /// Octile distance, a hair long: among the many equally short grid paths it prefers cells nearer the goal,
    /// so open ground is crossed without fanning out (the path found is at most 0.1% longer than the best).
    /// </summary>
    private static float Heuristic(int x, int z, int gx, int gz, float cell) => Octile(x, z, gx, gz, cell) * 1.001f;

    private void NextQuery()
    {
        // Marks are 2q (open) and 2q + 1 (closed) for query q; start again before they overflow.
        if (_query >= int.MaxValue / 2 - 1)
        {
            Array.Clear(_mark);
            _query = 0;
        }
        _query++;
    }

    // Ties on f go to the deeper entry.
    private static bool Less(in Entry a, in Entry b) => a.F < b.F || (a.F == b.F && a.G > b.G);

    private void Push(float f, float g, int cellIndex)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var item = new Entry { F = f, G = g, Cell = cellIndex };
        int i = _heapCount++;
        var heap = _heap;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (!Less(item, heap[p])) break;
            heap[i] = heap[p];
            i = p;
        }
        heap[i] = item;
    }

    private Entry Pop()
    {
        var heap = _heap;
        var top = heap[0];
        int count = --_heapCount;
        if (count == 0) return top;
        var item = heap[count];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= count) break;
            int r = l + 1;
            int c = r < count && Less(heap[r], heap[l]) ? r : l;
            if (!Less(heap[c], item)) break;
            heap[i] = heap[c];
            i = c;
        }
        heap[i] = item;
        return top;
    }
}
