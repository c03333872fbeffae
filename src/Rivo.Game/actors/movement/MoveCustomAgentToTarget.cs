namespace Rivo.Game.Actors;

/// <summary>A test aid: on each frame in which Space goes down, sends the navigation agent on this object to the
/// scene object named "Target". No game code uses it.</summary>
public sealed class MoveCustomAgentToTarget : Behaviour
{
    public CustomNavMeshAgent? agent;
    public Transform? target;

    protected override void Start()
    {
        target = GameObject.Find("Target")?.Transform;
        agent = GetComponent<CustomNavMeshAgent>();
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Space) || target is null || !target || agent is null || !agent) return;
        agent.SetDestination(target.Position);
    }
}
