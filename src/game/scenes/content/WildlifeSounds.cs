/*
 * Synthesises the hunting scenes' sound effects and hands each out as one shared clip. A property
 * reads its Lazy field, which on first use asks SoundWarmUp.Cached for the clip under a fixed key;
 * only when that cache has none does a recipe run. The recipes mix tones and noise into a buffer,
 * shape its loudness, set its level and turn it into a clip, and the order of those steps affects
 * the sound. WarmUp forces all the fields in turn, and SoundWarmUp.Start runs it on a worker
 * thread. Lazy lets one thread make a clip while others that ask for it wait.
 */
using HuntingGrounds.Platform.Audio;
using static HuntingGrounds.Game.Scenes.Content.SoundWarmUp;

namespace HuntingGrounds.Game.Scenes.Content;

/// <summary>
/// The hunt's sounds, synthesised in code: each kind's call, the lion's attack, footsteps, the gunshot, the
/// interface click and swipe, and the hunting grounds' ambience. Each is made the first time it is asked for and
/// kept for the rest of the run; <see cref="WarmUp"/> makes them all at once (at start-up, before play).
/// </summary>
public static class WildlifeSounds
{
    /// <summary>
    /// The key names the clip in a cache that outlives the run, so it must be unique: a copied line
    /// that keeps its old key would get the other sound. Lazy also remembers an exception from its
    /// factory, so a clip that failed to build throws again on each read.
    /// </summary>
    private static readonly Lazy<AudioClip> WolfHowlClip = new(() => Cached("wildlife.wolfHowl", MakeHowl));
    private static readonly Lazy<AudioClip> BearRoarClip = new(() => Cached("wildlife.bearRoar", () => SoundSynth.Roar("BearRoar", 82f, 1.8f, 11)));
    private static readonly Lazy<AudioClip> HippoRoarClip = new(() => Cached("wildlife.hippoRoar", () => SoundSynth.Roar("HippoRoar", 64f, 1.5f, 12)));
    private static readonly Lazy<AudioClip> LionRoarClip = new(() => Cached("wildlife.lionRoar", () => SoundSynth.Roar("LionRoar", 118f, 2.2f, 13)));
    private static readonly Lazy<AudioClip> LionAttackClip = new(() => Cached("wildlife.lionAttack", () => SoundSynth.Roar("LionAttack", 165f, 0.7f, 14)));
    private static readonly Lazy<AudioClip> RhinoSnortClip = new(() => Cached("wildlife.rhinoSnort", () => Snort("RhinoSnort", 95f, 15)));
    private static readonly Lazy<AudioClip> ElephantTrumpetClip = new(() => Cached("wildlife.elephantTrumpet", MakeTrumpet));
    private static readonly Lazy<AudioClip> StagBellowClip = new(() => Cached("wildlife.stagBellow", () => SoundSynth.Roar("StagBellow", 150f, 1.3f, 16)));
    /// <summary>
    /// The numbers are pitch in Hz, length in seconds and noise seed. Squeal serves the pig, the
    /// rabbit and the bird, which differ only in these.
    /// </summary>
    private static readonly Lazy<AudioClip> PigSquealClip = new(() => Cached("wildlife.pigSqueal", () => Squeal("PigSqueal", 900f, 0.5f, 17)));
    private static readonly Lazy<AudioClip> BoarGruntClip = new(() => Cached("wildlife.boarGrunt", () => Snort("BoarGrunt", 140f, 18)));
    private static readonly Lazy<AudioClip> CrocodileHissClip = new(() => Cached("wildlife.crocodileHiss", MakeHiss));
    private static readonly Lazy<AudioClip> RabbitSqueakClip = new(() => Cached("wildlife.rabbitSqueak", () => Squeal("RabbitSqueak", 1700f, 0.22f, 19)));
    private static readonly Lazy<AudioClip> BirdCryClip = new(() => Cached("wildlife.birdCry", () => Squeal("BirdCry", 2300f, 0.3f, 20)));
    private static readonly Lazy<AudioClip> FootstepClip = new(() => Cached("wildlife.footstep", MakeFootstep));
    private static readonly Lazy<AudioClip> GunshotClip = new(() => Cached("wildlife.gunshot", () => SoundSynth.Gunshot("Gunshot")));
    private static readonly Lazy<AudioClip> ClickClip = new(() => Cached("wildlife.click", () => SoundSynth.Click("Click")));
    private static readonly Lazy<AudioClip> SwipeClip = new(() => Cached("wildlife.swipe", () => SoundSynth.Swipe("Swipe")));
    private static readonly Lazy<AudioClip> AmbienceClip = new(() => Cached("wildlife.ambience", () => SoundSynth.Ambience("HuntAmbience", 12f, 21)));

    public static AudioClip WolfHowl => WolfHowlClip.Value;
    public static AudioClip BearRoar => BearRoarClip.Value;
    public static AudioClip HippoRoar => HippoRoarClip.Value;
    public static AudioClip LionRoar => LionRoarClip.Value;
    public static AudioClip LionAttack => LionAttackClip.Value;
    public static AudioClip RhinoSnort => RhinoSnortClip.Value;
    public static AudioClip ElephantTrumpet => ElephantTrumpetClip.Value;
    public static AudioClip StagBellow => StagBellowClip.Value;
    public static AudioClip PigSqueal => PigSquealClip.Value;
    public static AudioClip BoarGrunt => BoarGruntClip.Value;
    public static AudioClip CrocodileHiss => CrocodileHissClip.Value;
    public static AudioClip RabbitSqueak => RabbitSqueakClip.Value;
    public static AudioClip BirdCry => BirdCryClip.Value;
    public static AudioClip Footstep => FootstepClip.Value;
    public static AudioClip Gunshot => GunshotClip.Value;
    public static AudioClip Click => ClickClip.Value;
    public static AudioClip Swipe => SwipeClip.Value;

    /// <summary>A seamless loop of wind and distant birds for the hunting scenes.</summary>
    public static AudioClip Ambience => AmbienceClip.Value;

    /// <summary>
    /// Makes the clips one after another on the calling thread, so it is slow when the cache is
    /// empty. An exception ends the loop, and the clips after it are then made when first asked
    /// for.
    /// </summary>
    public static void WarmUp()
    {
        // This list is kept by hand: a new clip must be added here, or it will be made only when a
        // scene first reads it.
        foreach (var clip in new[]
                 {
                     WolfHowlClip, BearRoarClip, HippoRoarClip, LionRoarClip, LionAttackClip, RhinoSnortClip, ElephantTrumpetClip,
                     StagBellowClip, PigSquealClip, BoarGruntClip, CrocodileHissClip, RabbitSqueakClip, BirdCryClip, FootstepClip,
                     GunshotClip, ClickClip, SwipeClip, AmbienceClip,
                 })
            _ = clip.Value;
    }

    /// <summary>A long rising, falling call with a little breath in it.</summary>
    private static AudioClip MakeHowl()
    {
        var b = SoundSynth.Buffer(2.4f);
        // The first third rises and the rest falls, whatever the sample rate: 0.8 s up and 1.6 s
        // down out of 2.4 s. Both spans are views into the same buffer, so they write into it
        // directly.
        int rise = b.Length / 3;
        SoundSynth.AddTone(b.AsSpan(0, rise), 330f, 560f, 0.7f);
        // Starts at the 560 Hz where the rise ended, so the pitch does not jump at the join;
        // change both numbers together.
        SoundSynth.AddTone(b.AsSpan(rise), 560f, 430f, 0.7f);
        SoundSynth.AddNoise(b, 0.08f, 2500f, 1500f, 31);
        // Tremolo and envelope work on the whole buffer, after both parts are in, so the call
        // swells and fades as one sound.
        SoundSynth.Tremolo(b, 5.5f, 0.15f);
        SoundSynth.Envelope(b, 0.35f, 0.3f, 0.85f, 0.7f);
        SoundSynth.Normalize(b, 0.8f);
        return SoundSynth.ToClip("WolfHowl", b);
    }

    private static AudioClip MakeTrumpet()
    {
        var b = SoundSynth.Buffer(1.3f);
        SoundSynth.AddTone(b, 420f, 620f, 0.5f, Waveform.Saw);
        // Twice the pitch of the first tone at both ends, 840 to 1240 against 420 to 620, so it
        // stays an octave above throughout.
        SoundSynth.AddTone(b, 840f, 1240f, 0.2f, Waveform.Saw);
        // Filters only the two saw tones. The breath noise is added afterwards and keeps its
        // higher frequencies; moved below it, the filter would dull the noise as well.
        SoundSynth.LowPass(b, 2600f);
        SoundSynth.AddNoise(b, 0.3f, 3000f, 1200f, 32);
        SoundSynth.Tremolo(b, 18f, 0.3f);
        SoundSynth.Envelope(b, 0.06f, 0.2f, 0.8f, 0.4f);
        SoundSynth.Normalize(b, 0.85f);
        return SoundSynth.ToClip("ElephantTrumpet", b);
    }

    /// <summary>A short burst of breath through a low voice: snorts and grunts.</summary>
    private static AudioClip Snort(string name, float pitchHz, uint seed)
    {
        var b = SoundSynth.Buffer(0.55f);
        SoundSynth.AddNoise(b, 1f, 1800f, 400f, seed);
        // The voice slides down around the given pitch: 95 Hz for the rhino runs from 114 to 76
        // Hz.
        SoundSynth.AddTone(b, pitchHz * 1.2f, pitchHz * 0.8f, 0.4f, Waveform.Saw);
        // Here the filter comes after the noise, so breath and voice are muffled together, unlike
        // in MakeTrumpet.
        SoundSynth.LowPass(b, 1500f);
        SoundSynth.Tremolo(b, 32f, 0.5f);
        SoundSynth.Percussive(b, 0.02f, 0.16f);
        SoundSynth.Normalize(b, 0.85f);
        return SoundSynth.ToClip(name, b);
    }

    private static AudioClip Squeal(string name, float pitchHz, float seconds, uint seed)
    {
        var b = SoundSynth.Buffer(seconds);
        SoundSynth.AddTone(b, pitchHz, pitchHz * 1.35f, 0.6f, Waveform.Triangle);
        // Begins an octave above the main tone but ends a little short of one, which roughens the
        // cry: for 900 Hz the main tone ends at 1215 and this one at 2340, not 2430.
        SoundSynth.AddTone(b, pitchHz * 2f, pitchHz * 2.6f, 0.15f, Waveform.Saw);
        SoundSynth.AddNoise(b, 0.1f, 5000f, 3000f, seed);
        SoundSynth.Tremolo(b, 24f, 0.3f);
        // The later stages scale with the length so that they fit even the shortest cry: at 0.22 s
        // they take 0.066 and 0.088 s, which with the 0.02 s start stay within the clip.
        SoundSynth.Envelope(b, 0.02f, seconds * 0.3f, 0.7f, seconds * 0.4f);
        SoundSynth.Normalize(b, 0.7f);
        return SoundSynth.ToClip(name, b);
    }

    private static AudioClip MakeHiss()
    {
        var b = SoundSynth.Buffer(1.1f);
        SoundSynth.AddNoise(b, 1f, 6000f, 3500f, 33);
        // A faint low rumble under the noise, which gives the hiss some body.
        SoundSynth.AddTone(b, 70f, 55f, 0.3f, Waveform.Saw);
        SoundSynth.Envelope(b, 0.08f, 0.3f, 0.6f, 0.5f);
        SoundSynth.Normalize(b, 0.6f);
        return SoundSynth.ToClip("CrocodileHiss", b);
    }

    private static AudioClip MakeFootstep()
    {
        var b = SoundSynth.Buffer(0.16f);
        SoundSynth.AddNoise(b, 1f, 700f, 200f, 34);
        SoundSynth.AddTone(b, 90f, 50f, 0.5f);
        SoundSynth.Percussive(b, 0.004f, 0.035f);
        // Runs last because the mixed layers have no fixed peak. The target is lower than the 0.8
        // and 0.85 of the louder calls, so steps stay beneath them.
        SoundSynth.Normalize(b, 0.5f);
        return SoundSynth.ToClip("Footstep", b);
    }
}
