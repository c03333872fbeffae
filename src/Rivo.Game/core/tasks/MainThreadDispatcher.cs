using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>
/// Lock-protected queue through which code on any thread hands actions to the main thread. Actions
/// queued before a frame update run in it, outside the lock, in the order they took the lock; actions
/// queued meanwhile (also by running actions) wait for the next frame.
/// </summary>
public sealed class MainThreadDispatcher : Behaviour
{
    private static MainThreadDispatcher? _instance;
    private static readonly List<Action> incoming = new();
    private static readonly List<Action> running = new();

    /// <summary>The live dispatcher; made when none exists and the game is running.</summary>
    public static MainThreadDispatcher? Instance
    {
        get
        {
            if (!_instance && Application.IsPlaying)
            {
                var go = new GameObject("Dispatcher");
                DontDestroyOnLoad(go);
                _instance = go.AddComponent<MainThreadDispatcher>();
            }
            return _instance ? _instance : null;
        }
    }

    /// <summary>From any thread: queues an action for the next frame update on the main thread.</summary>
    public static void AddTask(Action task)
    {
        ArgumentNullException.ThrowIfNull(task);
        lock (incoming) incoming.Add(task);
    }

    protected override void Awake()
    {
        if (!_instance) _instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Update()
    {
        if (!ReferenceEquals(_instance, this)) return;
        Drain(incoming, running);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this)) return;
        lock (incoming) incoming.Clear();
        running.Clear();
        _instance = null;
    }

    /// <summary>Moves the incoming actions under the lock, runs them outside it, then forgets them.</summary>
    internal static void Drain(List<Action> incomingList, List<Action> runningList)
    {
        lock (incomingList)
        {
            if (incomingList.Count > 0)
            {
                runningList.AddRange(incomingList);
                incomingList.Clear();
            }
        }
        for (int i = 0; i < runningList.Count; i++)
        {
            try { runningList[i](); }
            catch (Exception e) { Log.Exception(e, "queued main-thread action"); }
        }
        runningList.Clear();
    }
}
