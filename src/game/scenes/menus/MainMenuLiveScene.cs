/*
 * Builds the whole main menu in code and wires it to one menuController, which most buttons call
 * by method name. Build creates sounds and the controller first, since every screen builder needs
 * them, then the screens from back to front, then the top bar, the dialogs and the loading cover
 * on the same canvas. The builders fill lists on the controller, such as Modes and ModeLevel, by
 * position, so the order of the Add calls matters. Objects needed before they exist are connected
 * late: the REPLAYS button, the dialogs that lie over the carousel and the loading cover.
 */
using HuntingGrounds.Game.Audio;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Frontend.Settings;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Game.Scenes.Story;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Menus;

/// <summary>
/// The main menu: a drifting evening valley behind the first panel, the mode carousel, the level selection
/// with its ten hunting grounds and the story campaign's entry, settings, about and the two exit dialogs.
/// Screens lie on top of each other in this order: modes, first panel, level selection, settings, about.
/// </summary>
public static class MainMenuLiveScene
{
    /// <summary>The name each mode's select button hands to the menu, by carousel position.</summary>
    public static readonly string[] ModeNames = { SceneNames.Hospital_EXAMPLE, SceneNames.MainMenuLive, SceneNames.WinterScene };

    /// <summary>
    /// Runs once per scene and leaves modes, first panel and level selection active, while
    /// settings, about, replays, both dialog-independent loading objects and the later mode cards
    /// are switched off during the build.
    /// </summary>
    public static void Build(Runtime runtime)
    {
        MenuKit.EnsureAds(runtime);
        MenuScenery.Build(runtime, MenuSceneryStyle.Evening);

        var audio = runtime.Create("MenuAudio");
        var click = MenuKit.Sound(runtime, "ClickSound", MenuAudio.Click, audio);
        var swipe = MenuKit.Sound(runtime, "SwipeSound", MenuAudio.Swipe, audio);
        var music = MenuKit.Sound(runtime, "MainMenuSound", MenuAudio.Music, audio);
        music.Loop = true;
        music.Music = true;
        AudioRigs.MusicLoop(runtime, "MenuAmbience", MenuAudio.Ambience, 4f, audio);

        var menuObject = runtime.Create("MenuController");
        MenuKit.OwnSource(menuObject);
        var menu = menuObject.Add<menuController>();
        menu.ClickSound = click;
        menu.SwipeSound = swipe;
        menu.MainMenuSound = music;

        // One SceneLink serves every button here that opens a scene by name; it is passed to the
        // builders so that they need not create their own.
        var links = runtime.Create("SceneLinks");
        MenuKit.OwnSource(links, MenuAudio.Click);
        var link = links.Add<SceneLink>();
        runtime.Create("UpgradeGunRoute").Add<UpgradeGunRoute>();

        var ui = new UiBuilder(runtime);
        var canvas = ui.Canvas("MenuCanvas");
        var screens = ui.Group(canvas, "Screens", UiLayout.Fill());

        // Creation order is stacking order: each screen is added to the same parent after the one
        // it must cover. Moving a call changes what lies on top, and the ScreenStack list further
        // down follows the same order.
        var modes = BuildModeSelect(ui, screens, menu, link);
        var (mainMenu, mainContent) = Screen(ui, screens, "MainMenu");
        // The button comes back without its own press action, because the replays screen it opens
        // is only built a few lines later. Its OnPress is set near the end of Build.
        var replaysButton = BuildFirstPanel(ui, mainContent, menu, link);
        var (levels, levelContent) = Screen(ui, screens, "LevelSelection");
        var levelLoading = BuildLevelSelection(ui, levelContent, menu, link, click);
        var (settings, settingsContent) = Screen(ui, screens, "SettingPanel");
        var (about, aboutContent) = Screen(ui, screens, "AboutPanel");
        BuildSettings(ui, settingsContent, menu, settings, about);
        BuildAbout(ui, aboutContent, menu, about);
        var (replays, replaysContent) = Screen(ui, screens, "ReplaysPanel");
        // The closure passed as Back is the exact reverse of what the REPLAYS button does: it
        // hides the list and shows the first panel again.
        ReplaysScreen.Build(ui, replaysContent, () => ShowReplays(menu, mainMenu, replays, false));
        replays.SetActive(false);

        // Added to the canvas after the "Screens" group, so it lies above all of them. The
        // screens' content starts MenuKit.TopBarHeight below the window's top and so leaves this
        // strip free.
        var bar = MenuKit.TopBar(ui, canvas, "HUNTING GROUNDS");
        // The two fields are easily swapped: CashTextUI receives the "TOTAL EARNED" badge and
        // CashText the current "CASH" balance. The first badge spans 24 to 254 from the right
        // edge, and the second starts at 270, which leaves a gap of 16.
        menu.CashTextUI = MenuKit.CashBadge(ui, bar, "CashBadge", "TOTAL EARNED", UiLayout.At(UiAnchor.Right, -24, 0, 230, 50));
        menu.CashText = MenuKit.CashBadge(ui, bar, "BalanceBadge", "CASH", UiLayout.At(UiAnchor.Right, -270, 0, 230, 50));

        // Two separate questions exist. This one answers through BtnExitYesNo and hands its root
        // and both buttons to the controller; the "ExitPanneel" one below answers through Exittt
        // and hands over only its root.
        var exit = MenuKit.Question(ui, canvas, "ExitMenu", "LEAVE THE GROUNDS?", "Do you want to close Hunting Grounds?",
            "YES", "NO", "ExitYes", "ExitNo");
        exit.Yes.Bind(menu, nameof(menuController.BtnExitYesNo), "EYes");
        exit.No.Bind(menu, nameof(menuController.NotExit));
        menu.ExitMenu = exit.Root.Object;
        menu.BtnExitYes = exit.Yes;
        menu.BtnExitNo = exit.No;

        var quit = MenuKit.Question(ui, canvas, "ExitPanneel", "QUIT THE GAME?", "Your cash and your guns are kept for the next hunt.",
            "QUIT", "STAY", "QuitYes", "QuitNo");
        quit.Yes.Bind(menu, nameof(menuController.Exittt));
        var quitRoot = quit.Root.Object;
        // STAY has two effects: this closure closes the panel itself, and the bound NotExit tells
        // the controller. The other dialog's NO has only the bound call, so closing that one is
        // not done here.
        quit.No.OnPress = () => quitRoot.SetActive(false);
        quit.No.Bind(menu, nameof(menuController.NotExit));
        menu.ExitPanneel = quitRoot;
        // The carousel's key handler was added inside BuildModeSelect, hence the Get with no null
        // check; removing it there would break this line. The dialogs are registered only now
        // because they did not exist when the carousel was built.
        var carouselKeys = modes.Get<ModeCarouselKeys>()!;
        carouselKeys.Over.Add(exit.Root.Object);
        carouselKeys.Over.Add(quitRoot);

        // Built last on the canvas so that it covers the screens, the top bar and both dialogs. It
        // needs the LevelLoading returned by BuildLevelSelection, which receives the objects to
        // show.
        BuildLoadingCover(ui, canvas, levelLoading);

        // The controller gets only these three screens. About and replays are not handed over;
        // they are shown and hidden by closures set in this class.
        menu.MainMenu = mainMenu;
        menu.LevelSelection = levels;
        menu.SettingPanel = settings;

        var stack = runtime.Create("MenuScreens");
        // Listed from back to front, as built. Each entry after the first pairs a full-window
        // screen with its content panel; the mode screen has no such wrapper, because
        // BuildModeSelect returns the content panel's own object.
        stack.Add<ScreenStack>()
            .Add(modes)
            .Add(mainMenu, mainContent.Object)
            .Add(levels, levelContent.Object)
            .Add(settings, settingsContent.Object)
            .Add(about, aboutContent.Object)
            .Add(replays, replaysContent.Object);
        replaysButton.OnPress = () => ShowReplays(menu, mainMenu, replays, true);
        // The back key is tied to the refusing answers, so pressing it on a dialog can never
        // confirm leaving. STAY is added before NO.
        stack.Add<BackKeyButton>().Add(quit.No).Add(exit.No);
    }

    /// <summary>A screen: an invisible full-window object the menu shows and hides, holding one clear panel of content.</summary>
    private static (SceneObject Screen, Panel Content) Screen(UiBuilder ui, SceneObject parent, string name)
    {
        var screen = ui.Group(parent, name, UiLayout.Fill());
        var content = ui.Panel(screen, "Content", UiLayout.Fill(0, MenuKit.TopBarHeight, 0, 0), PanelKind.Clear);
        return (screen, content);
    }

    /// <summary>
    /// Swaps the first panel and the replays list, so exactly one of the two is active afterwards:
    /// show = true hides the panel and shows the list, false does the opposite. Both directions go
    /// through ButtonClick first.
    /// </summary>
    private static void ShowReplays(menuController menu, SceneObject mainMenu, SceneObject replays, bool show)
    {
        menu.ButtonClick();
        mainMenu.SetActive(!show);
        replays.SetActive(show);
    }

    /// <summary>The first panel; its "REPLAYS" button is returned for the caller to open the list with.</summary>
    private static Button BuildFirstPanel(UiBuilder ui, Panel content, menuController menu, SceneLink link)
    {
        // Grown downwards for REPLAYS: the buttons above it stay where they were.
        var column = ui.Panel(content, "MenuColumn", UiLayout.At(UiAnchor.Left, 56, 31, 380, 530));
        ui.Label(column, "Greeting", "MAIN MENU", UiLayout.TopBand(28, 28, 32), UiStyle.SmallSize, TextAlign.Left,
            UiStyle.MutedText, bold: true);
        ui.Title(column, "MenuTitle", "READY, HUNTER?", UiLayout.TopBand(40, 56, 32), UiStyle.HeadingSize, TextAlign.Left);

        // The buttons below are placed by hand from the column's top: PLAY covers 132 to 204, GUN
        // STORE 222 to 278, SETTINGS 292 to 348 and REPLAYS 362 to 418. QUIT hangs from the bottom
        // instead: in the 530-high column it covers 446 to 502, so one more 56-high row would not
        // fit between them.
        var play = ui.Button(column, "PlayButton", "PLAY", UiLayout.At(UiAnchor.Top, 0, 132, 316, 72));
        play.Icon = "play";
        play.FontSize = 32f;
        play.Bind(menu, nameof(menuController.Play));
        var store = ui.Button(column, "StoreButton", "GUN STORE", UiLayout.At(UiAnchor.Top, 0, 222, 316, 56), ButtonKind.Secondary);
        store.Icon = "cart";
        store.Bind(link, nameof(SceneLink.Load), GunStoreScene.Name);
        var settings = ui.Button(column, "SettingsButton", "SETTINGS", UiLayout.At(UiAnchor.Top, 0, 292, 316, 56), ButtonKind.Secondary);
        settings.Icon = "gear";
        settings.Bind(menu, nameof(menuController.Settings));
        var replays = ui.Button(column, "ReplaysButton", "REPLAYS", UiLayout.At(UiAnchor.Top, 0, 362, 316, 56), ButtonKind.Secondary);
        replays.Icon = "play";
        ui.Button(column, "QuitButton", "QUIT", UiLayout.At(UiAnchor.Bottom, 0, -28, 316, 56), ButtonKind.Danger)
            .Bind(menu, nameof(menuController.quitt));

        var hero = ui.Group(content, "Hero", UiLayout.At(UiAnchor.BottomRight, -56, -48, 640, 230));
        ui.Label(hero, "HeroTitle", "HUNTING GROUNDS", UiLayout.TopBand(80, 0), 68, TextAlign.Right, UiStyle.AccentLight, bold: true);
        ui.Label(hero, "Tagline", "Hunt the season. Read the journal. Survive the winter.", UiLayout.TopBand(34, 84), 26, TextAlign.Right, UiStyle.Text);
        var next = ui.Panel(hero, "NextHunt", UiLayout.At(UiAnchor.BottomRight, 0, 0, 520, 64), PanelKind.Card);
        ui.Image(next, "NextIcon", UiLayout.At(UiAnchor.Left, 16, 0, 34, 34), UiStyle.Accent, "target");
        ui.Label(next, "NextCaption", "NEXT HUNT", UiLayout.At(UiAnchor.TopLeft, 64, 8, 200, 20), 14, TextAlign.Left, UiStyle.MutedText, bold: true);
        // Created empty and given to NextHuntLabel below, which is why no text is set here.
        var nextText = ui.Label(next, "NextText", "", UiLayout.Fill(64, 26, 16, 6), UiStyle.SmallSize, TextAlign.Left, bold: true);
        next.Object.Add<NextHuntLabel>().Label = nextText;
        return replays;
    }

    /// <summary>
    /// Builds the carousel: three cards stacked on the same spot, of which one is visible at a
    /// time, and the buttons and behaviours that browse and select. The cards go into menu.Modes in
    /// the order hunting, story, winter; ModeNames is read by the same position, so a new or moved
    /// card needs the same change there.
    /// </summary>
    private static SceneObject BuildModeSelect(UiBuilder ui, SceneObject parent, menuController menu, SceneLink link)
    {
        var screen = ui.Panel(parent, "ModeSelect", UiLayout.Fill(0, MenuKit.TopBarHeight, 0, 0), PanelKind.Clear);
        ui.Title(screen, "ModeTitle", "CHOOSE YOUR HUNT", UiLayout.TopBand(50, 34), UiStyle.TitleSize);
        // On a plate: the line stands over the live sky.
        var hint = ui.Label(screen, "ModeHint", "The arrows (or the pad's d-pad) browse the modes; Select opens one.", UiLayout.TopBand(28, 86),
            UiStyle.SmallSize, TextAlign.Center, UiStyle.Text);
        hint.Plate = UiStyle.HintPlate;
        hint.Shadow = false;

        menu.Modes.Add(ModeCard(ui, screen, "ModeHunting", "target", "HUNTING SEASON",
            "Ten grounds, from the meadow to the high valley. Bag the animals before the clock runs out to earn cash and open the next ground.",
            "10 GROUNDS  ·  CASH REWARDS"));
        // The chapter count is read from MenuStory, so this footer follows the story table. The
        // footers of the other two cards are fixed text and have to be edited by hand when their
        // levels change.
        menu.Modes.Add(ModeCard(ui, screen, "ModeStory", "trophy", "STORY CAMPAIGN",
            "Follow the ranger's journal chapter by chapter. Every chapter opens with its briefing and unlocks the next.",
            HuntText.Number(MenuStory.Chapters.Length) + " CHAPTERS  ·  BRIEFINGS"));
        menu.Modes.Add(ModeCard(ui, screen, "ModeWinter", "paw", "WINTER CULL",
            "Wolves, a bear and armed poachers on the snowfields. Kill and head-shot your targets in time, hide in the shelters, and stay alive.",
            "12 LEVELS  ·  HOSTILE CREATURES"));
        // All cards share one layout, so without these two lines they would be drawn over each
        // other. Card 0 stays on, which makes hunting the mode on show at the start.
        menu.Modes[1].Object.SetActive(false);
        menu.Modes[2].Object.SetActive(false);

        // Select comes first so the keyboard lands on it.
        var select = ui.Button(screen, "ModeSelectButton", "SELECT", UiLayout.At(UiAnchor.Bottom, 150, -40, 240, 60));
        select.Icon = "check";
        // The mode on show decides the name handed over and what opens.
        var chooser = screen.Object.Add<ModeChooser>();
        // Select is bound to the chooser rather than straight to the controller, because the name
        // to hand over depends on the card on show at the time of the press. The chooser therefore
        // needs the controller, the scene link and its own copy of the names.
        chooser.Menu = menu;
        chooser.Link = link;
        chooser.ModeNames.AddRange(ModeNames);
        select.Bind(chooser, nameof(ModeChooser.Select));
        // The arrows stand just outside the card: it reaches 310 from the centre, and a 68-wide
        // arrow centred at 380 begins at 346, leaving 36 between them.
        var previous = ui.IconButton(screen, "ModePrevious", "arrow_left", UiLayout.Centered(68, 68, -380, 10))
            .Bind(menu, nameof(menuController.Previous));
        var next = ui.IconButton(screen, "ModeNext", "arrow_right", UiLayout.Centered(68, 68, 380, 10))
            .Bind(menu, nameof(menuController.Next));
        var ends = screen.Object.Add<CarouselEnds>();
        ends.Menu = menu;
        ends.Previous = previous;
        ends.Next = next;

        var back = ui.Button(screen, "ModeBack", "BACK", UiLayout.At(UiAnchor.Bottom, -150, -40, 240, 60), ButtonKind.Secondary);
        back.Icon = "back";
        back.Bind(menu, nameof(menuController.StoretoMenu));

        // Gets the controller, the screen and each of the four buttons through Hold. Its Over list
        // is still empty here; Build adds the two dialogs once they exist.
        var keys = screen.Object.Add<ModeCarouselKeys>();
        keys.Menu = menu;
        keys.Screen = screen.Object;
        foreach (var b in new[] { select, previous, next, back }) keys.Hold(b);
        return screen.Object;
    }

    /// <summary>
    /// Everything is parented to the returned image, so switching that one object off hides the
    /// whole card. Within the 350 height the art takes 0 to 132, the name 150 to 194, the text 200
    /// to 284 and the footer 306 to 330; longer text has to wrap within its 84.
    /// </summary>
    private static Image ModeCard(UiBuilder ui, UiParent parent, string name, string icon, string title, string text, string footer)
    {
        var card = ui.Image(parent, name, UiLayout.Centered(620, 350, 0, 10), ModeCardColour);
        card.CornerRadius = 16f;
        var art = ui.Image(card, "Art", UiLayout.TopBand(132, 0), ModeArtColour);
        art.CornerRadius = 16f;
        ui.Image(art, "Icon", UiLayout.Centered(92, 92), UiStyle.AccentLight, icon);
        ui.Title(card, "Name", title, UiLayout.TopBand(44, 150, 36), UiStyle.HeadingSize + 4);
        var body = ui.Label(card, "Text", text, UiLayout.TopBand(84, 200, 48), UiStyle.BodySize - 2, TextAlign.Top, UiStyle.MutedText);
        body.Wrap = true;
        ui.Label(card, "Footer", footer, UiLayout.BottomBand(24, 20, 36), UiStyle.SmallSize - 2, TextAlign.Center, UiStyle.Accent, bold: true);
        return card;
    }

    /// <summary>
    /// Alpha is 1 so that the moving valley behind the menu does not show through the card's text.
    /// The art colour below is lighter, which sets the icon's band off from the rest of the card.
    /// </summary>
    private static readonly Colour ModeCardColour = new(0.105f, 0.12f, 0.085f, 1f);
    private static readonly Colour ModeArtColour = new(0.19f, 0.23f, 0.14f, 1f);

    /// <summary>
    /// Builds one window holding two alternative bodies, the hunting grounds and the story entry,
    /// with a shared BACK button and ribbon. Returns the LevelLoading behaviour so that Build can
    /// give it the loading cover, which does not exist yet.
    /// </summary>
    private static LevelLoading BuildLevelSelection(UiBuilder ui, Panel content, menuController menu, SceneLink link,
        AudioSource click)
    {
        var window = ui.Panel(content, "LevelWindow", UiLayout.Fill(40, 24, 40, 32));
        var back = ui.Button(window, "LevelsBack", "BACK", UiLayout.At(UiAnchor.TopLeft, 28, 24, 150, 50), ButtonKind.Secondary);
        back.Icon = "back";
        back.Bind(menu, nameof(menuController.BackToMode));

        var hunting = ui.Group(window, "HuntLevels", UiLayout.Fill());
        var loading = hunting.Add<LevelLoading>();
        loading.ClickSound = click;
        MenuKit.OwnSource(hunting);
        ui.Title(hunting, "HuntTitle", "HUNTING SEASON", UiLayout.TopBand(40, 28, 200, 420), UiStyle.HeadingSize, TextAlign.Left);
        ui.Label(hunting, "HuntHint", "Bag the animals before the clock runs out. Finish a ground to open the next.",
            UiLayout.TopBand(26, 92, 64), UiStyle.SmallSize, TextAlign.Left, UiStyle.MutedText);
        // Buttons are added in table order, so the position in loading.Levels equals the
        // zero-based level number that each button passes to SelectLevel.
        for (int i = 0; i < LevelTable.Count; i++)
            loading.Levels.Add(LevelButton(ui, hunting, loading, i));
        var tip = ui.Panel(hunting, "StoreTip", UiLayout.BottomBand(46, 24, 50), PanelKind.Card);
        tip.CornerRadius = 23f;
        ui.Image(tip, "TipIcon", UiLayout.At(UiAnchor.Left, 14, 0, 26, 26), UiStyle.Accent, "coin");
        ui.Label(tip, "TipText", "Every hunt pays cash. Spend it in the gun store on rifles that hit harder and hold steadier.",
            UiLayout.Fill(52, 0, 16, 0), UiStyle.SmallSize, TextAlign.Left, UiStyle.MutedText);

        var story = ui.Group(window, "StoryLevels", UiLayout.Fill());
        ui.Title(story, "StoryTitle", "STORY CAMPAIGN", UiLayout.TopBand(40, 28, 200, 420), UiStyle.HeadingSize, TextAlign.Left);
        var card = ui.Panel(story, "StoryCard", UiLayout.Centered(760, 300, 0, 30), PanelKind.Card);
        ui.Image(card, "StoryIcon", UiLayout.At(UiAnchor.TopLeft, 40, 40, 80, 80), UiStyle.AccentLight, "trophy");
        ui.Title(card, "StoryHeading", "THE RANGER'S JOURNAL", UiLayout.TopBand(40, 42, 150, 30), UiStyle.HeadingSize - 2, TextAlign.Left);
        ui.Label(card, "StoryText", MenuStory.ChaptersText + ", each with its own briefing. Finish a chapter to open the next one.",
            UiLayout.TopBand(60, 88, 150, 40), UiStyle.BodySize - 2, TextAlign.TopLeft, UiStyle.MutedText).Wrap = true;
        // The story has no level buttons here; its two buttons leave for other scenes through the
        // shared link, with the scene's name as the argument.
        var chapters = ui.Button(card, "StoryChapters", "CHAPTERS", UiLayout.At(UiAnchor.BottomRight, -40, -36, 250, 60));
        chapters.Icon = "play";
        chapters.Bind(link, nameof(SceneLink.Load), LevelSelectionScene.Name);
        ui.Button(card, "StoryMenu", "CAMPAIGN MENU", UiLayout.At(UiAnchor.BottomRight, -310, -36, 270, 60), ButtonKind.Secondary)
            .Bind(link, nameof(SceneLink.Load), MainMenuScene.Name);
        // Both bodies fill the same window, so one must be off. Hunting stays on, matching the
        // first card of the carousel.
        story.SetActive(false);

        // A child of the window and not of either body, so switching between hunting and story
        // leaves it untouched. It has its own entry in ModeLevel instead.
        var ribbon = ui.Panel(window, "WelcomeBack", UiLayout.At(UiAnchor.TopRight, -28, 28, 420, 46), PanelKind.Card);
        ribbon.CornerRadius = 23f;
        ui.Image(ribbon, "RibbonIcon", UiLayout.At(UiAnchor.Left, 14, 0, 26, 26), UiStyle.Good, "check");
        ui.Label(ribbon, "RibbonText", "Back from the hunt. Pick your next ground.", UiLayout.Fill(50, 0, 16, 0),
            UiStyle.SmallSize, TextAlign.Left, bold: true);

        // Positions count here: 0 is the hunting body, 1 the story body and 2 the ribbon. The
        // first two match the carousel's positions; the third is no mode's level list.
        menu.ModeLevel.Add(hunting);
        menu.ModeLevel.Add(story);
        menu.ModeLevel.Add(ribbon.Object);
        return loading;
    }

    /// <summary>
    /// Makes one tile of the grid, with an open and a locked face, for a zero-based level that must
    /// be a valid index into LevelTable.Rows. Players see the number plus one, while the object's
    /// name and the bound argument keep the zero-based value.
    /// </summary>
    private static Button LevelButton(UiBuilder ui, SceneObject parent, LevelLoading loading, int level)
    {
        const float width = 204f, height = 176f, gap = 20f;
        // Five tiles to a row: level 7 gives column 2, row 1, and so stands third in the second
        // row with the caption "8". Ten levels fill exactly two rows.
        int column = level % 5, row = level / 5;
        // Centres the grid in the window. The 80 is the window's side insets of 40 each, and the
        // grid is 5 * 204 + 4 * 20 = 1100 wide; half of what remains becomes the left margin.
        float left = (UiSystem.ReferenceSize.X - 80f - (5 * width + 4 * gap)) / 2f;
        // Each step is a tile plus its gap: 224 across and 196 down. Level 7 therefore lands at
        // left + 448 and 140 + 196 = 336 from the top.
        var layout = UiLayout.At(UiAnchor.TopLeft, left + column * (width + gap), 140 + row * (height + gap), width, height);
        var button = ui.Button(parent, "Level" + HuntText.Number(level), "", layout, ButtonKind.Secondary);
        // Every ground starts closed, the first included. Nothing in this class opens one, so a
        // tile takes no presses until a behaviour sets this to true.
        button.Interactable = false;
        button.FontSize = 40f;
        button.Bind(loading, nameof(LevelLoading.SelectLevel), level);

        var data = LevelTable.Rows[level];
        var face = ui.Group(button, "Face", UiLayout.Fill());
        var caption = ui.Label(face, "Caption", "GROUND", UiLayout.TopBand(20, 16), 14, TextAlign.Center, UiStyle.MutedText, bold: true);
        ui.Label(face, "Number", HuntText.Number(level + 1), UiLayout.TopBand(56, 36), 50, TextAlign.Center, UiStyle.Text, bold: true);
        ui.Label(face, "Targets", HuntText.Number(data.Targets) + " animals · " + HuntText.Clock(data.TimeLimit),
            UiLayout.BottomBand(22, 42, 8), UiStyle.SmallSize - 2, TextAlign.Center, UiStyle.Text);
        ui.Label(face, "Reward", Money.Text(data.Cash), UiLayout.BottomBand(22, 16, 8), UiStyle.SmallSize,
            TextAlign.Center, UiStyle.AccentLight, bold: true);
        // Lies on the same area as the open face, and both are active when created.
        // LevelButtonFace receives the button and both faces so that it can choose between them;
        // the button's own label is empty because the faces carry the text.
        var closed = ui.Group(button, "LockedFace", UiLayout.Fill());
        ui.Label(closed, "LockedCaption", "GROUND " + HuntText.Number(level + 1), UiLayout.BottomBand(20, 18, 8), 14,
            TextAlign.Center, UiStyle.DisabledText, bold: true);
        var look = button.Object.Add<LevelButtonFace>();
        look.Button = button;
        look.OpenFace = face;
        look.LockedFace = closed;
        look.Caption = caption;
        look.Level = level;
        return button;
    }

    /// <summary>
    /// Fills the frame that SettingsScreen.Build returns with the controls that belong to this
    /// menu: switches and BACK in the footer, the music slider on the audio page, and three links
    /// in the header. It takes the about screen too, because ABOUT swaps the two.
    /// </summary>
    private static void BuildSettings(UiBuilder ui, Panel content, menuController menu, SceneObject settings, SceneObject about)
    {
        var window = ui.Panel(content, "SettingsWindow", UiLayout.Centered(SettingsScreen.Width, SettingsScreen.Height, 0, 0));
        var parts = SettingsScreen.Build(ui, window, ui.Runtime);

        // The two switches stay in sight on every tab, under the names and keys they always had.
        menu.Sound = ui.Toggle(parts.Footer, "Sound", "Sound effects", UiLayout.At(UiAnchor.Left, 0, 0, 250, 44))
            .Bind(menu, nameof(menuController.SoundButton));
        menu.Music = ui.Toggle(parts.Footer, "Music", "Music", UiLayout.At(UiAnchor.Left, 270, 0, 200, 44))
            .Bind(menu, nameof(menuController.MusicButton));
        var back = ui.Button(parts.Footer, "SettingsBack", "BACK", UiLayout.At(UiAnchor.Right, 0, 0, 220, 56));
        back.Icon = "back";
        back.Bind(menu, nameof(menuController.Back));

        // AudioNextRow is the place SettingsScreen leaves free under its own audio rows, so the
        // slider does not cover them. It runs from 0 to 1 and is created at 0.6.
        var volume = SettingsScreen.SliderRow(ui, parts.AudioPage, "Volume", "Menu music", parts.AudioNextRow, 0f, 1f, 0.6f,
            SettingsScreen.Percent);
        menu.Volume = volume;

        // The header's links are laid out from the right edge: each is 170 wide and offset by a
        // further 186, which leaves 16 between neighbours at 0, -186 and -372.
        var aboutButton = ui.Button(parts.Header, "AboutButton", "ABOUT", UiLayout.At(UiAnchor.Right, -372, 0, 170, 44), ButtonKind.Ghost);
        aboutButton.Icon = "info";
        aboutButton.FontSize = 20f;
        // The swap is done here because the controller is not given the about screen; the bound
        // ButtonClick below adds only the controller's part.
        aboutButton.OnPress = () =>
        {
            settings.SetActive(false);
            about.SetActive(true);
        };
        aboutButton.Bind(menu, nameof(menuController.ButtonClick));
        var rate = ui.Button(parts.Header, "RateButton", "RATE US", UiLayout.At(UiAnchor.Right, -186, 0, 170, 44), ButtonKind.Ghost);
        rate.Icon = "star";
        rate.FontSize = 20f;
        rate.Bind(menu, nameof(menuController.RateApp));
        var more = ui.Button(parts.Header, "MoreGamesButton", "MORE GAMES", UiLayout.At(UiAnchor.Right, 0, 0, 170, 44), ButtonKind.Ghost);
        more.FontSize = 20f;
        more.Bind(menu, nameof(menuController.MoreGames));
        // Hidden only after everything is built and wired, so the menu opens without it.
        settings.SetActive(false);
    }

    private static void BuildAbout(UiBuilder ui, Panel content, menuController menu, SceneObject about)
    {
        var window = ui.Panel(content, "AboutWindow", UiLayout.Centered(600, 460, 0, -10));
        MenuKit.Heading(ui, window, "AboutTitle", "ABOUT", "Hunting Grounds  ·  desktop edition");
        var aboutText = ui.Label(window, "AboutText", "", UiLayout.Fill(36, 116, 36, 110), UiStyle.BodySize - 2, TextAlign.TopLeft, UiStyle.Text);
        aboutText.Wrap = true;
        // The label is created empty because its text holds the placeholders {Move} and {Fire},
        // which KeyedText fills from the key settings. Typing key names straight into the text
        // would leave them wrong once a player rebinds.
        KeyedText.Attach(aboutText,
            "Walk the grounds, read the wind and bag your animals before the time runs out. Missions pay cash; the gun store turns it into better rifles.\n\n" +
            "Move with {Move}, aim with the mouse, shoot with {Fire}. Escape pauses a hunt.", ui.Runtime.Settings.Keys);
        var back = ui.Button(window, "AboutBack", "BACK", UiLayout.At(UiAnchor.Bottom, 0, -30, 260, 60));
        back.Icon = "back";
        // Only hides this screen. ABOUT switched settings off on the way in, and this closure does
        // not switch it on again; whatever else should follow the press belongs to aboutBack.
        back.OnPress = () => about.SetActive(false);
        back.Bind(menu, nameof(menuController.aboutBack));
        about.SetActive(false);
    }

    /// <summary>What shows while a chosen ground loads; the level buttons' behaviour shows and hides it.</summary>
    private static void BuildLoadingCover(UiBuilder ui, Canvas canvas, LevelLoading loading)
    {
        var cover = ui.Panel(canvas, "LoadingImage", UiLayout.Fill(), PanelKind.Backdrop);
        cover.Colour = UiStyle.Backdrop.WithAlpha(0.9f);
        ui.Image(cover, "LoadingIcon", UiLayout.Centered(90, 90, 0, -60), UiStyle.AccentLight, "paw");
        ui.Title(cover, "LoadingText", "HEADING OUT…", UiLayout.Centered(600, 60, 0, 20));
        // Parented to the canvas and not to the cover, so hiding the cover does not hide the bar.
        // That is why LevelLoading gets two objects and both are switched off below. The fill is
        // set to 0.85 once and is not advanced here.
        var bar = ui.FillBar(canvas, "LoadingImage2", UiLayout.Centered(420, 16, 0, 80), 0.85f);
        loading.LoadingImage = cover.Object;
        // The bar's parent is used, not the object FillBar returns, so that the whole bar is shown
        // and hidden and not just its inner part.
        loading.LoadingImage2 = bar.Object.Parent;
        cover.Object.SetActive(false);
        bar.Object.Parent!.SetActive(false);
    }
}
