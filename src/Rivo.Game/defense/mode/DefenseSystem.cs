using System.Globalization;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Protocol;

namespace Rivo.Game.Defense;

/// <summary>
/// The weekly defense mode: its tables, fixed ids, the weekly schedule with its two countdowns, the reward lists (the
/// server's record from the login reply, else the shipped tables), the profile's defense record as the screens read it,
/// the red dot of the mode's entry and the client's rating of a run. The record and the saved run live on the server;
/// nothing here is stored on the device.
/// </summary>
public static class DefenseSystem
{
    public const int DefenseExtraRewardId = 50001;
    /// <summary>Prop ids of the wood and stone blocks lying in the world.</summary>
    public const int DefenseWoodPropId = 2000;
    public const int DefenseStonePropId = 2001;
    /// <summary>Unit rows of a map tile's trees, ore rocks and doors.</summary>
    public const int TreeUnitId = 20001;
    public const int RockUnitId = 20011;
    public const int DoorUnitId = 1666;
    /// <summary>Seconds of the player's first revive wait, and the most any wait lasts.</summary>
    public const int DefenseDeathTime = 5;
    public const int DefenseDeathTimeMax = 60;

    public const string RankingRewardsTable = "Datas/Defense/DefenseRankingRewards";
    public const string EquipTemplateTable = "Datas/Defense/EquipTemplate";
    public const string RoleTemplateTable = "Datas/Defense/RoleTemplate";
    public const string WeaponTemplateTable = "Datas/Defense/WeaponTemplate";
    public const string WaveRewardsTable = "Datas/Defense/WaveRewards";
    public const string ScoreConfigTable = "Datas/Defense/DefenseScoreConfig";

    public static DefenseScoreConfig ScoreConfig { get; set; } = new();
    /// <summary>The server's reward record of the mode (login and resume replies), or none.</summary>
    public static DefenseRewards? DefenseRewards { get; set; }
    public static List<WorldBossRankingRewardInfo>? DefenseFixedRankingRewards { get; set; }
    public static List<WorldBossRankingRewardInfo>? DefensePercentRankingRewards { get; set; }
    public static List<DefenseWaveReward>? DefenseWaveRewards { get; set; }
    public static List<EquipTemplate>? EquipTemplates { get; set; }
    public static RoleTemplate? RoleTemplate { get; set; }
    public static WeaponTemplate? WeaponTemplate { get; set; }

    /// <summary>The clock the schedule reads, in UTC: the server-anchored clock (a changed device clock does not open the mode).</summary>
    public static Func<DateTime> UtcNow { get; set; } = () => UserData.Now.ToUniversalTime();

    // ------------------------------------------------------------ loading

    public static void LoadStaticDatas()
    {
        if (GameDataManager.ReadTable<DefenseRewards>(RankingRewardsTable) is { } ranking)
        {
            DefenseFixedRankingRewards = ranking.FixedRankingRewards;
            DefensePercentRankingRewards = ranking.PercentRankingRewards;
        }
        EquipTemplates = GameDataManager.ReadTable<List<EquipTemplate>>(EquipTemplateTable);
        RoleTemplate = GameDataManager.ReadTable<RoleTemplate>(RoleTemplateTable);
        WeaponTemplate = GameDataManager.ReadTable<WeaponTemplate>(WeaponTemplateTable);
        DefenseWaveRewards = GameDataManager.ReadTable<List<DefenseWaveReward>>(WaveRewardsTable);
        LoadScoreConfig();
        // Each load of the tables reads the tool table afresh too (a downloaded override may have changed it).
        ToolSystem.toolInfos = null;
        ToolSystem.LoadToolConfigs();
    }

    public static void LoadScoreConfig()
    {
        try
        {
            var config = GameDataManager.ReadTable<DefenseScoreConfig>(ScoreConfigTable);
            if (config is null)
            {
                ScoreConfig = new DefenseScoreConfig();
                Log.Warning("DefenseScoreConfig加载失败，使用默认配置");
                return;
            }
            if (config.Fault() is { } fault) throw new InvalidDataException(fault);
            ScoreConfig = config;
        }
        catch (Exception e)
        {
            ScoreConfig = new DefenseScoreConfig();
            Log.Error("DefenseScoreConfig加载异常: " + e.Message + "，使用默认配置");
        }
    }

    // ------------------------------------------------------------ schedule

    public static bool IsDefenseSettlementTime() => IsDefenseSettlementTime(UtcNow());

    public static bool IsDefenseSettlementTime(DateTime utc) =>
        DefenseSchedule.IsSettlement(utc, StaticDatas.DefenseStartTime, StaticDatas.DefenseEndTime, StaticDatas.DefenseEndDay);

    public static bool IsDefenseAvailable() => !IsDefenseSettlementTime();

    public static string GetDefenseRemainTime() => GetTimeUntilSettlementStart(UtcNow());

    public static string GetTimeUntilSettlementStart(DateTime now) =>
        FormatTimeSpan(DefenseSchedule.UntilSettlementStart(now, StaticDatas.DefenseEndTime, StaticDatas.DefenseEndDay));

    public static string GetTimeUntilNextActivityStart(DateTime now) =>
        FormatTimeSpan(DefenseSchedule.UntilNextOpening(now, StaticDatas.DefenseStartTime, StaticDatas.DefenseEndTime, StaticDatas.DefenseEndDay));

    public static string GetDefenseCountdown()
    {
        var now = UtcNow();
        return IsDefenseSettlementTime(now) ? GetTimeUntilNextActivityStart(now) : GetTimeUntilSettlementStart(now);
    }

    public static string FormatTimeSpan(TimeSpan span) =>
        span.Days < 1
            ? string.Format(CultureInfo.InvariantCulture, Texts.String_DefenseRemainTimeHMS, span.Hours, span.Minutes, span.Seconds)
            : string.Format(CultureInfo.InvariantCulture, Texts.String_DefenseRemainTimeDHMS, span.Days, span.Hours, span.Minutes, span.Seconds);

    // ------------------------------------------------------------ rewards and the profile's record

    public static List<DefenseWaveReward> WaveRewards => DefenseRewards?.WaveRewards ?? DefenseWaveRewards ?? new List<DefenseWaveReward>();
    public static List<WorldBossRankingRewardInfo> FixedRankingRewards =>
        DefenseRewards?.FixedRankingRewards ?? DefenseFixedRankingRewards ?? new List<WorldBossRankingRewardInfo>();
    public static List<WorldBossRankingRewardInfo> PercentRankingRewards =>
        DefenseRewards?.PercentRankingRewards ?? DefensePercentRankingRewards ?? new List<WorldBossRankingRewardInfo>();
    public static WorldBossWeeklyRewardInfo? DefenseDailyReward => DefenseRewards?.DailyReward;
    public static bool IsWeeklyDouble => DefenseRewards?.IsWeeklyDouble ?? false;

    private static UserDefenseData? Record => UserData.userActivityData?.Defense;

    public static Dictionary<int, DefenseWaveRewardState>? WaveRewardStates => Record?.WaveRewardStates;
    public static int RemainTimes => Record?.RemainTimes ?? 0;
    public static int DefenseBestRecordScore => Record?.BestRecordScore ?? 0;
    public static int DefenseBestRecordTime => Record?.BestRecordSeconds ?? 0;
    public static bool IsDailyRewardClaimed => (Record?.DailyRewardClaimTime ?? 0) > 0;
    public static bool IsDailyRewardAvailable => (Record?.DailyRewardAvailable ?? false) && !IsDailyRewardClaimed;
    public static DateTime WeeklyResetTime => DateTimeOffset.FromUnixTimeMilliseconds(Record?.WeeklyResetTime ?? 0).LocalDateTime;

    /// <summary>Has no effect: nothing derives from the server's reward record beyond what the readings above return.</summary>
    public static void UpdateDefenseRewards() { }

    /// <summary>Has no effect: the mode keeps nothing on the device.</summary>
    public static void SaveUserData() { }

    public static bool CheckHasDontGetDefenseWaveReward()
    {
        if (WaveRewardStates is not { Count: > 0 } states) return false;
        foreach (var s in states.Values)
            if (s == DefenseWaveRewardState.WaitGet) return true;
        return false;
    }

    public static bool CheckHasDontGetDefenseReward()
    {
        if (!IsDefenseAvailable()) return false;
        return IsDailyRewardAvailable || CheckHasDontGetDefenseWaveReward();
    }

    // ------------------------------------------------------------ score

    public static DefenseScores CalculateTotalScore(DefenseScoreData d)
    {
        var s = new DefenseScores
        {
            WaveScore = CalculateWaveScore(d.CurrentWave),
            KillScore = CalculateKillScore(d.NormalEnemyKills, d.EliteEnemyKills, d.BossKills),
            TimeScore = CalculateTimeScore(d.CompletionTimeSeconds, d.PassedWaves),
            ResourceScore = CalculateResourceScore(d.RemainingGold, d.RemainingWood, d.RemainingStone),
            BaseHpScore = CalculateBaseHpScore(d.BaseCurrentHp),
            DeathScore = CalculateDeathScore(d.DeathCount),
            BuildingScore = CalculateBuildingScore(d.BaseLevel, d.WoodworkshopLevel, d.StoneworkshopLevel, d.TradingPostLevel, d.TowerCounts),
        };
        s.TotalDefenseScore = s.WaveScore + s.KillScore + s.TimeScore + s.ResourceScore + s.BaseHpScore + s.DeathScore + s.BuildingScore;
        return s;
    }

    public static int CalculateWaveScore(int currentWave) => DefenseScoring.WaveScore(ScoreConfig, currentWave);
    public static int CalculateKillScore(int normalKills, int eliteKills, int bossKills) => DefenseScoring.KillScore(ScoreConfig, normalKills, eliteKills, bossKills);
    public static int CalculateTimeScore(int completionTimeSeconds, int passedWaves) => DefenseScoring.TimeScore(ScoreConfig, completionTimeSeconds, passedWaves);
    public static int CalculateResourceScore(int remainingGold, int remainingWood, int remainingStone) =>
        DefenseScoring.ResourceScore(ScoreConfig, remainingGold, remainingWood, remainingStone);
    public static int CalculateBaseHpScore(int baseCurrentHp) => DefenseScoring.BaseHpScore(ScoreConfig, baseCurrentHp);
    public static int CalculateDeathScore(int deathCount) => DefenseScoring.DeathScore(deathCount);
    public static int CalculateBuildingScore(int baseLevel, int woodworkshopLevel, int stoneworkshopLevel, int tradingPostLevel, int[]? towerCounts) =>
        DefenseScoring.BuildingScore(ScoreConfig, baseLevel, woodworkshopLevel, stoneworkshopLevel, tradingPostLevel, towerCounts);
    public static int GetBuildingLevelScore(IReadOnlyList<int>? scoreArray, int level) => DefenseScoring.LevelScore(scoreArray, level);
}
