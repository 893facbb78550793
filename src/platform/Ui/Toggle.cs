using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ui;

/// <summary>
/// An on/off switch. A click (or Enter/Space while focused) flips it and notifies <see cref="OnChanged"/> and the
/// bound operation. Setting <see cref="IsOn"/> from code is quiet; use <see cref="SetIsOn"/> to notify as well.
/// </summary>
public sealed class Toggle : UiControl
{
    private UiCall? _call;
    private bool _isOn;

    /// <summary>Caption drawn beside the switch.</summary>
    public string Text = "";

    public float FontSize = 24f;
    public Colour TextColour = UiStyle.Text;
    public Colour OnColour = UiStyle.ToggleOn;
    public Colour OffColour = UiStyle.ToggleOff;
    public Colour KnobColour = UiStyle.Knob;

    public bool IsOn
    {
        get => _isOn;
        set => _isOn = value;
    }

    public Action<bool>? OnChanged { get; set; }

    public string? BoundTo => _call?.ToString();

    /// <summary>Binds to a method taking the new state as a bool, or to one without parameters that reads the toggle.</summary>
    public Toggle Bind(Behaviour target, string method)
    {
        _call = UiCall.WithBoolValue(target, method);
        _call.WarnIfMissing(this);
        return this;
    }

    public void SetIsOn(bool value, bool notify = true)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (notify) Notify();
    }

    internal override void Activate()
    {
        if (!Interactable) return;
        _isOn = !_isOn;
        Notify();
    }

    private void Notify()
    {
        UiGuard.Run(this, OnChanged, _isOn);
        _call?.Invoke(this, boolValue: _isOn);
    }

    internal override void OnLive() => _call?.WarnIfMissing(this);

    internal override void OnCopied(Behaviour original, CopyMap map)
    {
        base.OnCopied(original, map);
        _call = _call?.Remapped(map);
    }
}
