using System.Collections;

namespace Rivo.Engine;

/// <summary>
/// A component with an enabled flag and engine callbacks. Override only what you need: the runtime
/// calls a phase (fixed step, update, late update) only on types that override it.
/// Order: Awake (when first active), OnEnable, Start (before the first fixed step / update / late update),
/// FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool AwakeCalled;
    internal bool StartCalled;
    internal bool StartQueued;
    internal bool IsLive;              // OnEnable has run and OnDisable has not
    internal int FixedIndex = -1, UpdateIndex = -1, LateIndex = -1;
    internal bool UpdateResting;
    internal readonly BehaviourTraits Traits;
    internal List<Routine>? Routines;

    protected Behaviour()
    {
        Traits = BehaviourTraits.For(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            Runtime.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive && !IsDestroyed;

    /// <summary>
    /// While <paramref name="rest"/> is on, the update phase passes over this behaviour without calling its Update,
    /// keeping its place in the update order for when it is switched off. For a behaviour whose Update has nothing
    /// to do for a while: a crowd of them costs the phase a wait on memory each, even to find that out. Nothing
    /// else changes: it stays enabled, and its other callbacks run as before.
    /// </summary>
    protected void RestUpdates(bool rest)
    {
        if (UpdateResting == rest) return;
        UpdateResting = rest;
        if (!IsDestroyed) Runtime.OnUpdateRestingChanged(this);
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationQuit() { }

    // The runtime's entry points into the callbacks above.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    /// <summary>
    /// Starts a routine owned by this behaviour. It runs now up to its first wait.
    /// It stops when it ends, throws (logged), is stopped, or the object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => RoutineScheduler.Start(this, routine);

    /// <summary>
    /// Starts a routine as <see cref="StartRoutine(IEnumerator)"/> and leaves it in <paramref name="handle"/>; when the
    /// routine the handle held has ended, the new one runs in its object, so a routine a behaviour starts again and again
    /// (an actor's dying) makes no new one each time. The handle is this behaviour's own: nothing else may keep the
    /// routine it holds (to wait on it or stop it), since a later start reuses it.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine, ref Routine? handle) => handle = RoutineScheduler.Start(this, routine, handle);

    /// <summary>A routine object of this behaviour that has not started, for a handle made with the behaviour rather
    /// than at its first start (see <see cref="StartRoutine(IEnumerator, ref Routine?)"/>); the behaviour's list of
    /// running routines is made with room for it too.</summary>
    public Routine ReserveRoutine()
    {
        Routines ??= new List<Routine>(2);
        return new Routine(this);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (Routines is null) return;
        // Each stop takes its routine off the list; from the end, so that none is skipped and nothing is copied.
        for (int i = Routines.Count - 1; i >= 0; i--)
            if (i < Routines.Count) Routines[i].Stop();
        Routines.Clear();
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> (scaled unless <paramref name="realtime"/>), as a routine of this behaviour.</summary>
    public Routine Invoke(Action action, float seconds, bool realtime = false)
    {
        return StartRoutine(InvokeAfter(action, seconds, realtime));
    }

    private static IEnumerator InvokeAfter(Action action, float seconds, bool realtime)
    {
        yield return realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        action();
    }
}
