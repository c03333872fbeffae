using System.Globalization;
using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

// The winter activity's packs: its discount pack, kept in the player's record as the gift "Discount" with the times
// bought, and the Christmas pack, on offer while a winter activity runs. Both are sold by the store (their orders are
// made and granted by the activities, which count them bought on the record's gifts); the login tells the client
// whether the Christmas pack is on and until when.
//
// The two packs on the shop's hot page: the sweep-ticket pack ("Sweep", once a game day) and the flash sale
// ("FlashSale", once a round), each a gift entry of the player's winter record with the times bought, made by the
// feature's catch-up step, which also counts the daily one afresh at each game day.
public sealed class WinterFeature(GameKernel kernel) : IGameFeature
{
    public const string DiscountGift = "Discount";
    public const string SweepGift = "Sweep", FlashSaleGift = "FlashSale";
    public const string SweepGiftPrefix = "rv_gift_sweep_ticket", FlashSaleProduct = "rv_halloween_flash_sale";

    private ActivityFeature Activities => kernel.Feature<ActivityFeature>();

    public void Register(GameFeatures features)
    {
        features.Feature<ActivityFeature>().AddRecordMaker(ActivityKind.Winter, AddGifts);
        features.Catchup(200, "winter shop gifts", ShopGiftCatchup);
    }

    /// <summary>The gifts of a new winter record: its discount pack (the first of its table), not bought yet.</summary>
    private static void AddGifts(ActivityRule rule, JsonObject record)
    {
        if (rule.Shop.Count == 0) return;
        record["Gifts"] = new JsonObject { [DiscountGift] = new JsonObject { ["PlayId"] = rule.Shop[0].PlayId, ["BuyCount"] = 0 } };
    }

    /// <summary>The login's seasonal switches: the Christmas pack while a winter activity runs, with its end.</summary>
    public void AddSeasonFeatures(JsonObject reply)
    {
        var rules = Activities.Rules.Where(a => a.Kind == ActivityKind.Winter).ToList();
        if (rules.Count == 0) return;
        var winter = rules.Select(Activities.OpenRound).FirstOrDefault(r => r is not null);
        var features = reply["Features"] as JsonObject ?? (JsonObject)(reply["Features"] = new JsonObject());
        features["Christmas25"] = winter is not null;
        if (winter is { } open)
            features["Christmas25GiftTime"] = TimeZoneInfo.ConvertTime(open.End, kernel.Zone).ToString("yyyy-MM-dd-HH:mm:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>The shop gifts of each winter record named, and the daily one counted afresh at each game day.</summary>
    private bool ShopGiftCatchup(PlayerProfile p)
    {
        var today = kernel.Periods.Day;
        var changed = false;
        var state = new ActivityState(p);
        foreach (var rule in Activities.Rules)
        {
            if (rule.Kind != ActivityKind.Winter || state.Of(rule.Id) is not { } record) continue;
            var gifts = ActivityState.Child(record, "Gifts");
            foreach (var (name, offer) in new[]
                     {
                         (SweepGift, rule.Shop.FirstOrDefault(o => o.IsStore && o.PlayId.StartsWith(SweepGiftPrefix, StringComparison.Ordinal))),
                         (FlashSaleGift, rule.Shop.FirstOrDefault(o => o.IsStore && o.PlayId == FlashSaleProduct)),
                     })
            {
                if (offer is null || gifts[name] is JsonObject) continue;
                gifts[name] = new JsonObject { ["PlayId"] = offer.PlayId, ["BuyCount"] = 0 };
                changed = true;
            }
            var server = state.ServerOf(rule.Id);
            if (BackendJson.GetString(server, "GiftDay") == today) continue;
            var first = server["GiftDay"] is null;
            server["GiftDay"] = today;
            changed = true;
            // first seen today: what was bought today stays bought
            if (first) continue;
            foreach (var offer in rule.Shop.Where(o => o.Daily))
                foreach (var (_, node) in gifts)
                    if (node is JsonObject gift && BackendJson.GetString(gift, "PlayId") == offer.PlayId) gift["BuyCount"] = 0;
        }
        return changed;
    }
}

/// <summary>
/// A winter activity: its discount pack (the first row of its own gift-pack table, named "Discount" in the player's
/// record) and, while it runs, the Christmas pack; both sold by the store within their limits.
/// </summary>
internal sealed class WinterActivityTables : IActivityKindTables
{
    public const string ChristmasGiftTable = "Datas/Activity/ChristmasGiftPack";
    /// <summary>The Christmas pack's row in the seasonal gift-pack table.</summary>
    public const int ChristmasGiftId = 11011;

    public IReadOnlyList<ActivityKind> Kinds => [ActivityKind.Winter];

    public ActivityRule Load(ActivityRow row)
    {
        var (dataFolder, troopIds) = (row.Source.DataFolder, row.Source.Shared.RoleIds);
        var table = "Datas/Activity/" + row.Key + "GiftPack";
        var offers = GiftPacks(dataFolder, table, troopIds, _ => true);
        if (offers.Count == 0) throw new GameTableException(table, "$", "a winter activity sells its discount pack");
        offers.AddRange(GiftPacks(dataFolder, ChristmasGiftTable, troopIds, id => id == ChristmasGiftId));
        return new ActivityRule(row.Id, ActivityKind.Winter, row.Key, 0, 0, 0, 0, 0, 0, 0, 0, "", "", row.Schedule, [], [], offers, [], []);
    }

    /// <summary>Store packs of a gift-pack table: each names its product and holds its rewards.</summary>
    private static List<ActivityOffer> GiftPacks(string dataFolder, string table, IReadOnlySet<int> troopIds, Func<int, bool> wanted)
    {
        var offers = new List<ActivityOffer>();
        foreach (var (row, at) in GameTables.OptionalRows(dataFolder, table))
        {
            var id = GameTables.Int(row, "Id", table, at, required: true);
            if (!wanted(id)) continue;
            var play = GameTables.Text(row, "PlayId");
            var limit = GameTables.Int(row, "BuyCount", table, at, required: true);
            if (play.Length == 0) throw new GameTableException(table, at + ".PlayId", "a gift pack names its store product");
            if (limit <= 0) throw new GameTableException(table, at + ".BuyCount", "must be positive");
            var daily = row.TryGetProperty("IsDailyBuyFresh", out var fresh) && fresh.ValueKind == System.Text.Json.JsonValueKind.True;
            offers.Add(new ActivityOffer(id, play, 0, limit, 0, false, daily, GameTables.RewardList(row, "Reward", table, at, troopIds)));
        }
        return offers;
    }
}
