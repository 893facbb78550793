using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Mission;

/// <summary>Where a shot struck an animal or a creature. It tells the story of the kill only; damage is the same everywhere.</summary>
public enum HitZone { Body, Head, Leg }

/// <summary>One kill of the hunt: the animal's kind, how far the shot flew, where it struck.</summary>
/// <remarks><see cref="From"/> and <see cref="To"/> are the shot's muzzle and hit point (the shooter and the creature for a
/// kill by other means); <see cref="Creature"/> is the one killed. The kill cam flies between them.</remarks>
public readonly record struct KillRecord(string Kind, float Distance, HitZone Zone, Vector3 From = default, Vector3 To = default,
    SceneObject? Creature = null);

/// <summary>Reads the kill from the shot that made it.</summary>
public static class KillShot
{
    /// <summary>Above this share of the body's height and ahead of this share of its half-length: the head.</summary>
    private const float HeadHeight = 0.55f, HeadAhead = 0.55f;

    /// <summary>Below this share of the body's height: the legs.</summary>
    private const float LegHeight = 0.3f;

    /// <summary>
    /// The kill of <paramref name="creature"/>: when the gun's last shot struck it, the shot's length and zone;
    /// otherwise (a kill by other means) the distance from <paramref name="shooter"/> and the body. An animal has
    /// no head zone (<paramref name="headZoneKill"/> null) and its head is the high front of its box.
    /// A creature with a head zone has a head shot exactly when the zone killed it: its body box then tells only
    /// body from leg, so the notice never disagrees with the head-shot count.
    /// </summary>
    public static KillRecord Read(SceneObject creature, FirstPersonGun? gun, Vector3 shooter, string kind, bool? headZoneKill)
    {
        if (gun?.LastHit is RaycastHit hit && Struck(hit.Collider.Object, creature))
            return new KillRecord(kind, Vector3.Distance(gun.Transform.Position, hit.Point), Zone(ZoneOf(hit.Collider, hit.Point), headZoneKill),
                gun.Transform.Position, hit.Point, creature);
        return new KillRecord(kind, Vector3.Distance(shooter, creature.Transform.Position), Zone(HitZone.Body, headZoneKill),
            shooter, creature.Transform.Position, creature);
    }

    private static HitZone Zone(HitZone onBox, bool? headZoneKill) => headZoneKill switch
    {
        true => HitZone.Head,
        false when onBox == HitZone.Head => HitZone.Body,
        _ => onBox,
    };

    /// <summary>Whether the struck object is the creature or one of its parts (its parents stay known after a death).</summary>
    private static bool Struck(SceneObject struck, SceneObject creature)
    {
        for (var o = struck; o != null; o = o.Parent)
            if (o == creature) return true;
        return false;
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

    /// <summary>
    /// The kind a kill or a label names: an animal's tag; a creature AI is tagged "Enemy" like every other, so
    /// its kind is the first part of its name ("Wolf_L1_3" is a wolf); anything untagged goes by its name.
    /// </summary>
    public static string KindOf(SceneObject target)
    {
        string tag = target.Tag;
        if (tag == SceneObject.Untagged) return target.Name;
        if (tag != "Enemy") return tag;
        string name = target.Name;
        int end = name.IndexOf('_');
        return end > 0 ? name[..end] : name;
    }

    public static string ZoneText(HitZone zone) => zone switch
    {
        HitZone.Head => "HEAD SHOT",
        HitZone.Leg => "LEG SHOT",
        _ => "BODY SHOT",
    };

    /// <summary>Whole metres, as the notice and the result panel give them.</summary>
    public static string Metres(float distance) =>
        WholeMetres(distance).ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";

    public static int WholeMetres(float distance) => (int)MathF.Round(float.IsFinite(distance) ? MathF.Max(0f, distance) : 0f);
}
