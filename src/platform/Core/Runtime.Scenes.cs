using HuntingGrounds.Platform.Scenes;

namespace HuntingGrounds.Platform.Core;

/// <summary>Loading scenes by name and build index, at the end of the frame or over several frames.</summary>
public sealed partial class Runtime
{
    /// <summary>Loads a scene by name at the end of this frame. An unknown name logs a warning and changes nothing.</summary>
    public bool LoadScene(string name)
    {
        var entry = SceneRegistry.Find(name);
        if (entry == null)
        {
            Log.Warning($"Scene \"{name}\" is not in the build; staying on \"{ActiveSceneName}\".");
            return false;
        }
        _pendingLoad = entry;
        return true;
    }

    public bool LoadScene(int buildIndex)
    {
        var entry = SceneRegistry.Find(buildIndex);
        if (entry == null)
        {
            Log.Warning($"No scene has build index {buildIndex}; staying on \"{ActiveSceneName}\".");
            return false;
        }
        _pendingLoad = entry;
        return true;
    }

    /// <summary>Starts a background load whose progress runs over frames; null for an unknown name.</summary>
    public SceneLoad? LoadSceneInBackground(string name)
    {
        var entry = SceneRegistry.Find(name);
        if (entry == null)
        {
            Log.Warning($"Scene \"{name}\" is not in the build; staying on \"{ActiveSceneName}\".");
            return null;
        }
        _backgroundLoad = new SceneLoad(entry, _backgroundFrames);
        return _backgroundLoad;
    }

    /// <summary>Replaces the current scene at once (start-up and tests; behaviours use <see cref="LoadScene(string)"/>).</summary>
    public void LoadSceneNow(string name)
    {
        var entry = SceneRegistry.Find(name) ?? throw new ArgumentException($"Scene \"{name}\" is not in the build.");
        PerformLoad(entry);
    }

    private void PerformLoad(SceneEntry entry)
    {
        _pendingLoad = null;
        foreach (var s in _systems) s.SceneUnloading();
        var roots = new List<SceneObject>();
        foreach (var o in _objects)
            if (o.Parent == null && !o.IsDestroyed && !o.SurvivesLoads) roots.Add(o);
        foreach (var r in roots) DestroyNow(r);
        _pendingDestroy.Clear();
        _pendingRemoval.Clear();
        _timedDestroy.RemoveAll(t => t.Target.IsDestroyed);
        CompactObjects();

        ActiveScene = entry;
        int firstNew = _objects.Count;
        _building = true;
        try { entry.Build(this); }
        catch (Exception e)
        {
            _building = false;
            ReportException(null, $"building scene \"{entry.Name}\"", e);
        }
        _building = false;
        // Bring the new scene to life only once all of it exists, in creation order.
        int end = _objects.Count;
        for (int i = firstNew; i < end && i < _objects.Count; i++)
        {
            var o = _objects[i];
            var list = o.BehaviourList;
            for (int j = 0; j < list.Count; j++) RefreshLiveness(list[j]);
        }
        Store.Flush();
        SceneLoaded?.Invoke(entry);
    }
}
