using HuntingGrounds.Game.Ads;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Kit;

/// <summary>Pieces every front-end scene is made of, so the screens share one layout and one sound.</summary>
public static class MenuKit
{
    public const float TopBarHeight = 72f;

    /// <summary>
    /// The ad manager with its start-up and its house ads, unless one already lives (it came with an earlier
    /// scene and survives loads). The first scene always brings it; a scene opened directly brings its own.
    /// </summary>
    public static void EnsureAds(Runtime runtime)
    {
        if (AdsManager.InstanceIn(runtime) != null) return;
        var settings = GameSettings.Of(runtime).Ads;
        var o = runtime.Create("AdsManager");
        o.Add<AdsManager>().Settings = settings;
        o.Add<AdInitialization>().Configure(settings);
        o.Add<HouseAds>();
    }

    /// <summary>An audio source holding a clip, heard at any time scale; behaviours take its clip or play it.</summary>
    public static AudioSource Sound(Runtime runtime, string name, AudioClip clip, SceneObject? parent = null)
    {
        var source = runtime.Create(name, parent).Add<AudioSource>();
        source.Clip = clip;
        source.RealTime = true;
        return source;
    }

    /// <summary>Gives an object its own real-time audio source for one-shots (clicks and swipes).</summary>
    public static AudioSource OwnSource(SceneObject o, AudioClip? clip = null)
    {
        var source = o.Add<AudioSource>();
        source.Clip = clip;
        source.RealTime = true;
        return source;
    }

    /// <summary>The dark band along the top: a back button or the game's mark on the left, a title, a cash badge on the right.</summary>
    public static Panel TopBar(UiBuilder ui, UiParent parent, string title)
    {
        var bar = ui.Panel(parent, "TopBar", UiLayout.TopBand(TopBarHeight), PanelKind.Strip);
        ui.Image(bar, "Mark", UiLayout.At(UiAnchor.Left, 28, 0, 34, 34), UiStyle.Accent, "paw");
        ui.Title(bar, "GameTitle", title, UiLayout.At(UiAnchor.Left, 74, 1, 520, 44), 30, TextAlign.Left);
        return bar;
    }

    /// <summary>A rounded badge with a coin and a number, under a small caption; returns the number's label.</summary>
    public static Label CashBadge(UiBuilder ui, UiParent parent, string name, string caption, UiLayout layout)
    {
        var badge = ui.Panel(parent, name, layout, PanelKind.Card);
        badge.CornerRadius = 24f;
        ui.Image(badge, "Coin", UiLayout.At(UiAnchor.Left, 10, 0, 32, 32), UiStyle.Accent, "coin");
        ui.Label(badge, "Caption", caption, UiLayout.At(UiAnchor.TopLeft, 52, 4, 160, 18), 13, TextAlign.Left, UiStyle.MutedText, bold: true);
        return ui.Label(badge, "Amount", "0", UiLayout.Fill(52, 16, 18, 2), 24, TextAlign.Right, bold: true);
    }

    /// <summary>A heading with a line of explanation under it, placed at the top of a panel.</summary>
    public static void Heading(UiBuilder ui, UiParent parent, string name, string title, string subtitle, float y = 22f)
    {
        ui.Title(parent, name, title, UiLayout.TopBand(40, y, 32), UiStyle.HeadingSize, TextAlign.Left);
        if (subtitle.Length > 0)
            ui.Label(parent, name + "Hint", subtitle, UiLayout.TopBand(26, y + 42, 32), UiStyle.SmallSize, TextAlign.Left, UiStyle.MutedText);
    }

    /// <summary>A modal question with two answers; the root is hidden until something opens it.</summary>
    public static (Panel Root, Panel Window, Button Yes, Button No) Question(UiBuilder ui, UiParent parent, string name,
        string title, string question, string yes, string no, string yesName, string noName, ButtonKind yesKind = ButtonKind.Danger)
    {
        var (root, window) = ui.Dialog(parent, name, title, 520, 260);
        var text = ui.Label(window, "Question", question, UiLayout.TopBand(60, 82, 36), UiStyle.BodySize, TextAlign.Center, UiStyle.MutedText);
        text.Wrap = true;
        var yesButton = ui.Button(window, yesName, yes, UiLayout.At(UiAnchor.Bottom, -112, -30, 200, 56), yesKind);
        var noButton = ui.Button(window, noName, no, UiLayout.At(UiAnchor.Bottom, 112, -30, 200, 56), ButtonKind.Secondary);
        root.Object.SetActive(false);
        return (root, window, yesButton, noButton);
    }
}
