using System.Collections;

namespace Rivo.Engine;

/// <summary>Routines that belong to no scene object (engine-wide helpers).</summary>
public static class Routines
{
    public static Routine Start(IEnumerator body) => RoutineScheduler.Start(null, body);
}
