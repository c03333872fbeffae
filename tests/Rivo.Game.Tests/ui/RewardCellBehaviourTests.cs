/*
 * Checks how a reward cell turns a reward into text, badges and tap effects, and how the cost bar
 * and the plain count cell do the same for their lists. The constructor builds one cell from its
 * registered template, fixes the clock and subscribes to two events. Taps then leave "info", "use"
 * or a test's own word in the shared event list, whose order the tests compare. Init has to come
 * before the setters in a test, because it clears the flags they set. Clock, prop table, bag marks
 * and listeners are static, so what a test adds to them is taken back in Dispose.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

public class RewardCellBehaviourTests : EngineTest
{
    private readonly GroupRewardItem _cell;
    private readonly List<string> _events = new();
    /// <summary>
    /// Serves as the current time for the timer tests, so the time left depends only on the offset
    /// a test adds to it.
    /// </summary>
    private readonly DateTime _now = new(2026, 5, 1, 12, 0, 0);

    public RewardCellBehaviourTests()
    {
        SysUtils.ResetForTests();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        _cell = Resources.Instantiate(GroupRewardItem.Path)!.GetComponent<GroupRewardItem>()!;
        UserData.Now = _now;
        // Prop 7 has an ExpireTime and so can show a timer; the untimed case adds prop 8 without
        // one.
        GameDataManager.UserPropInfoDic = new() { [7] = new UserPropInfo { Id = 7, ExpireTime = 60 * 24 * 30 } };
        EventDispatcher.AddEventListener<string, string, System.Numerics.Vector3>(Texts.EventOnShowSmallInfoBox, OnInfo);
        EventDispatcher.AddEventListener<RewardInfo>(Texts.EventOpenSelectPropUI, OnSelect);
    }

    private void OnInfo(string title, string desc, System.Numerics.Vector3 _) => _events.Add("info");
    private void OnSelect(RewardInfo _) => _events.Add("use");

    /// <summary>
    /// The listeners and bag marks outlive the cell, so they are removed here before the base class
    /// tears down. A listener left behind would go on adding to a finished test's list.
    /// </summary>
    public override void Dispose()
    {
        EventDispatcher.RemoveEventListener<string, string, System.Numerics.Vector3>(Texts.EventOnShowSmallInfoBox, OnInfo);
        EventDispatcher.RemoveEventListener<RewardInfo>(Texts.EventOpenSelectPropUI, OnSelect);
        GameDataManager.UserPropInfoDic = null;
        BagSystem.NewChoiceChests.Clear();
        BagSystem.HasNewResetRole = false;
        base.Dispose();
    }

    /// <summary>
    /// The flag blanks both 1 and 0, while 2 is still written. Four digits stay whole, as in x9999;
    /// 15000 is divided by ten thousand and becomes x1.5万.
    /// </summary>
    [Theory]
    [InlineData(1, true, "")]
    [InlineData(0, true, "")]
    [InlineData(1, false, "x1")]
    [InlineData(999, false, "x999")]
    [InlineData(9999, false, "x9999")]
    [InlineData(15000, false, "x1.5万")]
    [InlineData(2, true, "x2")]
    public void SetAmount_writes_x_and_the_short_form_or_nothing_for_one_when_asked(int count, bool hideWhenOne, string expected)
    {
        // The count of 5 differs from the tabled amounts, so the text must come from SetAmount and
        // not from Init.
        _cell.Init(new RewardInfo { Type = RewardType.Coin, Count = 5 }, 0);
        _cell.SetAmount(count, hideWhenOne);
        Assert.Equal(expected, _cell.TextAmount!.Value);
    }

    /// <summary>
    /// UpdateCount rewrites the text from the cached reward, without the x and without shortening:
    /// 15000 goes from x1.5万 back to 15000.
    /// </summary>
    [Fact]
    public void UpdateCount_writes_the_bare_count_even_after_a_short_form()
    {
        _cell.Init(new RewardInfo { Type = RewardType.Coin, Count = 15000 }, 0);
        Assert.Equal("x1.5万", _cell.TextAmount!.Value);
        _cell.UpdateCount();
        Assert.Equal("15000", _cell.TextAmount.Value);
    }

    /// <summary>
    /// The two formats part at the edges. At 86400 seconds the list already says 1天 while the bag
    /// still counts 24时; at 90000, which is 25 hours, both say 1天. With 30 seconds left the list
    /// rounds up to 1分, but the bag counts whole hours and shows 0时.
    /// </summary>
    [Theory]
    [InlineData(90000, false, "1天")]
    [InlineData(90000, true, "1天")]
    [InlineData(86400, false, "1天")]
    [InlineData(86400, true, "24时")]
    [InlineData(7200, false, "2时")]
    [InlineData(30, false, "1分")]
    [InlineData(30, true, "0时")]
    public void A_timed_prop_shows_what_is_left_in_the_bags_or_the_lists_format(int secondsLeft, bool inBag, string expected)
    {
        // The extra half second keeps the time left just above the tabled number, so a row such as
        // 86400 does not slip below its boundary.
        _cell.Init(new RewardInfo { Type = RewardType.UserProp, ItemId = 7, Count = 1, ExpiredTime = _now.AddSeconds(secondsLeft + 0.5) }, 0);
        // Set after Init, which would reset it; the setter must also rewrite a timer text that is
        // already showing.
        if (inBag) _cell.SetIsInBag(true);
        Assert.True(_cell.GroupTimer!.ActiveSelf);
        Assert.Equal(expected, _cell.TextTimer!.Value);
    }

    [Fact]
    public void An_expired_prop_and_an_untimed_prop_hide_the_badge()
    {
        _cell.Init(new RewardInfo { Type = RewardType.UserProp, ItemId = 7, Count = 1, ExpiredTime = _now.AddSeconds(-5) }, 0);
        Assert.False(_cell.GroupTimer!.ActiveSelf);
        GameDataManager.UserPropInfoDic![8] = new UserPropInfo { Id = 8 };
        _cell.Init(new RewardInfo { Type = RewardType.UserProp, ItemId = 8, Count = 1 }, 0);
        Assert.False(_cell.GroupTimer.ActiveSelf);
    }

    [Theory]
    [InlineData(RewardType.ResetRole, "reset")]
    [InlineData(RewardType.ChoiceChest, "chest")]
    public void A_bag_cell_with_a_red_dot_loses_it_and_the_new_mark_on_the_first_tap_before_its_normal_effect(RewardType type, string mark)
    {
        // Both marks are set in both cases, so the last assertion can tell that a tap clears only
        // the mark of its own reward type.
        BagSystem.NewChoiceChests.Add(31);
        BagSystem.HasNewResetRole = true;
        _cell.Init(new RewardInfo { Type = type, Id = 31, ItemId = 31, Count = 1 }, 0);
        _cell.SetIsInBag(true);
        _cell.SetHasRedDot(true);
        Assert.True(_cell.ImgRedDot!.GameObject.ActiveSelf);
        // The callback records the mark as it stands when the tap's effect runs. "tap False"
        // therefore proves that the mark was cleared before the callback, not after it.
        _cell.SetOverrideCallback(() => _events.Add(mark == "reset" ? $"tap {BagSystem.HasNewResetRole}" : $"tap {BagSystem.NewChoiceChests.Contains(31)}"));
        _cell.BtnItem!.Press();
        Assert.False(_cell.hasRedDot);
        Assert.False(_cell.ImgRedDot.GameObject.ActiveSelf);
        Assert.Equal(["tap False"], _events);
        Assert.Equal(mark == "reset", BagSystem.NewChoiceChests.Contains(31));
    }

    [Fact]
    public void The_override_wins_over_use_and_use_wins_over_the_info_box()
    {
        var chest = new RewardInfo { Type = RewardType.ChoiceChest, Id = 3, ItemId = 3, Count = 1 };
        _cell.Init(chest, 0);
        _cell.SetCanUse();
        _cell.SetOverrideCallback(() => _events.Add("override"));
        _cell.BtnItem!.Press();
        // Init drops the override of the first tap, so with SetCanUse alone the second tap reaches
        // the use event. The third Init drops that flag too, which leaves the info box.
        _cell.Init(chest, 0);
        _cell.SetCanUse();
        _cell.BtnItem.Press();
        _cell.Init(new RewardInfo { Type = RewardType.UserProp, ItemId = 7, Count = 3 }, 0);
        _cell.BtnItem.Press();
        Assert.Equal(["override", "use", "info"], _events);
    }

    [Fact]
    public void Init_resets_the_flags_marks_and_override_but_not_the_red_dot_image()
    {
        _cell.Init(new RewardInfo { Type = RewardType.Coin, Count = 3 }, 0);
        _cell.SetCanUse();
        _cell.SetIsInBag(true);
        _cell.SetHasRedDot(true);
        _cell.HasGotReward(true);
        _cell.SetSelected(true);
        _cell.SetOverrideCallback(() => { });
        _cell.Init(new RewardInfo { Type = RewardType.Diamond, Count = 3 }, 0);
        Assert.Equal((false, false, false, null), (_cell.canUse, _cell.isInBag, _cell.hasRedDot, _cell.overrideCallback));
        Assert.False(_cell.GroupHasGot!.ActiveSelf);
        Assert.False(_cell.GroupSelected!.ActiveSelf);
        // Only the flag is reset: hasRedDot is false while the image stays visible, so a caller
        // that reuses a cell must set the dot again itself.
        Assert.True(_cell.ImgRedDot!.GameObject.ActiveSelf);
        Assert.Same(_cell.CachedRewardInfo, _cell.CachedRewardInfo);
        Assert.Equal(RewardType.Diamond, _cell.CachedRewardInfo!.Type);
    }

    [Fact]
    public void A_hidden_cell_cannot_be_tapped_and_a_disabled_button_ignores_taps_while_the_cell_shows()
    {
        _cell.Init(new RewardInfo { Type = RewardType.Coin, Count = 3 }, 0);
        _cell.HideParent();
        Assert.False(_cell.Parent!.ActiveSelf);
        // Hiding and showing the parent switches Interactable, whereas DisableBtn switches Enabled
        // and leaves the parent visible.
        Assert.False(_cell.BtnItem!.Interactable);
        _cell.ShowParent();
        Assert.True(_cell.Parent.ActiveSelf);
        Assert.True(_cell.BtnItem.Interactable);
        _cell.DisableBtn();
        Assert.False(_cell.BtnItem.Enabled);
        Assert.True(_cell.Parent.ActiveSelf);
        _cell.SetIconGrayState(true);
        Assert.Equal(new Color(0.6f, 0.6f, 0.6f, 1f), _cell.ImgItemIcon!.Color);
        _cell.SetIconGrayState(false);
        Assert.Equal(Color.White, _cell.ImgItemIcon.Color);
    }

    [Theory]
    [InlineData(4, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void The_cost_bar_shows_the_first_three_costs_and_nothing_without_any(int costs, int shown)
    {
        var bar = new GameObject("bar").AddComponent<GroupBarCostItem>();
        for (int i = 1; i <= 3; i++)
        {
            GameObject.CreateUI($"ImgCost{i}Icon", bar.Transform).AddComponent<Image>();
            GameObject.CreateUI($"TextCost{i}", bar.Transform).AddComponent<Text>();
        }
        // This component is added once the named icons and texts exist under the bar, and it is
        // the one the assertions use.
        bar = bar.GameObject.AddComponent<GroupBarCostItem>();
        // Counts run 10, 20, 30 and so on, so the first text must read 10; with four costs the
        // fourth has no slot.
        var list = Enumerable.Range(1, costs).Select(i => new RewardInfo { Type = RewardType.Coin, Count = i * 10 }).ToList();
        bar.Init(list);
        var visible = Enumerable.Range(0, 3).Count(i => bar.GetCostText(i)!.GameObject.ActiveSelf);
        Assert.Equal(shown, visible);
        if (shown > 0) Assert.Equal("10", bar.GetCostText(0)!.Value);
        // An index outside the three slots gives null on either side, not an exception.
        Assert.Null(bar.GetCostIcon(3));
        Assert.Null(bar.GetCostText(-1));
    }

    [Fact]
    public void A_role_in_the_plain_count_cell_always_shows_one_and_an_index_outside_the_list_throws()
    {
        var go = new GameObject("info");
        GameObject.CreateUI("ImgIcon", go.Transform).AddComponent<Image>();
        GameObject.CreateUI("TextAmount", go.Transform).AddComponent<Text>();
        var cell = go.AddComponent<GroupRewardInfo>();
        // The role carries a count of 5 so that the expected 1 cannot come from the data.
        var list = new List<RewardInfo> { new() { Type = RewardType.Coin, Count = 40 }, new() { Type = RewardType.Role, ItemId = 2, Count = 5 } };
        cell.Init(0, list);
        Assert.Equal("40", cell.TextAmount!.Value);
        cell.Init(1, list);
        Assert.Equal("1", cell.TextAmount.Value);
        Assert.Throws<ArgumentOutOfRangeException>(() => cell.Init(2, list));
    }
}
