/*
 * Checks the summer event's mission, exchange and shop pages by logging in against a server
 * profile, opening a page and reading its rows as a player would see them. Each test goes through
 * LogInWith, which may alter the summer board first, then opens the page and calls its Init before
 * looking up rows. Taps go through Press, and results that arrive later are awaited with StepUntil
 * before anything is asserted. Reward pop-ups are observed through the EventShowRewardUI event,
 * whose lists gather in _shown.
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
/// The summer event's list pages against the server's own rules: the missions listed claimable first and claimed for
/// tickets, the point exchange refusing too few points on the spot and trading within its count, and the shop's
/// limits and sold-out rows.
/// </summary>
public sealed class SummerPagesScreenTests : ServerScreenTest
{
    private const int Summer = 1006;
    private readonly List<List<RewardInfo>> _shown = new();
    /// <summary>
    /// Held in a field so that Cleanup removes the very delegate the constructor added.
    /// </summary>
    private readonly Action<List<RewardInfo>> _onRewards;

    public SummerPagesScreenTests()
    {
        _onRewards = _shown.Add;
        GameDataManager.LoadUserPropInfos();
        ActivitySystem.LoadStaticDatas();
        SummerSystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(SummerTemplate));
        EventDispatcher.AddEventListener(Texts.EventShowRewardUI, _onRewards);
    }

    protected override void Cleanup()
    {
        // The dispatcher is static and outlives the test, so a listener left behind would go on
        // filling this instance's list during later tests.
        EventDispatcher.RemoveEventListener(Texts.EventShowRewardUI, _onRewards);
        base.Cleanup();
    }

    private void LogInWith(Action<JsonObject>? board = null) => LogIn("summer-pages", change =>
    {
        // The board is edited in place under the key "1006"; a missing node throws here instead of
        // letting a test run on unchanged data.
        if (board is not null) board((JsonObject)change.Profile.Family("Activity")["Activities"]![Summer.ToString(CultureInfo.InvariantCulture)]!["SummerSurfData"]!);
    });

    [Fact]
    public void Missions_list_the_claimable_first_and_a_claim_pays_its_tickets_and_moves_the_row_to_the_claimed()
    {
        LogInWith();
        var page = Open<SummerMission>(SummerMission.TemplatePath);
        page.Init();
        var rows = page.cacheMissionItems.Where(r => r.GameObject.ActiveSelf).ToList();
        // The day's login is the one claimable mission; the follow-up of the three-day login is not listed yet.
        Assert.Equal(90101, rows[0].CurrentInfo!.Id);
        Assert.True(rows[0].Element("BtnGet")!.ActiveSelf);
        Assert.All(rows.Skip(1), r => Assert.True(r.Element("BtnGoto")!.ActiveSelf));
        Assert.DoesNotContain(rows, r => r.CurrentInfo!.Id == 90302);
        Assert.Equal("1/1", TextOf(rows[0], "TextMissionProgress"));
        Assert.Equal("0", TextOf(page, "TextTicket"));

        Press(rows[0], "BtnGet");
        StepUntil(() => UserData.SummerTicket == 5, "the tickets");
        // The rows are read again because the claim reorders them: mission 90101 goes from the
        // first active row to the last.
        rows = page.cacheMissionItems.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal(90101, rows[^1].CurrentInfo!.Id);
        Assert.True(rows[^1].Element("BtnGotted")!.ActiveSelf);
        Assert.Equal("5", TextOf(page, "TextTicket"));
    }

    [Fact]
    public void The_exchange_refuses_too_few_points_on_the_spot_and_trades_within_its_count()
    {
        LogInWith(board =>
        {
            // Seventy points pay for row 1, which costs 60 and leaves 10, but not for row 3.
            board["Points"] = 70;
            board["ExchangeIndexCount"]!["1"] = 1;
            board["ExchangeIndexCount"]!.AsObject().Remove("2");
        });
        var page = Open<SummerExchange>(SummerExchange.TemplatePath);
        page.Init();
        // Keyed by the exchange row's id, so cells[2] means id 2, not the third cell; a duplicate
        // id would throw.
        var cells = page.GetComponentsInChildren<GroupExchangeItem>().ToDictionary(c => c.exchangeInfo!.Id);
        // A row the server's count leaves out has none left: only its sold-out button.
        Assert.True(cells[2].Element("BtnGotted")!.ActiveSelf);
        Assert.False(cells[2].Element("BtnExchange")!.ActiveSelf);
        Assert.Equal("剩余兑换次数1/10", TextOf(cells[1], "TextRemainCount"));

        // The refusal comes from the client, so there is no reply to wait for.
        Press(cells[3], "BtnExchange", waitForReply: false);
        Assert.Equal(["积分不足"], Tips);
        Press(cells[1], "BtnExchange");
        StepUntil(() => _shown.Count == 1, "the traded reward");
        Assert.Equal(10, UserData.SummerPoint);
        Assert.Equal("10", TextOf(page, "TextPoint"));
        // The single remaining trade is used up, so the count falls from 1 to 0 and the row turns
        // sold out.
        Assert.True(cells[1].Element("BtnGotted")!.ActiveSelf);
        Assert.Equal(RewardType.Coin, _shown[0][0].Type);
    }

    [Fact]
    public void The_shop_shows_each_rows_limit_and_a_row_the_server_counts_none_left_is_sold_out()
    {
        // Taking out key "2" sells out the second cell, which is cells[1] in the zero-based list
        // below.
        LogInWith(board => board["ShopIndexCount"]!.AsObject().Remove("2"));
        var shop = Open<SummerShopUI>(SummerShopUI.TemplatePath);
        shop.Init();
        var cells = shop.GetComponentsInChildren<GroupSummerShop>().ToList();
        Assert.Equal(SummerSystem.ShopStaticDatas!.Count, cells.Count);
        Assert.Equal("每日限购3/3", TextOf(cells[0], "TextRemainCount"));
        Assert.Equal("限购3/3", TextOf(cells[3], "TextRemainCount"));
        Assert.True(Shown(cells[1], "ImgGotted"));
        Assert.False(Shown(cells[0], "ImgGotted"));
        // A sold-out row ignores the tap.
        Press(cells[1], "BtnGet", waitForReply: false);
        Assert.Empty(_shown);
        // One child of the container is not a reward, so three children stand for two rewards.
        Assert.Equal(2, cells[3].Element("ContentReward")!.Transform.ChildCount - 1);
    }
}
