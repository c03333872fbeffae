using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The month cards. A bought card pays its purchase reward at once and runs thirty game days: the low card from the
// day it was bought, the senior one to its end time, which a renewal in its last five days pushes thirty days on.
// While a card runs its daily reward is claimed once a game day. The cards live in the shop record; the game reads
// them from there and shows their days.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterMonthCards(GameFeatures features)
    {
        features.Product((ctx, product, _) => MonthCardDailyAsync(ctx, product), MonthCardProducts);
        features.Catchup(110, "month cards", MonthCardCatchup);
    }

    public const string LowDailyRewardProduct = "LowDailReward", SeniorDailyRewardProduct = "SeniorDailyReward";

    /// <summary>The operations of the "purchase" call that claim a month card's daily reward.</summary>
    public static readonly string[] MonthCardProducts = [LowDailyRewardProduct, SeniorDailyRewardProduct];

    /// <summary>Game days a bought month card runs.</summary>
    public const int MonthCardDays = 30;

    /// <summary>The senior card can be bought again from this many days before it ends.</summary>
    public const int MonthCardRenewDays = 5;

    /// <summary>The senior card's end, the later of its purchase plus the card's length and the end the server keeps.</summary>
    private DateTimeOffset SeniorCardEnd(PlayerProfile p, JsonObject shop)
    {
        var end = DateTimeOffset.FromUnixTimeMilliseconds(p.GetLong(shop, "SeniorMonthCardEndTime"));
        if (GameTime(shop, "BugSeniorMonthData") is { } bought)
        {
            var byLength = new DateTimeOffset(bought.AddDays(MonthCardDays), Zone.GetUtcOffset(bought.AddDays(MonthCardDays)));
            if (byLength > end) end = byLength;
        }
        return end;
    }

    /// <summary>The low card ends at the start of the game day thirty days after the day it was bought.</summary>
    private bool LowCardRuns(JsonObject shop) =>
        Flag(shop, "IsBugLowMonthCard") && GameTime(shop, "BugLowMonthData") is { } bought && GameNow.Date < bought.Date.AddDays(MonthCardDays);

    /// <summary>
    /// Brings the cards to the server clock: a card whose time is over is no longer held, and at a new game day both
    /// daily rewards can be claimed again.
    /// </summary>
    private bool MonthCardCatchup(PlayerProfile p)
    {
        var shop = p.Family("ShopData");
        var changed = false;
        if (Flag(shop, "IsBugLowMonthCard") && !LowCardRuns(shop)) changed |= Set(shop, "IsBugLowMonthCard", false);
        if (Flag(shop, "IsBugSeniorMonthCard") && SeniorCardEnd(p, shop) <= Now) changed |= Set(shop, "IsBugSeniorMonthCard", false);
        var day = GamePeriods.At(Now, Zone).Day;
        if (!NewPeriod(p.Server, "MonthCardDay", day)) return changed;
        shop["IsLowDailyCard"] = false;
        shop["IsSeniorDailyCard"] = false;
        return true;
    }

    /// <summary>A held low card is not sold again; a held senior card only within its last days.</summary>
    private void RefuseHeldMonthCard(PlayerProfile p, string productId)
    {
        if (!_tables.MonthCards.TryGetValue(productId, out var card)) return;
        MonthCardCatchup(p);
        var shop = p.Family("ShopData");
        if (!card.IsSenior && Flag(shop, "IsBugLowMonthCard")) throw RpcException.Invalid("月卡已激活");
        if (card.IsSenior && Flag(shop, "IsBugSeniorMonthCard") && SeniorCardEnd(p, shop).AddDays(-MonthCardRenewDays) > Now)
            throw RpcException.Invalid("月卡剩余5天内才能续费");
    }

    /// <summary>
    /// A paid month card: its purchase reward, and thirty more days. A card bought while it still runs (the senior
    /// card's renewal, or an order made before the first was paid) adds its days to the end rather than losing them.
    /// </summary>
    private List<TableReward> GrantMonthCard(PlayerProfile p, MonthCardRule card)
    {
        MonthCardCatchup(p);
        var shop = p.Family("ShopData");
        if (card.IsSenior)
        {
            var from = Flag(shop, "IsBugSeniorMonthCard") ? SeniorCardEnd(p, shop) : Now;
            if (from < Now) from = Now;
            shop["IsBugSeniorMonthCard"] = true;
            shop["BugSeniorMonthData"] = GameTimeText(GameNow);
            shop["SeniorMonthCardEndTime"] = from.AddDays(MonthCardDays).ToUnixTimeMilliseconds();
        }
        else
        {
            var bought = LowCardRuns(shop) && GameTime(shop, "BugLowMonthData") is { } running ? running.AddDays(MonthCardDays) : GameNow;
            shop["IsBugLowMonthCard"] = true;
            shop["BugLowMonthData"] = GameTimeText(bought);
        }
        Pay(p, card.BuyReward);
        return card.BuyReward.ToList();
    }

    /// <summary>"LowDailReward" and "SeniorDailyReward": today's reward of a running card; asked again the same day, the same answer.</summary>
    private async Task<string?> MonthCardDailyAsync(RpcContext ctx, string product) =>
        await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            bool senior = product == SeniorDailyRewardProduct;
            var card = _tables.MonthCards[senior ? GameTables.SeniorMonthCardProduct : GameTables.LowMonthCardProduct];
            var shop = p.Family("ShopData");
            if (!Flag(shop, senior ? "IsBugSeniorMonthCard" : "IsBugLowMonthCard")) throw RpcException.Invalid("未激活");
            var claimed = senior ? "IsSeniorDailyCard" : "IsLowDailyCard";
            if (Flag(shop, claimed))
            {
                change.Unchanged = true;
                return Reply(true, RewardList(card.DailyReward), p, "Currencies", "ShopData");
            }
            Pay(p, card.DailyReward);
            shop[claimed] = true;
            return Reply(true, RewardList(card.DailyReward), p, "Currencies", "ShopData", "Equips");
        }).ConfigureAwait(false);
}
