/*
 * Checks the scenery behaviours, trigger volumes, controls tutorial and edge-blur effect by
 * running them frame by frame. Each test builds its own runtime, sets up objects and fields, and
 * then steps with a chosen frame length, so elapsed time is known exactly. State is read back from
 * the components, the scene or the store. The fields are set before the first step because the
 * behaviours begin work once frames run. The runtimes built here directly use a fixed seed and
 * rethrow exceptions, so random timing repeats and an error in a behaviour fails the test.
 */
using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Dressing;
using HuntingGrounds.Game.Tests.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Dressing;

public class LightAndMotionTests
{
    private static Runtime Bare() => Engine.Create(new RuntimeOptions { Seed = 7, RethrowExceptions = true });

    private static readonly Colour Amber = new(1f, 0.6f, 0.2f);

    /// <summary>
    /// Sets the colour before a test adds its behaviour to the lamp, so the behaviour meets the
    /// lamp with its own colour already in place.
    /// </summary>
    private static LightSource Light(Runtime runtime, Colour colour)
    {
        var light = runtime.Create("Lamp").Add<LightSource>();
        light.Colour = colour;
        return light;
    }

    [Fact]
    public void A_lerped_light_with_frequency_nought_never_changes()
    {
        var runtime = Bare();
        var light = Light(runtime, Amber);
        var lerp = light.Object.Add<lerpedLight>();
        // The swing colour differs from the lamp's, so any movement in the five seconds below
        // would show.
        lerp.distortColor = Colour.Blue;
        lerp.blinkFrequency = 0f;
        runtime.Step(300, 1f / 60f);
        Assert.Equal(Amber, light.Colour);
    }

    [Fact]
    public void A_lerped_light_swings_to_its_colour_and_back_overshooting_by_at_most_a_step()
    {
        var runtime = Bare();
        var light = Light(runtime, Colour.Black);
        var lerp = light.Object.Add<lerpedLight>();
        lerp.distortColor = Colour.White;
        lerp.blinkFrequency = 2f;
        // Eight frames of 0.0625 s make half a second, one whole swing at frequency 2. As 0.0625
        // is a power of two, the sums are exact and the colours can be compared without a
        // tolerance.
        runtime.Step(8, 0.0625f);
        Assert.Equal(Colour.White, light.Colour);
        Assert.Equal(-1, lerp.Direction);
        Assert.Equal(1f, lerp.Lerper);
        // The same time again brings the lamp back to black and turns the direction forward once
        // more.
        runtime.Step(8, 0.0625f);
        Assert.Equal(Colour.Black, light.Colour);
        Assert.Equal(1, lerp.Direction);
    }

    [Fact]
    public void A_lerped_light_whose_swing_colour_is_its_own_keeps_it_and_its_direction()
    {
        var runtime = Bare();
        var light = Light(runtime, Amber);
        var lerp = light.Object.Add<lerpedLight>();
        // With both ends of the swing alike the colour cannot show a change, so Direction is
        // checked as well, after two seconds.
        lerp.distortColor = Amber;
        runtime.Step(120, 1f / 60f);
        Assert.Equal(Amber, light.Colour);
        Assert.Equal(1, lerp.Direction);
    }

    [Fact]
    public void A_distorted_light_toggles_within_half_to_the_whole_of_its_frequency()
    {
        var runtime = Bare();
        var light = Light(runtime, Amber);
        var flicker = light.Object.Add<distortedLight>();
        flicker.distortColor = Colour.Blue;
        flicker.blinkFrequency = 1f;
        var changes = new List<double>();
        var last = light.Colour;
        // Runs one frame before the watch begins, so the behaviour's first frame is not part of
        // the recorded changes.
        runtime.Step(0.01f);
        for (int i = 0; i < 1000; i++)
        {
            runtime.Step(0.01f);
            // Records only frames on which the colour differs from the last one seen, so each
            // entry is one toggle.
            if (light.Colour != last) { changes.Add(runtime.Clock.Now); last = light.Colour; }
        }
        // Without this a lamp that never changed would pass, as the loop below would have no gaps
        // to check. Ten seconds with gaps of at most about one second give ten changes or more.
        Assert.True(changes.Count >= 10);
        // Starts at the second change, so the wait before the first toggle is not measured.
        for (int i = 1; i < changes.Count; i++)
        {
            double gap = changes[i] - changes[i - 1];
            // The bounds are 0.5 and 1 s widened slightly, because a toggle can only be seen on a
            // 0.01 s frame.
            Assert.InRange(gap, 0.49, 1.02);
        }
    }

    [Fact]
    public void A_white_distorted_light_with_the_default_white_never_visibly_changes()
    {
        var runtime = Bare();
        var light = Light(runtime, Colour.White);
        // distortColor keeps its default, so the lamp toggles between white and white.
        light.Object.Add<distortedLight>();
        runtime.Step(600, 1f / 60f);
        Assert.Equal(Colour.White, light.Colour);
    }

    [Fact]
    public void At_time_scale_nought_the_lights_and_the_fan_stand_still_but_rotation_keeps_turning()
    {
        var runtime = Bare();
        var light = Light(runtime, Colour.Black);
        var lerp = light.Object.Add<lerpedLight>();
        lerp.distortColor = Colour.White;
        var fan = runtime.Create("Fan").Add<fanRotate>();
        fan.rotationSpeed = new Vector3(0f, 90f, 0f);
        var turner = runtime.Create("Turner").Add<Rotation>();
        // One frame at normal scale lets the behaviours start before the clock stops; the poses
        // and colour are noted only after it.
        runtime.Step(1f / 60f);
        runtime.Clock.Scale = 0f;
        var colour = light.Colour;
        var fanPose = fan.Transform.Rotation;
        var before = turner.Transform.Rotation;

        runtime.Step(100, 1f / 60f);

        Assert.Equal(colour, light.Colour);
        Assert.Equal(fanPose, fan.Transform.Rotation);
        // The angle between two rotations is twice the arccosine of their dot product. Abs is
        // needed because a quaternion and its negative are the same rotation, and Clamp because
        // rounding can push the product past 1, where Acos returns NaN.
        float turned = MathF.Acos(Math.Clamp(Math.Abs(Quaternion.Dot(before, turner.Transform.Rotation)), 0f, 1f)) * 2f * MathUtil.Rad2Deg;
        // 70 degrees over 100 frames is 0.7 a frame, or 42 degrees a second at this frame length.
        Assert.Equal(70f, turned, 0.5f);
    }

    [Fact]
    public void The_environment_switches_its_objects_on_when_it_starts()
    {
        var runtime = Bare();
        var a = runtime.Create("A");
        var b = runtime.Create("B");
        // Both start inactive, so finding them active after one frame can only be the
        // environment's doing.
        a.SetActive(false);
        b.SetActive(false);
        var env = runtime.Create("Env").Add<Enviroment>();
        env.gameobjects.Add(a);
        env.gameobjects.Add(b);
        runtime.Step(1f / 60f);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
    }
}

public class TriggerUtilityTests
{
    private static Runtime Bare() => Engine.Create(new RuntimeOptions { Seed = 3, RethrowExceptions = true });

    /// <summary>
    /// The box reaches one unit from its centre on each axis. Enter visits the origin only, so a
    /// volume placed elsewhere would need its own way in.
    /// </summary>
    private static SceneObject Volume(Runtime runtime, Vector3 at)
    {
        var o = runtime.Create("Trigger");
        o.Transform.Position = at;
        var box = o.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        return o;
    }

    /// <summary>
    /// Parks the walker at x = 10, clear of volumes at the origin. The body is kinematic, so it
    /// stays where a test puts it and does not fall. The tag decides whether the player-only
    /// triggers react.
    /// </summary>
    private static SceneObject Walker(Runtime runtime, string tag)
    {
        var o = runtime.Create(tag);
        o.Tag = tag;
        o.Transform.Position = new Vector3(10f, 0f, 0f);
        o.Add<SphereCollider>().Radius = 0.4f;
        var body = o.Add<RigidBody>();
        body.IsKinematic = true;
        return o;
    }

    /// <summary>
    /// Jumps into the volume, waits three frames for the contact to be noticed, then leaves and
    /// waits again. The second half matters: without leaving, the next call would not be a new
    /// entry.
    /// </summary>
    private static void Enter(Runtime runtime, SceneObject walker)
    {
        walker.Transform.Position = Vector3.Zero;
        runtime.Step(3, 0.02f);
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        runtime.Step(3, 0.02f);
    }

    [Fact]
    public void Set_active_on_entry_fires_once_for_the_player_and_destroys_itself_even_with_an_empty_list()
    {
        var runtime = Bare();
        var door = runtime.Create("Door");
        var trigger = Volume(runtime, Vector3.Zero);
        var open = trigger.Add<setActiveOnTriggerEnter>();
        open.objectsToSet.Add(door);
        open.active = false;
        // A second volume in the same place with nothing to set; it must still destroy itself when
        // the player enters.
        var empty = Volume(runtime, Vector3.Zero).Add<setActiveOnTriggerEnter>();
        var fox = Walker(runtime, "Fox");
        var player = Walker(runtime, "Player");
        runtime.Step(0.02f);

        // The fox goes first to show that another tag neither changes the door nor uses up the
        // trigger.
        Enter(runtime, fox);
        Assert.True(door.ActiveSelf);
        Assert.False(trigger.IsDestroyed);

        Enter(runtime, player);
        Assert.False(door.ActiveSelf);
        Assert.True(trigger.IsDestroyed);
        Assert.True(empty.Object.IsDestroyed);
        // Opens the door again by hand; a further entry must leave it so, as the trigger is gone.
        door.SetActive(true);
        Enter(runtime, player);
        Assert.True(door.ActiveSelf);
    }

    [Fact]
    public void Without_self_destroy_every_entry_switches_the_list_again()
    {
        var runtime = Bare();
        var lamp = runtime.Create("Lamp");
        var set = Volume(runtime, Vector3.Zero).Add<setActiveOnTriggerEnter>();
        set.objectsToSet.Add(lamp);
        set.active = false;
        set.selfDestroy = false;
        var player = Walker(runtime, "Player");
        runtime.Step(0.02f);
        for (int i = 0; i < 3; i++)
        {
            // Switches the lamp on before each entry, so every pass has to turn it off anew and
            // cannot rest on the last one.
            lamp.SetActive(true);
            Enter(runtime, player);
            Assert.False(lamp.ActiveSelf);
        }
        Assert.False(set.Object.IsDestroyed);
    }

    [Fact]
    public void Set_parent_without_a_parent_moves_the_object_to_the_root_where_it_stands()
    {
        var runtime = Bare();
        var holder = runtime.Create("Holder");
        holder.Transform.Position = new Vector3(3f, 1f, 2f);
        var cup = runtime.Create("Cup", holder);
        cup.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var reparent = Volume(runtime, Vector3.Zero).Add<setParentOnTriggerEnter>();
        // Despite its name, parentObject holds the object to be moved, here the cup. The new
        // parent is left unset, which sends the cup to the root.
        reparent.parentObject = cup;
        var player = Walker(runtime, "Player");
        runtime.Step(0.02f);

        Enter(runtime, player);
        Assert.Null(cup.Parent);
        // The holder's (3, 1, 2) plus the cup's local (1, 0, 0) gives this world position; keeping
        // the local position instead would leave the cup at (1, 0, 0).
        Assert.Equal(new Vector3(4f, 1f, 2f), cup.Transform.Position);
        Assert.True(reparent.Object.IsDestroyed);
    }

    [Fact]
    public void Floor_lights_swap_on_every_entry_and_the_ledge_arms_its_trigger_for_anyone()
    {
        var runtime = Bare();
        var upstairs = runtime.Create("Upstairs");
        var downstairs = runtime.Create("Downstairs");
        upstairs.SetActive(false);
        var toggle = Volume(runtime, Vector3.Zero).Add<toggleFloorLights>();
        toggle.floorToActivate = upstairs;
        toggle.floorToDeactivate = downstairs;
        var armed = runtime.Create("Armed").Add<BoxCollider>();
        armed.IsTrigger = true;
        armed.Enabled = false;
        Volume(runtime, Vector3.Zero).Add<EdgeClimbTriggerActivate>().triggerToActivate = armed;
        var fox = Walker(runtime, "Fox");
        var player = Walker(runtime, "Player");
        runtime.Step(0.02f);

        // One visit by the fox separates the two behaviours: the ledge reacts to it, the floor
        // lights do not.
        Enter(runtime, fox);
        Assert.True(armed.Enabled);
        Assert.False(upstairs.ActiveSelf);
        for (int i = 0; i < 2; i++)
        {
            // Puts both floors back before each entry, so the second pass proves that the toggle
            // works more than once and always in the same direction.
            upstairs.SetActive(false);
            downstairs.SetActive(true);
            Enter(runtime, player);
            Assert.True(upstairs.ActiveSelf);
            Assert.False(downstairs.ActiveSelf);
        }
    }

    [Fact]
    public void Set_active_on_awake_sets_its_own_object()
    {
        var runtime = Bare();
        var o = runtime.Create("Sign");
        // The default fields are what is tested: with nothing set, the behaviour turns its own
        // object off.
        o.Add<setActiveOnAwake>();
        runtime.Step(0.02f);
        Assert.False(o.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the movement direction and the velocity expected along X and Z, which is
    /// twice the direction's horizontal part: (0.8, 0.2, 0.6) gives 1.6 and 1.2. Nought for both
    /// means no push at all.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f, 0f, 0f)]        // straight down: nothing
    [InlineData(0.6f, -0.8f, 0f, 0f, 0f)]    // steeper than -0.3: nothing
    [InlineData(1f, 0f, 0f, 2f, 0f)]         // level: horizontal only
    [InlineData(0.8f, 0.2f, 0.6f, 1.6f, 1.2f)]
    public void FPS_interaction_pushes_loose_props_along_the_ground_only(float mx, float my, float mz, float vx, float vz)
    {
        var runtime = Bare();
        var crate = runtime.Create("Crate");
        crate.Add<BoxCollider>();
        var body = crate.Add<RigidBody>();
        // Without gravity the upward 3 stays unchanged through the step, so it can tell a push
        // from none: a push sets the vertical speed to nought, no push leaves it at 3.
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 3f, 0f);
        var push = runtime.Create("Player").Add<FPSInteraction>();
        runtime.Step(0.02f);

        var collider = crate.Get<BoxCollider>()!;
        // Delivers the hit by message name, as no real controller moves here. The fourth argument
        // carries the row's direction.
        push.Object.Send("ControllerHit", new ControllerHit(collider, Vector3.Zero, Vector3.UnitX, new Vector3(mx, my, mz), 1f));
        bool pushed = vx != 0f || vz != 0f;
        var v = body.Velocity;
        if (pushed) Assert.Equal(new Vector3(vx, 0f, vz), v);
        else Assert.Equal(new Vector3(0f, 3f, 0f), v);
    }

    [Fact]
    public void FPS_interaction_leaves_kinematic_bodies_alone()
    {
        var runtime = Bare();
        var wall = runtime.Create("Wall");
        var collider = wall.Add<BoxCollider>();
        var body = wall.Add<RigidBody>();
        body.IsKinematic = true;
        var push = runtime.Create("Player").Add<FPSInteraction>();
        runtime.Step(0.02f);
        // A level direction along X would push a loose prop, so the body's being kinematic is what
        // keeps it at rest.
        push.Object.Send("ControllerHit", new ControllerHit(collider, Vector3.Zero, Vector3.UnitX, Vector3.UnitX, 1f));
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void The_bar_empties_in_two_hundred_frames_whatever_their_length()
    {
        var runtime = Bare();
        var bar = runtime.Create("Bar").Add<Image>();
        bar.FillAmount = 1f;
        runtime.Create("Drain").Add<hb>().health = bar;
        // The lengths are deliberately uneven: one long frame and 198 short ones make 199, leaving
        // 0.005 of the bar if each takes a two-hundredth. A drain by elapsed time would not end on
        // the same frame.
        runtime.Step(0.5f);
        runtime.Step(198, 0.001f);
        Assert.True(bar.FillAmount > 0f);
        runtime.Step(0.3f);
        // Needs a tolerance, since 0.005 has no exact float form and the repeated subtraction
        // drifts.
        Assert.Equal(0f, bar.FillAmount, 1e-4f);
        runtime.Step(10, 0.02f);
        // Further frames must settle at exactly nought and not go below it.
        Assert.Equal(0f, bar.FillAmount);
    }
}

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which keeps tests
/// that share static game state apart.
/// </summary>
[Collection("Game statics")]
public class ControlsTutorialTests
{
    [Fact]
    public void The_tutorial_shows_once_for_fifteen_seconds_then_the_winter_cull_loads()
    {
        var runtime = FrontendWorld.Start(SceneNames.ControlsTutorial);
        Assert.True(runtime.IsShown("MovementTexture"));
        Assert.True(runtime.IsShown("RotationTexture"));
        Assert.True(runtime.IsShown("Demo"));
        Assert.False(runtime.IsShown("GameUI"));
        Assert.False(runtime.IsShown("MapCamera"));
        Assert.False(runtime.IsShown("Wait"));

        // Stops just short of fifteen seconds, where neither the progress key nor the scene may
        // have changed; the next twenty frames cross the limit.
        runtime.Step((int)(14.8f / GameWorld.Frame), GameWorld.Frame);
        Assert.Equal(0, runtime.Store.GetInt(ProgressKeys.GameStart));
        Assert.Equal(SceneNames.ControlsTutorial, runtime.ActiveSceneName);
        runtime.Step(20, GameWorld.Frame);
        Assert.True(runtime.IsShown("Wait"));
        Assert.Equal(1, runtime.Store.GetInt(ProgressKeys.GameStart));
        // The load is not finished when the key is written, so this allows up to 120 more frames
        // for the scene to change.
        Assert.True(runtime.StepUntil(() => runtime.ActiveSceneName == SceneNames.WinterScene, 120));

        // The next entry goes straight through.
        runtime.LoadSceneNow(SceneNames.ControlsTutorial);
        // The same runtime keeps its store, where GameStart is now 1. The tutorial's pictures must
        // stay hidden on this frame, and the next one must already be in the winter scene.
        runtime.Step(GameWorld.Frame);
        Assert.False(runtime.IsShown("MovementTexture"));
        runtime.Step(GameWorld.Frame);
        Assert.Equal(SceneNames.WinterScene, runtime.ActiveSceneName);
    }

    [Fact]
    public void The_tutorial_freezes_with_the_game()
    {
        var runtime = FrontendWorld.Start(SceneNames.ControlsTutorial);
        runtime.Clock.Scale = 0f;
        // 1800 frames would be thirty seconds at sixty a second, twice the tutorial's length, but
        // none of it counts at scale nought.
        runtime.Step(60 * 30, GameWorld.Frame);
        Assert.Equal(0, runtime.Store.GetInt(ProgressKeys.GameStart));
        Assert.Equal(SceneNames.ControlsTutorial, runtime.ActiveSceneName);
    }
}

public class EdgeBlurTests
{
    /// <summary>
    /// Installs the support answer before the component exists, so it is in force when the effect
    /// checks its shader. Leaving it null lets the effect run.
    /// </summary>
    private static (Runtime Runtime, LuminanceEdgeBlur Blur) Camera(Func<string, bool>? support = null)
    {
        var runtime = Engine.Create(new RuntimeOptions { Seed = 5, RethrowExceptions = true });
        runtime.Effects.ShaderSupport = support;
        var blur = runtime.Create("Camera").Add<LuminanceEdgeBlur>();
        return (runtime, blur);
    }

    [Fact]
    public void The_effect_is_off_by_default_and_follows_the_setting_with_its_values()
    {
        var (runtime, blur) = Camera();
        blur.offsetScale = 0.25f;
        runtime.Step(1f / 60f);
        // Effect is read only after a frame has run, because the component has to start before it
        // can be relied on.
        var effect = blur.Effect!;
        Assert.Equal(LuminanceEdgeBlur.ShaderName, effect.ShaderName);
        Assert.False(effect.Enabled);

        // The setting is changed while running and must take hold on the next frame, without
        // recreating the component.
        runtime.Settings.EdgeBlur = Platform.Settings.EdgeBlurMode.On;
        runtime.Step(1f / 60f);
        Assert.True(effect.Enabled);
        Assert.Equal(0.25f, effect.GetFloat("_OffsetScale"));
        Assert.Equal(18f, effect.GetFloat("_BlurRadius"));
        // The two debug keywords are global and exclude each other, so both are checked after each
        // change: On selects DebugOff, and Normals swaps them.
        Assert.True(runtime.Effects.IsGlobalKeywordEnabled(LuminanceEdgeBlur.DebugOff));
        Assert.False(runtime.Effects.IsGlobalKeywordEnabled(LuminanceEdgeBlur.DebugOn));

        runtime.Settings.EdgeBlur = Platform.Settings.EdgeBlurMode.Normals;
        runtime.Step(1f / 60f);
        Assert.True(runtime.Effects.IsGlobalKeywordEnabled(LuminanceEdgeBlur.DebugOn));
        Assert.False(runtime.Effects.IsGlobalKeywordEnabled(LuminanceEdgeBlur.DebugOff));
    }

    [Theory]
    [InlineData("luminance2Normals", false)]
    [InlineData("", true)]
    public void Where_the_shader_cannot_run_the_effect_switches_itself_off_whatever_the_setting(string shader, bool supported)
    {
        // The callback ignores the shader's name and gives the row's answer for whatever it is
        // asked.
        var (runtime, blur) = Camera(_ => supported);
        blur.luminance2Normals = shader;
        // The setting asks for the effect, so its being off cannot be put down to the default.
        runtime.Settings.EdgeBlur = Platform.Settings.EdgeBlurMode.On;
        runtime.Step(3, 1f / 60f);
        Assert.False(blur.Enabled);
        Assert.False(blur.Supported);
        // Disabling the behaviour is not enough; no CameraEffect may remain on the camera either.
        Assert.Null(blur.Object.Get<CameraEffect>());
    }
}
