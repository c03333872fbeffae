// Stand-in until subsystem 6: wave rewards, coin chests, resource buildings and gathering, and defense skills; nothing of them runs.

using Rivo.Engine;

namespace Rivo.Game;

public static partial class SpawnEventSystem
{
    /// <summary>After all per-frame updates: HP bars follow their actors; building upgrades are not built yet.</summary>
    public static void DoLateUpdate() => UpdateHPBars();

    /// <summary>A new building gets its upgrade prices; its resource machine and the defense skills are not built yet.</summary>
    private static void OnBuildingPlaced(Agent building, int unitId) => FillBuildingPrices(unitId, building.UniqueId);

    /// <summary>A wave's waiting time ran out: only the wave display follows, the level's own hooks are not built yet.</summary>
    public static void OnWaveStart(int totalWave, int currentSpawn, int targetSpawn, bool isBossWave)
    {
        isWaveStart = true;
        if (!isBossWave) ShowCurrentWave(totalWave, currentSpawn, targetSpawn);
    }

    /// <summary>Would offer the wave's skill groups; the choice is not built yet, so the wave passes without one.</summary>
    public static System.Collections.IEnumerator DoWaveSkillRewards(AgentSpawnInfo row)
    {
        Log.Info("[SpawnEventSystem] DoWaveSkillRewards: the wave skill choice is not built yet");
        yield break;
    }

    /// <summary>Would drop a coin chest; coin chests are not built yet.</summary>
    public static void SpawnCoinChest(System.Numerics.Vector3 position, int min, int max) =>
        Log.Info("[SpawnEventSystem] SpawnCoinChest: coin chests are not built yet");

    /// <summary>Counts a level event's pick; level events are not built yet.</summary>
    public static void DoPickCount(Agent? holder, List<int>? values, IDamageable? target) => NotBuilt("level-event pick counts");

    /// <summary>Summons a level event's actors from its resources into <paramref name="cached"/>; level events are not built yet.</summary>
    public static void DoSummonFromResource(Agent? holder, List<int>? values, List<Agent> cached) => NotBuilt("level-event summons");

    /// <summary>Equipping a defense skill is not built yet; nothing is equipped.</summary>
    public static void EquipDefenseSkill(SurvivalRewardType type, int id, bool isRestoring) =>
        Log.Info("[SpawnEventSystem] EquipDefenseSkill " + id + ": defense skills are not built yet");

    private static readonly HashSet<string> s_notBuilt = new();

    private static void NotBuilt(string what)
    {
        if (s_notBuilt.Add(what)) Log.Info("[SpawnEventSystem] " + what + " is not built yet");
    }
}
