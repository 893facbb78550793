using System.Globalization;
using System.Text;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Scenes.Content;

namespace HuntingGrounds.Game.Scenes.Winter;

/// <summary>The level panel's line on what a level holds, written from the level's own creatures.</summary>
public static class CullBriefing
{
    private static readonly string[] Numbers = { "no", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten", "eleven", "twelve" };

    public static string For(CullLevel level)
    {
        var parts = new List<string>();
        Add(parts, level.CountOf(CreatureKinds.Wolf), "wolf", "wolves");
        Add(parts, level.CountOf(CreatureKinds.Bear), "bear", "bears");
        Add(parts, level.CountOf(CreatureKinds.Poacher), "armed poacher", "armed poachers");
        var text = new StringBuilder();
        for (int i = 0; i < parts.Count; i++)
        {
            if (i > 0) text.Append(i == parts.Count - 1 ? " and " : ", ");
            text.Append(parts[i]);
        }
        if (text.Length > 0) text[0] = char.ToUpperInvariant(text[0]);
        int waves = level.Waves;
        text.Append(waves > 1 ? $", in {Count(waves)} waves from ahead." : ".");
        return text.ToString();
    }

    /// <summary>
    /// What the level asks of those creatures, in the numbers its objectives count: not all of them, so the line
    /// never tells the player to clear a field the target does not ask him to.
    /// </summary>
    public static string Task(CullObjective objective)
    {
        string heads = objective.HeadShots switch
        {
            0 => "",
            1 => ", one with a head shot,",
            _ => $", {Count(objective.HeadShots)} with head shots,",
        };
        string time = objective.Seconds.ToString(CultureInfo.InvariantCulture);
        return $"Kill any {Count(objective.Kills)} of them{heads} in {time} seconds.";
    }

    private static void Add(List<string> parts, int count, string one, string many)
    {
        if (count == 0) return;
        parts.Add(count == 1 ? (one.StartsWith('a') ? "an " : "a ") + one : Count(count) + " " + many);
    }

    private static string Count(int n) => n < Numbers.Length ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture);
}
