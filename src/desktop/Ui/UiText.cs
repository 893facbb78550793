/*
 * Splits a string into line ranges and draws them aligned in a box. Measure and Draw each pick a
 * face for the size, have BreakLines refill the shared _lines list, then walk it, so the ranges
 * hold only until the next call and one instance must not lay out two texts at once. DrawFitted
 * measures first, then passes Draw a smaller size when the text is too wide.
 */
using System.Numerics;
using HuntingGrounds.Platform.Ui;
using HuntingGrounds.Desktop.Instruments;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Ui;

/// <summary>Lays text out in a box (alignment, line breaks, wrapping at spaces) and draws it, optionally with a shadow.</summary>
internal sealed class UiText
{
    /// <summary>
    /// Distance from one line to the next as a multiple of the pixel size: 23.6 pixels at size 20.
    /// </summary>
    private const float LineSpacing = 1.18f;

    private readonly UiFonts _fonts;
    private readonly FrameTally _tally;
    /// <summary>
    /// Index ranges into the text last broken, End exclusive; the list is reused, so drawing cuts
    /// no substrings.
    /// </summary>
    private readonly List<(int Start, int End)> _lines = new();

    public UiText(UiFonts fonts, FrameTally tally)
    {
        _fonts = fonts;
        _tally = tally;
    }

    /// <summary>Width of the longest line at this pixel size.</summary>
    public float Measure(string text, float px, bool bold)
    {
        var face = _fonts.Pick(bold, px);
        // With no width limit only newlines split the text.
        BreakLines(face, text, px, float.PositiveInfinity);
        float widest = 0f;
        foreach (var (start, end) in _lines) widest = MathF.Max(widest, face.Measure(text, start, end, px));
        return widest;
    }

    /// <summary>Draws the text in <paramref name="box"/> (window pixels).</summary>
    public void Draw(string text, Rectangle box, float px, bool bold, TextAlign align, bool wrap, Color colour,
        Color shadow = default)
    {
        if (string.IsNullOrEmpty(text) || px < 1f || colour.A == 0) return;
        var face = _fonts.Pick(bold, px);
        // A box without width turns wrapping off; otherwise every character would land on its own
        // line.
        BreakLines(face, text, px, wrap && box.Width > 0f ? box.Width : float.PositiveInfinity);
        float lineHeight = px * LineSpacing;
        // The last line adds only its own height, with no spacing below: three lines at size 20
        // take 20 + 2 × 23.6 = 67.2.
        float total = px + lineHeight * (_lines.Count - 1);
        // Relies on TextAlign being numbered row by row, three columns each: 5 gives column 2 and
        // row 1, so right and middle.
        int column = (int)align % 3, row = (int)align / 3;
        float y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - total) * 0.5f,
            _ => box.Y + box.Height - total,
        };
        float shadowOffset = MathF.Max(1f, px * 0.06f);
        foreach (var (start, end) in _lines)
        {
            float w = face.Measure(text, start, end, px);
            float x = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - w) * 0.5f,
                _ => box.X + box.Width - w,
            };
            // Whole pixels keep the glyphs sharp.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            // The shadow goes first so the text covers it.
            if (shadow.A > 0) face.Draw(text, start, end, at + new Vector2(shadowOffset * 0.6f, shadowOffset), px, shadow, _tally);
            face.Draw(text, start, end, at, px, colour, _tally);
            y += lineHeight;
        }
    }

    /// <summary>One line, shrunk to fit the box's width if it would overflow (button captions).</summary>
    public void DrawFitted(string text, Rectangle box, float px, bool bold, TextAlign align, Color colour, Color shadow = default)
    {
        if (string.IsNullOrEmpty(text)) return;
        float w = Measure(text, px, bold);
        // Text 200 wide at size 20 in a box of 100 comes down to size 10; shrinking stops at 8,
        // and longer text then overflows.
        if (w > box.Width && w > 0f) px = MathF.Max(8f, px * box.Width / w);
        Draw(text, box, px, bold, align, wrap: false, colour, shadow);
    }

    private void BreakLines(FontFace face, string text, float px, float maxWidth)
    {
        _lines.Clear();
        int lineStart = 0;
        int lastSpace = -1;
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                _lines.Add((lineStart, TrimEnd(text, lineStart, i)));
                lineStart = i + 1;
                lastSpace = -1;
                width = 0f;
                continue;
            }
            if (c == ' ') lastSpace = i;
            width += face.Advance(c, px);
            // A line keeps at least one character even when that alone is too wide, so each break
            // makes progress.
            if (width <= maxWidth || i == lineStart) continue;
            // With 10-wide characters and a limit of 45, "aa bb" overflows at its last b: the line
            // (0, 2) closes and the next starts at 3.
            if (lastSpace > lineStart)
            {
                _lines.Add((lineStart, TrimEnd(text, lineStart, lastSpace)));
                lineStart = lastSpace + 1;
            }
            else
            {
                // A single word longer than the box: break inside it.
                _lines.Add((lineStart, i));
                lineStart = i;
            }
            lastSpace = -1;
            // The running width still counts the closed line, so only the characters carried over
            // are measured again.
            width = face.Measure(text, lineStart, i + 1, px);
        }
        // Added even when empty, so there is at least one line and a trailing newline counts as a
        // blank one.
        _lines.Add((lineStart, TrimEnd(text, lineStart, text.Length)));
    }

    /// <summary>
    /// Dropping end spaces keeps them out of centring and right alignment; dropping '\r' lets
    /// Windows line ends work.
    /// </summary>
    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\r')) end--;
        return end;
    }
}
