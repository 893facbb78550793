using HuntingGrounds.Platform.Audio;
using static HuntingGrounds.Game.Scenes.Content.SoundWarmUp;

namespace HuntingGrounds.Game.Scenes.Content;

/// <summary>
/// The front end's sounds, made once on first use and shared: button click, carousel swipe, the menu music and
/// the outdoor ambience under it.
/// </summary>
public static class MenuAudio
{
    private static readonly Lazy<AudioClip> ClickClip = new(() => Cached("menu.click", () => SoundSynth.Click("ButtonClick")));
    private static readonly Lazy<AudioClip> SwipeClip = new(() => Cached("menu.swipe", () => SoundSynth.Swipe("Swipe")));
    private static readonly Lazy<AudioClip> MusicClip = new(() => Cached("menu.music", MakeMenuMusic));
    private static readonly Lazy<AudioClip> AmbienceClip = new(() => Cached("menu.ambience", () => SoundSynth.Ambience("MenuAmbience", 12f, 11)));

    public static AudioClip Click => ClickClip.Value;
    public static AudioClip Swipe => SwipeClip.Value;
    public static AudioClip Music => MusicClip.Value;
    public static AudioClip Ambience => AmbienceClip.Value;

    private const float Beat = 60f / 76f;

    // A minor, F, C, G: an open, slightly wistful progression that suits an evening in the hills.
    private static readonly float[][] Chords =
    {
        new[] { 220.00f, 261.63f, 329.63f },
        new[] { 174.61f, 220.00f, 261.63f },
        new[] { 196.00f, 261.63f, 329.63f },
        new[] { 196.00f, 246.94f, 293.66f },
    };

    private static readonly float[] Bass = { 110.00f, 87.31f, 130.81f, 98.00f };

    // One note per beat over two passes of the progression; 0 is a rest.
    private static readonly float[] Melody =
    {
        659.25f, 0f, 587.33f, 523.25f,   440.00f, 0f, 523.25f, 0f,
        523.25f, 587.33f, 659.25f, 0f,   587.33f, 0f, 493.88f, 0f,
        659.25f, 783.99f, 659.25f, 0f,   523.25f, 0f, 587.33f, 440.00f,
        523.25f, 0f, 440.00f, 0f,        392.00f, 0f, 440.00f, 0f,
    };

    private static AudioClip MakeMenuMusic()
    {
        const int barsPerPass = 4, passes = 2;
        const float fade = 0.6f;
        float bar = 4f * Beat;
        float length = bar * barsPerPass * passes;
        var music = SoundSynth.Buffer(length + fade);
        // One scratch buffer for every note: a new large array per note would make the collector stop the whole
        // process (the window is opening meanwhile) again and again.
        var scratch = SoundSynth.Buffer(bar + 0.4f);
        for (int pass = 0; pass < passes; pass++)
        {
            for (int c = 0; c < barsPerPass; c++)
            {
                float start = (pass * barsPerPass + c) * bar;
                foreach (var hz in Chords[c]) AddNote(music, scratch, start, bar + 0.4f, hz, 0.16f, Waveform.Triangle, 0.6f, 0.8f);
                AddNote(music, scratch, start, bar * 0.5f, Bass[c], 0.30f, Waveform.Sine, 0.02f, 0.4f);
                AddNote(music, scratch, start + bar * 0.5f, bar * 0.5f, Bass[c], 0.22f, Waveform.Sine, 0.02f, 0.4f);
            }
        }
        // One melody step per beat over both passes.
        for (int i = 0; i < Melody.Length; i++)
            if (Melody[i] > 0f) AddPluck(music, scratch, i * Beat, Beat * 1.6f, Melody[i], 0.2f);
        SoundSynth.LowPass(music, 5200f);
        SoundSynth.Normalize(music, 0.6f);
        return SoundSynth.ToClip("MainMenuMusic", SoundSynth.MakeSeamless(music, fade));
    }

    /// <summary>A cleared piece of the scratch buffer as long as a fresh buffer of that many seconds would be.</summary>
    private static Span<float> Note(float[] scratch, float seconds)
    {
        var note = scratch.AsSpan(0, Math.Min(scratch.Length, SoundSynth.SampleCount(seconds)));
        note.Clear();
        return note;
    }

    private static void AddNote(float[] into, float[] scratch, float start, float seconds, float hz, float amplitude, Waveform wave,
        float attack, float release)
    {
        var note = Note(scratch, seconds);
        SoundSynth.AddTone(note, hz, hz, amplitude, wave);
        SoundSynth.AddTone(note, hz * 1.003f, hz * 1.003f, amplitude * 0.5f, Waveform.Sine);
        SoundSynth.Envelope(note, attack, seconds * 0.3f, 0.75f, release);
        Mix(into, note, start);
    }

    private static void AddPluck(float[] into, float[] scratch, float start, float seconds, float hz, float amplitude)
    {
        var note = Note(scratch, seconds);
        SoundSynth.AddTone(note, hz, hz, amplitude, Waveform.Triangle);
        SoundSynth.AddTone(note, hz * 2f, hz * 2f, amplitude * 0.25f, Waveform.Sine);
        SoundSynth.Percussive(note, 0.004f, seconds * 0.35f);
        Mix(into, note, start);
    }

    private static void Mix(float[] into, ReadOnlySpan<float> note, float start)
    {
        int offset = (int)(start * SoundSynth.SampleRate);
        for (int i = 0; i < note.Length && offset + i < into.Length; i++)
            if (offset + i >= 0) into[offset + i] += note[i];
    }
}
