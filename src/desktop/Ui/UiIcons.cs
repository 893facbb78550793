/*
 * Turns a picture name into shapes drawn straight to the current frame, keeping no state between
 * calls. Draw first sends the two lens pictures to LensView, which covers the whole box; other
 * names get a centred square, and a switch places their parts in fractions of that square, so they
 * scale with the box. Gear, Star, Speaker and Rifle build the longer or shared pictures from the
 * same square or from a centre and size. Later shapes cover earlier ones, so the order of calls
 * within a picture matters. IsKnown answers from a name table that has to agree with the switch.
 */
using System.Numerics;
using HuntingGrounds.Desktop.Instruments;
using Raylib_cs;
using static HuntingGrounds.Desktop.Ui.UiShapes;

namespace HuntingGrounds.Desktop.Ui;

/// <summary>
/// The named pictures widgets can show (sprite and icon names), drawn from shapes so nothing is loaded from disk:
/// arrow_left, arrow_right, arrow_up, arrow_down, play, pause, close, check, gear, lock, coin, star, sound,
/// sound_off, music, home, retry, clock, target, paw, rifle, cart, trophy, info, heart, and the creature senses'
/// markers WP.png (a route flag), eye.png, ear.png, wander.png and command.png (a speech bubble); and two pictures
/// that fill their whole box, the view through a scope (scope) and through binoculars (binoculars).
/// </summary>
internal static class UiIcons
{
    /// <summary>
    /// Matching is ordinal, so "wp.png" is not "WP.png". Several names are aliases that share a
    /// case in Draw: back, next, settings, cash and gun. A new picture needs both an entry here and
    /// a branch in Draw: IsKnown and the too-small path of Draw read this set, while normal drawing
    /// goes by the switch alone.
    /// </summary>
    private static readonly HashSet<string> Known = new(StringComparer.Ordinal)
    {
        "arrow_left", "arrow_right", "arrow_up", "arrow_down", "back", "next", "play", "pause", "close", "check",
        "gear", "settings", "lock", "coin", "cash", "star", "sound", "sound_off", "music", "home", "retry", "clock",
        "target", "paw", "rifle", "gun", "cart", "trophy", "info", "heart", "scope", "binoculars",
        "WP.png", "eye.png", "ear.png", "wander.png", "command.png",
    };

    /// <summary>
    /// Lets a caller test a name without drawing; the answer matches what Draw returns for the same
    /// name.
    /// </summary>
    public static bool IsKnown(string name) => Known.Contains(name);

    /// <summary>Draws the icon fitted to a square centred in <paramref name="box"/>; false when the name is unknown.</summary>
    public static bool Draw(FrameTally tally, string name, Rectangle box, Color c)
    {
        // Handled before the square is fitted, because these pictures darken the box right to its
        // edges instead of sitting in its middle.
        if (name is "scope" or "binoculars")
        {
            // A tiny box or a fully transparent colour draws nothing, yet the name still counts as
            // known.
            if (box.Width > 1f && box.Height > 1f && c.A > 0) LensView(name == "scope", box, c);
            return true;
        }
        // The shorter side sets the scale, so the picture is never stretched: a 100 by 40 box
        // gives s = 40 and, below, an origin 30 pixels in from the left.
        float s = MathF.Min(box.Width, box.Height);
        // Nothing visible could be drawn, but the result must still tell known names from unknown
        // ones, so the set answers in place of the switch.
        if (s <= 1f || c.A == 0) return Known.Contains(name);
        var o = new Vector2(box.X + (box.Width - s) * 0.5f, box.Y + (box.Height - s) * 0.5f);
        // Maps fractions of the square to screen pixels, with (0, 0) at its top left and y growing
        // downwards. Lengths do not pass through here and are multiplied by s by hand.
        Vector2 P(float x, float y) => new(o.X + x * s, o.Y + y * s);
        // Line thickness in pixels, not a fraction: 12% of the square, held at 1.5 or more so
        // lines stay visible when s is below 12.5.
        float t = MathF.Max(1.5f, s * 0.12f);
        switch (name)
        {
            case "arrow_left":
            case "back":
                // Both strokes share the tip at (0.34, 0.5), so moving the tip means changing it
                // in both calls; the other arrows are built the same way.
                Stroke(P(0.62f, 0.2f), P(0.34f, 0.5f), t * 1.1f, c);
                Stroke(P(0.34f, 0.5f), P(0.62f, 0.8f), t * 1.1f, c);
                return true;
            case "arrow_right":
            case "next":
                Stroke(P(0.38f, 0.2f), P(0.66f, 0.5f), t * 1.1f, c);
                Stroke(P(0.66f, 0.5f), P(0.38f, 0.8f), t * 1.1f, c);
                return true;
            case "arrow_up":
                Stroke(P(0.2f, 0.62f), P(0.5f, 0.34f), t * 1.1f, c);
                Stroke(P(0.5f, 0.34f), P(0.8f, 0.62f), t * 1.1f, c);
                return true;
            case "arrow_down":
                Stroke(P(0.2f, 0.38f), P(0.5f, 0.66f), t * 1.1f, c);
                Stroke(P(0.5f, 0.66f), P(0.8f, 0.38f), t * 1.1f, c);
                return true;
            case "play":
                Triangle(P(0.3f, 0.18f), P(0.3f, 0.82f), P(0.84f, 0.5f), c);
                return true;
            case "pause":
                Rounded(tally, new Rectangle(P(0.24f, 0.18f), s * 0.18f, s * 0.64f), s * 0.04f, c);
                Rounded(tally, new Rectangle(P(0.58f, 0.18f), s * 0.18f, s * 0.64f), s * 0.04f, c);
                return true;
            case "close":
                Stroke(P(0.24f, 0.24f), P(0.76f, 0.76f), t, c);
                Stroke(P(0.76f, 0.24f), P(0.24f, 0.76f), t, c);
                return true;
            case "check":
                Stroke(P(0.2f, 0.52f), P(0.42f, 0.74f), t * 1.1f, c);
                Stroke(P(0.42f, 0.74f), P(0.82f, 0.28f), t * 1.1f, c);
                return true;
            case "gear":
            case "settings":
                Gear(P(0.5f, 0.5f), s, c);
                return true;
            case "lock":
                Ring(P(0.5f, 0.42f), s * 0.15f, s * 0.24f, 180f, 360f, c);
                // Two short legs carry the half ring down into the body. They take the ring's own
                // edges: 0.5 - 0.24 = 0.26 and 0.5 - 0.15 = 0.35 on the left, and they run from
                // 0.40 to 0.48, overlapping the body that starts at 0.46.
                Raylib.DrawRectangleRec(new Rectangle(P(0.26f, 0.4f), s * 0.09f, s * 0.08f), c);
                Raylib.DrawRectangleRec(new Rectangle(P(0.65f, 0.4f), s * 0.09f, s * 0.08f), c);
                Rounded(tally, new Rectangle(P(0.18f, 0.46f), s * 0.64f, s * 0.44f), s * 0.07f, c);
                Circle(P(0.5f, 0.63f), s * 0.06f, Darken(c, 0.6f));
                Raylib.DrawRectangleRec(new Rectangle(P(0.475f, 0.64f), s * 0.05f, s * 0.13f), Darken(c, 0.6f));
                return true;
            case "coin":
            case "cash":
                // The darker disc is slightly larger and sits 0.03 lower, so it shows as a rim
                // beneath the face drawn over it.
                Circle(P(0.5f, 0.5f), s * 0.42f, Darken(c, 0.25f));
                Circle(P(0.5f, 0.47f), s * 0.40f, c);
                Ring(P(0.5f, 0.47f), s * 0.28f, s * 0.32f, 0f, 360f, Darken(c, 0.2f));
                Star(P(0.5f, 0.48f), s * 0.2f, Darken(c, 0.25f));
                return true;
            case "star":
                Star(P(0.5f, 0.54f), s * 0.46f, c);
                return true;
            case "sound":
                Speaker(o, s, c);
                Ring(P(0.52f, 0.5f), s * 0.16f, s * 0.16f + t * 0.8f, -45f, 45f, c);
                Ring(P(0.52f, 0.5f), s * 0.3f, s * 0.3f + t * 0.8f, -50f, 50f, c);
                return true;
            case "sound_off":
                Speaker(o, s, c);
                Stroke(P(0.66f, 0.36f), P(0.88f, 0.64f), t * 0.8f, c);
                Stroke(P(0.88f, 0.36f), P(0.66f, 0.64f), t * 0.8f, c);
                return true;
            case "music":
                // DrawEllipse takes a whole-number centre, so the position is truncated to a pixel
                // while the radii stay fractional.
                Raylib.DrawEllipse((int)P(0.3f, 0.76f).X, (int)P(0.3f, 0.76f).Y, s * 0.13f, s * 0.1f, c);
                Raylib.DrawEllipse((int)P(0.7f, 0.68f).X, (int)P(0.7f, 0.68f).Y, s * 0.13f, s * 0.1f, c);
                Raylib.DrawRectangleRec(new Rectangle(P(0.385f, 0.22f), t * 0.8f, s * 0.54f), c);
                Raylib.DrawRectangleRec(new Rectangle(P(0.785f, 0.14f), t * 0.8f, s * 0.54f), c);
                // The beam is a slanted four-sided shape split into two triangles. Since t is in
                // pixels and P expects fractions, the stem's width is divided by s: with s = 100
                // and t = 12 the right end is 0.785 + 0.096 = 0.881, the outer edge of the right
                // stem.
                Triangle(P(0.385f, 0.22f), P(0.785f + t * 0.8f / s, 0.14f), P(0.785f + t * 0.8f / s, 0.28f), c);
                Triangle(P(0.385f, 0.22f), P(0.785f + t * 0.8f / s, 0.28f), P(0.385f, 0.36f), c);
                return true;
            case "home":
                Triangle(P(0.5f, 0.14f), P(0.12f, 0.5f), P(0.88f, 0.5f), c);
                Raylib.DrawRectangleRec(new Rectangle(P(0.22f, 0.48f), s * 0.56f, s * 0.38f), c);
                Raylib.DrawRectangleRec(new Rectangle(P(0.43f, 0.62f), s * 0.14f, s * 0.24f), Darken(c, 0.6f));
                return true;
            case "retry":
                // The arc covers 290 degrees, leaving a 70 degree opening beside the arrowhead.
                Ring(P(0.5f, 0.52f), s * 0.26f, s * 0.26f + t, -60f, 230f, c);
                Triangle(P(0.62f, 0.1f), P(0.86f, 0.3f), P(0.58f, 0.4f), c);
                return true;
            case "clock":
                Ring(P(0.5f, 0.5f), s * 0.36f, s * 0.36f + t, 0f, 360f, c);
                Stroke(P(0.5f, 0.5f), P(0.5f, 0.28f), t * 0.8f, c);
                Stroke(P(0.5f, 0.5f), P(0.66f, 0.58f), t * 0.8f, c);
                return true;
            case "target":
                Ring(P(0.5f, 0.5f), s * 0.3f, s * 0.3f + t * 0.7f, 0f, 360f, c);
                Circle(P(0.5f, 0.5f), s * 0.07f, c);
                // The bar is 0.7t thick, so it starts half of that before the middle, converted to
                // a fraction: with s = 100 and t = 12 it runs from 45.8 to 54.2.
                Raylib.DrawRectangleRec(new Rectangle(P(0.5f - t * 0.35f / s, 0.06f), t * 0.7f, s * 0.22f), c);
                Raylib.DrawRectangleRec(new Rectangle(P(0.5f - t * 0.35f / s, 0.72f), t * 0.7f, s * 0.22f), c);
                Raylib.DrawRectangleRec(new Rectangle(P(0.06f, 0.5f - t * 0.35f / s), s * 0.22f, t * 0.7f), c);
                Raylib.DrawRectangleRec(new Rectangle(P(0.72f, 0.5f - t * 0.35f / s), s * 0.22f, t * 0.7f), c);
                return true;
            case "paw":
                Raylib.DrawEllipse((int)P(0.5f, 0.66f).X, (int)P(0.5f, 0.66f).Y, s * 0.2f, s * 0.17f, c);
                Circle(P(0.22f, 0.44f), s * 0.09f, c);
                Circle(P(0.38f, 0.26f), s * 0.095f, c);
                Circle(P(0.62f, 0.26f), s * 0.095f, c);
                Circle(P(0.78f, 0.44f), s * 0.09f, c);
                return true;
            case "rifle":
            case "gun":
                Rifle(tally, o, s, c);
                return true;
            case "cart":
                Triangle(P(0.14f, 0.26f), P(0.86f, 0.26f), P(0.76f, 0.6f), c);
                Triangle(P(0.14f, 0.26f), P(0.76f, 0.6f), P(0.26f, 0.6f), c);
                Stroke(P(0.04f, 0.16f), P(0.14f, 0.16f), t * 0.7f, c);
                Stroke(P(0.14f, 0.16f), P(0.26f, 0.7f), t * 0.7f, c);
                Stroke(P(0.26f, 0.7f), P(0.78f, 0.7f), t * 0.7f, c);
                Circle(P(0.32f, 0.84f), s * 0.07f, c);
                Circle(P(0.72f, 0.84f), s * 0.07f, c);
                return true;
            case "trophy":
                // Raylib measures angles clockwise from the right on a y-down screen, so 0 to 180
                // is the lower half: the bowl. The rectangle above it ends at 0.14 + 0.16 = 0.3,
                // where the bowl begins.
                Raylib.DrawCircleSector(P(0.5f, 0.3f), s * 0.28f, 0f, 180f, 20, c);
                Raylib.DrawRectangleRec(new Rectangle(P(0.22f, 0.14f), s * 0.56f, s * 0.16f), c);
                Ring(P(0.22f, 0.3f), s * 0.07f, s * 0.07f + t * 0.6f, 90f, 270f, c);
                Ring(P(0.78f, 0.3f), s * 0.07f, s * 0.07f + t * 0.6f, -90f, 90f, c);
                Raylib.DrawRectangleRec(new Rectangle(P(0.45f, 0.56f), s * 0.1f, s * 0.18f), c);
                Rounded(tally, new Rectangle(P(0.3f, 0.74f), s * 0.4f, s * 0.12f), s * 0.03f, c);
                return true;
            case "info":
                Ring(P(0.5f, 0.5f), s * 0.38f, s * 0.38f + t * 0.8f, 0f, 360f, c);
                Circle(P(0.5f, 0.3f), t * 0.65f, c);
                Raylib.DrawRectangleRec(new Rectangle(P(0.5f - t * 0.45f / s, 0.42f), t * 0.9f, s * 0.32f), c);
                return true;
            case "heart":
                Circle(P(0.33f, 0.38f), s * 0.2f, c);
                Circle(P(0.67f, 0.38f), s * 0.2f, c);
                // These corners run clockwise on screen, while those of "play" run
                // counter-clockwise. The pictures therefore rely on Triangle taking either order;
                // Raylib's own DrawTriangle expects counter-clockwise.
                Triangle(P(0.14f, 0.46f), P(0.86f, 0.46f), P(0.5f, 0.86f), c);
                return true;
            case "WP.png":
                Stroke(P(0.3f, 0.12f), P(0.3f, 0.9f), t, c);
                Triangle(P(0.3f, 0.14f), P(0.3f, 0.5f), P(0.82f, 0.32f), c);
                Circle(P(0.3f, 0.9f), s * 0.08f, c);
                return true;
            case "eye.png":
                // Painted from the outside in: each smaller shape covers the middle of the one
                // before, so reordering these calls would hide the inner ones.
                Raylib.DrawEllipse((int)P(0.5f, 0.5f).X, (int)P(0.5f, 0.5f).Y, s * 0.44f, s * 0.26f, c);
                Raylib.DrawEllipse((int)P(0.5f, 0.5f).X, (int)P(0.5f, 0.5f).Y, s * 0.36f, s * 0.19f, Darken(c, 0.7f));
                Circle(P(0.5f, 0.5f), s * 0.15f, c);
                Circle(P(0.5f, 0.5f), s * 0.06f, Darken(c, 0.8f));
                return true;
            case "ear.png":
                // The end angle passes 360 so that it stays above the start: the sweep is 250
                // degrees and finishes at the 40 degree direction.
                Ring(P(0.52f, 0.42f), s * 0.22f, s * 0.22f + t, 150f, 400f, c);
                Stroke(P(0.34f, 0.52f), P(0.44f, 0.86f), t, c);
                Ring(P(0.54f, 0.44f), s * 0.08f, s * 0.08f + t * 0.8f, 120f, 330f, c);
                return true;
            case "wander.png":
                // An upper and a lower half ring form one wave: their inner edges meet at 0.3 +
                // 0.14 = 0.58 - 0.14 = 0.44. The arrow's shaft then rises from the second one's
                // far end at 0.58 + 0.14 = 0.72.
                Ring(P(0.3f, 0.62f), s * 0.14f, s * 0.14f + t * 0.8f, 180f, 360f, c);
                Ring(P(0.58f, 0.62f), s * 0.14f, s * 0.14f + t * 0.8f, 0f, 180f, c);
                Stroke(P(0.72f, 0.6f), P(0.72f, 0.3f), t * 0.8f, c);
                Triangle(P(0.6f, 0.34f), P(0.84f, 0.34f), P(0.72f, 0.14f), c);
                Circle(P(0.16f, 0.64f), s * 0.06f, c);
                return true;
            case "command.png":
                Rounded(tally, new Rectangle(P(0.12f, 0.18f), s * 0.76f, s * 0.5f), s * 0.12f, c);
                // The tail starts at 0.64, inside the bubble whose bottom is at 0.68, so no seam
                // shows between them.
                Triangle(P(0.28f, 0.64f), P(0.48f, 0.64f), P(0.24f, 0.86f), c);
                Raylib.DrawRectangleRec(new Rectangle(P(0.46f, 0.26f), s * 0.08f, s * 0.22f), Darken(c, 0.7f));
                Circle(P(0.5f, 0.57f), s * 0.05f, Darken(c, 0.7f));
                return true;
            default:
                return false;
        }
    }

    private static void Gear(Vector2 centre, float s, Color c)
    {
        float rInner = s * 0.12f, rOuter = s * 0.3f, rTooth = s * 0.43f, width = s * 0.15f;
        for (int i = 0; i < 8; i++)
        {
            // Each tooth stands on the ring, rotated about the centre.
            var tooth = new Rectangle(centre.X, centre.Y, width, rTooth - rOuter + s * 0.02f);
            // The origin puts the pivot rTooth below the tooth's top edge, so each turn of 45
            // degrees swings it around the gear's centre. A tooth reaches from 0.28s to 0.43s, and
            // the 0.02s below rOuter tucks its foot into the ring.
            Raylib.DrawRectanglePro(tooth, new Vector2(width * 0.5f, rTooth), i * 45f, c);
        }
        // Starts at rInner, so the hub is left undrawn and whatever is behind the gear shows
        // through.
        Ring(centre, rInner, rOuter, 0f, 360f, c);
    }

    private static void Star(Vector2 centre, float radius, Color c)
    {
        Span<Vector2> p = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees, alternating tips at the full radius with
            // notches at 0.45 of it.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? radius : radius * 0.45f;
            p[i] = new Vector2(centre.X + MathF.Cos(a) * r, centre.Y + MathF.Sin(a) * r);
        }
        // A fan from the centre fills the outline despite its notches, as every edge is visible
        // from there; the modulo joins the last point back to the first.
        for (int i = 0; i < 10; i++) Triangle(centre, p[i], p[(i + 1) % 10], c);
    }

    private static void Speaker(Vector2 o, float s, Color c)
    {
        Raylib.DrawRectangleRec(new Rectangle(o.X + s * 0.12f, o.Y + s * 0.38f, s * 0.16f, s * 0.24f), c);
        // The cone is a four-sided shape cut along a diagonal into two triangles. It begins at
        // 0.24, inside the box that ends at 0.28, and stops at 0.5, leaving the right half for the
        // waves or the cross.
        Triangle(new Vector2(o.X + s * 0.24f, o.Y + s * 0.38f), new Vector2(o.X + s * 0.5f, o.Y + s * 0.16f),
            new Vector2(o.X + s * 0.5f, o.Y + s * 0.84f), c);
        Triangle(new Vector2(o.X + s * 0.24f, o.Y + s * 0.38f), new Vector2(o.X + s * 0.5f, o.Y + s * 0.84f),
            new Vector2(o.X + s * 0.24f, o.Y + s * 0.62f), c);
    }

    private static void Rifle(FrameTally tally, Vector2 o, float s, Color c)
    {
        // Same mapping as in Draw, whose local function cannot be reached from here; o and s must
        // be that square's origin and side.
        Vector2 P(float x, float y) => new(o.X + x * s, o.Y + y * s);
        Raylib.DrawRectangleRec(new Rectangle(P(0.3f, 0.44f), s * 0.68f, s * 0.06f), c);     // barrel
        Raylib.DrawRectangleRec(new Rectangle(P(0.26f, 0.42f), s * 0.34f, s * 0.12f), c);    // receiver
        Rounded(tally, new Rectangle(P(0.32f, 0.32f), s * 0.26f, s * 0.07f), s * 0.03f, c);         // scope
        // The two mounts span 0.38 to 0.43, overlapping the scope's bottom at 0.39 and the
        // receiver's top at 0.42 so the parts join.
        Raylib.DrawRectangleRec(new Rectangle(P(0.4f, 0.38f), s * 0.03f, s * 0.05f), c);
        Raylib.DrawRectangleRec(new Rectangle(P(0.5f, 0.38f), s * 0.03f, s * 0.05f), c);
        Triangle(P(0.02f, 0.48f), P(0.28f, 0.42f), P(0.28f, 0.56f), c);                       // stock
        Triangle(P(0.02f, 0.48f), P(0.28f, 0.56f), P(0.04f, 0.62f), c);
        Triangle(P(0.36f, 0.54f), P(0.42f, 0.54f), P(0.37f, 0.64f), c);                       // grip
    }

    /// <summary>
    /// The box darkened outside one round lens (a scope, with a duplex reticle) or two overlapping ones (binoculars),
    /// one band of rows at a time.
    /// </summary>
    private static void LensView(bool scope, Rectangle box, Color c)
    {
        float cx = box.X + box.Width * 0.5f, cy = box.Y + box.Height * 0.5f;
        // Sizes follow the box's height alone, so the lens stays round and a wider box only gains
        // more dark at the sides.
        float r = box.Height * (scope ? 0.44f : HuntingGrounds.Platform.Kit.Binoculars.LensRadius);
        // Each lens centre lies this far from the middle. Zero puts both on the same spot, which
        // lets the loop below serve the single lens too.
        float apart = scope ? 0f : box.Height * HuntingGrounds.Platform.Kit.Binoculars.LensApart;
        // Starts are cut down and ends rounded up, so a box at fractional positive coordinates is
        // covered to its edges: y 10.4 with height 20.2 gives rows 10 to 31.
        int top = (int)box.Y, bottom = (int)MathF.Ceiling(box.Y + box.Height);
        int right = (int)MathF.Ceiling(box.X + box.Width), left = (int)box.X;
        const int band = 2;
        for (int y = top; y < bottom; y += band)
        {
            float dy = y + band * 0.5f - cy;
            // Rows above or below the lens are dark all across. Skipping them also keeps the
            // square root below from getting a negative number.
            if (MathF.Abs(dy) >= r)
            {
                Raylib.DrawRectangle(left, y, right - left, band, c);
                continue;
            }
            // Half the lens's width at this row, by Pythagoras: with r = 440 and dy = 264 it is
            // 352, so a scope centred at x = 960 is open from 608 to 1312.
            float half = MathF.Sqrt(r * r - dy * dy);
            int from = (int)(cx - apart - half), to = (int)MathF.Ceiling(cx + apart + half);
            // When the lens is wider than the box, from falls left of the box; the clamp turns
            // that negative width into nothing drawn, and the right side does the same.
            Raylib.DrawRectangle(left, y, Math.Max(0, from - left), band, c);
            Raylib.DrawRectangle(to, y, Math.Max(0, right - to), band, c);
            // Between two lenses that do not meet at this row, the bridge stays dark too.
            if (apart > half) Raylib.DrawRectangle((int)(cx - apart + half), y, (int)MathF.Ceiling(2f * (apart - half)), band, c);
        }
        if (!scope) return;
        // The minimums keep the reticle visible in a small box: at a height of 300 the fractions
        // give only 0.48 and 2.7 pixels, so 1 and 3 are used.
        float thin = MathF.Max(1f, box.Height * 0.0016f), thick = MathF.Max(3f, box.Height * 0.009f);
        float gap = r * 0.42f;
        var centre = new Vector2(cx, cy);
        Stroke(new Vector2(cx - r, cy), new Vector2(cx + r, cy), thin, c);
        Stroke(new Vector2(cx, cy - r), new Vector2(cx, cy + r), thin, c);
        // Thick posts cover the outer part of the thin cross on the left, right and bottom,
        // stopping gap short of the centre; the upper arm stays thin.
        Stroke(new Vector2(cx - r, cy), new Vector2(cx - gap, cy), thick, c);
        Stroke(new Vector2(cx + gap, cy), new Vector2(cx + r, cy), thick, c);
        Stroke(new Vector2(cx, cy + gap), new Vector2(cx, cy + r), thick, c);
        // The dot keeps its own red whatever colour is passed, taking only the alpha so that it
        // fades with the rest.
        Circle(centre, thick * 0.6f, new Color((byte)220, (byte)40, (byte)30, c.A));
        // Traces the rim over the two-pixel steps that the bands leave along the lens's edge.
        Raylib.DrawRingLines(centre, r - 1f, r + 1f, 0f, 360f, 96, c);
    }
}
