/*
 * Opens a chest with a list of rewards and moves time on by Step: first the opening, then one
 * reveal for each reward, each ending in a wait for a tap. Listeners record the final reward list
 * and the trial pop-ups, so tests can tell what a tap, a skip or a reveal sent and in which order.
 * Rewards are built from the loaded equipment table, which the constructor resets and reloads
 * before any test picks from it. The last test initialises one odds pop-up several times to see
 * its rows replaced.
 */
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The chest-opening screen and the chest odds pop-up headless on the shipped equipment table: the reveal one reward
/// at a time, the taps, the skip, the names shown, the trial pop-ups of an activity box; the odds rows and cells.
/// </summary>
public sealed class OpenChestUITests : EngineTest
{
    private readonly ProfileState _profile = new();
    /// <summary>
    /// These three classes are covered because the constructor reloads the equipment tables and
    /// tests set the activity-box flag and the trial weapon and role ids, all of which are static.
    /// </summary>
    private readonly StaticFields _statics = new(typeof(EquipSystem), typeof(ActivitySystem), typeof(TroopSystem));
    private readonly List<List<RewardInfo>> _shownLists = new();
    private readonly Action<List<RewardInfo>> _onShow;
    /// <summary>
    /// One list takes both kinds of pop-up, so their relative order can be checked too.
    /// </summary>
    private readonly List<(string Event, int Id)> _trialPopups = new();
    private readonly Action<int> _onWeapon, _onRole;

    public OpenChestUITests()
    {
        _onShow = _shownLists.Add;
        _onWeapon = id => _trialPopups.Add(("weapon", id));
        _onRole = id => _trialPopups.Add(("role", id));
        SysUtils.ResetForTests();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(OpenChestUITemplate));
        StartRegistrations.Register(typeof(ShowDetailsPopUpTemplate));
        // The reset comes before the load, so the tables are read anew and not left as an earlier
        // test had them.
        EquipSystem.ResetTables();
        EquipSystem.LoadStaticDatas();
        EventDispatcher.AddEventListener(Texts.EventShowRewardUI, _onShow);
        EventDispatcher.AddEventListener(Texts.EventOpenSWeaponObtainUI, _onWeapon);
        EventDispatcher.AddEventListener(Texts.EventOpenSRoleObtainUI, _onRole);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventShowRewardUI, _onShow);
        EventDispatcher.RemoveEventListener(Texts.EventOpenSWeaponObtainUI, _onWeapon);
        EventDispatcher.RemoveEventListener(Texts.EventOpenSRoleObtainUI, _onRole);
        _statics.Dispose();
        _profile.Dispose();
    }

    private static bool Shown(MenuScreen screen, string name) => screen.Element(name)!.ActiveInHierarchy;
    private static string TextOf(MenuScreen screen, string name) => screen.Element(name)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Takes the lowest id of the wanted kind, so repeated calls in a test give the same piece.
    /// First throws if the table has none.
    /// </summary>
    private static EquipStaticData Equip(bool isS) => EquipSystem.EquipInfoDic!.Values.Where(e => e.IsS == isS).OrderBy(e => e.Id).First();
    private static RewardInfo EquipReward(EquipStaticData e, int quality) => new() { Type = RewardType.Equip, ItemId = e.Id, Quality = quality, Count = 1 };
    private static RewardInfo Coins(int n) => new() { Type = RewardType.Coin, Count = n };

    private OpenChestUI Open(List<RewardInfo> rewards, ChestStyle style = ChestStyle.Small)
    {
        var screen = Resources.Instantiate(OpenChestUI.TemplatePath)!.GetComponent<OpenChestUI>()!;
        screen.GameObject.SetActive(true);
        screen.Init(rewards, style);
        return screen;
    }

    // The opening (0.6 s) and one reveal (0.9 s), in real time.
    private void UntilShown(OpenChestUI screen)
    {
        Step(OpenChestUI.OpeningSeconds + 0.05f);
        Step(OpenChestUI.RevealSeconds + 0.05f);
        Assert.True(screen.IsWaitingForTap);
    }

    [Theory]
    [InlineData(ChestStyle.Small, "GroupChest3", "OpenChestUI3")]
    [InlineData(ChestStyle.Middle, "GroupChest2", "OpenChestUI2")]
    [InlineData(ChestStyle.Big, "GroupChest", "OpenChestUI")]
    [InlineData(ChestStyle.Gem, "GroupChest4", "OpenChestUI4")]
    public void A_single_reward_shows_its_style_s_chest_no_skip_and_on_close_no_reward_list(ChestStyle style, string chest, string clip)
    {
        var screen = Open([EquipReward(Equip(false), 1)], style);
        Assert.Equal(clip, screen.playedClips[0]);
        // Goes through all the styles, so a second chest left visible fails as well as a missing
        // one.
        foreach (var other in OpenChestUI.Styles.Values) Assert.Equal(other.Chest == chest, Shown(screen, other.Chest));
        Assert.False(Shown(screen, "GroupReward"));
        Step(OpenChestUI.OpeningSeconds + 0.05f);
        // With several rewards the skip button is visible at this same moment; with one there is
        // nothing to skip.
        Assert.False(Shown(screen, "BtnSkip"));
        // a tap before the reward is out does nothing
        screen.OnClickClose();
        Assert.True(screen.GameObject.ActiveSelf);
        Step(OpenChestUI.RevealSeconds + 0.05f);
        Assert.True(Shown(screen, "GroupReward"));
        // The cell must be bound to the screen's own reward object, not to an equal one.
        Assert.Same(screen.cachedRewards[0], screen.cell!.CachedRewardInfo);
        screen.OnClickClose();
        Assert.False(screen.GameObject.ActiveSelf);
        // A single reward has already been seen in full, so closing sends no list.
        Assert.Empty(_shownLists);
        Assert.False(screen.hasPurple);
    }

    [Fact]
    public void Three_rewards_need_three_taps_and_the_last_shows_the_whole_list_once()
    {
        var s = Equip(true);
        // The order is chosen for the name and clip checks: a plain piece that sets a name, coins
        // that leave it alone, then an S piece of quality 3 that changes the name and brings the
        // special clip.
        var rewards = new List<RewardInfo> { EquipReward(Equip(false), 0), Coins(500), EquipReward(s, 3) };
        var screen = Open(rewards, ChestStyle.Big);
        UntilShown(screen);
        Assert.True(Shown(screen, "BtnSkip"));
        string firstName = TextOf(screen, "TextRewardName");
        Assert.Contains(Equip(false).RealName!, firstName);
        // EndsWith still tells the clips apart, since the special one ends in "_Super".
        Assert.EndsWith("OpenChest_GroupReward", screen.playedClips[^1]);

        screen.OnClickClose();
        // The tap starts the next reveal at once, and further taps do not count until it is done.
        Assert.False(screen.IsWaitingForTap);
        Step(OpenChestUI.RevealSeconds + 0.05f);
        // The index counts from zero, so 1 is the second reward, the coins.
        Assert.Equal(1, screen.showIndex);
        // coins have no name of their own: the one before stays
        Assert.Equal(firstName, TextOf(screen, "TextRewardName"));
        Assert.False(screen.hasPurple);

        screen.OnClickClose();
        Step(OpenChestUI.RevealSeconds + 0.05f);
        Assert.Contains(s.RealName!, TextOf(screen, "TextRewardName"));
        Assert.Equal("OpenChest_GroupReward_Super", screen.playedClips[^1]);
        // Set by the quality 3 S piece; the quality 0 piece and the coins had left it off.
        Assert.True(screen.hasPurple);
        // Revealing the last reward does not send the list; that takes one more tap.
        Assert.Empty(_shownLists);

        screen.OnClickClose();
        Assert.False(screen.GameObject.ActiveSelf);
        // The caller's own list is passed on, and just once.
        Assert.Same(rewards, Assert.Single(_shownLists));
    }

    [Fact]
    public void A_skip_during_the_first_reveal_shows_the_list_once_closes_at_once_and_leaves_the_box_flag()
    {
        ActivitySystem.IsActivityOpenBox = true;
        var weapon = Equip(false);
        EquipSystem.CurrentTrialWeaponId = weapon.Id;
        TroopSystem.CurrentTrialRoleId = 7;
        // The weapon and the role match the current trial ids, while the coins match nothing, so
        // two pop-ups are expected from three rewards.
        var rewards = new List<RewardInfo> { Coins(100), EquipReward(weapon, 1), new() { Type = RewardType.Role, ItemId = 7, Count = 1 } };
        var screen = Open(rewards);
        // Only the opening has passed, so the skip lands while the first reveal is still running.
        Step(OpenChestUI.OpeningSeconds + 0.05f);
        Assert.True(Shown(screen, "BtnSkip"));
        screen.OnClickSkip();
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.Same(rewards, Assert.Single(_shownLists));
        // what was never revealed still brings its trial pop-ups; the skip keeps the activity-box flag
        Assert.Equal([("weapon", weapon.Id), ("role", 7)], _trialPopups);
        Assert.True(ActivitySystem.IsActivityOpenBox);
        // the stopped reveal does not come back
        Steps(3, 0.5f);
        Assert.Single(_shownLists);
        Assert.Equal(0, screen.showIndex);
    }

    [Fact]
    public void The_last_tap_of_an_activity_box_clears_its_flag_and_a_reveal_brings_the_trial_weapon_s_pop_up()
    {
        ActivitySystem.IsActivityOpenBox = true;
        var weapon = Equip(false);
        EquipSystem.CurrentTrialWeaponId = weapon.Id;
        var screen = Open([EquipReward(weapon, 2)], ChestStyle.Big);
        UntilShown(screen);
        // The pop-up comes with the reveal, before the closing tap.
        Assert.Equal([("weapon", weapon.Id)], _trialPopups);
        screen.OnClickClose();
        // The normal close ends the activity box, unlike the skip, which leaves the flag on.
        Assert.False(ActivitySystem.IsActivityOpenBox);
    }

    /// <summary>
    /// Init is left to the caller, so that a test can run it repeatedly on the same pop-up.
    /// </summary>
    private ShowDetailsPopUp Details()
    {
        var popup = Resources.Instantiate(ShowDetailsPopUp.TemplatePath)!.GetComponent<ShowDetailsPopUp>()!;
        popup.GameObject.SetActive(true);
        return popup;
    }

    [Fact]
    public void The_odds_pop_up_shows_each_line_with_its_rate_and_equipment_and_keeps_its_title_for_an_unknown_kind()
    {
        var s = Equip(true);
        var plain = Equip(false);
        // Rates are fractions shown as percentages with two decimals: 0.0125 becomes 1.25 and 0.5
        // becomes 50.00. Id 999999 stands for equipment that the table lacks.
        var lines = new List<ChestRewardInfo>
        {
            new() { IsS = true, Quality = 3, Rate = 0.0125f, RewardInfos = [EquipReward(s, 3)] },
            new() { Quality = 1, Rate = 0.5f, RewardInfos = [EquipReward(plain, 1), EquipReward(new EquipStaticData { Id = 999_999 }, 1)] },
        };
        var popup = Details();
        popup.Init(2, lines);
        Assert.Equal(Texts.String_BigChestDesc, TextOf(popup, "TextTitle"));
        Assert.Equal(2, popup.rows.Count);
        Assert.Contains("1.25", TextOf(popup.rows[0], "TextDesc"));
        // The S label leads the line only where IsS is set; the next check makes sure the plain
        // line lacks it.
        Assert.StartsWith(Texts.String_GoldS, TextOf(popup.rows[0], "TextDesc"));
        Assert.DoesNotContain(Texts.String_GoldS, TextOf(popup.rows[1], "TextDesc"));
        Assert.Contains("50.00", TextOf(popup.rows[1], "TextDesc"));

        var sCell = Assert.Single(popup.rows[0].cells);
        Assert.Equal((s.Id, 3), (sCell.itemId, sCell.quality));
        Assert.True(Shown(sCell, "ImgIsS"));
        Assert.True(Shown(sCell, "ImgSlotIcon"));
        // the equipment the table does not know keeps the cell's template look
        Assert.Equal(2, popup.rows[1].cells.Count);
        var unknown = popup.rows[1].cells[1];
        // The id stays 0 although the reward carried 999999, so an unknown piece is not bound to
        // the cell.
        Assert.Equal(0, unknown.itemId);
        Assert.False(Shown(unknown, "ImgSlotIcon"));

        // a tap on a cell shows the equipment without buttons; a tap on the unknown one shows nothing
        var opened = new List<(EquipDynamicData, EquipInfoUIType)>();
        Action<EquipDynamicData, EquipInfoUIType> onInfo = (d, t) => opened.Add((d, t));
        // This listener is local to the test and Cleanup does not know it, hence the finally that
        // removes it even when a tap throws.
        EventDispatcher.AddEventListener(Texts.EventOpenEquipmentInfoUI, onInfo);
        try
        {
            popup.rows[1].cells[0].GameObject.GetComponent<Button>()!.OnClick.Invoke();
            unknown.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventOpenEquipmentInfoUI, onInfo);
        }
        // Two cells were tapped and one event arrived, so the unknown cell stayed silent.
        var (data, type) = Assert.Single(opened);
        Assert.Equal((plain.Id, 1, EquipInfoUIType.NoBottomBtn), (data.EquipId, data.Quality, type));

        // another kind keeps the title; the rows are the new list's only
        popup.Init(3, lines.Take(1).ToList());
        Assert.Equal(Texts.String_BigChestDesc, TextOf(popup, "TextTitle"));
        Assert.Single(popup.rows);
        popup.Init(0, lines);
        Assert.Equal(Texts.String_SmallChestDesc, TextOf(popup, "TextTitle"));
        // The step gives discarded rows a frame to leave the container. The three calls asked for
        // 2, 1 and 2 rows, and only the last 2 may remain as children.
        Step();
        Assert.Equal(2, popup.Element("RTDetailsContent")!.Transform.ChildCount);
    }
}
