using BenchmarkDotNet.Attributes;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Bench;

/// <summary>
/// One simulated frame of the busiest winter cull level (the last: the most wolves, bears and poachers) played by
/// the scripted player, over the 600 frames after its first second, as the game's --bench measures it. Each
/// iteration loads the level afresh.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class CullLevelBenchmarks
{
    public const int BusiestCullLevel = 11;
    private Runtime _runtime = null!;

    [IterationSetup]
    public void LoadLevel()
    {
        _runtime = ScriptedRuns.Cull(BusiestCullLevel);
        _runtime.Step(60, ScriptedRuns.Frame);
    }

    [Benchmark, InvocationCount(600)]
    public void BusiestCullFrame() => _runtime.Step(ScriptedRuns.Frame);
}

/// <summary>One simulated frame of a story chapter played by the scripted ranger, over 600 frames after its first second.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class StoryChapterBenchmarks
{
    private Runtime _runtime = null!;

    [Params(0, 3)]
    public int Chapter;

    [IterationSetup]
    public void LoadChapter()
    {
        _runtime = ScriptedRuns.Story(Chapter);
        _runtime.Step(60, ScriptedRuns.Frame);
    }

    [Benchmark, InvocationCount(600)]
    public void StoryChapterFrame() => _runtime.Step(ScriptedRuns.Frame);
}
