/*
 * Gives tests two ways to run posted actions: a background thread that drains a blocking queue in
 * posting order, and a list that runs when the test advances a frame by hand.
 */
using System.Collections.Concurrent;

namespace Rivo.Game.Tests.Platform;

/// <summary>A stand-in main thread: one dedicated thread running posted actions in order.</summary>
public sealed class TestMainThread : IDisposable
{
    private readonly BlockingCollection<Action> _queue = new();
    private readonly Thread _thread;

    public TestMainThread()
    {
        _thread = new Thread(() =>
        {
            foreach (var action in _queue.GetConsumingEnumerable()) action();
        }) { IsBackground = true, Name = "test main thread" };
        _thread.Start();
    }

    public int ThreadId => _thread.ManagedThreadId;

    public void Post(Action action)
    {
        if (!_queue.IsAddingCompleted) _queue.Add(action);
    }

    public void Dispose()
    {
        // Closing the queue lets the thread run what is already posted and then leave its loop;
        // the join waits two seconds at most.
        _queue.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(2));
    }
}

/// <summary>A frame queue the test advances by hand.</summary>
public sealed class ManualFrames
{
    private readonly List<Action> _pending = new();
    public void Post(Action action) => _pending.Add(action);
    public int Pending => _pending.Count;

    public void RunFrame()
    {
        var now = _pending.ToArray();
        // Copied and cleared before running, so an action posted during this frame waits for the
        // next one.
        _pending.Clear();
        foreach (var a in now) a();
    }
}
