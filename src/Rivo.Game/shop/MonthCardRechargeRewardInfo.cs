using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Activities;

/// <summary>The recharge month card's levels.</summary>
public enum MonthCardRechargeRewardType
{
    VIP = 0,
    SVIP = 1,
}

/// <summary>
/// A level of the recharge month card ("Datas/Activity/MonthCardRechargeReward"): its name, its privileges shown as
/// reward cells (what a period's claim pays) and, for the upgrade, its store products by days left.
/// </summary>
public class MonthCardRechargeRewardInfo
{
    public string? Name { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
    public MonthCardRechargeRewardType Type { get; set; }
    public List<string>? PlayIdDays { get; set; }
}

/// <summary>The upgrade pricing request of "UpgradeToSVIP".</summary>
public class MonthCardRequest
{
    public string? PaymentChannel { get; set; }
    public string? PlayId { get; set; }
    public int Days { get; set; }
}

/// <summary>The server's pricing of the upgrade: the product to buy, for the days left, at its price (hundredths).</summary>
public class MonthCardResponse
{
    public bool IsSuccess { get; set; }
    public string? PlayId { get; set; }
    public int Days { get; set; }
    public int Price { get; set; }
}

// The recharge month card's table and the record's readers the screen needs.
public static partial class ActivitySystem
{
    public static Dictionary<MonthCardRechargeRewardType, MonthCardRechargeRewardInfo>? MonthCardRechargeRewardDic { get; set; }

    /// <summary>True at every start of the game: the first opening of the card screen plays its switch.</summary>
    public static bool RechargeMonthCardIsFristActive { get; set; } = true;

    public static void LoadMonthCardRechargeRewardData()
    {
        var rows = GameDataManager.ReadTable<List<MonthCardRechargeRewardInfo>>("Datas/Activity/MonthCardRechargeReward");
        MonthCardRechargeRewardDic = new();
        foreach (var row in rows ?? []) if (row is not null) MonthCardRechargeRewardDic[row.Type] = row;
    }

    /// <summary>The server's record of the recharge month card, or none.</summary>
    public static RechargeMonthCard? RechargeMonthCardRecord => UserData.userActivityData?.RechargeMonthCardData;
}
