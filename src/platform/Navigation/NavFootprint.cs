using System.Numerics;

namespace HuntingGrounds.Platform.Navigation;

public enum NavObstacleShape
{
    Circle,
    Box,
}

/// <summary>
/// The ground an obstacle covers, seen from above: a circle, or a box turned about the vertical axis. Cells
/// whose centre it covers (grown by the agent radius), and the cell under its centre, are not walkable.
/// </summary>
public readonly struct NavFootprint : IEquatable<NavFootprint>
{
    private NavFootprint(NavObstacleShape shape, Vector2 centre, Vector2 halfExtents, Vector2 axisX)
    {
        Shape = shape;
        Centre = centre;
        HalfExtents = halfExtents;
        AxisX = axisX;
    }

    public NavObstacleShape Shape { get; }

    /// <summary>World (x, z) of the centre.</summary>
    public Vector2 Centre { get; }

    /// <summary>Half width and half depth of a box; (radius, radius) for a circle.</summary>
    public Vector2 HalfExtents { get; }

    /// <summary>World (x, z) direction of the box's own x axis.</summary>
    public Vector2 AxisX { get; }

    public float Radius => HalfExtents.X;

    public static NavFootprint Circle(Vector3 centre, float radius)
    {
        float r = float.IsFinite(radius) ? MathF.Max(0f, radius) : 0f;
        return new NavFootprint(NavObstacleShape.Circle, new Vector2(centre.X, centre.Z), new Vector2(r, r), Vector2.UnitX);
    }

    /// <summary>A box of <paramref name="halfExtents"/> (half x, half z), turned by <paramref name="yawDegrees"/> about +Y.</summary>
    public static NavFootprint Box(Vector3 centre, Vector2 halfExtents, float yawDegrees)
    {
        float yaw = float.IsFinite(yawDegrees) ? yawDegrees * MathF.PI / 180f : 0f;
        // A turn about +Y takes the x axis (1, 0, 0) to (cos, 0, -sin).
        return BoxAlong(centre, halfExtents, new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw)));
    }

    internal static NavFootprint BoxAlong(Vector3 centre, Vector2 halfExtents, Vector2 axisX)
    {
        var h = Vector2.Abs(halfExtents);
        if (!float.IsFinite(h.X) || !float.IsFinite(h.Y)) h = Vector2.Zero;
        if (axisX.LengthSquared() < 1e-12f || !float.IsFinite(axisX.X) || !float.IsFinite(axisX.Y)) axisX = Vector2.UnitX;
        return new NavFootprint(NavObstacleShape.Box, new Vector2(centre.X, centre.Z), h, Vector2.Normalize(axisX));
    }

    /// <summary>Whether the world point (x, z) lies within <paramref name="grow"/> of the shape.</summary>
    public bool Covers(float x, float z, float grow)
    {
        float dx = x - Centre.X, dz = z - Centre.Y;
        if (Shape == NavObstacleShape.Circle)
        {
            float r = HalfExtents.X + grow;
            return dx * dx + dz * dz <= r * r;
        }
        // Box space: x along AxisX, z along the box's own z axis, which is (-AxisX.z, AxisX.x) in world (x, z).
        float lx = dx * AxisX.X + dz * AxisX.Y;
        float lz = dx * -AxisX.Y + dz * AxisX.X;
        float ox = MathF.Max(MathF.Abs(lx) - HalfExtents.X, 0f);
        float oz = MathF.Max(MathF.Abs(lz) - HalfExtents.Y, 0f);
        return ox * ox + oz * oz <= grow * grow;
    }

    /// <summary>World (x, z) bounds of the shape grown by <paramref name="grow"/>.</summary>
    public void Bounds(float grow, out Vector2 min, out Vector2 max)
    {
        Vector2 reach;
        if (Shape == NavObstacleShape.Circle) reach = new Vector2(HalfExtents.X);
        else
        {
            float ax = MathF.Abs(AxisX.X), az = MathF.Abs(AxisX.Y);
            reach = new Vector2(ax * HalfExtents.X + az * HalfExtents.Y, az * HalfExtents.X + ax * HalfExtents.Y);
        }
        reach += new Vector2(grow);
        min = Centre - reach;
        max = Centre + reach;
    }

    public bool Equals(NavFootprint other) =>
        Shape == other.Shape && Centre == other.Centre && HalfExtents == other.HalfExtents && AxisX == other.AxisX;

    public override bool Equals(object? obj) => obj is NavFootprint f && Equals(f);

    public override int GetHashCode() => HashCode.Combine(Shape, Centre, HalfExtents, AxisX);

    public static bool operator ==(NavFootprint a, NavFootprint b) => a.Equals(b);

    public static bool operator !=(NavFootprint a, NavFootprint b) => !a.Equals(b);
}
