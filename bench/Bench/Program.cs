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
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
