using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Mission.Chapters;

/// <summary>
/// The scripted ranger: walks the herd's hides the long way round, shoots the camp's poachers and the pack's
/// wolves nearest first, or fetches the companion and walks it home.
/// </summary>
public sealed class ChapterRanger : Behaviour
{
    public ChapterGoal? Goal;
    public float WalkSpeed = 4f;
    public float ShootingRange = 28f;

    private readonly List<Vector3> _route = new();
    private MouseLook? _look;
    private FirstPersonGun? _gun;
    private CharacterController? _controller;
    private int _next;

    protected override void Started()
    {
        _look = Object.Get<MouseLook>();
        _gun = Object.GetInChildren<FirstPersonGun>();
        _controller = Object.Get<CharacterController>();
        if (Goal is HerdCount herd) PlanHides(herd);
    }

    protected override void EveryFrame()
    {
        if (Time.Delta <= 0f || Goal == null || _controller == null) return;
        switch (Goal)
        {
            case HerdCount: Walk(); break;
            case CampCleared camp: Hunt(camp.poachers); break;
            case PackGuarded pack: Hunt(pack.wolves); break;
            case CompanionHome home: Fetch(home); break;
        }
    }

    /// <summary>Hide to hide along a circle outside the herd's startle distance.</summary>
    private void PlanHides(HerdCount herd)
    {
        if (herd.hides.Count == 0) return;
        var centre = Vector3.Zero;
        foreach (var h in herd.hides) centre += h.Transform.Position;
        centre /= herd.hides.Count;
        float previous = float.NaN;
        foreach (var hide in herd.hides)
        {
            var offset = MathUtil.Flat(hide.Transform.Position - centre);
            float radius = offset.Length(), bearing = MathF.Atan2(offset.Z, offset.X);
            if (!float.IsNaN(previous))
            {
                float sweep = bearing - previous;
                while (sweep > MathF.PI) sweep -= MathF.Tau;
                while (sweep < -MathF.PI) sweep += MathF.Tau;
                for (int s = 1; s < 6; s++)
                {
                    float a = previous + sweep * s / 6f;
                    _route.Add(centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (radius + 3f));
                }
            }
            _route.Add(hide.Transform.Position);
            previous = bearing;
        }
    }

    private void Walk()
    {
        if (_next >= _route.Count) return;
        if (MoveTowards(_route[_next], 0.6f)) _next++;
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
        if (target == null || _gun == null || _look == null) return;
        var aim = ScriptedAim.AimPoint(target.Object, head: true);
        _look.LookAt(aim);
        bool clear = ScriptedAim.ClearShot(Runtime, _gun, aim, target.Object);
        float distance = MathF.Sqrt(best);
        if (distance > ShootingRange || !clear) MoveTowards(target.Transform.Position, 2f);
        else _gun.Fire();
    }

    private void Fetch(CompanionHome home)
    {
        if (home.companion == null || home.home == null) return;
        if (home.companion is not CreatureAi.AdvancedAiCompanion companion) return;
        float behind = Vector3.Distance(home.companion.Transform.Position, Transform.Position);
        if (!companion.Following)
        {
            if (companion.InCommandRange) companion.FollowTarget(true);
            else MoveTowards(home.companion.Transform.Position, 3f);
        }
        else if (behind < 7f) MoveTowards(home.home.Transform.Position, 1f);
    }

    /// <summary>A step towards the point, looking where it goes; true once there.</summary>
    private bool MoveTowards(Vector3 point, float near)
    {
        var to = MathUtil.Flat(point - Transform.Position);
        float distance = to.Length();
        if (distance <= near) return true;
        var dir = to / distance;
        _look?.LookAt(Transform.Position + dir * 10f + Vector3.UnitY * 1.4f);
        _controller!.Move(dir * MathF.Min(WalkSpeed * Time.Delta, distance) + Vector3.UnitY * (-2f * Time.Delta));
        return false;
    }
}
