/*
 * Reads the recharge tiers and the golden pig stages from their two tables, tiers first, and
 * throws on the first row that breaks a rule, so no half-built table is returned.
 * SpendRewardFeature finds a tier by its exact amount and a stage by its product, which is why
 * Load makes sure neither repeats.
 */
namespace Rivo.Backend.Game;

/// <summary>A cumulative recharge tier: the money spent it needs, in currency units, and what it pays once.</summary>
public sealed record RechargeTierRule(int Amount, IReadOnlyList<TableReward> Rewards);

/// <summary>A golden pig stage: its store product and the diamonds it empties into the account.</summary>
public sealed record GoldPigStageRule(string ProductId, IReadOnlyList<TableReward> Rewards);

/// <summary>The cumulative recharge tiers (ascending) and the golden pig's stages (sold in this order, each once).</summary>
public sealed class SpendRewardTable(IReadOnlyList<RechargeTierRule> tiers, IReadOnlyList<GoldPigStageRule> pigStages) : IFeatureTables
{
    public const string CumulativeRechargeTable = "Datas/Activity/CumulativeRecharge", GoldPigTable = "Datas/Activity/GoldPig";

    public IReadOnlyList<RechargeTierRule> RechargeTiers { get; } = tiers;

    public IReadOnlyList<GoldPigStageRule> GoldPigStages { get; } = pigStages;

    public static SpendRewardTable Load(TableSource source)
    {
        var tiers = new List<RechargeTierRule>();
        foreach (var (row, at) in source.Rows(CumulativeRechargeTable))
        {
            int amount = TableSource.Int(row, "RechargeAmount", CumulativeRechargeTable, at, required: true);
            // Each amount must be above the one before, which also makes it unique: 10, 30, 30
            // fails at the third row. A claim is remembered by amount, so it stands for the tier.
            if (amount <= 0 || (tiers.Count > 0 && amount <= tiers[^1].Amount))
                throw new GameTableException(CumulativeRechargeTable, at + ".RechargeAmount", "the tiers rise, each above the last");
            var rewards = source.Rewards(row, "Reward", CumulativeRechargeTable, at);
            if (rewards.Count == 0) throw new GameTableException(CumulativeRechargeTable, at + ".Reward", "a tier pays at least one reward");
            tiers.Add(new RechargeTierRule(amount, rewards));
        }
        var stages = new List<GoldPigStageRule>();
        foreach (var (row, at) in source.Rows(GoldPigTable))
        {
            var product = row.TryGetProperty("PlayId", out var p) && p.ValueKind == System.Text.Json.JsonValueKind.String ? p.GetString() ?? "" : "";
            // A PlayId that is missing or not text fails here too. A product may appear only once,
            // as PigStage returns the first match.
            if (!product.StartsWith("rv_goldpig", StringComparison.Ordinal) || !source.Shared.Shop.Products.ContainsKey(product) || stages.Any(s => s.ProductId == product))
                throw new GameTableException(GoldPigTable, at + ".PlayId", $"each stage is its own \"rv_goldpig\" product of {GameTables.ProductTable}");
            var rewards = source.Rewards(row, "Reward", GoldPigTable, at);
            if (rewards.Count == 0 || rewards[0].Type != PaidReward.Diamond) throw new GameTableException(GoldPigTable, at + ".Reward", "a stage pays diamonds first");
            // The position in this list is the stage number, and a player's progress is stored as
            // a count of stages sold, so reordering the rows changes which stage an existing
            // player is offered next.
            stages.Add(new GoldPigStageRule(product, rewards));
        }
        return new SpendRewardTable(tiers, stages);
    }
}
