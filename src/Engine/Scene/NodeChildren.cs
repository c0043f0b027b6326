using System.Collections;

namespace Engine.Scene;

/// <summary>
/// A node's children as a read-only view. A <c>foreach</c> over it uses the list's own struct enumerator, so walking
/// children every frame allocates nothing (an <see cref="IReadOnlyList{T}"/> would box the enumerator).
/// </summary>
public readonly struct NodeChildren : IReadOnlyList<Node>
{
    private readonly List<Node> _list;

    internal NodeChildren(List<Node> list) => _list = list;

    public int Count => _list.Count;

    public Node this[int index] => _list[index];

    public List<Node>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<Node> IEnumerable<Node>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
