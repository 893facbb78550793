using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;

namespace HuntingGrounds.Platform.Ui;

// Pointer, keyboard and the direct presses tests use.
public sealed partial class UiSystem
{
    private UiControl? _hovered;
    private UiControl? _pressed;

    /// <summary>
    /// How long after the game gives the pointer back (a result panel over play) a press is not taken: a player
    /// still clicking to fire would otherwise press whatever button the panel put under the pointer.
    /// </summary>
    public const float PressGraceAfterRelease = 0.4f;

    private bool _pointerWasCaptured;
    private double _pointerReleasedAt = double.NegativeInfinity;
    private UiControl? _focused;
    private bool _keyboardActive;

    /// <summary>Tab and the arrow keys move the focus, Enter and Space press; off while the pointer is captured.</summary>
    public bool KeyboardNavigation { get; set; } = true;

    public UiControl? Hovered => _hovered;

    public UiControl? Focused => _focused;

    /// <summary>Whether the pointer is over a visible control or a panel that stops clicks (the game ignores such clicks).</summary>
    public bool IsPointerOverUi
    {
        get
        {
            if (_runtime.Input.PointerCaptured) return false;
            HitTest(WindowToCanvas(_runtime.Input.PointerPosition), out bool over);
            return over;
        }
    }

    /// <summary>The topmost visible interactable control at a canvas point, as of the last layout; null when none
    /// is there or a panel above stops the pointer first. Controls that are not interactable let the pointer through.</summary>
    public UiControl? ControlAt(Vector2 canvasPoint) => HitTest(canvasPoint, out _);

    private UiControl? HitTest(Vector2 p, out bool overUi)
    {
        overUi = false;
        for (int i = _visible.Count - 1; i >= 0; i--)
        {
            var w = _visible[i];
            if (!w.IsLive || !w.Rect.Contains(p)) continue;
            if (w is UiControl c)
            {
                if (!c.Interactable) continue;
                overUi = true;
                return c;
            }
            if (w.BlocksPointer)
            {
                overUi = true;
                return null;
            }
        }
        return null;
    }

    /// <summary>
    /// Presses the visible, interactable button or toggle with this object name, as a click would, and returns
    /// whether there was one. Hidden or non-interactable ones are not pressed.
    /// </summary>
    public bool Press(string objectName)
    {
        Refresh();
        for (int i = 0; i < _visible.Count; i++)
        {
            if (_visible[i] is not UiControl c || c is Slider) continue;
            if (c.Object.Name != objectName || !c.Interactable || !c.IsLive) continue;
            c.Activate();
            return true;
        }
        return false;
    }

    /// <summary>
    /// A complete click at a canvas point now: fires the control the pointer would hit there (a slider takes the
    /// value under the point). Returns whether a control was hit.
    /// </summary>
    public bool Click(Vector2 canvasPoint)
    {
        Refresh();
        var hit = ControlAt(canvasPoint);
        if (hit == null) return false;
        if (hit is Slider) hit.Drag(canvasPoint);
        else hit.Activate();
        return true;
    }

    private void ProcessPointer()
    {
        var input = _runtime.Input;
        if (input.PointerCaptured)
        {
            _pointerWasCaptured = true;
            SetHovered(null);
            EndPress();
            return;
        }
        if (_pointerWasCaptured)
        {
            _pointerWasCaptured = false;
            _pointerReleasedAt = _runtime.Clock.UnscaledNow;
        }
        var p = WindowToCanvas(input.PointerPosition);
        var hit = HitTest(p, out _);
        SetHovered(hit);

        if (input.PointerDown() && _runtime.Clock.UnscaledNow - _pointerReleasedAt >= PressGraceAfterRelease)
        {
            EndPress();
            SetFocus(null);
            _keyboardActive = false;
            if (hit != null)
            {
                _pressed = hit;
                hit.IsPressed = true;
                if (hit is Slider) hit.Drag(p);
            }
        }
        if (_pressed == null) return;
        if (!_pressed.IsOperable)
        {
            EndPress();
            return;
        }
        if (_pressed is Slider && (input.PointerHeld() || input.PointerUp())) _pressed.Drag(p);
        if (!input.PointerUp()) return;

        var pressed = _pressed;
        EndPress();
        // A click counts only when released over the control it began on, so sliding off cancels it.
        if (pressed is not Slider && pressed == hit) pressed.Activate();
    }

    private void ProcessKeyboard()
    {
        var input = _runtime.Input;
        if (!KeyboardNavigation || input.PointerCaptured)
        {
            SetFocus(null);
            _keyboardActive = false;
            return;
        }
        int scope = ActiveScope();
        if (_focused != null && (!_focused.IsOperable || _focused.ScopeOrder != scope))
            SetFocus(_keyboardActive ? Step(null, scope, +1) : null);

        bool shift = input.Held(Key.LeftShift) || input.Held(Key.RightShift);
        var pad = input.Pad;
        bool padReads = !input.KeysCaptured;
        int move = 0;
        if (input.Down(Key.Tab)) move = shift ? -1 : 1;
        else if (input.Down(Key.Down) || (padReads && (pad.Down(PadButton.DpadDown) || pad.Down(PadButton.StickDown)))) move = 1;
        else if (input.Down(Key.Up) || (padReads && (pad.Down(PadButton.DpadUp) || pad.Down(PadButton.StickUp)))) move = -1;
        else
        {
            bool right = input.Down(Key.Right) || (padReads && (pad.Down(PadButton.DpadRight) || pad.Down(PadButton.StickRight)));
            bool left = input.Down(Key.Left) || (padReads && (pad.Down(PadButton.DpadLeft) || pad.Down(PadButton.StickLeft)));
            if (right || left)
            {
                int dir = right ? 1 : -1;
                if (_focused == null || !_focused.Nudge(dir)) move = dir;
            }
        }
        bool padPress = padReads && pad.Down(PadButton.A);
        // The pad has no pointer: its first press lands the focus on the first control instead of doing nothing.
        if (padPress && _focused == null && move == 0)
        {
            move = 1;
            padPress = false;
        }
        if (move != 0)
        {
            _keyboardActive = true;
            SetFocus(Step(_focused, scope, move));
        }
        if (_focused != null && (input.Down(Key.Enter) || input.Down(Key.Space) || padPress))
            _focused.Activate();
    }

    /// <summary>The focus group on top: the last drawn one that holds an operable control; 0 when none does.</summary>
    private int ActiveScope()
    {
        int scope = 0;
        for (int i = 0; i < _visible.Count; i++)
            if (_visible[i] is UiControl c && c.Interactable && c.IsLive && c.ScopeOrder > scope) scope = c.ScopeOrder;
        return scope;
    }

    /// <summary>The next (or previous) operable control of the group after <paramref name="from"/>, wrapping round.</summary>
    private UiControl? Step(UiControl? from, int scope, int direction)
    {
        int n = _visible.Count;
        if (n == 0 || scope == 0) return null;
        int start = from != null && from.IsVisible && from.ScopeOrder == scope ? from.DrawIndex : (direction > 0 ? -1 : n);
        for (int k = 1; k <= n; k++)
        {
            int i = ((start + direction * k) % n + n) % n;
            if (_visible[i] is UiControl c && c.Interactable && c.IsLive && c.ScopeOrder == scope) return c;
        }
        return null;
    }

    private void SetHovered(UiControl? control)
    {
        if (_hovered == control) return;
        if (_hovered != null) _hovered.IsHovered = false;
        _hovered = control;
        if (control != null) control.IsHovered = true;
    }

    private void SetFocus(UiControl? control)
    {
        if (_focused == control) return;
        if (_focused != null) _focused.IsFocused = false;
        _focused = control;
        if (control != null) control.IsFocused = true;
    }

    private void EndPress()
    {
        if (_pressed != null) _pressed.IsPressed = false;
        _pressed = null;
    }

    private void ForgetInteraction()
    {
        SetHovered(null);
        EndPress();
        SetFocus(null);
        _keyboardActive = false;
    }
}
