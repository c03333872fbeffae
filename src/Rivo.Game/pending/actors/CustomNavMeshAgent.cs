// Stand-in until subsystem 3: navigation agents and the navigation mesh (planned paths, hidden twins, stuck recovery).
using System.Numerics;

namespace Rivo.Game;

/// <summary>A navigation agent of the defense maps. It keeps its settings and destination and moves nothing.</summary>
public sealed class CustomNavMeshAgent : Behaviour
{
    /// <summary>The movement manager's suspension query, handed over in navigation mode.</summary>
    public static Func<bool>? IsSuspendedQuery;

    public Vector3 Velocity;
    public float Radius = 0.5f;
    public float Speed = 3.5f;
    public bool IsAutoRecovery = true;
    public Vector3 Destination { get; private set; }

    public void SetDestination(Vector3 destination) => Destination = destination;

    /// <summary>Asks the agent to switch itself off.</summary>
    public void DisableSelf() => Enabled = false;
}

/// <summary>The navigation mesh: none exists yet, so no point is ever found on it.</summary>
public static class CustomNavMesh
{
    public static bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit)
    {
        hit = position;
        return false;
    }
}
