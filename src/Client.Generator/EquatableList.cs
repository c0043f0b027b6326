/*
 * Wraps a list so that two instances holding equal items in the same order compare equal, which a
 * plain List does not do.
 */
using System.Collections;

namespace Client.Generator;

/// <summary>A list compared by its items, so an incremental step that yields an equal list stops there.</summary>
internal sealed class EquatableList<T> : IEquatable<EquatableList<T>>, IReadOnlyList<T>
    where T : IEquatable<T>
{
    private readonly List<T> _items;

    /// <summary>
    /// The list is kept, not copied, so whoever passes it must stop changing it: a later change
    /// would alter both equality and hash code.
    /// </summary>
    public EquatableList(List<T> items) => _items = items;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public bool Equals(EquatableList<T>? other)
    {
        if (other is null || other.Count != Count)
        {
            return false;
        }

        for (var i = 0; i < Count; i++)
        {
            if (!_items[i].Equals(other._items[i]))
            {
                return false;
            }
        }

        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as EquatableList<T>);

    public override int GetHashCode()
    {
        // Starts from the count and folds items in order, so equal lists hash alike; item hashes 1
        // and 2 give 2, then 63, then 1955.
        var hash = Count;
        foreach (var item in _items)
        {
            hash = (hash * 31) + item.GetHashCode();
        }

        return hash;
    }

    public IEnumerator<T> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
