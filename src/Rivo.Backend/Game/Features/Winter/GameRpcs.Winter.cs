using System.Globalization;
using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

// The winter activity's packs: its discount pack, kept in the player's record as the gift "Discount" with the times
// bought, and the Christmas pack, on offer while a winter activity runs. Both are sold by the store (their orders are
// made and granted by the activities, which count them bought on the record's gifts); the login tells the client whether the Christmas pack is on and until when.
public sealed partial class GameRpcs
{
    public const string DiscountGift = "Discount";

    [GameFeature]
    private void RegisterWinter(GameFeatures features) => features.Feature<ActivityFeature>().AddRecordMaker(ActivityKind.Winter, AddWinterGifts);

    /// <summary>The gifts of a new winter record: its discount pack (the first of its table), not bought yet.</summary>
    private static void AddWinterGifts(ActivityRule rule, JsonObject record)
    {
        if (rule.Shop.Count == 0) return;
        record["Gifts"] = new JsonObject { [DiscountGift] = new JsonObject { ["PlayId"] = rule.Shop[0].PlayId, ["BuyCount"] = 0 } };
    }

    /// <summary>The login's seasonal switches: the Christmas pack while a winter activity runs, with its end.</summary>
    private void AddSeasonFeatures(JsonObject reply)
    {
        var winter = Feature<ActivityFeature>().Rules.Where(a => a.Kind == ActivityKind.Winter)
            .Select(rule => ScheduleRound(rule.Schedule, Now)).FirstOrDefault(r => r is { } round && Now >= round.Start && Now <= round.End);
        if (!Feature<ActivityFeature>().Rules.Any(a => a.Kind == ActivityKind.Winter)) return;
        var features = reply["Features"] as JsonObject ?? (JsonObject)(reply["Features"] = new JsonObject());
        features["Christmas25"] = winter is not null;
        if (winter is { } open)
            features["Christmas25GiftTime"] = TimeZoneInfo.ConvertTime(open.End, Zone).ToString("yyyy-MM-dd-HH:mm:ss", CultureInfo.InvariantCulture);
    }
}
