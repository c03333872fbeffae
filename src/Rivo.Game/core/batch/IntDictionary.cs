using System.Collections;

namespace Rivo.Game.Core;

/// <summary>
/// Slot table handing out small, stable integer slots (indexes into job arrays). Freed slots are
/// reused (most recently freed first) only once the table has <see cref="reuseThreshold"/> slots.
/// </summary>
public class IntDictionary<T> : IEnumerable<T>
{
    private readonly List<T?> _collection;
    private readonly List<bool> _hasValueCollection;
    /// <summary>The slot count from which a table reuses freed slots unless told otherwise.</summary>
    public const int DefaultReuseThreshold = 10000;

    public int reuseThreshold = DefaultReuseThreshold;
    private readonly List<int> _keyReuse;

    /// <summary>An empty table with room for <paramref name="collectionSize"/> slots, and as many freed ones waiting.</summary>
    public IntDictionary(int collectionSize = 32)
    {
        _collection = new List<T?>(collectionSize);
        _hasValueCollection = new List<bool>(collectionSize);
        _keyReuse = new List<int>(collectionSize);
    }

    /// <summary>Number of occupied slots.</summary>
    public int Amount { get; private set; }

    /// <summary>Number of slots, occupied or not.</summary>
    public int Capacity => _collection.Count;

    /// <summary>Stores a value and returns its slot.</summary>
    public int Add(T value)
    {
        if (_collection.Count >= reuseThreshold && _keyReuse.Count > 0)
        {
            int slot = _keyReuse[^1];
            _keyReuse.RemoveAt(_keyReuse.Count - 1);
            _collection[slot] = value;
            _hasValueCollection[slot] = true;
            Amount++;
            return slot;
        }
        _collection.Add(value);
        _hasValueCollection.Add(true);
        Amount++;
        return _collection.Count - 1;
    }

    /// <summary>Stores a value into a given slot, growing the table when needed.</summary>
    public void Add(int key, T value)
    {
        if (key < 0) throw new ArgumentOutOfRangeException(nameof(key));
        if (key < _collection.Count)
        {
            if (!_hasValueCollection[key]) Amount++;
            int listed = _keyReuse.IndexOf(key);
            if (listed >= 0) _keyReuse.RemoveAt(listed);
            _collection[key] = value;
            _hasValueCollection[key] = true;
            return;
        }
        while (_collection.Count <= key)
        {
            _collection.Add(default);
            _hasValueCollection.Add(false);
        }
        _collection[key] = value;
        _hasValueCollection[key] = true;
        Amount++;
    }

    /// <summary>Frees a slot; slots past the end are ignored.</summary>
    public void Remove(int key)
    {
        if (key < 0 || key >= _collection.Count) return;
        _collection[key] = default;
        if (_hasValueCollection[key])
        {
            _keyReuse.Add(key);
            Amount--;
        }
        _hasValueCollection[key] = false;
    }

    public void Clear()
    {
        _collection.Clear();
        _hasValueCollection.Clear();
        _keyReuse.Clear();
        Amount = 0;
    }

    public bool HasValue(int key) => key >= 0 && key < _collection.Count && _hasValueCollection[key];

    public bool TryGetValue(int key, out T? value)
    {
        if (HasValue(key))
        {
            value = _collection[key];
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>The stored value (a freed slot holds nothing); nothing past the end.</summary>
    public T? this[int key]
    {
        get => key >= 0 && key < _collection.Count ? _collection[key] : default;
        set => Add(key, value!);
    }

    public IntDictionaryEnumerator GetStructEnumerator() => new(_collection, _hasValueCollection);

    public IEnumerator<T> GetEnumerator() => GetStructEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetStructEnumerator();

    /// <summary>Walks the occupied slots from 0 upward without allocating.</summary>
    public struct IntDictionaryEnumerator : IEnumerator<T>
    {
        private readonly List<T?> _collection;
        private readonly List<bool> _hasValueCollection;
        private int _index;
        private int _current;

        internal IntDictionaryEnumerator(List<T?> collection, List<bool> hasValue)
        {
            _collection = collection;
            _hasValueCollection = hasValue;
            _index = -1;
            _current = -1;
        }

        public T Current => _collection[_current]!;
        object? IEnumerator.Current => Current;

        /// <summary>Slot of the current value.</summary>
        public int CurrentKey => _current;

        public bool MoveNext()
        {
            while (++_index < _collection.Count)
            {
                if (_hasValueCollection[_index])
                {
                    _current = _index;
                    return true;
                }
            }
            return false;
        }

        public void Reset()
        {
            _index = -1;
            _current = -1;
        }

        public void Dispose() { }
    }
}
