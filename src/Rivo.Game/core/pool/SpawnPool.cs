using System.Collections;
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>Registry of the named spawn pools.</summary>
public static class SpawnPools
{
    private static readonly Dictionary<string, SpawnPool> s_pools = new(StringComparer.Ordinal);

    public static bool ContainsKey(string name) => s_pools.ContainsKey(name);

    public static SpawnPool? Get(string name) => s_pools.TryGetValue(name, out var p) ? p : null;

    /// <summary>Makes a spawn pool under a name (an existing pool of that name is destroyed first).</summary>
    public static SpawnPool Create(string name)
    {
        Destroy(name);
        var pool = new SpawnPool(name);
        s_pools[name] = pool;
        return pool;
    }

    /// <summary>Destroys a named pool and every instance it holds.</summary>
    public static void Destroy(string name)
    {
        if (s_pools.Remove(name, out var pool)) pool.DestroyAll();
    }
}

/// <summary>
/// Instances of one template: the spawned ones and the parked ones waiting for reuse, each keyed by
/// instance id in insertion order. An optional limit caps the instances; at the limit the oldest
/// spawned instance is reused when <see cref="LimitFifo"/> is set, otherwise the spawn fails.
/// </summary>
public sealed class PrefabPool
{
    internal readonly OrderedDictionaryNonAlloc<int, Transform> Spawned = OrderedDictionaryNonAlloc.CreateForTransforms(64, true);
    internal readonly OrderedDictionaryNonAlloc<int, Transform> Despawned = OrderedDictionaryNonAlloc.CreateForTransforms(64, true);
    // Parked instances made ahead by a reserve that never lived yet: a spawn takes them only when no instance that
    // already lived is parked, as a first life still builds what a lived one keeps (animation states, buff lists).
    internal readonly OrderedDictionaryNonAlloc<int, Transform> Reserved = OrderedDictionaryNonAlloc.CreateForTransforms(64, true);
    internal SpawnPool? Owner;
    private readonly List<Transform> _scratch = new();

    public PrefabPool(Template prefab)
    {
        Prefab = prefab ?? throw new ArgumentNullException(nameof(prefab));
    }

    public Template Prefab { get; }
    public string PrefabName => Prefab.Name;
    public int PreloadAmount { get; set; }
    public bool LimitInstances { get; set; }
    public int LimitAmount { get; set; }
    public bool LimitFifo { get; set; }

    public int SpawnedCount => Spawned.Count;
    public int DespawnedCount => Despawned.Count + Reserved.Count;
    public int TotalCount => Spawned.Count + Despawned.Count + Reserved.Count;

    internal void Preload(Transform? holder) => MakeParked(PreloadAmount, int.MaxValue, holder, Despawned);

    /// <summary>Makes parked instances until the pool holds <paramref name="count"/>, at most <paramref name="most"/> of
    /// them now; true once it holds that many. They are spawned only after every parked instance that lived.</summary>
    internal bool Reserve(int count, int most, Transform? holder) => MakeParked(count, most, holder, Reserved);

    private bool MakeParked(int count, int most, Transform? holder, OrderedDictionaryNonAlloc<int, Transform> into)
    {
        DropDestroyed();
        for (int made = 0; TotalCount < count && made < most; made++)
        {
            var t = Make(Vector3.Zero, Quaternion.Identity);
            Park(t, holder);
            into.Add(t.GameObject.InstanceId, t);
        }
        return TotalCount >= count;
    }

    internal Transform? Spawn(Vector3 pos, Quaternion rot, bool active)
    {
        DropDestroyed();
        Transform? t = null;
        if (Despawned.TryGetFirst(out var parked) && parked is not null || Reserved.TryGetFirst(out parked) && parked is not null)
        {
            Despawned.Remove(parked.GameObject.InstanceId);
            Reserved.Remove(parked.GameObject.InstanceId);
            t = parked;
            t.SetParent(null, false);
        }
        else if (LimitInstances && LimitAmount > 0 && TotalCount >= LimitAmount)
        {
            if (!LimitFifo || !Spawned.TryGetFirst(out var oldest) || oldest is null) return null;
            Spawned.Remove(oldest.GameObject.InstanceId);
            oldest.GameObject.SetActive(false);
            t = oldest;
            t.SetParent(null, false);
        }
        if (t is null)
        {
            t = Make(pos, rot);
        }
        t.Position = pos;
        t.Rotation = rot;
        if (t.GameObject.ActiveSelf != active) t.GameObject.SetActive(active);
        Spawned.Add(t.GameObject.InstanceId, t);
        return t;
    }

    internal bool Park(int id, Transform t, Transform? holder)
    {
        if (!Spawned.Remove(id)) return false;
        Park(t, holder);
        Despawned.Add(id, t);
        return true;
    }

    private static void Park(Transform t, Transform? holder)
    {
        t.GameObject.SetActive(false);
        if (holder is not null && holder) t.SetParent(holder, false);
    }

    private Transform Make(Vector3 pos, Quaternion rot) => Prefab.Instantiate(pos, rot).Transform;

    /// <summary>Destroys the parked instances.</summary>
    internal void DestroyDespawned()
    {
        DestroyIn(Despawned);
        DestroyIn(Reserved);
    }

    internal void DestroyAll()
    {
        DestroyDespawned();
        DestroyIn(Spawned);
    }

    private void DestroyIn(OrderedDictionaryNonAlloc<int, Transform> map)
    {
        map.GetActiveObjects(_scratch);
        map.Clear();
        foreach (var t in _scratch)
            if (t) EngineObject.Destroy(t.GameObject);
        _scratch.Clear();
    }

    /// <summary>Forgets instances that were destroyed from outside (a scene unload, say).</summary>
    private void DropDestroyed()
    {
        Prune(Spawned);
        Prune(Despawned);
        Prune(Reserved);
    }

    private void Prune(OrderedDictionaryNonAlloc<int, Transform> map)
    {
        map.GetActiveObjects(_scratch);
        foreach (var t in _scratch)
            if (!t) map.Remove(t.GameObject.InstanceId);
        _scratch.Clear();
    }

    internal bool Holds(int id) => Spawned.ContainsKey(id);
}

/// <summary>A named set of template pools that spawns, parks and destroys instances.</summary>
public sealed class SpawnPool
{
    private readonly Dictionary<string, PrefabPool> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Template, PrefabPool> _byPrefab = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, PrefabPool> _spawnedBy = new();

    internal SpawnPool(string name) => Name = name;

    public string Name { get; }
    public bool IsDestroyed { get; private set; }
    public int PrefabPoolCount => _byName.Count;

    /// <summary>Adds a template pool and makes its preloaded instances.</summary>
    public void CreatePrefabPool(PrefabPool pool, Transform? holder = null)
    {
        if (_byPrefab.ContainsKey(pool.Prefab)) return;
        pool.Owner = this;
        _byName[pool.PrefabName] = pool;
        _byPrefab[pool.Prefab] = pool;
        pool.Preload(holder);
    }

    public PrefabPool? GetPrefabPool(string prefabName) => _byName.TryGetValue(prefabName, out var p) ? p : null;

    public bool ContainsPrefab(string prefabName) => _byName.ContainsKey(prefabName);

    /// <summary>Spawns from the template pool of that name; nothing when there is none.</summary>
    public Transform? Spawn(string prefabName, Vector3 pos, Quaternion rot, bool active = true)
    {
        if (IsDestroyed) return null;
        if (!_byName.TryGetValue(prefabName, out var pool))
        {
            Log.Warning($"[SpawnPool {Name}] no template pool named '{prefabName}'");
            return null;
        }
        return SpawnFrom(pool, pos, rot, active);
    }

    /// <summary>Spawns a template, making its pool on first use.</summary>
    public Transform? Spawn(Template prefab, Vector3 pos, Quaternion rot, bool active = true)
    {
        if (IsDestroyed) return null;
        if (!_byPrefab.TryGetValue(prefab, out var pool))
        {
            pool = new PrefabPool(prefab);
            CreatePrefabPool(pool);
        }
        return SpawnFrom(pool, pos, rot, active);
    }

    /// <summary>Makes the template's pool (when it has none) hold <paramref name="count"/> instances, making at most
    /// <paramref name="most"/> parked ones now; true once it holds that many.</summary>
    public bool Reserve(Template prefab, int count, int most, Transform? holder)
    {
        if (IsDestroyed) return false;
        if (!_byPrefab.TryGetValue(prefab, out var pool))
        {
            pool = new PrefabPool(prefab);
            CreatePrefabPool(pool);
        }
        return pool.Reserve(count, most, holder);
    }

    private Transform? SpawnFrom(PrefabPool pool, Vector3 pos, Quaternion rot, bool active)
    {
        var t = pool.Spawn(pos, rot, active);
        if (t is not null) _spawnedBy[t.GameObject.InstanceId] = pool;
        return t;
    }

    public bool IsSpawned(Transform? instance)
    {
        if (instance is null || !instance) return false;
        int id = instance.GameObject.InstanceId;
        return _spawnedBy.TryGetValue(id, out var pool) && pool.Holds(id);
    }

    /// <summary>Parks a spawned instance after <paramref name="seconds"/> (scaled), under <paramref name="parent"/> when given.</summary>
    public void Despawn(Transform instance, float seconds, Transform? parent)
    {
        if (seconds > 0f)
        {
            _timed.Add(new TimedDespawn(instance, parent, Time.ScaledTimeSinceStart + seconds, Time.FrameCount));
            // A new engine loop drops the routines of the one before without ending them: that walker never steps again.
            if (_timer is not { IsRunning: true } || !ReferenceEquals(_timerLoop, EngineLoop.Current))
            {
                _timerLoop = EngineLoop.Current;
                _timer = Routines.Start(DespawnWhenDue());
            }
            return;
        }
        DespawnNow(instance, parent);
    }

    // Timed hand-backs wait in one list walked by one routine per pool: a routine of its own for every hit effect made
    // a routine, its stack and its wait on every hit. Each one is due on the first frame after the one that asked for
    // it once the scaled clock reaches its time, as a wait for seconds would be.
    private readonly record struct TimedDespawn(Transform Instance, Transform? Parent, double Due, int Frame);

    private readonly List<TimedDespawn> _timed = new();
    private Routine? _timer;
    private EngineLoop? _timerLoop;

    private IEnumerator DespawnWhenDue()
    {
        while (true)
        {
            if (_timed.Count == 0) yield break;
            yield return null;
            int kept = 0;
            // Despawning can hand back or ask for more: walk only what was asked before this pass.
            int n = _timed.Count;
            for (int i = 0; i < n; i++)
            {
                var e = _timed[i];
                if (Time.FrameCount > e.Frame && Time.ScaledTimeSinceStart >= e.Due - Routine.TimeTolerance)
                {
                    if (!IsDestroyed && e.Instance) DespawnNow(e.Instance, e.Parent);
                }
                else _timed[kept++] = e;
            }
            int count = _timed.Count;
            for (int j = n; j < count; j++) _timed[kept++] = _timed[j];
            _timed.RemoveRange(kept, count - kept);
        }
    }

    private void DespawnNow(Transform instance, Transform? parent)
    {
        int id = instance.GameObject.InstanceId;
        if (_spawnedBy.Remove(id, out var pool)) pool.Park(id, instance, parent);
    }

    /// <summary>Destroys every parked instance and drops template pools left with no instance or no template.</summary>
    public void DestroyDespawned()
    {
        foreach (var pool in _byName.Values.ToArray())
        {
            pool.DestroyDespawned();
            if (pool.TotalCount == 0 || !pool.Prefab)
            {
                _byName.Remove(pool.PrefabName);
                _byPrefab.Remove(pool.Prefab);
            }
        }
    }

    internal void DestroyAll()
    {
        IsDestroyed = true;
        foreach (var pool in _byName.Values) pool.DestroyAll();
        _byName.Clear();
        _byPrefab.Clear();
        _spawnedBy.Clear();
    }
}
