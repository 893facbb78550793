/*
 * Sets up the controls tutorial: winter scenery, an object that carries the tutorial's behaviours,
 * and a canvas with three cards, a time bar and a waiting screen. Build runs nothing itself; it
 * creates the parts and hands them to textureManager through its fields, and the behaviours take
 * over from there. The cards and the waiting screen start hidden, so a part left unassigned would
 * have no one to show it.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Dressing;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Frontend.Settings;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Winter;

/// <summary>
/// The way into the winter cull: the first time, the controls tutorial (look, movement, the demo of the keys) over
/// the snowfield for 15 s (a skip press ends it sooner), then "WinterScene"; a player who has seen it goes straight on.
/// </summary>
public static class ControlsTutorialScene
{
    public const string Name = SceneNames.ControlsTutorial;

    public static void Build(Runtime runtime)
    {
        MenuKit.EnsureAds(runtime);
        MenuScenery.Build(runtime, MenuSceneryStyle.Winter, 40f, 6f);
        var root = runtime.Create("Tutorial");
        root.Add<TutorialGate>();
        var tutorial = root.Add<textureManager>();

        var ui = new UiBuilder(runtime);
        var canvas = ui.Canvas("TutorialCanvas");

        // What the tutorial hides: the mode's own heads-up display and its map view.
        var gameUi = ui.Panel(canvas, "GameUI", UiLayout.At(UiAnchor.TopLeft, 24, 24, 360, 60), PanelKind.Card);
        ui.Label(gameUi, "GameUIText", "WINTER CULL", UiLayout.Fill(18, 0, 18, 0), UiStyle.HeadingSize, TextAlign.Left, bold: true);
        // Not the main camera, so that it does not compete with the scenery's view while the
        // tutorial stands.
        var map = runtime.Create("MapCamera");
        map.Add<Camera>().IsMain = false;
        tutorial.GameUI = gameUi.Object;
        tutorial.MapCamera = map;

        ui.Title(canvas, "TutorialTitle", "BEFORE YOU HEAD OUT", UiLayout.TopBand(50, 40), UiStyle.TitleSize);
        // The cards are 380 wide with centres 420 apart, which leaves gaps of 40.
        tutorial.RotationTexture = Card(ui, canvas, "RotationTexture", -420, "LOOK", "target", new[] { "Move the mouse to look around.", "Aim with the centre of the screen." });
        tutorial.MovementTexture = Card(ui, canvas, "MovementTexture", 0, "MOVE", "arrow_up", new[] { "{Move} to walk.", "{Jump} to jump, {SlowWalk} to creep." });
        tutorial.Demo = Card(ui, canvas, "Demo", 420, "HUNT", "rifle", new[] { "{Fire} to fire, {AimDownSights} to aim.", "{Reload} to reload, {Binoculars} for binoculars, Esc pauses." });
        var bar = ui.FillBar(canvas, "TutorialBar", UiLayout.At(UiAnchor.Bottom, 0, -70, 520, 12), 0f);
        var fill = root.Add<TimedFill>();
        fill.Bar = bar;
        // Taken from the tutorial's own constant, so the bar fills in step with the time the
        // tutorial lasts.
        fill.Seconds = textureManager.ShowSeconds;
        // On a plate: the tutorial stands over bright snow.
        var skip = ui.Label(canvas, "SkipHint", SkipKeys.Words + " to skip", UiLayout.At(UiAnchor.Bottom, 0, -30, 700, 30), UiStyle.SmallSize,
            TextAlign.Center, UiStyle.Text, bold: true);
        skip.Plate = UiStyle.HintPlate;
        skip.Shadow = false;

        // Fills the canvas, so it must start switched off or it would cover the cards.
        var wait = ui.Panel(canvas, "Wait", UiLayout.Fill(), PanelKind.Backdrop);
        ui.Title(wait, "WaitText", "HEADING OUT...", UiLayout.Centered(600, 60), UiStyle.HeadingSize);
        wait.Object.SetActive(false);
        tutorial.Wait = wait.Object;
    }

    /// <summary>
    /// The labels start empty because KeyedText writes them, putting the player's key in place of a
    /// name in braces such as {Jump}. Lines start at 168 and step by 36, so a third ends at 270 but
    /// a fourth would end at 306, past the card's 300.
    /// </summary>
    private static SceneObject Card(UiBuilder ui, Canvas canvas, string name, float x, string title, string icon, string[] lines)
    {
        var card = ui.Panel(canvas, name, UiLayout.Centered(380, 300, x, 10));
        ui.Image(card, "Icon", UiLayout.At(UiAnchor.Top, 0, 30, 64, 64), UiStyle.AccentLight, icon);
        ui.Title(card, "Title", title, UiLayout.TopBand(40, 108, 20), UiStyle.HeadingSize);
        for (int i = 0; i < lines.Length; i++)
            KeyedText.Attach(ui.Label(card, "Line" + (i + 1), "", UiLayout.TopBand(30, 168 + i * 36, 20), UiStyle.BodySize - 2, TextAlign.Center, UiStyle.MutedText),
                lines[i], ui.Runtime.Settings.Keys);
        card.Object.SetActive(false);
        return card.Object;
    }
}
