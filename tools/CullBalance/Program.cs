/*
 * Runs many headless trials in parallel and prints how the scripted players fare on each level.
 * The arguments become a flat list of jobs, each job plays in its own runtime from Fresh, and the
 * results collect in one concurrent bag. With a stand time above zero, the jobs hold fire and the
 * report tells how many survived; otherwise it is a table of wins by level and profile. The exit
 * code is 0 after a report, 1 when a run throws and 2 for bad arguments.
 */
using System.Collections.Concurrent;
using System.Globalization;
using HuntingGrounds.Game;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

// The winter cull's balance table: every level played headless by each scripted player profile over a run of
// seeds, and a player who stands still at a level's spawn.
//   HuntingGrounds.CullBalance [--seeds N] [--levels 1,12] [--profiles novice,expert] [--stand SECONDS] [--fps N] [--verbose] [--hits]
int seeds = 10;
// Levels are counted from zero inside the program and from one in the arguments and the output.
var levels = Enumerable.Range(0, SetLevelObjetive.Table.Count).ToList();
var profiles = CullBotProfile.All.ToList();
// Zero selects the normal table; a value above zero selects the standing trial and is also its
// time limit in seconds.
float stand = 0f;
bool verbose = false;
float frame = CullTrial.Frame;
TextWriter? hits = null;
const string usage = "usage: HuntingGrounds.CullBalance [--seeds N] [--levels 1,12] [--profiles novice,expert] [--stand SECONDS] [--fps N] [--verbose] [--hits]";
// Values are read with args[++i], so an option without its value runs past the end of the array.
// That exception, like a failed parse or an unknown profile, ends in the catch below and prints
// the usage.
try
{
    for (int i = 0; i < args.Length; i++)
    {
        switch (args[i])
        {
            case "--seeds": seeds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
            // "1,12" becomes indexes 0 and 11.
            case "--levels": levels = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture) - 1).ToList(); break;
            case "--profiles":
                profiles = args[++i].Split(',').Select(n => CullBotProfile.Named(n) ?? throw new ArgumentException("no profile " + n)).ToList();
                break;
            case "--stand": stand = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
            case "--verbose": verbose = true; break;
            // Stores the length of a frame, so 30 becomes 1/30 s.
            case "--fps": frame = 1f / float.Parse(args[++i], CultureInfo.InvariantCulture); break;
            // Also turns on verbose, so the result of each run is printed along with its hits.
            case "--hits": hits = Console.Out; verbose = true; break;
            default:
                Console.Error.WriteLine(usage);
                return 2;
        }
    }
    // Thrown to reach the same usage message as a parse error. Writing !(frame > 0f) rejects NaN
    // as well as negative values.
    if (seeds < 1 || levels.Any(l => l < 0 || l >= SetLevelObjetive.Table.Count) || !(frame > 0f)) throw new ArgumentException("out of range");
}
catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or ArgumentException)
{
    Console.Error.WriteLine(usage);
    return 2;
}

// Gives each job its own log, store and runtime, so parallel runs do not share progress.
// RethrowExceptions lets a fault in the game leave the run and stop the program rather than be
// counted in a result.
static Runtime Fresh(int seed)
{
    var log = new Log();
    var runtime = Engine.Create(new RuntimeOptions
    {
        Seed = seed,
        Log = log,
        Store = ProgressStore.InMemory(log),
        Scenes = GameBootstrap.CreateScenes(),
        RethrowExceptions = true,
    });
    GameBootstrap.Wire(runtime, null);
    return runtime;
}

// Standing trials use the Expert profile and ignore the chosen profiles. Otherwise 2 levels, 2
// profiles and 10 seeds give 40 jobs. A level listed twice is run twice, which doubles its run
// count in the report.
var jobs = new List<(int Level, CullBotProfile Profile, int Seed, bool Stand)>();
foreach (int level in levels)
{
    if (stand > 0f)
        for (int s = 1; s <= seeds; s++) jobs.Add((level, CullBotProfile.Expert, s, true));
    else
        foreach (var p in profiles)
            for (int s = 1; s <= seeds; s++) jobs.Add((level, p, s, false));
}
// Filled from several threads and in no fixed order, so the reports group or filter by level and
// profile rather than rely on position.
var results = new ConcurrentBag<CullTrialResult>();
try
{
Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job =>
{
    // A standing run lasts at most the requested time, any other 400 s.
    var r = CullTrial.Run(Fresh(job.Seed), job.Seed, job.Level, job.Profile, holdFire: job.Stand, maxSeconds: job.Stand ? stand : 400f, frame: frame, hits: hits);
    results.Add(r);
    if (verbose) Console.WriteLine(r);
});
}
catch (AggregateException e)
{
    // Parallel.ForEach wraps what its jobs throw; only the root cause of the first is shown, and
    // no report follows.
    Console.Error.WriteLine("a run failed: " + e.InnerExceptions[0].GetBaseException());
    return 1;
}

if (stand > 0f)
{
    foreach (var g in results.GroupBy(r => r.Level).OrderBy(g => g.Key))
    {
        int alive = g.Count(r => r.Deaths == 0);
        // For a run with a death, its length is printed as the time of the kill.
        var deaths = g.Where(r => r.Deaths > 0).Select(r => r.Seconds).ToList();
        string killed = deaths.Count > 0 ? "; the others killed at " + string.Join(", ", deaths.Select(d => d.ToString("0.0", CultureInfo.InvariantCulture))) + " s" : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {g.Key + 1,2}: standing still, alive after {stand:0} s in {alive} of {g.Count()}") + killed);
    }
    return 0;
}

Console.WriteLine("level | " + string.Join(" | ", profiles.Select(p => $"{p.Name} wins (mean time of wins, kills)")));
foreach (int level in levels)
{
    var cells = profiles.Select(p =>
    {
        // Never empty, since each listed level and profile had at least one seed, so the average
        // of kills below has something to work on.
        var rs = results.Where(r => r.Level == level && r.Profile == p.Name).ToList();
        var won = rs.Where(r => r.Won).ToList();
        // The mean time covers wins only, while the kills are averaged over all runs, lost ones
        // included.
        string time = won.Count > 0 ? won.Average(r => r.Seconds).ToString("0", CultureInfo.InvariantCulture) + " s" : "-";
        return string.Create(CultureInfo.InvariantCulture, $"{won.Count}/{rs.Count} ({time}, {rs.Average(r => r.Kills):0.0} kills)");
    });
    Console.WriteLine($"{level + 1,5} | " + string.Join(" | ", cells));
}
return 0;
