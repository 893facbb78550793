using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// A scripted player for the winter cull: it turns to the nearest creature still alive, walks in until it has a
/// clear shot within range, and fires the kit's gun at the creature's head while head shots are still wanted,
/// else at its body. With <see cref="HoldFire"/> it only stands and watches (and is soon killed).
/// </summary>
public sealed class CullHunter : Behaviour
{
    public float ShootingRange = 30f;
    public float WalkSpeed = 4.5f;
    public bool HoldFire;

    private MouseLook? _look;
    private FirstPersonGun? _gun;
    private CharacterController? _controller;
    private CullMission? _mission;

    public int Shots { get; private set; }

    protected override void Started()
    {
        _look = Object.Get<MouseLook>();
        _gun = Object.GetInChildren<FirstPersonGun>();
        _controller = Object.Get<CharacterController>();
        _mission = FindFirst<CullMission>();
        var motor = Object.Get<CharacterMotor>();
        if (motor != null) motor.CanControl = false;
    }

    protected override void EveryFrame()
    {
        float dt = Time.Delta;
        if (dt <= 0f || HoldFire || _look == null || _gun == null || _mission == null || _mission.Phase != CullPhase.Playing) return;
        var target = Nearest(_mission);
        if (target == null) return;
        bool wantHead = _mission.HeadShots < _mission.HeadShotTarget;
        var aim = ScriptedAim.AimPoint(target.Creature, wantHead);
        _look.LookAt(aim);
        var toTarget = MathUtil.Flat(target.Position - Transform.Position);
        float distance = toTarget.Length();
        bool clear = ScriptedAim.ClearShot(Runtime, _gun, aim, target.Creature);
        if ((distance > ShootingRange || !clear) && _controller != null && distance > 2f)
            _controller.Move(Vector3.Normalize(toTarget) * WalkSpeed * dt + Vector3.UnitY * -2f * dt);
        if (clear && distance <= ShootingRange && _gun.Fire()) Shots++;
    }

    private CullQuarry? Nearest(CullMission mission)
    {
        CullQuarry? best = null;
        float bestDistance = float.MaxValue;
        var quarries = mission.Quarries;
        for (int i = 0; i < quarries.Count; i++)
        {
            var q = quarries[i];
            if (q.Counted || q.IsDead || !q.Exists) continue;
            float d = Vector3.DistanceSquared(q.Position, Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = q; }
        }
        return best;
    }
}
