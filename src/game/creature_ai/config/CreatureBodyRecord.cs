using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>
/// The body and death settings the passive, defender and companion general records share (each record adds its
/// own). <see cref="healthPoints"/> is also the creature's live health.
/// </summary>
public abstract class CreatureBodyRecord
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
}
