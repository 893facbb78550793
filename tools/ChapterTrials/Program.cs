/*
 * Measures how often a scripted player finishes each story chapter. The arguments are read first,
 * and anything invalid stops the program before a run starts. For each profile and chapter it then
 * calls Play once per seed, gathers the times of the wins and prints one summary line. Play builds
 * a new runtime and in-memory store each time, so no progress carries over from one run to the
 * next.
 */
using System.Globalization;
using HuntingGrounds.Game;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Mission.Chapters;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;

// Plays the story chapters headless with the scripted ranger, seed after seed, at fixed 1/60 s frames, and prints
// how many runs of each chapter and profile reached the chapter-complete panel.
//   dotnet run -c Release --project tools/ChapterTrials -- [--chapter N] [--bot novice|expert] [--seeds N] [--first-seed N] [-v]
// N is the chapter as --story-chapter takes it (0 to 3); -v prints every run.
const float Frame = 1f / 60f;
// Limit on seconds in which the mission is actually playing; a run that reaches it counts as not
// finished.
const float PlayLimitSeconds = 600f;
const string Usage = "usage: ChapterTrials [--chapter N] [--bot novice|expert] [--seeds N] [--first-seed N] [-v]";

int chapters = MenuStory.Chapters.Length;
// Null means every chapter is played.
int? onlyChapter = null;
var profiles = new List<RangerProfile> { RangerProfile.Expert, RangerProfile.Novice };
int seeds = 10, firstSeed = 1;
bool verbose = false;
for (int i = 0; i < args.Length; i++)
{
    string arg = args[i];
    // Null when the option is the last argument, which makes the guards below fail.
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    // An option matches only when its value is valid, and then i++ skips that value. A missing
    // value, a bad value and an unknown option all fall to the default case: with four chapters,
    // "--chapter 4" is refused because the highest index is 3.
    switch (arg)
    {
        case "--chapter" when Whole(value, 0, chapters - 1) is int c: onlyChapter = c; i++; break;
        case "--seeds" when Whole(value, 1, 100000) is int n: seeds = n; i++; break;
        case "--first-seed" when Whole(value, int.MinValue, int.MaxValue) is int f: firstSeed = f; i++; break;
        // Replaces both default profiles with the one named.
        case "--bot" when value != null && RangerProfile.Named(value) is { } named: profiles = new() { named }; i++; break;
        case "-v": verbose = true; break;
        default:
            Console.Error.WriteLine($"ChapterTrials: bad argument \"{arg}\"{(value != null && arg.StartsWith("--") && arg != "-v" ? $" \"{value}\"" : "")}");
            Console.Error.WriteLine(Usage);
            // Exit code 2 stands for bad arguments; finished trials return 0 however many runs
            // were lost.
            return 2;
    }
}

foreach (var profile in profiles)
{
    for (int chapter = 0; chapter < chapters; chapter++)
    {
        if (onlyChapter != null && onlyChapter != chapter) continue;
        int finished = 0;
        var times = new List<float>();
        // Each chapter and profile gets the same seeds, so their counts can be compared.
        for (int seed = firstSeed; seed < firstSeed + seeds; seed++)
        {
            var run = Play(chapter, seed, profile);
            if (run.Won)
            {
                finished++;
                times.Add(run.Seconds);
            }
            if (verbose) Console.WriteLine($"  {profile.Name} chapter {chapter} seed {seed}: {run.Outcome} after {run.Seconds:0} s");
        }
        // The shortest, longest and median times below are read by position and need sorted times.
        // Only wins are in the list.
        times.Sort();
        // For an even count this takes the upper of the two middle times: with 10 wins, index 5,
        // the sixth. With no wins it prints a dash.
        string spread = times.Count > 0 ? $"{times[0]:0}–{times[^1]:0} s, median {times[times.Count / 2]:0} s" : "-";
        Console.WriteLine($"{profile.Name,-6}  chapter {chapter} {MenuStory.Chapters[chapter].Title,-20} finished {finished,2} of {seeds}  ({spread})");
    }
}
return 0;

// Returns null for missing text, text that is not a whole number, or a value outside min to max,
// both ends included. A leading sign is allowed, spaces and separators are not: "-5" parses, " 5"
// does not.
static int? Whole(string? text, int min, int max) =>
    int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max ? v : null;

// Plays one run to its end or a limit. The store is prepared for the chapter before the scene
// loads, and the scripted player begins only once the scene is there.
static (bool Won, float Seconds, string Outcome) Play(int chapter, int seed, RangerProfile profile)
{
    var log = new Log();
    var store = ProgressStore.InMemory(log);
    var runtime = Engine.Create(new RuntimeOptions { Seed = seed, Log = log, Store = store, Scenes = GameBootstrap.CreateScenes() });
    GameBootstrap.Wire(runtime, null);
    ScriptedChapter.Prepare(store, chapter);
    runtime.LoadSceneNow(SceneNames.GamePlay);
    ScriptedChapter.Begin(runtime, profile);
    ChapterMission? mission = null;
    // Grows only while the mission is playing, so it cannot end a run that never gets that far.
    // The frame cap does: 60 * 60 * 20 is 72,000 frames, or 20 minutes at 1/60 s.
    float played = 0f;
    // The journal takes under a minute to type; the limit counts play only.
    for (int frame = 0; played < PlayLimitSeconds && frame < 60 * 60 * 20; frame++)
    {
        runtime.Step(Frame);
        // Looked up again each frame until the mission exists, then kept.
        mission ??= runtime.FindFirst<ChapterMission>();
        if (mission == null) continue;
        if (mission.Ended) break;
        if (mission.Playing) played += Frame;
    }
    var goal = mission?.goal;
    // The order of the tests matters: a win is named before the check for Ended, and "no end" is
    // left for runs stopped by a limit.
    string outcome = mission == null || goal == null ? "no chapter"
        : mission.Won ? $"finished {goal.Done}/{goal.Needed}"
        : mission.Ended ? $"failed {goal.Done}/{goal.Needed}: {(goal.Failed ? goal.FailReason : "brought down")}"
        : $"no end {goal.Done}/{goal.Needed}";
    return (mission?.Won ?? false, played, outcome);
}
