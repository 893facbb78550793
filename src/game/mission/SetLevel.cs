/*
 * Uses the stored level number as one index into two parallel lists, switching on that level's
 * object and moving the player to the matching spawn point.
 */
using System.Globalization;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Mission;

/// <summary>Activates the level chosen in "levelNum" and stands the player on its spawn point.</summary>
public sealed class SetLevel : Behaviour
{
    public const int LevelCount = 12;

    public List<SceneObject> Levels = new();
    public List<SceneObject> PlayerPosition = new();
    public SceneObject? Player;
    public int cur_level;

    protected override void Started() => cur_level = Runtime.Store.GetInt(ProgressKeys.levelNum);

    public void SetLevels()
    {
        // Read afresh, since cur_level keeps the number found at start and misses a level chosen
        // later.
        int n = Runtime.Store.GetInt(ProgressKeys.levelNum);
        // Valid numbers are 0 to 11; 12 skips this block without a warning and reaches only the
        // final log line.
        if (n >= 0 && n < LevelCount)
        {
            if (n < Levels.Count && n < PlayerPosition.Count && Player != null)
            {
                Levels[n].SetActive(true);
                Player.Transform.Position = PlayerPosition[n].Transform.Position;
            }
            else Log.Warning($"SetLevel on \"{Object.Name}\" has no level, spawn point or player for level {n}.");
        }
        Log.Info("Level set: " + n.ToString(CultureInfo.InvariantCulture));
    }
}
