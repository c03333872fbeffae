using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>
/// Keeps the particle systems of its object and all children running while the game clock is slowed or
/// stopped (pause and result screens add it at run time). With <see cref="IsAutoIgnore"/> it only steps in
/// while the time scale is not 1. <see cref="ProgressTime"/> is the unscaled time since it was enabled.
/// </summary>
public sealed class IgnoreTimeScale : Behaviour
{
    private readonly List<ParticleEmitter> _particles = new();

    /// <summary>Leave the systems alone while the time scale is 1.</summary>
    public bool IsAutoIgnore { get; set; }

    /// <summary>Unscaled seconds counted since the component was last enabled.</summary>
    public float ProgressTime { get; private set; }

    protected override void Start() =>
        _particles.AddRange(GetComponentsInChildren<ParticleEmitter>(includeInactive: true));

    protected override void OnEnable() => ProgressTime = 0f;

    protected override void LateUpdate()
    {
        if (IsAutoIgnore && MathF.Abs(Time.TimeScale - 1f) < 1e-4f) return;
        ProgressTime += Time.UnscaledDeltaTime;
        foreach (var p in _particles)
            if (p) p.UseUnscaledTime = true;
    }
}

/// <summary>
/// The same for its own particle system only: each frame it steps the system (children included, without
/// restarting it) by the unscaled frame time.
/// </summary>
public sealed class IgnoreTimeScaleOnlyOne : Behaviour
{
    private ParticleEmitter? _particles;

    /// <summary>Unscaled seconds counted since the component was last enabled.</summary>
    public float ProgressTime { get; private set; }

    protected override void Start() => _particles = GetComponent<ParticleEmitter>();

    protected override void OnEnable() => ProgressTime = 0f;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        ProgressTime += dt;
        if (_particles is not null && _particles) _particles.Simulate(dt, withChildren: true, restart: false);
    }
}

/// <summary>Puts its renderer into sorting layer <see cref="Layer"/> at order <see cref="Order"/> at its first frame.</summary>
public sealed class ChangeSortingLayerAndOrder : Behaviour
{
    public int Layer;
    public int Order;

    protected override void Start()
    {
        var r = GetComponent<Renderer>();
        if (r is null || !r) return;
        r.SortingLayerID = Layer;
        r.SortingOrder = Order;
    }
}

/// <summary>
/// Gives every active renderer below it sorting layer <see cref="Layer"/> and order <see cref="SortingOrder"/>
/// when enabled and on <see cref="Refresh"/>, which can also move the renderers' objects to an object layer.
/// </summary>
public sealed class SetRenderSortingOrder : Behaviour
{
    public int Layer;
    public int SortingOrder;

    protected override void OnEnable() => Apply(0);

    /// <summary>Applies the sorting again; with <paramref name="layer"/> above 0 also moves each renderer's object to that layer.</summary>
    public void Refresh(int layer) => Apply(layer);

    private void Apply(int objectLayer)
    {
        // While a tree is being switched on, the objects below this one are enabled after it, so they are
        // not yet active when OnEnable runs here: take every renderer whose objects up to this one are on.
        foreach (var r in GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (!OnUpTo(r.GameObject)) continue;
            r.SortingLayerID = Layer;
            r.SortingOrder = SortingOrder;
            if (objectLayer > 0) r.GameObject.Layer = objectLayer;
        }
    }

    private bool OnUpTo(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf) return false;
            if (ReferenceEquals(t.GameObject, GameObject)) return true;
        }
        return true;
    }
}
