namespace Rivo.Engine;

/// <summary>
/// The scene runtime: keeps the live behaviours per phase, runs the lifecycle, the destroy queue and
/// the frame phases. Single-threaded: everything here runs on the main thread.
/// </summary>
public static class Runtime
{
    private sealed class PhaseList
    {
        public readonly List<Behaviour?> Items = new(256);
        // Beside each item: whether it rests (the phase passes over it without reaching its object).
        public readonly List<bool> Resting = new(256);
        public int Holes;
        public int Iterating;
        // Moves on with every change of the items or their rests: the look-ahead's list of those that run (below)
        // is made again when it no longer matches.
        public int Version;
        public int[] Running = [];
        public int RunningCount;
        public int RunningVersion = -1;
    }

    private static readonly PhaseList s_fixed = new(), s_update = new(), s_late = new();
    private static readonly List<Behaviour> s_appListeners = new();
    private static readonly Queue<Behaviour> s_pendingStart = new();
    private static readonly List<EngineObject> s_destroyQueue = new();
    private static readonly List<(EngineObject obj, double at)> s_delayedDestroy = new();

    /// <summary>Raised after a transform's children order changed (UI layout listens).</summary>
    public static event Action<Transform>? SiblingOrderChanged;
    /// <summary>Raised after a transform got a new parent.</summary>
    public static event Action<Transform>? ParentChanged;

    /// <summary>Number of behaviours currently receiving Update.</summary>
    public static int UpdateCount => s_update.Items.Count - s_update.Holes;

    // ---------------------------------------------------------------- lifecycle

    internal static void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        if (!c.GameObject.ActiveInHierarchyCache) return;
        CallAwake(b);
        if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchyCache) Enable(b);
    }

    internal static void OnEnabledChanged(Behaviour b)
    {
        if (!b.GameObject.ActiveInHierarchyCache) return;
        if (b.Enabled)
        {
            if (!b.AwakeCalled) CallAwake(b);
            if (!b.IsLive && b.Enabled) Enable(b);
        }
        else if (b.IsLive) Disable(b);
    }

    /// <summary>
    /// Propagates an active-in-hierarchy change through a subtree, with Awake/OnEnable/OnDisable.
    /// The whole subtree's state changes first, so a callback already sees its children active (or not);
    /// then the callbacks run, parents before children.
    /// </summary>
    internal static void ApplyHierarchyActive(GameObject go, bool active)
    {
        if (go.ActiveInHierarchyCache == active) return;
        var changed = s_activationScratch.Count == 0 ? s_activationScratch : new List<GameObject>();
        try
        {
            MarkActive(go, active, changed);
            foreach (var node in changed)
            {
                // a callback further up may have switched this object again: only matching nodes get theirs
                if (node.IsDestroyed || node.ActiveInHierarchyCache != active) continue;
                var comps = node.Components;
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
                    int count = comps.Count;
                    if (active)
                    {
                        if (!node.ActiveInHierarchyCache) break;
                        if (!b.AwakeCalled) CallAwake(b);
                        if (b.Enabled && !b.IsLive && !b.IsDestroyed && node.ActiveInHierarchyCache) Enable(b);
                    }
                    else if (b.IsLive) Disable(b);
                    else b.StopAllRoutines(); // a disabled behaviour keeps routines only while its object stays active
                    // A callback removed components: the steps above are safe to repeat, so look at the list again.
                    if (comps.Count < count || i >= comps.Count || !ReferenceEquals(comps[i], b)) i = 0;
                }
            }
        }
        finally
        {
            changed.Clear();
        }
    }

    private static readonly List<GameObject> s_activationScratch = new();

    private static void MarkActive(GameObject go, bool active, List<GameObject> changed)
    {
        if (go.ActiveInHierarchyCache == active) return;
        go.ActiveInHierarchyCache = active;
        changed.Add(go);
        var children = go.Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            MarkActive(child, active && child.ActiveSelf, changed);
        }
    }

    private static void CallAwake(Behaviour b)
    {
        b.AwakeCalled = true;
        try { b.CallAwake(); }
        catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.Awake on '{b.Name}'"); }
    }

    private static void Enable(Behaviour b)
    {
        b.IsLive = true;
        if (b.Traits.HasAppCallbacks && !s_appListeners.Contains(b)) s_appListeners.Add(b);
        try { b.CallOnEnable(); }
        catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnEnable on '{b.Name}'"); }
        if (!b.IsLive || b.IsDestroyed) return;
        if (!b.StartCalled)
        {
            if (!b.StartQueued)
            {
                b.StartQueued = true;
                s_pendingStart.Enqueue(b);
            }
        }
        else Register(b);
    }

    private static void Disable(Behaviour b)
    {
        b.IsLive = false;
        if (b.Traits.HasAppCallbacks) s_appListeners.Remove(b);
        Unregister(b);
        // Routines belong to the object being active: deactivation ends them.
        if (!b.GameObject.ActiveInHierarchyCache || b.IsDestroyed) b.StopAllRoutines();
        try { b.CallOnDisable(); }
        catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnDisable on '{b.Name}'"); }
    }

    private static void Register(Behaviour b)
    {
        var t = b.Traits;
        if (t.HasFixedUpdate && b.FixedIndex < 0) b.FixedIndex = Add(s_fixed, b, false);
        if (t.HasUpdate && b.UpdateIndex < 0) b.UpdateIndex = Add(s_update, b, b.UpdateResting);
        if (t.HasLateUpdate && b.LateIndex < 0) b.LateIndex = Add(s_late, b, false);
    }

    /// <summary>A behaviour's update rest was switched: its place in the update phase follows at once.</summary>
    internal static void OnUpdateRestingChanged(Behaviour b)
    {
        if (b.UpdateIndex < 0) return;
        s_update.Resting[b.UpdateIndex] = b.UpdateResting;
        s_update.Version++;
    }

    private static void Unregister(Behaviour b)
    {
        Remove(s_fixed, ref b.FixedIndex);
        Remove(s_update, ref b.UpdateIndex);
        Remove(s_late, ref b.LateIndex);
    }

    private static int Add(PhaseList list, Behaviour b, bool resting)
    {
        list.Items.Add(b);
        list.Resting.Add(resting);
        list.Version++;
        return list.Items.Count - 1;
    }

    private static void Remove(PhaseList list, ref int index)
    {
        if (index < 0) return;
        list.Items[index] = null;
        list.Resting[index] = false;
        list.Holes++;
        list.Version++;
        index = -1;
    }

    private static void Compact(PhaseList list, int which)
    {
        if (list.Holes == 0 || list.Iterating > 0) return;
        var items = list.Items;
        var resting = list.Resting;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            items[w] = b;
            resting[w] = resting[r];
            switch (which)
            {
                case 0: b.FixedIndex = w; break;
                case 1: b.UpdateIndex = w; break;
                default: b.LateIndex = w; break;
            }
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        resting.RemoveRange(w, resting.Count - w);
        list.Holes = 0;
        list.Version++;
    }

    /// <summary>Runs Start on every behaviour that became live since the last call.</summary>
    internal static void FlushPendingStarts()
    {
        while (s_pendingStart.Count > 0)
        {
            var b = s_pendingStart.Dequeue();
            b.StartQueued = false;
            if (b.StartCalled || b.IsDestroyed || !b.IsLive) continue;
            b.StartCalled = true;
            try { b.CallStart(); }
            catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.Start on '{b.Name}'"); }
            if (b.IsLive && !b.IsDestroyed) Register(b);
        }
    }

    // ---------------------------------------------------------------- phases

    internal static void RunFixedUpdate() => RunPhase(s_fixed, 0);
    internal static void RunUpdate() => RunPhase(s_update, 1);
    internal static void RunLateUpdate() => RunPhase(s_late, 2);

    private static void RunPhase(PhaseList list, int which)
    {
        FlushPendingStarts();
        list.Iterating++;
        var items = list.Items;
        var resting = list.Resting;
        int count = items.Count; // objects that join during the phase wait for the next one
        try
        {
            bool fetch = count >= FetchAheadFrom && FastPaths.LookAhead;
            int[] running = fetch ? RunningOf(list) : [];
            int runningCount = fetch ? list.RunningCount : 0;
            int next = 0; // the first entry of the running list at or past i
            for (int i = 0; i < count; i++)
            {
                if (resting[i]) continue;
                if (fetch)
                {
                    while (next < runningCount && running[next] < i) next++;
                    FetchAhead(items, running, next, runningCount);
                }
                var b = items[i];
                if (b is null) continue;
                try
                {
                    switch (which)
                    {
                        case 0: b.CallFixedUpdate(); break;
                        case 1: b.CallUpdate(); break;
                        default: b.CallLateUpdate(); break;
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{b.GetType().Name}.{(which == 0 ? "FixedUpdate" : which == 1 ? "Update" : "LateUpdate")} on '{b.Name}'");
                }
            }
        }
        finally
        {
            list.Iterating--;
        }
        Compact(list, which);
    }

    // A crowd's phase visits thousands of behaviours scattered over the heap, and waited on each one's first line to
    // find what to call; a clip player then waited on its state and, now and then, its transform. The phase fetches
    // them a few behaviours ahead, in stages, each reading only what an earlier stage fetched. Hints only: nothing read
    // here decides anything.
    // The distances count behaviours that run: a crowd's figures also carry as many resting components, which the
    // phase passes over without touching, and which a look-ahead by place would have fetched for nothing.
    private const int FetchAheadFrom = 256;
    private const int FetchObjectAhead = 8, FetchPartsAhead = 4, FetchLeavesAhead = 2;

    private static void FetchAhead(List<Behaviour?> items, int[] running, int next, int runningCount)
    {
        int count = items.Count;
        if (next + FetchObjectAhead < runningCount && running[next + FetchObjectAhead] is var o && o < count)
            CacheHints.Fetch(items[o], 2);
        if (next + FetchPartsAhead < runningCount && running[next + FetchPartsAhead] is var p && p < count && items[p] is ClipPlayer player)
            player.FetchAhead();
        if (next + FetchLeavesAhead < runningCount && running[next + FetchLeavesAhead] is var q && q < count && items[q] is ClipPlayer other)
            other.FetchAheadTransform();
    }

    // The places of the entries that run, made again only after the items or their rests changed. An entry woken or
    // put to rest during the phase leaves the list stale for that phase: it only steers hints.
    private static int[] RunningOf(PhaseList list)
    {
        if (list.RunningVersion == list.Version) return list.Running;
        var items = list.Items;
        var resting = list.Resting;
        if (list.Running.Length < items.Count) list.Running = new int[Math.Max(items.Count, list.Running.Length * 2)];
        var running = list.Running;
        int n = 0;
        for (int i = 0; i < items.Count; i++)
            if (!resting[i] && items[i] is not null) running[n++] = i;
        list.RunningCount = n;
        list.RunningVersion = list.Version;
        return running;
    }

    internal static void NotifyApplicationPause(bool paused)
    {
        foreach (var b in s_appListeners.ToArray())
            if (b.IsLive) Guard(() => b.CallOnApplicationPause(paused), b, "OnApplicationPause");
    }

    internal static void NotifyApplicationFocus(bool focus)
    {
        foreach (var b in s_appListeners.ToArray())
            if (b.IsLive) Guard(() => b.CallOnApplicationFocus(focus), b, "OnApplicationFocus");
    }

    internal static void NotifyApplicationQuit()
    {
        foreach (var b in s_appListeners.ToArray())
            if (!b.IsDestroyed) Guard(b.CallOnApplicationQuit, b, "OnApplicationQuit");
    }

    private static void Guard(Action a, Behaviour b, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.{what} on '{b.Name}'"); }
    }

    // ---------------------------------------------------------------- destroy

    internal static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is Transform) throw new InvalidOperationException("destroy the object, not its transform");
        if (delay > 0f) { s_delayedDestroy.Add((obj, Time.ScaledClock + delay)); return; }
        if (obj is GameObject go)
        {
            if (go.PendingDestroy) return;
            go.PendingDestroy = true;
        }
        s_destroyQueue.Add(obj);
    }

    internal static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            case Transform: throw new InvalidOperationException("destroy the object, not its transform");
            case Component c: DestroyComponent(c, detach: true); break;
            default: obj.IsDestroyed = true; break;
        }
    }

    private static void DestroyGameObject(GameObject go)
    {
        // Callbacks first, while the object still has its parent and world pose (OnDisable/OnDestroy read them);
        // then it leaves the hierarchy.
        TearDown(go);
        go.Transform.DetachForDestroy();
        Runtime.ParentChanged?.Invoke(go.Transform);
    }

    private static void TearDown(GameObject go)
    {
        // Disable everything first (children included), then OnDestroy, parents before children.
        ApplyHierarchyActive(go, false);
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 1; i--) DestroyComponent(comps[i], detach: false);
        foreach (var child in go.Transform.ChildrenList.ToArray()) TearDown(child.GameObject);
        go.Transform.IsDestroyed = true;
        go.IsDestroyed = true;
    }

    private static void DestroyComponent(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.IsLive) Disable(b);
            b.StopAllRoutines();
            c.IsDestroyed = true;
            if (b.AwakeCalled)
            {
                try { b.CallOnDestroy(); }
                catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnDestroy on '{b.Name}'"); }
            }
        }
        else c.IsDestroyed = true;
        if (detach)
        {
            c.GameObject.Components.Remove(c);
            c.GameObject.ComponentsChanged();
        }
    }

    /// <summary>End of frame: carries out queued and due delayed destroys.</summary>
    internal static void ProcessDestroys()
    {
        if (s_delayedDestroy.Count > 0)
        {
            double now = Time.ScaledClock;
            for (int i = s_delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (s_delayedDestroy[i].at > now) continue;
                var o = s_delayedDestroy[i].obj;
                s_delayedDestroy.RemoveAt(i);
                Destroy(o, 0f);
            }
        }
        for (int i = 0; i < s_destroyQueue.Count; i++) DestroyImmediate(s_destroyQueue[i]);
        s_destroyQueue.Clear();
    }

    internal static void OnParentChanged(Transform t) => ParentChanged?.Invoke(t);
    internal static void OnSiblingOrderChanged(Transform t) => SiblingOrderChanged?.Invoke(t);

    /// <summary>Forgets every object and callback. For tests and in-process restarts.</summary>
    internal static void Reset()
    {
        // objects may make others as they go (OnDestroy): destroy until nothing is left
        for (int round = 0; round < 100; round++)
        {
            var roots = SceneManager.AllRootsIncludingPersistent().ToArray();
            if (roots.Length == 0) break;
            foreach (var root in roots) DestroyImmediate(root);
        }
        foreach (var list in new[] { s_fixed, s_update, s_late })
        {
            list.Items.Clear();
            list.Resting.Clear();
            list.Holes = 0;
            list.Version++;
        }
        s_appListeners.Clear();
        s_pendingStart.Clear();
        s_destroyQueue.Clear();
        s_delayedDestroy.Clear();
    }
}
