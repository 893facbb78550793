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
    AllocationProbe.Run(args[1], int.Parse(args[2]), args.Length > 3 ? int.Parse(args[3]) : 1500);
    return;
}
if (args.Length >= 2 && args[0] == "--crowd-probe")
{
    CrowdProbe.Run(Array.ConvertAll(args[1].Split(','), int.Parse), args.Length > 2 ? args[2] : "follow", args.Length > 3 ? int.Parse(args[3]) : 300);
    return;
}
if (args.Length >= 3 && args[0] == "--step-probe")
{
    StepProbe.Run(args[1], int.Parse(args[2]), args.Length > 3 ? int.Parse(args[3]) : 8);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
