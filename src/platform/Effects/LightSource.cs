using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Effects;

public enum LightKind { Point, Spot, Directional }

/// <summary>A light the renderer reads: it shines from its object's position along the object's forward axis.</summary>
public sealed class LightSource : Behaviour
{
    public LightKind Kind = LightKind.Point;

    public Colour Colour = Colour.White;

    public float Intensity = 1f;

    /// <summary>Reach of a point or spot light; directional lights reach everywhere.</summary>
    public float Range = 10f;

    /// <summary>Full angle of a spot light's cone in degrees.</summary>
    public float SpotAngle = 30f;

    public Vector3 Direction => Transform.Forward;
}
