using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Defense;

/// <summary>
/// A scene object that reacts when an actor walks into its zone: paying zones, piles, bins, doors, working spots and
/// switches. Each physics step the zone's trigger volume (a box or sphere collider on the object) is laid over the
/// live actors, each with its body radius, and an actor that starts or stops touching it is handed to
/// <see cref="OnAgentEnter"/> or <see cref="OnAgentExit"/> once. Actors are taken from the live-actor registry, not
/// from colliders: our physics layer raises no contact events, and the player's figure carries no body collider.
/// The first actor to enter while none is recorded is kept in <see cref="firstAgent"/>.
/// </summary>
public abstract class Interactable : BatchBehaviour
{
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
        CollectInside(_now);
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

    // The live actors on the actor layer whose body touches the zone's trigger volume, in registry order.
    private void CollectInside(List<Agent> into)
    {
        var t = Transform;
        var scale = t.LossyScale;
        Vector3 centre, half;
        float radius = -1f;
        if (GetComponent<BoxCollider>() is { } box && box && box.Enabled)
        {
            centre = t.Position + Vector3.Transform(box.Center * scale, t.Rotation);
            half = Vector3.Abs(box.Size * scale) * 0.5f;
        }
        else if (GetComponent<SphereCollider>() is { } sphere && sphere && sphere.Enabled)
        {
            centre = t.Position + Vector3.Transform(sphere.Center * scale, t.Rotation);
            radius = sphere.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            half = new Vector3(radius);
        }
        else return;
        var toLocal = Quaternion.Inverse(t.Rotation);
        float reach = radius >= 0f ? radius : half.Length();
        var all = Agents.All;
        for (int i = 0; i < all.Count; i++)
        {
            var a = all[i];
            if (a is null || !a || !a.GameObject.ActiveInHierarchy || a.GameObject.Layer != GameHelper.ActorLayer) continue;
            // the building a pile belongs to does not stand in its own pile
            if (t.IsChildOf(a.Transform)) continue;
            float body = MathF.Max(0f, a.BodyRadius);
            var d = a.FeetPosition - centre;
            // a quick reject before the exact test
            if (MathF.Abs(d.X) > reach + body || MathF.Abs(d.Z) > reach + body) continue;
            bool touching;
            if (radius >= 0f)
            {
                var up = a.FeetPosition + new Vector3(0f, MathF.Max(body, 0.1f), 0f) - centre;
                touching = new Vector2(d.X, d.Z).Length() <= radius + body && up.Y >= -radius && d.Y <= radius;
            }
            else
            {
                var l = Vector3.Transform(d, toLocal);
                // the body stands from the feet up: it touches when its foot circle overlaps the box's floor plan and
                // the feet are no higher than the box's top nor far below its bottom
                touching = MathF.Abs(l.X) <= half.X + body && MathF.Abs(l.Z) <= half.Z + body && l.Y <= half.Y && l.Y >= -half.Y - 2f;
            }
            if (touching && !into.Contains(a)) into.Add(a);
        }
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
