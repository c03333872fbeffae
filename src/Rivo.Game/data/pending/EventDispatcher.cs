/*
 * Keeps one handler list per event name, shared by the whole process, and runs it synchronously on
 * the triggering thread in the order of adding.
 */
namespace Rivo.Game;

/// <summary>The string-keyed event bus (only listeners without arguments so far).</summary>
public static class EventDispatcher
{
    private static readonly Dictionary<string, List<Action>> Listeners = new(StringComparer.Ordinal);

    public static void AddEventListener(string eventType, Action handler)
    {
        if (!Listeners.TryGetValue(eventType, out var list))
            Listeners[eventType] = list = new List<Action>();
        // Duplicates are kept: a handler added twice runs twice, and one removal takes off one
        // entry.
        list.Add(handler);
    }

    public static void RemoveEventListener(string eventType, Action handler)
    {
        if (Listeners.TryGetValue(eventType, out var list))
            list.Remove(handler);
    }

    public static void TriggerEvent(string eventType)
    {
        if (!Listeners.TryGetValue(eventType, out var list)) return;
        // Iterating a copy lets handlers add or remove listeners without breaking the loop; this
        // pass still runs the copied list.
        foreach (var handler in list.ToArray())
        {
            // Caught per handler, so one that throws is logged and the rest still run.
            try { handler(); }
            catch (Exception e) { Rivo.Engine.Log.Exception(e, "event " + eventType); }
        }
    }
}
