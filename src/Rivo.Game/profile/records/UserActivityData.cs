using System.Text.Json.Serialization;
using Rivo.Game.Activities;
using Rivo.Game.Data;
using Rivo.Game.Social;

namespace Rivo.Game.Profile;

/// <summary>
/// The player's state in everything that is not a currency, an item or a map: activities, activity points
/// and chests, expedition, world boss, renames, likes, blessing buffs, month card, props, defense mode,
/// pop-up missions, the spring festival and the battle-pass seasons.
/// </summary>
public class UserActivityData
{
    public Dictionary<int, int>? ShopIndexCount { get; set; }
    public TrialTicketType TrialTicket { get; set; }
    public int BigChestMustRemainTimesAct { get; set; }
    public int BigChestSMustRemainTimesAct { get; set; }
    public bool IsBuyActBattlePassLow { get; set; }
    public bool IsBuyActBattlePassSenior { get; set; }
    public Dictionary<int, ActivityData>? Activities { get; set; }
    public int GetActivityTicketCount;
    public bool IsSign;
    public int GetSWeaponCount { get; set; }
    public int BigChestRoleMustSRemainTime { get; set; }
    public int MissionDay { get; set; }
    public TrialTicketType SRoleTrialTicket { get; set; }
    public int GetSroleCount { get; set; }
    public Dictionary<int, int>? RoleShopIndexCount { get; set; }
    public UserCNewYear2026Data? CNewYear2026 { get; set; }
    public Dictionary<int, int>? CNewYearShopIndexCount { get; set; }
    public Dictionary<int, int>? CNewYearGiftExchangeCount { get; set; }
    public List<int>? ActivityLevelDailyChestList { get; set; }
    public List<int>? ActivityLevelWeeklyChestList { get; set; }
    public int ActivityLevelDailyChest { get; set; }
    public int ActivityLevelWeeklyChest { get; set; }
    public List<int>? ActivityNewbieChestList { get; set; }
    public int ActivityNewbieChest { get; set; }
    public List<int>? ActivityLuckySpinChestList { get; set; }
    public int ActivityLuckySpinChest { get; set; }
    public int ActivityLevelNewbie { get; set; }
    public int ActivityLevelLuckySpin { get; set; }
    public int ActivityBattlePassExp { get; set; }
    public int ActivityBattlePassLv { get; set; }
    public int ActivityLevelWeekly { get; set; }
    public int ActivityLevelDaily { get; set; }
    public int ExpeditionRemainTimes { get; set; }
    public int ExpeditionTotalStar { get; set; }
    public int ExpeditionRemainADCount { get; set; }
    public List<ExpeditionCardInfo>? CachedExpeditionCards { get; set; }
    /// <summary>Expedition refreshes made; 0 makes the next one free.</summary>
    public int RefreshTimes { get; set; }
    public List<int>? GotStarRewardIndexs { get; set; }
    /// <summary>Purchases of each expedition shop row today, by the row's position.</summary>
    public Dictionary<int, int>? ExpeditionShopBuyTimes { get; set; }
    public int BattlePassLevel { get; set; }
    public int BattlePassLevelExp { get; set; }
    public int BossPartyCount { get; set; }
    public List<int>? GotFunctionOpenRewardIds { get; set; }
    public int WorldBossRemainTimes { get; set; }
    public int WorldBossWeeklyTimes { get; set; }
    public List<int>? WorldBossWeeklyRewardHasGet { get; set; }
    public bool WorldBossWeeklyExtraRewardHasGet { get; set; }
    public bool WorldBossWeeklyExtraRewardAvailable { get; set; }
    public int RenameMonthlyTimes { get; set; }
    public Dictionary<RankingType, string>? RankingLikeIdsToday { get; set; }
    /// <summary>The last rank reward the server paid by mail, by ranking (the world boss's period, the defense week).</summary>
    public Dictionary<RankingType, PaidRankingReward>? RankingRewards { get; set; }
    public List<int>? RoleMissionGetList { get; set; }
    public List<float>? CumulativeRechargeGottedList { get; set; }
    /// <summary>Blessing buff id to its expiry in UTC Unix milliseconds.</summary>
    public Dictionary<int, long>? BlessingBuffExpirationTimes { get; set; }
    public RechargeMonthCard? RechargeMonthCardData { get; set; }
    public SideBarTaskStage SideBarTaskStage { get; set; }
    public int CNewYearTrainActivityAmount { get; set; }
    public int CNewYearTrainActivityCount { get; set; }
    public List<int>? CNewYearTrainActivityList { get; set; }
    public Dictionary<int, UserPropData>? UserProps { get; set; }
    public List<int>? CNewYearGiftMoreGottedList { get; set; }
    public Dictionary<int, int>? CollectWordClaimedCounts { get; set; }
    public UserDefenseData? Defense { get; set; }
    public RandomPopMissionData? RandomPopMission { get; set; }
    public UserBattlePassData? BattlePass { get; set; }
    public UserBattlePassData? LastBattlePassData { get; set; }

    /// <summary>The season-one pass, built on the client from the pass level and the shop record.</summary>
    [JsonIgnore]
    public UserBattlePassData? S1BattlePassData { get; set; }

    public bool IsCreateShortcut { get; set; }

    /// <summary>The pass shown: the current season, else the previous one, else season one.</summary>
    [JsonIgnore]
    public UserBattlePassData? BattlePassData => BattlePass ?? LastBattlePassData ?? S1BattlePassData;

    /// <summary>Builds or refreshes the season-one pass from the held pass level and the shop's purchase flags.</summary>
    public void UpdateBattlePassOneData(
        Dictionary<SurvivalCompleteType, Dictionary<int, SurvivalQuestsDynamicInfo>>? mission,
        Dictionary<int, GrowthFundTypeInfo>? battlePass)
    {
        var pass = S1BattlePassData ?? new UserBattlePassData();
        pass.Id = -1;
        pass.Name = "第一赛季";
        pass.Desc = "第一赛季";
        pass.RpcId = "BattlePassSeasonOne";
        pass.GrowthDataId = "BattlePassSeasonOne";
        pass.MissionDataId = "BattlePassMission";
        pass.QuestGroup = "BattlePassMission";
        pass.Level = BattlePassLevel;
        pass.LevelExp = BattlePassLevelExp;
        pass.IsBuyLow = UserData.userShopData?.IsBuyBattlePassSeasonOneLow ?? false;
        pass.IsBuySenior = UserData.userShopData?.IsBuyBattlePassSeasonOneSenior ?? false;
        pass.EndTime = StaticDatas.BattlePassSeasonOneEndTime;
        pass.LowPlayId = "rv_battlepasslow_seasonone";
        pass.SeniorPlayId = "rv_battlepasssenior_seasonone";
        pass.IsExpired = true;
        pass.UpdateDatas(mission, battlePass);
        S1BattlePassData = pass;
    }
}
