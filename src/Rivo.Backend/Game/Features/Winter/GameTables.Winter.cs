using System.Text.Json;

namespace Rivo.Backend.Game;

public sealed partial class GameTables
{
    public const string ChristmasGiftTable = "Datas/Activity/ChristmasGiftPack";
    /// <summary>The Christmas pack's row in the seasonal gift-pack table.</summary>
    public const int ChristmasGiftId = 11011;

    /// <summary>
    /// A winter activity: its discount pack (the first row of its own gift-pack table, named "Discount" in the
    /// player's record) and, while it runs, the Christmas pack; both sold by the store within their limits.
    /// </summary>
    internal static ActivityRule WinterActivity(ActivityRow activity)
    {
        var (dataFolder, id, key, schedule, troopIds) = (activity.Source.DataFolder, activity.Id, activity.Key, activity.Schedule, activity.Source.Shared.RoleIds);
        var table = "Datas/Activity/" + key + "GiftPack";
        var offers = LoadGiftPacks(dataFolder, table, troopIds, _ => true);
        if (offers.Count == 0) throw new GameTableException(table, "$", "a winter activity sells its discount pack");
        offers.AddRange(LoadGiftPacks(dataFolder, ChristmasGiftTable, troopIds, row => row == ChristmasGiftId));
        return new ActivityRule(id, ActivityKind.Winter, key, 0, 0, 0, 0, 0, 0, 0, 0, "", "", schedule, [], [], offers, [], []);
    }

    /// <summary>Store packs of a gift-pack table: each names its product and holds its rewards.</summary>
    private static List<ActivityOffer> LoadGiftPacks(string dataFolder, string table, IReadOnlySet<int> troopIds, Func<int, bool> wanted)
    {
        var offers = new List<ActivityOffer>();
        foreach (var (row, at) in OptionalRows(dataFolder, table))
        {
            var id = Int(row, "Id", table, at, required: true);
            if (!wanted(id)) continue;
            var play = Text(row, "PlayId");
            var limit = Int(row, "BuyCount", table, at, required: true);
            if (play.Length == 0) throw new GameTableException(table, at + ".PlayId", "a gift pack names its store product");
            if (limit <= 0) throw new GameTableException(table, at + ".BuyCount", "must be positive");
            var daily = row.TryGetProperty("IsDailyBuyFresh", out var fresh) && fresh.ValueKind == System.Text.Json.JsonValueKind.True;
            offers.Add(new ActivityOffer(id, play, 0, limit, 0, false, daily, RewardList(row, "Reward", table, at, troopIds)));
        }
        return offers;
    }
}

internal sealed class WinterActivityTables : IActivityKindTables
{
    public IReadOnlyList<ActivityKind> Kinds => [ActivityKind.Winter];

    public ActivityRule Load(ActivityRow row) => GameTables.WinterActivity(row);
}
