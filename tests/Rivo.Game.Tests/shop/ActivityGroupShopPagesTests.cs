/*
 * Drives the shop pages hosted by the activity group screen and checks which tab shows, how its
 * page is filled and how its mode is chosen. A test logs in, sets the skin gift sale where it
 * matters, opens the group on an entry or through a menu event, then presses tabs and reads the
 * page behind each. The sale's switch and end are statics read when the group opens, so they must
 * be set after login and before opening. Cleanup destroys the screens and puts the statics back.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The shop's pages inside the activity group screen: the first-recharge gift, skin gift and recharge tabs each show
/// their own page, filled the first time the tab shows and without a backdrop or close button of their own; the
/// recharge page's mode follows the entry and a later switch keeps it; the skin gift tab only while its sale runs;
/// and the menu's open events of the pages open the group on their tab instead of the not-built panel.
/// </summary>
public sealed class ActivityGroupShopPagesTests : StoreScreenTest
{
    /// <summary>
    /// Just these two StaticDatas members are named, since the tests write no others;
    /// ActivitySystem is kept without a list because the loaders in the constructor fill it.
    /// </summary>
    private readonly StaticFields _statics = new(typeof(StaticDatas), nameof(StaticDatas.SkinGiftTimeAct), nameof(StaticDatas.IsSkinGiftOpen));
    private readonly StaticFields _activities = new(typeof(ActivitySystem));
    private ActivityGroupUI? _group;
    private GameMenu? _menu;

    public ActivityGroupShopPagesTests()
    {
        // Tables and templates have to be in place before a test opens the group, which is
        // instantiated from its template and fills its pages from the tables.
        BagSystem.LoadStaticDatas();
        ActivitySystem.LoadStaticDatas();
        ActivitySystem.LoadGiftInfo();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(ActivityGroupTemplate));
    }

    protected override void Cleanup()
    {
        // Screens go first, while the login and the statics they were built on still stand; the
        // statics come back last. Either field may be unset, as a test opens the group itself or
        // lets the menu do it.
        if (_group) EngineObject.DestroyImmediate(_group!.GameObject);
        if (_menu) EngineObject.DestroyImmediate(_menu!.GameObject);
        base.Cleanup();
        _activities.Dispose();
        _statics.Dispose();
    }

    /// <summary>
    /// Sets both halves of the condition: the switch and an end five days after the game clock.
    /// With the switch off the end still lies ahead, so a test that wants a past end must write it
    /// after this call.
    /// </summary>
    private void SkinGiftSale(bool on)
    {
        StaticDatas.IsSkinGiftOpen = on;
        // The end is kept as text, so it is written in ActivitySystem's own format and the
        // invariant culture; the machine's culture must not change it.
        StaticDatas.SkinGiftTimeAct = UserData.Now.AddDays(5).ToString(ActivitySystem.EndTextFormat, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Keeps the group in the field for Cleanup. Init picks the first tab from the entry and the
    /// sale's state, so both must be settled by now.
    /// </summary>
    private ActivityGroupUI OpenGroup(ActivityGroupUI.OpenEntry entry)
    {
        _group = Open<ActivityGroupUI>(ActivityGroupUI.TemplatePath);
        _group.Init(entry);
        return _group;
    }

    /// <summary>
    /// The search starts under the group's own title image, so a text of the same name inside a
    /// hosted page cannot be read by mistake.
    /// </summary>
    private static string GroupTitle(ActivityGroupUI group) => group.Transform.Find("Icon_Title/ImgTitle")!.FindDeep<Text>("TextTitle")!.Value;

    /// <summary>
    /// Fails with the tab's name both when the group has no such page and when the page lacks the
    /// expected component, instead of with a bare null reference later.
    /// </summary>
    private static T PageOf<T>(ActivityGroupUI group, ActivityGroupUI.TabType tab) where T : Behaviour =>
        group.FindPage(tab)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"the group has no {tab} page");

    [Fact]
    public void Each_shop_tab_shows_its_own_page_filled_once_without_a_backdrop_or_close_of_its_own()
    {
        LogIn("group-shop");
        SkinGiftSale(on: true);
        // the menu's configured entry: the first-recharge gift
        var group = OpenGroup(StaticDatas.ActivityGroupEntry);
        Assert.Equal(ActivityGroupUI.TabType.RechargeGift, group.currentTab);
        Assert.Equal("首充礼包", GroupTitle(group));
        var first = PageOf<RechargeGiftFirstUI>(group, ActivityGroupUI.TabType.RechargeGift);
        Assert.True(first.GameObject.ActiveInHierarchy);
        Assert.NotNull(first.LimitTimeData);
        // Only active cells count, so a switched-off spare cell in the list does not upset the
        // comparison with the rewards.
        Assert.Equal(first.LimitTimeData!.Reward!.Count, first.GroupDiscountGiftItemList.Count(c => c.GameObject.ActiveSelf));
        Assert.StartsWith(Texts.String_CurrencySymbol, TextOf(first, "TextBug"));
        foreach (var tab in new[] { "BtnTabRechargeGift", "BtnTabRecharge", "BtnTabSkinGift" }) Assert.True(Shown(group, tab), tab);

        // Switching tabs is local, so the press does not wait for a server reply.
        Press(group, "BtnTabSkinGift", waitForReply: false);
        var skins = PageOf<SkinGiftActivityUI>(group, ActivityGroupUI.TabType.SkinGift);
        Assert.True(skins.GameObject.ActiveInHierarchy && !first.GameObject.ActiveInHierarchy);
        // the group's title names the page shown
        Assert.Equal("皮肤礼包", GroupTitle(group));
        Assert.Equal(ActivitySystem.SkinGiftInfos!.Count, skins.GroupSkinGiftItems.Count);
        Assert.True(Shown(skins, "TextRemainTime"));

        Press(group, "BtnTabRecharge", waitForReply: false);
        var recharge = PageOf<RechargeUI>(group, ActivityGroupUI.TabType.Recharge);
        Assert.Equal(0, recharge.shownPack);
        Assert.True(Shown(recharge, RechargeUI.Packs[0].Panel));

        // A page already filled in this opening is only shown again.
        int cells = skins.GroupSkinGiftItems.Count;
        Press(group, "BtnTabSkinGift", waitForReply: false);
        // A second fill that appended its cells would raise this count above the one taken before
        // the switch.
        Assert.Equal(cells, skins.GroupSkinGiftItems.Count);

        // Hosted, the pages have no backdrop, title or close button of their own: the group's close is its panel's.
        foreach (Behaviour page in new Behaviour[] { first, skins, recharge })
            foreach (var own in new[] { "BtnClose", "ImgDim", "ImgTitleBar" })
                Assert.Null(page.Transform.FindDeep(own));
        // The close button found by name sits under Icon_Title, which proves it is the group's and
        // not one left in a page.
        Assert.Equal("Icon_Title", ElementOf(group, "BtnClose").Transform.Parent!.GameObject.Name);
        Press(group, "BtnClose", waitForReply: false);
        // The group goes inactive only when its close tween ends, so the engine has to be stepped
        // before the state can be read.
        StepUntil(() => !group.GameObject.ActiveSelf, "the close tween's end");
    }

    [Fact]
    public void The_reward_entry_opens_the_recharge_page_on_the_pack_with_a_day_to_claim_and_a_later_switch_keeps_it()
    {
        // The profile is changed as part of the login, so the group finds the second recharge
        // already bought with one day counted. That is what moves the page from pack 0 to pack 1.
        LogIn("group-recharge", change =>
        {
            var shop = change.Profile.Family("ShopData");
            shop["IsBuySecondRecharge"] = true;
            shop["RechargeSecondDays"] = 1;
            change.Profile.Server["RechargeBought:rv_secondrecharge"] = "2099-01-01T00:00:00";
        });
        var group = OpenGroup(ActivityGroupUI.OpenEntry.RechargeReward);
        Assert.Equal(ActivityGroupUI.TabType.Recharge, group.currentTab);
        // Both recharge entries land on the same tab; this flag tells them apart, false for
        // RechargeReward and true for Recharge.
        Assert.False(group.rechargeIsRechargeMode);
        var recharge = PageOf<RechargeUI>(group, ActivityGroupUI.TabType.Recharge);
        Assert.Equal(1, recharge.shownPack);

        EventDispatcher.TriggerEvent(Texts.EventSwitchActivityGroupUIEntry, ActivityGroupUI.OpenEntry.Recharge, 0);
        Assert.True(group.rechargeIsRechargeMode);
        // The event changes the mode but does not refill the page: pack 1 stays, where a fresh
        // opening in recharge mode would give pack 0.
        Assert.Equal(1, recharge.shownPack);

        // The next opening fills the page afresh, in recharge mode on the first pack.
        group.Init(ActivityGroupUI.OpenEntry.Recharge);
        Assert.Equal(0, recharge.shownPack);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_skin_gift_tab_is_offered_only_while_its_sale_runs(bool on, bool beforeEnd)
    {
        LogIn("group-skins");
        SkinGiftSale(on);
        // Must follow SkinGiftSale, which would otherwise overwrite this end, one minute in the
        // past, with one five days ahead.
        if (!beforeEnd) StaticDatas.SkinGiftTimeAct = UserData.Now.AddMinutes(-1).ToString(ActivitySystem.EndTextFormat, CultureInfo.InvariantCulture);
        var group = OpenGroup(ActivityGroupUI.OpenEntry.SkinGift);
        Assert.Equal(on && beforeEnd, Shown(group, "BtnTabSkinGift"));
        // A group asked for a tab that is not on offer still opens, falling back to the recharge
        // tab.
        Assert.Equal(on && beforeEnd ? ActivityGroupUI.TabType.SkinGift : ActivityGroupUI.TabType.Recharge, group.currentTab);
    }

    [Fact]
    public void The_open_events_of_the_pages_open_the_group_on_their_tab()
    {
        LogIn("group-events");
        SkinGiftSale(on: true);
        // With this template registered the menu could really build the not-built panel, so the
        // last assertion can catch an event that still leads there.
        StartRegistrations.Register(typeof(NotBuiltUITemplate));
        _menu = new GameObject("menu").AddComponent<GameMenu>();
        // Asks the menu for its group again at each check and fails if there is none or it is
        // hidden, so each event is judged by what is on screen after it.
        ActivityGroupUI Shown()
        {
            var group = _menu.GetActivityGroupUI();
            Assert.True(group && group!.GameObject.ActiveSelf, "the activity group is shown");
            return group!;
        }
        // The group is not closed between events, so each one after the first also tests a switch
        // from the tab before it.
        EventDispatcher.TriggerEvent(Texts.EventOpenRechargeGiftFirstUI);
        Assert.Equal(ActivityGroupUI.TabType.RechargeGift, Shown().currentTab);
        EventDispatcher.TriggerEvent(Texts.EventOpenSkinGiftUI);
        Assert.Equal(ActivityGroupUI.TabType.SkinGift, Shown().currentTab);
        EventDispatcher.TriggerEvent(Texts.EventOpenRechargeActivityUI);
        Assert.Equal(ActivityGroupUI.TabType.Recharge, Shown().currentTab);
        Assert.True(Shown().rechargeIsRechargeMode);
        // the shipped holiday activity runs: its page opens with the view asked for
        EventDispatcher.TriggerEvent(Texts.EventOpenHolidayActivityUI, 2);
        Assert.Equal(ActivityGroupUI.TabType.Holiday, Shown().currentTab);
        Assert.Equal(2, Shown().holidayTabParam);
        EventDispatcher.TriggerEvent(Texts.EventOpenActivityGroupUI, ActivityGroupUI.OpenEntry.SkinGift);
        Assert.Equal(ActivityGroupUI.TabType.SkinGift, Shown().currentTab);
        // Passes when the panel was never created as well as when it exists but is hidden.
        Assert.False(_menu.NotBuiltPanel is { } panel && panel.GameObject.ActiveSelf);
    }
}
