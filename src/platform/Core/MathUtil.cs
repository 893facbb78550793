using System.Numerics;

namespace HuntingGrounds.Platform.Core;

public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The rotation whose forward axis (-Z) points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        if (up == Vector3.UnitY)
        {
            float flat = MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z);
            if (flat > 1e-5f * forward.Length()) return YawPitch(forward, flat);
        }
        var z = Vector3.Normalize(-forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-10f)
        {
            // Looking straight up or down: pick any perpendicular right axis.
            x = Vector3.Cross(MathF.Abs(z.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX, z);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// A turn about +Y to the heading, then a tilt about the turned +X to the height: the same rotation as the
    /// basis above for an upright look, from half angles instead of a matrix. Every creature that faces something
    /// does this each frame, and the matrix's branches on its largest axis are a coin toss in a crowd facing all ways.
    /// </summary>
    private static Quaternion YawPitch(Vector3 forward, float flat)
    {
        var yaw = HalfAngle(new Vector2(-forward.Z, -forward.X) / flat);
        var pitch = HalfAngle(Vector2.Normalize(new Vector2(flat, forward.Y)));
        return new Quaternion(yaw.X * pitch.Y, yaw.Y * pitch.X, -yaw.Y * pitch.Y, yaw.X * pitch.X);
    }

    /// <summary>
    /// The rotation about +Y by the angle whose (cos, sin) is given: turning toward a heading needs no angle,
    /// and so no arc tangent.
    /// </summary>
    public static Quaternion YawRotation(Vector2 cosSin)
    {
        var half = HalfAngle(cosSin);
        return new Quaternion(0f, half.Y, 0f, half.X);
    }

    /// <summary>
    /// (cos, sin) of half the angle whose unit (cos, sin) is given, the cosine never negative, without a branch.
    /// Near a half turn 1 + cos loses its digits, so there the same direction comes from (sin, 1 - cos) instead.
    /// </summary>
    public static Vector2 HalfAngle(Vector2 cosSin)
    {
        float c = cosSin.X, s = cosSin.Y;
        var near = new Vector2(1f + c, s);
        var far = new Vector2(MathF.Abs(s), MathF.CopySign(1f - c, s));
        // 1 for a cosine of +0 and up, 0 below: a blend of exactly one of the two.
        float k = 0.5f + 0.5f * MathF.CopySign(1f, c);
        return Vector2.Normalize(near * k + far * (1f - k));
    }

    /// <summary>Spherical interpolation with the weight clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        Quaternion.Slerp(a, b, Math.Clamp(float.IsFinite(t) ? t : 0f, 0f, 1f));

    public static Quaternion FromEulerDegrees(Vector3 e) =>
        Quaternion.CreateFromYawPitchRoll(e.Y * Deg2Rad, e.X * Deg2Rad, e.Z * Deg2Rad);

    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (yaw Y, pitch X, roll Z).
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(pitch * Rad2Deg), Wrap(yaw * Rad2Deg), Wrap(roll * Rad2Deg));
    }

    private static float Wrap(float deg) => deg < 0 ? deg + 360f : deg;

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDelta || len < 1e-9f ? target : current + d / len * maxDelta;
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    /// <summary>Angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-12f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Rad2Deg;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
