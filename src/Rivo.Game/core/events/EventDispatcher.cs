/*
 * Offers two process-wide event buses as static classes, one keyed by text and one by enumeration
 * value, and each call goes straight to the bus's own EventController. The buses share no
 * listeners, marks or cleanup: raising or clearing on one leaves the other untouched. Callers
 * register a handler, raise the event with arguments of the same declared types, and remove the
 * handler when its owner goes away, because the static tables hold the delegates, and through them
 * their targets, until removal, replacement or Cleanup.
 */
namespace Rivo.Game.Core;

/// <summary>
/// The string-keyed event bus of screens and the menu. Keys are the event-name constants of
/// <c>Texts</c>; two texts with the same characters address the same event. Main thread only.
/// </summary>
public static class EventDispatcher
{
    /// <summary>
    /// Uses the default string comparer, which compares ordinally, so keys that differ only in case
    /// are separate events. A null key makes the underlying dictionary throw ArgumentNullException.
    /// </summary>
    private static readonly EventController<string> m_eventController = new();

    /// <summary>
    /// Appends behind the listeners already present, without looking for duplicates: a handler
    /// registered twice and not removed in between runs twice per raise.
    /// </summary>
    public static void AddEventListener(string eventType, Action handler) => m_eventController.AddEventListener(eventType, handler);
    public static void AddEventListener<T>(string eventType, Action<T> handler) => m_eventController.AddEventListener(eventType, handler);
    public static void AddEventListener<T, U>(string eventType, Action<T, U> handler) => m_eventController.AddEventListener(eventType, handler);
    public static void AddEventListener<T, U, V>(string eventType, Action<T, U, V> handler) => m_eventController.AddEventListener(eventType, handler);

    /// <summary>
    /// Leaves this handler as the event's single listener, so repeated registration does not pile
    /// up calls. The set forms here end at two arguments, while add, remove and raise go up to
    /// three.
    /// </summary>
    public static void SetEventListener(string eventType, Action handler) => m_eventController.SetEventListener(eventType, handler);
    public static void SetEventListener<T>(string eventType, Action<T> handler) => m_eventController.SetEventListener(eventType, handler);
    public static void SetEventListener<T, U>(string eventType, Action<T, U> handler) => m_eventController.SetEventListener(eventType, handler);

    /// <summary>
    /// Needs the same method and target that were registered, and the same argument types; other
    /// types throw EventException while the event has listeners.
    /// </summary>
    public static void RemoveEventListener(string eventType, Action handler) => m_eventController.RemoveEventListener(eventType, handler);
    public static void RemoveEventListener<T>(string eventType, Action<T> handler) => m_eventController.RemoveEventListener(eventType, handler);
    public static void RemoveEventListener<T, U>(string eventType, Action<T, U> handler) => m_eventController.RemoveEventListener(eventType, handler);
    public static void RemoveEventListener<T, U, V>(string eventType, Action<T, U, V> handler) => m_eventController.RemoveEventListener(eventType, handler);

    public static void TriggerEvent(string eventType) => m_eventController.TriggerEvent(eventType);
    /// <summary>
    /// T comes from the argument's declared type unless written out. For a listener added as
    /// Action&lt;long&gt;, TriggerEvent(key, 5) infers int and throws EventException, while
    /// TriggerEvent(key, 5L) matches.
    /// </summary>
    public static void TriggerEvent<T>(string eventType, T arg1) => m_eventController.TriggerEvent(eventType, arg1);
    public static void TriggerEvent<T, U>(string eventType, T arg1, U arg2) => m_eventController.TriggerEvent(eventType, arg1, arg2);
    public static void TriggerEvent<T, U, V>(string eventType, T arg1, U arg2, V arg3) => m_eventController.TriggerEvent(eventType, arg1, arg2, arg3);

    /// <summary>
    /// Drops unmarked events even if the objects listening are still in use; those must register
    /// again to be called.
    /// </summary>
    public static void Cleanup() => m_eventController.Cleanup();
    public static bool ContainsEvent(string eventType) => m_eventController.ContainsEvent(eventType);
    /// <summary>
    /// Protects the key, not just the listeners present at the time: handlers added later are kept
    /// by Cleanup as well.
    /// </summary>
    public static void MarkAsPermanent(string eventType) => m_eventController.MarkAsPermanent(eventType);

    internal static int ListenerCount(string eventType) => m_eventController.ListenerCount(eventType);
}

/// <summary>The enumeration-keyed bus of battle HUD, currency, mail and recharge notifications. Main thread only.</summary>
public static class GameEventManager
{
    private static readonly EventController<GameEvents> m_eventController = new();

    public static void AddEventListener(GameEvents eventType, Action handler) => m_eventController.AddEventListener(eventType, handler);
    public static void AddEventListener<T>(GameEvents eventType, Action<T> handler) => m_eventController.AddEventListener(eventType, handler);
    public static void AddEventListener<T, U>(GameEvents eventType, Action<T, U> handler) => m_eventController.AddEventListener(eventType, handler);
    public static void AddEventListener<T, U, V>(GameEvents eventType, Action<T, U, V> handler) => m_eventController.AddEventListener(eventType, handler);
    public static void AddEventListener<T, U, V, W>(GameEvents eventType, Action<T, U, V, W> handler) => m_eventController.AddEventListener(eventType, handler);

    public static void SetEventListener(GameEvents eventType, Action handler) => m_eventController.SetEventListener(eventType, handler);
    public static void SetEventListener<T>(GameEvents eventType, Action<T> handler) => m_eventController.SetEventListener(eventType, handler);
    public static void SetEventListener<T, U>(GameEvents eventType, Action<T, U> handler) => m_eventController.SetEventListener(eventType, handler);
    public static void SetEventListener<T, U, V>(GameEvents eventType, Action<T, U, V> handler) => m_eventController.SetEventListener(eventType, handler);
    /// <summary>
    /// Unlike on the string bus, the set forms here cover each argument count that add does, up to
    /// four.
    /// </summary>
    public static void SetEventListener<T, U, V, W>(GameEvents eventType, Action<T, U, V, W> handler) => m_eventController.SetEventListener(eventType, handler);

    public static void RemoveEventListener(GameEvents eventType, Action handler) => m_eventController.RemoveEventListener(eventType, handler);
    public static void RemoveEventListener<T>(GameEvents eventType, Action<T> handler) => m_eventController.RemoveEventListener(eventType, handler);
    public static void RemoveEventListener<T, U>(GameEvents eventType, Action<T, U> handler) => m_eventController.RemoveEventListener(eventType, handler);
    public static void RemoveEventListener<T, U, V>(GameEvents eventType, Action<T, U, V> handler) => m_eventController.RemoveEventListener(eventType, handler);
    public static void RemoveEventListener<T, U, V, W>(GameEvents eventType, Action<T, U, V, W> handler) => m_eventController.RemoveEventListener(eventType, handler);

    public static void TriggerEvent(GameEvents eventType) => m_eventController.TriggerEvent(eventType);
    public static void TriggerEvent<T>(GameEvents eventType, T arg1) => m_eventController.TriggerEvent(eventType, arg1);
    public static void TriggerEvent<T, U>(GameEvents eventType, T arg1, U arg2) => m_eventController.TriggerEvent(eventType, arg1, arg2);
    public static void TriggerEvent<T, U, V>(GameEvents eventType, T arg1, U arg2, V arg3) => m_eventController.TriggerEvent(eventType, arg1, arg2, arg3);
    /// <summary>
    /// All four types have to match in order: with listeners of Action&lt;int, int, int, float&gt;,
    /// a raise with four int arguments calls none of them and throws EventException to the caller.
    /// </summary>
    public static void TriggerEvent<T, U, V, W>(GameEvents eventType, T arg1, U arg2, V arg3, W arg4) => m_eventController.TriggerEvent(eventType, arg1, arg2, arg3, arg4);

    public static void Cleanup() => m_eventController.Cleanup();
    public static bool ContainsEvent(GameEvents eventType) => m_eventController.ContainsEvent(eventType);
    public static void MarkAsPermanent(GameEvents eventType) => m_eventController.MarkAsPermanent(eventType);

    /// <summary>
    /// Gives 0 both for an event without an entry and for one whose list has been emptied;
    /// ContainsEvent tells the two apart.
    /// </summary>
    internal static int ListenerCount(GameEvents eventType) => m_eventController.ListenerCount(eventType);
}
