using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The special packages: offers of a day, a week or a month, free after a video or sold in the store, each a number
// of times per cycle, some with choice slots whose picks the player stores first. Every game day with a purchase
// counts as a buy day; buy-day milestones pay once each within the month. All of it is the shop record's.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterSpecialPackages(GameFeatures features)
    {
        features.Product((ctx, product, payload) => SpecialPackageAsync(ctx, product, payload), SpecialPackageProducts);
        features.Catchup(140, "special packages", SpecialPackageCatchup);
    }

    public const string SpecialPackageProduct = "SpecialPackage", SpecialPackageChoiceProduct = "SpecialPackageChoice", BuyDaysRewardProduct = "NewbieSpecialPackageReward";

    /// <summary>The operations of the "purchase" call of the special packages.</summary>
    public static readonly string[] SpecialPackageProducts = [SpecialPackageProduct, SpecialPackageChoiceProduct, BuyDaysRewardProduct];

    /// <summary>A new day, week or month lets its packages be bought again; a new month starts the buy days again.</summary>
    private bool SpecialPackageCatchup(PlayerProfile p)
    {
        var changed = false;
        var periods = GamePeriods.At(Now, Zone);
        var shop = p.Family("ShopData");
        string[] keys = ["SpecialPackageDay", "SpecialPackageWeek", "SpecialPackageMonth"];
        string[] now = [periods.Day, periods.Week, periods.Month];
        for (int cycle = 0; cycle < 3; cycle++)
        {
            if (!NewPeriod(p.Server, keys[cycle], now[cycle])) continue;
            changed = true;
            var times = Child(shop, "SpecialPackageBuyTimes");
            foreach (var rule in _tables.SpecialPackages.ById.Values.Where(r => r.Cycle == cycle)) times.Remove(PlayerProfile.Key(rule.Id));
            if (cycle == 2)
            {
                shop["SpecialPackageAdditionalBuyDays"] = 0;
                shop["SpecialPackageBuyDaysRewardHasGet"] = new JsonArray();
            }
        }
        return changed;
    }

    /// <summary>
    /// The client's remote switches of the shop's offers: the special package entry while this server sells packages,
    /// the cumulative recharge entry (and its role teaser) while it has recharge tiers, and the skin gift page of the
    /// activity group while it sells skin gift packs, a sale that runs month by month (its end is the last second of
    /// the game month, so the page counts down to it).
    /// </summary>
    private void SwitchShopOffers(JsonObject settings)
    {
        if (_tables.SpecialPackages.ById.Count > 0) settings["OpenSpecialPackage"] = true;
        if (_tables.Of<SpendRewardTable>().RechargeTiers.Count > 0) settings["IsCumulativeRechargeOpen"] = true;
        if (_tables.ShopRows.PaidGifts.Keys.Any(id => id.StartsWith("rv_skingift", StringComparison.Ordinal)))
        {
            settings["IsSkinGiftOpen"] = true;
            var local = TimeZoneInfo.ConvertTime(Now, Zone);
            var monthEnd = new DateTime(local.Year, local.Month, 1).AddMonths(1).AddSeconds(-1);
            settings["SkinGiftTimeAct"] = monthEnd.ToString("yyyy-MM-dd-HH:mm:ss", CultureInfo.InvariantCulture);
        }
    }

    private int SpecialPackageLeft(PlayerProfile p, SpecialPackageRule rule) =>
        rule.Limit - p.GetInt(Child(p.Family("ShopData"), "SpecialPackageBuyTimes"), PlayerProfile.Key(rule.Id));

    /// <summary>The package's rewards with the stored picks; none when a choice slot has no valid pick yet.</summary>
    private static List<TableReward>? SpecialPackageRewards(PlayerProfile p, SpecialPackageRule rule)
    {
        var rewards = rule.Fixed.OrderBy(f => f.Key).Select(f => f.Value).ToList();
        var stored = Child(p.Family("ShopData"), "SpecialPackageUserChoiceDic")[PlayerProfile.Key(rule.Id)] as JsonObject;
        foreach (var (position, candidates) in rule.Choices.OrderBy(c => c.Key))
        {
            if (stored?[PlayerProfile.Key(position)] is not JsonValue v || !v.TryGetValue<int>(out var index) || index < 0 || index >= candidates.Count) return null;
            rewards.Add(candidates[index]);
        }
        return rewards;
    }

    /// <summary>A package sold out this cycle, or with a choice slot not picked, is not sold.</summary>
    private void RefuseUnofferedSpecialPackage(PlayerProfile p, string productId)
    {
        if (!_tables.SpecialPackages.ByProduct.TryGetValue(productId, out var rule)) return;
        SpecialPackageCatchup(p);
        if (SpecialPackageLeft(p, rule) < 1) throw RpcException.Invalid("该礼包本期已售罄");
        if (SpecialPackageRewards(p, rule) is null) throw RpcException.Invalid("请先选择奖励");
    }

    /// <summary>Pays a bought package, counts it in its cycle and the day as a buy day.</summary>
    private List<TableReward> GrantSpecialPackage(PlayerProfile p, SpecialPackageRule rule, List<TableReward> rewards)
    {
        var shop = p.Family("ShopData");
        Pay(p, rewards);
        p.Add(Child(shop, "SpecialPackageBuyTimes"), PlayerProfile.Key(rule.Id), 1);
        var today = TimeZoneInfo.ConvertTime(Now, Zone).Date;
        var last = GameTime(shop, "SpecialPackageLastBuyDay");
        if (last is null || last.Value.Date != today)
        {
            shop["SpecialPackageLastBuyDay"] = GameTimeText(today);
            p.Add(shop, "SpecialPackageAdditionalBuyDays", 1);
        }
        return rewards;
    }

    /// <summary>A paid package: granted with the picks stored when it was ordered (the money was taken, so a sold-out cycle still pays).</summary>
    private List<TableReward> GrantPaidSpecialPackage(PlayerProfile p, SpecialPackageRule rule)
    {
        SpecialPackageCatchup(p);
        var rewards = SpecialPackageRewards(p, rule) ?? rule.Fixed.OrderBy(f => f.Key).Select(f => f.Value).Concat(rule.Choices.OrderBy(c => c.Key).Select(c => c.Value[0])).ToList();
        return GrantSpecialPackage(p, rule, rewards);
    }

    private async Task<string?> SpecialPackageAsync(RpcContext ctx, string product, string? payload) =>
        await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            SpecialPackageCatchup(p);
            var shop = p.Family("ShopData");
            switch (product)
            {
                case SpecialPackageChoiceProduct:
                {
                    var request = string.IsNullOrEmpty(payload) ? null : BackendJson.ParseObject(payload);
                    var id = request?["Id"] is JsonValue iv && iv.TryGetValue<int>(out var parsed) ? parsed : -1;
                    if (!_tables.SpecialPackages.ById.TryGetValue(id, out var rule)) throw RpcException.Invalid("No such special package.");
                    if (request!["Choices"] is not JsonObject picks || picks.Count == 0) throw RpcException.Invalid("The choice names no pick.");
                    var stored = Child(Child(shop, "SpecialPackageUserChoiceDic"), PlayerProfile.Key(id));
                    foreach (var (key, value) in picks)
                    {
                        if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var position) || !rule.Choices.TryGetValue(position, out var candidates))
                            throw RpcException.Invalid("That position of the package offers no choice.");
                        if (value is not JsonValue pv || !pv.TryGetValue<int>(out var index) || index < 0 || index >= candidates.Count)
                            throw RpcException.Invalid("That pick is not offered.");
                        stored[PlayerProfile.Key(position)] = index;
                    }
                    return Reply(true, "", p, "ShopData");
                }
                case SpecialPackageProduct:
                {
                    var id = int.TryParse(payload, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : -1;
                    if (!_tables.SpecialPackages.ById.TryGetValue(id, out var rule) || !rule.IsAD) throw RpcException.Invalid("No such free special package.");
                    if (SpecialPackageLeft(p, rule) < 1) throw RpcException.Invalid("该礼包本期已领完");
                    var rewards = SpecialPackageRewards(p, rule) ?? throw RpcException.Invalid("请先选择奖励");
                    return Reply(true, RewardList(GrantSpecialPackage(p, rule, rewards)), p, "Currencies", "ShopData", "Equips");
                }
                default:
                {
                    var index = int.TryParse(payload, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;
                    var milestones = _tables.SpecialPackages.Milestones;
                    if (index < 0 || index >= milestones.Count) throw RpcException.Invalid("No such buy-days reward.");
                    var milestone = milestones[index];
                    if (p.GetInt(shop, "SpecialPackageAdditionalBuyDays") < milestone.Count) throw RpcException.Invalid("购买天数不足");
                    if (shop["SpecialPackageBuyDaysRewardHasGet"] is not JsonArray claimed) shop["SpecialPackageBuyDaysRewardHasGet"] = claimed = new JsonArray();
                    if (claimed.Any(c => PlayerProfile.Number(c) == milestone.Count))
                    {
                        change.Unchanged = true;
                        return Reply(true, RewardList(milestone.Reward), p, "ShopData");
                    }
                    Pay(p, milestone.Reward);
                    claimed.Add(milestone.Count);
                    return Reply(true, RewardList(milestone.Reward), p, "Currencies", "ShopData", "Equips");
                }
            }
        }).ConfigureAwait(false);
}
