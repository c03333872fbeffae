using System.Numerics;
using Rivo.Game.Actors;

namespace Rivo.Game.Spawning;

/// <summary>One pending actor spawn of the spawner's queue; a value, so queuing allocates nothing per spawn.</summary>
public struct EnemySpawnQueueInfo
{
    public int ActorName;
    public Vector3 Position;
    public Quaternion Rotation;
    /// <summary>None in a defense map means the troop's own flags decide the grade.</summary>
    public EnemyGrade EnemyGrade;
    public TroopMoveType TroopMoveType;
    /// <summary>Where the actor heads when no <see cref="FirstTarget"/> is set.</summary>
    public Vector3 Target;
    public float SpeedMul;
    /// <summary>Limited lifetime in seconds; 0 or less means unlimited.</summary>
    public float Life;
    /// <summary>Not counted toward the wave's spawns and kept apart from the ordinary enemies.</summary>
    public bool IsExtra;
    public int GroupId;
    /// <summary>0 or less lets the world assign one.</summary>
    public int UniqueId;
    public bool IsViewTips;
    public AgentCustomData CustomData;
    public IDamageable? FirstTarget;
    public bool IsObserveActors;
}
