using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

/// <summary>
/// A scene object that reacts when an actor walks into its zone: paying zones, piles, bins, doors, working spots and
/// switches. The zone's trigger volume (a box or sphere collider on the object) is looked up against the actors'
/// colliders each physics step, and an actor that starts or stops touching it is handed to <see cref="OnAgentEnter"/>
/// or <see cref="OnAgentExit"/> once (our physics layer answers overlap queries but raises no contact events).
/// The first actor to enter while none is recorded is kept in <see cref="firstAgent"/>.
/// </summary>
public abstract class Interactable : BatchBehaviour
{
    private static readonly Collider[] s_hits = new Collider[64];
    private readonly List<Agent> _inside = new();
    private readonly List<Agent> _now = new();
    private Agent? _firstAgent;

    /// <summary>The first actor that entered while none was recorded; cleared when that actor leaves.</summary>
    protected Agent? firstAgent
    {
        get => _firstAgent is { } a && a ? a : null;
        set => _firstAgent = value;
    }

    /// <summary>Id of the scripted level action that placed the object; 0 for objects a scene placed.</summary>
    public int SpawnId { get; set; }

    /// <summary>An actor entered the zone.</summary>
    public virtual void OnAgentEnter(Agent? agent) { }

    /// <summary>An actor left the zone.</summary>
    public virtual void OnAgentExit(Agent? agent) { }

    /// <summary>Trigger-enter with <paramref name="other"/>: only registered actors on the actor layer count.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (ActorOf(other) is not { } agent) return;
        if (firstAgent is null) firstAgent = agent;
        OnAgentEnter(agent);
    }

    /// <summary>Trigger-exit with <paramref name="other"/>: the zone is told first, then the first actor is forgotten when it was this one.</summary>
    public void OnTriggerExit(Collider other)
    {
        if (ActorOf(other) is not { } agent) return;
        Exit(agent);
    }

    private void Exit(Agent agent)
    {
        OnAgentExit(agent);
        if (ReferenceEquals(_firstAgent, agent)) _firstAgent = null;
    }

    private static Agent? ActorOf(Collider? other)
    {
        if (other is null || !other || other.GameObject.Layer != GameHelper.ActorLayer) return null;
        return Agents.Get(other.GameObject) is { } a && a ? a : null;
    }

    protected override void OnEnable() => OnActivated();

    protected override void OnDisable() => OnDeactivated();

    /// <summary>Becoming active: the object joins the live registry of zones and the batch manager's updates.</summary>
    protected virtual void OnActivated()
    {
        BatchPool<Interactable>.Register(this);
        Register<Interactable>();
    }

    /// <summary>Becoming inactive: both registrations are undone, and the actors inside are forgotten unannounced.</summary>
    protected virtual void OnDeactivated()
    {
        BatchPool<Interactable>.Unregister(this);
        UnRegister<Interactable>();
        ForgetContacts();
    }

    /// <summary>Forgets who stands inside (an inactive zone has no contacts; entering again later is a new contact).</summary>
    protected void ForgetContacts()
    {
        _inside.Clear();
        _firstAgent = null;
    }

    protected override void FixedUpdate() => UpdateContacts();

    /// <summary>
    /// One physics step of contacts: the actors whose colliders touch the trigger volume now, against those of the
    /// step before. Those gone leave first, then the new ones enter, each in the order found. An actor removed from
    /// the battle while inside leaves as well.
    /// </summary>
    public void UpdateContacts()
    {
        _now.Clear();
        int n = Overlap(s_hits);
        for (int i = 0; i < n; i++)
        {
            var c = s_hits[i];
            s_hits[i] = null!;
            if (c is null || !c || c.Transform.IsChildOf(Transform)) continue;
            if (ActorOf(c) is { } agent && !_now.Contains(agent)) _now.Add(agent);
        }
        for (int i = 0; i < _inside.Count; i++)
        {
            var was = _inside[i];
            if (_now.Contains(was)) continue;
            if (was) Exit(was);
            else if (ReferenceEquals(_firstAgent, was)) _firstAgent = null;
        }
        foreach (var agent in _now)
        {
            if (_inside.Contains(agent)) continue;
            if (firstAgent is null) firstAgent = agent;
            OnAgentEnter(agent);
        }
        _inside.Clear();
        _inside.AddRange(_now);
    }

    // The zone's own trigger volume, box or sphere, in world space.
    private int Overlap(Collider[] hits)
    {
        var t = Transform;
        if (GetComponent<BoxCollider>() is { } box && box && box.Enabled)
        {
            var scale = t.LossyScale;
            var centre = t.Position + Vector3.Transform(box.Center * scale, t.Rotation);
            var half = Vector3.Abs(box.Size * scale) * 0.5f;
            return Physics.OverlapBoxNonAlloc(centre, half, hits, t.Rotation, GameHelper.ActorLayerMask, QueryTriggerInteraction.Ignore);
        }
        if (GetComponent<SphereCollider>() is { } sphere && sphere && sphere.Enabled)
        {
            var s = t.LossyScale;
            var centre = t.Position + Vector3.Transform(sphere.Center * s, t.Rotation);
            float radius = sphere.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            return Physics.OverlapSphereNonAlloc(centre, radius, hits, GameHelper.ActorLayerMask, QueryTriggerInteraction.Ignore);
        }
        return 0;
    }

    /// <summary>Adds a trigger box of <paramref name="size"/> (centred <paramref name="centre"/>) to the zone's object.</summary>
    public BoxCollider AddTriggerBox(Vector3 size, Vector3 centre)
    {
        var box = GameObject.GetOrAddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        box.IsTrigger = true;
        return box;
    }
}

/// <summary>A hinged door that swings away from whoever walks in and falls shut with a bounce once they leave.</summary>
public class Door : Interactable
{
    public Transform? doorTransform;
    public float openDuration = 0.4f;
    public float closeDuration = 0.5f;
    public Vector3 openAngle = new(0f, 90f, 0f);

    public override void OnAgentEnter(Agent? agent)
    {
        if (agent is not null && agent) OpenDoor(agent.Transform);
    }

    public override void OnAgentExit(Agent? agent) => CloseDoor();

    /// <summary>Swings the leaf open, away from <paramref name="interactor"/>: the positive angle from the front side (or exactly beside it), the negative from behind.</summary>
    public void OpenDoor(Transform? interactor)
    {
        if (doorTransform is not { } leaf || !leaf || interactor is null || !interactor) return;
        var toward = interactor.Position - Transform.Position;
        var dir = toward.LengthSquared() > 0f ? Vector3.Normalize(toward) : Vector3.Zero;
        float s = Vector3.Dot(dir, Transform.Forward) >= 0f ? 1f : -1f;
        leaf.DOKill();
        leaf.DOLocalRotate(openAngle * s, openDuration).SetEase(Ease.Linear);
    }

    public void CloseDoor()
    {
        if (doorTransform is not { } leaf || !leaf) return;
        leaf.DOKill();
        leaf.DOLocalRotate(Vector3.Zero, closeDuration).SetEase(Ease.OutBounce);
    }
}

/// <summary>A spot one actor works on: the first to step on holds it (the floor marker turns green) until it steps off (red).</summary>
public class WorkingSpot : Interactable
{
    public static readonly Color Held = new(0f, 1f, 0f, 1f), Free = new(1f, 0f, 0f, 1f);

    public Image? indicatorImage;
    private Agent? _worker;

    public Agent? worker
    {
        get => _worker is { } w && w ? w : null;
        set => _worker = value;
    }

    public bool HasWorker => worker is not null;

    public override void OnAgentEnter(Agent? agent)
    {
        if (agent is null || !agent || worker is not null) return;
        worker = agent;
        if (indicatorImage is { } img && img) img.Color = Held;
    }

    public override void OnAgentExit(Agent? agent)
    {
        if (agent is null || !ReferenceEquals(agent, _worker)) return;
        worker = null;
        if (indicatorImage is { } img && img) img.Color = Free;
    }
}
