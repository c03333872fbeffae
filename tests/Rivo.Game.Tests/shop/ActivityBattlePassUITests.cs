/*
 * Checks the pass page of one weapon activity from three sides: what it draws for a player at
 * level 2, what its claim and buy buttons do, and which request name and payload a row builds.
 * OpenPage writes the pass record during login and then opens the page, so the page reads a
 * finished state. Claims go to the server and the coins or diamonds are compared before and after,
 * while store purchases end in an event that the page listens to. The last test uses a bare row
 * and needs neither login nor page.
 */
using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Tests.activities;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The special activity's pass page against the server's own rules: the level and experience, one row, badge and
/// progress per level, a free reward claimed once and paid, a paid column that only explains itself until its pass is
/// bought, the pass bought in the store and the page unlocking it for its own activity only; and the fund row's claim
/// names and payloads for each kind of track.
/// </summary>
public sealed class ActivityBattlePassUITests : StoreScreenTest
{
    private const int Weapon = 1001;
    private readonly ActivitySample _activities = new();
    private readonly StaticFields _equipment = new(typeof(EquipSystem));
    /// <summary>
    /// Held in a field so that Cleanup can remove the very delegate the constructor added; it notes
    /// each request for the task page in Events.
    /// </summary>
    private readonly Action<int> _onTasks;

    public ActivityBattlePassUITests()
    {
        _onTasks = id => Events.Add("tasks " + id);
        GameDataManager.LoadEquipInfos();
        // Cleared before the load, so that equipment rows left by an earlier test are not what the
        // load finds.
        EquipSystem.EquipInfos = null;
        EquipSystem.LoadStaticDatas();
        GameDataManager.LoadUserPropInfos();
        BagSystem.LoadStaticDatas();
        ActivitySystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(SWeaponActivityTemplate));
        StartRegistrations.Register(typeof(ActivityBattlePassTemplate));
        EventDispatcher.AddEventListener(Texts.EventOpenActivityTaskUI, _onTasks);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOpenActivityTaskUI, _onTasks);
        // The listener is removed first, then the base ends the session, and only after that are
        // the static tables and the activity sample released.
        base.Cleanup();
        _equipment.Dispose();
        _activities.Dispose();
    }

    /// <summary>A player whose weapon pass stands at level 2 with 180 experience (80 into the level).</summary>
    private ActivityBattlePassUI OpenPage(bool lowBought = false)
    {
        LogIn("pass", change =>
        {
            var record = change.Profile.Family("Activity")["Activities"]![Weapon.ToString()]!.AsObject();
            record["BattlePassLv"] = 2;
            record["BattlePassExp"] = 180;
            record["IsBuyBattlePassLow"] = lowBought;
            // Only the free column of levels 1 and 2 gets a state here. The paid column is left
            // alone, so the claim with the bought pass rests on the reached level and the purchase
            // flag.
            foreach (var (level, state) in record["BattlePass"]!.AsObject())
                if (int.Parse(level) <= 2) state!["GrowthStateLeft"] = 2;
        });
        var page = Open<ActivityBattlePassUI>(ActivityBattlePassUI.TemplatePath);
        page.Init(Weapon);
        return page;
    }

    /// <summary>
    /// Child order is level order, so index 0 is the first level's row. Children without a row
    /// component, or switched off, are skipped so that the count matches the pass table.
    /// </summary>
    private static List<FundItem> Rows(ActivityBattlePassUI page) =>
        ElementOf(page, "GroupRewardItem").Transform.Children.Select(c => c.GetComponent<FundItem>()!).Where(r => r && r.GameObject.ActiveSelf).ToList();

    [Fact]
    public void The_page_shows_the_level_each_row_and_the_progress_and_a_free_reward_is_claimed_once_and_paid()
    {
        var page = OpenPage();
        var passRows = ActivitySystem.GetActivityBattlePassInfos(Weapon)!;
        Assert.Equal("2", TextOf(page, "TextLevel"));
        // the requirement is the row at the level's index, the experience what is left after the rows below
        Assert.Equal("80/" + passRows[2].Exp, TextOf(page, "TextExp"));
        Assert.Equal(passRows.Count, Rows(page).Count);
        Assert.Equal(passRows.Count, ElementOf(page, "RTLevel").Transform.Children.Count(c => c.GameObject.ActiveSelf));
        // The progress line is drawn for the rows still ahead: with two levels reached, the row
        // count less two. The parent's lower offset shifts by the same two row heights.
        Assert.Equal(passRows.Count - 2, ElementOf(page, "ContentLine").Transform.Children.Count(c => c.GameObject.ActiveSelf));
        Assert.Equal(-ActivityBattlePassUI.RowHeight * 2, ElementOf(page, "RTParent").RectTransform()!.OffsetMin.Y);
        Assert.True(Shown(page, "BtnMid") && Shown(page, "BtnRIght") && !Shown(page, "TextMidUnlocked"));
        Assert.StartsWith(Texts.String_CurrencySymbol, TextOf(page, "TextMidCount"));
        var rows = Rows(page);
        Assert.True(Shown(rows[0], "ImgMidLock") && Shown(rows[0], "ImgLockRight"));
        // ContentShow is on for the last row and off for the first, so the loop that fills the
        // rows has to know which one ends the list.
        Assert.True(Shown(rows[^1], "ContentShow"));
        Assert.False(Shown(rows[0], "ContentShow"));

        // The first level's free reward: claimed on the server, paid and marked.
        int coins = UserData.Coin;
        Press(rows[0], "BtnLeft");
        // GradeRewards follows the columns: index 0 is the free left cell and index 1 the low
        // pass's middle cell. CellState counts the cells the same way.
        Assert.Equal(coins + passRows[0].GradeRewards![0].Count, UserData.Coin);
        Assert.True(Shown(rows[0], "GroupHasGotLeft"));
        Assert.False(ElementOf(rows[0], "BtnLeft").GetComponent<Button>()!.Interactable);
        Assert.Equal(GrowthState.Gotted, rows[0].CellState(0));

        // The low pass's column before the pass is bought only explains its reward; a level not reached too.
        Events.Clear();
        Press(rows[0], "BtnMid", waitForReply: false);
        // The sixth row lies beyond level 2. Neither press sends a claim, so there is no reply to
        // wait for and the coins must stand where the first claim left them.
        Press(rows[5], "BtnLeft", waitForReply: false);
        Assert.Empty(Events);
        Assert.Equal(coins + passRows[0].GradeRewards![0].Count, UserData.Coin);

        Press(page, "BtnGetExp", waitForReply: false);
        Assert.Equal(["tasks " + Weapon], Events);
    }

    [Fact]
    public void A_pass_is_bought_in_the_store_and_its_bought_event_unlocks_only_its_own_activitys_page()
    {
        var page = OpenPage();
        Press(page, "BtnMid", waitForReply: false);
        Assert.Equal("rv_activitybattlepass_low_1001", Assert.Single(UserData.GetPurchaseRequestList())!.ProductId);

        // The event carries an activity id. For 1002 the page for 1001 must keep its buy button;
        // only its own id switches it to the unlocked text, and the senior pass stays on sale.
        EventDispatcher.TriggerEvent(Texts.EventBuyActBattlePassLow, Weapon + 1);
        Assert.True(Shown(page, "BtnMid"));
        EventDispatcher.TriggerEvent(Texts.EventBuyActBattlePassLow, Weapon);
        Assert.False(Shown(page, "BtnMid"));
        Assert.True(Shown(page, "TextMidUnlocked"));
        Assert.True(Shown(page, "BtnRIght"));
    }

    [Fact]
    public void With_the_low_pass_bought_its_column_of_a_reached_level_is_claimed()
    {
        var page = OpenPage(lowBought: true);
        Assert.False(Shown(page, "BtnMid"));
        Assert.True(Shown(page, "TextMidUnlocked"));
        var row = Rows(page)[1];
        Assert.False(Shown(row, "ImgMidLock"));
        var reward = ActivitySystem.GetActivityBattlePassInfos(Weapon)![1].GradeRewards![1];
        // Makes sure the row pays diamonds, as the balance check below would otherwise compare the
        // wrong currency.
        Assert.Equal(RewardType.Diamond, reward.Type);
        int diamonds = UserData.Diamond;
        Press(row, "BtnMid");
        Assert.True(Shown(row, "GroupHasGotMid"));
        Assert.Equal(diamonds + reward.Count, UserData.Diamond);
        // asked again: paid once
        AwaitReply(row.OnClickBtnMid, "the second claim's answer");
        Assert.Equal(diamonds + reward.Count, UserData.Diamond);
    }

    [Theory]
    [InlineData(0, 0, 0, "", "GrowthFundLeft", "3")]
    [InlineData(0, 0, 2, "", "GrowthFundRight", "3")]
    [InlineData(1, 0, 1, "", "ActivityBattlePassLowMid", "{\"index\":3,\"activityId\":1001}")]
    [InlineData(1, 0, 2, "", "ActivityBattlePassSeniorRight", "{\"index\":3,\"activityId\":1001}")]
    [InlineData(2, 7, 0, "Season7", "Season7LowLeft", "{\"index\":3,\"id\":7}")]
    [InlineData(2, 0, 2, "Season0", "Season0SeniorRight", "3")]
    public void Each_kind_of_track_claims_its_cells_under_its_own_names(int kind, int seasonId, int cell, string rpcId, string name, string payload)
    {
        var row = new GameObject("row").AddComponent<FundItem>();
        try
        {
            row.Index = 3;
            row.typeNum = kind;
            // Only the field that belongs to the kind is filled; the activity id is -1 and the
            // season data null for the others, so a name built from the wrong source would show.
            row.cacheActivityId = kind == 1 ? Weapon : -1;
            row.cachedBattlePassData = kind == 2 ? new UserBattlePassData { Id = seasonId, RpcId = rpcId } : null;
            Assert.Equal((name, payload), row.ClaimRequest(cell));
        }
        finally
        {
            EngineObject.DestroyImmediate(row.GameObject);
        }
    }
}
