using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The New Year event. Its rounds come from the schedule (the event row and its gift row start together); each round
// gives the player a fresh event record in the activity family ("CNewYear2026": shop and exchange counts, the train's
// amount, claimed milestones and pity counter, the gift packs bought and the bonuses claimed), fresh missions in the
// quest family and fresh collect-word counts. The train is drawn here from its stops' rates: every draw adds one to
// the train amount and to the pity counter, the draw that would make the counter reach the guarantee is the top stop,
// and the top stop (drawn or guaranteed) sets the counter back to 0. Every operation is refused outside its window.
public sealed class NewYearFeature(GameKernel kernel) : IGameFeature, IStoreProducts
{
    public static readonly string[] Products =
        ["CNewYearTrainOne", "CNewYearTrain", "CNewYear2026Mission", "CNewYearExchangeItem", "CNewYearGiftMore", "CollectWordClaim"];

    /// <summary>The train's draws; replaceable so a test can fix them.</summary>
    public Random Random { get; set; } = Random.Shared;

    private NewYearRules? Rules => kernel.Tables.Of<NewYearTable>().Rules;

    public void Register(GameFeatures features)
    {
        features.Product(ProductAsync, Products);
        features.Catchup(210, "new year", Catchup);
        features.Feature<QuestsFeature>().OnFact((p, fact, value) => CountMission(p, fact, value));
        var activities = features.Feature<ActivityFeature>();
        activities.AddShop("CNewYear", (p, request, advert) => BuyOffer(p, "CNewYear", request, advert));
        activities.AddShop("CNewYearGift", (p, request, advert) => BuyOffer(p, "CNewYearGift", request, advert));
    }

    /// <summary>The window of the event's (or its gifts') round that runs now or ran last; none before the first.</summary>
    private (int Round, DateTimeOffset Start, DateTimeOffset End)? Round(bool gifts = false) =>
        Rules is { } rules ? kernel.ScheduleRound(gifts ? rules.GiftSchedule : rules.Schedule, kernel.Now) : null;

    private bool IsOpen(bool gifts = false) => Round(gifts) is { } r && kernel.Now >= r.Start && kernel.Now <= r.End;

    /// <summary>
    /// Brings the New Year record up to the server clock: a fresh record, missions and collect-word counts at each new
    /// round, and at each new game day of a running round the daily missions and daily offers renewed and the day's
    /// login counted.
    /// </summary>
    private bool Catchup(PlayerProfile p)
    {
        if (Rules is not { } rules || Round() is not { } round) return false;
        var changed = false;
        var state = new NewYearState(p);
        var server = state.Marks;
        if (server["Round"] is null || p.GetInt(server, "Round") != round.Round || state.Record is null)
        {
            changed = true;
            server["Round"] = round.Round;
            server.Remove("Day");
            var book = new JsonObject();
            foreach (var m in rules.Missions)
                ProfileView.Child(book, m.Fact.ToString())[PlayerProfile.Key(m.Id)] = new JsonObject
                {
                    ["Id"] = m.Id, ["AcceptType"] = m.Daily ? 1 : 0, ["QuestsState"] = (int)ActivityTaskState.Doing, ["Progress"] = 0,
                };
            state.StartRound(NewRecord(rules, round.Round), book);
        }
        if (!IsOpen()) return changed;
        var today = kernel.Periods.Day;
        if (BackendJson.GetString(server, "Day") == today) return changed;
        server["Day"] = today;
        var counts = ProfileView.Child(state.Record!, "ShopCounts");
        foreach (var offer in rules.Shop.Concat(rules.GiftPacks))
            if (offer.Daily) counts[PlayerProfile.Key(offer.Id)] = offer.BuyCount;
        foreach (var (quest, mission) in Missions(p))
        {
            if (!mission.Daily) continue;
            quest["Progress"] = 0;
            quest["QuestsState"] = (int)ActivityTaskState.Doing;
        }
        CountMission(p, QuestFact.Login, 1, login: true);
        CountMission(p, QuestFact.LoginDays, 1, login: true);
        return true;
    }

    private static JsonObject NewRecord(NewYearRules rules, int round)
    {
        var shop = new JsonObject();
        foreach (var offer in rules.Shop.Concat(rules.GiftPacks)) shop[PlayerProfile.Key(offer.Id)] = offer.BuyCount;
        var exchanges = new JsonObject();
        foreach (var row in rules.Exchanges) exchanges[PlayerProfile.Key(row.Id)] = row.Total;
        return new JsonObject
        {
            ["Ver"] = round + 1,
            ["ShopCounts"] = shop,
            ["TrainAmount"] = 0,
            ["TrainClaimedIndexList"] = new JsonArray(),
            ["TrainPityCount"] = 0,
            ["ExchangeCounts"] = exchanges,
            ["GiftMoreClaimedList"] = new JsonArray(),
            ["BuyGiftTimes"] = 0,
        };
    }

    private IEnumerable<(JsonObject Quest, NewYearMission Mission)> Missions(PlayerProfile p)
    {
        if (Rules is not { } rules || new NewYearState(p).Missions is not { } book) yield break;
        foreach (var (_, byFact) in book)
            if (byFact is JsonObject quests)
                foreach (var (_, node) in quests)
                    if (node is JsonObject quest && rules.Missions.FirstOrDefault(m => m.Id == p.GetInt(quest, "Id")) is { } mission)
                        yield return (quest, mission);
    }

    /// <summary>Counts a fact the server saw for the New Year missions while the event runs (the logins at its own day turn).</summary>
    private void CountMission(PlayerProfile p, QuestFact fact, int value, bool login = false)
    {
        if (value <= 0 || (!login && fact is QuestFact.Login or QuestFact.LoginDays) || !IsOpen()) return;
        foreach (var (quest, mission) in Missions(p))
        {
            if (mission.Fact != fact) continue;
            long progress = fact == QuestFact.Live ? Math.Max(p.GetInt(quest, "Progress"), value) : (long)p.GetInt(quest, "Progress") + value;
            quest["Progress"] = (int)Math.Min(progress, int.MaxValue);
            if (p.GetInt(quest, "QuestsState") == (int)ActivityTaskState.Doing && progress >= mission.Target) quest["QuestsState"] = (int)ActivityTaskState.Finished;
        }
    }

    /// <summary>The login's switches and end times of the New Year pages, in the game time zone.</summary>
    public void AddLoginFeatures(JsonObject reply)
    {
        if (Rules is null) return;
        var features = ProfileView.Child(reply, "Features");
        features["CNewYearOpen"] = IsOpen();
        features["CNewYearGiftOpen"] = IsOpen(gifts: true);
        if (Round() is { } round) features["CNewYearEndTime"] = EndText(round.End);
        if (Round(gifts: true) is { } gift) features["CNewYearGiftTime"] = EndText(gift.End);
    }

    private string EndText(DateTimeOffset t) => TimeZoneInfo.ConvertTime(t, kernel.Zone).ToString("yyyy-MM-dd-HH:mm:ss", CultureInfo.InvariantCulture);

    // ------------------------------------------------------------ operations

    private JsonObject OpenRecord(PlayerProfile p, bool gifts = false)
    {
        if (Rules is null || !IsOpen(gifts) || new NewYearState(p).Record is not { } record)
            throw RpcException.Invalid("活动未开启");
        return record;
    }

    private async Task<string?> ProductAsync(RpcContext ctx, string product, string? payload)
    {
        var number = 0;
        JsonObject? request = null;
        if (product == "CollectWordClaim")
        {
            try
            {
                request = BackendJson.ParseObject(payload ?? "");
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or RpcException)
            {
                throw RpcException.Invalid("The claim is not a JSON object.");
            }
        }
        else if (!int.TryParse(payload, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number))
            throw RpcException.Invalid("The request names no row.");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var text = product switch
            {
                "CNewYearTrainOne" => TrainDraw(p, number),
                "CNewYearTrain" => PayList(p, TrainMilestone(p, number)),
                "CNewYear2026Mission" => PayList(p, MissionClaim(p, number)),
                "CNewYearExchangeItem" => PayList(p, ExchangeClaim(p, number)),
                "CNewYearGiftMore" => PayList(p, BonusClaim(p, number)),
                _ => CollectWord(p, request!),
            };
            return GameKernel.Reply(true, text, p, "Currencies", "Activity", "Equips", "Quests");
        }).ConfigureAwait(false);
    }

    private string PayList(PlayerProfile p, IReadOnlyList<TableReward> rewards)
    {
        kernel.Pay(p, rewards);
        return GameKernel.RewardList(rewards);
    }

    /// <summary>One pull (12 firecrackers) or ten (100): the stops drawn with their positions, paid.</summary>
    private string TrainDraw(PlayerProfile p, int count)
    {
        if (count is not (1 or 10)) throw RpcException.Invalid("The train runs once or ten times.");
        var rules = Rules!;
        var record = OpenRecord(p);
        var cost = count == 1 ? NewYearRules.OneCost : NewYearRules.TenCost;
        if (!new PropBag(p).TrySpend(NewYearRules.FirecrackerPropId, cost)) throw RpcException.Invalid("鞭炮不足");
        var total = rules.Train.Sum(c => c.Rate);
        var indexes = new JsonArray();
        var rewards = new List<TableReward>();
        var pity = p.GetInt(record, "TrainPityCount");
        for (var i = 0; i < count; i++)
        {
            int index;
            if (pity + 1 >= NewYearRules.Guarantee) index = rules.TopCell;
            else
            {
                var roll = Random.NextDouble() * total;
                index = rules.Train.Count - 1;
                for (var k = 0; k < rules.Train.Count; k++)
                {
                    if (roll < rules.Train[k].Rate) { index = k; break; }
                    roll -= rules.Train[k].Rate;
                }
            }
            pity = index == rules.TopCell ? 0 : pity + 1;
            indexes.Add(index);
            rewards.Add(rules.Train[index].Reward);
        }
        record["TrainPityCount"] = pity;
        p.Add(record, "TrainAmount", count);
        kernel.Pay(p, rewards);
        return BackendJson.Serialize(new JsonObject { ["RewardIndexs"] = indexes, ["RewardInfos"] = JsonNode.Parse(GameKernel.RewardList(rewards)) });
    }

    /// <summary>A milestone of the train amount (the last is the grand reward): reached, once.</summary>
    private IReadOnlyList<TableReward> TrainMilestone(PlayerProfile p, int index)
    {
        var rows = Rules!.Milestones;
        var record = OpenRecord(p);
        if (index < 0 || index >= rows.Count) throw RpcException.Invalid("没有这个奖励");
        var claimed = ListOf(record, "TrainClaimedIndexList");
        if (claimed.Any(n => PlayerProfile.Number(n) == index)) throw RpcException.Invalid("已领取");
        if (p.GetInt(record, "TrainAmount") < rows[index].Amount) throw RpcException.Invalid("进度不足");
        claimed.Add(index);
        return rows[index].Rewards;
    }

    private IReadOnlyList<TableReward> MissionClaim(PlayerProfile p, int id)
    {
        OpenRecord(p);
        var (quest, mission) = Missions(p).FirstOrDefault(q => q.Mission.Id == id);
        if (quest is null) throw RpcException.Invalid("没有这个任务");
        if (p.GetInt(quest, "QuestsState") != (int)ActivityTaskState.Finished)
            throw RpcException.Invalid(p.GetInt(quest, "QuestsState") == (int)ActivityTaskState.Gotted ? "已领取" : "任务未完成");
        quest["QuestsState"] = (int)ActivityTaskState.Gotted;
        return mission.Rewards;
    }

    /// <summary>An exchange of the gift bar: exchanges left, and the cost prop held; the cost taken.</summary>
    private IReadOnlyList<TableReward> ExchangeClaim(PlayerProfile p, int id)
    {
        var record = OpenRecord(p, gifts: true);
        var row = Rules!.Exchanges.FirstOrDefault(e => e.Id == id) ?? throw RpcException.Invalid("没有这个兑换");
        var counts = ProfileView.Child(record, "ExchangeCounts");
        var left = p.GetInt(counts, PlayerProfile.Key(id));
        if (left < 1) throw RpcException.Invalid("兑换次数不足");
        if (!new PropBag(p).TrySpend(row.CostPropId, row.Cost)) throw RpcException.Invalid("道具数量不足");
        counts[PlayerProfile.Key(id)] = left - 1;
        return [row.Reward];
    }

    /// <summary>A purchase bonus: as many gift packs bought as its threshold, once.</summary>
    private IReadOnlyList<TableReward> BonusClaim(PlayerProfile p, int amount)
    {
        var record = OpenRecord(p, gifts: true);
        var row = Rules!.Bonuses.FirstOrDefault(b => b.Amount == amount) ?? throw RpcException.Invalid("没有这个奖励");
        var claimed = ListOf(record, "GiftMoreClaimedList");
        if (claimed.Any(n => PlayerProfile.Number(n) == amount)) throw RpcException.Invalid("已领取");
        if (p.GetInt(record, "BuyGiftTimes") < amount) throw RpcException.Invalid("积分不足");
        claimed.Add(amount);
        return row.Rewards;
    }

    /// <summary>A collect-word row: claims left, and every prop of its set held; the set taken, the claim counted.</summary>
    private string CollectWord(PlayerProfile p, JsonObject request)
    {
        OpenRecord(p);
        var id = RequestJson.Int(request, "Id");
        var row = Rules!.Words.FirstOrDefault(w => w.Id == id) ?? throw RpcException.Invalid("没有这个奖励");
        var counts = new NewYearState(p).WordCounts;
        var claimed = p.GetInt(counts, PlayerProfile.Key(id));
        if (claimed >= row.Total) throw RpcException.Invalid("领取次数已用完");
        var props = new PropBag(p);
        if (row.Costs.Any(c => props.Count(c.PropId) < c.Count)) throw RpcException.Invalid("福卡不足");
        foreach (var (prop, count) in row.Costs) props.Add(prop, -count);
        counts[PlayerProfile.Key(id)] = claimed + 1;
        kernel.Pay(p, [row.Reward]);
        return BackendJson.Serialize(new JsonObject
        {
            ["IsSuccess"] = true, ["ErrorMsg"] = "", ["Rewards"] = JsonNode.Parse(GameKernel.RewardList([row.Reward])), ["ClaimedCount"] = claimed + 1,
        });
    }

    private static JsonArray ListOf(JsonObject record, string key) =>
        record[key] as JsonArray ?? (JsonArray)(record[key] = new JsonArray());

    /// <summary>A shop offer (kind "CNewYear") or gift-pack offer ("CNewYearGift") for an advert or diamonds, within its limit.</summary>
    private (IReadOnlyList<TableReward>, bool) BuyOffer(PlayerProfile p, string mode, JsonObject request, bool advert)
    {
        var gifts = mode == "CNewYearGift";
        var record = OpenRecord(p, gifts);
        return ActivityFeature.SellOffer(p, gifts ? Rules!.GiftPacks : Rules!.Shop, record, "ShopCounts", request, advert);
    }

    // ------------------------------------------------------------ the store

    private ActivityOffer? StoreOffer(string productId) =>
        Rules is { } rules && productId.Length > 0
            ? rules.Shop.Concat(rules.GiftPacks).FirstOrDefault(o => o.IsStore && o.PlayId == productId)
            : null;

    public bool Sells(string productId) => StoreOffer(productId) is not null;

    /// <summary>Refuses an order for a New Year pack outside its window or sold out.</summary>
    public void RefuseOrder(PlayerProfile p, string productId)
    {
        if (StoreOffer(productId) is not { } offer) return;
        Catchup(p);
        var gifts = Rules!.GiftPacks.Contains(offer);
        var record = OpenRecord(p, gifts);
        if (p.GetInt(ProfileView.Child(record, "ShopCounts"), PlayerProfile.Key(offer.Id)) < 1) throw RpcException.Invalid("已售罄");
    }

    /// <summary>A paid New Year pack: its rewards, its count taken down, and a gift pack counted towards the bonuses.</summary>
    public List<TableReward> Grant(PlayerProfile p, string productId)
    {
        var offer = StoreOffer(productId)!;
        Catchup(p);
        // A paid order is granted even when the window closed meanwhile: the money was taken.
        if (new NewYearState(p).Record is { } record)
        {
            var counts = ProfileView.Child(record, "ShopCounts");
            counts[PlayerProfile.Key(offer.Id)] = Math.Max(0, p.GetInt(counts, PlayerProfile.Key(offer.Id)) - 1);
            if (Rules!.GiftPacks.Contains(offer)) p.Add(record, "BuyGiftTimes", 1);
        }
        kernel.Pay(p, offer.Rewards);
        return offer.Rewards.ToList();
    }
}
