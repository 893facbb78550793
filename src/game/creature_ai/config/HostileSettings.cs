using System.Numerics;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Physics;

// The hostile creature and the aggressive one keep records of their own shapes (the aggressive ones lack the
// death messages and the secondary-target layers, and name or order a few fields differently). The logic they share
// reads either through these views, by the hostile records' field names, so it is written once.
namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>General settings: the body and its death (<see cref="ICreatureBody"/>), retreat and the main target.</summary>
public interface IGeneralSettings : ICreatureBody
{
    bool canAlert { get; set; }
    bool canHear { get; set; }
    bool canRetreat { get; set; }
    Vector3 dropItemOffset { get; set; }
    SceneObject? dropItemOnDeath { get; set; }
    bool multipleRetreats { get; set; }
    float replenishHealth { get; set; }
    bool retreatAndStop { get; set; }
    SceneObject? retreatDestination { get; set; }
    float retreatHealthValue { get; set; }
    float scanAreaTime { get; set; }
    SceneObject? mainTarget { get; set; }
    string mainTargetTag { get; set; }
}

/// <summary>Navigation and sensing ranges.</summary>
public interface INavigationSettings
{
    float acceleration { get; set; }
    float alertDistance { get; set; }
    float arrivalDistance { get; set; }
    float chasingSpeed { get; set; }
    float goIdleRadius { get; set; }
    float hearVolumeMin { get; set; }
    float hearingDistance { get; set; }
    float jumpSpeed { get; set; }
    float lookAtSpeed { get; set; }
    float lineOfSightHeight { get; set; }
    float maxIdleInterval { get; set; }
    float minIdleInterval { get; set; }
    float patrolSpeed { get; set; }
    float retreatMinDistance { get; set; }
    float retreatMaxDistance { get; set; }
    float rotationSpeed { get; set; }
    Vector3 viewSphereCenter { get; set; }
    float viewSphereRadius { get; set; }
    float wanderingRadius { get; set; }
}

/// <summary>The clips, played on the model by name; the idle list is live.</summary>
public interface IClipSettings
{
    List<AnimationClip> chasingAnim { get; set; }
    List<AnimationClip> deathAnim { get; set; }
    List<AnimationClip> gotHitAnim { get; set; }
    List<AnimationClip> idleAnim { get; set; }
    AnimationClip? jumpAnim { get; set; }
    List<AnimationClip> meleeAttackAnim { get; set; }
    AnimationClip? rangedAttackAnim { get; set; }
    AnimationClip? reloadAnim { get; set; }
    AnimationClip? retreatAnim { get; set; }
    AnimationClip? retreatArrivalAnim { get; set; }
    List<AnimationClip> wanderingAnim { get; set; }
    AnimationClip? woundedIdle { get; set; }
}

/// <summary>Cross-fade times (s) and playback speed factors of the clips.</summary>
public interface IClipTimingSettings
{
    float chaseBlendingTime { get; set; }
    float chasingAnimSpeed { get; set; }
    float deathAnimSpeed { get; set; }
    float deathBlendingTime { get; set; }
    float gotHitAnimSpeed { get; set; }
    float hitBlendingTime { get; set; }
    float idleAnimSpeed { get; set; }
    float idleBlendingTime { get; set; }
    float jumpBlendTime { get; set; }
    float meleeAnimSpeed { get; set; }
    float meleeBlendingTime { get; set; }
    float rangedAnimSpeed { get; set; }
    float rangedBlendingTime { get; set; }
    float reloadAnimSpeed { get; set; }
    float reloadBlendingTime { get; set; }
    float retreatAnimSpeed { get; set; }
    float retreatArrivalBlend { get; set; }
    float retreatArrivalSpeed { get; set; }
    float retreatBlendingTime { get; set; }
    float wanderAnimSpeed { get; set; }
    float wanderBlendingTime { get; set; }
    float woundedAnimSpeed { get; set; }
    float woundedBlendingTime { get; set; }
}

/// <summary>The sounds; the first idle sound is live.</summary>
public interface ISoundSettings
{
    AudioClip? alertSfx { get; set; }
    AudioClip? chasingSfx { get; set; }
    AudioClip? detectionSfx { get; set; }
    List<AudioClip> dieSfx { get; set; }
    AudioClip? gotHitSfx { get; set; }
    AudioClip? heardSomethingSfx { get; set; }
    List<AudioClip> idleSfx { get; set; }
    AudioClip? jumpSfx { get; set; }
    List<AudioClip> meleeAttackSfx { get; set; }
    AudioClip? projectileImpactSfx { get; set; }
    AudioClip? rangedAttackSfx { get; set; }
    AudioClip? reloadSfx { get; set; }
    AudioClip? retreatSfx { get; set; }
    AudioClip? scanAreaSfx { get; set; }
    AudioClip? wanderingSfx { get; set; }
    AudioClip? woundedIdle { get; set; }
}

/// <summary>Sound levels (0 to 1) and the reach of the audio source.</summary>
public interface ISoundLevelSettings
{
    float _maxDistance { get; set; }
    float alertVolume { get; set; }
    float chaseVolume { get; set; }
    float detectionVolume { get; set; }
    float dieVolume { get; set; }
    float gotHitVolume { get; set; }
    float heardSomethingVolume { get; set; }
    float idleVolume { get; set; }
    float jumpVolume { get; set; }
    float meleeAttackVolume { get; set; }
    float rangedAttackVolume { get; set; }
    float reloadVolume { get; set; }
    float retreatVolume { get; set; }
    float scanAreaVolume { get; set; }
    float wanderingVolume { get; set; }
    float woundedVolume { get; set; }
}

/// <summary>The layer masks sensed through.</summary>
public interface ILayerSettings
{
    LayerMask mainTarget { get; set; }
    LayerMask viewObstruction { get; set; }
}

/// <summary>Melee settings; entry i of the damage list goes with melee clip i.</summary>
public interface IMeleeSettings
{
    float attackIntervalMin { get; set; }
    float attackIntervalMax { get; set; }
    List<float> damageAmount { get; set; }
    float damageDelay { get; set; }
    string damageMethodName { get; set; }
    bool forceMeleeConclude { get; set; }
}

/// <summary>Ranged settings; the shoot-on-sight flag is live when the range is dynamic.</summary>
public interface IRangedSettings
{
    bool canReload { get; set; }
    string damageMethodName { get; set; }
    float decalDestroyDelay { get; set; }
    bool dynamicRange { get; set; }
    bool loopRangedAnimation { get; set; }
    float projImpactFxDestTime { get; set; }
    float projectileDamage { get; set; }
    Texture? projectileDecal { get; set; }
    float projectileDelay { get; set; }
    float projectileDestroyDelay { get; set; }
    SceneObject? projectileFx { get; set; }
    SceneObject? projectileImpactFx { get; set; }
    SceneObject? projectileTemplate { get; set; }
    float projectileVelocity { get; set; }
    int reloadInterval { get; set; }
    float shootInterval { get; set; }
    bool shootOnSight { get; set; }
    float shootRangeMax { get; set; }
    float shootRangeMin { get; set; }
}
