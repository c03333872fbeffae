using System.Globalization;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The growth road: a reward for every account level, claimed up to the level reached ("ClaimGrowReward" with the
// level: every level above the last claimed one up to it pays at once), and on some levels a special reward sold as
// a store product of its own, once, after the level is reached.
public sealed class GrowthRoadFeature(GameKernel kernel) : IGameFeature, IStoreProducts
{
    public const string Product = "ClaimGrowReward";

    public void Register(GameFeatures features)
    {
        features.Product((ctx, _, payload) => ClaimAsync(ctx, payload), Product);
    }

    private GrowthRoadLevel? LevelOf(string productId) => kernel.Tables.Of<GrowthRoadTable>().Levels.FirstOrDefault(l => l.ProductId == productId);

    public bool Sells(string productId) => LevelOf(productId) is not null;

    public void RefuseOrder(PlayerProfile p, string productId)
    {
        if (LevelOf(productId) is not { } level) return;
        if (new GrowthRoadState(p).HasBought(level.Level)) throw RpcException.Invalid("该奖励已购买");
        if (new PlayerStats(p).Level < level.Level) throw RpcException.Invalid("等级不足");
    }

    /// <summary>A bought special reward: paid, and its level listed as bought.</summary>
    public List<TableReward> Grant(PlayerProfile p, string productId)
    {
        var level = LevelOf(productId)!;
        // the money was taken: a second payment of the same level still pays, as a pack sold out after its order does
        new GrowthRoadState(p).MarkBought(level.Level);
        var rewards = new List<TableReward> { level.Special! };
        kernel.Pay(p, rewards);
        return rewards;
    }

    private Task<string?> ClaimAsync(RpcContext ctx, string? payload) =>
        kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var request = BackendJson.ParseObject(payload ?? "");
            var road = kernel.Tables.Of<GrowthRoadTable>().Levels;
            if (!int.TryParse(BackendJson.GetString(request, "Level"), NumberStyles.None, CultureInfo.InvariantCulture, out var level)
                || level < 1 || level > road.Count)
                throw RpcException.Invalid("没有这个等级");
            // the special rewards are sold in the store, not claimed
            if (!string.Equals(BackendJson.GetString(request, "IsNormal"), "True", StringComparison.OrdinalIgnoreCase))
                throw RpcException.Invalid("该奖励需购买");
            if (new PlayerStats(p).Level < level) throw RpcException.Invalid("等级不足");
            var state = new GrowthRoadState(p);
            var claimed = state.LastClaimed;
            if (level <= claimed)
            {
                change.Unchanged = true;
                return GameKernel.Reply(true, GameKernel.RewardList([]), p, "ShopData");
            }
            var paid = road.Where(l => l.Level > claimed && l.Level <= level).Select(l => l.Normal).ToList();
            kernel.Pay(p, paid);
            state.LastClaimed = level;
            return GameKernel.Reply(true, GameKernel.RewardList(paid), p, "Currencies", "ShopData", "Equips");
        });
}
