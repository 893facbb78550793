using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ui;

public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>A text label. Disabling the behaviour hides it; its text is kept.</summary>
public sealed class Label : Widget
{
    private string _text = "";

    /// <summary>Font size in reference pixels (the height of a line before scaling to the window).</summary>
    public float FontSize = 24f;

    public Colour Colour = UiStyle.Text;
    public TextAlign Align = TextAlign.Center;

    /// <summary>Breaks lines at spaces to fit the rect's width.</summary>
    public bool Wrap;

    public bool Bold;

    /// <summary>A soft shadow under the text so it reads over the 3-D view.</summary>
    public bool Shadow = true;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }
}
