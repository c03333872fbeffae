using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;

namespace Rivo.Game.Shop;

public static partial class ShopSystem
{
    /// <summary>Purchases of a product the shop record counts, 0 without an entry.</summary>
    public static int GetBuyShopDiamondTimes(string? productId) =>
        productId is not null && UserData.userShopData?.BuyShopDiamondTimes is { } times && times.TryGetValue(productId, out int n) ? n : 0;

    /// <summary>
    /// The local part of a bought diamond pack: the backend has already added the diamonds (its reply replaced the
    /// balance and counted this purchase), so what is left is counting them under their reason and telling the
    /// screens whether it was the first purchase, which carried the pack's bonus.
    /// </summary>
    public static void DoDiamondBought(string productId, List<RewardInfo>? rewards)
    {
        if (ShopDiamondInfoDic.TryGetValue(productId, out var pack))
        {
            bool first = GetBuyShopDiamondTimes(productId) <= 1;
            UserData.PayDiamond(pack.Amount + (first ? pack.FirstExtraAmount : 0), "充值购买", false);
            GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Diamond);
            EventDispatcher.TriggerEvent(Texts.EventBuyDiamond, productId, first);
        }
        HostBridge.afEvent("iap_" + productId, null);
    }
}
