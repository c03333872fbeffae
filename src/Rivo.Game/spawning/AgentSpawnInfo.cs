using System.Text.Json.Serialization;
using Rivo.Game.Battle;

namespace Rivo.Game.Spawning;

/// <summary>One wave row of a wave table.</summary>
public class AgentSpawnInfo
{
    public int Idx;
    public int Amount;
    /// <summary>Top-up period in milliseconds.</summary>
    public int Interval;
    /// <summary>Cycle length of the wave in milliseconds.</summary>
    public int Duration;
    public List<int>? ActorIds;
    public int Boss;
    public List<int>? EliteIds;
    public List<int>? EliteSpawnPointIds;
    public List<SpawnEvent>? SpawnEvents;
    public bool CanSpawnEnemysInBossWave;
    public bool TimerBoss;
    public bool ForceClearEnemies;
    public bool IgnoreBossZone;
    /// <summary>Seconds of cycle time before top-ups begin.</summary>
    public float Delay;
    public float BossDelay;
    public bool IsWaitSpawnAllFinished;
    public float AttackPower;
    public float HPPower;
    public float BuildingAttackPower;
    public float BuildingHPPower;
    public List<SurvivalRewardInfo>? SkillRewards;
    public List<int>? Coins;
    public Dictionary<int, List<SurvivalRewardInfo>>? DropRewards;

    /// <summary>Per-row cache of each troop id's roll total; never read from the table.</summary>
    [JsonIgnore]
    public Dictionary<int, float>? DropTotalRates;

    public int TotalSpawnCount;

    /// <summary>Whether the wave has a boss.</summary>
    [JsonIgnore] public bool IsBossWave => Boss > 0;

    /// <summary>The coin chest's minimum and maximum, when the row gives exactly two numbers.</summary>
    [JsonIgnore] public bool HasCoinChest => Coins is { Count: 2 };
}
