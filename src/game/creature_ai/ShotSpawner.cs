using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// What every shooter does with a shot template: a copy at the muzzle with a <see cref="Projectile"/> and a rigid
/// body (added when the template has none), gravity off, and no contact with the shooter's own collider. The
/// shooter then sets the shot's values and calls <see cref="Projectile.Launch"/>, all in the frame of the spawn,
/// before the shot starts.
/// </summary>
public static class ShotSpawner
{
    public static Projectile Spawn(Runtime runtime, SceneObject template, Vector3 position, Quaternion rotation, Collider? shooter)
    {
        // A template with all a shot needs is pooled: rounds fly all fight long. One without gets them on its copy.
        var copy = template.Get<Projectile>() != null && template.Get<RigidBody>() != null
            ? runtime.Pool(template).Rent(position, rotation)
            : runtime.Spawn(template, position, rotation);
        var shot = copy.Get<Projectile>() ?? copy.Add<Projectile>();
        var body = copy.Get<RigidBody>() ?? copy.Add<RigidBody>();
        var own = copy.Get<Collider>();
        if (own != null && shooter != null) runtime.Physics.IgnoreCollision(own, shooter);
        body.UseGravity = false;
        return shot;
    }
}
