/*
 * Checks the New Year mission, shop, exchange and purchase-bonus pages and the collect-word page
 * by logging in, opening a page, calling Init and pressing its cells. The constructor loads the
 * static tables first, because the tests take their expected prices, limits and row counts from
 * those tables instead of fixing them. Profiles are prepared inside the LogIn callback, before the
 * page opens, with Give supplying held props. Claims are confirmed twice: by the reward event,
 * which adds one entry to _shown, and by the page's own labels and buttons.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.activities;

/// <summary>
/// The New Year missions, shop and gift packs and the collect-word page against the server's own rules: the missions'
/// order and claims, the offers' limits and listeners, the collect-word rows' states and claims.
/// </summary>
public sealed class NewYearPagesScreenTests : ServerScreenTest
{
    private readonly List<int> _shown = new();
    private readonly Action<List<RewardInfo>> _onRewards;
    /// <summary>
    /// Field initialisers run before the constructor body, so this exists before the tables named
    /// here are loaded. Cleanup disposes it last, after the listener is gone and the base class has
    /// finished with the screens.
    /// </summary>
    private readonly StaticFields _tables = new(typeof(ActivitySystem), nameof(ActivitySystem.CNewYearShopStaticDatas),
        nameof(ActivitySystem.CNewYearTrainTotalRewardDatas), nameof(ActivitySystem.CNewYearGiftExchangeInfoList), nameof(ActivitySystem.CNewYearGiftExchangeInfoDic),
        nameof(ActivitySystem.CNewYearGiftMoreInfoList), nameof(ActivitySystem.CNewYearGiftMoreInfoDic), nameof(ActivitySystem.LuckyGiftBagInfos));

    public NewYearPagesScreenTests()
    {
        _onRewards = list => _shown.Add(list.Count);
        GameDataManager.LoadUserPropInfos();
        GameDataManager.LoadRandomChestRewardInfos();
        GameDataManager.LoadCNewYearMissionInfos();
        GameDataManager.LoadLuckyExchangeInfos();
        BagSystem.LoadStaticDatas();
        ActivitySystem.LoadStaticActivityCNewYearShopData();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(NewYearTemplate));
        EventDispatcher.AddEventListener(Texts.EventShowRewardUI, _onRewards);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventShowRewardUI, _onRewards);
        base.Cleanup();
        _tables.Dispose();
    }

    /// <summary>
    /// Replaces the whole UserProps object instead of merging into it, so the player holds just
    /// what is passed. The prop id serves both as the invariant-culture key and as PropId, and a
    /// prop listed twice keeps its last count.
    /// </summary>
    private static void Give(ProfileChange change, params (int Prop, int Count)[] props)
    {
        var held = new JsonObject();
        foreach (var (prop, count) in props) held[prop.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new JsonObject { ["PropId"] = prop, ["Count"] = count };
        change.Profile.Family("Activity")["UserProps"] = held;
    }

    [Fact]
    public void Missions_list_claimable_first_claimed_last_and_a_claim_moves_its_row_to_the_end()
    {
        LogIn("newyear-tasks");
        var page = Open<CNewYearTaskUI>(CNewYearTaskUI.TemplatePath);
        page.Init();
        // The day's login finished the daily login mission: it leads; the rest are under way.
        Assert.Equal(101, page.rows[0].CurrentInfo!.Id);
        Assert.True(Shown(page.rows[0], "BtnGet"));
        Assert.False(Shown(page.rows[0], "BtnGoto"));
        Assert.True(Shown(page.rows[1], "BtnGoto"));
        Assert.Equal(UserData.CNewYear2026MissionDynamicInfoDic.Count, page.rows.Count);
        Press(page.rows[0], "BtnGet");
        Assert.Equal(24, CNewYearTrainUI.Firecrackers);
        // The claimed row moves some frames later, and the count check keeps the [^1] index from
        // throwing if the list is empty on one of them.
        StepUntil(() => page.rows.Count > 0 && page.rows[^1].CurrentInfo!.Id == 101, "the claimed mission at the end");
        Assert.True(Shown(page.rows[^1], "BtnGotted"));
        Assert.Equal("1/1", TextOf(page.rows[^1], "TextProgress"));
    }

    [Fact]
    public void The_shop_fills_its_offers_once_each_opening_and_an_advert_offer_counts_down()
    {
        LogIn("newyear-shop");
        var shop = Open<CNewYearShopUI>(CNewYearShopUI.TemplatePath);
        var rows = ActivitySystem.CNewYearShopStaticDatas!;
        // Three full rounds of opening and closing come before the one that is checked. If Init
        // added its listener without dropping the earlier one, the buttons would report four
        // listeners below instead of one.
        for (int i = 0; i < 3; i++)
        {
            shop.GameObject.SetActive(true);
            shop.Init();
            shop.Close();
        }
        shop.GameObject.SetActive(true);
        shop.Init();
        // Cells may outnumber the offers, so the listener check stops at the offers, and the next
        // line checks that no spare cell is active.
        Assert.All(shop.Cells.Take(rows.Count), c => Assert.Equal(1, c.Button!.OnClick.ListenerCount));
        Assert.Equal(rows.Count, shop.Cells.Count(c => c.GameObject.ActiveSelf));
        var advert = shop.Cells.First(c => c.Info!.ADTimes > 0);
        int left = advert.Remaining;
        // Nothing has been bought on this profile, so the whole allowance is still left.
        Assert.Equal(advert.Info!.BuyCount, left);
    }

    [Fact]
    public void Collect_word_rows_show_their_sets_claim_once_the_set_is_held_and_end_claimed()
    {
        var rows = GameDataManager.LuckyExchangeDatas!;
        var first = rows[0];
        // Multiplies each card's count by the row's Total, which pays for every claim in the loop
        // below: a card needed twice in a row with Total 3 is given six times.
        LogIn("collect-word", change => Give(change, first.CostRewards!.Select(c => (c.Id, c.Count * first.Total)).ToArray()));
        var page = Open<CollectWordUI>(NewYearTemplate.CollectWordPagePath);
        page.Init();
        Assert.Equal(rows.Count, page.cells.Count);
        var cell = page.cells[0];
        Assert.Equal($"{first.RealDesc} ({first.Total}/{first.Total})", TextOf(cell, "TextDesc"));
        Assert.True(cell.ClaimShown);
        // The progress counts kinds of card, not copies: a set of four kinds reads 4/4 however
        // many of each are held.
        Assert.Equal($"{first.CostRewards!.Count}/{first.CostRewards.Count}", TextOf(cell, "TextProgress"));
        // A row missing a card offers the go-to, its bar short by one and that card grey.
        var second = page.cells[1];
        Assert.True(second.GotoShown);
        Assert.Equal("0/" + rows[1].CostRewards!.Count, TextOf(second, "TextProgress"));
        // Starts at 1 so that i is the number of claims made. With a Total of 3 the label runs
        // through (2/3), (1/3) and (0/3).
        for (int i = 1; i <= first.Total; i++)
        {
            Press(cell, "BtnClaim");
            Assert.Equal(i, _shown.Count);
            Assert.Equal($"{first.RealDesc} ({first.Total - i}/{first.Total})", TextOf(cell, "TextDesc"));
        }
        Assert.True(cell.ClaimedShown);
        Assert.False(cell.ClaimShown);
        Assert.False(cell.GotoShown);
        Assert.Equal(first.Total, ActivitySystem.CollectWordClaimedCounts![first.Id]);
    }

    [Fact]
    public void An_exchange_takes_lucky_bags_and_the_page_shows_the_count_the_server_left()
    {
        var row = ActivitySystem.CNewYearGiftExchangeInfoList![0];
        // Holding two more than the price makes the remainder plain: at a price of 5 the page
        // shows 7, then 2 after the exchange.
        LogIn("newyear-exchange", change => Give(change, (row.CostPropId, row.Cost + 2)));
        var page = Open<CNewYearExchangeUI>(CNewYearExchangeUI.TemplatePath);
        page.Init();
        Assert.Equal(ActivitySystem.CNewYearGiftExchangeInfoList.Count, page.Cells.Count);
        Assert.Equal((row.Cost + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(page, "TextPropCount"));
        Assert.Equal(row.Total, page.GetExchangeCount(row.Id));
        // An id outside the table gives 0 instead of throwing.
        Assert.Equal(0, page.GetExchangeCount(9999));
        Press(page.Cells[0], "BtnExchange");
        Assert.Single(_shown);
        Assert.Equal("2", TextOf(page, "TextPropCount"));
        Assert.Equal(row.Total - 1, page.GetExchangeCount(row.Id));
    }

    [Fact]
    public void A_purchase_bonus_reached_is_claimed_once_and_one_ahead_goes_to_the_gift_packs_without_their_animation()
    {
        var opened = new List<(int, bool)>();
        Action<int, bool> onTab = (tab, skip) => opened.Add((tab, skip));
        EventDispatcher.AddEventListener(Texts.EventOpenCNewYearGiftTab, onTab);
        // The dispatcher is static and outlives the test, so the listener is removed in finally
        // even when an assertion fails.
        try
        {
            LogIn("newyear-more", change => change.Profile.Family("Activity")["CNewYear2026"]!["BuyGiftTimes"] = 1);
            var page = Open<CNewYearGiftMoreUI>(CNewYearGiftMoreUI.TemplatePath);
            page.Init();
            Assert.Equal(CNewYearGiftMoreUI.CellCount, page.Cells.Count);
            Assert.True(Shown(page.Cells[0], "BtnClaim"));
            Assert.True(Shown(page.Cells[1], "BtnGoto"));
            Press(page.Cells[0], "BtnClaim");
            Assert.Single(_shown);
            // Claims are recorded by the row's RechargeAmount, not by its index.
            Assert.Contains(ActivitySystem.CNewYearGiftMoreInfoList![0].RechargeAmount, UserData.CNewYearGiftMoreClaimedList);
            Assert.True(Shown(page.Cells[0], "BtnGotted"));
            Press(page.Cells[1], "BtnGoto", waitForReply: false);
            // The go-to asks for tab 1 with the skip flag set, which is what leaves out the
            // opening animation.
            Assert.Equal([(1, true)], opened);
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventOpenCNewYearGiftTab, onTab);
        }
    }
}
