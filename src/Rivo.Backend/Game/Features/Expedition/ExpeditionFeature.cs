using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The expedition: each game day the server deals the player a few cards (a star grade drawn from the table's odds, a
// map of that grade, the grade's rewards) and gives a few attempts. A card is fought ("map_start" of the expedition
// with the card's position, then "map_finished") or swept for a sweep ticket ("map_sweep"); a won or swept card pays
// its rewards, adds its stars (one to three) and is replaced by a new card. The stars reach milestones claimed once
// ("GroupExpeditionStar"), the expedition coins buy the shop's rows a few times a day ("GroupExpeditionShopInfo"), and
// the cards can be re-dealt ("RefreshExpedition": free once a day, then for diamonds or an advert). Attempts, stars,
// claims, re-deals and the shop's counts start again each game day.
public sealed class ExpeditionFeature(GameKernel kernel) : IGameFeature
{
    public static readonly string[] Products = [ExpeditionRules.RefreshProduct, ExpeditionRules.StarProduct, ExpeditionRules.ShopProduct];

    /// <summary>The expedition's draws; replaceable so a test can fix them.</summary>
    public Random Random { get; set; } = Random.Shared;

    private ExpeditionTable Rules => kernel.Tables.Of<ExpeditionTable>();

    public void Register(GameFeatures features)
    {
        features.Battles.Add(new ExpeditionBattle(this));
        features.Product((ctx, product, payload) => ProductAsync(ctx, product, payload), Products);
        features.Catchup(280, "expedition", Catchup);
    }

    /// <summary>A new game day: attempts, advert re-deals, stars and claims, re-deals and shop counts start again, and new cards are dealt.</summary>
    private bool Catchup(PlayerProfile p)
    {
        var today = kernel.Periods.Day;
        var state = new ExpeditionState(p);
        if (state.DealtOn(today)) return false;
        state.StartDay(today, Rules.DailyTimes, ExpeditionRules.DailyAdRefreshes);
        Deal(state);
        return true;
    }

    private void Deal(ExpeditionState state)
    {
        var cards = new JsonArray();
        for (var i = 0; i < Rules.CardCount; i++) cards.Add(DealCard());
        state.Deal(cards);
    }

    /// <summary>One card: a grade by the table's odds, one of that grade's maps, the grade's rewards.</summary>
    private JsonObject DealCard()
    {
        var grades = Rules.Grades;
        var roll = Random.Next(grades.Sum(g => g.Weight));
        var grade = 0;
        while (grade < grades.Count - 1 && roll >= grades[grade].Weight) roll -= grades[grade++].Weight;
        var maps = kernel.Tables.SideMaps.Values.Where(m => m.Category == GameTables.ExpeditionCategory && m.GroupId == grade).OrderBy(m => m.Index).ToList();
        var map = maps[Random.Next(maps.Count)];
        return new JsonObject
        {
            ["Star"] = grade, ["BigMapId"] = map.Map.Id, ["OverrideRewards"] = JsonNode.Parse(GameKernel.RewardList(grades[grade].Rewards)),
        };
    }

    /// <summary>The rewards a card shows, as the server wrote them when it dealt the card.</summary>
    private static List<TableReward> CardRewards(JsonObject card)
    {
        var rewards = new List<TableReward>();
        if (card["OverrideRewards"] is not JsonArray list) return rewards;
        foreach (var node in list)
            if (node is JsonObject r && PlayerProfile.Number(r["Type"]) is { } type && PlayerProfile.Number(r["Count"]) is { } count && count > 0)
                rewards.Add(new TableReward((PaidReward)(int)type, (int)count, (int)(PlayerProfile.Number(r["ItemId"]) ?? 0), (int)(PlayerProfile.Number(r["Quality"]) ?? 0)));
        return rewards;
    }

    /// <summary>The card at that position when it is a card of that map; the reason it is not otherwise.</summary>
    private static JsonObject? Card(PlayerProfile p, ExpeditionState state, int index, int mapId, out string? refusal)
    {
        refusal = null;
        if (state.DealtCards is not { } cards || index < 0 || index >= cards.Count || cards[index] is not JsonObject card)
        {
            refusal = "没有这张远征卡";
            return null;
        }
        if (p.GetInt(card, "BigMapId") != mapId)
        {
            refusal = "远征卡已刷新，请重新选择";
            return null;
        }
        return card;
    }

    /// <summary>What an expedition attempt needs before it is spent: the module open, an attempt left, the card dealt.</summary>
    private JsonObject? Attempt(PlayerProfile p, ExpeditionState state, int index, int mapId, out string? refusal)
    {
        refusal = null;
        if (!kernel.Tables.ModuleOpen(p, "Expedition"))
        {
            refusal = "远征尚未开启";
            return null;
        }
        if (state.Attempts < 1)
        {
            refusal = "远征次数不足";
            return null;
        }
        return Card(p, state, index, mapId, out refusal);
    }

    /// <summary>A card won or swept: its stars are added and a new card takes its place.</summary>
    private void CardDone(PlayerProfile p, int index, JsonObject card)
    {
        var state = new ExpeditionState(p);
        state.AddStars(Math.Clamp(p.GetInt(card, "Star"), 0, 2) + 1);
        if (state.DealtCards is { } cards && index >= 0 && index < cards.Count && cards[index] is JsonObject now && JsonNode.DeepEquals(now, card))
            cards[index] = DealCard();
    }

    /// <summary>The dealt card a start or a sweep names by its position, once the day is caught up and an attempt is left; the refusal otherwise.</summary>
    private JsonObject? Named(BattleStart start, out int index, out JsonObject? refusal)
    {
        Catchup(start.Profile);
        index = RequestJson.Int(start.Request, "Index");
        refusal = null;
        if (Attempt(start.Profile, new ExpeditionState(start.Profile), index, start.MapId, out var reason) is { } card) return card;
        refusal = start.Refusal(reason!);
        return null;
    }

    /// <summary>Starts the battle of a dealt card: the attempt is spent at the start (an expedition has no revive and no resume).</summary>
    internal JsonObject Start(BattleStart start)
    {
        if (Named(start, out var index, out var refusal) is not { } card) return refusal!;
        var state = new ExpeditionState(start.Profile);
        state.SpendAttempt();
        var battleId = start.Open(kernel.Now, new JsonObject { ["CardIndex"] = index, ["Card"] = card.DeepClone() });
        return start.Started(battleId, "Currencies", "Stats", "Maps", "Activity");
    }

    /// <summary>A settled expedition battle: a win pays the card the battle was started on and counts its stars.</summary>
    internal void Settle(Settlement s)
    {
        if (!s.Won || s.Battle["Card"] is not JsonObject card) return;
        s.Rewards.AddRange(CardRewards(card));
        Catchup(s.Profile);
        CardDone(s.Profile, s.Profile.GetInt(s.Battle, "CardIndex"), card);
    }

    /// <summary>An expedition sweep: an attempt and a sweep ticket pay the card's rewards at once.</summary>
    internal JsonObject Sweep(BattleStart sweep)
    {
        var p = sweep.Profile;
        if (Named(sweep, out var index, out var refusal) is not { } card) return refusal!;
        var state = new ExpeditionState(p);
        var props = new PropBag(p);
        if (props.Count(SecretRealmRules.SweepPropId) < ExpeditionRules.SweepCost) return sweep.Refusal("扫荡券不足");
        props.Add(SecretRealmRules.SweepPropId, -ExpeditionRules.SweepCost);
        state.SpendAttempt();
        var rewards = CardRewards(card);
        kernel.Pay(p, rewards);
        CardDone(p, index, card);
        return sweep.Swept(rewards);
    }

    /// <summary>The expedition's purchases: a re-deal of the cards, a star milestone, a shop row.</summary>
    private async Task<string?> ProductAsync(RpcContext ctx, string product, string? payload) =>
        await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            if (!kernel.Tables.ModuleOpen(p, "Expedition")) throw Refuse(ctx, product, payload, "远征尚未开启");
            return product switch
            {
                ExpeditionRules.RefreshProduct => Redeal(ctx, p, payload),
                ExpeditionRules.StarProduct => ClaimStars(ctx, change, payload),
                _ => BuyShopRow(ctx, p, payload),
            };
        }).ConfigureAwait(false);

    /// <summary>"RefreshExpedition" with "Free", "Diamond" or "AD": all cards are dealt anew; the free one is the day's first.</summary>
    private JsonObject Redeal(RpcContext ctx, PlayerProfile p, string? payload)
    {
        var state = new ExpeditionState(p);
        var kind = RequestJson.Id(payload) ?? payload;
        var times = state.RedealsMade;
        switch (kind)
        {
            case "Free":
                if (times != 0) throw Refuse(ctx, ExpeditionRules.RefreshProduct, kind, "今日免费刷新已使用");
                break;
            case "Diamond":
                if (times == 0) throw Refuse(ctx, ExpeditionRules.RefreshProduct, kind, "今日还有一次免费刷新");
                if (!new Wallet(p).TrySpend(Wallet.Diamonds, ExpeditionRules.RefreshPrice(times))) throw Refuse(ctx, ExpeditionRules.RefreshProduct, kind, "钻石不足");
                break;
            case "AD":
                if (state.Adverts < 1) throw Refuse(ctx, ExpeditionRules.RefreshProduct, kind, "今日广告刷新次数已用完");
                state.SpendAdvert();
                break;
            default:
                throw RpcException.Invalid("A re-deal is Free, Diamond or AD.");
        }
        state.CountRedeal();
        Deal(state);
        return GameKernel.Reply(true, "", p, "Currencies", "Activity");
    }

    /// <summary>"GroupExpeditionStar" with a milestone's star count: paid once when the day's stars reach it; a repeat is answered the same.</summary>
    private JsonObject ClaimStars(RpcContext ctx, ProfileChange change, string? payload)
    {
        var p = change.Profile;
        if (!int.TryParse(payload, NumberStyles.None, CultureInfo.InvariantCulture, out var stars))
            throw RpcException.Invalid("The claim names no star milestone.");
        var milestone = Rules.StarRewards.FirstOrDefault(m => m.Stars == stars);
        if (milestone.Rewards is null) throw RpcException.Invalid("没有这个星级奖励");
        var state = new ExpeditionState(p);
        var text = GameKernel.RewardList(milestone.Rewards);
        if (state.Claimed(stars))
        {
            change.Unchanged = true;
            return GameKernel.Reply(true, text, p, "Currencies", "Activity", "Equips");
        }
        if (state.StarCount < stars) throw Refuse(ctx, ExpeditionRules.StarProduct, payload, "星数不足");
        kernel.Pay(p, milestone.Rewards);
        state.Claim(stars);
        return GameKernel.Reply(true, text, p, "Currencies", "Activity", "Equips");
    }

    /// <summary>"GroupExpeditionShopInfo" with a row's position: its price in expedition coins, within the row's purchases of the day.</summary>
    private JsonObject BuyShopRow(RpcContext ctx, PlayerProfile p, string? payload)
    {
        var shop = Rules.Shop;
        var index = RequestJson.Index(payload);
        if (index < 0 || index >= shop.Count) throw RpcException.Invalid("No such row in the expedition shop.");
        var row = shop[index];
        var state = new ExpeditionState(p);
        if (row.Total > 0 && state.Bought(index) >= row.Total) throw Refuse(ctx, ExpeditionRules.ShopProduct, payload, "今日已售罄");
        if (!new Wallet(p).TrySpend(Wallet.ExpeditionCoins, row.Cost)) throw Refuse(ctx, ExpeditionRules.ShopProduct, payload, "远征币不足");
        kernel.Pay(p, [row.Reward]);
        state.CountPurchase(index);
        return GameKernel.Reply(true, GameKernel.RewardList([row.Reward]), p, "Currencies", "Activity", "Equips", "Stats");
    }

    private RpcException Refuse(RpcContext ctx, string product, string? payload, string reason)
    {
        kernel.Logger.LogInformation("{Product} {Payload} refused for user {UserId}: {Reason}", product, LogText.Clean(BackendJson.Clip(payload ?? "", 40)), ctx.UserId, reason);
        return RpcException.Invalid(reason);
    }
}
