using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Mission.Chapters;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Tests.Mission;

/// <summary>
/// The frames of the scripted runs the frame-time run measures allocate nothing as a rule: a frame that makes
/// garbage is an event (a hit, a shot, a death), never the walk, the sight checks or the aim of every frame.
/// </summary>
[Collection("Game statics")]
public class ScriptedRunAllocationTests
{
    private static long[] StepBytes(Runtime runtime, int warm, int frames)
    {
        runtime.Step(warm, GameWorld.Frame);
        var bytes = new long[frames];
        for (int f = 0; f < frames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            runtime.Step(GameWorld.Frame);
            bytes[f] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }

    private static void AssertQuiet(long[] bytes, double allocatingShare, double meanBytes)
    {
        double mean = 0;
        for (int i = 0; i < bytes.Length; i++) mean += bytes[i];
        mean /= bytes.Length;
        Assert.True(mean <= meanBytes, $"mean {mean:F1} B a frame");
        var sorted = (long[])bytes.Clone();
        Array.Sort(sorted);
        int allocating = Array.FindAll(bytes, b => b > 0).Length;
        Assert.True(sorted[sorted.Length / 2] == 0, $"median {sorted[sorted.Length / 2]} B a frame");
        Assert.True(allocating <= bytes.Length * allocatingShare, $"{allocating} of {bytes.Length} frames allocated");
    }

    [Theory]
    [InlineData(0, 31)]
    [InlineData(11, 12.5)]
    public void A_scripted_cull_level_allocates_nothing_in_most_frames(int level, double meanBytes)
    {
        var runtime = GameWorld.Create();
        ScriptedCull.Prepare(runtime.Store, level);
        runtime.LoadSceneNow(SceneNames.WinterScene);
        ScriptedCull.Begin(runtime);
        // Shots, hits and kills still spawn their effects, rounds and flashes: about one frame in ten allocates.
        AssertQuiet(StepBytes(runtime, 60, 600), 0.25, meanBytes);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    public void A_scripted_story_chapter_allocates_nothing_in_most_frames(int chapter, double meanBytes)
    {
        var runtime = GameWorld.Create();
        ScriptedChapter.Prepare(runtime.Store, chapter);
        runtime.LoadSceneNow(SceneNames.GamePlay);
        ScriptedChapter.Begin(runtime);
        AssertQuiet(StepBytes(runtime, 60, 600), 0.02, meanBytes);
    }
}
