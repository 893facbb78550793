/*
 * Clones a template hierarchy in three passes that share one map from originals to copies.
 * CopyObjects builds the whole new tree and records each pair, FixFields then redirects the
 * clones' reference fields through those pairs, and OnCopied lets each clone finish its own state.
 * A field may point anywhere in the tree, so the map must be complete before the first field is
 * fixed. Each Copy call has its own map, while the field lists are cached per type and shared.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace HuntingGrounds.Platform.Core;

/// <summary>
/// Maps the objects, transforms and behaviours of a template hierarchy to their copies while spawning, so that
/// references inside the template point into the copy and references outside it stay as they were.
/// </summary>
public sealed class CopyMap
{
    /// <summary>
    /// Keys compare by identity, so two originals that are Equal still keep separate copies.
    /// </summary>
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    internal void Add(object original, object copy) => _map[original] = copy;

    public T Remap<T>(T value) where T : class =>
        value != null && _map.TryGetValue(value, out var copy) ? (T)copy : value!;

    internal static SceneObject Copy(SceneObject template, string rootName)
    {
        var map = new CopyMap();
        var root = CopyObjects(template, null, map);
        root.Name = rootName;
        foreach (var pair in map._map)
        {
            if (pair.Key is Behaviour original) FixFields(original, (Behaviour)pair.Value, map);
        }
        // A second loop, so OnCopied finds the fields of every clone already redirected, whatever
        // the order of the pairs. No new key may be added while the map is walked.
        foreach (var pair in map._map)
        {
            if (pair.Key is Behaviour original) ((Behaviour)pair.Value).OnCopied(original, map);
        }
        return root;
    }

    /// <summary>
    /// Destroyed behaviours get no clone and no map entry, so a reference to one still points into
    /// the template.
    /// </summary>
    private static SceneObject CopyObjects(SceneObject source, SceneObject? parent, CopyMap map)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        copy.Transform.CopyLocalFrom(source.Transform);
        if (!source.ActiveSelf) copy.SetActive(false);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        if (parent != null) copy.SetParent(parent, keepWorldPose: false);
        foreach (var b in source.BehaviourList)
        {
            if (b.IsDestroyed) continue;
            var clone = b.ShallowCopy();
            clone.Object = null!;
            // Cleared before Add, so the clone does not join its new object marked as created or
            // started like the template's behaviour.
            clone.IsCreated = clone.IsStarted = clone.IsLive = clone.IsDestroyed = clone.StartQueued = false;
            copy.Add(clone);
            map.Add(b, clone);
        }
        foreach (var child in source.ChildList) CopyObjects(child, copy, map);
        return copy;
    }

    private static void FixFields(Behaviour original, Behaviour copy, CopyMap map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(original);
            if (value == null) continue;
            var fixedValue = map.CopyValue(value);
            if (!ReferenceEquals(fixedValue, value)) field.SetValue(copy, fixedValue);
        }
    }

    private object CopyValue(object value)
    {
        if (value is SceneObject or Transform or Behaviour) return Remap(value);
        if (value is string) return value;
        if (value is Array array)
        {
            // Only elements that are mapped themselves change: with A in the template and B
            // outside it, [A, B, null] becomes [copy of A, B, null]. A list or array nested inside
            // stays shared.
            var copy = (Array)array.Clone();
            for (int i = 0; i < copy.Length; i++)
            {
                var item = copy.GetValue(i);
                if (item != null && !item.GetType().IsValueType) copy.SetValue(Remap(item), i);
            }
            return copy;
        }
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) list.Add(item == null || item.GetType().IsValueType ? item : Remap(item));
            return list;
        }
        return value;
    }

    /// <summary>
    /// The reference fields declared below <see cref="Behaviour"/>, cached per type. Lists and arrays are copied;
    /// any other mutable state a behaviour owns must be made in Created or fixed in OnCopied.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // GetFields on a derived type leaves out the private fields of its bases, so each level is
        // asked for its own.
        for (var cur = t; cur != null && cur != typeof(Behaviour); cur = cur.BaseType)
            foreach (var f in cur.GetFields(flags))
                if (!f.FieldType.IsValueType) fields.Add(f);
        return fields.ToArray();
    });
}
