using System.Text.Json;
using static Rivo.Backend.Game.GameTables;

namespace Rivo.Backend.Game;

/// <summary>A prize of the Labor Day pool: its weight among the others and what it pays.</summary>
public sealed record LaborDayPrize(double Weight, TableReward Reward);

/// <summary>A milestone of the Labor Day draws: the draws made that reach it and what it pays, once.</summary>
public sealed record LaborDayMilestone(int Draws, IReadOnlyList<TableReward> Rewards);

/// <summary>An exchange of the Labor Day exchange shop: a number of one prop for a reward, a limited number of times in all.</summary>
public sealed record LaborDayExchange(int Id, int CostPropId, int Cost, int Total, TableReward Reward);

/// <summary>
/// The Labor Day draw, its milestones and exchange shop: every draw from the pool by its weights, the guaranteed
/// reward on the draw that uses up the guarantee's count, which then starts again.
/// </summary>
public sealed record LaborDayRules(int GuaranteeCount, TableReward Guaranteed, IReadOnlyList<LaborDayPrize> Pool,
    IReadOnlyList<LaborDayMilestone> Milestones, IReadOnlyList<LaborDayExchange> Exchanges);

/// <summary>
/// A Labor Day activity as the activity schedule runs it: its tasks (each paying one reward, a draw ticket being the
/// activity's own ticket prop), its gift shop (adverts, diamonds, coins, free or money) and, as its own tables, its draw.
/// </summary>
internal sealed class LaborDayActivityTables : IActivityKindTables
{
    public IReadOnlyList<ActivityKind> Kinds => [ActivityKind.LaborDay];

    public ActivityRule Load(ActivityRow activity)
    {
        var (dataFolder, id, key, schedule, troopIds) = (activity.Source.DataFolder, activity.Id, activity.Key, activity.Schedule, activity.Source.Shared.RoleIds);
        var ticket = activity.Int("TicketId", required: true);
        if (ticket <= 0) throw new GameTableException(ActivityTable.SummaryTable, activity.At + ".TicketId", "a draw activity needs its ticket prop");
        var prefix = "Datas/Activity/" + key;
        var rules = LoadLaborDayRules(dataFolder, prefix, troopIds);
        return new ActivityRule(id, ActivityKind.LaborDay, key, ticket, 0, 0, 0, 0, 0, rules.GuaranteeCount, 0, "", "", schedule,
            LoadLaborDayTasks(dataFolder, prefix + "Mission", ticket, troopIds), [], LoadLaborDayOffers(dataFolder, prefix + "Shop", troopIds), [], []) { Own = rules };
    }

    private static LaborDayRules LoadLaborDayRules(string dataFolder, string prefix, IReadOnlySet<int> troopIds)
    {
        var drawTable = prefix + "Draw";
        using var draw = Open(dataFolder, drawTable);
        if (draw.RootElement.ValueKind != JsonValueKind.Array || draw.RootElement.GetArrayLength() == 0)
            throw new GameTableException(drawTable, "$", "must be a non-empty list of draw rows");
        var first = draw.RootElement[0];
        var guarantee = Int(first, "GuaranteedCount", drawTable, "$[0]", required: true);
        if (guarantee < 1) throw new GameTableException(drawTable, "$[0].GuaranteedCount", "the guarantee is a count of draws, at least 1");
        var guaranteed = RewardList(first, "GuaranteedReward", drawTable, "$[0]", troopIds)[0];
        if (!first.TryGetProperty("GiftBagReward", out var pool) || pool.ValueKind != JsonValueKind.Array || pool.GetArrayLength() == 0)
            throw new GameTableException(drawTable, "$[0].GiftBagReward", "must be a non-empty list of prizes");
        var prizes = new List<LaborDayPrize>();
        var i = 0;
        foreach (var prize in pool.EnumerateArray())
        {
            var at = $"$[0].GiftBagReward[{i++}]";
            var typeName = prize.TryGetProperty("Type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
            if (typeName is null || !Enum.TryParse<PaidReward>(typeName, ignoreCase: false, out var type) || !Enum.IsDefined(type))
                throw new GameTableException(drawTable, at + ".Type", $"'{typeName}' is not a reward kind the server pays");
            var rate = prize.TryGetProperty("Rate", out var r) && r.ValueKind == JsonValueKind.Number ? r.GetDouble() : 0;
            if (!(rate > 0)) throw new GameTableException(drawTable, at + ".Rate", "a prize's weight is positive");
            // The prize is checked as any table reward is, from its kind's number.
            using var row = JsonDocument.Parse($"{{\"Type\":{(int)type},\"Count\":{Int(prize, "Count", drawTable, at, required: true)},\"ItemId\":{Int(prize, "ItemId", drawTable, at, required: false)}}}");
            prizes.Add(new LaborDayPrize(rate, Reward(row.RootElement, at, troopIds, drawTable)));
        }

        var totalTable = prefix + "TotalReward";
        var milestones = new List<LaborDayMilestone>();
        foreach (var (row, at) in OptionalRows(dataFolder, totalTable))
        {
            var draws = Int(row, "RechargeAmount", totalTable, at, required: true);
            if (draws < 1 || (milestones.Count > 0 && draws < milestones[^1].Draws))
                throw new GameTableException(totalTable, at + ".RechargeAmount", "milestones are counts of draws from 1, not falling from row to row");
            milestones.Add(new LaborDayMilestone(draws, RewardList(row, "Reward", totalTable, at, troopIds)));
        }

        var exchangeTable = prefix + "Exchange";
        var exchanges = new List<LaborDayExchange>();
        foreach (var (row, at) in OptionalRows(dataFolder, exchangeTable))
        {
            var id = Int(row, "Id", exchangeTable, at, required: true);
            if (exchanges.Any(e => e.Id == id)) throw new GameTableException(exchangeTable, at + ".Id", $"exchange {id} appears twice");
            var cost = Int(row, "Cost", exchangeTable, at, required: true);
            var total = Int(row, "Total", exchangeTable, at, required: true);
            var prop = Int(row, "CostPropId", exchangeTable, at, required: true);
            if (cost < 1 || total < 0 || prop < 1) throw new GameTableException(exchangeTable, at, "an exchange costs at least one of its prop and allows no negative total");
            if (!row.TryGetProperty("Reward", out var reward)) throw new GameTableException(exchangeTable, at, "'Reward' is missing");
            exchanges.Add(new LaborDayExchange(id, prop, cost, total, Reward(reward, at + ".Reward", troopIds, exchangeTable)));
        }
        return new LaborDayRules(guarantee, guaranteed, prizes, milestones, exchanges);
    }

    /// <summary>The Labor Day quests: each counts one fact over the activity's run and pays its one reward.</summary>
    private static List<ActivityTask> LoadLaborDayTasks(string dataFolder, string table, int ticketId, IReadOnlySet<int> troopIds)
    {
        var tasks = new List<ActivityTask>();
        foreach (var (row, at) in OptionalRows(dataFolder, table))
        {
            var (id, fact, target) = ActivityTable.TaskHead(row, table, at, tasks);
            // Quest rewards are numbered as the quests' own: coins 1, diamonds 10, a draw ticket 11 (the activity's
            // own ticket prop), a user prop 13.
            if (!row.TryGetProperty("Rewards", out var rewards) || rewards.ValueKind != JsonValueKind.Array || rewards.GetArrayLength() != 1)
                throw new GameTableException(table, at + ".Rewards", "a Labor Day quest pays one reward");
            var kind = Int(rewards[0], "Type", table, at + ".Rewards[0]", required: true);
            var count = Int(rewards[0], "Count", table, at + ".Rewards[0]", required: true);
            var item = Int(rewards[0], "ItemId", table, at + ".Rewards[0]", required: false);
            if (count <= 0) throw new GameTableException(table, at + ".Rewards[0].Count", "must be positive");
            TableReward reward = kind switch
            {
                1 => new TableReward(PaidReward.Coin, count),
                10 => new TableReward(PaidReward.Diamond, count),
                11 => new TableReward(PaidReward.UserProp, count, ticketId),
                13 when item > 0 => new TableReward(PaidReward.UserProp, count, item),
                _ => throw new GameTableException(table, at + ".Rewards[0].Type", $"quest reward kind {kind} is not paid by the server"),
            };
            tasks.Add(new ActivityTask(id, fact, target, 0, reward));
        }
        return tasks;
    }

    /// <summary>The Labor Day gift shop: for an advert, diamonds, coins (a price, 0 for a free row) or money (a product id).</summary>
    private static List<ActivityOffer> LoadLaborDayOffers(string dataFolder, string table, IReadOnlySet<int> troopIds)
    {
        var offers = new List<ActivityOffer>();
        foreach (var (row, at) in OptionalRows(dataFolder, table))
        {
            var (id, ad, limit, diamonds, isDiamond, daily, play) = ActivityTable.OfferColumns(row, table, at, offers);
            var price = Int(row, "Price", table, at, required: false);
            if (limit <= 0) throw new GameTableException(table, at + ".BuyCount", "must be positive");
            if (ad < 0 || price < 0 || (isDiamond && ad == 0 && diamonds <= 0 && price <= 0)) throw new GameTableException(table, at, "a diamond offer has its price");
            var rewards = RewardList(row, "Reward", table, at, troopIds);
            // Paid in coins unless it is an advert, diamond or store row.
            var coins = ad == 0 && !isDiamond && play.Length == 0 ? price : 0;
            offers.Add(new ActivityOffer(id, play, ad, limit, isDiamond ? (diamonds > 0 ? diamonds : price) : diamonds, isDiamond, daily, rewards) { CoinPrice = coins });
        }
        return offers;
    }
}
