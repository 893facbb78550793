using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ui;

/// <summary>
/// A push button. A click fires when the pointer is released over the button it was pressed on; Enter or Space
/// fire the focused button. Firing runs <see cref="OnPress"/> and then the bound operation, if any.
/// A button that is not interactable is drawn greyed and ignores the pointer and the keyboard.
/// </summary>
public sealed class Button : UiControl
{
    private UiCall? _call;

    /// <summary>Caption drawn centred on the button; empty when a child label carries the text.</summary>
    public string Text = "";

    public float FontSize = 26f;
    public bool Bold = true;

    /// <summary>A named picture from the renderer's icon set, drawn before the caption (alone: centred).</summary>
    public string? Icon;

    public Colour TextColour = UiStyle.PrimaryText;
    public Colour NormalColour = UiStyle.Primary;
    public Colour HoverColour = UiStyle.PrimaryHover;
    public Colour PressedColour = UiStyle.PrimaryPressed;
    public Colour DisabledColour = UiStyle.Disabled;
    public Colour DisabledTextColour = UiStyle.DisabledText;
    public Colour BorderColour = Colour.Clear;
    public float CornerRadius = 10f;

    public Action? OnPress { get; set; }

    /// <summary>
    /// What a left or right arrow does while the button has the keyboard focus; true when the arrow was used, so
    /// the focus stays where it is. Unset, the arrows move the focus.
    /// </summary>
    public Func<int, bool>? OnNudge { get; set; }

    /// <summary>The bound operation, for messages and tests ("Play()", "SelectLevel(3)").</summary>
    public string? BoundTo => _call?.ToString();

    /// <summary>The colour for the state the button is in now.</summary>
    public Colour CurrentColour =>
        !Interactable ? DisabledColour : IsPressed && IsHovered ? PressedColour : IsHovered ? HoverColour : NormalColour;

    /// <summary>Binds the button to a method of <paramref name="target"/> without parameters.</summary>
    public Button Bind(Behaviour target, string method) => SetCall(UiCall.WithoutArgument(target, method));

    /// <summary>Binds the button to a method taking a string, called with <paramref name="argument"/>.</summary>
    public Button Bind(Behaviour target, string method, string argument) => SetCall(UiCall.WithString(target, method, argument));

    /// <summary>Binds the button to a method taking an int, called with <paramref name="argument"/>.</summary>
    public Button Bind(Behaviour target, string method, int argument) => SetCall(UiCall.WithInt(target, method, argument));

    private Button SetCall(UiCall call)
    {
        _call = call;
        call.WarnIfMissing(this);
        return this;
    }

    internal override void OnLive() => _call?.WarnIfMissing(this);

    internal override bool Nudge(int direction) => OnNudge != null && OnNudge(direction);

    internal override void Activate()
    {
        if (!Interactable) return;
        UiGuard.Run(this, OnPress);
        _call?.Invoke(this);
    }

    internal override void OnCopied(Behaviour original, CopyMap map)
    {
        base.OnCopied(original, map);
        _call = _call?.Remapped(map);
    }
}

internal static class UiGuard
{
    /// <summary>Runs a widget's callback; a fault is reported like any behaviour's and never escapes the frame.</summary>
    public static void Run(Widget owner, Action? action)
    {
        if (action == null) return;
        var runtime = owner.Object?.Runtime;
        if (runtime == null) { action(); return; }
        try { action(); }
        catch (Exception e) { runtime.ReportException(owner, "a widget callback", e); }
    }

    public static void Run<T>(Widget owner, Action<T>? action, T value)
    {
        if (action == null) return;
        var runtime = owner.Object?.Runtime;
        if (runtime == null) { action(value); return; }
        try { action(value); }
        catch (Exception e) { runtime.ReportException(owner, "a widget callback", e); }
    }
}
