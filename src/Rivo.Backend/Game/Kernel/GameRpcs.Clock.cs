using System.Globalization;
using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

// The game clock: the server's time (moved by the operator's clock offset), the game's time zone and its local time,
// the day, week and month periods that refreshes turn on, and the game-time texts the profile keeps. The energy
// clock (EnergyClock) and the lazy period refresh (PeriodRefresh) run on it at every catch-up.
public sealed partial class GameRpcs
{
    /// <summary>The server's time as the game counts it.</summary>
    internal DateTimeOffset Now => _server.Options.Time.GetUtcNow() + _server.Options.GameClockOffset;

    /// <summary>The game's time zone: its days, weeks and months are the refreshes' periods.</summary>
    internal TimeZoneInfo Zone => _server.Options.GameTimeZone;

    /// <summary>The server's time in the game's zone.</summary>
    private DateTime GameNow => TimeZoneInfo.ConvertTime(Now, Zone).DateTime;

    /// <summary>
    /// The next instant at which a step that turns with the game's days, weeks and months can change anything: two
    /// seconds before the next midnight of the game zone (a window ends at the last second of its day, and a second
    /// more for the clock moving on while the steps run).
    /// </summary>
    internal DateTimeOffset NextDayTurn(PlayerProfile _) => AddGameDays(GameDay(Now), 1).AddSeconds(-2);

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
}
