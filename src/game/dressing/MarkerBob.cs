using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Dressing;

/// <summary>Makes a level marker float up and down and turn, so it catches the eye from afar.</summary>
public sealed class MarkerBob : Behaviour
{
    public float Amplitude = 0.6f;
    public float Speed = 2f;
    public float TurnSpeed = 60f;

    private Vector3 _rest;
    private float _t;

    protected override void Started() => _rest = Transform.LocalPosition;

    protected override void EveryFrame()
    {
        _t += Time.Delta;
        Transform.LocalPosition = _rest + Vector3.UnitY * (MathF.Sin(_t * Speed) * Amplitude);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _t * TurnSpeed * MathUtil.Deg2Rad);
    }
}
