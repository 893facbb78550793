using System.Numerics;

namespace HuntingGrounds.Platform.Physics;

/// <summary>Visits the grid cells a ray crosses, nearest first.</summary>
internal interface ICellVisitor
{
    /// <summary>Returns false to stop; <paramref name="exitDistance"/> is where the ray leaves the cell.</summary>
    bool Visit(List<Collider> cell, float exitDistance);
}

/// <summary>Tests one collider against a ray (the grid's large list is tested this way).</summary>
internal interface IRayTester
{
    void Test(Collider c);
}

/// <summary>
/// A uniform grid of square columns over the XZ plane. A collider is listed in every cell its bounds cover;
/// one covering more than <see cref="MaxCellsPerCollider"/> cells (a terrain, a huge floor) goes to a short list
/// that every query tests. Queries mark visited colliders with a stamp so each is tested once; grids that one
/// query walks together share their stamps. Cells over a reserved area (the ground things walk on) are made up
/// front in a flat array, so colliders moving about it never allocate a cell and are found without hashing.
/// </summary>
internal sealed class BroadphaseGrid
{
    public const int MaxCellsPerCollider = 256;
    public const int MaxReservedCells = 256 * 256;
    // Room for a small crowd, so animals gathering round the player do not grow the lists where they meet.
    private const int ReservedCellCapacity = 16;
    // A sensor on the ground's edge reaches past it by up to half the widest collider kept in cells: the cells out
    // there are made too (with room for a few), so a creature's sphere near the edge never makes one in play.
    private const int EdgeCells = 8;
    private const int EdgeCellCapacity = 4;
    private const int MaxCellsPerRay = 1 << 16;

    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly List<Collider> _large = new();
    private readonly QueryStamps _stamps;
    private int _minX = int.MaxValue, _minZ = int.MaxValue, _maxX = int.MinValue, _maxZ = int.MinValue;
    private List<Collider>[] _reserved = Array.Empty<List<Collider>>();
    private int _reservedX, _reservedZ, _reservedWidth, _reservedDepth;

    public BroadphaseGrid(float cellSize, QueryStamps stamps)
    {
        _stamps = stamps;
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
    }

    public float CellSize { get; }

    public float InverseCellSize { get; }

    public List<Collider> Large => _large;

    public int NextStamp() => _stamps.Next();

    /// <summary>
    /// Makes the cells under <paramref name="area"/> and a band of <see cref="EdgeCells"/> round it (joined with any
    /// area reserved before) now, keeping what they hold; an area of more than <see cref="MaxReservedCells"/> cells
    /// is left to be made as it is used.
    /// </summary>
    public void Reserve(in BoundingBox area)
    {
        CellRange(area, out int ax0, out int az0, out int ax1, out int az1);
        int x0 = ax0 - EdgeCells, z0 = az0 - EdgeCells, x1 = ax1 + EdgeCells, z1 = az1 + EdgeCells;
        if (_reservedWidth > 0)
        {
            x0 = Math.Min(x0, _reservedX); z0 = Math.Min(z0, _reservedZ);
            x1 = Math.Max(x1, _reservedX + _reservedWidth - 1); z1 = Math.Max(z1, _reservedZ + _reservedDepth - 1);
        }
        long width = (long)x1 - x0 + 1, depth = (long)z1 - z0 + 1;
        if (width * depth > MaxReservedCells) return;
        if (_reservedWidth > 0 && x0 == _reservedX && z0 == _reservedZ && width == _reservedWidth && depth == _reservedDepth) return;
        var cells = new List<Collider>[width * depth];
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                long key = Key(x, z);
                if (TryCell(x, z, out var list)) _cells.Remove(key);
                bool inside = x >= ax0 && x <= ax1 && z >= az0 && z <= az1;
                cells[(x - x0) * depth + (z - z0)] = list ?? new List<Collider>(inside ? ReservedCellCapacity : EdgeCellCapacity);
            }
        _reserved = cells;
        _reservedX = x0; _reservedZ = z0; _reservedWidth = (int)width; _reservedDepth = (int)depth;
    }

    public void Update(Collider c, in BoundingBox bounds)
    {
        CellRange(bounds, out int x0, out int z0, out int x1, out int z1);
        bool large = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider;
        if (c.InGrid)
        {
            if (large && c.InLargeList) return;
            if (!large && !c.InLargeList && x0 == c.CellMinX && z0 == c.CellMinZ && x1 == c.CellMaxX && z1 == c.CellMaxZ) return;
            Remove(c);
        }
        c.InGrid = true;
        c.InLargeList = large;
        if (large)
        {
            _large.Add(c);
            return;
        }
        c.CellMinX = x0; c.CellMinZ = z0; c.CellMaxX = x1; c.CellMaxZ = z1;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!TryCell(x, z, out var list)) _cells[Key(x, z)] = list = new List<Collider>(4);
                list.Add(c);
            }
        if (x0 < _minX) _minX = x0;
        if (z0 < _minZ) _minZ = z0;
        if (x1 > _maxX) _maxX = x1;
        if (z1 > _maxZ) _maxZ = z1;
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        if (c.InLargeList)
        {
            _large.Remove(c);
            c.InLargeList = false;
            return;
        }
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
                if (TryCell(x, z, out var list)) RemoveFrom(list, c);
    }

    /// <summary>Takes the collider out of one cell's list, keeping the others in order; a crowd meeting in one cell
    /// makes these lists long, so it is found by reference rather than by a call to Equals per entry.</summary>
    private static void RemoveFrom(List<Collider> list, Collider c)
    {
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < items.Length; i++)
        {
            if (!ReferenceEquals(items[i], c)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    /// <summary>Adds every collider whose bounds meet <paramref name="box"/>, once each, in grid order.</summary>
    public void Gather(in BoundingBox box, List<Collider> into) => Gather(box, into, NextStamp());

    /// <summary>The same under a stamp the caller took, so one query can walk several grids.</summary>
    public void Gather(in BoundingBox box, List<Collider> into, int stamp)
    {
        for (int i = 0; i < _large.Count; i++)
        {
            var c = _large[i];
            c.QueryStamp = stamp;
            if (c.CachedShape.Bounds.Intersects(box)) into.Add(c);
        }
        if (_maxX < _minX) return;
        CellRange(box, out int x0, out int z0, out int x1, out int z1);
        x0 = Math.Max(x0, _minX); z0 = Math.Max(z0, _minZ);
        x1 = Math.Min(x1, _maxX); z1 = Math.Min(z1, _maxZ);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!TryCell(x, z, out var list)) continue;
                for (int i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.QueryStamp == stamp) continue;
                    c.QueryStamp = stamp;
                    if (c.CachedShape.Bounds.Intersects(box)) into.Add(c);
                }
            }
    }

    /// <summary>
    /// Walks the cells under a ray (unit direction) from near to far, up to <paramref name="maxDistance"/> and
    /// never beyond the occupied part of the grid. The large list is not visited here.
    /// </summary>
    public void Traverse<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, ref TVisitor visitor)
        where TVisitor : struct, ICellVisitor
    {
        if (_maxX < _minX) return;
        float t0 = 0f, t1 = maxDistance;
        if (!ClipAxis(origin.X, direction.X, _minX * CellSize, (_maxX + 1) * CellSize, ref t0, ref t1)) return;
        if (!ClipAxis(origin.Z, direction.Z, _minZ * CellSize, (_maxZ + 1) * CellSize, ref t0, ref t1)) return;
        var start = origin + direction * t0;
        int x = Math.Clamp(Cell(start.X), _minX, _maxX), z = Math.Clamp(Cell(start.Z), _minZ, _maxZ);
        int stepX = direction.X > 0f ? 1 : direction.X < 0f ? -1 : 0;
        int stepZ = direction.Z > 0f ? 1 : direction.Z < 0f ? -1 : 0;
        float nextX = stepX == 0 ? float.PositiveInfinity : ((stepX > 0 ? x + 1 : x) * CellSize - origin.X) / direction.X;
        float nextZ = stepZ == 0 ? float.PositiveInfinity : ((stepZ > 0 ? z + 1 : z) * CellSize - origin.Z) / direction.Z;
        float deltaX = stepX == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(direction.X);
        float deltaZ = stepZ == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(direction.Z);
        for (int guard = 0; guard < MaxCellsPerRay; guard++)
        {
            float exit = MathF.Min(MathF.Min(nextX, nextZ), t1);
            if (TryCell(x, z, out var list) && list.Count > 0 && !visitor.Visit(list, exit)) return;
            if (exit >= t1) return;
            if (nextX < nextZ) { x += stepX; nextX += deltaX; }
            else { z += stepZ; nextZ += deltaZ; }
            if (x < _minX || x > _maxX || z < _minZ || z > _maxZ) return;
        }
    }

    private static bool ClipAxis(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    private int Cell(float v)
    {
        float f = MathF.Floor(v * InverseCellSize);
        return f < -1e9f ? -1_000_000_000 : f > 1e9f ? 1_000_000_000 : (int)f;
    }

    private void CellRange(in BoundingBox b, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Cell(b.Min.X); z0 = Cell(b.Min.Z);
        x1 = Cell(b.Max.X); z1 = Cell(b.Max.Z);
        if (x1 < x0) x1 = x0;
        if (z1 < z0) z1 = z0;
    }

    private bool TryCell(int x, int z, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out List<Collider>? list)
    {
        uint rx = (uint)(x - _reservedX), rz = (uint)(z - _reservedZ);
        if (rx < (uint)_reservedWidth && rz < (uint)_reservedDepth)
        {
            list = _reserved[rx * _reservedDepth + rz];
            return true;
        }
        return _cells.TryGetValue(Key(x, z), out list);
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}

/// <summary>The visit stamps of one physics world, shared by its grids.</summary>
internal sealed class QueryStamps
{
    private int _stamp;

    public int Next() => ++_stamp == 0 ? ++_stamp : _stamp;
}
