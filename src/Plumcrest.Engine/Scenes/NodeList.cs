using System.Collections;

namespace Plumcrest.Engine.Scenes;

/// <summary>
/// A read-only view of a node's children or behaviours. Its foreach needs no allocation, which matters in the
/// per-frame walks over thousands of widgets.
/// </summary>
public readonly struct NodeList<T> : IReadOnlyList<T>
{
    private readonly List<T> _items;

    internal NodeList(List<T> items) => _items = items;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
