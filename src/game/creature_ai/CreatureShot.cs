using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>A creature AI's shot: spawned at the muzzle, aimed by the height rule, and sent flying.</summary>
public static class CreatureShot
{
    /// <summary>A target higher than this many times the shot's height is aimed at.</summary>
    public const float AboveFactor = 1.3f;

    /// <summary>A shot higher than this many times the target's height is aimed at it.</summary>
    public const float BelowFactor = 2f;

    /// <summary>
    /// Whether the shot turns to look at the target instead of keeping the muzzle's rotation: only when the target
    /// stands well above it or far below it.
    /// </summary>
    public static bool AimsAtTarget(float targetHeight, float shotHeight) =>
        targetHeight > AboveFactor * shotHeight || shotHeight > BelowFactor * targetHeight;

    /// <summary>Turns the shot to the target when the height rule says so.</summary>
    public static void Aim(Transform shot, SceneObject? target)
    {
        if (target == null || target.IsDestroyed) return;
        var at = target.Transform.Position;
        if (AimsAtTarget(at.Y, shot.Position.Y)) CreatureTurning.Face(shot, at);
    }

    /// <summary>
    /// A shot spawned at the muzzle by the spawning contract (clear of the shooter, no gravity), aimed by the height
    /// rule and flying at <paramref name="speed"/>. The shooter sets its values in the same frame.
    /// </summary>
    public static Projectile Fire(Runtime runtime, SceneObject template, Transform muzzle, Collider? shooter, SceneObject? aim, float speed)
    {
        var shot = ShotSpawner.Spawn(runtime, template, muzzle.Position, muzzle.Rotation, shooter);
        Aim(shot.Transform, aim);
        shot.Launch(speed);
        return shot;
    }
}
