using System.Globalization;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Mission.Chapters;
using HuntingGrounds.Game.Scripted;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Replays;

/// <summary>
/// How a run began, as a recording keeps it: a scripted level ("hunt-level 3 gun 2", "cull-level 0",
/// "story-chapter 1"), a named scene ("scene CreatureVariants") or the first scene of the build ("menu").
/// </summary>
/// <remarks>
/// "cull-level N hold-fire" is the cull's scripted player who never shoots (tests and probes keep a level going with
/// him); "cull-level N bot novice" and "story-chapter N bot novice" the scripted players who play like a new
/// player (the expert is the plain "cull-level N", "story-chapter N").
/// </remarks>
public sealed record RunStart(int? HuntLevel = null, int HuntGun = 0, int? CullLevel = null, int? StoryChapter = null, string? Scene = null,
    bool HoldFire = false, string Bot = "expert")
{
    public static RunStart Menu { get; } = new();

    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        if (HuntLevel is int hunt) return string.Format(c, "hunt-level {0} gun {1}", hunt, HuntGun);
        if (CullLevel is int cull)
            return string.Format(c, HoldFire ? "cull-level {0} hold-fire" : Bot != CullBotProfile.Expert.Name ? "cull-level {0} bot " + Bot : "cull-level {0}", cull);
        if (StoryChapter is int chapter)
            return string.Format(c, Bot != RangerProfile.Expert.Name ? "story-chapter {0} bot " + Bot : "story-chapter {0}", chapter);
        return Scene != null ? "scene " + Scene : "menu";
    }

    /// <summary>A short name for a file ("cull-level-0").</summary>
    public string Label => ToString().Replace(' ', '-');

    public static bool TryParse(string text, out RunStart start)
    {
        start = Menu;
        var parts = text.Split(' ');
        switch (parts)
        {
            case ["menu"]: return true;
            case ["scene", var scene] when scene.Length > 0:
                start = new RunStart(Scene: scene);
                return true;
            case ["hunt-level", var level, "gun", var gun] when Number(level, 9, out int l) && Number(gun, 5, out int g):
                start = new RunStart(HuntLevel: l, HuntGun: g);
                return true;
            case ["cull-level", var level] when Number(level, 11, out int l):
                start = new RunStart(CullLevel: l);
                return true;
            case ["cull-level", var level, "bot", var bot] when Number(level, 11, out int l) && CullBotProfile.Named(bot) != null:
                start = new RunStart(CullLevel: l, Bot: bot);
                return true;
            case ["cull-level", var level, "hold-fire"] when Number(level, 11, out int l):
                start = new RunStart(CullLevel: l, HoldFire: true);
                return true;
            case ["story-chapter", var chapter] when Number(chapter, 3, out int ch):
                start = new RunStart(StoryChapter: ch);
                return true;
            case ["story-chapter", var chapter, "bot", var bot] when Number(chapter, 3, out int ch) && RangerProfile.Named(bot) != null:
                start = new RunStart(StoryChapter: ch, Bot: bot);
                return true;
            default: return false;
        }
    }

    /// <summary>Starts the run on a new runtime (wired, not yet stepped), as the host starts the same options.</summary>
    public void Begin(Runtime runtime)
    {
        var play = new ScriptedPlay(HuntGun, Bot, HoldFire);
        if (HuntLevel is int level) ScriptedRuns.Hunt.Start(runtime, level, play);
        else if (CullLevel is int cull) ScriptedRuns.Cull.Start(runtime, cull, play);
        else if (StoryChapter is int chapter) ScriptedRuns.Story.Start(runtime, chapter, play);
        else runtime.LoadSceneNow(Scene ?? runtime.SceneRegistry.Find(0)!.Name);
    }

    private static bool Number(string text, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value <= max;
}
