/*
 * Plays mouse clicks and drags on a small canvas and checks what the widgets call as a result.
 * Scene builds a button, a slider and a toggle bound to one recorder, and Frame sets the pointer's
 * place and button state in the input and then steps the runtime, so a click is a held call
 * followed by a released one. Tests then read the recorder's call list, which keeps the calls in
 * order, or the widget's own state. Each test builds its own scene, so its recorder starts empty.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Tests.Support;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Platform.Tests.Ui;

/// <summary>Clicks played through the input snapshot over frames, as the window delivers them.</summary>
public class UiPointerTests
{
    /// <summary>
    /// In canvas units Play covers x 100 to 300 and y 100 to 160, Volume x 100 to 520 and y 300 to
    /// 340, and Music x 100 to 300 and y 400 to 440. The points used in the tests depend on these
    /// numbers, so move both together.
    /// </summary>
    private static Runtime Scene() => UiFixture.Build((ui, rec) =>
    {
        var canvas = ui.Canvas("Canvas");
        ui.Button(canvas, "Play", "Play", UiLayout.At(UiAnchor.TopLeft, 100, 100, 200, 60)).Bind(rec, "Play");
        ui.Slider(canvas, "Volume", UiLayout.At(UiAnchor.TopLeft, 100, 300, 420, 40), 0f, 10f, 5f).Bind(rec, "Volume");
        ui.Toggle(canvas, "Music", "Music", UiLayout.At(UiAnchor.TopLeft, 100, 400, 200, 40), isOn: true).Bind(rec, "Switch");
    });

    /// <summary>
    /// The centre of Play: 100 + 200 / 2 and 100 + 60 / 2.
    /// </summary>
    private static readonly Vector2 OnPlay = new(200, 130);
    private static readonly Vector2 OffEverything = new(900, 600);

    /// <summary>
    /// Takes the point in canvas units and converts it with the window size in force at the call,
    /// so a test that changes WindowSize must do so first. The button state stays as set until the
    /// next call; with several frames a press or release is therefore new only on the first of
    /// them.
    /// </summary>
    private static void Frame(Runtime runtime, Vector2 canvasPoint, bool held, int frames = 1)
    {
        runtime.Input.PointerPosition = runtime.Ui.CanvasToWindow(canvasPoint);
        runtime.Input.SetPointerButton(PointerButton.Left, held);
        runtime.Step(frames, TestWorld.Frame);
    }

    /// <summary>
    /// The sizes cover two 16:9 windows and one 4:3 window, so the same canvas point has to hit the
    /// button under different scalings.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void A_click_fires_once_on_the_frame_of_its_release(int w, int h)
    {
        var runtime = Scene();
        runtime.Input.WindowSize = new Vector2(w, h);
        var rec = UiFixture.RecorderOf(runtime);
        var play = UiFixture.Widget<Button>(runtime, "Play");

        Frame(runtime, OnPlay, held: false);
        Assert.True(play.IsHovered);
        Frame(runtime, OnPlay, held: true, frames: 5); // about 80 ms under a virtual screen
        Assert.True(play.IsPressed);
        // Holding over the button for five frames must call nothing; the call belongs to the
        // release.
        Assert.Empty(rec.Calls);
        Frame(runtime, OnPlay, held: false);
        Assert.Equal(new[] { "Play" }, rec.Calls);
        Frame(runtime, OnPlay, held: false, frames: 3);
        // Three more released frames must not repeat the call.
        Assert.Single(rec.Calls);
        Assert.False(play.IsPressed);
    }

    [Fact]
    public void Releasing_away_from_the_button_cancels_the_click()
    {
        var runtime = Scene();

        Frame(runtime, OnPlay, held: true);
        // The button stays down while the pointer leaves, so the press began on Play but the
        // release lands elsewhere.
        Frame(runtime, OffEverything, held: true);
        Frame(runtime, OffEverything, held: false);
        Frame(runtime, OnPlay, held: false); // coming back without a new press fires nothing

        Assert.Empty(UiFixture.RecorderOf(runtime).Calls);
    }

    [Fact]
    public void A_press_that_starts_off_the_button_does_not_fire_it()
    {
        var runtime = Scene();

        Frame(runtime, OffEverything, held: true);
        // The pointer arrives on Play already held. Only a press that begins on the widget may arm
        // it, so the release that follows counts for nothing.
        Frame(runtime, OnPlay, held: true);
        Frame(runtime, OnPlay, held: false);

        Assert.Empty(UiFixture.RecorderOf(runtime).Calls);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_still_fires()
    {
        var runtime = Scene();
        // Set as a window position without conversion, so this test relies on the default window
        // size placing that point on Play.
        runtime.Input.PointerPosition = OnPlay;

        runtime.Input.TapPointer();
        // Two frames leave room for the press and the release to be handled on separate frames.
        runtime.Step(2, TestWorld.Frame);

        Assert.Equal(new[] { "Play" }, UiFixture.RecorderOf(runtime).Calls);
    }

    [Fact]
    public void Buttons_work_while_the_game_is_frozen()
    {
        var runtime = Scene();
        // With the clock scaled to zero, game time stands still while frames are still stepped, so
        // pointer handling must not wait on scaled time.
        runtime.Clock.Scale = 0f;

        Frame(runtime, OnPlay, held: true);
        Frame(runtime, OnPlay, held: false);

        Assert.Equal(new[] { "Play" }, UiFixture.RecorderOf(runtime).Calls);
    }

    [Fact]
    public void A_captured_pointer_never_reaches_the_widgets()
    {
        var runtime = Scene();
        // Capture stays on for both frames, so the press and the release are both withheld, and so
        // is hovering.
        runtime.Input.PointerCaptured = true;

        Frame(runtime, OnPlay, held: true);
        Frame(runtime, OnPlay, held: false);

        Assert.Empty(UiFixture.RecorderOf(runtime).Calls);
        Assert.False(UiFixture.Widget<Button>(runtime, "Play").IsHovered);
    }

    /// <summary>
    /// The cases place the end of the grace period between 0.3 s and 0.5 s after capture ends: a
    /// click at 0.3 s is still ignored and one at 0.5 s is taken.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.3f, false)]
    [InlineData(0.5f, true)]
    public void A_click_just_after_play_gives_the_pointer_back_is_not_taken(float after, bool fires)
    {
        // Clicking to fire as a result panel comes up must not press the button the panel put under the pointer.
        var runtime = Scene();
        runtime.Input.PointerCaptured = true;
        // The pointer already rests over Play while captured, so the button is under it at the
        // moment capture ends.
        Frame(runtime, OnPlay, held: false, frames: 3);
        runtime.Input.PointerCaptured = false;
        // Turns the delay into whole frames; rounding keeps a quotient just under a whole number
        // from losing a frame.
        Frame(runtime, OnPlay, held: false, frames: (int)MathF.Round(after / TestWorld.Frame));
        Frame(runtime, OnPlay, held: true);
        Frame(runtime, OnPlay, held: false);
        Assert.Equal(fires, UiFixture.RecorderOf(runtime).Calls.Count == 1);

        // Once the grace is over, a new click is taken as ever.
        Frame(runtime, OnPlay, held: false, frames: 30);
        Frame(runtime, OnPlay, held: true);
        Frame(runtime, OnPlay, held: false);
        // The recorder is not cleared between the clicks, so the total is 2 when the first one
        // fired and 1 when it was ignored.
        Assert.Equal(fires ? 2 : 1, UiFixture.RecorderOf(runtime).Calls.Count);
    }

    [Fact]
    public void A_button_hidden_while_pressed_does_not_fire()
    {
        var runtime = Scene();

        Frame(runtime, OnPlay, held: true);
        // The frame stepped while Play is hidden must drop the press. Play is active again before
        // the release, so a press that survived hiding would fire here.
        runtime.FindIncludingInactive("Play")!.SetActive(false);
        Frame(runtime, OnPlay, held: true);
        runtime.FindIncludingInactive("Play")!.SetActive(true);
        Frame(runtime, OnPlay, held: false);

        Assert.Empty(UiFixture.RecorderOf(runtime).Calls);
    }

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_clamped_to_its_range()
    {
        var runtime = Scene();
        var slider = UiFixture.Widget<Slider>(runtime, "Volume");
        var rec = UiFixture.RecorderOf(runtime);
        // Track runs from x = 100 + 20 to 520 - 20 (the knob's radius in from each end).

        Frame(runtime, new Vector2(120 + 380 * 0.25f, 320), held: true);
        // The track is 380 long from x = 120, so the pointer at 120 + 95 = 215 is a quarter along,
        // and a quarter of 0 to 10 is 2.5.
        Assert.Equal(2.5f, slider.Value, 3);
        // The press began on the slider, so it keeps following the pointer outside its rectangle;
        // x = 2000 lies past the track's end at 500 and clamps to 10.
        Frame(runtime, new Vector2(2000, 900), held: true); // dragging far off the slider
        Assert.Equal(10f, slider.Value, 3);
        // The slider still takes the pointer's position on the release frame, which is why a third
        // value, 0, is reported.
        Frame(runtime, new Vector2(-50, 320), held: false);

        Assert.Equal(0f, slider.Value, 3);
        Assert.Equal(new[] { "Volume:2.5", "Volume:10", "Volume:0" }, rec.Calls);
    }

    [Fact]
    public void Clicking_a_toggle_flips_it_and_reports_the_new_state()
    {
        var runtime = Scene();
        var toggle = UiFixture.Widget<Toggle>(runtime, "Music");
        bool? seen = null;
        // The callback and the bound Switch operation must both receive the new state, not the old
        // one.
        toggle.OnChanged = on => seen = on;

        Frame(runtime, new Vector2(150, 420), held: true);
        Frame(runtime, new Vector2(150, 420), held: false);

        Assert.False(toggle.IsOn);
        // On a nullable bool this assertion also fails for null, so it proves that the callback
        // ran.
        Assert.False(seen);
        Assert.Equal(new[] { "Switch:False" }, UiFixture.RecorderOf(runtime).Calls);
    }
}
