using System.Numerics;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Replays;

/// <summary>
/// The kill cam's script: after a head shot or a kill of at least <see cref="LongShotMetres"/>, a bullet flies from
/// the muzzle to the hit while the world waits, then the camera holds on the fall with the world slowed. It reads
/// the scene's kill story only and runs on real time; the caller decides how the world's step follows
/// <see cref="TimeScale"/>, and draws the bullet and moves the camera for the picture alone.
/// </summary>
public sealed class KillCam
{
    public const float LongShotMetres = 150f;

    /// <summary>Real seconds the bullet takes on screen, whatever the distance.</summary>
    public const float FlightSeconds = 1.4f;

    /// <summary>Real seconds on the fall, and the world's pace meanwhile.</summary>
    public const float HoldSeconds = 2.4f;
    public const float HoldTimeScale = 0.3f;

    public enum Phase { Off, Flight, Hold }

    private KillStory? _story;
    private int _seen;
    private float _elapsed;
    private Vector3 _side;

    public Phase Now { get; private set; }

    /// <summary>The kill being shown (valid while <see cref="Now"/> is not Off).</summary>
    public KillRecord Shot { get; private set; }

    /// <summary>How the world's time runs for a real second: 0 while the bullet flies, slowed on the fall, else 1.</summary>
    public float TimeScale => Now switch
    {
        Phase.Flight => 0f,
        Phase.Hold => HoldTimeScale,
        _ => 1f,
    };

    public static bool Worth(KillRecord kill) => kill.Zone == HitZone.Head || kill.Distance >= LongShotMetres;

    /// <summary>Follows the kill story of every scene <paramref name="runtime"/> loads (and of the one it has).</summary>
    public void Attach(Runtime runtime)
    {
        runtime.SceneLoaded += _ => Watch(runtime);
        Watch(runtime);
    }

    private void Watch(Runtime runtime)
    {
        _story = runtime.FindFirst<KillStory>(includeInactive: true);
        _seen = _story?.Kills.Count ?? 0;
        Now = Phase.Off;
    }

    /// <summary>After a step of the world: a new kill worth showing starts the flight (one at a time; the rest pass).</summary>
    public void AfterStep()
    {
        if (_story == null || _story.IsDestroyed) return;
        var kills = _story.Kills;
        while (_seen < kills.Count)
        {
            var kill = kills[_seen++];
            if (Now == Phase.Off && Worth(kill)) Begin(kill);
        }
    }

    /// <summary>Forgets the kills so far without showing them (after a seek).</summary>
    public void CatchUp()
    {
        _seen = _story?.Kills.Count ?? 0;
        Now = Phase.Off;
    }

    public void Advance(float realSeconds)
    {
        if (Now == Phase.Off) return;
        _elapsed += Math.Min(realSeconds, 0.1f);
        if (Now == Phase.Flight && _elapsed >= FlightSeconds)
        {
            Now = Phase.Hold;
            _elapsed = 0f;
        }
        else if (Now == Phase.Hold && _elapsed >= HoldSeconds) Now = Phase.Off;
    }

    /// <summary>Where the bullet is on its way, 0 at the muzzle and 1 at the hit.</summary>
    public float FlightShare => Now == Phase.Flight ? Math.Clamp(_elapsed / FlightSeconds, 0f, 1f) : 1f;

    public Vector3 Bullet => Vector3.Lerp(Shot.From, Shot.To, FlightShare);

    /// <summary>The way the shot flew (unit length).</summary>
    public Vector3 Direction
    {
        get
        {
            var d = Shot.To - Shot.From;
            return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : -Vector3.UnitZ;
        }
    }

    /// <summary>
    /// Where the camera looks from and how it turns, for the picture only. On the fall the camera comes in front of
    /// anything standing between it and the creature (<paramref name="runtime"/>'s colliders; the query moves nothing).
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) Pose(Runtime? runtime = null)
    {
        var dir = Direction;
        if (Now == Phase.Flight)
        {
            var bullet = Bullet;
            // Just behind and beside the bullet, so it stays near the middle of the picture on its way.
            var eye = bullet - dir * 0.8f + _side * 0.16f + Vector3.UnitY * 0.08f;
            return (eye, LookRotation(bullet + dir * 6f - eye));
        }
        var target = Shot.Creature is { IsDestroyed: false } c ? c.Transform.Position + Vector3.UnitY * 0.6f : Shot.To;
        // A slow turn around the fall, from the side the bullet came.
        float turn = _elapsed / HoldSeconds * 0.6f;
        var around = Vector3.Transform(-dir * 4.5f + _side * 2.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
        var from = target + around + Vector3.UnitY * 1.4f;
        if (runtime != null) from = InFrontOfCover(runtime, target, from);
        return (from, LookRotation(target - from));
    }

    private readonly List<RaycastHit> _hits = new();

    private Vector3 InFrontOfCover(Runtime runtime, Vector3 target, Vector3 from)
    {
        var way = from - target;
        float length = way.Length();
        if (length < 1e-3f) return from;
        var dir = way / length;
        runtime.Physics.RaycastAll(target, dir, length, LayerMask.DefaultRaycast, _hits);
        foreach (var hit in _hits)
        {
            if (Shot.Creature != null && IsPartOf(hit.Object, Shot.Creature)) continue;
            return target + dir * Math.Max(0.8f, hit.Distance - 0.3f);
        }
        return from;
    }

    private static bool IsPartOf(SceneObject part, SceneObject whole)
    {
        for (var o = part; o != null; o = o.Parent)
            if (o == whole) return true;
        return false;
    }

    private void Begin(KillRecord kill)
    {
        Shot = kill;
        Now = Phase.Flight;
        _elapsed = 0f;
        var side = Vector3.Cross(Direction, Vector3.UnitY);
        _side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
    }

    /// <summary>The turn that looks along <paramref name="look"/> (forward is −Z, as the cameras have it).</summary>
    public static Quaternion LookRotation(Vector3 look)
    {
        if (look.LengthSquared() < 1e-8f) return Quaternion.Identity;
        look = Vector3.Normalize(look);
        return Quaternion.CreateFromYawPitchRoll(MathF.Atan2(-look.X, -look.Z), MathF.Asin(Math.Clamp(look.Y, -1f, 1f)), 0f);
    }
}
