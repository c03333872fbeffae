using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rivo.Game.Weapons;

/// <summary>
/// The battle time of a bullet's last hit on each thing, by the thing's unique id. A sweep asks it about a new target
/// on most frames a bullet meets one, for thousands of bullets a frame: keys and times sit side by side in one array
/// (open addressing, linear probing), so a question reads one or two neighbouring entries instead of a bucket array
/// and an entry array. Grows at three quarters full; never shrinks; no allocation once grown. <see cref="Remember"/>
/// first makes room by forgetting hits too old to matter, so a long-lived bullet meeting ever new targets stops growing.
/// </summary>
public sealed class HitTimeTable
{
    // Eight bytes: the time is kept as its bits flipped by a marker, so an all-zero entry (what a cleared array holds)
    // is an empty slot; only a time with exactly the marker's bits, a NaN no clock gives, would read as empty.
    private struct Entry
    {
        private const int Marker = 0x7FC0_0001;
        public int Key;
        private int _time;

        public readonly bool Used => _time != 0;
        public float Time
        {
            readonly get => BitConverter.Int32BitsToSingle(_time ^ Marker);
            set => _time = BitConverter.SingleToInt32Bits(value) ^ Marker;
        }
    }

    // Room for 24 before the first growth: most bullets never outgrow it, and a launched bullet keeps its table from
    // shot to shot, so a larger start costs nothing after the first shots. Starting at 8 made the first growth the
    // commonest late allocation of a settled battle.
    private Entry[] _entries = new Entry[32];
    private int _mask = 31;
    private int _count;
    // One bit for every key held, set by every write and worked out again whenever entries go: most questions are
    // about a thing the bullet never hit, and a clear bit answers them from the table's own line, without a read of
    // the entries (a line of a large array, rarely at hand).
    private ulong _sieve;

    /// <summary>How many things are remembered.</summary>
    public int Count => _count;

    /// <summary>The time of the last hit on <paramref name="key"/>, when there was one.</summary>
    public bool TryGetValue(int key, out float time)
    {
        if ((_sieve & Bit(key)) == 0)
        {
            time = 0f;
            return false;
        }
        // Indexed through the mask: an index masked by length - 1 is always inside, and checking it against the length
        // read the array's header, a line of its own the sweep's answer waited on besides the entry's.
        int mask = _mask;
        ref var first = ref MemoryMarshal.GetArrayDataReference(_entries);
        for (int i = Home(key, mask); ; i = (i + 1) & mask)
        {
            ref var e = ref Unsafe.Add(ref first, i);
            if (!e.Used) break;
            if (e.Key == key)
            {
                time = e.Time;
                return true;
            }
        }
        time = 0f;
        return false;
    }

    /// <summary>Sets the time of the last hit on <paramref name="key"/> (the getter throws for an unknown key, as a map's does).</summary>
    public float this[int key]
    {
        get => TryGetValue(key, out float time) ? time : throw new KeyNotFoundException($"no hit on {key} is remembered");
        set
        {
            if ((_count + 1) * 4 > _entries.Length * 3) Grow();
            Put(_entries, _mask, key, value, ref _count);
            _sieve |= Bit(key);
        }
    }

    /// <summary>
    /// Sets the time of the last hit on <paramref name="key"/> to <paramref name="now"/>. When the table is full it first
    /// forgets the hits at least <paramref name="forgetAfter"/> old (an old hit and no hit then answer the same), and grows
    /// only when more than half of it is still recent.
    /// </summary>
    public void Remember(int key, float now, float forgetAfter)
    {
        if ((_count + 1) * 4 > _entries.Length * 3)
        {
            ForgetOlderThan(now, forgetAfter);
            if ((_count + 1) * 4 > _entries.Length * 3 || _count * 2 > _entries.Length) Grow();
        }
        Put(_entries, _mask, key, now, ref _count);
        _sieve |= Bit(key);
    }

    /// <summary>Slots held (a power of two); three quarters of them fill before the table forgets old hits or grows.</summary>
    internal int Room => _entries.Length;

    /// <summary>
    /// Makes room for at least <paramref name="slots"/> slots now, keeping every remembered hit, so a bullet known to
    /// meet many targets for a long time does not grow its table in the middle of a battle. Never shrinks.
    /// </summary>
    public void Reserve(int slots)
    {
        if (slots <= _entries.Length) return;
        int length = _entries.Length;
        while (length < slots) length *= 2;
        Rehash(length);
    }

    /// <summary>Forgets every hit; keeps the room.</summary>
    public void Clear()
    {
        if (_count == 0) return;
        Array.Clear(_entries);
        _count = 0;
        _sieve = 0;
    }

    // Multiplicative hashing: ids handed out one after another spread over the whole table.
    private static int Home(int key, int mask) => (int)(((uint)key * 2654435769u) >> 7) & mask;

    // The key's bit in the sieve: the top six bits of the same product, which Home leaves alone for any room up to
    // half a million slots.
    private static ulong Bit(int key) => 1UL << (int)(((uint)key * 2654435769u) >> 26);

    // mask is always entries.Length - 1 (a power of two less one), so every masked index is inside.
    private static void Put(Entry[] entries, int mask, int key, float time, ref int count)
    {
        ref var first = ref MemoryMarshal.GetArrayDataReference(entries);
        for (int i = Home(key, mask); ; i = (i + 1) & mask)
        {
            ref var e = ref Unsafe.Add(ref first, i);
            if (!e.Used)
            {
                e = new Entry { Key = key, Time = time };
                count++;
                return;
            }
            if (e.Key != key) continue;
            e.Time = time;
            return;
        }
    }

    // Linear probing cannot leave holes in a run, so the recent entries are put back into the emptied table.
    private void ForgetOlderThan(float now, float age)
    {
        var entries = _entries;
        var kept = ArrayPool<Entry>.Shared.Rent(_count);
        int n = 0;
        foreach (var e in entries)
            if (e.Used && !(now - e.Time >= age)) kept[n++] = e;
        if (n == _count)
        {
            ArrayPool<Entry>.Shared.Return(kept);
            return;
        }
        Array.Clear(entries);
        int count = 0;
        ulong sieve = 0;
        for (int i = 0; i < n; i++)
        {
            Put(entries, _mask, kept[i].Key, kept[i].Time, ref count);
            sieve |= Bit(kept[i].Key);
        }
        _count = count;
        _sieve = sieve;
        ArrayPool<Entry>.Shared.Return(kept);
    }

    // Fourfold: a table is sized by the most recent hits it ever held, and such records keep coming now and then for
    // the whole life of a long-lived bullet; doubling met each one with a new array, long after the battle settled.
    private void Grow() => Rehash(_entries.Length * 4);

    private void Rehash(int length)
    {
        var old = _entries;
        var grown = new Entry[length];
        int mask = grown.Length - 1, count = 0;
        foreach (var e in old)
            if (e.Used) Put(grown, mask, e.Key, e.Time, ref count);
        _entries = grown;
        _mask = mask;
        _count = count;
    }
}
