/*
 * Checks what the recharge tab shows and does for a given purchase record. OpenTab writes the
 * record during the login, then opens the tab and calls Init, so the tab is first drawn from
 * seeded data. The tests compare a panel's DayState numbers with the elements it shows, and press
 * its buttons to buy or to claim. Rewards raised by the dispatcher collect in _shown, which tells
 * how many times a reward was displayed.
 */
using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The recharge tab against the server's own rules: the pack it opens on, each day's state from the pack's record
/// (not bought, closed, to claim, claimed), the tabs always selectable, a buy that starts the store purchase, and a
/// day claimed on the server, paid and marked.
/// </summary>
public sealed class RechargeUITests : StoreScreenTest
{
    private readonly List<List<RewardInfo>> _shown = new();
    private readonly Action<List<RewardInfo>> _onShow;
    private RechargeUI? _tab;

    /// <summary>
    /// The tables, reward looks and the tab's template are registered here because OpenTab builds
    /// the tab from them.
    /// </summary>
    public RechargeUITests()
    {
        _onShow = _shown.Add;
        BagSystem.LoadStaticDatas();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(RechargeUITemplate));
        EventDispatcher.AddEventListener(Texts.EventShowRewardUI, _onShow);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventShowRewardUI, _onShow);
        // The test covers a run that failed before a tab was opened, when there is nothing to
        // destroy.
        if (_tab) EngineObject.DestroyImmediate(_tab!.GameObject);
        base.Cleanup();
    }

    /// <summary>
    /// The seed receives the shop record first and the server's own section second, and edits both
    /// in place; without one the account stays unbought.
    /// </summary>
    private RechargeUI OpenTab(bool rechargeMode, Action<JsonObject, JsonObject>? seed = null)
    {
        LogIn("recharge", change =>
        {
            if (seed is not null) seed(change.Profile.Family("ShopData"), change.Profile.Server);
        });
        _tab = Open<RechargeUI>(RechargeUI.TemplatePath);
        _tab.Init(rechargeMode);
        return _tab;
    }

    private static RechargeActivityUI Panel(RechargeUI tab, int pack) => ElementOf(tab, RechargeUI.Packs[pack].Panel).GetComponent<RechargeActivityUI>()!;

    // a purchase day not before the server's today reads as the pack's first open day, whatever the clock's zone
    private const string BoughtToday = "2099-01-01T00:00:00";

    [Fact]
    public void Not_bought_every_day_waits_for_the_purchase_and_the_buy_starts_the_store_purchase()
    {
        var tab = OpenTab(rechargeMode: false);
        Assert.Equal(0, tab.shownPack);
        var panel = Panel(tab, 0);
        // A day shows one look out of four, so the three others are checked to be hidden along
        // with the one that must be visible.
        foreach (var day in RechargeActivityUI.DayNames)
        {
            Assert.True(Shown(panel, "Text" + day + "NoBug"));
            Assert.False(Shown(panel, "Btn" + day + "Get") || Shown(panel, "Img" + day + "Getted") || Shown(panel, "Text" + day + "NoGet"));
        }
        Assert.Equal(["第一天", "第二天", "第三天"], RechargeActivityUI.DayNames.Select(d => TextOf(panel, "Text" + d + "Day")));
        Assert.StartsWith(Texts.String_CurrencySymbol, TextOf(panel, "TextBug"));
        // Does not wait for a reply, because the request is already in the queue when the press
        // returns.
        Press(panel, "BtnBug", waitForReply: false);
        Assert.Equal("rv_firstrecharge", Assert.Single(UserData.GetPurchaseRequestList())!.ProductId);
        // every tab stays selectable
        foreach (var pack in RechargeUI.Packs) Assert.True(ElementOf(tab, pack.Button).GetComponent<Button>()!.Interactable);
        Press(tab, RechargeUI.Packs[2].Button, waitForReply: false);
        Assert.True(Shown(tab, RechargeUI.Packs[2].Panel) && !Shown(tab, RechargeUI.Packs[0].Panel));
    }

    [Fact]
    public void In_reward_mode_the_tab_opens_on_the_bought_pack_with_a_day_to_claim_and_the_day_is_claimed_once()
    {
        // The first pack has its three days claimed and the second was bought today with none
        // claimed. The tab must therefore pass over index 0 and open on index 1, where day 1 can
        // be claimed (state 1) and day 2 is still closed (state 0).
        var tab = OpenTab(rechargeMode: false, (shop, server) =>
        {
            shop["IsBugFristRecharge"] = true;
            shop["RechargeDays"] = 3;
            shop["FirstRechargeList"] = new JsonArray(1, 2, 3);
            shop["IsBuySecondRecharge"] = true;
            shop["RechargeSecondDays"] = 1;
            server["RechargeBought:rv_secondrecharge"] = BoughtToday;
            server["RechargeBought:rv_firstrecharge"] = "2020-01-01T00:00:00";
        });
        Assert.Equal(1, tab.shownPack);
        var panel = Panel(tab, 1);
        Assert.Equal(1, panel.DayState(1));
        Assert.Equal(0, panel.DayState(2));
        Assert.True(Shown(panel, "BtnOneGet"));
        Assert.True(Shown(panel, "TextTwoNoGet") && Shown(panel, "TextThereNoGet"));
        Assert.Equal("第二天领取", TextOf(panel, "TextTwoNoGet"));
        Assert.Equal("已购买", TextOf(panel, "TextBug"));
        Assert.True(Shown(tab, RechargeUI.Packs[1].RedDot));
        Assert.False(Shown(tab, RechargeUI.Packs[0].RedDot));

        int diamonds = UserData.Diamond;
        Press(panel, "BtnOneGet");
        // Compared with the balance before the press, so the day must pay exactly 600 whatever the
        // account held.
        Assert.Equal(diamonds + 600, UserData.Diamond);
        Assert.Single(_shown);
        Assert.True(Shown(panel, "ImgOneGetted") && !Shown(panel, "BtnOneGet"));
        Assert.Equal([1], UserData.SecondRechargeList!);
        Assert.False(Shown(tab, RechargeUI.Packs[1].RedDot));
    }

    [Fact]
    public void Long_after_the_purchase_every_day_is_open()
    {
        // Day 2 is the only one claimed and the purchase lies years back, so the states are 1, 2,
        // 1: claimable, claimed, claimable. RechargeDays is only 1, yet day 3 is open, so the
        // purchase day on the server's side decides.
        var tab = OpenTab(rechargeMode: true, (shop, server) =>
        {
            shop["IsBugFristRecharge"] = true;
            shop["RechargeDays"] = 1;
            shop["FirstRechargeList"] = new JsonArray(2);
            server["RechargeBought:rv_firstrecharge"] = "2020-01-01T00:00:00";
        });
        var panel = Panel(tab, 0);
        Assert.Equal([1, 2, 1], new[] { 1, 2, 3 }.Select(panel.DayState));
        Assert.True(Shown(panel, "BtnOneGet") && Shown(panel, "ImgTwoGetted") && Shown(panel, "BtnThereGet"));
    }
}
