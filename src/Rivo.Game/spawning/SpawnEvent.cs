using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Data;

namespace Rivo.Game.Spawning;

/// <summary>Side of the actors a spawn event makes.</summary>
public enum RelationType
{
    Enemy = 0,
    Friend = 1,
}

/// <summary>What an action of a spawn event does.</summary>
public enum SpawnActionType
{
    SpawnTip = 0,
    SpawnProp = 1,
    HighlightUI = 2,
    EnableBuildSlot = 3,
    ShowTowerMenu = 4,
    BattleReady = 5,
    BattleSuspended = 6,
    OpenDoor = 7,
}

/// <summary>State of a spawn event at run time.</summary>
public enum SpawnEventState
{
    Waiting = 0,
    Doing = 1,
    Finished = 2,
}

/// <summary>One scripted event of a wave: what to spawn, when, and what starts and finishes it.</summary>
public class SpawnEvent
{
    public string? Name;
    /// <summary>Milliseconds after the start of the wave's cycle before the first run.</summary>
    public int Delay;
    public int ActorId;
    public List<int>? ActorIds;
    public int Amount = 1;
    /// <summary>Milliseconds added before each further run.</summary>
    public int Interval;
    public int RepeatCount;
    public RelationType RelationType = RelationType.Enemy;
    public List<Vector3>? SpawnPoints;
    public EnemyGrade EnemyGrade = EnemyGrade.None;
    public int RowSize;
    public float ActorLife = -1;
    public TroopMoveType MoveType = TroopMoveType.None;
    public float SpeedMul = 1;
    public float CameraMul = -1;
    public bool SyncCameraNow;
    public Vector3 AssignCameraOffset;
    public Vector3 AssignCameraAngle;
    public float ActingTime;
    public List<string>? SpawnEffectPaths;
    public int TransportPlayerToAnchor;
    public List<QuestConditionInfo>? Triggers;
    public List<QuestConditionInfo>? Completions;
    public List<SpawnActionInfo>? Actions;
    public bool IsObserveActors;
    public bool IsGlobal;
    /// <summary>Position in the engine's current event list; written at run time, never a table value.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public int Idx;

    /// <summary>Whether a run spawns anybody: an actor id or candidates, and a positive amount.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool CanSpawn => Amount > 0 && (ActorId > 0 || ActorIds is { Count: > 0 });
}

/// <summary>One action of a spawn event.</summary>
public class SpawnActionInfo
{
    public int Id;
    public SpawnActionType Type;
    /// <summary>The action's parameters as parsed JSON values; read through <see cref="SpawnActionParams"/>.</summary>
    public Dictionary<string, object?>? Params;
}

/// <summary>The run-time companion of one action of one started event.</summary>
public class SpawnActionData
{
    public Dictionary<string, object?> Results = new();
}
