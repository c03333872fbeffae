using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>Owner of a scheduled job's resources.</summary>
public interface IJobDisposable
{
    void OnDispose();
}

/// <summary>Called on the main thread once a tracked job has been completed.</summary>
public delegate void OnJobComplete(JobExecution execution);

/// <summary>One job tracked by <see cref="JobHelper"/>: scheduled, then completed, then disposed.</summary>
public sealed class JobExecution
{
    public JobHandle Handle;
    public OnJobComplete? OnJobComplete;
    public int FramesTaken = -1;
    public float Duration;
    public bool JobWorking = true;
    public bool CompleteAtFrameEnd;
    public bool Disposed;
    public string JobTag;
    public IJobDisposable? Job;

    public JobExecution(IJobDisposable? job, JobHandle handle, OnJobComplete? onJobComplete, bool completeAtFrameEnd, string? tag)
    {
        Job = job;
        Handle = handle;
        OnJobComplete = onJobComplete;
        CompleteAtFrameEnd = completeAtFrameEnd;
        JobTag = string.IsNullOrEmpty(tag) ? GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture) : tag;
    }

    /// <summary>Waits for the job, then calls the completion callback. False when the job is no longer working.</summary>
    public bool Complete()
    {
        if (!JobWorking) return false;
        Handle.Complete();
        JobWorking = false;
        OnJobComplete?.Invoke(this);
        return true;
    }

    /// <summary>Frees the job's resources, once.</summary>
    public void Dispose()
    {
        if (Disposed) return;
        Disposed = true;
        Job?.OnDispose();
    }
}

/// <summary>
/// Tracks jobs on the worker threads: completes them after all per-frame updates of the frame in
/// which they report completion (or at once at that point when asked to), calls their callbacks and
/// disposes their resources on request.
/// </summary>
public sealed class JobHelper : Behaviour
{
    public static bool DebugLog;
    private static JobHelper? instance;

    private readonly List<JobExecution> _scheduledJobs = new();
    private readonly List<JobExecution> _completedJobs = new();

    internal int ScheduledCount => _scheduledJobs.Count;
    internal int CompletedCount => _completedJobs.Count;

    public static JobHelper GetInstance()
    {
        if (!instance)
        {
            if (DebugLog) Log.Info("JobHelper instance is null. Creating instance.");
            var go = new GameObject("JobHelper_Internal");
            DontDestroyOnLoad(go);
            instance = go.AddComponent<JobHelper>();
        }
        return instance!;
    }

    public static JobExecution AddScheduledJob(IJobDisposable? job, JobHandle handle, OnJobComplete? onJobComplete,
        bool completeImmediatelly = false, string? tag = null) =>
        GetInstance().AddJob(job, handle, onJobComplete, completeImmediatelly, tag);

    public JobExecution AddJob(IJobDisposable? job, JobHandle handle, OnJobComplete? onJobComplete,
        bool completeImmediatelly = false, string? tag = null)
    {
        var exec = new JobExecution(job, handle, onJobComplete, completeImmediatelly, tag);
        _scheduledJobs.Add(exec);
        if (DebugLog) Log.Info(string.Format("Job {0} has been scheduled and waiting for completion.", exec.JobTag));
        return exec;
    }

    /// <summary>Disposes every completed execution, then forgets them.</summary>
    public static void ClearAndDisposeCompletedJobs()
    {
        if (!instance) return;
        foreach (var e in instance!._completedJobs) e.Dispose();
        instance._completedJobs.Clear();
    }

    protected override void Awake()
    {
        if (!instance) instance = this;
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        foreach (var e in _scheduledJobs)
        {
            e.FramesTaken++;
            e.Duration += dt;
        }
        for (int i = _completedJobs.Count - 1; i >= 0; i--)
            if (_completedJobs[i].Disposed) _completedJobs.RemoveAt(i);
    }

    protected override void LateUpdate()
    {
        for (int i = _scheduledJobs.Count - 1; i >= 0; i--)
        {
            if (i >= _scheduledJobs.Count) continue; // a callback cleared the list
            var e = _scheduledJobs[i];
            if (!(e.Handle.IsCompleted && e.JobWorking) && !e.CompleteAtFrameEnd) continue;
            _scheduledJobs.RemoveAt(i);
            try { e.Complete(); }
            catch (Exception ex) { Log.Exception(ex, $"job {e.JobTag}"); }
            if (DebugLog) Log.Info(string.Format("Job {0} has been completed. Removing it from scheduled jobs.", e.JobTag));
            _completedJobs.Add(e);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var e in _scheduledJobs)
        {
            try { e.Handle.Complete(); }
            catch (Exception ex) { Log.Exception(ex, $"job {e.JobTag}"); }
            e.Dispose();
        }
        _scheduledJobs.Clear();
        foreach (var e in _completedJobs) e.Dispose();
        _completedJobs.Clear();
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
