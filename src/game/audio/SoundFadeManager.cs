using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Audio;

/// <summary>
/// Fades its object's audio source in or out when the object starts, while "Music" holds 1. A fade only moves the
/// volume; it never starts or stops the source. Each step moves by speed × that frame's game time, so the fades
/// stand still while the game is frozen.
/// </summary>
public sealed class SoundFadeManager : Behaviour
{
    private AudioSource? audioSource;

    public bool FadeIn;
    public bool FadeOut;

    /// <summary>Volume added per second of frame time at each fade-in step.</summary>
    public float FadeInSpeed = 0.5f;

    /// <summary>Volume removed per second of frame time at each fade-out step.</summary>
    public float FadeOutSpeed = 0.5f;

    /// <summary>Seconds between fade-in steps; 0 steps every frame.</summary>
    public float FadeInDelay;

    /// <summary>Seconds between fade-out steps; 0 steps every frame.</summary>
    public float FadeOutDelay;

    protected override void Started()
    {
        if (!Runtime.Store.IsOn(ProgressKeys.Music)) return;
        audioSource = Object.Get<AudioSource>();
        if (FadeIn) SoundFadeIn();
        else if (FadeOut) SoundFadeOut();
    }

    /// <summary>Starts a fade-in of the source taken at start; without one (music was off) nothing fades.</summary>
    public void SoundFadeIn()
    {
        if (audioSource != null) StartSequence(FadingIn(audioSource));
    }

    /// <summary>Starts a fade-out of the source taken at start; without one (music was off) nothing fades.</summary>
    public void SoundFadeOut()
    {
        if (audioSource != null) StartSequence(FadingOut(audioSource));
    }

    private IEnumerator<Wait> FadingIn(AudioSource source)
    {
        while (source.Volume < 1f)
        {
            source.Volume += FadeInSpeed * Time.Delta;
            yield return Wait.Seconds(FadeInDelay);
        }
    }

    private IEnumerator<Wait> FadingOut(AudioSource source)
    {
        while (source.Volume > 0f)
        {
            source.Volume -= FadeOutSpeed * Time.Delta;
            yield return Wait.Seconds(FadeOutDelay);
        }
    }
}
