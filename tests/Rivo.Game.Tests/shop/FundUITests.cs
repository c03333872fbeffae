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
/// The growth fund against the server's own rules: a row and badge per fund level, the strip down to the levels the
/// account reached, a reached free reward claimed once and paid, a reached paid reward that only explains itself and
/// sends nothing before its fund is bought, the bought event taking its buy button away; with the fund bought, its
/// column claimed; a fund bought in the store.
/// </summary>
public sealed class FundUITests : StoreScreenTest
{
    private FundUI? _fund;

    public FundUITests()
    {
        GameDataManager.LoadGrowthFundInfos();
        BagSystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(FundUITemplate));
    }

    protected override void Cleanup()
    {
        if (_fund) EngineObject.DestroyImmediate(_fund!.GameObject);
        base.Cleanup();
    }

    private static List<FundItem> Rows(FundUI fund) =>
        ElementOf(fund, "GroupRewardItem").Transform.Children.Select(c => c.GetComponent<FundItem>()!).Where(r => r && r.GameObject.ActiveSelf).ToList();

    [Fact]
    public void Reached_levels_are_claimed_once_and_a_paid_column_waits_for_its_fund()
    {
        var levels = GameDataManager.GrowthFundInfos!;
        // an account at the second fund level
        LogIn("fund", change => change.Profile.Stats["UserLevel"] = levels[1].Level);
        _fund = Open<FundUI>(FundUI.TemplatePath);
        _fund.Init();
        Assert.Equal(FundUI.IntroClip, _fund.GameObject.GetComponent<Animation>()!.CurrentClipName); // it opens on its clip
        var rows = Rows(_fund);
        Assert.Equal(levels.Count, rows.Count);
        Assert.Equal(levels.Count, ElementOf(_fund, "RTLevel").Transform.Children.Count(c => c.GameObject.ActiveSelf));
        Assert.Equal(2, _fund.count);
        Assert.Equal(-FundUI.RowPitch * 2, ElementOf(_fund, "RTParent").RectTransform()!.OffsetMin.Y);
        Assert.True(Shown(_fund, "BtnMid") && Shown(_fund, "BtnRIght") && !Shown(_fund, "TextMidUnlocked"));
        Assert.StartsWith(Texts.String_CurrencySymbol, TextOf(_fund, "TextMidCount"));
        Assert.Equal(levels[0].GradeRewards![1].Count.ToString(), TextOf(rows[0], "TextMidCount"));
        Assert.True(Shown(rows[0], "ImgMidLock") && Shown(rows[0], "ImgLockRight"));

        // the first level's free reward: paid once
        int diamonds = UserData.Diamond;
        Press(rows[0], "BtnLeft");
        Assert.Equal(diamonds + levels[0].GradeRewards![0].Count, UserData.Diamond);
        Assert.True(Shown(rows[0], "GroupHasGotLeft"));
        Assert.False(ElementOf(rows[0], "BtnLeft").GetComponent<Button>()!.Interactable);
        // the claimed label takes the count's place instead of lying over it
        Assert.False(Shown(rows[0], "TextLeftCount"));
        Assert.True(Shown(rows[1], "TextLeftCount"));

        // before the low fund is bought its reached column only explains itself; a level not reached too
        Events.Clear();
        Press(rows[1], "BtnMid", waitForReply: false);
        Press(rows[2], "BtnLeft", waitForReply: false);
        Assert.Empty(Events);

        // the fund's bought event: its buy button goes and its label shows
        EventDispatcher.TriggerEvent(Texts.EventBugFundLow);
        Assert.False(Shown(_fund, "BtnMid"));
        Assert.True(Shown(_fund, "TextMidUnlocked"));

        // the senior fund is bought in the store
        Press(_fund, "BtnRIght", waitForReply: false);
        Assert.Equal(FundUI.SeniorBugID, Assert.Single(UserData.GetPurchaseRequestList())!.ProductId);
    }

    [Fact]
    public void With_the_low_fund_bought_its_reached_column_is_claimed_once()
    {
        var levels = GameDataManager.GrowthFundInfos!;
        LogIn("fund-bought", change =>
        {
            change.Profile.Stats["UserLevel"] = levels[1].Level;
            change.Profile.Family("ShopData")["IsBugLowFund"] = true;
        });
        _fund = Open<FundUI>(FundUI.TemplatePath);
        _fund.Init();
        Assert.False(Shown(_fund, "BtnMid"));
        Assert.True(Shown(_fund, "TextMidUnlocked"));
        var row = Rows(_fund)[1];
        Assert.False(Shown(row, "ImgMidLock"));
        Assert.True(Shown(row, "ImgLockRight"));
        int diamonds = UserData.Diamond;
        Press(row, "BtnMid");
        Assert.Equal(diamonds + levels[1].GradeRewards![1].Count, UserData.Diamond);
        Assert.True(Shown(row, "GroupHasGotMid"));
        Assert.Equal(GrowthState.Gotted, row.CellState(1));

        // opened again, the rows are built from the claim states: the claimed cell shows its label alone
        _fund.Init();
        Steps(1);
        var again = Rows(_fund)[1];
        Assert.NotSame(row, again);
        Assert.True(Shown(again, "GroupHasGotMid") && !Shown(again, "TextMidCount"));
        Assert.True(Shown(again, "TextLeftCount") && !Shown(again, "GroupHasGotLeft"));
    }
}
