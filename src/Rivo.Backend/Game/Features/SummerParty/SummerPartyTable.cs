using System.Text.Json;
using static Rivo.Backend.Game.GameTables;

namespace Rivo.Backend.Game;

/// <summary>A trade of the summer party exchange: so many of the party prop for one reward, so many times in all.</summary>
public sealed record SummerPartyTrade(int Id, TableReward Reward, int Cost, int Total, int CostPropId);

/// <summary>A purchase bonus of the summer party: its two rewards, once the pack was bought that many times.</summary>
public sealed record SummerPartyBonus(int Amount, IReadOnlyList<TableReward> Rewards);

/// <summary>The summer party's rules: its gift pack (a store product), the party exchange and the purchase bonuses.</summary>
public sealed record SummerPartyRules(string PackProduct, IReadOnlyList<TableReward> PackRewards, IReadOnlyList<SummerPartyTrade> Exchange,
    IReadOnlyList<SummerPartyBonus> Bonuses);

/// <summary>The summer party's tables: its gift pack row, its exchange and its purchase bonuses; none when the data set
/// ships no summer party.</summary>
public sealed class SummerPartyTable(SummerPartyRules? rules) : IFeatureTables
{
    public const string GiftPackTable = "Datas/Activity/ChristmasGiftPack";
    public const string ExchangeTable = "Datas/Activity/SummerPartyExchange";
    public const string BonusTable = "Datas/Activity/SummerPartyPurchaseBonus";

    /// <summary>The gift pack row of the summer party in the gift pack table.</summary>
    public const int SummerGiftId = 11013;

    /// <summary>The summer party's rules; none when the data set has no summer party tables.</summary>
    public SummerPartyRules? Rules { get; } = rules;

    /// <summary>Whether the data set ships the summer party's tables.</summary>
    internal static bool Shipped(string dataFolder) =>
        File.Exists(Path.Combine(dataFolder, ExchangeTable.Replace('/', Path.DirectorySeparatorChar) + ".json"));

    public static SummerPartyTable Load(TableSource source) => new(Shipped(source.DataFolder) ? LoadRules(source) : null);

    private static SummerPartyRules LoadRules(TableSource source)
    {
        var (dataFolder, troopIds, shop, propIds) = (source.DataFolder, source.Shared.RoleIds, source.Shared.Shop, source.Shared.UserPropIds);
        string? product = null;
        IReadOnlyList<TableReward>? pack = null;
        foreach (var (row, at) in OptionalRows(dataFolder, GiftPackTable))
        {
            if (Int(row, "Id", GiftPackTable, at, required: true) != SummerGiftId) continue;
            product = Text(row, "PlayId");
            if (!shop.Products.ContainsKey(product)) throw new GameTableException(GiftPackTable, at + ".PlayId", $"'{product}' is not a product of {ProductTable}");
            pack = RewardList(row, "Reward", GiftPackTable, at, troopIds);
            if (pack.Count < 5) throw new GameTableException(GiftPackTable, at + ".Reward", "the summer gift pack shows five rewards");
        }
        if (product is null || pack is null) throw new GameTableException(GiftPackTable, "$", $"a summer party needs its gift pack, row {SummerGiftId}");

        var exchange = new List<SummerPartyTrade>();
        using (var doc = Open(dataFolder, ExchangeTable))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array || doc.RootElement.GetArrayLength() == 0)
                throw new GameTableException(ExchangeTable, "$", "must be a non-empty list of rows");
            var i = 0;
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                var at = $"$[{i++}]";
                var id = Int(row, "Id", ExchangeTable, at, required: true);
                if (exchange.Any(e => e.Id == id)) throw new GameTableException(ExchangeTable, at + ".Id", $"row {id} appears twice");
                var cost = Int(row, "Cost", ExchangeTable, at, required: true);
                var total = Int(row, "Total", ExchangeTable, at, required: true);
                var prop = Int(row, "CostPropId", ExchangeTable, at, required: true);
                if (cost <= 0 || total <= 0) throw new GameTableException(ExchangeTable, at, "the cost and the number of trades are positive");
                if (!propIds.Contains(prop)) throw new GameTableException(ExchangeTable, at + ".CostPropId", $"prop {prop} has no row in {UserPropTable}");
                if (!row.TryGetProperty("Reward", out var reward)) throw new GameTableException(ExchangeTable, at, "'Reward' is missing");
                exchange.Add(new SummerPartyTrade(id, Reward(reward, at + ".Reward", troopIds, ExchangeTable), cost, total, prop));
            }
        }

        var bonuses = new List<SummerPartyBonus>();
        foreach (var (row, at) in source.Rows(BonusTable))
        {
            var amount = Int(row, "RechargeAmount", BonusTable, at, required: true);
            if (amount <= 0 || bonuses.Any(b => b.Amount == amount))
                throw new GameTableException(BonusTable, at + ".RechargeAmount", "each bonus needs its own positive number of packs");
            bonuses.Add(new SummerPartyBonus(amount, RewardList(row, "Reward", BonusTable, at, troopIds, 2)));
        }
        return new SummerPartyRules(product, pack, exchange, bonuses);
    }
}

/// <summary>A summer party of the schedule: its record holds the party; its rules are the summer party's tables, which
/// a scheduled party needs.</summary>
internal sealed class SummerPartyActivityTables : IActivityKindTables
{
    public IReadOnlyList<ActivityKind> Kinds => [ActivityKind.SummerParty];

    public ActivityRule Load(ActivityRow row) => SummerPartyTable.Shipped(row.Source.DataFolder)
        ? new ActivityRule(row.Id, ActivityKind.SummerParty, row.Key, 0, 0, 0, 0, 0, 0, 0, 0, "", "", row.Schedule, [], [], [], [], [])
        : throw new GameTableException(SummerPartyTable.ExchangeTable, "$", "a summer party is scheduled, but the data set has no summer party tables");
}
