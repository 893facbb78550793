using System.Numerics;
using System.Runtime.Intrinsics;

namespace HuntingGrounds.Platform.Navigation;

/// <summary>
/// Works out how far each moving agent must be pushed out of the bodies around it: half the overlap with another
/// moving agent, all of it with a standing one, never more than its own radius in one step.
///
/// The bodies are sorted into square cells at least two radii wide (a counting sort, so agents of one cell lie
/// side by side in memory), and each body is measured against the rest of its cell, the cell to its right and the
/// three above it; the other neighbours see it from theirs, so each touching pair is measured once for both. A
/// crowd packed round one point costs the pairs that may touch, read from a few short runs of packed values.
/// </summary>
internal sealed class CrowdSeparation
{
    private const float MinCellSize = 0.25f;
    private const long EmptySlot = long.MinValue;
    private const float FarAway = 1e30f;

    public struct Body
    {
        public float X, Z, Radius;

        /// <summary>Other bodies are pushed out of this one.</summary>
        public bool Pushes;

        /// <summary>This body is pushed out of the others (only a pushing body can be).</summary>
        public bool Pushed;
    }

    private Body[] _bodies = new Body[32];
    private Vector2[] _push = new Vector2[32];
    private int[] _cellOf = new int[32];
    // The occupied cells, numbered as first met: their place in the grid and where their bodies start.
    private int[] _cellX = new int[32], _cellZ = new int[32];
    private int[] _cellStart = new int[33];
    // Open addressing from a cell's place to its number.
    private long[] _slotKey = new long[64];
    private int[] _slotCell = new int[64];
    // The pushing bodies in cell order, with their values packed for the pair loop.
    private int[] _order = new int[32];
    private float[] _x = new float[32], _z = new float[32], _r = new float[32];
    private bool[] _pushed = new bool[32];
    private Vector2[] _sortedPush = new Vector2[32];
    // One cell's bodies and its neighbours', copied side by side.
    private float[] _runX = new float[64], _runZ = new float[64], _runR = new float[64];
    private int[] _runIndex = new int[64];

    /// <summary>The bodies of this step; fill the first n after <see cref="EnsureCapacity"/>.</summary>
    public Body[] Bodies => _bodies;

    /// <summary>Each body's push from the last <see cref="Solve"/>; zero for bodies that are not pushed.</summary>
    public Vector2[] Push => _push;

    /// <summary>Candidate pairs measured by the last solve (for tests and benchmarks).</summary>
    internal int LastCandidates { get; private set; }

    public void EnsureCapacity(int n)
    {
        if (_bodies.Length >= n) return;
        int size = Math.Max(n, _bodies.Length * 2);
        Array.Resize(ref _bodies, size);
        _push = new Vector2[size];
        _cellOf = new int[size];
        _cellX = new int[size];
        _cellZ = new int[size];
        _cellStart = new int[size + 1];
        _order = new int[size];
        _x = new float[size];
        _z = new float[size];
        _r = new float[size];
        _pushed = new bool[size];
        _sortedPush = new Vector2[size];
    }

    /// <summary>Fills <see cref="Push"/> for the first <paramref name="n"/> bodies; false when nobody overlaps.</summary>
    public bool Solve(int n)
    {
        Array.Clear(_push, 0, n);
        LastCandidates = 0;
        var bodies = _bodies;
        float maxRadius = 0f;
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var b = ref bodies[i];
            if (!Takes(b)) continue;
            count++;
            maxRadius = MathF.Max(maxRadius, b.Radius);
        }
        if (count < 2 || !(maxRadius > 0f)) return false;

        int slots = _slotKey.Length;
        while (slots < 2 * count) slots *= 2;
        if (slots != _slotKey.Length)
        {
            _slotKey = new long[slots];
            _slotCell = new int[slots];
        }
        Array.Fill(_slotKey, EmptySlot);
        int mask = slots - 1;
        float inv = 1f / MathF.Max(MinCellSize, 2f * maxRadius);
        var start = _cellStart;
        int cells = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var b = ref bodies[i];
            if (!Takes(b)) continue;
            int cx = CellOf(b.X * inv), cz = CellOf(b.Z * inv);
            int cell = Find(cx, cz, mask);
            if (cell < 0)
            {
                cell = cells++;
                Insert(cx, cz, cell, mask);
                _cellX[cell] = cx;
                _cellZ[cell] = cz;
                start[cell] = 0;
            }
            _cellOf[i] = cell;
            start[cell]++;
        }
        // Counts become ends, then each body placed moves its cell's end back to its start; index order within a cell.
        for (int c = 1; c < cells; c++) start[c] += start[c - 1];
        start[cells] = count;
        for (int i = n - 1; i >= 0; i--)
        {
            ref readonly var b = ref bodies[i];
            if (!Takes(b)) continue;
            int k = --start[_cellOf[i]];
            _order[k] = i;
            _x[k] = b.X;
            _z[k] = b.Z;
            _r[k] = b.Radius;
            _pushed[k] = b.Pushed;
            _sortedPush[k] = Vector2.Zero;
        }

        int candidates = 0;
        Span<int> neighbours = stackalloc int[HalfStencil.Length];
        for (int c = 0; c < cells; c++)
        {
            int first = start[c], end = start[c + 1];
            int run = end - first;
            for (int k = 0; k < HalfStencil.Length; k++)
            {
                int other = Find(_cellX[c] + HalfStencil[k].X, _cellZ[c] + HalfStencil[k].Z, mask);
                neighbours[k] = other;
                if (other >= 0) run += start[other + 1] - start[other];
            }
            // A body alone in its corner of the map has nobody to measure.
            if (run < 2) continue;
            // The cell's bodies, then its four neighbours' in a row, so each body is measured along one run.
            run = Gather(first, end, 0);
            for (int k = 0; k < HalfStencil.Length; k++)
                if (neighbours[k] >= 0) run = Gather(start[neighbours[k]], start[neighbours[k] + 1], run);
            Pad(run);
            for (int a = first; a < end; a++) Measure(a, a - first + 1, run);
            candidates += (end - first) * (2 * run - (end - first) - 1) / 2;
        }
        LastCandidates = candidates;

        bool anyPush = false;
        for (int k = 0; k < count; k++)
        {
            if (!_pushed[k]) continue;
            var push = _sortedPush[k];
            float len = push.Length();
            float radius = _r[k];
            if (len > radius && len > 0f) push *= radius / len;
            _push[_order[k]] = push;
            anyPush |= len > 0f;
        }
        return anyPush;
    }

    // Each pair of neighbouring cells is looked at from one side only: the cell itself and these four of its
    // eight neighbours; the other four see it from theirs.
    private static readonly (int X, int Z)[] HalfStencil = { (1, 0), (-1, 1), (0, 1), (1, 1) };

    private static int CellOf(float scaled)
    {
        float f = MathF.Floor(scaled);
        return f < -1e9f ? -1_000_000_000 : f > 1e9f ? 1_000_000_000 : (int)f;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private static int Slot(long key, int mask) => (int)((ulong)(key * -7046029254386353131L) >> 40) & mask;

    private int Find(int x, int z, int mask)
    {
        long key = Key(x, z);
        for (int s = Slot(key, mask); ; s = (s + 1) & mask)
        {
            long k = _slotKey[s];
            if (k == key) return _slotCell[s];
            if (k == EmptySlot) return -1;
        }
    }

    private void Insert(int x, int z, int cell, int mask)
    {
        long key = Key(x, z);
        int s = Slot(key, mask);
        while (_slotKey[s] != EmptySlot) s = (s + 1) & mask;
        _slotKey[s] = key;
        _slotCell[s] = cell;
    }

    // A body without a finite place or size takes no part; it neither pushes nor is pushed.
    private static bool Takes(in Body b) => b.Pushes && float.IsFinite(b.X) && float.IsFinite(b.Z) && float.IsFinite(b.Radius);

    private int Gather(int first, int end, int at)
    {
        int count = end - first;
        EnsureRun(at + count);
        // Runs are a few bodies long: a plain loop beats three block copies.
        for (int k = 0; k < count; k++)
        {
            _runX[at + k] = _x[first + k];
            _runZ[at + k] = _z[first + k];
            _runR[at + k] = _r[first + k];
            _runIndex[at + k] = first + k;
        }
        return at + count;
    }

    // The run is measured a vector at a time: what lies past its end is too far away to touch anything.
    private void Pad(int run)
    {
        int end = run + Vector<float>.Count;
        EnsureRun(end);
        for (int k = run; k < end; k++)
        {
            _runX[k] = FarAway;
            _runZ[k] = FarAway;
            _runR[k] = 0f;
        }
    }

    private void EnsureRun(int size)
    {
        if (_runX.Length >= size) return;
        int grown = Math.Max(size, _runX.Length * 2);
        Array.Resize(ref _runX, grown);
        Array.Resize(ref _runZ, grown);
        Array.Resize(ref _runR, grown);
        Array.Resize(ref _runIndex, grown);
    }

    /// <summary>Measures body <paramref name="a"/> against the run from <paramref name="from"/> up to <paramref name="end"/>.</summary>
    private void Measure(int a, int from, int end)
    {
        float ax = _x[a], az = _z[a], ar = _r[a];
        var vx = new Vector<float>(ax);
        var vz = new Vector<float>(az);
        var vr = new Vector<float>(ar);
        int width = Vector<float>.Count;
        for (int k = from; k < end; k += width)
        {
            var dx = vx - new Vector<float>(_runX, k);
            var dz = vz - new Vector<float>(_runZ, k);
            var reach = vr + new Vector<float>(_runR, k);
            var hit = Vector.LessThan(dx * dx + dz * dz, reach * reach);
            if (Vector.EqualsAll(hit, Vector<int>.Zero)) continue;
            // One branch per touching pair: a lane-by-lane walk mispredicts all over a packed crowd.
            for (ulong bits = LaneBits(hit); bits != 0; bits &= bits - 1)
            {
                int lane = BitOperations.TrailingZeroCount(bits);
                if (k + lane >= end) break;
                int b = _runIndex[k + lane];
                Touch(a, b, ax - _x[b], az - _z[b], ar + _r[b]);
            }
        }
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
        bool aPushed = _pushed[a], bPushed = _pushed[b];
        if (!aPushed && !bPushed) return;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        Vector2 away;
        if (d > 1e-5f) away = new Vector2(dx / d, dz / d);
        else
        {
            // Two bodies on the same spot part along a direction fixed by their order.
            int i = _order[a], j = _order[b];
            float angle = (i < j ? 0f : MathF.PI) + 0.7f * Math.Min(i, j);
            away = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        float overlap = reach - d;
        if (aPushed) _sortedPush[a] += away * (overlap * (bPushed ? 0.5f : 1f));
        if (bPushed) _sortedPush[b] -= away * (overlap * (aPushed ? 0.5f : 1f));
    }
}
