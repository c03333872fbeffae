// Stand-in until subsystem 5: the battle's side of hits, deaths, revivals and pickups (death reports, kill and coin tallies); no kill is scored, nothing drops, no hit number is shown.
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

// The records and counters are plain state set and read by whoever runs a battle; the operations do the least the
// actors need: a death report marks the death processed, a revival brings the actor back at once.
public partial class GameWorld
{
    public int LevelCacheCoin { get; private set; }

    public int EnemyKillCount { get; private set; }
    /// <summary>How many death reports reached the world, and the last one.</summary>
    public int DeathReportCount { get; private set; }
    public Agent? LastDeathReport { get; private set; }

    /// <summary>Hit numbers are not drawn yet.</summary>
    public void SpawnHitNumber(Agent agent, Vector3 hitPoint, float damage) { }

    public void ApplyPlayerSilence(float duration)
    {
        if (duration > 0f) PlayerSilenceEndTime = MathF.Max(PlayerSilenceEndTime, GameTime + duration);
    }

    public void RecordEnemyKillStats(Agent agent)
    {
        if (playStarted && !agent.IsFriend) EnemyKillCount++;
    }

    /// <summary>Marks the death processed (a seed-pending enemy's stays open); kills are not scored and nothing drops yet.</summary>
    public void OnAgentDied(Agent agent, bool fromDestroy)
    {
        DeathReportCount++;
        LastDeathReport = agent;
        agent.IsDeathThorough = !agent.IsModifierSeedRevivePending;
        ReportDeathToSpawner(agent, fromDestroy);
    }

    /// <summary>Brings the actor back at once (the player's revive screen is not built yet) unless the modifiers forbid it.</summary>
    public static void DoAgentRelive(Agent agent, float health, bool isRemovedFromList)
    {
        if (!ModifierSystem.CanRevive(agent)) return;
        if (!agent.GameObject.ActiveSelf) agent.GameObject.SetActive(true);
        agent.Relive(health);
    }

    /// <summary>No battle modifier plants seeds yet.</summary>
    public bool CanSpawnModifierSeedProp(Agent agent) => false;

    public bool TrySpawnModifierSeedProp(Agent agent) => false;

    public void AddLevelCacheCoin(int coin) => LevelCacheCoin += coin;

    public void TryDailyChallengeFreeze(float interval, float duration) => NotBuilt("daily-challenge freeze");

    public void DoPlayerPick(float radius, int propAction) => NotBuilt("magnet pickup");

    public void DoPlayerFreeze(float radius, float duration) => NotBuilt("freeze pickup");

    public void DoPlayerDamage(float radius, float damage, bool isDrop) => NotBuilt("damage pickup");

    public void DoPlayerConfuse(float duration, float interval) => NotBuilt("confuse pickup");

    public void DoDropProp(PropInfo prop, Vector3 position) => NotBuilt("prop drops");

    public static void SpawnEffect(Template? effect, Vector3 position, Quaternion rotation, float life) { }

    private static readonly HashSet<string> s_notBuilt = new();

    private static void NotBuilt(string what)
    {
        if (s_notBuilt.Add(what)) Log.Info("[GameWorld] " + what + " is not built yet");
    }
}

/// <summary>The battle's statistics record: only the totals the actors add to.</summary>
public sealed class GameBattleRecord
{
    public double Damage { get; private set; }
    public double Health { get; private set; }
    public int PlayerDeaths { get; private set; }
    public int PickCount { get; private set; }
    /// <summary>Speed changes recorded; the record's speed segments are not built yet.</summary>
    public int SpeedChanges { get; private set; }
    public void ChangeBattleSpeed(bool quick, int wave) => SpeedChanges++;
    /// <summary>The player's health in percent at the victory.</summary>
    public float HPPercent { get; set; }

    public void UpdateDamage(float damage, int bulletId) => Damage += damage;
    public void UpdateHealth(float amount) => Health += amount;
    public void UpdatePickCount(int propId) => PickCount++;
    public void UpdatePlayerDead() => PlayerDeaths++;
}

public partial class GameWorld
{
    /// <summary>Adding a unit to the battle is not built yet: nothing is spawned.</summary>
    public static Agent? AddAgentToWorld(int unitId, Vector3 position, Quaternion rotation, int groupId, EnemyGrade grade, bool isExtra,
        Agent? master, int uniqueId)
    {
        NotBuilt("summoning units");
        return null;
    }
}
