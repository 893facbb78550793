/*
 * Checks how the keyboard and the game pad move the focus and press controls. Tests set key or pad
 * state on the runtime's input and then step frames; the result shows in Ui.Focused and in the
 * recorder's log. Scene gives the shared menu, which starts without a focus and is walked in the
 * order A, C, Quit. While the dialog is shown, Yes and No take the place of that ring.
 */
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Tests.Support;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Platform.Tests.Ui;

public class UiKeyboardTests
{
    // A menu panel with three buttons (the middle one switched off) and a hidden modal dialog inside it.
    private static Runtime Scene() => UiFixture.Build((ui, rec) =>
    {
        var canvas = ui.Canvas("Canvas");
        var menu = ui.Panel(canvas, "Menu", UiLayout.Fill());
        var list = ui.Panel(menu, "List", UiLayout.Centered(400, 400));
        ui.Button(list, "A", "A", UiLayout.At(UiAnchor.Top, 0, 20, 200, 50)).Bind(rec, "Choose", "A");
        // Bind returns the widget, so the button can be switched off in the same statement.
        ui.Button(list, "B", "B", UiLayout.At(UiAnchor.Top, 0, 80, 200, 50)).Bind(rec, "Choose", "B").Interactable = false;
        ui.Button(list, "C", "C", UiLayout.At(UiAnchor.Top, 0, 140, 200, 50)).Bind(rec, "Choose", "C");
        ui.Button(menu, "Quit", "Quit", UiLayout.At(UiAnchor.Bottom, 0, -20, 200, 50)).Bind(rec, "Choose", "Quit");
        var (dialog, window) = ui.Dialog(menu, "Confirm", "Sure?", 300, 200);
        ui.Button(window, "Yes", "Yes", UiLayout.At(UiAnchor.Bottom, -60, -20, 100, 40)).Bind(rec, "Choose", "Yes");
        ui.Button(window, "No", "No", UiLayout.At(UiAnchor.Bottom, 60, -20, 100, 40)).Bind(rec, "Choose", "No");
        dialog.Object.SetActive(false);
        ui.Slider(canvas, "Loose", UiLayout.At(UiAnchor.TopLeft, 10, 10, 100, 20)); // outside any panel
    });

    /// <summary>
    /// One frame with the keys down and one with them up make a single press. Without the second
    /// frame, two taps of the same key in a row would look like one long hold. The keys go down
    /// together, so Shift is already held when Tab is handled.
    /// </summary>
    private static void Tap(Runtime runtime, params Key[] keys)
    {
        foreach (var k in keys) runtime.Input.SetKey(k, true);
        runtime.Step(1, TestWorld.Frame);
        foreach (var k in keys) runtime.Input.SetKey(k, false);
        runtime.Step(1, TestWorld.Frame);
    }

    [Fact]
    public void Tab_walks_the_interactable_buttons_of_the_top_panel_and_Enter_presses()
    {
        var runtime = Scene();
        var rec = UiFixture.RecorderOf(runtime);

        Tap(runtime, Key.Tab);
        Assert.Equal("A", runtime.Ui.Focused?.Name);
        Tap(runtime, Key.Tab);
        Assert.Equal("C", runtime.Ui.Focused?.Name); // B is switched off
        Tap(runtime, Key.Tab);
        Assert.Equal("Quit", runtime.Ui.Focused?.Name); // the whole outer panel is one group
        // The walk wraps from Quit to A, which also shows that the slider outside the panel is not
        // part of the ring.
        Tap(runtime, Key.Tab);
        Assert.Equal("A", runtime.Ui.Focused?.Name);
        // Shift reverses the walk, so from A, the first entry, it wraps back to Quit.
        Tap(runtime, Key.LeftShift, Key.Tab);
        Assert.Equal("Quit", runtime.Ui.Focused?.Name);

        Tap(runtime, Key.Enter);

        Assert.Equal(new[] { "Choose:Quit" }, rec.Calls);
    }

    [Fact]
    public void The_pad_lands_on_the_first_control_with_A_moves_with_the_dpad_and_stick_and_presses_with_A()
    {
        var runtime = Scene();
        var pad = runtime.Input.Pad;
        void Press(PadButton b)
        {
            pad.SetButton(b, true);
            runtime.Step(1, TestWorld.Frame);
            pad.SetButton(b, false);
            runtime.Step(1, TestWorld.Frame);
        }

        // The first press gives A the focus without firing it: the log at the end holds one entry,
        // from Quit.
        Press(PadButton.A);
        Assert.Equal("A", runtime.Ui.Focused?.Name);
        Press(PadButton.DpadDown);
        Assert.Equal("C", runtime.Ui.Focused?.Name);
        pad.SetAxes(new System.Numerics.Vector2(0f, -0.9f), default, 0f, 0f); // stick pushed down: one step
        // The stick stays down for three frames but moves the focus once, from C to Quit. One move
        // per frame would run on through Quit and A back to C.
        runtime.Step(3, TestWorld.Frame);
        pad.SetAxes(default, default, 0f, 0f);
        runtime.Step(1, TestWorld.Frame);
        Assert.Equal("Quit", runtime.Ui.Focused?.Name);
        Press(PadButton.A);

        Assert.Equal(new[] { "Choose:Quit" }, UiFixture.RecorderOf(runtime).Calls);
    }

    [Fact]
    public void Arrows_move_the_focus_and_Space_presses_once_per_key_press()
    {
        var runtime = Scene();

        // The first Down lands on A; the second skips the disabled B and reaches C.
        Tap(runtime, Key.Down);
        Tap(runtime, Key.Down);
        runtime.Input.SetKey(Key.Space, true);
        runtime.Step(4, TestWorld.Frame); // held for several frames: one press
        runtime.Input.SetKey(Key.Space, false);
        runtime.Step(1, TestWorld.Frame);

        Assert.Equal(new[] { "Choose:C" }, UiFixture.RecorderOf(runtime).Calls);
    }

    [Fact]
    public void A_modal_dialog_takes_the_focus_while_it_is_shown()
    {
        var runtime = Scene();
        Tap(runtime, Key.Tab);
        runtime.FindIncludingInactive("Confirm")!.SetActive(true);
        // The focus moves during a step, so one frame has to run after the dialog is shown or
        // hidden.
        runtime.Step(1, TestWorld.Frame);

        Assert.Equal("Yes", runtime.Ui.Focused?.Name);
        // Two Tabs go from Yes to No and back to Yes, so the menu behind is not reached.
        Tap(runtime, Key.Tab);
        Tap(runtime, Key.Tab);
        Assert.Equal("Yes", runtime.Ui.Focused?.Name);

        runtime.FindIncludingInactive("Confirm")!.SetActive(false);
        runtime.Step(1, TestWorld.Frame);
        // A had the focus before the dialog was shown and gets it back.
        Assert.Equal("A", runtime.Ui.Focused?.Name);
    }

    [Fact]
    public void Nothing_is_pressed_by_Enter_before_a_control_has_the_focus()
    {
        var runtime = Scene();

        Tap(runtime, Key.Enter);
        Tap(runtime, Key.Space);

        Assert.Empty(UiFixture.RecorderOf(runtime).Calls);
        Assert.Null(runtime.Ui.Focused);
    }

    [Fact]
    public void Keys_used_for_play_do_not_move_the_focus_while_the_pointer_is_captured()
    {
        var runtime = Scene();
        Tap(runtime, Key.Tab);
        // Capture also takes away the focus that Tab gave to A, so Space has nothing to press.
        runtime.Input.PointerCaptured = true;

        Tap(runtime, Key.Up);
        Tap(runtime, Key.Space);

        Assert.Null(runtime.Ui.Focused);
        Assert.Empty(UiFixture.RecorderOf(runtime).Calls);
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider()
    {
        var runtime = UiFixture.Build((ui, rec) =>
        {
            var panel = ui.Panel(ui.Canvas("Canvas"), "Settings", UiLayout.Fill());
            ui.Slider(panel, "Volume", UiLayout.Centered(300, 30), 0f, 1f, 0.5f).Bind(rec, "Volume");
        });

        Tap(runtime, Key.Tab);
        // Each arrow press moves the value by 0.05 on this 0 to 1 range: 0.5, 0.55, 0.6, then back
        // to 0.55, with one notification per step.
        Tap(runtime, Key.Right);
        Tap(runtime, Key.Right);
        Tap(runtime, Key.Left);

        Assert.Equal(0.55f, UiFixture.Widget<Slider>(runtime, "Volume").Value, 4);
        Assert.Equal(new[] { "Volume:0.55", "Volume:0.6", "Volume:0.55" }, UiFixture.RecorderOf(runtime).Calls);
    }
}
