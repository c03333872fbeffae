using System.Runtime.CompilerServices;

namespace Rivo.Engine;

/// <summary>Awaitable waits for async methods that run on the main thread.</summary>
public static class EngineAsync
{
    private sealed class Waiter
    {
        public TaskCompletionSource Tcs = null!;
        public int Frame;
        public int FixedStep;
        public double Target;
        public bool Realtime;
        public Func<bool>? Condition;
        public CancellationTokenRegistration Registration;
        public Exception? Error;
    }

    private static readonly List<Waiter> s_frame = new();
    private static readonly List<Waiter> s_fixed = new();
    private static readonly List<Waiter> s_timed = new();
    private static readonly List<Waiter> s_until = new();

    /// <summary>Completes at the next frame's continuation pass.</summary>
    public static Task NextFrame(CancellationToken ct = default) =>
        Add(s_frame, new Waiter { Frame = Time.FrameCount }, ct);

    /// <summary>Completes after <paramref name="frames"/> frames.</summary>
    public static async Task Frames(int frames, CancellationToken ct = default)
    {
        for (int i = 0; i < frames; i++) await NextFrame(ct);
    }

    /// <summary>Completes right after the next fixed step.</summary>
    public static Task NextFixedStep(CancellationToken ct = default) =>
        Add(s_fixed, new Waiter { FixedStep = EngineLoop.FixedStepCount }, ct);

    /// <summary>Completes after seconds of scaled time, or of real time when <paramref name="realtime"/>.</summary>
    public static Task Delay(float seconds, bool realtime = false, CancellationToken ct = default) =>
        Add(s_timed, new Waiter
        {
            Realtime = realtime,
            Frame = Time.FrameCount,
            Target = (realtime ? Time.RealtimeSinceStartup : Time.ScaledClock) + seconds,
        }, ct);

    /// <summary>Completes on the first frame the condition holds.</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken ct = default)
    {
        if (condition()) return Task.CompletedTask;
        return Add(s_until, new Waiter { Condition = condition }, ct);
    }

    /// <summary>Moves the rest of an async method onto the main thread (a no-op when already there).</summary>
    public static MainThreadAwaitable SwitchToMainThread() => new();

    /// <summary>Starts a task without awaiting it; its failure is logged with its stack.</summary>
    public static void Forget(this Task task, string? what = null)
    {
        if (task.IsCompleted)
        {
            if (task.IsFaulted) Log.Exception(task.Exception!.GetBaseException(), what ?? "background task");
            return;
        }
        task.ContinueWith(t =>
        {
            if (t.IsFaulted) Log.Exception(t.Exception!.GetBaseException(), what ?? "background task");
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    private static Task Add(List<Waiter> list, Waiter w, CancellationToken ct)
    {
        // Continuations are not forced onto a later pass: a wait cancelled on the main thread ends the awaiting
        // code inside Cancel, and the frame pass completes its waiters only after its list walk (below). Posting
        // them instead leaves work queued that nobody runs once the loop stops (and a test runner that counts
        // posted work then waits for it forever).
        w.Tcs = new TaskCompletionSource();
        if (ct.IsCancellationRequested) { w.Tcs.SetCanceled(ct); return w.Tcs.Task; }
        if (ct.CanBeCanceled)
            w.Registration = ct.Register(() => w.Tcs.TrySetCanceled(ct));
        list.Add(w);
        return w.Tcs.Task;
    }

    internal static void RunFrame()
    {
        Complete(s_frame, static w => Time.FrameCount > w.Frame);
        Complete(s_timed, static w => Time.FrameCount > w.Frame &&
            (w.Realtime ? Time.RealtimeSinceStartup : Time.ScaledClock) >= w.Target - Routine.TimeTolerance);
        Complete(s_until, static w =>
        {
            try { return w.Condition!(); }
            catch (Exception e) { w.Error = e; return true; }
        });
        ResumeReady();
    }

    internal static void RunFixed()
    {
        Complete(s_fixed, static w => EngineLoop.FixedStepCount > w.FixedStep);
        ResumeReady();
    }

    private static readonly List<Waiter> s_ready = new();

    private static void Complete(List<Waiter> list, Func<Waiter, bool> ready)
    {
        if (list.Count == 0) return;
        int count = list.Count;
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            var w = list[i];
            if (w.Tcs.Task.IsCompleted) { w.Registration.Dispose(); continue; }
            if (ready(w))
            {
                w.Registration.Dispose();
                s_ready.Add(w);
                continue;
            }
            list[write++] = w;
        }
        // keep waiters added while completing
        for (int i = count; i < list.Count; i++) list[write++] = list[i];
        list.RemoveRange(write, list.Count - write);
    }

    /// <summary>
    /// Resumes the code of the waits found ready, after every list of the pass was walked, so that the waits it
    /// adds land in consistent lists and wait for a later pass.
    /// </summary>
    private static void ResumeReady()
    {
        for (int i = 0; i < s_ready.Count; i++)
        {
            var w = s_ready[i];
            if (w.Error is null) w.Tcs.TrySetResult();
            else w.Tcs.TrySetException(w.Error);
        }
        s_ready.Clear();
    }

    internal static void Reset()
    {
        s_frame.Clear();
        s_fixed.Clear();
        s_timed.Clear();
        s_until.Clear();
        s_ready.Clear();
    }

    public readonly struct MainThreadAwaitable
    {
        public Awaiter GetAwaiter() => new();

        public readonly struct Awaiter : INotifyCompletion
        {
            public bool IsCompleted => EngineLoop.Current?.Context.IsMainThread ?? true;
            public void OnCompleted(Action continuation)
            {
                var ctx = EngineLoop.Current?.Context;
                if (ctx is null) continuation();
                else ctx.Post(static s => ((Action)s!)(), continuation);
            }
            public void GetResult() { }
        }
    }
}
