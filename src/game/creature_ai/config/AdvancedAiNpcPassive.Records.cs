/*
 * Groups a passive creature's settings into mutable records for its body and drop, movement and
 * senses, clips, clip timing, sounds and sound levels. Each record can be duplicated with Copy,
 * which gives the new instance its own values and its own lists but keeps the same clips, sounds
 * and scene objects. Clips are copied by naming each field, the other records by a memberwise
 * clone.
 */
using System.Numerics;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>General settings of a passive creature. <see cref="healthPoints"/> is also its live health.</summary>
public sealed class generaling : CreatureBodyRecord
{
    public bool canHear;
    public Vector3 dropItemOffset = new(0.5f, 0.5f, 0.5f);
    public SceneObject? dropItemOnDeath;
    public SceneObject? maintarget;
    public string mainTargetTag = "Player";

    /// <summary>
    /// Health is copied as it stands at the call, because healthPoints doubles as the live value.
    /// dropItemOffset is a value type and becomes independent, while dropItemOnDeath and maintarget
    /// refer to the same objects in both records.
    /// </summary>
    public generaling Copy() => (generaling)MemberwiseClone();
}

/// <summary>Speeds, distances and radii of a passive creature.</summary>
public sealed class navigati
{
    public float acceleration = 8f;
    public float arrivalDistance = 0.5f;
    public float fleeDistance = 15f;
    public float fleeSpeed = 5f;
    public float goIdleRadius = 35f;
    public float hearVolumeMin = 0.2f;
    public float hearingDistance = 15f;
    public float lookAtSpeed = 6f;
    public float maxIdleInterval = 7f;
    public float minIdleInterval = 2f;
    public float rotationSpeed = 140f;
    public float viewSphereRadius = 8f;
    public float wanderingRadius = 10f;
    public float wanderingSpeed = 2.5f;

    public navigati Copy() => (navigati)MemberwiseClone();
}

/// <summary>The clip lists of a passive creature.</summary>
public sealed class animingroupiii
{
    public List<AnimationClip> deathAnim = new();
    public List<AnimationClip> fleeAnim = new();
    public List<AnimationClip> gotHitAnim = new();
    public List<AnimationClip> idleAnim = new();
    public List<AnimationClip> wanderingAnim = new();

    /// <summary>
    /// Builds a new record from the five lists instead of cloning, which covers the whole record
    /// because it holds nothing else. A field added later must be named here too, or the copy would
    /// silently keep that field's default.
    /// </summary>
    public animingroupiii Copy() => new()
    {
        deathAnim = new(deathAnim),
        fleeAnim = new(fleeAnim),
        gotHitAnim = new(gotHitAnim),
        idleAnim = new(idleAnim),
        wanderingAnim = new(wanderingAnim),
    };
}

/// <summary>Clip speeds and blend times of a passive creature.</summary>
public sealed class animparami
{
    public float deathAnimSpeed = 1f;
    public float deathBlendingTime = 0.3f;
    public float fleeAnimSpeed = 1f;
    public float fleeBlendingTime = 0.3f;
    public float gotHitAnimSpeed = 1f;
    public float gotHitBlendTime = 0.3f;
    public float idleAnimSpeed = 1f;
    public float idleBlendingTime = 0.3f;
    public float wanderBlendingTime = 0.3f;
    public float wanderingAnimSpeed = 1f;

    public animparami Copy() => (animparami)MemberwiseClone();
}

/// <summary>The sounds of a passive creature.</summary>
public sealed class soundingroup
{
    public List<AudioClip> dieSfx = new();
    public AudioClip? fleeSfx;
    public AudioClip? gotHitSfx;
    public List<AudioClip> idleSfx = new();
    public AudioClip? wanderingSfx;

    public soundingroup Copy()
    {
        // The clone carries the three single sounds over, but its two lists are still this
        // record's own until the next lines replace them.
        var c = (soundingroup)MemberwiseClone();
        c.dieSfx = new(dieSfx);
        c.idleSfx = new(idleSfx);
        return c;
    }
}

/// <summary>The sound levels of a passive creature.</summary>
public sealed class soundvolo
{
    public float _maxDistance = 20f;
    public float dieVolume = 1f;
    public float fleeVolume = 1f;
    public float gotHitVolume = 1f;
    public float idleVolume = 1f;
    public float wanderingVolume = 1f;

    public soundvolo Copy() => (soundvolo)MemberwiseClone();
}
