using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;

namespace Rivo.Game.Activities;

// The activity service's core: the summary table and the per-activity tables its keys name, the refresh after every
// profile load, the record and row look-ups, the time windows and remaining-time texts, and the player's choice to
// not see the activity group screen again today. Every time decision reads the server-anchored clock.
public static partial class ActivitySystem
{
    public const string SummaryTable = "Datas/Activity/ActivitySummaryInfos";
    public const string TableFolder = "Datas/Activity/";

    /// <summary>The summary rows in table order; rows may be appended by the holiday data merge.</summary>
    public static List<ActivitySummaryInfo>? ActivitySummaryInfos { get; set; }

    public static Dictionary<int, Dictionary<int, SurvivalQuestsStaticData>> ValidActivityMissionStaticDataDic { get; } = new();
    public static Dictionary<int, List<DayRewardInfo>> ValidActivityDayRewardsStaticDataDic { get; } = new();
    public static Dictionary<int, List<ActivityBattlePassInfo>> ValidActivityBattlePassStaticDataDic { get; } = new();
    public static Dictionary<int, List<ActivityShopInfo>> ValidActivityShopStaticDataDic { get; } = new();
    public static Dictionary<int, List<ActivityShopInfo>> ValidActivityGiftStaticDataDic { get; } = new();
    /// <summary>The prize pools of the weapon and role draws, as the server draws them; the odds panels show them.</summary>
    public static Dictionary<int, List<ActivityDrawInfo>> ValidActivityDrawStaticDataDic { get; } = new();

    /// <summary>The activity group screen was opened in this run; the menu then does not open it by itself again.</summary>
    public static bool HasPopupActivityGroup { get; set; }

    // ------------------------------------------------------------ loading and refresh

    /// <summary>Start-up loading: the summary rows, each row's task, day-reward, pass and shop tables, then the side tables.</summary>
    public static void LoadStaticDatas()
    {
        ActivitySummaryInfos = GameDataManager.ReadRequiredTable<List<ActivitySummaryInfo>>(SummaryTable);
        ValidActivityMissionStaticDataDic.Clear();
        ValidActivityDayRewardsStaticDataDic.Clear();
        ValidActivityBattlePassStaticDataDic.Clear();
        ValidActivityShopStaticDataDic.Clear();
        ValidActivityGiftStaticDataDic.Clear();
        ValidActivityDrawStaticDataDic.Clear();
        ClearActivityStaticDataCache();
        foreach (var row in ActivitySummaryInfos)
        {
            if (row is null || string.IsNullOrEmpty(row.Key) || IsConfigKey(row.Key)) continue;
            string prefix = TableFolder + row.Key;
            if (GameDataManager.ReadTable<List<SurvivalQuestsStaticData>>(prefix + "Mission") is { } missions)
            {
                ValidActivityMissionStaticDataDic[row.Id] = TableIndex.RepeatIsError(prefix + "Mission", missions, m => m.Id, m => m);
                Log.Info("加载活动任务数据: " + row.Key + "Mission");
            }
            if (GameDataManager.ReadTable<List<DayRewardInfo>>(prefix + "DayRewards") is { } days)
            {
                ValidActivityDayRewardsStaticDataDic[row.Id] = days;
                Log.Info("加载活动奖励数据: " + row.Key + "DayRewards");
            }
            if (GameDataManager.ReadTable<List<ActivityBattlePassInfo>>(prefix + "BattlePass") is { } pass)
            {
                ValidActivityBattlePassStaticDataDic[row.Id] = pass;
                Log.Info("加载活动战斗通行证数据: " + row.Key + "BattlePass");
            }
            if (GameDataManager.ReadTable<List<ActivityShopInfo>>(prefix + "Shop") is { } shop)
            {
                ValidActivityShopStaticDataDic[row.Id] = shop;
                Log.Info("加载活动商店数据: " + row.Key + "Shop");
            }
            if (row.Type is ActivityType.SWeapon or ActivityType.SRole && GameDataManager.ReadTable<List<ActivityDrawInfo>>(prefix + "Draw") is { } draw)
                ValidActivityDrawStaticDataDic[row.Id] = draw;
        }
        LoadSideTables();
    }

    /// <summary>The refresh after a profile load: derived task and pass maps, the per-kind tables, the passes of the seasons.</summary>
    public static void UpdateDatas()
    {
        ValidActivityGiftStaticDataDic.Clear();
        var section = UserData.userActivityData;
        if (section is null) return;
        if (section.Activities is { } records)
        {
            foreach (var record in records.Values)
            {
                if (record is null) continue;
                UpdateActivityData(record);
                if (record.ActvityType == ActivityType.Winter) LoadActivityGiftStaticData(record);
                if (record.ActvityType == ActivityType.LaborDay) LoadLaborDayStaticConfigs(record);
                LoadActivityConfigByKey(record);
            }
        }
        section.UpdateBattlePassOneData(UserData.userQuestsData?.BattlePassMission, UserData.userQuestsData?.BattlePassSeasonOne);
        section.BattlePass?.UpdateDatas(null, null);
        section.LastBattlePassData?.UpdateDatas(null, null);
    }

    /// <summary>One record's part of the refresh: its task states joined to their rows, its pass claims shared with the profile.</summary>
    public static void UpdateActivityData(ActivityData activityData)
    {
        if (activityData.Mission is { } mission && ValidActivityMissionStaticDataDic.TryGetValue(activityData.Id, out var rows))
        {
            if (!UserData.ActivitiesDynamicInfoDic.TryGetValue(activityData.Id, out var quests))
                UserData.ActivitiesDynamicInfoDic[activityData.Id] = quests = new Dictionary<int, SurvivalQuestsDynamicInfo>();
            SurvivalQuestsManager.ToGameQuests(mission, quests, rows);
        }
        if (activityData.BattlePass is { } pass) UserData.ActivitiesBattlePassInfoDic[activityData.Id] = pass;
    }

    /// <summary>No activity state is kept on the device apart from the hide date.</summary>
    public static void LoadUserData() { }

    public static void SaveUserData() { }

    // ------------------------------------------------------------ records and rows

    public static ActivityData? GetActivityData(int activityId) =>
        UserData.userActivityData?.Activities is { } map && map.TryGetValue(activityId, out var record) ? record : null;

    /// <summary>The first record of that kind in the order the records arrived; no time check.</summary>
    public static ActivityData? GetActivityData(ActivityType activityType) =>
        UserData.userActivityData?.Activities?.Values.FirstOrDefault(a => a is not null && a.ActvityType == activityType);

    /// <summary>The first record of that kind (the name the menus use).</summary>
    public static ActivityData? GetActivityDataByType(ActivityType activityType) => GetActivityData(activityType);

    public static ActivitySummaryInfo? GetActivitySummaryInfo(int activeId) => ActivitySummaryInfos?.FirstOrDefault(r => r is not null && r.Id == activeId);

    public static ActivitySummaryInfo? GetActivitySummaryInfoByKey(string? key) =>
        string.IsNullOrEmpty(key) ? null : ActivitySummaryInfos?.FirstOrDefault(r => r is not null && string.Equals(r.Key, key, StringComparison.Ordinal));

    public static ActivityData? GetActivityDataByKey(string? key) => GetActivitySummaryInfoByKey(key) is { } row ? GetActivityData(row.Id) : null;

    /// <summary>The record of the first row of that kind, in table order, whose record exists and is inside its window.</summary>
    public static ActivityData? GetCurrentActivity(ActivityType actvityType)
    {
        if (ActivitySummaryInfos is null) return null;
        foreach (var row in ActivitySummaryInfos)
            if (row is not null && row.Type == actvityType && GetActivityData(row.Id) is { } record && !IsActivityEnd(record))
                return record;
        return null;
    }

    public static UserSummerPartyData? SummerPartyData => GetActivityData(ActivityType.SummerParty)?.SummerPartyData;

    // ------------------------------------------------------------ time windows

    /// <summary>
    /// Whether the activity is outside its window: the record's own start and end when both are set, else its row's;
    /// without a row it has ended. Both ends belong to the window.
    /// </summary>
    public static bool IsActivityEnd(ActivityData activityData)
    {
        var now = UserData.Now;
        if (activityData.StartTime > DateTime.MinValue && activityData.EndTime > DateTime.MinValue)
            return activityData.EndTime < now || activityData.StartTime > now;
        if (GetActivitySummaryInfo(activityData.Id) is not { } row) return true;
        return row.EndTime < now || row.StartTime > now;
    }

    public static bool IsActivityOpenByType(ActivityType activityType) => GetActivityData(activityType) is { } a && !IsActivityEnd(a);

    public static bool IsActivityOpenByKey(string? key) => GetActivityDataByKey(key) is { } a && !IsActivityEnd(a);

    // ------------------------------------------------------------ remaining-time texts

    /// <summary>Days, hours and minutes left of the record's end, else its row's; the unlimited marker when neither lies ahead.</summary>
    public static string GetActivityEndTime(ActivityData activityData)
    {
        var now = UserData.Now;
        TimeSpan span;
        if (activityData.EndTime > DateTime.MinValue && activityData.EndTime >= now) span = activityData.EndTime - now;
        else if (GetActivitySummaryInfo(activityData.Id) is { } row && row.EndTime >= now) span = row.EndTime - now;
        else return Texts.PPkey_RemainTimeUnlimited;
        return string.Format(CultureInfo.InvariantCulture, Texts.String_DayAndHoursAndMin, span.Days, span.Hours, span.Minutes);
    }

    public static string GetActivityEndTime(int activityId) => GetActivityEndTime(GetActivityData(activityId)!);

    public static string GetActivityEndTime(ActivityType activityType) => GetActivityEndTime(GetActivityData(activityType)!);

    public const string EndTextFormat = "yyyy-MM-dd-HH:mm:ss";

    /// <summary>
    /// The time left to a configured end text ("yyyy-MM-dd-HH:mm:ss"): the unlimited marker for none, none once it has
    /// passed, else the shortest of four forms. A text that is not such a date reads as ended, with an error in the log.
    /// </summary>
    public static string? GetActivityEndTime(string? endTime)
    {
        if (endTime is null) return Texts.PPkey_RemainTimeUnlimited;
        if (!DateTime.TryParseExact(endTime, EndTextFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var end))
        {
            Log.Error("[ActivitySystem] the configured end time '" + endTime + "' is not of the form " + EndTextFormat + "; the event counts as ended");
            return null;
        }
        var now = UserData.Now;
        if (now >= end) return null;
        var span = end - now;
        if (span.Days < 1)
            return span.Minutes > 0
                ? string.Format(CultureInfo.InvariantCulture, Texts.String_HoursAndMin, span.Hours, span.Minutes)
                : string.Format(CultureInfo.InvariantCulture, Texts.String_HoursAndNotMin, span.Hours);
        return span.Hours > 0
            ? string.Format(CultureInfo.InvariantCulture, Texts.String_DayAndHours, span.Days, span.Hours)
            : string.Format(CultureInfo.InvariantCulture, Texts.String_DayAndNotHours, span.Days);
    }

    public static string GetSummerSurfEndTime() =>
        SummerSystem.SurfData is not null && GetActivityData(ActivityType.SummerSurf) is { } a ? GetActivityEndTime(a) : Texts.PPkey_RemainTimeUnlimited;

    public static string GetSummerPartyEndTime() =>
        SummerPartyData is not null && GetActivityData(ActivityType.SummerParty) is { } a ? GetActivityEndTime(a) : Texts.PPkey_RemainTimeUnlimited;

    // ------------------------------------------------------------ per-activity tables

    public static List<DayRewardInfo>? GetActivityDayRewardInfos(int activityId) => ValidActivityDayRewardsStaticDataDic.GetValueOrDefault(activityId);

    public static List<ActivityBattlePassInfo>? GetActivityBattlePassInfos(int activityId) => ValidActivityBattlePassStaticDataDic.GetValueOrDefault(activityId);

    public static ActivityBattlePassInfo? GetActivityBattlePassInfo(int activityId, int index) =>
        GetActivityBattlePassInfos(activityId) is { } rows && index < rows.Count ? rows[index] : null;

    public static List<ActivityDrawInfo>? GetActivityDrawInfos(int activityId) => ValidActivityDrawStaticDataDic.GetValueOrDefault(activityId);

    public static ActivityShopInfo? GetActivityShopInfo(int activityId, int index) =>
        ValidActivityShopStaticDataDic.TryGetValue(activityId, out var rows) && index < rows.Count ? rows[index] : null;

    /// <summary>Experience inside the current pass level: the total less the experience of the levels below it.</summary>
    public static int BattlePassExpSwitch(int activityId, int level)
    {
        var record = GetActivityData(activityId)!;
        var rows = GetActivityBattlePassInfos(activityId);
        int exp = record.BattlePassExp;
        for (int i = 0; i <= level - 2 && rows is not null && i < rows.Count; i++) exp -= rows[i].Exp;
        return exp;
    }

    // ------------------------------------------------------------ activity group screen

    public const string HideDateFormat = "yyyy-MM-dd";

    public static bool ShouldHideActivityGroupUIToday()
    {
        string stored = GetActivityGroupUIHideDate();
        return stored.Length > 0 && stored == UserData.Now.ToString(HideDateFormat, CultureInfo.InvariantCulture);
    }

    public static void SetActivityGroupUIHideToday()
    {
        string today = UserData.Now.ToString(HideDateFormat, CultureInfo.InvariantCulture);
        SetActivityGroupUIHideDate(today);
        Log.Info("[ActivitySystem] 设置今日不再弹出ActivityGroupUI: " + today);
    }

    public static void ClearActivityGroupUIHideStatus()
    {
        SetActivityGroupUIHideDate("");
        Log.Info("[ActivitySystem] 清除ActivityGroupUI隐藏状态");
    }

    public static string GetActivityGroupUIHideDate() => UserPrefsX.GetString(Texts.PPKey_ActivityGroupUIHideDate, "");

    public static void SetActivityGroupUIHideDate(string value) => UserPrefsX.SetString(Texts.PPKey_ActivityGroupUIHideDate, value);

    // ------------------------------------------------------------ configuration keys

    /// <summary>A key ending in ".json" (any letter case) names a configuration file rather than a table prefix.</summary>
    public static bool IsConfigKey(string? key) => key is not null && key.EndsWith(".json", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The table path of a configuration key: the ending cut off, back-slashes made forward, leading slashes trimmed,
    /// and the activity folder put in front unless the path already begins with it.
    /// </summary>
    public static string ConfigPath(string key)
    {
        string path = key[..^5].Replace('\\', '/').TrimStart('/');
        return path.StartsWith(TableFolder, StringComparison.OrdinalIgnoreCase) ? path : TableFolder + path;
    }
}
