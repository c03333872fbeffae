// Stand-in until subsystem 5: the battle's playing time, spawner start, silence window and enemy registries as plain state that whoever runs a battle sets; nothing fills the registries yet.
using System.Numerics;

namespace Rivo.Game;

/// <summary>An entry of the summon groups released by a death: how many summons remain, where the master died, its grade.</summary>
public struct MasterGroupInfo
{
    public int remainingCount;
    public Vector3 deathPosition;
    public int masterGrade;
}

public partial class GameWorld
{
    /// <summary>Seconds the player has been alive with the battle timer running (advanced by the wave spawner).</summary>
    public static float PlayingTime { get; set; }

    /// <summary>Set by the spawner when its waves begin.</summary>
    public bool IsSpawnerStarted { get; set; }

    /// <summary>The player's weapons stay silent while the battle clock is before the silence end.</summary>
    public bool IsPlayerSilenced => GameTime < PlayerSilenceEndTime;

    /// <summary>Live enemies that are not extra actors, by unique id.</summary>
    public Dictionary<int, Agent> currentAgentEnemies { get; } = new();

    /// <summary>Every actor spawned as an extra (scene-skill and aura carriers), whatever its side, by unique id.</summary>
    public Dictionary<int, Agent> extraAgentEnemies { get; } = new();

    /// <summary>Summon groups released by a death, keyed by the unique id of the actor that died.</summary>
    public Dictionary<int, MasterGroupInfo> currentAgentGroupDic { get; } = new();
}
