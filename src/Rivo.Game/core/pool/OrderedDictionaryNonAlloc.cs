/*
 * Stores keyed values for the object pool, whose template pools look instances up by id and take
 * the oldest first. One entry array is threaded by index three ways: a singly linked hash chain
 * per bucket, a doubly linked order list from _orderFirst to _orderLast, and a free list of
 * vacated slots. Lookups hash to a bucket and follow its chain, while the first, last, positional
 * and bulk methods follow the order list. Add and Unlink must update the threads and the count
 * together, because Add picks its slot from them.
 */
using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>
/// Hash map over arrays allocated up front that keeps its entries in insertion order. Adding and
/// removing allocate nothing until the map must grow. Main thread only.
/// </summary>
public class OrderedDictionaryNonAlloc<TKey, TValue> where TKey : notnull
{
    public const float GROWTH_FACTOR = 2.0f;
    public const int DEFAULT_CAPACITY = 64;

    public struct Entry
    {
        /// <summary>
        /// Resize copies the slots that carry this flag, so Unlink and Clear must both lower it or
        /// removed entries would come back.
        /// </summary>
        public bool IsOccupied;
        public TKey Key;
        public TValue Value;
        /// <summary>
        /// Next slot in the bucket's chain while the entry is in use, and next free slot once it is
        /// removed; -1 ends either list.
        /// </summary>
        public int Next;
        public int OrderNext;
        public int OrderPrev;
    }

    private static readonly EqualityComparer<TKey> Comparer = EqualityComparer<TKey>.Default;

    private Entry[] _entries;
    private int[] _buckets;
    private int _count;
    private int _freeList;
    private int _orderFirst;
    private int _orderLast;
    private int _capacity;

    public OrderedDictionaryNonAlloc() : this(DEFAULT_CAPACITY, true) { }

    public OrderedDictionaryNonAlloc(int capacity, bool allowResize = true)
    {
        // Zero is refused because Bucket takes the hash modulo the capacity.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        AllowResize = allowResize;
        _capacity = capacity;
        _entries = new Entry[capacity];
        _buckets = new int[capacity];
        ResetHeads();
    }

    public bool AllowResize { get; set; }
    public int Count => _count;
    public int Capacity => _capacity;

    /// <summary>
    /// Uses -1 for "none" because 0 is a valid slot. Entries are not touched here, so Clear lowers
    /// their flags itself.
    /// </summary>
    private void ResetHeads()
    {
        Array.Fill(_buckets, -1);
        _freeList = -1;
        _orderFirst = -1;
        _orderLast = -1;
        _count = 0;
    }

    /// <summary>
    /// The mask drops the sign bit, since a negative hash would give a negative index: hash -1
    /// becomes 2147483647, which with capacity 64 lands in bucket 63. The result depends on the
    /// capacity, so Add computes it only after a possible Resize.
    /// </summary>
    private int Bucket(TKey key) => (Comparer.GetHashCode(key) & 0x7FFFFFFF) % _capacity;

    public void Add(TKey key, TValue value)
    {
        if (_count >= _capacity)
        {
            if (!AllowResize)
                throw new InvalidOperationException($"Dictionary is full (Capacity: {_capacity}). Set AllowResize to true to enable auto-resizing.");
            Resize((int)(_capacity * GROWTH_FACTOR));
        }
        int bucket = Bucket(key);
        for (int i = _buckets[bucket]; i >= 0; i = _entries[i].Next)
        {
            if (Comparer.Equals(_entries[i].Key, key))
            {
                // A key already present gets the new value and keeps its place in the order.
                _entries[i].Value = value;
                return;
            }
        }
        int slot;
        // Vacated slots are used up first. With none left, the entries in use fill slots 0 to
        // _count - 1 without gaps, so _count is the next unused slot.
        if (_freeList >= 0)
        {
            slot = _freeList;
            _freeList = _entries[slot].Next;
        }
        else slot = _count;

        ref var e = ref _entries[slot];
        e.Next = _buckets[bucket];
        _buckets[bucket] = slot;
        e.OrderPrev = _orderLast;
        e.OrderNext = -1;
        if (_orderLast >= 0) _entries[_orderLast].OrderNext = slot;
        else _orderFirst = slot;
        _orderLast = slot;
        e.Key = key;
        e.Value = value;
        e.IsOccupied = true;
        _count++;
    }

    public bool Remove(TKey key)
    {
        int bucket = Bucket(key);
        int prev = -1;
        // Tracks the predecessor because chains are linked one way only, and Unlink needs it to
        // bypass the slot.
        for (int i = _buckets[bucket]; i >= 0; prev = i, i = _entries[i].Next)
        {
            if (!Comparer.Equals(_entries[i].Key, key)) continue;
            Unlink(i, bucket, prev);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The index is a position in the order list, not a slot, so later positions shift down after a
    /// removal. Reaching it takes index steps, then the slot's chain is walked again to find its
    /// predecessor.
    /// </summary>
    public bool RemoveAt(int index)
    {
        if (index < 0 || index >= _count) return false;
        int slot = _orderFirst;
        for (int s = 0; s < index; s++) slot = _entries[slot].OrderNext;
        int bucket = Bucket(_entries[slot].Key);
        int prev = -1;
        for (int i = _buckets[bucket]; i >= 0 && i != slot; i = _entries[i].Next) prev = i;
        Unlink(slot, bucket, prev);
        return true;
    }

    private void Unlink(int slot, int bucket, int prevInChain)
    {
        ref var e = ref _entries[slot];
        if (prevInChain < 0) _buckets[bucket] = e.Next;
        else _entries[prevInChain].Next = e.Next;
        if (e.OrderPrev >= 0) _entries[e.OrderPrev].OrderNext = e.OrderNext;
        else _orderFirst = e.OrderNext;
        if (e.OrderNext >= 0) _entries[e.OrderNext].OrderPrev = e.OrderPrev;
        else _orderLast = e.OrderPrev;
        // Next is overwritten only now, after the chain has been joined around the slot. The free
        // list is last in, first out: removing slot 0 and then slot 1 makes the next new key take
        // slot 1.
        e.Next = _freeList;
        _freeList = slot;
        e.IsOccupied = false;
        e.OrderNext = e.OrderPrev = -1;
        _count--;
    }

    public bool TryGetValue(TKey key, out TValue? value)
    {
        for (int i = _buckets[Bucket(key)]; i >= 0; i = _entries[i].Next)
        {
            if (Comparer.Equals(_entries[i].Key, key))
            {
                value = _entries[i].Value;
                return true;
            }
        }
        value = default;
        return false;
    }

    public bool ContainsKey(TKey key) => TryGetValue(key, out _);

    /// <summary>
    /// Reads the head of the order list, which PrefabPool.Spawn uses to pick the instance to reuse.
    /// An empty map gives false and the default value.
    /// </summary>
    public bool TryGetFirst(out TValue? value)
    {
        if (_orderFirst < 0) { value = default; return false; }
        value = _entries[_orderFirst].Value;
        return true;
    }

    public bool TryGetLast(out TValue? value)
    {
        if (_orderLast < 0) { value = default; return false; }
        value = _entries[_orderLast].Value;
        return true;
    }

    public bool TryGetAt(int index, out TValue? value)
    {
        if (index < 0 || index >= _count) { value = default; return false; }
        int slot = _orderFirst;
        for (int s = 0; s < index; s++) slot = _entries[slot].OrderNext;
        value = _entries[slot].Value;
        return true;
    }

    /// <summary>
    /// The action must not remove the entry it is given: Unlink sets that entry's OrderNext to -1,
    /// which would end the walk there.
    /// </summary>
    public void ForEach(Action<TKey, TValue> action)
    {
        for (int i = _orderFirst; i >= 0; i = _entries[i].OrderNext)
            if (_entries[i].IsOccupied) action(_entries[i].Key, _entries[i].Value);
    }

    /// <summary>
    /// Replaces the content of output with a copy, so a caller can change the map while walking the
    /// list, as PrefabPool.Prune does when it removes entries.
    /// </summary>
    public void GetActiveObjects(List<TValue>? output)
    {
        if (output is null) return;
        output.Clear();
        for (int i = _orderFirst; i >= 0; i = _entries[i].OrderNext)
            if (_entries[i].IsOccupied) output.Add(_entries[i].Value);
    }

    public void DespawnAll(Action<TValue>? onDespawn)
    {
        // Without a callback the map keeps its entries, as Clear is not reached.
        if (onDespawn is null) return;
        for (int i = _orderFirst; i >= 0; i = _entries[i].OrderNext)
            if (_entries[i].IsOccupied) onDespawn(_entries[i].Value);
        Clear();
    }

    public void Clear()
    {
        for (int i = 0; i < _capacity; i++) _entries[i].IsOccupied = false;
        ResetHeads();
    }

    public void Resize(int newCapacity)
    {
        // Room for the current count is required, so the Add calls below cannot fill the new
        // arrays and start another Resize.
        ArgumentOutOfRangeException.ThrowIfLessThan(newCapacity, Math.Max(1, _count));
        var old = _entries;
        _entries = new Entry[newCapacity];
        _buckets = new int[newCapacity];
        _capacity = newCapacity;
        ResetHeads();
        // Entries are added afresh because their buckets depend on the capacity; Add also rebuilds
        // the links and the count that ResetHeads cleared.
        for (int i = 0; i < old.Length; i++)
            if (old[i].IsOccupied) Add(old[i].Key, old[i].Value);
    }

    /// <summary>Raises an argument error when the key is a scene object that no longer exists.</summary>
    public void ValidateKey(TKey key)
    {
        // With int keys, as both factories below use, the pattern does not match and the call does
        // nothing.
        if (key is EngineObject o && !EngineObject.IsAlive(o))
            throw new ArgumentException("key is a destroyed object", nameof(key));
    }

    public string DebugStatus() =>
        string.Format("Count: {0}, Capacity: {1}, ", _count, _capacity) +
        string.Format("FreeList: {0}, First: {1}, Last: {2}", _freeList, _orderFirst, _orderLast);

    /// <summary>Logs what is inconsistent between the order list and the count.</summary>
    public void ValidateIntegrity()
    {
        int counted = 0;
        int steps = 0;
        for (int i = _orderFirst; i >= 0; i = _entries[i].OrderNext)
        {
            // A sound list has at most _capacity nodes, so one step more proves a loop: with
            // capacity 64, the 65th step logs and stops with 64 counted. Only forward order links
            // are followed, not bucket chains or the free list.
            if (++steps > _capacity)
            {
                Log.Error("Circular reference detected in ordered list!");
                break;
            }
            counted++;
        }
        if (counted != _count)
            Log.Error(string.Format("Count mismatch! Stored: {0}, Actual: {1}", _count, counted));
    }
}

/// <summary>Factories of the two maps the object pool uses.</summary>
public static class OrderedDictionaryNonAlloc
{
    /// <summary>A map from instance ids to transforms; grows only when <paramref name="allowResize"/> is set.</summary>
    public static OrderedDictionaryNonAlloc<int, Transform> CreateForTransforms(int expectedMaxObjects = 1000, bool allowResize = false) =>
        new(expectedMaxObjects, allowResize);

    /// <summary>A map from instance ids to scene objects; grows when full.</summary>
    public static OrderedDictionaryNonAlloc<int, GameObject> CreateForGameObjects(int expectedMaxObjects = 1000) =>
        new(expectedMaxObjects, true);
}
