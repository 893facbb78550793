/*
 * Builds the screens of a story chapter in one call: a menu canvas with five panels, and a second
 * canvas for the display in play. Build asks its helpers for one panel after another and appends
 * their roots to handler.panel, where a panel's position serves as its number. On the way the
 * helpers hand live labels to the handler and the mission (the story text, the fail reason, the
 * goal's count, the health), so neither has them to write to before Build has run. A null chapter
 * is allowed and leaves its own texts empty.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Frontend.Settings;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Mission.Chapters;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Story;

/// <summary>
/// The briefing's panels, in the handler's order: 0 pause (the back key), 1 chapter complete, 2 chapter failed,
/// 3 the story, 4 loading the chapters. The canvas carries the typing sound ("Canvas").
/// </summary>
public static class StoryPanels
{
    /// <summary>
    /// Set on the canvas object that also holds the typing source, so a search for that sound by
    /// tag has to use this same word.
    /// </summary>
    public const string TypingTag = "Canvas";

    /// <summary>
    /// Appends to handler.panel without clearing it, so the list must come in empty or the panel
    /// numbers shift: with five panels already there, the new pause panel would land at 5. The
    /// index counts from zero.
    /// </summary>
    public static void Build(Runtime runtime, GamePlayHandler handler, ChapterMission mission, StoryChapter? chapter, int index,
        PlayerRig.Parts player, PlayerHealth health)
    {
        var ui = new UiBuilder(runtime);
        var canvas = ui.Canvas("StoryCanvas", 10);
        canvas.Object.Tag = TypingTag;
        // The source sits on the canvas object, not on a panel, so switching the panels off below
        // does not touch it.
        var typing = MenuKit.OwnSource(canvas.Object, MenuAudio.Click);
        typing.Volume = 0.35f;

        // Pause is built first because its root takes place 0, and because its Resume and Settings
        // buttons are needed further down, where the settings and the keys are wired.
        var (pause, resume, openSettings) = Pause(ui, canvas, handler);
        handler.panel.Add(pause.Object);
        handler.panel.Add(Complete(ui, canvas, handler, chapter).Object);
        handler.panel.Add(Failed(ui, canvas, handler, mission).Object);
        handler.panel.Add(StoryPanel(ui, canvas, handler, chapter, index).Object);
        handler.panel.Add(Loading(ui, canvas).Object);
        // The panels start switched off, which leaves it to the handler to open one. The settings
        // and the play display are made after this loop and stay out of the list, so the numbers 0
        // to 4 hold.
        foreach (var p in handler.panel) p.SetActive(false);

        var settings = PauseSettings.Build(ui, canvas, runtime);
        // Gives the pause panel's Settings button its action; until this call the button is bound
        // to nothing.
        PauseSettings.OpenFromPause(settings, openSettings, () => handler.PlayOwnIfSoundOn());
        // The back key closes the settings; with none open, the pause keys resume (the handler opens the panel).
        canvas.Object.Add<BackKeyButton>().Add(settings.Ok);
        // Over lists what can lie on top of the pause panel. Without the settings' root in it, a
        // key press meant for the open settings could resume the game as well.
        var keys = canvas.Object.Add<PauseKeyResume>();
        keys.Panel = pause.Object;
        keys.Resume = resume;
        keys.Over.Add(settings.Root);

        Hud(ui, mission, chapter, player, health);
    }

    /// <summary>The pause panel, with the buttons the other modes' pause panels have; returns it, Resume and Settings.</summary>
    private static (Panel Root, Button Resume, Button Settings) Pause(UiBuilder ui, Canvas canvas, GamePlayHandler handler)
    {
        // The rows below are 60 high and start 76 apart (130, 206, 282, 358), so the gaps are 16
        // and the last one ends at 418 in a window 500 high.
        var (root, window) = ui.Dialog(canvas, "PausePanel", "PAUSED", 560f, 500f);
        ui.Label(window, "PauseHint", "The valley waits. Take your time.", UiLayout.TopBand(30f, 80f, 30f), UiStyle.BodySize,
            TextAlign.Center, UiStyle.MutedText);
        var resume = Action(ui, window, "ResumeButton", "RESUME", 130f, handler, nameof(GamePlayHandler.BackToGameMethod), ButtonKind.Primary, "play");
        // Made without the Action helper because it calls no handler method: the button is
        // returned, and Build passes it to the settings.
        var settings = ui.Button(window, "PauseSettingsButton", "SETTINGS", UiLayout.At(UiAnchor.Top, 0f, 206f, 340f, 60f), ButtonKind.Ghost);
        settings.Icon = "gear";
        Action(ui, window, "PauseReplayButton", "CHAPTERS", 282f, handler, nameof(GamePlayHandler.Replay), ButtonKind.Secondary, "back");
        Action(ui, window, "PauseMenuButton", "MAIN MENU", 358f, handler, nameof(GamePlayHandler.BackToMainMenu), ButtonKind.Danger, "home");
        return (root, resume, settings);
    }

    private static Panel Complete(UiBuilder ui, Canvas canvas, GamePlayHandler handler, StoryChapter? chapter)
    {
        var (root, window) = ui.Dialog(canvas, "ChapterCompletePanel", "CHAPTER COMPLETE", 640f, 480f);
        // The goal's length varies with the chapter, so the text wraps. Its band starts at 84 and
        // is 60 high, so it ends at 144, above the first button at 180.
        ui.Label(window, "CompleteText", chapter == null ? "" : "\"" + chapter.Goal + "\" - done. The journal has a new page.",
            UiLayout.TopBand(60f, 84f, 40f), UiStyle.BodySize, TextAlign.Center, UiStyle.Text).Wrap = true;
        Action(ui, window, "NextMissionButton", "NEXT MISSION", 180f, handler, nameof(GamePlayHandler.NextMission), ButtonKind.Primary, "play");
        // Replay opens the chapter list, so the button says where it goes.
        Action(ui, window, "ReplayButton", "CHAPTERS", 256f, handler, nameof(GamePlayHandler.Replay), ButtonKind.Secondary, "back");
        Action(ui, window, "CompleteMenuButton", "MAIN MENU", 332f, handler, nameof(GamePlayHandler.BackToMainMenu), ButtonKind.Ghost, "home");
        // The last button ends at 332 + 60 = 392; the row at 408 keeps the gap of 16 and ends at
        // 456 in the window's 480.
        ReplayButtons.Watch(ui, window, WatchRow(408f));
        return root;
    }

    /// <summary>
    /// There is no next mission to offer here, so CHAPTERS takes the primary look that NEXT MISSION
    /// has on the complete panel.
    /// </summary>
    private static Panel Failed(UiBuilder ui, Canvas canvas, GamePlayHandler handler, ChapterMission mission)
    {
        var (root, window) = ui.Dialog(canvas, "ChapterFailedPanel", "CHAPTER FAILED", 640f, 420f);
        // Empty at first, since the reason is known only once the chapter has failed; the mission
        // keeps the label so that it can be written then.
        mission.failReason = ui.Label(window, "FailReason", "", UiLayout.TopBand(40f, 84f, 40f), UiStyle.HeadingSize,
            TextAlign.Center, UiStyle.Bad, bold: true);
        Action(ui, window, "FailedReplayButton", "CHAPTERS", 176f, handler, nameof(GamePlayHandler.Replay), ButtonKind.Primary, "back");
        Action(ui, window, "FailedMenuButton", "MAIN MENU", 252f, handler, nameof(GamePlayHandler.BackToMainMenu), ButtonKind.Secondary, "home");
        // With two buttons instead of three the row moves up: 252 + 60 + 16 = 328.
        ReplayButtons.Watch(ui, window, WatchRow(328f));
        return root;
    }

    /// <summary>A row of the window under its actions: the chapter windows are too narrow for a corner button.</summary>
    private static UiLayout WatchRow(float top) => UiLayout.At(UiAnchor.Top, 0f, top, 260f, 48f);

    private static Panel StoryPanel(UiBuilder ui, Canvas canvas, GamePlayHandler handler, StoryChapter? chapter, int index)
    {
        var root = ui.Panel(canvas, "StoryPanel", UiLayout.Fill(), PanelKind.Backdrop);
        var window = ui.Panel(root, "Journal", UiLayout.Centered(860f, 520f));
        window.Colour = UiStyle.PanelColour.WithAlpha(0.95f);
        // An index of 0 shows as CHAPTER 1. The number comes from the index alone, so it appears
        // even when the chapter is null.
        ui.Label(window, "StoryChapter", "CHAPTER " + HuntText.Number(index + 1), UiLayout.TopBand(24f, 28f, 44f), UiStyle.SmallSize,
            TextAlign.Left, UiStyle.AccentLight, bold: true);
        // With a null chapter the ?. skips the whole chain, upper-casing included, and ?? gives an
        // empty title. The invariant upper case keeps the letters the same whatever the system's
        // language.
        ui.Title(window, "StoryTitle", chapter?.Title.ToUpperInvariant() ?? "", UiLayout.TopBand(50f, 52f, 44f), UiStyle.TitleSize, TextAlign.Left);
        // Left blank here and handed to the handler, which owns the text from then on. The margins
        // of 120 and 150 leave 250 of the window's 520 for it.
        var text = ui.Label(window, "StoryText", "", UiLayout.Fill(44f, 120f, 44f, 150f), UiStyle.BodySize + 1, TextAlign.TopLeft);
        text.Wrap = true;
        handler.storyText = text;
        ui.Label(window, "StoryGoal", chapter == null ? "" : "GOAL: " + chapter.Goal.ToUpperInvariant(), UiLayout.BottomBand(28f, 104f, 44f),
            UiStyle.SmallSize, TextAlign.Left, UiStyle.AccentLight, bold: true);
        // BEGIN calls the same handler method as RESUME on the pause panel, so a change to
        // BackToGameMethod affects both the start of a chapter and the return from a pause.
        var begin = ui.Button(window, "BeginButton", "BEGIN", UiLayout.At(UiAnchor.BottomRight, -44f, -30f, 260f, 60f));
        begin.Icon = "play";
        begin.Bind(handler, nameof(GamePlayHandler.BackToGameMethod));
        // JournalSkip is given the handler, the button and the hint together. The hint opens with
        // the WhileTyping words and is kept by reference so that it can change later.
        var skip = root.Object.Add<JournalSkip>();
        skip.Handler = handler;
        skip.Begin = begin;
        skip.Hint = ui.Label(window, "SkipHint", JournalSkip.WhileTyping, UiLayout.At(UiAnchor.BottomLeft, 44f, -44f, 500f, 32f),
            UiStyle.SmallSize, TextAlign.Left, UiStyle.MutedText);
        return root;
    }

    /// <summary>
    /// Offers the player nothing to press; its place in handler.panel is the one reference that
    /// Build keeps to it.
    /// </summary>
    private static Panel Loading(UiBuilder ui, Canvas canvas)
    {
        var root = ui.Panel(canvas, "LoadingPanel", UiLayout.Fill(), PanelKind.Backdrop);
        ui.Title(root, "LoadingText", "OPENING THE JOURNAL...", UiLayout.Centered(700f, 60f), UiStyle.HeadingSize);
        return root;
    }

    /// <summary>
    /// The play display: the sights, the goal's count, health, the magazine and the crosshair, with the red wash
    /// and the side marks of a hit, as the other modes have them.
    /// </summary>
    private static void Hud(UiBuilder ui, ChapterMission mission, StoryChapter? chapter, PlayerRig.Parts player, PlayerHealth health)
    {
        // Order 5 puts this canvas under the story canvas at 10, so an open panel covers the play
        // display.
        var canvas = ui.Canvas("ChapterHud", 5);
        var play = ui.Group(canvas, "PlayUI", UiLayout.Fill());
        // Kept in a variable because it still lacks its crosshair, which is built last and
        // assigned at the end of the method.
        var sights = SightsHud.Build(ui, play, player);
        PlayHud.Flash(ui, play, health);
        var strip = ui.Panel(play, "GoalStrip", UiLayout.At(UiAnchor.TopLeft, 24f, 24f, 420f, 76f), PanelKind.Card);
        ui.Label(strip, "GoalLine", chapter?.Goal.ToUpperInvariant() ?? "", UiLayout.TopBand(24f, 10f, 18f), UiStyle.SmallSize,
            TextAlign.Left, UiStyle.AccentLight, bold: true);
        // Reads 0 / 0 until a real count is written through the mission's reference.
        mission.progress = ui.Label(strip, "GoalProgress", "0 / 0", UiLayout.TopBand(32f, 36f, 18f), UiStyle.HeadingSize, TextAlign.Left, bold: true);
        // On a plate like the magazine's across the foot, so it reads over bright grass and snow alike.
        var healthPanel = ui.Panel(play, "HealthPanel", UiLayout.At(UiAnchor.BottomLeft, 24f, -24f, 260f, 60f), PanelKind.Window);
        healthPanel.BlocksClicks = false;
        ui.Image(healthPanel, "HeartIcon", UiLayout.At(UiAnchor.Left, 30f, 0f, 28f, 28f), UiStyle.Bad, "heart");
        mission.healthText = ui.Label(healthPanel, "HealthText", "", UiLayout.Fill(70f, 0f, 14f, 0f), 28f, TextAlign.Left, bold: true);
        // The mission gets the whole canvas, not just the health or goal parts, so switching hud
        // off takes the sights, marks and crosshair with it.
        mission.hud = canvas.Object;
        ui.Label(play, "PauseHint", "ESC / P  PAUSE", UiLayout.At(UiAnchor.TopRight, -24f, 24f, 200f, 30f), UiStyle.SmallSize,
            TextAlign.Right, UiStyle.MutedText, bold: true);
        PlayHud.Ammo(ui, play, UiLayout.At(UiAnchor.BottomRight, -24f, -24f, 240f, 60f), player.Gun);
        PlayHud.HitMarks(ui, play, player, health);
        CrosshairLook.Build(ui, play, out var cross);
        sights.Crosshair = cross;
    }

    /// <summary>
    /// Places a button of 340 by 60, centred, y below the window's top, and binds it by method
    /// name. Callers pass nameof, so renaming a handler method without its buttons breaks the build
    /// instead of leaving a button that finds nothing.
    /// </summary>
    private static Button Action(UiBuilder ui, Panel window, string name, string text, float y, GamePlayHandler handler, string method,
        ButtonKind kind, string icon)
    {
        var button = ui.Button(window, name, text, UiLayout.At(UiAnchor.Top, 0f, y, 340f, 60f), kind);
        button.Icon = icon;
        button.Bind(handler, method);
        return button;
    }
}
