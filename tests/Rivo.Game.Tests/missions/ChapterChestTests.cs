/*
 * Checks how the chapter chest screen turns a stored profile into counts, texts and button states,
 * and how the goal texts of chests and milestone cells are chosen. Screen() loads the map table,
 * registers the templates, fills the static UserData and then builds and initialises the screen,
 * so a test describes its situation through that one call. The text theories and the
 * claimed-milestone test need no screen and call static methods directly. Chests are numbered from
 * 0 along one track, three to a chapter, and GetChestBosIndex is the number of the next one to
 * take.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Missions;

/// <summary>The chapter chest track and the chapter milestone cells, on the shipped map table and a profile set by hand.</summary>
public sealed class ChapterChestTests : EngineTest
{
    private readonly ProfileState _profile = new();
    private readonly GameRegistrations _registrations = new();

    protected override void Cleanup()
    {
        _profile.Dispose();
        _registrations.Dispose();
    }

    /// <summary>
    /// `next` is a zero-based chest number and `passed` the index of the last passed map, with -1
    /// for none. A dictionary left null becomes an empty one, so that profile has no survival time
    /// or no wave on record.
    /// </summary>
    private static ChapterChestUI Screen(int passed, int open, int next, Dictionary<int, int>? alive = null, Dictionary<int, int>? waves = null)
    {
        GameDataManager.LoadMapInfos();
        StartRegistrations.Register(typeof(ChapterChestUITemplate));
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        UserData.userShopData = new UserShopData { GetChestBosIndex = next };
        UserData.userMapData = new UserMapData
        {
            PassedBigMapIndex = passed, OpenBigMapIndex = open, LevelAliveTimeDic = alive ?? new(), LevelWaveDic = waves ?? new(),
        };
        var screen = SysUtils.ResourcesLoad<Template>(ChapterChestUI.TemplatePath)!.Instantiate(null).GetComponent<ChapterChestUI>()!;
        screen.GameObject.SetActive(true);
        // Init has to come after the profile is written, because the tests read the counts and
        // texts straight after it without stepping a frame.
        screen.Init();
        return screen;
    }

    private static string TextOf(MenuScreen screen, string name) => screen.Element(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_new_player_sees_the_first_two_chapters_counts_only_the_reached_milestones_and_the_first_chest_in_the_second_slot()
    {
        var screen = Screen(passed: -1, open: 0, next: 0, waves: new() { [1] = 1 });
        Assert.Equal(6, screen.chestItems.Count);
        Assert.Equal(1, screen.TotleCount); // the first wave of chapter 1 held; its second wave not
        Assert.Equal(300, screen.Element("ContentChapterChest")!.GetComponent<HorizontalLayoutGroup>()!.Padding.Left);
        Assert.Equal(string.Format(Texts.String_ChapterRewardWave, 1), TextOf(screen, "TextDes"));
        // Claimable because the next chest, number 0, lies below the count of 1 reached milestone.
        Assert.True(screen.Element("BtnGet")!.GetComponent<Button>()!.Interactable);
        Assert.True(screen.chestItems[0].Element("ImgNext")!.ActiveSelf);
        Assert.False(screen.chestItems[1].Element("ImgNext")!.ActiveSelf);
    }

    [Fact]
    public void The_next_pass_chest_asks_for_its_chapter_and_past_the_track_the_claim_is_grey()
    {
        var pass = Screen(passed: 0, open: 1, next: 5);
        Assert.Equal(string.Format("通关章节{0}", 2), TextOf(pass, "TextDes"));
        // the row: the chapter before and the chapter of the next chest, and the one after
        Assert.Equal(3, pass.chestStartIndex);
        // Passing map 0 reaches its 3 milestones. Chest 5 is the third of the second chapter (3 +
        // 2) and lies beyond them, so the claim stays closed.
        Assert.Equal(3, pass.TotleCount);
        Assert.False(pass.Element("BtnGet")!.GetComponent<Button>()!.Interactable);

        // Three passed maps reach 3 × 3 = 9 milestones, and chest 9 is one past the last of them,
        // number 8.
        var done = Screen(passed: 2, open: 2, next: 9);
        Assert.Equal(9, done.TotleCount);
        Assert.False(done.Element("BtnGet")!.GetComponent<Button>()!.Interactable);
        Assert.True(done.Element("ImgGetGrey")!.ActiveSelf);
    }

    /// <summary>
    /// A zero minutes or seconds part is left out of a time. The health share is cut, not rounded,
    /// so 0.995 gives 99%, and the pass flag wins over a time that is also set.
    /// </summary>
    [Theory]
    [InlineData(90, 0, 0f, false, "1分钟30秒")]
    [InlineData(120, 0, 0f, false, "2分钟")]
    [InlineData(45, 0, 0f, false, "45秒")]
    [InlineData(0, 3, 0f, false, "坚守第3波")]
    [InlineData(0, 0, 0.995f, false, "99%血量通关")]
    [InlineData(0, 0, 1f, false, "完美通关")]
    [InlineData(120, 0, 0f, true, "通关")]
    public void A_chest_says_what_it_asks_for(int time, int wave, float hp, bool pass, string text) =>
        Assert.Equal(text, ChapterChestItem.Describe(new TimeReward { Time = time, Wave = wave, HP = hp }, pass));

    /// <summary>
    /// The simple mode keeps whole minutes, so 150 seconds reads as 2, and it ignores a health
    /// goal. The HP mode puts the health goal before a wave that is also set.
    /// </summary>
    [Theory]
    [InlineData(150, 0, 0f, GroupChapterRewardItem.DisplayMode.MainUISimple, "2分钟")]
    [InlineData(0, 4, 0f, GroupChapterRewardItem.DisplayMode.MainUISimple, "4波")]
    [InlineData(0, 4, 0f, GroupChapterRewardItem.DisplayMode.Default, "坚守第4波")]
    [InlineData(0, 0, 0.5f, GroupChapterRewardItem.DisplayMode.Default, "50%血量通关")]
    [InlineData(0, 0, 1f, GroupChapterRewardItem.DisplayMode.Default, "完美通关")]
    [InlineData(0, 0, 0f, GroupChapterRewardItem.DisplayMode.Default, "通关")]
    [InlineData(0, 0, 0.5f, GroupChapterRewardItem.DisplayMode.MainUISimple, "通关")]
    [InlineData(0, 4, 0.5f, GroupChapterRewardItem.DisplayMode.MainUIHPMode, "50%血量通关")]
    public void A_milestone_cell_writes_its_goal_by_display_mode(int time, int wave, float hp, GroupChapterRewardItem.DisplayMode mode, string text) =>
        Assert.Equal(text, GroupChapterRewardItem.Goal(new TimeReward { Time = time, Wave = wave, HP = hp }, mode));

    [Fact]
    public void The_third_milestone_of_the_third_map_counts_as_claimed_once_the_track_passed_it()
    {
        GameDataManager.LoadMapInfos();
        var timeChest = new TimeReward { Time = 120 };
        // Third map, third milestone is chest 2 × 3 + 2 = 8. While 8 is the next to take it is
        // unclaimed; at 9 the track has passed it.
        UserData.userShopData = new UserShopData { GetChestBosIndex = 8 };
        Assert.False(ChapterMilestones.IsChapterRewardClaimed(2, 2, timeChest));
        UserData.userShopData.GetChestBosIndex = 9;
        Assert.True(ChapterMilestones.IsChapterRewardClaimed(2, 2, timeChest));
    }
}
