using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Mission.Chapters;

/// <summary>
/// The scripted ranger: walks the herd's hides nearest first, keeping clear of the deer, shoots the camp's
/// poachers and the pack's wolves nearest first, or fetches the companion and walks it home. His
/// <see cref="Profile"/> sets how fast he reacts, turns and how true he aims.
/// </summary>
public sealed class ChapterRanger : Behaviour
{
    public ChapterGoal? Goal;
    public RangerProfile Profile = RangerProfile.Expert;
    public float WalkSpeed = 4f;
    public float ShootingRange = 28f;

    /// <summary>How much farther than the herd's startle distance he keeps from any deer.</summary>
    public float HerdMargin = 4f;

    /// <summary>The herd's walk: each point with the hide it leads to or from.</summary>
    private readonly List<(Vector3 Point, SceneObject Hide)> _route = new();
    private MouseLook? _look;
    private FirstPersonGun? _gun;
    private CharacterController? _controller;
    private HerdCount? _herd;
    private int _next;
    private object? _attending;
    private float _hesitate;
    private Vector2 _aimError;

    protected override void Started()
    {
        _look = Object.Get<MouseLook>();
        _gun = Object.GetInChildren<FirstPersonGun>();
        _controller = Object.Get<CharacterController>();
        _herd = Goal as HerdCount;
        if (_herd != null) PlanHides(_herd);
    }

    protected override void EveryFrame()
    {
        if (Time.Delta <= 0f || Goal == null || _controller == null) return;
        if (_hesitate > 0f) _hesitate -= Time.Delta;
        switch (Goal)
        {
            case HerdCount: Walk(); break;
            case CampCleared camp: Hunt(camp.poachers); break;
            case PackGuarded pack: Hunt(pack.wolves); break;
            case CompanionHome home: Fetch(home); break;
        }
    }

    /// <summary>
    /// The hides in the order he visits them, each time the nearest one not yet visited: in through its way in to
    /// the middle, and back out the same way.
    /// </summary>
    private void PlanHides(HerdCount herd)
    {
        var left = new List<SceneObject>(herd.hides);
        var from = Transform.Position;
        while (left.Count > 0)
        {
            int best = 0;
            for (int i = 1; i < left.Count; i++)
                if (Vector3.DistanceSquared(left[i].Transform.Position, from) < Vector3.DistanceSquared(left[best].Transform.Position, from))
                    best = i;
            var hide = left[best];
            left.RemoveAt(best);
            bool walled = herd.hideEntrance != Vector3.Zero;
            var door = hide.Transform.TransformPoint(herd.hideEntrance);
            if (walled) _route.Add((door, hide));
            _route.Add((hide.Transform.Position, hide));
            if (walled) _route.Add((door, hide));
            from = hide.Transform.Position;
        }
    }

    private void Walk()
    {
        if (_next >= _route.Count) return;
        var (point, hide) = _route[_next];
        if (!Attend(hide)) return;
        if (MoveTowards(point, 0.6f)) _next++;
    }

    private void Hunt(List<Behaviour> quarry)
    {
        Behaviour? target = null;
        float best = float.MaxValue;
        foreach (var q in quarry)
        {
            if (ChapterGoal.IsDown(q)) continue;
            float d = Vector3.DistanceSquared(q.Transform.Position, Transform.Position);
            if (d < best) { best = d; target = q; }
        }
        if (target == null || _gun == null || _look == null || !Attend(target)) return;
        var aim = ScriptedAim.AimPoint(target.Object, head: true);
        bool clear = ScriptedAim.ClearShot(Runtime, _gun, aim, target.Object);
        float distance = MathF.Sqrt(best);
        if (distance > ShootingRange || !clear)
        {
            MoveTowards(target.Transform.Position, 2f);
            return;
        }
        if (TurnTowards(Offset(aim)) <= 0.5f && _gun.Fire()) DrawAimError();
    }

    private void Fetch(CompanionHome home)
    {
        if (home.companion == null || home.home == null) return;
        if (home.companion is not CreatureAi.AdvancedAiCompanion companion) return;
        float behind = Vector3.Distance(home.companion.Transform.Position, Transform.Position);
        if (!companion.Following)
        {
            if (!companion.InCommandRange) MoveTowards(home.companion.Transform.Position, 3f);
            else if (Attend(companion)) companion.FollowTarget(true);
        }
        else if (behind < 7f) MoveTowards(home.home.Transform.Position, 1f);
    }

    /// <summary>
    /// Whether he has taken in <paramref name="thing"/>: something new holds him for his reaction time first.
    /// </summary>
    private bool Attend(object thing)
    {
        if (!ReferenceEquals(thing, _attending))
        {
            _attending = thing;
            _hesitate = Profile.ReactionSeconds;
            DrawAimError();
        }
        return _hesitate <= 0f;
    }

    private void DrawAimError()
    {
        float e = Profile.AimErrorDegrees;
        if (e <= 0f) return;
        // Anywhere in a disc of that radius, not bunched at its middle.
        float r = e * MathF.Sqrt(Runtime.Random.Value), a = Runtime.Random.Range(0f, MathF.Tau);
        _aimError = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
    }

    /// <summary>The aim point moved by his aim error, as seen from the eye.</summary>
    private Vector3 Offset(Vector3 aim)
    {
        if (_aimError == Vector2.Zero) return aim;
        var eye = Eye;
        var d = aim - eye;
        float yaw = YawOf(d) + _aimError.X, pitch = PitchOf(d) + _aimError.Y;
        return eye + Direction(yaw, pitch) * d.Length();
    }

    /// <summary>
    /// Turns the look towards the point, no faster than the profile allows; returns the angle (degrees) still to go.
    /// </summary>
    private float TurnTowards(Vector3 point)
    {
        if (_look == null) return 0f;
        if (float.IsPositiveInfinity(Profile.TurnDegreesPerSecond))
        {
            _look.LookAt(point);
            return 0f;
        }
        var d = point - Eye;
        if (d.LengthSquared() < 1e-8f) return 0f;
        float dy = WrapDegrees(YawOf(d) - _look.Yaw), dp = PitchOf(d) - _look.Pitch;
        float left = MathF.Sqrt(dy * dy + dp * dp), step = Profile.TurnDegreesPerSecond * Time.Delta;
        if (left > step)
        {
            dy *= step / left;
            dp *= step / left;
        }
        _look.LookAt(Eye + Direction(_look.Yaw + dy, _look.Pitch + dp) * 10f);
        return MathF.Max(0f, left - step);
    }

    /// <summary>A step towards the point, turning to where it goes and walking where he faces; true once there.</summary>
    private bool MoveTowards(Vector3 point, float near)
    {
        var to = MathUtil.Flat(point - Transform.Position);
        float distance = to.Length();
        if (distance <= near) return true;
        var dir = to / distance;
        // He walks a little off the line as he aims a little off the mark.
        if (_aimError.X != 0f) dir = Direction(YawOf(dir) + _aimError.X, 0f);
        if (_herd != null) dir = AroundTheHerd(dir);
        float left = TurnTowards(Eye + dir * 10f);
        var facing = _look != null ? Direction(_look.Yaw, 0f) : dir;
        // Someone still turning hardly walks on until he faces the way.
        float pace = left >= 90f ? 0f : MathF.Cos(left * MathUtil.Deg2Rad);
        _controller!.Move(facing * MathF.Min(WalkSpeed * pace * Time.Delta, distance) + Vector3.UnitY * (-2f * Time.Delta));
        return false;
    }

    /// <summary>The way bent away from any deer he would otherwise come near.</summary>
    private Vector3 AroundTheHerd(Vector3 dir)
    {
        float keep = _herd!.startleDistance + HerdMargin;
        var here = MathUtil.Flat(Transform.Position);
        var push = Vector3.Zero;
        for (int i = 0; i < _herd.herd.Count; i++)
        {
            var deer = _herd.herd[i];
            if (ChapterGoal.IsDown(deer)) continue;
            var away = here - MathUtil.Flat(deer.Transform.Position);
            float d = away.Length();
            if (d < keep && d > 1e-3f) push += away / d * ((keep - d) / HerdMargin);
        }
        var bent = dir + push;
        return bent.LengthSquared() > 1e-6f ? Vector3.Normalize(bent) : dir;
    }

    private Vector3 Eye => _look?.CameraPivot?.Transform.Position ?? Transform.Position + Vector3.UnitY * 1.6f;

    // The look's own convention: yaw 0 faces -z, positive yaw turns towards -x.
    private static float YawOf(Vector3 d) => MathF.Atan2(-d.X, -d.Z) * MathUtil.Rad2Deg;

    private static float PitchOf(Vector3 d) => MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathUtil.Rad2Deg;

    private static Vector3 Direction(float yaw, float pitch)
    {
        float y = yaw * MathUtil.Deg2Rad, p = pitch * MathUtil.Deg2Rad;
        return new Vector3(-MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), -MathF.Cos(y) * MathF.Cos(p));
    }

    private static float WrapDegrees(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        else if (a < -180f) a += 360f;
        return a;
    }
}
