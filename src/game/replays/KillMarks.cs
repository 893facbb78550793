using System.Globalization;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Replays;

/// <summary>
/// Finds the kills a recording marks for its timeline: each one the loaded scene's kill story tells ("kill Wolf
/// 23 m head"). Reads the story's list only, so watching changes nothing; allocates only when there is a kill.
/// </summary>
public sealed class KillMarks
{
    public const string Prefix = "kill ";

    private KillStory? _story;
    private int _seen;

    /// <summary>Called when a scene has loaded: its kill story (a hunt's or a cull's) is the one watched.</summary>
    public void SceneLoaded(Runtime runtime)
    {
        _story = runtime.FindFirst<KillStory>(includeInactive: true);
        _seen = _story?.Kills.Count ?? 0;
    }

    /// <summary>The next kill told since the last call, as a mark's text; null when there is none.</summary>
    public string? NextKill()
    {
        if (_story == null || _story.Kills.Count <= _seen) return null;
        var k = _story.Kills[_seen++];
        return string.Format(CultureInfo.InvariantCulture, "{0}{1} {2:0} m {3}", Prefix, k.Kind, k.Distance, k.Zone.ToString().ToLowerInvariant());
    }
}
