using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// A scripted player for the winter cull: it turns to the nearest creature still alive, walks in until it has a
/// clear shot within range, and fires the kit's gun at the creature's head while head shots are still wanted,
/// else at its body; a roused boar that comes close is shot first. Its <see cref="Profile"/> sets how quickly it reacts, turns and how true it aims. With
/// <see cref="HoldFire"/> it only stands and watches.
/// </summary>
public sealed class CullHunter : Behaviour
{
    public float ShootingRange = 30f;
    public float WalkSpeed = 4.5f;
    public bool HoldFire;
    public CullBotProfile Profile = CullBotProfile.Expert;

    /// <summary>A roused boar this near is shot before the next quarry.</summary>
    private const float ThreatRange = 15f;

    /// <summary>How far off the (erring) aim line the view may be and still fire, in degrees.</summary>
    private const float FireCone = 0.6f;

    private MouseLook? _look;
    private FirstPersonGun? _gun;
    private CharacterController? _controller;
    private CullMission? _mission;
    private RandomSource? _random;
    private SceneObject? _mark;
    private float _reactionLeft;
    private Vector2 _error;
    private int _shotsAtDraw = -1;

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
        var target = Threat() ?? Nearest(_mission);
        if (target == null) return;
        bool wantHead = _mission.HeadShots < _mission.HeadShotTarget;
        var aim = ScriptedAim.AimPoint(target, wantHead);
        var toTarget = MathUtil.Flat(target.Transform.Position - Transform.Position);
        float distance = toTarget.Length();
        bool clear = ScriptedAim.ClearShot(Runtime, _gun, aim, target);
        if ((distance > ShootingRange || !clear) && _controller != null && distance > 2f)
            _controller.Move(Vector3.Normalize(toTarget) * WalkSpeed * dt + Vector3.UnitY * -2f * dt);
        if (Profile.TurnsAtOnce && Profile.ReactionSeconds <= 0f && Profile.AimErrorDegrees <= 0f)
        {
            _look.LookAt(aim);
            if (clear && distance <= ShootingRange && _gun.Fire()) Shots++;
            return;
        }
        PlayAsProfile(target, aim, clear && distance <= ShootingRange, dt);
    }

    private void PlayAsProfile(SceneObject target, Vector3 aim, bool inReach, float dt)
    {
        var look = _look!;
        _random ??= new RandomSource(unchecked((int)Runtime.Random.NextUInt()));
        // A new mark, or one that just came into the open, takes a moment to react to.
        if (!ReferenceEquals(target, _mark) || !inReach)
        {
            _mark = target;
            _reactionLeft = Profile.ReactionSeconds;
        }
        else _reactionLeft -= dt;
        if (_gun!.ShotsFired != _shotsAtDraw)
        {
            _shotsAtDraw = _gun.ShotsFired;
            float a = _random.Range(0f, MathF.Tau), r = Profile.AimErrorDegrees * MathF.Sqrt(_random.Value);
            _error = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        var from = look.CameraPivot?.Transform.Position ?? Transform.Position;
        var d = aim - from;
        if (d.LengthSquared() < 1e-6f) return;
        float wantYaw = MathF.Atan2(-d.X, -d.Z) * MathUtil.Rad2Deg + _error.X;
        float wantPitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathUtil.Rad2Deg + _error.Y;
        float yawOff = DeltaAngle(look.Yaw, wantYaw), pitchOff = wantPitch - look.Pitch;
        float step = Profile.TurnsAtOnce ? float.MaxValue : Profile.TurnDegreesPerSecond * dt;
        float off = MathF.Sqrt(yawOff * yawOff + pitchOff * pitchOff);
        float k = off <= step ? 1f : step / off;
        float yaw = (look.Yaw + yawOff * k) * MathUtil.Deg2Rad, pitch = (look.Pitch + pitchOff * k) * MathUtil.Deg2Rad;
        var dir = new Vector3(-MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), -MathF.Cos(yaw) * MathF.Cos(pitch));
        look.LookAt(from + dir);
        if (inReach && _reactionLeft <= 0f && off * (1f - k) <= FireCone && _gun.Fire()) Shots++;
    }

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>A roused boar close by: no quarry, but it must be stopped before it gores him.</summary>
    private SceneObject? Threat()
    {
        var aggressives = CreatureRoster.Of(Runtime).Aggressives;
        SceneObject? best = null;
        float bestDistance = ThreatRange * ThreatRange;
        for (int i = 0; i < aggressives.Count; i++)
        {
            var a = aggressives[i];
            if (a.IsNeutral || a.IsDead || !a.IsStarted) continue;
            float d = Vector3.DistanceSquared(a.Transform.Position, Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = a.Object; }
        }
        return best;
    }

    private SceneObject? Nearest(CullMission mission)
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        var quarries = mission.Quarries;
        for (int i = 0; i < quarries.Count; i++)
        {
            var q = quarries[i];
            if (q.Counted || q.IsDead || !q.Exists || !q.InPlay) continue;
            float d = Vector3.DistanceSquared(q.Position, Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = q.Creature; }
        }
        return best;
    }
}
