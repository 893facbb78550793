/*
 * Exercises audio playback through a headless runtime that is stepped by hand, with no sound
 * device involved. Most tests build a one-source scene with SceneWithSource, start sounds through
 * the source or through runtime.Audio, step a counted number of frames and then read the state
 * back. A source holds settings and a voice id, while the voices live in runtime.Audio, so many
 * checks look up the voice by that id to see its volume or pause state. Frame counts are chosen
 * against a half-second clip, which lasts 32 frames of Dt.
 */
using System.Numerics;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Tests.Support;

namespace HuntingGrounds.Platform.Tests.Audio;

public class AudioPlaybackTests
{
    private const float Dt = 1f / 64f; // exact in binary, so 32 frames are exactly half a second

    /// <summary>
    /// Length is samples divided by rate: 500 / 1000 = 0.5 s, or 32 frames of Dt. The frame counts
    /// in the tests depend on this, so changing either number shifts their boundaries.
    /// </summary>
    private static AudioClip HalfSecond(string name = "Roar") => new(name, 1000, new float[500]);

    /// <summary>
    /// The scene callback fills the captured source, so it is set by the time WithScene returns.
    /// The setup action runs after the default clip is assigned, which lets a test replace the clip
    /// or even clear it.
    /// </summary>
    private static (Runtime Runtime, AudioSource Source) SceneWithSource(Action<AudioSource>? setup = null)
    {
        AudioSource source = null!;
        var runtime = TestWorld.WithScene(r =>
        {
            source = r.Create("Lion").Add<AudioSource>();
            source.Clip = HalfSecond();
            setup?.Invoke(source);
        });
        return (runtime, source);
    }

    [Fact]
    public void A_clip_plays_for_exactly_its_length_and_then_stops()
    {
        var (runtime, source) = SceneWithSource();
        source.Play();
        Assert.True(source.IsPlaying);

        // 31 frames reach 0.484375 s, one frame short of the end, so the next single step must be
        // the one that finishes the clip.
        runtime.Step(31, Dt);
        Assert.True(source.IsPlaying);
        Assert.Equal(31 * Dt, source.Time, 4);

        runtime.Step(Dt);
        Assert.False(source.IsPlaying);
        Assert.Empty(runtime.Audio.Voices);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped_with_its_time_wrapped_into_the_clip()
    {
        var (runtime, source) = SceneWithSource(s => s.Loop = true);
        source.Play();

        // 200 frames are 3.125 s, which is six full passes of 0.5 s and 0.125 s into the seventh;
        // the wrapped time must therefore be close to 0.125.
        runtime.Step(200, Dt);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.5f);
        Assert.Equal(200 * Dt % 0.5f, source.Time, 3);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Switching_looping_off_lets_the_clip_end_at_its_next_end()
    {
        var (runtime, source) = SceneWithSource(s => s.Loop = true);
        source.Play();
        // 40 frames are one full pass and 8 frames into the second, so 24 remain when looping is
        // turned off. The clip must survive 23 of them and end on the last, rather than stopping
        // at once because its total time already exceeds its length.
        runtime.Step(40, Dt);
        source.Loop = false;

        runtime.Step(23, Dt);
        Assert.True(source.IsPlaying);
        runtime.Step(1, Dt);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_paused_source_holds_its_time_and_continues_from_there()
    {
        var (runtime, source) = SceneWithSource();
        source.Play();
        runtime.Step(10, Dt);
        source.Pause();
        float held = source.Time;

        // 100 frames is over three times the clip's length, so the clip would have ended if
        // pausing let any time through.
        runtime.Step(100, Dt);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(held, source.Time);

        source.UnPause();
        Assert.True(source.IsPlaying);
        // 10 frames were played before the pause, leaving 22 of 32: still playing after 21,
        // finished after one more.
        runtime.Step(21, Dt);
        Assert.True(source.IsPlaying);
        runtime.Step(1, Dt);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_rewinds_a_playing_clip_on_a_new_voice()
    {
        var (runtime, source) = SceneWithSource();
        source.Play();
        int first = source.VoiceId;
        runtime.Step(20, Dt);

        // A second Play ends the running voice and starts another with a new id, so an id kept
        // from before no longer refers to this source's sound.
        source.Play();

        Assert.Equal(0f, source.Time);
        Assert.NotEqual(first, source.VoiceId);
        Assert.False(runtime.Audio.IsVoiceActive(first));
        Assert.Single(runtime.Audio.Voices);
    }

    [Fact]
    public void The_global_pause_holds_every_voice_except_those_that_ignore_it_and_they_still_count_as_playing()
    {
        // Both clips last 32 frames. The 40 frames under the global pause are enough to finish the
        // one that ignores it, while the held one stays at zero and later needs its full 32
        // frames.
        var (runtime, held) = SceneWithSource();
        var through = runtime.Create("Menu music").Add<AudioSource>();
        through.Clip = HalfSecond("Music");
        through.IgnorePause = true;
        held.Play();
        through.Play();

        runtime.Audio.Paused = true;
        runtime.Step(40, Dt);

        // IsPlaying stays true under the global pause, unlike after the source's own Pause, which
        // makes it false.
        Assert.True(held.IsPlaying);
        Assert.Equal(0f, held.Time);
        Assert.False(through.IsPlaying);

        runtime.Audio.Paused = false;
        runtime.Step(32, Dt);
        Assert.False(held.IsPlaying);
    }

    [Fact]
    public void Frozen_game_time_holds_game_time_voices_while_real_time_voices_play_on()
    {
        var (runtime, roar) = SceneWithSource();
        var click = runtime.Create("Button").Add<AudioSource>();
        click.Clip = HalfSecond("Click");
        click.RealTime = true;
        roar.Play();
        click.Play();

        // With a scale of zero no game time passes however many frames are stepped, but real time
        // still does, so only the RealTime source gets through its 32 frames.
        runtime.Clock.Scale = 0f;
        runtime.Step(60, Dt);

        Assert.True(roar.IsPlaying);
        Assert.Equal(0f, roar.Time);
        // The source still reports playing while its voice reports paused; the two flags answer
        // different questions when time is frozen.
        Assert.True(runtime.Audio.Find(roar.VoiceId)!.IsPaused);
        Assert.False(click.IsPlaying);
    }

    [Fact]
    public void A_one_shot_plays_beside_the_clip_counts_as_playing_and_ends_after_its_own_length()
    {
        var (runtime, source) = SceneWithSource();
        // 250 samples at 1000 per second last 0.25 s, or 16 frames, hence the checks after 15
        // frames and after one more.
        source.PlayOneShot(new AudioClip("Shot", 1000, new float[250]), 0.5f);

        Assert.True(source.IsPlaying);
        // VoiceId tracks the source's main clip alone and is 0 when that has no voice; a one-shot
        // makes IsPlaying true without setting it.
        Assert.Equal(0, source.VoiceId);
        var voice = Assert.Single(runtime.Audio.Voices);
        Assert.True(voice.IsOneShot);
        Assert.Equal(0.5f, voice.Volume, 5);

        runtime.Step(15, Dt);
        Assert.True(source.IsPlaying);
        runtime.Step(1, Dt);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_and_pause_reach_the_sources_one_shots()
    {
        var (runtime, source) = SceneWithSource();
        source.PlayOneShot(HalfSecond("Shot"));
        source.Pause();
        Assert.False(source.IsPlaying);
        // 40 frames would outlast the 32-frame one-shot, so it can only still be playing after
        // UnPause if Pause held it as well.
        runtime.Step(40, Dt);
        source.UnPause();
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(runtime.Audio.Voices);
    }

    [Fact]
    public void A_sound_at_a_point_outlives_the_object_that_made_it()
    {
        var (runtime, source) = SceneWithSource(s => s.Loop = true);
        source.Play();
        // This voice belongs to no source, which is why destroying the lion leaves it running. The
        // lion's own voice loops, so it could not have ended by itself in the 10 frames that
        // follow.
        int death = runtime.Audio.PlayClipAtPoint(HalfSecond("Die"), new Vector3(3, 0, 0), 0.8f);

        runtime.Destroy(source.Object);
        runtime.Step(10, Dt);

        Assert.False(runtime.Audio.IsVoiceActive(source.VoiceId));
        Assert.True(runtime.Audio.IsVoiceActive(death));
        // 10 + 22 frames make the full 32, so the sound at a point runs its whole length and then
        // ends.
        runtime.Step(22, Dt);
        Assert.False(runtime.Audio.IsVoiceActive(death));
    }

    [Fact]
    public void Deactivating_a_source_stops_it_and_an_inactive_source_does_not_start()
    {
        var (runtime, source) = SceneWithSource(s => s.Loop = true);
        source.Play();
        source.Object.SetActive(false);
        Assert.False(source.IsPlaying);

        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(runtime.Audio.Voices);

        // PlayOnActivate is set while the object is inactive and takes effect on the next
        // activation, without a call to Play.
        source.PlayOnActivate = true;
        source.Object.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Every_started_sound_is_counted_and_nothing_that_did_not_start()
    {
        var (runtime, source) = SceneWithSource(s => s.Loop = true);
        source.Play();
        source.PlayOneShot(HalfSecond("Shot"));
        source.PlayOneShot(HalfSecond("Shot"));
        Assert.Equal(3, source.SoundsStarted);

        // 100 frames carry the loop past its end three times. Neither those wraps nor the pause
        // and resume below count as a new start, so the total stays at one Play plus two
        // one-shots.
        runtime.Step(100, Dt);
        source.Pause();
        source.UnPause();
        source.PlayOneShot(null);
        Assert.Equal(3, source.SoundsStarted);

        source.Object.SetActive(false);
        source.Play();
        source.PlayOneShot(HalfSecond("Shot"));
        Assert.Equal(3, source.SoundsStarted);
    }

    [Fact]
    public void Play_without_a_clip_and_a_null_one_shot_are_harmless()
    {
        var (runtime, source) = SceneWithSource(s => s.Clip = null);
        source.Play();
        source.PlayOneShot(null);
        // An id of 0 means that no voice was started, matching the VoiceId of a source with
        // nothing playing.
        Assert.Equal(0, runtime.Audio.PlayClipAtPoint(null, Vector3.Zero));
        Assert.False(source.IsPlaying);
        Assert.Empty(runtime.Audio.Voices);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var (_, source) = SceneWithSource(s => s.Loop = true);
        source.Play();
        // The source loops and no frame is stepped, so only the assignment itself can have stopped
        // the voice.
        source.Clip = HalfSecond("Other");
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// NaN needs its own case because comparisons with it are false, so an ordinary clamp would let
    /// it through; here it becomes silence.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_clamped_to_between_silent_and_full(float set, float expected)
    {
        var source = new AudioSource { Volume = set };
        Assert.Equal(expected, source.Volume);
    }

    /// <summary>
    /// Between the two distances the factor is (max - distance) / (max - min): at 11 it is (21 -
    /// 11) / 20 = 0.5 and at 16 it is 5 / 20 = 0.25. Nearer than the minimum it stays 1, and beyond
    /// the maximum it stays 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(11f, 0.5f)]
    [InlineData(16f, 0.25f)]
    [InlineData(21f, 0f)]
    [InlineData(40f, 0f)]
    public void A_spatial_source_fades_linearly_from_its_minimum_to_its_maximum_distance(float distance, float rollOff)
    {
        var (runtime, source) = SceneWithSource(s =>
        {
            s.Spatial = true;
            s.MinDistance = 1f;
            s.MaxDistance = 21f;
            s.Volume = 0.8f;
            s.Loop = true;
        });
        source.Object.Transform.Position = new Vector3(distance, 0, 0);
        runtime.Audio.SetListener(Vector3.Zero);
        source.Play();
        runtime.Step(Dt);

        // The fade multiplies the source's own volume, so at distance 11 the voice plays at 0.8 *
        // 0.5 = 0.4.
        Assert.Equal(0.8f * rollOff, runtime.Audio.Find(source.VoiceId)!.Volume, 5);
    }

    [Fact]
    public void A_flat_source_and_a_muted_one_ignore_distance_and_master_volume_scales_all()
    {
        var (runtime, flat) = SceneWithSource(s => { s.Loop = true; s.Volume = 0.6f; });
        var muted = runtime.Create("Muted").Add<AudioSource>();
        muted.Clip = HalfSecond();
        muted.Loop = true;
        muted.Mute = true;
        // Spatial is left unset, so 1000 units from the listener must change nothing and only the
        // master volume applies: 0.6 * 0.5 = 0.3.
        flat.Object.Transform.Position = new Vector3(1000, 0, 0);
        runtime.Audio.SetListener(Vector3.Zero);
        runtime.Audio.MasterVolume = 0.5f;
        flat.Play();
        muted.Play();
        runtime.Step(Dt);

        Assert.Equal(0.3f, runtime.Audio.Find(flat.VoiceId)!.Volume, 5);
        Assert.Equal(0f, runtime.Audio.Find(muted.VoiceId)!.Volume);
        // Muting sets the voice's volume to zero but keeps it running, so it still has a voice and
        // counts as playing.
        Assert.True(muted.IsPlaying);
    }

    [Fact]
    public void The_players_master_music_and_effects_volumes_scale_their_own_sources_at_once()
    {
        var (runtime, effect) = SceneWithSource(s => { s.Loop = true; s.Volume = 0.8f; });
        var music = runtime.Create("Music").Add<AudioSource>();
        music.Clip = HalfSecond("Music");
        music.Loop = true;
        music.Music = true;
        effect.Play();
        music.Play();
        int shot = runtime.Audio.PlayClipAtPoint(HalfSecond("Shot"), Vector3.Zero, 1f);
        // The settings change after all three sounds have started, so one step must bring the new
        // values to voices that are already running.
        runtime.Settings.MasterVolume = 0.5f;
        runtime.Settings.MusicVolume = 0.5f;
        runtime.Settings.EffectsVolume = 0.25f;
        runtime.Step(Dt);

        // Master applies to all three, then music or effects by kind: 0.8 * 0.5 * 0.25 = 0.1 for
        // the effect, 0.25 for the music and 0.125 for the sound at a point, which counts as an
        // effect.
        Assert.Equal(0.8f * 0.5f * 0.25f, runtime.Audio.Find(effect.VoiceId)!.Volume, 5);
        Assert.Equal(0.5f * 0.5f, runtime.Audio.Find(music.VoiceId)!.Volume, 5);
        Assert.Equal(0.5f * 0.25f, runtime.Audio.Find(shot)!.Volume, 5);
    }

    [Fact]
    public void The_output_sees_every_start_pause_resume_and_stop_in_order_with_the_voice_id()
    {
        var (runtime, source) = SceneWithSource();
        // Recording has to be on before Play, or the Started event would be missing from the list.
        runtime.Audio.RecordEvents = true;
        source.Play();
        int id = source.VoiceId;
        runtime.Step(Dt);
        source.Pause();
        source.UnPause();
        // Runs past the clip's end, so the Stopped event comes from the clip finishing and not
        // from a call to Stop.
        runtime.Step(40, Dt);

        var kinds = runtime.Audio.Events.Select(e => (e.Kind, e.VoiceId)).ToList();
        Assert.Equal(new[]
        {
            (AudioEventKind.Started, id), (AudioEventKind.Paused, id),
            (AudioEventKind.Resumed, id), (AudioEventKind.Stopped, id),
        }, kinds);
        Assert.Equal("Roar", runtime.Audio.Events[0].Clip.Name);

        runtime.Audio.ClearEvents();
        Assert.Empty(runtime.Audio.Events);
    }

    [Fact]
    public void A_voice_started_during_the_global_pause_reports_its_start_and_then_its_pause()
    {
        var (runtime, source) = SceneWithSource();
        runtime.Audio.RecordEvents = true;
        runtime.Audio.Paused = true;
        // No frame is stepped: both events are reported by Play itself, with the start first so
        // that a listener knows the voice before it is told to pause it.
        source.Play();

        Assert.Equal(new[] { AudioEventKind.Started, AudioEventKind.Paused }, runtime.Audio.Events.Select(e => e.Kind));
    }

    [Fact]
    public void Without_an_output_no_events_are_kept()
    {
        var (runtime, source) = SceneWithSource(s => s.Loop = true);
        source.Play();
        runtime.Step(10, Dt);
        Assert.Empty(runtime.Audio.Events);
    }

    [Fact]
    public void A_scene_load_ends_sounds_at_a_point_and_sources_of_the_old_scene()
    {
        var scenes = new HuntingGrounds.Platform.Scenes.SceneRegistry();
        AudioSource source = null!;
        scenes.Register("A", r => { source = r.Create("Lion").Add<AudioSource>(); source.Clip = HalfSecond(); source.Loop = true; });
        scenes.Register("B", _ => { });
        var runtime = TestWorld.Create(scenes);
        runtime.LoadSceneNow("A");
        // The source loops and the test steps no frames, so neither sound can run out; the scene
        // load has to end them.
        source.Play();
        runtime.Audio.PlayClipAtPoint(HalfSecond("Die"), Vector3.Zero);

        runtime.LoadSceneNow("B");

        Assert.Empty(runtime.Audio.Voices);
    }

    [Fact]
    public void A_spawned_copy_of_a_playing_source_has_its_own_playback()
    {
        var (runtime, source) = SceneWithSource(s => s.Loop = true);
        source.Play();
        // The original is playing when it is copied. If the copy took over its voice id, it would
        // report playing at once, and stopping it would silence the original.
        var copy = runtime.Spawn(source.Object).Get<AudioSource>()!;

        Assert.False(copy.IsPlaying);
        copy.Play();
        copy.Stop();
        Assert.True(source.IsPlaying);
    }
}
