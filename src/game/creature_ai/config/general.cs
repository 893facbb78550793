/*
 * Holds the body, death, retreat and targeting settings of two creature kinds, in two classes that
 * can be used through the same interfaces. IGeneralSettings extends ICreatureBody, so one object
 * serves both code that needs only the body and code that needs the full settings. Fields and
 * accessors share one storage, so a write by either route is seen by the other. Because health
 * changes in the same object as the settings, two living creatures must not share an instance, or
 * a loss of health in one would show in the other; Copy gives each its own.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>General settings of a hostile creature. <see cref="healthPoints"/> is also its live health.</summary>
public sealed class general : IGeneralSettings
{
    /// <summary>
    /// This string and MessageTargetOnDeath have no interface accessor here, so they are reached
    /// through a general reference and not through IGeneralSettings. Both start empty, not null.
    /// </summary>
    public string MessageAiOnDeath = "";
    public string MessageTargetOnDeath = "";
    public float aiMass = 5f;
    public bool aiPhysicsOnHit;
    public SceneObject? bloodDecalDead;
    public bool canAlert = true;
    public bool canHear;
    public bool canRetreat;
    public SceneObject? deathEffect;
    /// <summary>
    /// Separate from the disappearOnDeath switch, which starts false: setting a delay does not turn
    /// the switch on.
    /// </summary>
    public float disappearDelay = 2f;
    public bool disappearOnDeath;
    /// <summary>
    /// Vector3 is a struct, so through this field a single component can be changed in place, such
    /// as setting Y to 1 to get (0.5, 1, 0.5).
    /// </summary>
    public Vector3 dropItemOffset = new(0.5f, 0.5f, 0.5f);
    public SceneObject? dropItemOnDeath;
    /// <summary>
    /// No separate maximum is kept: once this has dropped from 100 to 30, the starting 100 can no
    /// longer be read from the object. Code that needs it must save it beforehand.
    /// </summary>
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
    /// <summary>
    /// Null until something assigns it, so a fresh instance names its target only through
    /// mainTargetTag.
    /// </summary>
    public SceneObject? mainTarget;
    public string mainTargetTag = "Player";

    /// <summary>
    /// The clone takes health as it stands now: copied at 40, it starts at 40 and not at 100. Make
    /// the copy before the creature is hurt if full health is wanted. Scene objects are copied as
    /// references, so both instances point at the same ragdollTemplate or dropItemOnDeath, while
    /// numbers, flags and the offset become independent.
    /// </summary>
    public general Copy() => (general)MemberwiseClone();

    // What the hostile logic, shared by both creatures, reads.
    float ICreatureBody.aiMass { get => aiMass; set => aiMass = value; }
    /// <summary>
    /// An explicit accessor must name the interface that declares the member, not one that inherits
    /// it, which is why the prefixes alternate in this list. Moving a member between ICreatureBody
    /// and IGeneralSettings means changing its prefix here and in genpara.
    /// </summary>
    bool ICreatureBody.aiPhysicsOnHit { get => aiPhysicsOnHit; set => aiPhysicsOnHit = value; }
    SceneObject? ICreatureBody.bloodDecalDead { get => bloodDecalDead; set => bloodDecalDead = value; }
    bool IGeneralSettings.canAlert { get => canAlert; set => canAlert = value; }
    bool IGeneralSettings.canHear { get => canHear; set => canHear = value; }
    bool IGeneralSettings.canRetreat { get => canRetreat; set => canRetreat = value; }
    SceneObject? ICreatureBody.deathEffect { get => deathEffect; set => deathEffect = value; }
    float ICreatureBody.disappearDelay { get => disappearDelay; set => disappearDelay = value; }
    bool ICreatureBody.disappearOnDeath { get => disappearOnDeath; set => disappearOnDeath = value; }
    /// <summary>
    /// The getter hands out a copy of the struct, so a single component cannot be set through the
    /// interface. Read the vector, change it and assign it back whole.
    /// </summary>
    Vector3 IGeneralSettings.dropItemOffset { get => dropItemOffset; set => dropItemOffset = value; }
    SceneObject? IGeneralSettings.dropItemOnDeath { get => dropItemOnDeath; set => dropItemOnDeath = value; }
    float ICreatureBody.healthPoints { get => healthPoints; set => healthPoints = value; }
    SceneObject? ICreatureBody.hitParticleFx { get => hitParticleFx; set => hitParticleFx = value; }
    bool IGeneralSettings.multipleRetreats { get => multipleRetreats; set => multipleRetreats = value; }
    bool ICreatureBody.ragdollPlayDieAnim { get => ragdollPlayDieAnim; set => ragdollPlayDieAnim = value; }
    SceneObject? ICreatureBody.ragdollTemplate { get => ragdollTemplate; set => ragdollTemplate = value; }
    bool ICreatureBody.ragdollifyOnDeath { get => ragdollifyOnDeath; set => ragdollifyOnDeath = value; }
    float IGeneralSettings.replenishHealth { get => replenishHealth; set => replenishHealth = value; }
    bool IGeneralSettings.retreatAndStop { get => retreatAndStop; set => retreatAndStop = value; }
    SceneObject? IGeneralSettings.retreatDestination { get => retreatDestination; set => retreatDestination = value; }
    float IGeneralSettings.retreatHealthValue { get => retreatHealthValue; set => retreatHealthValue = value; }
    float IGeneralSettings.scanAreaTime { get => scanAreaTime; set => scanAreaTime = value; }
    SceneObject? IGeneralSettings.mainTarget { get => mainTarget; set => mainTarget = value; }
    string IGeneralSettings.mainTargetTag { get => mainTargetTag; set => mainTargetTag = value; }
}

/// <summary>General settings of an aggressive creature: the hostile ones without the death messages. <see cref="healthPoints"/> is also its live health.</summary>
public sealed class genpara : IGeneralSettings
{
    /// <summary>
    /// The starting values match those of general field by field, so the two kinds differ only once
    /// something sets them apart.
    /// </summary>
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
    /// <summary>
    /// A plain float with no floor: taking 25 from 10 stores -15. A test for death therefore has to
    /// accept values below zero, not just zero.
    /// </summary>
    public float healthPoints = 100f;
    public SceneObject? hitParticleFx;
    public bool multipleRetreats;
    public bool ragdollPlayDieAnim;
    /// <summary>
    /// Assigning a template does not set ragdollifyOnDeath, which is a separate flag and starts
    /// false.
    /// </summary>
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
    /// As in general, current health is carried over and the scene objects stay shared between the
    /// two instances.
    /// </summary>
    public genpara Copy() => (genpara)MemberwiseClone();

    // What the hostile logic, shared by both creatures, reads.
    float ICreatureBody.aiMass { get => aiMass; set => aiMass = value; }
    bool ICreatureBody.aiPhysicsOnHit { get => aiPhysicsOnHit; set => aiPhysicsOnHit = value; }
    SceneObject? ICreatureBody.bloodDecalDead { get => bloodDecalDead; set => bloodDecalDead = value; }
    bool IGeneralSettings.canAlert { get => canAlert; set => canAlert = value; }
    bool IGeneralSettings.canHear { get => canHear; set => canHear = value; }
    bool IGeneralSettings.canRetreat { get => canRetreat; set => canRetreat = value; }
    SceneObject? ICreatureBody.deathEffect { get => deathEffect; set => deathEffect = value; }
    float ICreatureBody.disappearDelay { get => disappearDelay; set => disappearDelay = value; }
    bool ICreatureBody.disappearOnDeath { get => disappearOnDeath; set => disappearOnDeath = value; }
    Vector3 IGeneralSettings.dropItemOffset { get => dropItemOffset; set => dropItemOffset = value; }
    SceneObject? IGeneralSettings.dropItemOnDeath { get => dropItemOnDeath; set => dropItemOnDeath = value; }
    /// <summary>
    /// Writes through ICreatureBody land in the live health itself, so damage applied by code that
    /// knows only the body is seen at once by code that reads the field.
    /// </summary>
    float ICreatureBody.healthPoints { get => healthPoints; set => healthPoints = value; }
    SceneObject? ICreatureBody.hitParticleFx { get => hitParticleFx; set => hitParticleFx = value; }
    bool IGeneralSettings.multipleRetreats { get => multipleRetreats; set => multipleRetreats = value; }
    bool ICreatureBody.ragdollPlayDieAnim { get => ragdollPlayDieAnim; set => ragdollPlayDieAnim = value; }
    SceneObject? ICreatureBody.ragdollTemplate { get => ragdollTemplate; set => ragdollTemplate = value; }
    bool ICreatureBody.ragdollifyOnDeath { get => ragdollifyOnDeath; set => ragdollifyOnDeath = value; }
    float IGeneralSettings.replenishHealth { get => replenishHealth; set => replenishHealth = value; }
    bool IGeneralSettings.retreatAndStop { get => retreatAndStop; set => retreatAndStop = value; }
    SceneObject? IGeneralSettings.retreatDestination { get => retreatDestination; set => retreatDestination = value; }
    float IGeneralSettings.retreatHealthValue { get => retreatHealthValue; set => retreatHealthValue = value; }
    float IGeneralSettings.scanAreaTime { get => scanAreaTime; set => scanAreaTime = value; }
    SceneObject? IGeneralSettings.mainTarget { get => mainTarget; set => mainTarget = value; }
    string IGeneralSettings.mainTargetTag { get => mainTargetTag; set => mainTargetTag = value; }
}
