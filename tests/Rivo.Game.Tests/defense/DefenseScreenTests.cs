/*
 * Runs the defense screens without a display, in two classes. DefenseScreenTests builds a screen
 * from its template with Open, feeds it through static hooks and tables such as
 * DefenseResultUI.SendResult and DefenseSystem.DefenseWaveRewards, then reads its elements back.
 * Those statics are shared by the whole process, so Cleanup puts them back after a test.
 * DefenseChoiceRowTests needs real pointer input instead, so it places one choice row in a UiWorld
 * and presses it frame by frame.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Defense;

/// <summary>The defense mode's screens headless: the result's breakdown, the wave rewards' states, the choices' grading.</summary>
public sealed class DefenseScreenTests : EngineTest
{
    private readonly ProfileState _profile = new();
    private readonly GameRegistrations _registrations = new();
    /// <summary>
    /// Field initialisers run before the test body, so the two StaticFields capture the values as
    /// they stood before a test overwrites them.
    /// </summary>
    private readonly StaticFields _defense = new(new[] { typeof(DefenseSystem) });
    private readonly StaticFields _result = new(typeof(DefenseResultUI), nameof(DefenseResultUI.SendResult));

    protected override void Cleanup()
    {
        _result.Dispose();
        _defense.Dispose();
        _profile.Dispose();
        _registrations.Dispose();
    }

    private static T Open<T>(string path) where T : MenuScreen
    {
        // The template classes have to be registered before ResourcesLoad, or the path would have
        // no template to find.
        StartRegistrations.Register(typeof(DefenseModeTemplate));
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        var screen = SysUtils.ResourcesLoad<Template>(path)!.Instantiate(null).GetComponent<T>()!;
        screen.GameObject.SetActive(true);
        return screen;
    }

    /// <summary>
    /// The seven parts add up to the total: 12 + 480 + 150 + 30 + 80 - 20 + 60 = 792. A change to
    /// one part needs the same change in TotalDefenseScore and in the expected lines.
    /// </summary>
    private const string Reply =
        "{\"BigMapId\":701,\"Scores\":{\"WaveScore\":12,\"KillScore\":480,\"TimeScore\":150,\"ResourceScore\":30,\"BaseHpScore\":80,\"DeathScore\":-20,\"BuildingScore\":60,\"TotalDefenseScore\":792}}";

    [Fact]
    public void The_result_sends_the_map_result_once_then_shows_the_seven_lines_and_the_total()
    {
        int sent = 0;
        MapPassInfo? pass = null;
        // This sender answers inside the call, so the reply is in before Init returns, and the
        // counter shows that one Init sends one result.
        DefenseResultUI.SendResult = (_, p, done) =>
        {
            sent++;
            pass = p;
            done(true, Reply);
            return Task.CompletedTask;
        };
        var screen = Open<DefenseResultUI>(DefenseResultUI.TemplatePath);
        screen.Init(false);
        Assert.Equal(1, sent);
        Assert.False(pass!.Result);
        Assert.True(screen.Element("GroupLose")!.ActiveSelf);
        Assert.False(screen.Element("GroupWin")!.ActiveSelf);
        StepUntil(() => screen.Element("BtnClose")!.ActiveSelf, "the close button");
        // The total comes up some time after the reply, hence the longer frame limit; by then the
        // seven lines must exist.
        StepUntil(() => screen.Element("TextScoreNumber")!.ActiveSelf, "the total", maxFrames: 1200);
        Assert.Equal(7, screen.items.Count);
        Assert.Equal("792", screen.Element("TextScoreNumber")!.GetComponent<Text>()!.Value);
        Assert.Equal(new[] { "12", "480", "150", "30", "80", "-20", "60" },
            screen.items.Select(i => i.Element("TextValue")!.GetComponent<Text>()!.Value).ToArray());
        // Lines is called directly here, because the colour is decided per line: the wave, time
        // and death lines carry a highlight, the other four have none.
        var lit = DefenseResultUI.Lines(new DefenseScores { WaveScore = 12, KillScore = 480, TimeScore = 150, ResourceScore = 30, BaseHpScore = 80, DeathScore = -20, BuildingScore = 60 })
            .Select(l => l.highlightColor is not null).ToArray();
        Assert.Equal(new[] { true, false, true, false, false, true, false }, lit);
    }

    [Theory]
    [InlineData(true, Reply)]
    [InlineData(false, null)]
    public void The_result_shows_its_settling_mask_from_the_send_until_the_reply_whatever_it_brings(bool ok, string? reply)
    {
        // The callback is kept instead of called, which holds the reply open for as long as the
        // test wants.
        Action<bool, string?>? answer = null;
        DefenseResultUI.SendResult = (_, _, done) =>
        {
            answer = done;
            return Task.CompletedTask;
        };
        var screen = Open<DefenseResultUI>(DefenseResultUI.TemplatePath);
        screen.Init(true);
        // With no reply after 120 frames the mask must still stand, and neither the close button
        // nor the total may have slipped in on a timer.
        Steps(120); // the server takes its time
        var mask = screen.Element("GroupLoading")!;
        Assert.True(mask.ActiveInHierarchy, "the settling mask stands while the reply is out");
        Assert.Equal(Texts.String_MapFinishedLoading, screen.Transform.FindDeep("TextLoadingContent")!.GameObject.GetComponent<Text>()!.Value);
        Assert.False(screen.Element("BtnClose")!.ActiveSelf);
        Assert.False(screen.Element("TextScoreNumber")!.ActiveSelf);

        // No frame is stepped between the answer and the check, so the mask has to go within the
        // callback itself.
        answer!(ok, reply);
        Assert.False(mask.ActiveSelf, "the mask goes with the reply");
        StepUntil(() => screen.Element("BtnClose")!.ActiveSelf, "the close button");
        // Only the successful reply brings scores to wait for; the failed one must still end with
        // a close button, or the player would be stuck on the screen.
        if (ok) StepUntil(() => screen.Element("TextScoreNumber")!.ActiveSelf, "the total", maxFrames: 1200);
        Assert.False(mask.ActiveSelf);

        // the screen kept for the next run puts its mask up again for that run's send
        screen.Init(false);
        // The sender has again only stored its callback, so this second run is unanswered and its
        // mask must be up.
        Assert.True(mask.ActiveSelf);
    }

    [Fact]
    public void A_result_reply_without_scores_shows_no_breakdown_and_still_the_close_button()
    {
        DefenseResultUI.SendResult = (_, _, done) =>
        {
            done(true, "{\"BigMapId\":701}");
            return Task.CompletedTask;
        };
        var screen = Open<DefenseResultUI>(DefenseResultUI.TemplatePath);
        screen.Init(true);
        StepUntil(() => screen.Element("BtnClose")!.ActiveSelf, "the close button");
        // The extra frames give a breakdown time to appear, so the empty list below is not just a
        // check made too early.
        Steps(200);
        Assert.Empty(screen.items);
        Assert.False(screen.Element("TextScoreNumber")!.ActiveSelf);
        Assert.Contains(Lines(LogLevel.Error), l => l.Contains("scoreResult is null", StringComparison.Ordinal));
    }

    [Fact]
    public void The_wave_rewards_show_each_row_s_state_from_the_profile_or_from_the_saved_wave()
    {
        // Without a server record the rows are built from DefenseWaveRewards, here five waves.
        DefenseSystem.DefenseRewards = null;
        DefenseSystem.DefenseWaveRewards = Enumerable.Range(0, 5).Select(_ => new DefenseWaveReward { Rewards = [new RewardInfo { Type = RewardType.Coin, Count = 10 }] }).ToList();
        UserData.userActivityData = new UserActivityData
        {
            Defense = new UserDefenseData { WaveRewardStates = new() { [1] = DefenseWaveRewardState.Got, [2] = DefenseWaveRewardState.WaitGet } },
        };
        var popup = Open<DefendBeamRewardUI>(DefendBeamRewardUI.TemplatePath);
        popup.Init(0);
        // States are keyed by wave number from 1 while rows count from 0, so key 1 is row 0. Waves
        // 3 to 5 have no entry and show Goto.
        Assert.Equal(new[] { DefenseWaveRewardState.Got, DefenseWaveRewardState.WaitGet, DefenseWaveRewardState.Goto, DefenseWaveRewardState.Goto, DefenseWaveRewardState.Goto },
            popup.groupBeamRewardItems.Select(r => r.state).ToArray());
        Assert.True(popup.groupBeamRewardItems[1].Element("BtnGet")!.ActiveSelf);
        Assert.False(popup.groupBeamRewardItems[0].Element("BtnGet")!.ActiveSelf);

        // With no state record the wave given to Init decides. It counts from 0, so rows up to and
        // including it wait to be claimed: Init(0) opens one row, Init(3) opens four, and later
        // rows are Unfinished.
        UserData.userActivityData.Defense.WaveRewardStates = null;
        popup.Init(0);
        Assert.Equal(DefenseWaveRewardState.WaitGet, popup.groupBeamRewardItems[0].state);
        Assert.All(popup.groupBeamRewardItems.Skip(1), r => Assert.Equal(DefenseWaveRewardState.Unfinished, r.state));
        popup.Init(3);
        Assert.Equal(4, popup.groupBeamRewardItems.Count(r => r.state == DefenseWaveRewardState.WaitGet));

        DefenseSystem.DefenseWaveRewards = DefenseSystem.DefenseWaveRewards.Take(2).ToList();
        popup.Init(0);
        // Only active rows are counted, since rows made for the longer table may stay in the list
        // switched off.
        Assert.Equal(2, popup.groupBeamRewardItems.Count(r => r.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_choices_grade_by_their_tiers_and_a_group_switch_keeps_only_the_weapon()
    {
        // Each tier maps a star count to a level, sorted by stars. Grade takes the highest tier
        // reached: 4 stars give tier 3 at level 30, and 7 stars stop at tier 5. Zero stars lie
        // below the lowest tier and still get it, (1, 10).
        var roleTiers = new Dictionary<int, int> { [1] = 10, [3] = 30, [5] = 50 }.OrderBy(t => t.Key).ToList();
        var stars = new Dictionary<int, int> { [101] = 0 };
        UserData.userEquipData = new UserEquipData { TroopStarDic = stars };
        Assert.Equal((1, 10), (DefendChooseRoleUI.Grade(101, roleTiers).star, DefendChooseRoleUI.Grade(101, roleTiers).level));
        // The dictionary is edited in place, so Grade has to read the profile afresh on each call.
        stars[101] = 4;
        Assert.Equal((3, 30), (DefendChooseRoleUI.Grade(101, roleTiers).star, DefendChooseRoleUI.Grade(101, roleTiers).level));
        stars[101] = 7;
        Assert.Equal((5, 50), (DefendChooseRoleUI.Grade(101, roleTiers).star, DefendChooseRoleUI.Grade(101, roleTiers).level));

        var equipTemplate = new EquipTemplate("Guard", 30, EquipQuality.Blue, [1021]) { MaxQuality = 4 };
        Assert.Equal("EquipTemplate: Guard, Level: 30, Quality: Blue, EquipCount: 1", equipTemplate.ToString());
        Assert.Equal((2, 30), (DefendChooseEquipUI.Grade(equipTemplate)[0].Quality, DefendChooseEquipUI.Grade(equipTemplate)[0].Level));
        // A template made without arguments has no items, and both queries must cope with that.
        Assert.Equal(0, new EquipTemplate().GetEquipCount());
        Assert.False(new EquipTemplate().ContainsEquipId(1));

        DefenseSystem.EquipTemplates =
        [
            new EquipTemplate("A", 10, EquipQuality.Green, [1021, 1031]) { MaxQuality = 3 },
            new EquipTemplate("B", 20, EquipQuality.Blue, [1022, 1032]) { MaxQuality = 5 },
        ];
        var record = PlayerRoleData.CreateDefault();
        record.WeaponId = 1011;
        // The weapon sits in the same dictionary as the equipment, so a group switch must tell it
        // apart from the old group's items.
        record.RoleEequipedEquipDic![1011] = new EquipDynamicData { EquipId = 1011 };
        var screen = Open<DefendChooseEquipUI>(DefendChooseEquipUI.TemplatePath);
        // Init already applies the first group, before any click.
        screen.Init(record, (_, _) => { });
        Assert.Equal(new[] { 1011, 1021, 1031 }, record.RoleEequipedEquipDic.Keys.Order().ToArray());
        // Choosing group 1 takes out 1021 and 1031, puts in 1022 and 1032, and leaves weapon 1011.
        // The keys are sorted for the comparison because a dictionary promises no order.
        screen.OnClickEquip(1);
        Assert.Equal(new[] { 1011, 1022, 1032 }, record.RoleEequipedEquipDic.Keys.Order().ToArray());
        UIState? left = null;
        // The callback is swapped after Init to catch the state that closing reports.
        screen.onSelect = (s, r) => left = s;
        screen.OnClickBtnClose();
        Assert.Equal(UIState.Canceled, left);
    }
}

/// <summary>The choice rows of the role, weapon and equipment screens under a pointer.</summary>
public sealed class DefenseChoiceRowTests
{
    [Theory]
    [InlineData(GroupRolesItem.Path)]
    [InlineData(GroupWeaponItem.Path)]
    [InlineData(GroupEquipsItem.Path)]
    public void A_press_on_a_row_shows_on_its_card_and_the_release_clicks_the_row(string path)
    {
        using var world = new UiWorld(1080, 1920);
        using var saved = new EngineRegistrations();
        StartRegistrations.Register(typeof(DefenseModeTemplate));
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        var row = Resources.Instantiate(path, world.Root)!;
        var rt = row.RectTransform();
        // Centre anchors with no offset put the row in the middle of its parent, so the press
        // point can be measured from the row's centre.
        rt.AnchorMin = rt.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        int clicks = 0;
        var button = row.Transform.FindDeep("BtnRow")!.GameObject.GetComponent<Button>()!;
        button.OnClick.AddListener(() => clicks++);
        world.Step();

        // The card's right part: clear of the reward cells, which take their own taps.
        var at = UiWorld.ScreenCenter(rt) + new System.Numerics.Vector2(380, 0);
        // The pointer first arrives released, so that the next step is a new press and not one
        // already held on arrival.
        world.Step(at, held: false);
        world.Step(at, held: true);
        Assert.True(button.IsPressed, "a press on the card does not reach the row's button");
        // The button lives on the child BtnRow, but its press feedback must show on the row's own
        // image.
        Assert.Same(row.GetComponent<Image>(), button.TargetGraphic);
        // The click is counted on release over the same point, not on the press.
        world.Step(at, held: false);
        Assert.Equal(1, clicks);
    }
}
