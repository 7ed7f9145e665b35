using System.Collections;

namespace HighwaySirens.Engine.Core;

/// <summary>
/// A read-only view of a list the engine owns. <c>foreach</c> over it uses the list's own struct enumerator, so
/// walking an object's children or components allocates nothing (an <see cref="IReadOnlyList{T}"/> would box one).
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _items;

    internal ListView(List<T> items) => _items = items;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
