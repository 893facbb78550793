using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Storage;

/// <summary>Where the progress store's values live between runs.</summary>
public interface IProgressBacking
{
    /// <summary>Reads the stored values; problems are logged and yield what could be read (or nothing).</summary>
    Dictionary<string, int> Load(Log log);

    /// <summary>
    /// Writes all values so that a crash at any moment leaves either the old or the new set; true once they are
    /// on the disk. A backing may skip some attempts while its saves keep failing, but not a forced one.
    /// </summary>
    bool Save(IReadOnlyDictionary<string, int> values, Log log, bool force);
}

/// <summary>Keeps values for one run only: tests and benchmarks.</summary>
public sealed class MemoryProgressBacking : IProgressBacking
{
    private Dictionary<string, int> _saved = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public Dictionary<string, int> Load(Log log) => new(_saved, StringComparer.Ordinal);

    public bool Save(IReadOnlyDictionary<string, int> values, Log log, bool force)
    {
        _saved = new Dictionary<string, int>(values, StringComparer.Ordinal);
        SaveCount++;
        return true;
    }
}

/// <summary>
/// The persistent integer store, addressed by string keys. Reads never fail: an absent key reads as 0 or the
/// caller's default. Writes take effect for later reads at once and reach the backing at the end of the frame
/// (and on scene load and quit), so a burst of writes costs one save. The store stays dirty until a save has
/// reached the disk, so a save that failed is tried again at later save points and at quit.
/// </summary>
public sealed class ProgressStore : IRuntimeSystem
{
    private readonly IProgressBacking _backing;
    private readonly Log _log;
    private readonly Dictionary<string, int> _values;

    public ProgressStore(IProgressBacking backing, Log log)
    {
        _backing = backing;
        _log = log;
        _values = backing.Load(log);
    }

    public static ProgressStore InMemory(Log? log = null) => new(new MemoryProgressBacking(), log ?? new Log());

    /// <summary>A store kept in "progress.json" in <paramref name="directory"/> (created on the first save).</summary>
    public static ProgressStore InDirectory(string directory, Log log) => new(new JsonFileProgressBacking(directory), log);

    public bool IsDirty { get; private set; }

    public IReadOnlyDictionary<string, int> Values => _values;

    public int GetInt(string key, int defaultValue = 0) =>
        key != null && _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (key == null) return;
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => key != null && _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key != null && _values.Remove(key)) IsDirty = true;
    }

    /// <summary>A save point: saves when anything changed since the last save that reached the disk.</summary>
    public void Flush() => Save(force: false);

    // A frame's writes, and a new scene's, are saved once the frame or the load is over.
    void IRuntimeSystem.FrameEnded() => Flush();

    void IRuntimeSystem.SceneBuilt(SceneEntry scene) => Flush();

    /// <summary>The save at quit: tries even while earlier saves are failing. True when nothing is left unsaved.</summary>
    public bool FlushNow() => Save(force: true);

    private bool Save(bool force)
    {
        if (!IsDirty) return true;
        if (_backing.Save(_values, _log, force)) IsDirty = false;
        return !IsDirty;
    }
}
