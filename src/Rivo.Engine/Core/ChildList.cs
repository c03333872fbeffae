using System.Collections;

namespace Rivo.Engine;

/// <summary>
/// A read-only view of a transform's children. <c>foreach</c> over it walks the list with the list's own struct
/// enumerator, so searching a tree (an actor's anchors, every time a pooled actor comes back to life) allocates nothing;
/// through the interface it behaves like any read-only list.
/// </summary>
public readonly struct ChildList : IReadOnlyList<Transform>
{
    private readonly List<Transform> _list;

    internal ChildList(List<Transform> list) => _list = list;

    public int Count => _list.Count;

    public Transform this[int index] => _list[index];

    public List<Transform>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
