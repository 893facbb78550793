/*
 * Fills one canvas with sample widgets over the world preview and wires them to a UiGalleryDemo.
 * Build creates the demo first, because the section methods bind their widgets to it and store in
 * its fields the labels and images it will animate. From then on input arrives at the demo through
 * Bind, which names the target method as a string, and the demo answers by logging, by showing or
 * hiding the dialog or by changing a label. Its EveryFrame moves the bars without any input, and
 * DrawOverlay adds the canvas size to the top bar.
 */
using System.Globalization;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Previews;

/// <summary>
/// Every kind of widget in the game's look, over the outdoor preview: menu buttons, switches, sliders, stat bars,
/// pictures, fills, a locked level row, a modal dialog and the overlay. For judging the widgets by eye and for
/// scripted clicks; nothing here is part of the game's flow.
/// </summary>
public static class UiGalleryScene
{
    public static void Build(Runtime runtime)
    {
        WorldPreviewScene.Build(runtime);
        var ui = new UiBuilder(runtime);
        var demo = runtime.Create("UiGallery").Add<UiGalleryDemo>();
        // One invisible panel holds everything, so keyboard focus can reach every section.
        var root = ui.Panel(ui.Canvas("GalleryCanvas"), "Gallery", UiLayout.Fill(), PanelKind.Clear);

        TopBar(ui, root);
        MainMenu(ui, root, demo);
        Settings(ui, root, demo);
        Briefing(ui, root, demo);
        GunStore(ui, root, demo);
        Levels(ui, root, demo);

        // Built after all the sections on the same root, and kept hidden until the QUIT button
        // calls OpenDialog.
        var (dialog, window) = ui.Dialog(root, "ExitDialog", "LEAVE THE HUNT?", 460, 230);
        ui.Label(window, "Question", "Your progress in this mission will be lost.",
            UiLayout.TopBand(30, 84, 30), UiStyle.BodySize, colour: UiStyle.MutedText);
        // The method is found by name, so renaming CloseDialog in UiGalleryDemo without changing
        // this string breaks the button, and the compiler won't notice. The last argument is what
        // the method receives. Offsets of -95 and 95 with a width of 170 leave 20 between the two
        // buttons.
        ui.Button(window, "Yes", "YES", UiLayout.At(UiAnchor.Bottom, -95, -28, 170, 54), ButtonKind.Danger)
            .Bind(demo, "CloseDialog", "Yes");
        ui.Button(window, "No", "NO", UiLayout.At(UiAnchor.Bottom, 95, -28, 170, 54), ButtonKind.Secondary)
            .Bind(demo, "CloseDialog", "No");
        dialog.Object.SetActive(false);
        demo.Dialog = dialog.Object;
    }

    private static void TopBar(UiBuilder ui, Panel root)
    {
        var bar = ui.Panel(root, "TopBar", UiLayout.TopBand(64), PanelKind.Strip);
        ui.Title(bar, "GameTitle", "HUNTING GROUNDS", UiLayout.At(UiAnchor.Left, 28, 0, 420, 40), 30, TextAlign.Left);
        ui.Label(bar, "Subtitle", "widget gallery  ·  Tab and arrows move the focus, Enter presses",
            UiLayout.At(UiAnchor.Left, 330, 2, 560, 30), UiStyle.SmallSize,
            TextAlign.Left, UiStyle.MutedText);
        var cash = ui.Panel(bar, "CashBadge", UiLayout.At(UiAnchor.Right, -24, 0, 190, 42), PanelKind.Card);
        // Half the height of 42, which turns the card's ends into full half circles.
        cash.CornerRadius = 21f;
        ui.Image(cash, "CashIcon", UiLayout.At(UiAnchor.Left, 8, 0, 30, 30), UiStyle.Accent, "coin");
        // The inset of 46 keeps the text clear of the coin, which ends at 8 + 30 = 38.
        ui.Label(cash, "CashText", "12,500", UiLayout.Fill(46, 0, 16, 0), 24, TextAlign.Right, bold: true);
    }

    private static void MainMenu(UiBuilder ui, Panel root, UiGalleryDemo demo)
    {
        var menu = ui.Panel(root, "MainMenu", UiLayout.At(UiAnchor.TopLeft, 24, 88, 300, 440));
        ui.Title(menu, "MenuTitle", "MAIN MENU", UiLayout.TopBand(40, 22, 24), UiStyle.HeadingSize);
        var play = ui.Button(menu, "PlayButton", "PLAY", UiLayout.At(UiAnchor.Top, 0, 84, 252, 60));
        play.Icon = "play";
        play.FontSize = 30f;
        play.Bind(demo, "Say", "Play pressed");
        ui.Button(menu, "LevelsButton", "LEVELS", UiLayout.At(UiAnchor.Top, 0, 160, 252, 52), ButtonKind.Secondary)
            .Bind(demo, "Say", "Levels pressed");
        var store = ui.Button(menu, "StoreButton", "GUN STORE", UiLayout.At(UiAnchor.Top, 0, 224, 252, 52), ButtonKind.Secondary);
        store.Icon = "cart";
        store.Bind(demo, "Say", "Store pressed");
        var settings = ui.Button(menu, "SettingsButton", "SETTINGS", UiLayout.At(UiAnchor.Top, 0, 288, 252, 52), ButtonKind.Secondary);
        settings.Icon = "gear";
        settings.Bind(demo, "Say", "Settings pressed");
        // Only opens the dialog; neither of the dialog's answers leaves the scene.
        ui.Button(menu, "QuitButton", "QUIT", UiLayout.At(UiAnchor.Bottom, 0, -24, 252, 52), ButtonKind.Danger)
            .Bind(demo, "OpenDialog");
    }

    private static void Settings(UiBuilder ui, Panel root, UiGalleryDemo demo)
    {
        var panel = ui.Panel(root, "SettingPanel", UiLayout.At(UiAnchor.TopLeft, 348, 88, 420, 276));
        ui.Title(panel, "SettingsTitle", "SETTINGS", UiLayout.TopBand(40, 22, 24), UiStyle.HeadingSize, TextAlign.Left);
        // Bound without an argument, so SoundSwitched gets the switch's new state. Sound and Music
        // share that handler, whose log line gives the state but not which switch it was.
        ui.Toggle(panel, "Sound", "Sound effects", UiLayout.At(UiAnchor.TopLeft, 28, 80, 200, 40), isOn: true)
            .Bind(demo, "SoundSwitched");
        ui.Toggle(panel, "Music", "Music", UiLayout.At(UiAnchor.TopLeft, 28, 130, 180, 40), isOn: false)
            .Bind(demo, "SoundSwitched");
        // Disabled and left unbound, to show how a switch looks when it can't be used.
        ui.Toggle(panel, "Vibration", "Vibration", UiLayout.At(UiAnchor.TopLeft, 236, 130, 160, 40), isOn: false)
            .Interactable = false;
        ui.Label(panel, "VolumeLabel", "Volume", UiLayout.At(UiAnchor.TopLeft, 28, 186, 200, 30), UiStyle.BodySize, TextAlign.Left);
        // The text must agree with the slider's starting value of 0.7, as it is rewritten only
        // when VolumeChanged is called.
        demo.VolumeText = ui.Label(panel, "VolumeValue", "70%", UiLayout.At(UiAnchor.TopRight, -28, 186, 100, 30),
            UiStyle.BodySize, TextAlign.Right, UiStyle.AccentLight, bold: true);
        ui.Slider(panel, "Volume", UiLayout.TopBand(36, 220, 20), 0f, 1f, 0.7f).Bind(demo, "VolumeChanged");
    }

    private static void Briefing(UiBuilder ui, Panel root, UiGalleryDemo demo)
    {
        var card = ui.Panel(root, "Objective", UiLayout.At(UiAnchor.TopLeft, 348, 380, 420, 148));
        ui.Title(card, "ObjectiveTitle", "OBJECTIVE", UiLayout.TopBand(24, 16, 24, 120), 20, TextAlign.Left);
        ui.Label(card, "ObjectiveText", "Hunt 5 deer before the time runs out. Animals that see you will charge.",
            UiLayout.TopBand(52, 44, 24, 120), UiStyle.SmallSize - 1, TextAlign.TopLeft).Wrap = true;

        // The dark track and the ring share one place, size and thickness, so the track shows
        // through as the ring empties. The ring has to come after it to lie on top.
        var track = ui.Image(card, "TimerTrack", UiLayout.At(UiAnchor.TopRight, -26, 16, 76, 76), new Colour(0, 0, 0, 0.4f));
        track.Fill = ImageFill.Radial;
        track.RingThickness = 8f;
        var ring = ui.Image(card, "TimerRing", UiLayout.At(UiAnchor.TopRight, -26, 16, 76, 76), UiStyle.Good);
        ring.Fill = ImageFill.Radial;
        ring.RingThickness = 8f;
        demo.Timer = ring;
        demo.TimerText = ui.Label(card, "TimerText", "90", UiLayout.At(UiAnchor.TopRight, -26, 16, 76, 76), 24, bold: true);

        // The 0.4 here and the 40% beside it are only starting values: the demo's EveryFrame
        // overwrites both as it runs.
        demo.Loading = ui.FillBar(card, "LoadingBar", UiLayout.BottomBand(16, 20, 24, 96), 0.4f);
        demo.LoadingText = ui.Label(card, "LoadingText", "40%", UiLayout.At(UiAnchor.BottomRight, -26, -16, 64, 24),
            UiStyle.SmallSize, TextAlign.Right, UiStyle.MutedText);
    }

    private static void GunStore(UiBuilder ui, Panel root, UiGalleryDemo demo)
    {
        var store = ui.Panel(root, "GunStore", UiLayout.At(UiAnchor.TopRight, -24, 88, 464, 440));
        ui.Title(store, "StoreTitle", "GUN STORE", UiLayout.TopBand(40, 22, 24), UiStyle.HeadingSize, TextAlign.Left);
        var showcase = ui.Panel(store, "Showcase", UiLayout.TopBand(128, 72, 24), PanelKind.Card);
        ui.Image(showcase, "GunPicture", UiLayout.Centered(250, 120), UiStyle.Text, "rifle");
        ui.IconButton(showcase, "PrevGun", "arrow_left", UiLayout.At(UiAnchor.Left, 10, 0, 44, 44), ButtonKind.Ghost)
            .Bind(demo, "Say", "Previous");
        ui.IconButton(showcase, "NextGun", "arrow_right", UiLayout.At(UiAnchor.Right, -10, 0, 44, 44), ButtonKind.Ghost)
            .Bind(demo, "Say", "Next");
        ui.Label(store, "GunName", "Hunter .308", UiLayout.TopBand(30, 206, 24), 26, TextAlign.Left, bold: true);
        ui.Label(store, "GunOwned", "NOT OWNED", UiLayout.At(UiAnchor.TopRight, -24, 206, 160, 30), UiStyle.SmallSize,
            TextAlign.Right, UiStyle.Bad, bold: true);
        // Names and values are paired by index, so the two arrays must keep the same length; a
        // name without a value would throw in the loop.
        string[] stats = { "Power", "Magazine", "Fire rate", "Stability" };
        float[] values = { 0.82f, 0.45f, 0.6f, 0.7f };
        for (int i = 0; i < stats.Length; i++)
        {
            // Rows stand 30 apart, at 248, 278, 308 and 338. The 12-high bar is moved down by 6 to
            // sit in the middle of its 24-high label.
            float y = 248 + i * 30;
            ui.Label(store, "Stat" + i, stats[i], UiLayout.At(UiAnchor.TopLeft, 24, y, 120, 24), UiStyle.SmallSize,
                TextAlign.Left, UiStyle.MutedText);
            // Spaces are taken out of the object name, so Fire rate becomes Sl_Firerate. Values
            // are shares of a maximum of 1.
            ui.StatBar(store, "Sl_" + stats[i].Replace(" ", ""), UiLayout.At(UiAnchor.TopLeft, 150, y + 6, 290, 12), 1f, values[i]);
        }
        var price = ui.Panel(store, "PriceBadge", UiLayout.At(UiAnchor.BottomLeft, 24, -24, 150, 52), PanelKind.Card);
        ui.Image(price, "PriceIcon", UiLayout.At(UiAnchor.Left, 10, 0, 30, 30), UiStyle.Accent, "coin");
        ui.Label(price, "Price", "2500", UiLayout.Fill(46, 0, 14, 0), 26, TextAlign.Right, bold: true);
        // EQUIP takes up 24 to 144 from the right edge, so an offset of 160 leaves a gap of 16
        // between the two buttons.
        ui.Button(store, "BuyButton", "BUY", UiLayout.At(UiAnchor.BottomRight, -160, -24, 120, 52)).Bind(demo, "Say", "Buy");
        ui.Button(store, "EquipButton", "EQUIP", UiLayout.At(UiAnchor.BottomRight, -24, -24, 120, 52), ButtonKind.Secondary)
            .Interactable = false;
    }

    private static void Levels(UiBuilder ui, Panel root, UiGalleryDemo demo)
    {
        var panel = ui.Panel(root, "LevelSelection", UiLayout.BottomBand(152, 24, 24));
        ui.Title(panel, "LevelsTitle", "SELECT LEVEL", UiLayout.TopBand(30, 16, 24), 24, TextAlign.Left);
        ui.Label(panel, "LevelsHint", "Complete a hunt to unlock the next ground", UiLayout.TopBand(30, 16, 24),
            UiStyle.SmallSize, TextAlign.Right, UiStyle.MutedText);
        // A count, not an index: buttons 0 to 3 are open and 4 to 9 locked. The last open one,
        // index 3 with the label 4, is drawn as the primary button.
        const int unlocked = 4;
        for (int i = 0; i < 10; i++)
        {
            // A step of 119 for buttons 104 wide leaves gaps of 15; the tenth starts at 24 + 9 *
            // 119 = 1095 and ends at 1199.
            var layout = UiLayout.At(UiAnchor.BottomLeft, 24 + i * 119, -22, 104, 76);
            var kind = i == unlocked - 1 ? ButtonKind.Primary : ButtonKind.Secondary;
            var level = ui.Button(panel, "Level" + i, (i + 1).ToString(CultureInfo.InvariantCulture), layout, kind);
            level.FontSize = 32f;
            // Passes the index counted from 0, while the label counts from 1; SelectLevel adds the
            // 1 back for its log line. Locked levels are bound as well and rely on Interactable to
            // stay silent.
            level.Bind(demo, "SelectLevel", i);
            if (i >= unlocked)
            {
                level.Interactable = false;
                // The number is cleared so that the lock icon stands alone.
                level.Text = "";
                level.Icon = "lock";
            }
        }
    }
}

/// <summary>Answers the gallery's widgets so their states and bindings can be seen working.</summary>
public sealed class UiGalleryDemo : OverlayDrawer
{
    /// <summary>
    /// The gallery's section methods fill these in while building. Each may stay null, and the code
    /// that uses it then skips that widget.
    /// </summary>
    public SceneObject? Dialog;
    public Label? VolumeText;
    public Label? LoadingText;
    public Image? Loading;
    public Image? Timer;
    public Label? TimerText;

    /// <summary>
    /// The numbers last written to the labels. Neither count can be -1, so the first frame writes
    /// both.
    /// </summary>
    private int _shownPercent = -1;
    private int _shownSeconds = -1;

    private string _overlayText = "";
    /// <summary>
    /// The canvas size that the cached text was made for; the string is formatted again only when
    /// the size changes, not on every draw.
    /// </summary>
    private System.Numerics.Vector2 _overlayFor;

    public void Say(string what) => Log.Info("Gallery: " + what);

    public void OpenDialog() => Dialog?.SetActive(true);

    public void CloseDialog(string answer)
    {
        Log.Info("Gallery: dialog answered " + answer);
        Dialog?.SetActive(false);
    }

    public void SelectLevel(int level) => Log.Info("Gallery: level " + (level + 1) + " chosen");

    public void SoundSwitched(bool on) => Log.Info("Gallery: switch " + (on ? "on" : "off"));

    public void VolumeChanged(float value)
    {
        // Rounds before the cast, which by itself would cut a product just under a whole number
        // down to the percent below.
        if (VolumeText != null) VolumeText.Text = ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    protected override void DrawOverlay(Overlay overlay)
    {
        var size = Runtime.Ui.CanvasSize;
        if (size != _overlayFor)
        {
            _overlayFor = size;
            _overlayText = string.Format(CultureInfo.InvariantCulture, "overlay  ·  canvas {0:0} × {1:0}", size.X, size.Y);
        }
        // Placed from the right edge to fit the top bar: the box ends 240 from that edge, and the
        // cash badge begins at 24 + 190 = 214. With top 17 and height 30 its middle is at 32, half
        // the bar's height of 64.
        overlay.Box(size.X - 452, 17, 212, 30, _overlayText, new Colour(0.04f, 0.045f, 0.035f, 0.8f), UiStyle.MutedText, 15f);
    }

    protected override void EveryFrame()
    {
        // Real time, so the bars move in a frozen game as well.
        float t = (float)(Time.UnscaledNow % 6.0) / 6f;
        // Here t climbs from 0 towards 1 over six seconds and then drops back, so the bar fills
        // from a quarter to full while the timer ring empties from full to nothing.
        if (Loading != null) Loading.FillAmount = 0.25f + 0.75f * t;
        if (Timer != null) Timer.FillAmount = 1f - t;
        // The cast cuts the fraction off: halfway through, 0.625 * 100 = 62.5 shows as 62. The
        // label is touched only when the whole number changes, which is far less often than once a
        // frame.
        int percent = (int)((0.25f + 0.75f * t) * 100f);
        if (percent != _shownPercent && LoadingText != null)
        {
            _shownPercent = percent;
            LoadingText.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
        // Rounds up, so the count opens at 90 and 0 doesn't appear while any time is left. Ninety
        // counted seconds pass in six real ones, 15 to the second; halfway through it shows 45.
        int seconds = (int)MathF.Ceiling(90f * (1f - t));
        if (seconds != _shownSeconds && TimerText != null)
        {
            _shownSeconds = seconds;
            TimerText.Text = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }
}
