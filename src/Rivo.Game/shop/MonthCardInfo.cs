using Rivo.Game.Data;

namespace Rivo.Game.Shop;

/// <summary>Which month card a row of the month card table is.</summary>
public enum MonthCardType
{
    Lower = 0,
    Senior = 1,
}

/// <summary>
/// A month card's row ("Datas/Activity/MonthCardReward"; the low card first, then the senior card): what its purchase
/// pays at once and what it pays each day it runs. The server pays both from its own copy of the table.
/// </summary>
public partial class MonthCardInfo
{
    public MonthCardType MonthCardType { get; set; }
    public List<RewardInfo>? BuyReward { get; set; }
    public List<RewardInfo>? DailyReward { get; set; }
}
