using System.Numerics;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Mission;

/// <summary>Where a shot struck an animal. It tells the story of the kill only; damage is the same everywhere.</summary>
public enum HitZone { Body, Head, Leg }

/// <summary>One kill of the hunt: the animal's kind, how far the shot flew, where it struck.</summary>
public readonly record struct KillRecord(string Kind, float Distance, HitZone Zone);

/// <summary>Reads the kill from the shot that made it.</summary>
public static class KillShot
{
    /// <summary>Above this share of the body's height and ahead of this share of its half-length: the head.</summary>
    private const float HeadHeight = 0.55f, HeadAhead = 0.55f;

    /// <summary>Below this share of the body's height: the legs.</summary>
    private const float LegHeight = 0.3f;

    /// <summary>
    /// The kill of <paramref name="creature"/>: when the gun's last shot struck it, the shot's length and zone;
    /// otherwise (a kill by other means) the distance from <paramref name="shooter"/> and the body.
    /// </summary>
    public static KillRecord Read(CreatureHealth creature, FirstPersonGun? gun, Vector3 shooter, string kind)
    {
        if (gun?.LastHit is RaycastHit hit && hit.Collider.Object.GetInParent<CreatureHealth>() == creature)
            return new KillRecord(kind, Vector3.Distance(gun.Transform.Position, hit.Point), ZoneOf(hit.Collider, hit.Point));
        return new KillRecord(kind, Vector3.Distance(shooter, creature.Transform.Position), HitZone.Body);
    }

    /// <summary>
    /// The zone of a point on an animal's hit box (standing on its base, facing −Z): the low part is the legs,
    /// the high front the head, the rest the body. Any other collider is all body.
    /// </summary>
    public static HitZone ZoneOf(Collider collider, Vector3 point)
    {
        if (collider is not BoxCollider box || box.Size.Y <= 0f || box.Size.Z <= 0f) return HitZone.Body;
        var local = box.Object.Transform.InverseTransformPoint(point) - box.Center;
        float height = local.Y / box.Size.Y + 0.5f;
        float ahead = -local.Z / (box.Size.Z * 0.5f);
        if (height < LegHeight) return HitZone.Leg;
        if (height > HeadHeight && ahead > HeadAhead) return HitZone.Head;
        return HitZone.Body;
    }

    public static string ZoneText(HitZone zone) => zone switch
    {
        HitZone.Head => "HEAD SHOT",
        HitZone.Leg => "LEG SHOT",
        _ => "BODY SHOT",
    };

    /// <summary>Whole metres, as the notice and the result panel give them.</summary>
    public static string Metres(float distance) =>
        ((int)MathF.Round(float.IsFinite(distance) ? MathF.Max(0f, distance) : 0f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";
}
