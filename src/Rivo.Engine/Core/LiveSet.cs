namespace Rivo.Engine;

/// <summary>The object's place in a <see cref="LiveSet{T}"/>, -1 while it is not in one.</summary>
internal interface ILiveSetMember
{
    int LiveIndex { get; set; }
}

/// <summary>
/// An unordered list of the enabled objects of a kind, each keeping its own place in it, so that joining and leaving
/// (every enable and disable) cost no search: a leaving object's place is taken by the last one.
/// </summary>
internal sealed class LiveSet<T> where T : class, ILiveSetMember
{
    private readonly List<T> _items = new();

    public IReadOnlyList<T> Items => _items;
    public int Count => _items.Count;
    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.LiveIndex >= 0) return;
        item.LiveIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int index = item.LiveIndex;
        if (index < 0) return;
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[index] = moved;
        moved.LiveIndex = index;
        _items.RemoveAt(last);
        item.LiveIndex = -1;
    }
}
