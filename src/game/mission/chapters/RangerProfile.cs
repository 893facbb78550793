namespace HuntingGrounds.Game.Mission.Chapters;

/// <summary>
/// How well the scripted ranger plays: how long he takes to act on something new, how far off his aim falls and
/// how fast he can turn. The expert acts at once, aims true and turns in a frame.
/// </summary>
public sealed record RangerProfile(string Name, float ReactionSeconds, float AimErrorDegrees, float TurnDegreesPerSecond)
{
    public static readonly RangerProfile Expert = new("expert", 0f, 0f, float.PositiveInfinity);

    /// <summary>A player new to the game: slow to react, a few degrees off, turning as a mouse hand does.</summary>
    public static readonly RangerProfile Novice = new("novice", 0.6f, 3f, 150f);

    /// <summary>The profile of that name ("expert" or "novice"), or null.</summary>
    public static RangerProfile? Named(string name) => name switch
    {
        "expert" => Expert,
        "novice" => Novice,
        _ => null,
    };
}
