using System.Globalization;
using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>A task's state in its activity record, by the numbers the quests' states have.</summary>
public enum ActivityTaskState { Doing = 1, Finished = 2, Gotted = 4 }

/// <summary>
/// The player's records of the time-limited activities: one the client reads per scheduled activity (activity id →
/// its record with its "StartTime" and "EndTime", its tasks, pass, shop and days) and one the server keeps beside it
/// (its round, the day it last counted, what the activity's own rules count). The activities' catch-up makes a fresh
/// record at each round; the features of one activity kind read and change theirs here.
/// </summary>
public sealed class ActivityState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Records = new("Activity", "Activities");
    public static readonly ProfileKey ServerRecords = new(ProfileKey.ServerPart, "Activities");

    /// <summary>An activity's record holds its own pass ("BattlePass", its level rows' column states).</summary>
    public static readonly ProfileRecord Record = new([Records], ["BattlePass"]);

    /// <summary>Every activity's record the client reads, by activity id (made empty when the profile holds none).</summary>
    public JsonObject All => Object(Records);

    /// <summary>The activity's record; none when its first round has not begun for the player.</summary>
    public JsonObject? Of(int activityId) => Get(Records) is JsonObject records ? records[Key(activityId)] as JsonObject : null;

    /// <summary>The server's record of the activity (made empty when there is none).</summary>
    public JsonObject ServerOf(int activityId)
    {
        var all = Object(ServerRecords);
        if (all[Key(activityId)] is JsonObject o) return o;
        o = new JsonObject();
        all[Key(activityId)] = o;
        return o;
    }

    /// <summary>Whether <paramref name="now"/> (to the second) lies outside the record's round, from its start to its end.</summary>
    public static bool IsOutsideWindow(JsonObject record, DateTimeOffset now)
    {
        var start = DateTimeOffset.Parse(BackendJson.GetString(record, "StartTime")!, CultureInfo.InvariantCulture);
        var end = DateTimeOffset.Parse(BackendJson.GetString(record, "EndTime")!, CultureInfo.InvariantCulture);
        now = now.AddTicks(-(now.Ticks % TimeSpan.TicksPerSecond));
        return now < start || now > end;
    }
}
