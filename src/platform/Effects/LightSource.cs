using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Effects;

public enum LightKind { Point, Spot, Directional }

/// <summary>
/// A light the renderer reads: it shines from its object's position along the object's forward axis. Live lights
/// (object active, light enabled) are listed in <see cref="EffectsSystem.Lights"/>.
/// </summary>
public sealed class LightSource : Behaviour, IIndexedSetItem
{
    private int _setIndex = -1;

    int IIndexedSetItem.SetIndex { get => _setIndex; set => _setIndex = value; }

    public LightKind Kind = LightKind.Point;

    public Colour Colour = Colour.White;

    public float Intensity = 1f;

    /// <summary>Reach of a point or spot light; directional lights reach everywhere.</summary>
    public float Range = 10f;

    /// <summary>Full angle of a spot light's cone in degrees.</summary>
    public float SpotAngle = 30f;

    public Vector3 Direction => Transform.Forward;

    internal override void OnLive() => Runtime.Effects.Register(this);

    internal override void OnUnlive() => Object.Runtime?.Effects.Unregister(this);

    internal override void OnRemoved() => Object.Runtime?.Effects.Unregister(this);

    internal override void OnCopied(Behaviour original, CopyMap map) => _setIndex = -1;
}
