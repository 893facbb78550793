using System.Collections;

namespace HuntingGrounds.Platform.Core;

/// <summary>An item that knows its slot in the one <see cref="IndexedSet{T}"/> holding it (-1 while in none).</summary>
public interface IIndexedSetItem
{
    int SetIndex { get; set; }
}

/// <summary>
/// The live members of a system (agents, players, emitters): constant-time add and remove, walked by index.
/// Removing moves the last member into the gap, so the order changes; a walk by index that removes the member
/// it stands on must visit the same index again.
/// </summary>
public sealed class IndexedSet<T> : IReadOnlyList<T> where T : class, IIndexedSetItem
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public bool Contains(T item) => item.SetIndex >= 0 && item.SetIndex < _items.Count && ReferenceEquals(_items[item.SetIndex], item);

    /// <summary>Adds the item unless it is already a member.</summary>
    public void Add(T item)
    {
        if (item.SetIndex >= 0) return;
        item.SetIndex = _items.Count;
        _items.Add(item);
    }

    /// <summary>Removes the item when it is a member; returns whether it was.</summary>
    public bool Remove(T item)
    {
        if (!Contains(item)) return false;
        int i = item.SetIndex;
        int last = _items.Count - 1;
        if (i != last)
        {
            _items[i] = _items[last];
            _items[i].SetIndex = i;
        }
        _items.RemoveAt(last);
        item.SetIndex = -1;
        return true;
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
