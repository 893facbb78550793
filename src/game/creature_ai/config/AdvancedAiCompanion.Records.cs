/*
 * Groups a companion's settings into mutable records whose fields start at the defaults written
 * here, with clips, sounds and scene objects null or empty until assigned. Each record has a Copy
 * that returns a separate instance, so changing a number in one leaves the other alone. Copying is
 * shallow apart from the lists in soundsgroup: both instances refer to the same clips, sounds and
 * scene objects.
 */
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;

namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>General settings of a companion. <see cref="healthPoints"/> is also its live health.</summary>
public sealed class gener : CreatureBodyRecord
{
    public Key followCommandKey = Key.F;
    public Key stopCommandKey = Key.G;
    public SceneObject? target;
    public bool followByDefault = true;

    /// <summary>
    /// Carries the inherited body fields too, healthPoints at its current value: a record worn down
    /// from 100 to 40 gives a copy that starts at 40, not 100.
    /// </summary>
    public gener Copy() => (gener)MemberwiseClone();
}

/// <summary>Speeds and distances of a companion.</summary>
public sealed class navigM
{
    public float acceleration = 8f;
    public float arrivalDistance = 2f;
    public float commandRange = 10f;
    public float followSpeed = 2.5f;
    public float jumpSpeed = 2f;
    public float rotationSpeed = 140f;

    public navigM Copy() => (navigM)MemberwiseClone();
}

/// <summary>The clips of a companion, one each.</summary>
public sealed class animsgroup
{
    public AnimationClip? deathAnim;
    public AnimationClip? followAnim;
    public AnimationClip? gotHitAnim;
    public AnimationClip? idleAnim;
    public AnimationClip? jumpAnim;

    public animsgroup Copy() => (animsgroup)MemberwiseClone();
}

/// <summary>Clip speeds and blend times of a companion.</summary>
public sealed class animparam
{
    public float deathAnimSpeed = 1f;
    public float deathBlendingTime = 0.3f;
    public float followAnimSpeed = 1f;
    public float followBlendingTime = 0.3f;
    public float gotHitAnimSpeed = 1f;
    public float hitBlendingTime = 0.3f;
    public float idleAnimSpeed = 1f;
    public float idleBlendingTime = 0.3f;
    public float jumpBlendTime = 0.3f;

    public animparam Copy() => (animparam)MemberwiseClone();
}

/// <summary>The sounds of a companion.</summary>
public sealed class soundsgroup
{
    public List<AudioClip> dieSfx = new();
    public AudioClip? followSfx;
    public AudioClip? gotHitSfx;
    public List<AudioClip> idleSfx = new();
    public AudioClip? jumpSfx;

    public soundsgroup Copy()
    {
        // The clone at first holds the very same two lists as this record, so both are rebuilt
        // below; otherwise adding an idle sound to the copy would add it here as well.
        var c = (soundsgroup)MemberwiseClone();
        c.dieSfx = new(dieSfx);
        c.idleSfx = new(idleSfx);
        return c;
    }
}

/// <summary>The sound levels of a companion.</summary>
public sealed class soundvalo
{
    public float _maxDistance = 20f;
    public float dieVolume = 1f;
    public float followVolume = 1f;
    public float gotHitVolume = 1f;
    public float idleVolume = 1f;
    public float jumpVolume = 1f;

    public soundvalo Copy() => (soundvalo)MemberwiseClone();
}
