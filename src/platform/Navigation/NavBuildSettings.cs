namespace HuntingGrounds.Platform.Navigation;

/// <summary>Area bits of the walkable grid. A query's area mask passes a cell when they share a bit.</summary>
public static class NavArea
{
    /// <summary>Ordinary walkable ground (bit 0); a cell with no bit set is blocked.</summary>
    public const int Walkable = 1;

    public const int All = -1;
}

/// <summary>How a walkable grid is made from a terrain and its obstacles.</summary>
public sealed record NavBuildSettings
{
    public static readonly NavBuildSettings Default = new();

    /// <summary>Side of one grid cell in world units.</summary>
    public float CellSize { get; init; } = 1f;

    /// <summary>Ground steeper than this many degrees is not walkable.</summary>
    public float MaxSlope { get; init; } = 40f;

    /// <summary>Obstacle footprints grow by this much, so that an agent's body stays clear of them.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>Ground lower than the terrain's water level by more than this is not walkable.</summary>
    public float MaxWaterDepth { get; init; }
}

/// <summary>How far a path query got.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the goal.</summary>
    Complete,

    /// <summary>The goal cannot be reached (walled off, blocked, off the grid): the path ends at the closest reachable point.</summary>
    Partial,

    /// <summary>No path: the start is off the grid, or not on walkable ground and no walkable cell is near.</summary>
    Invalid,
}
