using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Audio;

/// <summary>When its object starts, plays its audio source while "Sound" holds 1 and stops it otherwise.</summary>
public sealed class DeadSoundSet : Behaviour
{
    protected override void Started()
    {
        var source = Object.Get<AudioSource>();
        if (source == null) return;
        if (Runtime.Store.IsOn(ProgressKeys.Sound)) source.Play();
        else source.Stop();
    }
}
