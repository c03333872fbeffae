namespace Rivo.Testing;

/// <summary>
/// Occupies every thread the pool keeps ready until disposed, as a loaded machine or a cold process does: work
/// queued meanwhile waits until the pool adds threads (slowly, about one per half second). A step helper whose
/// frame count depended on pool work would run out of frames under it.
/// </summary>
public sealed class BusyThreadPool : IDisposable
{
    private readonly ManualResetEventSlim _gate = new();
    private readonly CountdownEvent _ended;

    public BusyThreadPool()
    {
        ThreadPool.GetMinThreads(out int workers, out _);
        _ended = new CountdownEvent(workers);
        for (int i = 0; i < workers; i++)
            ThreadPool.UnsafeQueueUserWorkItem(_ =>
            {
                _gate.Wait();
                _ended.Signal();
            }, null);
    }

    /// <summary>Lets the occupied threads go (from any thread); disposing waits for them to end.</summary>
    public void Release() => _gate.Set();

    public void Dispose()
    {
        Release();
        _ended.Wait();
        _ended.Dispose();
        _gate.Dispose();
    }
}
