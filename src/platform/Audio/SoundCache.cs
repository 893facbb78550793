using System.Runtime.InteropServices;
using System.Text;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Platform.Audio;

/// <summary>
/// Synthesised clips kept in a file between runs: making them takes a good part of a second of processor time at
/// start-up, reading them back a few milliseconds. A file belongs to the build that wrote it (its version text);
/// one from another build, or one that cannot be read, is not used, and the clips are made and saved again.
/// </summary>
public sealed class SoundCache
{
    private const string Magic = "HGSOUNDS1";

    private readonly object _gate = new();
    private readonly Dictionary<string, AudioClip> _stored = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _made = new(StringComparer.Ordinal);
    private readonly ManualResetEventSlim _loaded = new(initialState: true);

    /// <summary>The clip kept under <paramref name="key"/>, or a new one from <paramref name="make"/>.</summary>
    public AudioClip Get(string key, Func<AudioClip> make)
    {
        // A clip asked for while the file is being read waits for it rather than being made twice.
        _loaded.Wait();
        lock (_gate)
        {
            if (_stored.TryGetValue(key, out var stored)) return stored;
            if (_made.TryGetValue(key, out var made)) return made;
        }
        var clip = make();
        lock (_gate)
        {
            if (_made.TryGetValue(key, out var first)) return first;
            _made[key] = clip;
        }
        return clip;
    }

    /// <summary>From now until <see cref="Load"/> ends, <see cref="Get"/> waits for the file.</summary>
    public void BeginLoading() => _loaded.Reset();

    /// <summary>Reads the clips <paramref name="file"/> holds, if it was written by this <paramref name="version"/>.</summary>
    public void Load(SafeFile file, string version, Log log)
    {
        try
        {
            var bytes = file.ReadBytes(log);
            if (bytes == null) return;
            var clips = Read(bytes, version);
            if (clips == null)
            {
                log.Info($"Sound cache {file.Path} is from another build or damaged; the sounds are made again.");
                return;
            }
            lock (_gate)
                foreach (var (key, clip) in clips) _stored[key] = clip;
        }
        finally { _loaded.Set(); }
    }

    /// <summary>
    /// Writes every clip kept so far when some were made in this run; true when the file is up to date. Call once
    /// the clips worth keeping have been made, and only while holding the data directory.
    /// </summary>
    public bool SaveIfChanged(SafeFile file, string version, Log log)
    {
        List<(string Key, AudioClip Clip)> all;
        lock (_gate)
        {
            if (_made.Count == 0) return true;
            all = new List<(string, AudioClip)>(_stored.Count + _made.Count);
            foreach (var (key, clip) in _stored) all.Add((key, clip));
            foreach (var (key, clip) in _made) all.Add((key, clip));
        }
        all.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return file.Save(stream => Write(stream, version, all), log);
    }

    private static void Write(Stream stream, string version, List<(string Key, AudioClip Clip)> clips)
    {
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(version);
        w.Write(clips.Count);
        foreach (var (key, clip) in clips)
        {
            w.Write(key);
            w.Write(clip.Name);
            w.Write(clip.SampleRate);
            w.Write(clip.SampleCount);
            w.Write(MemoryMarshal.AsBytes(clip.Samples));
        }
    }

    /// <summary>The clips of a file this build wrote; null for anything else.</summary>
    internal static List<(string Key, AudioClip Clip)>? Read(byte[] bytes, string version)
    {
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
            if (r.ReadString() != Magic || r.ReadString() != version) return null;
            int count = r.ReadInt32();
            if (count < 0 || count > 10_000) return null;
            var clips = new List<(string, AudioClip)>(count);
            for (int i = 0; i < count; i++)
            {
                string key = r.ReadString(), name = r.ReadString();
                int rate = r.ReadInt32(), samples = r.ReadInt32();
                long left = r.BaseStream.Length - r.BaseStream.Position;
                if (rate <= 0 || samples < 0 || (long)samples * sizeof(float) > left) return null;
                var data = new float[samples];
                r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(data.AsSpan()));
                // Whatever the file says, nothing louder than full scale reaches the speakers.
                foreach (float s in data)
                    if (!(MathF.Abs(s) <= 1f)) return null;
                clips.Add((key, new AudioClip(name, rate, data)));
            }
            return r.BaseStream.Position == r.BaseStream.Length ? clips : null;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or ArgumentException)
        {
            return null;
        }
    }
}
