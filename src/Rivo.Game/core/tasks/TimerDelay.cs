using System.Collections;
using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>Runs a task once after a delay, as a routine of <see cref="GameLoader"/>.</summary>
public static class TimerDelay
{
    public delegate void Task();

    /// <summary>Runs <paramref name="task"/> after <paramref name="delay"/> seconds of real (unscaled) time.</summary>
    public static Routine Schedule(float delay, Task task) => Start(Wait(delay, true, task));

    /// <summary>Same as <see cref="Schedule"/>: real (unscaled) seconds.</summary>
    public static Routine ScheduleRealTime(float delay, Task task) => Start(Wait(delay, true, task));

    /// <summary>Runs <paramref name="task"/> after <paramref name="delay"/> seconds of scaled game time.</summary>
    public static Routine ScheduleTime(float delay, Task task) => Start(Wait(delay, false, task));

    private static Routine Start(IEnumerator routine)
    {
        var loader = GameLoader.Instance;
        if (loader && loader!.GameObject.ActiveInHierarchy) return loader.StartRoutine(routine);
        // The start-up object should exist before anything schedules; keep the task rather than lose it.
        Log.Warning("[TimerDelay] GameLoader is not running; the task runs as a free routine");
        return Routines.Start(routine);
    }

    private static IEnumerator Wait(float delay, bool realtime, Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (delay <= 0f) yield return null;
        else if (realtime) yield return new WaitForSecondsRealtime(delay);
        else yield return new WaitForSeconds(delay);
        task();
    }
}
