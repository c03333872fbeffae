/*
 * Drives the two shared row types, GroupSpringExchangeItem and GroupSpringGiftItem, through a
 * small Holder that stands in for an event page. Each test logs in first, opens a row, hands it
 * configuration and holder through Init, then presses its buttons. Rewards shown and exchange
 * refreshes are counted by listeners on the static event dispatcher. Refusals must show up as tips
 * with no reward, while paid claims must change the player's tickets by way of the server.
 */
using System.Text.Json.Nodes;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.activities;

/// <summary>
/// The shared exchange and purchase-bonus rows, hosted by a page of the test's own: what they show from their holder,
/// the refusals they answer themselves (nothing sent), the go-to, and a claim that goes through the server's purchase
/// call under the holder's operation name with a bare number as its payload. Any event's holder serves; here the
/// holder names the lucky sign-in claim, whose payload is a bare row number too, so a claim is paid by the server.
/// </summary>
public sealed class ExchangeCellsTests : ServerScreenTest
{
    /// <summary>
    /// Row sets this id as the price and Hold stores the player's count under it. The two must
    /// agree, or no exchange could be afforded.
    /// </summary>
    private const int Prop = 9001;
    private readonly List<int> _shown = new();
    private readonly Action<List<RewardInfo>> _onRewards;
    private int _freshExchange;
    private readonly Action _onFresh;

    public ExchangeCellsTests()
    {
        // The handlers are kept in fields because removing a listener takes the same delegate that
        // was added; a lambda written anew in Cleanup would not match. Each entry in _shown is the
        // number of rewards in one showing.
        _onRewards = list => _shown.Add(list.Count);
        _onFresh = () => _freshExchange++;
        StartRegistrations.Register(typeof(ExchangeCellsTemplate));
        EventDispatcher.AddEventListener(Texts.EventShowRewardUI, _onRewards);
        EventDispatcher.AddEventListener(Texts.EventSummerFreshExchange, _onFresh);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventShowRewardUI, _onRewards);
        EventDispatcher.RemoveEventListener(Texts.EventSummerFreshExchange, _onFresh);
        base.Cleanup();
    }

    /// <summary>
    /// Answers from plain fields at the moment it is asked and tells the row nothing. After a test
    /// changes Left or Claimed, the row shows it only once it is refreshed. The constructor's text
    /// is the operation name under which the server receives a claim.
    /// </summary>
    private sealed class Holder(string op) : IExchangeHolder, ISprintGiftHolder
    {
        public Dictionary<int, int> Left = new();
        public int Times;
        public List<int>? Claimed;
        public readonly List<(int tab, bool skip)> Gotos = new();
        /// <summary>
        /// An id without an entry counts as 0 left, so a holder that knows nothing of a row shuts
        /// it.
        /// </summary>
        public int GetExchangeCount(int id) => Left.TryGetValue(id, out var n) ? n : 0;
        public string GetBuyName() => op;
        public int GetBuyTimes() => Times;
        public List<int>? GetGottedList() => Claimed;
        public void GotoTab(int tabIndex, bool skipAnim) => Gotos.Add((tabIndex, skipAnim));
    }

    private static ExchangeInfo Row(int id, int rewardCount = 5, int cost = 3) => new()
    {
        Id = id, Desc = "钻石", Cost = cost, Total = 4, CostPropId = Prop,
        Reward = new RewardInfo { Type = RewardType.Diamond, Count = rewardCount },
    };

    private static CumulativeRechargeDatas Bonus(int amount) => new()
    {
        RechargeAmount = amount,
        Reward = [new RewardInfo { Type = RewardType.Diamond, Count = 50 }, new RewardInfo { Type = RewardType.Coin, Count = 1000 }],
    };

    /// <summary>
    /// Replaces the whole entry, so the number is the new count and not an addition. It needs a
    /// login before it, since it writes into the activity section.
    /// </summary>
    private static void Hold(int count) =>
        (UserData.userActivityData!.UserProps ??= new())[Prop] = new UserPropData { PropId = Prop, Count = count };

    /// <summary>
    /// Puts the sign-in state into the profile before the login. One signed day with an empty
    /// claimed list leaves the first lucky sign-in row, row 0, open to a claim.
    /// </summary>
    private void LogInSigned(int signDays) => LogIn("cells", change =>
    {
        var shop = change.Profile.Family("ShopData");
        shop["LuckySpinSignDays"] = signDays;
        shop["LuckySpinSignGetList"] = new JsonArray();
    });

    /// <summary>
    /// The first number is what is left, the second the configured total of 4. A holder without an
    /// entry reads as 0 and shuts the button, and 2 left opens it. The amount depends on the reward
    /// alone: a count of 0 hides it, a count of 1 still shows "x1".
    /// </summary>
    [Theory]
    [InlineData(null, 5, "0/4", false, true)]
    [InlineData(2, 0, "2/4", true, false)]
    [InlineData(4, 1, "4/4", true, true)]
    public void An_exchange_row_shows_what_its_holder_leaves_and_shuts_its_button_at_none(int? left, int rewardCount, string remain, bool open, bool amountShown)
    {
        LogInSigned(1);
        var holder = new Holder("LuckySignItem");
        if (left is { } n) holder.Left[7] = n;
        var row = Open<GroupSpringExchangeItem>(GroupSpringExchangeItem.Path);
        row.Init(Row(7, rewardCount), 0, holder);
        Assert.Equal(Texts.String_RemainExchangeCount + remain, TextOf(row, "TextRemainCount"));
        var button = ElementOf(row, "BtnExchange").GetComponent<Button>()!;
        Assert.Equal(open, button.Interactable);
        // A shut button must also look shut, so the grey image is checked along with the blocked
        // press.
        Assert.Equal(!open, ((Image)button.TargetGraphic!).Grayscale);
        Assert.Equal(amountShown, Shown(row, "TextRewardAmount"));
        if (amountShown) Assert.Equal("x" + rewardCount, TextOf(row, "TextRewardAmount"));
        Assert.Equal("3", TextOf(row, "TextCost"));
    }

    [Fact]
    public void An_exchange_without_enough_props_is_refused_on_the_spot_and_one_with_them_is_paid_by_the_server()
    {
        LogInSigned(1);
        var holder = new Holder("LuckySignItem");
        // Row id 0 is also the number sent as the claim's payload, where the server reads it as
        // the first lucky sign-in row.
        holder.Left[0] = 1;
        var row = Open<GroupSpringExchangeItem>(GroupSpringExchangeItem.Path);
        row.Init(Row(0), 0, holder);
        int tickets = UserData.Ticket;

        // The player has no entry for the prop yet, which gives the general text. With an entry of
        // 2 against a price of 3, the second press can name the prop, since the name is read from
        // that entry.
        Press(row, "BtnExchange", waitForReply: false);
        Assert.Equal([Texts.String_PropNoEnough], Tips);
        Hold(2);
        Press(row, "BtnExchange", waitForReply: false);
        Assert.Equal(string.Format(Texts.String_UserPropNoEnough, UserData.userActivityData!.UserProps![Prop].RealName), Tips[^1]);
        Assert.Equal(2, Tips.Count);
        // Gives a reply time to arrive, so that an empty list means that nothing was granted and
        // not merely that nothing has come back yet.
        Steps(5);
        Assert.Empty(_shown);

        // Exactly the price is enough.
        Hold(3);
        int props = 0;
        Action onProp = () => props++;
        EventDispatcher.AddEventListener(Texts.EventUpdateUserProp, onProp);
        try
        {
            Press(row, "BtnExchange");
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventUpdateUserProp, onProp);
        }
        Assert.Equal([1], _shown);
        // The row itself promises diamonds, yet tickets go up: what is paid comes from the
        // server's rule for the named operation and not from the row's configuration.
        Assert.True(UserData.Ticket > tickets);
        Assert.Equal(1, props);
    }

    /// <summary>
    /// The claimed list is looked at first: with 5 in it the row reads claimed even at 1 of 5.
    /// Otherwise reaching the threshold shows the claim button, 5 of 5 included, and anything less
    /// shows the go-to. The list holds thresholds, so a 3 in it says nothing about the row for 5.
    /// </summary>
    [Theory]
    [InlineData(3, 5, null, false, false, true)]
    [InlineData(5, 5, null, true, false, false)]
    [InlineData(6, 5, new[] { 3 }, true, false, false)]
    [InlineData(1, 5, new[] { 5 }, false, true, false)]
    public void A_bonus_row_shows_claim_go_to_or_claimed_by_the_holders_counts(int times, int threshold, int[]? claimed, bool claim, bool gotted, bool goTo)
    {
        LogInSigned(1);
        var holder = new Holder("LuckySignItem") { Times = times, Claimed = claimed?.ToList() };
        var row = Open<GroupSpringGiftItem>(GroupSpringGiftItem.Path);
        row.Init(Bonus(threshold), 0, holder);
        Assert.Equal(claim, Shown(row, "BtnClaim"));
        Assert.Equal(gotted, Shown(row, "BtnGotted"));
        Assert.Equal(goTo, Shown(row, "BtnGoto"));
        Assert.Equal(threshold.ToString(), TextOf(row, "TextAmount"));
        Assert.Equal(string.Format(Texts.String_CNewYearGiftMoreDesc, threshold), TextOf(row, "TextDes"));
        Assert.False(Shown(row, "ImgEventIcon"));
    }

    [Fact]
    public void Go_to_asks_the_holder_for_the_gift_pack_tab_without_its_animation_and_a_short_claim_sends_nothing()
    {
        LogInSigned(1);
        var holder = new Holder("LuckySignItem") { Times = 2 };
        var row = Open<GroupSpringGiftItem>(GroupSpringGiftItem.Path);
        row.Init(Bonus(5), 0, holder);
        Press(row, "BtnGoto", waitForReply: false);
        Assert.Equal([(1, true)], holder.Gotos);
        // Called directly because the claim button is hidden at 2 of 5. The method checks the
        // count itself and answers with a tip.
        row.OnClickClaim();
        Assert.Equal([Texts.String_PointNoEnough], Tips);
        Steps(5);
        Assert.Empty(_shown);
    }

    [Fact]
    public void A_bonus_reached_exactly_is_claimed_on_the_server_and_the_row_turns_claimed_from_the_holders_list()
    {
        LogInSigned(1);
        // The lucky sign-in's first row is row 0: a threshold of 0 names it.
        var holder = new Holder("LuckySignItem") { Times = 0 };
        var row = Open<GroupSpringGiftItem>(GroupSpringGiftItem.Path);
        row.Init(Bonus(0), 0, holder);
        Assert.True(Shown(row, "BtnClaim"));
        int tickets = UserData.Ticket;
        Press(row, "BtnClaim");
        Assert.Equal([1], _shown);
        Assert.Equal(1, _freshExchange);
        Assert.True(UserData.Ticket > tickets);
        // The server has paid, but the holder's list is still null, so the row goes on offering
        // the claim. The claimed look appears only when the holder lists the threshold and the row
        // is refreshed.
        Assert.True(Shown(row, "BtnClaim"));
        holder.Claimed = [0];
        row.FreshStatus();
        Assert.True(Shown(row, "BtnGotted"));

        // The server refuses a second claim: the loading goes, nothing is shown or changed.
        holder.Claimed = null;
        row.FreshStatus();
        Press(row, "BtnClaim");
        Assert.Equal([1], _shown);
        Assert.True(Shown(row, "BtnClaim"));
    }
}
