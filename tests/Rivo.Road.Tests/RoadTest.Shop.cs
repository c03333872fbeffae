using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Shop;

namespace Rivo.Road.Tests;

// The shop's steps of a road: diamonds bought on the sandbox store's pay sheet, a chest opened with diamonds, a month
// card bought on its screen and its first day claimed; each granted by the server's verdict and read back from it.
public abstract partial class RoadTest
{
    /// <summary>The sandbox store's pay sheet, once it shows.</summary>
    private protected SandboxPayUI PaySheet()
    {
        SandboxPayUI? sheet = null;
        _player.Until(() => (sheet = GameObject.FindObjectsOfType<SandboxPayUI>().FirstOrDefault(s => s.GameObject.ActiveInHierarchy)) is not null,
            "the sandbox store's pay sheet");
        return sheet!;
    }

    /// <summary>The shop tab from the menu's bottom bar.</summary>
    private protected ShopUI OpenTheShop()
    {
        Button(GameMenu.Instance!.MainUIBottomBarMenu!, "BtnShopUnselected").Press();
        ShopUI? shop = null;
        _player.Until(() => (shop = GameMenu.Instance!.GetScreen("ShopUI") as ShopUI) is { isShowing: true }, "the shop page");
        return shop!;
    }

    private static int ShownInt(Component screen, string text) =>
        int.Parse(screen.Transform.FindDeep<Text>(text)!.Value.TrimStart('x'), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The server's diamonds are the game's and what the shop's balance shows.</summary>
    private protected void TheServerHoldsTheDiamonds(ShopUI? shop, string step)
    {
        int server = ServerProfile(p => p.GetInt(p.Currencies, "Diamond"));
        Assert.True(server == UserData.Diamond, $"{step}: the server holds {server} diamonds, the game {UserData.Diamond}");
        if (shop is not null) _player.Until(() => ShownInt(shop, "TextBalanceDiamond") == server, $"the shop's balance after {step}");
    }

    /// <summary>
    /// The diamond tab's first pack paid on the sandbox store's sheet: the diamonds it shows, with the first-purchase
    /// bonus while it shows, granted once by the server; the bonus is gone afterwards.
    /// </summary>
    private protected void BuyDiamondsOnTheSandboxStore(ShopUI shop)
    {
        Press(shop, "BtnTabDiamond");
        _player.Until(() => shop.Transform.FindDeep("GroupContentDiamond") is { GameObject.ActiveInHierarchy: true }, "the diamond tab");
        var pack = ShopSystem.ShopDiamondInfos[0];
        Assert.Equal(pack.Amount, ShownInt(shop, "TextDiamondAmount0"));
        bool bonus = shop.Transform.FindDeep("GroupDiamondBonus0")!.GameObject.ActiveInHierarchy;
        int diamonds = UserData.Diamond, granted = pack.Amount + (bonus ? pack.FirstExtraAmount : 0);
        Press(shop, "BtnDiamondBuy0");
        Press(PaySheet(), "BtnPay");
        _player.Until(() => UserData.Diamond == diamonds + granted && UserData.GetPurchaseRequestList().Count == 0, "the pack's diamonds granted");
        CloseTheObtained();
        TheServerHoldsTheDiamonds(shop, "the diamond pack");
        Assert.False(shop.Transform.FindDeep("GroupDiamondBonus0")!.GameObject.ActiveInHierarchy, "the first-purchase bonus is gone once bought");
    }

    /// <summary>
    /// A chest of the chest tab opened with diamonds (the small one, or the middle one while silver keys stand in the
    /// small one's diamond button): its price paid, what it held won (played on the chest-opening screen, closed), the
    /// equipment among it on the server too. Answers what came out.
    /// </summary>
    private protected List<RewardInfo> OpenAChestWithDiamonds(ShopUI shop)
    {
        Press(shop, "BtnTabChest");
        _player.Until(() => shop.Transform.FindDeep("GroupContentChest") is { GameObject.ActiveInHierarchy: true }, "the chest tab");
        string chest = new[] { "Small", "Middle", "BigOnce" }.FirstOrDefault(c => shop.Transform.FindDeep($"Btn{c}Diamond") is { GameObject.ActiveInHierarchy: true })
            ?? throw new Xunit.Sdk.XunitException("no chest of the chest tab offers a diamond opening");
        int price = ShownInt(shop, $"Text{chest}Diamond"), diamonds = UserData.Diamond;
        Assert.True(diamonds >= price, $"{diamonds} diamonds for the {chest} chest of {price}");
        int pieces = UserData.userEquipData?.AllEquipDic?.Count ?? 0;
        shop.lastOpenedRewards = null;
        Press(shop, $"Btn{chest}Diamond");
        _player.Until(() => shop.lastOpenedRewards is not null, $"the {chest} chest's opening");
        var rewards = shop.lastOpenedRewards!;
        Assert.NotEmpty(rewards);
        Assert.Equal(diamonds - price, UserData.Diamond);
        int won = rewards.Where(r => r.Type == RewardType.Equip).Sum(r => Math.Max(1, r.Count));
        Assert.Equal(pieces + won, UserData.userEquipData!.AllEquipDic!.Count);
        OpenChestUI? opening = null;
        _player.Until(() => (opening = GameMenu.Instance!.GetScreen("OpenChestUI") as OpenChestUI) is { IsWaitingForTap: true }, "the chest's rewards revealed");
        Press(opening!, "BtnClose");
        _player.Until(() => !opening!.GameObject.ActiveSelf, "the chest-opening screen closed");
        CloseTheObtained();
        TheServerHoldsTheDiamonds(shop, "the " + chest + " chest");
        Assert.Equal(pieces + won, ServerProfile(p => p.Family("Equips")["AllEquipDic"]?.AsObject().Count ?? 0));
        return rewards;
    }

    /// <summary>
    /// The menu's month card button, the low card bought on the sandbox store's sheet (its diamonds paid, the card on
    /// the server), its first day's diamonds claimed once; back on the menu.
    /// </summary>
    private protected void BuyTheMonthCardAndClaimItsDay()
    {
        var card = GameDataManager.MonthCardInfos![0];
        int buy = card.BuyReward!.Where(r => r.Type == RewardType.Diamond).Sum(r => r.Count);
        int daily = card.DailyReward!.Where(r => r.Type == RewardType.Diamond).Sum(r => r.Count);
        Press(Menu, "BtnMonthCard");
        var screen = Screen<MonthCardUI>("MonthCardUI");
        int diamonds = UserData.Diamond;
        Press(screen, "BtnLow");
        Press(PaySheet(), "BtnPay");
        _player.Until(() => UserData.IsBugLowMonthCard && UserData.Diamond == diamonds + buy, "the low card and its diamonds");
        Assert.True(ServerProfile(p => p.Family("ShopData")["IsBugLowMonthCard"]?.GetValue<bool>() == true), "the server holds the low card");
        Press(screen, "BtnLowDailyReward");
        _player.Until(() => UserData.IsLowDailyCard && UserData.Diamond == diamonds + buy + daily, "the card's first day");
        // claimed today: a second tap asks nothing more
        Press(screen, "BtnLowDailyReward");
        int frames = 0;
        _player.Until(() => ++frames > 30, "half a second after the second tap");
        Assert.Equal(diamonds + buy + daily, UserData.Diamond);
        Assert.True(ServerProfile(p => p.Family("ShopData")["IsLowDailyCard"]?.GetValue<bool>() == true), "the server holds the day's claim");
        TheServerHoldsTheDiamonds(null, "the month card");
        ClearTheMenu();
    }

    /// <summary>
    /// The shop from the bottom bar: the first diamond pack paid on the sandbox store's sheet, a chest opened
    /// with diamonds; back on the menu, the month card bought and its first day claimed.
    /// </summary>
    private protected void BuyInTheShop()
    {
        var shop = OpenTheShop();
        BuyDiamondsOnTheSandboxStore(shop);
        OpenAChestWithDiamonds(shop);
        BackToTheMainTab();
        ClearTheMenu();
        BuyTheMonthCardAndClaimItsDay();
    }
}
