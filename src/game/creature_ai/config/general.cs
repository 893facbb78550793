/*
 * Holds a creature's general tunables as plain public fields with defaults, plus a copy method for
 * taking a separate set. Because healthPoints doubles as live health, creatures that shared one
 * instance would also share one health pool.
 */
#pragma warning disable CS8981 // lower-case type names are the settings' own names
using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>General settings of a hostile creature. <see cref="healthPoints"/> is also its live health.</summary>
public class general
{
    public string MessageAiOnDeath = "";
    public string MessageTargetOnDeath = "";
    public float aiMass = 5f;
    public bool aiPhysicsOnHit;
    public SceneObject? bloodDecalDead;
    public bool canAlert = true;
    public bool canHear;
    public bool canRetreat;
    public SceneObject? deathEffect;
    public float disappearDelay = 2f;
    public bool disappearOnDeath;
    public Vector3 dropItemOffset = new(0.5f, 0.5f, 0.5f);
    public SceneObject? dropItemOnDeath;
    public float healthPoints = 100f;
    public SceneObject? hitParticleFx;
    public bool multipleRetreats;
    public bool ragdollPlayDieAnim;
    public SceneObject? ragdollTemplate;
    public bool ragdollifyOnDeath;
    public float replenishHealth = 50f;
    public bool retreatAndStop = true;
    public SceneObject? retreatDestination;
    public float retreatHealthValue = 10f;
    public float scanAreaTime = 15f;
    public SceneObject? mainTarget;
    public string mainTargetTag = "Player";

    /// <summary>
    /// The clone is shallow: numbers, flags and the offset become independent, while SceneObject
    /// fields still point at the same objects as the source.
    /// </summary>
    public general Copy() => (general)MemberwiseClone();
}

/// <summary>General settings of an aggressive creature; it sends no death messages.</summary>
public sealed class genpara : general
{
    /// <summary>
    /// MemberwiseClone keeps the runtime type, so the base copy of a genpara is itself a genpara
    /// and the cast succeeds.
    /// </summary>
    public new genpara Copy() => (genpara)base.Copy();
}
