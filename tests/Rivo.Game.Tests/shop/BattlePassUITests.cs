/*
 * Tests the season pass screen against the season the test server hands out at login, and against
 * seasons altered by hand. A test logs in, adjusts the season if it needs to, opens the screen and
 * then presses buttons or triggers the bought event. Claims wait for the server's reply and are
 * checked in both the profile and the texts, while tab switches, closing and store requests do not
 * wait. Rows are rebuilt or reordered by a refresh, so they are read again after each claim on the
 * daily tab.
 */
using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The season pass screen against the server's own season: a row and badge per level, the level and experience, a
/// reached free reward claimed once and paid; the daily tab's missions finished first, one claimed on the server and
/// its experience shown; a pass bought in the store and its bought event unlocking only the shown season's pass; a
/// previous season shown as over (no mission tabs, "expired" on a pass never bought) and closing back to the current
/// season; and the level display's bounds.
/// </summary>
public sealed class BattlePassUITests : StoreScreenTest
{
    /// <summary>
    /// The screen's Instance is static, so its earlier value is kept and put back; otherwise a
    /// destroyed screen could remain reachable in the next test.
    /// </summary>
    private readonly StaticFields _instance = new(typeof(BattlePassUI), nameof(BattlePassUI.Instance));
    private BattlePassUI? _pass;

    public BattlePassUITests()
    {
        BagSystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(BattlePassUITemplate));
    }

    protected override void Cleanup()
    {
        // The screen is destroyed before the login is undone, and Instance is restored last so
        // that nothing done while destroying it outlasts the test.
        if (_pass) EngineObject.DestroyImmediate(_pass!.GameObject);
        base.Cleanup();
        _instance.Dispose();
    }

    /// <summary>
    /// Takes the holder's direct children in their order on screen and drops those without the
    /// component or switched off. The order matters to callers, which rely on the first and last
    /// row. The list is a snapshot and does not follow later refreshes.
    /// </summary>
    private static List<T> Live<T>(MenuScreen screen, string holder) where T : MenuScreen =>
        ElementOf(screen, holder).Transform.Children.Select(c => c.GetComponent<T>()).Where(r => r is not null && r.GameObject.ActiveSelf).Select(r => r!).ToList();

    /// <summary>
    /// The season has to be ready before this call, as Init fills the level, the rows and the tabs
    /// from it.
    /// </summary>
    private BattlePassUI OpenPass()
    {
        _pass = Open<BattlePassUI>(BattlePassUI.TemplatePath);
        _pass.Init(false);
        return _pass;
    }

    [Fact]
    public void A_reached_reward_and_a_finished_mission_are_claimed_once_on_the_server()
    {
        LogIn("season");
        var pass = OpenPass();
        Assert.Equal(BattlePassUI.IntroClip, pass.GameObject.GetComponent<Animation>()!.CurrentClipName); // it opens on its clip
        var season = UserData.BattlePassData!;
        Assert.True(season.Id >= 1);
        var levels = season.GrowthFundStaticDatas!;
        var rows = Live<FundItem>(pass, "GroupRewardItem");
        Assert.Equal(levels.Count, rows.Count);
        Assert.Equal(1, pass.count);
        // A new season stands at count 1, which puts the list's parent one row pitch below zero.
        Assert.Equal(-BattlePassUI.RowPitch, ElementOf(pass, "RTParent").RectTransform()!.OffsetMin.Y);
        Assert.Equal("1", TextOf(pass, "TextLevel"));
        Assert.Equal("0/" + levels[0].Exp, TextOf(pass, "TextLevelSI"));
        Assert.True(Shown(pass, "BtnMid") && Shown(pass, "BtnRIght") && Shown(pass, "GroupDailyPart"));
        Assert.False(Shown(pass, "BtnLastSeason"));
        // Both dots are lit because the first level's free reward and today's login mission are
        // waiting; each is claimed below.
        Assert.True(Shown(pass, "ImgRewardRedDot") && Shown(pass, "ImgDailyRedDot"));
        Assert.StartsWith(Texts.String_CurrencySymbol, TextOf(pass, "TextMidCount"));

        // Read before the press, since the claim is judged by the difference: exactly the count of
        // the first level's first reward.
        int coins = UserData.Coin;
        Press(rows[0], "BtnLeft");
        Assert.Equal(coins + levels[0].GradeRewards![0].Count, UserData.Coin);
        Assert.True(Shown(rows[0], "GroupHasGotLeft"));
        // The season is fetched from UserData again, so the check holds whether the reply edits
        // the season or replaces it.
        Assert.Equal(GrowthState.Gotted, UserData.BattlePassData!.GrowthFund![levels[0].Level].GrowthStateLeft);

        // the daily missions: today's login is finished and comes first
        Press(pass, "BtnDaily", waitForReply: false);
        Assert.True(Shown(pass, "ContentMissionPart") && !Shown(pass, "ContentRewardPart") && !Shown(pass, "ContentDailyUnselect"));
        var missions = Live<GroupBattlePassTask>(pass, "ContentItem");
        // One row is expected for each mission of the daily type; missions of other types in the
        // same dictionary must stay out.
        Assert.Equal(season.MissionDict!.Values.Count(m => m.AcceptType == AcceptType.Daily), missions.Count);
        var first = missions[0];
        Assert.Equal(QuestsState.Finished, first.CurrentInfo!.QuestsState);
        Assert.True(Shown(first, "BtnGet") && !Shown(first, "BtnGoto"));
        // Taken before the claim, because the refresh moves the claimed mission to the end and the
        // first row may then stand for another.
        int exp = first.CurrentInfo.StaticData!.Rewards![0].Count;
        Press(first, "BtnGet");
        // The sum equals the reward alone because the season starts with no experience and this
        // reward does not fill the first level.
        Assert.Equal(exp, UserData.BattlePassData!.LevelExp);
        Assert.Equal(exp + "/" + levels[0].Exp, TextOf(pass, "TextLevelSI"));
        var after = Live<GroupBattlePassTask>(pass, "ContentItem");
        Assert.Equal(QuestsState.Gotted, after[^1].CurrentInfo!.QuestsState);
        Assert.True(Shown(after[^1], "ImgGotted"));
        // the menu's red-dot refresh reaches the screen
        EventDispatcher.TriggerEvent(Texts.EventUpdateRedDot);
        Assert.False(Shown(pass, "ImgDailyRedDot"));

        // a pass is bought in the store; the bought event of another product changes nothing
        Press(pass, "BtnReward", waitForReply: false);
        Press(pass, "BtnMid", waitForReply: false);
        // The press only files a purchase request for the low pass; nothing is unlocked until the
        // bought event names that product.
        Assert.Equal(season.LowPlayId, Assert.Single(UserData.GetPurchaseRequestList())!.ProductId);
        EventDispatcher.TriggerEvent(Texts.EventBuyBattlePassSeasonLow, "rv_bps_other");
        Assert.True(Shown(pass, "BtnMid"));
        // Stands for the finished purchase: with the shown season's own product id the buy button
        // gives way to the unlocked text.
        EventDispatcher.TriggerEvent(Texts.EventBuyBattlePassSeasonLow, season.LowPlayId!);
        Assert.False(Shown(pass, "BtnMid"));
        Assert.Equal(Texts.String_Unlocked, TextOf(pass, "TextMidUnlocked"));
    }

    [Fact]
    public void The_previous_season_shows_as_over_and_closing_it_returns_to_the_current_one()
    {
        LogIn("season-last");
        var activity = UserData.userActivityData!;
        var current = activity.BattlePass!;
        // A season made by hand: the data ids are copied from the current one so that its tables
        // can be found, while the Id differs by 100 to keep the two apart. Only the senior pass is
        // bought, which gives one "expired" and one "unlocked" text, and the reward left at level
        // 1 lights the red dot.
        var last = new UserBattlePassData
        {
            Id = current.Id + 100, Level = 3, LevelExp = 0, LowPlayId = current.LowPlayId, SeniorPlayId = current.SeniorPlayId, IsBuySenior = true,
            RpcId = current.RpcId, GrowthDataId = current.GrowthDataId, MissionDataId = current.MissionDataId, QuestGroup = current.QuestGroup,
            IsExpired = true, EndTime = "2020-01-01-00:00:00",
            GrowthFund = new() { [1] = new GrowthFundTypeInfo { Level = 1, GrowthStateLeft = GrowthState.CanGet } },
        };
        // Called by hand because this season did not arrive with the login; it has to be complete
        // before the screen reads it.
        last.UpdateDatas(null, null);
        activity.LastBattlePassData = last;
        var pass = OpenPass();
        Assert.True(Shown(pass, "BtnLastSeason") && Shown(pass, "ImgLastSeasonRedDot"));

        Press(pass, "BtnLastSeason", waitForReply: false);
        Assert.True(pass.isLastSeason);
        Assert.False(Shown(pass, "GroupDailyPart") || Shown(pass, "GroupWeeklyPart") || Shown(pass, "BtnMid") || Shown(pass, "BtnRIght"));
        Assert.Equal(Texts.String_BattlePassSeasonExpired, TextOf(pass, "TextMidUnlocked"));
        Assert.Equal(Texts.String_Unlocked, TextOf(pass, "TextRightUnlocked"));
        Assert.Contains(Texts.String_BattlePassPreviousSeason, TextOf(pass, "TextBattlePassSeasonDes"));
        Assert.False(Shown(pass, "TextRemainTime") || Shown(pass, "BtnLastSeason"));
        // The position follows the season shown: its Level is 3, where the current one began at 1.
        Assert.Equal(3, pass.count);

        // The first close only leaves the previous season and keeps the screen open; the second
        // one hides it.
        Press(pass, "BtnClose", waitForReply: false);
        Assert.True(pass.GameObject.ActiveSelf);
        Assert.False(pass.isLastSeason);
        Assert.Contains(Texts.String_BattlePassLatestSeason, TextOf(pass, "TextBattlePassSeasonDes"));
        Press(pass, "BtnClose", waitForReply: false);
        Assert.False(pass.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With two rows, level 0 falls below the first and reads its 400, level 1 reads the same row
    /// directly, and 99 runs past the end and reads the last row's 500.
    /// </summary>
    [Theory]
    [InlineData(0, "0/400")]
    [InlineData(1, "0/400")]
    [InlineData(99, "0/500")]
    public void The_experience_needed_is_the_row_of_the_level_clamped_to_the_rows(int level, string shown)
    {
        LogIn("season-levels");
        var season = UserData.BattlePassData!;
        // Replaces the server's rows after login and before opening, so the expected numbers do
        // not depend on the shipped table.
        season.GrowthFundStaticDatas = [new ActivityBattlePassInfo { Level = 1, Exp = 400 }, new ActivityBattlePassInfo { Level = 2, Exp = 500 }];
        season.Level = level;
        season.LevelExp = 0;
        var pass = OpenPass();
        Assert.Equal(shown, TextOf(pass, "TextLevelSI"));
    }
}
