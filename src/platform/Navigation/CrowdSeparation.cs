using System.Numerics;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace HuntingGrounds.Platform.Navigation;

/// <summary>
/// Works out how far each moving agent must be pushed out of the bodies around it: half the overlap with another
/// moving agent, all of it with a standing one, never more than its own radius in one step.
///
/// The bodies are sorted into square cells at least two radii wide, row by row and along each row (two counting
/// sorts), so a cell's bodies lie side by side in memory, next to the cell on its right, and the three cells above
/// it lie side by side too. Each body is measured against the rest of its own and its right-hand cell and against
/// the three above: two runs of packed values, found without any lookup. The other neighbours see it from theirs,
/// so each touching pair is measured once for both.
/// </summary>
internal sealed class CrowdSeparation
{
    private const float MinCellSize = 0.25f;
    // A crowd spread over more rows or columns than this (per body) is sorted by comparison instead.
    private const int CountingSortRoomPerBody = 4;
    private const int CountingSortMinRoom = 64;

    public struct Body
    {
        public float X, Z, Radius;

        /// <summary>Other bodies are pushed out of this one.</summary>
        public bool Pushes;

        /// <summary>This body is pushed out of the others (only a pushing body can be).</summary>
        public bool Pushed;
    }

    private struct CellKey : IComparable<CellKey>
    {
        public long Key;
        public int Index;

        public int CompareTo(CellKey other) => Key != other.Key ? Key.CompareTo(other.Key) : Index.CompareTo(other.Index);
    }

    private Body[] _bodies = new Body[32];
    private Vector2[] _push = new Vector2[32];
    // The bodies that take part, by their place in the step's list, with their cells.
    private int[] _take = new int[32], _takeX = new int[32], _takeZ = new int[32];
    private int[] _byColumn = new int[32], _sorted = new int[32];
    private int[] _bucket = new int[CountingSortMinRoom + 1];
    private CellKey[] _keys = Array.Empty<CellKey>();
    // The taking bodies in cell order, with their values packed for the pair loop (room for one vector past the end).
    private int[] _order = new int[32];
    private float[] _x = Array.Empty<float>(), _z = Array.Empty<float>(), _r = Array.Empty<float>();
    // 1 for a body that gives way (is pushed), 0 for one that stands.
    private float[] _gives = Array.Empty<float>();
    private Vector2[] _sortedPush = new Vector2[32];
    // The occupied cells in row order: their place in the grid and where their bodies start.
    private int[] _cellX = new int[32], _cellZ = new int[32];
    private int[] _cellStart = new int[33];
    // The bodies one body touches, found before any is pushed.
    private int[] _hits = new int[64];

    /// <summary>The bodies of this step; fill the first n after <see cref="EnsureCapacity"/>.</summary>
    public Body[] Bodies => _bodies;

    /// <summary>Each body's push from the last <see cref="Solve"/>; zero for bodies that are not pushed.</summary>
    public Vector2[] Push => _push;

    /// <summary>Candidate pairs measured by the last solve (for tests and benchmarks).</summary>
    internal int LastCandidates { get; private set; }

    public void EnsureCapacity(int n)
    {
        if (_bodies.Length >= n && _x.Length > 0) return;
        int size = _bodies.Length >= n ? _bodies.Length : Math.Max(n, _bodies.Length * 2);
        if (_bodies.Length < size) Array.Resize(ref _bodies, size);
        _push = new Vector2[size];
        _take = new int[size];
        _takeX = new int[size];
        _takeZ = new int[size];
        _byColumn = new int[size];
        _sorted = new int[size];
        _order = new int[size];
        _x = new float[size + Vector<float>.Count];
        _z = new float[size + Vector<float>.Count];
        _r = new float[size + Vector<float>.Count];
        _gives = new float[size];
        _sortedPush = new Vector2[size];
        _cellX = new int[size];
        _cellZ = new int[size];
        _cellStart = new int[size + 1];
    }

    /// <summary>Fills <see cref="Push"/> for the first <paramref name="n"/> bodies; false when nobody overlaps.</summary>
    public bool Solve(int n)
    {
        EnsureCapacity(n);
        Array.Clear(_push, 0, n);
        LastCandidates = 0;
        var bodies = _bodies;
        float maxRadius = 0f;
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var b = ref bodies[i];
            if (!Takes(b)) continue;
            _take[count++] = i;
            maxRadius = MathF.Max(maxRadius, b.Radius);
        }
        if (count < 2 || !(maxRadius > 0f)) return false;

        float inv = 1f / MathF.Max(MinCellSize, 2f * maxRadius);
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        for (int k = 0; k < count; k++)
        {
            ref readonly var b = ref bodies[_take[k]];
            int cx = CellOf(b.X * inv), cz = CellOf(b.Z * inv);
            _takeX[k] = cx;
            _takeZ[k] = cz;
            minX = Math.Min(minX, cx); maxX = Math.Max(maxX, cx);
            minZ = Math.Min(minZ, cz); maxZ = Math.Max(maxZ, cz);
        }
        SortByCell(count, minX, minZ, maxX, maxZ);
        int cells = Pack(count);

        int candidates = 0;
        int above = 0, aboveEnd = 0;
        var start = _cellStart;
        for (int c = 0; c < cells; c++)
        {
            int x = _cellX[c], z = _cellZ[c];
            int first = start[c], end = start[c + 1], ownEnd = end;
            if (c + 1 < cells && _cellZ[c + 1] == z && _cellX[c + 1] == x + 1) ownEnd = start[c + 2];
            // The cells (x-1..x+1, z+1) follow each other in row order; both ends only move on as c does.
            while (above < cells && (_cellZ[above] < z + 1 || (_cellZ[above] == z + 1 && _cellX[above] < x - 1))) above++;
            if (aboveEnd < above) aboveEnd = above;
            while (aboveEnd < cells && _cellZ[aboveEnd] == z + 1 && _cellX[aboveEnd] <= x + 1) aboveEnd++;
            int aboveFrom = start[above], aboveTo = start[aboveEnd];
            // A body alone in its corner of the map has nobody to measure.
            if (ownEnd - first < 2 && aboveTo == aboveFrom) continue;
            EnsureHits(ownEnd - first + aboveTo - aboveFrom);
            for (int a = first; a < end; a++)
            {
                int hits = Measure(a, a + 1, ownEnd, 0);
                if (aboveTo > aboveFrom) hits = Measure(a, aboveFrom, aboveTo, hits);
                float ax = _x[a], az = _z[a], ar = _r[a];
                for (int h = 0; h < hits; h++)
                {
                    int b = _hits[h];
                    Touch(a, b, ax - _x[b], az - _z[b], ar + _r[b]);
                }
            }
            int own = end - first;
            candidates += own * (ownEnd - first) - own * (own + 1) / 2 + own * (aboveTo - aboveFrom);
        }
        LastCandidates = candidates;

        bool anyPush = false;
        for (int k = 0; k < count; k++)
        {
            if (_gives[k] == 0f) continue;
            var push = _sortedPush[k];
            float len = push.Length();
            float radius = _r[k];
            if (len > radius && len > 0f) push *= radius / len;
            _push[_order[k]] = push;
            anyPush |= len > 0f;
        }
        return anyPush;
    }

    /// <summary>Puts the taking bodies in order of row, then column, then their place in the list, into _sorted.</summary>
    private void SortByCell(int count, int minX, int minZ, int maxX, int maxZ)
    {
        long width = (long)maxX - minX + 1, depth = (long)maxZ - minZ + 1;
        long room = Math.Max(CountingSortMinRoom, (long)CountingSortRoomPerBody * count);
        if (width > room || depth > room)
        {
            // A few bodies scattered over a huge map: too many empty rows to count through.
            if (_keys.Length < count) _keys = new CellKey[_bodies.Length];
            for (int k = 0; k < count; k++)
                _keys[k] = new CellKey { Key = ((long)_takeZ[k] << 32) | (uint)(_takeX[k] ^ int.MinValue), Index = k };
            Array.Sort(_keys, 0, count);
            for (int k = 0; k < count; k++) _sorted[k] = _keys[k].Index;
            return;
        }
        if (_bucket.Length < room + 1) _bucket = new int[room + 1];
        // Columns first, then a stable sort by row keeps each row in column order.
        CountingSort(_takeX, minX, (int)width, null, _byColumn, count);
        CountingSort(_takeZ, minZ, (int)depth, _byColumn, _sorted, count);
    }

    private void CountingSort(int[] keyOf, int min, int range, int[]? from, int[] into, int count)
    {
        var bucket = _bucket;
        Array.Clear(bucket, 0, range + 1);
        for (int k = 0; k < count; k++) bucket[keyOf[k] - min + 1]++;
        for (int b = 1; b <= range; b++) bucket[b] += bucket[b - 1];
        for (int s = 0; s < count; s++)
        {
            int k = from == null ? s : from[s];
            into[bucket[keyOf[k] - min]++] = k;
        }
    }

    /// <summary>Copies the sorted bodies' values side by side and marks where each cell's run starts; returns the cells.</summary>
    private int Pack(int count)
    {
        var bodies = _bodies;
        int cells = 0;
        int lastX = 0, lastZ = 0;
        for (int s = 0; s < count; s++)
        {
            int k = _sorted[s];
            int i = _take[k];
            ref readonly var b = ref bodies[i];
            _order[s] = i;
            _x[s] = b.X;
            _z[s] = b.Z;
            _r[s] = b.Radius;
            _gives[s] = b.Pushed ? 1f : 0f;
            _sortedPush[s] = Vector2.Zero;
            int cx = _takeX[k], cz = _takeZ[k];
            if (s == 0 || cx != lastX || cz != lastZ)
            {
                _cellX[cells] = cx;
                _cellZ[cells] = cz;
                _cellStart[cells++] = s;
                lastX = cx;
                lastZ = cz;
            }
        }
        _cellStart[cells] = count;
        return cells;
    }

    private static int CellOf(float scaled)
    {
        float f = MathF.Floor(scaled);
        return f < -1e9f ? -1_000_000_000 : f > 1e9f ? 1_000_000_000 : (int)f;
    }

    // A body without a finite place or size takes no part; it neither pushes nor is pushed.
    private static bool Takes(in Body b) => b.Pushes && float.IsFinite(b.X) && float.IsFinite(b.Z) && float.IsFinite(b.Radius);

    /// <summary>
    /// Measures body <paramref name="a"/> against the packed bodies from <paramref name="from"/> up to
    /// <paramref name="end"/> and writes those it touches to the hit list after the first <paramref name="hits"/>;
    /// returns the new count. Lanes past the end read the next cell's bodies (or the spare room after the last) and
    /// are masked off.
    /// </summary>
    private int Measure(int a, int from, int end, int hits)
    {
        var vx = new Vector<float>(_x[a]);
        var vz = new Vector<float>(_z[a]);
        var vr = new Vector<float>(_r[a]);
        int width = Vector<float>.Count;
        for (int k = from; k < end; k += width)
        {
            var dx = vx - new Vector<float>(_x, k);
            var dz = vz - new Vector<float>(_z, k);
            var reach = vr + new Vector<float>(_r, k);
            var hit = Vector.LessThan(dx * dx + dz * dz, reach * reach) & Vector.LessThan(LaneIndex, new Vector<int>(end - k));
            hits = Append(hit, k, hits);
        }
        return hits;
    }

    /// <summary>
    /// Adds the numbers of the hit lanes to the hit list. Where the processor can, the lanes are packed with one
    /// shuffle and no branch: whether a crowd's next pair touches is a guess the branch predictor loses.
    /// </summary>
    private int Append(Vector<int> hit, int k, int hits)
    {
        if (Avx2.IsSupported && Vector<int>.Count == 8)
        {
            uint bits = Vector256.ExtractMostSignificantBits(hit.AsVector256());
            var lanes = Vector256.Create(k) + Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
            Avx2.PermuteVar8x32(lanes, PackLanes[bits]).CopyTo(_hits.AsSpan(hits, 8));
            return hits + BitOperations.PopCount(bits);
        }
        for (ulong bits = LaneBits(hit); bits != 0; bits &= bits - 1) _hits[hits++] = k + BitOperations.TrailingZeroCount(bits);
        return hits;
    }

    private void EnsureHits(int run)
    {
        int size = run + Vector<int>.Count;
        if (_hits.Length < size) _hits = new int[Math.Max(size, 2 * _hits.Length)];
    }

    private static readonly Vector<int> LaneIndex = LaneNumbers();

    private static Vector<int> LaneNumbers()
    {
        Span<int> lanes = stackalloc int[Vector<int>.Count];
        for (int i = 0; i < lanes.Length; i++) lanes[i] = i;
        return new Vector<int>(lanes);
    }

    // For each mask of eight lanes, the shuffle that moves the set lanes to the front in order.
    private static readonly Vector256<int>[] PackLanes = MakePackLanes();

    private static Vector256<int>[] MakePackLanes()
    {
        var table = new Vector256<int>[256];
        Span<int> order = stackalloc int[8];
        for (int mask = 0; mask < 256; mask++)
        {
            int n = 0;
            for (int lane = 0; lane < 8; lane++)
                if ((mask & (1 << lane)) != 0) order[n++] = lane;
            for (int rest = n; rest < 8; rest++) order[rest] = 0;
            table[mask] = Vector256.Create<int>(order);
        }
        return table;
    }

    /// <summary>Bit i set when lane i hit.</summary>
    private static ulong LaneBits(Vector<int> hit)
    {
        if (Vector<int>.Count == 8) return Vector256.ExtractMostSignificantBits(hit.AsVector256());
        if (Vector<int>.Count == 16) return Vector512.ExtractMostSignificantBits(hit.AsVector512());
        if (Vector<int>.Count == 4) return Vector128.ExtractMostSignificantBits(hit.AsVector128());
        ulong bits = 0;
        for (int lane = 0; lane < Vector<int>.Count; lane++)
            if (hit[lane] != 0) bits |= 1UL << lane;
        return bits;
    }

    /// <summary>Adds to both overlapping bodies' pushes what their overlap asks of each (nothing to one that stands).</summary>
    private void Touch(int a, int b, float dx, float dz, float reach)
    {
        float d = MathF.Sqrt(dx * dx + dz * dz);
        Vector2 away;
        if (d > 1e-5f) away = new Vector2(dx, dz) * (1f / d);
        else
        {
            // Two bodies on the same spot part along a direction fixed by their order.
            int i = _order[a], j = _order[b];
            float angle = (i < j ? 0f : MathF.PI) + 0.7f * Math.Min(i, j);
            away = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        // Each side's share as a weight, not a branch: in a crowd who stands and who walks is anyone's guess.
        float overlap = reach - d, ga = _gives[a], gb = _gives[b];
        _sortedPush[a] += away * (overlap * ga * (1f - 0.5f * gb));
        _sortedPush[b] -= away * (overlap * gb * (1f - 0.5f * ga));
    }
}
