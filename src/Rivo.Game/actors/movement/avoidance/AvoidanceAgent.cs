using System.Numerics;

namespace Rivo.Game.Actors;

/// <summary>
/// One agent of an <see cref="AvoidanceSolver"/>: a handle over its slot in the solver's arrays. Positions and
/// velocities live on the XZ plane (the position keeps the y it was given). Once removed, the handle is invalid:
/// reads give zero and writes are ignored.
/// </summary>
public sealed class AvoidanceAgent
{
    internal AvoidanceSolver? Solver;
    internal int Index;

    internal AvoidanceAgent(AvoidanceSolver solver, int index)
    {
        Solver = solver;
        Index = index;
    }

    /// <summary>Still part of its solver.</summary>
    public bool IsValid => Solver is not null;

    public Vector3 position
    {
        get => Solver?.GetPosition(Index) ?? Vector3.Zero;
        set => Solver?.SetPosition(Index, value);
    }

    /// <summary>The velocity the agent would like (input).</summary>
    public Vector3 prefVelocity
    {
        get => Solver?.GetPrefVelocity(Index) ?? Vector3.Zero;
        set => Solver?.SetPrefVelocity(Index, value);
    }

    /// <summary>The velocity chosen by the last completed pass (the solver's result).</summary>
    public Vector3 velocity
    {
        get => Solver?.GetVelocity(Index) ?? Vector3.Zero;
        set => Solver?.SetVelocity(Index, value);
    }

    public float radius
    {
        get => Get(AvoidanceField.Radius);
        set => Set(AvoidanceField.Radius, value);
    }

    /// <summary>Radius kept from static obstacles.</summary>
    public float obstacleRadius
    {
        get => Get(AvoidanceField.ObstacleRadius);
        set => Set(AvoidanceField.ObstacleRadius, value);
    }

    public float maxSpeed
    {
        get => Get(AvoidanceField.MaxSpeed);
        set => Set(AvoidanceField.MaxSpeed, value);
    }

    /// <summary>Largest gap between two bodies at which the other agent is taken into account.</summary>
    public float neighborDist
    {
        get => Get(AvoidanceField.NeighborDist);
        set => Set(AvoidanceField.NeighborDist, value);
    }

    /// <summary>Seconds ahead over which collisions with other agents are avoided.</summary>
    public float timeHorizon
    {
        get => Get(AvoidanceField.TimeHorizon);
        set => Set(AvoidanceField.TimeHorizon, value);
    }

    /// <summary>Seconds ahead over which collisions with static obstacles are avoided.</summary>
    public float timeHorizonObst
    {
        get => Get(AvoidanceField.TimeHorizonObst);
        set => Set(AvoidanceField.TimeHorizonObst, value);
    }

    /// <summary>The agent steers; when off it stands still (and others steer round it alone).</summary>
    public bool navigationEnabled
    {
        get => Solver is { } s && s.NavigationOf(Index);
        set { if (Solver is { } s) s.Flag(true, Index) = value; }
    }

    /// <summary>The agent avoids and is avoided; when off it moves at its preferred velocity through everything.</summary>
    public bool collisionEnabled
    {
        get => Solver is { } s && s.Flag(false, Index);
        set { if (Solver is { } s) s.Flag(false, Index) = value; }
    }

    /// <summary>Importance in avoidance, 0 unless given: lower is more important. Among agents of different values an
    /// agent ignores neighbours of a higher value and takes the whole correction toward those of a lower one (equal
    /// values share it).</summary>
    public int priority
    {
        get => Solver?.GetPriority(Index) ?? 0;
        set => Solver?.SetPriority(Index, value);
    }

    private float Get(AvoidanceField f) => Solver is { } s ? s.Field(f, Index) : 0f;

    private void Set(AvoidanceField f, float value)
    {
        if (Solver is { } s) s.Field(f, Index) = value;
    }
}
