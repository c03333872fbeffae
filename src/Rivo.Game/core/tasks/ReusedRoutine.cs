using System.Collections;

namespace Rivo.Game.Core;

/// <summary>
/// A nested routine that runs many times on one iterator, so that a cycle repeated every few frames makes no garbage.
/// Its body loops for ever and yields <see cref="EndOfRun"/> where a plain routine would end; yielded as a nested
/// routine, this object ends each run there and its parent goes on at once, as after a plain nested routine.
/// A run is started for a stamp (the cycle that owns it): a run that never reached its end (its routine was stopped)
/// is dropped when another stamp starts one, and its body is made again.
/// </summary>
public abstract class ReusedRoutine : IEnumerator
{
    /// <summary>What a body yields at the end of each run.</summary>
    public static readonly object EndOfRun = new();

    private IEnumerator? _body;
    private object? _current;
    private int _stamp;

    /// <summary>Between the start of a run and its end.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The looping body; it reads the run's arguments from this object at the top of each run.</summary>
    protected abstract IEnumerator Body();

    /// <summary>Starts a run owned by <paramref name="stamp"/> (0: a one-off, never shared). False while a run of the
    /// same stamp is still going: the caller then needs a routine of its own.</summary>
    public bool TryStart(int stamp)
    {
        if (IsRunning)
        {
            if (stamp == _stamp) return false;
            _body = null;
        }
        _body ??= Body();
        _stamp = stamp;
        IsRunning = true;
        return true;
    }

    /// <summary>Makes the body now rather than at the first run.</summary>
    public void Prepare() => _body ??= Body();

    /// <summary>The stamp of the current or last run.</summary>
    public int Stamp => _stamp;

    public object? Current => _current;

    public bool MoveNext()
    {
        if (!IsRunning) return false;
        bool moved = _body!.MoveNext();
        if (moved && !ReferenceEquals(_body.Current, EndOfRun))
        {
            _current = _body.Current;
            return true;
        }
        // A body that ran off its end cannot start again.
        if (!moved) _body = null;
        _current = null;
        IsRunning = false;
        return false;
    }

    public void Reset() => throw new NotSupportedException("a run restarts with TryStart");
}
