using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Scenes;

/// <summary>The scenes of the build, by name and by build index.</summary>
public sealed class SceneRegistry
{
    private readonly List<SceneEntry> _byIndex = new();
    private readonly Dictionary<string, SceneEntry> _byName = new(StringComparer.Ordinal);

    public IReadOnlyList<SceneEntry> Scenes => _byIndex;

    /// <summary>Adds a scene at the next build index; a name registered again replaces its builder.</summary>
    public SceneEntry Register(string name, Action<Runtime> build)
    {
        if (_byName.TryGetValue(name, out var existing))
        {
            var replaced = existing with { Build = build };
            _byIndex[existing.BuildIndex] = replaced;
            _byName[name] = replaced;
            return replaced;
        }
        var entry = new SceneEntry(name, _byIndex.Count, build);
        _byIndex.Add(entry);
        _byName[name] = entry;
        return entry;
    }

    public SceneEntry? Find(string name) => name != null && _byName.TryGetValue(name, out var e) ? e : null;

    public SceneEntry? Find(int buildIndex) => buildIndex >= 0 && buildIndex < _byIndex.Count ? _byIndex[buildIndex] : null;
}

/// <summary>A scene loading in the background: progress runs over several frames, then the scene replaces the current one.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneEntry entry, int frames)
    {
        Entry = entry;
        FramesNeeded = Math.Max(1, frames);
    }

    public SceneEntry Entry { get; }

    /// <summary>0 to 1; it stays at 0.9 while activation is held back.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the load stops at 0.9 until it is set again.</summary>
    public bool AllowActivation { get; set; } = true;

    internal int FramesNeeded { get; }
    internal int FramesElapsed { get; set; }
}
