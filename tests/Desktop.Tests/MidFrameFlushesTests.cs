using HuntingGrounds.Desktop.Rendering;

namespace HuntingGrounds.Desktop.Tests;

public sealed class MidFrameFlushesTests
{
    private const int TrialFrames = 2 * MidFrameFlushes.BlocksPerSide * MidFrameFlushes.BlockFrames;

    /// <summary>
    /// Runs <paramref name="frames"/> frames in which the world is drawn whenever <paramref name="drawsWorld"/> says
    /// so, each lasting what <paramref name="took"/> gives for its choice; returns the choice of every frame.
    /// </summary>
    private static List<bool> Run(MidFrameFlushes flushes, int frames, Func<int, bool, double> took, Func<int, bool>? drawsWorld = null)
    {
        var choices = new List<bool>();
        double now = 0;
        for (int i = 0; i < frames; i++)
        {
            flushes.FrameBegins(now);
            choices.Add(flushes.On);
            if (drawsWorld?.Invoke(i) ?? true) flushes.WorldDrawn();
            now += took(i, flushes.On);
        }
        flushes.FrameBegins(now);
        return choices;
    }

    [Theory]
    // A quiet machine: the flushes win; a busy one: they lose; a tie leaves them off.
    [InlineData(4.5, 5.0, true)]
    [InlineData(6.4, 5.2, false)]
    [InlineData(5.0, 5.05, false)]
    [InlineData(5.0, 4.95, false)]
    [InlineData(5.0, 5.2, true)]
    public void The_first_trial_keeps_the_faster_choice(double withMs, double withoutMs, bool kept)
    {
        var flushes = new MidFrameFlushes();
        Run(flushes, MidFrameFlushes.WarmUpFrames + TrialFrames + 1, (_, on) => on ? withMs : withoutMs);

        Assert.Equal(1, flushes.Trials);
        Assert.Equal(kept, flushes.Chosen);
        Assert.Equal(withMs, flushes.LastWithMs, 6);
        Assert.Equal(withoutMs, flushes.LastWithoutMs, 6);
        Assert.Contains(kept ? "mid-frame flushes: on after 1 trial" : "mid-frame flushes: off after 1 trial", flushes.Summary());
    }

    [Fact]
    public void A_trial_alternates_blocks_and_frames_outside_it_use_the_choice()
    {
        var flushes = new MidFrameFlushes();
        var choices = Run(flushes, MidFrameFlushes.WarmUpFrames + TrialFrames + 50, (_, on) => on ? 4.0 : 5.0);

        // The warm-up frames go without; then blocks with and without, then the faster until the next trial.
        Assert.All(choices.Take(MidFrameFlushes.WarmUpFrames), Assert.False);
        var trial = choices.Skip(MidFrameFlushes.WarmUpFrames).Take(TrialFrames).ToList();
        Assert.Equal(TrialFrames / 2, trial.Count(on => on));
        for (int i = 0; i < TrialFrames; i++) Assert.Equal(i / MidFrameFlushes.BlockFrames % 2 == 0, trial[i]);
        Assert.All(choices.Skip(MidFrameFlushes.WarmUpFrames + TrialFrames), Assert.True);
    }

    [Fact]
    public void The_choice_is_tried_again_after_a_hold_and_follows_the_machine()
    {
        var flushes = new MidFrameFlushes();
        int firstDecided = MidFrameFlushes.WarmUpFrames + TrialFrames;
        // Quiet for the first trial, busy for the second.
        var choices = Run(flushes, firstDecided + MidFrameFlushes.HoldFrames + TrialFrames + 5,
            (i, on) => i < firstDecided + 10 ? (on ? 4.0 : 5.0) : (on ? 7.0 : 5.0));

        Assert.True(choices[firstDecided + 1]);
        Assert.Equal(2, flushes.Trials);
        Assert.False(flushes.Chosen);
        Assert.Equal(7.0, flushes.LastWithMs, 6);
    }

    [Fact]
    public void An_answer_that_stays_the_same_is_asked_for_less_and_less_often()
    {
        var flushes = new MidFrameFlushes();
        var trialsAt = new List<int>();
        double now = 0;
        for (int i = 0; i < 20_000; i++)
        {
            int before = flushes.Trials;
            flushes.FrameBegins(now);
            if (flushes.Trials != before) trialsAt.Add(i);
            flushes.WorldDrawn();
            // Quiet (the flushes win) until frame 12,000, busy after.
            now += i < 12_000 ? (flushes.On ? 4.0 : 5.0) : (flushes.On ? 7.0 : 5.0);
        }

        var gaps = trialsAt.Zip(trialsAt.Skip(1), (a, b) => b - a - TrialFrames).ToList();
        // 600, then doubled while "on" stays the answer (capped), then back to 600 once the machine turned busy.
        Assert.Equal(new[] { 600, 1200, 2400, 4800 }, gaps.Take(4));
        int changed = trialsAt.FindIndex(t => t > 12_000);
        Assert.Equal(MidFrameFlushes.HoldFrames, trialsAt[changed + 1] - trialsAt[changed] - TrialFrames);
        Assert.False(flushes.Chosen);
    }

    [Fact]
    public void Frames_that_do_not_draw_the_world_are_not_counted()
    {
        var flushes = new MidFrameFlushes();
        // Every other frame shows a covered world and takes far longer whatever the choice: had those counted, the
        // flushes would be blamed for the frames the trial happened to give them.
        Run(flushes, 2 * (MidFrameFlushes.WarmUpFrames + TrialFrames) + 4,
            (i, on) => i % 2 == 1 ? (on ? 40.0 : 1.0) : (on ? 4.0 : 5.0), i => i % 2 == 0);

        Assert.Equal(1, flushes.Trials);
        Assert.True(flushes.Chosen);
        Assert.Equal(4.0, flushes.LastWithMs, 6);
    }

    [Fact]
    public void A_hitch_or_the_change_of_choice_does_not_sway_the_trial()
    {
        var flushes = new MidFrameFlushes();
        int trialStart = MidFrameFlushes.WarmUpFrames;
        // With the flushes 10% faster, a 40 ms hitch in every sixth block with them, and the first frame of
        // every block (the change) slow, still chooses them.
        Run(flushes, MidFrameFlushes.WarmUpFrames + TrialFrames + 1, (i, on) =>
        {
            int t = i - trialStart;
            if (t >= 0 && t % MidFrameFlushes.BlockFrames == 0) return 30.0;
            if (t >= 0 && on && t % (12 * MidFrameFlushes.BlockFrames) == 1) return 40.0;
            return on ? 4.5 : 5.0;
        });

        Assert.True(flushes.Chosen);
        Assert.Equal(4.5, flushes.LastWithMs, 6);
    }

    [Theory]
    // One frame in six with them three times as long: a heavier tail, left off. Only a little longer: still kept.
    [InlineData(15.0, false)]
    [InlineData(5.8, true)]
    public void Flushes_faster_at_the_median_are_kept_unless_their_tail_is_clearly_heavier(double spike, bool kept)
    {
        var flushes = new MidFrameFlushes();
        int trialStart = MidFrameFlushes.WarmUpFrames;
        Run(flushes, MidFrameFlushes.WarmUpFrames + TrialFrames + 1, (i, on) =>
            !on ? 5.0 : (i - trialStart) % 6 == 3 ? spike : 4.5);

        Assert.Equal(1, flushes.Trials);
        Assert.Equal(4.5, flushes.LastWithMs, 6);
        Assert.Equal(kept, flushes.Chosen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fixed_choice_is_never_tried(bool on)
    {
        var flushes = new MidFrameFlushes(forced: on);
        var choices = Run(flushes, MidFrameFlushes.WarmUpFrames + TrialFrames + 10, (_, f) => f ? 9.0 : 1.0);

        Assert.All(choices, c => Assert.Equal(on, c));
        Assert.Equal(0, flushes.Trials);
        Assert.EndsWith("(fixed by HG_FLUSHES)", flushes.Summary());
    }

    [Fact]
    public void Counting_frames_allocates_nothing()
    {
        // A whole trial first, so the sort's first use is behind.
        Run(new MidFrameFlushes(), MidFrameFlushes.WarmUpFrames + TrialFrames + 1, (_, on) => on ? 4.0 : 5.0);
        var flushes = new MidFrameFlushes();
        double now = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2 * (MidFrameFlushes.WarmUpFrames + TrialFrames); i++)
        {
            flushes.FrameBegins(now);
            flushes.WorldDrawn();
            now += flushes.On ? 4.0 : 5.0;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, flushes.Trials);
    }
}
