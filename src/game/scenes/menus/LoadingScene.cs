/*
 * Builds the opening screen in one pass: an opaque cover with title, tagline, tip and an empty
 * bar, plus one "Loading" object that carries the behaviours. Build only creates and wires; it
 * neither waits nor opens another scene itself. What happens afterwards is up to the Loading and
 * TimedFill behaviours, which sit together on that object.
 */
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Menus;

/// <summary>
/// The first scene: the game's title over a bar that fills during the two-second wait, and the ad manager that
/// lives for the whole run.
/// </summary>
public static class LoadingScene
{
    public static void Build(Runtime runtime)
    {
        MenuKit.EnsureAds(runtime);
        var root = runtime.Create("Loading");
        root.Add<Loading>();

        var ui = new UiBuilder(runtime);
        var canvas = ui.Canvas("LoadingCanvas");
        var cover = ui.Panel(canvas, "LoadingScreen", UiLayout.Fill(), PanelKind.Backdrop);
        cover.Colour = new Colour(0.055f, 0.065f, 0.045f, 1f);
        ui.Image(cover, "Mark", UiLayout.Centered(96, 96, 0, -120), UiStyle.Accent, "paw");
        ui.Label(cover, "Title", "HUNTING GROUNDS", UiLayout.Centered(900, 90, 0, -30), 72, TextAlign.Center, UiStyle.AccentLight, bold: true);
        ui.Label(cover, "Tagline", "Hunt the season. Read the journal. Survive the winter.", UiLayout.Centered(900, 34, 0, 32), UiStyle.BodySize + 2,
            TextAlign.Center, UiStyle.MutedText);
        var bar = ui.FillBar(cover, "LoadingBar", UiLayout.Centered(480, 14, 0, 120), 0f);
        ui.Label(cover, "LoadingText", "LOADING", UiLayout.Centered(480, 24, 0, 150), UiStyle.SmallSize - 2, TextAlign.Center,
            UiStyle.MutedText, bold: true);
        ui.Label(cover, "Tip", "Tip: animals that see you will charge. Keep your distance and stay downwind.",
            UiLayout.BottomBand(30, 40, 40), UiStyle.SmallSize, TextAlign.Center, UiStyle.MutedText);
        // The bar is created empty (0) and handed over here, because TimedFill needs both the bar
        // and its duration. The two seconds are set only on this behaviour, so a change here does
        // not by itself change anything timed by Loading.
        var fill = root.Add<TimedFill>();
        fill.Bar = bar;
        fill.Seconds = 2f;
    }
}
