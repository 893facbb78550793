using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>Turning shared by the creature AIs: smooth turns towards a point and levelling to an upright pose.</summary>
public static class CreatureTurning
{
    /// <summary>Below this angle (degrees) between the creature's forward and the direction, a turn counts as done.</summary>
    public const float FacingAngle = 20f;

    /// <summary>
    /// Moves the rotation <paramref name="rate"/> × <paramref name="dt"/> of the way towards looking at the point and
    /// reports whether the creature now faces it within <see cref="FacingAngle"/>.
    /// </summary>
    public static bool TurnTowards(Transform t, Vector3 point, float rate, float dt)
    {
        var dir = point - t.Position;
        if (dir.LengthSquared() < 1e-8f) return true;
        var goal = MathUtil.LookRotation(Vector3.Normalize(dir));
        t.Rotation = MathUtil.Slerp(t.Rotation, goal, rate * dt);
        return MathUtil.Angle(dir, t.Forward) < FacingAngle;
    }

    /// <summary>Looks straight at the point at once.</summary>
    public static void Face(Transform t, Vector3 point)
    {
        if ((point - t.Position).LengthSquared() > 1e-8f) t.LookAt(point);
    }

    /// <summary>Keeps only the turn about the vertical axis.</summary>
    public static void Level(Transform t)
    {
        var q = t.Rotation;
        var levelled = new Quaternion(0f, q.Y, 0f, q.W);
        t.Rotation = levelled.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(levelled);
    }
}
