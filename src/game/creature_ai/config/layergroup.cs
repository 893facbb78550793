using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>The layer masks a hostile creature senses through; all empty until set.</summary>
public sealed class layergroup : ILayerSettings
{
    public LayerMask mainTarget;
    public LayerMask secondTargets;
    public LayerMask viewObstruction;

    public layergroup Copy() => (layergroup)MemberwiseClone();

    // What the hostile logic, shared by both creatures, reads.
    LayerMask ILayerSettings.mainTarget { get => mainTarget; set => mainTarget = value; }
    LayerMask ILayerSettings.viewObstruction { get => viewObstruction; set => viewObstruction = value; }
}

/// <summary>The layer masks of an aggressive creature; it has no secondary targets.</summary>
public sealed class laye : ILayerSettings
{
    public LayerMask mainTarget;
    public LayerMask viewObstruction;

    public laye Copy() => (laye)MemberwiseClone();

    // What the hostile logic, shared by both creatures, reads.
    LayerMask ILayerSettings.mainTarget { get => mainTarget; set => mainTarget = value; }
    LayerMask ILayerSettings.viewObstruction { get => viewObstruction; set => viewObstruction = value; }
}
