/*
 * Checks the crosshair shown in a hunt: the dark outline beneath each of its parts, and the effect
 * of the player's size and style settings. Both tests begin with Hunt, which loads a scene and
 * gets past its hunt button, and then compare widget rectangles through Size. A settings change is
 * followed by a stepped frame before the widgets are measured.
 */
using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend.Settings;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Frontend;

[Collection("Game statics")]
public class CrosshairLookTests
{
    private static (Runtime Runtime, CrosshairLook Look) Hunt(string scene)
    {
        var runtime = GameWorld.Create(store => store.SetInt(ProgressKeys.LevelNumber, 0));
        runtime.LoadSceneNow(scene);
        runtime.Step(2, GameWorld.Frame);
        // A scene without a HuntButton skips the press, so the same helper serves scenes that open
        // with the button and scenes that do not.
        if (runtime.FindIncludingInactive("HuntButton") != null)
        {
            runtime.Ui.Press("HuntButton");
            runtime.Step(10, GameWorld.Frame);
        }
        // The search includes inactive objects, so a hidden crosshair is still found here and the
        // tests can check its visibility themselves.
        var look = runtime.FindIncludingInactive("Crosshair")!.Get<CrosshairLook>()!;
        return (runtime, look);
    }

    private static Vector2 Size(Image? image) => image!.Get<UiRect>()!.Size;

    [Theory]
    [InlineData("Hospital_EXAMPLE")]
    [InlineData(SceneNames.WinterScene)]
    public void Every_part_of_the_crosshair_lies_on_a_wider_dark_outline(string scene)
    {
        var (runtime, look) = Hunt(scene);
        runtime.Step(GameWorld.Frame);
        foreach (var (part, outline) in new[] { (look.Horizontal, look.HorizontalOutline), (look.Vertical, look.VerticalOutline), (look.Dot, look.DotOutline) })
        {
            // The outline overhangs by OutlineWidth on both sides, hence twice the width, added to
            // X and Y alike.
            Assert.Equal(Size(part) + new Vector2(2 * CrosshairLook.OutlineWidth), Size(outline));
            Assert.True(outline!.Colour.A > 0.6f && outline.Colour.R < 0.1f);
            // Drawn first, so it lies beneath.
            Assert.True(outline.Object.Parent!.Children.ToList().IndexOf(outline.Object) < part!.Object.Parent!.Children.ToList().IndexOf(part.Object));
        }
    }

    [Fact]
    public void The_size_setting_scales_the_crosshair_and_the_style_hides_parts_with_their_outlines()
    {
        var (runtime, look) = Hunt("Hospital_EXAMPLE");
        Assert.True(look.Object.ActiveInHierarchy);
        Assert.Equal(new Vector2(CrosshairLook.LineLength, CrosshairLook.LineWidth), Size(look.Horizontal));

        runtime.Settings.CrosshairSize = 200;
        runtime.Settings.Crosshair = CrosshairStyle.Dot;
        runtime.Step(GameWorld.Frame);

        // A size of 200 doubles the line. It is measured although the dot style has hidden it, so
        // hidden parts must be scaled too.
        Assert.Equal(2 * CrosshairLook.LineLength, Size(look.Horizontal).X, 3);
        Assert.True(Size(look.Dot).X > CrosshairLook.DotSize);
        Assert.False(look.Horizontal!.Object.ActiveSelf);
        Assert.False(look.HorizontalOutline!.Object.ActiveSelf);
        Assert.True(look.DotOutline!.Object.ActiveSelf);

        // The setting itself raises 10 to the minimum, so no frame is needed before reading it
        // back.
        runtime.Settings.CrosshairSize = 10;
        Assert.Equal(PlayerSettings.MinCrosshairSize, runtime.Settings.CrosshairSize);
    }
}
