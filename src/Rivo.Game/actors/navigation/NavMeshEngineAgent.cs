using System.Numerics;

namespace Rivo.Game.Actors;

/// <summary>
/// The navigation system's agent: it holds a destination and a planned path on <see cref="NavMeshWorld"/> and steers
/// along it. Its owner puts it where it stands each frame (<see cref="Position"/>) and reads the velocity it steers
/// with; it keeps to the walkable area when moved by an offset or warped. Paths are planned at once, so a path is
/// never pending. An agent that steers is one of the world's crowd (<see cref="NavMeshCrowd"/>): with an
/// <see cref="ObstacleAvoidanceType"/> above 0 its velocity keeps it apart from the other agents.
/// </summary>
public sealed class NavMeshEngineAgent
{
    private const float CornerReach = 0.1f;

    private readonly List<Vector3> _corners = new();
    private int _nextCorner;
    private bool _enabled;

    public int AgentTypeID;
    public float Radius = 0.5f;
    public float Height = 2f;
    public int AreaMask = -1;
    public float Speed = 3.5f;
    public float Acceleration = 8f;
    public float AngularSpeed = 120f;
    public float StoppingDistance;
    public bool AutoTraverseOffMeshLink = true;
    public bool AutoBraking = true;
    public bool AutoRepath = true;
    public float BaseOffset;
    /// <summary>0: avoids no other agent; above 0: keeps apart from them (every level the same way here).</summary>
    public int ObstacleAvoidanceType = 4;
    /// <summary>Importance among avoiding agents, 0 (most) to 99: an agent gives way only to agents of its own value or
    /// a lower one, and takes the whole correction toward those of a lower one.</summary>
    public int AvoidancePriority = 50;

    // Its place in the crowd (-1 outside), its solver agent (kept for its next time in), and the time step it steered
    // for since the crowd's last pass (0: it did not).
    internal int CrowdIndex = -1;
    internal AvoidanceAgent? CrowdHandle;
    internal float SteppedFor;
    // The crowd's last pass held it up (see NavMeshCrowd).
    internal bool HeldLastPass;

    /// <summary>Where the agent stands, in the hidden world.</summary>
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector3 DesiredVelocity { get; private set; }
    private Vector3 _destination;
    private bool _hasDestination;

    /// <summary>The destination asked for last; the agent's own position before any.</summary>
    public Vector3 Destination => _hasDestination ? _destination : Position;
    public bool HasPath => _enabled && _corners.Count > 0;
    public bool PathPending => false;
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;
    public bool IsOnNavMesh => _enabled && NavMeshWorld.IsWalkable(Position);
    public IReadOnlyList<Vector3> Corners => _corners;
    /// <summary>Paths planned so far (a test and benchmark figure).</summary>
    public int Plans { get; private set; }

    /// <summary>Enabling puts the agent on the nearest walkable point; disabling drops its path and velocity.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value)
            {
                if (NavMeshWorld.SamplePosition(Position, Radius * 2f + NavMeshWorld.AgentRadius, out var on)) Position = on;
            }
            else
            {
                _corners.Clear();
                Velocity = Vector3.Zero;
                DesiredVelocity = Vector3.Zero;
            }
        }
    }

    /// <summary>What is left of the path, along its corners; infinite without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return float.PositiveInfinity;
            float sum = 0f;
            var at = Position;
            for (int i = _nextCorner; i < _corners.Count; i++)
            {
                sum += Flat(_corners[i] - at).Length();
                at = _corners[i];
            }
            return sum;
        }
    }

    /// <summary>Plans to the target; false while disabled or when no path starts here.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _hasDestination = true;
        if (!_enabled) return false;
        Plans++;
        PathStatus = NavMeshWorld.CalculatePath(Position, target, _corners);
        if (PathStatus == NavPathStatus.Invalid) _corners.Clear();
        _nextCorner = _corners.Count > 1 ? 1 : 0;
        return PathStatus != NavPathStatus.Invalid;
    }

    /// <summary>Takes a path planned elsewhere.</summary>
    public bool SetPath(IReadOnlyList<Vector3> corners, NavPathStatus status)
    {
        if (!_enabled || corners.Count == 0) return false;
        _corners.Clear();
        _corners.AddRange(corners);
        _nextCorner = _corners.Count > 1 ? 1 : 0;
        PathStatus = status;
        _destination = corners[^1];
        _hasDestination = true;
        return true;
    }

    public void ResetPath()
    {
        _corners.Clear();
        _nextCorner = 0;
        DesiredVelocity = Vector3.Zero;
    }

    /// <summary>Moves by an offset as far as the walkable area allows (sliding along its edge).</summary>
    public void Move(Vector3 offset) => Position = Slide(Position, Position + offset);

    /// <summary>Puts the agent at a walkable point near the position; false (and no move) when there is none.</summary>
    public bool Warp(Vector3 position)
    {
        if (!NavMeshWorld.SamplePosition(position, Radius * 2f + NavMeshWorld.AgentRadius, out var on)) return false;
        Position = on;
        if (HasPath) SetDestination(Destination);
        return true;
    }

    /// <summary>One steering step: the desired velocity toward the next corner (braking into the last one). An agent
    /// that avoids no other turns its velocity toward it at once; one that avoids turns toward the crowd's answer to it
    /// at the end of the frame.</summary>
    public void Step(float dt)
    {
        if (!_enabled || dt <= 0f) return;
        DesiredVelocity = Desired();
        NavMeshCrowd.Steered(this, dt);
        if (ObstacleAvoidanceType <= 0) TurnToward(DesiredVelocity, dt);
    }

    /// <summary>
    /// True when agents that stand touch this one on the side of <paramref name="way"/> and it cannot get on: it stands
    /// itself (no path), or the crowd holds it to under a quarter of the speed it steers for. An agent that waits behind
    /// others stays held while they stand; one that can still slide round them is not.
    /// </summary>
    public bool IsHeldUp(Vector3 way)
    {
        if (!_enabled || ObstacleAvoidanceType <= 0) return false;
        if (HasPath && Velocity.LengthSquared() > NavMeshCrowd.HeldShare * NavMeshCrowd.HeldShare * DesiredVelocity.LengthSquared()) return false;
        return NavMeshCrowd.StandsAgainst(this, way);
    }

    /// <summary>Turns the velocity toward <paramref name="target"/> at most at <see cref="Acceleration"/>.</summary>
    internal void TurnToward(Vector3 target, float dt)
    {
        var change = target - Velocity;
        float most = Acceleration * dt;
        float length = change.Length();
        Velocity += length > most ? change * (most / length) : change;
    }

    private Vector3 Desired()
    {
        if (_corners.Count == 0) return Vector3.Zero;
        while (_nextCorner < _corners.Count - 1 && Flat(_corners[_nextCorner] - Position).Length() <= MathF.Max(CornerReach, Radius * 0.5f)) _nextCorner++;
        var d = Flat(_corners[_nextCorner] - Position);
        float dist = d.Length();
        bool last = _nextCorner == _corners.Count - 1;
        if (last && dist <= MathF.Max(StoppingDistance, CornerReach * 0.5f)) return Vector3.Zero;
        if (dist < 1e-5f) return Vector3.Zero;
        float speed = last && AutoBraking ? MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, dist - StoppingDistance))) : Speed;
        return d / dist * speed;
    }

    /// <summary>The point reached going from <paramref name="from"/> toward <paramref name="to"/> on the walkable area:
    /// the target when walkable, else the step along one axis that stays on it, else no step.</summary>
    internal static Vector3 Slide(Vector3 from, Vector3 to)
    {
        if (NavMeshWorld.Grid is not { } grid || grid.IsWalkable(to)) return to;
        var alongX = new Vector3(to.X, to.Y, from.Z);
        if (grid.IsWalkable(alongX)) return alongX;
        var alongZ = new Vector3(from.X, to.Y, to.Z);
        if (grid.IsWalkable(alongZ)) return alongZ;
        return grid.IsWalkable(from) ? from : to;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
