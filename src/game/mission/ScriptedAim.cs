using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Mission;

/// <summary>How the scripted players aim the kit's gun at a creature: where, and whether the shot is clear.</summary>
public static class ScriptedAim
{
    /// <summary>The creature's head zone when a head shot is wanted and it has one, else the middle of its body.</summary>
    public static Vector3 AimPoint(SceneObject creature, bool head)
    {
        if (head)
        {
            var zone = creature.FindChild("HeadCollider");
            if (zone != null) return zone.Transform.Position;
        }
        var body = creature.Get<Collider>();
        return body != null ? body.Bounds.Center : creature.Transform.Position + new Vector3(0, 0.6f, 0);
    }

    /// <summary>Whether a shot at the aim point would reach the creature before anything else.</summary>
    public static bool ClearShot(Runtime runtime, FirstPersonGun gun, Vector3 aim, SceneObject creature)
    {
        var from = gun.Transform.Position;
        var d = aim - from;
        float length = d.Length();
        if (length < 1e-3f) return true;
        if (!runtime.Physics.Raycast(from, d / length, length + 1f, gun.HitMask, out var hit)) return false;
        for (var o = hit.Collider.Object; o != null; o = o.Parent)
            if (o == creature) return true;
        return false;
    }
}
