using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Rewards for money spent: the cumulative recharge tiers, each claimed once when the player's total spending (every
// paid order, in currency units) reaches it ("CumulativeRecharge" with the tier's amount), and the golden pig's
// stages, each store product sold once and in order. Battles fill the pig on the device; what a stage pays is the
// server's.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterSpendRewards(GameFeatures features)
    {
        features.Product((ctx, _, payload) => CumulativeRechargeAsync(ctx, payload), CumulativeRechargeProduct);
    }

    public const string CumulativeRechargeProduct = "CumulativeRecharge";
    private const string GoldPigBoughtKey = "GoldPigBought";

    /// <summary>The player's spending in currency units: every paid order's price.</summary>
    private static int SpentUnits(PlayerProfile p) => new PurchaseState(p).PaidTotal / 100;

    private async Task<string?> CumulativeRechargeAsync(RpcContext ctx, string? payload) =>
        await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            int amount = int.TryParse(payload, NumberStyles.None, CultureInfo.InvariantCulture, out var a) ? a : -1;
            var tier = _tables.RechargeTiers.FirstOrDefault(t => t.Amount == amount) ?? throw RpcException.Invalid("No such recharge tier.");
            if (SpentUnits(p) < tier.Amount) throw RpcException.Invalid("累计充值未达到");
            var activity = p.Family("Activity");
            if (activity["CumulativeRechargeGottedList"] is not JsonArray claimed) activity["CumulativeRechargeGottedList"] = claimed = new JsonArray();
            if (claimed.Any(c => c is JsonValue v && v.TryGetValue<double>(out var d) && (int)d == tier.Amount))
            {
                change.Unchanged = true;
                return Reply(true, RewardList(tier.Rewards), p, "Activity");
            }
            Pay(p, tier.Rewards);
            claimed.Add((float)tier.Amount);
            return Reply(true, RewardList(tier.Rewards), p, "Currencies", "Activity", "Equips");
        }).ConfigureAwait(false);

    private int GoldPigStage(string productId)
    {
        for (int i = 0; i < _tables.GoldPigStages.Count; i++)
            if (_tables.GoldPigStages[i].ProductId == productId) return i;
        return -1;
    }

    /// <summary>A golden pig stage is sold once, after the stages before it.</summary>
    private void RefuseUnofferedGoldPig(PlayerProfile p, string productId)
    {
        int stage = GoldPigStage(productId);
        if (stage < 0) return;
        int bought = p.GetInt(p.Server, GoldPigBoughtKey);
        if (stage < bought) throw RpcException.Invalid("已卖光");
        if (stage > bought) throw RpcException.Invalid("请先打开前面的金猪");
    }

    private List<TableReward> GrantGoldPig(PlayerProfile p, int stage)
    {
        var rewards = _tables.GoldPigStages[stage].Rewards.ToList();
        Pay(p, rewards);
        if (p.GetInt(p.Server, GoldPigBoughtKey) <= stage) p.Server[GoldPigBoughtKey] = stage + 1;
        return rewards;
    }
}
