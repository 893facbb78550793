/*
 * Checks how the fade manager, the music and sound switches and the dead sound treat an
 * AudioSource under the stored Music and Sound settings. Run writes both settings while the
 * runtime is created and then loads an empty scene. Speaker builds a looping source on an object
 * that is not yet in any runtime, and Fader adds fade settings to it. The order matters:
 * components and values go on first, then runtime.Add brings the object to life, and from there
 * time moves only through runtime.Step.
 */
using HuntingGrounds.Game.Audio;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Tests.Audio;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel with each other, so state
/// shared between such classes is not changed under a running test.
/// </summary>
[Collection("Game statics")]
public class AudioSwitchTests
{
    /// <summary>
    /// The samples are all zero. Speaker also sets Loop, so reaching the end of the clip cannot be
    /// what turns IsPlaying false.
    /// </summary>
    private static readonly AudioClip Loop = new("Loop", 100, new float[400]);

    private static Runtime Run(int music, int sound)
    {
        var runtime = GameWorld.Create(store =>
        {
            store.SetInt(ProgressKeys.Music, music);
            store.SetInt(ProgressKeys.Sound, sound);
        });
        runtime.SceneRegistry.Register("Empty", r => r.Create("Nothing"));
        runtime.LoadSceneNow("Empty");
        return runtime;
    }

    /// <summary>
    /// The object comes back outside the runtime, so a test can add its behaviours before
    /// activation. The default volume of 0 leaves a fade-in its full way to go, and playsByItself
    /// is off unless the test needs a source that starts without a controller.
    /// </summary>
    private static (SceneObject Object, AudioSource Source) Speaker(Runtime runtime, float volume = 0f, bool playsByItself = false)
    {
        var o = new SceneObject("Speaker");
        var source = o.Add<AudioSource>();
        source.Clip = Loop;
        source.Loop = true;
        source.Volume = volume;
        source.PlayOnActivate = playsByItself;
        return (o, source);
    }

    /// <summary>
    /// Both directions get the same speed and delay, so a theory can swap fadeIn and fadeOut
    /// without changing the rate it expects.
    /// </summary>
    private static SoundFadeManager Fader(SceneObject o, bool fadeIn, bool fadeOut, float speed = 0.5f, float delay = 0f)
    {
        var fade = o.Add<SoundFadeManager>();
        fade.FadeIn = fadeIn;
        fade.FadeOut = fadeOut;
        fade.FadeInSpeed = fade.FadeOutSpeed = speed;
        fade.FadeInDelay = fade.FadeOutDelay = delay;
        return fade;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void With_music_off_a_fade_manager_does_nothing(bool fadeIn, bool fadeOut)
    {
        // Sound stays on, so only the music setting can be what holds the fades back.
        var runtime = Run(music: 0, sound: 1);
        var (o, source) = Speaker(runtime, volume: 0.5f);
        var fade = Fader(o, fadeIn, fadeOut);
        runtime.Add(o);
        // The first run of frames covers fades that start with the object; the two direct calls
        // and the second run cover fades asked for later.
        runtime.Step(60, GameWorld.Frame);
        fade.SoundFadeIn();
        fade.SoundFadeOut();
        runtime.Step(60, GameWorld.Frame);

        Assert.Equal(0.5f, source.Volume);
    }

    [Fact]
    public void With_both_fades_set_only_the_fade_in_runs_at_the_frame_time_rate()
    {
        var runtime = Run(music: 1, sound: 1);
        var (o, source) = Speaker(runtime);
        Fader(o, fadeIn: true, fadeOut: true, speed: 0.5f);
        runtime.Add(o);

        // Sixty frames make one second, and 0.5 per second lifts the volume from 0 to 0.5. A
        // fade-out running alongside would pull it back. Another two seconds would add 1.0, so the
        // exact 1 below also shows the upper limit.
        runtime.Step(60, GameWorld.Frame);
        Assert.Equal(0.5f, source.Volume, 2);
        runtime.Step(120, GameWorld.Frame);
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void A_longer_delay_slows_the_fade_by_frame_time_over_delay()
    {
        var runtime = Run(music: 1, sound: 1);
        var (o, source) = Speaker(runtime, volume: 1f);
        Fader(o, fadeIn: false, fadeOut: true, speed: 0.6f, delay: 0.1f);
        runtime.Add(o);

        // Each step waits about 0.1 s but moves by one frame's worth, 0.6 / 60 = 0.01. Ten steps
        // bring the volume to about 0.90, and the range allows one step either way. Without the
        // delay it would be near 0.4.
        runtime.Step(60, GameWorld.Frame);
        // About ten steps of 0.6 × 1/60 in one second.
        Assert.InRange(source.Volume, 1f - 0.6f / 60f * 11f, 1f - 0.6f / 60f * 9f);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void A_fade_that_starts_at_its_end_ends_at_once(bool fadeIn, float volume)
    {
        var runtime = Run(music: 1, sound: 1);
        var (o, source) = Speaker(runtime, volume);
        Fader(o, fadeIn, !fadeIn);
        runtime.Add(o);
        runtime.Step(GameWorld.Frame);

        Assert.Equal(volume, source.Volume);
        // Volume alone would not show a fade that keeps running at its limit; the empty sequence
        // list shows that it has ended.
        Assert.Equal(0, runtime.Sequences.Count);
    }

    [Fact]
    public void A_frozen_game_holds_the_fade()
    {
        var runtime = Run(music: 1, sound: 1);
        var (o, source) = Speaker(runtime, volume: 0.2f);
        Fader(o, fadeIn: true, fadeOut: false);
        // Time is frozen before the object is added, so the fade has no moving frame in which it
        // could make a first step.
        runtime.Clock.Scale = 0f;
        runtime.Add(o);
        runtime.Step(120, GameWorld.Frame);
        Assert.Equal(0.2f, source.Volume);

        runtime.Clock.Scale = 1f;
        // Half a second at 0.5 per second adds about 0.25 to the 0.2, so 0.3 leaves a wide margin.
        runtime.Step(30, GameWorld.Frame);
        Assert.True(source.Volume > 0.3f);
    }

    [Fact]
    public void The_fades_never_start_or_stop_the_source()
    {
        var runtime = Run(music: 1, sound: 1);
        var (o, source) = Speaker(runtime, volume: 1f);
        // At 5 per second the volume falls from 1 to 0 in 0.2 s, well within the 30 frames.
        Fader(o, fadeIn: false, fadeOut: true, speed: 5f);
        runtime.Add(o);
        runtime.Step(30, GameWorld.Frame);
        Assert.Equal(0f, source.Volume);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_music_switch_plays_on_every_activation_and_leaves_a_source_alone_when_off()
    {
        // The speaker does not start itself, so the playing must come from the controller, and it
        // happens although the sound setting is 0.
        var on = Run(music: 1, sound: 0);
        var (o, source) = Speaker(on);
        o.Add<musicController>();
        on.Add(o);
        Assert.True(source.IsPlaying);
        o.SetActive(false);
        o.SetActive(true);
        Assert.True(source.IsPlaying);

        var off = Run(music: 0, sound: 1);
        var (o2, selfStarting) = Speaker(off, playsByItself: true);
        var controller = o2.Add<musicController>();
        off.Add(o2);
        off.Step(GameWorld.Frame);
        Assert.True(selfStarting.IsPlaying);
        // With music off the controller does not even take hold of its source, which is why the
        // self-started clip plays on.
        Assert.Null(controller.audioSource);
    }

    [Fact]
    public void The_sound_switch_follows_sound_not_music()
    {
        // The two settings are opposite here and swapped in the second half, so a controller
        // reading the wrong one would fail both times.
        var runtime = Run(music: 1, sound: 0);
        var (o, source) = Speaker(runtime);
        o.Add<soundController>();
        runtime.Add(o);
        Assert.False(source.IsPlaying);

        var loud = Run(music: 0, sound: 1);
        var (o2, source2) = Speaker(loud);
        o2.Add<soundController>();
        loud.Add(o2);
        Assert.True(source2.IsPlaying);
    }

    /// <summary>
    /// The value 2 shows that just 1 counts as on; a test for non-zero would let it play.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_dead_sound_plays_only_with_sound_on_and_is_stopped_otherwise(int sound, bool playing)
    {
        var runtime = Run(music: 1, sound: sound);
        // The source starts by itself, so the silence expected for 0 and 2 has to come from
        // DeadSoundSet stopping it.
        var (o, source) = Speaker(runtime, volume: 1f, playsByItself: true);
        o.Add<DeadSoundSet>();
        runtime.Add(o);
        runtime.Step(GameWorld.Frame);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Pausing_stops_every_source_and_resuming_after_it_leaves_everything_silent()
    {
        var runtime = Run(music: 1, sound: 1);
        var (o, own) = Speaker(runtime);
        var controller = o.Add<musicController>();
        runtime.Add(o);
        // This second speaker has no controller of its own, so its silence after the pause shows
        // that MusicPause reaches beyond its own object.
        var (other, otherSource) = Speaker(runtime, playsByItself: true);
        runtime.Add(other);
        runtime.Step(GameWorld.Frame);
        Assert.True(own.IsPlaying && otherSource.IsPlaying);

        controller.MusicPause();
        Assert.False(own.IsPlaying);
        Assert.False(otherSource.IsPlaying);
        Assert.Contains(otherSource, controller.audioSources);
        Assert.True(runtime.Log.Contains("Audio Pause"));

        // MusicPause stops the sources instead of holding them, so the resume finds nothing to
        // continue. It still writes its log line.
        controller.MusicResume();
        runtime.Step(GameWorld.Frame);
        Assert.False(own.IsPlaying);
        Assert.True(runtime.Log.Contains("Audio Resume"));
    }

    [Fact]
    public void A_resume_continues_a_source_that_was_only_paused()
    {
        var runtime = Run(music: 0, sound: 1);
        var (o, own) = Speaker(runtime);
        var controller = o.Add<soundController>();
        runtime.Add(o);
        // Here the source itself is paused, not stopped through the controller, so it keeps its
        // place and SoundResume can continue it.
        own.Pause();
        controller.SoundResume();
        Assert.True(own.IsPlaying);
    }
}
