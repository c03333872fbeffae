/*
 * Maps each event key to a list of delegates and calls them when the key is raised. The typed add,
 * set and remove overloads narrow to the private Add and Remove, passing along the delegate type
 * of their own parameter list, and both check that type against the first registered listener
 * before the table changes. The raise overloads look up the list themselves, compare each
 * listener's recorded type with their own and cast before calling. Permanent marks live apart from
 * the listener table and matter only to Cleanup, so an event must be marked before the Cleanup it
 * is to survive.
 */
using System.Text;
using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>Raised when a listener or a raise does not match the argument list of an event's listeners.</summary>
public class EventException : Exception
{
    public EventException(string message) : base(message) { }
}

/// <summary>
/// Listener registry behind the event buses. Every event key has an ordered list of listeners that
/// all take the same argument types (the first listener fixes them). Raising calls the listeners in
/// order; a listener that throws is logged and the others still run. Main thread only.
/// </summary>
public class EventController<ET> where ET : notnull
{
    /// <summary>One registered listener with the argument list it was added for.</summary>
    private readonly struct Listener
    {
        public readonly Delegate Handler;
        /// <summary>
        /// The delegate type named by the overload used to add, not Handler.GetType(): an
        /// Action&lt;object&gt; passed as Action&lt;string&gt; through contravariance is recorded
        /// as Action&lt;string&gt;, and the cast in the raise still holds.
        /// </summary>
        public readonly Type Signature;

        public Listener(Delegate handler, Type signature)
        {
            Handler = handler;
            Signature = signature;
        }
    }

    /// <summary>
    /// Keys that Cleanup spares; they can be marked before any listener exists, and no method takes
    /// a mark back.
    /// </summary>
    private readonly List<ET> m_permanentEvents = new();
    /// <summary>
    /// Lists hold listeners in call order. Removing the last listener leaves an empty list under
    /// its key; only Cleanup drops the key itself.
    /// </summary>
    private readonly Dictionary<ET, List<Listener>> m_listeners = new();

    // ------------------------------------------------------------------ add / set

    public void AddEventListener(ET eventType, Action handler, bool clear = false) => Add(eventType, handler, typeof(Action), clear);
    public void AddEventListener<T>(ET eventType, Action<T> handler, bool clear = false) => Add(eventType, handler, typeof(Action<T>), clear);
    public void AddEventListener<T, U>(ET eventType, Action<T, U> handler, bool clear = false) => Add(eventType, handler, typeof(Action<T, U>), clear);
    public void AddEventListener<T, U, V>(ET eventType, Action<T, U, V> handler, bool clear = false) => Add(eventType, handler, typeof(Action<T, U, V>), clear);
    public void AddEventListener<T, U, V, W>(ET eventType, Action<T, U, V, W> handler, bool clear = false) => Add(eventType, handler, typeof(Action<T, U, V, W>), clear);

    /// <summary>
    /// Replaces all listeners of the event with this one. The signature check comes before the
    /// clearing, so the new handler must have the argument types of the listeners it replaces;
    /// otherwise EventException is thrown and the old ones stay.
    /// </summary>
    public void SetEventListener(ET eventType, Action handler) => AddEventListener(eventType, handler, true);
    public void SetEventListener<T>(ET eventType, Action<T> handler) => AddEventListener(eventType, handler, true);
    public void SetEventListener<T, U>(ET eventType, Action<T, U> handler) => AddEventListener(eventType, handler, true);
    public void SetEventListener<T, U, V>(ET eventType, Action<T, U, V> handler) => AddEventListener(eventType, handler, true);
    public void SetEventListener<T, U, V, W>(ET eventType, Action<T, U, V, W> handler) => AddEventListener(eventType, handler, true);

    // ------------------------------------------------------------------ remove

    public void RemoveEventListener(ET eventType, Action handler) => Remove(eventType, handler, typeof(Action));
    public void RemoveEventListener<T>(ET eventType, Action<T> handler) => Remove(eventType, handler, typeof(Action<T>));
    public void RemoveEventListener<T, U>(ET eventType, Action<T, U> handler) => Remove(eventType, handler, typeof(Action<T, U>));
    public void RemoveEventListener<T, U, V>(ET eventType, Action<T, U, V> handler) => Remove(eventType, handler, typeof(Action<T, U, V>));
    public void RemoveEventListener<T, U, V, W>(ET eventType, Action<T, U, V, W> handler) => Remove(eventType, handler, typeof(Action<T, U, V, W>));

    // ------------------------------------------------------------------ raise

    public void TriggerEvent(ET eventType)
    {
        if (!m_listeners.TryGetValue(eventType, out var list)) return;
        // Indexing with a fresh Count each round lets a listener change the list while it runs;
        // one appended by a listener is still called in this same raise.
        for (int i = 0; i < list.Count; i++)
        {
            var l = list[i];
            // Thrown outside the try, so a mismatch reaches the caller instead of the log.
            if (l.Signature != typeof(Action)) throw TriggerMismatch(eventType);
            try { ((Action)l.Handler)(); }
            catch (Exception e) { Log.Error(e.StackTrace + "|" + e.Message); }
        }
    }

    public void TriggerEvent<T>(ET eventType, T arg1)
    {
        if (!m_listeners.TryGetValue(eventType, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var l = list[i];
            // Types must match exactly, with T as the compiler infers it at the call: if listeners
            // were added as Action<object>, a raise with a string argument gives T = string and
            // throws here. Writing the type argument out avoids that.
            if (l.Signature != typeof(Action<T>)) throw TriggerMismatch(eventType);
            try { ((Action<T>)l.Handler)(arg1); }
            catch (Exception e) { Log.Error(string.Format("Event:{0}, {1} ==> {2}", eventType, arg1, e)); }
        }
    }

    public void TriggerEvent<T, U>(ET eventType, T arg1, U arg2)
    {
        if (!m_listeners.TryGetValue(eventType, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var l = list[i];
            if (l.Signature != typeof(Action<T, U>)) throw TriggerMismatch(eventType);
            try { ((Action<T, U>)l.Handler)(arg1, arg2); }
            catch (Exception e) { LogMany(e); }
        }
    }

    public void TriggerEvent<T, U, V>(ET eventType, T arg1, U arg2, V arg3)
    {
        if (!m_listeners.TryGetValue(eventType, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var l = list[i];
            if (l.Signature != typeof(Action<T, U, V>)) throw TriggerMismatch(eventType);
            try { ((Action<T, U, V>)l.Handler)(arg1, arg2, arg3); }
            catch (Exception e) { LogMany(e); }
        }
    }

    public void TriggerEvent<T, U, V, W>(ET eventType, T arg1, U arg2, V arg3, W arg4)
    {
        if (!m_listeners.TryGetValue(eventType, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var l = list[i];
            if (l.Signature != typeof(Action<T, U, V, W>)) throw TriggerMismatch(eventType);
            try { ((Action<T, U, V, W>)l.Handler)(arg1, arg2, arg3, arg4); }
            catch (Exception e) { LogMany(e); }
        }
    }

    // ------------------------------------------------------------------ table upkeep

    /// <summary>Forgets every event that is not marked permanent, with its listeners.</summary>
    public void Cleanup()
    {
        // Keys are gathered first and removed in a second pass, so the table is not altered while
        // its keys are enumerated.
        var drop = new List<ET>();
        foreach (var key in m_listeners.Keys)
            if (!m_permanentEvents.Contains(key)) drop.Add(key);
        foreach (var key in drop) m_listeners.Remove(key);
    }

    /// <summary>True when the event has an entry, even one without listeners.</summary>
    public bool ContainsEvent(ET eventType) => m_listeners.ContainsKey(eventType);

    /// <summary>Keeps the event (and its listeners) through <see cref="Cleanup"/>.</summary>
    public void MarkAsPermanent(ET eventType) => m_permanentEvents.Add(eventType);

    /// <summary>Number of listeners of an event (0 without entry).</summary>
    internal int ListenerCount(ET eventType) => m_listeners.TryGetValue(eventType, out var l) ? l.Count : 0;

    // ------------------------------------------------------------------ internal steps

    private void Add(ET eventType, Delegate handler, Type signature, bool clear)
    {
        OnListenerAdding(eventType, handler, signature);
        GetHandlers(eventType, clear).Add(new Listener(handler, signature));
    }

    private void Remove(ET eventType, Delegate handler, Type signature)
    {
        if (!OnListenerRemoving(eventType, handler, signature)) return;
        // For a key without an entry this stores an empty list, so ContainsEvent answers true
        // afterwards though nothing was removed.
        var list = GetHandlers(eventType, false);
        for (int i = 0; i < list.Count; i++)
        {
            // Delegate equality compares target and method, so passing the same method of the same
            // object again finds the entry although the delegate is a new instance.
            if (list[i].Signature == signature && list[i].Handler.Equals(handler))
            {
                list.RemoveAt(i);
                // One call takes out one entry, the earliest; a handler added twice stays
                // registered once.
                return;
            }
        }
    }

    private List<Listener> GetHandlers(ET eventType, bool clear)
    {
        if (m_listeners.TryGetValue(eventType, out var list))
        {
            // Empties the existing list instead of replacing it, so a raise that is looping over
            // this list sees the change.
            if (clear) list.Clear();
            return list;
        }
        list = new List<Listener>();
        m_listeners[eventType] = list;
        return list;
    }

    private void OnListenerAdding(ET eventType, Delegate listenerBeingAdded, Type signature)
    {
        CheckSignature(eventType, signature);
    }

    private bool OnListenerRemoving(ET eventType, Delegate listenerBeingRemoved, Type signature)
    {
        CheckSignature(eventType, signature);
        return true;
    }

    /// <summary>
    /// Comparing with the first entry is enough because each later one passed this check when it
    /// was added. An empty list accepts any type: once the last Action&lt;int&gt; listener is gone,
    /// an Action&lt;string&gt; may be added.
    /// </summary>
    private void CheckSignature(ET eventType, Type signature)
    {
        if (m_listeners.TryGetValue(eventType, out var list) && list.Count > 0 && list[0].Signature != signature)
        {
            throw new EventException(string.Format(
                "Attempting to add listener with inconsistent signature for event type {0}. Current listeners have type {1} and listener being added has type {2}",
                eventType, TypeName(list[0].Signature), TypeName(signature)));
        }
    }

    private static EventException TriggerMismatch(ET eventType) =>
        new(string.Format("Triggering event '{0}' but listeners have a different signature.", eventType));

    private static void LogMany(Exception e) => Log.Error(e.Message + "\n" + e.StackTrace);

    /// <summary>Readable name of a listener type, such as "Action&lt;Int32, String&gt;".</summary>
    internal static string TypeName(Type t)
    {
        if (!t.IsGenericType) return t.Name;
        var sb = new StringBuilder();
        string name = t.Name;
        // Generic type names end in a backtick and the argument count: Action<Int32, String> is
        // named Action`2, so tick is 6 and name[..6] gives Action. A type nested in a generic one
        // can be generic without a backtick, hence the case for a negative tick.
        int tick = name.IndexOf('`');
        sb.Append(tick >= 0 ? name[..tick] : name).Append('<');
        var args = t.GetGenericArguments();
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(TypeName(args[i]));
        }
        return sb.Append('>').ToString();
    }
}
