/*
 * Plays the summer board by pressing its cards and then compares three views of the result: the
 * card lists in SummerSystem, the balances in UserData and what the board displays. The
 * constructor loads the tables and listens for reward popups and reveals, which land in _shown and
 * _reveals. A board test logs in with a number of tickets first, because the board draws what the
 * login left, then opens it, picks positions through Pairs or the joker's reward type and turns
 * them with Tap. The last three tests open no board and question SummerSystem and UserData
 * directly.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.activities;

/// <summary>
/// The summer match board against the server's own rules: a turned card face up, its twin pairing it and paying the
/// pair, a tap without tickets refused on the spot, the next stage offered past half of the cards, the joker's reveal
/// and stage step, and what the board does after a stage step.
/// </summary>
public sealed class SummerBoardScreenTests : ServerScreenTest
{
    private const int Ticket = 884;
    /// <summary>
    /// The tests switch the static IsSkipAni both ways, so it is held here and disposed in Cleanup.
    /// </summary>
    private readonly StaticFields _summer = new(typeof(SummerSystem), nameof(SummerSystem.IsSkipAni));
    /// <summary>
    /// One entry per reward popup, holding how many rewards it listed; an empty list means that
    /// nothing was shown.
    /// </summary>
    private readonly List<int> _shown = new();
    /// <summary>
    /// One entry per reveal, true for the joker and false for the super-points card.
    /// </summary>
    private readonly List<bool> _reveals = new();
    private readonly Action<List<RewardInfo>> _onRewards;
    private readonly Action<RewardInfo, bool> _onReveal;

    public SummerBoardScreenTests()
    {
        _onRewards = list => _shown.Add(list.Count);
        _onReveal = (_, joker) => _reveals.Add(joker);
        GameDataManager.LoadUserPropInfos();
        ActivitySystem.LoadStaticDatas();
        SummerSystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(SummerTemplate));
        EventDispatcher.AddEventListener(Texts.EventShowRewardUI, _onRewards);
        EventDispatcher.AddEventListener(Texts.EventOpenSummerKingBlockUI, _onReveal);
    }

    /// <summary>
    /// Both listeners come off before the base teardown. The request flag is static, so a test that
    /// stops in the middle of a turn would otherwise leave it set, and the next test's waits for it
    /// to clear would time out.
    /// </summary>
    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventShowRewardUI, _onRewards);
        EventDispatcher.RemoveEventListener(Texts.EventOpenSummerKingBlockUI, _onReveal);
        UserData.IsMatchRequesting = false;
        _summer.Dispose();
        base.Cleanup();
    }

    /// <summary>
    /// Logs in with exactly this many tickets. A profile without a UserProps object gets a new one,
    /// and the entry is keyed by the prop id as text because JSON keys are strings.
    /// </summary>
    private void LogInWith(int tickets) => LogIn("summer", change =>
    {
        var props = change.Profile.Family("Activity")["UserProps"] as JsonObject ?? (JsonObject)(change.Profile.Family("Activity")["UserProps"] = new JsonObject());
        props[Ticket.ToString(CultureInfo.InvariantCulture)] = new JsonObject { ["PropId"] = Ticket, ["Count"] = tickets };
    });

    private RightRightTouchUI OpenBoard()
    {
        var board = Open<RightRightTouchUI>(RightRightTouchUI.TemplatePath);
        board.Init();
        return board;
    }

    /// <summary>The slot that shows a card position of the current stage.</summary>
    private static RightRightTouchItem SlotOf(RightRightTouchUI board, int position)
    {
        // Two lookups lead from a card to its slot. Stages 1 and 2 have fewer cards than the
        // layout has slots, so OneIndex or TwoIndex first turns the card's position into a layout
        // place; in other stages the position is that place. AllIndex then gives the index among
        // the board's items.
        var layout = SummerSystem.SummerStage switch
        {
            1 => RightRightTouchUI.OneIndex[position],
            2 => RightRightTouchUI.TwoIndex[position],
            _ => position,
        };
        return board.AllRightRightTouchItems[RightRightTouchUI.AllIndex[layout]];
    }

    /// <summary>
    /// Turns one card, which must still be face down, and returns once no match request is pending.
    /// Taps made in a row therefore never overlap, and the lists and balances can be read right
    /// after the call.
    /// </summary>
    private void Tap(RightRightTouchUI board, int position)
    {
        var slot = SlotOf(board, position);
        Assert.True(slot.Element("BtnUnopened")!.ActiveSelf, $"card {position} is face down");
        Press(slot, "BtnUnopened");
        StepUntil(() => !UserData.IsMatchRequesting, "the end of the card's turn");
    }

    /// <summary>
    /// The tickets a card's reward pays, or 0 when it has no reward or one of another type. Tests
    /// add this to the expected balance because the deal decides which pairs pay tickets.
    /// </summary>
    private static int TicketsOf(int position) =>
        SummerSystem.summerMatchDic[position].Reward is { Type: RewardType.ActionTicket } r ? r.Count : 0;

    /// <summary>
    /// Groups the positions of the current stage by card id, leaving out cards whose id is not
    /// positive. The result describes the cards dealt now, so it must be read again after a stage
    /// step. The first test compares a pair with a sorted list and so relies on positions coming
    /// out in ascending order.
    /// </summary>
    private static List<List<int>> Pairs() => SummerSystem.summerMatchDic.Where(kv => kv.Value.CardId > 0)
        .GroupBy(kv => kv.Value.CardId).Select(g => g.Select(kv => kv.Key).ToList()).ToList();

    [Fact]
    public void A_card_turns_face_up_its_twin_pairs_it_and_the_pair_is_paid_and_shown()
    {
        LogInWith(5);
        var board = OpenBoard();
        Assert.Equal("5", TextOf(board, "TextTicket"));
        Assert.Equal(1, SummerSystem.SummerStage);
        // Stage 1: nine cards, the six other layout slots locked, the ten slots outside the layout blank.
        Assert.Equal(9, board.AllRightRightTouchItems.Count(s => s.Element("BtnUnopened")!.ActiveSelf));
        Assert.Equal(6, board.AllRightRightTouchItems.Count(s => s.Element("GroupLocked")!.ActiveSelf));
        Assert.False(Shown(board, "BtnSkinStage"));

        var pair = Pairs()[0];
        Tap(board, pair[0]);
        // An unmatched card waits in IndexShowList and pays nothing yet; once its twin turns, both
        // positions are in FrontGroupIDList and their slots change to the owned look.
        Assert.Equal([pair[0]], SummerSystem.IndexShowList);
        Assert.True(SlotOf(board, pair[0]).Element("GroupOpenItUp")!.ActiveSelf);
        Assert.Equal("4", TextOf(board, "TextTicket"));
        Assert.Empty(_shown);

        Tap(board, pair[1]);
        Assert.Equal(pair, SummerSystem.FrontGroupIDList.Order().ToList());
        Assert.True(SlotOf(board, pair[0]).Element("GroupOwned")!.ActiveSelf);
        Assert.True(SlotOf(board, pair[1]).Element("GroupOwned")!.ActiveSelf);
        // The pair brings one popup with a single reward, not one for each card.
        Assert.Equal([1], _shown);
        // Two tickets paid, and the pair's own tickets when it pays tickets.
        Assert.Equal(3 + TicketsOf(pair[0]), UserData.SummerTicket);
        Assert.Equal(UserData.SummerTicket.ToString(CultureInfo.InvariantCulture), TextOf(board, "TextTicket"));
    }

    [Fact]
    public void Without_tickets_a_tap_is_refused_on_the_spot_and_the_card_stays_face_down()
    {
        LogInWith(0);
        var board = OpenBoard();
        // The joker is tried as well as an ordinary card, since both must be refused for lack of a
        // ticket.
        var joker = SummerSystem.summerMatchDic.First(kv => kv.Value.Reward?.Type == RewardType.Joker).Key;
        foreach (var position in new[] { Pairs()[0][0], joker })
        {
            // No reply is awaited because the refusal happens before any request; the flag checked
            // next would be set if one had been sent.
            Press(SlotOf(board, position), "BtnUnopened", waitForReply: false);
            Assert.False(UserData.IsMatchRequesting);
            Assert.True(SlotOf(board, position).Element("BtnUnopened")!.ActiveSelf);
        }
        Assert.Equal(["行动券不足", "行动券不足"], Tips);
        Assert.Empty(SummerSystem.IndexShowList);
    }

    /// <summary>
    /// Pairs the first two cards and then turns one card each of three other pairs, which shows
    /// that matched and unmatched cards both count towards the half. With nine cards the half is
    /// 4.5, so the fourth card leaves the button hidden and the fifth brings it up.
    /// </summary>
    [Fact]
    public void Past_half_of_the_cards_the_board_moves_on_and_the_joker_reveals_and_steps_the_stage()
    {
        LogInWith(20);
        SummerSystem.IsSkipAni = true;
        var board = OpenBoard();
        var pairs = Pairs();
        // Four of nine turned: not yet; five: the next-stage button shows.
        Tap(board, pairs[0][0]);
        Tap(board, pairs[0][1]);
        Tap(board, pairs[1][0]);
        Tap(board, pairs[2][0]);
        Assert.False(Shown(board, "BtnSkinStage"));
        Tap(board, pairs[3][0]);
        Assert.True(Shown(board, "BtnSkinStage"));
        Press(board, "BtnSkinStage");
        // The stage number alone is not enough to wait for, as the slots may still show the old
        // stage; the first card lying face down shows that the new one is drawn.
        StepUntil(() => SummerSystem.SummerStage == 2 && SlotOf(board, 0).Element("BtnUnopened")!.ActiveSelf, "stage 2 drawn");
        Assert.Equal(13, board.AllRightRightTouchItems.Count(s => s.Element("BtnUnopened")!.ActiveSelf));
        Assert.Equal(0.5f, ElementOf(board, "ImgHandle").GetComponent<Image>()!.FillAmount);

        // Stage 2 holds the super-points card: its reveal, then 300 points.
        var super = SummerSystem.summerMatchDic.First(kv => kv.Value.Reward?.Type == RewardType.SuperPoints).Key;
        int before = UserData.SummerPoint;
        Tap(board, super);
        Assert.Equal([false], _reveals);
        Assert.Equal(before + 300, UserData.SummerPoint);
        // The balance is right as soon as the tap ends, but the label may follow later, so it is
        // waited for.
        StepUntil(() => TextOf(board, "TextPoint") == (before + 300).ToString(CultureInfo.InvariantCulture), "the points shown");
        Assert.True(SlotOf(board, super).Element("GroupOwned")!.ActiveSelf);
    }

    [Fact]
    public void The_joker_wins_the_stage_and_the_board_redraws_the_next_one()
    {
        LogInWith(3);
        SummerSystem.IsSkipAni = true;
        var board = OpenBoard();
        var joker = SummerSystem.summerMatchDic.First(kv => kv.Value.Reward?.Type == RewardType.Joker).Key;
        // Added up before the tap, because the stage step replaces the cards. One card per pair is
        // counted, as the two share a single reward.
        int won = Pairs().Sum(p => TicketsOf(p[0]));
        Tap(board, joker);
        Assert.Equal([true], _reveals);
        StepUntil(() => SummerSystem.SummerStage == 2 && board.AllRightRightTouchItems.Count(s => s.Element("BtnUnopened")!.ActiveSelf) == 13, "stage 2 drawn");
        // Four pairs won at once.
        Assert.Equal([4], _shown);
        // Three tickets less the one the joker's turn costs leave 2, plus whatever the won pairs
        // paid.
        Assert.Equal(2 + won, UserData.SummerTicket);
        Assert.Equal(UserData.SummerTicket.ToString(CultureInfo.InvariantCulture), TextOf(board, "TextTicket"));
    }

    /// <summary>
    /// Follows the stage-up through its looks in order. Nine face-down and six locked slots are
    /// also how a fresh stage 1 looks, so the banner has to be seen first for that count to mean
    /// the reveal. The stage is drawn once the banner is gone and thirteen cards lie face down,
    /// leaving two of the fifteen layout slots locked.
    /// </summary>
    [Fact]
    public void With_animations_on_the_joker_plays_the_stage_up_reveal_before_the_next_stage_is_drawn()
    {
        LogInWith(3);
        SummerSystem.IsSkipAni = false;
        var board = OpenBoard();
        var joker = SummerSystem.summerMatchDic.First(kv => kv.Value.Reward?.Type == RewardType.Joker).Key;
        Tap(board, joker);
        // The banner, then the fifteen layout slots in the reveal look: six locked for stage 2.
        StepUntil(() => Shown(board, "GroupNew"), "the new-stage banner");
        StepUntil(() => board.AllRightRightTouchItems.Count(s => s.Element("GroupLocked")!.ActiveSelf) == 6
            && board.AllRightRightTouchItems.Count(s => s.Element("BtnUnopened")!.ActiveSelf) == 9, "the reveal of stage 2");
        StepUntil(() => !Shown(board, "GroupNew") && board.AllRightRightTouchItems.Count(s => s.Element("BtnUnopened")!.ActiveSelf) == 13, "stage 2 drawn");
        Assert.Equal(2, SummerSystem.SummerStage);
        Assert.Equal(2, board.AllRightRightTouchItems.Count(s => s.Element("GroupLocked")!.ActiveSelf));
    }

    /// <summary>
    /// With animations skipped the step asks for a plain redraw, even without a record. With them
    /// on, stages 1 and 2 play the stage-up, stage 3 redraws, and stage 0, where no record is
    /// created, raises neither event.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "fresh")]
    [InlineData(true, 2, "fresh")]
    [InlineData(false, 0, "")]
    [InlineData(false, 1, "stage-up")]
    [InlineData(false, 2, "stage-up")]
    [InlineData(false, 3, "fresh")]
    public void After_a_stage_step_the_board_redraws_or_plays_its_stage_up(bool skip, int stage, string expected)
    {
        using var activities = new ActivitySample();
        if (stage > 0) ActivitySample.Running(1006, ActivityType.SummerSurf).SummerSurfData = new UserSummerData { SummerStage = stage };
        SummerSystem.IsSkipAni = skip;
        var heard = new List<string>();
        // Held in locals so that the finally block removes the same delegates even if LevelStage
        // throws.
        Action fresh = () => heard.Add("fresh"), up = () => heard.Add("stage-up");
        EventDispatcher.AddEventListener(Texts.EventFreshTouchItem, fresh);
        EventDispatcher.AddEventListener(Texts.EventSummerAniCreat, up);
        try
        {
            SummerSystem.LevelStage();
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventFreshTouchItem, fresh);
            EventDispatcher.RemoveEventListener(Texts.EventSummerAniCreat, up);
        }
        // Joining what was heard also catches a repeated event or both at once: "fresh,stage-up"
        // would match no row.
        Assert.Equal(expected, string.Join(",", heard));
    }

    /// <summary>
    /// A prize's chance is its weight as a share of all weights, in percent with at most one
    /// decimal: a weight of 1 in a total of 8 would read 12.5%, and 1 in 4 would read 25%.
    /// </summary>
    [Fact]
    public void The_rules_list_every_pair_prize_with_the_chance_the_server_deals_it_by()
    {
        var prizes = SummerSystem.Cards!.Prizes!;
        double total = prizes.Sum(p => p.Weight);
        var text = SummerSystem.RulesText();
        foreach (var p in prizes)
            Assert.Contains(" x" + p.Reward!.Count.ToString(CultureInfo.InvariantCulture) + "  " + (p.Weight / total * 100).ToString("0.#", CultureInfo.InvariantCulture) + "%", text, StringComparison.Ordinal);
        Assert.Contains("金币 x2000", text, StringComparison.Ordinal);
        Assert.Contains("积分 x20", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_summer_record_nothing_is_dealt_and_the_shared_empty_lists_stay_empty()
    {
        using var activities = new ActivitySample();
        Assert.Null(SummerSystem.SurfData);
        Assert.Equal(0, SummerSystem.SummerStage);
        Assert.Equal(0, UserData.SummerTicket);
        Assert.Equal(0, UserData.SummerPoint);
        Assert.Empty(SummerSystem.IndexShowList);
        Assert.Empty(SummerSystem.summerMatchDic);
        // A record naming no ticket prop counts no tickets, whatever the bag holds.
        ActivitySample.Running(1006, ActivityType.SummerSurf).SummerSurfData = new UserSummerData { SummerStage = 1, TicketPropId = 0 };
        // The bag holds four of prop 0, the very id the record gives, so a plain lookup by that id
        // would return 4 where 0 is expected.
        UserData.userActivityData!.UserProps = new Dictionary<int, UserPropData> { [0] = new UserPropData { Count = 4 } };
        Assert.Equal(0, UserData.SummerTicket);
    }
}
