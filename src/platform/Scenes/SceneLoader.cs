using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Scenes;

/// <summary>Loads the build's scenes by name and build index: at the end of the frame, over several frames, or at once.</summary>
public sealed class SceneLoader : IRuntimeSystem
{
    private readonly Runtime _runtime;
    private readonly int _backgroundFrames;
    private SceneEntry? _pending;
    private SceneLoad? _background;

    /// <param name="backgroundFrames">Frames a background load takes to reach completion.</param>
    public SceneLoader(Runtime runtime, SceneRegistry registry, int backgroundFrames)
    {
        _runtime = runtime;
        Registry = registry;
        _backgroundFrames = backgroundFrames;
    }

    public SceneRegistry Registry { get; }

    /// <summary>Loads a scene by name at the end of this frame. An unknown name logs a warning and changes nothing.</summary>
    public bool Load(string name)
    {
        var entry = Registry.Find(name);
        if (entry == null)
        {
            WarnUnknown(name);
            return false;
        }
        _pending = entry;
        return true;
    }

    public bool Load(int buildIndex)
    {
        var entry = Registry.Find(buildIndex);
        if (entry == null)
        {
            _runtime.Log.Warning($"No scene has build index {buildIndex}; staying on \"{_runtime.ActiveSceneName}\".");
            return false;
        }
        _pending = entry;
        return true;
    }

    /// <summary>Starts a background load whose progress runs over frames; null for an unknown name.</summary>
    public SceneLoad? LoadInBackground(string name)
    {
        var entry = Registry.Find(name);
        if (entry == null)
        {
            WarnUnknown(name);
            return null;
        }
        _background = new SceneLoad(entry, _backgroundFrames);
        return _background;
    }

    /// <summary>Replaces the current scene at once (start-up and tests; behaviours use <see cref="Load(string)"/>).</summary>
    public void LoadNow(string name)
    {
        var entry = Registry.Find(name) ?? throw new ArgumentException($"Scene \"{name}\" is not in the build.");
        _pending = null;
        _runtime.ReplaceScene(entry);
    }

    void IRuntimeSystem.FrameEnded()
    {
        AdvanceBackgroundLoad();
        if (_pending == null) return;
        var entry = _pending;
        _pending = null;
        _runtime.ReplaceScene(entry);
        // The frame about to be drawn is the new scene's first: it shows the scene as its starts leave it
        // (panels hidden, cameras placed), not as built. A load asked for by a start waits for the next frame.
        _runtime.RunStarts();
    }

    private void AdvanceBackgroundLoad()
    {
        var load = _background;
        if (load == null) return;
        load.FramesElapsed++;
        float progress = MathF.Min(0.9f, 0.9f * load.FramesElapsed / load.FramesNeeded);
        if (load.FramesElapsed >= load.FramesNeeded && load.AllowActivation)
        {
            load.Progress = 1f;
            load.IsDone = true;
            _background = null;
            _pending = load.Entry;
        }
        else load.Progress = progress;
    }

    private void WarnUnknown(string name) =>
        _runtime.Log.Warning($"Scene \"{name}\" is not in the build; staying on \"{_runtime.ActiveSceneName}\".");
}

public static class SceneAccess
{
    extension(Runtime runtime)
    {
        /// <summary>The scenes of the build.</summary>
        public SceneRegistry SceneRegistry => runtime.Service<SceneLoader>().Registry;

        /// <summary>Loads a scene by name at the end of this frame. An unknown name logs a warning and changes nothing.</summary>
        public bool LoadScene(string name) => runtime.Service<SceneLoader>().Load(name);

        public bool LoadScene(int buildIndex) => runtime.Service<SceneLoader>().Load(buildIndex);

        /// <summary>Starts a background load whose progress runs over frames; null for an unknown name.</summary>
        public SceneLoad? LoadSceneInBackground(string name) => runtime.Service<SceneLoader>().LoadInBackground(name);

        /// <summary>Replaces the current scene at once (start-up and tests; behaviours use LoadScene).</summary>
        public void LoadSceneNow(string name) => runtime.Service<SceneLoader>().LoadNow(name);
    }
}
