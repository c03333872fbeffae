/*
 * Drives the reward screen frame by frame against real time and checks how many cells show, when
 * the exit panel appears and which events are raised. The constructor builds one screen from its
 * template and subscribes recorders that append text to a shared list, so tests can assert the
 * order of events as well as their content. A test calls Init, notes the start time, steps to a
 * chosen second and reads the screen. Dispose removes the four listeners, which would otherwise
 * stay in the static dispatcher after the test.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

public class ObtainUITests : EngineTest
{
    private readonly ObtainUI _screen;
    private readonly List<string> _events = new();

    public ObtainUITests()
    {
        SysUtils.ResetForTests();
        RewardLooks.Register();
        // The templates must be registered before the screen is instantiated below, because the
        // result of that load is dereferenced at once.
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(ObtainUITemplate));
        _screen = Resources.Instantiate(ObtainUI.TemplatePath)!.GetComponent<ObtainUI>()!;
        EventDispatcher.AddEventListener<int>(Texts.EventOpenSpyObtainUI, OnRole);
        EventDispatcher.AddEventListener<int>(Texts.EventOpenSpySkinObtainUI, OnSkin);
        EventDispatcher.AddEventListener<int>(Texts.EventOpenWeaponSkinObtainUI, OnWeaponSkin);
        EventDispatcher.AddEventListener<EasyDiamondParameter>(Texts.EventSpawnUIDiamonds, OnFly);
    }

    private void OnRole(int id) => _events.Add($"role {id}");
    private void OnSkin(int id) => _events.Add($"skin {id}");
    private void OnWeaponSkin(int id) => _events.Add($"weapon skin {id}");
    private void OnFly(EasyDiamondParameter p) => _events.Add($"fly {p.Type}");

    public override void Dispose()
    {
        EventDispatcher.RemoveEventListener<int>(Texts.EventOpenSpyObtainUI, OnRole);
        EventDispatcher.RemoveEventListener<int>(Texts.EventOpenSpySkinObtainUI, OnSkin);
        EventDispatcher.RemoveEventListener<int>(Texts.EventOpenWeaponSkinObtainUI, OnWeaponSkin);
        EventDispatcher.RemoveEventListener<EasyDiamondParameter>(Texts.EventSpawnUIDiamonds, OnFly);
        base.Dispose();
    }

    /// <summary>
    /// The default item id of 1 is what puts the 1 in expected texts such as "role 1".
    /// </summary>
    private static RewardInfo R(RewardType type, int itemId = 1, int quality = 0) => new() { Type = type, ItemId = itemId, Count = 1, Quality = quality };

    /// <summary>Steps the real-time clock to the given second since Init, one frame at a time.</summary>
    private void StepTo(double seconds, double start)
    {
        while (Time.RealtimeSinceStartup - start < seconds - 1e-6) Step(0.004f);
    }

    /// <summary>
    /// Reads the active flag of the cell's parent, so a cell that is already in the list counts as
    /// hidden until its holder is switched on.
    /// </summary>
    private int Shown() => _screen.groupRewardItems.Count(c => c.Parent!.ActiveSelf);

    [Fact]
    public void Three_cells_pop_in_a_tenth_of_a_second_apart_after_three_tenths_and_the_exit_panel_follows()
    {
        _screen.Init([R(RewardType.Coin), R(RewardType.Diamond), R(RewardType.Energy)], null);
        double start = Time.RealtimeSinceStartup;
        Assert.Equal(0, Shown());
        Assert.All(_screen.groupRewardItems, c => Assert.False(c.BtnItem!.Enabled));
        var seen = new List<(int shown, bool exit)>();
        // The times sit 0.01 s to one side of the due moments 0.3, 0.4, 0.5 and 0.6. StepTo
        // overshoots by less than one 0.004 s frame, so a sample at 0.29 ends before 0.3.
        foreach (var t in new[] { 0.29, 0.31, 0.41, 0.51, 0.61 })
        {
            StepTo(t, start);
            seen.Add((Shown(), _screen.GroupExitPanel!.ActiveSelf));
        }
        Assert.Equal([(0, false), (1, false), (2, false), (3, false), (3, true)], seen);
    }

    [Fact]
    public void In_a_list_of_fifteen_the_exit_panel_comes_while_the_last_four_cells_are_still_coming()
    {
        _screen.Init(Enumerable.Range(0, 15).Select(_ => R(RewardType.Coin)).ToList(), null);
        double start = Time.RealtimeSinceStartup;
        // Cell n is due at 0.3 + 0.1 × (n − 1) seconds, so the twelfth comes at 0.3 + 1.1 = 1.4.
        // The two samples bracket that moment.
        StepTo(1.39, start);
        Assert.False(_screen.GroupExitPanel!.ActiveSelf);
        StepTo(1.41, start);
        Assert.True(_screen.GroupExitPanel.ActiveSelf);
        Assert.Equal(12, Shown()); // the twelfth appears with the panel, three are still to come
    }

    [Fact]
    public void An_empty_list_shows_the_exit_panel_after_three_tenths_and_exit_runs_the_callback_and_flies_nothing()
    {
        int closed = 0;
        _screen.Init([], () => closed++);
        double start = Time.RealtimeSinceStartup;
        StepTo(0.29, start);
        Assert.False(_screen.GroupExitPanel!.ActiveSelf);
        StepTo(0.31, start);
        Assert.True(_screen.GroupExitPanel.ActiveSelf);
        _screen.OnClickBtnExit();
        Assert.Equal(1, closed);
        Assert.Empty(_events);
        Assert.False(_screen.GameObject.ActiveSelf);
    }

    /// <summary>
    /// In the first row the actor skin stays silent because a role is present, while the second row
    /// shows that a weapon skin is still announced beside a role.
    /// </summary>
    [Theory]
    [InlineData(new[] { RewardType.Role, RewardType.ActorSkin }, new[] { "role 1" })]
    [InlineData(new[] { RewardType.Role, RewardType.WeaponSkin }, new[] { "role 1", "weapon skin 1" })]
    [InlineData(new[] { RewardType.ActorSkin }, new[] { "skin 101001" })]
    [InlineData(new[] { RewardType.Equip, RewardType.Role }, new[] { "role 1" })]
    public void A_role_wins_over_a_skin_and_a_weapon_skin_opens_its_own_popup(RewardType[] types, string[] expected)
    {
        _screen.Init(types.Select(t => R(t, t == RewardType.ActorSkin ? 101001 : 1, quality: 2)).ToList(), null);
        // No frame is stepped and exit is not pressed, so these popups must be raised inside Init
        // itself.
        Assert.Equal(expected, _events);
    }

    [Fact]
    public void Two_diamond_rewards_fly_diamonds_once_and_each_currency_flies_in_order()
    {
        // The list holds Diamond, UserExp, Diamond, Coin, but the flights come as Diamond, Coin,
        // UserExp: the screen sets the order, and a repeated type flies once.
        _screen.Init([R(RewardType.Diamond), R(RewardType.UserExp), R(RewardType.Diamond), R(RewardType.Coin)], null);
        _screen.OnClickBtnExit();
        Assert.Equal(["fly Diamond", "fly Coin", "fly UserExp"], _events);
    }

    [Fact]
    public void A_second_use_after_a_weapon_skin_does_not_open_its_popup_again()
    {
        _screen.Init([R(RewardType.WeaponSkin, 9)], null);
        _screen.GameObject.SetActive(true);
        // Init has to clear the flag left by the first fill; if it stayed set, "weapon skin 9"
        // would be recorded twice.
        _screen.Init([R(RewardType.Coin)], null);
        Assert.Equal(["weapon skin 9"], _events);
        Assert.False(_screen.hasWeaponSkin);
    }

    [Fact]
    public void Equipment_below_purple_neither_asks_for_a_rating_nor_stops_the_flags_of_later_rewards()
    {
        _screen.Init([R(RewardType.Equip, 5, quality: 2), R(RewardType.Coin)], null);
        Assert.False(_screen.hasPurpleEquip);
        Assert.True(_screen.hasCoin);
        // Quality 3 is the lowest value shown to set the purple flag; the same item at quality 2
        // above leaves it off.
        _screen.Init([R(RewardType.Equip, 5, quality: 3)], null);
        Assert.True(_screen.hasPurpleEquip);
    }

    [Fact]
    public void Closing_during_the_reveal_stops_it_and_the_callback_still_runs()
    {
        int closed = 0;
        _screen.Init([R(RewardType.Coin), R(RewardType.Coin), R(RewardType.Coin)], () => closed++);
        double start = Time.RealtimeSinceStartup;
        // 0.35 falls between the first cell at 0.3 and the second at 0.4, so exactly one is
        // visible when the screen closes.
        StepTo(0.35, start);
        Assert.Equal(1, Shown());
        _screen.OnClickBtnExit();
        // The object is switched on again so that a reveal that was merely paused could carry on.
        // By 1.0 s it would have shown three cells and the exit panel.
        _screen.GameObject.SetActive(true);
        StepTo(1.0, start);
        Assert.Equal(1, Shown());
        Assert.False(_screen.GroupExitPanel!.ActiveSelf);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_new_fill_replaces_the_cells_and_the_reveal_runs_while_the_game_is_paused()
    {
        Time.TimeScale = 0f;
        _screen.Init([R(RewardType.Coin), R(RewardType.Coin)], null);
        _screen.Init([R(RewardType.Diamond)], null);
        // One frame passes before the children are counted; by then the two coin cells of the
        // first fill must be gone, leaving the diamond.
        Step();
        Assert.Equal(1, _screen.ContentReward!.ChildCount);
        double start = Time.RealtimeSinceStartup;
        // A single cell is due at 0.3 and the panel at 0.4, so 0.45 is past both. With the time
        // scale at 0, a reveal on scaled time would not get there.
        StepTo(0.45, start);
        Assert.True(_screen.GroupExitPanel!.ActiveSelf);
        Assert.Equal(1, Shown());
    }
}
