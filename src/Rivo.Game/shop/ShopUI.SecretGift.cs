using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;

namespace Rivo.Game.Shop;

// The hot tab's secret gift: secret realm tickets sold in the store once a game day. The panel shows the product's
// description and price, and "bought today" once the day's purchase is made; the server grants and counts it.
public sealed partial class ShopUI
{
    private void AwakeSecretGift()
    {
        Bind("BtnSecretGift", BuySecretGift, sound: false);
        Bind("BtnSecretGiftBuy", BuySecretGift, sound: false);
    }

    public static bool IsSecretGiftBoughtToday => ShopSystem.BuySecretGiftTimes >= ShopSystem.DailySecretGiftBuyTimesLimit;

    public void RefreshSecretGift()
    {
        var desc = GameDataManager.ProductDescs?.GetValueOrDefault(ShopSystem.DailySecretGiftPId);
        SetShown("GroupSecretGift", desc is not null);
        if (desc is null) return;
        SetText("TextSecretGiftDesc", (desc.Desc ?? "").ToLocale() ?? "");
        bool bought = IsSecretGiftBoughtToday;
        if (Get<Button>("BtnSecretGiftBuy") is { } buy)
        {
            buy.Interactable = !bought;
            buy.SetButtonGray(bought);
        }
        if (bought) SetText("TextSecretGiftPrice", "今日已购买");
        else GameHelper.PriceShow(ShopSystem.DailySecretGiftPId, Get<Text>("TextSecretGiftPrice"), desc.Price, null, 1f, null);
    }

    /// <summary>The store purchase of the day's secret gift; nothing without its description or once bought today.</summary>
    public void BuySecretGift()
    {
        if (IsSecretGiftBoughtToday || GameDataManager.ProductDescs?.GetValueOrDefault(ShopSystem.DailySecretGiftPId) is not { } desc) return;
        ScreenKit.PlayButtonSound();
        HostBridge.Buy(ShopSystem.DailySecretGiftPId, desc.Price, ShopSystem.DailySecretGiftBuyTimesLimit == 1 ? 1 : 0, 0);
    }
}
