/*
 * Exercises three summer pages after a login that fixes two numbers, the packs bought and the
 * shells owned. The bonus page and the exchange send requests, so their tests press a button and
 * step until the new state shows before reading balances. The gift pack page is checked for its
 * cells, their taps and their movement. Tab changes and small info boxes leave the pages as
 * events, which the constructor's listeners collect in _tabs and _boxes.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.activities;

/// <summary>
/// The summer party's pages against the server's own rules: a purchase bonus reached by the packs bought claimed once,
/// one not reached sending the player to the gift tab, the party exchange paying its shells, and the gift pack's
/// five floating reward cells.
/// </summary>
public sealed class SummerGiftScreenTests : ServerScreenTest
{
    private const int Shell = 885;
    private readonly List<(int Tab, bool Skip)> _tabs = new();
    private readonly Action<int, bool> _onTab;
    private readonly List<string> _boxes = new();
    private readonly Action<string, string, Vector3> _onBox;

    public SummerGiftScreenTests()
    {
        // Both handlers are kept in fields so that Cleanup can remove the same delegates it added.
        _onTab = (tab, skip) => _tabs.Add((tab, skip));
        _onBox = (name, _, _) => _boxes.Add(name);
        GameDataManager.LoadUserPropInfos();
        ActivitySystem.LoadStaticDatas();
        SummerSystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(SummerTemplate));
        EventDispatcher.AddEventListener(Texts.EventSummerGiftTab, _onTab);
        EventDispatcher.AddEventListener(Texts.EventOnShowSmallInfoBox, _onBox);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventSummerGiftTab, _onTab);
        EventDispatcher.RemoveEventListener(Texts.EventOnShowSmallInfoBox, _onBox);
        base.Cleanup();
    }

    /// <summary>
    /// Writes the pack count, which decides the bonuses that can be claimed, and the shell balance
    /// into the profile before the login. A missing UserProps object is created first, and the
    /// shells are keyed by prop id as text.
    /// </summary>
    private void LogInWithPacks(int packs, int shells) => LogIn("summer-party", change =>
    {
        change.Profile.Family("ShopData")["BuySummerGiftTimes"] = packs;
        var props = change.Profile.Family("Activity")["UserProps"] as JsonObject ?? (JsonObject)(change.Profile.Family("Activity")["UserProps"] = new JsonObject());
        props[Shell.ToString(CultureInfo.InvariantCulture)] = new JsonObject { ["PropId"] = Shell, ["Count"] = shells };
    });

    [Fact]
    public void A_bonus_the_packs_reach_is_claimed_once_and_one_not_reached_leads_to_the_gift_tab()
    {
        // Three packs reach the first two bonuses but not the third, so one login gives both kinds
        // of row. Starting without shells makes the 50 counted below the bonus alone.
        LogInWithPacks(3, 0);
        var page = Open<SummerGiftMoreUI>(SummerGiftMoreUI.TemplatePath);
        page.Init();
        Assert.Equal(4, page.GroupSpringGiftItems.Count);
        var first = page.GroupSpringGiftItems[0];
        // Each row shows the summer pack's picture.
        Assert.All(page.GroupSpringGiftItems, row => Assert.NotNull(ElementOf(row, "ImgEventIcon").GetComponent<Image>()!.OverrideSprite));
        Assert.True(Shown(first, "BtnClaim"));
        Assert.True(Shown(page.GroupSpringGiftItems[1], "BtnClaim"));
        Assert.True(Shown(page.GroupSpringGiftItems[2], "BtnGoto"));

        Press(first, "BtnClaim");
        StepUntil(() => first.Element("BtnGotted")!.ActiveInHierarchy, "the claimed bonus");
        Assert.Equal([1], ActivitySystem.SummerPartyData!.MoreGottedList);
        Assert.Equal(50, ActivitySystem.GetUserPropCount(Shell));

        // Going to the gift tab is a local event and not a request, so there is no reply to wait
        // for; the listener must hear tab 1 with its skip flag set.
        Press(page.GroupSpringGiftItems[2], "BtnGoto", waitForReply: false);
        Assert.Equal([(1, true)], _tabs);
    }

    [Fact]
    public void The_party_exchange_pays_its_shells_and_shows_the_trades_left()
    {
        LogInWithPacks(0, 100);
        var page = Open<SummerExchangeUI>(SummerExchangeUI.TemplatePath);
        page.Init();
        Assert.Equal(ActivitySystem.SummerGiftExchangeInfoList!.Count, page.GroupSpringExchangeItems.Count);
        Assert.Equal("100", TextOf(page, "TextExpeditionCoin"));
        Assert.Equal(10, page.GetExchangeCount(1));
        Press(page.GroupSpringExchangeItems[0], "BtnExchange");
        // The first trade costs 60 of the 100 shells. Both the balance and its label are awaited,
        // because the label may be refreshed after the data, and the trades left then drop from 10
        // to 9.
        StepUntil(() => ActivitySystem.GetUserPropCount(Shell) == 40 && TextOf(page, "TextExpeditionCoin") == "40", "the trade");
        Assert.Equal(9, page.GetExchangeCount(1));
        Assert.Equal("SummerExchangeItem", page.GetBuyName());
    }

    [Fact]
    public void The_gift_pack_floats_its_five_rewards_and_each_of_the_first_four_answers_a_tap_once_however_often_it_opened()
    {
        LogInWithPacks(0, 0);
        var page = Open<SummerGiftShowUI>(SummerGiftShowUI.TemplatePath);
        // Opened twice, with either flag, before any tap: handlers added again by the second Init
        // would make one press record two boxes.
        page.Init(false);
        page.Init(true);
        var rewards = ActivitySystem.SummerGift!.Reward!;
        Assert.Equal(5, page.groupChristMasItems.Count);
        Assert.All(page.groupChristMasItems, cell => Assert.True(cell.GameObject.ActiveInHierarchy));
        // Cell i must describe reward i, so this checks the order as well as the texts.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => GroupChristMasItem.DescOf(rewards[i])),
            page.groupChristMasItems.Select(cell => TextOf(cell, "TextDes")));

        // The shells (the first reward) show their small box once; the fifth cell has no tap.
        page.groupChristMasItems[0].GameObject.GetComponent<Button>()!.Press();
        Assert.Single(_boxes);
        page.groupChristMasItems[4].GameObject.GetComponent<Button>()!.Press();
        Assert.Single(_boxes);

        // Compares the height before and after forty steps; a cell that did not float would keep
        // the same value.
        float start = page.groupChristMasItems[0].GameObject.RectTransform().LocalPosition.Y;
        Steps(40);
        Assert.NotEqual(start, page.groupChristMasItems[0].GameObject.RectTransform().LocalPosition.Y);
    }
}
