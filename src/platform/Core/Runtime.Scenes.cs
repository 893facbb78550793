namespace HuntingGrounds.Platform.Core;

/// <summary>Replacing the objects of one scene by those of the next; which scene and when is the scene loader's.</summary>
public sealed partial class Runtime
{
    /// <summary>Destroys the current scene's objects (all but those kept across loads) and builds <paramref name="entry"/>'s.</summary>
    internal void ReplaceScene(SceneEntry entry)
    {
        foreach (var s in _systems) s.SceneUnloading();
        var roots = new List<SceneObject>();
        foreach (var o in _objects)
            if (o.Parent == null && !o.IsDestroyed && !o.SurvivesLoads) roots.Add(o);
        // Pooled copies go with their scene.
        _replacing = true;
        foreach (var r in roots) DestroyNow(r);
        _replacing = false;
        foreach (var pool in _pools.Values) pool.Forget();
        _pools.Clear();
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
        for (int i = 0; i < _systems.Count; i++) _systems[i].SceneBuilt(entry);
        SceneLoaded?.Invoke(entry);
    }
}
