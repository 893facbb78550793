using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Kit;

/// <summary>
/// Bobs the camera pivot up and down (and a little sideways) with the player's walking speed, and settles it back
/// to rest when he stops, jumps or the bob is switched off. Lives on the head, under the body with the motor.
/// </summary>
public sealed class HeadBob : Behaviour
{
    /// <summary>The player's head-bob setting: off, the head settles at rest while the behaviour keeps running.</summary>
    public bool BobEnabled = true;

    /// <summary>Metres up and down at full walking speed.</summary>
    public float Amplitude = 0.045f;

    /// <summary>Bob cycles per metre walked.</summary>
    public float CyclesPerMetre = 0.55f;

    /// <summary>Walking speed at which the bob reaches its full height.</summary>
    public float FullSpeed = 6f;

    private CharacterMotor? _motor;
    private Vector3 _rest;
    private float _phase;
    private float _weight;

    protected internal override void Started()
    {
        _rest = Transform.LocalPosition;
        _motor = Object.GetInParent<CharacterMotor>();
    }

    protected internal override void EveryFrame()
    {
        float dt = Time.Delta;
        if (dt <= 0f || _motor == null) return;
        var v = _motor.Velocity;
        float speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        bool walking = BobEnabled && !_motor.IsJumping && speed > 0.1f;
        float target = walking ? MathF.Min(1f, speed / MathF.Max(0.1f, FullSpeed)) : 0f;
        _weight += (target - _weight) * MathF.Min(1f, dt * 10f);
        if (walking) _phase = (_phase + speed * dt * CyclesPerMetre * MathF.Tau) % (MathF.Tau * 2f);
        float lift = MathF.Sin(_phase) * Amplitude * _weight;
        float sway = MathF.Sin(_phase * 0.5f) * Amplitude * 0.5f * _weight;
        Transform.LocalPosition = _rest + new Vector3(sway, lift, 0f);
    }
}
