using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The summer match event. Its activity record carries the board ("SummerSurfData"): the stage, the cards dealt here
// (pairs drawn by the deal table's weights, each with its own picture, and the stage's special cards, laid in a shuffled
// order), the cards turned face up and those paired, the point balance and the shop's and exchange's counts left. The
// server deals, checks every turn against the board (a ticket paid, a card not yet turned, the twin the board shows)
// and advances the stages; a move the board does not allow is refused and changes nothing. Summer missions live in the
// quest record's "SummerSurfMission" group, counted from what the server sees while the event runs; daily ones start
// again at midnight, weekly ones on Monday. Every claim, trade and purchase pays once within its counters.
public sealed class SummerFeature(GameKernel kernel) : IGameFeature, IStoreProducts
{
    public static readonly string[] Products =
    [
        "MatchWin", "MatchJoker", "MatchSuperPoints", "MatchNextStage", "MatchMission", "MatchShop", "MatchExchangeItem",
    ];

    /// <summary>The deals of the summer board; replaceable so a test can fix them.</summary>
    public Random Random { get; set; } = Random.Shared;

    private SummerRules? Rules => kernel.Tables.Of<SummerTable>().Rules;

    private ActivityFeature Activities => kernel.Feature<ActivityFeature>();

    public void Register(GameFeatures features)
    {
        features.Product(ProductAsync, Products);
        features.Catchup(220, "summer", Catchup);
        features.Feature<QuestsFeature>().OnFact(CountMissions);
    }

    /// <summary>The summer event's rule and record while one runs; none otherwise.</summary>
    private (ActivityRule Rule, JsonObject Record)? Running(PlayerProfile p) => Rules is null ? null : Activities.FirstRunning(p, ActivityKind.SummerSurf);

    /// <summary>
    /// Brings the summer event up to the clock: a fresh board, counts and missions for each new round; at each game day
    /// of the round the daily missions and daily shop rows start again and the day's login counts; weekly ones on Monday.
    /// </summary>
    private bool Catchup(PlayerProfile p)
    {
        if (Rules is not { } rules) return false;
        var state = new ActivityState(p);
        var changed = false;
        foreach (var rule in Activities.Rules)
        {
            if (rule.Kind != ActivityKind.SummerSurf || state.Of(rule.Id) is not { } record) continue;
            var server = state.ServerOf(rule.Id);
            var round = p.GetInt(server, "Round");
            if (record["SummerSurfData"] is not JsonObject || server["SummerRound"] is null || p.GetInt(server, "SummerRound") != round)
            {
                changed = true;
                record["SummerSurfData"] = NewBoard(rules);
                server["SummerRound"] = round;
                server.Remove("SummerDay");
                server.Remove("SummerWeek");
                StartMissions(p, rules);
            }
            if (Activities.IsOutsideWindow(record)) continue;
            var periods = kernel.Periods;
            if (Turned(server, "SummerWeek", periods.Week))
            {
                changed = true;
                RestartMissions(p, rules, QuestKind.Weekly);
            }
            if (Turned(server, "SummerDay", periods.Day))
            {
                changed = true;
                RestartMissions(p, rules, QuestKind.Daily);
                var counts = ProfileView.Child((JsonObject)record["SummerSurfData"]!, "ShopIndexCount");
                foreach (var row in rules.Shop)
                    if (row.Daily) counts[PlayerProfile.Key(row.Id)] = row.BuyCount;
                CountMissions(p, QuestFact.Login, 1, rules);
                CountMissions(p, QuestFact.LoginDays, 1, rules);
            }
        }
        return changed;
    }

    /// <summary>Whether the period kept under the key has moved on; when it has, the new one is kept.</summary>
    private static bool Turned(JsonObject marks, string key, string period)
    {
        if (BackendJson.GetString(marks, key) == period) return false;
        marks[key] = period;
        return true;
    }

    private JsonObject NewBoard(SummerRules rules)
    {
        var shop = new JsonObject();
        foreach (var row in rules.Shop) shop[PlayerProfile.Key(row.Id)] = row.BuyCount;
        var exchange = new JsonObject();
        foreach (var row in rules.Exchange) exchange[PlayerProfile.Key(row.Id)] = row.Total;
        var board = new JsonObject
        {
            ["SummerStage"] = 1,
            ["Points"] = 0,
            ["TicketPropId"] = rules.TicketPropId,
            ["ShopIndexCount"] = shop,
            ["ExchangeIndexCount"] = exchange,
            ["IsChangeStage"] = false,
            ["IsSkipAni"] = false,
            ["SummerMatchInfos"] = new JsonArray(),
        };
        Deal(rules, board, 1);
        return board;
    }

    /// <summary>Deals a stage: its pairs drawn by weight without repeating a picture, its special cards, in a shuffled order.</summary>
    private void Deal(SummerRules rules, JsonObject board, int stage)
    {
        var rule = rules.Stage(stage);
        var pool = rules.Prizes.ToList();
        var cards = new List<JsonObject>();
        for (var i = 0; i < rule.Pairs; i++)
        {
            var roll = Random.Next(pool.Sum(x => x.Weight));
            var prize = pool[^1];
            foreach (var x in pool)
            {
                if (roll < x.Weight) { prize = x; break; }
                roll -= x.Weight;
            }
            pool.Remove(prize);
            for (var twin = 0; twin < 2; twin++) cards.Add(Card(prize.CardId, 0, prize.Reward));
        }
        foreach (var kind in rule.Specials)
            cards.Add(Card(0, kind == SummerReward.Joker ? 1 : 2, new SummerReward(kind, kind == SummerReward.SuperPoints ? rules.SuperPoints : 1, null)));
        for (var i = cards.Count - 1; i > 0; i--)
        {
            var j = Random.Next(i + 1);
            (cards[i], cards[j]) = (cards[j], cards[i]);
        }
        var dic = new JsonObject();
        for (var i = 0; i < cards.Count; i++) dic[PlayerProfile.Key(i)] = cards[i];
        board["SummerStage"] = stage;
        board["SummerMatchDic"] = dic;
        board["IndexShowList"] = new JsonArray();
        board["FrontGroupIDList"] = new JsonArray();
    }

    private static JsonObject Card(int cardId, int type, SummerReward reward) => new()
    {
        ["CardId"] = cardId,
        ["Type"] = type,
        ["Reward"] = RewardNode(reward),
    };

    private static JsonObject RewardNode(SummerReward r)
    {
        var o = new JsonObject { ["Type"] = r.Type, ["Count"] = r.Count };
        if (r.Paid is { ItemId: not 0 } paid) o["ItemId"] = paid.ItemId;
        if (r.Paid is { Type: PaidReward.Equip } equip) o["Quality"] = equip.Quality;
        return o;
    }

    private static string RewardList(IEnumerable<SummerReward> rewards) =>
        BackendJson.Serialize(new JsonArray(rewards.Select(r => (JsonNode)RewardNode(r)).ToArray()));

    private void Pay(PlayerProfile p, SummerRules rules, JsonObject board, IEnumerable<SummerReward> rewards)
    {
        foreach (var r in rewards)
        {
            if (r.Type == SummerReward.Tickets) new PropBag(p).Add(rules.TicketPropId, r.Count);
            else if (r.Type == SummerReward.Points) board["Points"] = (int)Math.Min((long)p.GetInt(board, "Points") + r.Count, int.MaxValue);
            else if (r.Paid is { } paid) kernel.Pay(p, [paid]);
        }
    }

    // ------------------------------------------------------------ missions

    private static void StartMissions(PlayerProfile p, SummerRules rules)
    {
        new SummerState(p).StartMissions();
        var opened = rules.Missions.Where(m => m.FollowUp != 0).Select(m => m.FollowUp).ToHashSet();
        foreach (var m in rules.Missions)
            if (!opened.Contains(m.Id)) AddMission(p, m);
    }

    private static void AddMission(PlayerProfile p, SummerMissionRule m) =>
        new SummerState(p).MissionsOf(m.Fact)[PlayerProfile.Key(m.Id)] = new JsonObject
        {
            ["Id"] = m.Id, ["AcceptType"] = (int)m.Kind, ["QuestsState"] = (int)ActivityTaskState.Doing, ["Progress"] = 0,
        };

    private static IEnumerable<(JsonObject Mission, SummerMissionRule Rule)> HeldMissions(PlayerProfile p, SummerRules rules)
    {
        foreach (var (_, byFact) in new SummerState(p).Book)
            if (byFact is JsonObject missions)
                foreach (var (_, node) in missions)
                    if (node is JsonObject mission && rules.Missions.FirstOrDefault(m => m.Id == p.GetInt(mission, "Id")) is { } rule)
                        yield return (mission, rule);
    }

    private static void RestartMissions(PlayerProfile p, SummerRules rules, QuestKind kind)
    {
        foreach (var (mission, rule) in HeldMissions(p, rules).ToList())
        {
            if (rule.Kind != kind) continue;
            mission["Progress"] = 0;
            mission["QuestsState"] = (int)ActivityTaskState.Doing;
        }
    }

    /// <summary>Counts a fact the server saw for the summer missions, while the event runs.</summary>
    private void CountMissions(PlayerProfile p, QuestFact fact, int value)
    {
        if (Rules is { } rules) CountMissions(p, fact, value, rules);
    }

    private void CountMissions(PlayerProfile p, QuestFact fact, int value, SummerRules rules)
    {
        if (value <= 0 || Running(p) is null || new SummerState(p).Held(fact) is not { } missions) return;
        foreach (var (_, node) in missions)
        {
            if (node is not JsonObject mission || rules.Missions.FirstOrDefault(m => m.Id == p.GetInt(mission, "Id")) is not { } rule) continue;
            long progress = fact == QuestFact.Live ? Math.Max(p.GetInt(mission, "Progress"), value) : (long)p.GetInt(mission, "Progress") + value;
            mission["Progress"] = (int)Math.Min(progress, int.MaxValue);
            if (p.GetInt(mission, "QuestsState") == (int)ActivityTaskState.Doing && progress >= rule.Target) mission["QuestsState"] = (int)ActivityTaskState.Finished;
        }
    }

    // ------------------------------------------------------------ operations

    private async Task<string?> ProductAsync(RpcContext ctx, string product, string? payload)
    {
        var rules = Rules ?? throw new RpcException(RpcErrorCode.FailedPrecondition, "The summer event is not run by this server.");
        int number = 0, findIndex = -1;
        if (product == "MatchWin")
        {
            JsonObject move;
            try
            {
                move = BackendJson.ParseObject(payload ?? "");
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or RpcException)
            {
                throw RpcException.Invalid("A card turn names its card and the twin it found.");
            }
            number = RequestJson.Int(move, "cardId");
            findIndex = RequestJson.Int(move, "findIndex");
        }
        else if (!int.TryParse(payload, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number))
            throw RpcException.Invalid("The summer request names no card, row or mission.");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var (_, record) = Running(p) ?? throw RpcException.Invalid("活动未开启");
            var board = record["SummerSurfData"] as JsonObject ?? throw RpcException.Invalid("活动未开启");
            var (rewards, repeat) = product switch
            {
                "MatchWin" => (TurnPair(p, rules, board, number, findIndex), false),
                "MatchJoker" => (TurnJoker(p, rules, board, number), false),
                "MatchSuperPoints" => (TurnSuperPoints(p, rules, board, number), false),
                "MatchNextStage" => (NextStage(p, rules, board), false),
                "MatchMission" => ClaimMission(p, rules, number),
                "MatchShop" => (BuyShopRow(p, rules, board, number), false),
                "MatchExchangeItem" => (TradePoints(p, rules, board, number), false),
                _ => throw RpcException.Invalid("Unknown summer operation."),
            };
            if (repeat) change.Unchanged = true;
            else if (product is not ("MatchJoker" or "MatchWin")) Pay(p, rules, board, rewards);
            return GameKernel.Reply(true, RewardList(rewards), p, "Currencies", "Activity", "Quests", "Equips");
        }).ConfigureAwait(false);
    }

    private static List<int> Ints(JsonObject board, string name) =>
        (board[name] as JsonArray ?? []).Select(n => PlayerProfile.Number(n) is { } d ? (int)d : -1).ToList();

    /// <summary>The face-down card a turn names, with its reward kind; refused for a card outside the stage or already turned.</summary>
    private static (JsonObject Card, int Kind) FaceDown(PlayerProfile p, JsonObject board, int position)
    {
        var cards = board["SummerMatchDic"] as JsonObject;
        if (position < 0 || cards?[PlayerProfile.Key(position)] is not JsonObject card) throw RpcException.Invalid("没有这张卡牌");
        if (Ints(board, "IndexShowList").Contains(position) || Ints(board, "FrontGroupIDList").Contains(position)) throw RpcException.Invalid("这张卡牌已经翻开");
        return (card, card["Reward"] is JsonObject reward ? p.GetInt(reward, "Type") : -1);
    }

    private static void PayTicket(PlayerProfile p, SummerRules rules)
    {
        if (!new PropBag(p).TrySpend(rules.TicketPropId, 1)) throw RpcException.Invalid("行动券不足");
    }

    private static SummerReward CardReward(PlayerProfile p, SummerRules rules, JsonObject card)
    {
        var node = (JsonObject)card["Reward"]!;
        var type = p.GetInt(node, "Type");
        var prize = rules.Prizes.FirstOrDefault(x => x.CardId == p.GetInt(card, "CardId"));
        // The card pays what the deal table gives its picture; a card dealt under an older table pays what it shows.
        return prize is not null && prize.Reward.Type == type ? prize.Reward
            : type is SummerReward.Tickets or SummerReward.Points ? new SummerReward(type, p.GetInt(node, "Count"), null)
            : new SummerReward(type, p.GetInt(node, "Count"), new TableReward((PaidReward)type, p.GetInt(node, "Count"), p.GetInt(node, "ItemId"), p.GetInt(node, "Quality")));
    }

    /// <summary>
    /// A normal card turned: a ticket paid; when the board shows its twin face up, the turn must name that twin and the
    /// pair is owned and paid; without one, the turn must say so and the card stays face up.
    /// </summary>
    private List<SummerReward> TurnPair(PlayerProfile p, SummerRules rules, JsonObject board, int position, int findIndex)
    {
        var (card, kind) = FaceDown(p, board, position);
        if (kind is SummerReward.Joker or SummerReward.SuperPoints) throw RpcException.Invalid("这张卡牌不是普通卡牌");
        var shown = Ints(board, "IndexShowList");
        var cards = (JsonObject)board["SummerMatchDic"]!;
        var twin = shown.Cast<int?>().FirstOrDefault(i => cards[PlayerProfile.Key(i!.Value)] is JsonObject c && p.GetInt(c, "CardId") == p.GetInt(card, "CardId"));
        if ((twin ?? -1) != findIndex) throw RpcException.Invalid("翻牌与牌面不符");
        PayTicket(p, rules);
        if (twin is not { } found)
        {
            ((JsonArray)board["IndexShowList"]!).Add(position);
            return [];
        }
        board["IndexShowList"] = new JsonArray(shown.Where(i => i != found).Select(i => (JsonNode)i).ToArray());
        var owned = (JsonArray)board["FrontGroupIDList"]!;
        owned.Add(found);
        owned.Add(position);
        var reward = CardReward(p, rules, card);
        Pay(p, rules, board, [reward]);
        return [reward];
    }

    /// <summary>The joker: a ticket paid, every pair of the stage not yet owned won at once, and the board moves on a stage.</summary>
    private List<SummerReward> TurnJoker(PlayerProfile p, SummerRules rules, JsonObject board, int position)
    {
        var (_, kind) = FaceDown(p, board, position);
        if (kind != SummerReward.Joker) throw RpcException.Invalid("这张卡牌不是小丑牌");
        PayTicket(p, rules);
        var owned = Ints(board, "FrontGroupIDList").ToHashSet();
        var cards = (JsonObject)board["SummerMatchDic"]!;
        var won = new List<SummerReward>();
        var seen = new HashSet<int>();
        foreach (var (key, node) in cards)
        {
            if (node is not JsonObject card || owned.Contains(int.Parse(key, CultureInfo.InvariantCulture))) continue;
            var cardId = p.GetInt(card, "CardId");
            if (cardId <= 0 || !seen.Add(cardId)) continue;
            var reward = CardReward(p, rules, card);
            if (reward.Type is SummerReward.Joker or SummerReward.SuperPoints) continue;
            won.Add(reward);
        }
        Pay(p, rules, board, won);
        Deal(rules, board, NextStageNumber(p, board));
        return won;
    }

    /// <summary>The super-points card: a ticket paid, its points won, the card owned.</summary>
    private List<SummerReward> TurnSuperPoints(PlayerProfile p, SummerRules rules, JsonObject board, int position)
    {
        var (_, kind) = FaceDown(p, board, position);
        if (kind != SummerReward.SuperPoints) throw RpcException.Invalid("这张卡牌不是积分卡");
        PayTicket(p, rules);
        ((JsonArray)board["FrontGroupIDList"]!).Add(position);
        return [new SummerReward(SummerReward.Points, rules.SuperPoints, null)];
    }

    /// <summary>The last stage starts again once finished; the others lead to the next.</summary>
    private static int NextStageNumber(PlayerProfile p, JsonObject board) => Math.Min(Math.Max(1, p.GetInt(board, "SummerStage")) + 1, SummerTable.StageCards.Length);

    /// <summary>The next stage, once more than half the stage's cards are turned; nothing paid.</summary>
    private List<SummerReward> NextStage(PlayerProfile p, SummerRules rules, JsonObject board)
    {
        var stage = Math.Clamp(p.GetInt(board, "SummerStage"), 1, SummerTable.StageCards.Length);
        var turned = Ints(board, "IndexShowList").Count + Ints(board, "FrontGroupIDList").Count;
        if (2 * turned <= SummerTable.StageCards[stage - 1]) throw RpcException.Invalid("翻开一半以上的卡牌后才能进入下一关");
        Deal(rules, board, NextStageNumber(p, board));
        return [];
    }

    /// <summary>A finished summer mission pays its tickets once and opens its follow-up; a claimed one answers what it paid.</summary>
    private static (List<SummerReward>, bool) ClaimMission(PlayerProfile p, SummerRules rules, int id)
    {
        var rule = rules.Missions.FirstOrDefault(m => m.Id == id) ?? throw RpcException.Invalid("没有这个任务");
        var mission = HeldMissions(p, rules).Where(h => h.Rule.Id == id).Select(h => h.Mission).FirstOrDefault() ?? throw RpcException.Invalid("任务尚未开启");
        var paid = new List<SummerReward> { new(SummerReward.Tickets, rule.Tickets, null) };
        switch ((ActivityTaskState)p.GetInt(mission, "QuestsState"))
        {
            case ActivityTaskState.Gotted:
                return (paid, true);
            case ActivityTaskState.Finished:
                mission["QuestsState"] = (int)ActivityTaskState.Gotted;
                if (rule.FollowUp != 0 && rules.Missions.FirstOrDefault(m => m.Id == rule.FollowUp) is { } next
                    && !HeldMissions(p, rules).Any(h => h.Rule.Id == next.Id))
                {
                    AddMission(p, next);
                    // An event-long follow-up counts what its fact reached so far in this event.
                    if (next.Kind == QuestKind.Achievement && next.Fact == rule.Fact)
                    {
                        var entry = (JsonObject)new SummerState(p).MissionsOf(next.Fact)[PlayerProfile.Key(next.Id)]!;
                        entry["Progress"] = p.GetInt(mission, "Progress");
                        if (p.GetInt(mission, "Progress") >= next.Target) entry["QuestsState"] = (int)ActivityTaskState.Finished;
                    }
                }
                return (paid, false);
            default:
                throw RpcException.Invalid("任务未完成");
        }
    }

    /// <summary>An advert row of the summer shop, by its place in the table, within what its limit leaves.</summary>
    private static List<SummerReward> BuyShopRow(PlayerProfile p, SummerRules rules, JsonObject board, int place)
    {
        if (place < 0 || place >= rules.Shop.Count) throw RpcException.Invalid("没有这个商品");
        var row = rules.Shop[place];
        if (!row.IsAdvert) throw RpcException.Invalid("This row is sold by the store.");
        var counts = ProfileView.Child(board, "ShopIndexCount");
        var left = p.GetInt(counts, PlayerProfile.Key(row.Id));
        if (left < 1) throw RpcException.Invalid("已售罄");
        counts[PlayerProfile.Key(row.Id)] = left - 1;
        return row.Rewards.ToList();
    }

    /// <summary>A trade of the point exchange: its points paid, within its trades left.</summary>
    private static List<SummerReward> TradePoints(PlayerProfile p, SummerRules rules, JsonObject board, int id)
    {
        var row = rules.Exchange.FirstOrDefault(e => e.Id == id) ?? throw RpcException.Invalid("没有这个兑换");
        var counts = ProfileView.Child(board, "ExchangeIndexCount");
        var left = p.GetInt(counts, PlayerProfile.Key(row.Id));
        if (left < 1) throw RpcException.Invalid("兑换次数已用完");
        if (p.GetInt(board, "Points") < row.Cost) throw RpcException.Invalid("积分不足");
        board["Points"] = p.GetInt(board, "Points") - row.Cost;
        counts[PlayerProfile.Key(row.Id)] = left - 1;
        return [row.Reward];
    }

    // ------------------------------------------------------------ the shop's store rows

    private SummerShopRule? StoreRow(string productId) =>
        productId.Length == 0 ? null : Rules?.Shop.FirstOrDefault(r => !r.IsAdvert && r.PlayId == productId);

    public bool Sells(string productId) => StoreRow(productId) is not null;

    /// <summary>Refuses an order for a summer store row while the event is closed or the row is sold out.</summary>
    public void RefuseOrder(PlayerProfile p, string productId)
    {
        if (StoreRow(productId) is not { } row) return;
        Activities.Catchup(p);
        Catchup(p);
        if (Running(p) is not { } running) throw RpcException.Invalid("活动未开启");
        var board = (JsonObject)running.Record["SummerSurfData"]!;
        if (p.GetInt(ProfileView.Child(board, "ShopIndexCount"), PlayerProfile.Key(row.Id)) < 1) throw RpcException.Invalid("已售罄");
    }

    /// <summary>A paid summer store row: its rewards, counted down on the board (paid even when the event closed since the order).</summary>
    public List<TableReward> Grant(PlayerProfile p, string productId)
    {
        var row = StoreRow(productId)!;
        var rules = Rules!;
        Activities.Catchup(p);
        Catchup(p);
        var state = new ActivityState(p);
        var board = Activities.Rules.Where(a => a.Kind == ActivityKind.SummerSurf)
            .Select(a => state.Of(a.Id)?["SummerSurfData"] as JsonObject).FirstOrDefault(b => b is not null);
        if (board is not null)
        {
            var counts = ProfileView.Child(board, "ShopIndexCount");
            counts[PlayerProfile.Key(row.Id)] = Math.Max(0, p.GetInt(counts, PlayerProfile.Key(row.Id)) - 1);
            Pay(p, rules, board, row.Rewards);
        }
        else
        {
            // No board to hold points: the tickets and goods are paid, the points have nowhere to go.
            Pay(p, rules, new JsonObject(), row.Rewards);
        }
        // The order's reward list: tickets as the ticket prop; points are shown on the board.
        return row.Rewards.Select(r => r.Type == SummerReward.Tickets ? new TableReward(PaidReward.UserProp, r.Count, rules.TicketPropId) : r.Paid)
            .Where(r => r is not null).Select(r => r!).ToList();
    }
}
