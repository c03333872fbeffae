using System.Text.Json;
using static Rivo.Backend.Game.GameTables;

namespace Rivo.Backend.Game;

/// <summary>A stop of the New Year train's loop: its prize and its chance (the table's rate, in any unit).</summary>
public sealed record TrainCell(TableReward Reward, double Rate);

/// <summary>A milestone of the train amount (or of the gift packs bought): the figure it needs and its rewards.</summary>
public sealed record NewYearThreshold(int Amount, IReadOnlyList<TableReward> Rewards);

/// <summary>A New Year mission: daily (counted again each game day) or over the event, one fact, its target and rewards.</summary>
public sealed record NewYearMission(int Id, bool Daily, QuestFact Fact, int Target, IReadOnlyList<TableReward> Rewards);

/// <summary>An exchange row: so many of a prop for a reward, a number of times a round.</summary>
public sealed record NewYearExchange(int Id, int CostPropId, int Cost, int Total, TableReward Reward);

/// <summary>A collect-word row: a set of props (each with its count) for a reward, a number of times a round.</summary>
public sealed record CollectWordRow(int Id, IReadOnlyList<(int PropId, int Count)> Costs, int Total, TableReward Reward);

/// <summary>
/// The New Year event: its activity row and gift row with their schedules (the gift's rounds start with the event's),
/// the train's sixteen stops, its milestones, the missions, the shop, the gift packs with their purchase bonuses, the
/// exchange and the collect-word rows.
/// </summary>
public sealed record NewYearRules(
    int Id, ActivitySchedule Schedule, int GiftId, ActivitySchedule GiftSchedule,
    IReadOnlyList<TrainCell> Train, int TopCell, IReadOnlyList<NewYearThreshold> Milestones,
    IReadOnlyList<NewYearMission> Missions, IReadOnlyList<ActivityOffer> Shop, IReadOnlyList<ActivityOffer> GiftPacks,
    IReadOnlyList<NewYearExchange> Exchanges, IReadOnlyList<NewYearThreshold> Bonuses, IReadOnlyList<CollectWordRow> Words)
{
    public const int FirecrackerPropId = 886;
    public const int OneCost = 12, TenCost = 100;
    public const int TrainChestId = 80000;
    public const int TrainCells = 16;
    /// <summary>Draws without the top stop after which the next draw is the top stop.</summary>
    public const int Guarantee = 200;
}

/// <summary>The New Year event's tables: its schedule rows, its train, milestones, missions, shop, gift packs, bonuses,
/// exchange and collect-word rows; none when the schedule does not run it.</summary>
public sealed class NewYearTable(NewYearRules? rules) : IFeatureTables
{
    public const string DrawTable = "Datas/Activity/CNewYearDraw";
    public const string TotalRewardTable = "Datas/Activity/CNewYearTotalReward";
    public const string QuestTable = "Datas/Activity/CNewYearQuests";
    public const string ShopTable = "Datas/Activity/CNewYearShop";
    public const string GiftBagTable = "Datas/Activity/LuckyGiftBag";
    public const string ExchangeTable = "Datas/Activity/CNewYearExchange";
    public const string BonusTable = "Datas/Activity/PurchaseBonus";
    public const string CollectWordTable = "Datas/Activity/LuckyExchange";

    /// <summary>The New Year event; none when the schedule does not run it.</summary>
    public NewYearRules? Rules { get; } = rules;

    public static NewYearTable Load(TableSource source) => new(LoadRules(source.DataFolder, source.Shared.RoleIds, source.Shared.UserPropIds));

    private static NewYearRules? LoadRules(string dataFolder, IReadOnlySet<int> troopIds, IReadOnlySet<int> props)
    {
        var summary = Rows(dataFolder, ActivityTable.SummaryTable);
        var schedules = ActivityTable.LoadSchedules(dataFolder, summary.Select(r => Int(r.Row, "Id", ActivityTable.SummaryTable, r.At, required: true)).ToHashSet());
        (int Id, ActivitySchedule Schedule)? Scheduled(ActivityKind kind)
        {
            var rows = summary.Where(r => Int(r.Row, "Type", ActivityTable.SummaryTable, r.At, required: true) == (int)kind
                && schedules.ContainsKey(Int(r.Row, "Id", ActivityTable.SummaryTable, r.At, required: true))).ToList();
            if (rows.Count > 1) throw new GameTableException(ActivityTable.ScheduleTable, rows[1].At, $"only one activity of kind {kind} can be scheduled");
            if (rows.Count == 0) return null;
            var id = Int(rows[0].Row, "Id", ActivityTable.SummaryTable, rows[0].At, required: true);
            return (id, schedules[id]);
        }
        var main = Scheduled(ActivityKind.CNewYear);
        var gift = Scheduled(ActivityKind.CNewYearGift);
        if (main is null)
        {
            if (gift is not null) throw new GameTableException(ActivityTable.ScheduleTable, $"activity {gift.Value.Id}", "the New Year gifts run with the New Year event");
            return null;
        }
        var g = gift ?? throw new GameTableException(ActivityTable.ScheduleTable, $"activity {main.Value.Id}", "the New Year event needs its gift row scheduled too");
        // The gift pages share the event's record, so a gift round starts with an event round and ends within it.
        if (g.Schedule.StartDay != main.Value.Schedule.StartDay || g.Schedule.EveryDays != main.Value.Schedule.EveryDays || g.Schedule.Days > main.Value.Schedule.Days)
            throw new GameTableException(ActivityTable.ScheduleTable, $"activity {g.Id}", "the New Year gifts start with the event's rounds and end within them");

        void CheckItem(TableReward r, string table, string at)
        {
            if (r.Type == PaidReward.UserProp && !props.Contains(r.ItemId))
                throw new GameTableException(table, at, $"prop {r.ItemId} has no row in {UserPropTable}");
        }
        var train = LoadTrain(dataFolder, troopIds);
        foreach (var (cell, k) in train.Select((c, k) => (c, k))) CheckItem(cell.Reward, DrawTable, $"cell {k}");
        var top = 0;
        for (var k = 1; k < train.Count; k++) if (train[k].Rate < train[top].Rate) top = k;
        var milestones = LoadThresholds(dataFolder, TotalRewardTable, troopIds);
        if (milestones.Count < 2) throw new GameTableException(TotalRewardTable, "$", "the train's track needs milestones and its grand reward");
        var missions = LoadMissions(dataFolder, props);
        var shop = ActivityTable.LoadOffers(dataFolder, ShopTable, troopIds);
        var packs = ActivityTable.LoadOffers(dataFolder, GiftBagTable, troopIds);
        if (packs.Any(o => !o.IsStore)) throw new GameTableException(GiftBagTable, "$", "a New Year gift pack is sold for money");
        var exchanges = new List<NewYearExchange>();
        foreach (var (row, at) in Rows(dataFolder, ExchangeTable))
        {
            var id = Int(row, "Id", ExchangeTable, at, required: true);
            var cost = Int(row, "Cost", ExchangeTable, at, required: true);
            var total = Int(row, "Total", ExchangeTable, at, required: true);
            var prop = Int(row, "CostPropId", ExchangeTable, at, required: true);
            if (exchanges.Any(e => e.Id == id)) throw new GameTableException(ExchangeTable, at + ".Id", $"row {id} appears twice");
            if (cost <= 0 || total <= 0 || !props.Contains(prop)) throw new GameTableException(ExchangeTable, at, "an exchange costs a prop of the prop table and can be made at least once");
            if (!row.TryGetProperty("Reward", out var reward)) throw new GameTableException(ExchangeTable, at, "'Reward' is missing");
            var r = Reward(reward, at + ".Reward", troopIds, ExchangeTable);
            CheckItem(r, ExchangeTable, at + ".Reward");
            exchanges.Add(new NewYearExchange(id, prop, cost, total, r));
        }
        var bonuses = LoadThresholds(dataFolder, BonusTable, troopIds, count: 2);
        var words = new List<CollectWordRow>();
        foreach (var (row, at) in OptionalRows(dataFolder, CollectWordTable))
        {
            var id = Int(row, "Id", CollectWordTable, at, required: true);
            var total = Int(row, "Total", CollectWordTable, at, required: true);
            if (words.Any(w => w.Id == id)) throw new GameTableException(CollectWordTable, at + ".Id", $"row {id} appears twice");
            if (total < 0) throw new GameTableException(CollectWordTable, at + ".Total", "must not be negative");
            if (!row.TryGetProperty("CostRewards", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
                throw new GameTableException(CollectWordTable, at + ".CostRewards", "a row names the props it takes");
            var costs = new List<(int, int)>();
            var j = 0;
            foreach (var c in list.EnumerateArray())
            {
                var where = $"{at}.CostRewards[{j++}]";
                var prop = Int(c, "Id", CollectWordTable, where, required: true);
                var count = Int(c, "Count", CollectWordTable, where, required: true);
                if (!props.Contains(prop) || count <= 0) throw new GameTableException(CollectWordTable, where, "a cost is a positive count of a prop of the prop table");
                costs.Add((prop, count));
            }
            if (!row.TryGetProperty("Reward", out var reward)) throw new GameTableException(CollectWordTable, at, "'Reward' is missing");
            var r = Reward(reward, at + ".Reward", troopIds, CollectWordTable);
            CheckItem(r, CollectWordTable, at + ".Reward");
            words.Add(new CollectWordRow(id, costs, total, r));
        }
        foreach (var offer in shop.Concat(packs))
            foreach (var r in offer.Rewards) CheckItem(r, ShopTable, $"offer {offer.Id}");
        return new NewYearRules(main.Value.Id, main.Value.Schedule, g.Id, g.Schedule, train, top, milestones, missions, shop, packs, exchanges, bonuses, words);
    }

    /// <summary>The sixteen stops of the train: the gift-bag list of the draw table's train row, each with a positive rate.</summary>
    private static List<TrainCell> LoadTrain(string dataFolder, IReadOnlySet<int> troopIds)
    {
        var rows = Rows(dataFolder, DrawTable).Where(r => Int(r.Row, "Id", DrawTable, r.At, required: true) == NewYearRules.TrainChestId).ToList();
        if (rows.Count != 1) throw new GameTableException(DrawTable, "$", $"the train's row {NewYearRules.TrainChestId} must appear once");
        var (row, at) = rows[0];
        if (!row.TryGetProperty("GiftBagReward", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() != NewYearRules.TrainCells)
            throw new GameTableException(DrawTable, at + ".GiftBagReward", $"the train stops at {NewYearRules.TrainCells} cells");
        var cells = new List<TrainCell>();
        var i = 0;
        foreach (var cell in list.EnumerateArray())
        {
            var where = $"{at}.GiftBagReward[{i++}]";
            var rate = cell.TryGetProperty("Rate", out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : -1;
            if (!(rate > 0) || !double.IsFinite(rate)) throw new GameTableException(DrawTable, where + ".Rate", "each stop needs a positive chance");
            cells.Add(new TrainCell(Reward(cell, where, troopIds, DrawTable), rate));
        }
        return cells;
    }

    /// <summary>Threshold rows (figure in "RechargeAmount", rewards in "Reward"), strictly rising.</summary>
    private static List<NewYearThreshold> LoadThresholds(string dataFolder, string table, IReadOnlySet<int> troopIds, int count = -1)
    {
        var rows = new List<NewYearThreshold>();
        foreach (var (row, at) in Rows(dataFolder, table))
        {
            var amount = Int(row, "RechargeAmount", table, at, required: true);
            if (amount <= 0 || rows.Any(r => r.Amount >= amount)) throw new GameTableException(table, at + ".RechargeAmount", "the thresholds rise, each above the last");
            var rewards = RewardList(row, "Reward", table, at, troopIds, count);
            rows.Add(new NewYearThreshold(amount, rewards));
        }
        return rows;
    }

    /// <summary>The New Year missions: kind 0 (the event) or 1 (daily), one counted fact, rewards in the quest tables' kinds.</summary>
    private static List<NewYearMission> LoadMissions(string dataFolder, IReadOnlySet<int> props)
    {
        var missions = new List<NewYearMission>();
        foreach (var (row, at) in Rows(dataFolder, QuestTable))
        {
            var id = Int(row, "Id", QuestTable, at, required: true);
            if (missions.Any(m => m.Id == id)) throw new GameTableException(QuestTable, at + ".Id", $"mission {id} appears twice");
            var kind = Int(row, "AcceptType", QuestTable, at, required: false);
            if (kind is not (0 or 1)) throw new GameTableException(QuestTable, at + ".AcceptType", "a New Year mission runs over the event (0) or a day (1)");
            var (fact, target) = ActivityTable.FirstCondition(row, QuestTable, at, "a mission");
            if (!row.TryGetProperty("Rewards", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
                throw new GameTableException(QuestTable, at + ".Rewards", "a mission needs its reward");
            var rewards = new List<TableReward>();
            var j = 0;
            foreach (var r in list.EnumerateArray())
            {
                var where = $"{at}.Rewards[{j++}]";
                var type = Int(r, "Type", QuestTable, where, required: true);
                var count = Int(r, "Count", QuestTable, where, required: true);
                var item = Int(r, "ItemId", QuestTable, where, required: false);
                if (count <= 0) throw new GameTableException(QuestTable, where + ".Count", "must be positive");
                // The quest tables' own reward kinds: 13 a user prop, 10 diamonds, 1 coins.
                rewards.Add(type switch
                {
                    13 when props.Contains(item) => new TableReward(PaidReward.UserProp, count, item),
                    10 => new TableReward(PaidReward.Diamond, count),
                    1 => new TableReward(PaidReward.Coin, count),
                    _ => throw new GameTableException(QuestTable, where, $"mission reward kind {type} (item {item}) is not paid by the server"),
                });
            }
            missions.Add(new NewYearMission(id, kind == 1, fact, target, rewards));
        }
        return missions;
    }
}

/// <summary>The New Year event and its gifts run from their own tables (<see cref="NewYearTable"/>), not as activities of the list.</summary>
internal sealed class NewYearActivityTables : IActivityKindTables
{
    public IReadOnlyList<ActivityKind> Kinds => [ActivityKind.CNewYear, ActivityKind.CNewYearGift];

    public bool KeyNamesTables => false;

    public ActivityRule? Load(ActivityRow row) => null;
}
