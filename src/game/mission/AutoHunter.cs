using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// A scripted player for benchmarks and level checks: it turns to the nearest live animal, closes in until it
/// is within shooting range, and fires the kit's gun at it whenever the shot is clear.
/// </summary>
public sealed class AutoHunter : Behaviour
{
    public float ShootingRange = 22f;
    public float WalkSpeed = 5f;

    private MouseLook? _look;
    private FirstPersonGun? _gun;
    private CharacterController? _controller;

    public int Shots { get; private set; }

    protected override void Started()
    {
        _look = Object.Get<MouseLook>();
        _gun = Object.GetInChildren<FirstPersonGun>();
        _controller = Object.Get<CharacterController>();
        var motor = Object.Get<CharacterMotor>();
        if (motor != null) motor.CanControl = false;
    }

    protected override void EveryFrame()
    {
        float dt = Time.Delta;
        if (dt <= 0f || _look == null || _gun == null) return;
        var target = Nearest();
        if (target == null) return;
        var body = target.Object.GetInChildren<Collider>();
        var aim = body != null ? body.Bounds.Center : target.Transform.Position + new Vector3(0, 0.5f, 0);
        _look.LookAt(aim);
        var toTarget = MathUtil.Flat(target.Transform.Position - Transform.Position);
        float distance = toTarget.Length();
        bool clear = ClearShot(aim, target);
        if ((distance > ShootingRange || !clear) && _controller != null)
            _controller.Move(Vector3.Normalize(toTarget) * WalkSpeed * dt + Vector3.UnitY * -2f * dt);
        if (clear && distance <= ShootingRange * 1.5f && _gun.Fire()) Shots++;
    }

    /// <summary>Whether a shot at the aim point would reach the target before anything else.</summary>
    private bool ClearShot(Vector3 aim, CreatureHealth target)
    {
        var from = _gun!.Transform.Position;
        var d = aim - from;
        float length = d.Length();
        if (length < 1e-3f) return true;
        if (!Runtime.Physics.Raycast(from, d / length, length + 1f, _gun.HitMask, out var hit)) return false;
        return hit.Collider.Object.GetInParent<CreatureHealth>() == target;
    }

    private CreatureHealth? Nearest()
    {
        CreatureHealth? best = null;
        float bestDistance = float.MaxValue;
        var creatures = Runtime.Kit.Creatures;
        for (int i = 0; i < creatures.Count; i++)
        {
            var c = creatures[i];
            float d = Vector3.DistanceSquared(c.Transform.Position, Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = c; }
        }
        return best;
    }
}
