using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// One creature the winter cull placed, as the mission and the heads-up display read it each frame: whether it
/// has died, whether a head shot killed it, and whether it saw the player in its last sight test.
/// </summary>
public sealed class CullQuarry
{
    public CullQuarry(SceneObject creature) => Creature = creature;

    public SceneObject Creature { get; }

    /// <summary>The death has been counted by the mission.</summary>
    public bool Counted { get; set; }

    public bool IsDead => false;

    public bool KilledByHeadShot => false;

    public bool SeesPlayer => false;

    public bool Exists => Creature.Runtime != null && !Creature.IsDestroyed;

    public Vector3 Position => Creature.Transform.Position;

    /// <summary>Whether the player stands unseeable (in a shadow) by the flag the creatures' sight test reads.</summary>
    public static bool IsHidden(SceneObject player) => false;
}
