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
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterExpedition(GameFeatures features)
    {
        features.Product((ctx, product, payload) => ExpeditionProductAsync(ctx, product, payload), ExpeditionProducts);
        features.Catchup(280, "expedition", ExpeditionCatchup);
    }

    public static readonly string[] ExpeditionProducts = [ExpeditionRules.RefreshProduct, ExpeditionRules.StarProduct, ExpeditionRules.ShopProduct];

    /// <summary>The expedition's draws; replaceable so a test can fix them.</summary>
    public Random ExpeditionRandom { get; set; } = Random.Shared;

    private static JsonObject ExpeditionRecord(PlayerProfile p) => p.Family("Activity");

    /// <summary>A new game day: attempts, advert re-deals, stars and claims, re-deals and shop counts start again, and new cards are dealt.</summary>
    private bool ExpeditionCatchup(PlayerProfile p)
    {
        var today = GamePeriods.At(Now, Zone).Day;
        var a = ExpeditionRecord(p);
        if (p.Server["ExpeditionDay"]?.GetValue<string>() == today && a["CachedExpeditionCards"] is JsonArray) return false;
        p.Server["ExpeditionDay"] = today;
        a["ExpeditionRemainTimes"] = _tables.Expedition.DailyTimes;
        a["ExpeditionRemainADCount"] = ExpeditionRules.DailyAdRefreshes;
        a["ExpeditionTotalStar"] = 0;
        a["GotStarRewardIndexs"] = new JsonArray();
        a["RefreshTimes"] = 0;
        a["ExpeditionShopBuyTimes"] = new JsonObject();
        DealExpeditionCards(p);
        return true;
    }

    private void DealExpeditionCards(PlayerProfile p)
    {
        var cards = new JsonArray();
        for (var i = 0; i < _tables.Expedition.CardCount; i++) cards.Add(DealExpeditionCard());
        ExpeditionRecord(p)["CachedExpeditionCards"] = cards;
    }

    /// <summary>One card: a grade by the table's odds, one of that grade's maps, the grade's rewards.</summary>
    private JsonObject DealExpeditionCard()
    {
        var grades = _tables.Expedition.Grades;
        var roll = ExpeditionRandom.Next(grades.Sum(g => g.Weight));
        var grade = 0;
        while (grade < grades.Count - 1 && roll >= grades[grade].Weight) roll -= grades[grade++].Weight;
        var maps = _tables.SideMaps.Values.Where(m => m.Category == GameTables.ExpeditionCategory && m.GroupId == grade).OrderBy(m => m.Index).ToList();
        var map = maps[ExpeditionRandom.Next(maps.Count)];
        return new JsonObject
        {
            ["Star"] = grade, ["BigMapId"] = map.Map.Id, ["OverrideRewards"] = JsonNode.Parse(RewardList(grades[grade].Rewards)),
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
    private static JsonObject? ExpeditionCard(PlayerProfile p, int index, int mapId, out string? refusal)
    {
        refusal = null;
        if (ExpeditionRecord(p)["CachedExpeditionCards"] is not JsonArray cards || index < 0 || index >= cards.Count || cards[index] is not JsonObject card)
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
    private JsonObject? ExpeditionAttempt(PlayerProfile p, int index, int mapId, out string? refusal)
    {
        refusal = null;
        if (!_tables.ModuleOpen(p, "Expedition"))
        {
            refusal = "远征尚未开启";
            return null;
        }
        if (p.GetInt(ExpeditionRecord(p), "ExpeditionRemainTimes") < 1)
        {
            refusal = "远征次数不足";
            return null;
        }
        return ExpeditionCard(p, index, mapId, out refusal);
    }

    /// <summary>A card won or swept: its stars are added and a new card takes its place.</summary>
    private void ExpeditionCardDone(PlayerProfile p, int index, JsonObject card)
    {
        var a = ExpeditionRecord(p);
        p.Add(a, "ExpeditionTotalStar", Math.Clamp(p.GetInt(card, "Star"), 0, 2) + 1);
        if (a["CachedExpeditionCards"] is JsonArray cards && index >= 0 && index < cards.Count
            && cards[index] is JsonObject now && JsonNode.DeepEquals(now, card))
            cards[index] = DealExpeditionCard();
    }

    /// <summary>Starts the battle of a dealt card: the attempt is spent at the start (an expedition has no revive and no resume).</summary>
    private JsonObject ExpeditionStart(BattleStart start)
    {
        var (p, mapId) = (start.Profile, start.MapId);
        ExpeditionCatchup(p);
        var index = Int(start.Request, "Index");
        if (ExpeditionAttempt(p, index, mapId, out var refusal) is not { } card) return start.Refusal(refusal!);
        p.Add(ExpeditionRecord(p), "ExpeditionRemainTimes", -1);
        var battleId = start.Open(Now, new JsonObject { ["CardIndex"] = index, ["Card"] = card.DeepClone() });
        return start.Started(battleId, "Currencies", "Stats", "Maps", "Activity");
    }

    /// <summary>A settled expedition battle: a win pays the card the battle was started on and counts its stars.</summary>
    private void SettleExpedition(PlayerProfile p, JsonObject battle, bool won, List<TableReward> rewards)
    {
        if (!won || battle["Card"] is not JsonObject card) return;
        rewards.AddRange(CardRewards(card));
        ExpeditionCatchup(p);
        ExpeditionCardDone(p, p.GetInt(battle, "CardIndex"), card);
    }

    /// <summary>An expedition sweep: an attempt and a sweep ticket pay the card's rewards at once.</summary>
    private JsonObject ExpeditionSweep(BattleStart sweep)
    {
        var (p, mapId) = (sweep.Profile, sweep.MapId);
        ExpeditionCatchup(p);
        var index = Int(sweep.Request, "Index");
        if (ExpeditionAttempt(p, index, mapId, out var refusal) is not { } card) return sweep.Refusal(refusal!);
        if (PropCount(p, SecretRealmRules.SweepPropId) < ExpeditionRules.SweepCost) return sweep.Refusal("扫荡券不足");
        AddProp(p, SecretRealmRules.SweepPropId, -ExpeditionRules.SweepCost);
        p.Add(ExpeditionRecord(p), "ExpeditionRemainTimes", -1);
        var rewards = CardRewards(card);
        Pay(p, rewards);
        ExpeditionCardDone(p, index, card);
        return sweep.Swept(rewards);
    }

    /// <summary>The expedition's purchases: a re-deal of the cards, a star milestone, a shop row.</summary>
    private async Task<string?> ExpeditionProductAsync(RpcContext ctx, string product, string? payload) =>
        await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            if (!_tables.ModuleOpen(p, "Expedition")) throw RefuseExpedition(ctx, product, payload, "远征尚未开启");
            return product switch
            {
                ExpeditionRules.RefreshProduct => RefreshExpedition(ctx, p, payload),
                ExpeditionRules.StarProduct => ClaimExpeditionStar(ctx, change, payload),
                _ => BuyExpeditionShopRow(ctx, p, payload),
            };
        }).ConfigureAwait(false);

    /// <summary>"RefreshExpedition" with "Free", "Diamond" or "AD": all cards are dealt anew; the free one is the day's first.</summary>
    private JsonObject RefreshExpedition(RpcContext ctx, PlayerProfile p, string? payload)
    {
        var a = ExpeditionRecord(p);
        var kind = JsonId(payload) ?? payload;
        var times = p.GetInt(a, "RefreshTimes");
        switch (kind)
        {
            case "Free":
                if (times != 0) throw RefuseExpedition(ctx, ExpeditionRules.RefreshProduct, kind, "今日免费刷新已使用");
                break;
            case "Diamond":
                if (times == 0) throw RefuseExpedition(ctx, ExpeditionRules.RefreshProduct, kind, "今日还有一次免费刷新");
                var price = ExpeditionRules.RefreshPrice(times);
                if (p.GetInt(p.Currencies, "Diamond") < price) throw RefuseExpedition(ctx, ExpeditionRules.RefreshProduct, kind, "钻石不足");
                p.Add(p.Currencies, "Diamond", -price);
                break;
            case "AD":
                if (p.GetInt(a, "ExpeditionRemainADCount") < 1) throw RefuseExpedition(ctx, ExpeditionRules.RefreshProduct, kind, "今日广告刷新次数已用完");
                p.Add(a, "ExpeditionRemainADCount", -1);
                break;
            default:
                throw RpcException.Invalid("A re-deal is Free, Diamond or AD.");
        }
        a["RefreshTimes"] = times + 1;
        DealExpeditionCards(p);
        return Reply(true, "", p, "Currencies", "Activity");
    }

    /// <summary>"GroupExpeditionStar" with a milestone's star count: paid once when the day's stars reach it; a repeat is answered the same.</summary>
    private JsonObject ClaimExpeditionStar(RpcContext ctx, ProfileChange change, string? payload)
    {
        var p = change.Profile;
        if (!int.TryParse(payload, NumberStyles.None, CultureInfo.InvariantCulture, out var stars))
            throw RpcException.Invalid("The claim names no star milestone.");
        var milestone = _tables.Expedition.StarRewards.FirstOrDefault(m => m.Stars == stars);
        if (milestone.Rewards is null) throw RpcException.Invalid("没有这个星级奖励");
        var a = ExpeditionRecord(p);
        var text = RewardList(milestone.Rewards);
        if (a["GotStarRewardIndexs"] is not JsonArray got) a["GotStarRewardIndexs"] = got = new JsonArray();
        if (got.Any(n => PlayerProfile.Number(n) == stars))
        {
            change.Unchanged = true;
            return Reply(true, text, p, "Currencies", "Activity", "Equips");
        }
        if (p.GetInt(a, "ExpeditionTotalStar") < stars) throw RefuseExpedition(ctx, ExpeditionRules.StarProduct, payload, "星数不足");
        Pay(p, milestone.Rewards);
        got.Add(stars);
        return Reply(true, text, p, "Currencies", "Activity", "Equips");
    }

    /// <summary>"GroupExpeditionShopInfo" with a row's position: its price in expedition coins, within the row's purchases of the day.</summary>
    private JsonObject BuyExpeditionShopRow(RpcContext ctx, PlayerProfile p, string? payload)
    {
        var shop = _tables.Expedition.Shop;
        var index = JsonIndex(payload);
        if (index < 0 || index >= shop.Count) throw RpcException.Invalid("No such row in the expedition shop.");
        var row = shop[index];
        var bought = Child(ExpeditionRecord(p), "ExpeditionShopBuyTimes");
        var key = PlayerProfile.Key(index);
        if (row.Total > 0 && p.GetInt(bought, key) >= row.Total) throw RefuseExpedition(ctx, ExpeditionRules.ShopProduct, payload, "今日已售罄");
        if (p.GetInt(p.Currencies, "ExpeditionCoin") < row.Cost) throw RefuseExpedition(ctx, ExpeditionRules.ShopProduct, payload, "远征币不足");
        p.Add(p.Currencies, "ExpeditionCoin", -row.Cost);
        Pay(p, [row.Reward]);
        p.Add(bought, key, 1);
        return Reply(true, RewardList([row.Reward]), p, "Currencies", "Activity", "Equips", "Stats");
    }

    private RpcException RefuseExpedition(RpcContext ctx, string product, string? payload, string reason)
    {
        _server.Logger.LogInformation("{Product} {Payload} refused for user {UserId}: {Reason}", product, LogText.Clean(BackendJson.Clip(payload ?? "", 40)), ctx.UserId, reason);
        return RpcException.Invalid(reason);
    }
}
