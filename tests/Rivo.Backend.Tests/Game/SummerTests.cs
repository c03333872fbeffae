/*
 * Plays the summer match event through the same purchase and order calls a client makes, then
 * reads the board, tickets and missions out of the JSON replies. StartAsync gives a backend, a
 * player and the login reply that already holds a dealt board; Layout turns that board into
 * positions by picture, so the tests work with whatever cards were dealt. Tickets and board values
 * are written straight into the profile where earning them would take too long. Time moves only
 * through the backend's clock, and the session is renewed after a move before the next call.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using static Rivo.Backend.Tests.Game.GamePlayer;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The summer match event decided by the server: the board dealt and checked turn by turn, the stages, the missions
/// that pay the tickets, the point exchange and the shop, over the event's round on a moved clock.
/// </summary>
public class SummerTests
{
    /// <summary>
    /// Summer is the key of the event under Activities, and Ticket the key of its prop under
    /// UserProps.
    /// </summary>
    private const int Summer = 1006, Ticket = 884;

    /// <summary>
    /// The payload is JSON carried as a string. A twin of -1 says that no matching card is face up;
    /// otherwise it is the position of the one that is, so Turn(b, a) completes the pair begun by
    /// Turn(a, -1).
    /// </summary>
    private static JsonObject Turn(int card, int twin) => Purchase("MatchWin", new JsonObject { ["cardId"] = card, ["findIndex"] = twin }.ToJsonString());

    private static JsonObject Board(JsonObject reply) =>
        reply["Activity"]!["Activities"]![Summer.ToString(CultureInfo.InvariantCulture)]!["SummerSurfData"]!.AsObject();

    /// <summary>
    /// An account that has never held a ticket has no row for it, and perhaps no UserProps at all;
    /// both read as zero.
    /// </summary>
    private static int Tickets(JsonObject reply) =>
        reply["Activity"]!["UserProps"]?[Ticket.ToString(CultureInfo.InvariantCulture)]?["Count"]?.GetValue<int>() ?? 0;

    private static List<int> Ints(JsonObject board, string name) => board[name]!.AsArray().Select(n => n!.GetValue<int>()).ToList();

    /// <summary>
    /// Missions sit under the set's name, then the fact they count, then their id, such as "Login"
    /// and 90101. A wrong fact fails here even when the id exists.
    /// </summary>
    private static JsonObject Mission(JsonObject reply, string fact, int id) =>
        reply["Quests"]![SummerState.Missions.Name]![fact]![id.ToString(CultureInfo.InvariantCulture)]!.AsObject();

    /// <summary>
    /// Sets the count rather than adding to it, so tickets already held are replaced. UserProps is
    /// created first when the profile has none.
    /// </summary>
    private static Task GiveTicketsAsync(TestBackend backend, GamePlayer player, int count) => player.SetAsync(p =>
    {
        var props = p.Family("Activity")["UserProps"] as JsonObject ?? (JsonObject)(p.Family("Activity")["UserProps"] = new JsonObject());
        props[Ticket.ToString(CultureInfo.InvariantCulture)] = new JsonObject { ["PropId"] = Ticket, ["Count"] = count };
    });

    /// <summary>
    /// The board must already be in the profile, so this works only after a login has dealt it.
    /// </summary>
    private static Task SetBoardAsync(TestBackend backend, GamePlayer player, Action<JsonObject> change) => player.SetAsync(p =>
        change((JsonObject)p.Family("Activity")["Activities"]![Summer.ToString(CultureInfo.InvariantCulture)]!["SummerSurfData"]!));

    // The battles a test plays move the game clock on: it starts mid-morning, so no day turns under a test.
    private static Task<(TestBackend, GamePlayer, JsonObject)> StartAsync() => MovedClock.StartWithPlayerAsync();

    /// <summary>The positions of the cards of each picture on the board, and of its special cards by kind.</summary>
    private static (Dictionary<int, List<int>> Pairs, Dictionary<int, int> Specials) Layout(JsonObject board)
    {
        // Pairs maps a picture to its positions in board order; specials maps a kind to a single
        // position, so a second special card of the same kind would replace the first.
        var pairs = new Dictionary<int, List<int>>();
        var specials = new Dictionary<int, int>();
        foreach (var (key, node) in board["SummerMatchDic"]!.AsObject())
        {
            var position = int.Parse(key, CultureInfo.InvariantCulture);
            var type = node!["Reward"]!["Type"]!.GetValue<int>();
            // Special cards have no twin, so they are kept out of the pairs; otherwise the checks
            // that every picture has two positions would fail.
            if (type is SummerReward.Joker or SummerReward.SuperPoints) specials[type] = position;
            else
            {
                var card = node["CardId"]!.GetValue<int>();
                if (!pairs.TryGetValue(card, out var list)) pairs[card] = list = [];
                list.Add(position);
            }
        }
        return (pairs, specials);
    }

    [Fact]
    public async Task A_new_account_finds_the_first_stage_dealt_and_its_login_mission_finished()
    {
        // The backend comes back inside a tuple, so the next line gives it a variable of its own
        // to have it disposed when the test ends.
        var (backend, _, login) = await StartAsync();
        await using var _b = backend;
        var board = Board(login);
        Assert.Equal(1, board["SummerStage"]!.GetValue<int>());
        Assert.Equal(Ticket, board["TicketPropId"]!.GetValue<int>());
        var (pairs, specials) = Layout(board);
        // Nine cards are four pairs and one joker: 4 × 2 + 1.
        Assert.Equal(9, board["SummerMatchDic"]!.AsObject().Count);
        Assert.Equal(4, pairs.Count);
        Assert.All(pairs.Values, list => Assert.Equal(2, list.Count));
        Assert.Equal([SummerReward.Joker], specials.Keys);
        Assert.Empty(Ints(board, "IndexShowList"));
        // State 2 is finished but unclaimed, 1 is still running, and 4, seen after a claim in the
        // next test, is claimed.
        Assert.Equal(2, Mission(login, "Login", 90101)["QuestsState"]!.GetValue<int>());
        Assert.Equal(1, Mission(login, "PlayNormal", 90102)["QuestsState"]!.GetValue<int>());
        // A follow-up mission waits for the one that opens it.
        Assert.Null(login["Quests"]![SummerState.Missions.Name]!["LoginDays"]!["90302"]);
        // These counts say how many purchases are left, not how many were made, so a new board
        // shows them full.
        Assert.Equal(3, board["ShopIndexCount"]!["1"]!.GetValue<int>());
        Assert.Equal(10, board["ExchangeIndexCount"]!["1"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_mission_pays_its_tickets_once_and_an_unfinished_one_is_refused()
    {
        var (backend, player, _) = await StartAsync();
        await using var _b = backend;
        var claim = await player.CallAsync("purchase", Purchase("MatchMission", "90101"));
        Assert.Equal(5, Tickets(claim));
        Assert.Equal("[{\"Type\":18,\"Count\":5}]", claim["Payload"]!.GetValue<string>());
        Assert.Equal(4, Mission(claim, "Login", 90101)["QuestsState"]!.GetValue<int>());
        // A repeated claim is answered, not refused, so the unchanged ticket count is what proves
        // that it paid nothing.
        var again = await player.CallAsync("purchase", Purchase("MatchMission", "90101"));
        Assert.Equal(5, Tickets(again));
        // Mission 90102 exists but is not finished, while 1 is no mission at all; the two refusals
        // carry different texts.
        Assert.Contains("任务未完成", (await player.RefusedAsync("purchase", Purchase("MatchMission", "90102"))).Message, StringComparison.Ordinal);
        Assert.Contains("没有这个任务", (await player.RefusedAsync("purchase", Purchase("MatchMission", "1"))).Message, StringComparison.Ordinal);
        // Two battles played count towards the daily battle mission.
        for (var i = 0; i < 2; i++)
        {
            // The battle is reported as lost, yet it counts as played. The clock moves 310 seconds
            // between start and finish so that the report fits a battle of some length.
            var battle = await player.StartAsync(1);
            backend.Time.Advance(TimeSpan.FromSeconds(310));
            await player.RenewSessionAsync();
            await player.CallAsync("map_finished", GamePlayer.Pass(battle, 1, won: false, kills: 30));
        }
        var battles = await player.CallAsync("purchase", Purchase("MatchMission", "90102"));
        // The five tickets from the login mission and three from this one make eight.
        Assert.Equal(8, Tickets(battles));
    }

    [Fact]
    public async Task A_turn_pays_a_ticket_and_must_match_what_the_board_shows()
    {
        var (backend, player, login) = await StartAsync();
        await using var _b = backend;
        // Positions a and b show the same picture. Which picture it is depends on the deal, so the
        // prize is looked up later instead of being written here.
        var (pairs, specials) = Layout(Board(login));
        var (a, b) = (pairs.First().Value[0], pairs.First().Value[1]);
        // The move itself is valid, so the lack of a ticket is the only ground for refusal; this
        // has to run before tickets are given.
        Assert.Contains("行动券不足", (await player.RefusedAsync("purchase", Turn(a, -1))).Message, StringComparison.Ordinal);
        await GiveTicketsAsync(backend, player, 5);

        var first = await player.CallAsync("purchase", Turn(a, -1));
        Assert.Equal(4, Tickets(first));
        Assert.Equal([a], Ints(Board(first), "IndexShowList"));
        // The first card of a pair costs its ticket but wins nothing until the twin is found.
        Assert.Empty(Paid(first));

        // Refused moves change nothing: the card already face up, the twin not named, a wrong twin, a special card as a pair.
        var other = pairs.Skip(1).First().Value[0];
        // Position 40 lies outside the nine cards dealt, and the last move claims the joker as
        // though it were the super-points card. Card a stays face up throughout, which is what
        // makes Turn(b, -1) wrong.
        foreach (var (move, text) in new[]
                 {
                     (Turn(a, -1), "已经翻开"), (Turn(b, -1), "不符"), (Turn(other, a), "不符"), (Turn(specials[SummerReward.Joker], -1), "不是普通卡牌"),
                     (Turn(40, -1), "没有这张卡牌"), (Purchase("MatchSuperPoints", specials[SummerReward.Joker].ToString(CultureInfo.InvariantCulture)), "不是积分卡"),
                 })
            Assert.Contains(text, (await player.RefusedAsync("purchase", move)).Message, StringComparison.Ordinal);

        var pair = await player.CallAsync("purchase", Turn(b, a));
        // From five tickets, two turns leave 3, which also proves that the refused moves above
        // cost nothing. If the prize were two tickets, the expected count would be 3 + 2 = 5.
        var prize = backend.Server.Tables.Of<SummerTable>().Rules!.Prizes.Single(x => x.CardId == pairs.First().Key);
        // Two tickets paid, and the pair's own tickets when its prize is tickets.
        Assert.Equal(3 + (prize.Reward.Type == SummerReward.Tickets ? prize.Reward.Count : 0), Tickets(pair));
        var board = Board(pair);
        // A completed pair leaves the face-up list and both positions become owned, in the order
        // they were turned: a, then b.
        Assert.Empty(Ints(board, "IndexShowList"));
        Assert.Equal([a, b], Ints(board, "FrontGroupIDList"));
        var reward = Paid(pair).Single()!.AsObject();
        Assert.Equal(prize.Reward.Type, reward["Type"]!.GetValue<int>());
        // A new board holds no points, so the total equals the prize. The check runs only when the
        // dealt picture pays points.
        if (prize.Reward.Type == SummerReward.Points) Assert.Equal(prize.Reward.Count, board["Points"]!.GetValue<int>());
    }

    [Fact]
    public async Task The_board_moves_on_past_half_its_cards_and_the_joker_wins_the_rest_of_the_stage()
    {
        var (backend, player, login) = await StartAsync();
        await using var _b = backend;
        // The login has already dealt stage 1, so the seed only governs draws made from here on.
        // That is why the first board is still read through Layout.
        backend.Server.GameRules.Feature<SummerFeature>().Random = new Random(5);
        // The test makes thirteen ordinary turns and plays two special cards, so 40 tickets keep a
        // shortage from being the cause of any refusal.
        await GiveTicketsAsync(backend, player, 40);
        var (pairs, _) = Layout(Board(login));
        var lists = pairs.Values.ToList();
        // Four cards turned of nine: not past half.
        await player.CallAsync("purchase", Turn(lists[0][0], -1));
        await player.CallAsync("purchase", Turn(lists[0][1], lists[0][0]));
        // Cards of different pictures may lie face up together: with no twin showing, each is
        // turned with -1.
        await player.CallAsync("purchase", Turn(lists[1][0], -1));
        await player.CallAsync("purchase", Turn(lists[2][0], -1));
        // Two owned cards and two face-up ones make four, below half of nine (4.5). The next turn
        // makes five, so owned and face-up cards both count.
        Assert.Contains("一半以上", (await player.RefusedAsync("purchase", Purchase("MatchNextStage", "0"))).Message, StringComparison.Ordinal);
        await player.CallAsync("purchase", Turn(lists[3][0], -1));
        var next = await player.CallAsync("purchase", Purchase("MatchNextStage", "0"));
        var stage2 = Board(next);
        Assert.Equal(2, stage2["SummerStage"]!.GetValue<int>());
        Assert.Equal(13, stage2["SummerMatchDic"]!.AsObject().Count);
        // Cards left face up in stage 1 do not carry over to the new board.
        Assert.Empty(Ints(stage2, "IndexShowList"));

        // Stage 2's super-points card wins its points and is owned.
        var (pairs2, specials2) = Layout(stage2);
        // The pair won in stage 1 may have paid points, so the gain is measured from the current
        // total and not from zero.
        var before = stage2["Points"]!.GetValue<int>();
        var super = await player.CallAsync("purchase", Purchase("MatchSuperPoints", specials2[SummerReward.SuperPoints].ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(before + backend.Server.Tables.Of<SummerTable>().Rules!.SuperPoints, Board(super)["Points"]!.GetValue<int>());
        // The list holds only this card, which shows that the positions owned in stage 1 were
        // dropped when stage 2 was dealt.
        Assert.Equal([specials2[SummerReward.SuperPoints]], Ints(Board(super), "FrontGroupIDList"));
        // Past half of stage 2 (seven of thirteen), on to stage 3.
        foreach (var list in pairs2.Values.Take(3))
        {
            // Three pairs are six cards, and with the super-points card already owned that makes
            // seven, just above 6.5.
            await player.CallAsync("purchase", Turn(list[0], -1));
            await player.CallAsync("purchase", Turn(list[1], list[0]));
        }
        var stage3 = Board(await player.CallAsync("purchase", Purchase("MatchNextStage", "0")));
        Assert.Equal(3, stage3["SummerStage"]!.GetValue<int>());

        // The joker: one pair already owned, the other six won at once, and the last stage starts again.
        var (pairs3, specials3) = Layout(stage3);
        // The pair taken is the first in the dictionary, and the Skip(1) further down leaves out
        // that same one; the two must stay in step.
        var owned = pairs3.First();
        await player.CallAsync("purchase", Turn(owned.Value[0], -1));
        // Read after the pair is completed, so any tickets that pair paid are already in the
        // starting figure.
        var ticketsBefore = Tickets(await player.CallAsync("purchase", Turn(owned.Value[1], owned.Value[0])));
        var joker = await player.CallAsync("purchase", Purchase("MatchJoker", specials3[SummerReward.Joker].ToString(CultureInfo.InvariantCulture)));
        var won = Paid(joker);
        // One reward for each pair not yet owned; the joker adds none of its own, and the pair
        // already won is not paid again.
        Assert.Equal(6, won.Count);
        var rules = backend.Server.Tables.Of<SummerTable>().Rules!;
        // The joker costs one ticket, and the prizes that are tickets come back. With 27 before
        // and two prizes of three tickets, the result would be 27 - 1 + 6 = 32.
        var expectedTickets = ticketsBefore - 1 + pairs3.Keys.Skip(1).Select(id => rules.Prizes.Single(x => x.CardId == id).Reward)
            .Where(r => r.Type == SummerReward.Tickets).Sum(r => r.Count);
        Assert.Equal(expectedTickets, Tickets(joker));
        var again = Board(joker);
        Assert.Equal(3, again["SummerStage"]!.GetValue<int>());
        // The stage stays at 3 and nothing is owned, so the last stage was dealt again instead of
        // a fourth being opened.
        Assert.Empty(Ints(again, "FrontGroupIDList"));
    }

    [Fact]
    public async Task Points_trade_in_the_exchange_within_its_count_and_the_shop_pays_its_video_rows()
    {
        var (backend, player, _) = await StartAsync();
        await using var _b = backend;
        // The row still has its full count here, so only the missing points can refuse the trade.
        Assert.Contains("积分不足", (await player.RefusedAsync("purchase", Purchase("MatchExchangeItem", "1"))).Message, StringComparison.Ordinal);
        // One exchange left lets a single trade use the row up, and 700 points are far more than
        // it costs.
        await SetBoardAsync(backend, player, b =>
        {
            b["Points"] = 700;
            b["ExchangeIndexCount"]!["1"] = 1;
        });
        var trade = await player.CallAsync("purchase", Purchase("MatchExchangeItem", "1"));
        // The row costs 60 points: 700 - 60 = 640. The 640 left would pay for another trade, so
        // the refusal below can only come from the count.
        Assert.Equal(640, Board(trade)["Points"]!.GetValue<int>());
        Assert.Equal(0, Board(trade)["ExchangeIndexCount"]!["1"]!.GetValue<int>());
        Assert.Equal("[{\"Type\":1,\"Count\":5000}]", trade["Payload"]!.GetValue<string>());
        Assert.Contains("兑换次数已用完", (await player.RefusedAsync("purchase", Purchase("MatchExchangeItem", "1"))).Message, StringComparison.Ordinal);

        // The first row (place 0) is a daily video row of three; the store's rows are not sold here.
        for (var i = 0; i < 3; i++) await player.CallAsync("purchase", Purchase("MatchShop", "0"));
        var bought = await player.LoginAsync();
        // Three purchases of two tickets each. The request names the row by its place from 0,
        // while the count is kept under its id, so place 0 lowers the count of "1".
        Assert.Equal(6, Tickets(bought));
        Assert.Equal(0, Board(bought)["ShopIndexCount"]!["1"]!.GetValue<int>());
        Assert.Contains("已售罄", (await player.RefusedAsync("purchase", Purchase("MatchShop", "0"))).Message, StringComparison.Ordinal);
        Assert.Contains("store", (await player.RefusedAsync("purchase", Purchase("MatchShop", "2"))).Message, StringComparison.Ordinal);
        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        // The count was 0 the day before; the login after the day turned fills it up to three
        // again.
        Assert.Equal(3, Board(await player.LoginAsync())["ShopIndexCount"]!["1"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_store_row_of_the_summer_shop_pays_its_tickets_and_points_counts_down_and_takes_no_order_sold_out_or_closed()
    {
        var (backend, player, _) = await StartAsync();
        await using var _b = backend;
        await player.PayAsync("rv_summer_ticket_30");
        // The result is read from a new login, so it shows what the payment left in the profile.
        var after = await player.LoginAsync();
        Assert.Equal(60, Tickets(after));
        Assert.Equal(300, Board(after)["Points"]!.GetValue<int>());
        Assert.Equal(2, Board(after)["ShopIndexCount"]!["4"]!.GetValue<int>());

        // The count is set to zero instead of buying the row out. The refusal comes when the order
        // is created, before anything is paid.
        await SetBoardAsync(backend, player, b => b["ShopIndexCount"]!["4"] = 0);
        Assert.Contains("已售罄", (await player.RefusedAsync("create_order", Order("rv_summer_ticket_30"))).Message, StringComparison.Ordinal);
        // The day after its last day the event is closed: its other row takes no order either.
        backend.Time.Advance(TimeSpan.FromDays(14));
        await player.RenewSessionAsync();
        // A row that nobody has bought is used here, so the refusal cannot be for being sold out.
        Assert.Contains("活动未开启", (await player.RefusedAsync("create_order", Order("rv_summer_ticket_6"))).Message, StringComparison.Ordinal);
    }

    private static JsonObject Order(string product) => new() { ["PaymentChannel"] = "SimulatedStore", ["ProductId"] = product };

    [Fact]
    public async Task The_event_runs_from_its_opening_to_its_close_and_a_new_round_deals_afresh()
    {
        var (backend, player, login) = await StartAsync();
        await using var _b = backend;
        await GiveTicketsAsync(backend, player, 3);
        // The positions are kept because the test turns the twin of this card once the event has
        // closed.
        var (pairs, _) = Layout(Board(login));
        await player.CallAsync("purchase", Turn(pairs.First().Value[0], -1));
        // The 120 points mark this round: they must still be there on its last day and be gone in
        // the next round.
        await SetBoardAsync(backend, player, b => b["Points"] = 120);
        // Its last day: still open.
        backend.Time.Advance(TimeSpan.FromDays(13));
        await player.RenewSessionAsync();
        var lastDay = await player.LoginAsync();
        // Thirteen days on is the fourteenth day of play, and the board is still the one dealt at
        // the start.
        Assert.Equal(120, Board(lastDay)["Points"]!.GetValue<int>());
        // The daily login mission started again that day and is claimed.
        Assert.Equal(4, Mission(await player.CallAsync("purchase", Purchase("MatchMission", "90101")), "Login", 90101)["QuestsState"]!.GetValue<int>());
        // Closed the day after: every operation refused, nothing changed.
        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        await player.LoginAsync();
        // The first move would be valid on an open board, and the second would fail for too few
        // cards turned. All four give the closed text, so that check answers before the others.
        foreach (var move in new[] { Turn(pairs.First().Value[1], pairs.First().Value[0]), Purchase("MatchNextStage", "0"), Purchase("MatchExchangeItem", "1"), Purchase("MatchShop", "0") })
            Assert.Contains("活动未开启", (await player.RefusedAsync("purchase", move)).Message, StringComparison.Ordinal);
        // The next round opens a week later with a fresh board, no points, and the missions from the start.
        backend.Time.Advance(TimeSpan.FromDays(7));
        await player.RenewSessionAsync();
        // 13 + 1 + 7 puts this login 21 days after the first one. The login deals the new board,
        // so it must come before the board is read.
        var fresh = await player.LoginAsync();
        var board = Board(fresh);
        Assert.Equal(0, board["Points"]!.GetValue<int>());
        Assert.Empty(Ints(board, "IndexShowList"));
        // The mission was claimed in the last round (state 4); state 2 shows that it was reset and
        // then finished by this login.
        Assert.Equal(2, Mission(fresh, "Login", 90101)["QuestsState"]!.GetValue<int>());
    }
}
