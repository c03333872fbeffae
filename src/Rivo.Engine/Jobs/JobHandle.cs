namespace Rivo.Engine;

/// <summary>
/// Handle of a scheduled parallel job. <see cref="Complete"/> waits for it (helping with the work)
/// and rethrows the first exception a body threw. A default handle is already complete.
/// </summary>
public readonly struct JobHandle
{
    private readonly Jobs.Job? _job;
    private readonly int _version;

    internal JobHandle(Jobs.Job job, int version)
    {
        _job = job;
        _version = version;
    }

    /// <summary>True once every index has run (or the job has been completed through this or a copy of this handle).</summary>
    public bool IsCompleted => _job is null || _job.IsFinished(_version);

    /// <summary>Waits until all indexes have run, running remaining batches on this thread.
    /// Rethrows the first exception thrown by the body (after the other batches have stopped).
    /// Later calls return immediately. Complete a handle from one thread.</summary>
    public void Complete() => _job?.Complete(_version);
}
