using HuntingGrounds.Game;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Mission.Chapters;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

// Plays story chapters headless with the scripted ranger, seed after seed, and prints how many he finished.
//   dotnet run -c Release --project tools/ChapterTrials -- [--chapter N] [--bot novice|expert] [--seeds N] [--first-seed N] [-v]
const float Frame = 1f / 60f;
const float TimeLimit = 600f;

int? onlyChapter = null;
var profiles = new List<RangerProfile> { RangerProfile.Expert, RangerProfile.Novice };
int seeds = 10, firstSeed = 1;
bool verbose = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--chapter": onlyChapter = int.Parse(args[++i]); break;
        case "--seeds": seeds = int.Parse(args[++i]); break;
        case "--first-seed": firstSeed = int.Parse(args[++i]); break;
        case "--bot":
            var named = RangerProfile.Named(args[++i]);
            if (named == null) { Console.Error.WriteLine("--bot takes novice or expert"); return 2; }
            profiles = new List<RangerProfile> { named };
            break;
        case "-v": verbose = true; break;
        default: Console.Error.WriteLine($"unknown argument \"{args[i]}\""); return 2;
    }
}

foreach (var profile in profiles)
for (int chapter = 0; chapter < 4; chapter++)
{
    if (onlyChapter != null && onlyChapter != chapter) continue;
    int won = 0;
    var times = new List<float>();
    for (int s = firstSeed; s < firstSeed + seeds; s++)
    {
        var (ended, wonRun, seconds, note) = Play(chapter, s, profile);
        if (wonRun) { won++; times.Add(seconds); }
        if (verbose) Console.WriteLine($"  {profile.Name} chapter {chapter + 1} seed {s}: {(wonRun ? "finished" : ended ? "failed" : "no end")} at {seconds:0} s {note}");
    }
    times.Sort();
    string median = times.Count > 0 ? $"{times[times.Count / 2]:0} s" : "-";
    Console.WriteLine($"{profile.Name,-6} chapter {chapter + 1}: finished {won} of {seeds} (median {median})");
}
return 0;

static (bool Ended, bool Won, float Seconds, string Note) Play(int chapter, int seed, RangerProfile profile)
{
    var log = new Log();
    var store = ProgressStore.InMemory(log);
    var runtime = new Runtime(new RuntimeOptions { Seed = seed, Log = log, Store = store, Scenes = GameBootstrap.CreateScenes() });
    GameBootstrap.Wire(runtime, null);
    ScriptedChapter.Prepare(store, chapter);
    runtime.LoadSceneNow(SceneNames.GamePlay);
    ScriptedChapter.Begin(runtime, profile);
    ChapterMission? mission = null;
    float played = 0f;
    while (played < TimeLimit)
    {
        runtime.Step(Frame);
        mission ??= runtime.FindFirst<ChapterMission>();
        if (mission == null) continue;
        if (mission.Ended) break;
        if (mission.Playing) played += Frame;
    }
    string note = mission?.goal is { } g ? $"{g.Done}/{g.Needed} {(g.Failed ? g.FailReason : "")}" : "";
    return (mission?.Ended ?? false, mission?.Won ?? false, played, note);
}
