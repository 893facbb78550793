/*
 * Tests how key and pointer changes turn into held, down and up answers over frames. Input is set
 * between steps and can be read straight away, and Runtime.Step ends the frame, which clears the
 * down and up marks. Reading before or after a step therefore gives different answers.
 */
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Tests.Support;

namespace HuntingGrounds.Platform.Tests.Ui;

public class InputStateTests
{
    [Fact]
    public void A_key_held_for_two_frames_is_down_only_on_the_first_and_up_on_the_frame_after_release()
    {
        var runtime = TestWorld.Create();
        var input = runtime.Input;
        var seen = new List<string>();
        // Stores the three answers in the order held/down/up. Each call comes before the step that
        // ends its frame, so one entry describes one frame.
        void Record() => seen.Add($"{input.Held(Key.Escape)}/{input.Down(Key.Escape)}/{input.Up(Key.Escape)}");

        input.SetKey(Key.Escape, true);
        Record(); runtime.Step(TestWorld.Frame);
        Record(); runtime.Step(TestWorld.Frame);
        input.SetKey(Key.Escape, false);
        Record(); runtime.Step(TestWorld.Frame);
        Record();

        Assert.Equal(new[] { "True/True/False", "True/False/False", "False/False/True", "False/False/False" }, seen);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_reads_as_down_for_one_frame_then_up()
    {
        var runtime = TestWorld.Create();
        var input = runtime.Input;

        // Press and release both arrive before any step. The release is held back until the next
        // frame, otherwise code that polls once a frame would miss the tap.
        input.Tap(Key.Enter);
        input.TapPointer();
        Assert.True(input.Down(Key.Enter));
        Assert.True(input.PointerDown());
        Assert.True(input.PointerHeld());
        runtime.Step(TestWorld.Frame);

        Assert.False(input.Down(Key.Enter));
        Assert.True(input.Up(Key.Enter));
        Assert.False(input.PointerHeld());
        Assert.True(input.PointerUp());
        runtime.Step(TestWorld.Frame);
        Assert.False(input.PointerUp());
    }

    [Fact]
    public void Pointer_buttons_are_tracked_separately()
    {
        var runtime = TestWorld.Create();
        var input = runtime.Input;

        input.SetPointerButton(PointerButton.Right, true);
        runtime.Step(TestWorld.Frame);

        Assert.True(input.PointerHeld(PointerButton.Right));
        // The step has ended the frame of the press, so the button is still held but no longer
        // newly down.
        Assert.False(input.PointerDown(PointerButton.Right));
        Assert.False(input.PointerHeld(PointerButton.Left));
    }
}
