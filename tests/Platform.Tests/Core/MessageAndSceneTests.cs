/*
 * Checks the platform's name-based messages and its scene handling, using small private behaviours
 * that record what reached them. A test gets its runtime from TestWorld, either with one scene
 * whose build callback hands objects out through captured locals, or with a registry of named
 * scenes. It then sends messages or steps frames by hand and compares the recorded sums, lists and
 * log entries with the expected ones. A load requested with LoadScene or LoadSceneInBackground
 * needs Step to take effect, while LoadSceneNow acts at once, so the order of those calls matters.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Tests.Support;

namespace HuntingGrounds.Platform.Tests.Core;

public class MessageAndSceneTests
{
    private sealed class Target : Behaviour
    {
        /// <summary>
        /// Adds up instead of overwriting, so a lost or doubled delivery shows: sends of 25 and 5
        /// must end at exactly 30.
        /// </summary>
        public float Damage;
        public int Deaths;
        public Vector3 Seen;
        public void GotHit(float amount) => Damage += amount;
        public void GoDeath() => Deaths++;
        /// <summary>
        /// Nothing calls this directly. The vector arrives only if Send looks up private methods by
        /// name as well.
        /// </summary>
        private void GetPosition(Vector3 p) => Seen = p;
    }

    [Fact]
    public void Messages_reach_matching_methods_with_and_without_arguments()
    {
        // Starts as null because the scene callback assigns it. WithScene has run that callback by
        // the time it returns, so the object can be used right after.
        Target? t = null;
        TestWorld.WithScene(r => t = r.Create("Deer").Add<Target>());
        t!.Object.Send("GotHit", 25f);
        t.Object.Send("GotHit", 5f);
        t.Object.Send("GoDeath");
        t.Object.Send("GetPosition", new Vector3(1, 2, 3));
        Assert.Equal(30f, t.Damage);
        Assert.Equal(1, t.Deaths);
        Assert.Equal(new Vector3(1, 2, 3), t.Seen);
    }

    private class Animal : Behaviour
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Declared on the base and not public, yet sent to a Stag: the lookup has to search base
        /// types, where a derived type's own members would not show it.
        /// </summary>
        protected void Spotted() => Heard.Add("spotted");
        public virtual void Call(int loudness) => Heard.Add("call " + loudness);
    }

    private sealed class Stag : Animal
    {
        /// <summary>
        /// Replaces the base version, so sending 3 must journal "bellow 3" once and no "call 3"
        /// beside it.
        /// </summary>
        public override void Call(int loudness) => Heard.Add("bellow " + loudness);
        /// <summary>
        /// Returns a value that Send has no use for; a receiver need not be void to be matched.
        /// </summary>
        public bool Flee() { Heard.Add("flee"); return true; }
        /// <summary>
        /// Takes any object while the test sends the int 7, so matching must accept an argument
        /// assignable to the parameter and not just one of the identical type.
        /// </summary>
        public void Noise(object what) => Heard.Add("noise " + what);
    }

    [Fact]
    public void Receivers_declared_on_a_base_overridden_with_a_result_or_a_wider_parameter_all_get_the_message()
    {
        Stag? s = null;
        TestWorld.WithScene(r => s = r.Create("Stag").Add<Stag>());
        s!.Object.Send("Spotted");
        s.Object.Send("Call", 3);
        s.Object.Send("Flee");
        s.Object.Send("Noise", 7);
        Assert.Equal(new[] { "spotted", "bellow 3", "flee", "noise 7" }, s.Heard);
    }

    [Fact]
    public void A_message_without_receiver_logs_only_when_a_receiver_was_expected()
    {
        SceneObject? o = null;
        var runtime = TestWorld.WithScene(r => o = r.Create("Rock"));
        o!.Send("GotHit", 10f);
        // Without a Receiver argument a miss is silent. Checking this first also ensures that the
        // single entry found below comes from the second send.
        Assert.Empty(runtime.Log.Recent);
        o.Send("GotHit", 10f, Receiver.Expected);
        Assert.Single(runtime.Log.Recent);
        Assert.Contains("GotHit", runtime.Log.Recent[0].Text);
    }

    [Fact]
    public void Upward_messages_reach_ancestors_and_broadcasts_reach_active_descendants()
    {
        Target? root = null, mid = null, leaf = null, hidden = null;
        TestWorld.WithScene(r =>
        {
            var a = r.Create("Root"); root = a.Add<Target>();
            var b = r.Create("Mid", a); mid = b.Add<Target>();
            var c = r.Create("Leaf", b); leaf = c.Add<Target>();
            // Deactivated after its component is added, so Hidden has a matching receiver and is
            // passed over only because it is inactive.
            var d = r.Create("Hidden", b); hidden = d.Add<Target>(); d.SetActive(false);
        });
        // The sender counts as a receiver too: one send from Leaf adds 1 to Leaf, Mid and Root
        // alike.
        leaf!.Object.SendUpwards("GotHit", 1f);
        Assert.Equal(new[] { 1f, 1f, 1f }, new[] { root!.Damage, mid!.Damage, leaf.Damage });
        // Goes down from Root, itself included, through Mid to Leaf. Hidden hangs under Mid but
        // stays at 0.
        root.Object.Broadcast("GoDeath");
        Assert.Equal(new[] { 1, 1, 1, 0 }, new[] { root.Deaths, mid.Deaths, leaf.Deaths, hidden!.Deaths });
    }

    // Names no other test sends: the message cache lives as long as the process.
    private sealed class Faller : Behaviour
    {
        public int Falls;
        /// <summary>
        /// Empty so that the warm-up sends find a receiver without touching Falls, which must be
        /// exactly 1 after the measured send.
        /// </summary>
        public void Warmed() { }
        public void FellPrepared() => Falls++;
        public void FellUnprepared() => Falls++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_upward_message_prepared_beforehand_is_sent_without_allocating(bool prepared)
    {
        Faller? root = null;
        SceneObject? leaf = null;
        TestWorld.WithScene(r =>
        {
            var a = r.Create("Body"); root = a.Add<Faller>();
            leaf = r.Create("Head", a);
        });
        // Warm the send path itself (its first runs pay the runtime's one-time costs), not the message under test.
        for (int i = 0; i < 3; i++) leaf!.SendUpwards("Warmed");
        // Each case has its own message name. With a shared one, whichever case ran first would
        // fill the process-wide cache and the unprepared case might then allocate nothing.
        string message = prepared ? "FellPrepared" : "FellUnprepared";
        if (prepared) Messages.PrepareUpwards(leaf!, message);
        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the figure. Nothing but the send may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        leaf!.SendUpwards(message);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1, root!.Falls);
        // The unprepared case is the control: it must allocate something, or a zero in the
        // prepared case would prove nothing.
        if (prepared) Assert.Equal(0, made);
        else Assert.True(made > 0, "the first lookup made nothing: the test cannot tell a prepared send");
    }

    private sealed class Holder : Behaviour
    {
        public SceneObject? Muzzle;
        public SceneObject? Outside;
        public List<SceneObject> Points = new();
    }

    [Fact]
    public void A_spawned_copy_is_named_clone_and_its_references_point_into_the_copy()
    {
        SceneObject? outside = null;
        var runtime = TestWorld.WithScene(r => outside = r.Create("Player"));
        var template = new SceneObject("Wolf");
        var muzzle = template.CreateChild("Mouth");
        // Muzzle lies inside the template and Outside does not, which gives the copy one reference
        // to redirect and one to keep. The list holds the inner object again, to cover references
        // within collections.
        var holder = template.Add(new Holder { Muzzle = muzzle, Outside = outside });
        holder.Points.Add(muzzle);

        var copy = runtime.Spawn(template, new Vector3(5, 0, 5), Quaternion.Identity);
        var copied = copy.Get<Holder>()!;
        Assert.Equal("Wolf(Clone)", copy.Name);
        Assert.Equal("Mouth", copy.Children[0].Name);
        Assert.Same(copy.Children[0], copied.Muzzle);
        Assert.Same(outside, copied.Outside);
        // The list itself must be a new one; if it were shared, adding a point to the copy would
        // also change the template.
        Assert.NotSame(holder.Points, copied.Points);
        Assert.Same(copy.Children[0], copied.Points[0]);
        Assert.Equal(new Vector3(5, 0, 5), copy.Transform.Position);
        // The suffix is appended to the name of whatever is copied, even if it already ends in
        // one.
        Assert.Equal("Wolf(Clone)(Clone)", runtime.Spawn(copy).Name);
    }

    private sealed class Loader : Behaviour
    {
        public string Next = "";
        public bool LoadOnFrame;
        protected internal override void EveryFrame()
        {
            // Asks for the load from inside a running frame, then clears the flag so that one
            // setting makes one request.
            if (LoadOnFrame) { Runtime.LoadScene(Next); LoadOnFrame = false; }
        }
    }

    private static SceneRegistry TwoScenes()
    {
        var scenes = new SceneRegistry();
        scenes.Register("First", r => r.Create("FirstThing").Add<Loader>().Next = "Second");
        scenes.Register("Second", r => r.Create("SecondThing"));
        return scenes;
    }

    private sealed class HidesOnStart : Behaviour
    {
        public int Frames;
        /// <summary>
        /// Deactivates its own object during its start. Frames staying at 0 therefore shows that no
        /// EveryFrame ran before or after that.
        /// </summary>
        protected internal override void Started() => Object.SetActive(false);
        protected internal override void EveryFrame() => Frames++;
    }

    [Fact]
    public void A_scene_loaded_at_the_end_of_a_frame_is_started_before_that_frame_is_drawn()
    {
        var scenes = TwoScenes();
        HidesOnStart? panel = null;
        scenes.Register("Menu", r => panel = r.Create("Carousel").Add<HidesOnStart>());
        var runtime = TestWorld.Create(scenes);
        runtime.LoadSceneNow("First");
        // Redirects the loader from "Second", which TwoScenes gave it, to the scene registered
        // just above.
        runtime.Find("FirstThing")!.Get<Loader>()!.Next = "Menu";
        runtime.Find("FirstThing")!.Get<Loader>()!.LoadOnFrame = true;

        // One step covers it all: the loader requests Menu during the frame, the scene is swapped
        // at its end, and the new panel is started before Step returns.
        runtime.Step(TestWorld.Frame);

        // What the host draws now is the scene as its starts left it, and no frame of it has run yet.
        Assert.Equal("Menu", runtime.ActiveSceneName);
        Assert.True(panel!.IsStarted);
        Assert.False(panel.Object.ActiveSelf);
        Assert.Equal(0, panel.Frames);
    }

    [Fact]
    public void A_scene_load_takes_effect_at_the_end_of_the_frame_and_keeps_surviving_objects()
    {
        var runtime = TestWorld.Create(TwoScenes());
        runtime.LoadSceneNow("First");
        var keeper = runtime.Create("AdsManager");
        // Marks the object to outlive the scene change; the test later expects the very same
        // instance, not a recreated one.
        runtime.KeepAcrossLoads(keeper);
        var loader = runtime.Find("FirstThing")!.Get<Loader>()!;
        loader.LoadOnFrame = true;

        bool stillThereAfterRequest = false;
        // Despite the variable's name, it becomes true when the old scene's loader is no longer
        // live by the time SceneLoaded is raised.
        runtime.SceneLoaded += _ => stillThereAfterRequest = loader.IsLive == false;
        runtime.Step(TestWorld.Frame);

        Assert.Equal("Second", runtime.ActiveSceneName);
        // Indexes follow registration order from zero, so First is 0 and Second is 1.
        Assert.Equal(1, runtime.ActiveSceneIndex);
        Assert.Null(runtime.Find("FirstThing"));
        Assert.NotNull(runtime.Find("SecondThing"));
        Assert.Same(keeper, runtime.Find("AdsManager"));
        Assert.True(stillThereAfterRequest);
    }

    [Fact]
    public void An_unknown_scene_name_logs_a_warning_and_stays()
    {
        var runtime = TestWorld.Create(TwoScenes());
        runtime.LoadSceneNow("Second");
        Assert.False(runtime.LoadScene("WinterScene"));
        // Only indexes 0 and 1 exist here. A bad index is refused like a bad name: false is
        // returned and nothing is thrown.
        Assert.False(runtime.LoadScene(7));
        runtime.Step(TestWorld.Frame);
        Assert.Equal("Second", runtime.ActiveSceneName);
        // One warning for each refused call, the name and the index.
        Assert.Equal(2, runtime.Log.Recent.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_background_load_reports_rising_progress_over_frames_then_replaces_the_scene()
    {
        var runtime = TestWorld.Create(TwoScenes());
        runtime.LoadSceneNow("First");
        var load = runtime.LoadSceneInBackground("Second")!;
        var progress = new List<float>();
        // The cap of 100 frames makes a load that never finishes fail at the next assertion
        // instead of hanging the run.
        while (!load.IsDone && progress.Count < 100)
        {
            runtime.Step(TestWorld.Frame);
            progress.Add(load.Progress);
        }
        Assert.True(load.IsDone);
        // Requires at least six frames, so a load that completes at once would fail. Equal
        // neighbouring values are allowed below; only a drop is an error.
        Assert.True(progress.Count > 5);
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] >= progress[i - 1]);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal("Second", runtime.ActiveSceneName);
    }

    [Fact]
    public void Finding_ignores_inactive_objects_by_default()
    {
        var runtime = TestWorld.WithScene(r =>
        {
            var a = r.Create("Spawn");
            a.Tag = "PlayerPosition";
            // The inactive object is created first and shares both name and tag with the active
            // one, so a search that ignored activity could return the wrong object.
            a.SetActive(false);
            r.Create("Spawn").Tag = "PlayerPosition";
        });
        var found = runtime.FindWithTag("PlayerPosition")!;
        Assert.True(found.ActiveSelf);
        Assert.NotNull(runtime.FindIncludingInactive("Spawn"));
    }
}

public class TrySendTests
{
    private sealed class Listener : Behaviour
    {
        public float Got;

        public void GotHit(float amount) => Got += amount;
    }

    [Fact]
    public void Try_send_tells_whether_anything_answered()
    {
        var runtime = HuntingGrounds.Platform.Tests.Support.TestWorld.Create();
        var listener = runtime.Create("Wolf").Add<Listener>();
        var rock = runtime.Create("Rock");
        Assert.True(Messages.TrySend(listener.Object, "GotHit", 4f));
        // Rock has no component that takes the message. The result is false, and the log stays
        // empty, unlike a Send with Receiver.Expected.
        Assert.False(Messages.TrySend(rock, "GotHit", 4f));
        Assert.Equal(4f, listener.Got);
        Assert.Empty(runtime.Log.Recent);
    }
}
