using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Navigation;

/// <summary>
/// Marks the ground under a prop (a tree, a rock) as not walkable. The footprint follows the object's position,
/// turn about the vertical axis and scale at the time the grid is built; the grid is rebuilt when an obstacle
/// appears or disappears, not when one moves.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    public NavObstacleShape Shape = NavObstacleShape.Circle;

    /// <summary>Centre of the footprint in the object's local space.</summary>
    public Vector3 Center;

    /// <summary>Radius of a circle footprint, in local units (scaled by the larger of the object's x and z scale).</summary>
    public float Radius = 0.5f;

    /// <summary>Size of a box footprint in local units; x and z count.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>The footprint in world space now.</summary>
    public NavFootprint Footprint()
    {
        var t = Transform;
        var centre = t.TransformPoint(Center);
        var scale = Vector3.Abs(t.LossyScale);
        if (Shape == NavObstacleShape.Circle)
            return NavFootprint.Circle(centre, Radius * MathF.Max(scale.X, scale.Z));
        var axis = t.TransformDirection(Vector3.UnitX);
        return NavFootprint.BoxAlong(centre, new Vector2(Size.X * scale.X, Size.Z * scale.Z) * 0.5f, new Vector2(axis.X, axis.Z));
    }

    internal override void OnLive() => Runtime.Navigation.ObstaclesChanged();

    internal override void OnUnlive() => Object.Runtime?.Navigation.ObstaclesChanged();
}
