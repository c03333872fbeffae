using System.Runtime.CompilerServices;

namespace Rivo.Engine;

/// <summary>A long-running engine operation (scene load, resource load) with progress.</summary>
public class AsyncOperation
{
    // Awaiting code resumes inside Finish or Fail (the main thread's pass), as the engine's waits do: a continuation
    // posted instead would be left queued when the loop stops, and a test runner counting posted work waits for it.
    private readonly TaskCompletionSource _tcs = new();
    private Action<AsyncOperation>? _completed;

    /// <summary>0..1.</summary>
    public float Progress { get; protected internal set; }
    public bool IsDone { get; private set; }
    public Task Task => _tcs.Task;

    /// <summary>Raised once when done; subscribing after completion calls the handler right away.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Why the operation failed; null when it succeeded or is still running.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Ends the operation as failed: it is done, <see cref="Error"/> tells why, awaiting it throws.</summary>
    protected internal void Fail(Exception error)
    {
        if (IsDone) return;
        Error = error;
        IsDone = true;
        _tcs.TrySetException(error);
        _tcs.Task.Exception?.Handle(_ => true); // observed here; awaiting callers still get it
        try { _completed?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, "AsyncOperation.Completed handler"); }
    }

    protected internal void Finish()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        _tcs.TrySetResult();
        try { _completed?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, "AsyncOperation.Completed handler"); }
    }

    public TaskAwaiter GetAwaiter() => _tcs.Task.GetAwaiter();
}
