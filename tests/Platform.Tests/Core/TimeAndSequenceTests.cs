/*
 * Checks game time and what hangs on it: the scaled clock and its physics steps, sequences of
 * waits, calls made by method name, and the random source. Small behaviours in a test scene count
 * their hooks or log into a list, while the test steps the runtime by fixed frames, mostly a
 * sixtieth of a second, and compares the result with frame arithmetic. A sequence is an iterator
 * of Wait values, run to its first wait by StartSequence and resumed by later steps. The seed test
 * ties these together by running one scripted game several times.
 */
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Tests.Support;

namespace HuntingGrounds.Platform.Tests.Core;

public class TimeAndSequenceTests
{
    private sealed class Counter : Behaviour
    {
        public int Frames, PhysicsSteps;
        public float GameTime;
        protected internal override void EveryFrame() { Frames++; GameTime += Time.Delta; }
        protected internal override void EveryPhysicsStep() => PhysicsSteps++;
    }

    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// At scale 0.5, 60 frames of 1/60 s make 0.5 s of game time, which at 50 physics steps a
    /// second gives 25; the frame hook still runs 60 times.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 60, 50, 1f)]
    [InlineData(0.5f, 60, 60, 25, 0.5f)]
    [InlineData(0f, 60, 60, 0, 0f)]
    public void Frame_time_and_physics_steps_follow_the_time_scale(float scale, int frames, int expectedFrames, int expectedSteps, float expectedTime)
    {
        Counter? c = null;
        var runtime = TestWorld.WithScene(r => c = r.Create("C").Add<Counter>());
        runtime.Clock.Scale = scale;
        runtime.Step(frames, 1f / 60f);
        Assert.Equal(expectedFrames, c!.Frames);
        // One step fewer is allowed, since the summed frame times may round to just short of the
        // last step.
        Assert.InRange(c.PhysicsSteps, expectedSteps - 1, expectedSteps);
        Assert.Equal(expectedTime, c.GameTime, 3);
    }

    [Fact]
    public void A_long_stall_counts_as_at_most_a_tenth_of_a_second()
    {
        var runtime = TestWorld.Create();
        runtime.Step(5f);
        Assert.Equal(0.1f, runtime.Clock.Delta, 5);
    }

    private static IEnumerator<Wait> Script(List<string> log)
    {
        log.Add("begin");
        yield return Wait.Seconds(1f);
        log.Add("after 1s");
        yield return Wait.NextFrame;
        log.Add("next frame");
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_and_its_waits_stand_still_at_time_scale_0()
    {
        var log = new List<string>();
        Host? h = null;
        var runtime = TestWorld.WithScene(r => h = r.Create("H").Add<Host>());
        h!.StartSequence(Script(log));
        Assert.Equal(new[] { "begin" }, log);

        runtime.Clock.Scale = 0f;
        runtime.Step(600, 1f / 60f);
        Assert.Equal(new[] { "begin" }, log);

        runtime.Clock.Scale = 1f;
        // The 600 frozen frames added nothing to the wait: 59 frames come to about 0.983 s, and
        // the 60th completes the second.
        runtime.Step(59, 1f / 60f);
        Assert.Equal(new[] { "begin" }, log);
        runtime.Step(1, 1f / 60f);
        Assert.Equal(new[] { "begin", "after 1s" }, log);
        runtime.Step(1, 1f / 60f);
        Assert.Equal(new[] { "begin", "after 1s", "next frame" }, log);
    }

    [Fact]
    public void A_one_frame_wait_resumes_even_while_the_game_is_frozen()
    {
        var log = new List<string>();
        Host? h = null;
        var runtime = TestWorld.WithScene(r => h = r.Create("H").Add<Host>());
        runtime.Clock.Scale = 0f;
        h!.StartSequence(FrameThenDone(log));
        runtime.Step(1f / 60f);
        Assert.Equal(new[] { "done" }, log);
    }

    private sealed class ZeroWaiter : Behaviour
    {
        public readonly List<string> Said = new();
        public bool Begin;

        /// <summary>
        /// Clears the request before starting, so one request starts one sequence, and starts it
        /// from inside the frame hook, the case the test is after.
        /// </summary>
        protected internal override void EveryFrame()
        {
            if (!Begin) return;
            Begin = false;
            StartSequence(ZeroThenDone(Said));
        }
    }

    private static IEnumerator<Wait> ZeroThenDone(List<string> log)
    {
        log.Add("begin");
        yield return Wait.Seconds(0f);
        log.Add("done");
    }

    [Fact]
    public void A_wait_of_zero_seconds_started_in_a_frame_hook_ends_in_the_next_frame()
    {
        ZeroWaiter? z = null;
        var runtime = TestWorld.WithScene(r => z = r.Create("Z").Add<ZeroWaiter>());
        runtime.Step(1f / 60f);
        z!.Begin = true;
        runtime.Step(1f / 60f);
        // A zero wait is due at once, yet it must not end within the frame that began it.
        Assert.Equal(new[] { "begin" }, z.Said);
        runtime.Step(1f / 60f);
        Assert.Equal(new[] { "begin", "done" }, z.Said);
    }

    private static IEnumerator<Wait> FrameThenDone(List<string> log)
    {
        yield return Wait.NextFrame;
        log.Add("done");
    }

    /// <summary>
    /// Never ends by itself, so a list that stops growing shows the sequence was ended from
    /// outside. The first tick is logged at the start, the next after each half second.
    /// </summary>
    private static IEnumerator<Wait> Blink(List<string> log)
    {
        while (true)
        {
            log.Add("tick");
            yield return Wait.Seconds(0.5f);
        }
    }

    [Fact]
    public void Stopping_by_name_ends_only_that_behaviours_sequences_of_that_name()
    {
        var a = new List<string>();
        var b = new List<string>();
        Host? h1 = null, h2 = null;
        var runtime = TestWorld.WithScene(r => { h1 = r.Create("H1").Add<Host>(); h2 = r.Create("H2").Add<Host>(); });
        h1!.StartSequence(Blink(a));
        h2!.StartSequence(Blink(b));
        runtime.Step(31, 1f / 60f);
        // After 31 frames (about 0.52 s) both lists hold the ticks of 0 and 0.5 s. Sixty more
        // bring the second to 1.52 s and add those of 1.0 and 1.5, while the first stays at two.
        h1.StopSequence("Blink");
        runtime.Step(60, 1f / 60f);
        Assert.Equal(2, a.Count);
        Assert.Equal(4, b.Count);
    }

    [Fact]
    public void Sequences_end_when_their_object_is_deactivated_or_destroyed()
    {
        var a = new List<string>();
        var b = new List<string>();
        Host? h1 = null, h2 = null;
        var runtime = TestWorld.WithScene(r => { h1 = r.Create("H1").Add<Host>(); h2 = r.Create("H2").Add<Host>(); });
        var s1 = h1!.StartSequence(Blink(a));
        var s2 = h2!.StartSequence(Blink(b));
        h1.Object.SetActive(false);
        runtime.Destroy(h2.Object);
        runtime.Step(120, 1f / 60f);
        h1.Object.SetActive(true);
        // Activating the object again does not revive its sequence: each list keeps the single
        // tick logged by StartSequence.
        runtime.Step(120, 1f / 60f);
        Assert.Single(a);
        Assert.Single(b);
        Assert.False(s1.IsRunning);
        Assert.False(s2.IsRunning);
    }

    private sealed class Caller : Behaviour
    {
        public int Calls;
        public void Ping() => Calls++;
    }

    [Fact]
    public void Delayed_and_repeating_calls_run_on_game_time_and_a_missing_method_logs_once()
    {
        Caller? c = null;
        var runtime = TestWorld.WithScene(r => c = r.Create("C").Add<Caller>());
        c!.CallRepeating("Ping", 0.5f, 0.1f);
        runtime.Step(29, 1f / 60f);
        Assert.Equal(0, c.Calls);
        runtime.Step(31, 1f / 60f); // to 1.0 s: calls at 0.5, 0.6 … 1.0
        // The call due at 1.0 s may slip to the next frame through rounding, hence five or six.
        Assert.InRange(c.Calls, 5, 6);
        c.CancelCalls("Ping");
        int before = c.Calls;
        runtime.Step(60, 1f / 60f);
        Assert.Equal(before, c.Calls);

        c.CallLater("NoSuchRoutine", 0.1f);
        runtime.Step(30, 1f / 60f);
        Assert.Equal(1, runtime.Log.Recent.Count(l => l.Text.Contains("NoSuchRoutine")));
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_state_after_many_frames()
    {
        // Plays 600 frames with W held in the first three of every seven, and returns the final
        // positions to four decimals, so two runs can be compared as strings.
        string Run(int seed)
        {
            var scenes = new HuntingGrounds.Platform.Scenes.SceneRegistry();
            scenes.Register("S", r =>
            {
                for (int i = 0; i < 20; i++) r.Create("W" + i).Add<Wanderer>();
            });
            var runtime = Engine.Create(new RuntimeOptions { Seed = seed, Scenes = scenes, RethrowExceptions = true });
            runtime.LoadSceneNow("S");
            for (int f = 0; f < 600; f++)
            {
                runtime.Input.SetKey(HuntingGrounds.Platform.Input.Key.W, f % 7 < 3);
                runtime.Step(1f / 60f);
            }
            return string.Join(";", runtime.FindAll<Wanderer>().Select(w => w.Transform.Position.ToString("F4", null)));
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    private sealed class Wanderer : Behaviour
    {
        protected internal override void EveryFrame()
        {
            // All wanderers draw from the one source of the runtime, so a change in the order or
            // number of draws shifts each later value and with it the final positions.
            var r = Runtime.Random;
            float push = Runtime.Input.Held(HuntingGrounds.Platform.Input.Key.W) ? 2f : 1f;
            Transform.Position += new System.Numerics.Vector3(r.Range(-1f, 1f), 0, r.Range(-1f, 1f)) * push * Time.Delta;
            if (r.Range(0, 100) == 0) StartSequence(Pause());
        }

        private IEnumerator<Wait> Pause()
        {
            yield return Wait.Seconds(Runtime.Random.Range(0.1f, 0.5f));
            Transform.Position += System.Numerics.Vector3.UnitY * 0.01f;
        }
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(10, 11)]
    public void Integer_ranges_exclude_the_upper_end(int min, int max)
    {
        var random = new RandomSource(42);
        var seen = new HashSet<int>();
        // For -5 to 5 the ten values -5 to 4 must each turn up; 2,000 draws from a fixed seed make
        // that a repeatable result.
        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void Float_ranges_stay_within_both_ends()
    {
        var random = new RandomSource(42);
        for (int i = 0; i < 2000; i++) Assert.InRange(random.Range(2f, 3f), 2f, 3f);
        Assert.Equal(4f, random.Range(4f, 4f));
    }
}
