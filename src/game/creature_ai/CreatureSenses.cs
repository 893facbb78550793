using System.Numerics;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// Sight and hearing tests shared by the creature AIs. Creature-local offsets in the settings read x right, y up
/// and z ahead; the scene's forward axis is −Z, so z is flipped on the way to world space.
/// </summary>
public static class CreatureSenses
{
    /// <summary>A creature-local offset (z ahead) in world space, with the creature's position, rotation and scale.</summary>
    public static Vector3 LocalToWorld(Transform creature, Vector3 offset) =>
        creature.TransformPoint(new Vector3(offset.X, offset.Y, -offset.Z));

    /// <summary>The centre of a view sphere set ahead of the creature; it turns with it.</summary>
    public static Vector3 ViewSphereCentre(Transform creature, Vector3 localCentre) => LocalToWorld(creature, localCentre);

    /// <summary>A sight line is blocked when anything on the obstruction layers lies on it.</summary>
    public static bool LineBlocked(PhysicsWorld physics, Vector3 from, Vector3 to, LayerMask obstruction) =>
        !obstruction.IsEmpty && physics.Linecast(from, to, obstruction, out _);

    /// <summary>
    /// Whether <paramref name="target"/> is in clear sight from <paramref name="from"/>: the sight line to the point
    /// meets nothing on the mask before the target itself (or any of its parts).
    /// </summary>
    public static bool InClearSight(PhysicsWorld physics, Vector3 from, Vector3 to, LayerMask mask, SceneObject target)
    {
        if (!physics.Linecast(from, to, mask, out var hit)) return true;
        for (var o = hit.Collider.Object; o != null; o = o.Parent)
            if (o == target) return true;
        return false;
    }

    /// <summary>A source counts as a noise while it plays at <paramref name="minVolume"/> or louder.</summary>
    public static bool IsNoise(AudioSource? source, float minVolume) =>
        source != null && !source.IsDestroyed && source.IsPlaying && source.Volume >= minVolume;

    /// <summary>A noise marker is heard when its source plays loud enough within hearing range but beyond arrival range.</summary>
    public static bool HearsMarker(Vector3 listener, SceneObject marker, float hearingDistance, float arrivalDistance, float minVolume)
    {
        var source = marker.Get<AudioSource>();
        if (!IsNoise(source, minVolume)) return false;
        float d = Vector3.Distance(listener, marker.Transform.Position);
        return d <= hearingDistance && d > arrivalDistance;
    }

    /// <summary>
    /// The main target's own audio source (or none) and, in <paramref name="into"/>, every source on it and its
    /// children: what a listening creature checks.
    /// </summary>
    public static AudioSource? CollectHearingSources(SceneObject target, List<AudioSource> into)
    {
        into.Clear();
        CollectSources(target, into);
        return target.Get<AudioSource>();
    }

    private static void CollectSources(SceneObject o, List<AudioSource> into)
    {
        o.GetAll(into);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) CollectSources(children[i], into);
    }

    /// <summary>A body that physics may push on a hit: upright, on its own height, with drag 2.</summary>
    public static void AddPhysicsBody(SceneObject creature, float mass)
    {
        var body = creature.Get<RigidBody>() ?? creature.Add<RigidBody>();
        body.FreezeRotation = true;
        body.FreezePositionY = true;
        body.Drag = 2f;
        body.Mass = mass;
    }

    /// <summary>
    /// The model (first child) and the muzzle (second child) of a shooting creature; a first child named
    /// "_ProjectileOrigin" swaps the two. With fewer than two children the creature stands in for the missing part.
    /// </summary>
    public static (SceneObject Model, SceneObject Muzzle) ModelAndMuzzle(SceneObject creature)
    {
        var children = creature.Children;
        SceneObject? first = children.Count > 0 ? children[0] : null;
        SceneObject? second = children.Count > 1 ? children[1] : null;
        if (first != null && first.Name == AdvancedAiEnemy.ProjectileOriginName) (first, second) = (second, first);
        return (first ?? creature, second ?? creature);
    }
}
