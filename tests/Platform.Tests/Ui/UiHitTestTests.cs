/*
 * Checks which widget the pointer meets when several overlap, and what a click then sets off.
 * Scenes come from UiFixture, whose recorder notes each bound call as "Choose:" and the button's
 * name. Points are given on a 1280 × 720 canvas. Most tests refresh the UI after building or
 * changing a scene and before asking, so that layout and visibility are current.
 */
using System.Numerics;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Platform.Tests.Ui;

public class UiHitTestTests
{
    // Two overlapping buttons centred on the canvas, a dialog canvas above, and a label over everything.
    private static HuntingGrounds.Platform.Core.Runtime Scene() => UiFixture.Build((ui, rec) =>
    {
        var canvas = ui.Canvas("Canvas");
        ui.Button(canvas, "Under", "Under", UiLayout.Centered(300, 100)).Bind(rec, "Choose", "Under");
        ui.Button(canvas, "Over", "Over", UiLayout.Centered(200, 60)).Bind(rec, "Choose", "Over");
        ui.Label(canvas, "Caption", "over all", UiLayout.Fill());
        var top = ui.Canvas("Dialogs", sortOrder: 10);
        var dialog = ui.Panel(top, "Dialog", UiLayout.At(UiAnchor.TopLeft, 0, 0, 200, 200));
        ui.Button(dialog, "Yes", "Yes", UiLayout.At(UiAnchor.TopLeft, 10, 10, 80, 40)).Bind(rec, "Choose", "Yes");
    });

    /// <summary>
    /// Middle lies in both buttons: Under spans x 490 to 790 and Over 540 to 740. UnderOnly is at x
    /// = 510, inside Under but left of Over.
    /// </summary>
    private static readonly Vector2 Middle = new(640, 360);
    private static readonly Vector2 UnderOnly = new(640 - 130, 360);

    [Fact]
    public void The_later_sibling_is_on_top_and_labels_let_the_pointer_through()
    {
        var runtime = Scene();
        runtime.Ui.Refresh();

        Assert.Equal("Over", runtime.Ui.ControlAt(Middle)?.Name);
        Assert.Equal("Under", runtime.Ui.ControlAt(UnderOnly)?.Name);
        // Only the full-canvas label lies here, and a label is no control.
        Assert.Null(runtime.Ui.ControlAt(new Vector2(1200, 700)));
    }

    [Fact]
    public void A_higher_canvas_and_its_panel_stop_the_pointer_before_lower_widgets()
    {
        var runtime = UiFixture.Build((ui, rec) =>
        {
            var top = ui.Canvas("Top", sortOrder: 1);
            ui.Panel(top, "Cover", UiLayout.Fill());
            var low = ui.Canvas("Low");
            ui.Button(low, "Hidden", "x", UiLayout.Centered(100, 100));
        });
        runtime.Ui.Refresh();

        // The panel is not a control, so the answer is null, but it still hides the button
        // beneath. Low was created later, so sort order has to outweigh creation order.
        Assert.Null(runtime.Ui.ControlAt(Middle));
        Assert.False(runtime.Ui.Click(Middle));

        runtime.FindIncludingInactive("Cover")!.SetActive(false);
        runtime.Ui.Refresh();
        Assert.Equal("Hidden", runtime.Ui.ControlAt(Middle)?.Name);
    }

    [Fact]
    public void Hidden_panels_and_non_interactable_buttons_are_ignored()
    {
        var runtime = Scene();
        UiFixture.Widget<Button>(runtime, "Over").Interactable = false;
        runtime.FindIncludingInactive("Dialog")!.SetActive(false);
        runtime.Ui.Refresh();

        // A button that is not interactable does not block: the search goes on to the one below
        // it.
        Assert.Equal("Under", runtime.Ui.ControlAt(Middle)?.Name);
        // The Yes button was here. Switching off its parent panel is enough to take it out.
        Assert.Null(runtime.Ui.ControlAt(new Vector2(50, 30)));
    }

    [Fact]
    public void A_click_fires_only_the_topmost_control()
    {
        var runtime = Scene();

        // The point is inside Yes, which spans 10 to 90 across and 10 to 50 down. The recorder
        // must hold one call per click, so Under gets none from the click at Middle.
        Assert.True(runtime.Ui.Click(new Vector2(50, 30)));
        Assert.True(runtime.Ui.Click(Middle));

        Assert.Equal(new[] { "Choose:Yes", "Choose:Over" }, UiFixture.RecorderOf(runtime).Calls);
    }

    [Fact]
    public void Pointer_over_ui_counts_panels_and_controls_but_not_labels()
    {
        var runtime = Scene();
        runtime.Step(1, 1 / 60f);

        runtime.Input.PointerPosition = new Vector2(150, 150); // on the dialog panel, off its button
        Assert.True(runtime.Ui.IsPointerOverUi);
        runtime.Input.PointerPosition = new Vector2(1200, 700); // only the full-screen label
        Assert.False(runtime.Ui.IsPointerOverUi);
        runtime.Input.PointerPosition = Middle;
        // The pointer is still over a button, so the change to false comes from the capture alone.
        runtime.Input.PointerCaptured = true;
        Assert.False(runtime.Ui.IsPointerOverUi);
    }
}
