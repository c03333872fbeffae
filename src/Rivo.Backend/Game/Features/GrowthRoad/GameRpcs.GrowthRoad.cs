using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The growth road: a reward for every account level, claimed up to the level reached ("ClaimGrowReward" with the
// level: every level above the last claimed one up to it pays at once), and on some levels a special reward sold as
// a store product of its own, once, after the level is reached. The shop record keeps the last claimed level and the
// levels whose special reward was bought.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterGrowthRoad(GameFeatures features)
    {
        features.Product((ctx, _, payload) => GrowthRoadClaimAsync(ctx, payload), GrowthRoadProduct);
    }

    public const string GrowthRoadProduct = "ClaimGrowReward";

    private GrowthRoadLevel? GrowthRoadLevelOf(string productId) => _tables.GrowthRoad.FirstOrDefault(l => l.ProductId == productId);

    private bool IsGrowthRoadProduct(string productId) => GrowthRoadLevelOf(productId) is not null;

    private static bool GrowthRoadBought(PlayerProfile p, int level) =>
        p.Family("ShopData")["GrowBuyLevelList"] is JsonArray bought && bought.Any(b => PlayerProfile.Number(b) == level);

    private void RefuseUnofferedGrowthRoad(PlayerProfile p, string productId)
    {
        if (GrowthRoadLevelOf(productId) is not { } level) return;
        if (GrowthRoadBought(p, level.Level)) throw RpcException.Invalid("该奖励已购买");
        if (new PlayerStats(p).Level < level.Level) throw RpcException.Invalid("等级不足");
    }

    /// <summary>A bought special reward: paid, and its level listed as bought.</summary>
    private List<TableReward> GrantGrowthRoad(PlayerProfile p, string productId)
    {
        var level = GrowthRoadLevelOf(productId)!;
        var shop = p.Family("ShopData");
        if (shop["GrowBuyLevelList"] is not JsonArray bought) shop["GrowBuyLevelList"] = bought = new JsonArray();
        // the money was taken: a second payment of the same level still pays, as a pack sold out after its order does
        if (!bought.Any(b => PlayerProfile.Number(b) == level.Level)) bought.Add(level.Level);
        var rewards = new List<TableReward> { level.Special! };
        Pay(p, rewards);
        return rewards;
    }

    private async Task<string?> GrowthRoadClaimAsync(RpcContext ctx, string? payload) =>
        await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var request = BackendJson.ParseObject(payload ?? "");
            if (!int.TryParse(BackendJson.GetString(request, "Level"), NumberStyles.None, CultureInfo.InvariantCulture, out var level)
                || level < 1 || level > _tables.GrowthRoad.Count)
                throw RpcException.Invalid("没有这个等级");
            // the special rewards are sold in the store, not claimed
            if (!string.Equals(BackendJson.GetString(request, "IsNormal"), "True", StringComparison.OrdinalIgnoreCase))
                throw RpcException.Invalid("该奖励需购买");
            if (new PlayerStats(p).Level < level) throw RpcException.Invalid("等级不足");
            var shop = p.Family("ShopData");
            int claimed = p.GetInt(shop, "GrowClaimedLevel");
            if (level <= claimed)
            {
                change.Unchanged = true;
                return Reply(true, RewardList([]), p, "ShopData");
            }
            var paid = _tables.GrowthRoad.Where(l => l.Level > claimed && l.Level <= level).Select(l => l.Normal).ToList();
            Pay(p, paid);
            shop["GrowClaimedLevel"] = level;
            return Reply(true, RewardList(paid), p, "Currencies", "ShopData", "Equips");
        }).ConfigureAwait(false);
}
