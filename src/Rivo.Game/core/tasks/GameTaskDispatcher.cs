using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>An action waiting for <see cref="delay"/> seconds of battle time.</summary>
public struct GameTask
{
    public float delay;
    public Action action;

    public GameTask(float delay, Action action)
    {
        this.delay = delay;
        this.action = action;
    }
}

/// <summary>
/// Shared part of the battle task queues: one lazily made instance per queue type that survives scene
/// loads, and a queue of actions run at the instance's next frame update. Accepts nothing while stopped;
/// stopping discards everything pending. While the game's time scale is 0 (or the battle frame time is 0)
/// the battle clock stands and nothing runs.
/// </summary>
public abstract class BattleTaskQueue<TSelf> : Behaviour where TSelf : BattleTaskQueue<TSelf>, new()
{
    private static TSelf? _instance;
    private static readonly List<Action> incoming = new();
    private static readonly List<Action> running = new();
    private static volatile bool isStarted;

    public static bool IsStarted => isStarted;

    public static TSelf? Instance
    {
        get
        {
            if (!_instance && Application.IsPlaying)
            {
                var go = new GameObject(typeof(TSelf).FullName!);
                DontDestroyOnLoad(go);
                _instance = go.AddComponent<TSelf>();
            }
            return _instance ? _instance : null;
        }
    }

    public static new void Start() => isStarted = true;

    /// <summary>While started: queues an action for the next update.</summary>
    public static void AddTask(Action task)
    {
        if (!isStarted || task is null) return;
        lock (incoming) incoming.Add(task);
    }

    /// <summary>Stops the queue and forgets the queued actions.</summary>
    protected static void StopQueue()
    {
        isStarted = false;
        lock (incoming) incoming.Clear();
        running.Clear();
    }

    /// <summary>The queue type's own public stop (which also clears what the type keeps itself).</summary>
    protected abstract void StopAll();

    /// <summary>Runs after the queued actions in an update where the battle clock moves <paramref name="dt"/>.</summary>
    protected virtual void AfterQueued(float dt)
    {
    }

    protected override void Awake()
    {
        if (!_instance) _instance = (TSelf)this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Update()
    {
        if (!ReferenceEquals(_instance, this) || !isStarted) return;
        // The battle clock stops with the game's time: queued work waits until time flows again.
        if (Time.TimeScale <= 0f) return;
        float dt = GameHelper.deltaTime;
        if (dt <= 0f) return;

        MainThreadDispatcher.Drain(incoming, running);
        AfterQueued(dt);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this)) return;
        StopAll();
        _instance = null;
    }
}

/// <summary>
/// Battle task queue: runs queued actions at its next frame update and delayed actions once enough
/// battle time has passed. Accepts nothing while stopped; stopping discards everything pending.
/// While the game's time scale is 0 the battle clock stands and nothing in the queue runs or counts down.
/// </summary>
public sealed class GameTaskDispatcher : BattleTaskQueue<GameTaskDispatcher>
{
    private static readonly List<GameTask> addTasks = new();
    private static readonly List<GameTask> gameTasks = new();

    public static void Stop()
    {
        StopQueue();
        lock (addTasks) addTasks.Clear();
        gameTasks.Clear();
    }

    /// <summary>While started: queues an action to run after <paramref name="delay"/> seconds of battle time.</summary>
    public static void AddTask(float delay, Action action)
    {
        if (!IsStarted || action is null) return;
        lock (addTasks) addTasks.Add(new GameTask(delay, action));
    }

    /// <summary>Delayed tasks waiting (queued or counting down).</summary>
    internal static int PendingDelayedCount
    {
        get { lock (addTasks) return addTasks.Count + gameTasks.Count; }
    }

    protected override void StopAll() => Stop();

    protected override void AfterQueued(float dt)
    {
        lock (addTasks)
        {
            if (addTasks.Count > 0)
            {
                gameTasks.AddRange(addTasks);
                addTasks.Clear();
            }
        }

        for (int i = 0; i < gameTasks.Count;)
        {
            var task = gameTasks[i];
            task.delay -= dt;
            gameTasks[i] = task;
            if (task.delay > 0f)
            {
                i++;
                continue;
            }
            gameTasks.RemoveAt(i);
            try { task.action(); }
            catch (Exception e) { Log.Exception(e, "battle task"); }
            if (!IsStarted) return; // the action stopped the battle: everything pending is gone
        }
    }
}

/// <summary>Second battle task queue: runs queued actions at its next frame update while started.</summary>
public sealed class GameDeadTaskDispatcher : BattleTaskQueue<GameDeadTaskDispatcher>
{
    public static void Stop() => StopQueue();

    protected override void StopAll() => Stop();
}
