// Stand-in until subsystem 5: the world's actor maps, wave and revive counters, battle timer and boss loot that the wave spawner reads and writes; no boss loot drops and no battle reward is paid.

using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

public partial class GameWorld
{
    /// <summary>The battle's wave spawner, made by the set-up.</summary>
    public SurvivalSpawner? agentSpawner { get; set; }

    /// <summary>Ordinary (not extra) enemies by unique id; elites and bosses included.</summary>
    public Dictionary<int, Agent> currentAgentEnemies { get; } = new();
    public Dictionary<int, Agent> currentAgentBoss { get; } = new();
    /// <summary>Living summoned actors by their master's unique id.</summary>
    public Dictionary<int, List<Agent>> currentAgentGroupDic { get; } = new();
    /// <summary>The level's anchor points by id.</summary>
    public Dictionary<int, Transform> AnchorPointDicById { get; } = new();
    /// <summary>The boss warning marker's template, or none.</summary>
    public Template? bossSpawnTips { get; set; }

    public bool IsSpawnerStarted { get; set; }
    public bool isBattleTimerPaused { get; set; }
    public int CurrentBattleWaveCount { get; set; }
    public int LevelADReliveCount { get; set; }
    public int PlayerDeathCount { get; set; }
    public int LevelKillEnemyCount { get; set; }
    /// <summary>Coins won in this battle.</summary>
    public int LevelRewardCoinCount => LevelCacheCoin;
    /// <summary>Seconds the player has been alive in battles.</summary>
    public static float PlayingTime { get; set; }

    /// <summary>Props the battle allows: all when the set is empty.</summary>
    public HashSet<int> AllowedPropIds { get; } = new();

    public bool IsPropAllowed(int propId) => AllowedPropIds.Count == 0 || AllowedPropIds.Contains(propId);

    /// <summary>Hooks of the avoidance world; nothing to do here.</summary>
    public static void RemoveORCAAgentFromECSWorld(int uniqueId, MoveAgent? moveAgent) { }

    public static void AddAgentToECSWorld(Agent agent) { }

    public static void SetTimeScaleToNormal() => Time.TimeScale = 1f;

    /// <summary>Would drop the loot of a dead elite or boss; drops are not built yet.</summary>
    public void DropEnemyProp(Vector3 position, EnemyGrade grade, bool chestAndMagnet) => NotBuilt("boss and elite loot");

    /// <summary>Would pay an in-battle reward; applying battle rewards is not built yet.</summary>
    public void DoGameReward(SurvivalRewardInfo reward, SkillGroup group) => NotBuilt("in-battle rewards");

    /// <summary>Shows or hides the battle timer of the HUD.</summary>
    public void SetBattleTimer(bool show, float seconds, float progress)
    {
        var hud = SurvivalHUDPanel.Instance;
        if (hud is null || !hud) return;
        int total = (int)MathF.Max(0f, seconds);
        string text = (total / 60).ToString("00") + Texts.String_Minute + ":" + (total % 60).ToString("00") + Texts.String_Second;
        hud.UpdateBattleStartTips(show, text, progress);
    }
}
