/*
 * Drives a complete player rig with simulated keys, pad axes, pad buttons and window focus, and
 * checks what the kit does in response. Each test takes a fresh runtime and rig from Player(),
 * changes the state held by runtime.Input, steps frames, then reads the clock or the rig's parts.
 * The rig's components react while frames run, so the Step between an input change and its
 * assertion is needed. Keys and axes stay as set until a test changes them.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Tests.Support;

namespace HuntingGrounds.Platform.Tests.Kit;

public class KitInputTests
{
    /// <summary>
    /// The scene callback hands the rig out through the captured local, so it must have run before
    /// the return. The one frame stepped here means tests begin with a rig that has already been
    /// updated.
    /// </summary>
    private static (Runtime Runtime, PlayerRig.Parts Player) Player()
    {
        PlayerRig.Parts? parts = null;
        var runtime = TestWorld.WithScene(r => parts = PlayerRig.Build(r));
        runtime.Step(TestWorld.Frame);
        return (runtime, parts!);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_a_running_game_once_and_coming_back_does_not_resume_it()
    {
        var (runtime, player) = Player();
        int raised = 0;
        runtime.Kit.PausePressed += () => raised++;
        runtime.Input.WindowFocused = false;
        runtime.Step(TestWorld.Frame);
        Assert.Equal(0f, runtime.Clock.Scale);
        Assert.True(player.Pause.IsPaused);
        Assert.Equal(1, raised);
        Assert.False(runtime.Input.WantsPointerCaptured);

        // Five more frames without focus must leave the count at 1: the pause is raised by losing
        // the focus, not by each frame spent without it.
        runtime.Step(5, TestWorld.Frame);
        runtime.Input.WindowFocused = true;
        runtime.Step(5, TestWorld.Frame);
        Assert.Equal(0f, runtime.Clock.Scale);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Losing_the_focus_while_a_panel_froze_the_game_changes_nothing()
    {
        var (runtime, player) = Player();
        // The scale is set directly, bypassing the pause component. IsPaused must stay false,
        // because this freeze belongs to someone else.
        runtime.Clock.Scale = 0f;
        runtime.Input.WindowFocused = false;
        runtime.Step(TestWorld.Frame);
        Assert.False(player.Pause.IsPaused);
    }

    [Fact]
    public void The_player_walks_on_the_rebound_forward_key_and_not_on_the_old_one()
    {
        var (runtime, player) = Player();
        runtime.Settings.Keys.TryRebind(InputAction.MoveForward, Key.E, out _);
        // One start point serves both measurements, as the first proves that holding W moved the
        // player less than 0.01.
        var start = player.Root.Transform.Position;
        runtime.Input.SetKey(Key.W, true);
        runtime.Step(30, TestWorld.Frame);
        runtime.Input.SetKey(Key.W, false);
        Assert.True(Vector3.Distance(MathUtil.Flat(start), MathUtil.Flat(player.Root.Transform.Position)) < 0.01f);

        runtime.Input.SetKey(Key.E, true);
        runtime.Step(30, TestWorld.Frame);
        Assert.True(Vector3.Distance(MathUtil.Flat(start), MathUtil.Flat(player.Root.Transform.Position)) > 1f);
    }

    [Fact]
    public void The_pad_fires_on_the_right_trigger_and_reloads_on_the_left()
    {
        var (runtime, player) = Player();
        var gun = player.Gun;
        // The last two arguments are the left and right triggers, so 0, 1 pulls the right one and
        // 1, 0 below swaps them in a single call.
        runtime.Input.Pad.SetAxes(Vector2.Zero, Vector2.Zero, 0f, 1f);
        runtime.Step(TestWorld.Frame);
        Assert.Equal(1, gun.ShotsFired);
        runtime.Step(30, TestWorld.Frame); // held: a semi-automatic gun fires once per pull
        Assert.Equal(1, gun.ShotsFired);

        runtime.Input.Pad.SetAxes(Vector2.Zero, Vector2.Zero, 1f, 0f);
        runtime.Step(TestWorld.Frame);
        Assert.True(gun.IsReloading);
    }

    [Fact]
    public void The_pads_start_button_pauses_and_the_right_stick_turns_the_view()
    {
        var (runtime, player) = Player();
        float yaw = player.Look.Yaw;
        runtime.Input.Pad.SetAxes(Vector2.Zero, new Vector2(1f, 0f), 0f, 0f);
        runtime.Step(10, TestWorld.Frame);
        // Pushing the stick right lowers Yaw, so the sign matters as well as the 5 it must exceed.
        Assert.True(player.Look.Yaw < yaw - 5f);

        runtime.Input.Pad.SetAxes(Vector2.Zero, Vector2.Zero, 0f, 0f);
        runtime.Input.Pad.SetButton(PadButton.Start, true);
        runtime.Step(TestWorld.Frame);
        Assert.True(player.Pause.IsPaused);
    }

    [Fact]
    public void Head_bob_moves_the_camera_while_walking_and_not_when_switched_off()
    {
        var (runtime, player) = Player();
        var rest = player.Head.Transform.LocalPosition;
        runtime.Input.SetKey(Key.W, true);
        // The bob swings to and fro, so a single sample could fall near the rest position. The
        // largest offset over 60 frames is kept instead.
        float most = 0f;
        for (int i = 0; i < 60; i++)
        {
            runtime.Step(TestWorld.Frame);
            most = MathF.Max(most, Vector3.Distance(rest, player.Head.Transform.LocalPosition));
        }
        Assert.True(most > 0.01f);

        // W is still held, so the head must return to rest while the player walks on.
        player.Bob.BobEnabled = false;
        runtime.Step(60, TestWorld.Frame);
        Assert.True(Vector3.Distance(rest, player.Head.Transform.LocalPosition) < 0.002f);
    }
}
