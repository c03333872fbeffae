using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Shop;

// The daily recharge's tab: a row a day of the activity, each locked, waiting for today's purchase, claimable or
// claimed.
public sealed partial class DailyActivityUI
{
    private static ActivityData? RechargeRecord => ActivitySystem.GetActivityDataByType(ActivityType.RechargeTask);

    /// <summary>The state of a day's row: a past day is claimed or claimable, today's waits for a purchase unless it was made (or the last day was completed), a later day is locked.</summary>
    public static int DayState(ActivityData record, int day, int lastDay, float todayRecharge)
    {
        int days = record.Days;
        var got = record.DayRewardsGetList ?? [];
        if (day < days) return got.Contains(day) ? GroupRechargeTask.StateClaimed : GroupRechargeTask.StateClaimable;
        if (day > days) return GroupRechargeTask.StateLocked;
        if (got.Contains(days)) return GroupRechargeTask.StateClaimed;
        if (todayRecharge > 0) return GroupRechargeTask.StateClaimable;
        return days >= lastDay && days > 0 && lastDay > 0 && record.TreasureBasinWaveCompleteDay == 1
            ? GroupRechargeTask.StateClaimable
            : GroupRechargeTask.StateNeedsRecharge;
    }

    public void FillDailyRecharge()
    {
        var record = RechargeRecord;
        if (record is null || ActivitySystem.DailyRechargeConfigs is null)
        {
            Log.Warning("每日充值数据未初始化");
            return;
        }
        foreach (var item in dailyRechargeItems) if (item) EngineObject.Destroy(item.GameObject);
        dailyRechargeItems.Clear();
        var configs = ActivitySystem.DailyRechargeConfigs.Where(c => c is not null).OrderBy(c => c.Day).ToList();
        int last = DailyRechargeLogic.GetLastConfigDay(configs);
        float today = TodayRecharge;
        var parent = Element("ContentItem")?.Transform;
        var template = SysUtils.ResourcesLoad<Template>(GroupRechargeTask.Path, resGroupId: cacheResGroupId);
        foreach (var config in configs)
        {
            if (parent is null || template is null) break;
            var row = template.Instantiate(parent).GetComponent<GroupRechargeTask>();
            if (row is null) continue;
            row.GameObject.SetActive(true);
            row.Init(config, DayState(record, config.Day, last, today), OnClickDay);
            dailyRechargeItems.Add(row);
        }
    }

    /// <summary>A day's button: a claimed day says so, a claimable one is claimed, today's without a purchase goes to the shop.</summary>
    public void OnClickDay(int day)
    {
        if (isProcessing) return;
        var record = RechargeRecord;
        int days = record?.Days ?? 0;
        int last = DailyRechargeLogic.GetLastConfigDay(ActivitySystem.DailyRechargeConfigs);
        if (day > days) return;
        if (record?.DayRewardsGetList?.Contains(day) ?? false)
        {
            Tip(Texts.String_DailyRechargeClaimed);
            return;
        }
        if (day < days || TodayRecharge > 0 || (day >= last && day > 0 && last > 0 && record is { TreasureBasinWaveCompleteDay: 1 }))
        {
            isProcessing = true;
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
            UserData.DoPurchase("DailyRechargeClaim", "{\"Day\":" + day.ToString(CultureInfo.InvariantCulture) + "}", DailyRechargeSource,
                (ok, reply) => CompleteClaim(ok, reply, DailyRechargeSource));
            return;
        }
        GotoRecharge();
    }
}
