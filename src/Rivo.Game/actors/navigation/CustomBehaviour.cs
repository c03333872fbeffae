namespace Rivo.Game.Actors;

/// <summary>
/// The base of the navigation layer's components: the engine's life-cycle calls are routed to six hooks. A subclass
/// that takes the start or frame call itself overrides <see cref="Start"/> or <see cref="Update"/> instead.
/// </summary>
public abstract class CustomBehaviour : Behaviour
{
    protected virtual void OnCustomEnable() { }
    protected virtual void OnCustomDisable() { }
    protected virtual void OnCustomDestroy() { }
    protected virtual void OnCustomAwake() { }
    protected virtual void OnCustomStart() { }
    protected virtual void OnCustomUpdate() { }

    protected override void OnEnable() => OnCustomEnable();
    protected override void OnDisable() => OnCustomDisable();
    protected override void OnDestroy() => OnCustomDestroy();
    protected override void Awake() => OnCustomAwake();
    protected override void Start() => OnCustomStart();
    protected override void Update() => OnCustomUpdate();
}
