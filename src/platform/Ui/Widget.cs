using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ui;

/// <summary>
/// Something drawn on a canvas. A widget is visible while its object is active in the hierarchy, the widget is
/// enabled, and a live <see cref="Canvas"/> is above it. Its rectangle is its object's <see cref="UiRect"/>
/// placed in the parent's rectangle (no UiRect: the parent's rectangle).
/// </summary>
public abstract class Widget : Behaviour
{
    /// <summary>The rectangle from the last layout, in canvas units.</summary>
    public CanvasRect Rect { get; internal set; }

    /// <summary>The canvas this widget was last laid out under.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Whether the last layout found this widget visible.</summary>
    public bool IsVisible => Object?.Runtime is { } r && VisibleStamp == r.Ui.LayoutStamp && IsLive;

    /// <summary>Whether the widget stops the pointer reaching widgets beneath it.</summary>
    internal virtual bool BlocksPointer => false;

    internal int VisibleStamp;

    /// <summary>Draw position within the last layout; later is on top.</summary>
    internal int DrawIndex;

    /// <summary>Order of the keyboard-focus group this widget was laid out in.</summary>
    internal int ScopeOrder;

    internal override void OnCopied(Behaviour original, CopyMap map)
    {
        VisibleStamp = 0;
        Canvas = null;
    }
}

/// <summary>A widget the player can operate: it can be hovered, pressed and focused, and switched off.</summary>
public abstract class UiControl : Widget
{
    public bool Interactable = true;

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>Focused by the keyboard; the focus ring is drawn only while keyboard navigation is in use.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Visible and interactable: can be hit, focused and pressed.</summary>
    public bool IsOperable => Interactable && IsVisible;

    /// <summary>What a click, Enter or Space does.</summary>
    internal abstract void Activate();

    /// <summary>A pointer drag with the button held (sliders follow it).</summary>
    internal virtual void Drag(System.Numerics.Vector2 canvasPoint) { }

    /// <summary>A left or right arrow while focused; true when the control used it.</summary>
    internal virtual bool Nudge(int direction) => false;

    internal override void OnCopied(Behaviour original, CopyMap map)
    {
        base.OnCopied(original, map);
        IsHovered = IsPressed = IsFocused = false;
    }
}
