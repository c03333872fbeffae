/*
 * Opens the holiday page inside the activity group screen and plays it against the embedded
 * server. The constructor loads the prop and activity tables and registers the templates; the test
 * then logs in and opens the page, whose Init fetches the definition before there is anything to
 * show. From there it moves from the pass view to the quests, claims one and checks that the pass
 * level follows.
 */
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.activities;

/// <summary>
/// The holiday page against the server on the shipped schedule: its definition fetched and merged at each opening,
/// the pass view with one row and marker per level, the quest view claimable first, a claim raising the pass.
/// </summary>
public sealed class HolidayScreenTests : ServerScreenTest
{
    private const int Holiday = 1008;
    private readonly ActivitySample _activities = new();

    public HolidayScreenTests()
    {
        GameDataManager.LoadUserPropInfos();
        ActivitySystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(ActivityGroupTemplate));
        StartRegistrations.Register(typeof(SWeaponActivityTemplate));
    }

    protected override void Cleanup()
    {
        base.Cleanup();
        // The fetched definition is merged into these static tables under the holiday's id. Taking
        // it out again keeps a later test from finding tasks and a pass that it never fetched.
        ActivitySystem.ValidActivityMissionStaticDataDic.Remove(Holiday);
        ActivitySystem.ValidActivityBattlePassStaticDataDic.Remove(Holiday);
        _activities.Dispose();
    }

    /// <summary>
    /// The page is a child of the group screen and must be active before Init. Init sends the
    /// request, so the wait wraps the call itself; the returned page has its definition.
    /// </summary>
    private HolidayActivityUI OpenPage(int tab)
    {
        var group = Open<ActivityGroupUI>(ActivityGroupUI.TemplatePath);
        var page = group.FindPage(ActivityGroupUI.TabType.Holiday)!;
        page.SetActive(true);
        var ui = page.GetComponent<HolidayActivityUI>()!;
        AwaitReply(() => ui.Init(tab), "the holiday definition");
        return ui;
    }

    [Fact]
    public void The_page_fetches_its_definition_shows_a_row_per_level_and_a_claimed_quest_raises_the_pass()
    {
        LogIn("holiday");
        var page = OpenPage(0);
        Assert.Equal(Holiday, page.cacheActivityId);
        Assert.True(Shown(page, "GroupBattlePass"));
        // Counts active rows only, since the list may also hold hidden ones.
        Assert.Equal(10, page.cacheFundItemList.Count(r => r.GameObject.ActiveSelf));
        Assert.Equal(10, page.cacheGroupFundLevelShowItemList.Count);
        Assert.Equal(8, page.cacheGroupLineList.Count(l => l.ActiveSelf));
        Assert.Equal("1", TextOf(page, "TextLevel"));
        Assert.Equal("节日庆典", TextOf(page, "TextBattlePassSeasonDes"));

        // Switching to the quests needs no reply, as the definition fetched at the opening already
        // holds them.
        Press(page, "BtnGetExp", waitForReply: false);
        Assert.True(Shown(page, "GroupTask"));
        var first = page.cacheGroupTaskList[0];
        Assert.Equal(600101, first.Quest!.Id);
        Assert.Equal(QuestsState.Finished, first.Quest.QuestsState);
        Press(first, "BtnGet");
        // The claimed quest moves from the first place to the last visible one. The test waits for
        // that order, since the list may be rebuilt after the reply has come.
        StepUntil(() => page.cacheGroupTaskList.Last(r => r.GameObject.ActiveSelf).Quest!.Id == 600101, "the claimed quest listed last");
        Assert.Equal("2", TextOf(page, "TextLevel"));

        // Tab 2 loads again without switching views.
        AwaitReply(() => page.Init(2), "the holiday definition again");
        Assert.True(Shown(page, "GroupTask"));
    }
}
