using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The three recharge packs: each bought once in the store, it opens its first reward day at once and one more each
// game day after the purchase; each open day is claimed once ("FristRecharge", "SecondRecharge", "ThirdRecharge"
// with the day number). A claimed day asked again answers the same and pays nothing.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterRechargePacks(GameFeatures features)
    {
        features.Product((ctx, product, payload) => RechargePackClaimAsync(ctx, product, payload), RechargePackProducts);
        features.Catchup(160, "recharge packs", RechargePackCatchup);
    }

    /// <summary>The purchase names of the packs' day claims.</summary>
    public static readonly string[] RechargePackProducts = ["FristRecharge", "SecondRecharge", "ThirdRecharge"];

    private static string BoughtDayKey(RechargePackRule pack) => "RechargeBought:" + pack.ProductId;

    private RechargePackRule? RechargePack(string productId) => _tables.RechargePacks.FirstOrDefault(r => r.ProductId == productId);

    /// <summary>A bought pack's day counter: its purchase day and each game day since, up to its last day.</summary>
    private bool RechargePackCatchup(PlayerProfile p)
    {
        var shop = p.Family("ShopData");
        var changed = false;
        foreach (var pack in _tables.RechargePacks)
        {
            if (!Flag(shop, pack.BoughtKey) || p.Server[BoughtDayKey(pack)] is not JsonValue v || !v.TryGetValue<string>(out var text)
                || !DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var bought)) continue;
            int open = Math.Clamp((GameNow.Date - bought.Date).Days + 1, 1, pack.Days);
            changed |= Set(shop, pack.DaysKey, open);
        }
        return changed;
    }

    private void RefuseBoughtRechargePack(PlayerProfile p, string productId)
    {
        if (RechargePack(productId) is { } pack && Flag(p.Family("ShopData"), pack.BoughtKey)) throw RpcException.Invalid("该礼包已购买");
    }

    /// <summary>A bought pack: its first day opens now; the rewards come with the day claims.</summary>
    private List<TableReward> GrantRechargePack(PlayerProfile p, RechargePackRule pack)
    {
        var shop = p.Family("ShopData");
        if (!Flag(shop, pack.BoughtKey))
        {
            shop[pack.BoughtKey] = true;
            shop[pack.DaysKey] = 1;
            p.Server[BoughtDayKey(pack)] = GameTimeText(GameNow.Date);
        }
        return [];
    }

    private async Task<string?> RechargePackClaimAsync(RpcContext ctx, string product, string? payload) =>
        await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var pack = _tables.RechargePacks.First(r => r.ClaimProduct == product);
            var shop = p.Family("ShopData");
            int day = int.TryParse(payload, NumberStyles.None, CultureInfo.InvariantCulture, out var d) ? d : -1;
            if (!pack.DayRewards.TryGetValue(day, out var rewards)) throw RpcException.Invalid("No such day of the pack.");
            if (!Flag(shop, pack.BoughtKey)) throw RpcException.Invalid("该礼包尚未购买");
            if (p.GetInt(shop, pack.DaysKey) < day) throw RpcException.Invalid("该天奖励尚未开放");
            if (shop[pack.ClaimedKey] is not JsonArray claimed) shop[pack.ClaimedKey] = claimed = new JsonArray();
            if (claimed.Any(c => PlayerProfile.Number(c) == day))
            {
                change.Unchanged = true;
                return Reply(true, RewardList(rewards), p, "ShopData");
            }
            Pay(p, rewards);
            claimed.Add(day);
            return Reply(true, RewardList(rewards), p, "Currencies", "ShopData", "Equips");
        }).ConfigureAwait(false);
}
