/*
 * Checks how raw input becomes actions: which key each action is bound to, how rebinding answers,
 * how key names are read, and how a gamepad joins the keyboard and mouse. Input is fed by setting
 * keys, buttons and stick axes on an InputState, which can be read back at once without a runtime.
 * Remembering the last device is the exception, as that is worked out during a runtime step.
 */
using System.Numerics;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Input;

namespace HuntingGrounds.Platform.Tests.Input;

public class KeyBindingTests
{
    [Fact]
    public void Every_action_starts_on_its_own_key_and_the_ones_other_helpers_read_have_their_defaults()
    {
        var keys = new KeyBindings();
        var seen = new HashSet<Key>();
        // The cast relies on actions being numbered from 0 to Count - 1.
        for (int i = 0; i < InputActions.Count; i++)
        {
            var key = keys.KeyFor((InputAction)i);
            Assert.NotEqual(Key.None, key);
            Assert.True(seen.Add(key), $"{(InputAction)i} shares {key}");
        }
        Assert.Equal(Key.LeftShift, keys.KeyFor(InputAction.SlowWalk));
        Assert.Equal(Key.F, keys.KeyFor(InputAction.Follow));
        Assert.Equal(Key.G, keys.KeyFor(InputAction.Stay));
        Assert.Equal(Key.MouseLeft, keys.KeyFor(InputAction.Fire));
    }

    [Fact]
    public void A_rebound_key_moves_the_action_and_frees_the_old_key()
    {
        var input = new InputState();
        Assert.Equal(RebindResult.Done, input.Bindings.TryRebind(InputAction.MoveForward, Key.Z, out _));

        input.SetKey(Key.W, true);
        Assert.Equal(Vector2.Zero, input.MoveAxis);
        // W is let go before Z goes down, so forward can come from nothing but the new binding.
        input.SetKey(Key.W, false);
        input.SetKey(Key.Z, true);
        Assert.Equal(new Vector2(0, 1), input.MoveAxis);
        Assert.True(input.ActionHeld(InputAction.MoveForward));
    }

    [Fact]
    public void A_key_another_action_holds_is_refused_naming_the_holder_and_nothing_changes()
    {
        var keys = new KeyBindings();
        // Kept to show that a refusal leaves the version alone as well as both bindings.
        int version = keys.Version;
        Assert.Equal(RebindResult.Conflict, keys.TryRebind(InputAction.Jump, Key.R, out var holder));
        Assert.Equal(InputAction.Reload, holder);
        Assert.Equal(Key.Space, keys.KeyFor(InputAction.Jump));
        Assert.Equal(Key.R, keys.KeyFor(InputAction.Reload));
        Assert.Equal(version, keys.Version);

        Assert.Equal(RebindResult.Reserved, keys.TryRebind(InputAction.Jump, Key.Escape, out _));
        Assert.Equal(RebindResult.Reserved, keys.TryRebind(InputAction.Jump, Key.None, out _));
        // Giving an action the key it already has is no conflict.
        Assert.Equal(RebindResult.Done, keys.TryRebind(InputAction.Jump, Key.Space, out _));
    }

    [Fact]
    public void Reset_brings_every_default_back()
    {
        var keys = new KeyBindings();
        // Three kinds of change are undone: a moved mouse action, a moved key and an action with
        // no key.
        keys.TryRebind(InputAction.Fire, Key.LeftControl, out _);
        keys.TryRebind(InputAction.MoveBack, Key.X, out _);
        keys.Unbind(InputAction.Pause);
        keys.ResetToDefaults();
        Assert.True(keys.SameAs(new KeyBindings()));
    }

    [Fact]
    public void A_mouse_button_can_be_bound_like_a_key()
    {
        var input = new InputState();
        input.Bindings.TryRebind(InputAction.Fire, Key.LeftControl, out _);
        input.Bindings.TryRebind(InputAction.Reload, Key.MouseMiddle, out _);
        // The press arrives through the pointer call, yet it lands on the same key that the
        // binding names as Key.MouseMiddle.
        input.SetPointerButton(PointerButton.Middle, true);
        Assert.True(input.ActionDown(InputAction.Reload));
        Assert.False(input.ActionDown(InputAction.Fire));
    }

    [Fact]
    public void While_keys_are_captured_nothing_reads_as_pressed_but_the_capture_sees_it()
    {
        // The presses are still recorded while captured: the ordinary reads hide them and RawDown
        // shows them.
        var input = new InputState { KeysCaptured = true };
        input.SetKey(Key.Escape, true);
        input.SetPointerButton(PointerButton.Left, true);
        Assert.False(input.Down(Key.Escape));
        Assert.False(input.PointerDown());
        Assert.True(input.RawDown(Key.Escape));
        Assert.True(input.RawDown(Key.MouseLeft));
    }

    [Theory]
    [InlineData("W", Key.W)]
    [InlineData("leftshift", Key.LeftShift)]
    [InlineData("MouseLeft", Key.MouseLeft)]
    [InlineData("Digit7", Key.Digit7)]
    [InlineData("Banana", Key.None)]
    [InlineData("None", Key.None)]
    public void Keys_are_read_by_their_file_names(string name, Key expected)
    {
        // The result is not looked at: an unknown name is judged by the key it leaves, None.
        // Letter case does not matter, as "leftshift" shows.
        KeyNames.TryParse(name, out var key);
        Assert.Equal(expected, key);
        if (expected != Key.None) Assert.True(KeyNames.TryParse(KeyNames.FileName(expected), out _));
    }
}

public class GamepadTests
{
    [Theory]
    [InlineData(0.15f, 0f, 0f)]     // inside the dead zone: centred
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f)]    // rescaled from the edge of the zone
    [InlineData(1f, 0f, 1f)]
    [InlineData(float.NaN, 0f, 0f)] // a broken reading never moves the player
    public void The_left_stick_has_a_radial_dead_zone_and_moves_smoothly_past_it(float x, float y, float expected)
    {
        // The zone ends at 0.2 and the rest is stretched over 0 to 1: a tilt of 0.6 gives (0.6 -
        // 0.2) / (1 - 0.2) = 0.5.
        var input = new InputState();
        input.Pad.SetAxes(new Vector2(x, y), Vector2.Zero, 0f, 0f);
        Assert.Equal(expected, input.MoveAxis.X, 3);
    }

    [Fact]
    public void Keys_and_stick_together_never_push_an_axis_past_full_tilt()
    {
        var input = new InputState();
        input.SetKey(Key.W, true);
        input.Pad.SetAxes(new Vector2(1f, 1f), Vector2.Zero, 0f, 0f);
        var axis = input.MoveAxis;
        Assert.Equal(1f, axis.Y);
        // A corner tilt has length √2 and is cut to length 1, leaving 0.7071 on each axis. W then
        // adds 1 to Y, which is capped at 1, while X keeps its 0.7071.
        Assert.Equal(MathF.Sqrt(0.5f), axis.X, 3);
    }

    [Fact]
    public void B_is_the_back_key_only_while_the_pointer_is_free()
    {
        var input = new InputState();
        input.Pad.SetButton(PadButton.B, true);
        Assert.True(input.Down(Key.Escape));
        // The button stays down; only the pointer state changes, and the same press stops reading
        // as Escape.
        input.PointerCaptured = true;
        Assert.False(input.Down(Key.Escape));
    }

    [Fact]
    public void The_device_touched_last_is_remembered()
    {
        var runtime = Engine.Create();
        var input = runtime.Input;
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        input.Pad.SetAxes(new Vector2(0.1f, 0f), Vector2.Zero, 0f, 0f); // resting off centre: not a use
        // Each change needs a step before LastDevice can follow it.
        runtime.Step(1f / 60f);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        input.Pad.SetButton(PadButton.A, true);
        runtime.Step(1f / 60f);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        input.Pad.SetButton(PadButton.A, false);
        runtime.Step(1f / 60f);
        // Letting go of a pad button does not hand the memory back; the pointer movement below
        // does.
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        input.PointerDelta = new Vector2(3, 0);
        runtime.Step(1f / 60f);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
    }
}
