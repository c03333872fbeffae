using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Shop;

namespace Rivo.Game.Activities;

// The activity service's second family of tables and its hooks: the fixed gift packs, the gift packs of the
// seasonal discount activities, the path caches of pass and task tables, the holiday data merge, the rewards of
// the special wheels' draws and the announcement of bought activity passes.
public static partial class ActivitySystem
{
    public const string GiftPackTable = "Datas/Activity/ChristmasGiftPack";
    public const string SkinGiftTable = "Datas/Activity/SkinGiftInfo";

    public static List<ActivityShopInfo>? GiftInfos { get; private set; }
    public static ActivityShopInfo? ChristmasGift { get; private set; }
    public static ActivityShopInfo? CNewYearGift { get; private set; }
    public static ActivityShopInfo? SummerGift { get; private set; }
    public static List<ShopGiftInfo>? SkinGiftInfos { get; private set; }

    private static readonly Dictionary<(int Id, string Key), List<ActivityShopInfo>> cachedActivityGiftStaticDataDic = new();
    private static readonly Dictionary<string, List<ActivityBattlePassInfo>?> cachedActivityBattlePassStaticDataDic = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<SurvivalQuestsStaticData>?> cachedActivityMissionStaticDataDic = new(StringComparer.Ordinal);

    /// <summary>The special activity (weapon or role) whose pages were shown last; the menu reopens its trial page after a trial battle.</summary>
    public static int CurrentActivityId { get; set; }

    /// <summary>An activity's draw is showing its rewards; the chest-opening and obtained-rewards screens clear it on exit.</summary>
    public static bool IsActivityOpenBox { get; set; }

    /// <summary>The daily-challenge state of the last reply that carried one.</summary>
    public static DailyChallengeData? DailyChallengeData { get; private set; } = new();

    /// <summary>The start-up loaders of the side tables, in their order.</summary>
    private static void LoadSideTables()
    {
        LoadGiftInfo();
        LoadStaticActivityCNewYearShopData();
        LoadStaticActivitySummerGiftData();
        LoadMonthCardRechargeRewardData();
    }

    public static void LoadGiftInfo()
    {
        GiftInfos = GameDataManager.ReadTable<List<ActivityShopInfo>>(GiftPackTable);
        ChristmasGift = GiftInfos?.FirstOrDefault(r => r is not null && r.Id == ChristmasGiftId);
        CNewYearGift = GiftInfos?.FirstOrDefault(r => r is not null && r.Id == CNewYearGiftId);
        SummerGift = GiftInfos?.FirstOrDefault(r => r is not null && r.Id == SummerGiftId);
        SkinGiftInfos = GameDataManager.ReadTable<List<ShopGiftInfo>>(SkinGiftTable);
    }

    /// <summary>Empties the gift-pack, configuration, pass and task caches and forgets the Labor Day lists.</summary>
    public static void ClearActivityStaticDataCache()
    {
        cachedActivityGiftStaticDataDic.Clear();
        cachedActivityBattlePassStaticDataDic.Clear();
        cachedActivityMissionStaticDataDic.Clear();
        ClearLaborDayCaches();
        ClearSeasonalCaches();
    }

    /// <summary>Level rows of the table at the path, read once per path (an absent table stays absent until the caches clear).</summary>
    public static List<ActivityBattlePassInfo>? GetBattlePassInfos(string infoPath) =>
        cachedActivityBattlePassStaticDataDic.TryGetValue(infoPath, out var rows)
            ? rows
            : cachedActivityBattlePassStaticDataDic[infoPath] = GameDataManager.ReadTable<List<ActivityBattlePassInfo>>(infoPath);

    /// <summary>Task rows of the table at the path, read once per path.</summary>
    public static List<SurvivalQuestsStaticData>? GetMissionStaticDatas(string infoPath) =>
        cachedActivityMissionStaticDataDic.TryGetValue(infoPath, out var rows)
            ? rows
            : cachedActivityMissionStaticDataDic[infoPath] = GameDataManager.ReadTable<List<SurvivalQuestsStaticData>>(infoPath);

    /// <summary>The gift packs of a seasonal discount record, from the cache of its (id, key) or read once.</summary>
    public static void LoadActivityGiftStaticData(ActivityData activityData)
    {
        if (string.IsNullOrEmpty(activityData.Key)) return;
        var pair = (activityData.Id, activityData.Key);
        if (!cachedActivityGiftStaticDataDic.TryGetValue(pair, out var rows))
        {
            rows = GameDataManager.ReadTable<List<ActivityShopInfo>>(TableFolder + activityData.Key + "GiftPack");
            if (rows is null) return;
            cachedActivityGiftStaticDataDic[pair] = rows;
        }
        ValidActivityGiftStaticDataDic[activityData.Id] = rows;
    }

    /// <summary>The first gift row of the seasonal discount activities whose product id is that one.</summary>
    public static ActivityShopInfo? GetActivityGiftInfo(string? productId)
    {
        if (string.IsNullOrEmpty(productId) || UserData.userActivityData?.Activities is not { } records) return null;
        foreach (var record in records.Values)
            if (record is not null && record.ActvityType == ActivityType.Winter && ValidActivityGiftStaticDataDic.TryGetValue(record.Id, out var rows))
                foreach (var row in rows)
                    if (row is not null && !string.IsNullOrEmpty(row.PlayId) && row.PlayId == productId) return row;
        return null;
    }

    /// <summary>Keeps a present daily-challenge state; an absent one keeps the previous state.</summary>
    public static void UpdateDailyChallengeData(DailyChallengeData? data)
    {
        if (data is not null) DailyChallengeData = data;
    }

    /// <summary>Merges the holiday data of the server: its summary row once, its task and pass tables, and its record.</summary>
    public static ActivityData? UpdateHolidayActivityData(HolidayActivityData activityData)
    {
        var record = activityData.ActivityData!;
        if (activityData.SummaryInfo is { } row && ActivitySummaryInfos is { } rows && rows.All(r => r is null || r.Id != row.Id)) rows.Add(row);
        if (activityData.MissionStaticDatas is { } missions)
        {
            if (!ValidActivityMissionStaticDataDic.TryGetValue(record.Id, out var map))
                ValidActivityMissionStaticDataDic[record.Id] = map = new Dictionary<int, SurvivalQuestsStaticData>();
            map.Clear();
            TableIndex.LastRowWins(map, missions, m => m.Id);
        }
        if (activityData.BattlePassStaticDatas is { } levels)
        {
            if (!ValidActivityBattlePassStaticDataDic.TryGetValue(record.Id, out var list))
                ValidActivityBattlePassStaticDataDic[record.Id] = list = new List<ActivityBattlePassInfo>();
            list.Clear();
            list.AddRange(levels);
        }
        UpdateActivityData(record);
        var section = UserData.userActivityData ??= new UserActivityData();
        (section.Activities ??= new Dictionary<int, ActivityData>())[record.Id] = record;
        return GetActivityData(record.Id);
    }

    /// <summary>The rewards of a special wheel's single draw: booked, then shown on the chest-opening screen.</summary>
    public static void DoOpenBigChestOnce(ActivityType actvityType, List<RewardInfo> rewardInfos) => OpenBigChest(rewardInfos);

    /// <summary>The rewards of a special wheel's ten draws; shown as the single draw's are.</summary>
    public static void DoOpenBigChestTenTimes(ActivityType actvityType, List<RewardInfo> rewardInfos) => OpenBigChest(rewardInfos);

    private static void OpenBigChest(List<RewardInfo> rewardInfos)
    {
        IsActivityOpenBox = true;
        GameHelper.PayReward(rewardInfos, "活动抽奖", true);
        ShowDrawRewards(rewardInfos);
    }

    /// <summary>A bought activity pass: each running activity whose row names that product hears of it.</summary>
    public static void DoActBattlePassBought(string productId)
    {
        if (UserData.userActivityData?.Activities is not { } records) return;
        foreach (var (id, record) in records)
        {
            if (record is null || IsActivityEnd(record) || GetActivitySummaryInfo(id) is not { } row) continue;
            if (productId == row.BattlePassLowProductId) EventDispatcher.TriggerEvent(Texts.EventBuyActBattlePassLow, row.Id);
            if (productId == row.BattlePassSeniorProductId) EventDispatcher.TriggerEvent(Texts.EventBuyActBattlePassSenior, row.Id);
        }
    }
}

public static partial class ActivitySystem
{
    /// <summary>
    /// Shows a draw's rewards on the chest-opening screen, or on the obtained-rewards screen while the chest-opening
    /// screen is not part of the game; the obtained-rewards screen clears <see cref="IsActivityOpenBox"/> on exit.
    /// </summary>
    private static void ShowDrawRewards(List<RewardInfo> rewardInfos)
    {
        if (GameMenu.IsOfferScreenBuilt("OpenChestUI"))
            EventDispatcher.TriggerEvent(Texts.EventOpenOpenChestUI, rewardInfos, ChestStyle.Big);
        else
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewardInfos);
    }
}
