/*
 * Checks the sound synthesizer by measuring the samples it returns, with no audio device involved.
 * The presets are made twice and compared, the ambience loop is checked for a click where it
 * repeats, and two roars are compared to show that the seed matters.
 */
using HuntingGrounds.Platform.Audio;

namespace HuntingGrounds.Platform.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>
    /// The presets are given as functions, so a test can synthesize one twice and compare two
    /// independent results. The text must equal the name the clip carries.
    /// </summary>
    public static TheoryData<string, Func<AudioClip>> Presets => new()
    {
        { "Gunshot", () => SoundSynth.Gunshot() },
        { "Click", () => SoundSynth.Click() },
        { "Swipe", () => SoundSynth.Swipe() },
        { "Roar", () => SoundSynth.Roar("Roar", 90f, 1.8f, 7) },
        { "Ambience", () => SoundSynth.Ambience("Ambience", 6f, 3) },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Every_preset_is_audible_within_full_scale_and_the_same_on_every_run(string name, Func<AudioClip> make)
    {
        var clip = make();
        var again = make();

        Assert.Equal(name, clip.Name);
        Assert.True(clip.Length > 0.02f);
        float peak = 0f;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The lower bound rejects a clip that is silent or nearly so, the upper one a clip that
        // exceeds full scale.
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(clip.Samples.SequenceEqual(again.Samples));
    }

    [Fact]
    public void A_seamless_loop_starts_where_its_end_left_off()
    {
        var clip = SoundSynth.Ambience("Wind", 4f, 11);
        var s = clip.Samples;
        float steepest = 0f;
        for (int i = 1; i < s.Length; i++) steepest = MathF.Max(steepest, MathF.Abs(s[i] - s[i - 1]));
        float seam = MathF.Abs(s[0] - s[^1]);
        // The step from the last sample back to the first is judged against the clip's own
        // steepest step: if neighbours differ by at most 0.05, a seam of 0.04 passes and one of
        // 0.2 fails.
        Assert.True(seam <= steepest, $"the loop seam jumps by {seam}, more than any step inside the clip ({steepest})");
    }

    [Fact]
    public void Different_seeds_make_different_roars()
    {
        // Apart from the name, which is not part of the samples, only the last argument differs.
        var a = SoundSynth.Roar("A", 100f, 1f, 1);
        var b = SoundSynth.Roar("B", 100f, 1f, 2);
        Assert.False(a.Samples.SequenceEqual(b.Samples));
    }
}
