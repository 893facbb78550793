using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// One creature the winter cull placed, as the mission reads it each frame: whether it has died, and whether a
/// head shot killed it.
/// </summary>
public sealed class CullQuarry
{
    private readonly AdvancedAiEnemy? _ai;

    public CullQuarry(SceneObject creature)
    {
        Creature = creature;
        _ai = creature.Get<AdvancedAiEnemy>();
    }

    public SceneObject Creature { get; }

    public string Kind => KillShot.KindOf(Creature);

    /// <summary>The death has been counted by the mission.</summary>
    public bool Counted { get; set; }

    public bool IsDead => _ai != null && _ai.IsDead;

    public bool KilledByHeadShot => _ai != null && _ai.KilledByHeadShot;

    public bool Exists => Creature.Runtime != null && !Creature.IsDestroyed;

    /// <summary>On the field: a creature of a later wave is not there yet, nor in the frame it comes on.</summary>
    public bool InPlay => Creature.ActiveInHierarchy && (_ai == null || _ai.IsStarted);

    public Vector3 Position => Creature.Transform.Position;
}
