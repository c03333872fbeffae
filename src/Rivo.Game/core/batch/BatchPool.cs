using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>
/// Registry of the live items of one class: an ordered list and a map by <see cref="IBatchItem.BatchId"/>.
/// Not a pool of free objects. Main thread only.
/// </summary>
public static class BatchPool<T> where T : class, IBatchItem
{
    private static readonly List<T> _list = new();
    private static readonly Dictionary<int, T> _map = new();

    /// <summary>The live list itself (not a copy).</summary>
    public static List<T> All() => _list;

    public static T[] Values() => _list.ToArray();

    public static Dictionary<int, T>.KeyCollection Keys() => _map.Keys;

    public static int Count() => _list.Count;

    /// <summary>The item at a position of the list; callers pass a position inside the list.</summary>
    public static T IndexOf(int index) => _list[index];

    public static T? Get(int key) => _map.TryGetValue(key, out var item) ? item : null;

    /// <summary>The item registered under the identity number of a scene object (or of the object a component is on).</summary>
    public static T? Get(EngineObject? obj)
    {
        if (!obj) return null;
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        return go is null ? null : Get(go.InstanceId);
    }

    public static void Remove(int key)
    {
        if (_map.Remove(key, out var item)) _list.Remove(item);
    }

    public static void Register(T item)
    {
        int id = item.BatchId;
        if (_map.TryGetValue(id, out var old)) _list.Remove(old);
        _map[id] = item;
        _list.Add(item);
    }

    public static void Unregister(T item)
    {
        int id = item.BatchId;
        if (_map.Remove(id, out var old)) _list.Remove(old);
    }

    /// <summary>Force-despawns every item (which may unregister it and others), then empties both collections.</summary>
    public static void Clear()
    {
        var ids = new List<int>(_map.Keys);
        foreach (var id in ids)
        {
            if (!_map.TryGetValue(id, out var item) || item is null) continue;
            try { item.ForceDespawn(); }
            catch (Exception e) { Log.Exception(e, $"BatchPool<{typeof(T).Name}>.Clear"); }
        }
        _map.Clear();
        _list.Clear();
    }
}
