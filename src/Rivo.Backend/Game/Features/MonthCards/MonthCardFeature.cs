using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The month cards. A bought card pays its purchase reward at once and runs thirty game days: the low card from the
// day it was bought, the senior one to its end time, which a renewal in its last five days pushes thirty days on.
// While a card runs its daily reward is claimed once a game day. The cards live in the shop record; the game reads
// them from there and shows their days.
public sealed class MonthCardFeature(GameKernel kernel) : IGameFeature, IStoreProducts
{
    public const string LowDailyRewardProduct = "LowDailReward", SeniorDailyRewardProduct = "SeniorDailyReward";

    /// <summary>Game days a bought month card runs.</summary>
    public const int CardDays = 30;

    /// <summary>The senior card can be bought again from this many days before it ends.</summary>
    public const int RenewDays = 5;

    public void Register(GameFeatures features)
    {
        features.Product((ctx, product, _) => DailyAsync(ctx, product), LowDailyRewardProduct, SeniorDailyRewardProduct);
        features.Catchup(110, "month cards", Catchup);
    }

    /// <summary>The senior card's end, the later of its purchase plus the card's length and the end the server keeps.</summary>
    private DateTimeOffset SeniorCardEnd(MonthCardState cards)
    {
        var end = cards.SeniorEndKept;
        if (cards.BoughtAt(senior: true) is { } bought)
        {
            var byLength = new DateTimeOffset(bought.AddDays(CardDays), kernel.Zone.GetUtcOffset(bought.AddDays(CardDays)));
            if (byLength > end) end = byLength;
        }
        return end;
    }

    /// <summary>The low card ends at the start of the game day thirty days after the day it was bought.</summary>
    private bool LowCardRuns(MonthCardState cards) =>
        cards.HoldsLowCard && cards.BoughtAt(senior: false) is { } bought && kernel.GameNow.Date < bought.Date.AddDays(CardDays);

    /// <summary>Brings the cards to the server clock: a card whose time is over is no longer held, and at a new game
    /// day both daily rewards can be claimed again.</summary>
    private bool Catchup(PlayerProfile p)
    {
        var cards = new MonthCardState(p);
        var changed = false;
        if (cards.HoldsLowCard && !LowCardRuns(cards)) changed |= cards.Drop(senior: false);
        if (cards.HoldsSeniorCard && SeniorCardEnd(cards) <= kernel.Now) changed |= cards.Drop(senior: true);
        return cards.TurnDay(kernel.Periods.Day) | changed;
    }

    public bool Sells(string productId) => kernel.Tables.Of<MonthCardTable>().Cards.ContainsKey(productId);

    /// <summary>A held low card is not sold again; a held senior card only within its last days.</summary>
    public void RefuseOrder(PlayerProfile p, string productId)
    {
        if (!kernel.Tables.Of<MonthCardTable>().Cards.TryGetValue(productId, out var card)) return;
        Catchup(p);
        var cards = new MonthCardState(p);
        if (!card.IsSenior && cards.HoldsLowCard) throw RpcException.Invalid("月卡已激活");
        if (card.IsSenior && cards.HoldsSeniorCard && SeniorCardEnd(cards).AddDays(-RenewDays) > kernel.Now)
            throw RpcException.Invalid("月卡剩余5天内才能续费");
    }

    /// <summary>
    /// A paid month card: its purchase reward, and thirty more days. A card bought while it still runs (the senior
    /// card's renewal, or an order made before the first was paid) adds its days to the end rather than losing them.
    /// </summary>
    public List<TableReward> Grant(PlayerProfile p, string productId)
    {
        var card = kernel.Tables.Of<MonthCardTable>().Cards[productId];
        Catchup(p);
        var cards = new MonthCardState(p);
        if (card.IsSenior)
        {
            var from = cards.HoldsSeniorCard ? SeniorCardEnd(cards) : kernel.Now;
            if (from < kernel.Now) from = kernel.Now;
            cards.HoldSenior(kernel.GameNow, from.AddDays(CardDays));
        }
        else
        {
            var bought = LowCardRuns(cards) && cards.BoughtAt(senior: false) is { } running ? running.AddDays(CardDays) : kernel.GameNow;
            cards.HoldLow(bought);
        }
        kernel.Pay(p, card.BuyReward);
        return card.BuyReward.ToList();
    }

    /// <summary>"LowDailReward" and "SeniorDailyReward": today's reward of a running card; asked again the same day, the same answer.</summary>
    private Task<string?> DailyAsync(RpcContext ctx, string product) =>
        kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var senior = product == SeniorDailyRewardProduct;
            var card = kernel.Tables.Of<MonthCardTable>().Cards[senior ? MonthCardTable.SeniorProduct : MonthCardTable.LowProduct];
            var cards = new MonthCardState(p);
            if (!cards.Holds(senior)) throw RpcException.Invalid("未激活");
            if (cards.ClaimedToday(senior))
            {
                change.Unchanged = true;
                return GameKernel.Reply(true, GameKernel.RewardList(card.DailyReward), p, "Currencies", "ShopData");
            }
            kernel.Pay(p, card.DailyReward);
            cards.MarkClaimed(senior);
            return GameKernel.Reply(true, GameKernel.RewardList(card.DailyReward), p, "Currencies", "ShopData", "Equips");
        });
}
