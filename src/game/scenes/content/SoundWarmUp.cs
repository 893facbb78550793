using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Scenes.Content;

/// <summary>The synthesised sounds, made ahead of the scenes that play them, and kept between runs.</summary>
public static class SoundWarmUp
{
    public const string CacheFileName = "sounds.cache";

    // Far bigger than the sounds of the game; anything larger is not ours.
    private const long MaxCacheBytes = 64L * 1024 * 1024;

    private static readonly SoundCache Cache = new();

    /// <summary>The clip kept under <paramref name="key"/>, made by <paramref name="make"/> when no run kept it yet.</summary>
    internal static AudioClip Cached(string key, Func<AudioClip> make) => Cache.Get(key, make);

    /// <summary>The build the kept clips belong to: the two assemblies that make them.</summary>
    private static string Version =>
        typeof(SoundSynth).Assembly.ManifestModule.ModuleVersionId.ToString("N") + "/" +
        typeof(SoundWarmUp).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>
    /// Starts making the game's sounds on worker threads, the menu's first, so no scene waits for them on the
    /// main thread; a scene that asks for a sound before it is made waits for that one alone. With a data
    /// directory (held by this process) they are read from its sound cache, which is written again when any had
    /// to be made.
    /// </summary>
    public static void Start(string? dataDirectory = null, Log? log = null)
    {
        SafeFile? file = null;
        if (dataDirectory != null)
        {
            try { file = new SafeFile(Path.Combine(dataDirectory, CacheFileName), "Sound cache", MaxCacheBytes); }
            catch (ArgumentException) { }
        }
        log ??= new Log();
        var jobs = new Action[]
        {
            () => _ = MenuAudio.Music,
            () => _ = MenuAudio.Ambience,
            () => { _ = MenuAudio.Click; _ = MenuAudio.Swipe; },
            WildlifeSounds.WarmUp,
        };
        int left = jobs.Length;
        if (file != null) Cache.BeginLoading();
        ThreadPool.QueueUserWorkItem(_ =>
        {
            if (file != null) Cache.Load(file, Version, log);
            foreach (var make in jobs)
            {
                ThreadPool.QueueUserWorkItem(_ =>
                {
                    // A sound that fails to build fails again, in view, when its scene asks for it.
                    try { make(); }
                    catch (Exception) { }
                    if (Interlocked.Decrement(ref left) == 0 && file != null) Cache.SaveIfChanged(file, Version, log);
                });
            }
        });
    }
}
