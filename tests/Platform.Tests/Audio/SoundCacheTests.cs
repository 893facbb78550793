/*
 * Checks that generated sounds are kept in a file between runs and made again when that file
 * cannot be used. Run plays one program run: load the cache, ask for two clips, save. The number
 * of clips it had to make tells whether the file was accepted, 0 if so and 2 if not. Tests chain
 * several runs over the same temporary folder, so their order matters.
 */
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Platform.Tests.Audio;

public class SoundCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own folder from the
    /// constructor and removes it in Dispose.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hg-sounds-" + Guid.NewGuid().ToString("N"));

    public SoundCacheTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// This method hides the framework's File class within the tests, which is why they write
    /// System.IO.File in full.
    /// </summary>
    private SafeFile File() => new(Path.Combine(_dir, "sounds.cache"), "Sound cache", 1 << 20);

    /// <summary>
    /// The same name and frequency give the same samples each time, which lets a test compare a
    /// clip read from the file with a freshly made one.
    /// </summary>
    private static AudioClip Tone(string name, float hz)
    {
        var b = SoundSynth.Buffer(0.2f);
        SoundSynth.AddTone(b, hz, hz, 0.5f);
        return SoundSynth.ToClip(name, b);
    }

    /// <summary>A run: a cache read from the file, two clips asked for, the file written if anything was made.</summary>
    private (SoundCache Cache, int Made) Run(string version, Log log)
    {
        var cache = new SoundCache();
        cache.BeginLoading();
        cache.Load(File(), version, log);
        int made = 0;
        cache.Get("a", () => { made++; return Tone("A", 440f); });
        cache.Get("b", () => { made++; return Tone("B", 660f); });
        // True is also expected when nothing changed and no write took place, as in a second run
        // that found both clips.
        Assert.True(cache.SaveIfChanged(File(), version, log));
        return (cache, made);
    }

    [Fact]
    public void Clips_made_in_one_run_are_read_back_in_the_next_unchanged()
    {
        var log = new Log();
        Assert.Equal(2, Run("v1", log).Made);
        var written = System.IO.File.GetLastWriteTimeUtc(Path.Combine(_dir, "sounds.cache"));

        var (cache, made) = Run("v1", log);
        Assert.Equal(0, made);
        // The factory throws, so the clip can only come from the cache.
        var a = cache.Get("a", () => throw new InvalidOperationException("made again"));
        Assert.Equal("A", a.Name);
        Assert.Equal(SoundSynth.SampleRate, a.SampleRate);
        Assert.Equal(Tone("A", 440f).Samples.ToArray(), a.Samples.ToArray());
        // An unchanged write time shows that the second run left the file alone.
        Assert.Equal(written, System.IO.File.GetLastWriteTimeUtc(Path.Combine(_dir, "sounds.cache")));
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void A_file_from_another_build_is_not_used_and_is_replaced()
    {
        var log = new Log();
        Run("v1", log);
        Assert.Equal(2, Run("v2", log).Made);
        Assert.Contains(log.Recent, l => l.Text.Contains("another build or damaged"));
        // A further run with the same version makes nothing, which proves the rejected file was
        // replaced.
        Assert.Equal(0, Run("v2", new Log()).Made);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("too loud")]
    [InlineData("trailing")]
    public void A_damaged_file_gives_clips_made_again_never_a_fault(string damage)
    {
        Run("v1", new Log());
        string path = Path.Combine(_dir, "sounds.cache");
        var bytes = System.IO.File.ReadAllBytes(path);
        switch (damage)
        {
            case "truncated": bytes = bytes[..(bytes.Length / 2)]; break;
            // The fixed seed keeps the garbage the same on each test run.
            case "garbage": new Random(3).NextBytes(bytes); break;
            // Only the last four bytes change, to a NaN, so the length still fits and the contents
            // must be checked to notice it.
            case "too loud": BitConverter.GetBytes(float.NaN).CopyTo(bytes, bytes.Length - 4); break;
            case "trailing": bytes = [.. bytes, 1, 2, 3]; break;
        }
        System.IO.File.WriteAllBytes(path, bytes);

        // Both clips are made again, so damage anywhere discards the whole file and not just one
        // entry.
        Assert.Equal(2, Run("v1", new Log()).Made);
        Assert.Equal(0, Run("v1", new Log()).Made);
    }

    [Fact]
    public void Without_a_file_a_clip_is_made_once_per_key()
    {
        var cache = new SoundCache();
        int made = 0;
        var first = cache.Get("a", () => { made++; return Tone("A", 440f); });
        Assert.Same(first, cache.Get("a", () => { made++; return Tone("A", 440f); }));
        // The clip has the same name and samples as the first, but identity goes by key, so a
        // second one is made.
        Assert.NotSame(first, cache.Get("b", () => { made++; return Tone("A", 440f); }));
        Assert.Equal(2, made);
    }

    [Fact]
    public async Task A_clip_asked_for_while_the_file_is_read_waits_for_it()
    {
        Run("v1", new Log());
        var cache = new SoundCache();
        // From this call until Load finishes, Get blocks instead of making the clip, so Load must
        // follow or callers would wait.
        cache.BeginLoading();
        int made = 0;
        var asked = Task.Run(() => cache.Get("a", () => { Interlocked.Increment(ref made); return Tone("A", 440f); }));
        // WhenAny returns the task that finished first; getting the delay means the request was
        // still waiting after 50 ms.
        Assert.False(await Task.WhenAny(asked, Task.Delay(50)) == asked);
        cache.Load(File(), "v1", new Log());
        // The long limit only turns a hang into a failed test; normally the request completes soon
        // after Load.
        Assert.True(await Task.WhenAny(asked, Task.Delay(TimeSpan.FromSeconds(30))) == asked);
        Assert.Equal(0, made);
    }
}
