/*
 * Makes each sound from tones and noise, with no audio files. A public property reads its Lazy
 * field, which on first use runs a recipe: get a buffer of the wanted length, add layers to it,
 * shape them in place, set the level and wrap the result as a named clip. The bear's alert and the
 * rifle shot come ready-made from SoundSynth instead. Later reads return the same clip object, so
 * its users share it. CreatureKinds holds functions that read these properties, so defining a kind
 * does not synthesise its sounds.
 */
using HuntingGrounds.Platform.Audio;

namespace HuntingGrounds.Game.Scenes.Content;

/// <summary>
/// The winter cull's creature sounds, synthesised in code: growls, alerts, bites and swipes, the poachers'
/// rifle and its reload, deaths, the cold wind and the noise sources that draw creatures. Each is made the first
/// time it is asked for and kept for the rest of the run.
/// </summary>
public static class CreatureSounds
{
    /// <summary>
    /// Lazy with a factory runs it on one thread only, while others wait for the result. If the
    /// factory throws, the exception is kept and thrown again on each later read, with no second
    /// try.
    /// </summary>
    private static readonly Lazy<AudioClip> WolfGrowlClip = new(() => Growl("WolfGrowl", 120f, 1.2f, 41));
    private static readonly Lazy<AudioClip> BearGrowlClip = new(() => Growl("BearGrowl", 70f, 1.6f, 42));
    private static readonly Lazy<AudioClip> WolfAlertClip = new(() => Bark("WolfAlert", 520f, 43));
    private static readonly Lazy<AudioClip> BearAlertClip = new(() => SoundSynth.Roar("BearAlert", 90f, 1.2f, 44));
    private static readonly Lazy<AudioClip> PoacherAlertClip = new(MakeWhistle);
    private static readonly Lazy<AudioClip> BiteClip = new(MakeBite);
    private static readonly Lazy<AudioClip> SwipeClip = new(MakeSwipe);
    /// <summary>
    /// The name given to a clip can differ from its property's: this one is PoacherRifle, Reload is
    /// RifleReload and Hit is BodyHit.
    /// </summary>
    private static readonly Lazy<AudioClip> RifleClip = new(() => SoundSynth.Gunshot("PoacherRifle", 45));
    private static readonly Lazy<AudioClip> ReloadClip = new(MakeReload);
    private static readonly Lazy<AudioClip> WolfDeathClip = new(() => Yelp("WolfDeath", 900f, 0.7f, 46));
    private static readonly Lazy<AudioClip> BearDeathClip = new(() => Groan("BearDeath", 80f, 1.4f, 47));
    private static readonly Lazy<AudioClip> PoacherDeathClip = new(() => Groan("PoacherDeath", 150f, 0.8f, 48));
    private static readonly Lazy<AudioClip> HitClip = new(MakeHit);
    private static readonly Lazy<AudioClip> WindClip = new(MakeWind);
    private static readonly Lazy<AudioClip> GeneratorClip = new(MakeGenerator);
    private static readonly Lazy<AudioClip> SnowStepClip = new(MakeSnowStep);
    private static readonly Lazy<AudioClip> HurtClip = new(() => Groan("PlayerHurt", 190f, 0.35f, 49));

    public static AudioClip WolfGrowl => WolfGrowlClip.Value;
    public static AudioClip BearGrowl => BearGrowlClip.Value;
    public static AudioClip WolfAlert => WolfAlertClip.Value;
    /// <summary>
    /// The boar uses this alert as well as the bear, so a change is heard on both.
    /// </summary>
    public static AudioClip BearAlert => BearAlertClip.Value;
    public static AudioClip PoacherAlert => PoacherAlertClip.Value;
    public static AudioClip Bite => BiteClip.Value;
    /// <summary>
    /// Shared by the bear's attack and the poacher's rifle-butt blow.
    /// </summary>
    public static AudioClip Swipe => SwipeClip.Value;
    public static AudioClip Rifle => RifleClip.Value;
    public static AudioClip Reload => ReloadClip.Value;
    /// <summary>
    /// Also the boar's death sound.
    /// </summary>
    public static AudioClip WolfDeath => WolfDeathClip.Value;
    public static AudioClip BearDeath => BearDeathClip.Value;
    public static AudioClip PoacherDeath => PoacherDeathClip.Value;

    /// <summary>A dull thud of a shot striking a body.</summary>
    public static AudioClip Hit => HitClip.Value;

    /// <summary>A seamless loop of cold wind.</summary>
    public static AudioClip Wind => WindClip.Value;

    /// <summary>A seamless loop of a rattling engine: the poachers' camp generator, a noise creatures come to.</summary>
    public static AudioClip Generator => GeneratorClip.Value;

    public static AudioClip SnowStep => SnowStepClip.Value;

    /// <summary>The player's grunt when he is hurt.</summary>
    public static AudioClip Hurt => HurtClip.Value;

    /// <summary>
    /// The tone sinks to 0.85 of its pitch, 120 to 102 Hz for the wolf. The envelope times are
    /// fixed and add up to 0.67 s, which fits both growls (1.2 and 1.6 s); a much shorter growl
    /// would need shorter times.
    /// </summary>
    private static AudioClip Growl(string name, float pitchHz, float seconds, uint seed)
    {
        var b = SoundSynth.Buffer(seconds);
        SoundSynth.AddTone(b, pitchHz, pitchHz * 0.85f, 0.6f, Waveform.Saw);
        SoundSynth.AddNoise(b, 0.5f, 900f, 500f, seed);
        SoundSynth.LowPass(b, 1100f);
        SoundSynth.Tremolo(b, 28f, 0.6f);
        SoundSynth.Envelope(b, 0.12f, 0.2f, 0.8f, 0.35f);
        SoundSynth.Normalize(b, 0.8f);
        return SoundSynth.ToClip(name, b);
    }

    private static AudioClip Bark(string name, float pitchHz, uint seed)
    {
        var b = SoundSynth.Buffer(0.7f);
        // Two barks of 0.35 s fill the buffer. Each span is a view into b, so shaping a part
        // writes straight into the whole, and Percussive runs on each half to give each bark its
        // own attack. An odd length leaves the last sample out of both halves.
        int half = b.Length / 2;
        for (int i = 0; i < 2; i++)
        {
            var part = b.AsSpan(i * half, half);
            SoundSynth.AddTone(part, pitchHz, pitchHz * 0.7f, 0.6f, Waveform.Saw);
            // A different seed for each bark, 43 and 44 for the wolf, keeps the second from
            // repeating the first one's noise.
            SoundSynth.AddNoise(part, 0.4f, 3000f, 1200f, seed + (uint)i);
            SoundSynth.Percussive(part, 0.01f, 0.09f);
        }
        // Filter and level are applied once over both barks, so their balance is kept.
        SoundSynth.LowPass(b, 2400f);
        SoundSynth.Normalize(b, 0.85f);
        return SoundSynth.ToClip(name, b);
    }

    /// <summary>
    /// The pitch drops steeply, from 1.3 to 0.5 of the given value: 1170 to 450 Hz for the wolf.
    /// </summary>
    private static AudioClip Yelp(string name, float pitchHz, float seconds, uint seed)
    {
        var b = SoundSynth.Buffer(seconds);
        SoundSynth.AddTone(b, pitchHz * 1.3f, pitchHz * 0.5f, 0.6f, Waveform.Triangle);
        SoundSynth.AddNoise(b, 0.2f, 3000f, 800f, seed);
        SoundSynth.Envelope(b, 0.01f, seconds * 0.3f, 0.5f, seconds * 0.5f);
        SoundSynth.Normalize(b, 0.75f);
        return SoundSynth.ToClip(name, b);
    }

    private static AudioClip Groan(string name, float pitchHz, float seconds, uint seed)
    {
        var b = SoundSynth.Buffer(seconds);
        SoundSynth.AddTone(b, pitchHz * 1.2f, pitchHz * 0.7f, 0.6f, Waveform.Saw);
        SoundSynth.AddNoise(b, 0.3f, 1200f, 400f, seed);
        SoundSynth.LowPass(b, 1400f);
        // Two of the times scale with the length so that the envelope fits short sounds too: for
        // the 0.35 s player's grunt they come to 0.04 + 0.105 + 0.175 = 0.32 s.
        SoundSynth.Envelope(b, 0.04f, seconds * 0.3f, 0.6f, seconds * 0.5f);
        SoundSynth.Normalize(b, 0.8f);
        return SoundSynth.ToClip(name, b);
    }

    private static AudioClip MakeWhistle()
    {
        var b = SoundSynth.Buffer(0.9f);
        // Splits the whistle at two fifths, 0.36 s of 0.9. The first note climbs from 1500 to 2300
        // Hz, and the second starts afresh at 1700 and sinks to 1300. The envelope then covers the
        // whole buffer, so the two are heard as one call.
        int rise = b.Length * 2 / 5;
        SoundSynth.AddTone(b.AsSpan(0, rise), 1500f, 2300f, 0.5f);
        SoundSynth.AddTone(b.AsSpan(rise), 1700f, 1300f, 0.5f);
        SoundSynth.AddNoise(b, 0.06f, 6000f, 4000f, 50);
        SoundSynth.Envelope(b, 0.03f, 0.1f, 0.8f, 0.2f);
        SoundSynth.Normalize(b, 0.6f);
        return SoundSynth.ToClip("PoacherAlert", b);
    }

    private static AudioClip MakeBite()
    {
        var b = SoundSynth.Buffer(0.3f);
        SoundSynth.AddNoise(b, 1f, 4000f, 900f, 51);
        SoundSynth.AddTone(b, 260f, 120f, 0.5f, Waveform.Square);
        SoundSynth.Percussive(b, 0.002f, 0.05f);
        SoundSynth.Normalize(b, 0.85f);
        return SoundSynth.ToClip("Bite", b);
    }

    private static AudioClip MakeSwipe()
    {
        var b = SoundSynth.Buffer(0.45f);
        // The noise runs upward, from 800 to 3000, where the bite's falls from 4000 to 900.
        SoundSynth.AddNoise(b, 1f, 800f, 3000f, 52);
        SoundSynth.AddTone(b, 90f, 60f, 0.4f, Waveform.Saw);
        SoundSynth.Envelope(b, 0.1f, 0.1f, 0.5f, 0.2f);
        SoundSynth.Normalize(b, 0.8f);
        return SoundSynth.ToClip("Swipe", b);
    }

    /// <summary>A bolt drawn back and pushed home: two sharp metal clacks.</summary>
    private static AudioClip MakeReload()
    {
        var b = SoundSynth.Buffer(0.9f);
        // The buffer is cut into thirds of 0.3 s. The loop fills the first and the last, at
        // offsets 0 and 2 * step, and leaves the middle one as the pause between the clacks.
        // Rounding down keeps 3 * step within the buffer.
        int step = b.Length / 3;
        for (int i = 0; i < 2; i++)
        {
            var part = b.AsSpan(i * step * 2, step);
            SoundSynth.AddNoise(part, 0.8f, 7000f, 3000f, 53 + (uint)i);
            // The second clack starts lower, at 1300 Hz against 1800.
            SoundSynth.AddTone(part, 1800f - i * 500f, 900f, 0.4f, Waveform.Square);
            SoundSynth.Percussive(part, 0.001f, 0.03f);
        }
        SoundSynth.Normalize(b, 0.7f);
        return SoundSynth.ToClip("RifleReload", b);
    }

    private static AudioClip MakeHit()
    {
        var b = SoundSynth.Buffer(0.25f);
        SoundSynth.AddNoise(b, 1f, 900f, 200f, 54);
        SoundSynth.AddTone(b, 110f, 60f, 0.6f);
        SoundSynth.Percussive(b, 0.002f, 0.06f);
        SoundSynth.Normalize(b, 0.8f);
        return SoundSynth.ToClip("BodyHit", b);
    }

    private static AudioClip MakeWind()
    {
        var b = SoundSynth.Buffer(10f);
        SoundSynth.AddNoise(b, 1f, 500f, 900f, 55);
        SoundSynth.AddNoise(b, 0.3f, 2500f, 1600f, 56);
        // A slow swell in place of an envelope: a fade in and out would leave a gap in the sound
        // at every repeat of the loop.
        SoundSynth.Tremolo(b, 0.2f, 0.5f);
        SoundSynth.Normalize(b, 0.5f);
        return SoundSynth.ToClip("WinterWind", SoundSynth.MakeSeamless(b, 1.5f));
    }

    private static AudioClip MakeGenerator()
    {
        var b = SoundSynth.Buffer(4f);
        // Both tones hold their pitch, the second an octave above the first, because a slide would
        // jump back audibly each time the loop restarts.
        SoundSynth.AddTone(b, 48f, 48f, 0.6f, Waveform.Square);
        SoundSynth.AddTone(b, 96f, 96f, 0.3f, Waveform.Saw);
        SoundSynth.AddNoise(b, 0.3f, 1500f, 1500f, 57);
        SoundSynth.LowPass(b, 900f);
        SoundSynth.Tremolo(b, 12f, 0.4f);
        SoundSynth.Normalize(b, 0.7f);
        // MakeSeamless hands back the samples to use, so its result goes to the clip, not b.
        return SoundSynth.ToClip("Generator", SoundSynth.MakeSeamless(b, 0.5f));
    }

    private static AudioClip MakeSnowStep()
    {
        var b = SoundSynth.Buffer(0.22f);
        // Two layers of noise and no tone, so the step crunches without a pitch.
        SoundSynth.AddNoise(b, 1f, 2400f, 900f, 58);
        SoundSynth.AddNoise(b, 0.5f, 500f, 300f, 59);
        SoundSynth.Envelope(b, 0.02f, 0.05f, 0.5f, 0.12f);
        SoundSynth.Normalize(b, 0.5f);
        return SoundSynth.ToClip("SnowStep", b);
    }
}
