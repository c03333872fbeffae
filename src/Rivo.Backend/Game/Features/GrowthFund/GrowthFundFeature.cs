using System.Globalization;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The growth fund: a track over the account level with three columns a level: the free one, the low fund's
// ("rv_purplefund") and the senior fund's ("rv_orangefund"), each fund bought once in the store. A reached level's
// column is claimed once ("GrowthFundLeft", "GrowthFundMid", "GrowthFundRight" with the level's index), a paid
// column only with its fund bought; a claimed column asked again answers the same and pays nothing.
public sealed class GrowthFundFeature(GameKernel kernel) : IGameFeature, IStoreProducts
{
    public static readonly string[] Products = ["GrowthFundLeft", "GrowthFundMid", "GrowthFundRight"];

    public void Register(GameFeatures features)
    {
        features.Product((ctx, product, payload) => ClaimAsync(ctx, product, payload), Products);
        features.Catchup(340, "growth fund", Catchup);
    }

    private GrowthFundRules Rules => kernel.Tables.Of<GrowthFundRules>();

    /// <summary>Each level's column states: a reached column not claimed can be claimed once its fund is bought.</summary>
    private bool Catchup(PlayerProfile p)
    {
        if (Rules.Levels.Count == 0) return false;
        var fund = new GrowthFundState(p);
        var account = new PlayerStats(p).Level;
        var changed = false;
        foreach (var row in Rules.Levels)
        {
            changed |= fund.NameLevel(row.Level);
            for (var c = 0; c < 3; c++)
            {
                if (fund.StateOf(row.Level, c) == PassTrack.Claimed) continue;
                changed |= fund.SetState(row.Level, c, row.Level <= account && fund.IsOpen(c) ? PassTrack.CanClaim : 0);
            }
        }
        return changed;
    }

    /// <summary>Whether the store product is one of the two funds.</summary>
    public bool Sells(string productId) => Rules.Levels.Count > 0 && (productId == Rules.LowProduct || productId == Rules.SeniorProduct);

    private int ColumnOf(string productId) => productId == Rules.LowProduct ? 1 : 2;

    /// <summary>Refuses an order of a fund the player bought already.</summary>
    public void RefuseOrder(PlayerProfile p, string productId)
    {
        if (Sells(productId) && new GrowthFundState(p).IsOpen(ColumnOf(productId))) throw RpcException.Invalid("该基金已购买");
    }

    /// <summary>A bought fund opens its column of every reached level; the rewards come with the claims.</summary>
    public List<TableReward> Grant(PlayerProfile p, string productId)
    {
        new GrowthFundState(p).Buy(ColumnOf(productId));
        Catchup(p);
        return [];
    }

    private Task<string?> ClaimAsync(RpcContext ctx, string product, string? payload) =>
        kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var column = Array.IndexOf(Products, product);
            var index = int.TryParse(payload, NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : -1;
            var levels = Rules.Levels;
            if (index < 0 || index >= levels.Count) throw RpcException.Invalid("没有这个等级");
            var row = levels[index];
            var paid = new List<TableReward> { row.Rewards[column] };
            var fund = new GrowthFundState(p);
            if (fund.StateOf(row.Level, column) == PassTrack.Claimed)
            {
                change.Unchanged = true;
                return GameKernel.Reply(true, GameKernel.RewardList(paid), p, "Quests");
            }
            if (new PlayerStats(p).Level < row.Level) throw RpcException.Invalid("等级不足");
            if (!fund.IsOpen(column)) throw RpcException.Invalid("未购买基金");
            fund.SetState(row.Level, column, PassTrack.Claimed);
            kernel.Pay(p, paid);
            return GameKernel.Reply(true, GameKernel.RewardList(paid), p, "Currencies", "Quests", "ShopData", "Equips");
        });
}
