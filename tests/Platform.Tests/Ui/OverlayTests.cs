/*
 * Checks that the immediate-mode overlay is emptied before each drawing pass. A small drawer
 * numbers its passes in the text it draws, so the entries left after several frames tell which
 * pass they came from.
 */
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Tests.Support;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Platform.Tests.Ui;

public class OverlayTests
{
    private sealed class Hud : OverlayDrawer
    {
        public int Frames;

        protected internal override void DrawOverlay(Overlay overlay)
        {
            Frames++;
            overlay.Box(10, 10, 200, 40, "Kills " + Frames);
            overlay.Text(10, 60, "hint", UiStyle.MutedText, 14f);
        }
    }

    [Fact]
    public void The_overlay_holds_only_what_was_drawn_in_the_last_overlay_pass()
    {
        var runtime = TestWorld.WithScene(r => r.Create("Hud").Add<Hud>());

        runtime.Step(3, TestWorld.Frame);

        var boxes = runtime.Overlay.Boxes;
        // Three frames draw two entries each. Without clearing there would be six, and the first
        // would read "Kills 1".
        Assert.Equal(2, boxes.Count);
        Assert.Equal("Kills 3", boxes[0].Text);
        Assert.Equal(OverlayKind.Box, boxes[0].Kind);
        Assert.Equal(OverlayKind.Text, boxes[1].Kind);
        Assert.Equal(14f, boxes[1].FontSize);
    }
}
