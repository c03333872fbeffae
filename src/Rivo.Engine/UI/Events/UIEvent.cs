/*
 * Keeps listeners in the order they were added and calls them from a pooled snapshot, so a
 * listener may change the list or invoke the event again during a call. The generic class follows
 * the same steps and passes one value to each listener.
 */
using System.Buffers;

namespace Rivo.Engine.UI;

/// <summary>A list of listeners without arguments. Listener failures are logged; the others still run.</summary>
public class UIEvent
{
    private readonly List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners.Add(a);
    /// <summary>
    /// Removes one matching entry; a listener added twice is still called once afterwards.
    /// </summary>
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        // Listeners added or removed by a listener take effect from the next call.
        int n = _listeners.Count;
        if (n == 0) return;
        // The rented array can be longer than n, so the loop and the clearing stop at n.
        var snapshot = ArrayPool<Action>.Shared.Rent(n);
        _listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { snapshot[i](); }
                catch (Exception e) { Log.Exception(e, "UI event listener"); }
            }
        }
        finally
        {
            // Without clearing, the shared pool would keep the listeners and their targets
            // reachable.
            Array.Clear(snapshot, 0, n);
            ArrayPool<Action>.Shared.Return(snapshot);
        }
    }
}

/// <summary>A list of listeners taking one value.</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        // The count is fixed here, so listeners added during the call wait for the next one.
        int n = _listeners.Count;
        if (n == 0) return;
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(n);
        _listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                // Catching per listener lets the rest run after one throws.
                try { snapshot[i](value); }
                catch (Exception e) { Log.Exception(e, "UI event listener"); }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }
}
