/*
 * Turns the summer party's gift pack row, exchange rows and bonus rows into one SummerPartyRules,
 * which the party's requests and purchases then read. Loading starts only when the exchange
 * table's file exists; without it the rules stay null and the party is off. Once loading has
 * started, the first row that breaks a rule stops it with a GameTableException naming the table
 * and the place, so half-read rules are never returned. The schedule is handled apart: a scheduled
 * party becomes a plain ActivityRule, and CheckSummerParty then compares the schedule with the
 * loaded rules.
 */
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>A trade of the summer party exchange: so many of the party prop for one reward, so many times in all.</summary>
public sealed record SummerPartyTrade(int Id, TableReward Reward, int Cost, int Total, int CostPropId);

/// <summary>A purchase bonus of the summer party: its two rewards, once the pack was bought that many times.</summary>
public sealed record SummerPartyBonus(int Amount, IReadOnlyList<TableReward> Rewards);

/// <summary>The summer party's rules: its gift pack (a store product), the party exchange and the purchase bonuses.</summary>
public sealed record SummerPartyRules(string PackProduct, IReadOnlyList<TableReward> PackRewards, IReadOnlyList<SummerPartyTrade> Exchange,
    IReadOnlyList<SummerPartyBonus> Bonuses);

public sealed partial class GameTables
{
    public const string GiftPackTable = "Datas/Activity/ChristmasGiftPack";
    /// <summary>
    /// The file of this table alone decides whether a party is loaded: the name gets the platform's
    /// separators and ".json" before the check for its existence.
    /// </summary>
    public const string SummerPartyExchangeTable = "Datas/Activity/SummerPartyExchange";
    public const string SummerPartyBonusTable = "Datas/Activity/SummerPartyPurchaseBonus";

    /// <summary>The gift pack row of the summer party in the gift pack table.</summary>
    public const int SummerGiftId = 11013;

    /// <summary>The summer party's rules; none when the schedule runs no summer party.</summary>
    public SummerPartyRules? SummerParty { get; private init; }

    /// <summary>
    /// The troop ids, shop and prop ids must be loaded before this runs, because rows are checked
    /// against them.
    /// </summary>
    private static SummerPartyRules LoadSummerParty(string dataFolder, IReadOnlySet<int> troopIds, ShopRules shop, IReadOnlySet<int> propIds)
    {
        string? product = null;
        IReadOnlyList<TableReward>? pack = null;
        foreach (var (row, at) in OptionalRows(dataFolder, GiftPackTable))
        {
            // Rows for other packs share this table, so they are passed over before their product
            // or rewards are looked at.
            if (Int(row, "Id", GiftPackTable, at, required: true) != SummerGiftId) continue;
            product = Text(row, "PlayId");
            if (!shop.Products.ContainsKey(product)) throw new GameTableException(GiftPackTable, at + ".PlayId", $"'{product}' is not a product of {ProductTable}");
            pack = RewardList(row, "Reward", GiftPackTable, at, troopIds);
            // Five is a minimum: four rewards are refused, six are accepted.
            if (pack.Count < 5) throw new GameTableException(GiftPackTable, at + ".Reward", "the summer gift pack shows five rewards");
        }
        // Both stay null when no row had the id; past this check they are known to be set for the
        // rules built at the end.
        if (product is null || pack is null) throw new GameTableException(GiftPackTable, "$", $"a summer party needs its gift pack, row {SummerGiftId}");

        var exchange = new List<SummerPartyTrade>();
        using (var doc = Open(dataFolder, SummerPartyExchangeTable))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array || doc.RootElement.GetArrayLength() == 0)
                throw new GameTableException(SummerPartyExchangeTable, "$", "must be a non-empty list of rows");
            var i = 0;
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                // The index counts from zero and moves on before any check, so the third row is
                // reported as "$[2]" and its id as "$[2].Id".
                var at = $"$[{i++}]";
                var id = Int(row, "Id", SummerPartyExchangeTable, at, required: true);
                // The id is both what a trade request names and the key of the player's trades
                // left, so two rows with one id would share a count and only the first could be
                // found.
                if (exchange.Any(e => e.Id == id)) throw new GameTableException(SummerPartyExchangeTable, at + ".Id", $"row {id} appears twice");
                var cost = Int(row, "Cost", SummerPartyExchangeTable, at, required: true);
                var total = Int(row, "Total", SummerPartyExchangeTable, at, required: true);
                var prop = Int(row, "CostPropId", SummerPartyExchangeTable, at, required: true);
                // A trade subtracts the cost, so a cost of -3 would hand out 3 props; a total of 0
                // would leave a row nobody can trade.
                if (cost <= 0 || total <= 0) throw new GameTableException(SummerPartyExchangeTable, at, "the cost and the number of trades are positive");
                if (!propIds.Contains(prop)) throw new GameTableException(SummerPartyExchangeTable, at + ".CostPropId", $"prop {prop} has no row in {UserPropTable}");
                if (!row.TryGetProperty("Reward", out var reward)) throw new GameTableException(SummerPartyExchangeTable, at, "'Reward' is missing");
                exchange.Add(new SummerPartyTrade(id, Reward(reward, at + ".Reward", troopIds, SummerPartyExchangeTable), cost, total, prop));
            }
        }

        var bonuses = new List<SummerPartyBonus>();
        using (var doc = Open(dataFolder, SummerPartyBonusTable))
        {
            // Unlike the exchange, an empty list passes here: a party may run without purchase
            // bonuses.
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(SummerPartyBonusTable, "$", "must be a list of rows");
            var i = 0;
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                var at = $"$[{i++}]";
                var amount = Int(row, "RechargeAmount", SummerPartyBonusTable, at, required: true);
                // The amount is at once the threshold, the number a claim names and the mark kept
                // once claimed, so it must be unique. An amount of 0 could be claimed with no pack
                // bought.
                if (amount <= 0 || bonuses.Any(b => b.Amount == amount))
                    throw new GameTableException(SummerPartyBonusTable, at + ".RechargeAmount", "each bonus needs its own positive number of packs");
                bonuses.Add(new SummerPartyBonus(amount, RewardList(row, "Reward", SummerPartyBonusTable, at, troopIds, 2)));
            }
        }
        return new SummerPartyRules(product, pack, exchange, bonuses);
    }

    /// <summary>The summer party's tables when the data set ships them; none otherwise.</summary>
    private static SummerPartyRules? LoadSummerPartyIfShipped(string dataFolder, IReadOnlySet<int> troopIds, ShopRules shop, IReadOnlySet<int> propIds) =>
        File.Exists(Path.Combine(dataFolder, SummerPartyExchangeTable.Replace('/', Path.DirectorySeparatorChar) + ".json"))
            ? LoadSummerParty(dataFolder, troopIds, shop, propIds) : null;

    /// <summary>A scheduled summer party needs its tables.</summary>
    private void CheckSummerParty()
    {
        // Needs both SummerParty and the activity table in place. Tables without a scheduled party
        // are accepted; only the reverse is refused.
        if (SummerParty is null && Of<ActivityTable>().Rules.Any(a => a.Kind == ActivityKind.SummerParty))
            throw new GameTableException(SummerPartyExchangeTable, "$", "a summer party is scheduled, but the data set has no summer party tables");
    }

    /// <summary>
    /// Only the id, key and schedule come from the row; the zeros and empty lists are there because
    /// the party's trades and bonuses live in SummerParty, not in the rule.
    /// </summary>
    internal static ActivityRule SummerPartyActivity(ActivityRow activity) =>
        new(activity.Id, ActivityKind.SummerParty, activity.Key, 0, 0, 0, 0, 0, 0, 0, 0, "", "", activity.Schedule, [], [], [], [], []);
}

internal sealed class SummerPartyActivityTables : IActivityKindTables
{
    public IReadOnlyList<ActivityKind> Kinds => [ActivityKind.SummerParty];

    /// <summary>
    /// Builds the rule without looking at the party's tables; their absence is caught by
    /// CheckSummerParty.
    /// </summary>
    public ActivityRule Load(ActivityRow row) => GameTables.SummerPartyActivity(row);
}
