using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;
using Rivo.Protocol;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The shop's gem tab headless on the shipped tables: locked until the gem module opens (its tip, the selection kept,
/// the padlock), then the equipment's two gem chest rows, common then epic, each with its own keys.
/// </summary>
public sealed class ShopGemTabTests : EngineTest
{
    private readonly ProfileState _profile = new();
    private readonly StaticFields _statics = new(typeof(FunctionOpenSystem), typeof(RedDotSystem));
    private readonly List<string> _tips = new();
    private readonly Action<string> _onTip;
    private ShopUI? _shop;

    public ShopGemTabTests()
    {
        _onTip = _tips.Add;
        SysUtils.ResetForTests();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(ShopUITemplate));
        StartRegistrations.Register(typeof(GemChestTemplate));
        FunctionOpenSystem.ResetTables();
        FunctionOpenSystem.LoadStaticDatas();
        EventDispatcher.AddEventListener(Texts.EventOnShowTipMessage, _onTip);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOnShowTipMessage, _onTip);
        // the page's listeners go with it
        if (_shop) EngineObject.DestroyImmediate(_shop!.GameObject);
        _statics.Dispose();
        _profile.Dispose();
    }

    private static bool Shown(MenuScreen screen, string name) => screen.Element(name)!.ActiveInHierarchy;

    private ShopUI Shop(int passedChapters, int tab)
    {
        UserData.userMapData = new UserMapData { PassedBigMapIndex = passedChapters - 1, OpenBigMapIndex = passedChapters };
        UserData.userShopData ??= new UserShopData();
        UserData.userActivityData = new UserActivityData
        {
            UserProps = new Dictionary<int, UserPropData> { [405] = new() { PropId = 405, Count = 12 }, [406] = new() { PropId = 406, Count = 2 } },
        };
        var shop = Resources.Instantiate(ShopUI.TemplatePath)!.GetComponent<ShopUI>()!;
        _shop = shop;
        shop.GameObject.SetActive(true);
        shop.Init(tab);
        return shop;
    }

    [Fact]
    public void Before_the_gem_module_opens_the_tab_shows_its_padlock_and_a_tap_only_tips_how_it_opens()
    {
        var shop = Shop(passedChapters: 2, ShopUI.ChestTab);
        Assert.True(Shown(shop, "ImgTabGemLock"));
        shop.UpdateTab(ShopUI.GemTab, false);
        Assert.Equal(ShopUI.ChestTab, shop.selectedTabIndex);
        Assert.Equal(["通关第3章"], _tips);
        Assert.False(Shown(shop, "GroupContentGem"));
        Assert.Empty(shop.gemRows);

        // asked to open on it, the shop opens with its tip and no tab chosen, until the player picks one
        _tips.Clear();
        shop.Init(ShopUI.GemTab);
        Assert.Equal(-1, shop.selectedTabIndex);
        Assert.Equal(["通关第3章"], _tips);
        Assert.True(shop.GameObject.ActiveSelf);
        shop.UpdateTab(ShopUI.HotTab, false);
        Assert.Equal(ShopUI.HotTab, shop.selectedTabIndex);
    }

    [Fact]
    public void Hidden_the_shop_turns_transparent_and_lets_every_tap_through_and_opened_again_it_is_whole()
    {
        var shop = Shop(passedChapters: 3, ShopUI.ChestTab);
        var group = shop.GameObject.GetComponent<CanvasGroup>()!;
        Assert.Equal((1f, true, true), (group.Alpha, group.BlocksRaycasts, group.Interactable));
        shop.OnHide();
        Assert.Equal((0f, false, false), (group.Alpha, group.BlocksRaycasts, group.Interactable));
        Assert.True(shop.GameObject.ActiveSelf); // the screen object stays for the next opening
        shop.Init(ShopUI.HotTab);
        Assert.Equal((1f, true, true), (group.Alpha, group.BlocksRaycasts, group.Interactable));
    }

    [Fact]
    public void With_the_gem_module_open_the_tab_holds_the_common_and_the_epic_gem_chest_with_their_own_keys()
    {
        var shop = Shop(passedChapters: 3, ShopUI.GemTab);
        Assert.Equal(ShopUI.GemTab, shop.selectedTabIndex);
        Assert.False(Shown(shop, "ImgTabGemLock"));
        Assert.True(Shown(shop, "GroupContentGem"));
        Assert.Equal([(405, GemChestRule.Normal), (406, GemChestRule.Epic)], shop.gemRows.Select(r => (r.cachedKeyPropId, r.cachedChestIdx)));
        Assert.All(shop.gemRows, r => Assert.True(r.isSupportDiamond && r.isSupportKey));
        // twelve common keys: both key openings; two epic keys: one by key, ten for diamonds
        Assert.True(Shown(shop.gemRows[0], "BtnBigChestOpenTenTimesKey"));
        Assert.False(Shown(shop.gemRows[0], "BtnBigChestOpenTenTimesDiamond"));
        Assert.True(Shown(shop.gemRows[1], "BtnBigChestOpenOnceKey"));
        Assert.True(Shown(shop.gemRows[1], "BtnBigChestOpenTenTimesDiamond"));

        // the rows are made once and set up again on each rebuild
        var rows = shop.gemRows.ToList();
        shop.UpdateTab(ShopUI.ChestTab, false);
        shop.UpdateTab(ShopUI.GemTab, false);
        Assert.Equal(rows, shop.gemRows);
        Assert.Empty(_tips);
    }
}
