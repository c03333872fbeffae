/*
 * Loads the banner table, pairing each row's schedule with the row itself, in table order.
 * HotActivityFeature turns the schedule into the current round and sends a copy of the entry
 * without its schedule fields.
 */
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>A hot-activity banner: when it shows and the entry the client reads.</summary>
public sealed record HotBanner(ActivitySchedule Schedule, JsonElement Entry);

/// <summary>The hot-activity banners, in the table's order.</summary>
public sealed class HotBannerTable(IReadOnlyList<HotBanner> banners) : IFeatureTables
{
    public const string Table = "Activities/HotActivities";

    public IReadOnlyList<HotBanner> Banners { get; } = banners;

    public static HotBannerTable Load(TableSource source)
    {
        var banners = new List<HotBanner>();
        foreach (var (row, at) in source.Rows(Table))
        {
            // The Id is read only to check it; its value reaches the client inside the entry.
            TableSource.Int(row, "Id", Table, at, required: true);
            var start = TableSource.Int(row, "StartDay", Table, at, required: true);
            var days = TableSource.Int(row, "Days", Table, at, required: true);
            var every = TableSource.Int(row, "EveryDays", Table, at, required: false);
            // EveryDays 0 skips the last test. With Days 3, EveryDays 2 is refused because rounds
            // would overlap, while 3 passes.
            if (start < 0 || days <= 0 || (every != 0 && every < days))
                throw new GameTableException(Table, at, "a banner starts on day 0 or later, runs a day or more, and a new round starts after the last ended");
            if (TableSource.Int(row, "GotoType", Table, at, required: true) < 0) throw new GameTableException(Table, at + ".GotoType", "a banner leads somewhere");
            // Clone detaches the row from its JsonDocument, so the entry stays readable after that
            // document is disposed.
            banners.Add(new HotBanner(new ActivitySchedule(start, days, every), row.Clone()));
        }
        return new HotBannerTable(banners);
    }
}
