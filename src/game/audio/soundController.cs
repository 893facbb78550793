using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Audio;

/// <summary>Plays its object's audio source each time the object becomes active, while "Sound" holds 1.</summary>
public sealed class soundController : Behaviour
{
    public AudioSource? audioSource;

    /// <summary>Filled by <see cref="SoundPause"/> with every source it stopped.</summary>
    public List<AudioSource> audioSources = new();

    protected override void Activated()
    {
        if (!Runtime.Store.IsOn(ProgressKeys.Sound)) return;
        audioSource = Object.Get<AudioSource>();
        audioSource?.Play();
    }

    /// <summary>Stops every audio source of the loaded scenes.</summary>
    public void SoundPause() => AudioPause.StopEverySource(Runtime, audioSources);

    /// <summary>Resumes the paused playback of this object's own source only; a stopped source stays silent.</summary>
    public void SoundResume() => AudioPause.ResumeOwn(Runtime, audioSource);
}
