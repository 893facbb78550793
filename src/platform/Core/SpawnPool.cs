using System.Numerics;

namespace HuntingGrounds.Platform.Core;

/// <summary>
/// Copies of one template kept for reuse, so effects made over and over in play allocate nothing. A pooled copy
/// that is destroyed (at once, at the end of the frame or after a delay) leaves the scene all the same: inactive,
/// off its parent and back here. The next <see cref="Rent"/> brings it back as a fresh copy would come: at the
/// pose, active, as a new object to the world (its own serial), its behaviours started again. Each kind of
/// behaviour puts back what its life changed in <see cref="Behaviour.Reused"/>. The pools go with their scene.
/// </summary>
public sealed class SpawnPool
{
    private readonly Runtime _runtime;
    private readonly Stack<SceneObject> _idle = new();
    private readonly string _cloneName;

    internal SpawnPool(Runtime runtime, SceneObject template)
    {
        _runtime = runtime;
        Template = template;
        _cloneName = template.Name + "(Clone)";
    }

    public SceneObject Template { get; }

    /// <summary>Copies waiting to be used again.</summary>
    public int IdleCount => _idle.Count;

    /// <summary>Copies made so far, in use or waiting.</summary>
    public int Made { get; private set; }

    /// <summary>
    /// Makes copies now (behind a loading screen), particle buffers and all, until <paramref name="count"/> have
    /// been made, so that play takes them without allocating.
    /// </summary>
    public void Reserve(int count)
    {
        while (Made < count)
        {
            var copy = NewCopy(Template.Transform.Position, Template.Transform.Rotation);
            Prepare(copy);
            Return(copy);
        }
    }

    /// <summary>A copy at the pose: one handed back earlier when there is one, else a new one.</summary>
    public SceneObject Rent(Vector3 position, Quaternion rotation)
    {
        while (_idle.Count > 0)
        {
            var copy = _idle.Pop();
            if (copy.IsDestroyed) continue;
            copy.InPool = false;
            copy.Life++;
            _runtime.Renumber(copy);
            // Named, tagged and layered as a fresh copy is, whatever its last use made of it.
            copy.Name = _cloneName;
            copy.Tag = Template.Tag;
            copy.Layer = Template.Layer;
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            Restart(copy, Template);
            copy.SetActive(true);
            return copy;
        }
        return NewCopy(position, rotation);
    }

    private SceneObject NewCopy(Vector3 position, Quaternion rotation)
    {
        var copy = _runtime.Spawn(Template, position, rotation);
        copy.Pool = this;
        Made++;
        return copy;
    }

    private static void Prepare(SceneObject copy)
    {
        var list = copy.BehaviourList;
        for (int i = 0; i < list.Count; i++) list[i].Reserved();
        var children = copy.ChildList;
        for (int i = 0; i < children.Count; i++) Prepare(children[i]);
    }

    // The copy's behaviours and children match the template's one for one: it was made from it.
    private static void Restart(SceneObject copy, SceneObject original)
    {
        var mine = copy.BehaviourList;
        var theirs = original.BehaviourList;
        for (int i = 0; i < mine.Count && i < theirs.Count; i++)
        {
            var b = mine[i];
            b.IsStarted = false;
            b.Reused(theirs[i]);
        }
        var children = copy.ChildList;
        var originals = original.ChildList;
        for (int i = 0; i < children.Count && i < originals.Count; i++)
        {
            children[i].Transform.CopyLocalFrom(originals[i].Transform);
            Restart(children[i], originals[i]);
        }
    }

    /// <summary>What destroying a pooled copy does: it leaves the scene and waits here.</summary>
    internal void Return(SceneObject copy)
    {
        copy.DestroyQueued = false;
        if (copy.InPool) return;
        copy.InPool = true;
        if (copy.Parent != null) copy.SetParent(null);
        copy.SetActive(false);
        _idle.Push(copy);
    }

    /// <summary>The scene is going: its copies are destroyed for good with it.</summary>
    internal void Forget()
    {
        _idle.Clear();
    }
}
