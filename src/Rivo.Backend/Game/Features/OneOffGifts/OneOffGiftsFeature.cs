using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The first-recharge gift, sold once, and the limited-time discount gifts: one at a time, offered in turn for a few
// hours every few game days once the player is far enough, bought at most once per offer. The shop record carries
// the offer (running, its row, its start and end) for the menu's pop-up and countdown.
public sealed class OneOffGiftsFeature(GameKernel kernel) : IGameFeature, IStoreProducts
{
    public void Register(GameFeatures features) => features.Catchup(150, "limited-time gift", Catchup);

    private OneOffGiftRules Rules => kernel.Tables.Of<OneOffGiftRules>();

    /// <summary>An offer past its end stops; the next one starts its interval after the last one started.</summary>
    private bool Catchup(PlayerProfile p)
    {
        if (Rules.LimitTime.Count == 0) return false;
        var gifts = new OneOffGiftState(p);
        var now = kernel.GameNow;
        var end = gifts.OfferEndsAt;
        var changed = gifts.OfferRuns && (end is null || now >= end) && gifts.StopOffer();
        if (new MapProgress(p).PassedChapter + 1 < Rules.PassedChapters) return changed;
        var start = gifts.OfferStartedAt;
        if (start is { } last && now < last.AddDays(Rules.IntervalDays)) return changed;
        gifts.Offer(start is null ? 0 : (gifts.Offered + 1) % Rules.LimitTime.Count, now, now.AddHours(Rules.Hours));
        return true;
    }

    public bool Sells(string productId) => IndexOf(Rules.FirstRecharge, productId) >= 0 || IndexOf(Rules.LimitTime, productId) >= 0;

    /// <summary>The first-recharge gift once; a limited-time gift only while its offer runs and not yet bought in it.</summary>
    public void RefuseOrder(PlayerProfile p, string productId)
    {
        var gifts = new OneOffGiftState(p);
        if (Rules.FirstRecharge.Any(g => g.ProductId == productId))
        {
            if (Rules.FirstRecharge[0].ProductId != productId) throw RpcException.Invalid("该礼包未在售");
            if (gifts.HasBoughtFirstRecharge) throw RpcException.Invalid("该礼包已购买");
            return;
        }
        var index = IndexOf(Rules.LimitTime, productId);
        if (index < 0) return;
        Catchup(p);
        if (!gifts.OfferRuns || gifts.Offered != index) throw RpcException.Invalid("该限时礼包不在售");
        if (gifts.OfferGiftBought) throw RpcException.Invalid("该礼包已购买");
    }

    private static int IndexOf(IReadOnlyList<OneOffGiftRule> gifts, string productId)
    {
        for (var i = 0; i < gifts.Count; i++)
            if (gifts[i].ProductId == productId) return i;
        return -1;
    }

    /// <summary>Pays a one-off gift and marks it bought; a limited-time gift's offer ends with its purchase.</summary>
    public List<TableReward> Grant(PlayerProfile p, string productId)
    {
        var first = IndexOf(Rules.FirstRecharge, productId);
        var gift = first >= 0 ? Rules.FirstRecharge[first] : Rules.LimitTime[IndexOf(Rules.LimitTime, productId)];
        var rewards = gift.Rewards.ToList();
        kernel.Pay(p, rewards);
        var gifts = new OneOffGiftState(p);
        if (first >= 0) gifts.BuyFirstRecharge();
        // The money was taken: a gift whose offer ended after the order was made is paid all the same.
        else gifts.BuyOffered(IndexOf(Rules.LimitTime, productId), kernel.GameNow);
        return rewards;
    }
}
