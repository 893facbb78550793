namespace HuntingGrounds.Game.Wildlife;

/// <summary>What a ground animal's attack adds to the 100 health every attack takes.</summary>
internal enum GroundAttack { None, Wolf, Bear, Rhino, Lion }

/// <summary>
/// One row of the ground animals' tag table. A null clip or speed means the step does nothing for the tag: it
/// keeps the clip that plays and the agent's speed.
/// </summary>
internal sealed record GroundTagRow(
    float? WalkSpeed = null,
    string? PatrolClip = null,
    float? ChargeSpeed = null,
    string? ChargeClip = null,
    bool FacesPlayerTwice = false,
    string? PauseClip = null,
    bool Roars = false,
    GroundAttack Attack = GroundAttack.None)
{
    /// <summary>The row of a tag the table does not list: every step does nothing.</summary>
    public static readonly GroundTagRow Unlisted = new();
}

/// <summary>
/// The ground animals' tag table. Tags are compared exactly, case included: "Stag" and "stag", "Lioness" and
/// "lioness" are different rows.
/// </summary>
internal static class GroundTags
{
    private static readonly Dictionary<string, GroundTagRow> Rows = new(StringComparer.Ordinal)
    {
        ["Stag"] = new(WalkSpeed: 1f, PatrolClip: "walk", PauseClip: "idle1"),
        ["stag"] = new(ChargeClip: "walk"),
        ["Wolf"] = new(WalkSpeed: 1f, PatrolClip: "walk", ChargeSpeed: 4f, ChargeClip: "run", PauseClip: "howl", Roars: true, Attack: GroundAttack.Wolf),
        ["Bear"] = new(WalkSpeed: 1f, PatrolClip: "walk", PauseClip: "4LegsRoar", Roars: true, Attack: GroundAttack.Bear),
        ["Hippo"] = new(WalkSpeed: 1.3f, PatrolClip: "Walk", ChargeClip: "Run Fast", FacesPlayerTwice: true, PauseClip: "Fight Idle", Roars: true),
        ["Rhino"] = new(WalkSpeed: 1.3f, PatrolClip: "Walk", ChargeSpeed: 7f, ChargeClip: "Run", PauseClip: "Idle", Attack: GroundAttack.Rhino),
        ["Crocodile"] = new(WalkSpeed: 1.3f, PatrolClip: "Walk", PauseClip: "Fight Idle"),
        ["Lion"] = new(WalkSpeed: 1.3f, PatrolClip: "Walk", ChargeSpeed: 4f, ChargeClip: "Run", PauseClip: "Roaring44", Roars: true, Attack: GroundAttack.Lion),
        ["lioness"] = new(WalkSpeed: 1.3f),
        ["Lioness"] = new(ChargeSpeed: 7f, ChargeClip: "Run"),
        ["Piig"] = new(WalkSpeed: 1.3f, PatrolClip: "walk", ChargeSpeed: 9f, ChargeClip: "run"),
        ["Elephant"] = new(WalkSpeed: 1.3f, PatrolClip: "Walk", ChargeSpeed: 9f, ChargeClip: "Run"),
        ["Boar"] = new(PatrolClip: "walk", PauseClip: "idle1"),
        ["Rabit"] = new(PatrolClip: "idle1", ChargeClip: "run", PauseClip: "run"),
    };

    public static GroundTagRow For(string? tag) => tag != null && Rows.TryGetValue(tag, out var row) ? row : GroundTagRow.Unlisted;
}
