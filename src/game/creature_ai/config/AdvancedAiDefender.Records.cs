/*
 * Groups a defender's settings into mutable records, from body and navigation to clips, sounds,
 * layers and the two kinds of attack. Each record's Copy starts from a memberwise clone, which
 * gives the copy its own numbers, flags and vectors but leaves it pointing to the same lists and
 * objects. The records that hold lists (animigroup, soundigroup and meattack) therefore rebuild
 * each list before returning, so entries can be added or removed on one side only.
 */
using System.Numerics;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>General settings of a defender. <see cref="healthPoints"/> is also its live health.</summary>
public sealed class geni : CreatureBodyRecord
{
    public bool followByDefault = true;
    public Key followCommandKey = Key.F;
    public Key stopCommandKey = Key.G;
    public SceneObject? targetToDefend;
    public string targetTag = "Player";

    /// <summary>
    /// The clone includes the base class fields, so the copy takes over the health as it stands at
    /// the call, not the default of 100. Both records then refer to the same targetToDefend;
    /// assigning a new one to the copy does not change this record.
    /// </summary>
    public geni Copy() => (geni)MemberwiseClone();
}

/// <summary>Speeds, distances and the view sphere of a defender.</summary>
public sealed class naviig
{
    public float acceleration = 8f;
    public float arrivalDistance = 1.5f;
    public float chasingSpeed = 5f;
    public float commandRange = 3f;
    public float followSpeed = 2.5f;
    public float jumpSpeed = 2f;
    public float lookAtSpeed = 6f;
    public float rotationSpeed = 140f;
    public Vector3 viewSphereCenter = new(0f, 0f, 5f);
    public float viewSphereRadius = 5f;

    /// <summary>
    /// A plain clone is enough here because the fields are floats and a Vector3, which are value
    /// types: moving viewSphereCenter in the copy leaves this one at (0, 0, 5).
    /// </summary>
    public naviig Copy() => (naviig)MemberwiseClone();
}

/// <summary>The clips of a defender.</summary>
public sealed class animigroup
{
    /// <summary>
    /// The lists start empty, not null, and Copy relies on that: the List constructor it calls
    /// throws ArgumentNullException for a null source, while an empty list just gives another empty
    /// one.
    /// </summary>
    public List<AnimationClip> chasingAnim = new();
    public List<AnimationClip> deathAnim = new();
    public List<AnimationClip> followAnim = new();
    public List<AnimationClip> gotHitAnim = new();
    public List<AnimationClip> idleAnim = new();
    public AnimationClip? jumpAnim;
    public List<AnimationClip> meleeAttackAnim = new();
    public AnimationClip? rangedAttackAnim;
    public AnimationClip? reloadAnim;

    public animigroup Copy()
    {
        // The clone brings over the single clips, and the lines below replace its six lists. A
        // clip list added to this record needs its own line here, or the copy and the source would
        // go on sharing it.
        var c = (animigroup)MemberwiseClone();
        c.chasingAnim = new(chasingAnim);
        c.deathAnim = new(deathAnim);
        c.followAnim = new(followAnim);
        c.gotHitAnim = new(gotHitAnim);
        c.idleAnim = new(idleAnim);
        c.meleeAttackAnim = new(meleeAttackAnim);
        return c;
    }
}

/// <summary>Clip speeds and blend times of a defender.</summary>
public sealed class animpar
{
    public float chaseBlendingTime = 0.3f;
    public float chasingAnimSpeed = 1f;
    public float deathAnimSpeed = 1f;
    public float deathBlendingTime = 0.3f;
    public float followAnimSpeed = 1f;
    public float followBlendingTime = 0.3f;
    public float gotHitAnimSpeed = 1f;
    public float hitBlendingTime = 0.3f;
    public float idleAnimSpeed = 1f;
    public float idleBlendingTime = 0.3f;
    public float jumpBlendingTime = 0.3f;
    public float meleeAnimSpeed = 1f;
    public float meleeBlendingTime = 0.3f;
    public float rangedAnimSpeed = 1f;
    public float rangedBlendingTime = 0.3f;
    public float reloadAnimSpeed = 1f;
    public float reloadBlendingTime = 0.3f;

    public animpar Copy() => (animpar)MemberwiseClone();
}

/// <summary>The sounds of a defender.</summary>
public sealed class soundigroup
{
    public AudioClip? chasingSfx;
    public List<AudioClip> dieSfx = new();
    public AudioClip? followSfx;
    public AudioClip? gotHitSfx;
    public List<AudioClip> idleSfx = new();
    public AudioClip? jumpSfx;
    public List<AudioClip> meleeAttackSfx = new();
    public AudioClip? projectileImpactSfx;
    public AudioClip? rangedAttackSfx;
    public AudioClip? reloadSfx;

    public soundigroup Copy()
    {
        // Three lists need replacing after the clone; the single sounds need nothing more, since
        // assigning one in the copy only changes the copy's field.
        var c = (soundigroup)MemberwiseClone();
        c.dieSfx = new(dieSfx);
        c.idleSfx = new(idleSfx);
        c.meleeAttackSfx = new(meleeAttackSfx);
        return c;
    }
}

/// <summary>The sound levels of a defender.</summary>
public sealed class soundparoma
{
    public float _maxDistance = 20f;
    public float chaseVolume = 0.5f;
    public float detectionVolume = 0.5f;
    public float dieVolume = 0.5f;
    public float followVolume = 0.5f;
    public float gotHitVolume = 0.5f;
    public float idleVolume = 0.5f;
    public float jumpVolume = 0.5f;
    public float meleeAttackVolume = 0.5f;
    public float rangedAttackVolume = 0.5f;
    public float reloadVolume = 0.5f;

    public soundparoma Copy() => (soundparoma)MemberwiseClone();
}

/// <summary>The layer masks of a defender; all empty until set.</summary>
public sealed class lay
{
    public LayerMask enemyLayer;
    public LayerMask targetToDefend;
    public LayerMask viewObstruction;

    public lay Copy() => (lay)MemberwiseClone();
}

/// <summary>The melee settings of a defender.</summary>
public sealed class meattack
{
    public float attackIntervalMin = 1f;
    public float attackIntervalMax = 2.5f;
    /// <summary>
    /// Starts with one entry of 0 instead of empty, so index 0 can be read before any damage has
    /// been set.
    /// </summary>
    public List<float> damageAmount = new() { 0f };
    public float damageDelay = 1f;

    public meattack Copy()
    {
        var c = (meattack)MemberwiseClone();
        // The entries are plain floats, so a new list separates the values completely: setting
        // entry 0 to 15 in the copy leaves it at 0 here.
        c.damageAmount = new(damageAmount);
        return c;
    }
}

/// <summary>The ranged settings of a defender.</summary>
public sealed class raattack
{
    public bool canReload = true;
    public float decalDestroyDelay = 10f;
    public bool loopRangedAnimation;
    public float projImpactFxDestTime = 2f;
    public float projectileDamage = 10f;
    public Texture? projectileDecal;
    public float projectileDelay = 1f;
    public float projectileDestroyDelay = 2.5f;
    public SceneObject? projectileFx;
    public SceneObject? projectileImpactFx;
    public SceneObject? projectileTemplate;
    public float projectileVelocity = 20f;
    public int reloadInterval = 10;
    public float shootInterval = 1f;

    /// <summary>
    /// The projectile template, effects and decal stay shared between the two records, while
    /// numbers and flags such as projectileDamage and canReload can then be changed separately.
    /// With no list among the fields, nothing has to be rebuilt.
    /// </summary>
    public raattack Copy() => (raattack)MemberwiseClone();
}
