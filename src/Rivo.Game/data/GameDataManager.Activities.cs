using System.Globalization;
using Rivo.Game.Activities;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

namespace Rivo.Game.Data;

// Activity, reward and shop tables of the meta-game.
public static partial class GameDataManager
{
    public static List<CumulativeRechargeDatas>? CumulativeRechargeInfo { get; set; }
    public static Dictionary<float, List<RewardInfo>?>? CumulativeRechargeDic { get; set; }
    public static List<SurvivalQuestsStaticData>? SurvivalQuestsStaticDatas { get; set; }
    public static Dictionary<int, SurvivalQuestsStaticData>? SurvivalQuestsStaticDataDic { get; set; }
    public static List<ActivityShopInfo>? GoldPigInfos { get; set; }
    public static Dictionary<int, ActivityShopInfo>? GoldPigInfoDic { get; set; }
    public static Dictionary<string, List<RewardInfo>?>? GoldPigShopDic { get; set; }
    public static List<ActivityShopInfo>? LimitTimeGiftInfos { get; set; }
    public static Dictionary<string, List<RewardInfo>?>? LimitTimeGiftShopDic { get; set; }
    public static List<ActivityShopInfo>? RechargeGiftFirstInfos { get; set; }
    public static Dictionary<string, List<RewardInfo>?>? RechargeGiftFirstShopDic { get; set; }
    public static Dictionary<int, RewardInfo>? RandomChestRewardInfoDic { get; set; }
    public static List<ChestData>? chestDatas { get; set; }
    public static Dictionary<ChestType, Dictionary<int, List<RewardInfo>>>? chestDatasDic { get; set; }
    public static Dictionary<ChestType, List<int>>? ChestActivityLevelDic { get; set; }
    public static Dictionary<int, List<RewardInfo>>? rewardsByChestType { get; set; }
    public static List<int>? ActivityLevel { get; set; }
    public static List<GrowthFundInfos>? GrowthFundInfos { get; set; }
    public static List<GrowthFundInfos>? GrowRewards { get; set; }
    public static Dictionary<int, List<RewardInfo>>? GrowthFundLevelRewardDic { get; set; }
    public static List<RewardInfo>? GrowthFundList { get; set; }
    public static List<RewardInfo>? rewardInfos { get; set; }
    public static List<RewardInfo>? MonthCardLowDailyReward { get; set; }
    public static List<RewardInfo>? MonthCardLowWeeklyReward { get; set; }
    public static List<int>? GrowthFundLevelList { get; set; }
    public static List<SurvivalQuestsStaticData>? CNewYearMissionStaticDatas { get; set; }
    public static Dictionary<int, SurvivalQuestsStaticData>? CNewYearMissionStaticDataDic { get; set; }
    public static List<MonthCardInfo>? MonthCardInfos { get; set; }
    public static List<SevenDayDatas>? SevenDayDatas { get; set; }
    public static List<RewardInfo>? rewardInfoList { get; set; }
    public static List<SevenDayDatas>? daysRewards { get; set; }
    public static List<RewardInfo>? daysInfoList { get; set; }
    public static List<LuckyItem>? LuckyItems { get; set; }
    public static Dictionary<int, RewardInfo?>? LuckyItemIdDic { get; set; }
    public static Dictionary<int, float>? LuckyItemProDic { get; set; }
    public static List<ActivityLoginReward>? LuckSpinRewardDatas { get; set; }
    public static Dictionary<int, List<RewardInfo>?>? LuckSpinRewardDic { get; set; }
    public static List<int>? LuckSpinRewardList { get; set; }
    public static List<LuckySign>? LuckSignDatas { get; set; }
    public static List<LuckyExchangeData>? LuckyExchangeDatas { get; set; }
    public static Dictionary<int, LuckyExchangeData>? LuckyExchangeDataDic { get; set; }
    public static List<ActivityLoginReward>? FristRechargeDatas { get; set; }
    public static Dictionary<int, List<RewardInfo>?>? FristRechargeRewardDic { get; set; }
    public static Dictionary<int, List<RewardInfo>?>? SecondRechargeRewardDic { get; set; }
    public static Dictionary<int, List<RewardInfo>?>? ThirdRechargeRewardDic { get; set; }
    public static List<SurvivalQuestsStaticData>? NewbieSevenStaticDatas { get; set; }
    public static Dictionary<int, SurvivalQuestsStaticData>? NewbieSevenStaticDataDic { get; set; }
    public static List<ActivityLoginReward>? NewbieSevenRewardDatas { get; set; }
    public static Dictionary<int, List<RewardInfo>?>? NewbieSevenRewardDic { get; set; }
    public static List<UserPropInfo>? UserPropInfos { get; set; }
    public static Dictionary<int, UserPropInfo>? UserPropInfoDic { get; set; }
    public static List<GuideStaticData>? GuideStaticDatas { get; set; }
    public static List<ReturningRewardInfo>? ReturningRewardInfos { get; set; }
    public static Dictionary<int, ReturningRewardInfo>? ReturningRewardInfoDic { get; set; }

    public static void LoadCumulativeRechargeInfos()
    {
        if (CumulativeRechargeInfo is not null) return;
        const string table = "Datas/Activity/CumulativeRecharge";
        var rows = ReadRequiredTable<List<CumulativeRechargeDatas>>(table);
        var dic = TableIndex.RepeatIsError(table, rows, r => (float)r.RechargeAmount, r => r.Reward);
        CumulativeRechargeInfo = rows;
        CumulativeRechargeDic = dic;
    }

    public static void LoadQuestInfos()
    {
        if (SurvivalQuestsStaticDatas is not null) return;
        var rows = ReadRequiredTable<List<SurvivalQuestsStaticData>>("Datas/Quest/QuestsStaticData");
        var dic = TableIndex.LastRowWins(rows, r => r.Id);
        SurvivalQuestsStaticDatas = rows;
        SurvivalQuestsStaticDataDic = dic;
    }

    public static void LoadGoldPigInfo()
    {
        if (GoldPigInfos is not null) return;
        var rows = ReadRequiredTable<List<ActivityShopInfo>>("Datas/Activity/GoldPig");
        var byId = TableIndex.LastRowWins(rows, r => r.Id);
        GoldPigInfoDic = byId;
        GoldPigShopDic = ShopByPlayId(rows);
        GoldPigInfos = rows;
    }

    public static void LoadLimitTimeGiftInfos()
    {
        if (LimitTimeGiftInfos is not null) return;
        var rows = ReadRequiredTable<List<ActivityShopInfo>>("Datas/Activity/DiscountGiftData");
        LimitTimeGiftShopDic = ShopByPlayId(rows);
        LimitTimeGiftInfos = rows;
    }

    public static void LoadRechargeGiftFirstInfos()
    {
        if (RechargeGiftFirstInfos is not null) return;
        var rows = ReadRequiredTable<List<ActivityShopInfo>>("Datas/Activity/RechargeGiftFirst");
        RechargeGiftFirstShopDic = ShopByPlayId(rows);
        RechargeGiftFirstInfos = rows;
    }

    public static void LoadRandomChestRewardInfos()
    {
        if (RandomChestRewardInfoDic is not null) return;
        var rows = ReadRequiredTable<List<RewardInfo>>("Datas/Activity/CNewYearDraw");
        RandomChestRewardInfoDic = TableIndex.LastRowWins(rows, r => r.Id);
    }

    public static void LoadChestRewardInfos()
    {
        const string table = "Datas/Activity/ChestReward";
        var rows = ReadRequiredTable<List<ChestData>>(table);
        var byKind = new Dictionary<ChestType, Dictionary<int, List<RewardInfo>>>();
        var levelsByKind = new Dictionary<ChestType, List<int>>();
        Dictionary<int, List<RewardInfo>>? lastRewards = null;
        List<int>? lastLevels = null;
        foreach (var row in rows)
        {
            if (row is null) continue;
            var rewards = new Dictionary<int, List<RewardInfo>>();
            var levels = new List<int>();
            if (!Enum.TryParse<ChestType>(row.ChestType, ignoreCase: false, out var kind) || !Enum.IsDefined(kind))
                throw new TableKeyException(table, row.ChestType ?? "null", "not a chest kind");
            if (row.Reward is not null)
            {
                foreach (var (levelText, list) in row.Reward)
                {
                    if (!int.TryParse(levelText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
                        throw new TableKeyException(table, levelText, "level is not an integer");
                    var copies = new List<RewardInfo>();
                    if (list is not null)
                        foreach (var r in list)
                            if (r is not null) copies.Add(new RewardInfo { Type = r.Type, Count = r.Count });
                    levels.Add(level);
                    if (!rewards.TryAdd(level, copies))
                        throw new TableKeyException(table, levelText, $"level repeated in chest {kind}");
                }
            }
            if (!levelsByKind.TryAdd(kind, levels) || !byKind.TryAdd(kind, rewards))
                throw new TableKeyException(table, kind.ToString(), "chest kind repeated");
            lastRewards = rewards;
            lastLevels = levels;
        }
        chestDatas = rows;
        chestDatasDic = byKind;
        ChestActivityLevelDic = levelsByKind;
        if (lastRewards is not null) rewardsByChestType = lastRewards;
        if (lastLevels is not null) ActivityLevel = lastLevels;
    }

    public static void LoadGrowthFundInfos()
    {
        const string table = "Datas/Activity/NewbieBattlePass";
        var funds = ReadRequiredTable<List<GrowthFundInfos>>(table);
        var grow = ReadVariantTable<List<GrowthFundInfos>>("Datas/Activity/GrowthReward");
        var dic = new Dictionary<int, List<RewardInfo>>();
        var levels = new List<int>();
        foreach (var row in funds)
        {
            if (row is null) continue;
            if (row.GradeRewards is null)
                throw new TableKeyException(table, row.Level.ToString(CultureInfo.InvariantCulture), "level without GradeRewards");
            TableIndex.AddRepeatIsError(dic, table, row.Level, row.GradeRewards);
            levels.Add(row.Level);
        }
        GrowthFundInfos = funds;
        GrowRewards = grow;
        GrowthFundLevelRewardDic = dic;
        GrowthFundLevelList = levels;
    }

    public static void LoadCNewYearMissionInfos()
    {
        var rows = ReadRequiredTable<List<SurvivalQuestsStaticData>>("Datas/Activity/CNewYearQuests");
        var dic = TableIndex.LastRowWins(rows, r => r.Id);
        CNewYearMissionStaticDatas = rows;
        CNewYearMissionStaticDataDic = dic;
    }

    public static void LoadMonthCardInfos() =>
        MonthCardInfos = ReadTable<List<MonthCardInfo>>("Datas/Activity/MonthCardReward");

    public static void LoadSignSevenDayRewardInfos()
    {
        var rows = ReadRequiredTable<List<SevenDayDatas>>("Datas/Activity/SigninReward");
        rewardInfoList = ToDayRewards(rows, withGifts: false);
        SevenDayDatas = rows;
    }

    public static void LoadDaysRewardInfos()
    {
        var rows = ReadRequiredTable<List<SevenDayDatas>>("Datas/Activity/DaysReward");
        daysInfoList = ToDayRewards(rows, withGifts: true);
        daysRewards = rows;
    }

    private static List<RewardInfo> ToDayRewards(List<SevenDayDatas> rows, bool withGifts)
    {
        var list = new List<RewardInfo>(rows.Count);
        foreach (var row in rows)
        {
            if (row is null) continue;
            var r = new RewardInfo
            {
                Type = row.Type,
                Count = row.Count,
                ItemId = row.ItemId,
                Quality = EquipSystem.ConvertEquipQualityToIndex(row.Quality),
            };
            if (withGifts) r.GiftBagReward = row.GiftRewards;
            list.Add(r);
        }
        return list;
    }

    public static void LoadLuckItemInfos()
    {
        const string itemTable = "Datas/Activity/LuckyItem";
        const string spinTable = "Datas/Activity/LuckyReward";
        var items = ReadRequiredTable<List<LuckyItem>>(itemTable);
        var spins = ReadRequiredTable<List<ActivityLoginReward>>(spinTable);
        var signs = ReadTable<List<LuckySign>>("Datas/Activity/LuckySign");
        var idDic = new Dictionary<int, RewardInfo?>();
        var proDic = new Dictionary<int, float>();
        foreach (var item in items)
        {
            if (item is null) continue;
            TableIndex.AddRepeatIsError(idDic, itemTable, item.ID, item.reward);
            TableIndex.AddRepeatIsError(proDic, itemTable, item.ID, item.probability);
        }
        var spinDic = new Dictionary<int, List<RewardInfo>?>();
        var spinList = new List<int>();
        foreach (var spin in spins)
        {
            if (spin is null) continue;
            TableIndex.AddRepeatIsError(spinDic, spinTable, spin.Count, spin.Reward);
            spinList.Add(spin.Count);
        }
        LuckyItems = items;
        LuckyItemIdDic = idDic;
        LuckyItemProDic = proDic;
        LuckSpinRewardDatas = spins;
        LuckSpinRewardDic = spinDic;
        LuckSpinRewardList = spinList;
        LuckSignDatas = signs;
    }

    public static void LoadLuckyExchangeInfos()
    {
        var rows = ReadTable<List<LuckyExchangeData>>("Datas/Activity/LuckyExchange");
        var dic = TableIndex.LastRowWins(rows, r => r.Id);
        LuckyExchangeDatas = rows;
        LuckyExchangeDataDic = dic;
    }

    public static void LoadFristChargeInfos()
    {
        const string first = "Datas/Activity/FristRechargeReward";
        const string second = "Datas/Activity/SecondRechargeReward";
        const string third = "Datas/Activity/ThirdRechargeReward";
        var firstRows = ReadRequiredTable<List<ActivityLoginReward>>(first);
        var firstDic = RewardsById(first, firstRows);
        var secondDic = RewardsById(second, ReadRequiredTable<List<ActivityLoginReward>>(second));
        var thirdDic = RewardsById(third, ReadRequiredTable<List<ActivityLoginReward>>(third));
        FristRechargeDatas = firstRows;
        FristRechargeRewardDic = firstDic;
        SecondRechargeRewardDic = secondDic;
        ThirdRechargeRewardDic = thirdDic;
    }

    public static void LoadNewbieSevenInfos()
    {
        const string rewardTable = "Datas/Activity/NewbieSevenReward";
        var quests = ReadRequiredTable<List<SurvivalQuestsStaticData>>("Datas/Activity/NewbieSevenStaticData");
        var rewards = ReadRequiredTable<List<ActivityLoginReward>>(rewardTable);
        var questDic = TableIndex.LastRowWins(quests, r => r.Id);
        var rewardDic = TableIndex.RepeatIsError(rewardTable, rewards, r => r.Count, r => r.Reward);
        NewbieSevenStaticDatas = quests;
        NewbieSevenStaticDataDic = questDic;
        NewbieSevenRewardDatas = rewards;
        NewbieSevenRewardDic = rewardDic;
    }

    public static void LoadUserPropInfos()
    {
        var rows = ReadRequiredTable<List<UserPropInfo>>("Datas/Rewards/UserPropInfos");
        var dic = TableIndex.LastRowWins(rows, r => r.Id);
        UserPropInfos = rows;
        UserPropInfoDic = dic;
    }

    public static void LoadGuideInfos() =>
        GuideStaticDatas = ReadVariantTable<List<GuideStaticData>>("Datas/FunctionOpen/GuideStaticData");

    public static void LoadReturningRewardInfos()
    {
        var rows = ReadTable<List<ReturningRewardInfo>>("Datas/FunctionOpen/ReturningRewards") ?? new List<ReturningRewardInfo>();
        var dic = TableIndex.LastRowWins(rows, r => r.Id);
        ReturningRewardInfos = rows;
        ReturningRewardInfoDic = dic;
    }

    private static Dictionary<string, List<RewardInfo>?> ShopByPlayId(List<ActivityShopInfo> rows)
    {
        var dic = new Dictionary<string, List<RewardInfo>?>(StringComparer.Ordinal);
        TableIndex.LastRowWins(dic, rows.Where(r => r?.PlayId is not null), r => r.PlayId!, r => r.Reward);
        return dic;
    }

    private static Dictionary<int, List<RewardInfo>?> RewardsById(string table, List<ActivityLoginReward> rows) =>
        TableIndex.RepeatIsError(table, rows, r => r.ID, r => r.Reward);

    internal static void ResetActivityTables()
    {
        CumulativeRechargeInfo = null;
        CumulativeRechargeDic = null;
        SurvivalQuestsStaticDatas = null;
        SurvivalQuestsStaticDataDic = null;
        GoldPigInfos = null;
        GoldPigInfoDic = null;
        GoldPigShopDic = null;
        LimitTimeGiftInfos = null;
        LimitTimeGiftShopDic = null;
        RechargeGiftFirstInfos = null;
        RechargeGiftFirstShopDic = null;
        RandomChestRewardInfoDic = null;
        chestDatas = null;
        chestDatasDic = null;
        ChestActivityLevelDic = null;
        rewardsByChestType = null;
        ActivityLevel = null;
        GrowthFundInfos = null;
        GrowRewards = null;
        GrowthFundLevelRewardDic = null;
        GrowthFundLevelList = null;
        CNewYearMissionStaticDatas = null;
        CNewYearMissionStaticDataDic = null;
        MonthCardInfos = null;
        SevenDayDatas = null;
        rewardInfoList = null;
        daysRewards = null;
        daysInfoList = null;
        LuckyItems = null;
        LuckyItemIdDic = null;
        LuckyItemProDic = null;
        LuckSpinRewardDatas = null;
        LuckSpinRewardDic = null;
        LuckSpinRewardList = null;
        LuckSignDatas = null;
        LuckyExchangeDatas = null;
        LuckyExchangeDataDic = null;
        FristRechargeDatas = null;
        FristRechargeRewardDic = null;
        SecondRechargeRewardDic = null;
        ThirdRechargeRewardDic = null;
        NewbieSevenStaticDatas = null;
        NewbieSevenStaticDataDic = null;
        NewbieSevenRewardDatas = null;
        NewbieSevenRewardDic = null;
        UserPropInfos = null;
        UserPropInfoDic = null;
        GuideStaticDatas = null;
        ReturningRewardInfos = null;
        ReturningRewardInfoDic = null;
    }
}
