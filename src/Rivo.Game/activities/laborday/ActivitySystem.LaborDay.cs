using Rivo.Engine;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Shop;

namespace Rivo.Game.Activities;

/// <summary>A row of the Labor Day draw table: the guarantee and the prize pool the server draws from.</summary>
public class LaborDayDrawInfo
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public string? Desc { get; set; }
    public string? Type { get; set; }
    /// <summary>Draws per guarantee.</summary>
    public int GuaranteedCount { get; set; }
    /// <summary>The guaranteed reward; its first entry is named in the guarantee tip.</summary>
    public List<RewardInfo>? GuaranteedReward { get; set; }
    public List<LaborDayDrawRewardInfo>? GiftBagReward { get; set; }
}

/// <summary>One prize of the Labor Day pool and its weight.</summary>
public class LaborDayDrawRewardInfo
{
    public string? Type { get; set; }
    public int ItemId { get; set; }
    public int Count { get; set; }
    public float Rate { get; set; }
}

// The Labor Day tables, read after each profile load from the Labor Day record's key and kept until the start-up
// loading clears them.
public static partial class ActivitySystem
{
    public static List<SurvivalQuestsStaticData>? LaborDayQuestsStaticDatas { get; set; }
    public static List<ActivityShopInfo>? LaborDayShopStaticDatas { get; set; }
    public static List<LaborDayDrawInfo>? LaborDayDrawStaticDatas { get; set; }
    public static List<CumulativeRechargeDatas>? LaborDayTotalRewardStaticDatas { get; set; }
    public static List<ExchangeInfo>? LaborDayExchangeStaticDatas { get; set; }
    public static Dictionary<int, ExchangeInfo>? LaborDayExchangeStaticDataDic { get; set; }

    /// <summary>The Labor Day tables named by a Labor Day record's key, each read once.</summary>
    public static void LoadLaborDayStaticConfigs(ActivityData activityData)
    {
        if (string.IsNullOrEmpty(activityData.Key)) return;
        string prefix = TableFolder + activityData.Key;
        if (!ValidActivityMissionStaticDataDic.ContainsKey(activityData.Id)
            && GameDataManager.ReadTable<List<SurvivalQuestsStaticData>>(prefix + "Mission") is { } missions)
        {
            var map = new Dictionary<int, SurvivalQuestsStaticData>();
            TableIndex.LastRowWins(map, missions, m => m.Id);
            ValidActivityMissionStaticDataDic[activityData.Id] = map;
            LaborDayQuestsStaticDatas = missions;
            Log.Info("[LaborDay] 加载任务数据: " + activityData.Key + "Mission");
        }
        if (!ValidActivityShopStaticDataDic.ContainsKey(activityData.Id)
            && GameDataManager.ReadTable<List<ActivityShopInfo>>(prefix + "Shop") is { } shop)
        {
            ValidActivityShopStaticDataDic[activityData.Id] = shop;
            LaborDayShopStaticDatas = shop;
            Log.Info("[LaborDay] 加载商店数据: " + activityData.Key + "Shop");
        }
        // Read at start-up with the summary rows: the lists of the Labor Day still point at them.
        if (LaborDayQuestsStaticDatas is null && ValidActivityMissionStaticDataDic.TryGetValue(activityData.Id, out var known))
            LaborDayQuestsStaticDatas = known.Values.ToList();
        if (LaborDayShopStaticDatas is null && ValidActivityShopStaticDataDic.TryGetValue(activityData.Id, out var knownShop))
            LaborDayShopStaticDatas = knownShop;
        if (LaborDayDrawStaticDatas is null)
        {
            LaborDayDrawStaticDatas = GameDataManager.ReadTable<List<LaborDayDrawInfo>>(prefix + "Draw");
            if (LaborDayDrawStaticDatas is not null) Log.Info("[LaborDay] 加载抽奖数据: " + activityData.Key + "Draw");
        }
        if (LaborDayTotalRewardStaticDatas is null)
        {
            LaborDayTotalRewardStaticDatas = GameDataManager.ReadTable<List<CumulativeRechargeDatas>>(prefix + "TotalReward");
            if (LaborDayTotalRewardStaticDatas is not null) Log.Info("[LaborDay] 加载累计奖励数据: " + activityData.Key + "TotalReward");
        }
        if (LaborDayExchangeStaticDatas is null)
        {
            var exchanges = GameDataManager.ReadTable<List<ExchangeInfo>>(prefix + "Exchange");
            if (exchanges is not null)
            {
                LaborDayExchangeStaticDataDic = TableIndex.RepeatIsError(prefix + "Exchange", exchanges, e => e.Id, e => e);
                LaborDayExchangeStaticDatas = exchanges;
                Log.Info("[LaborDay] 加载兑换数据: " + activityData.Key + "Exchange");
            }
        }
    }

    /// <summary>Forgets the six Labor Day holders.</summary>
    private static void ClearLaborDayCaches()
    {
        LaborDayQuestsStaticDatas = null;
        LaborDayShopStaticDatas = null;
        LaborDayDrawStaticDatas = null;
        LaborDayTotalRewardStaticDatas = null;
        LaborDayExchangeStaticDatas = null;
        LaborDayExchangeStaticDataDic = null;
    }
}
