/*
 * Follows the secret gift on the shop's hot tab through its two states, on sale and bought today.
 * Shop builds the page from its template and opens it on that tab, after the constructor has
 * loaded the shop tables and set an empty shop record. A purchase is judged by the request it
 * leaves in the queue, and the bought state by a count written straight into the record.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Shop;

/// <summary>The hot tab's secret gift headless: its description and price, the store purchase, and "bought today" once the day's one is bought.</summary>
public sealed class ShopSecretGiftTests : EngineTest
{
    private readonly ProfileState _profile = new();
    private readonly StaticFields _statics = new(typeof(ShopSystem), typeof(RedDotSystem));
    private readonly StorePurchases _purchases;
    private ShopUI? _shop;

    public ShopSecretGiftTests()
    {
        SysUtils.ResetForTests();
        // Made here and not in a field initializer, which would run before ResetForTests.
        _purchases = new StorePurchases();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(ShopUITemplate));
        StartRegistrations.Register(typeof(GemChestTemplate));
        ShopSystem.LoadStaticDatas();
        UserData.userShopData = new UserShopData();
    }

    protected override void Cleanup()
    {
        if (_shop) EngineObject.DestroyImmediate(_shop!.GameObject);
        _purchases.Dispose();
        _statics.Dispose();
        _profile.Dispose();
    }

    private ShopUI Shop()
    {
        _shop = Resources.Instantiate(ShopUI.TemplatePath)!.GetComponent<ShopUI>()!;
        _shop.GameObject.SetActive(true);
        _shop.Init(ShopUI.HotTab);
        return _shop;
    }

    private static string TextOf(MenuScreen screen, string name) => screen.Element(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_secret_gift_sells_in_the_store_until_today_s_one_is_bought()
    {
        var shop = Shop();
        Assert.True(shop.Element("GroupSecretGift")!.ActiveInHierarchy);
        Assert.Equal(GameDataManager.ProductDescs![ShopSystem.DailySecretGiftPId].Desc, TextOf(shop, "TextSecretGiftDesc"));
        Assert.StartsWith(Texts.String_CurrencySymbol, TextOf(shop, "TextSecretGiftPrice"));
        shop.Element("BtnSecretGiftBuy")!.GetComponent<Button>()!.Press();
        Assert.Equal(ShopSystem.DailySecretGiftPId, Assert.Single(UserData.GetPurchaseRequestList())!.ProductId);

        // The count is set by hand, with no server reply to redraw the page, so Refresh has to
        // follow.
        UserData.userShopData!.BuySecretGiftTimes = 1;
        shop.Refresh();
        Assert.Equal("今日已购买", TextOf(shop, "TextSecretGiftPrice"));
        Assert.False(shop.Element("BtnSecretGiftBuy")!.GetComponent<Button>()!.Interactable);
        // Calls the method past the disabled button. The queue still holds just the request from
        // the first press, so the method itself refuses a second purchase that day.
        shop.BuySecretGift();
        Assert.Single(UserData.GetPurchaseRequestList());
    }
}
