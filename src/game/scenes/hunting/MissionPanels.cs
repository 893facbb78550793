/*
 * Builds a mission's user interface on one canvas and hands its labels, panels and buttons to the
 * objects that drive them. The mission manager gets the figures and result panels, the controller
 * gets the play display, the pause panel and most button presses, and one KillStory feeds the kill
 * notice and both result lists. The builders run in a fixed order, because later ones use what
 * earlier ones return or store: settings need the buttons of the play display and the pause panel,
 * and the failure panel reads labels created for the completion panel.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Dressing;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Frontend.Settings;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Game.Wildlife;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Hunting;

/// <summary>
/// The panels of a hunting mission: objective briefing, the play display (heads-up display, crosshair and
/// control hints in one object, so pausing and resuming hide and show all of it), pause, settings and the two
/// result panels, wired to the mission manager and the in-mission controller.
/// </summary>
public static class MissionPanels
{
    /// <summary>
    /// Expects a manager and a controller that already exist, and fills their interface fields.
    /// PlayerRig.Parts is only passed on, to the sights and the charge warning.
    /// </summary>
    public static void Build(Runtime runtime, gameManager manager, UIController controller, string mapTitle, PlayerRig.Parts player)
    {
        var ui = new UiBuilder(runtime);
        var canvas = ui.Canvas("MissionCanvas", sortOrder: 10);
        int level = runtime.Store.GetInt(ProgressKeys.LevelNumber);
        // The stored level counts from zero, so 4 reads as GROUND 5. When the stored number is not
        // a level, the title is the map's name alone.
        string levelText = LevelTable.IsLevel(level) ? $"GROUND {level + 1}  ·  {mapTitle.ToUpperInvariant()}" : mapTitle.ToUpperInvariant();

        // Created before the panels because the play display and both result panels take it. The
        // naming function is the one the charge banner uses, so an animal has the same name in
        // both.
        var story = manager.Object.Add<KillStory>();
        story.KindName = SightsHud.KindName;
        var settingsButton = BuildPlayUi(ui, canvas, manager, controller, player, story);
        BuildObjective(ui, canvas, manager, levelText);
        var (pauseSettings, resume) = BuildPause(ui, canvas, controller);
        var settings = BuildSettings(ui, canvas, controller, runtime, settingsButton, pauseSettings);
        // The back key (Escape, the pad's B) closes the settings; with none open, the pause keys resume.
        canvas.Object.Add<BackKeyButton>().Add(settings.Ok);
        // The settings can lie over the pause panel, so their root is listed as covering it.
        // Without that, one key press could close the settings and resume the game together.
        var keys = canvas.Object.Add<PauseKeyResume>();
        keys.Panel = controller.PausePanel;
        keys.Resume = resume;
        keys.Over.Add(settings.Root);
        // Must come before the failure panel: BuildComplete stores the manager's figure labels,
        // and MirroredStats copies those references while the failure panel is being built.
        manager.MissionCompletePanel = BuildComplete(ui, canvas, manager, controller, story).Object;
        manager.GameOverPanel = BuildFailed(ui, canvas, manager, controller, story).Object;
    }

    /// <summary>
    /// Builds what is on screen during the hunt and returns the settings button unwired, because
    /// the panel it opens does not exist yet; BuildSettings finishes it.
    /// </summary>
    private static Button BuildPlayUi(UiBuilder ui, Canvas canvas, gameManager manager, UIController controller,
        PlayerRig.Parts player, KillStory story)
    {
        var play = ui.Group(canvas, "PlayUI", UiLayout.Fill());
        // The sights are built before there is a crosshair, so they receive it further down, once
        // CrosshairLook has made one.
        var sights = SightsHud.Build(ui, play, player);
        manager.GameUI = play;
        controller.GamePlayUI = play;
        // Pausing hides and shows the whole display.
        controller.fpsControlsUi = play;

        var top = ui.Panel(play, "TopBar", UiLayout.TopBand(64f, 14f, 380f, 380f), PanelKind.Window);
        // The bar only shows the time, so it must not swallow clicks meant for the game. The kill
        // counter and the charge banner are set the same way.
        top.BlocksClicks = false;
        ui.Image(top, "ClockIcon", UiLayout.At(UiAnchor.Left, 34f, 0f, 30f, 30f), UiStyle.AccentLight, "clock");
        manager.Timer = ui.Label(top, "Timer", "00:00:00", UiLayout.Fill(60f, 0f, 20f, 0f), 34f, TextAlign.Center, UiStyle.Text, bold: true);

        var kills = ui.Panel(play, "KillCounter", UiLayout.At(UiAnchor.TopLeft, 24f, 14f, 230f, 64f), PanelKind.Window);
        kills.BlocksClicks = false;
        kills.Object.Tag = "ButtonUseTag";
        kills.Object.Add<AnimationPlayer>().AddClip(new AnimationClip("Pulse", 1f));
        // Get finds the component added on the line before, so the result cannot be null here.
        kills.Object.Get<AnimationPlayer>()!.Play("Pulse");
        kills.Object.Add<UiPulse>();
        ui.Image(kills, "PawIcon", UiLayout.At(UiAnchor.Left, 34f, 0f, 32f, 32f), UiStyle.AccentLight, "paw");
        manager.animalDeathCounter = ui.Label(kills, "AnimalDeathCounter", "0 / 0", UiLayout.Fill(64f, 0f, 14f, 0f), 30f, TextAlign.Left, bold: true);

        // Handlers are bound by method name. Using nameof keeps a rename in the controller from
        // leaving a button tied to a name that no longer exists.
        ui.IconButton(play, "PauseButton", "pause", UiLayout.At(UiAnchor.TopRight, -24f, 14f, 64f, 64f)).Bind(controller, nameof(UIController.Pause));
        // Placed 76 further left than the pause button, which is its width of 64 and a gap of 12;
        // resizing one means moving the other.
        var settings = ui.IconButton(play, "SettingsButton", "gear", UiLayout.At(UiAnchor.TopRight, -100f, 14f, 64f, 64f));

        controller.BulletsText = PlayHud.AmmoPanel(ui, play, UiLayout.At(UiAnchor.BottomRight, -24f, -24f, 240f, 60f), "BulletsText");

        var hint = ui.Label(play, "PickupText", "Hunt the animals before the time runs out!", UiLayout.At(UiAnchor.Top, 0f, 120f, 900f, 44f),
            30f, TextAlign.Center, UiStyle.AccentLight, bold: true);
        manager.pickupText = hint.Object;

        // What the player aims and acts by goes the moment the hunt ends; the counter, clock and notices stay until
        // the result panel takes their place, so the last kill is seen counted.
        var controls = ui.Group(play, "PlayControls", UiLayout.Fill());
        // The manager's fpsControlsUi is only this inner group, while the controller's field of
        // the same name is the whole play display. Swapping them would make the clock and counter
        // vanish at the end of the hunt, or leave them up during a pause.
        manager.fpsControlsUi = controls;

        var hints = ui.Label(controls, "ControlsHint", "", UiLayout.At(UiAnchor.Bottom, 0f, -30f, 1100f, 28f), UiStyle.SmallSize,
            TextAlign.Center, UiStyle.Text);
        hints.Plate = UiStyle.HintPlate;
        hints.Shadow = false;
        hints.Object.Add<ControlHints>().Label = hints;

        CrosshairLook.Build(ui, controls, out var cross);
        // Four short strokes on the diagonals round the crosshair, outlined so they read on sky, grass and snow.
        var marks = ui.Group(cross, "HitMarks", UiLayout.Centered(56f, 56f));
        // The layer loop is outermost so that every outline is created before any stroke. With the
        // layers alternating, the outline of one dot would fall over the coloured dot before it.
        for (int layer = 0; layer < 2; layer++)
            foreach (var (dx, dy) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                for (float r = 10f; r <= 20f; r += 2.5f)
                {
                    // Each stroke is five squares, at r = 10, 12.5, 15, 17.5 and 20. The coloured
                    // ones are 4 wide and 2.5 apart, so they overlap into a line, and the 7 wide
                    // outline leaves a rim of 1.5. The outermost reaches 23.5, inside the group's
                    // half width of 28.
                    float size = layer == 0 ? 7f : 4f;
                    ui.Image(marks, layer == 0 ? "MarkOutline" : "Mark", UiLayout.Centered(size, size, dx * r, dy * r),
                        layer == 0 ? CrosshairLook.OutlineColour : UiStyle.Bad);
                }
        var marker = cross.Add<HitMarker>();
        marker.Marks = marks;

        // Completes the sights built at the top of this method.
        sights.Crosshair = cross;

        KillStoryPanels.Notice(ui, play, story, 96f);
        ChargeBanner(ui, play, controls, player);
        return settings;
    }

    /// <summary>
    /// The warning while an animal charges the player, low over the gun above the control hints: clear of the
    /// crosshair, the target's arrow over the horizon and the kill notice at the top.
    /// </summary>
    private static void ChargeBanner(UiBuilder ui, SceneObject play, SceneObject controls, PlayerRig.Parts player)
    {
        // The banner is a child of the controls, so it disappears with them when the hunt ends.
        var banner = ui.Panel(controls, "ChargeWarning", UiLayout.At(UiAnchor.Bottom, 0f, -76f, 560f, 52f), PanelKind.Window);
        banner.BlocksClicks = false;
        banner.BorderColour = UiStyle.Bad;
        banner.BorderWidth = 2f;
        ui.Image(banner, "ChargeIcon", UiLayout.At(UiAnchor.Left, 34f, 0f, 30f, 30f), UiStyle.Bad, "paw");
        // The component sits on the play display, not on the banner, so hiding the banner does not
        // also stop the component that has to show it again.
        var warning = play.Add<ChargeWarning>();
        warning.Banner = banner.Object;
        warning.Player = player.Root;
        warning.KindName = SightsHud.KindName;
        warning.Text = ui.Label(banner, "ChargeText", "", UiLayout.Fill(64f, 0f, 20f, 0f), 28f, TextAlign.Center, UiStyle.Bad, bold: true);
    }

    /// <summary>
    /// Creates the briefing with empty values; the three labels go to the manager, which holds the
    /// mission's figures. The rows are 56 high and start 70 apart, leaving 14 between them.
    /// </summary>
    private static void BuildObjective(UiBuilder ui, Canvas canvas, gameManager manager, string levelText)
    {
        var (root, window) = ui.Dialog(canvas, "Objective", "MISSION BRIEFING", 640f, 470f);
        manager.Objective = root.Object;
        ui.Label(window, "LevelTitle", levelText, UiLayout.TopBand(30f, 78f, 30f), UiStyle.BodySize, TextAlign.Center, UiStyle.MutedText, bold: true);

        manager.AnimalobjectiveTxt = Row(ui, window, "Targets", "paw", "Animals to hunt", 130f, "");
        manager.TimeObjectiveTxt = Row(ui, window, "TimeLimit", "clock", "Time limit (seconds)", 200f, "");
        manager.objectiveLvlCashTxt = Row(ui, window, "Reward", "coin", "Reward", 270f, "");

        var hunt = ui.Button(window, "HuntButton", "START HUNT", UiLayout.At(UiAnchor.Bottom, 0f, -36f, 320f, 68f));
        hunt.Icon = "target";
        // Goes to the manager, unlike the buttons of the other panels, since it starts the mission
        // itself.
        hunt.Bind(manager, nameof(gameManager.GameStart));
    }

    /// <summary>
    /// Returns only the value label, because the caption and icon do not change. The caption stops
    /// 140 short of the right edge, which is the width of the value column, so changing one needs
    /// the other.
    /// </summary>
    private static Label Row(UiBuilder ui, Panel window, string name, string icon, string caption, float y, string value)
    {
        var card = ui.Panel(window, name + "Row", UiLayout.TopBand(56f, y, 50f), PanelKind.Card);
        ui.Image(card, name + "Icon", UiLayout.At(UiAnchor.Left, 34f, 0f, 28f, 28f), UiStyle.AccentLight, icon);
        ui.Label(card, name + "Caption", caption, UiLayout.Fill(64f, 0f, 140f, 0f), UiStyle.BodySize, TextAlign.Left);
        return ui.Label(card, name + "Value", value, UiLayout.RightColumn(140f, 18f), 30f, TextAlign.Right, UiStyle.AccentLight, bold: true);
    }

    /// <summary>The pause panel; returns its settings button, which the settings panel wires, and its resume button.</summary>
    private static (Button Settings, Button Resume) BuildPause(UiBuilder ui, Canvas canvas, UIController controller)
    {
        // The four buttons are 64 high and start 80 apart, from 110 to 350, so the last ends at
        // 414 in a window of 480. A fifth would need a taller window.
        var (root, window) = ui.Dialog(canvas, "PausePanel", "PAUSED", 460f, 480f);
        controller.PausePanel = root.Object;
        var resume = ui.Button(window, "ResumeButton", "RESUME", UiLayout.At(UiAnchor.Top, 0f, 110f, 320f, 64f)).Bind(controller, nameof(UIController.Resume));
        ui.Button(window, "RetryButton", "RETRY", UiLayout.At(UiAnchor.Top, 0f, 190f, 320f, 64f), ButtonKind.Secondary).Bind(controller, nameof(UIController.Retry));
        // Left unbound on purpose: BuildSettings gives it its action once the settings panel
        // exists.
        var settings = ui.Button(window, "PauseSettingsButton", "SETTINGS", UiLayout.At(UiAnchor.Top, 0f, 270f, 320f, 64f), ButtonKind.Ghost);
        settings.Icon = "gear";
        ui.Button(window, "MainMenuButton", "MAIN MENU", UiLayout.At(UiAnchor.Top, 0f, 350f, 320f, 64f), ButtonKind.Danger).Bind(controller, nameof(UIController.MainMenu));
        return (settings, resume);
    }

    /// <summary>
    /// The settings panel, opened from the play display (freezing the game through the controller, and OK
    /// unfreezing it) or over the pause panel (the game stays paused; OK closes only the settings).
    /// </summary>
    private static PauseSettings.Parts BuildSettings(UiBuilder ui, Canvas canvas, UIController controller, Runtime runtime, Button open, Button openFromPause)
    {
        var settings = PauseSettings.Build(ui, canvas, runtime);
        var ok = settings.Ok;
        // The handler already on OK is kept and called from the new one. It has to be read before
        // OnPress is replaced, or the new handler would call itself without end.
        var close = ok.OnPress;
        // Shared by the handlers below: whichever button opened the settings sets it, and OK reads
        // it. Pause, settings, OK leaves it true, so controller.OK is skipped and the game stays
        // paused.
        bool fromPause = false;
        ok.OnPress = () =>
        {
            close?.Invoke();
            if (!fromPause) controller.OK();
        };
        // The flag is reset at each opening from the play display, since an earlier visit from the
        // pause panel leaves it true, and OK would then not unfreeze the game.
        open.OnPress = () =>
        {
            fromPause = false;
            settings.Root.SetActive(true);
        };
        // The handler above shows the panel, and the controller's Settings method does the
        // freezing, so this button needs both.
        open.Bind(controller, nameof(UIController.Settings));
        // Opening from the pause panel does not call the controller's Settings method, as the game
        // is already frozen; it only records the origin and calls the controller's ButtonClick.
        PauseSettings.OpenFromPause(settings, openFromPause, () =>
        {
            fromPause = true;
            controller.ButtonClick();
        });
        return settings;
    }

    /// <summary>
    /// Stats ends at 80 + 250 = 330, so the kill list starts at 340. Moving or enlarging the card
    /// means moving the list.
    /// </summary>
    private static Panel BuildComplete(UiBuilder ui, Canvas canvas, gameManager manager, UIController controller, KillStory story)
    {
        var (root, window) = ui.Dialog(canvas, "MissionCompletePanel", "MISSION COMPLETE", ResultWidth, ResultHeight);
        Stats(ui, window, manager, 80f);
        KillStoryPanels.List(ui, window, story, 340f);
        Actions(ui, window, controller, primary: ("NextButton", "NEXT LEVEL", nameof(UIController.Next)));
        ReplayButtons.Watch(ui, window, ReplayButtons.Corner);
        return root;
    }

    private static Panel BuildFailed(UiBuilder ui, Canvas canvas, gameManager manager, UIController controller, KillStory story)
    {
        var (root, window) = ui.Dialog(canvas, "GameOverPanel", "MISSION FAILED", ResultWidth, ResultHeight);
        // The reason line takes 76 to 110, which pushes the figures down to 116 and the kill list
        // to 374, lower than on the completion panel.
        manager.reasonTxt = ui.Label(window, "ReasonText", "", UiLayout.TopBand(34f, 76f, 40f), UiStyle.HeadingSize, TextAlign.Center, UiStyle.Bad, bold: true);
        // The component works on the same label that the manager holds as reasonTxt, so both refer
        // to one text.
        root.Object.Add<FailureReason>().Reason = manager.reasonTxt;
        MirroredStats(ui, window, manager, 116f);
        KillStoryPanels.List(ui, window, story, 374f);
        Actions(ui, window, controller, primary: ("RetryButton", "RETRY", nameof(UIController.Retry)));
        ReplayButtons.Watch(ui, window, ReplayButtons.Corner);
        return root;
    }

    /// <summary>
    /// Creates the labels the mission writes its results into. The failure panel has no figures of
    /// its own and follows these, so leaving one out here also leaves its mirrored line without a
    /// source.
    /// </summary>
    private static void Stats(UiBuilder ui, Panel window, gameManager manager, float top)
    {
        var card = ui.Panel(window, "Stats", UiLayout.TopBand(250f, top, 50f), PanelKind.Card);
        manager._animalTargets = StatLine(ui, card, "Targets", "Animals to hunt", 0);
        manager._animalAchieved = StatLine(ui, card, "Achieved", "Animals hunted", 1);
        manager._LevelCash = StatLine(ui, card, "LevelCash", "Level reward", 2);
        manager._KilledCash = StatLine(ui, card, "KilledCash", "Kill bonus", 3);
        manager._TotalCash = StatLine(ui, card, "TotalCash", "Total earned", 4);
    }

    /// <summary>The failure panel shows the figures the mission writes into the completion panel's labels.</summary>
    private static void MirroredStats(UiBuilder ui, Panel window, gameManager manager, float top)
    {
        var card = ui.Panel(window, "Stats", UiLayout.TopBand(250f, top, 50f), PanelKind.Card);
        // These references are read once, now. A label assigned to the manager later would not be
        // followed.
        Label?[] sources = { manager._animalTargets, manager._animalAchieved, manager._LevelCash, manager._KilledCash, manager._TotalCash };
        string[] names = { "Targets", "Achieved", "LevelCash", "KilledCash", "TotalCash" };
        // A failed hunt pays nothing: the level's reward is shown as missed, and the total is the lifetime one, unchanged.
        string[] captions = { "Animals to hunt", "Animals hunted", "Reward (not paid)", "Kill bonus", "Total earned" };
        // The three arrays are matched by position and i is also the row, so a new figure must go
        // in the same place in each, and in Stats.
        for (int i = 0; i < names.Length; i++)
            StatLine(ui, card, names[i], captions[i], i).Object.Add<LabelMirror>().Source = sources[i];
    }

    /// <summary>Room for the list of kills under the figures.</summary>
    private const float ResultWidth = 860f, ResultHeight = 660f;

    /// <summary>
    /// Rows are 46 apart and 40 high. Row 4 starts at 14 + 4 * 46 = 198 and ends at 238, which just
    /// fits the card's 250, so a sixth row needs a taller card. Row 4 is also the one in the accent
    /// colour, as the total.
    /// </summary>
    private static Label StatLine(UiBuilder ui, Panel card, string name, string caption, int row)
    {
        float y = 14f + row * 46f;
        ui.Label(card, name + "Caption", caption, UiLayout.TopBand(40f, y, 24f, 200f), UiStyle.BodySize, TextAlign.Left);
        return ui.Label(card, name + "Value", "0", UiLayout.TopBand(40f, y, 300f, 24f), 28f, TextAlign.Right,
            row == 4 ? UiStyle.AccentLight : UiStyle.Text, bold: true);
    }

    /// <summary>
    /// Lays out two rows of buttons under a result. The primary button's name decides the lower
    /// row, so it must be exactly "RetryButton" when retrying is the main action, or the panel
    /// would offer retry twice.
    /// </summary>
    private static void Actions(UiBuilder ui, Panel window, UIController controller, (string Name, string Text, string Method) primary)
    {
        ui.Button(window, primary.Name, primary.Text, UiLayout.At(UiAnchor.Bottom, -170f, -110f, 300f, 64f)).Bind(controller, primary.Method);
        ui.Button(window, "UpgradeGunButton", "UPGRADE GUN", UiLayout.At(UiAnchor.Bottom, 170f, -110f, 300f, 64f), ButtonKind.Secondary)
            .Bind(controller, nameof(UIController.UpgradeGun));
        if (primary.Name != "RetryButton")
            ui.Button(window, "RetryButton", "RETRY", UiLayout.At(UiAnchor.Bottom, -170f, -30f, 300f, 60f), ButtonKind.Ghost)
                .Bind(controller, nameof(UIController.Retry));
        // Without a second retry button beside it, the main menu button moves from 170 to the
        // centre.
        ui.Button(window, "MainMenuButton", "MAIN MENU", UiLayout.At(UiAnchor.Bottom, primary.Name != "RetryButton" ? 170f : 0f, -30f, 300f, 60f), ButtonKind.Danger)
            .Bind(controller, nameof(UIController.MainMenu));
    }
}
