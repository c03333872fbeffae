using Rivo.Game.Actors;

namespace Rivo.Game.Spawning;

/// <summary>Run-time state of one spawn event, keyed by the event's position in the engine's list; saved with the level state.</summary>
public class SpawnEventData
{
    public int Id;
    public SpawnEventState EventState = SpawnEventState.Waiting;
    /// <summary>One per condition of the list being evaluated (triggers while waiting, completions once started).</summary>
    public List<DurationConditionTracker> Trackers = new();
    public List<float> ProgressList = new();
    /// <summary>One per action, in the order of the event's actions; made when the event starts.</summary>
    public List<SpawnActionData> ActionDatas = new();
    /// <summary>Milliseconds added by repeated runs.</summary>
    public int RepeatTime;
    public int ExecuteCount;
    /// <summary>Living actors of an observing event; made on its first run.</summary>
    public List<int>? AliveActorUniqueIds;
}

/// <summary>A building slot the player can pay for and build.</summary>
public class UnlockableInfo
{
    /// <summary>Candidate unit rows; the first is the default, several offer a choice.</summary>
    public List<int> Ids = new();
    public System.Numerics.Vector3 Position;
    public int GroupId;
    /// <summary>Degrees about the vertical axis.</summary>
    public float YAngle;
    public string? Name;
    public string? Desc;
    public int SpawnId;
    /// <summary>For an upgrade: the building being replaced.</summary>
    public Agent? Builder;
}
