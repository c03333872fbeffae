using System.Globalization;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The three recharge packs: each bought once in the store, it opens its first reward day at once and one more each
// game day after the purchase; each open day is claimed once ("FristRecharge", "SecondRecharge", "ThirdRecharge"
// with the day number). A claimed day asked again answers the same and pays nothing.
public sealed class RechargePacksFeature(GameKernel kernel) : IGameFeature, IStoreProducts
{
    /// <summary>The purchase names of the packs' day claims.</summary>
    public static readonly string[] Products = ["FristRecharge", "SecondRecharge", "ThirdRecharge"];

    public void Register(GameFeatures features)
    {
        features.Product((ctx, product, payload) => ClaimAsync(ctx, product, payload), Products);
        features.Catchup(160, "recharge packs", Catchup);
    }

    private DateTime GameToday => kernel.GameNow.Date;

    private RechargePackRule? PackOf(string productId) => kernel.Tables.Of<RechargePackTable>().Packs.FirstOrDefault(r => r.ProductId == productId);

    /// <summary>A bought pack's day counter: its purchase day and each game day since, up to its last day.</summary>
    private bool Catchup(PlayerProfile p)
    {
        var packs = new RechargePackState(p);
        var changed = false;
        foreach (var pack in kernel.Tables.Of<RechargePackTable>().Packs)
        {
            if (!packs.HasBought(pack) || packs.BoughtOn(pack) is not { } bought) continue;
            changed |= packs.SetOpenDays(pack, Math.Clamp((GameToday - bought.Date).Days + 1, 1, pack.Days));
        }
        return changed;
    }

    public bool Sells(string productId) => PackOf(productId) is not null;

    public void RefuseOrder(PlayerProfile p, string productId)
    {
        if (PackOf(productId) is { } pack && new RechargePackState(p).HasBought(pack)) throw RpcException.Invalid("该礼包已购买");
    }

    /// <summary>A bought pack: its first day opens now; the rewards come with the day claims.</summary>
    public List<TableReward> Grant(PlayerProfile p, string productId)
    {
        new RechargePackState(p).Buy(PackOf(productId)!, GameToday);
        return [];
    }

    private Task<string?> ClaimAsync(RpcContext ctx, string product, string? payload) =>
        kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var pack = kernel.Tables.Of<RechargePackTable>().Packs.First(r => r.ClaimProduct == product);
            var packs = new RechargePackState(p);
            var day = int.TryParse(payload, NumberStyles.None, CultureInfo.InvariantCulture, out var d) ? d : -1;
            if (!pack.DayRewards.TryGetValue(day, out var rewards)) throw RpcException.Invalid("No such day of the pack.");
            if (!packs.HasBought(pack)) throw RpcException.Invalid("该礼包尚未购买");
            if (packs.OpenDays(pack) < day) throw RpcException.Invalid("该天奖励尚未开放");
            if (packs.HasClaimed(pack, day))
            {
                change.Unchanged = true;
                return GameKernel.Reply(true, GameKernel.RewardList(rewards), p, "ShopData");
            }
            kernel.Pay(p, rewards);
            packs.MarkClaimed(pack, day);
            return GameKernel.Reply(true, GameKernel.RewardList(rewards), p, "Currencies", "ShopData", "Equips");
        });
}
