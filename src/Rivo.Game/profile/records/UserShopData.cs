/*
 * Holds one player's shop and offer state as plain settable properties, with no validation,
 * clamping or daily reset in the class itself, so whoever fills or changes a counter, flag or date
 * keeps it consistent with the others. The only logic sums the purchase list: SumSince scans the
 * records and adds up hundredths, and GetCumulativeRecharge calls it with the earliest possible
 * date and scales the total to currency units. Both read the list afresh on every call and cache
 * nothing, so a changed list shows in the next result.
 */
namespace Rivo.Game.Profile;

/// <summary>The player's state in the shop and in every paid or daily offer, with the completed store purchases.</summary>
public class UserShopData
{
    /// <summary>
    /// The empty default covers only a record that never assigns this property; the setter accepts
    /// null, so readers still need a null check.
    /// </summary>
    public List<DailySaleItemInfo>? DailySaleItemInfos { get; set; } = new();
    public Dictionary<string, int>? BuyShopDiamondTimes { get; set; } = new();
    public Dictionary<string, int>? BuyShopGiftTimes { get; set; } = new();
    public Dictionary<string, int>? ShopGiftShowTimes { get; set; } = new();
    public Dictionary<int, int>? DailyBuyCoinTimes { get; set; } = new();
    public Dictionary<int, int>? DailyBuySaleIndexTimes { get; set; } = new();
    public int DailyVideoSmallChestTimes { get; set; }
    public DateTime LastVideoOpenSmallChestTime { get; set; }
    public int MiddleChestMustRemainTimes { get; set; }
    public int BigChestMustRemainTimes { get; set; }
    public int BigChestSMustRemainTimes { get; set; }
    public int NormalGemBoxMustRemainTimes { get; set; }
    public int EpicGemBoxMustRemainTimes { get; set; }
    public int SmallChestOpenTimes { get; set; }
    public int AllShopChestOpenTimes { get; set; }
    public bool IsBugLowMonthCard { get; set; }
    public bool IsBugSeniorMonthCard { get; set; }
    public bool IsBugLowFund { get; set; }
    public bool IsBugSeniorFund { get; set; }
    public bool IsBugFristRecharge { get; set; }
    public bool IsBuySecondRecharge { get; set; }
    public bool IsBuyThirdRecharge { get; set; }
    public DateTime BugLowMonthData { get; set; }
    /// <summary>
    /// Kept as a date-time, whereas SeniorMonthCardEndTime counts Unix milliseconds, so convert one
    /// before comparing the two.
    /// </summary>
    public DateTime BugSeniorMonthData { get; set; }
    /// <summary>End of the senior month card, Unix milliseconds.</summary>
    public long SeniorMonthCardEndTime { get; set; }
    public int OfflineVideoCount { get; set; }
    public int OfflinePhyCount { get; set; }
    public int VideoBugEnergy { get; set; }
    public int RechargeDays { get; set; }
    public int RechargeSecondDays { get; set; }
    public int RechargeThirdDays { get; set; }
    public List<int>? RMBBuyDiamondIndexTimes { get; set; } = new();
    public List<int>? RMBBuyGiftIndexTimes { get; set; } = new();
    public List<int>? RMBGiftIndexShowTimes { get; set; } = new();
    public bool IsGiftPerDaily { get; set; }
    public bool IsLowDailyCard { get; set; }
    public bool IsSeniorDailyCard { get; set; }
    public DateTime LastGiftShowDate { get; set; }
    /// <summary>Chapter chests claimed, three per chapter.</summary>
    public int GetChestBosIndex { get; set; }
    public int GrowClaimedLevel { get; set; }
    /// <summary>
    /// Without an initialiser this stays null until assigned, unlike the lists above that start
    /// empty.
    /// </summary>
    public List<int>? GrowBuyLevelList { get; set; }
    public int LuckySpinSignDays { get; set; }
    public int NewbieSevenDays { get; set; }
    /// <summary>Whether the newbie seven-day track is still running (the server closes it some days after its last day).</summary>
    public bool IsNewbieSevenOpen { get; set; }
    public int LoginRewardTimes { get; set; }
    /// <summary>
    /// Starts at 1, while LoginRewardTimes starts at 0, so a record that never sets it reads as 1.
    /// </summary>
    public int DaysRewardTimes { get; set; } = 1;
    public DateTime LastLoginRewardData { get; set; }
    public DateTime LastDayRewardData { get; set; }
    public List<int>? LuckySpinSignGetList { get; set; } = new();
    public bool IsBuyBattlePassSeasonOneLow { get; set; }
    public bool IsBuyBattlePassSeasonOneSenior { get; set; }
    public List<int>? FirstRechargeList { get; set; }
    public List<int>? SecondRechargeList { get; set; }
    public List<int>? ThirdRechargeList { get; set; }
    public int DiamondBuyEnergyAmount { get; set; }
    public int BuySecretGiftTimes { get; set; }
    public int BuySweepGiftTimes { get; set; }
    public int BuyHalloweenGiftTimes { get; set; }
    public bool IsLimintTimeGiftShow { get; set; }
    public int LimitTimeGiftIndex { get; set; }
    public DateTime LimintTimeGiftStartTime { get; set; }
    public DateTime LimintTimeGiftEndTime { get; set; }
    public bool IsBuyRechargeGiftFirst { get; set; }
    public Dictionary<int, int>? SpecialPackageBuyTimes { get; set; }
    /// <summary>
    /// Null until assigned; a lookup has to check the outer map, then the outer key, before it
    /// reaches the inner map.
    /// </summary>
    public Dictionary<int, Dictionary<int, int>>? SpecialPackageUserChoiceDic { get; set; }
    public DateTime SpecialPackageLastBuyDay { get; set; }
    public int SpecialPackageAdditionalBuyDays { get; set; }
    public List<int>? SpecialPackageBuyDaysRewardHasGet { get; set; }
    public bool IsBuyHalloween { get; set; }
    public bool IsBuyChristmas { get; set; }
    public int BuyNewYearGiftTimes { get; set; }
    public int BuySummerGiftTimes { get; set; }
    public List<UserPurchaseRecord>? PurchaseRecords { get; set; }

    /// <summary>All purchases in currency units (amounts are hundredths).</summary>
    public float GetCumulativeRecharge() => SumSince(DateTime.MinValue) / 100f;

    /// <summary>Hundredths paid by the purchases made at or after <paramref name="since"/>.</summary>
    public long SumSince(DateTime since)
    {
        // Amounts are int but the total is long, so many purchases can add up past 2,147,483,647
        // hundredths without overflowing.
        long sum = 0;
        // A missing list counts as no purchases, giving the same 0 as an empty one.
        if (PurchaseRecords is null) return 0;
        // Visits the whole list, so records may be in any order. Null entries are skipped and the
        // bound is inclusive. DateTime comparison ignores the kind (local or UTC), so the bound
        // must use the same clock as the stored purchase times.
        foreach (var r in PurchaseRecords)
            if (r is not null && r.purchaseTime >= since) sum += r.amount;
        // Still whole hundredths: amounts of 499 and 1999 give 2498, which GetCumulativeRecharge
        // turns into 24.98 with a single division after the sum.
        return sum;
    }
}

/// <summary>One completed store purchase.</summary>
public class UserPurchaseRecord
{
    public string? productId { get; set; }
    /// <summary>Price paid in hundredths of the currency unit.</summary>
    public int amount { get; set; }
    public string? currency { get; set; }
    /// <summary>
    /// Left unset, this is DateTime.MinValue: the purchase still counts in GetCumulativeRecharge
    /// but falls outside any later bound passed to SumSince.
    /// </summary>
    public DateTime purchaseTime { get; set; }
}
