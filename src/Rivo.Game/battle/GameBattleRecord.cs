using System.Text.Json;
using System.Text.Json.Serialization;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Battle;

/// <summary>
/// The statistics of one battle for the backend, split into segments: a speed switch opens a new segment unless the
/// current one is younger than 30 s of battle time. Public properties are the JSON keys, in this order.
/// </summary>
public sealed class GameBattleRecord
{
    public const float MinSegmentSeconds = 30f;

    public List<GameBattleDetail> BattleDetails { get; set; } = new();
    public int QuickCount { get; set; }
    public int DeathCount { get; set; }
    public int ReliveCount { get; set; }
    public double MaxDamage { get; set; }
    public double MaxBuffDamage { get; set; }
    public int MaxDamageBulletId { get; set; }
    public double TotalDamage { get; set; }
    public List<BattleRecordEquip> Equips { get; set; } = new();
    public double Attack { get; set; }
    public float HP { get; set; }
    public float HPPercent { get; set; }
    public string? BattleId { get; set; }
    public float RealTimeStart { get; set; }
    public float RealTimeEnd { get; set; }
    public int TotalKillCount { get; set; }
    public int TotalDiedCount { get; set; }
    public Dictionary<int, int> PickCount { get; set; } = new();
    public DefenseScoreData? DefenseScoreData { get; set; }
    /// <summary>In-battle achievements met, in the order met (the server checks the chests against their scores).</summary>
    public List<int> Achievements { get; set; } = new();
    /// <summary>In-battle achievement chests opened, in order, with the reward each gave.</summary>
    public List<BattleRecordAchievementChest> AchievementChests { get; set; } = new();
    /// <summary>Chest roulettes run: how many rewards each gave and the coins it added, paid by the server at settlement.</summary>
    public List<BattleRecordRoulette> ChestRoulettes { get; set; } = new();
    /// <summary>The battle clock (seconds) of each level the player reached, in order.</summary>
    public List<float> LevelUps { get; set; } = new();

    private GameBattleDetail? currentBattleDetail;
    private bool isFinished;

    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = false };

    private static float BattleDuration => GameWorld.Instance is { } w && w ? w.BattleDuration : 0f;

    public void Init(string? battleId, bool isQuicklyBattle)
    {
        isFinished = false;
        BattleDetails.Clear();
        PickCount.Clear();
        LevelUps.Clear();
        currentBattleDetail = StartBattleDetail(isQuicklyBattle, 0);
        BattleDetails.Add(currentBattleDetail);
        RealTimeStart = Time.UnscaledTimeSinceStart;
        BattleId = battleId;
        Attack = GameWorld.CurrentPanelAttack;
        HP = GameWorld.CurrentPanelHp;
        HPPercent = 100f;
        Equips = new List<BattleRecordEquip>();
    }

    public GameBattleDetail StartBattleDetail(bool isQuicklyBattle, int wave) => new()
    {
        Id = BattleDetails.Count,
        StartTime = Time.TimeSinceStart,
        RealTimeStart = Time.UnscaledTimeSinceStart,
        BattleTime = BattleDuration,
        IsQuick = isQuicklyBattle,
        Wave = wave,
    };

    public void EndBattleDetail(GameBattleDetail detail)
    {
        if (isFinished) return;
        detail.EndTime = Time.TimeSinceStart;
        detail.RealTimeEnd = Time.UnscaledTimeSinceStart;
        detail.Duration = BattleDuration - detail.BattleTime;
        if (detail.Duration > 0f && detail.TotalDamage > 0) detail.DamageBySeconds = detail.TotalDamage / detail.Duration;
    }

    public void ChangeBattleSpeed(bool isQuicklyBattle, int wave)
    {
        if (isFinished) return;
        if (currentBattleDetail is { } d && BattleDuration - d.BattleTime < MinSegmentSeconds)
        {
            d.IsQuick = isQuicklyBattle;
            d.ChangeTimeCount++;
            return;
        }
        if (currentBattleDetail is not null) EndBattleDetail(currentBattleDetail);
        currentBattleDetail = StartBattleDetail(isQuicklyBattle, wave);
        BattleDetails.Add(currentBattleDetail);
        QuickCount++;
    }

    /// <summary>A hit by the player; <paramref name="bulletId"/> below 1 is a hit without a bullet. The first of equal
    /// bullet maxima keeps its id.</summary>
    public void UpdateDamage(float damage, int bulletId)
    {
        if (isFinished || currentBattleDetail is not { } d) return;
        if (bulletId < 1)
        {
            if (damage > d.MaxBuffDamage) d.MaxBuffDamage = damage;
            if (damage > MaxBuffDamage) MaxBuffDamage = damage;
        }
        else
        {
            if (damage > d.MaxDamage) d.MaxDamage = damage;
            if (damage > MaxDamage)
            {
                MaxDamage = damage;
                MaxDamageBulletId = bulletId;
            }
        }
        d.TotalDamage += damage;
        TotalDamage += damage;
    }

    public void UpdateHealth(float hp)
    {
        if (isFinished || currentBattleDetail is not { } d) return;
        d.RecoverHP += hp;
    }

    public void UpdateEnemyKilled(int enemyId)
    {
        if (isFinished || currentBattleDetail is not { } d) return;
        d.Enemies[enemyId] = d.Enemies.GetValueOrDefault(enemyId) + 1;
        d.EnemyCount++;
        TotalKillCount++;
    }

    public void UpdateEnemyDied()
    {
        if (!isFinished) TotalDiedCount++;
    }

    public void UpdatePickCount(int propId)
    {
        if (!isFinished) PickCount[propId] = PickCount.GetValueOrDefault(propId) + 1;
    }

    public void UpdateLevelUp()
    {
        if (!isFinished) LevelUps.Add(BattleDuration);
    }

    public void UpdatePlayerDead()
    {
        if (!isFinished) DeathCount++;
    }

    public void UpdatePlayerRelive(float hp)
    {
        if (isFinished || currentBattleDetail is not { } d) return;
        ReliveCount++;
        d.RecoverHP += hp;
    }

    public void UpdateAchievement(int id)
    {
        if (!isFinished) Achievements.Add(id);
    }

    public void UpdateAchievementChest(int chestIndex, int rewardId)
    {
        if (!isFinished) AchievementChests.Add(new BattleRecordAchievementChest { ChestIndex = chestIndex, RewardId = rewardId });
    }

    public void UpdateChestRoulette(int rewardCount, int coins)
    {
        if (!isFinished) ChestRoulettes.Add(new BattleRecordRoulette { Count = rewardCount, Coins = coins });
    }

    /// <summary>The roulettes' coin bonus: what the settlement asks the server to add to the collected coins.</summary>
    [JsonIgnore]
    public int RouletteCoins => ChestRoulettes.Sum(r => r.Coins);

    public void UpdateSkill(int skillId)
    {
        if (isFinished || currentBattleDetail is not { } d) return;
        d.Skills[skillId] = d.Skills.GetValueOrDefault(skillId) + 1;
    }

    /// <summary>Closes the open segment, finishes the record and returns it packed (UTF-8, one compressed block,
    /// Base64); a second call packs the same record again.</summary>
    public string? EndBattle()
    {
        if (currentBattleDetail is { } d)
        {
            RealTimeEnd = Time.UnscaledTimeSinceStart;
            EndBattleDetail(d);
            currentBattleDetail = null;
        }
        isFinished = true;
        return GameHelper.CompressToBase64(ToJson());
    }

    public string ToJson() => JsonSerializer.Serialize(this, s_json);

    /// <summary>The record of a saved level state; a broken text gives none.</summary>
    public static GameBattleRecord? FromJson(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            return JsonSerializer.Deserialize<GameBattleRecord>(json, s_json);
        }
        catch (JsonException e)
        {
            Log.Error("[GameBattleRecord] saved record unreadable: " + e.Message);
            return null;
        }
    }

    /// <summary>After reading back from a saved level state: the last segment is current again, or a new one begins.</summary>
    public void Restore()
    {
        isFinished = false;
        if (BattleDetails.Count > 0)
        {
            currentBattleDetail = BattleDetails[^1];
            return;
        }
        bool quick = GameWorld.BattleTimeScale > 1f;
        currentBattleDetail = StartBattleDetail(quick, 0);
        BattleDetails.Add(currentBattleDetail);
    }

    [JsonIgnore] public bool IsFinished => isFinished;
    [JsonIgnore] public GameBattleDetail? CurrentBattleDetail => currentBattleDetail;
}

/// <summary>One speed segment of a battle record.</summary>
public sealed class GameBattleDetail
{
    public int Id { get; set; }
    public float StartTime { get; set; }
    public float EndTime { get; set; }
    public float Duration { get; set; }
    public bool IsQuick { get; set; }
    public Dictionary<int, int> Skills { get; set; } = new();
    public Dictionary<int, int> Enemies { get; set; } = new();
    public int Wave { get; set; }
    public int EnemyCount { get; set; }
    public double TotalDamage { get; set; }
    public double DamageBySeconds { get; set; }
    public double MaxDamage { get; set; }
    public double MaxBuffDamage { get; set; }
    public float RecoverHP { get; set; }
    public float RealTimeStart { get; set; }
    public float RealTimeEnd { get; set; }
    public float BattleTime { get; set; }
    public int ChangeTimeCount { get; set; }
}

/// <summary>An equipped item as the battle record lists it.</summary>
public sealed class BattleRecordEquip
{
    public int Id { get; set; }
    public int EquipId { get; set; }
    public int Quality { get; set; }
    public int Level { get; set; }
    public bool IsEquiped { get; set; }
    public int EquipedSlot { get; set; }
}

/// <summary>The score record of a battle from the spawn-event engine.</summary>
public sealed class DefenseScoreData
{
    public int CurrentWave { get; set; }
    public int PassedWaves { get; set; }
    public int NormalEnemyKills { get; set; }
    public int EliteEnemyKills { get; set; }
    public int BossKills { get; set; }
    public int CompletionTimeSeconds { get; set; }
    public int RemainingGold { get; set; }
    public int RemainingWood { get; set; }
    public int RemainingStone { get; set; }
    public int BaseCurrentHp { get; set; }
    public int DeathCount { get; set; }
    public int BaseLevel { get; set; }
    public int WoodworkshopLevel { get; set; }
    public int StoneworkshopLevel { get; set; }
    public int TradingPostLevel { get; set; }
    public int[]? TowerCounts { get; set; }
}

/// <summary>One opened in-battle achievement chest of the record.</summary>
public sealed class BattleRecordAchievementChest
{
    public int ChestIndex { get; set; }
    public int RewardId { get; set; }
}

/// <summary>One chest roulette of the record.</summary>
public sealed class BattleRecordRoulette
{
    public int Count { get; set; }
    public int Coins { get; set; }
}
