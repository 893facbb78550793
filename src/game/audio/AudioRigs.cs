using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Audio;

/// <summary>Ready-made audio objects for scenes: background loops that obey the music switch and fade in.</summary>
public static class AudioRigs
{
    /// <summary>
    /// A looping background source that starts silent, plays when its object becomes active while "Music" holds 1
    /// (<see cref="musicController"/>) and fades up to full over <paramref name="fadeInSeconds"/>
    /// (<see cref="SoundFadeManager"/>). With music off it stays silent.
    /// </summary>
    public static SceneObject MusicLoop(Runtime runtime, string name, AudioClip clip, float fadeInSeconds = 2f,
        SceneObject? parent = null)
    {
        var o = runtime.Create(name, parent);
        var source = o.Add<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Music = true;
        source.RealTime = true;
        source.Volume = 0f;
        o.Add<musicController>();
        var fade = o.Add<SoundFadeManager>();
        fade.FadeIn = true;
        fade.FadeInSpeed = fadeInSeconds > 0f ? 1f / fadeInSeconds : 1000f;
        fade.FadeInDelay = 0f;
        return o;
    }
}
