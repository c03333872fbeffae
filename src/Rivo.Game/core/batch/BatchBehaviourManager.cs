using Rivo.Engine;
using Rivo.Game.Battle;

namespace Rivo.Game.Core;

/// <summary>
/// Calls the per-frame and late operations of every registered <see cref="BatchBehaviour"/>, batch
/// type by batch type. Registrations and removals are queued and applied before and after each pass,
/// so a pass never sees its tables change. The per-frame pass is skipped while the battle is suspended;
/// the late pass is not. Main thread only.
/// </summary>
public sealed partial class BatchBehaviourManager : Behaviour
{
    private static bool first = true;
    private static int _uniqueId;
    private static BatchBehaviourManager? _instance;

    private readonly List<Type> batchTypes = new();
    // Per-type tables in the order they were made; the map gives a batch index's table.
    private readonly Dictionary<int, Dictionary<int, BatchBehaviour>> batchBehaviours = new();
    private readonly List<Dictionary<int, BatchBehaviour>> tablesInOrder = new();
    private readonly Dictionary<int, BatchBehaviour> addList = new();
    private readonly Dictionary<int, int> removeDict = new();
    // Per batch index, how many applied members have a late step of their own. Most batch types (actors, pickups)
    // have none, and the late pass would call thousands of empty methods for them.
    private readonly Dictionary<int, int> lateMembers = new();
    private readonly List<int> tableIndexesInOrder = new();
    // Members sitting the per-frame pass out (by unique id), and how many of each batch index's: a crowd of lying
    // pickups would otherwise be visited, each a cache miss or two, only to find there is nothing to do.
    private readonly HashSet<int> resting = new();
    private readonly Dictionary<int, int> restingIn = new();
    private static readonly Dictionary<Type, bool> s_hasLateStep = new();

    /// <summary>The one manager, made on first use.</summary>
    public static BatchBehaviourManager? Instance
    {
        get
        {
            if (!_instance && first)
            {
                first = false;
                var go = new GameObject("BatchBehaviourManager");
                DontDestroyOnLoad(go);
                _instance = go.AddComponent<BatchBehaviourManager>();
            }
            return _instance ? _instance : null;
        }
    }

    /// <summary>Number of batch types known since the last reset.</summary>
    public int BatchTypeCount => batchTypes.Count;

    /// <summary>Assigns batch index and unique id and queues the registration.</summary>
    public void Add<T>(T behaviour) where T : BatchBehaviour
    {
        int index = batchTypes.IndexOf(typeof(T));
        if (index < 0)
        {
            index = batchTypes.Count;
            batchTypes.Add(typeof(T));
        }
        behaviour.BatchIndex = index;
        behaviour.BatchUID = ++_uniqueId;
        addList[behaviour.BatchUID] = behaviour;
    }

    /// <summary>Queues the removal and cancels a registration not yet applied.</summary>
    public void Del<T>(T behaviour) where T : BatchBehaviour
    {
        if (batchBehaviours.ContainsKey(behaviour.BatchIndex))
            removeDict[behaviour.BatchUID] = behaviour.BatchIndex;
        addList.Remove(behaviour.BatchUID);
    }

    /// <summary>An applied registration, when it is a <typeparamref name="T"/>.</summary>
    public T? Get<T>(int batchIndex, int uid) where T : BatchBehaviour
    {
        if (!batchBehaviours.TryGetValue(batchIndex, out var table)) return null;
        if (!table.TryGetValue(uid, out var b)) return null;
        return b as T;
    }

    /// <summary>Forgets every batch type, registration and pending change; unique ids keep counting.</summary>
    public void Reset()
    {
        addList.Clear();
        removeDict.Clear();
        batchTypes.Clear();
        batchBehaviours.Clear();
        tablesInOrder.Clear();
        tableIndexesInOrder.Clear();
        lateMembers.Clear();
        resting.Clear();
        restingIn.Clear();
    }

    /// <summary>
    /// Takes a member out of the per-frame pass (<paramref name="rest"/> true) or puts it back; only for a member whose
    /// per-frame step would change nothing until it puts itself back, which it must do on every change that could
    /// (the pass visits the others in their usual order, so one woken mid-pass runs in it if its turn is still to
    /// come, as it would have). Its late step goes on. Only an applied registration rests; one that leaves the batch
    /// stops resting.
    /// </summary>
    public void RestUpdates(BatchBehaviour behaviour, bool rest)
    {
        // only an applied registration rests (its removal is what ends the rest)
        if (rest && !(batchBehaviours.TryGetValue(behaviour.BatchIndex, out var table) && table.TryGetValue(behaviour.BatchUID, out var b)
                && ReferenceEquals(b, behaviour)))
            return;
        if (rest ? !resting.Add(behaviour.BatchUID) : !resting.Remove(behaviour.BatchUID)) return;
        restingIn.TryGetValue(behaviour.BatchIndex, out int n);
        restingIn[behaviour.BatchIndex] = n + (rest ? 1 : -1);
    }

    /// <summary>True while the member sits the per-frame pass out.</summary>
    public bool RestsUpdates(BatchBehaviour behaviour) => resting.Contains(behaviour.BatchUID);

    private static bool HasLateStep(BatchBehaviour b)
    {
        var type = b.GetType();
        if (!s_hasLateStep.TryGetValue(type, out bool has))
        {
            var method = type.GetMethod(nameof(BatchBehaviour.OnLateUpdate), Type.EmptyTypes);
            s_hasLateStep[type] = has = method is not null && method.DeclaringType != typeof(BatchBehaviour);
        }
        return has;
    }

    private void CountLate(int batchIndex, BatchBehaviour b, int change)
    {
        if (!HasLateStep(b)) return;
        lateMembers.TryGetValue(batchIndex, out int n);
        lateMembers[batchIndex] = n + change;
    }

    /// <summary>Applies pending registrations, then pending removals.</summary>
    public void UpdateTask()
    {
        if (addList.Count > 0)
        {
            foreach (var b in addList.Values)
            {
                if (!b) continue;
                if (!batchBehaviours.TryGetValue(b.BatchIndex, out var table))
                {
                    table = new Dictionary<int, BatchBehaviour>();
                    batchBehaviours[b.BatchIndex] = table;
                    tablesInOrder.Add(table);
                    tableIndexesInOrder.Add(b.BatchIndex);
                }
                if (table.Remove(b.BatchUID, out var replaced)) CountLate(b.BatchIndex, replaced, -1);
                table[b.BatchUID] = b;
                CountLate(b.BatchIndex, b, +1);
            }
            addList.Clear();
        }
        if (removeDict.Count > 0)
        {
            foreach (var (uid, index) in removeDict)
            {
                if (batchBehaviours.TryGetValue(index, out var table) && table.Remove(uid, out var gone)) CountLate(index, gone, -1);
                if (resting.Remove(uid)) restingIn[index]--;
            }
            removeDict.Clear();
        }
    }

    protected override void Update()
    {
        UpdateTask();
        var world = GameWorld.Instance;
        if (world && world!.IsSuspended) return;
        for (int i = 0; i < batchTypes.Count; i++)
        {
            if (!batchBehaviours.TryGetValue(i, out var table)) continue;
            if (!restingIn.TryGetValue(i, out int rests) || rests == 0)
            {
                UpdateAll(table);
                continue;
            }
            // the id lies beside the member in the table's own entries: a resting member is not looked at
            foreach (var (uid, b) in table)
                if (!resting.Contains(uid) && b) b.OnUpdate();
        }
        UpdateTask();
    }

    protected override void LateUpdate()
    {
        UpdateTask();
        for (int t = 0; t < tablesInOrder.Count; t++)
        {
            if (!lateMembers.TryGetValue(tableIndexesInOrder[t], out int late) || late == 0) continue;
            foreach (var b in tablesInOrder[t].Values)
                if (b) b.OnLateUpdate();
        }
        UpdateTask();
    }

    protected override void OnDestroy()
    {
        // Only an engine reset (or a restart of the game inside the process) destroys the manager;
        // the next use then makes a fresh one.
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
            first = true;
        }
    }
}
