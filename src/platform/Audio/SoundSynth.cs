using System.Runtime.CompilerServices;

namespace HuntingGrounds.Platform.Audio;

public enum Waveform { Sine, Square, Saw, Triangle }

/// <summary>
/// Makes clips in code from tones, filtered noise and envelopes. Every maker is deterministic for its seed, so a
/// sound is the same on every run and in every test. Work on a buffer with the Add/shape steps, then wrap it with
/// <see cref="ToClip"/>; the presets below show the usual recipes. The sample loops run once each, at start-up,
/// over many thousand samples, so they are compiled optimised at once rather than first as quick unoptimised code.
/// </summary>
public static class SoundSynth
{
    /// <summary>Rate of every clip made here: plenty for effects and a quarter of the memory of 44.1 kHz stereo.</summary>
    public const int SampleRate = 22050;

    public static float[] Buffer(float seconds) => new float[SampleCount(seconds)];

    /// <summary>How many samples a buffer of this many seconds holds.</summary>
    public static int SampleCount(float seconds) => Math.Max(1, (int)MathF.Round(MathF.Max(0f, seconds) * SampleRate));

    public static AudioClip ToClip(string name, float[] buffer) => new(name, SampleRate, buffer);

    /// <summary>Adds a tone whose pitch sweeps exponentially from <paramref name="startHz"/> to <paramref name="endHz"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddTone(Span<float> buffer, float startHz, float endHz, float amplitude, Waveform wave = Waveform.Sine)
    {
        int n = buffer.Length;
        if (n == 0 || startHz <= 0f || endHz <= 0f) return;
        double phase = 0;
        if (startHz == endHz)
        {
            // A steady pitch (every note of the music) needs no sweep: the same samples, without an exponential each.
            double step = startHz / (double)SampleRate;
            for (int i = 0; i < n; i++)
            {
                phase += step;
                if (phase >= 1.0) phase -= Math.Floor(phase);
                buffer[i] += amplitude * Shape(wave, (float)phase);
            }
            return;
        }
        double ratio = Math.Log(endHz / (double)startHz);
        for (int i = 0; i < n; i++)
        {
            double hz = startHz * Math.Exp(ratio * i / n);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            buffer[i] += amplitude * Shape(wave, (float)phase);
        }
    }

    /// <summary>Adds white noise through a low-pass filter whose cut-off sweeps linearly over the buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddNoise(Span<float> buffer, float amplitude, float cutoffStartHz, float cutoffEndHz, uint seed)
    {
        var random = new Noise(seed);
        float y = 0f;
        int n = buffer.Length;
        for (int i = 0; i < n; i++)
        {
            float cutoff = cutoffStartHz + (cutoffEndHz - cutoffStartHz) * i / n;
            float a = 1f - MathF.Exp(-2f * MathF.PI * MathF.Max(1f, cutoff) / SampleRate);
            y += a * (random.Next() - y);
            buffer[i] += amplitude * y;
        }
    }

    /// <summary>Attack, decay to a sustain level, hold, and a release that ends at the last sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Envelope(Span<float> buffer, float attack, float decay, float sustain, float release)
    {
        int n = buffer.Length;
        int a = Samples(attack), d = Samples(decay), r = Math.Min(Samples(release), n);
        for (int i = 0; i < n; i++)
        {
            float level;
            if (i < a) level = i / (float)a;
            else if (i < a + d) level = 1f + (sustain - 1f) * (i - a) / d;
            else level = sustain;
            int fromEnd = n - i;
            if (fromEnd <= r) level *= fromEnd / (float)r;
            buffer[i] *= level;
        }
    }

    /// <summary>A short attack and an exponential decay with time constant <paramref name="decay"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Percussive(Span<float> buffer, float attack, float decay)
    {
        int a = Samples(attack);
        float k = 1f / MathF.Max(1e-4f, decay * SampleRate);
        for (int i = 0; i < buffer.Length; i++)
        {
            float level = i < a ? i / (float)a : MathF.Exp(-(i - a) * k);
            buffer[i] *= level;
        }
    }

    /// <summary>Amplitude wobble: a growl at tens of hertz, a swell at fractions of one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tremolo(Span<float> buffer, float rateHz, float depth)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            float wobble = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * rateHz * i / SampleRate);
            buffer[i] *= 1f - depth * wobble;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalize(Span<float> buffer, float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++) max = MathF.Max(max, MathF.Abs(buffer[i]));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>
    /// Blends the last <paramref name="fadeSeconds"/> into the start and drops them, so the clip loops without a
    /// click. The returned buffer is that much shorter.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] MakeSeamless(float[] buffer, float fadeSeconds)
    {
        int fade = Math.Min(Samples(fadeSeconds), buffer.Length / 2);
        if (fade <= 0) return buffer;
        var result = new float[buffer.Length - fade];
        Array.Copy(buffer, result, result.Length);
        int tail = buffer.Length - fade;
        for (int i = 0; i < fade; i++)
        {
            float t = i / (float)fade;
            result[i] = buffer[i] * t + buffer[tail + i] * (1f - t);
        }
        return result;
    }

    // ------------------------------------------------------------------ presets

    /// <summary>A rifle shot: a bright noise crack over a falling low thump.</summary>
    public static AudioClip Gunshot(string name = "Gunshot", uint seed = 1)
    {
        var crack = Buffer(0.5f);
        AddNoise(crack, 1f, 9000f, 250f, seed);
        Percussive(crack, 0.001f, 0.07f);
        var thump = Buffer(0.5f);
        AddTone(thump, 130f, 40f, 0.8f);
        Percussive(thump, 0.002f, 0.12f);
        for (int i = 0; i < crack.Length; i++) crack[i] += thump[i];
        Normalize(crack);
        return ToClip(name, crack);
    }

    /// <summary>A short, dry button click.</summary>
    public static AudioClip Click(string name = "Click", uint seed = 2)
    {
        var b = Buffer(0.05f);
        AddTone(b, 2000f, 1200f, 1f);
        AddNoise(b, 0.4f, 6000f, 3000f, seed);
        Percussive(b, 0.0005f, 0.008f);
        Normalize(b, 0.7f);
        return ToClip(name, b);
    }

    /// <summary>An airy whoosh for swiping panels and carousels.</summary>
    public static AudioClip Swipe(string name = "Swipe", uint seed = 3)
    {
        var b = Buffer(0.28f);
        AddNoise(b, 1f, 400f, 4500f, seed);
        Envelope(b, 0.09f, 0.05f, 0.8f, 0.14f);
        Normalize(b, 0.6f);
        return ToClip(name, b);
    }

    /// <summary>
    /// An animal roar around <paramref name="pitchHz"/>: a falling saw voice with a growl, over low rumbling noise.
    /// Low pitches and long lengths give big cats and bears; high and short ones give smaller animals.
    /// </summary>
    public static AudioClip Roar(string name, float pitchHz = 110f, float seconds = 1.6f, uint seed = 4)
    {
        var voice = Buffer(seconds);
        AddTone(voice, pitchHz * 1.25f, pitchHz * 0.75f, 0.6f, Waveform.Saw);
        AddTone(voice, pitchHz * 2.5f, pitchHz * 1.5f, 0.2f, Waveform.Saw);
        // The saw is too bright on its own: soften it the way a throat would.
        LowPass(voice, 1400f);
        AddNoise(voice, 1.6f, 900f, 300f, seed);
        Tremolo(voice, 28f, 0.45f);
        Envelope(voice, MathF.Min(0.15f, seconds * 0.2f), seconds * 0.3f, 0.7f, seconds * 0.35f);
        Normalize(voice);
        return ToClip(name, voice);
    }

    /// <summary>A seamless loop of wind with a few distant bird chirps.</summary>
    public static AudioClip Ambience(string name = "Ambience", float seconds = 8f, uint seed = 5)
    {
        const float fade = 1f;
        var b = Buffer(seconds + fade);
        AddNoise(b, 1f, 350f, 350f, seed);
        Tremolo(b, 0.23f, 0.6f);
        var random = new Noise(seed ^ 0x5bd1e995u);
        int chirps = 2 + (int)(seconds / 3f);
        for (int c = 0; c < chirps; c++)
        {
            float start = (random.Next() * 0.5f + 0.5f) * (seconds - 0.3f);
            float pitch = 2600f + random.Next() * 900f;
            var chirp = b.AsSpan(Samples(start), Samples(0.12f));
            var tone = new float[chirp.Length];
            AddTone(tone, pitch, pitch * 1.4f, 0.12f);
            Envelope(tone, 0.02f, 0.03f, 0.6f, 0.05f);
            for (int i = 0; i < tone.Length; i++) chirp[i] += tone[i];
        }
        Normalize(b, 0.5f);
        return ToClip(name, MakeSeamless(b, fade));
    }

    // ------------------------------------------------------------------ helpers

    /// <summary>A one-pole low-pass filter in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(Span<float> buffer, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * MathF.Max(1f, cutoffHz) / SampleRate);
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    private static int Samples(float seconds) => Math.Max(1, (int)(MathF.Max(0f, seconds) * SampleRate));

    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

    /// <summary>Deterministic white noise in [-1, 1] (xorshift32).</summary>
    private struct Noise(uint seed)
    {
        private uint _state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) * (2f / (1 << 24)) - 1f;
        }
    }
}
