using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>
/// The body and death settings every creature's general record holds, as its death and set-up read them.
/// <see cref="healthPoints"/> is also the creature's live health.
/// </summary>
public interface ICreatureBody
{
    float aiMass { get; set; }
    bool aiPhysicsOnHit { get; set; }
    SceneObject? bloodDecalDead { get; set; }
    SceneObject? deathEffect { get; set; }
    float disappearDelay { get; set; }
    bool disappearOnDeath { get; set; }
    float healthPoints { get; set; }
    SceneObject? hitParticleFx { get; set; }
    bool ragdollPlayDieAnim { get; set; }
    SceneObject? ragdollTemplate { get; set; }
    bool ragdollifyOnDeath { get; set; }
}
