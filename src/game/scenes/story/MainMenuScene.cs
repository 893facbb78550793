/*
 * Builds the campaign menu: a column of buttons on the left, the panels they open on the right,
 * and a loading cover over everything. Clicks go to MainMenuHandler, apart from HUNTING, which is
 * bound to the `test` component beside it. Panels are known by number: the value bound to a menu
 * button is the position at which its panel was appended to the handler's list, so the two must
 * change together. The armory works the same way, with several lists filled in GunCatalog order
 * and one index shared by them. The text, armory and continue panels are built complete and then
 * switched off.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Frontend.Settings;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Story;

/// <summary>
/// "MainMenu": the story campaign's own menu over autumn woods. Its buttons open panels (quit, how to play,
/// the journal, the armory, continue) or go on to the chapters; the back key asks whether to quit.
/// Panel order: 0 quit, 1 how to play, 2 journal, 3 armory (with its item strip), 4 continue.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    public static void Build(Runtime runtime)
    {
        MenuKit.EnsureAds(runtime);
        MenuScenery.Build(runtime, MenuSceneryStyle.Autumn);

        var handlerObject = runtime.Create("MainMenuHandler");
        MenuKit.OwnSource(handlerObject, MenuAudio.Click);
        var handler = handlerObject.Add<MainMenuHandler>();
        var jump = handlerObject.Add<test>();

        var ui = new UiBuilder(runtime);
        var canvas = ui.Canvas("StoryMenuCanvas");
        var root = ui.Panel(canvas, "StoryMenu", UiLayout.Fill(), PanelKind.Clear);
        MenuKit.TopBar(ui, root, "THE RANGER'S JOURNAL");

        var column = ui.Panel(root, "MenuButtons", UiLayout.At(UiAnchor.Left, 56, 36, 380, 548));
        ui.Label(column, "Caption", "STORY CAMPAIGN", UiLayout.TopBand(24, 28, 32), UiStyle.SmallSize, TextAlign.Left, UiStyle.MutedText, bold: true);
        ui.Title(column, "Heading", "CAMPAIGN", UiLayout.TopBand(40, 52, 32), UiStyle.HeadingSize, TextAlign.Left);
        // Top of the next button, moved on by each MenuButton call, so the order of the calls is
        // the order on screen. The five start at 118, 194, 256, 318 and 380. The last ends at 432,
        // above the bottom pair that starts at 470; a sixth at 442 would run into it.
        float y = 118;
        MenuButton(ui, column, "Chapters", "CHAPTERS", "play", ButtonKind.Primary, ref y).Bind(handler, nameof(MainMenuHandler.Next));
        // The number is the panel's place in the handler's list, not the button's place in the
        // column: Continue is second here but its panel is appended last, as 4.
        MenuButton(ui, column, "Continue", "CONTINUE", "next", ButtonKind.Secondary, ref y).Bind(handler, nameof(MainMenuHandler.MainMenuUIMethod), 4);
        MenuButton(ui, column, "Armory", "ARMORY", "rifle", ButtonKind.Secondary, ref y).Bind(handler, nameof(MainMenuHandler.MainMenuUIMethod), 3);
        MenuButton(ui, column, "HowToPlay", "HOW TO PLAY", "info", ButtonKind.Secondary, ref y).Bind(handler, nameof(MainMenuHandler.MainMenuUIMethod), 1);
        MenuButton(ui, column, "Journal", "JOURNAL", "star", ButtonKind.Secondary, ref y).Bind(handler, nameof(MainMenuHandler.MainMenuUIMethod), 2);
        var hunting = ui.Button(column, "HuntingMenu", "HUNTING", UiLayout.At(UiAnchor.BottomLeft, 32, -26, 150, 52), ButtonKind.Ghost);
        hunting.Icon = "home";
        hunting.Bind(jump, nameof(test.PlayCall));
        ui.Button(column, "QuitStory", "QUIT", UiLayout.At(UiAnchor.BottomRight, -32, -26, 150, 52), ButtonKind.Danger)
            .Bind(handler, nameof(MainMenuHandler.MainMenuUIMethod), 0);
        // This list holds whole groups rather than single buttons: the column here and the hero
        // text below, so the handler can treat each as one object.
        handler.button.Add(column.Object);
        var hero = ui.Group(root, "Hero", UiLayout.At(UiAnchor.BottomRight, -56, -48, 640, 130));
        ui.Label(hero, "HeroTitle", "ONE VALLEY. ONE SEASON.", UiLayout.TopBand(64, 0), 52, TextAlign.Right, UiStyle.AccentLight, bold: true);
        ui.Label(hero, "Tagline", MenuStory.ChaptersText + " of the ranger's journal.", UiLayout.TopBand(34, 70), 26, TextAlign.Right, UiStyle.Text);
        handler.button.Add(hero);

        handler.panel.Add(QuitPanel(ui, canvas, handler));
        handler.panel.Add(TextPanel(ui, root, handler, "HowToPlayPanel", "HOW TO PLAY",
            "Move with {Move} and look with the mouse. {Fire} fires, {Reload} reloads and Escape pauses.\n\n" +
            "Each chapter opens with a briefing. Read it: it tells you what to hunt and where the animals were last seen."));
        handler.panel.Add(TextPanel(ui, root, handler, "JournalPanel", "THE JOURNAL",
            "The ranger's notes follow one season in the valley, from the first light of spring to the old bear's last winter.\n\n" +
            "Finish a chapter to read the next page."));
        handler.panel.Add(ArmoryPanel(ui, root, handler, out var strip));
        // The strip is a sibling of the armory window, not a child, so hiding the window does not
        // hide it. The handler therefore needs its own reference to it.
        handler.itempanel = strip;
        handler.panel.Add(ContinuePanel(ui, root, handler));

        var loading = ui.Panel(canvas, "Loading", UiLayout.Fill(), PanelKind.Backdrop);
        loading.Colour = UiStyle.Backdrop.WithAlpha(0.9f);
        ui.Title(loading, "LoadingText", "OPENING THE JOURNAL…", UiLayout.Centered(700, 60));
        // Starts hidden, and the handler keeps the reference needed to show it.
        loading.Object.SetActive(false);
        handler.loading = loading.Object;
    }

    private static Button MenuButton(UiBuilder ui, Panel column, string name, string text, string icon, ButtonKind kind, ref float y)
    {
        var b = ui.Button(column, name, text, UiLayout.At(UiAnchor.Top, 0, y, 316, kind == ButtonKind.Primary ? 64 : 52), kind);
        b.Icon = icon;
        if (kind == ButtonKind.Primary) b.FontSize = 30f;
        // The step is the button's height plus a gap: 64 + 12 for the primary one, 52 + 10 for the
        // others. A change of height above needs the same change here.
        y += kind == ButtonKind.Primary ? 76 : 62;
        return b;
    }

    private static SceneObject QuitPanel(UiBuilder ui, Canvas canvas, MainMenuHandler handler)
    {
        var quit = MenuKit.Question(ui, canvas, "QuitPanel", "QUIT THE GAME?", "Your chapters and cash are kept for next time.",
            "QUIT", "STAY", "QuitYes", "QuitNo");
        quit.Yes.Bind(handler, nameof(MainMenuHandler.QuitGame));
        quit.No.Bind(handler, nameof(MainMenuHandler.BackButtonMethod));
        // The back key component goes on the handler's object, outside the panels, so it is still
        // there when a panel is switched off. It is given the STAY button, the one bound to
        // BackButtonMethod.
        handler.Object.Add<BackKeyButton>().Add(quit.No);
        return quit.Root.Object;
    }

    private static SceneObject TextPanel(UiBuilder ui, Panel root, MainMenuHandler handler, string name, string title, string text)
    {
        var window = ui.Panel(root, name, UiLayout.At(UiAnchor.Right, -56, 36, 640, 460));
        MenuKit.Heading(ui, window, name + "Title", title, "");
        var label = ui.Label(window, "Text", "", UiLayout.Fill(32, 86, 32, 110), UiStyle.BodySize - 1, TextAlign.TopLeft);
        label.Wrap = true;
        // The label starts empty and KeyedText gets the raw template, with marks such as {Move}
        // still in it, together with the key settings. Setting the text on the label directly
        // would show the marks themselves.
        KeyedText.Attach(label, text, ui.Runtime.Settings.Keys);
        BackButton(ui, window, handler, name + "Back");
        window.Object.SetActive(false);
        return window.Object;
    }

    /// <summary>
    /// Gives the text and armory windows the same way out. The caller passes the name so that each
    /// window's button has its own.
    /// </summary>
    private static void BackButton(UiBuilder ui, Panel window, MainMenuHandler handler, string name)
    {
        var back = ui.Button(window, name, "BACK", UiLayout.At(UiAnchor.BottomRight, -32, -28, 200, 56), ButtonKind.Secondary);
        back.Icon = "back";
        back.Bind(handler, nameof(MainMenuHandler.BackButtonMethod));
    }

    /// <summary>The armory: one gun at a time with its price and four bars that fill; the strip of gun buttons is the item panel.</summary>
    private static SceneObject ArmoryPanel(UiBuilder ui, Panel root, MainMenuHandler handler, out SceneObject strip)
    {
        var window = ui.Panel(root, "ArmoryPanel", UiLayout.At(UiAnchor.Right, -56, 0, 720, 440));
        MenuKit.Heading(ui, window, "ArmoryTitle", "ARMORY", "The guns of the campaign. Buy them in the gun store.");
        // One price label serves all the guns, unlike the pictures and bars, which are built once
        // per gun. Its text has to be replaced whenever another gun is picked.
        handler.textPrice = ui.Label(window, "textPrice", "", UiLayout.At(UiAnchor.TopRight, -32, 26, 220, 40), 30, TextAlign.Right,
            UiStyle.AccentLight, bold: true);
        // The order is a contract with the b1 to b4 values below: bar s shows the stat named at s.
        // The count is fixed too, since the bars array has four places and ItemProperties has four
        // named fields.
        string[] stats = { "Power", "Magazine", "Fire rate", "Stability" };
        for (int i = 0; i < GunCatalog.Count; i++)
        {
            var gun = GunCatalog.Guns[i];
            var item = ui.Group(window, "Item" + HuntText.Number(i), UiLayout.At(UiAnchor.TopLeft, 32, 110, 300, 220));
            ui.Image(item, "Picture", UiLayout.TopBand(130, 0), UiStyle.Text, "rifle");
            ui.Label(item, "Name", gun.Name.ToUpperInvariant(), UiLayout.TopBand(34, 142), 26, TextAlign.Left, bold: true);
            ui.Label(item, "Kind", gun.Kind, UiLayout.TopBand(26, 178), UiStyle.SmallSize, TextAlign.Left, UiStyle.MutedText);
            handler.items.Add(item);

            var detail = ui.Group(window, "Detail" + HuntText.Number(i), UiLayout.At(UiAnchor.TopRight, -32, 116, 340, 220));
            var bars = new Image[4];
            for (int s = 0; s < stats.Length; s++)
            {
                // Each stat takes 54 of height, with the name first and its bar 28 lower. The
                // fourth has its name at 162 and its bar from 190 to 204, which just fits the
                // group's 220.
                ui.Label(detail, "StatName" + HuntText.Number(s), stats[s], UiLayout.TopBand(26, s * 54, 0), UiStyle.SmallSize,
                    TextAlign.Left, UiStyle.MutedText);
                bars[s] = ui.FillBar(detail, "Stat" + HuntText.Number(s), UiLayout.TopBand(14, s * 54 + 28, 0), 0f);
            }
            var properties = detail.Add<ItemProperties>();
            properties.bar1 = bars[0];
            properties.bar2 = bars[1];
            properties.bar3 = bars[2];
            properties.bar4 = bars[3];
            // The bars are created at 0, and the gun's figures are handed over unscaled as the
            // values that belong to them.
            properties.b1 = gun.Stats.Power;
            properties.b2 = gun.Stats.MagazineSize;
            properties.b3 = gun.Stats.FireRate;
            properties.b4 = gun.Stats.Stability;
            // Items, details, properties and prices each get one entry per gun in the same pass,
            // so a single index picks matching entries from all four. An early exit between these
            // steps would break that.
            handler.detailItem.Add(detail);
            handler.ip.Add(properties);
            handler.price.Add(gun.Price == 0 ? "FREE" : Money.Text(gun.Price));
            // Groups of the same kind share one spot in the window, so only one gun may be visible
            // at a time; the first one is at the start.
            item.SetActive(i == 0);
            detail.SetActive(i == 0);
        }
        // Matches the first gun, the one left visible by the loop. It needs at least one gun in
        // the catalog, or there is no entry 0.
        handler.textPrice.Text = handler.price[0];
        BackButton(ui, window, handler, "ArmoryBack");

        var stripPanel = ui.Panel(root, "ItemStrip", UiLayout.At(UiAnchor.BottomRight, -56, -24, 720, 72), PanelKind.Card);
        // Shares the strip's 720 among the guns after a margin of 12 at each end and gaps of 8.
        // Four guns would get (720 - 24 - 24) / 4 = 168 each, starting at 12, 188, 364 and 540 and
        // ending at 708.
        float width = (720f - 24f - (GunCatalog.Count - 1) * 8f) / GunCatalog.Count;
        for (int i = 0; i < GunCatalog.Count; i++)
        {
            var pick = ui.Button(stripPanel, "ItemButton" + HuntText.Number(i), HuntText.Number(i + 1),
                UiLayout.At(UiAnchor.Left, 12 + i * (width + 8f), 0, width, 52), ButtonKind.Ghost);
            pick.Icon = "gun";
            // Buttons show numbers from 1 but pass the index from 0, which is what the handler's
            // gun lists are ordered by.
            pick.Bind(handler, nameof(MainMenuHandler.ItemSelectionMethod), i);
        }
        stripPanel.Object.SetActive(false);
        strip = stripPanel.Object;
        window.Object.SetActive(false);
        return window.Object;
    }

    /// <summary>Continue: back to the last chosen chapter, loaded in the background while its bar fills.</summary>
    private static SceneObject ContinuePanel(UiBuilder ui, Panel root, MainMenuHandler handler)
    {
        var window = ui.Panel(root, "ContinuePanel", UiLayout.At(UiAnchor.Right, -56, 36, 640, 300));
        MenuKit.Heading(ui, window, "ContinueTitle", "CONTINUE", "Back to the last chapter you chose.");
        var bar = ui.FillBar(window, "ContinueBar", UiLayout.TopBand(16, 150, 32), 0f);
        ui.Label(window, "ContinueText", "Loading the chapter…", UiLayout.TopBand(30, 178, 32), UiStyle.SmallSize, TextAlign.Left,
            UiStyle.MutedText);
        // Sits on the window itself, so it is switched off and on with the panel. Its bar is set
        // before the window is switched off, so it is ready when the panel opens.
        var loader = window.Object.Add<LoadingGamePlay>();
        loader.loadingBar = bar;
        window.Object.SetActive(false);
        return window.Object;
    }
}
