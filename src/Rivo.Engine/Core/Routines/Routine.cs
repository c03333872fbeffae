using System.Collections;

namespace Rivo.Engine;

/// <summary>
/// A running routine: an iterator driven across frames by the engine. Yield <c>null</c> for the next frame,
/// a <see cref="YieldInstruction"/>, another <see cref="Routine"/>, a nested <see cref="IEnumerator"/>,
/// an <see cref="AsyncOperation"/> or a <see cref="Task"/>.
/// </summary>
public sealed class Routine
{
    internal enum WaitKind { None, Frame, Scaled, Realtime, Fixed, EndOfFrame, Until, While, Routine, Operation, Task }

    // The body, and under it the iterators it yielded (innermost on top), made at the first nesting only: most
    // routines never nest, and a routine restarted in its handle keeps them.
    private IEnumerator? _body;
    private Stack<IEnumerator>? _nested;
    internal WaitKind Kind;
    internal double WaitTarget;
    internal int WaitFrame;
    internal int WaitFixedStep;
    internal object? WaitObject;

    /// <summary>Float clocks add up small errors; a wait this close to its end counts as over.</summary>
    public const double TimeTolerance = 1e-5;

    internal Routine(Behaviour? owner, IEnumerator body) => Begin(owner, body);

    /// <summary>A routine not started yet (see <see cref="Behaviour.ReserveRoutine"/>).</summary>
    internal Routine(Behaviour owner)
    {
        Owner = owner;
        IsRunning = false;
    }

    /// <summary>Runs <paramref name="body"/> from its start, as a routine just made would.</summary>
    internal void Begin(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        _body = body; // a stopped routine has no nesting left
        IsRunning = true;
        Faulted = false;
        Kind = WaitKind.None;
        WaitObject = null;
    }

    /// <summary>In the scheduler's list of running routines (a stopped one stays there until the pass ends).</summary>
    internal bool Listed;

    public Behaviour? Owner { get; private set; }
    public bool IsRunning { get; private set; } = true;
    /// <summary>True when the routine ended because its body threw.</summary>
    public bool Faulted { get; private set; }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _body = null;
        _nested?.Clear();
        WaitObject = null;
        Owner?.Routines?.Remove(this);
    }

    /// <summary>Advances to the next wait. Returns false when the routine is over.</summary>
    internal bool Step()
    {
        while (IsRunning)
        {
            if (Owner is not null && (Owner.IsDestroyed || !Owner.GameObject.ActiveInHierarchy)) { Stop(); return false; }
            var top = Top;
            if (top is null) { Stop(); return false; }
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Fail(e, top);
                return false;
            }
            if (!IsRunning) return false;
            if (!moved)
            {
                if (_nested is { Count: > 0 }) _nested.Pop();
                else { Stop(); return false; }
                continue; // resume the enclosing iterator right away
            }
            if (SetWait(top.Current)) return true;
        }
        return false;
    }

    private IEnumerator? Top => _nested is { Count: > 0 } ? _nested.Peek() : _body;

    private void Fail(Exception e, object where)
    {
        Log.Exception(e, $"routine {where.GetType().Name}" + (Owner is not null ? $" of {Owner.GetType().Name} on '{Owner.Name}'" : ""));
        Faulted = true;
        Stop();
    }

    /// <summary>Asks a wait condition; one that throws ends the routine as a failure (and counts as "not yet").</summary>
    private bool Holds(Func<bool> condition)
    {
        try { return condition(); }
        catch (Exception e)
        {
            Fail(e, (object?)Top ?? condition);
            return false;
        }
    }

    private bool SetWait(object? y)
    {
        WaitObject = null;
        switch (y)
        {
            case null:
                Kind = WaitKind.Frame;
                WaitFrame = Time.FrameCount; return true;
            case WaitForSeconds w:
                Kind = WaitKind.Scaled;
                WaitTarget = Time.ScaledClock + w.Seconds;
                WaitFrame = Time.FrameCount; return true;
            case WaitForSecondsRealtime w:
                Kind = WaitKind.Realtime;
                WaitTarget = Time.RealtimeSinceStartup + w.Seconds;
                WaitFrame = Time.FrameCount; return true;
            case WaitForFixedUpdate:
                Kind = WaitKind.Fixed;
                WaitFixedStep = EngineLoop.FixedStepCount; return true;
            case WaitForEndOfFrame:
                Kind = WaitKind.EndOfFrame; return true;
            case WaitUntil u:
                if (Holds(u.Condition) || !IsRunning) return false;
                Kind = WaitKind.Until;
                WaitObject = u.Condition; return true;
            case WaitWhile w:
                if (!Holds(w.Condition)) return false;
                Kind = WaitKind.While;
                WaitObject = w.Condition; return true;
            case Routine r:
                if (!r.IsRunning) return false;
                Kind = WaitKind.Routine;
                WaitObject = r; return true;
            case IEnumerator nested:
                (_nested ??= new Stack<IEnumerator>(2)).Push(nested); return false;
            case AsyncOperation op:
                if (op.IsDone) return false;
                Kind = WaitKind.Operation;
                WaitObject = op; return true;
            case Task t:
                if (t.IsCompleted) return false;
                Kind = WaitKind.Task;
                WaitObject = t; return true;
            default:
                // any other value: treat as "next frame", as a plain yield would
                Kind = WaitKind.Frame;
                WaitFrame = Time.FrameCount; return true;
        }
    }

    /// <summary>Whether the current wait is over, for the given pass.</summary>
    internal bool Ready(RoutineScheduler.Pass pass)
    {
        switch (Kind)
        {
            case WaitKind.Frame: return pass == RoutineScheduler.Pass.Frame && Time.FrameCount > WaitFrame;
            case WaitKind.Scaled: return pass == RoutineScheduler.Pass.Frame && Time.FrameCount > WaitFrame && Time.ScaledClock >= WaitTarget - TimeTolerance;
            case WaitKind.Realtime: return pass == RoutineScheduler.Pass.Frame && Time.FrameCount > WaitFrame && Time.RealtimeSinceStartup >= WaitTarget - TimeTolerance;
            case WaitKind.Fixed: return pass == RoutineScheduler.Pass.Fixed && EngineLoop.FixedStepCount > WaitFixedStep;
            case WaitKind.EndOfFrame: return pass == RoutineScheduler.Pass.EndOfFrame;
            case WaitKind.Until: return pass == RoutineScheduler.Pass.Frame && Holds((Func<bool>)WaitObject!);
            case WaitKind.While:
            {
                if (pass != RoutineScheduler.Pass.Frame) return false;
                bool holds = Holds((Func<bool>)WaitObject!);
                return !holds && IsRunning;
            }
            case WaitKind.Routine: return pass == RoutineScheduler.Pass.Frame && !((Routine)WaitObject!).IsRunning;
            case WaitKind.Operation: return pass == RoutineScheduler.Pass.Frame && ((AsyncOperation)WaitObject!).IsDone;
            case WaitKind.Task: return pass == RoutineScheduler.Pass.Frame && ((Task)WaitObject!).IsCompleted;
            default: return false;
        }
    }
}
