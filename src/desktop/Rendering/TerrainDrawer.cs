using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Terrain;
using Raylib_cs;
using HuntingGrounds.Desktop.Instruments;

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
    private List<PreparedTerrain>? _prepared;
    private readonly FrameTally _tally;

    public TerrainDrawer(FrameTally tally)
    {
        _tally = tally;
        _water = GpuMesh.Upload(PrimitiveMeshes.Grid(WaterCells));
    }

    public int ChunksDrawn { get; private set; }

    /// <summary>
    /// The meshes of the live terrains, built without the GPU: made on a worker while the window opens, so the
    /// first frame only uploads them (see <see cref="Adopt"/>).
    /// </summary>
    public static List<PreparedTerrain> Prepare(Runtime runtime)
    {
        var prepared = new List<PreparedTerrain>();
        var terrains = TerrainRegistry.Of(runtime).Terrains;
        for (int i = 0; i < terrains.Count; i++)
        {
            var t = terrains[i];
            if (!t.IsLive || t.Field == null) continue;
            var key = KeyOf(t);
            var chunks = TerrainMeshBuilder.Build(key.Field, key.Palette, key.Water, key.BaseHeight);
            var filled = new ChunkMeshes[chunks.Count];
            for (int c = 0; c < filled.Length; c++)
            {
                var levels = new Mesh[chunks[c].Levels.Length];
                for (int l = 0; l < levels.Length; l++) levels[l] = GpuMesh.Fill(chunks[c].Levels[l]);
                filled[c] = new ChunkMeshes(levels, chunks[c].Centre, chunks[c].Radius, chunks[c].Middle);
            }
            prepared.Add(new PreparedTerrain(t, key, filled));
        }
        return prepared;
    }

    /// <summary>Takes meshes <see cref="Prepare"/> built; each is used if its terrain is still as it was.</summary>
    public void Adopt(List<PreparedTerrain> prepared) => _prepared = prepared;

    /// <summary>Draws the ground of every live terrain.</summary>
    public void DrawGround(Runtime runtime, in ViewContext view, LitShaders shaders)
    {
        ChunksDrawn = 0;
        _live = TerrainRegistry.Of(runtime).Terrains;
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
                _tally.Triangles += mesh.TriangleCount;
                ChunksDrawn++;
            }
        }
        // Only the first frame's terrains were prepared; later ones are built as they come.
        DropPrepared();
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
            _tally.Triangles += _water.TriangleCount;
        }
        if (started)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        shaders.SetSingleColour(Colour.White);
    }

    private static TerrainKey KeyOf(Terrain t) =>
        new(t.Field!, t.Palette ?? TerrainPalette.Meadow, t.WaterLevel, t.Transform.Position.Y);

    private Entry Refresh(Terrain t)
    {
        var key = KeyOf(t);
        if (_cache.TryGetValue(t, out var e))
        {
            if (e.Key.Matches(key)) return e;
            e.Unload();
            _cache.Remove(t);
        }
        var uploaded = TakePrepared(t, key);
        if (uploaded != null)
        {
            foreach (var c in uploaded)
                for (int i = 0; i < c.Levels.Length; i++) c.Levels[i] = GpuMesh.Upload(c.Levels[i]);
        }
        else
        {
            var chunks = TerrainMeshBuilder.Build(key.Field, key.Palette, key.Water, key.BaseHeight);
            uploaded = new ChunkMeshes[chunks.Count];
            for (int c = 0; c < uploaded.Length; c++)
            {
                var levels = new Mesh[chunks[c].Levels.Length];
                for (int i = 0; i < levels.Length; i++) levels[i] = GpuMesh.Upload(chunks[c].Levels[i]);
                uploaded[c] = new ChunkMeshes(levels, chunks[c].Centre, chunks[c].Radius, chunks[c].Middle);
            }
        }
        e = new Entry(key, uploaded);
        _cache[t] = e;
        return e;
    }

    private ChunkMeshes[]? TakePrepared(Terrain t, in TerrainKey key)
    {
        if (_prepared == null) return null;
        for (int i = 0; i < _prepared.Count; i++)
        {
            var p = _prepared[i];
            if (!ReferenceEquals(p.Terrain, t) || !p.Key.Matches(key)) continue;
            _prepared.RemoveAt(i);
            return p.Chunks;
        }
        return null;
    }

    /// <summary>Frees prepared meshes no terrain took (their terrain changed before its first frame).</summary>
    private void DropPrepared()
    {
        if (_prepared == null) return;
        foreach (var p in _prepared)
            foreach (var c in p.Chunks)
                foreach (var mesh in c.Levels) Raylib.UnloadMesh(mesh);
        _prepared = null;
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
        DropPrepared();
        foreach (var e in _cache.Values) e.Unload();
        _cache.Clear();
        Raylib.UnloadMesh(_water);
    }

    private sealed class Entry(TerrainKey key, ChunkMeshes[] chunks)
    {
        public TerrainKey Key { get; } = key;
        public ChunkMeshes[] Chunks { get; private set; } = chunks;
        public bool Seen { get; set; }

        public void Unload()
        {
            foreach (var c in Chunks)
                foreach (var mesh in c.Levels) Raylib.UnloadMesh(mesh);
            Chunks = Array.Empty<ChunkMeshes>();
        }
    }
}

/// <summary>What a terrain's meshes are made from: they are rebuilt when any of it changes.</summary>
internal readonly record struct TerrainKey(Heightfield Field, TerrainPalette Palette, float Water, float BaseHeight)
{
    public bool Matches(in TerrainKey other) =>
        ReferenceEquals(Field, other.Field) && ReferenceEquals(Palette, other.Palette) &&
        Water.Equals(other.Water) && BaseHeight.Equals(other.BaseHeight);
}

/// <summary>The meshes of one chunk at its levels of detail (in main memory until uploaded).</summary>
internal readonly record struct ChunkMeshes(Mesh[] Levels, Vector3 Centre, float Radius, Vector2 Middle);

/// <summary>A terrain's meshes built ahead of its first frame, in main memory.</summary>
internal sealed record PreparedTerrain(Terrain Terrain, TerrainKey Key, ChunkMeshes[] Chunks);
