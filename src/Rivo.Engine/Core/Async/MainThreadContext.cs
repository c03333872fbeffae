using System.Collections.Concurrent;

namespace Rivo.Engine;

/// <summary>
/// The main thread's synchronization context: <c>await</c> in code started on the main thread resumes
/// here, in the frame's continuation pass. Posting from any thread is safe.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback cb, object? state)> _queue = new();

    public MainThreadContext() => MainThreadId = Environment.CurrentManagedThreadId;

    public int MainThreadId { get; private set; }
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Work waiting for the next continuation pass.</summary>
    public int PendingCount => _queue.Count;

    internal void BindToCurrentThread() => MainThreadId = Environment.CurrentManagedThreadId;

    private int _backgroundCount;
    private readonly object _backgroundGate = new();

    /// <summary>
    /// Work running off the main thread that will post its result here (file reads of resource loads).
    /// A host stepping frames by hand waits for it to reach 0 before each frame, so that how many frames
    /// such work takes does not depend on the machine's speed or load.
    /// </summary>
    public int BackgroundCount => Volatile.Read(ref _backgroundCount);

    /// <summary>Counts one item of background work; call <see cref="EndBackgroundWork"/> once its result is posted.</summary>
    public void BeginBackgroundWork() => Interlocked.Increment(ref _backgroundCount);

    public void EndBackgroundWork()
    {
        lock (_backgroundGate)
        {
            _backgroundCount--;
            Monitor.PulseAll(_backgroundGate);
        }
    }

    /// <summary>Blocks until no background work is counted; false when <paramref name="timeout"/> passed first.</summary>
    public bool WaitForBackgroundWork(TimeSpan timeout)
    {
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_backgroundGate)
        {
            while (_backgroundCount > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_backgroundGate, (int)Math.Min(left, int.MaxValue));
            }
        }
        return true;
    }

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error is not null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before the call (work queued meanwhile waits for the next pass).</summary>
    internal void RunPending()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var item); i++)
        {
            try { item.cb(item.state); }
            catch (Exception e) { Log.Exception(e, "main-thread continuation"); }
        }
    }

    internal void Clear()
    {
        while (_queue.TryDequeue(out _)) { }
    }
}
