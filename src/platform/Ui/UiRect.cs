using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ui;

/// <summary>
/// Where a widget sits inside its parent's rectangle (or the canvas), in reference pixels of the 1280×720 canvas.
/// Anchors are fractions of the parent rect, (0, 0) its top-left and (1, 1) its bottom-right. When the two
/// anchors meet, <see cref="Size"/> is the size; when they are apart the rect stretches between them and
/// <see cref="Size"/> is added to the stretched size (negative values inset it). <see cref="Offset"/> moves the
/// pivot away from its anchored place; the pivot is a fraction of this rect itself.
/// An object without a UiRect takes its parent's rectangle.
/// </summary>
public sealed class UiRect : Behaviour
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Offset;
    public Vector2 Size = new(100f, 100f);

    /// <summary>The rectangle from the last layout, in canvas units.</summary>
    public CanvasRect Bounds { get; internal set; }

    public UiRect Apply(in UiLayout layout)
    {
        AnchorMin = layout.AnchorMin;
        AnchorMax = layout.AnchorMax;
        Pivot = layout.Pivot;
        Offset = layout.Offset;
        Size = layout.Size;
        return this;
    }

    /// <summary>This rect placed inside <paramref name="parent"/>.</summary>
    public CanvasRect Place(in CanvasRect parent) =>
        UiLayout.Place(parent, AnchorMin, AnchorMax, Pivot, Offset, Size);
}

/// <summary>The nine anchor points of a rectangle.</summary>
public enum UiAnchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>A placement for a <see cref="UiRect"/>, made by the factories below so scene code reads as intent.</summary>
public readonly record struct UiLayout(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Offset, Vector2 Size)
{
    /// <summary>Fills the parent, inset by the same margin on every side.</summary>
    public static UiLayout Fill(float inset = 0f) => Fill(inset, inset, inset, inset);

    public static UiLayout Fill(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
            new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>A fixed-size rect whose pivot sits on the parent's anchor point, moved by (x, y).</summary>
    public static UiLayout At(UiAnchor anchor, float x, float y, float width, float height)
    {
        var a = Point(anchor);
        return new UiLayout(a, a, a, new Vector2(x, y), new Vector2(width, height));
    }

    /// <summary>A fixed-size rect centred in the parent, moved by (x, y).</summary>
    public static UiLayout Centered(float width, float height, float x = 0f, float y = 0f) =>
        At(UiAnchor.Center, x, y, width, height);

    /// <summary>A band across the full width at the top, <paramref name="height"/> tall, <paramref name="y"/> down from the top.</summary>
    public static UiLayout TopBand(float height, float y = 0f, float sideInset = 0f) =>
        new(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(-2f * sideInset, height));

    /// <summary>A band across the full width at the bottom, <paramref name="height"/> tall, <paramref name="y"/> up from the bottom.</summary>
    public static UiLayout BottomBand(float height, float y = 0f, float sideInset = 0f) =>
        new(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1f), new Vector2(0, -y), new Vector2(-2f * sideInset, height));

    /// <summary>A band at the top between insets from the left and right edges.</summary>
    public static UiLayout TopBand(float height, float y, float left, float right) =>
        new(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0f, 0f), new Vector2(left, y), new Vector2(-(left + right), height));

    /// <summary>A band at the bottom between insets from the left and right edges.</summary>
    public static UiLayout BottomBand(float height, float y, float left, float right) =>
        new(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0f, 1f), new Vector2(left, -y), new Vector2(-(left + right), height));

    /// <summary>A column over the full height at the left, <paramref name="width"/> wide.</summary>
    public static UiLayout LeftColumn(float width, float x = 0f, float endInset = 0f) =>
        new(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0f, 0.5f), new Vector2(x, 0), new Vector2(width, -2f * endInset));

    /// <summary>A column over the full height at the right, <paramref name="width"/> wide.</summary>
    public static UiLayout RightColumn(float width, float x = 0f, float endInset = 0f) =>
        new(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1f, 0.5f), new Vector2(-x, 0), new Vector2(width, -2f * endInset));

    public static Vector2 Point(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => new Vector2(0f, 0f),
        UiAnchor.Top => new Vector2(0.5f, 0f),
        UiAnchor.TopRight => new Vector2(1f, 0f),
        UiAnchor.Left => new Vector2(0f, 0.5f),
        UiAnchor.Right => new Vector2(1f, 0.5f),
        UiAnchor.BottomLeft => new Vector2(0f, 1f),
        UiAnchor.Bottom => new Vector2(0.5f, 1f),
        UiAnchor.BottomRight => new Vector2(1f, 1f),
        _ => new Vector2(0.5f, 0.5f),
    };

    internal static CanvasRect Place(in CanvasRect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 offset, Vector2 size)
    {
        float minX = parent.X + anchorMin.X * parent.Width;
        float minY = parent.Y + anchorMin.Y * parent.Height;
        float maxX = parent.X + anchorMax.X * parent.Width;
        float maxY = parent.Y + anchorMax.Y * parent.Height;
        float w = MathF.Max(0f, maxX - minX + size.X);
        float h = MathF.Max(0f, maxY - minY + size.Y);
        float pivotX = minX + (maxX - minX) * pivot.X + offset.X;
        float pivotY = minY + (maxY - minY) * pivot.Y + offset.Y;
        return new CanvasRect(pivotX - pivot.X * w, pivotY - pivot.Y * h, w, h);
    }
}
