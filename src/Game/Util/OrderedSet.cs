using System.Collections;

namespace Taleth.Game;

/// <summary>
/// Distinct items in the order they were first added. Adding and asking cost the same however
/// many there are, so a saved list of a hundred thousand entries reads back in linear time.
/// </summary>
public sealed class OrderedSet<T> : IReadOnlyList<T> where T : notnull
{
    readonly List<T> m_items = new();
    readonly HashSet<T> m_seen = new();

    public int Count => m_items.Count;

    public T this[int index] => m_items[index];

    /// <summary>Adds <paramref name="item"/> at the end unless it is already in; true when it was added.</summary>
    public bool Add(T item)
    {
        if (!m_seen.Add(item)) return false;
        m_items.Add(item);
        return true;
    }

    public bool Contains(T item) => m_seen.Contains(item);

    public List<T>.Enumerator GetEnumerator() => m_items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => m_items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => m_items.GetEnumerator();
}
