using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Common;

/// <summary>The interface clicks, heard only while "Sound" holds 1.</summary>
public static class SoundSwitch
{
    /// <summary>A one-shot of <paramref name="clipSource"/>'s clip on the behaviour's own audio source.</summary>
    public static void ClickIfSoundOn(this Behaviour behaviour, AudioSource? clipSource)
    {
        if (clipSource?.Clip == null || !behaviour.Runtime.Store.IsOn(ProgressKeys.Sound)) return;
        behaviour.Object.Get<AudioSource>()?.PlayOneShot(clipSource.Clip);
    }

    /// <summary>The behaviour's own audio source plays its clip.</summary>
    public static void PlayOwnIfSoundOn(this Behaviour behaviour)
    {
        if (behaviour.Runtime.Store.IsOn(ProgressKeys.Sound)) behaviour.Object.Get<AudioSource>()?.Play();
    }
}
