using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ui;

public enum ButtonKind
{
    /// <summary>The main action of a screen: amber.</summary>
    Primary,
    /// <summary>Other actions: olive.</summary>
    Secondary,
    /// <summary>Leaving, quitting, failing: rust.</summary>
    Danger,
    /// <summary>Quiet actions over a panel: a faint tint.</summary>
    Ghost,
}

public enum PanelKind
{
    /// <summary>A dark translucent window with a faint border.</summary>
    Window,
    /// <summary>A lighter block inside a window.</summary>
    Card,
    /// <summary>A dark band (top bars, heads-up strips) without rounding.</summary>
    Strip,
    /// <summary>Dims everything beneath; used behind dialogs.</summary>
    Backdrop,
    /// <summary>Invisible, but stops clicks.</summary>
    Clear,
}

/// <summary>Where a built widget goes: a scene object or the object of a behaviour (a canvas, a panel).</summary>
public readonly struct UiParent
{
    private UiParent(SceneObject o) => Object = o;

    public SceneObject Object { get; }

    public static implicit operator UiParent(SceneObject o) => new(o ?? throw new ArgumentNullException(nameof(o)));

    public static implicit operator UiParent(Behaviour b) => new((b ?? throw new ArgumentNullException(nameof(b))).Object);
}

/// <summary>
/// Makes widgets with the game's look, each on its own object under a parent, so a scene assembles a menu in a
/// few lines:
/// <code>
/// var ui = new UiBuilder(runtime);
/// var canvas = ui.Canvas("MenuCanvas");
/// var menu = ui.Panel(canvas, "MainMenu", UiLayout.Centered(520, 420));
/// ui.Button(menu, "PlayButton", "PLAY", UiLayout.At(UiAnchor.Top, 0, 120, 360, 64)).Bind(controller, "PlayButton");
/// </code>
/// </summary>
public sealed class UiBuilder
{
    public UiBuilder(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    public Canvas Canvas(string name, int sortOrder = 0)
    {
        var o = Runtime.Create(name);
        var canvas = o.Add<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A placed object without looks: groups widgets so they show, hide and move together.</summary>
    public SceneObject Group(UiParent parent, string name, UiLayout layout)
    {
        var o = Runtime.Create(name, parent.Object);
        o.Add<UiRect>().Apply(layout);
        return o;
    }

    public Panel Panel(UiParent parent, string name, UiLayout layout, PanelKind kind = PanelKind.Window)
    {
        var panel = Place<Panel>(parent, name, layout);
        Style(panel, kind);
        return panel;
    }

    public Label Label(UiParent parent, string name, string text, UiLayout layout, float fontSize = UiStyle.BodySize,
        TextAlign align = TextAlign.Center, Colour? colour = null, bool bold = false)
    {
        var label = Place<Label>(parent, name, layout);
        label.Text = text;
        label.FontSize = fontSize;
        label.Align = align;
        label.Colour = colour ?? UiStyle.Text;
        label.Bold = bold;
        return label;
    }

    /// <summary>A bold amber heading.</summary>
    public Label Title(UiParent parent, string name, string text, UiLayout layout, float fontSize = UiStyle.TitleSize,
        TextAlign align = TextAlign.Center) =>
        Label(parent, name, text, layout, fontSize, align, UiStyle.AccentLight, bold: true);

    public Button Button(UiParent parent, string name, string text, UiLayout layout, ButtonKind kind = ButtonKind.Primary)
    {
        var button = Place<Button>(parent, name, layout);
        button.Text = text;
        Style(button, kind);
        return button;
    }

    /// <summary>A button showing a named icon instead of a caption (arrows, pause, settings).</summary>
    public Button IconButton(UiParent parent, string name, string icon, UiLayout layout, ButtonKind kind = ButtonKind.Secondary)
    {
        var button = Button(parent, name, "", layout, kind);
        button.Icon = icon;
        return button;
    }

    public Toggle Toggle(UiParent parent, string name, string text, UiLayout layout, bool isOn = true)
    {
        var toggle = Place<Toggle>(parent, name, layout);
        toggle.Text = text;
        toggle.IsOn = isOn;
        return toggle;
    }

    public Slider Slider(UiParent parent, string name, UiLayout layout, float min = 0f, float max = 1f, float value = 0.5f)
    {
        var slider = Place<Slider>(parent, name, layout);
        slider.Min = min;
        slider.Max = max;
        slider.Value = value;
        return slider;
    }

    /// <summary>A slider the player cannot move, drawn as a bar (stats).</summary>
    public Slider StatBar(UiParent parent, string name, UiLayout layout, float max = 1f, float value = 0f)
    {
        var bar = Slider(parent, name, layout, 0f, max, value);
        bar.Interactable = false;
        bar.ShowKnob = false;
        return bar;
    }

    public Image Image(UiParent parent, string name, UiLayout layout, Colour colour, string? sprite = null)
    {
        var image = Place<Image>(parent, name, layout);
        image.Colour = colour;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// A progress bar: a dark track named <paramref name="name"/> holding the fill image ("Fill"), which is returned.
    /// Show or hide the bar through the track (the fill's parent).
    /// </summary>
    public Image FillBar(UiParent parent, string name, UiLayout layout, float fill = 0f, Colour? colour = null)
    {
        var track = Image(parent, name, layout, UiStyle.SliderTrack);
        track.CornerRadius = 6f;
        var bar = Image(track, "Fill", UiLayout.Fill(3f), colour ?? UiStyle.Accent);
        bar.CornerRadius = 4f;
        bar.FillAmount = fill;
        return bar;
    }

    /// <summary>
    /// A modal dialog: a backdrop over the whole canvas (<c>Root</c>, the object to show and hide) holding a centred
    /// window with a title. Keyboard focus stays in the dialog while it is shown.
    /// </summary>
    public (Panel Root, Panel Window) Dialog(UiParent parent, string name, string title, float width, float height)
    {
        var root = Panel(parent, name, UiLayout.Fill(), PanelKind.Backdrop);
        root.Modal = true;
        var window = Panel(root, "Window", UiLayout.Centered(width, height));
        // Nearly opaque: what lies under a question must not be read through it.
        window.Colour = UiStyle.PanelColour.WithAlpha(0.97f);
        if (title.Length > 0)
            Title(window, "Title", title, UiLayout.TopBand(56f, 18f, 24f), UiStyle.HeadingSize);
        return (root, window);
    }

    public static void Style(Panel panel, PanelKind kind)
    {
        switch (kind)
        {
            case PanelKind.Window:
                panel.Colour = UiStyle.PanelColour; panel.BorderColour = UiStyle.PanelBorder;
                panel.BorderWidth = 1.5f; panel.CornerRadius = 14f;
                break;
            case PanelKind.Card:
                panel.Colour = UiStyle.CardColour; panel.BorderColour = UiStyle.CardBorder;
                panel.BorderWidth = 1f; panel.CornerRadius = 10f;
                break;
            case PanelKind.Strip:
                panel.Colour = UiStyle.StripColour; panel.BorderColour = Colour.Clear;
                panel.BorderWidth = 0f; panel.CornerRadius = 0f;
                break;
            case PanelKind.Backdrop:
                panel.Colour = UiStyle.Backdrop; panel.BorderColour = Colour.Clear;
                panel.BorderWidth = 0f; panel.CornerRadius = 0f;
                break;
            case PanelKind.Clear:
                panel.Colour = Colour.Clear; panel.BorderColour = Colour.Clear;
                panel.BorderWidth = 0f; panel.CornerRadius = 0f;
                break;
        }
    }

    public static void Style(Button button, ButtonKind kind)
    {
        switch (kind)
        {
            case ButtonKind.Primary:
                button.NormalColour = UiStyle.Primary; button.HoverColour = UiStyle.PrimaryHover;
                button.PressedColour = UiStyle.PrimaryPressed; button.TextColour = UiStyle.PrimaryText;
                button.BorderColour = Colour.Clear;
                break;
            case ButtonKind.Secondary:
                button.NormalColour = UiStyle.Secondary; button.HoverColour = UiStyle.SecondaryHover;
                button.PressedColour = UiStyle.SecondaryPressed; button.TextColour = UiStyle.Text;
                button.BorderColour = UiStyle.PanelBorder;
                break;
            case ButtonKind.Danger:
                button.NormalColour = UiStyle.Danger; button.HoverColour = UiStyle.DangerHover;
                button.PressedColour = UiStyle.DangerPressed; button.TextColour = UiStyle.Text;
                button.BorderColour = Colour.Clear;
                break;
            case ButtonKind.Ghost:
                button.NormalColour = UiStyle.Ghost; button.HoverColour = UiStyle.GhostHover;
                button.PressedColour = UiStyle.GhostPressed; button.TextColour = UiStyle.Text;
                button.BorderColour = UiStyle.PanelBorder;
                break;
        }
    }

    private T Place<T>(UiParent parent, string name, UiLayout layout) where T : Widget, new()
    {
        var o = Runtime.Create(name, parent.Object);
        o.Add<UiRect>().Apply(layout);
        return o.Add<T>();
    }
}
