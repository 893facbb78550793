using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Audio;

/// <summary>Plays its object's audio source each time the object becomes active, while "Music" holds 1.</summary>
public sealed class musicController : Behaviour
{
    public AudioSource? audioSource;

    /// <summary>Filled by <see cref="MusicPause"/> with every source it stopped.</summary>
    public List<AudioSource> audioSources = new();

    protected override void Activated()
    {
        // With the switch off the source is neither taken nor stopped: one that starts by itself plays on.
        if (!Runtime.Store.IsOn(ProgressKeys.Music)) return;
        audioSource = Object.Get<AudioSource>();
        audioSource?.Play();
    }

    /// <summary>Stops every audio source of the loaded scenes.</summary>
    public void MusicPause() => AudioPause.StopEverySource(Runtime, audioSources);

    /// <summary>Resumes the paused playback of this object's own source only; a stopped source stays silent.</summary>
    public void MusicResume() => AudioPause.ResumeOwn(Runtime, audioSource);
}
