/*
 * Dispatches on the first argument: a probe flag runs that probe directly and returns, and
 * anything else reaches the benchmark switcher with the arguments untouched.
 */
using BenchmarkDotNet.Running;
using HuntingGrounds.Bench;

// dotnet run -c Release --project bench/Bench -- --filter '*'
if (args.Length >= 1 && args[0] == "--herd-probe")
{
    HerdProbe.Run(args.Length > 1 ? int.Parse(args[1]) : 1000, args.Length > 2 ? int.Parse(args[2]) : 8);
    return;
}
if (args.Length >= 1 && args[0] == "--replay-probe")
{
    ReplayProbe.Run(args.Length > 1 ? int.Parse(args[1]) : 5);
    return;
}
if (args.Length >= 3 && args[0] == "--alloc-probe")
{
    // Levels count from 0, as --cull-level and --story-chapter do; a number past the last names no run.
    int last = args[1] == "story" ? 3 : 11;
    // AllocationProbe treats every mode but "story" as cull, so a misspelt mode has to be stopped
    // here.
    bool known = args[1] is "cull" or "story";
    if (!int.TryParse(args[2], out int number) || !known || number < 0 || number > last)
    {
        Console.Error.WriteLine($"--alloc-probe takes cull 0-11 or story 0-3 (levels count from 0), not '{args[1]} {args[2]}'");
        // Ends the process, so a rejected number never reaches the probe below.
        Environment.Exit(2);
    }
    AllocationProbe.Run(args[1], number, args.Length > 3 ? int.Parse(args[3]) : 1500);
    return;
}
if (args.Length >= 2 && args[0] == "--crowd-probe")
{
    // "100,1000" gives two crowds, measured in that order; an empty entry makes int.Parse throw.
    CrowdProbe.Run(Array.ConvertAll(args[1].Split(','), int.Parse), args.Length > 2 ? args[2] : "follow", args.Length > 3 ? int.Parse(args[3]) : 300);
    return;
}
if (args.Length >= 3 && args[0] == "--step-probe")
{
    StepProbe.Run(args[1], int.Parse(args[2]), args.Length > 3 ? int.Parse(args[3]) : 8);
    return;
}
// A probe flag with too few arguments, such as --crowd-probe alone, also falls through to here.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
