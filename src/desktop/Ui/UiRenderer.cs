/*
 * Turns the laid-out widgets and overlay boxes of a runtime into Raylib draw calls in window
 * pixels. Each frame, Prepare refreshes the layout and stores the canvas-to-pixel scale; Draw then
 * walks the visible list, hands each widget to the method for its type, and finishes with the
 * overlay. Every size in those methods is multiplied by the stored scale, so Prepare has to run
 * before Draw. Shapes come from UiShapes, text from UiText and icons from UiIcons, with one shared
 * tally passed along to count what is drawn.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;
using HuntingGrounds.Desktop.Instruments;
using Raylib_cs;
using static HuntingGrounds.Desktop.Ui.UiShapes;
using UiImage = HuntingGrounds.Platform.Ui.Image;

namespace HuntingGrounds.Desktop.Ui;

/// <summary>
/// Draws the widgets and the overlay of the runtime on top of the 3-D view: every visible canvas in its order,
/// each widget in the state the widget system left it (hovered, pressed, focused, switched off), then the overlay
/// boxes. Construct it after the window exists (it loads its fonts).
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private static readonly Color FocusColour = ToColor(UiStyle.Focus);

    private readonly UiFonts _fonts;
    private readonly UiText _text;
    private readonly SoftShadow _shadow;
    private readonly FrameTally _tally;
    /// <summary>
    /// Picture names already warned about. The comparison is ordinal, so names that differ only in
    /// case are reported separately.
    /// </summary>
    private readonly HashSet<string> _unknownPictures = new(StringComparer.Ordinal);
    private bool _reportedFault;
    /// <summary>
    /// Window pixels per canvas unit, replaced on every Prepare. It stays 1 until the first one,
    /// which DrawNotice relies on if it is called earlier.
    /// </summary>
    private float _s = 1f;

    /// <param name="tally">What the frame drew: the widgets' glyphs and shapes are counted into it.</param>
    /// <param name="fonts">Fonts baked ahead on a worker thread, or null to bake them now.</param>
    internal UiRenderer(FrameTally tally, Task<BakedFonts>? fonts = null)
    {
        _tally = tally;
        _shadow = new SoftShadow(tally);
        // The fonts have to exist before the text drawer, which is built on them.
        _fonts = new UiFonts(fonts);
        _text = new UiText(_fonts, tally);
    }

    /// <summary>
    /// Lays the widgets out for the window; call before the world is drawn. True when an opaque panel covers the
    /// whole window, so the world behind it need not be drawn at all.
    /// </summary>
    public bool Prepare(Runtime runtime, int screenWidth, int screenHeight)
    {
        var ui = runtime.Ui;
        // The window size goes in first; the scale and the visible list are read only afterwards,
        // so both belong to this layout.
        ui.Refresh(new Vector2(screenWidth, screenHeight));
        _s = ui.Scale;
        var visible = ui.Visible;
        for (int i = 0; i < visible.Count; i++)
        {
            // Each panel is judged alone: two panels that cover half the window each do not count
            // together, and neither does a slightly transparent one.
            if (visible[i] is not Panel p || p.Colour.A < 0.999f) continue;
            var r = R(p.Rect);
            // Rounded corners would let the world show through at the window's corners.
            float corner = p.CornerRadius * _s * 0.3f;
            if (r.X - corner <= 0.5f && r.Y - corner <= 0.5f &&
                r.X + r.Width + corner >= screenWidth - 0.5f && r.Y + r.Height + corner >= screenHeight - 0.5f)
                return true;
        }
        return false;
    }

    /// <summary>Draws the widgets laid out by <see cref="Prepare"/>.</summary>
    public void Draw(Runtime runtime)
    {
        // An exception abandons the rest of this frame's widgets and the overlay, but the next
        // frame tries again. The flag is never reset, so a repeating fault logs a single warning
        // per renderer.
        try
        {
            var visible = runtime.Ui.Visible;
            for (int i = 0; i < visible.Count; i++)
            {
                // List order is paint order, so later widgets cover earlier ones. A widget of a
                // type not listed here is passed over silently.
                switch (visible[i])
                {
                    case Panel p: DrawPanel(p, runtime); break;
                    case Label l: DrawLabel(l); break;
                    case Button b: DrawButton(b, runtime); break;
                    case Toggle t: DrawToggle(t); break;
                    case Slider sl: DrawSlider(sl); break;
                    case UiImage img: DrawImage(img, runtime); break;
                }
            }
            DrawOverlay(runtime.Overlay);
        }
        catch (Exception e)
        {
            // Drawing must never take the frame loop down; say so once and keep the game running.
            if (!_reportedFault) runtime.Log.Warning($"Drawing the widgets failed: {e.GetType().Name}: {e.Message}");
            _reportedFault = true;
        }
    }

    /// <summary>
    /// Canvas units to window pixels by scale alone, with no offset: at scale 1.5, x = 100 becomes
    /// 150.
    /// </summary>
    private Rectangle R(in CanvasRect r) => new(r.X * _s, r.Y * _s, r.Width * _s, r.Height * _s);

    /// <summary>
    /// Black at 60% of the text's own alpha, so the shadow fades together with the text: alpha 255
    /// gives 153.
    /// </summary>
    private static Color TextShadow(Color text) => new((byte)0, (byte)0, (byte)0, (byte)(text.A * 0.6f));

    /// <summary>
    /// Weighted brightness from 0 to 255 that ignores alpha. Pure green scores about 150 and counts
    /// as light; pure red scores about 77 and does not.
    /// </summary>
    private static bool IsLight(Color c) => c.R * 0.3f + c.G * 0.59f + c.B * 0.11f > 140f;

    private void DrawPanel(Panel p, Runtime runtime)
    {
        var r = R(p.Rect);
        float radius = p.CornerRadius * _s;
        var fill = ToColor(p.Colour);
        // Only rounded, reasonably solid panels cast a shadow, and it weakens with their opacity.
        // It must come before the fill, which covers its middle.
        if (radius > 0f && p.Colour.A > 0.35f) _shadow.Draw(r, radius, 12f * _s, 0.32f * p.Colour.A);
        Rounded(_tally, r, radius, fill);
        if (p.BorderWidth > 0f) RoundedOutline(_tally, r, radius, p.BorderWidth * _s, ToColor(p.BorderColour));
        if (p.Sprite != null)
        {
            // The picture takes the middle 60% of the panel: on 200 by 100 pixels it is 120 by 60,
            // starting 40 across and 20 down.
            var box = new Rectangle(r.X + r.Width * 0.2f, r.Y + r.Height * 0.2f, r.Width * 0.6f, r.Height * 0.6f);
            Picture(p.Sprite, box, ToColor(UiStyle.MutedText, 0.8f), p, runtime);
        }
    }

    private void DrawLabel(Label l)
    {
        var colour = ToColor(l.Colour);
        if (l.Plate.A > 0f && l.Text.Length > 0) DrawPlate(l);
        _text.Draw(l.Text, R(l.Rect), l.FontSize * _s, l.Bold, l.Align, l.Wrap, colour,
            l.Shadow ? TextShadow(colour) : default);
    }

    /// <summary>A label's plate: the text's own width and one line's height, padded, placed as the text is aligned.</summary>
    private void DrawPlate(Label l)
    {
        var r = R(l.Rect);
        float px = l.FontSize * _s, padX = px * 0.75f, padY = px * 0.35f;
        // The plate hugs a single line but may pass the label's width by just one padding. At 20
        // px the padding is 15, so a 100 px text wants 130, while an 80 px label caps it at 95. A
        // wrapping label uses its whole rectangle instead.
        float w = l.Wrap ? r.Width : MathF.Min(r.Width + padX, _text.Measure(l.Text, px, l.Bold) + 2f * padX);
        float h = l.Wrap ? r.Height : px * 1.18f + 2f * padY;
        // The remainder picks the column, left, centre or right, which holds only while the
        // TextAlign values run in rows of three in that order.
        float x = ((int)l.Align % 3) switch
        {
            0 => r.X - padX,
            1 => r.X + (r.Width - w) * 0.5f,
            _ => r.X + r.Width - w + padX,
        };
        float y = l.Wrap ? r.Y : r.Y + (r.Height - h) * 0.5f;
        Rounded(_tally, new Rectangle(x, y, w, h), h * 0.5f, ToColor(l.Plate));
    }

    private void DrawButton(Button b, Runtime runtime)
    {
        var r = R(b.Rect);
        float radius = b.CornerRadius * _s;
        // A held button counts as down only while the pointer is still over it, so dragging off
        // lifts the face again.
        bool down = b.IsPressed && b.IsHovered && b.Interactable;
        var body = ToColor(b.CurrentColour);
        float lip = 3f * _s;

        // Disabled or faint buttons (alpha 90 of 255 or less) get no shadow or lip, and the same
        // test below drops their highlight.
        if (b.Interactable && body.A > 90)
        {
            _shadow.Draw(r, radius, (down ? 3f : 7f) * _s, 0.28f);
            // The darker lip under the face makes the button read as something to press.
            Rounded(_tally, new Rectangle(r.X, r.Y + lip, r.Width, r.Height), radius, Darken(body, 0.38f));
        }
        // Pressing sinks the face by 2.4 of the lip's 3 units, leaving a thin edge visible.
        // Everything after this is placed from the face rather than r, so that text, icon and
        // outlines sink with it.
        var face = down ? new Rectangle(r.X, r.Y + lip * 0.8f, r.Width, r.Height) : r;
        Rounded(_tally, face, radius, body);
        // A thin highlight near the top edge, brighter on hover. It is inset by 0.6 of the radius
        // at both ends to keep off the curved corners, and is at least one pixel high.
        if (b.Interactable && body.A > 90)
            Rounded(_tally, new Rectangle(face.X + radius * 0.6f, face.Y + _s, face.Width - radius * 1.2f, MathF.Max(1f, 1.5f * _s)),
                0f, new Color((byte)255, (byte)255, (byte)255, (byte)(b.IsHovered ? 70 : 40)));
        if (b.BorderColour.A > 0f) RoundedOutline(_tally, face, radius, 1.2f * _s, ToColor(b.BorderColour));
        // The radius grows by the same 3.5 units as the rectangle, which keeps the focus outline
        // parallel to the face around the corners.
        if (b.IsFocused) RoundedOutline(_tally, Grow(face, 3.5f * _s), radius + 3.5f * _s, 2.2f * _s, FocusColour);

        var textColour = ToColor(b.Interactable ? b.TextColour : b.DisabledTextColour);
        var shadow = b.Interactable && IsLight(textColour) && body.A > 90 ? TextShadow(textColour) : default;
        float px = b.FontSize * _s;
        var content = new Rectangle(face.X + 12f * _s, face.Y, MathF.Max(0f, face.Width - 24f * _s), face.Height);
        bool hasText = b.Text.Length > 0;
        if (b.Icon != null && !hasText)
        {
            float size = MathF.Min(face.Width, face.Height) * 0.56f;
            var box = new Rectangle(face.X + (face.Width - size) * 0.5f, face.Y + (face.Height - size) * 0.5f, size, size);
            Picture(b.Icon, box, textColour, b, runtime);
        }
        else if (b.Icon != null)
        {
            // Icon and text are centred as one group. At 20 px the icon is 21 and the gap 8; with
            // 80 px of text in 200 px of content, 91 px are left over and the group starts 45.5 px
            // in. Longer text is capped to the room beside the icon.
            float icon = px * 1.05f, gap = px * 0.4f;
            float textWidth = MathF.Min(_text.Measure(b.Text, px, b.Bold), content.Width - icon - gap);
            float x = content.X + (content.Width - icon - gap - textWidth) * 0.5f;
            Picture(b.Icon, new Rectangle(x, face.Y + (face.Height - icon) * 0.5f, icon, icon), textColour, b, runtime);
            _text.DrawFitted(b.Text, new Rectangle(x + icon + gap, face.Y, textWidth, face.Height), px, b.Bold,
                TextAlign.Left, textColour, shadow);
        }
        else if (hasText)
            _text.DrawFitted(b.Text, content, px, b.Bold, TextAlign.Center, textColour, shadow);
    }

    private void DrawToggle(Toggle t)
    {
        var r = R(t.Rect);
        // The track follows the widget's height up to a cap of 34 units, so a tall toggle gains
        // empty space rather than a huge switch.
        float h = MathF.Min(r.Height * 0.82f, 34f * _s), w = h * 1.85f;
        var track = new Rectangle(r.X, r.Y + (r.Height - h) * 0.5f, w, h);
        float alpha = t.Interactable ? 1f : 0.45f;
        var colour = ToColor(t.IsOn ? t.OnColour : t.OffColour, alpha);
        if (t.IsHovered && t.Interactable) colour = Lighten(colour, 0.12f);
        Rounded(_tally, track, h * 0.5f, colour);
        RoundedOutline(_tally, track, h * 0.5f, MathF.Max(1f, _s), new Color((byte)0, (byte)0, (byte)0, (byte)(70 * alpha)));
        float knob = h * 0.5f - 3f * _s;
        // The knob sits half a track height from either end, concentric with the rounded end, and
        // its radius leaves a 3-unit margin all round.
        var centre = new Vector2(t.IsOn ? track.X + w - h * 0.5f : track.X + h * 0.5f, track.Y + h * 0.5f);
        Circle(centre + new Vector2(0f, 1.5f * _s), knob, new Color((byte)0, (byte)0, (byte)0, (byte)(80 * alpha)));
        Circle(centre, knob, ToColor(t.KnobColour, alpha));
        if (t.IsFocused) RoundedOutline(_tally, Grow(track, 3.5f * _s), h * 0.5f + 3.5f * _s, 2.2f * _s, FocusColour);
        if (t.Text.Length > 0)
        {
            float gap = 14f * _s;
            var textColour = ToColor(t.TextColour, alpha);
            _text.Draw(t.Text, new Rectangle(track.X + w + gap, r.Y, MathF.Max(0f, r.Width - w - gap), r.Height),
                t.FontSize * _s, false, TextAlign.Left, false, textColour, TextShadow(textColour));
        }
    }

    private void DrawSlider(Slider sl)
    {
        var r = R(sl.Rect);
        // A slider without a knob is drawn as a plain progress bar, so it is not dimmed when it
        // cannot be used.
        float alpha = sl.Interactable || !sl.ShowKnob ? 1f : 0.5f;
        float t = sl.Normalized;
        if (!sl.ShowKnob)
        {
            float radius = MathF.Min(r.Height * 0.5f, 6f * _s);
            Rounded(_tally, r, radius, ToColor(sl.TrackColour, alpha));
            if (t > 0f) Rounded(_tally, new Rectangle(r.X, r.Y, r.Width * t, r.Height), radius, ToColor(sl.FillColour, alpha));
            return;
        }
        float inset = sl.TrackInset * _s;
        float th = MathF.Max(4f * _s, r.Height * 0.26f);
        float cy = r.Y + r.Height * 0.5f;
        var track = new Rectangle(r.X + inset, cy - th * 0.5f, MathF.Max(0f, r.Width - 2f * inset), th);
        Rounded(_tally, track, th * 0.5f, ToColor(sl.TrackColour, alpha));
        if (t > 0f) Rounded(_tally, new Rectangle(track.X, track.Y, track.Width * t, th), th * 0.5f, ToColor(sl.FillColour, alpha));
        float knob = r.Height * 0.4f * (sl.Interactable && (sl.IsHovered || sl.IsPressed) ? 1.12f : 1f);
        // The knob's centre rides on the end of the filled part, from one end of the track to the
        // other. TrackInset is what leaves room for the knob to overhang at both extremes.
        var centre = new Vector2(track.X + track.Width * t, cy);
        Circle(centre + new Vector2(0f, 2f * _s), knob, new Color((byte)0, (byte)0, (byte)0, (byte)(90 * alpha)));
        Circle(centre, knob, ToColor(sl.KnobColour, alpha));
        Circle(centre, knob * 0.38f, ToColor(sl.FillColour, alpha));
        if (sl.IsFocused) Ring(centre, knob + 2.5f * _s, knob + 4.5f * _s, 0f, 360f, FocusColour);
    }

    private void DrawImage(UiImage img, Runtime runtime)
    {
        var r = R(img.Rect);
        var colour = ToColor(img.Colour);
        float fill = img.FillAmount;
        if (fill <= 0f || colour.A == 0) return;
        float radius = img.CornerRadius * _s;
        if (img.Sprite != null && UiIcons.IsKnown(img.Sprite))
        {
            // A scissor rectangle cannot cut a wedge, so a radial icon shows its amount by
            // opacity: a ghost at 30%, then a second pass on top. At fill 0.5 the second pass has
            // 65%, about 76% together for an opaque colour.
            if (fill >= 1f || img.Fill == ImageFill.Radial)
            {
                if (fill < 1f) Picture(img.Sprite, r, WithAlpha(colour, 0.3f), img, runtime);
                Picture(img.Sprite, r, fill < 1f ? WithAlpha(colour, 0.3f + 0.7f * fill) : colour, img, runtime);
                return;
            }
            // The clip shrinks while the icon keeps its full size, so it is revealed rather than
            // squashed. Vertical fill rises from the bottom: 100 px at 0.25 shows the lowest 25.
            var clip = img.Fill == ImageFill.Horizontal
                ? new Rectangle(r.X, r.Y, r.Width * fill, r.Height)
                : new Rectangle(r.X, r.Y + r.Height * (1f - fill), r.Width, r.Height * fill);
            Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            Picture(img.Sprite, r, colour, img, runtime);
            // Scissoring is global Raylib state; left on, it would cut off the widgets drawn after
            // this one.
            Raylib.EndScissorMode();
            return;
        }
        if (img.Sprite != null) Picture(img.Sprite, r, colour, img, runtime); // reports the unknown name once
        // Images with no picture, or an unknown one, end up here as a plain coloured shape.
        switch (img.Fill)
        {
            case ImageFill.Horizontal:
                Rounded(_tally, new Rectangle(r.X, r.Y, r.Width * fill, r.Height), radius, colour);
                break;
            case ImageFill.Vertical:
                Rounded(_tally, new Rectangle(r.X, r.Y + r.Height * (1f - fill), r.Width, r.Height * fill), radius, colour);
                break;
            case ImageFill.Radial:
                var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
                float radiusOut = MathF.Min(r.Width, r.Height) * 0.5f;
                // Angles start at the top (-90) and run clockwise, so fill 0.25 ends at 0,
                // pointing right. A thickness of zero gives a solid wedge, and one larger than the
                // radius is held to a hole of size zero.
                if (img.RingThickness > 0f)
                    Ring(centre, MathF.Max(0f, radiusOut - img.RingThickness * _s), radiusOut, -90f,
                        -90f + 360f * fill, colour);
                else Raylib.DrawCircleSector(centre, radiusOut, -90f, -90f + 360f * fill, ArcSegments(radiusOut, 360f * fill), colour);
                break;
        }
    }

    private void Picture(string name, Rectangle box, Color colour, Widget owner, Runtime runtime)
    {
        if (UiIcons.Draw(_tally, name, box, colour)) return;
        // Add returns true only the first time, so each name is logged once, with the first widget
        // that used it, instead of every frame.
        if (_unknownPictures.Add(name))
            runtime.Log.Warning($"No picture named \"{name}\" (on \"{owner.Name}\"); it is left out.");
    }

    private void DrawOverlay(Overlay overlay)
    {
        var boxes = overlay.Boxes;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            var r = new Rectangle(b.Position.X * _s, b.Position.Y * _s, b.Size.X * _s, b.Size.Y * _s);
            var textColour = ToColor(b.TextColour);
            switch (b.Kind)
            {
                case OverlayKind.Box:
                    Rounded(_tally, r, 6f * _s, ToColor(b.Fill));
                    _text.Draw(b.Text, new Rectangle(r.X + 6f * _s, r.Y, MathF.Max(0f, r.Width - 12f * _s), r.Height),
                        b.FontSize * _s, false, b.Align, true, textColour);
                    break;
                case OverlayKind.Text:
                    // Text wraps only when the box has a width; a width of zero means a single
                    // unwrapped line.
                    _text.Draw(b.Text, r, b.FontSize * _s, false, b.Align, r.Width > 0f, textColour, TextShadow(textColour));
                    break;
                case OverlayKind.Fill:
                    Rounded(_tally, r, 0f, ToColor(b.Fill));
                    break;
            }
        }
    }

    /// <summary>A host notice: one line on a dark plate at the top centre of the window.</summary>
    public void DrawNotice(string text, float opacity, int screenWidth)
    {
        // The opacity has to lie between 0 and 1, because it is multiplied into byte alphas
        // without a clamp. At scale 1 a 200 px text gets a plate 232 by 40, which starts at x =
        // 524 in a 1280 px window.
        float px = 20f * _s;
        float w = _text.Measure(text, px, false) + 32f * _s, h = px + 20f * _s;
        var plate = new Rectangle((screenWidth - w) * 0.5f, 24f * _s, w, h);
        Rounded(_tally, plate, 8f * _s, new Color((byte)16, (byte)20, (byte)18, (byte)(225 * opacity)));
        _text.Draw(text, plate, px, false, TextAlign.Center, false, new Color((byte)245, (byte)240, (byte)225, (byte)(255 * opacity)));
    }

    public void Dispose()
    {
        // The shadow and the fonts were created here and are released here; the tally came from
        // the caller and is left alone.
        _shadow.Dispose();
        _fonts.Dispose();
    }
}
