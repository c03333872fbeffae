using System.Numerics;

namespace Rivo.Game.Actors;

/// <summary>Which movement back-end answers a <see cref="MoveAgent"/>.</summary>
public enum MoveAgentType
{
    None = -1,
    NavMesh = 0,
    RVO2 = 1,
}

/// <summary>
/// The movement adapter of one life of an actor: one set of properties over either back-end of the movement
/// manager, an avoidance agent (type RVO2) or a navigation agent (type NavMesh). With the type's agent missing
/// (or type None) reads give the defaults below and writes are ignored.
/// </summary>
public sealed class MoveAgent
{
    public AvoidanceAgent? RVO2Agent;
    /// <summary>The avoidance handle of an earlier life, taken off when that life's agent was removed: the movement
    /// manager hands it back to the solver at the next registration instead of making a new one.</summary>
    internal AvoidanceAgent? SpareRVO2Agent;
    public CustomNavMeshAgent? NavAgent;
    /// <summary>NavMesh until the manager sets it.</summary>
    public MoveAgentType MoveAgentType = MoveAgentType.NavMesh;

    private AvoidanceAgent? Avoidance => MoveAgentType == MoveAgentType.RVO2 && RVO2Agent is { IsValid: true } a ? a : null;
    private CustomNavMeshAgent? Navigation => MoveAgentType == MoveAgentType.NavMesh && NavAgent is { } n && n ? n : null;

    /// <summary>Back to the state of a fresh adapter (no back-end agent, type NavMesh), for an actor's next life.</summary>
    public void Unbind()
    {
        RVO2Agent = null;
        NavAgent = null;
        MoveAgentType = MoveAgentType.NavMesh;
    }

    public Vector3 pos
    {
        get => Avoidance?.position ?? Navigation?.Transform.Position ?? Vector3.Zero;
        set
        {
            if (Avoidance is { } a) a.position = value;
            else if (Navigation is { } n) n.Transform.Position = value;
        }
    }

    public Vector3 prefVelocity
    {
        get => Avoidance?.prefVelocity ?? Navigation?.Velocity ?? Vector3.Zero;
        set
        {
            if (Avoidance is { } a) a.prefVelocity = value;
            else if (Navigation is { } n) n.Velocity = value;
        }
    }

    /// <summary>The back-end's resulting velocity.</summary>
    public Vector3 velocity => Avoidance?.velocity ?? Navigation?.Velocity ?? Vector3.Zero;

    public bool navigationEnabled
    {
        get => Avoidance?.navigationEnabled ?? Navigation?.Enabled ?? false;
        set
        {
            if (Avoidance is { } a) a.navigationEnabled = value;
            else if (Navigation is { } n) n.Enabled = value;
        }
    }

    public bool collisionEnabled
    {
        get => Avoidance?.collisionEnabled ?? Navigation?.Enabled ?? false;
        set
        {
            if (Avoidance is { } a) a.collisionEnabled = value;
            else if (Navigation is { } n) n.Enabled = value;
        }
    }

    /// <summary>Writable only in avoidance mode.</summary>
    public float radius
    {
        get => Avoidance?.radius ?? Navigation?.Radius ?? 0.5f;
        set
        {
            if (Avoidance is { } a) a.radius = value;
        }
    }

    public float maxSpeed
    {
        get => Avoidance?.maxSpeed ?? Navigation?.Speed ?? 10f;
        set
        {
            if (Avoidance is { } a) a.maxSpeed = value;
            else if (Navigation is { } n) n.Speed = value;
        }
    }

    /// <summary>Navigation only: sends the agent to the walkable point nearest the target (within max(radius, 0.5)),
    /// or to the target itself when there is none that close.</summary>
    public void SetDestination(Vector3 target, float radius)
    {
        if (Navigation is not { } n) return;
        n.SetDestination(CustomNavMesh.SamplePosition(target, MathF.Max(radius, 0.5f), out var hit) ? hit : target);
    }
}
