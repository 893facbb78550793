/*
 * Builds the winter cull's screens on one canvas and wires them to the objects that run them.
 * Build makes the play display, the level panel, the result and the pause panel in turn, and each
 * helper stores its labels and panels in the mission, the objective, the CullHud or the pause
 * input. One KillStory is shared by the notice in play and the list on the result panel, so it is
 * made before both. The settings come last, since they need the pause panel's buttons and the
 * panel that BuildPause stores in player.Pause.
 */
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Frontend.Settings;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Winter;

/// <summary>
/// The winter cull's screens: the level panel (twelve levels and the chosen one's objectives), the heads-up
/// display (countdown, kills, head shots, health, the hit flash, the stealth eye and the kill notice), the pause
/// panel with the settings over it, and the result panel with the level's kills, Retry, Next level and Main menu.
/// </summary>
public static class CullPanels
{
    /// <summary>
    /// Shared by the level panel's icon and the stealth eye, so a change of shade shows in both.
    /// </summary>
    private static readonly Colour Frost = Colour.FromHex("#cfe4f4");

    /// <summary>
    /// Expects at least one level in CullLevels.All, since the level panel reads the first one's
    /// briefing while it is built.
    /// </summary>
    public static void Build(Runtime runtime, CullMission mission, SetLevelObjetive objective, PlayerRig.Parts player, PlayerHealth health)
    {
        var ui = new UiBuilder(runtime);
        var canvas = ui.Canvas("CullCanvas", sortOrder: 10);
        // Lives on the mission's object rather than on a panel, so hiding the play display or the
        // result does not switch it off.
        var story = mission.Object.Add<KillStory>();
        story.NoKillsText = "No kills this level";
        mission.Story = story;
        mission.PlayUi = BuildHud(ui, canvas, mission, player, health, story);
        mission.LevelPanel = BuildLevelPanel(ui, canvas, mission, objective);
        BuildResult(ui, canvas, mission, story);
        // Must run before the lines below: it creates the Settings and Resume buttons they use and
        // sets player.Pause.PauseMenu.
        var (settingsButton, resume) = BuildPause(ui, canvas, mission, player.Pause);
        var settings = PauseSettings.Build(ui, canvas, runtime);
        PauseSettings.OpenFromPause(settings, settingsButton);
        // The back key closes the settings back to the pause panel; with none open, the pause keys resume.
        canvas.Object.Add<BackKeyButton>().Add(settings.Ok);
        // The ! holds because BuildPause has just set PauseMenu; moved above that call, this would
        // pass null. The settings' root goes along so that the pause keys do not resume while the
        // settings are open.
        CullPause.ResumeOnPauseKeys(canvas.Object, player.Pause.PauseMenu!, resume, settings.Root);
    }

    /// <summary>
    /// Returns the root for the mission to show and hide. Choosing a level goes to the objective,
    /// while PLAY and MAIN MENU go to the mission, so the choice itself is kept in
    /// SetLevelObjetive.
    /// </summary>
    private static SceneObject BuildLevelPanel(UiBuilder ui, Canvas canvas, CullMission mission, SetLevelObjetive objective)
    {
        var root = ui.Panel(canvas, "LevelPanel", UiLayout.Fill(), PanelKind.Backdrop);
        root.Modal = true;
        var window = ui.Panel(root, "Window", UiLayout.Centered(1120f, 600f));
        window.Colour = UiStyle.PanelColour.WithAlpha(0.95f);
        ui.Image(window, "SnowIcon", UiLayout.At(UiAnchor.TopLeft, 40f, 30f, 40f, 40f), Frost, "paw");
        ui.Title(window, "Heading", "WINTER CULL", UiLayout.TopBand(50f, 26f, 96f, 400f), UiStyle.TitleSize - 4f, TextAlign.Left);
        // Starts with the first level's creatures. The picker below takes the label over and
        // rewrites it, with the level's number and task added, when it first sees the chosen
        // level.
        var hint = ui.Label(window, "Hint", CullLevels.All[0].Briefing,
            UiLayout.TopBand(28f, 80f, 40f, 40f), UiStyle.SmallSize, TextAlign.Left, UiStyle.MutedText);

        // Sized for four columns and three rows: the last column ends at 3 * 142 + 128 = 554 of
        // 560, the last row at 2 * 108 + 92 = 308 of 330. A thirteenth level would start a row at
        // 324 and run out of the group.
        var grid = ui.Group(window, "LevelButtons", UiLayout.At(UiAnchor.TopLeft, 40f, 128f, 560f, 330f));
        var picker = grid.Add<CullLevelPicker>();
        picker.Objective = objective;
        picker.Briefing = hint;
        for (int i = 0; i < SetLevelObjetive.Table.Count; i++)
        {
            // Fills row by row: i = 6, the button marked 7, gets column 2 and row 1, so it stands
            // at 284, 108.
            int col = i % 4, row = i / 4;
            var b = ui.Button(grid, "Level" + (i + 1), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                UiLayout.At(UiAnchor.TopLeft, col * 142f, row * 108f, 128f, 92f), ButtonKind.Secondary);
            b.FontSize = 34f;
            // Passes the index from zero, not the number on the button: the button marked 7 sends
            // 6.
            b.Bind(objective, nameof(SetLevelObjetive.BtnLevelSelection), i);
            // The order matters, as the picker lights the button whose place in this list equals
            // the objective's curLevelnum.
            picker.Buttons.Add(b);
        }

        var card = ui.Panel(window, "ObjectiveCard", UiLayout.At(UiAnchor.TopRight, -40f, 128f, 420f, 330f), PanelKind.Card);
        picker.Caption = ui.Label(card, "LevelCaption", "LEVEL 1", UiLayout.TopBand(30f, 18f, 24f), UiStyle.BodySize, TextAlign.Left, UiStyle.AccentLight, bold: true);
        // The objective's labels hold a blank until SetLevelObjetive writes the chosen level's
        // values into them.
        objective.ObjTagTxt = ui.Label(card, "ObjTagTxt", " ", UiLayout.TopBand(40f, 52f, 24f), UiStyle.HeadingSize - 4f, TextAlign.Left, UiStyle.Text, bold: true);
        // Rows are 46 high and start 52 apart, so the third ends at 262, clear of the reminder,
        // which starts at 330 - 18 - 26 = 286.
        objective.totalKillText = Row(ui, card, "Kills", "target", "Creatures to kill", 112f);
        objective.headShotTxt = Row(ui, card, "HeadShots", "star", "Head shots", 164f);
        objective.LevelCashTxt = Row(ui, card, "Cash", "coin", "Reward", 216f);
        ui.Label(card, "Reminder", "Both targets, in time, or no pay.", UiLayout.BottomBand(26f, 18f, 24f), UiStyle.SmallSize - 2f, TextAlign.Left, UiStyle.MutedText);

        var play = ui.Button(window, "PlayButton", "PLAY", UiLayout.At(UiAnchor.BottomRight, -40f, -34f, 300f, 68f));
        play.Icon = "play";
        play.Bind(mission, nameof(CullMission.Play));
        var menu = ui.Button(window, "WinterBack", "MAIN MENU", UiLayout.At(UiAnchor.BottomLeft, 40f, -34f, 280f, 68f), ButtonKind.Ghost);
        menu.Icon = "home";
        menu.Bind(mission, nameof(CullMission.MainMenu));
        // The back key leaves from the level panel; in play it is the pause key.
        root.Object.Add<BackKeyButton>().Add(menu);
        return root.Object;
    }

    /// <summary>
    /// Returns only the value label, since the icon and caption do not change. The caption stops
    /// 110 short of the right edge, the width of the value's column, so the two do not overlap. The
    /// name is a prefix: Kills gives KillsRow, KillsIcon, KillsCaption and KillsValue.
    /// </summary>
    private static Label Row(UiBuilder ui, Panel card, string name, string icon, string caption, float y)
    {
        var row = ui.Panel(card, name + "Row", UiLayout.TopBand(46f, y, 18f), PanelKind.Card);
        ui.Image(row, name + "Icon", UiLayout.At(UiAnchor.Left, 28f, 0f, 26f, 26f), UiStyle.AccentLight, icon);
        ui.Label(row, name + "Caption", caption, UiLayout.Fill(56f, 0f, 110f, 0f), UiStyle.BodySize - 2f, TextAlign.Left);
        return ui.Label(row, name + "Value", " ", UiLayout.RightColumn(110f, 16f), 28f, TextAlign.Right, UiStyle.AccentLight, bold: true);
    }

    /// <summary>
    /// Returns the group that holds the whole display, so the mission can switch it as one through
    /// PlayUi. The parts that change in play are handed to CullHud, which needs them set before it
    /// can show anything.
    /// </summary>
    private static SceneObject BuildHud(UiBuilder ui, Canvas canvas, CullMission mission, PlayerRig.Parts player, PlayerHealth health, KillStory story)
    {
        var play = ui.Group(canvas, "PlayUI", UiLayout.Fill());
        var sights = SightsHud.Build(ui, play, player);
        var hud = play.Add<CullHud>();
        hud.Mission = mission;
        hud.Health = health;
        hud.Player = player.Root;
        hud.Flash = PlayHud.Flash(ui, play, health);

        var top = ui.Panel(play, "TopBar", UiLayout.TopBand(64f, 14f, 420f, 420f), PanelKind.Window);
        // The plates of this display only show things, so they are set not to take clicks.
        top.BlocksClicks = false;
        ui.Image(top, "ClockIcon", UiLayout.At(UiAnchor.Left, 30f, 0f, 30f, 30f), UiStyle.AccentLight, "clock");
        hud.Timer = ui.Label(top, "Timer", "00:00", UiLayout.Fill(56f, 0f, 20f, 0f), 34f, TextAlign.Center, UiStyle.Text, bold: true);

        // Ends at 14 + 112 = 126, as the stealth eye does on the other side, so the health and
        // ammo plates can both start at 136.
        var counts = ui.Panel(play, "Counters", UiLayout.At(UiAnchor.TopLeft, 24f, 14f, 250f, 112f), PanelKind.Window);
        counts.BlocksClicks = false;
        ui.Image(counts, "KillIcon", UiLayout.At(UiAnchor.TopLeft, 18f, 16f, 30f, 30f), UiStyle.AccentLight, "target");
        hud.Kills = ui.Label(counts, "Kills", "0 / 0", UiLayout.TopBand(40f, 10f, 60f, 14f), 28f, TextAlign.Left, bold: true);
        ui.Image(counts, "HeadIcon", UiLayout.At(UiAnchor.TopLeft, 18f, 66f, 30f, 30f), UiStyle.AccentLight, "star");
        hud.HeadShots = ui.Label(counts, "HeadShots", "0 / 0", UiLayout.TopBand(40f, 60f, 60f, 14f), 28f, TextAlign.Left, bold: true);

        // The foot of the screen belongs to the quiet walk's hint: health and ammo sit under the counters and the eye.
        var healthPanel = ui.Panel(play, "HealthPanel", UiLayout.At(UiAnchor.TopLeft, 24f, 136f, 330f, 60f), PanelKind.Window);
        healthPanel.BlocksClicks = false;
        ui.Image(healthPanel, "HeartIcon", UiLayout.At(UiAnchor.Left, 30f, 0f, 30f, 30f), UiStyle.Bad, "heart");
        // The bar starts full at 1 and its text at 100, matching a player who has not been hurt.
        hud.HealthFill = ui.FillBar(healthPanel, "HealthBar", UiLayout.At(UiAnchor.Left, 60f, 0f, 190f, 20f), 1f, UiStyle.Bad);
        hud.HealthText = ui.Label(healthPanel, "HealthText", "100", UiLayout.RightColumn(70f, 10f), 28f, TextAlign.Right, bold: true);

        BuildEye(ui, play, hud);

        PlayHud.Ammo(ui, play, UiLayout.At(UiAnchor.TopRight, -24f, 136f, 240f, 60f), player.Gun);

        var hint = ui.Label(play, "ControlsHint", "", UiLayout.At(UiAnchor.Top, 0f, 86f, 620f, 26f), UiStyle.SmallSize, TextAlign.Center, UiStyle.Text);
        hint.Plate = UiStyle.HintPlate;
        hint.Shadow = false;
        // Only {Reload} follows the player's key settings; the shelter hint and Esc are fixed
        // words.
        KeyedText.Attach(hint, "Hide under a shelter   ·   {Reload} reload   ·   Esc pause", ui.Runtime.Settings.Keys);

        PlayHud.HitMarks(ui, play, player, health);

        // The sights were built first, without a crosshair; they get it here, once it exists.
        CrosshairLook.Build(ui, play, out var cross);
        sights.Crosshair = cross;
        KillStoryPanels.Notice(ui, play, story, 124f);

        // Handed to the CullHud, which holds the reference for showing it while the player is
        // down.
        var dead = ui.Panel(play, "DeadBanner", UiLayout.Centered(640f, 120f, 0f, -60f), PanelKind.Window);
        ui.Title(dead, "DeadTitle", "YOU WERE KILLED", UiLayout.TopBand(50f, 16f), UiStyle.HeadingSize + 4f);
        ui.Label(dead, "DeadText", "Back on your feet in a moment...", UiLayout.TopBand(30f, 70f), UiStyle.BodySize, TextAlign.Center, UiStyle.MutedText);
        hud.DeadBanner = dead.Object;
        return play;
    }

    /// <summary>The stealth eye, top right: three drawings of it, of which the display shows one.</summary>
    private static void BuildEye(UiBuilder ui, SceneObject play, CullHud hud)
    {
        // The three drawings share one place and size, so two of them switched on together would
        // lie over each other. Within a drawing the order of the calls counts: later shapes go on
        // top, which is why a pupil follows its white.
        var panel = ui.Panel(play, "StealthEye", UiLayout.At(UiAnchor.TopRight, -24f, 14f, 190f, 112f), PanelKind.Window);
        panel.BlocksClicks = false;
        var shut = ui.Group(panel, "EyeShut", UiLayout.At(UiAnchor.Top, 0f, 20f, 96f, 44f));
        Lid(ui, shut, "Lash", UiLayout.Centered(84f, 6f), Frost.WithAlpha(0.7f));
        foreach (float x in new[] { -28f, 0f, 28f }) Lid(ui, shut, "Lash", UiLayout.Centered(4f, 12f, x, 9f), Frost.WithAlpha(0.7f));

        var half = ui.Group(panel, "EyeHalf", UiLayout.At(UiAnchor.Top, 0f, 20f, 96f, 44f));
        Lid(ui, half, "White", UiLayout.Centered(84f, 24f, 0f, 4f), Frost);
        Lid(ui, half, "Pupil", UiLayout.Centered(20f, 20f, 0f, 4f), Colour.FromHex("#1e2a36"));
        // The white spans -8 to 16 around the group's middle and the lid -12 to -4, so the lid
        // covers the white's top edge and the eye looks half closed.
        Lid(ui, half, "Lid", UiLayout.Centered(90f, 8f, 0f, -8f), Colour.FromHex("#7a8b99"));

        var open = ui.Group(panel, "EyeOpen", UiLayout.At(UiAnchor.Top, 0f, 20f, 96f, 44f));
        // The largest shape comes first, so that it shows only as a rim around the white.
        Lid(ui, open, "Glow", UiLayout.Centered(96f, 48f), UiStyle.Bad.WithAlpha(0.55f));
        Lid(ui, open, "White", UiLayout.Centered(84f, 40f), Colour.White);
        Lid(ui, open, "Iris", UiLayout.Centered(30f, 30f), UiStyle.Bad);
        Lid(ui, open, "Pupil", UiLayout.Centered(14f, 14f), Colour.FromHex("#120808"));

        hud.EyeShut = shut;
        hud.EyeHalf = half;
        hud.EyeOpen = open;
        hud.EyeText = ui.Label(panel, "EyeText", "EXPOSED", UiLayout.BottomBand(26f, 12f, 10f), UiStyle.SmallSize, TextAlign.Center, UiStyle.Text, bold: true);
    }

    private static void Lid(UiBuilder ui, SceneObject parent, string name, UiLayout layout, Colour colour)
    {
        var image = ui.Image(parent, name, layout, colour);
        // Far more than half the size of any shape here, the largest being 96 by 48, so the ends
        // come out fully round: 84 by 40 becomes a capsule, 14 by 14 a circle.
        image.CornerRadius = 999f;
    }

    /// <summary>
    /// The dialog's own title is empty because the heading depends on how the level ended; the
    /// mission writes it into ResultTitle, with the reason under it.
    /// </summary>
    private static void BuildResult(UiBuilder ui, Canvas canvas, CullMission mission, KillStory story)
    {
        var (root, window) = ui.Dialog(canvas, "ResultPanel", "", 860f, 660f);
        mission.ResultPanel = root.Object;
        mission.ResultTitle = ui.Title(window, "ResultTitle", "", UiLayout.TopBand(56f, 22f, 24f), UiStyle.TitleSize - 4f);
        mission.ResultReason = ui.Label(window, "ResultReason", "", UiLayout.TopBand(32f, 84f, 30f), UiStyle.BodySize, TextAlign.Center, UiStyle.MutedText, bold: true);
        var card = ui.Panel(window, "Stats", UiLayout.TopBand(170f, 134f, 50f), PanelKind.Card);
        mission.ResultKills = Stat(ui, card, "Kills", "Creatures killed", 0);
        mission.ResultHeadShots = Stat(ui, card, "HeadShots", "Head shots", 1);
        mission.ResultCash = Stat(ui, card, "Cash", "Paid", 2);
        // The list starts at 316, just below the stats card, which ends at 134 + 170 = 304.
        KillStoryPanels.List(ui, window, story, 316f);

        var next = ui.Button(window, "NextButton", "NEXT LEVEL", UiLayout.At(UiAnchor.Bottom, 160f, -110f, 280f, 64f));
        next.Icon = "next";
        next.Bind(mission, nameof(CullMission.NextLevel));
        // Kept by the mission, unlike Retry and Main menu, so that it can be changed with the
        // result.
        mission.NextButton = next;
        var retry = ui.Button(window, "RetryButton", "RETRY", UiLayout.At(UiAnchor.Bottom, -160f, -110f, 280f, 64f), ButtonKind.Secondary);
        retry.Icon = "retry";
        retry.Bind(mission, nameof(CullMission.Retry));
        var menu = ui.Button(window, "MainMenuButton", "MAIN MENU", UiLayout.At(UiAnchor.Bottom, 0f, -30f, 280f, 60f), ButtonKind.Danger);
        menu.Icon = "home";
        menu.Bind(mission, nameof(CullMission.MainMenu));
        ReplayButtons.Watch(ui, window, ReplayButtons.Corner);
    }

    /// <summary>
    /// The row counts from zero and steps by 50: row 2 starts at 116 and ends at 156, inside the
    /// card's 170, so a fourth row would need a taller card. Caption and value share one band, the
    /// first set left and the second right.
    /// </summary>
    private static Label Stat(UiBuilder ui, Panel card, string name, string caption, int row)
    {
        float y = 16f + row * 50f;
        ui.Label(card, name + "Caption", caption, UiLayout.TopBand(40f, y, 30f, 220f), UiStyle.BodySize, TextAlign.Left);
        return ui.Label(card, name + "Value", "", UiLayout.TopBand(40f, y, 300f, 30f), 28f, TextAlign.Right, UiStyle.AccentLight, bold: true);
    }

    /// <summary>The pause panel; returns its Settings and Resume buttons.</summary>
    private static (Button Settings, Button Resume) BuildPause(UiBuilder ui, Canvas canvas, CullMission mission, PlayerPauseInput pause)
    {
        var (root, window) = ui.Dialog(canvas, "PausePanel", "PAUSED", 460f, 480f);
        root.Object.SetActive(false);
        // The pause input and the CullPause below must hold this same panel, so that both judge by
        // one object whether the game is paused.
        pause.PauseMenu = root.Object;
        // Put on the canvas and not on the panel, which has just been switched off.
        var watch = canvas.Object.Add<CullPause>();
        watch.Pause = pause;
        watch.Panel = root.Object;
        var resume = ui.Button(window, "ResumeButton", "RESUME", UiLayout.At(UiAnchor.Top, 0f, 110f, 320f, 64f)).Bind(pause, nameof(PlayerPauseInput.ResumeButton));
        ui.Button(window, "RetryButton", "RETRY", UiLayout.At(UiAnchor.Top, 0f, 190f, 320f, 64f), ButtonKind.Secondary).Bind(mission, nameof(CullMission.Retry));
        // Left without a binding, because Build gives it its action through
        // PauseSettings.OpenFromPause.
        var settings = ui.Button(window, "PauseSettingsButton", "SETTINGS", UiLayout.At(UiAnchor.Top, 0f, 270f, 320f, 64f), ButtonKind.Ghost);
        settings.Icon = "gear";
        ui.Button(window, "MainMenuButton", "MAIN MENU", UiLayout.At(UiAnchor.Top, 0f, 350f, 320f, 64f), ButtonKind.Danger).Bind(mission, nameof(CullMission.MainMenu));
        return (settings, resume);
    }
}
