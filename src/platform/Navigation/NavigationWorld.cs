using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Terrain;

namespace HuntingGrounds.Platform.Navigation;

/// <summary>
/// The runtime's walkable grid, path queries and agents.
///
/// The grid is built from the scene's terrain (<see cref="Terrain.Terrain.Active"/>) with <see cref="Settings"/>
/// the first time anything needs it, and built again, before the next query or agent step, whenever a terrain,
/// an obstacle or <see cref="Settings"/> changes, or when asked (<see cref="Rebuild"/>). <see cref="Build"/>
/// pins a terrain of the caller's choice. Agents move once per frame in <see cref="LateFrame"/>, by the game's
/// frame time, so nothing moves while the time scale is 0.
/// </summary>
public sealed partial class NavigationWorld : IRuntimeSystem
{
    private readonly Runtime _runtime;
    private readonly TerrainRegistry _terrains;
    private readonly IndexedSet<NavAgent> _agents = new();
    private readonly IndexedSet<NavSolid> _solids = new();
    private readonly List<OffMeshLink> _links = new();
    private readonly List<NavFootprint> _addedFootprints = new();
    private readonly List<NavFootprint> _buildFootprints = new();
    private readonly List<NavObstacle> _obstacleScratch = new();
    private readonly NavLinkGraph _linkGraph = new();
    private readonly GridSearch _search = new();
    private NavBuildSettings _settings = NavBuildSettings.Default;
    private Terrain.Terrain? _pinnedTerrain;
    private NavGrid? _grid;
    private bool _gridDirty = true;
    private int _terrainVersion;
    private bool _linksDirty = true;
    private int _builds;

    internal NavigationWorld(Runtime runtime)
    {
        _runtime = runtime;
        _terrains = TerrainRegistry.Of(runtime);
        _terrainVersion = _terrains.Version;
    }

    /// <summary>The grid as last built, or null when there is none (no terrain yet). Read-only; for debug views.</summary>
    public NavGrid? Grid => _grid;

    /// <summary>How grids are built; changing it rebuilds the grid before its next use.</summary>
    public NavBuildSettings Settings
    {
        get => _settings;
        set
        {
            _settings = value ?? NavBuildSettings.Default;
            _gridDirty = true;
        }
    }

    /// <summary>Cells one query may expand before it settles for the closest point found so far.</summary>
    public int SearchNodeBudget { get; set; } = 40_000;

    /// <summary>How far from walkable ground a start point or a link end may lie and still join the grid.</summary>
    public float SnapDistance { get; set; } = 2f;

    /// <summary>Live agents, in the order they are stepped.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>Live off-mesh links.</summary>
    public IReadOnlyList<OffMeshLink> Links => _links;

    /// <summary>Footprints added with <see cref="AddObstacle"/>; they last until the scene unloads.</summary>
    public IReadOnlyList<NavFootprint> AddedObstacles => _addedFootprints;

    /// <summary>Grids built since the runtime began.</summary>
    public int BuildCount => _builds;

    /// <summary>Changes whenever the grid or the link graph changes; paths made before are stale.</summary>
    internal int Epoch { get; private set; }

    /// <summary>Builds the grid now from <paramref name="terrain"/>, which stays the grid's terrain until the scene unloads.</summary>
    public NavGrid? Build(Terrain.Terrain terrain, NavBuildSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        _pinnedTerrain = terrain;
        if (settings != null) _settings = settings;
        _gridDirty = true;
        return EnsureBuilt();
    }

    /// <summary>Builds the grid again now, from the same terrain and settings, with the obstacles as they stand.</summary>
    public NavGrid? Rebuild()
    {
        _gridDirty = true;
        return EnsureBuilt();
    }

    /// <summary>Asks for a rebuild before the grid's next use (obstacles moved, a heightfield was edited).</summary>
    public void MarkDirty() => _gridDirty = true;

    /// <summary>Blocks a footprint directly, without a scene object; takes effect at the next rebuild, which this asks for.</summary>
    public void AddObstacle(NavFootprint footprint)
    {
        _addedFootprints.Add(footprint);
        _gridDirty = true;
    }

    public bool RemoveObstacle(NavFootprint footprint)
    {
        bool removed = _addedFootprints.Remove(footprint);
        if (removed) _gridDirty = true;
        return removed;
    }

    public void ClearObstacles()
    {
        if (_addedFootprints.Count == 0) return;
        _addedFootprints.Clear();
        _gridDirty = true;
    }

    /// <summary>The grid, built or rebuilt first when something changed; null without a terrain.</summary>
    public NavGrid? EnsureBuilt()
    {
        // A terrain joining or leaving the scene builds the grid again.
        if (_gridDirty || _terrainVersion != _terrains.Version)
        {
            _gridDirty = false;
            _terrainVersion = _terrains.Version;
            var terrain = _pinnedTerrain is { IsDestroyed: false } pinned && pinned.Object.ActiveInHierarchy
                ? pinned
                : Terrain.Terrain.Active(_runtime);
            _grid = terrain?.Field == null ? null : BuildFrom(terrain);
            if (_grid != null) _search.EnsureCapacity(_grid.CellCount);
            _linksDirty = true;
        }
        if (_linksDirty)
        {
            _linksDirty = false;
            _linkGraph.Rebuild(_grid, _links, SnapDistance);
            ChangeEpoch();
        }
        return _grid;
    }

    private NavGrid BuildFrom(Terrain.Terrain terrain)
    {
        _buildFootprints.Clear();
        _buildFootprints.AddRange(_addedFootprints);
        // Found by search rather than by who is live, so a scene builder can build before its scene comes alive.
        _obstacleScratch.Clear();
        _runtime.FindAll(_obstacleScratch);
        foreach (var obstacle in _obstacleScratch)
            if (obstacle.Enabled) _buildFootprints.Add(obstacle.Footprint());
        _obstacleScratch.Clear();
        return NavGrid.Build(terrain, _settings, _buildFootprints, ++_builds);
    }

    private void ChangeEpoch()
    {
        Epoch++;
        ClearReachCache();
        for (int i = 0; i < _agents.Count; i++) _agents[i].GridChanged();
    }

    public void LateFrame(float dt)
    {
        if (_agents.Count == 0 && _links.Count == 0) return;
        try
        {
            if (_linkGraph.AnyLinkMoved()) _linksDirty = true;
            EnsureBuilt();
        }
        catch (Exception e)
        {
            _runtime.ReportException(null, "building the navigation grid", e);
        }
        StepAgents(dt);
    }

    public void SceneUnloading()
    {
        _addedFootprints.Clear();
        _pinnedTerrain = null;
        _grid = null;
        _gridDirty = true;
        _linksDirty = true;
        ClearReachCache();
    }

    // ---------------------------------------------------------------- members joining and leaving

    internal void ObstaclesChanged() => _gridDirty = true;

    internal void LinkJoined(OffMeshLink link)
    {
        if (!_links.Contains(link)) _links.Add(link);
        _linksDirty = true;
    }

    internal void LinkLeft(OffMeshLink link)
    {
        if (_links.Remove(link)) _linksDirty = true;
    }

    internal void AgentJoined(NavAgent agent) => _agents.Add(agent);

    internal void AgentLeft(NavAgent agent) => _agents.Remove(agent);

    internal void SolidJoined(NavSolid solid) => _solids.Add(solid);

    internal void SolidLeft(NavSolid solid) => _solids.Remove(solid);
}
