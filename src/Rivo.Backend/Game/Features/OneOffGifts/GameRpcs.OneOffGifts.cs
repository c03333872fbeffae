using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The first-recharge gift, sold once, and the limited-time discount gifts: one at a time, offered in turn for a few
// hours every few game days once the player is far enough, bought at most once per offer. The shop record carries
// the offer (running, its row, its start and end) for the menu's pop-up and countdown.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterOneOffGifts(GameFeatures features)
    {
        features.Catchup(150, "limited-time gift", LimitTimeGiftCatchup);
    }

    private const string LimitTimeGiftBoughtKey = "LimitTimeGiftBought";

    /// <summary>An offer past its end stops; the next one starts its interval after the last one started.</summary>
    private bool LimitTimeGiftCatchup(PlayerProfile p)
    {
        var rules = _tables.OneOffGifts;
        if (rules.LimitTime.Count == 0) return false;
        var shop = p.Family("ShopData");
        var now = GameNow;
        var end = GameTime(shop, "LimintTimeGiftEndTime");
        var changed = Flag(shop, "IsLimintTimeGiftShow") && (end is null || now >= end) && Set(shop, "IsLimintTimeGiftShow", false);
        if (p.GetInt(p.Maps, "PassedBigMapIndex") + 1 < rules.PassedChapters) return changed;
        var start = GameTime(shop, "LimintTimeGiftStartTime");
        if (start is { } last && now < last.AddDays(rules.IntervalDays)) return changed;
        int index = start is null ? 0 : (p.GetInt(shop, "LimitTimeGiftIndex") + 1) % rules.LimitTime.Count;
        shop["LimitTimeGiftIndex"] = index;
        shop["LimintTimeGiftStartTime"] = GameTimeText(now);
        shop["LimintTimeGiftEndTime"] = GameTimeText(now.AddHours(rules.Hours));
        shop["IsLimintTimeGiftShow"] = true;
        p.Server.Remove(LimitTimeGiftBoughtKey);
        return true;
    }

    /// <summary>The first-recharge gift once; a limited-time gift only while its offer runs and not yet bought in it.</summary>
    private void RefuseUnofferedOneOffGift(PlayerProfile p, string productId)
    {
        var rules = _tables.OneOffGifts;
        var shop = p.Family("ShopData");
        if (rules.FirstRecharge.Any(g => g.ProductId == productId))
        {
            if (rules.FirstRecharge[0].ProductId != productId) throw RpcException.Invalid("该礼包未在售");
            if (Flag(shop, "IsBuyRechargeGiftFirst")) throw RpcException.Invalid("该礼包已购买");
            return;
        }
        int index = IndexOf(rules.LimitTime, productId);
        if (index < 0) return;
        LimitTimeGiftCatchup(p);
        if (!Flag(shop, "IsLimintTimeGiftShow") || p.GetInt(shop, "LimitTimeGiftIndex") != index) throw RpcException.Invalid("该限时礼包不在售");
        if (p.Server[LimitTimeGiftBoughtKey] is not null) throw RpcException.Invalid("该礼包已购买");
    }

    private bool IsOneOffGift(string productId) =>
        IndexOf(_tables.OneOffGifts.FirstRecharge, productId) >= 0 || IndexOf(_tables.OneOffGifts.LimitTime, productId) >= 0;

    private static int IndexOf(IReadOnlyList<OneOffGiftRule> gifts, string productId)
    {
        for (int i = 0; i < gifts.Count; i++)
            if (gifts[i].ProductId == productId) return i;
        return -1;
    }

    /// <summary>Pays a one-off gift and marks it bought; a limited-time gift's offer ends with its purchase.</summary>
    private List<TableReward> GrantOneOffGift(PlayerProfile p, string productId)
    {
        var rules = _tables.OneOffGifts;
        var shop = p.Family("ShopData");
        int first = IndexOf(rules.FirstRecharge, productId);
        var gift = first >= 0 ? rules.FirstRecharge[first] : rules.LimitTime[IndexOf(rules.LimitTime, productId)];
        var rewards = gift.Rewards.ToList();
        Pay(p, rewards);
        if (first >= 0)
        {
            shop["IsBuyRechargeGiftFirst"] = true;
            return rewards;
        }
        // The money was taken: a gift whose offer ended after the order was made is paid all the same.
        p.Server[LimitTimeGiftBoughtKey] = GameTimeText(GameNow);
        if (Flag(shop, "IsLimintTimeGiftShow") && p.GetInt(shop, "LimitTimeGiftIndex") == IndexOf(rules.LimitTime, productId))
        {
            shop["IsLimintTimeGiftShow"] = false;
            shop["LimintTimeGiftEndTime"] = GameTimeText(GameNow);
        }
        return rewards;
    }
}
