/*
 * Checks the panels of the campaign menu, its armory items with their stat bars, and the layering
 * of screens in the live main menu. Tests read MainMenuHandler's lists directly, where one index
 * links an item with its detail view, price and properties. Progress of the bars is counted in
 * frames of GameWorld.Frame, so the number of steps is part of what is being checked.
 */
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Hosting;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Frontend;

[Collection("Game statics")]
public class MenuPanelTests
{
    [Fact]
    public void Opening_a_panel_hides_the_buttons_and_back_brings_them_again()
    {
        var runtime = FrontendWorld.Start("MainMenu");
        var handler = runtime.Behaviour<MainMenuHandler>();

        runtime.Press("Armory");
        // Opening the armory switches on panel 3 together with the shared item panel, and the main
        // buttons disappear. Back has to undo all three, or the menu is left without buttons or
        // with a panel over them.
        Assert.True(handler.panel[3].ActiveSelf);
        Assert.True(handler.itempanel!.ActiveSelf);
        Assert.False(handler.button[0].ActiveSelf);

        runtime.Press("ArmoryBack");
        foreach (var p in handler.panel) Assert.False(p.ActiveSelf);
        Assert.False(handler.itempanel.ActiveSelf);
        Assert.True(handler.button[0].ActiveSelf);
    }

    [Fact]
    public void Choosing_an_item_shows_it_alone_with_its_price_and_bars_that_refill()
    {
        var runtime = FrontendWorld.Start("MainMenu");
        var handler = runtime.Behaviour<MainMenuHandler>();
        runtime.Press("Armory");
        // This is more than the 112 frames a full bar needs, so a bar that was already running has
        // reached its target before the choice is made.
        runtime.Step(200, GameWorld.Frame);

        runtime.Press("ItemButton2");
        // Exactly one item and its matching detail view may be active. Checking each index also
        // catches an earlier choice that was left visible.
        for (int i = 0; i < handler.items.Count; i++)
        {
            Assert.Equal(i == 2, handler.items[i].ActiveSelf);
            Assert.Equal(i == 2, handler.detailItem[i].ActiveSelf);
        }
        Assert.Equal(handler.price[2], handler.textPrice!.Text);
        var properties = handler.ip[2];
        // Reset to 0 by the choice, then one step in the frame that showed it.
        Assert.Equal(0.009f, properties.bar1!.FillAmount, 4);
    }

    /// <summary>
    /// A bar grows by 0.009 a frame. After 111 frames it stands at 0.999, and the 112th step would
    /// give 1.008, so it has to be cut to exactly 1.
    /// </summary>
    [Fact]
    public void A_stat_bar_reaches_a_full_target_in_112_frames_and_stops_at_its_target()
    {
        var runtime = FrontendWorld.Start("MainMenu");
        var o = runtime.Create("Bars");
        var ui = new UiBuilder(runtime);
        var canvas = ui.Canvas("BarCanvas");
        var full = ui.Image(canvas, "Full", UiLayout.Centered(10, 10), Colour.White);
        var half = ui.Image(canvas, "Half", UiLayout.Centered(10, 10), Colour.White);
        var bars = o.Add<ItemProperties>();
        bars.bar1 = full;
        bars.b1 = 1f;
        bars.bar2 = half;
        bars.b2 = 0.5f;
        bars.fa2 = 0.6f;

        runtime.Step(111, GameWorld.Frame);
        Assert.True(full.FillAmount < 1f);
        runtime.Step(GameWorld.Frame);
        Assert.Equal(1f, full.FillAmount);
        // The second bar reads 0.6, the value given in fa2, and not the 0.5 given in b2.
        Assert.Equal(0.6f, half.FillAmount, 4);
    }

    [Fact]
    public void Holding_the_back_key_opens_the_quit_panel_and_a_second_press_closes_it()
    {
        var runtime = FrontendWorld.Start("MainMenu");
        var handler = runtime.Behaviour<MainMenuHandler>();
        // Panel 0 is the quit panel. The back key toggles it, so the second tap closes it and must
        // not count as a yes.
        runtime.Tap(Key.Escape);
        runtime.Step(GameWorld.Frame);
        Assert.True(handler.panel[0].ActiveSelf);
        runtime.Tap(Key.Escape);
        runtime.Step(GameWorld.Frame);
        Assert.False(handler.panel[0].ActiveSelf);
        Assert.False(runtime.App.QuitRequested);
    }

    [Fact]
    public void The_screens_of_the_main_menu_never_show_through_each_other()
    {
        var runtime = FrontendWorld.Start("MainMenuLive");
        // These objects may be inactive, so they are looked up by a search that includes inactive
        // ones and the references are kept for the later checks.
        var modes = runtime.FindIncludingInactive("ModeSelect")!;
        var mainContent = runtime.FindIncludingInactive("MainMenu")!.FindChild("Content")!;
        Assert.False(modes.ActiveSelf);

        runtime.Press("PlayButton");
        Assert.True(modes.ActiveInHierarchy);
        runtime.Press("ModeSelectButton");
        Assert.False(modes.ActiveInHierarchy);
        Assert.True(runtime.IsShown("HuntLevels"));

        // "No" on the exit dialog shows the first panel again while the level selection stays open above it.
        runtime.Tap(Key.Escape);
        runtime.Press("ExitNo");
        Assert.True(runtime.FindIncludingInactive("MainMenu")!.ActiveSelf);
        // The first panel is switched on again, yet its content stays off, and that is what keeps
        // it from showing through the level selection. Checking the panel's own ActiveSelf alone
        // would miss this.
        Assert.False(mainContent.ActiveSelf);
        Assert.True(runtime.IsShown("HuntLevels"));
    }
}
