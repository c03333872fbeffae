using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The recharge month card. Real money paid since the card last ran counts towards it; at 50 units the member level
// (VIP) runs for a thirty-day period with its ad tickets and one claimable reward. While it runs it can be upgraded
// to the higher level (SVIP) for the rest of the period, bought in the store at a price by the days left. When the
// period is over both levels stop and the count starts again from its end. It sells the upgrade in the store and
// counts every store payment.
public sealed class RechargeMonthCardFeature(GameKernel kernel) : IGameFeature, IStoreProducts
{
    public const string HandlerId = "recharge_month_card_handler";

    /// <summary>Real money (hundredths) that starts a period, and the period's length and ad tickets.</summary>
    public const int Price = 5000;
    public const int Days = 30, AdTickets = 30;

    private RechargeMonthCardTable Table => kernel.Tables.Of<RechargeMonthCardTable>();

    public void Register(GameFeatures features)
    {
        features.Rpc(HandlerId, HandlerAsync);
        features.Catchup(130, "recharge month card", Catchup);
        features.StoreProducts.OnPaid("recharge month card", CountRecharge);
    }

    /// <summary>An ended period stops both levels; recharges count again from its end.</summary>
    private bool Catchup(PlayerProfile p) => new RechargeMonthCardState(p).EndPeriod(kernel.Now.ToUnixTimeMilliseconds());

    /// <summary>A granted payment counts towards the card; enough of them start its period.</summary>
    public void CountRecharge(PlayerProfile p, int price)
    {
        Catchup(p);
        var card = new RechargeMonthCardState(p);
        if (card.Running) return;
        if (card.CountPaid(price) >= Price) Start(card);
    }

    private void Start(RechargeMonthCardState card) =>
        card.Start(kernel.Now.ToUnixTimeMilliseconds(), kernel.Now.AddDays(Days).ToUnixTimeMilliseconds(), AdTickets);

    /// <summary>Whole days left of the running period, a started day counting as whole.</summary>
    private int DaysLeft(RechargeMonthCardState card)
    {
        var left = DateTimeOffset.FromUnixTimeMilliseconds(card.PeriodEnd) - kernel.Now;
        return left <= TimeSpan.Zero ? 0 : (int)Math.Ceiling(left.TotalHours / 24);
    }

    /// <summary>The upgrade product for the days left now: entry d − 1, the last one for more.</summary>
    private string? UpgradeProductNow(RechargeMonthCardState card)
    {
        var products = Table.UpgradeProducts;
        int d = DaysLeft(card);
        return d < 1 || products.Count == 0 ? null : products[Math.Clamp(d - 1, 0, products.Count - 1)];
    }

    /// <summary>The upgrade is sold only while the member level runs without it, for the days left at this moment.</summary>
    public void RefuseOrder(PlayerProfile p, string productId)
    {
        if (!productId.StartsWith("rv_svip_day", StringComparison.Ordinal)) return;
        Catchup(p);
        var card = new RechargeMonthCardState(p);
        if (!card.Running) throw RpcException.Invalid("请激活会员特权");
        if (card.Upgraded) throw RpcException.Invalid("已升级");
        if (UpgradeProductNow(card) != productId) throw RpcException.Invalid("会员特权将过期");
    }

    public bool Sells(string productId) => Table.UpgradeProducts.Contains(productId);

    /// <summary>A paid upgrade: the higher level for the rest of the period (a period that ended meanwhile starts again: the money was taken).</summary>
    public List<TableReward> Grant(PlayerProfile p, string productId)
    {
        Catchup(p);
        var card = new RechargeMonthCardState(p);
        if (!card.Running) Start(card);
        card.Upgrade();
        return [];
    }

    private async Task<string?> HandlerAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var operation = request["handlerName"] is JsonValue n && n.TryGetValue<string>(out var name) ? name : "";
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var card = new RechargeMonthCardState(p);
            switch (operation)
            {
                case "UpgradeToSVIP":
                {
                    // Only prices the upgrade: the store purchase that follows buys the product named here.
                    change.Unchanged = true;
                    if (!card.Running) throw RpcException.Invalid("请激活会员特权");
                    if (card.Upgraded) throw RpcException.Invalid("已升级");
                    var product = UpgradeProductNow(card) ?? throw RpcException.Invalid("会员特权将过期");
                    var answer = new JsonObject
                    {
                        ["IsSuccess"] = true, ["PlayId"] = product, ["Days"] = DaysLeft(card), ["Price"] = kernel.Tables.Shop.Products[product].Price,
                    };
                    return GameKernel.Reply(true, BackendJson.Serialize(answer), p, "Activity");
                }
                case "GetMonthCardRechargeReward":
                {
                    if (!card.Running) throw RpcException.Invalid("请激活会员特权");
                    var rewards = card.Upgraded ? Table.SvipRewards : Table.VipRewards;
                    if (card.RewardClaimed)
                    {
                        // asked again in the same period: the same answer, nothing more paid
                        change.Unchanged = true;
                        return GameKernel.Reply(true, GameKernel.RewardList(rewards), p, "Activity", "Currencies");
                    }
                    kernel.Pay(p, rewards);
                    card.ClaimReward();
                    return GameKernel.Reply(true, GameKernel.RewardList(rewards), p, "Activity", "Currencies", "ShopData", "Equips");
                }
                case "UseMonthCardAdTicket":
                {
                    bool spent = card.SpendAdTicket();
                    change.Unchanged = !spent;
                    return GameKernel.Reply(true, BackendJson.Serialize(new JsonObject { ["IsSuccess"] = spent }), p, "Activity");
                }
                case "ClearMonthCardAdTicketRedDot":
                    card.SeeAdTicketRedDot();
                    return GameKernel.Reply(true, null, p, "Activity");
                default:
                    throw new RpcException(RpcErrorCode.FailedPrecondition,
                        $"The recharge month card operation '{LogText.Clean(BackendJson.Clip(operation, 64))}' is not available on this server.");
            }
        }).ConfigureAwait(false);
    }
}
