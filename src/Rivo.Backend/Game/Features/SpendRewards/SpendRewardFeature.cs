using System.Globalization;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Rewards for money spent: the cumulative recharge tiers, each claimed once when the player's total spending (every
// paid order, in currency units) reaches it ("CumulativeRecharge" with the tier's amount), and the golden pig's
// stages, each store product sold once and in order. Battles fill the pig on the device; what a stage pays is the
// server's. The stages are sold in the store.
public sealed class SpendRewardFeature(GameKernel kernel) : IGameFeature, IStoreProducts
{
    public const string CumulativeRechargeProduct = "CumulativeRecharge";

    private SpendRewardTable Table => kernel.Tables.Of<SpendRewardTable>();

    public void Register(GameFeatures features) => features.Product((ctx, _, payload) => CumulativeRechargeAsync(ctx, payload), CumulativeRechargeProduct);

    private async Task<string?> CumulativeRechargeAsync(RpcContext ctx, string? payload) =>
        await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            int amount = int.TryParse(payload, NumberStyles.None, CultureInfo.InvariantCulture, out var a) ? a : -1;
            var tier = Table.RechargeTiers.FirstOrDefault(t => t.Amount == amount) ?? throw RpcException.Invalid("No such recharge tier.");
            // the player's spending in currency units: every paid order's price
            if (new PurchaseState(p).PaidTotal / 100 < tier.Amount) throw RpcException.Invalid("累计充值未达到");
            var state = new SpendRewardState(p);
            if (state.Claimed(tier.Amount))
            {
                change.Unchanged = true;
                return GameKernel.Reply(true, GameKernel.RewardList(tier.Rewards), p, "Activity");
            }
            kernel.Pay(p, tier.Rewards);
            state.Claim(tier.Amount);
            return GameKernel.Reply(true, GameKernel.RewardList(tier.Rewards), p, "Currencies", "Activity", "Equips");
        }).ConfigureAwait(false);

    /// <summary>The golden pig stage the store product sells; -1 when it sells none.</summary>
    public int PigStage(string productId)
    {
        var stages = Table.GoldPigStages;
        for (int i = 0; i < stages.Count; i++)
            if (stages[i].ProductId == productId) return i;
        return -1;
    }

    /// <summary>A golden pig stage is sold once, after the stages before it.</summary>
    public void RefuseOrder(PlayerProfile p, string productId)
    {
        int stage = PigStage(productId);
        if (stage < 0) return;
        int bought = new SpendRewardState(p).PigStagesSold;
        if (stage < bought) throw RpcException.Invalid("已卖光");
        if (stage > bought) throw RpcException.Invalid("请先打开前面的金猪");
    }

    public bool Sells(string productId) => PigStage(productId) >= 0;

    public List<TableReward> Grant(PlayerProfile p, string productId)
    {
        var stage = PigStage(productId);
        var rewards = Table.GoldPigStages[stage].Rewards.ToList();
        kernel.Pay(p, rewards);
        new SpendRewardState(p).SellPigStage(stage);
        return rewards;
    }
}
