/*
 * Builds the tabbed settings window in code and connects each control straight to the player's
 * settings. Build lays out the heading, tabs and four empty pages, has one method fill each page,
 * and returns the pieces a scene needs to add its own buttons and switches. RowLabel, SwitchRow,
 * SliderRow and Choices make the rows, and each page steps a y position downwards to place them.
 * Controls write to the settings object as soon as they change, so there is no apply step.
 */
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Frontend.Settings;

/// <summary>What a scene gets back from the settings screen to finish it with its own buttons and switches.</summary>
public sealed record SettingsScreenParts(Panel Window, SettingsTabs Tabs, SceneObject AudioPage, float AudioNextRow,
    SceneObject Header, SceneObject Footer);

/// <summary>
/// The tabbed settings screen (Game, Controls, Display, Audio) built into a window of <see cref="Width"/> ×
/// <see cref="Height"/>. Both the main menu and a hunt's pause route use it; each adds its own switches to the
/// audio page and its own buttons to the header and footer.
/// </summary>
public static class SettingsScreen
{
    /// <summary>
    /// The window passed to Build should have this size, since the tab and note widths are worked
    /// out from Width. The page insets below leave 610 - 134 - 86 = 390 for the rows.
    /// </summary>
    public const float Width = 1000f, Height = 610f;

    private const float PageTop = 134f, PageBottom = 86f;
    /// <summary>
    /// The control column starts 20 after the label column ends (40 + 330 = 370) and runs to 960,
    /// the same 40 margin as on the left.
    /// </summary>
    private const float LabelX = 40f, LabelWidth = 330f, ControlX = 390f, ControlWidth = 570f, RowHeight = 54f;

    /// <summary>
    /// The order is fixed: Build fills pages[0] to pages[3] by position, so moving a name here
    /// without moving the page calls puts the wrong rows under a tab.
    /// </summary>
    public static readonly string[] TabNames = { "GAME", "CONTROLS", "DISPLAY", "AUDIO" };

    public static SettingsScreenParts Build(UiBuilder ui, Panel window, Runtime runtime)
    {
        var settings = runtime.Settings;
        ui.Title(window, "SettingsTitle", "SETTINGS", UiLayout.At(UiAnchor.TopLeft, 36, 20, 300, 44), UiStyle.HeadingSize, TextAlign.Left);
        var header = ui.Group(window, "SettingsHeader", UiLayout.At(UiAnchor.TopRight, -32, 20, 560, 44));
        var tabs = window.Object.Add<SettingsTabs>();
        var pages = new SceneObject[TabNames.Length];
        // Takes off 36 at each side and three gaps of 12: (1000 - 72 - 36) / 4 = 223. The tabs
        // start at 36, 271, 506 and 741, and the last ends at 964. The 3 assumes four tabs, so a
        // fifth name needs it changed too.
        float tabWidth = (Width - 72f - 3 * 12f) / TabNames.Length;
        for (int i = 0; i < TabNames.Length; i++)
        {
            var tab = ui.Button(window, "Tab" + Title(TabNames[i]), TabNames[i],
                UiLayout.At(UiAnchor.TopLeft, 36 + i * (tabWidth + 12f), 74, tabWidth, 46), ButtonKind.Ghost);
            tab.FontSize = 22f;
            pages[i] = ui.Group(window, Title(TabNames[i]) + "Page", UiLayout.Fill(0, PageTop, 0, PageBottom));
            tabs.Add(tab, pages[i]);
        }
        GamePage(ui, pages[0], settings);
        ControlsPage(ui, pages[1], window);
        DisplayPage(ui, pages[2], settings);
        // The first free y below the volume rows, passed on as AudioNextRow so a scene can put its
        // own switches there.
        float audioNext = AudioPage(ui, pages[3], settings);
        var footer = ui.Group(window, "SettingsFooter", UiLayout.BottomBand(60, 18, 36));
        // Selected after every tab is added and every page filled, so the screen opens on the Game
        // page.
        tabs.Select(0);
        return new SettingsScreenParts(window, tabs, pages[3], audioNext, header, footer);
    }

    /// <summary>The height of a row's caption and controls, leaving a gap to the next row.</summary>
    private const float ControlHeight = RowHeight - 8;

    /// <summary>A row's caption on the left of a page.</summary>
    public static void RowLabel(UiBuilder ui, SceneObject page, string name, string text, float y, float height = ControlHeight) =>
        ui.Label(page, name + "Label", text, UiLayout.At(UiAnchor.TopLeft, LabelX, y, LabelWidth, height), UiStyle.BodySize, TextAlign.Left);

    /// <summary>Where a row's control goes (the right column).</summary>
    public static UiLayout ControlAt(float y, float width = ControlWidth, float x = 0f, float height = ControlHeight) =>
        UiLayout.At(UiAnchor.TopLeft, ControlX + x, y, width, height);

    /// <summary>
    /// The label on the left is the caption, so the toggle's own text is empty. The toggle is 8
    /// shorter than the row and starts 4 down, which centres it.
    /// </summary>
    public static Toggle SwitchRow(UiBuilder ui, SceneObject page, string name, string text, float y, bool on, float height = ControlHeight)
    {
        RowLabel(ui, page, name, text, y, height);
        return ui.Toggle(page, name, "", UiLayout.At(UiAnchor.TopLeft, ControlX, y + 4, 90, height - 8), on);
    }

    /// <summary>A slider with its value written at its right end.</summary>
    public static Slider SliderRow(UiBuilder ui, SceneObject page, string name, string text, float y, float min, float max,
        float value, Func<float, string> format, float height = ControlHeight)
    {
        RowLabel(ui, page, name, text, y, height);
        // The slider takes 450 of the 570 wide column and the value the last 100, which leaves 20
        // between them.
        var slider = ui.Slider(page, name, ControlAt(y + 6, ControlWidth - 120, 0, height - 12), min, max, value);
        // Reads the value back from the slider rather than from the argument, so the text agrees
        // with what the slider really holds.
        var shown = ui.Label(page, name + "Value", format(slider.Value), ControlAt(y, 100, ControlWidth - 100, height),
            UiStyle.BodySize, TextAlign.Right, UiStyle.AccentLight, bold: true);
        // This handler keeps the written value current. Callers must add theirs with +=, because a
        // plain assignment would replace it and freeze the number.
        slider.OnChanged = v => shown.Text = format(v);
        return slider;
    }

    /// <summary>The Game page holds ten rows, closer than the other pages' rows; each keeps a gap to the next.</summary>
    private const float GameRowStep = 40f, GameRowHeight = GameRowStep - 4f;

    private static void GamePage(UiBuilder ui, SceneObject page, PlayerSettings s)
    {
        const float h = GameRowHeight;
        float y = 0;
        SliderRow(ui, page, "Sensitivity", "Mouse sensitivity", y, PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity,
            s.LookSensitivity, v => v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), h)
            .OnChanged += v => s.LookSensitivity = v;
        y += GameRowStep;
        // SwitchRow sets no handler of its own, so a plain assignment is enough here, unlike on
        // the sliders.
        SwitchRow(ui, page, "InvertY", "Invert Y", y, s.InvertLook, h).OnChanged = on => s.InvertLook = on;
        y += GameRowStep;
        var fov = SliderRow(ui, page, "FieldOfView", "Field of view", y, PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView,
            s.FieldOfView, v => HuntText.Number((int)MathF.Round(v)) + "°", h);
        fov.WholeNumbers = true;
        // The setting is an int while the slider gives a float. Rounding before the cast matters,
        // since the cast alone would turn 74.9 into 74.
        fov.OnChanged += v => s.FieldOfView = (int)MathF.Round(v);
        y += GameRowStep;
        SwitchRow(ui, page, "HeadBob", "Head bob", y, s.HeadBob, h).OnChanged = on => s.HeadBob = on;
        y += GameRowStep;
        RowLabel(ui, page, "Crosshair", "Crosshair", y, h);
        // Button positions are cast directly to the enum and back, so the texts must stand in the
        // order of CrosshairStyle's values. The same holds for the colour, difficulty, display,
        // shadow and edge blur rows.
        Choices(ui, page, "Crosshair", y, new[] { "LINES + DOT", "LINES", "DOT" }, () => (int)s.Crosshair,
            i => s.Crosshair = (CrosshairStyle)i, h);
        y += GameRowStep;
        RowLabel(ui, page, "CrosshairColour", "Crosshair colour", y, h);
        Choices(ui, page, "CrosshairColour", y, new[] { "CLASSIC", "WHITE", "GREEN", "RED", "CYAN" }, () => (int)s.CrosshairColour,
            i => s.CrosshairColour = (CrosshairColour)i, h);
        y += GameRowStep;
        var size = SliderRow(ui, page, "CrosshairSize", "Crosshair size", y, PlayerSettings.MinCrosshairSize, PlayerSettings.MaxCrosshairSize,
            s.CrosshairSize, v => HuntText.Number((int)MathF.Round(v)) + "%", h);
        size.WholeNumbers = true;
        size.OnChanged += v => s.CrosshairSize = (int)MathF.Round(v);
        y += GameRowStep;
        RowLabel(ui, page, "AimMode", "Aim down sights", y, h);
        // The setting is a bool, so it is mapped by hand: position 0 is hold and position 1 is
        // toggle.
        Choices(ui, page, "AimMode", y, new[] { "HOLD", "TOGGLE" }, () => s.AimToggle ? 1 : 0, i => s.AimToggle = i == 1, h);
        y += GameRowStep;
        RowLabel(ui, page, "Difficulty", "Difficulty", y, h);
        Choices(ui, page, "Difficulty", y, new[] { "EASY", "NORMAL", "HARD" }, () => (int)s.Difficulty, i => s.Difficulty = (Difficulty)i, h);
        y += GameRowStep;
        SwitchRow(ui, page, "KillCam", "Kill cam", y, s.KillCam, h).OnChanged = on => s.KillCam = on;
    }

    private static void ControlsPage(UiBuilder ui, SceneObject page, Panel window)
    {
        // The rebinder sits on the page itself, so its Deactivated gives up a pending key wait
        // when the page is switched off.
        var rebinder = page.Add<KeyRebinder>();
        const float columnWidth = 450f, keyWidth = 170f, rowHeight = 36f;
        // Rounds up, so with an odd count the left column gets the extra row: 15 actions would
        // split into 8 and 7.
        int perColumn = (InputActions.Count + 1) / 2;
        for (int i = 0; i < InputActions.Count; i++)
        {
            var action = (InputAction)i;
            // Fills the left column from top to bottom, then the right. The columns start at 40
            // and 40 + 470 = 510, and the right one ends at 960.
            float x = 40f + (i / perColumn) * (columnWidth + 20f), y = (i % perColumn) * rowHeight;
            // Only the first letter is raised and the rest is kept, so a file name of "moveLeft"
            // would give "KeyMoveLeft". An empty file name would throw on the [0].
            string name = "Key" + char.ToUpperInvariant(InputActions.FileName(action)[0]) + InputActions.FileName(action)[1..];
            ui.Label(page, name + "Label", InputActions.Label(action), UiLayout.At(UiAnchor.TopLeft, x, y, columnWidth - keyWidth - 12, rowHeight - 6),
                UiStyle.BodySize - 2, TextAlign.Left);
            // Created without text: the rebinder's first Refresh writes the key names, which is
            // why SetButton has to be called for every action while the page is being built.
            var key = ui.Button(page, name, "", UiLayout.At(UiAnchor.TopLeft, x + columnWidth - keyWidth, y + 2, keyWidth, rowHeight - 8), ButtonKind.Secondary);
            key.FontSize = 20f;
            rebinder.SetButton(action, key);
        }
        float bottom = perColumn * rowHeight + 4f;
        // Holds this hint at first; the rebinder overwrites the same label with the outcome of
        // each rebind or reset.
        rebinder.Message = ui.Label(page, "KeysMessage", "Keys follow their place on the keyboard, whatever its layout.",
            UiLayout.At(UiAnchor.TopLeft, 40, bottom, 700, 30), UiStyle.SmallSize, TextAlign.Left, UiStyle.MutedText);
        ui.Label(page, "PadHint", "Gamepad: left stick move · right stick aim · RT fire · LT reload · A jump · Start pause · B back",
            UiLayout.At(UiAnchor.TopLeft, 40, bottom + 30, 700, 30), UiStyle.SmallSize, TextAlign.Left, UiStyle.MutedText);
        var reset = ui.Button(page, "ResetKeys", "RESET KEYS", UiLayout.At(UiAnchor.TopRight, -40, bottom + 6, 200, 50), ButtonKind.Secondary);
        reset.OnPress = rebinder.ResetToDefaults;

        // Made on the window and not on the page, and hidden until the rebinder's Begin shows it
        // for an action.
        var (prompt, promptWindow) = ui.Dialog(window, "KeyPrompt", "PRESS A KEY", 560, 220);
        rebinder.PromptText = ui.Label(promptWindow, "KeyPromptText", "", UiLayout.Fill(30, 80, 30, 30), UiStyle.BodySize, TextAlign.Center);
        rebinder.PromptText.Wrap = true;
        prompt.Object.SetActive(false);
        rebinder.Prompt = prompt.Object;
    }

    /// <summary>The Display page holds seven rows and a note, closer than the audio page's rows.</summary>
    private const float DisplayRowStep = 46f, DisplayRowHeight = DisplayRowStep - 4f;

    private static void DisplayPage(UiBuilder ui, SceneObject page, PlayerSettings s)
    {
        const float h = DisplayRowHeight;
        float y = 0;
        RowLabel(ui, page, "DisplayMode", "Display mode", y, h);
        Choices(ui, page, "DisplayMode", y, new[] { "WINDOWED", "FULLSCREEN", "BORDERLESS" }, () => (int)s.Display,
            i => s.Display = (DisplayMode)i, h);
        y += DisplayRowStep;
        SwitchRow(ui, page, "VSync", "Vertical sync", y, s.VSync, h).OnChanged = on => s.VSync = on;
        y += DisplayRowStep;
        RowLabel(ui, page, "FrameCap", "Frame rate cap", y, h);
        var caps = PlayerSettings.FrameCaps;
        var capNames = new string[caps.Length];
        // A cap of 0 stands for no limit. The names are built in the order of caps, so a button's
        // position is also the index of its value.
        for (int i = 0; i < caps.Length; i++) capNames[i] = caps[i] == 0 ? "UNLIMITED" : HuntText.Number(caps[i]);
        // IndexOf gives -1 when the saved cap is not in the list, a position that belongs to no
        // button.
        Choices(ui, page, "FrameCap", y, capNames, () => Array.IndexOf(caps, s.FrameCap), i => s.FrameCap = caps[i], h);
        y += DisplayRowStep;
        var scale = SliderRow(ui, page, "RenderScale", "Render scale", y, PlayerSettings.MinRenderScale, PlayerSettings.MaxRenderScale,
            s.RenderScale, v => HuntText.Number((int)MathF.Round(v)) + "%", h);
        scale.WholeNumbers = true;
        scale.OnChanged += v => s.RenderScale = (int)MathF.Round(v);
        y += DisplayRowStep;
        RowLabel(ui, page, "Shadows", "Shadows", y, h);
        Choices(ui, page, "Shadows", y, new[] { "OFF", "SIMPLE", "FULL" }, () => (int)s.Shadows, i => s.Shadows = (ShadowMode)i, h);
        y += DisplayRowStep;
        // The normals view is a developer's look at the effect: only settings.json turns it on ("edgeBlur": "normals").
        RowLabel(ui, page, "EdgeBlur", "Edge blur", y, h);
        // The normals mode reports -1, which no button has, so it is not passed off as OFF or ON.
        // Pressing either button replaces it.
        Choices(ui, page, "EdgeBlur", y, new[] { "OFF", "ON" }, () => s.EdgeBlur == EdgeBlurMode.Normals ? -1 : (int)s.EdgeBlur,
            i => s.EdgeBlur = (EdgeBlurMode)i, h);
        y += DisplayRowStep;
        SwitchRow(ui, page, "ShowFrameRate", "Show frame rate", y, s.ShowFrameRate, h).OnChanged = on => s.ShowFrameRate = on;
        y += DisplayRowStep;
        ui.Label(page, "DisplayNote",
            "Render scale draws the world at fewer pixels on slow machines; menus stay sharp. Simple shadows cost little on slow graphics; full shadows fall on everything. Edge blur softens hard edges where the graphics card can run it. The window keeps its size and place between runs.",
            UiLayout.At(UiAnchor.TopLeft, LabelX, y + 4, Width - 2 * LabelX, 60), UiStyle.SmallSize, TextAlign.TopLeft, UiStyle.MutedText).Wrap = true;
    }

    /// <summary>
    /// Places rows at 0, 54 and 108 and returns 162, where the next row would start.
    /// </summary>
    private static float AudioPage(UiBuilder ui, SceneObject page, PlayerSettings s)
    {
        float y = 0;
        SliderRow(ui, page, "MasterVolume", "Master volume", y, 0f, 1f, s.MasterVolume, Percent).OnChanged += v => s.MasterVolume = v;
        y += RowHeight;
        SliderRow(ui, page, "MusicVolume", "Music volume", y, 0f, 1f, s.MusicVolume, Percent).OnChanged += v => s.MusicVolume = v;
        y += RowHeight;
        SliderRow(ui, page, "EffectsVolume", "Effects volume", y, 0f, 1f, s.EffectsVolume, Percent).OnChanged += v => s.EffectsVolume = v;
        ui.Label(page, "AudioNote", "The Sound effects and Music switches below silence them entirely, whatever the volumes.",
            UiLayout.At(UiAnchor.BottomLeft, LabelX, -6, Width - 2 * LabelX, 30), UiStyle.SmallSize, TextAlign.Left, UiStyle.MutedText);
        return y + RowHeight;
    }

    /// <summary>
    /// Turns a 0 to 1 volume into a whole percentage: 0.756 becomes "76%". MathF.Round takes an
    /// exact half to the even number, so 0.125 shows as "12%".
    /// </summary>
    public static string Percent(float v) => HuntText.Number((int)MathF.Round(v * 100f)) + "%";

    /// <summary>
    /// Makes a row of equal buttons where choose receives the position pressed, and current tells
    /// ChoiceButtons which position the setting holds now.
    /// </summary>
    private static void Choices(UiBuilder ui, SceneObject page, string name, float y, string[] texts, Func<int> current, Action<int> choose,
        float height = ControlHeight)
    {
        var choices = page.Add<ChoiceButtons>().Configure(current);
        // Shares the column after taking off the gaps: two buttons get 281 each, and five get (570
        // - 32) / 5 = 107.6. The texts must not be empty, as their count is the divisor.
        float gap = 8f, width = (ControlWidth - gap * (texts.Length - 1)) / texts.Length;
        for (int i = 0; i < texts.Length; i++)
        {
            // Copied for the lambda: a for loop has a single i, so capturing it would make every
            // button choose texts.Length.
            int index = i;
            var b = ui.Button(page, name + "Choice" + HuntText.Number(i), texts[i], ControlAt(y, width, i * (width + gap), height), ButtonKind.Ghost);
            // More than three buttons are narrow, so their text is set smaller.
            b.FontSize = texts.Length > 3 ? 17f : 19f;
            choices.Add(b, () => choose(index));
        }
    }

    /// <summary>
    /// Makes object names from the tab captions: "GAME" becomes "Game", giving "TabGame" and
    /// "GamePage". The invariant casing keeps these names the same under every system language.
    /// </summary>
    private static string Title(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..].ToLowerInvariant();
}
