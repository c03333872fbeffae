using System.Collections;

namespace Rivo.Engine;

/// <summary>Drives every running routine.</summary>
internal static class RoutineScheduler
{
    internal enum Pass { Frame, Fixed, EndOfFrame }

    private static readonly List<Routine> s_running = new();

    public static int Count => s_running.Count;

    public static Routine Start(Behaviour? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        if (owner is not null)
        {
            if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
            {
                Log.Warning($"routine not started: '{owner.Name}' is inactive or destroyed");
                r.Stop();
                return r;
            }
            (owner.Routines ??= new List<Routine>()).Add(r);
        }
        if (r.Step()) s_running.Add(r);
        return r;
    }

    public static void Run(Pass pass)
    {
        int count = s_running.Count;
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            var r = s_running[i];
            if (!r.IsRunning) { any = true; continue; }
            if (r.Owner is not null && (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy))
            {
                r.Stop();
                any = true; continue;
            }
            if (!r.Ready(pass)) { if (!r.IsRunning) any = true; continue; }
            if (!r.Step()) any = true;
        }
        if (any) s_running.RemoveAll(static r => !r.IsRunning);
    }

    public static void Reset() => s_running.Clear();
}
