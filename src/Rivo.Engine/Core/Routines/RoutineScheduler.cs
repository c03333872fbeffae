/*
 * Keeps unfinished routines in one list and advances them pass by pass. Start runs a body's first
 * step at once and lists the routine only if that step leaves it unfinished; Run then steps the
 * listed ones that are ready for the given pass. Ended entries stay until DropEnded removes them
 * after the loop, so its indices hold. Listed marks membership, which keeps an object from being
 * reused while the list still refers to it.
 */
using System.Collections;

namespace Rivo.Engine;

/// <summary>Drives every running routine.</summary>
internal static class RoutineScheduler
{
    internal enum Pass { Frame, Fixed, EndOfFrame }

    private static readonly List<Routine> s_running = new();

    public static int Count => s_running.Count;

    /// <summary>Starts <paramref name="body"/>; in <paramref name="reuse"/>'s object when that routine has ended and left
    /// the running list, else in a new one.</summary>
    public static Routine Start(Behaviour? owner, IEnumerator body, Routine? reuse = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        Routine r;
        if (reuse is { IsRunning: false, Listed: false })
        {
            r = reuse;
            r.Begin(owner, body);
        }
        else r = new Routine(owner, body);
        if (owner is not null)
        {
            if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
            {
                Log.Warning($"routine not started: '{owner.Name}' is inactive or destroyed");
                // The caller gets an ended, unlisted routine, not null.
                r.Stop();
                return r;
            }
            (owner.Routines ??= new List<Routine>()).Add(r);
        }
        if (r.Step())
        {
            s_running.Add(r);
            r.Listed = true;
        }
        return r;
    }

    public static void Run(Pass pass)
    {
        // Routines started by a step during this loop land past count and wait for a later Run.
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
            // Ready can itself end a routine, so IsRunning is read again.
            if (!r.Ready(pass)) { if (!r.IsRunning) any = true; continue; }
            if (!r.Step()) any = true;
        }
        if (any) DropEnded();
    }

    // Routines that ended leave the list in order; each may then be restarted in its object.
    private static void DropEnded()
    {
        // With A, ended B, C: C moves to index 1, kept is 2, and the one tail entry is cut.
        int kept = 0;
        for (int i = 0; i < s_running.Count; i++)
        {
            var r = s_running[i];
            if (r.IsRunning) s_running[kept++] = r;
            else r.Listed = false;
        }
        s_running.RemoveRange(kept, s_running.Count - kept);
    }

    public static void Reset()
    {
        foreach (var r in s_running) r.Listed = false;
        s_running.Clear();
    }
}
