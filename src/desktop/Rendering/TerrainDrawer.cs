using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Terrain;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>
/// Draws the live terrains and their water. A terrain's meshes are built once and kept until the terrain, its
/// heightfield, palette, water level or height change (compared by reference and value), or it leaves the scene.
/// </summary>
internal sealed class TerrainDrawer : IDisposable
{
    private const int WaterCells = 24;
    private const float DetailDistance = 16f;

    private readonly Dictionary<Terrain, Entry> _cache = new();
    private IReadOnlyList<Terrain> _live = Array.Empty<Terrain>();
    private readonly List<Terrain> _stale = new();
    private readonly Mesh _water;

    public TerrainDrawer() => _water = GpuMesh.Upload(PrimitiveMeshes.Grid(WaterCells));

    public int ChunksDrawn { get; private set; }

    /// <summary>Draws the ground of every live terrain.</summary>
    public void DrawGround(Runtime runtime, in ViewContext view, LitShaders shaders)
    {
        ChunksDrawn = 0;
        _live = runtime.Navigation.Terrains;
        foreach (var e in _cache.Values) e.Seen = false;
        for (int i = 0; i < _live.Count; i++)
        {
            var t = _live[i];
            if (!t.IsLive || t.Field == null) continue;
            var entry = Refresh(t);
            entry.Seen = true;
            var origin = t.Transform.Position;
            var model = RenderMath.ToRaylib(Matrix4x4.CreateTranslation(origin));
            shaders.SetSingleColour(Colour.White);
            float cell = t.Field.CellSize;
            foreach (var chunk in entry.Chunks)
            {
                var centre = origin + chunk.Centre;
                if (!view.MayShow(centre, chunk.Radius)) continue;
                var mesh = chunk.Levels[LevelFor(PlanDistance(view.Position, origin, chunk.Middle, cell), cell, chunk.Levels.Length)];
                Raylib.DrawMesh(mesh, shaders.SingleMaterial, model);
                FrameTally.Triangles += mesh.TriangleCount;
                ChunksDrawn++;
            }
        }
        Evict();
    }

    /// <summary>
    /// How far the eye is from a chunk's square on the ground plane. Of two neighbours, the one whose middle is
    /// nearer is on the eye's side of their shared edge, so it never gets the coarser level: the finest level can
    /// do without skirts.
    /// </summary>
    public static float PlanDistance(Vector3 eye, Vector3 origin, Vector2 middle, float cellSize)
    {
        float dx = eye.X - origin.X - middle.X, dz = eye.Z - origin.Z - middle.Y;
        return MathF.Max(0f, MathF.Sqrt(dx * dx + dz * dz) - HalfDiagonal * cellSize);
    }

    private const float HalfDiagonal = TerrainMeshBuilder.ChunkCells * 0.70710678f;

    /// <summary>
    /// The coarsest level whose sample spacing stays under a sixteenth of the distance: far ground loses detail
    /// about as fast as it shrinks on screen.
    /// </summary>
    public static int LevelFor(float distance, float cellSize, int levels)
    {
        int level = 0;
        while (level + 1 < levels && TerrainMeshBuilder.LevelSteps[level + 1] * cellSize * DetailDistance <= distance) level++;
        return level;
    }

    /// <summary>Draws the translucent water planes of the terrains drawn this frame.</summary>
    public void DrawWater(in ViewContext view, LitShaders shaders)
    {
        bool started = false;
        for (int i = 0; i < _live.Count; i++)
        {
            var t = _live[i];
            if (!t.IsLive || t.Field == null || !float.IsFinite(t.WaterLevel)) continue;
            var origin = t.Transform.Position;
            float size = t.Field.Size;
            var centre = new Vector3(origin.X + size * 0.5f, t.WaterLevel, origin.Z + size * 0.5f);
            if (!view.MayShow(centre, size * 0.71f)) continue;
            if (!started)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                started = true;
            }
            shaders.SetSingleColour(t.Palette?.Water ?? TerrainPalette.Meadow.Water);
            var m = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(centre);
            Raylib.DrawMesh(_water, shaders.SingleMaterial, RenderMath.ToRaylib(m));
            FrameTally.Triangles += _water.TriangleCount;
        }
        if (started)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        shaders.SetSingleColour(Colour.White);
    }

    private Entry Refresh(Terrain t)
    {
        var palette = t.Palette ?? TerrainPalette.Meadow;
        float baseHeight = t.Transform.Position.Y;
        if (_cache.TryGetValue(t, out var e))
        {
            if (ReferenceEquals(e.Field, t.Field) && ReferenceEquals(e.Palette, palette) &&
                e.Water.Equals(t.WaterLevel) && e.BaseHeight.Equals(baseHeight))
                return e;
            e.Unload();
            _cache.Remove(t);
        }
        var chunks = TerrainMeshBuilder.Build(t.Field, palette, t.WaterLevel, baseHeight);
        var uploaded = new List<UploadedChunk>(chunks.Count);
        foreach (var c in chunks)
        {
            var levels = new Mesh[c.Levels.Length];
            for (int i = 0; i < levels.Length; i++) levels[i] = GpuMesh.Upload(c.Levels[i]);
            uploaded.Add(new UploadedChunk(levels, c.Centre, c.Radius, c.Middle));
        }
        e = new Entry(t.Field, palette, t.WaterLevel, baseHeight, uploaded);
        _cache[t] = e;
        return e;
    }

    private void Evict()
    {
        _stale.Clear();
        foreach (var (t, e) in _cache)
            if (!e.Seen) _stale.Add(t);
        foreach (var t in _stale)
        {
            _cache[t].Unload();
            _cache.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (var e in _cache.Values) e.Unload();
        _cache.Clear();
        Raylib.UnloadMesh(_water);
    }

    private readonly record struct UploadedChunk(Mesh[] Levels, Vector3 Centre, float Radius, Vector2 Middle);

    private sealed class Entry(Heightfield field, TerrainPalette palette, float water, float baseHeight, List<UploadedChunk> chunks)
    {
        public Heightfield Field { get; } = field;
        public TerrainPalette Palette { get; } = palette;
        public float Water { get; } = water;
        public float BaseHeight { get; } = baseHeight;
        public List<UploadedChunk> Chunks { get; } = chunks;
        public bool Seen { get; set; }

        public void Unload()
        {
            foreach (var c in Chunks)
                foreach (var mesh in c.Levels) Raylib.UnloadMesh(mesh);
            Chunks.Clear();
        }
    }
}
