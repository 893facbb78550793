using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Dressing;

/// <summary>Swings a hanging object about its own x and z axes like a lantern in the wind, in game time.</summary>
public sealed class LanternSwing : Behaviour
{
    public float amplitude = 14f;
    public float period = 2.3f;

    private float _t;

    protected override void EveryFrame()
    {
        _t += Time.Delta;
        float phase = _t / MathF.Max(period, 1e-3f) * MathF.Tau;
        Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(MathF.Sin(phase) * amplitude, 0f,
            MathF.Sin(phase * 0.61f + 1f) * amplitude * 0.4f));
    }
}
