using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;
using Rivo.Protocol;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The shop page headless on the embedded server, by its own buttons: a chest opened with diamonds (the server's
/// reply applied, the balance on the page refreshed, what came out played on the chest-opening screen), not enough diamonds said, the odds shown
/// being the server's, and a diamond pack bought through the sandbox store from the diamond tab.
/// </summary>
public sealed class ShopUITests : EmbeddedServerTest
{
    public ShopUITests()
    {
        HostMessageReceiver.ResetPurchaseState();
    }

    protected override void Cleanup()
    {
        HostMessageReceiver.ResetPurchaseState();
        base.Cleanup();
    }

    private static void PressDeep(Component screen, string name)
    {
        var button = screen.Transform.FindDeep(name)?.GameObject.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException("no button " + name);
        button.Press();
    }

    private static bool Shown(Component screen, string name) => screen.Transform.FindDeep(name)?.GameObject.ActiveInHierarchy == true;

    private static string TextOf(Component screen, string name) => screen.Transform.FindDeep<Text>(name)?.Value ?? "";

    private static int Diamonds => UserData.Diamond;

    private SandboxPayUI PaySheet()
    {
        StepUntil(() => GameObject.FindObjectsOfType<SandboxPayUI>().Any(s => s.GameObject.ActiveInHierarchy), "the sandbox store's pay sheet");
        return GameObject.FindObjectsOfType<SandboxPayUI>().First(s => s.GameObject.ActiveInHierarchy);
    }

    private ShopUI OpenShop(int tab)
    {
        StepUntil(() => GameMenu.Instance is { } m && m.MainUIBottomBarMenu, "the main menu");
        GameMenu.Instance!.SwitchBottomMenu(MainUIBottomMenuType.ShopUI, tab, null);
        StepUntil(() => GameMenu.Instance.GetScreen("ShopUI") is ShopUI { isShowing: true }, "the shop page");
        return (ShopUI)GameMenu.Instance.GetScreen("ShopUI")!;
    }

    [Fact]
    public void A_small_chest_bought_with_diamonds_is_opened_on_the_server_and_without_enough_diamonds_the_page_says_so()
    {
        LogInFromTheStartScene();
        var shop = OpenShop(ShopUI.DiamondTab);
        Assert.True(Shown(shop, "GroupContentDiamond"));
        Assert.False(Shown(shop, "GroupContentChest"));
        Assert.Equal("60", TextOf(shop, "TextDiamondAmount0"));
        Assert.True(Shown(shop, "GroupDiamondBonus0"));

        // The first pack from the diamond tab: 60 and the first-purchase 60, shown in the page's balance.
        List<RewardInfo>? shownRewards = null;
        Action<List<RewardInfo>> onShow = r => shownRewards = r;
        EventDispatcher.AddEventListener(Texts.EventShowRewardUI, onShow);
        try
        {
            PressDeep(shop, "BtnDiamondBuy0");
            var sheet = PaySheet();
            PressDeep(sheet, "BtnPay");
            StepUntil(() => Diamonds == 120, "the pack's diamonds");
            StepUntil(() => shownRewards is not null, "the bought diamonds shown");
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventShowRewardUI, onShow);
        }
        Assert.Equal(120, Assert.Single(shownRewards!).Count);
        Assert.Equal("120", TextOf(shop, "TextBalanceDiamond"));
        Assert.False(Shown(shop, "GroupDiamondBonus0"));

        // The chest tab offers the small chest for 80 diamonds: no silver key is held.
        PressDeep(shop, "BtnTabChest");
        Assert.True(Shown(shop, "GroupContentChest"));
        Assert.True(Shown(shop, "BtnSmallDiamond"));
        Assert.False(Shown(shop, "BtnSmallKey"));
        Assert.Equal("x80", TextOf(shop, "TextSmallDiamond"));
        Assert.True(Shown(shop, "BtnBigOnceDiamond") && Shown(shop, "BtnBigTenDiamond"));
        Assert.False(Shown(shop, "BtnBigOnceKey") || Shown(shop, "BtnBigTenKey"));
        int equipsBefore = UserData.userEquipData?.AllEquipDic?.Count ?? 0;

        PressDeep(shop, "BtnSmallDiamond");
        StepUntil(() => shop.lastOpenedRewards is not null, "the small chest's opening");
        var reward = Assert.Single(shop.lastOpenedRewards!);
        Assert.Equal(RewardType.Equip, reward.Type);
        Assert.Equal(40, Diamonds);
        Assert.Equal("40", TextOf(shop, "TextBalanceDiamond"));
        Assert.Equal(equipsBefore + 1, UserData.userEquipData!.AllEquipDic!.Count);
        // the opening plays the small chest and reveals what came out
        StepUntil(() => GameMenu.Instance!.GetScreen("OpenChestUI") is OpenChestUI { IsWaitingForTap: true }, "the small chest's reward revealed");
        var opening = (OpenChestUI)GameMenu.Instance!.GetScreen("OpenChestUI")!;
        Assert.Equal(ChestStyle.Small, opening.currentChestStyle);
        Assert.Same(reward, opening.cell!.CachedRewardInfo);
        PressDeep(opening, "BtnClose");
        Assert.False(opening.GameObject.ActiveSelf);

        // 40 diamonds do not open another: the page says so and offers the diamond tab; nothing is asked of the server.
        MessageBoxUIModel? box = null;
        Action<bool, MessageBoxUIModel> onBox = (_, m) => box = m;
        EventDispatcher.AddEventListener(Texts.EventShowMessageBoxUI, onBox);
        try
        {
            shop.lastOpenedRewards = null;
            PressDeep(shop, "BtnSmallDiamond");
            Assert.NotNull(box);
            Assert.Equal(Texts.String_DiamondDeficit, box!.Content);
            Assert.False(shop.isOpening);
            Steps(20);
            Assert.Null(shop.lastOpenedRewards);
            Assert.Equal(40, Diamonds);
            box.OKCallback!();
            Assert.Equal(ShopUI.DiamondTab, shop.selectedTabIndex);
            Assert.True(Shown(shop, "GroupContentDiamond"));
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventShowMessageBoxUI, onBox);
        }
    }

    [Theory]
    [InlineData("BtnSmallDetails", ShopChestRule.Small)]
    [InlineData("BtnMiddleDetails", ShopChestRule.Middle)]
    [InlineData("BtnBigDetails", ShopChestRule.Big)]
    public void The_odds_button_shows_the_lines_the_server_draws_with(string button, int chestIndex)
    {
        LogInFromTheStartScene();
        // The start loads the tables once per process, and earlier tests may have replaced or cleared parts of the
        // equipment group since: load it afresh from the shipped tables, and put back what was there after.
        using var equipment = new StaticFields(typeof(EquipSystem));
        EquipSystem.EquipInfos = null;
        EquipSystem.LoadStaticDatas();
        Assert.NotEmpty(EquipSystem.EquipInfoDic!);
        var shop = OpenShop(ShopUI.ChestTab);
        PressDeep(shop, button);
        var odds = GameMenu.Instance!.GetScreen("ShowDetailsPopUpUI") as ShowDetailsPopUp;
        Assert.True(odds is { GameObject.ActiveSelf: true });
        var rule = ShopChestRule.Find(chestIndex)!;
        var texts = odds!.rows.Select(r => r.Transform.FindDeep<Text>("TextDesc")!.Value).ToList();
        Assert.Equal(rule.Lines.Count, texts.Count);
        // each of the server's lines appears once with its rate, and the rates add up to one
        foreach (var line in rule.Lines)
            Assert.Single(texts, t => t.Contains((line.Rate * 100).ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + "%", StringComparison.Ordinal)
                && t.Contains(Texts.GetEquipmentQualityStyle((EquipQuality)line.Quality), StringComparison.Ordinal));
        Assert.Equal(1.0, rule.Lines.Sum(l => l.Rate), 6);
        Assert.All(odds.rows, r => Assert.NotEmpty(r.cells));
        Assert.All(odds.rows.SelectMany(r => r.cells), c => Assert.NotEqual(0, c.itemId));
        PressDeep(odds, "BtnClose");
        Assert.False(odds.GameObject.ActiveSelf);
    }
}
