using System.Numerics;

namespace Rivo.Game.Actors;

/// <summary>A thin wrapper over the navigation agent on the same object (looked up once).</summary>
public sealed class CustomAgentController : Behaviour
{
    private CustomNavMeshAgent? agent;
    public Vector3 targetPosition, moveOffset, newPosition;

    public CustomNavMeshAgent? Agent => agent is not null && agent ? agent : agent = GetComponent<CustomNavMeshAgent>();

    public bool SetDestination(Vector3 target) => Agent is { } a && a.SetDestination(target);

    public void Move(Vector3 offset) => Agent?.Move(offset);

    public void ResetPath() => Agent?.ResetPath();

    public bool Warp(Vector3 position) => Agent is { } a && a.Warp(position);
}
