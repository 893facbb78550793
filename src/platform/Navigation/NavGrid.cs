using System.Numerics;
using HuntingGrounds.Platform.Terrain;

namespace HuntingGrounds.Platform.Navigation;

/// <summary>
/// The walkable grid over a terrain: square cells of <see cref="CellSize"/>, cell (0, 0) at the terrain's
/// corner, each with its area bits (0 = blocked) and its ground height. Cells joined by walkable 8-neighbour
/// steps (a diagonal step needs both cells beside it walkable) share a region id, so a query knows at once
/// whether a goal can be reached at all. Read-only outside the navigation world.
/// </summary>
public sealed class NavGrid
{
    private readonly byte[] _areas;
    private readonly float[] _heights;
    private readonly int[] _regions;
    // Per square block of cells, the area bits every cell in it has: a line inside open blocks needs no walk.
    private byte[] _blockAreas = Array.Empty<byte>();
    private int _blocksWide;
    private const int BlockShift = 3;
    private readonly Heightfield _field;
    private readonly Vector3 _fieldOrigin;

    private NavGrid(Heightfield field, Vector3 fieldOrigin, float cellSize, int width, int depth, int version)
    {
        _field = field;
        _fieldOrigin = fieldOrigin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        Version = version;
        Origin = fieldOrigin;
        _areas = new byte[width * depth];
        _heights = new float[width * depth];
        _regions = new int[width * depth];
    }

    /// <summary>World position of the corner of cell (0, 0); Y is the terrain object's height.</summary>
    public Vector3 Origin { get; }

    public float CellSize { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    public int CellCount => _areas.Length;

    /// <summary>Counts the builds of the navigation world; a new grid has a new version.</summary>
    public int Version { get; }

    /// <summary>Area bits per cell, row by row (index = z × Width + x).</summary>
    public ReadOnlySpan<byte> Areas => _areas;

    /// <summary>Every area bit any cell has.</summary>
    public int UsedAreas { get; private set; }

    public int RegionCount { get; private set; }

    public int WalkableCount { get; private set; }

    public int Index(int x, int z) => z * Width + x;

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public byte AreaAt(int x, int z) => InBounds(x, z) ? _areas[Index(x, z)] : (byte)0;

    public bool IsWalkable(int x, int z) => AreaAt(x, z) != 0;

    /// <summary>Region id of a cell, or -1 for a blocked cell or one off the grid.</summary>
    public int RegionAt(int x, int z) => InBounds(x, z) ? _regions[Index(x, z)] : -1;

    /// <summary>Ground height at a cell's centre, in world units.</summary>
    public float HeightAt(int x, int z) => InBounds(x, z) ? _heights[Index(x, z)] : 0f;

    public Vector3 CellCentre(int x, int z)
    {
        float wx = Origin.X + (x + 0.5f) * CellSize, wz = Origin.Z + (z + 0.5f) * CellSize;
        return new Vector3(wx, GroundHeight(wx, wz), wz);
    }

    /// <summary>The cell under a world point; false when the point is off the grid.</summary>
    public bool TryGetCell(Vector3 world, out int x, out int z)
    {
        float fx = (world.X - Origin.X) / CellSize, fz = (world.Z - Origin.Z) / CellSize;
        if (!(fx >= 0f && fz >= 0f && fx < Width && fz < Depth))
        {
            x = z = -1;
            return false;
        }
        x = (int)fx;
        z = (int)fz;
        return true;
    }

    /// <summary>The cell under a world point, or the nearest edge cell for a point off the grid.</summary>
    public void ClampCell(Vector3 world, out int x, out int z)
    {
        float fx = (world.X - Origin.X) / CellSize, fz = (world.Z - Origin.Z) / CellSize;
        x = float.IsFinite(fx) ? (int)Math.Clamp(MathF.Floor(fx), 0f, Width - 1) : 0;
        z = float.IsFinite(fz) ? (int)Math.Clamp(MathF.Floor(fz), 0f, Depth - 1) : 0;
    }

    /// <summary>Terrain height at a world point, from the field the grid was built from.</summary>
    public float GroundHeight(float worldX, float worldZ) =>
        _field.SampleHeight(worldX - _fieldOrigin.X, worldZ - _fieldOrigin.Z) + _fieldOrigin.Y;

    internal byte[] AreaArray => _areas;

    internal int[] RegionArray => _regions;

    /// <summary>
    /// Builds the grid: cells too steep or under water are blocked, then every footprint (grown by the agent
    /// radius) blocks the cells it covers, then regions are labelled.
    /// </summary>
    internal static NavGrid Build(Terrain.Terrain terrain, NavBuildSettings settings, List<NavFootprint> footprints, int version)
    {
        var field = terrain.Field;
        var origin = terrain.Transform.Position;
        float cell = settings.CellSize > 0f && float.IsFinite(settings.CellSize) ? settings.CellSize : 1f;
        int width = Math.Max(1, (int)MathF.Ceiling(field.Size / cell - 1e-4f));
        var grid = new NavGrid(field, origin, cell, width, width, version);

        float maxSlope = Math.Clamp(float.IsFinite(settings.MaxSlope) ? settings.MaxSlope : 90f, 0f, 90f);
        float minNormalY = MathF.Cos(maxSlope * MathF.PI / 180f) - 1e-5f;
        float dryAbove = terrain.WaterLevel - MathF.Max(0f, settings.MaxWaterDepth);
        for (int z = 0; z < grid.Depth; z++)
        for (int x = 0; x < grid.Width; x++)
        {
            float lx = (x + 0.5f) * cell, lz = (z + 0.5f) * cell;
            float h = field.SampleHeight(lx, lz) + origin.Y;
            var normal = field.SampleNormal(lx, lz);
            int i = grid.Index(x, z);
            grid._heights[i] = h;
            bool walkable = normal.Y >= minNormalY && !(h < dryAbove);
            grid._areas[i] = walkable ? (byte)NavArea.Walkable : (byte)0;
        }

        float grow = MathF.Max(0f, float.IsFinite(settings.AgentRadius) ? settings.AgentRadius : 0f);
        foreach (var footprint in footprints) grid.Stamp(footprint, grow);
        grid.LabelRegions();
        grid.SummariseBlocks();
        return grid;
    }

    private void Stamp(in NavFootprint footprint, float grow)
    {
        footprint.Bounds(grow, out var min, out var max);
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - Origin.X) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Y - Origin.Z) / CellSize));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X - Origin.X) / CellSize));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((max.Y - Origin.Z) / CellSize));
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            float cx = Origin.X + (x + 0.5f) * CellSize, cz = Origin.Z + (z + 0.5f) * CellSize;
            if (footprint.Covers(cx, cz, grow)) _areas[Index(x, z)] = 0;
        }
        // A thin obstacle between cell centres still blocks the cell it stands in.
        var c = new Vector3(footprint.Centre.X, 0f, footprint.Centre.Y);
        if (TryGetCell(c, out int ox, out int oz)) _areas[Index(ox, oz)] = 0;
    }

    private void SummariseBlocks()
    {
        _blocksWide = ((Width - 1) >> BlockShift) + 1;
        int deep = ((Depth - 1) >> BlockShift) + 1;
        _blockAreas = new byte[_blocksWide * deep];
        Array.Fill(_blockAreas, byte.MaxValue);
        for (int z = 0; z < Depth; z++)
        for (int x = 0; x < Width; x++)
            _blockAreas[(z >> BlockShift) * _blocksWide + (x >> BlockShift)] &= _areas[Index(x, z)];
    }

    /// <summary>
    /// Whether every cell from (x0, z0) to (x1, z1), all on the grid, passes <paramref name="mask"/> by the blocks
    /// they lie in; false says only that some block holds a cell that may not.
    /// </summary>
    internal bool BlocksOpen(int x0, int z0, int x1, int z1, int mask)
    {
        if (x0 < 0 || z0 < 0 || x1 >= Width || z1 >= Depth) return false;
        int bx0 = x0 >> BlockShift, bx1 = x1 >> BlockShift, bz1 = z1 >> BlockShift;
        for (int bz = z0 >> BlockShift; bz <= bz1; bz++)
        for (int bx = bx0; bx <= bx1; bx++)
            if ((_blockAreas[bz * _blocksWide + bx] & mask) == 0) return false;
        return true;
    }

    private void LabelRegions()
    {
        Array.Fill(_regions, -1);
        var queue = new int[_areas.Length];
        int regions = 0, walkable = 0, used = 0;
        for (int start = 0; start < _areas.Length; start++)
        {
            if (_areas[start] == 0 || _regions[start] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = start;
            _regions[start] = regions;
            while (head < tail)
            {
                int i = queue[head++];
                walkable++;
                used |= _areas[i];
                int x = i % Width, z = i / Width;
                for (int d = 0; d < 8; d++)
                {
                    int nx = x + GridSteps.Dx[d], nz = z + GridSteps.Dz[d];
                    if (!IsWalkable(nx, nz)) continue;
                    if (d >= 4 && !(IsWalkable(nx, z) && IsWalkable(x, nz))) continue;
                    int n = Index(nx, nz);
                    if (_regions[n] >= 0) continue;
                    _regions[n] = regions;
                    queue[tail++] = n;
                }
            }
            regions++;
        }
        RegionCount = regions;
        WalkableCount = walkable;
        UsedAreas = used;
    }
}

/// <summary>The eight grid steps: four straight ones first, then the four diagonals.</summary>
internal static class GridSteps
{
    public static readonly int[] Dx = [1, -1, 0, 0, 1, -1, 1, -1];
    public static readonly int[] Dz = [0, 0, 1, -1, 1, 1, -1, -1];
    public const float Diagonal = 1.41421356f;
}
