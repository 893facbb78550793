using System.Numerics;

namespace HuntingGrounds.Platform.Audio;

public enum AudioEventKind { Started, Stopped, Paused, Resumed }

/// <summary>A change the sound output must mirror, in the order it happened. Volume and pitch are those at the time.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int VoiceId, AudioClip Clip, float Volume, float Pitch, bool Loop);

/// <summary>
/// One sound that is playing or paused: a source's clip, a one-shot on a source, or a one-shot at a point.
/// Voices are pooled: hold on to <see cref="Id"/>, not to the voice, past the frame you read it in (a new sound
/// gets a new id, so an id never comes back).
/// </summary>
public sealed class AudioVoice
{
    public int Id { get; internal set; }

    public AudioClip Clip { get; internal set; } = null!;

    /// <summary>The source that plays it, or null for a one-shot at a point.</summary>
    public AudioSource? Source { get; internal set; }

    /// <summary>A one-shot (on a source or at a point) rather than a source's own clip.</summary>
    public bool IsOneShot { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>What the listener hears: volume × one-shot scale × distance roll-off × master volume, 0 when muted.</summary>
    public float Volume { get; internal set; }

    public float Pitch { get; internal set; } = 1f;

    public bool Loop { get; internal set; }

    /// <summary>Held: paused by its source, by the global pause, or by frozen game time.</summary>
    public bool IsPaused { get; internal set; }

    public Vector3 Position { get; internal set; }

    internal bool Active;
    internal bool UserPaused;
    internal long StartFrame;

    // Settings of a voice at a point; a source's voices read them from the source each frame.
    internal float BaseVolume;
    internal float VolumeScale;
    internal bool Spatial;
    internal float MinDistance;
    internal float MaxDistance;

    internal void Reset()
    {
        Id = 0;
        Clip = null!;
        Source = null;
        IsOneShot = false;
        Time = 0f;
        Volume = 0f;
        Pitch = 1f;
        Loop = false;
        IsPaused = false;
        Position = default;
        Active = false;
        UserPaused = false;
        BaseVolume = 1f;
        VolumeScale = 1f;
        Spatial = false;
        MinDistance = 1f;
        MaxDistance = 500f;
    }
}
