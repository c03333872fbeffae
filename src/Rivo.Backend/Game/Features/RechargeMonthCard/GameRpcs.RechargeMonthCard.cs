using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The recharge month card. Real money paid since the card last ran counts towards it; at 50 units the member level
// (VIP) runs for a thirty-day period with its ad tickets and one claimable reward. While it runs it can be upgraded
// to the higher level (SVIP) for the rest of the period, bought in the store at a price by the days left. When the
// period is over both levels stop and the count starts again from its end. The record is the activity family's.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterRechargeMonthCard(GameFeatures features)
    {
        features.Rpc(RechargeMonthCardHandlerId, RechargeMonthCardHandlerAsync);
        features.Catchup(130, "recharge month card", RechargeMonthCardCatchup);
    }

    public const string RechargeMonthCardHandlerId = "recharge_month_card_handler";

    /// <summary>Real money (hundredths) that starts a period, and the period's length and ad tickets.</summary>
    public const int RechargeMonthCardPrice = 5000;
    public const int RechargeMonthCardDays = 30, RechargeMonthCardAdTickets = 30;

    private const string RechargeCardKey = "RechargeMonthCardData";

    private static JsonObject RechargeCard(PlayerProfile p) => Child(p.Family("Activity"), RechargeCardKey);

    /// <summary>An ended period stops both levels; recharges count again from its end.</summary>
    private bool RechargeMonthCardCatchup(PlayerProfile p)
    {
        var card = RechargeCard(p);
        if (!Flag(card, "MonthCardRechargeActivie")) return false;
        long end = p.GetLong(card, "MonthCardNowPeriodEndTime");
        if (Now.ToUnixTimeMilliseconds() < end) return false;
        card["MonthCardRechargeActivie"] = false;
        card["IsSuperMonthCard"] = false;
        card["MonthCardRechargeAdCount"] = 0;
        card["MonthCardRechargeLastTime"] = end;
        p.Server["RechargeSinceCard"] = 0;
        return true;
    }

    /// <summary>A granted payment counts towards the card; enough of them start its period.</summary>
    private void CountRechargeForMonthCard(PlayerProfile p, int price)
    {
        RechargeMonthCardCatchup(p);
        var card = RechargeCard(p);
        if (Flag(card, "MonthCardRechargeActivie")) return;
        p.Add(p.Server, "RechargeSinceCard", price);
        if (p.GetInt(p.Server, "RechargeSinceCard") >= RechargeMonthCardPrice) StartRechargeMonthCard(p);
    }

    private void StartRechargeMonthCard(PlayerProfile p)
    {
        var card = RechargeCard(p);
        long now = Now.ToUnixTimeMilliseconds(), end = Now.AddDays(RechargeMonthCardDays).ToUnixTimeMilliseconds();
        card["MonthCardRechargeBeginTime"] = now;
        card["MonthCardRechargeActivie"] = true;
        card["IsGetMonthCardRechargeReward"] = false;
        card["MonthCardRechargeAdCount"] = RechargeMonthCardAdTickets;
        card["MonthCardNowPeriodEndTime"] = end;
        card["MonthCardNextPeriodStartTime"] = end;
        card["HasSeenAdTicketRedDot"] = false;
        card["IsFristActive"] = true;
        p.Server["RechargeSinceCard"] = 0;
    }

    /// <summary>Whole days left of the running period, a started day counting as whole.</summary>
    private int RechargeCardDaysLeft(PlayerProfile p)
    {
        var left = DateTimeOffset.FromUnixTimeMilliseconds(p.GetLong(RechargeCard(p), "MonthCardNowPeriodEndTime")) - Now;
        return left <= TimeSpan.Zero ? 0 : (int)Math.Ceiling(left.TotalHours / 24);
    }

    /// <summary>The upgrade product for the days left now: entry d − 1, the last one for more.</summary>
    private string? UpgradeProductNow(PlayerProfile p)
    {
        var products = _tables.RechargeMonthCard.UpgradeProducts;
        int d = RechargeCardDaysLeft(p);
        return d < 1 || products.Count == 0 ? null : products[Math.Clamp(d - 1, 0, products.Count - 1)];
    }

    /// <summary>The upgrade is sold only while the member level runs without it, for the days left at this moment.</summary>
    private void RefuseUnofferedUpgrade(PlayerProfile p, string productId)
    {
        if (!productId.StartsWith("rv_svip_day", StringComparison.Ordinal)) return;
        RechargeMonthCardCatchup(p);
        var card = RechargeCard(p);
        if (!Flag(card, "MonthCardRechargeActivie")) throw RpcException.Invalid("请激活会员特权");
        if (Flag(card, "IsSuperMonthCard")) throw RpcException.Invalid("已升级");
        if (UpgradeProductNow(p) != productId) throw RpcException.Invalid("会员特权将过期");
    }

    private bool IsUpgradeProduct(string productId) => _tables.RechargeMonthCard.UpgradeProducts.Contains(productId);

    /// <summary>A paid upgrade: the higher level for the rest of the period (a period that ended meanwhile starts again: the money was taken).</summary>
    private List<TableReward> GrantUpgrade(PlayerProfile p)
    {
        RechargeMonthCardCatchup(p);
        var card = RechargeCard(p);
        if (!Flag(card, "MonthCardRechargeActivie")) StartRechargeMonthCard(p);
        card["IsSuperMonthCard"] = true;
        return [];
    }

    private async Task<string?> RechargeMonthCardHandlerAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var operation = request["handlerName"] is JsonValue n && n.TryGetValue<string>(out var name) ? name : "";
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var card = RechargeCard(p);
            switch (operation)
            {
                case "UpgradeToSVIP":
                {
                    // Only prices the upgrade: the store purchase that follows buys the product named here.
                    change.Unchanged = true;
                    if (!Flag(card, "MonthCardRechargeActivie")) throw RpcException.Invalid("请激活会员特权");
                    if (Flag(card, "IsSuperMonthCard")) throw RpcException.Invalid("已升级");
                    var product = UpgradeProductNow(p) ?? throw RpcException.Invalid("会员特权将过期");
                    var answer = new JsonObject
                    {
                        ["IsSuccess"] = true, ["PlayId"] = product, ["Days"] = RechargeCardDaysLeft(p), ["Price"] = _tables.Shop.Products[product].Price,
                    };
                    return Reply(true, BackendJson.Serialize(answer), p, "Activity");
                }
                case "GetMonthCardRechargeReward":
                {
                    if (!Flag(card, "MonthCardRechargeActivie")) throw RpcException.Invalid("请激活会员特权");
                    var rewards = Flag(card, "IsSuperMonthCard") ? _tables.RechargeMonthCard.SvipRewards : _tables.RechargeMonthCard.VipRewards;
                    if (Flag(card, "IsGetMonthCardRechargeReward"))
                    {
                        // asked again in the same period: the same answer, nothing more paid
                        change.Unchanged = true;
                        return Reply(true, RewardList(rewards), p, "Activity", "Currencies");
                    }
                    Pay(p, rewards);
                    card["IsGetMonthCardRechargeReward"] = true;
                    return Reply(true, RewardList(rewards), p, "Activity", "Currencies", "ShopData", "Equips");
                }
                case "UseMonthCardAdTicket":
                {
                    int left = p.GetInt(card, "MonthCardRechargeAdCount");
                    bool spent = Flag(card, "MonthCardRechargeActivie") && left > 0;
                    if (spent) card["MonthCardRechargeAdCount"] = left - 1;
                    else change.Unchanged = true;
                    return Reply(true, BackendJson.Serialize(new JsonObject { ["IsSuccess"] = spent }), p, "Activity");
                }
                case "ClearMonthCardAdTicketRedDot":
                    card["HasSeenAdTicketRedDot"] = true;
                    return Reply(true, null, p, "Activity");
                default:
                    throw new RpcException(RpcErrorCode.FailedPrecondition,
                        $"The recharge month card operation '{LogText.Clean(BackendJson.Clip(operation, 64))}' is not available on this server.");
            }
        }).ConfigureAwait(false);
    }
}
