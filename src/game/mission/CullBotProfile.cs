namespace HuntingGrounds.Game.Mission;

/// <summary>
/// How the scripted cull player plays. The expert turns onto his mark at once and fires the moment the shot is
/// clear; the novice plays like a new player: he needs a moment to react to a new mark, turns at the speed of a
/// hand on a mouse, and his aim is off by a few degrees, drawn again for every shot.
/// </summary>
public sealed record CullBotProfile(string Name, float ReactionSeconds, float AimErrorDegrees, float TurnDegreesPerSecond)
{
    public static readonly CullBotProfile Expert = new("expert", 0f, 0f, float.PositiveInfinity);

    public static readonly CullBotProfile Novice = new("novice", 0.6f, 3f, 200f);

    public static IReadOnlyList<CullBotProfile> All { get; } = new[] { Novice, Expert };

    /// <summary>The profile of that name ("novice" or "expert"), or null.</summary>
    public static CullBotProfile? Named(string name)
    {
        foreach (var p in All)
            if (string.Equals(p.Name, name, StringComparison.Ordinal)) return p;
        return null;
    }

    public bool TurnsAtOnce => float.IsPositiveInfinity(TurnDegreesPerSecond);
}
