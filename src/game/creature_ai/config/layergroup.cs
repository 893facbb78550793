#pragma warning disable CS8981 // lower-case type names are the settings' own names
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>The layer masks a hostile creature senses through; all empty until set.</summary>
public class layergroup
{
    public LayerMask mainTarget;
    public LayerMask secondTargets;
    public LayerMask viewObstruction;

    public layergroup Copy() => (layergroup)MemberwiseClone();
}

/// <summary>Layers of an aggressive creature; it has no secondary targets, so <see cref="layergroup.secondTargets"/> stays empty.</summary>
public sealed class laye : layergroup
{
    public new laye Copy() => (laye)base.Copy();
}
