using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Dressing;

/// <summary>
/// Pulses a widget's size while its animation player runs: an attention cue. Disabling the animation player
/// (as the mission does once the hunt has begun) stops it at rest size.
/// </summary>
public sealed class UiPulse : Behaviour
{
    public float Amount = 0.08f;
    public float Speed = 5f;

    private UiRect? _rect;
    private System.Numerics.Vector2 _rest;
    private float _t;

    protected override void Started()
    {
        _rect = Object.Get<UiRect>();
        if (_rect != null) _rest = _rect.Size;
    }

    protected override void EveryFrame()
    {
        if (_rect == null) return;
        var player = Object.Get<AnimationPlayer>();
        if (player == null || !player.Enabled)
        {
            _rect.Size = _rest;
            return;
        }
        _t += Time.UnscaledDelta;
        _rect.Size = _rest * (1f + Amount * (0.5f + 0.5f * MathF.Sin(_t * Speed)));
    }
}
