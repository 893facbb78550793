using System.Numerics;

namespace HuntingGrounds.Platform.Ui;

/// <summary>
/// Immediate-mode overlay: behaviours add boxes with text during the overlay pass; the host draws them on top
/// of everything, in reference-canvas coordinates (1280×720).
/// </summary>
public sealed class Overlay
{
    private readonly List<OverlayBox> _boxes = new();

    public IReadOnlyList<OverlayBox> Boxes => _boxes;

    public void Box(float x, float y, float width, float height, string text) =>
        _boxes.Add(new OverlayBox(new Vector2(x, y), new Vector2(width, height), text));

    internal void Clear() => _boxes.Clear();
}

public readonly record struct OverlayBox(Vector2 Position, Vector2 Size, string Text);
