/*
 * Blends a value by reading its start through a getter when the tween starts, then writing each
 * eased result through a setter.
 */
namespace Rivo.Engine;

/// <summary>A tween of one value between a start read at its first frame and an end value.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T>? _endFromStart;
    private T _end;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T>? endFromStart = null)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _lerp = lerp;
        _endFromStart = endFromStart;
    }

    public T StartValue { get; private set; } = default!;
    public T EndValue => _end;

    protected override void OnStart()
    {
        StartValue = _getter();
        // An end that depends on the start can only be worked out now, so EndValue may change
        // here.
        if (_endFromStart is not null) _end = _endFromStart(StartValue);
    }

    /// <summary>
    /// The eased factor is not clamped here, so a value above 1 overshoots if the lerp
    /// extrapolates.
    /// </summary>
    protected override void ApplyEased(float eased) => _setter(_lerp(StartValue, _end, eased));
}
