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

    /// <summary>
    /// A rounded plate behind the text, fitted to it, so a line over the 3-D view reads on any ground; clear
    /// (no plate) by default.
    /// </summary>
    public Colour Plate;

    public string Text
    {
        get
        {
            if (_pending)
            {
                _text = new string(_chars, 0, _charCount);
                _pending = false;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _pending = false;
        }
    }

    /// <summary>The text as characters; reading it makes no string.</summary>
    public ReadOnlySpan<char> TextSpan => _pending ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    // Text set as characters waits here until someone asks for it as a string.
    private char[] _chars = Array.Empty<char>();
    private int _charCount;
    private bool _pending;

    /// <summary>
    /// Sets the text from characters, making a string only when <see cref="Text"/> is read: for a text that
    /// changes every frame (a countdown), so the simulation allocates nothing for it.
    /// </summary>
    /// <summary>Makes room for a text of up to <paramref name="length"/> characters set later by <see cref="SetText"/>.</summary>
    public void ReserveText(int length)
    {
        if (_chars.Length >= length) return;
        var chars = new char[length];
        _chars.AsSpan(0, _charCount).CopyTo(chars);
        _chars = chars;
    }

    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(TextSpan)) return;
        if (_chars.Length < text.Length) _chars = new char[Math.Max(text.Length, Math.Max(16, _chars.Length * 2))];
        text.CopyTo(_chars);
        _charCount = text.Length;
        _pending = true;
    }
}
