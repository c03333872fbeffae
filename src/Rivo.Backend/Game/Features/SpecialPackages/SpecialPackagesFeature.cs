using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The special packages: offers of a day, a week or a month, free after a video or sold in the store, each a number
// of times per cycle, some with choice slots whose picks the player stores first. Every game day with a purchase
// counts as a buy day; buy-day milestones pay once each within the month. All of it is the shop record's.
public sealed class SpecialPackagesFeature(GameKernel kernel) : IGameFeature, IStoreProducts
{
    public const string Product = "SpecialPackage", ChoiceProduct = "SpecialPackageChoice", BuyDaysRewardProduct = "NewbieSpecialPackageReward";

    /// <summary>The operations of the "purchase" call of the special packages.</summary>
    public static readonly string[] Products = [Product, ChoiceProduct, BuyDaysRewardProduct];

    private SpecialPackageTable Packages => kernel.Tables.Of<SpecialPackageTable>();

    public void Register(GameFeatures features)
    {
        features.Product(PurchaseAsync, Products);
        features.Catchup(140, "special packages", Catchup);
    }

    /// <summary>A new day, week or month lets its packages be bought again; a new month starts the buy days again.</summary>
    private bool Catchup(PlayerProfile p)
    {
        var changed = false;
        var periods = kernel.Periods;
        var state = new SpecialPackageState(p);
        string[] now = [periods.Day, periods.Week, periods.Month];
        for (int cycle = 0; cycle < 3; cycle++)
        {
            if (!state.TurnCycle(cycle, now[cycle])) continue;
            changed = true;
            foreach (var rule in Packages.ById.Values.Where(r => r.Cycle == cycle)) state.ClearBuys(rule.Id);
            if (cycle == 2) state.StartMonth();
        }
        return changed;
    }

    /// <summary>
    /// The client's remote switches of the shop's offers: the special package entry while this server sells packages,
    /// the cumulative recharge entry (and its role teaser) while it has recharge tiers, and the skin gift page of the
    /// activity group while it sells skin gift packs, a sale that runs month by month (its end is the last second of
    /// the game month, so the page counts down to it).
    /// </summary>
    public void SwitchShopOffers(JsonObject settings)
    {
        if (Packages.ById.Count > 0) settings["OpenSpecialPackage"] = true;
        if (kernel.Tables.Of<SpendRewardTable>().RechargeTiers.Count > 0) settings["IsCumulativeRechargeOpen"] = true;
        if (kernel.Tables.Of<ShopRowRules>().PaidGifts.Keys.Any(id => id.StartsWith("rv_skingift", StringComparison.Ordinal)))
        {
            settings["IsSkinGiftOpen"] = true;
            var local = kernel.GameNow;
            var monthEnd = new DateTime(local.Year, local.Month, 1).AddMonths(1).AddSeconds(-1);
            settings["SkinGiftTimeAct"] = monthEnd.ToString("yyyy-MM-dd-HH:mm:ss", CultureInfo.InvariantCulture);
        }
    }

    private static int Left(PlayerProfile p, SpecialPackageRule rule) => rule.Limit - new SpecialPackageState(p).Bought(rule.Id);

    /// <summary>The package's rewards with the stored picks; none when a choice slot has no valid pick yet.</summary>
    private static List<TableReward>? Rewards(PlayerProfile p, SpecialPackageRule rule)
    {
        var rewards = rule.Fixed.OrderBy(f => f.Key).Select(f => f.Value).ToList();
        var state = new SpecialPackageState(p);
        foreach (var (position, candidates) in rule.Choices.OrderBy(c => c.Key))
        {
            if (state.Pick(rule.Id, position) is not { } index || index < 0 || index >= candidates.Count) return null;
            rewards.Add(candidates[index]);
        }
        return rewards;
    }

    /// <summary>Pays a bought package, counts it in its cycle and the day as a buy day.</summary>
    private List<TableReward> Grant(PlayerProfile p, SpecialPackageRule rule, List<TableReward> rewards)
    {
        kernel.Pay(p, rewards);
        var state = new SpecialPackageState(p);
        state.CountBuy(rule.Id);
        state.CountBuyDay(kernel.GameNow.Date);
        return rewards;
    }

    // ------------------------------------------------------------ the store

    public bool Sells(string productId) => Packages.ByProduct.ContainsKey(productId);

    /// <summary>A package sold out this cycle, or with a choice slot not picked, is not sold.</summary>
    public void RefuseOrder(PlayerProfile p, string productId)
    {
        if (!Packages.ByProduct.TryGetValue(productId, out var rule)) return;
        Catchup(p);
        if (Left(p, rule) < 1) throw RpcException.Invalid("该礼包本期已售罄");
        if (Rewards(p, rule) is null) throw RpcException.Invalid("请先选择奖励");
    }

    /// <summary>A paid package: granted with the picks stored when it was ordered (the money was taken, so a sold-out cycle still pays).</summary>
    public List<TableReward> Grant(PlayerProfile p, string productId)
    {
        var rule = Packages.ByProduct[productId];
        Catchup(p);
        var rewards = Rewards(p, rule) ?? rule.Fixed.OrderBy(f => f.Key).Select(f => f.Value).Concat(rule.Choices.OrderBy(c => c.Key).Select(c => c.Value[0])).ToList();
        return Grant(p, rule, rewards);
    }

    // ------------------------------------------------------------ purchases

    private async Task<string?> PurchaseAsync(RpcContext ctx, string product, string? payload) =>
        await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            Catchup(p);
            var state = new SpecialPackageState(p);
            switch (product)
            {
                case ChoiceProduct:
                {
                    var request = string.IsNullOrEmpty(payload) ? null : BackendJson.ParseObject(payload);
                    var id = request?["Id"] is JsonValue iv && iv.TryGetValue<int>(out var parsed) ? parsed : -1;
                    if (!Packages.ById.TryGetValue(id, out var rule)) throw RpcException.Invalid("No such special package.");
                    if (request!["Choices"] is not JsonObject picks || picks.Count == 0) throw RpcException.Invalid("The choice names no pick.");
                    var chosen = new List<(int Position, int Index)>();
                    foreach (var (key, value) in picks)
                    {
                        if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var position) || !rule.Choices.TryGetValue(position, out var candidates))
                            throw RpcException.Invalid("That position of the package offers no choice.");
                        if (value is not JsonValue pv || !pv.TryGetValue<int>(out var index) || index < 0 || index >= candidates.Count)
                            throw RpcException.Invalid("That pick is not offered.");
                        chosen.Add((position, index));
                    }
                    foreach (var (position, index) in chosen) state.StorePick(id, position, index);
                    return GameKernel.Reply(true, "", p, "ShopData");
                }
                case Product:
                {
                    var id = int.TryParse(payload, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : -1;
                    if (!Packages.ById.TryGetValue(id, out var rule) || !rule.IsAD) throw RpcException.Invalid("No such free special package.");
                    if (Left(p, rule) < 1) throw RpcException.Invalid("该礼包本期已领完");
                    var rewards = Rewards(p, rule) ?? throw RpcException.Invalid("请先选择奖励");
                    return GameKernel.Reply(true, GameKernel.RewardList(Grant(p, rule, rewards)), p, "Currencies", "ShopData", "Equips");
                }
                default:
                {
                    var index = int.TryParse(payload, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;
                    var milestones = Packages.Milestones;
                    if (index < 0 || index >= milestones.Count) throw RpcException.Invalid("No such buy-days reward.");
                    var milestone = milestones[index];
                    if (state.Days < milestone.Count) throw RpcException.Invalid("购买天数不足");
                    if (state.Claimed(milestone.Count))
                    {
                        change.Unchanged = true;
                        return GameKernel.Reply(true, GameKernel.RewardList(milestone.Reward), p, "ShopData");
                    }
                    kernel.Pay(p, milestone.Reward);
                    state.Claim(milestone.Count);
                    return GameKernel.Reply(true, GameKernel.RewardList(milestone.Reward), p, "Currencies", "ShopData", "Equips");
                }
            }
        }).ConfigureAwait(false);
}
