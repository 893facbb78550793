using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Mission.Chapters;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Scripted;

/// <summary>
/// The runs a scripted player plays, by the word that asks for one ("hunt-level", "cull-level", "story-chapter":
/// the command line's option without its dashes, and a recording's start): what goes into the progress first,
/// the scene it plays in and the player who plays it. A host or a recording starts one by its word alone.
/// </summary>
public static class ScriptedRuns
{
    public static ScriptedRun Hunt { get; } = new("hunt-level",
        (store, level, how) => ScriptedHunt.Prepare(store, level, how.Gun),
        ScriptedHunt.SceneFor,
        (runtime, _) => ScriptedHunt.Begin(runtime));

    public static ScriptedRun Cull { get; } = new("cull-level",
        (store, level, _) => ScriptedCull.Prepare(store, level),
        _ => SceneNames.WinterScene,
        (runtime, how) => ScriptedCull.Begin(runtime, how.HoldFire, CullBotProfile.Named(how.Bot)));

    public static ScriptedRun Story { get; } = new("story-chapter",
        (store, chapter, _) => ScriptedChapter.Prepare(store, chapter),
        _ => SceneNames.GamePlay,
        (runtime, how) => ScriptedChapter.Begin(runtime, RangerProfile.Named(how.Bot)));

    public static IReadOnlyList<ScriptedRun> All { get; } = new[] { Hunt, Cull, Story };

    /// <summary>The run asked for by <paramref name="word"/>, or null when there is none by that word.</summary>
    public static ScriptedRun? Find(string word)
    {
        foreach (var run in All)
            if (run.Word == word) return run;
        return null;
    }

    /// <summary>Whether every scripted player knows the playing style <paramref name="bot"/> ("novice", "expert").</summary>
    public static bool KnowsBot(string bot) => CullBotProfile.Named(bot) != null && RangerProfile.Named(bot) != null;
}

/// <summary>How the scripted player plays: the store gun the hunter carries, the style, and a cull player who never shoots.</summary>
public sealed record ScriptedPlay(int Gun = 0, string Bot = "expert", bool HoldFire = false);

/// <summary>One scripted run: its word and the three steps that start it on a wired runtime.</summary>
public sealed class ScriptedRun
{
    private static readonly ScriptedPlay Expert = new();

    private readonly Action<ProgressStore, int, ScriptedPlay> _prepare;
    private readonly Func<int, string> _scene;
    private readonly Action<Runtime, ScriptedPlay> _begin;

    internal ScriptedRun(string word, Action<ProgressStore, int, ScriptedPlay> prepare, Func<int, string> scene,
        Action<Runtime, ScriptedPlay> begin)
    {
        Word = word;
        _prepare = prepare;
        _scene = scene;
        _begin = begin;
    }

    public string Word { get; }

    /// <summary>Starts level <paramref name="level"/> on a new runtime (wired, not yet stepped): progress, scene, player.</summary>
    public void Start(Runtime runtime, int level, ScriptedPlay? play = null)
    {
        play ??= Expert;
        _prepare(runtime.Store, level, play);
        runtime.LoadSceneNow(_scene(level));
        _begin(runtime, play);
    }
}
