namespace Rivo.Engine;

/// <summary>
/// Tweens, waits and callbacks on one timeline. Added tweens leave the global list and are driven by the
/// sequence; build the sequence before its first frame. Sequences run once (no loops) in linear time.
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Entry
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
        public bool Called;
    }

    private readonly List<Entry> _entries = new();
    private float _time;
    private float _lastAppendAt;

    internal Sequence() : base(0f) { }

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        _lastAppendAt = Duration;
        return Insert(Duration, tween);
    }

    /// <summary>Adds a tween that starts together with the last appended one.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAppendAt, tween);

    /// <summary>Adds a tween starting <paramref name="at"/> seconds into the sequence.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this) || tween.Parent is not null)
            throw new InvalidOperationException("the tween already belongs to a sequence");
        if (float.IsPositiveInfinity(tween.FullDuration))
            throw new InvalidOperationException("an endless tween cannot be part of a sequence");
        at = float.IsFinite(at) && at > 0f ? at : 0f;
        tween.Parent = this;
        Tweens.Detach(tween);
        _entries.Add(new Entry { At = at, Tween = tween });
        Duration = MathF.Max(Duration, at + tween.Delay + tween.FullDuration);
        return this;
    }

    /// <summary>Adds a wait after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0f) Duration += seconds;
        return this;
    }

    /// <summary>Adds a callback at the current end of the sequence.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _entries.Add(new Entry { At = Duration, Callback = callback });
        return this;
    }

    public override Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops != 1) throw new NotSupportedException("sequences do not loop");
        return this;
    }

    internal IEnumerable<Tween> Children
    {
        get
        {
            foreach (var e in _entries)
                if (e.Tween is not null) yield return e.Tween;
        }
    }

    protected override void ApplyEased(float eased)
    {
        float to = MathF.Max(_time, eased * Duration);
        float from = _time;
        _time = to;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.At > to) continue;
            if (e.Callback is not null)
            {
                if (e.Called) continue;
                e.Called = true;
                e.Callback();
                if (!IsActive) return;
                continue;
            }
            var t = e.Tween!;
            if (!t.IsActive) continue;
            float before = MathF.Max(0f, from - e.At);
            float after = to - e.At;
            float dt = after - before;
            if (dt > 0f || before == 0f) t.Advance(MathF.Max(0f, dt));
            if (!IsActive) return;
        }
    }

    protected override void OnKilled()
    {
        foreach (var e in _entries)
            e.Tween?.Kill();
    }
}
