/*
 * Tests how an animation player moves clip time, blends and queues clips, and writes poses into a
 * model. Most tests build a Fixture, start clips by name on its player, step a counted number of
 * frames, and then read either a clip's state or the renderer's pose. The frame length is a power
 * of two, so expected times can be worked out as frames divided by 64. State changes made by a
 * call are often checked before the next frame, while poses are checked after stepping.
 */
using System.Numerics;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Tests.Support;

namespace HuntingGrounds.Platform.Tests.Animation;

public class AnimationPlayerTests
{
    private const float Dt = 1f / 64f; // exact in binary: 32 frames are exactly half a second

    /// <summary>A two-part animal whose clips move those parts in ways the tests can read back.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// The runtime owns the scene and its clock; stepping it is what advances the player.
        /// </summary>
        public readonly Runtime Runtime;
        public readonly AnimationPlayer Player = null!;
        public readonly ModelRenderer Renderer = null!;
        /// <summary>
        /// Part indexes returned by the model, used to look up the same parts in Renderer.Pose.
        /// </summary>
        public readonly int Body, Head;

        /// <summary>
        /// The optional setup runs while the scene is being built, after the four stock clips are
        /// added, so extra clips are in place before the first frame.
        /// </summary>
        public Fixture(Action<AnimationPlayer>? setup = null)
        {
            var model = new Model("Wolf");
            Body = model.Add(new ModelPart("Body", PrimitiveShape.Box, Vector3.Zero, Quaternion.Identity, Vector3.One, Colour.Grey));
            Head = model.Add(new ModelPart("Head", PrimitiveShape.Sphere, new Vector3(0, 0, -1), Quaternion.Identity, Vector3.One, Colour.Grey, Body));
            // Locals carry the components out of the scene callback, because C# does not let a
            // lambda assign the readonly fields.
            AnimationPlayer player = null!;
            ModelRenderer renderer = null!;
            Runtime = TestWorld.WithScene(r =>
            {
                var wolf = r.Create("Wolf");
                renderer = wolf.Add(new ModelRenderer { Model = model });
                player = wolf.Add<AnimationPlayer>();
                player.AddClip(Clip("walk", 1f, WrapMode.Loop));
                player.AddClip(Clip("run", 1f, WrapMode.Loop));
                player.AddClip(Clip("runBite", 0.5f, WrapMode.Once));
                player.AddClip(Clip("4LegsRoar", 1f, WrapMode.ClampForever));
                setup?.Invoke(player);
            });
            Player = player;
            Renderer = renderer;
        }

        /// <summary>Lifts the body by the clip's time in metres; "run" lifts it by ten times that, so blends show.</summary>
        public static AnimationClip Clip(string name, float length, WrapMode wrap) =>
            new(name, length, wrap, (pose, time) => pose.Translate("Body", new Vector3(0, name == "run" ? 10f : time, 0)));

        /// <summary>
        /// Advances n/64 of a second of unscaled time; what the clips see also depends on
        /// Clock.Scale.
        /// </summary>
        public void Frames(int n) => Runtime.Step(n, Dt);
    }

    [Fact]
    public void Playing_the_clip_that_is_already_playing_continues_it_without_a_rewind()
    {
        var f = new Fixture();
        // Play is called before each frame. A rewind on each call would leave the time at 1/64,
        // not at 32/64 = 0.5.
        for (int i = 0; i < 32; i++)
        {
            Assert.True(f.Player.Play("walk"));
            f.Frames(1);
        }
        Assert.Equal(0.5f, f.Player["walk"]!.Time, 4);
    }

    [Fact]
    public void Playing_a_clip_stops_the_objects_other_clips_at_once()
    {
        var f = new Fixture();
        f.Player.Play("walk");
        f.Frames(10);

        // No frame is stepped after this call, so the checks below prove that the switch happens
        // inside Play: the old clip is rewound and the new one has full weight without a fade.
        f.Player.Play("run");

        Assert.False(f.Player.IsPlaying("walk"));
        Assert.Equal(0f, f.Player["walk"]!.Time);
        Assert.True(f.Player.IsPlaying("run"));
        Assert.Equal(1f, f.Player["run"]!.Weight);
    }

    [Fact]
    public void A_once_clip_stops_playing_after_its_length_and_plays_again_from_the_start()
    {
        var f = new Fixture();
        f.Player.Play("runBite");
        // 31 frames are 0.484 s, just inside the half-second clip; the next frame reaches 0.5 s
        // exactly and ends it.
        f.Frames(31);
        Assert.True(f.Player.IsPlaying("runBite"));

        f.Frames(1);
        Assert.False(f.Player.IsPlaying("runBite"));
        Assert.False(f.Player.IsPlaying());

        f.Player.Play("runBite");
        Assert.True(f.Player.IsPlaying("runBite"));
        Assert.Equal(0f, f.Player["runBite"]!.Time);
    }

    [Fact]
    public void A_clamped_clip_holds_its_last_moment_and_keeps_playing()
    {
        var f = new Fixture();
        f.Player.Play("4LegsRoar");
        // 100 frames are about 1.56 s, well past the one-second length. Time stays at 1 and the
        // body keeps the lift of that last moment, as the clamp mode never ends the clip.
        f.Frames(100);
        Assert.True(f.Player.IsPlaying("4LegsRoar"));
        Assert.Equal(1f, f.Player["4LegsRoar"]!.Time);
        Assert.Equal(1f, f.Renderer.Pose[f.Body].Translation.Y, 4);
    }

    [Fact]
    public void A_looping_clip_wraps_its_time()
    {
        var f = new Fixture();
        f.Player.Play("walk");
        // 80 frames are 1.25 s, which wraps to 0.25. The clip is one second long, so its
        // normalized time is the same number.
        f.Frames(80);
        Assert.Equal(0.25f, f.Player["walk"]!.Time, 4);
        Assert.Equal(0.25f, f.Player["walk"]!.NormalizedTime, 4);
    }

    [Fact]
    public void Doubling_a_clips_speed_doubles_its_progress()
    {
        var f = new Fixture();
        // Set before Play, so this also shows that starting a clip keeps its speed. 16 frames are
        // 0.25 s and count double, giving 0.5.
        Assert.True(f.Player.SetSpeed("walk", 2f));
        f.Player.Play("walk");
        f.Frames(16);
        Assert.Equal(0.5f, f.Player["walk"]!.Time, 4);
    }

    [Fact]
    public void A_cross_fade_blends_the_clips_and_then_stops_the_old_one()
    {
        var f = new Fixture();
        f.Player.Play("walk");
        f.Frames(1);

        Assert.True(f.Player.CrossFade("run", 0.25f));
        // 8 frames are 0.125 s, half of the 0.25 s fade, so both weights stand at one half.
        f.Frames(8);

        Assert.Equal(0.5f, f.Player["run"]!.Weight, 4);
        Assert.Equal(0.5f, f.Player["walk"]!.Weight, 4);
        float walkLift = f.Player["walk"]!.Time;
        // The run clip lifts by a constant 10 and the walk by its own time, so the blend is 5 plus
        // half the walk time. At a walk time of 9/64 s that is about 5.07.
        Assert.Equal(0.5f * 10f + 0.5f * walkLift, f.Renderer.Pose[f.Body].Translation.Y, 3);

        // These 8 frames complete the fade, after which the old clip must be stopped and not
        // merely left at weight zero.
        f.Frames(8);
        Assert.False(f.Player.IsPlaying("walk"));
        Assert.Equal(1f, f.Player["run"]!.Weight);
    }

    [Fact]
    public void Cross_fading_to_the_clip_already_playing_keeps_its_time()
    {
        var f = new Fixture();
        f.Player.Play("walk");
        f.Frames(16);
        // Fading to the clip already playing must neither rewind it nor dip its weight: 16 frames
        // before and one after give 17.
        f.Player.CrossFade("walk", 0.3f);
        f.Frames(1);
        Assert.Equal(17 * Dt, f.Player["walk"]!.Time, 4);
        Assert.Equal(1f, f.Player["walk"]!.Weight);
    }

    [Fact]
    public void A_queued_cross_fade_starts_only_when_the_playing_clip_has_ended()
    {
        var f = new Fixture();
        // Nothing is playing yet, so the bite starts here and the walk queues behind it.
        f.Player.CrossFade("runBite", 0.1f);
        Assert.True(f.Player.CrossFadeQueued("walk", 0.1f));

        // 20 frames are 0.31 s, inside the 0.5 s bite. The 14 that follow make 0.53 s, so the bite
        // has ended and the walk has taken over.
        f.Frames(20);
        Assert.False(f.Player.IsPlaying("walk"));
        f.Frames(14);
        Assert.False(f.Player.IsPlaying("runBite"));
        Assert.True(f.Player.IsPlaying("walk"));
    }

    [Fact]
    public void A_queued_clip_waits_behind_a_loop_until_the_loop_is_stopped()
    {
        var f = new Fixture();
        f.Player.Play("walk");
        f.Player.CrossFadeQueued("runBite");
        // 200 frames are over three rounds of the walk. A loop has no end of its own, so the queue
        // cannot move on by time alone.
        f.Frames(200);
        Assert.False(f.Player.IsPlaying("runBite"));

        // Stopping by name keeps the queue, unlike Stop without a name, which empties it. The
        // queued clip gets one frame in which to start.
        f.Player.Stop("walk");
        f.Frames(1);
        Assert.True(f.Player.IsPlaying("runBite"));
    }

    [Fact]
    public void With_nothing_playing_a_queued_clip_starts_at_once()
    {
        var f = new Fixture();
        // Checked with no frame stepped, so the clip must start inside the call when there is
        // nothing to wait for.
        f.Player.CrossFadeQueued("walk");
        Assert.True(f.Player.IsPlaying("walk"));
    }

    [Fact]
    public void Play_and_stop_forget_queued_clips()
    {
        var f = new Fixture();
        f.Player.Play("runBite");
        f.Player.CrossFadeQueued("walk");
        // Playing the same clip again still drops the queue. 40 frames are 0.625 s, long enough
        // for the bite to end and for a surviving queued walk to show.
        f.Player.Play("runBite");
        f.Frames(40);
        Assert.False(f.Player.IsPlaying("walk"));

        f.Player.Play("runBite");
        f.Player.CrossFadeQueued("walk");
        // Stop must clear the queue along with the bite; otherwise the empty player would start
        // the walk in the frames that follow.
        f.Player.Stop();
        f.Frames(40);
        Assert.False(f.Player.IsPlaying());
    }

    [Fact]
    public void Unknown_clip_names_are_harmless_and_warned_about_once_each()
    {
        var f = new Fixture();
        f.Player.Play("walk");
        // Seven calls in three rounds use the missing name. They report failure through false or
        // null and never throw, and the log must still hold a single warning afterwards.
        for (int i = 0; i < 3; i++)
        {
            Assert.False(f.Player.Play("fly"));
            Assert.False(f.Player.CrossFade("fly"));
            Assert.False(f.Player.CrossFadeQueued("fly"));
            Assert.False(f.Player.SetSpeed("fly", 2f));
            Assert.False(f.Player.IsPlaying("fly"));
            Assert.Null(f.Player["fly"]);
            f.Player.Stop("fly");
        }
        f.Frames(1);

        // A failed Play or CrossFade must leave the current clip alone, so the name has to be
        // looked up before anything is stopped.
        Assert.True(f.Player.IsPlaying("walk"));
        Assert.Equal(1, f.Runtime.Log.Count("Animation player on \"Wolf\" has no clip \"fly\"."));
    }

    [Fact]
    public void Clip_time_stands_still_at_time_scale_zero()
    {
        var f = new Fixture();
        f.Player.Play("walk");
        f.Frames(10);
        // Frames still run at scale zero, but they carry no game time, so the walk stays at its
        // first 10 frames.
        f.Runtime.Clock.Scale = 0f;
        f.Frames(50);
        Assert.Equal(10 * Dt, f.Player["walk"]!.Time, 5);
    }

    [Fact]
    public void A_player_that_animates_with_physics_advances_only_in_physics_steps()
    {
        var f = new Fixture();
        var frameDriven = f.Player;
        frameDriven.Play("walk");
        var body = f.Runtime.Create("Dead body");
        var physicsDriven = body.Add<AnimationPlayer>();
        // Shares one clip between two players under different names; each keeps its own time. This
        // object has no model renderer, so time must advance without a pose to write.
        physicsDriven.AddClip(frameDriven.GetClip("walk")!, "DeathAnimation");
        physicsDriven.AnimatePhysics = true;
        physicsDriven.Play("DeathAnimation");

        f.Runtime.Step(0.01f); // less than one physics step
        Assert.Equal(0f, physicsDriven["DeathAnimation"]!.Time);
        Assert.Equal(0.01f, frameDriven["walk"]!.Time, 5);

        // The two steps add up to 0.06 s, in which three physics steps complete. The first 0.01 s
        // is therefore carried over, not lost.
        f.Runtime.Step(0.05f);
        Assert.Equal(GameClock.PhysicsStep * 3, physicsDriven["DeathAnimation"]!.Time, 4);
    }

    [Fact]
    public void A_disabled_player_holds_its_clips_where_they_are()
    {
        var f = new Fixture();
        f.Player.Play("walk");
        f.Frames(10);
        // Disabling pauses and does not stop: the clip still reports that it is playing, and the
        // 30 missed frames are not made up later, so one more frame gives 11.
        f.Player.Enabled = false;
        f.Frames(30);
        Assert.Equal(10 * Dt, f.Player["walk"]!.Time, 5);
        Assert.True(f.Player.IsPlaying("walk"));

        f.Player.Enabled = true;
        f.Frames(1);
        Assert.Equal(11 * Dt, f.Player["walk"]!.Time, 5);
    }

    [Fact]
    public void The_playing_clips_pose_is_written_into_the_model_renderer_from_rest_each_frame()
    {
        // Turns the head by the clip time in radians about the vertical axis and leaves the body
        // alone, the opposite of the walk clip.
        var f = new Fixture(p => p.AddClip(new AnimationClip("Head turn", 1f, WrapMode.Loop, (pose, time) =>
            pose.Rotate(pose.IndexOf("Head"), Quaternion.CreateFromAxisAngle(Vector3.UnitY, time)))));
        f.Player.Play("Head turn");
        f.Frames(16);

        var head = f.Renderer.Pose[f.Head];
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.25f);
        // A quaternion and its negative are the same rotation, so the size of the dot product is
        // compared with 1, not its sign.
        Assert.True(MathF.Abs(Quaternion.Dot(head.Rotation, expected)) > 0.99999f);
        Assert.Equal(Vector3.Zero, f.Renderer.Pose[f.Body].Translation);

        f.Player.Play("walk");
        f.Frames(16);
        // The walk never touches the head, so its turn disappears only if the pose starts again
        // from rest before the clip is applied.
        Assert.Equal(Quaternion.Identity, f.Renderer.Pose[f.Head].Rotation);
        Assert.Equal(0.25f, f.Renderer.Pose[f.Body].Translation.Y, 4);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(64)]
    [InlineData(70)] // more parts than the pose keeps track of one by one
    public void A_part_the_next_clip_leaves_alone_goes_back_to_rest(int parts)
    {
        var model = new Model("Centipede");
        for (int i = 0; i < parts; i++)
            model.Add(new ModelPart("Part" + i, PrimitiveShape.Box, Vector3.Zero, Quaternion.Identity, Vector3.One, Colour.Grey));
        // The tail clip moves this last part and the head clip moves part 0, so after the switch
        // nothing but a return to rest can clear the last part.
        int last = parts - 1;
        ModelRenderer renderer = null!;
        AnimationPlayer player = null!;
        var runtime = TestWorld.WithScene(r =>
        {
            var o = r.Create("Centipede");
            renderer = o.Add(new ModelRenderer { Model = model });
            player = o.Add<AnimationPlayer>();
            player.AddClip(new AnimationClip("tail", 1f, WrapMode.Loop, (pose, _) =>
            {
                pose.Translate(last, Vector3.UnitY);
                pose.Rotate(last, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f));
            }));
            player.AddClip(new AnimationClip("head", 1f, WrapMode.Loop, (pose, _) => pose.Translate(0, Vector3.UnitZ)));
        });
        player.Play("tail");
        runtime.Step(2, Dt);
        Assert.Equal(Vector3.UnitY, renderer.Pose[last].Translation);

        player.Play("head");
        runtime.Step(2, Dt);
        Assert.Equal(Vector3.UnitZ, renderer.Pose[0].Translation);
        // In a one-part model the two clips would move the same part, and it would rightly not be
        // at rest.
        if (last != 0)
        {
            Assert.Equal(Vector3.Zero, renderer.Pose[last].Translation);
            Assert.Equal(Quaternion.Identity, renderer.Pose[last].Rotation);
        }
        // Part 0 is still displaced by the head clip, so this shows that a reset brings back parts
        // a clip has just moved.
        renderer.ResetPose();
        for (int i = 0; i < parts; i++) Assert.Equal(Vector3.Zero, renderer.Pose[i].Translation);
    }

    [Theory]
    [InlineData(0f, -60f, true, true)]   // far ahead of the camera
    [InlineData(0f, 60f, true, false)]   // far behind it
    [InlineData(0f, 3f, true, true)]     // just behind the eye
    [InlineData(90f, -40f, true, true)]  // off to the side, in a wide window's corner
    [InlineData(0f, 60f, false, true)]   // no camera: every pose is written
    public void Poses_are_written_for_models_the_main_camera_may_show(float x, float z, bool withCamera, bool posed)
    {
        var f = new Fixture();
        f.Renderer.Transform.Position = new Vector3(x, 0f, z);
        // The eye stays at the origin and looks along negative Z, so a negative z in the data lies
        // ahead of it and a positive one behind.
        if (withCamera)
        {
            var eye = f.Runtime.Create("Eye");
            eye.Add<Camera>();
            eye.Transform.LookAt(new Vector3(0f, 0f, -1f));
        }
        f.Player.Play("walk");
        f.Frames(16);

        // A model that gets its pose shows 16/64 = 0.25 of lift; one that is skipped keeps the
        // rest height of 0, although its clip was started.
        float lift = f.Renderer.Pose[f.Body].Translation.Y;
        if (posed) Assert.Equal(16 * Dt, lift, 4);
        else Assert.Equal(0f, lift);
    }

    [Fact]
    public void A_clip_under_a_new_name_is_a_state_of_its_own()
    {
        var f = new Fixture();
        var walk = f.Player.GetClip("walk")!;
        // Both names lead to the same clip object, but the state belongs to the name: playing one
        // leaves the other stopped at time zero.
        f.Player.AddClip(walk, "DeathAnimation");
        f.Player.Play("walk");
        f.Frames(10);

        Assert.Same(walk, f.Player.GetClip("DeathAnimation"));
        Assert.False(f.Player.IsPlaying("DeathAnimation"));
        Assert.True(f.Player.CrossFade("DeathAnimation", 0.3f));
        Assert.True(f.Player.IsPlaying("DeathAnimation"));
        Assert.Equal(0f, f.Player["DeathAnimation"]!.Time);
    }

    [Fact]
    public void A_name_asked_for_every_frame_follows_its_clip_being_replaced_or_removed()
    {
        var f = new Fixture();
        // Repeated lookups come first, so a player that remembers where a name led would be caught
        // using the old state after the changes below.
        for (int i = 0; i < 4; i++) f.Player.Play("walk");
        var before = f.Player["walk"]!;

        // Another clip under the same name replaces the state the name stood for.
        f.Player.AddClip(Fixture.Clip("walk", 2f, WrapMode.Loop));
        Assert.True(f.Player.Play("walk"));
        Assert.NotSame(before, f.Player["walk"]);
        Assert.True(f.Player["walk"]!.IsPlaying);
        // The replaced state must stop too, or a caller holding it would still see it as playing.
        Assert.False(before.IsPlaying);

        f.Player.RemoveClip("walk");
        Assert.False(f.Player.Play("walk"));
        Assert.False(before.IsPlaying);
    }

    [Fact]
    public void A_stopped_clip_given_a_time_goes_back_to_its_start_when_another_clip_plays()
    {
        var f = new Fixture();
        f.Player.Play("walk");
        f.Frames(4);
        // Time and weight can be set on a stopped clip, so Play cannot assume that stopped clips
        // are already at zero.
        f.Player["run"]!.Time = 0.25f;
        f.Player["4LegsRoar"]!.Weight = 0.5f;

        // The walk is already playing and is not rewound, yet the call must still clear what was
        // set on the others.
        f.Player.Play("walk");

        Assert.Equal(0f, f.Player["run"]!.Time);
        Assert.Equal(0f, f.Player["4LegsRoar"]!.Weight);
        Assert.True(f.Player.IsPlaying("walk"));
    }

    [Fact]
    public void A_clip_that_ends_does_not_hold_up_the_clip_fading_in_after_it()
    {
        var f = new Fixture();
        f.Player.Play("runBite");
        // 16 frames use up half of the bite, leaving 0.25 s to run inside the one-second fade.
        f.Frames(16);
        Assert.True(f.Player.CrossFade("4LegsRoar", 1f));
        var bite = f.Player["runBite"]!;
        var roar = f.Player["4LegsRoar"]!;

        // The bite (before the roar in the clip list) runs out half-way through the fade.
        float last = roar.Time;
        int ended = 0;
        for (int i = 0; i < 40; i++)
        {
            f.Frames(1);
            if (!bite.IsPlaying && ended == 0) ended = i;
            // If the ending bite upset the walk through the clip list, the roar would miss a frame
            // here. 40 frames are 0.625 s, so the roar does not reach its own end and clamp.
            if (i > 0) Assert.Equal(last + Dt, roar.Time, 5);
            last = roar.Time;
        }
        Assert.True(ended > 0, "the bite should end during the fade");
        Assert.True(roar.IsPlaying);
        Assert.Equal(0f, bite.Weight);
        Assert.InRange(roar.Weight, 0.55f, 0.65f); // 40 frames into a one-second fade
    }

    [Fact]
    public void A_spawned_copy_plays_its_clips_apart_from_the_original()
    {
        var f = new Fixture();
        f.Player.Play("walk");
        f.Frames(10);

        // The copy is taken while the walk plays, so shared states would show at once: running the
        // copy would stop the original's walk.
        var copy = f.Runtime.Spawn(f.Player.Object).Get<AnimationPlayer>()!;
        copy.Play("run");
        f.Frames(1);

        Assert.True(f.Player.IsPlaying("walk"));
        Assert.False(f.Player.IsPlaying("run"));
        Assert.True(copy.IsPlaying("run"));
        Assert.Equal(11 * Dt, f.Player["walk"]!.Time, 5);
    }

    [Fact]
    public void A_pose_function_that_throws_is_reported_and_does_not_escape_the_frame()
    {
        // Rethrowing is not asked for here, so the exception is caught and counted in FaultCount,
        // and Step returns normally.
        var runtime = Engine.Create(new RuntimeOptions { Seed = 1 });
        var model = new Model("Box");
        model.Add(new ModelPart("Body", PrimitiveShape.Box, Vector3.Zero, Quaternion.Identity, Vector3.One, Colour.White));
        var o = runtime.Create("Box");
        o.Add(new ModelRenderer { Model = model });
        var player = o.Add<AnimationPlayer>();
        player.AddClip(new AnimationClip("broken", 1f, WrapMode.Loop, (_, _) => throw new InvalidOperationException("bad pose")));
        player.Play("broken");

        runtime.Step(3, Dt);

        Assert.True(runtime.FaultCount >= 1);
        // The fault does not stop the clip, so its pose function may be called again in later
        // frames.
        Assert.True(player.IsPlaying("broken"));
    }
}
