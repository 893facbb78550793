/*
 * Pins down when the runtime calls a behaviour's hooks as objects are created, spawned, hidden,
 * destroyed or fail. Recorder behaviours write each hook into a Journal, and the tests compare
 * that list with the expected order after stepping frames. Journals are often cleared between
 * steps so that a comparison covers one phase only. Physics entries are filtered out where the
 * number of physics steps in a frame is beside the point.
 */
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Tests.Support;

namespace HuntingGrounds.Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>Records every hook into a shared journal as "name:Hook".</summary>
    /// <summary>Shared by reference, also by spawned copies (lists would be copied with the behaviour).</summary>
    private sealed class Journal : List<string>
    {
        /// <summary>
        /// Matches the colon as well, so an object whose name merely ends in the hook's word is not
        /// dropped.
        /// </summary>
        public List<string> Without(string hook) => this.Where(j => !j.EndsWith(":" + hook)).ToList();
    }

    /// <summary>
    /// Each hook is noted before its callback runs, so the entry is there even when the callback
    /// throws, which the fault test relies on.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Must be set in the initializer, because Created can run before the test has another
        /// chance and would fail on null.
        /// </summary>
        public Journal Journal = null!;
        public Action<Recorder>? OnFrame;
        public Action<Recorder>? OnStart;
        private void Note(string hook) => Journal.Add($"{Object.Name}:{hook}");
        protected internal override void Created() => Note("Created");
        protected internal override void Activated() => Note("Activated");
        protected internal override void Started() { Note("Started"); OnStart?.Invoke(this); }
        protected internal override void EveryFrame() { Note("Frame"); OnFrame?.Invoke(this); }
        protected internal override void EveryPhysicsStep() => Note("Physics");
        protected internal override void Deactivated() => Note("Deactivated");
        protected internal override void Destroyed() => Note("Destroyed");
    }

    [Fact]
    public void Scene_objects_are_created_after_the_whole_scene_exists_and_start_before_their_first_frame()
    {
        var journal = new Journal();
        bool sawSecondDuringCreate = false;
        var runtime = TestWorld.WithScene(r =>
        {
            var a = r.Create("A");
            a.Add(new Recorder { Journal = journal, OnStart = _ => { } });
            // A looks for B, which the scene script has not made yet at this point. Finding it
            // proves that Created waits until the whole script has run.
            a.Add(new FindOnCreate { Check = () => sawSecondDuringCreate = r.Find("B") != null });
            r.Create("B").Add(new Recorder { Journal = journal });
        });
        Assert.True(sawSecondDuringCreate);
        // Hooks run object by object: A is both created and activated before B is created.
        Assert.Equal(new[] { "A:Created", "A:Activated", "B:Created", "B:Activated" }, journal);

        journal.Clear();
        runtime.Step(1f / 50f);
        // All starts come first, then the physics step, then the frame, each in creation order; a
        // step of 1/50 s gives one physics step here.
        Assert.Equal(new[] { "A:Started", "B:Started", "A:Physics", "B:Physics", "A:Frame", "B:Frame" }, journal);
    }

    /// <summary>
    /// Runs a check from within Created, to capture what a behaviour can see at that moment.
    /// </summary>
    private sealed class FindOnCreate : Behaviour
    {
        public Action Check = () => { };
        protected internal override void Created() => Check();
    }

    [Fact]
    public void An_object_spawned_during_a_frame_is_created_at_once_and_starts_on_the_next_frame()
    {
        var journal = new Journal();
        // Built directly and not through the runtime, so it serves only as a pattern and gets no
        // hooks; the last check confirms that its behaviours were never created.
        var template = new SceneObject("Shot");
        template.Add(new Recorder { Journal = journal });
        bool spawned = false;
        // The gun writes to a journal of its own to keep its entries out of the shot's. The flag
        // limits it to one spawn, as its callback runs in both frames.
        var runtime = TestWorld.WithScene(r => r.Create("Gun").Add(new Recorder
        {
            Journal = new Journal(),
            OnFrame = self => { if (!spawned) { spawned = true; self.Spawn(template); } },
        }));

        runtime.Step(TestWorld.Frame);
        // The copy is created during the frame that spawns it but neither starts nor runs in that
        // frame.
        Assert.Equal(new[] { "Shot(Clone):Created", "Shot(Clone):Activated" }, journal);
        runtime.Step(TestWorld.Frame);
        Assert.Equal(new[] { "Shot(Clone):Created", "Shot(Clone):Activated", "Shot(Clone):Started", "Shot(Clone):Frame" }, journal.Without("Physics"));
        Assert.DoesNotContain(template.BehaviourList, b => b.IsCreated);
    }

    [Fact]
    public void Deactivating_and_reactivating_calls_the_hooks_each_time_but_starts_once()
    {
        var journal = new Journal();
        SceneObject? panel = null;
        var runtime = TestWorld.WithScene(r => { panel = r.Create("Panel"); panel.Add(new Recorder { Journal = journal }); });
        runtime.Step(TestWorld.Frame);
        // The step after this adds nothing to the journal, as a hidden panel gets no frames.
        // Showing it again repeats Activated but not Created or Started.
        panel!.SetActive(false);
        runtime.Step(TestWorld.Frame);
        panel.SetActive(true);
        runtime.Step(TestWorld.Frame);

        Assert.Equal(new[]
        {
            "Panel:Created", "Panel:Activated", "Panel:Started", "Panel:Frame",
            "Panel:Deactivated", "Panel:Activated", "Panel:Frame",
        }, journal.Without("Physics"));
    }

    [Fact]
    public void An_object_that_starts_inactive_is_not_created_until_it_is_shown()
    {
        var journal = new Journal();
        SceneObject? hidden = null;
        var runtime = TestWorld.WithScene(r =>
        {
            var parent = r.Create("Parent");
            hidden = r.Create("Hidden", parent);
            hidden.Add(new Recorder { Journal = journal });
            // Hidden itself is left active; an inactive parent is enough to hold back its hooks.
            parent.SetActive(false);
        });
        runtime.Step(TestWorld.Frame);
        Assert.Empty(journal);
        // No frame is stepped after this, so Created and Activated run within SetActive.
        hidden!.Parent!.SetActive(true);
        Assert.Equal(new[] { "Hidden:Created", "Hidden:Activated" }, journal);
    }

    [Fact]
    public void Destroying_objects_while_the_frame_iterates_them_skips_nothing_and_calls_nothing_twice()
    {
        var journal = new Journal();
        var objects = new List<SceneObject>();
        var runtime = TestWorld.WithScene(r =>
        {
            for (int i = 0; i < 5; i++)
            {
                var o = r.Create("O" + i);
                objects.Add(o);
                o.Add(new Recorder
                {
                    Journal = journal,
                    // O1 destroys O3 (deferred) and O2 at once.
                    OnFrame = self =>
                    {
                        if (self.Name != "O1") return;
                        r.Destroy(objects[3]);
                        r.DestroyNow(objects[2]);
                    },
                });
            }
        });
        // Drops the creation entries, leaving only what happens in the frame that destroys.
        journal.Clear();
        runtime.Step(TestWorld.Frame);

        var frames = journal.Where(j => j.EndsWith(":Frame")).ToList();
        // O3 still gets its frame although O1 ran first, because Destroy waits until the frame
        // ends. O2, gone at once, must be missing without causing O3 or O4 to be skipped.
        Assert.Equal(new[] { "O0:Frame", "O1:Frame", "O3:Frame", "O4:Frame" }, frames.Where(f => !f.StartsWith("O2")));
        Assert.DoesNotContain("O2:Frame", journal);
        Assert.Equal(1, journal.Count(j => j == "O3:Destroyed"));
        Assert.True(objects[3].IsDestroyed);
        Assert.Null(runtime.Find("O3"));

        journal.Clear();
        runtime.Step(TestWorld.Frame);
        Assert.Equal(new[] { "O0:Frame", "O1:Frame", "O4:Frame" }, journal.Without("Physics"));
    }

    [Fact]
    public void A_removed_behaviour_goes_at_the_end_of_the_frame_and_leaves_its_object_and_the_others()
    {
        var journal = new Journal();
        SceneObject? body = null;
        var runtime = TestWorld.WithScene(r =>
        {
            body = r.Create("Body");
            body.Add(new Recorder { Journal = journal });
            body.Add(new HuntingGrounds.Platform.Physics.SphereCollider { Radius = 1f });
        });
        runtime.Step(TestWorld.Frame);
        var recorder = body!.Get<Recorder>()!;
        var collider = body.Get<HuntingGrounds.Platform.Physics.SphereCollider>()!;
        // The sequence has no end of its own, so it can only stop because its behaviour is
        // removed.
        var routine = recorder.StartSequence("Long", Forever());
        runtime.Destroy(collider);
        runtime.Destroy(recorder);
        // The second request is deliberate: Destroyed must still be called only once.
        runtime.Destroy(recorder);
        // Removal is deferred, so the recorder stays on its object and gets one more frame before
        // it goes.
        Assert.NotNull(body.Get<Recorder>());
        journal.Clear();

        runtime.Step(TestWorld.Frame);
        Assert.Equal(1, journal.Count(j => j == "Body:Destroyed"));
        Assert.Contains("Body:Frame", journal);
        Assert.Null(body.Get<Recorder>());
        Assert.Null(body.Get<HuntingGrounds.Platform.Physics.SphereCollider>());
        Assert.False(routine.IsRunning);
        Assert.False(body.IsDestroyed);
        Assert.Empty(body.Behaviours);
        // The collider had a radius of 1 around this point, so the query would hit it if removal
        // had not also taken it out of the physics world.
        Assert.False(runtime.Physics.CheckSphere(body.Transform.Position, 0.5f, HuntingGrounds.Platform.Physics.LayerMask.Everything));

        journal.Clear();
        runtime.Step(TestWorld.Frame);
        Assert.Empty(journal);
    }

    /// <summary>
    /// Resumes each frame without finishing, for tests that need a sequence which only outside
    /// action can end.
    /// </summary>
    private static IEnumerator<Wait> Forever()
    {
        while (true) yield return Wait.NextFrame;
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_a_delayed_destroy_waits_for_game_time()
    {
        var journal = new Journal();
        SceneObject? parent = null, other = null;
        var runtime = TestWorld.WithScene(r =>
        {
            parent = r.Create("Parent");
            r.Create("Child", parent).Add(new Recorder { Journal = journal });
            other = r.Create("Other");
        });
        runtime.Destroy(parent!);
        // The delay counts game time, so it depends on the clock's scale and not on the number of
        // frames.
        runtime.Destroy(other!, 1f);
        runtime.Step(TestWorld.Frame);
        Assert.Contains("Child:Destroyed", journal);
        Assert.Null(runtime.Find("Child"));

        // With game time frozen, 120 frames add nothing to the delay and the object must survive
        // them.
        runtime.Clock.Scale = 0f;
        runtime.Step(120, TestWorld.Frame);
        Assert.False(other!.IsDestroyed);
        runtime.Clock.Scale = 1f;
        // These 61 frames add to the one stepped before the freeze, and together they pass the
        // one-second delay.
        runtime.Step(61, TestWorld.Frame);
        Assert.True(other.IsDestroyed);
    }

    [Fact]
    public void A_fault_in_one_behaviour_is_logged_and_the_others_still_run()
    {
        var scenes = new HuntingGrounds.Platform.Scenes.SceneRegistry();
        var journal = new Journal();
        scenes.Register("S", r =>
        {
            // Bad is created before Good, so its exception comes first in each frame and would
            // cost Good its turn if it were not caught.
            r.Create("Bad").Add(new Recorder { Journal = journal, OnFrame = _ => throw new InvalidOperationException("boom") });
            r.Create("Good").Add(new Recorder { Journal = journal });
        });
        // RethrowExceptions is left unset, so a fault is counted and logged instead of being
        // thrown out of Step.
        var runtime = Engine.Create(new RuntimeOptions { Scenes = scenes });
        runtime.LoadSceneNow("S");
        runtime.Step(5, TestWorld.Frame);

        Assert.Equal(5, journal.Count(j => j == "Good:Frame"));
        // Every fault is counted, 5 for 5 frames, even though the log stops repeating it after 3.
        Assert.Equal(5, runtime.FaultCount);
        // The same fault is reported a few times, not once per frame forever.
        Assert.Equal(3, runtime.Log.Recent.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("boom")));
    }
}
