/*
 * Checks how sequences end: whichever way one is stopped, its cleanup must run once and it must
 * not resume. Host keeps a journal that its iterators write to, and the tests compare that
 * journal, the handles and the scheduler's running count after stepping frames of 1/60 s. Names
 * matter throughout, since a sequence can be stopped by the name of the method that produced it.
 * PooledRoutineTests adds reusable routine objects, which must return to their owner's pool when
 * their sequence ends.
 */
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Tests.Support;

namespace HuntingGrounds.Platform.Tests.Core;

public class SequenceEndingTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Journal = new();

        /// <summary>
        /// Loops without end, so the finally block can run only when the scheduler disposes the
        /// iterator. That makes "cleaned up" a direct sign of disposal.
        /// </summary>
        public IEnumerator<Wait> Guarded(string name)
        {
            try
            {
                Journal.Add(name + " began");
                while (true) yield return Wait.Seconds(1f);
            }
            finally { Journal.Add(name + " cleaned up"); }
        }

        public IEnumerator<Wait> OneStep()
        {
            Journal.Add("step");
            yield return Wait.NextFrame;
        }

        public void Ping() => Journal.Add("ping");

        public IEnumerator<Wait> StopsItself()
        {
            try
            {
                Journal.Add("running");
                // Stops the sequence while its own code is still executing. The step must run on
                // to its next yield, and only then may the iterator be disposed, hence "still
                // inside" before "cleaned up".
                StopSequence(nameof(StopsItself));
                Journal.Add("still inside");
                yield return Wait.NextFrame;
                Journal.Add("never resumed");
            }
            finally { Journal.Add("cleaned up"); }
        }

        public void StartLocal()
        {
            // The name is taken from the text of this argument, Pulse(), and not from StartLocal,
            // although the local function is written inside it.
            StartSequence(Pulse());

            IEnumerator<Wait> Pulse()
            {
                while (true)
                {
                    Journal.Add("pulse");
                    yield return Wait.NextFrame;
                }
            }
        }
    }

    public enum Ending { StopByName, StopByHandle, StopAll, Deactivate, Destroy }

    [Theory]
    [InlineData(Ending.StopByName)]
    [InlineData(Ending.StopByHandle)]
    [InlineData(Ending.StopAll)]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.Destroy)]
    public void However_a_sequence_is_ended_its_finally_runs_once(Ending ending)
    {
        Host? host = null;
        var runtime = TestWorld.WithScene(r => host = r.Create("Host").Add<Host>());
        var handle = host!.StartSequence(host.Guarded("a"));
        // Three frames are 0.05 s, well inside the first 1 s wait, so each ending strikes a
        // sequence that is suspended within its try block.
        runtime.Step(3, 1f / 60f);
        Assert.Equal(new[] { "a began" }, host.Journal);

        switch (ending)
        {
            case Ending.StopByName: host.StopSequence("Guarded"); break;
            case Ending.StopByHandle: host.StopSequence(handle); break;
            case Ending.StopAll: host.StopAllSequences(); break;
            case Ending.Deactivate: host.Object.SetActive(false); break;
            case Ending.Destroy: runtime.Destroy(host.Object); break;
        }
        // Two seconds is longer than the wait that was cut short, which gives a late resume or a
        // second cleanup time to show.
        runtime.Step(120, 1f / 60f);
        Assert.False(handle.IsRunning);
        Assert.Equal(new[] { "a began", "a cleaned up" }, host.Journal);
    }

    [Fact]
    public void A_sequence_that_stops_itself_finishes_its_step_then_cleans_up_and_never_resumes()
    {
        Host? host = null;
        var runtime = TestWorld.WithScene(r => host = r.Create("Host").Add<Host>());
        host!.StartSequence(host.StopsItself());
        runtime.Step(5, 1f / 60f);
        Assert.Equal(new[] { "running", "still inside", "cleaned up" }, host.Journal);
    }

    [Fact]
    public void Names_come_from_the_call_written_in_the_code_also_for_local_functions()
    {
        Host? host = null;
        var runtime = TestWorld.WithScene(r => host = r.Create("Host").Add<Host>());
        host!.StartLocal();
        runtime.Step(2, 1f / 60f);
        // The local function's iterator class is named after its enclosing method; the sequence is not.
        host.StopSequence("StartLocal");
        runtime.Step(1, 1f / 60f);
        // Taken after the wrong name was tried. Once "Pulse" is stopped, three more frames must
        // not raise it.
        int pulses = host.Journal.Count;
        Assert.True(pulses >= 3);
        host.StopSequence("Pulse");
        runtime.Step(3, 1f / 60f);
        Assert.Equal(pulses, host.Journal.Count);
    }

    /// <summary>
    /// The name is what remains after dropping surrounding spaces, a leading "this.", type
    /// arguments and the argument list: "Run&lt;int&gt;(3)" gives "Run". A plain variable such as
    /// "routine" has nothing to drop and is returned unchanged.
    /// </summary>
    [Theory]
    [InlineData("Blink()", "Blink")]
    [InlineData("this.Blink(a, b)", "Blink")]
    [InlineData(" FadingIn(audioSource) ", "FadingIn")]
    [InlineData("Run<int>(3)", "Run")]
    [InlineData("routine", "routine")]
    public void A_sequence_is_named_after_the_method_its_call_names(string call, string name) =>
        Assert.Equal(name, SequenceScheduler.ParseName(call));

    [Fact]
    public void A_pooled_sequence_started_every_frame_disposes_each_iterator_and_leaves_nothing_running()
    {
        var disposed = 0;
        Host? host = null;
        var runtime = TestWorld.WithScene(r => host = r.Create("Host").Add<Host>());
        IEnumerator<Wait> OneFrame()
        {
            try { yield return Wait.NextFrame; }
            finally { disposed++; }
        }
        for (int i = 0; i < 50; i++)
        {
            // Pooled sequences are given their name explicitly instead of having it read from the
            // call.
            host!.StartPooledSequence("OneFrame", OneFrame());
            runtime.Step(1f / 60f);
        }
        // The last iterator was started just one step ago; two more frames let it end before the
        // totals are compared.
        runtime.Step(2, 1f / 60f);
        Assert.Equal(50, disposed);
        Assert.Equal(0, runtime.Sequences.Count);
    }

    public enum EarlierEnd { RanOut, StoppedByHandle, StoppedItself, PooledRanOut, CallFired, CallCancelled, Deactivated, StartedWhileInactive }

    // Stopping skips a behaviour with nothing running: whatever ended the earlier sequences, a later one must still
    // be found by every kind of stop, and a neighbour's stop must not reach it.
    [Theory]
    [InlineData(EarlierEnd.RanOut)]
    [InlineData(EarlierEnd.StoppedByHandle)]
    [InlineData(EarlierEnd.StoppedItself)]
    [InlineData(EarlierEnd.PooledRanOut)]
    [InlineData(EarlierEnd.CallFired)]
    [InlineData(EarlierEnd.CallCancelled)]
    [InlineData(EarlierEnd.Deactivated)]
    [InlineData(EarlierEnd.StartedWhileInactive)]
    public void A_sequence_started_after_earlier_ones_ended_is_still_stopped_by_each_kind_of_stop(EarlierEnd earlier)
    {
        Host? host = null, neighbour = null;
        var runtime = TestWorld.WithScene(r =>
        {
            host = r.Create("Host").Add<Host>();
            neighbour = r.Create("Neighbour").Add<Host>();
        });
        switch (earlier)
        {
            case EarlierEnd.RanOut: host!.StartSequence(host.OneStep()); break;
            // Stopped straight after being started, without a frame in between.
            case EarlierEnd.StoppedByHandle: host!.StopSequence(host.StartSequence(host.Guarded("x"))); break;
            case EarlierEnd.StoppedItself: host!.StartSequence(host.StopsItself()); break;
            case EarlierEnd.PooledRanOut: host!.StartPooledSequence("OneStep", host.OneStep()); break;
            // Due after 0.01 s, so it fires within the five frames (about 0.083 s) stepped below.
            case EarlierEnd.CallFired: host!.CallLater(nameof(Host.Ping), 0.01f); break;
            // A 5 s delay could not run out in those five frames, so the count reaches zero only
            // through the cancellation.
            case EarlierEnd.CallCancelled: host!.CallLater(nameof(Host.Ping), 5f); host.CancelCalls(); break;
            case EarlierEnd.Deactivated:
                host!.StartSequence(host.Guarded("x"));
                host.Object.SetActive(false);
                host.Object.SetActive(true);
                break;
            // The start happens on an inactive object, and reactivating it must not leave that
            // sequence running: the count is still expected to be zero.
            case EarlierEnd.StartedWhileInactive:
                host!.Object.SetActive(false);
                host.StartSequence(host.Guarded("x"));
                host.Object.SetActive(true);
                break;
        }
        runtime.Step(5, 1f / 60f);
        Assert.Equal(0, runtime.Sequences.Count);

        // One thing running at a time: a count left one short would skip each of these stops.
        var byName = host!.StartSequence(host.Guarded("a"));
        // Both kinds of stop are tried on the neighbour, which has the same type and the same
        // method names; only the owner tells the two apart.
        neighbour!.StopAllSequences();
        neighbour.StopSequence("Guarded");
        Assert.True(byName.IsRunning);
        host.StopSequence("Guarded");
        // No frame is stepped first, so the handle must report the stop immediately.
        Assert.False(byName.IsRunning);

        host.StartPooledSequence("b", host.Guarded("b"));
        neighbour.StopAllSequences();
        Assert.DoesNotContain("b cleaned up", host.Journal);
        host.StopAllSequences();
        // Cleanup of a pooled sequence is likewise expected within the stop call itself.
        Assert.Contains("b cleaned up", host.Journal);

        host.CallLater(nameof(Host.Ping), 1f);
        neighbour.CancelCalls();
        Assert.True(host.IsCallPending(nameof(Host.Ping)));
        host.CancelCalls();
        Assert.False(host.IsCallPending(nameof(Host.Ping)));
        // At 1.5 s the cancelled 1 s call would have fired had it survived.
        runtime.Step(90, 1f / 60f);
        Assert.Equal(0, runtime.Sequences.Count);
        // Looks only from "a began" onwards, because the CallFired case has already journalled a
        // legitimate "ping". The earlier sequences use the name "x", so they cannot be mistaken
        // for this starting point.
        Assert.DoesNotContain("ping", host.Journal.GetRange(host.Journal.IndexOf("a began"), host.Journal.Count - host.Journal.IndexOf("a began")));
    }
}

public class PooledRoutineTests
{
    private sealed class Owner : Behaviour
    {
        /// <summary>
        /// Null until the first rent. It is passed by reference, so that Rent can put a stack here,
        /// and finished routines are found on it again.
        /// </summary>
        public Stack<TwoSteps>? Pool;
        public int Began, Ended;
    }

    private sealed class TwoSteps : PooledRoutine<TwoSteps, Owner>
    {
        /// <summary>
        /// Called once per step, with Step telling how far the routine has come. Returning a Wait
        /// suspends it; returning null ends it.
        /// </summary>
        protected override Wait? Run()
        {
            if (Step == 0)
            {
                Owner.Began++;
                return Wait.Seconds(0.5f);
            }
            Owner.Ended++;
            return null;
        }
    }

    [Fact]
    public void A_pooled_routine_runs_its_steps_and_is_reused_once_its_sequence_ends_however_it_ends()
    {
        Owner? owner = null;
        var runtime = TestWorld.WithScene(r => owner = r.Create("Owner").Add<Owner>());
        var first = TwoSteps.Rent(ref owner!.Pool, owner);
        owner.StartPooledSequence("TwoSteps", first);
        // Forty frames are about 0.67 s, enough to pass the 0.5 s wait and reach the second step.
        runtime.Step(40, 1f / 60f);
        Assert.Equal((1, 1), (owner.Began, owner.Ended));
        Assert.Same(first, Assert.Single(owner.Pool!));

        var again = TwoSteps.Rent(ref owner.Pool, owner);
        Assert.Same(first, again);
        owner.StartPooledSequence("TwoSteps", again);
        // No frame runs between start and stop, yet Began rises to 2: starting a sequence runs its
        // first step at once. Ended stays at 1 because the wait is cut short.
        owner.StopSequence("TwoSteps");
        Assert.Same(first, Assert.Single(owner.Pool!));
        runtime.Step(40, 1f / 60f);
        Assert.Equal((2, 1), (owner.Began, owner.Ended));
    }
}
