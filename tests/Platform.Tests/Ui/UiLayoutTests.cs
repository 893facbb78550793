/*
 * Checks how anchored widgets turn into canvas rectangles, how the canvas is scaled to the window,
 * and which widgets are listed as visible in which order. The shared scene has a centred window
 * with two children and three widgets tied to canvas edges. A test sets the window size or changes
 * a widget, calls Refresh to recompute, and then reads the rectangles, the scale or the list.
 */
using System.Numerics;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Platform.Tests.Ui;

public class UiLayoutTests
{
    private static HuntingGrounds.Platform.Core.Runtime Scene() => UiFixture.Build((ui, _) =>
    {
        var canvas = ui.Canvas("Canvas");
        var window = ui.Panel(canvas, "Window", UiLayout.Centered(400, 300));
        // Offsets run right and down, so a widget tied to the right edge needs a negative x. With
        // the window at 440 and 400 wide, the left side is 440 + 400 - 10 - 50 = 780.
        ui.Label(window, "Corner", "x", UiLayout.At(UiAnchor.TopRight, -10, 10, 50, 20));
        ui.Panel(window, "Inner", UiLayout.Fill(10, 20, 30, 40));
        ui.Panel(canvas, "Top", UiLayout.TopBand(60, 5, 20));
        ui.Panel(canvas, "Bottom", UiLayout.BottomBand(50, 10));
        ui.Panel(canvas, "Side", UiLayout.RightColumn(100, 8, 30));
    });

    [Theory]
    // window size            Window rect              Corner rect            Top band            Bottom band
    [InlineData(1280, 720, 440, 210, 780, 220, 1240, 660)]
    [InlineData(1920, 1080, 440, 210, 780, 220, 1240, 660)] // same canvas, scaled 1.5
    [InlineData(1920, 720, 760, 210, 1100, 220, 1880, 660)] // wider: the anchors take the extra width
    [InlineData(1024, 768, 440, 330, 780, 340, 1240, 900)]  // taller: the canvas grows to 1280 × 960
    public void Anchored_and_nested_rects_follow_the_window(int w, int h, float winX, float winY, float cornerX,
        float cornerY, float topWidth, float bottomY)
    {
        // The scale is the smaller of width / 1280 and height / 720, and the canvas is the window
        // divided by it. For 1024 × 768 that is 0.8, giving 1280 × 960, so the centred window has
        // y = (960 - 300) / 2 = 330.
        var runtime = Scene();
        runtime.Input.WindowSize = new Vector2(w, h);
        runtime.Ui.Refresh();

        Assert.Equal(new CanvasRect(winX, winY, 400, 300), UiFixture.Widget<Panel>(runtime, "Window").Rect);
        Assert.Equal(new CanvasRect(cornerX, cornerY, 50, 20), UiFixture.Widget<Label>(runtime, "Corner").Rect);
        // Fill takes left, top, right and bottom margins: 400 - 10 - 30 = 360 wide and 300 - 20 -
        // 40 = 240 high.
        Assert.Equal(new CanvasRect(winX + 10, winY + 20, 360, 240), UiFixture.Widget<Panel>(runtime, "Inner").Rect);
        // The band is 60 high, 5 from the top, with a margin of 20 on both sides, so it is 40
        // narrower than the canvas.
        Assert.Equal(new CanvasRect(20, 5, topWidth, 60), UiFixture.Widget<Panel>(runtime, "Top").Rect);
        // The band is 50 high and 10 above the lower edge: 720 - 10 - 50 = 660.
        Assert.Equal(bottomY, UiFixture.Widget<Panel>(runtime, "Bottom").Rect.Y);
        var side = UiFixture.Widget<Panel>(runtime, "Side").Rect;
        Assert.Equal(runtime.Ui.CanvasSize.X - 8 - 100, side.X);
        // The column keeps 30 free above and below.
        Assert.Equal(runtime.Ui.CanvasSize.Y - 60, side.Height);
    }

    [Fact]
    public void Window_and_canvas_points_convert_both_ways_with_the_scale()
    {
        var runtime = Scene();
        runtime.Input.WindowSize = new Vector2(1920, 1080);
        runtime.Ui.Refresh();

        Assert.Equal(1.5f, runtime.Ui.Scale, 4);
        Assert.Equal(new Vector2(640, 360), runtime.Ui.WindowToCanvas(new Vector2(960, 540)));
        Assert.Equal(new Vector2(960, 540), runtime.Ui.CanvasToWindow(new Vector2(640, 360)));
    }

    [Fact]
    public void Matching_the_height_keeps_the_canvas_height_and_changes_its_width()
    {
        var runtime = Scene();
        runtime.Ui.ScaleMode = UiScaleMode.Match;
        // At 1 only the height counts: the scale is 768 / 720, about 1.067, and the canvas width
        // is 1024 / 1.067 = 960. The scale is not a round number, so the results are compared to a
        // few decimals.
        runtime.Ui.MatchWidthOrHeight = 1f;
        runtime.Input.WindowSize = new Vector2(1024, 768);
        runtime.Ui.Refresh();

        Assert.Equal(960f, runtime.Ui.CanvasSize.X, 3);
        Assert.Equal(720f, runtime.Ui.CanvasSize.Y, 3);
        var window = UiFixture.Widget<Panel>(runtime, "Window").Rect;
        Assert.Equal(280f, window.X, 2);
        Assert.Equal(210f, window.Y, 2);
    }

    [Fact]
    public void A_zero_sized_window_falls_back_to_the_reference_canvas()
    {
        var runtime = Scene();
        runtime.Input.WindowSize = Vector2.Zero;
        runtime.Ui.Refresh();

        // A window of zero size, would give scale 0 and a division by it, so 1 is expected
        // instead.
        Assert.Equal(1f, runtime.Ui.Scale);
        Assert.Equal(UiSystem.ReferenceSize, runtime.Ui.CanvasSize);
    }

    [Fact]
    public void Visible_widgets_are_listed_parents_first_and_hidden_or_disabled_ones_left_out()
    {
        var runtime = Scene();
        runtime.Ui.Refresh();
        var names = runtime.Ui.Visible.Select(w => w.Name).ToList();
        // A widget's children follow it directly, before its next sibling, which is also the order
        // for drawing parents beneath their children.
        Assert.Equal(new[] { "Window", "Corner", "Inner", "Top", "Bottom", "Side" }, names);

        // Two ways of hiding are covered: switching off the object, which takes Corner and Inner
        // along, and disabling just the widget.
        runtime.FindIncludingInactive("Window")!.SetActive(false);
        UiFixture.Widget<Panel>(runtime, "Top").Enabled = false;
        runtime.Ui.Refresh();

        Assert.Equal(new[] { "Bottom", "Side" }, runtime.Ui.Visible.Select(w => w.Name));
        Assert.False(UiFixture.Widget<Label>(runtime, "Corner").IsVisible);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_not_creation_order()
    {
        var runtime = UiFixture.Build((ui, _) =>
        {
            var high = ui.Canvas("High", sortOrder: 5);
            ui.Panel(high, "OnHigh", UiLayout.Fill());
            var low = ui.Canvas("Low", sortOrder: -1);
            ui.Panel(low, "OnLow", UiLayout.Fill());
        });
        runtime.Ui.Refresh();

        // The list runs from the lowest sort order up, so what comes later is drawn on top.
        Assert.Equal(new[] { "OnLow", "OnHigh" }, runtime.Ui.Visible.Select(w => w.Name));
    }
}
