using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Terrain;

/// <summary>
/// The runtime's live terrains (object active, component enabled), in the order they came alive. Whatever is
/// built from them (the walkable grid) watches <see cref="Version"/> to know when to build again.
/// </summary>
public sealed class TerrainRegistry
{
    private readonly List<Terrain> _terrains = new();

    public static TerrainRegistry Of(Runtime runtime) => runtime.Service(static _ => new TerrainRegistry());

    /// <summary>The live terrains, in the order they came alive.</summary>
    public IReadOnlyList<Terrain> Terrains => _terrains;

    /// <summary>The first terrain that came alive and is still live, or null.</summary>
    public Terrain? First => _terrains.Count > 0 ? _terrains[0] : null;

    /// <summary>Changes whenever a terrain joins or leaves.</summary>
    public int Version { get; private set; }

    internal void Joined(Terrain terrain)
    {
        if (!_terrains.Contains(terrain)) _terrains.Add(terrain);
        Version++;
    }

    internal void Left(Terrain terrain)
    {
        _terrains.Remove(terrain);
        Version++;
    }
}
