using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>
/// The game's single entry to the object pool: battle code spawns effects, drops, actors, bullets,
/// damage numbers and tips through it and hands them back instead of making and destroying objects.
/// The battle world calls <see cref="Initial"/> when it starts and <see cref="Release"/> when it is destroyed.
/// Main thread only.
/// </summary>
public sealed class GamePoolManager
{
    private static readonly GamePoolManager instance = new();

    public static GamePoolManager Instance => instance;

    /// <summary>Holder under which parked instances wait.</summary>
    public Transform? despawnObjects;
    public string poolName = "GameEntities";
    public SpawnPool? entityPool;
    public bool isStarted;

    private GamePoolManager() { }

    /// <summary>(Re)makes the spawn pool and the holder.</summary>
    public void Initial()
    {
        if (isStarted) Release();
        entityPool = SpawnPools.Create(poolName);
        despawnObjects = new GameObject("CacheDespawnObjects").Transform;
        isStarted = true;
    }

    /// <summary>Destroys the spawn pool and the holder.</summary>
    public void Release()
    {
        if (SpawnPools.ContainsKey(poolName)) SpawnPools.Destroy(poolName);
        if (despawnObjects is not null && despawnObjects) EngineObject.Destroy(despawnObjects.GameObject);
        isStarted = false;
    }

    /// <summary>A template pool with <paramref name="limit"/> instances made in advance; a hard, oldest-first reused limit when <paramref name="maxLimit"/> is above 0.</summary>
    public PrefabPool CreatePrefabPool(Template prefab, int limit, int maxLimit = -1)
    {
        var pool = new PrefabPool(prefab) { PreloadAmount = limit };
        if (maxLimit > 0)
        {
            pool.LimitInstances = true;
            pool.LimitAmount = maxLimit;
            pool.LimitFifo = true;
        }
        if (entityPool is null) throw new InvalidOperationException("[GamePoolManager] CreatePrefabPool before Initial");
        entityPool.CreatePrefabPool(pool, Holder);
        return pool;
    }

    /// <summary>
    /// Lets the template's pool hold <paramref name="count"/> instances (spawned and parked together), making at most
    /// <paramref name="most"/> parked ones in this call, so that a crowd of known size is never made while it plays:
    /// a pool that runs dry makes a whole new instance on the spawn. True once the pool holds that many.
    /// </summary>
    public bool Reserve(Template prefab, int count, int most = int.MaxValue) =>
        entityPool is { } pool && prefab && pool.Reserve(prefab, count, most, Holder);

    public bool IsSpawned(Transform? inst) => entityPool is not null && entityPool.IsSpawned(inst);

    public bool IsSpawned(GameObject? inst) => inst is not null && inst && IsSpawned(inst.Transform);

    public bool IsPrefabExists(string prefabName) => entityPool is not null && entityPool.ContainsPrefab(prefabName);

    /// <summary>
    /// Spawns by template name and calls <paramref name="onComplete"/> with the instance. A template the content
    /// registers under a resource path has no pool of that name until its first spawn: it is loaded by the path
    /// and its pool made then.
    /// </summary>
    public Transform? SpawnSync(string prefabName, Vector3 pos, Quaternion rot, Action<Transform?>? onComplete = null, bool autoActive = true)
    {
        var t = entityPool is { } pool && !pool.ContainsPrefab(prefabName) && Resources.IsRegistered(prefabName)
                && Resources.Load<Template>(prefabName) is { } template
            ? pool.Spawn(template, pos, rot, autoActive)
            : entityPool?.Spawn(prefabName, pos, rot, autoActive);
        onComplete?.Invoke(t);
        return t;
    }

    public Transform? Spawn(Template? prefab, Vector3 pos, Quaternion rot, bool autoActive = true)
    {
        if (prefab is null || !prefab)
        {
            Log.Error("[GamePoolManager] Spawn failed: prefab is null");
            return null;
        }
        return entityPool?.Spawn(prefab, pos, rot, autoActive);
    }

    public void Despawn(GameObject? inst, float seconds = 0f, bool useParent = true)
    {
        if (inst is null || !inst) return;
        Despawn(inst.Transform, seconds, useParent);
    }

    /// <summary>
    /// Hands an instance back after <paramref name="seconds"/>. Objects the pool did not spawn, and
    /// anything handed back before <see cref="Initial"/>, are left alone.
    /// </summary>
    public void Despawn(Transform? inst, float seconds = 0f, bool useParent = true)
    {
        if (inst is null || !inst || entityPool is null || !entityPool.IsSpawned(inst)) return;
        if (inst.GameObject.ActiveSelf && useParent) entityPool.Despawn(inst, seconds, Holder);
        else entityPool.Despawn(inst, seconds, null);
    }

    /// <summary>Lets the spawn pool destroy its parked instances.</summary>
    public void RecyleDespawnedObjects() => entityPool?.DestroyDespawned();

    private Transform? Holder => despawnObjects is not null && despawnObjects ? despawnObjects : null;
}
