/*
 * Works out, activity by activity, whether the player has something to claim, spend or try, and
 * keeps the answers in static flags. Each updater reads the present state of ActivitySystem and
 * UserData, sets the flags of the single features and then joins them into a group flag where
 * there is one. Nothing here watches the data: a flag holds its last value until its updater runs
 * again, so callers must run it after a change. The small helpers share the rules for finished
 * quests, pass levels and reward thresholds, and treat missing data as nothing to show.
 */
using Rivo.Game.Activities;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;

namespace Rivo.Game.Ui;

// The updaters of the server-driven activities and seasonal events. Each first clears its own flags, then sets
// those whose rule holds.
public static partial class RedDotSystem
{
    public static bool HasActivitySRedDot { get; set; }
    public static bool HasActivityWheelRedDot { get; set; }
    public static bool HasActivityMissionRedDot { get; set; }
    /// <summary>Never set true by any rule.</summary>
    public static bool HasActivityMainRedDot { get; set; }
    public static bool HasActivityTrialRedDot { get; set; }
    /// <summary>Never set true by any rule; read into <see cref="HasActivitySRedDot"/>.</summary>
    public static bool HasActivityShopRedDot { get; set; }
    public static bool HasActivityBattlePassRedDot { get; set; }
    /// <summary>
    /// Stands alone: HasActivitySRedDot does not include it, nor the sign-in flag.
    /// </summary>
    public static bool HasActivityHolidayRedDot { get; set; }
    public static bool HasActivitySignRedDot { get; set; }
    public static bool HasSummerMainRedDot { get; set; }
    public static bool HasSummerMisionRedRot { get; set; }
    public static bool HasSummerExChangeRedRot { get; set; }
    public static bool HasSummerTouchRedRot { get; set; }
    public static bool HasRoleActivityRedDot { get; set; }
    public static bool HasRoleActivityMissionRedDot { get; set; }
    public static bool HasRoleActivityWheelRedDot { get; set; }
    public static bool HasRoleActivityTrialRedDot { get; set; }
    public static bool HasCNewYearTrainRedDot { get; set; }
    public static bool HasCNewYearShopRedDot { get; set; }
    /// <summary>
    /// Written by two updaters: UpdataActivityRedDot can only raise it, while UpdateCNewYearRedDot
    /// works it out afresh and can also lower it.
    /// </summary>
    public static bool HasCNewYearMissionRedDot { get; set; }
    public static bool HasCNewYearRedDot { get; set; }
    public static bool HasCNewYearGiftRedDot { get; set; }
    public static bool HasCNewYearMoreRedDot { get; set; }
    public static bool HasCNewYearExchangeRedDot { get; set; }
    public static bool HasSummerGiftRedDot { get; set; }
    public static bool HasSummerGiftMoreRedDot { get; set; }
    public static bool HasSummerGiftExchangeRedDot { get; set; }
    public static bool HasLaborDayDrawRedDot { get; set; }
    public static bool HasLaborDayTaskRedDot { get; set; }
    public static bool HasLaborDayGiftRedDot { get; set; }
    public static bool HasLaborDayExchangeRedDot { get; set; }
    public static bool HasLaborDayRedDot { get; set; }
    public static bool HasTreasureBasinRedDot { get; set; }
    public static bool HasDailyRechargeTaskRedDot { get; set; }
    public static bool HasDailyActivityRedDot { get; set; }

    private static bool AnyFinished(IEnumerable<SurvivalQuestsDynamicInfo?>? quests) =>
        quests is not null && quests.Any(q => q is not null && IsFinished(q.QuestsState));

    /// <summary>A pass level up to the activity's level whose free reward, or a bought track's reward, is not taken.</summary>
    public static bool PassLevelsUnclaimed(Dictionary<int, GrowthFundTypeInfo>? levels, int passLevel, bool boughtSenior, bool boughtLow)
    {
        if (levels is null) return false;
        // Level 0 counts and so does passLevel itself: at pass level 2, levels 0, 1 and 2 are
        // checked. A negative level runs no step and gives false.
        for (int level = 0; level <= passLevel; level++)
        {
            // Gaps in the table are skipped, so the levels need not be contiguous.
            if (!levels.TryGetValue(level, out var row) || row is null) continue;
            // Every state other than Gotted counts as not taken. The left reward needs no
            // purchase; an untaken right one counts only with boughtSenior, and an untaken middle
            // one only with boughtLow.
            if (row.GrowthStateLeft != GrowthState.Gotted
                || (row.GrowthStateRight != GrowthState.Gotted && boughtSenior)
                || (row.GrowthStateMid != GrowthState.Gotted && boughtLow))
                return true;
        }
        return false;
    }

    public static void UpdataActivityRedDot()
    {
        HasActivitySRedDot = HasActivityWheelRedDot = HasActivityMissionRedDot = HasActivityMainRedDot = false;
        HasActivityTrialRedDot = HasActivityShopRedDot = HasActivityBattlePassRedDot = HasActivityHolidayRedDot = false;
        if (ActivitySystem.GetCurrentActivity(ActivityType.SWeapon) is { } a)
        {
            // One ticket is enough; the count is looked up by the activity's id, as are the quests
            // and the pass below.
            HasActivityWheelRedDot = ActivitySystem.GetTicketCount(a.Id) >= 1;
            HasActivityMissionRedDot = UserData.ActivitiesDynamicInfoDic.TryGetValue(a.Id, out var quests) && AnyFinished(quests?.Values);
            HasActivityTrialRedDot = a.TrialTicket is TrialTicketType.NoGet or TrialTicketType.Get;
            HasActivityBattlePassRedDot = UserData.ActivitiesBattlePassInfoDic.TryGetValue(a.Id, out var pass)
                && PassLevelsUnclaimed(pass, a.BattlePassLv, a.IsBuyBattlePassSenior, a.IsBuyBattlePassLow);
        }
        // Stands outside the block above, so with no current SWeapon activity it joins cleared
        // flags and comes out false.
        HasActivitySRedDot = HasActivityWheelRedDot || HasActivityMissionRedDot || HasActivityBattlePassRedDot || HasActivityTrialRedDot || HasActivityShopRedDot;

        HasActivitySignRedDot = false;
        if (Open(ModuleType.BiweeklySignin) && ActivitySystem.GetCurrentActivity(ActivityType.BiweeklySignin) is { } b
            && ActivitySystem.GetActivitySummaryInfo(b.Id) is { } s)
        {
            // A missing claim list counts as zero days claimed. The claimed count must be below
            // both the record's Days and the summary's Days: with 5 and 14, four claims light the
            // flag and five do not; with 20 and 14, the fourteenth claim puts it out.
            int claimed = b.DayRewardsGetList?.Count ?? 0;
            HasActivitySignRedDot = claimed < b.Days && claimed < s.Days;
        }

        // Leaves HasCNewYearRedDot as it was; that group flag is joined only in
        // UpdateCNewYearRedDot.
        if (AnyFinished(UserData.CNewYear2026MissionDynamicInfoDic?.Values)) HasCNewYearMissionRedDot = true;

        // This return ends the whole method, so a check that does not concern the holiday has to
        // stand above it. The holiday flag was already cleared at the top.
        if (ActivitySystem.GetActivityDataByType(ActivityType.Holiday) is not { } h) return;
        // Missions are grouped, so each group's quests are searched in turn. The pass is checked
        // from level 0 up: 0 + 1 > 0 holds, while a level of -1 gives 0 and is left out.
        HasActivityHolidayRedDot = (h.Mission?.Values.Any(group => AnyFinished(group?.Values)) ?? false)
            || (h.BattlePass is not null && h.BattlePassLv + 1 > 0 && PassLevelsUnclaimed(h.BattlePass, h.BattlePassLv, h.IsBuyBattlePassSenior, h.IsBuyBattlePassLow));
    }

    public static void UpdataSummerRedDot()
    {
        HasSummerMisionRedRot = AnyFinished(UserData.MatchMissionDynamicInfoDic?.Values);
        // Finds the cheapest row, starting from 99999 as the upper bound. Costs of 300 and 120
        // give 120, so 120 points light the exchange flag and 119 do not. With no rows the
        // threshold stays at 99999.
        int lowest = 99999;
        foreach (var row in SummerSystem.exchangeDatas ?? new List<ExchangeInfo>())
            if (row is not null && row.Cost < lowest) lowest = row.Cost;
        HasSummerExChangeRedRot = UserData.SummerPoint >= lowest;
        HasSummerTouchRedRot = UserData.SummerTicket > 0;
        HasSummerMainRedDot = HasSummerMisionRedRot || HasSummerExChangeRedRot || HasSummerTouchRedRot;
    }

    public static void UpadateRoleActivityRedDot()
    {
        HasRoleActivityTrialRedDot = HasRoleActivityWheelRedDot = HasRoleActivityMissionRedDot = HasRoleActivityRedDot = false;
        // With no current SRole activity all four flags stay cleared.
        if (ActivitySystem.GetCurrentActivity(ActivityType.SRole) is not { } r) return;
        HasRoleActivityTrialRedDot = r.TrialTicket is TrialTicketType.NoGet or TrialTicketType.Get;
        HasRoleActivityWheelRedDot = ActivitySystem.GetTicketCount(r.Id) >= 1;
        // Compares only how many rewards were taken, not which: three taken against Days of 4
        // lights the flag, four taken does not.
        HasRoleActivityMissionRedDot = (r.DayRewardsGetList?.Count ?? 0) < r.Days;
        HasRoleActivityRedDot = HasRoleActivityTrialRedDot || HasRoleActivityWheelRedDot || HasRoleActivityMissionRedDot;
    }

    /// <summary>Some total-reward row i is reached while its index is not in the claimed list.</summary>
    private static bool TotalRowReached(List<CumulativeRechargeDatas>? rows, int amount, List<int>? claimedIndexes) =>
        rows is not null && TotalRowReached(rows.Select(r => r is null ? null : new ActivityThresholdRow { RechargeAmount = r.RechargeAmount }).ToList()!, amount, claimedIndexes);

    /// <summary>
    /// Claims are row positions, not amounts, so a null row must keep its place; the overload above
    /// maps null to null for that reason. With thresholds 100 and 300 and an amount of 350, claims
    /// of [0] leave row 1 open and give true, while [0, 1] gives false. A null claim list means
    /// nothing is claimed.
    /// </summary>
    private static bool TotalRowReached(List<ActivityThresholdRow>? rows, int amount, List<int>? claimedIndexes)
    {
        if (rows is null) return false;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i] is { } row && amount >= row.RechargeAmount && (claimedIndexes is null || !claimedIndexes.Contains(i))) return true;
        return false;
    }

    public static void UpdateCNewYearRedDot()
    {
        // The claimed list of the track holds row indexes, so each row is paired with its position
        // before null rows are passed over.
        HasCNewYearTrainRedDot = ActivitySystem.GetUserPropCount(ActivitySystem.FirecrackerPropId) > ActivitySystem.CNewYearTrainOneCost
            || (ActivitySystem.CNewYearTrainTotalRewardDatas is { } track && track.Select((row, i) => (row, i)).Any(t => t.row is not null
                && UserData.CNewYearTrainAmount >= t.row.RechargeAmount && !UserData.CNewYearTrainActivityList.Contains(t.i)));
        // Only rows with ADTimes of at least 1 can light the flag, and the player needs a stored
        // count for the row: a missing entry counts as none left, unlike in the Labor Day shop.
        HasCNewYearShopRedDot = ActivitySystem.CNewYearShopStaticDatas is { } shop && shop.Any(row =>
            row is not null && row.ADTimes >= 1 && UserData.CNewYearShopCounts.TryGetValue(row.Id, out int left) && left >= 1);
        HasCNewYearMissionRedDot = AnyFinished(UserData.CNewYear2026MissionDynamicInfoDic?.Values);
        // The gift flags are not joined here; UpdateCNewYearGiftRedDot keeps them under a group
        // flag of their own.
        HasCNewYearRedDot = HasCNewYearTrainRedDot || HasCNewYearShopRedDot || HasCNewYearMissionRedDot;
    }

    /// <summary>Some exchange row names a prop the activity record holds at least as often as the row costs.</summary>
    private static bool ExchangeAffordable(List<ActivityExchangeRow>? rows, List<RewardInfo>? props) =>
        rows is not null && props is not null && rows.Any(row => row is not null
            && props.Any(p => p is not null && p.ItemId == row.CostPropId && p.Count >= row.Cost));

    private static bool MoreRowReached(List<ActivityThresholdRow>? rows, int times, List<int>? claimedAmounts) =>
        rows is not null && rows.Any(row => row is not null && times >= row.RechargeAmount
            && (claimedAmounts is null || !claimedAmounts.Contains(row.RechargeAmount)));

    public static void UpdateCNewYearGiftRedDot()
    {
        // The claimed list here holds the threshold amounts themselves, not row indexes as on the
        // train track. With rows at 5 and 10 and 5 claimed, seven purchases light nothing and ten
        // light the second row.
        HasCNewYearMoreRedDot = ActivitySystem.CNewYearGiftMoreInfoList is { } bonuses && bonuses.Any(row => row is not null
            && UserData.CNewYearBuyGiftTimes >= row.RechargeAmount && !UserData.CNewYearGiftMoreClaimedList.Contains(row.RechargeAmount));
        HasCNewYearExchangeRedDot = ActivitySystem.CNewYearGiftExchangeInfoList is { } exchanges && exchanges.Any(row => row is not null
            && ActivitySystem.GetUserPropCount(row.CostPropId) >= row.Cost);
        HasCNewYearGiftRedDot = HasCNewYearMoreRedDot || HasCNewYearExchangeRedDot;
    }

    public static void UpdateSummerGiftRedDot()
    {
        // Missing shop data counts as no purchases, so only a threshold of zero or less could be
        // reached.
        int times = UserData.userShopData?.BuySummerGiftTimes ?? 0;
        var claimed = ActivitySystem.SummerPartyData?.MoreGottedList;
        // Claims are matched by amount. Without party data nothing counts as claimed, so a reached
        // bonus still lights the flag, whereas the exchange below requires that data.
        HasSummerGiftMoreRedDot = ActivitySystem.SummerGiftMoreInfoList?.Any(row => row is not null && times >= row.RechargeAmount
            && (claimed is null || !claimed.Contains(row.RechargeAmount))) ?? false;
        var left = ActivitySystem.SummerPartyData?.ExchangeCount;
        // A row needs both enough of its prop and at least one exchange left. ExchangeCount holds
        // what remains, so a missing table or entry gives no dot.
        HasSummerGiftExchangeRedDot = ActivitySystem.SummerPartyData is not null && (ActivitySystem.SummerGiftExchangeInfoList?.Any(row => row is not null
            && ActivitySystem.GetUserPropCount(row.CostPropId) >= row.Cost && left is not null && left.TryGetValue(row.Id, out int n) && n >= 1) ?? false);
        HasSummerGiftRedDot = HasSummerGiftMoreRedDot || HasSummerGiftExchangeRedDot;
    }

    public static void UpdateLaborDayRedDot()
    {
        HasLaborDayDrawRedDot = HasLaborDayTaskRedDot = HasLaborDayGiftRedDot = HasLaborDayExchangeRedDot = HasLaborDayRedDot = false;
        if (ActivitySystem.GetActivityDataByType(ActivityType.LaborDay) is not { } d) return;
        // Either a ticket in hand or a reached total reward will do. The id test keeps an activity
        // without a ticket prop from being looked up. DayRewardsGetList is read here as claimed
        // row indexes, while the daily recharge check reads the same list as day numbers.
        HasLaborDayDrawRedDot = (d.TicketId > 0 && ActivitySystem.GetUserPropCount(d.TicketId) >= 1)
            || TotalRowReached(ActivitySystem.LaborDayTotalRewardStaticDatas, d.GetSRewardCount, d.DayRewardsGetList);
        HasLaborDayTaskRedDot = d.Mission?.Values.Any(group => AnyFinished(group?.Values)) ?? false;
        // The stored number is what is left to buy, and a row with no entry counts as available:
        // no entry lights the flag, a stored 0 does not.
        HasLaborDayGiftRedDot = ActivitySystem.LaborDayShopStaticDatas is { } shop && shop.Any(row => row is not null && row.BuyCount >= 1
            && (d.ShopIndexCount is null || !d.ShopIndexCount.TryGetValue(row.Id, out int left) || left >= 1));
        // ExchangeCounts holds exchanges already done, the reverse of the shop's count, so a
        // missing entry means 0 done. With a Total of 3, two done still light the flag if the prop
        // covers the cost, and three do not.
        HasLaborDayExchangeRedDot = ActivitySystem.LaborDayExchangeStaticDatas is { } exchanges && exchanges.Any(row => row is not null
            && ActivitySystem.GetUserPropCount(row.CostPropId) >= row.Cost
            && (d.ExchangeCounts is not null && d.ExchangeCounts.TryGetValue(row.Id, out int done) ? done : 0) < row.Total);
        HasLaborDayRedDot = HasLaborDayDrawRedDot || HasLaborDayTaskRedDot || HasLaborDayGiftRedDot || HasLaborDayExchangeRedDot;
    }

    public static void UpdateDailyActivityRedDot()
    {
        HasTreasureBasinRedDot = false;
        if (ActivitySystem.GetActivityDataByType(ActivityType.TreasureBasin) is { } t && ActivitySystem.TreasureBasinConfigs is { } configs)
        {
            int wave = TreasureBasinLogic.GetCurrentWave(t);
            // The number of config rows in the current wave sets the size of the round, from which
            // its index range is worked out. If no range comes back, the flag stays cleared.
            int n = configs.Count(c => c is not null && c.Round == wave);
            if (TreasureBasinLogic.TryGetCurrentRoundRange(t, n, out int start, out int end))
                HasTreasureBasinRedDot = TreasureBasinLogic.GetClaimableRewardIndexes(t,
                    TreasureBasinLogic.BuildCurrentRoundRewardIndexes(start, end), TreasureBasinLogic.GetClaimedRewardIndexes(t)).Count > 0;
        }
        HasDailyRechargeTaskRedDot = false;
        if (ActivitySystem.GetActivityDataByType(ActivityType.RechargeTask) is { } r && ActivitySystem.DailyRechargeConfigs is { } days)
        {
            int c = r.Days;
            var got = r.DayRewardsGetList ?? new List<int>();
            // The sum is asked for from Today's moment in Unix milliseconds. DateTimeOffset reads
            // a DateTime of unspecified kind as local time, so the kind of Today affects that
            // moment.
            bool paid = UserData.CumulativeLimitTimeRecharge(new DateTimeOffset(UserData.Today).ToUnixTimeMilliseconds()) > 0;
            int last = DailyRechargeLogic.GetLastConfigDay(days);
            foreach (var row in days)
            {
                // Days still ahead and days already claimed are passed over.
                if (row is null || row.Day > c || got.Contains(row.Day)) continue;
                // An earlier unclaimed day lights the flag with no look at payment; only the
                // current day goes through IsCurrentDayClaimable. With Days at 3 and [1] claimed,
                // row 2 is enough; with [1, 2] claimed, row 3 decides by that check, and row 4 was
                // already passed over.
                if (row.Day < c || DailyRechargeLogic.IsCurrentDayClaimable(r, c, last, paid))
                {
                    HasDailyRechargeTaskRedDot = true;
                    break;
                }
            }
        }
        HasDailyActivityRedDot = HasTreasureBasinRedDot || HasDailyRechargeTaskRedDot;
    }
}
