using System.Numerics;

namespace HuntingGrounds.Platform.Rendering;

/// <summary>Where a world point shows in a camera's picture, for labels drawn over the world.</summary>
public static class ViewProjection
{
    /// <summary>
    /// The point in a picture of <paramref name="size"/> (top-left origin, Y down) where <paramref name="world"/>
    /// shows; false when it is behind the camera, nearer than its near plane or outside the picture.
    /// </summary>
    public static bool ToPicture(Camera camera, Vector3 world, Vector2 size, out Vector2 point)
    {
        point = default;
        if (!(size.X > 0f) || !(size.Y > 0f)) return false;
        var t = camera.Transform;
        var local = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        float depth = -local.Z;
        if (!(depth > camera.Near)) return false;
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        if (!(tanHalf > 0f)) return false;
        float x = local.X / (depth * tanHalf * (size.X / size.Y));
        float y = local.Y / (depth * tanHalf);
        if (MathF.Abs(x) > 1f || MathF.Abs(y) > 1f) return false;
        point = new Vector2((x + 1f) * 0.5f * size.X, (1f - y) * 0.5f * size.Y);
        return true;
    }
}
