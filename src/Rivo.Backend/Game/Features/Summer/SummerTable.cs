/*
 * Turns the four summer JSON tables into one SummerRules record, and stops with a
 * GameTableException naming the table and the path at the first row that breaks a rule.
 * SummerTable.Load decides by the cards table whether there is an event at all, and LoadRules then
 * reads stages, prizes, exchange, missions and shop in turn. The stages come before the prizes
 * because the number of prizes needed depends on them. Exchange, shop and prize rewards pass
 * through RewardOf, while missions keep just a ticket count. SummerActivityTables takes the
 * finished rules through the row's source, so a scheduled summer activity fails to load without
 * them.
 */
using System.Text.Json;
using static Rivo.Backend.Game.GameTables;

namespace Rivo.Backend.Game;

/// <summary>
/// A reward of the summer event's tables: a summer ticket (kind 18, the ticket prop), summer points (kind 19, kept in
/// the event's record), or any reward the server pays (<see cref="Paid"/>).
/// </summary>
public sealed record SummerReward(int Type, int Count, TableReward? Paid)
{
    /// <summary>
    /// These kinds share one number range with PaidReward, because RewardOf casts a paid reward's
    /// type into the same Type field. They are also written into the cards on a player's board, so
    /// changing a number changes the meaning of boards already dealt.
    /// </summary>
    public const int Tickets = 18, Points = 19, Joker = 20, SuperPoints = 21;
}

/// <summary>A pair prize of the match board: the picture of its two cards, its weight in the deal, its reward.</summary>
public sealed record SummerCardPrize(int CardId, int Weight, SummerReward Reward);

/// <summary>A stage of the match board: its pairs and its special cards (kind 20 a joker, 21 super points).</summary>
public sealed record SummerStageRule(int Stage, int Pairs, IReadOnlyList<int> Specials)
{
    /// <summary>
    /// A pair lays two cards and a special lays one, so 4 pairs and 1 special make 9. LoadRules
    /// holds this equal to the StageCards entry.
    /// </summary>
    public int Cards => Pairs * 2 + Specials.Count;
}

/// <summary>A trade of the summer point exchange: points for one reward, so many times in all.</summary>
public sealed record SummerExchangeRule(int Id, SummerReward Reward, int Cost, int Total);

/// <summary>A summer mission: counted over the event (kind 0), the game day (1) or the week (3); it pays summer tickets.</summary>
public sealed record SummerMissionRule(int Id, QuestKind Kind, QuestFact Fact, int Target, int Tickets, int FollowUp);

/// <summary>A row of the summer shop: after a video (an advert row) or for money (a store product), within its limit.</summary>
public sealed record SummerShopRule(int Id, string PlayId, bool IsAdvert, int BuyCount, bool Daily, IReadOnlyList<SummerReward> Rewards);

/// <summary>The summer match event's rules: the deal, the stages, the exchange, the missions and the shop.</summary>
public sealed record SummerRules(int TicketPropId, int SuperPoints, IReadOnlyList<SummerStageRule> Stages, IReadOnlyList<SummerCardPrize> Prizes,
    IReadOnlyList<SummerExchangeRule> Exchange, IReadOnlyList<SummerMissionRule> Missions, IReadOnlyList<SummerShopRule> Shop)
{
    /// <summary>
    /// Looks a stage up by position, so Stages must be in stage order. An out-of-range number is
    /// clamped: with three stages, 0 gives stage 1 and 7 gives stage 3.
    /// </summary>
    public SummerStageRule Stage(int stage) => Stages[Math.Clamp(stage, 1, Stages.Count) - 1];
}

/// <summary>The summer match event's tables: its cards and stages, its exchange, its missions and its shop; none when
/// the data set ships no summer event.</summary>
public sealed class SummerTable(SummerRules? rules) : IFeatureTables
{
    /// <summary>
    /// The presence of this table alone switches the summer event on; the other three are then
    /// opened with no check of their own.
    /// </summary>
    public const string CardsTable = "Datas/SummerMatch/SummerCards";
    public const string ExchangeTable = "Datas/SummerMatch/SummerExchange2";
    public const string QuestsTable = "Datas/SummerMatch/SummerQuests2";
    public const string ShopTable = "Datas/SummerMatch/SummerShop2";

    /// <summary>The board's card counts by stage, as the board lays them out.</summary>
    public static readonly int[] StageCards = [9, 13, 15];

    /// <summary>The summer match event's rules; none when the data set ships no summer event.</summary>
    public SummerRules? Rules { get; } = rules;

    /// <summary>
    /// With null rules the feature's catch-up and mission counting do nothing, and its operations
    /// are refused as a failed precondition.
    /// </summary>
    public static SummerTable Load(TableSource source) =>
        new(source.Exists(CardsTable) ? LoadRules(source.DataFolder, source.Shared.RoleIds, source.Shared.UserPropIds) : null);

    private static SummerRules LoadRules(string dataFolder, IReadOnlySet<int> troopIds, IReadOnlySet<int> propIds)
    {
        // The document stays open until the method returns, because the root element and the rows
        // read from it are valid only while it is.
        using var doc = Open(dataFolder, CardsTable);
        var root = doc.RootElement;
        var ticket = Int(root, "TicketPropId", CardsTable, "$", required: true);
        // Card turns spend this prop and ticket rewards add it, so it must be a prop the user prop
        // table knows.
        if (!propIds.Contains(ticket)) throw new GameTableException(CardsTable, "$.TicketPropId", $"prop {ticket} has no row in {UserPropTable}");
        var superPoints = Int(root, "SuperPoints", CardsTable, "$", required: true);
        if (superPoints <= 0) throw new GameTableException(CardsTable, "$.SuperPoints", "must be positive");

        var stages = new List<SummerStageRule>();
        // The count must match StageCards exactly: the feature finds the last stage and the
        // half-turned mark from StageCards but deals from these rows, so the two lists have to run
        // in step.
        if (!root.TryGetProperty("Stages", out var stageList) || stageList.ValueKind != JsonValueKind.Array || stageList.GetArrayLength() != StageCards.Length)
            throw new GameTableException(CardsTable, "$.Stages", $"the board has {StageCards.Length} stages");
        var i = 0;
        foreach (var row in stageList.EnumerateArray())
        {
            var at = $"$.Stages[{i}]";
            var stage = Int(row, "Stage", CardsTable, at, required: true);
            // SummerRules.Stage finds a rule by its position, so rows must be listed as 1, 2, 3
            // with no gap or swap.
            if (stage != i + 1) throw new GameTableException(CardsTable, at + ".Stage", $"should be stage {i + 1}");
            var pairs = Int(row, "Pairs", CardsTable, at, required: true);
            var specials = new List<int>();
            // A missing or non-array Specials leaves the list empty, which the card count below
            // then refuses: 9, 13 and 15 are odd and pairs lay an even number, so a stage needs an
            // odd number of specials.
            if (row.TryGetProperty("Specials", out var sp) && sp.ValueKind == JsonValueKind.Array)
                foreach (var s in sp.EnumerateArray())
                    specials.Add(s.ValueKind == JsonValueKind.Number && s.TryGetInt32(out var k) && k is SummerReward.Joker or SummerReward.SuperPoints
                        ? k : throw new GameTableException(CardsTable, at + ".Specials", "a special card is a joker (20) or super points (21)"));
            var rule = new SummerStageRule(stage, pairs, specials);
            // Moving to the next stage is measured against StageCards, not against the cards
            // dealt, so both must agree. For stage 1, 4 pairs with 1 special or 3 pairs with 3
            // specials pass; 4 pairs with 2 specials make 10 and are refused.
            if (pairs <= 0 || rule.Cards != StageCards[i])
                throw new GameTableException(CardsTable, at, $"stage {stage} lays {StageCards[i]} cards: twice its pairs and its special cards");
            stages.Add(rule);
            i++;
        }

        var prizes = new List<SummerCardPrize>();
        if (!root.TryGetProperty("Prizes", out var prizeList) || prizeList.ValueKind != JsonValueKind.Array)
            throw new GameTableException(CardsTable, "$.Prizes", "must be a list of pair prizes");
        i = 0;
        foreach (var row in prizeList.EnumerateArray())
        {
            var at = $"$.Prizes[{i++}]";
            var card = Int(row, "CardId", CardsTable, at, required: true);
            var weight = Int(row, "Weight", CardsTable, at, required: true);
            // Twins are recognised by equal CardId, so two prizes with one picture would be taken
            // for each other. Special cards are dealt with CardId 0, which is why a prize must be
            // above it.
            if (card <= 0 || prizes.Any(p => p.CardId == card)) throw new GameTableException(CardsTable, at + ".CardId", "each prize has its own positive picture");
            // The deal rolls below the sum of the weights left and walks the list subtracting each
            // one. With weights 5, 3 and 2, a roll of 6 passes the first, becomes 1 and lands on
            // the second.
            if (weight <= 0) throw new GameTableException(CardsTable, at + ".Weight", "must be positive");
            if (!row.TryGetProperty("Reward", out var reward)) throw new GameTableException(CardsTable, at, "'Reward' is missing");
            prizes.Add(new SummerCardPrize(card, weight, RewardOf(reward, at + ".Reward", CardsTable, troopIds)));
        }
        // The deal removes each drawn prize from its pool, so a stage of 7 pairs needs at least 7
        // prizes or the pool would run empty. Max has a value to find because the stage count was
        // checked above.
        if (prizes.Count < stages.Max(s => s.Pairs))
            throw new GameTableException(CardsTable, "$.Prizes", "every pair of a stage shows its own picture: more prizes are needed");

        var exchange = new List<SummerExchangeRule>();
        using (var ex = Open(dataFolder, ExchangeTable))
        {
            if (ex.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(ExchangeTable, "$", "must be a list of rows");
            i = 0;
            foreach (var row in ex.RootElement.EnumerateArray())
            {
                var at = $"$[{i++}]";
                var id = Int(row, "Id", ExchangeTable, at, required: true);
                // The Id is the key of the trades-left counter on the board and the number a trade
                // request sends, so two rows with one Id would share a counter.
                if (exchange.Any(e => e.Id == id)) throw new GameTableException(ExchangeTable, at + ".Id", $"row {id} appears twice");
                var cost = Int(row, "Cost", ExchangeTable, at, required: true);
                var total = Int(row, "Total", ExchangeTable, at, required: true);
                // A trade subtracts the cost from the points, so a negative cost would add points
                // instead. Total is the counter's starting value for a round, and the daily
                // catch-up does not refill it.
                if (cost <= 0 || total <= 0) throw new GameTableException(ExchangeTable, at, "the cost and the number of trades are positive");
                if (!row.TryGetProperty("Reward", out var reward)) throw new GameTableException(ExchangeTable, at, "'Reward' is missing");
                exchange.Add(new SummerExchangeRule(id, RewardOf(reward, at + ".Reward", ExchangeTable, troopIds), cost, total));
            }
        }

        var missions = new List<SummerMissionRule>();
        using (var qs = Open(dataFolder, QuestsTable))
        {
            if (qs.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(QuestsTable, "$", "must be a list of rows");
            i = 0;
            foreach (var row in qs.RootElement.EnumerateArray())
            {
                var at = $"$[{i++}]";
                var id = Int(row, "Id", QuestsTable, at, required: true);
                if (missions.Any(m => m.Id == id)) throw new GameTableException(QuestsTable, at + ".Id", $"mission {id} appears twice");
                var kind = Int(row, "AcceptType", QuestsTable, at, required: false);
                // Casting a number to QuestKind accepts any value, so the check has to come before
                // the cast below.
                if (kind is not (0 or 1 or 3)) throw new GameTableException(QuestsTable, at + ".AcceptType", "a summer mission counts over the event (0), the day (1) or the week (3)");
                if (!row.TryGetProperty("Conditions", out var conditions) || conditions.ValueKind != JsonValueKind.Array || conditions.GetArrayLength() == 0)
                    throw new GameTableException(QuestsTable, at + ".Conditions", "a mission needs its condition");
                // The first condition alone gives the target and the fact counted; further
                // conditions in the row are not read.
                var target = Int(conditions[0], "Count", QuestsTable, at + ".Conditions[0]", required: true);
                if (target <= 0) throw new GameTableException(QuestsTable, at + ".Conditions[0].Count", "must be positive");
                if (!row.TryGetProperty("Rewards", out var rewards) || rewards.ValueKind != JsonValueKind.Array || rewards.GetArrayLength() != 1)
                    throw new GameTableException(QuestsTable, at + ".Rewards", "a summer mission pays its tickets");
                // The mission table writes tickets as 12, while the other summer tables use 18.
                // Just the count is kept, and claiming a mission pays it as SummerReward.Tickets.
                if (Int(rewards[0], "Type", QuestsTable, at + ".Rewards[0]", required: true) != MissionTicketKind)
                    throw new GameTableException(QuestsTable, at + ".Rewards[0].Type", $"a summer mission pays summer tickets (kind {MissionTicketKind})");
                var tickets = Int(rewards[0], "Count", QuestsTable, at + ".Rewards[0]", required: true);
                if (tickets <= 0) throw new GameTableException(QuestsTable, at + ".Rewards[0].Count", "must be positive");
                missions.Add(new SummerMissionRule(id, (QuestKind)kind, Fact(conditions[0], QuestsTable, at + ".Conditions[0]"), target, tickets,
                    Int(row, "OpenOtherIds", QuestsTable, at, required: false)));
            }
        }
        // Runs after the whole table is read, since a mission may open one listed further down. A
        // mission named as a follow-up is not held when a round starts; if 1 opens 2, the player
        // begins with 1 and gets 2 on claiming it.
        foreach (var m in missions)
            if (m.FollowUp != 0 && !missions.Any(n => n.Id == m.FollowUp))
                throw new GameTableException(QuestsTable, $"mission {m.Id}", $"opens mission {m.FollowUp}, which the table does not hold");

        var shop = new List<SummerShopRule>();
        using (var sh = Open(dataFolder, ShopTable))
        {
            if (sh.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(ShopTable, "$", "must be a list of rows");
            i = 0;
            foreach (var row in sh.RootElement.EnumerateArray())
            {
                var at = $"$[{i++}]";
                var id = Int(row, "Id", ShopTable, at, required: true);
                // The Id is the key of the row's purchases-left counter on the board.
                if (shop.Any(s => s.Id == id)) throw new GameTableException(ShopTable, at + ".Id", $"row {id} appears twice");
                var play = Text(row, "PlayId");
                var advert = Int(row, "ADTimes", ShopTable, at, required: false) != 0;
                var limit = Int(row, "BuyCount", ShopTable, at, required: true);
                if (limit <= 0) throw new GameTableException(ShopTable, at + ".BuyCount", "must be positive");
                // Refuses a row that is both or neither. An advert row is bought by its place in
                // the table, a store row by its product, and each path turns the other kind away.
                if (advert == (play.Length > 0)) throw new GameTableException(ShopTable, at, "a row is either paid by a video or sold as a store product");
                // A store order is matched to the first row with its product, so a second row
                // could not be reached. Advert rows all have an empty PlayId and are left out of
                // the comparison.
                if (play.Length > 0 && shop.Any(s => s.PlayId == play)) throw new GameTableException(ShopTable, at + ".PlayId", $"product {play} is sold twice");
                if (!row.TryGetProperty("Reward", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
                    throw new GameTableException(ShopTable, at + ".Reward", "must be a list of rewards");
                var rewards = new List<SummerReward>();
                var j = 0;
                foreach (var r in list.EnumerateArray()) rewards.Add(RewardOf(r, $"{at}.Reward[{j++}]", ShopTable, troopIds));
                // Rows keep their table order, which shop requests rely on because they name an
                // advert row by place. A row is daily only when IsDailyBuyFresh is the JSON value
                // true; a missing field, 1 or a string leaves its limit standing for the whole
                // round.
                shop.Add(new SummerShopRule(id, play, advert, limit, row.TryGetProperty("IsDailyBuyFresh", out var d) && d.ValueKind == JsonValueKind.True, rewards));
            }
        }
        return new SummerRules(ticket, superPoints, stages, prizes, exchange, missions, shop);
    }

    /// <summary>The reward kind of a summer mission's tickets in the mission table (the quest rows' own numbering).</summary>
    public const int MissionTicketKind = 12;

    private static SummerReward RewardOf(JsonElement r, string at, string table, IReadOnlySet<int> troopIds)
    {
        var type = Int(r, "Type", table, at, required: false);
        // Tickets and points are settled by the feature itself, as a prop and as a number on the
        // board, so they carry no Paid part and need just a positive count.
        if (type is SummerReward.Tickets or SummerReward.Points)
        {
            var count = Int(r, "Count", table, at, required: true);
            if (count <= 0) throw new GameTableException(table, at + ".Count", "must be positive");
            return new SummerReward(type, count, null);
        }
        var paid = Reward(r, at, troopIds, table);
        // Type is copied from the parsed reward so that it agrees with Paid; the feature compares
        // it with the type stored on a dealt card before paying from the table.
        return new SummerReward((int)paid.Type, paid.Count, paid);
    }
}

/// <summary>A summer activity of the summary table: its record holds the board; its rules are the summer tables, which a
/// scheduled summer event needs.</summary>
internal sealed class SummerActivityTables : IActivityKindTables
{
    public IReadOnlyList<ActivityKind> Kinds => [ActivityKind.SummerSurf];

    public ActivityRule Load(ActivityRow row)
    {
        // Fails while loading, so an event cannot be scheduled with no board to deal.
        var summer = row.Source.Of<SummerTable>().Rules
            ?? throw new GameTableException(SummerTable.CardsTable, "$", $"activity {row.Id} is a summer event, but the data set has no summer tables");
        // Only the ticket prop is carried over from the summer rules; the numbers and lists after
        // it stay zero or empty, as SummerFeature reads its rules from SummerTable.
        return new ActivityRule(row.Id, ActivityKind.SummerSurf, row.Key, summer.TicketPropId, 0, 0, 0, 0, 0, 0, 0, "", "", row.Schedule, [], [], [], [], []);
    }
}
