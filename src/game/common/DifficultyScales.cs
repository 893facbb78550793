using HuntingGrounds.Platform.Settings;

namespace HuntingGrounds.Game.Common;

/// <summary>
/// What the difficulty changes, and only this: how far off the animals notice the player and how fast they charge,
/// how far the creatures see and hear. Normal is exactly 1, so the game as it was made is unchanged; targets,
/// times and cash never depend on it.
/// </summary>
public readonly record struct DifficultyScales(float AnimalNotice, float AnimalCharge, float CreatureSight, float CreatureHearing)
{
    public static readonly DifficultyScales Easy = new(0.7f, 0.8f, 0.7f, 0.7f);
    public static readonly DifficultyScales Normal = new(1f, 1f, 1f, 1f);
    public static readonly DifficultyScales Hard = new(1.35f, 1.2f, 1.3f, 1.3f);

    public static DifficultyScales For(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => Easy,
        Difficulty.Hard => Hard,
        _ => Normal,
    };
}
