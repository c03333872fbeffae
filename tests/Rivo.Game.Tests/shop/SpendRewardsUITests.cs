/*
 * Tests the screens that reward spent money, first through their static arithmetic, then on opened
 * screens. A screen test logs in, opens a template by its path through Screen, calls Init itself,
 * and then compares elements with the loaded tables instead of fixed reward figures. The pig test
 * sets its stage and progress straight into the static UserData, so the constructor's
 * registrations must come before a screen opens, and Cleanup must put the static values back for
 * the tests that follow.
 */
using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The rewards for money spent: the cumulative recharge bar, markers and rows (a tier claimed on the server moves to the
/// end), and the golden pig (its badge, its open button, a bought stage moving on to the next and the last one sold out).
/// </summary>
public sealed class SpendRewardsUITests : StoreScreenTest
{
    private readonly StaticFields _pigAdd = new(typeof(GameDataManager), nameof(GameDataManager.IsGoldPigAdd));
    /// <summary>
    /// Read by a field initializer, which C# runs before the base constructors, so the pair holds
    /// the values from before the test's own set-up and login.
    /// </summary>
    private readonly (int Stage, int Progress) _pig = (UserData.GoldPigStage, UserData.GoldPigProgress);
    private readonly List<MenuScreen> _screens = new();

    public SpendRewardsUITests()
    {
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(SpendRewardsTemplate));
    }

    /// <summary>
    /// Destroys the opened screens while the test's set-up still stands, then lets the base undo
    /// its part. The static field in _pigAdd is put back last, after whatever the base clean-up
    /// does.
    /// </summary>
    protected override void Cleanup()
    {
        foreach (var s in _screens.Where(s => s)) EngineObject.DestroyImmediate(s.GameObject);
        (UserData.GoldPigStage, UserData.GoldPigProgress) = _pig;
        base.Cleanup();
        _pigAdd.Dispose();
    }

    /// <summary>
    /// Open screens through this method rather than Open, since only the screens listed here are
    /// destroyed in Cleanup.
    /// </summary>
    private T Screen<T>(string path) where T : MenuScreen
    {
        var screen = Open<T>(path);
        _screens.Add(screen);
        return screen;
    }

    /// <summary>
    /// Five tiers each take 0.2 of the bar, whatever their amounts. 45 is halfway from 30 to 60, so
    /// it gives 0.4 + 0.5 × 0.2 = 0.5; 5 is halfway to the first tier and gives 0.1; 250 is past
    /// the top tier and stays at 1.
    /// </summary>
    [Theory]
    [InlineData(45f, 0.5f)]
    [InlineData(5f, 0.1f)]
    [InlineData(200f, 1f)]
    [InlineData(250f, 1f)]
    [InlineData(10f, 0.2f)]
    public void The_bar_puts_the_tiers_at_even_fifths_and_runs_between_them_by_the_share_of_the_way(float total, float value) =>
        Assert.Equal(value, CumulativeRecharge.ChangeValueCal([10, 30, 60, 100, 200], total), 4);

    [Fact]
    public void The_markers_are_fifths_of_the_top_tier_and_a_pig_badge_counts_whole_tenths()
    {
        // The markers depend on the top amount alone: 200 / 5 = 40 per step, not the tier amounts.
        // ForwardShow rounds down to a multiple of its second argument, so 1234 becomes 1230.
        Assert.Equal([40, 80, 120, 160, 200], CumulativeRecharge.MarkerAmounts(200));
        Assert.Equal(1230, GoldenPigUI.ForwardShow(1234, 10));
    }

    [Fact]
    public void Every_marker_over_the_bar_shows_its_tiers_icon_in_its_frame()
    {
        // A marker whose tier names no icon hides its picture and leaves an empty frame on the bar.
        LogIn("markers");
        TroopSystem.LoadStaticDatas();
        RewardLooks.RegisterTableIcons();
        var screen = Screen<CumulativeRecharge>(CumulativeRecharge.TemplatePath);
        screen.Init();
        foreach (var name in CumulativeRecharge.MarkerNames)
        {
            var icon = ElementOf(screen, name).Transform.FindDeep<Image>("ImgIcon")!;
            Assert.True(icon.GameObject.ActiveInHierarchy, name + " shows an empty frame");
            Assert.True(icon.OverrideSprite is not null, name + " names a picture no art holds");
        }
    }

    [Fact]
    public void A_reached_tier_is_claimed_on_the_server_once_and_moves_to_the_end_of_the_rows()
    {
        LogIn("spent", change =>
        {
            // The stored total is a hundred times the amount the screen works with: 4500 here is
            // read back below as a RechargeAmount of 45.
            change.Profile.Server["PaidTotal"] = 4500;
            change.Profile.Family("ShopData")["PurchaseRecords"] = new JsonArray(new JsonObject
            {
                ["productId"] = "rv_diamond300", ["amount"] = 4500, ["currency"] = "CNY", ["purchaseTime"] = "2026-01-01T00:00:00Z",
            });
        });
        var screen = Screen<CumulativeRecharge>(CumulativeRecharge.TemplatePath);
        screen.Init();
        var tiers = screen.cumulativeRechargeDatas;
        Assert.Equal(45f, screen.RechargeAmount);
        Assert.Equal(tiers.Count, screen.rows.Count);
        var first = screen.rows[0];
        Assert.Equal(tiers[0].RechargeAmount, first.data!.RechargeAmount);
        Assert.True(Shown(first, "BtnGet"));
        Assert.True(Shown(screen.rows[^1], "BtnNoGet"));
        Assert.Equal(CumulativeRecharge.MarkerAmounts(tiers[^1].RechargeAmount)[0] + "元",
            ElementOf(screen, CumulativeRecharge.MarkerNames[0]).Transform.FindDeep<Text>("TextActvityAmount")!.Value);

        // Taken before the claim, because the reward is checked as a difference: only the tier's
        // diamond entries are summed, and its other reward types do not count here.
        int diamonds = UserData.Diamond;
        AwaitReply(() => first.OnClickGet(), "the tier's claim");
        Assert.Equal(diamonds + tiers[0].Reward!.Where(r => r.Type == RewardType.Diamond).Sum(r => r.Count), UserData.Diamond);
        Assert.Contains((float)tiers[0].RechargeAmount, ActivitySystem.CumulativeRechargeGottedList!);
        // The row is looked up again by its amount, since the claim reorders the rows. Single also
        // fails if the claimed tier were listed twice.
        var claimedRow = screen.rows.Single(r => r.data!.RechargeAmount == tiers[0].RechargeAmount);
        Assert.Same(claimedRow, screen.rows[^1]);
        Assert.True(Shown(claimedRow, "ImgGotted"));
    }

    [Fact]
    public void A_full_pig_opens_in_the_store_and_its_purchase_moves_on_to_the_next_stage_then_sells_out()
    {
        LogIn("pig");
        // Cleared so that Init has to load the table again; the rows read after it are then the
        // ones this screen uses.
        GameDataManager.GoldPigInfos = null;
        UserData.GoldPigStage = 0;
        UserData.GoldPigProgress = 6;
        var pig = Screen<GoldenPigUI>(GoldenPigUI.TemplatePath);
        pig.Init();
        var rows = GameDataManager.GoldPigInfos!;
        Assert.False(ElementOf(pig, "BtnAllGet").GetComponent<Button>()!.Interactable);
        Assert.Equal(rows[0].Reward![0].Count.ToString(), TextOf(pig, "TextBackDiamond"));
        Assert.Equal(GoldenPigUI.initialPos + 6 * GoldenPigUI.StepWidth, ElementOf(pig, "ImgForwardShow").GetComponent<RectTransform>()!.AnchoredPosition.X);
        // The handler is called directly, past the disabled button, so it must itself refuse a pig
        // at 6 of 10 and start no purchase.
        pig.OnClickAllGet();
        Assert.Empty(UserData.GetPurchaseRequestList());

        UserData.GoldPigProgress = 10;
        pig.Init();
        Assert.True(ElementOf(pig, "BtnAllGet").GetComponent<Button>()!.Interactable);
        pig.OnClickAllGet();
        Assert.Equal(rows[0].PlayId, Assert.Single(UserData.GetPurchaseRequestList())!.ProductId);

        EventDispatcher.TriggerEvent(Texts.EventBuyGoldPigShop);
        Assert.Equal((1, 0), (UserData.GoldPigStage, UserData.GoldPigProgress));
        // Jumps to the last stage with a full pig. Buying it sets the stage to rows.Count, one
        // past the last index, and leaves the progress at 10, so the button is off because of the
        // stage and not for want of progress.
        UserData.GoldPigStage = rows.Count - 1;
        UserData.GoldPigProgress = 10;
        EventDispatcher.TriggerEvent(Texts.EventBuyGoldPigShop);
        Assert.Equal((rows.Count, 10), (UserData.GoldPigStage, UserData.GoldPigProgress));
        Assert.Equal("已卖光", TextOf(pig, "TextPrice"));
        Assert.False(ElementOf(pig, "BtnAllGet").GetComponent<Button>()!.Interactable);
    }
}
