using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>
/// The body and death settings the passive, defender and companion general records share (each record adds its
/// own). <see cref="healthPoints"/> is also the creature's live health.
/// </summary>
public abstract class CreatureBodyRecord : ICreatureBody
{
    public float aiMass = 5f;
    public bool aiPhysicsOnHit;
    public SceneObject? bloodDecalDead;
    public SceneObject? deathEffect;
    public float disappearDelay = 2f;
    public bool disappearOnDeath;
    public float healthPoints = 100f;
    public SceneObject? hitParticleFx;
    public bool ragdollPlayDieAnim;
    public SceneObject? ragdollTemplate;
    public bool ragdollifyOnDeath;

    // What the death and set-up shared by every creature read.
    float ICreatureBody.aiMass { get => aiMass; set => aiMass = value; }
    bool ICreatureBody.aiPhysicsOnHit { get => aiPhysicsOnHit; set => aiPhysicsOnHit = value; }
    SceneObject? ICreatureBody.bloodDecalDead { get => bloodDecalDead; set => bloodDecalDead = value; }
    SceneObject? ICreatureBody.deathEffect { get => deathEffect; set => deathEffect = value; }
    float ICreatureBody.disappearDelay { get => disappearDelay; set => disappearDelay = value; }
    bool ICreatureBody.disappearOnDeath { get => disappearOnDeath; set => disappearOnDeath = value; }
    float ICreatureBody.healthPoints { get => healthPoints; set => healthPoints = value; }
    SceneObject? ICreatureBody.hitParticleFx { get => hitParticleFx; set => hitParticleFx = value; }
    bool ICreatureBody.ragdollPlayDieAnim { get => ragdollPlayDieAnim; set => ragdollPlayDieAnim = value; }
    SceneObject? ICreatureBody.ragdollTemplate { get => ragdollTemplate; set => ragdollTemplate = value; }
    bool ICreatureBody.ragdollifyOnDeath { get => ragdollifyOnDeath; set => ragdollifyOnDeath = value; }
}
