using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;
using Rivo.Backend.StorageObjects;

namespace Rivo.Backend.Game;

/// <summary>When a scheduled event runs: from a day counted from the server's first start, for some days, again every so many days.</summary>
public sealed record ActivitySchedule(int StartDay, int Days, int EveryDays);

// The game clock: the server's time (moved by the operator's clock offset), the game's time zone and its local time,
// the day, week and month periods that refreshes turn on, and the game-time texts the profile keeps. The energy
// clock (EnergyClock) and the lazy period refresh (PeriodRefresh) run on it at every catch-up. Schedules count their
// days from the game day of the server's first start, the same on every node.
public sealed partial class GameRpcs
{
    /// <summary>The server's time as the game counts it.</summary>
    internal DateTimeOffset Now => _server.Options.Time.GetUtcNow() + _server.Options.GameClockOffset;

    /// <summary>The game's time zone: its days, weeks and months are the refreshes' periods.</summary>
    internal TimeZoneInfo Zone => _server.Options.GameTimeZone;

    /// <summary>The server's time in the game's zone.</summary>
    private DateTime GameNow => TimeZoneInfo.ConvertTime(Now, Zone).DateTime;

    /// <summary>A game-zone time as the profile keeps it.</summary>
    private static string GameTimeText(DateTime t) => t.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>A game-zone time the profile keeps under the key; none when it keeps none.</summary>
    private static DateTime? GameTime(JsonObject shop, string key) =>
        BackendJson.GetString(shop, key) is { } text && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : null;

    /// <summary>
    /// Whether the game period kept under <paramref name="key"/> (a day, week or month of the game zone) has moved on
    /// to <paramref name="period"/>; when it has, the new one is kept.
    /// </summary>
    private static bool NewPeriod(JsonObject marks, string key, string period)
    {
        if (BackendJson.GetString(marks, key) == period) return false;
        marks[key] = period;
        return true;
    }

    /// <summary>Sets the member to <paramref name="value"/>; whether that changed it (a catch-up step's answer).</summary>
    private static bool Set(JsonObject o, string key, JsonNode? value)
    {
        if (o.ContainsKey(key) && JsonNode.DeepEquals(o[key], value)) return false;
        o[key] = value;
        return true;
    }

    public const string FirstStartKey = "first_start";

    private DateTimeOffset? _firstStart;

    /// <summary>
    /// The game day (midnight of the game time zone) of the server's first start: written once by the first node to
    /// ask, read by every later start and node, so the schedule means the same days everywhere.
    /// </summary>
    public DateTimeOffset FirstStartDay()
    {
        if (_firstStart is { } known) return known;
        var id = new StorageObjectId(ProfileStore.Collection, FirstStartKey, StorageObjectService.SystemUserId);
        var stored = _server.StorageObjects.Read(null, [id]).FirstOrDefault();
        if (stored is null)
        {
            var day = GameDay(Now);
            var value = BackendJson.Serialize(new JsonObject { ["Day"] = day.ToString("o", CultureInfo.InvariantCulture) });
            try
            {
                _server.StorageObjects.WriteAsync(null,
                    [new StorageObjectWrite(ProfileStore.Collection, FirstStartKey, StorageObjectService.SystemUserId, value, "*", StorageRead.NoRead, StorageWritePermission.NoWrite)],
                    CancellationToken.None).GetAwaiter().GetResult();
            }
            catch (RpcException)
            {
                // Another node wrote it first; its day stands.
            }
            stored = _server.StorageObjects.Read(null, [id]).First();
        }
        var text = BackendJson.GetString(BackendJson.ParseObject(stored.Value), "Day");
        _firstStart = DateTimeOffset.Parse(text!, CultureInfo.InvariantCulture, DateTimeStyles.None);
        return _firstStart.Value;
    }

    /// <summary>Midnight of the game day <paramref name="t"/> falls on, in the game time zone.</summary>
    internal DateTimeOffset GameDay(DateTimeOffset t)
    {
        var local = TimeZoneInfo.ConvertTime(t, Zone);
        return new DateTimeOffset(local.Date, Zone.GetUtcOffset(local.Date));
    }

    /// <summary>The round of a schedule that runs at <paramref name="at"/>, or the last one that ran; none before its first.</summary>
    internal (int Round, DateTimeOffset Start, DateTimeOffset End)? ScheduleRound(ActivitySchedule s, DateTimeOffset at)
    {
        var first = FirstStartDay();
        var days = (int)Math.Floor((GameDay(at) - first).TotalDays);
        if (days < s.StartDay) return null;
        var round = s.EveryDays > 0 ? (days - s.StartDay) / s.EveryDays : 0;
        var startDay = s.StartDay + round * s.EveryDays;
        var start = AddGameDays(first, startDay);
        // The window ends one second before the midnight that follows its last day.
        return (round, start, AddGameDays(first, startDay + s.Days).AddSeconds(-1));
    }

    /// <summary>Midnight of the game day <paramref name="n"/> days after the game day of <paramref name="day"/>.</summary>
    internal DateTimeOffset AddGameDays(DateTimeOffset day, int n)
    {
        var local = TimeZoneInfo.ConvertTime(day, Zone).Date.AddDays(n);
        return new DateTimeOffset(local, Zone.GetUtcOffset(local));
    }
}
