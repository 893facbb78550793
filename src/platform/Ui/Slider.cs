using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ui;

/// <summary>
/// A horizontal value bar between <see cref="Min"/> and <see cref="Max"/>. Pressing and dragging moves the value
/// to the pointer; the left and right arrows step it while focused. Changes made by the player notify
/// <see cref="OnChanged"/> and the bound operation; setting <see cref="Value"/> from code is quiet.
/// A slider that is not interactable is a display bar (the gun store's stats).
/// </summary>
public sealed class Slider : UiControl
{
    private UiCall? _call;
    private float _value;

    public float Min;
    public float Max = 1f;

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers;

    public Colour TrackColour = UiStyle.SliderTrack;
    public Colour FillColour = UiStyle.Accent;
    public Colour KnobColour = UiStyle.Knob;

    /// <summary>Draws the draggable knob; display bars leave it off.</summary>
    public bool ShowKnob = true;

    /// <summary>The value, always within the range (a range given backwards counts from the smaller end).</summary>
    public float Value
    {
        get => Clamp(_value);
        set => _value = Clamp(value);
    }

    /// <summary>Where the value lies in the range, 0 to 1.</summary>
    public float Normalized
    {
        get
        {
            float lo = MathF.Min(Min, Max), hi = MathF.Max(Min, Max);
            return hi - lo < 1e-9f ? 0f : (Value - lo) / (hi - lo);
        }
    }

    public Action<float>? OnChanged { get; set; }

    public string? BoundTo => _call?.ToString();

    /// <summary>Binds to a method taking the new value as a float, or to one without parameters that reads the slider.</summary>
    public Slider Bind(Behaviour target, string method)
    {
        _call = UiCall.WithFloatValue(target, method);
        _call.WarnIfMissing(this);
        return this;
    }

    /// <summary>Sets the value (clamped) and, when it changed, notifies.</summary>
    public void SetValue(float value, bool notify = true)
    {
        float old = Value;
        _value = Clamp(value);
        if (notify && _value != old) Notify();
    }

    internal override void Activate() { }

    /// <summary>How far the track's ends sit inside the rect, so the knob stays within it at both ends.</summary>
    public float TrackInset => MathF.Min(Rect.Height * 0.5f, Rect.Width * 0.25f);

    internal override void Drag(Vector2 canvasPoint)
    {
        if (!Interactable) return;
        var r = Rect;
        float inset = TrackInset;
        float span = r.Width - 2f * inset;
        float t = span <= 0f ? 0f : Math.Clamp((canvasPoint.X - r.X - inset) / span, 0f, 1f);
        float lo = MathF.Min(Min, Max), hi = MathF.Max(Min, Max);
        SetValue(lo + (hi - lo) * t);
    }

    internal override bool Nudge(int direction)
    {
        if (!Interactable) return false;
        float lo = MathF.Min(Min, Max), hi = MathF.Max(Min, Max);
        float step = WholeNumbers ? 1f : (hi - lo) / 20f;
        SetValue(Value + direction * step);
        return true;
    }

    private float Clamp(float v)
    {
        float lo = MathF.Min(Min, Max), hi = MathF.Max(Min, Max);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void Notify()
    {
        UiGuard.Run(this, OnChanged, _value);
        _call?.Invoke(this, floatValue: _value);
    }

    internal override void OnLive() => _call?.WarnIfMissing(this);

    internal override void OnCopied(Behaviour original, CopyMap map)
    {
        base.OnCopied(original, map);
        _call = _call?.Remapped(map);
    }
}
