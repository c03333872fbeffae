using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Roles;

public static partial class TroopSystem
{
    /// <summary>
    /// A skin gift pack confirmed by the server: its whole contents paid out and shown, the skin screens told, the
    /// balances redrawn. A product that no pack of the activity panel sells does nothing.
    /// </summary>
    public static void MoneyBuySkinGift(string productId, List<RewardInfo>? rewards)
    {
        if (ActivitySystem.SkinGiftInfos?.FirstOrDefault(g => g is not null && string.Equals(g.PlayId, productId, StringComparison.Ordinal)) is null) return;
        var paid = rewards ?? [];
        GameHelper.PayReward(paid, "解锁皮肤", true);
        EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, paid);
        EventDispatcher.TriggerEvent(Texts.EventOnPurchaseBuyActorSkin);
        GameEventManager.TriggerEvent(GameEvents.UpdateCurrencyAll);
    }
}
