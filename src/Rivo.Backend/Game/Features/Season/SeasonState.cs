using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's season pass in the activity family: the running season's record ("BattlePass": its id, level and
/// experience inside it, the passes bought, its missions by fact and its level rows' column states) and the season
/// before it ("LastBattlePassData", over, whose reached rewards can still be claimed); in the server's part the
/// season's total experience and the day and week its missions last restarted ("BattlePassSeason").
/// </summary>
public sealed class SeasonState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Current = new("Activity", "BattlePass");
    public static readonly ProfileKey Last = new("Activity", "LastBattlePassData");
    public static readonly ProfileKey ServerRecord = new(ProfileKey.ServerPart, "BattlePassSeason");

    /// <summary>A season's record holds its level rows' column states ("GrowthFund": level → its columns).</summary>
    public static readonly ProfileRecord Record = new([Current, Last], ["GrowthFund"]);

    /// <summary>The running season's record; none before the player's first season.</summary>
    public JsonObject? Running => Get(Current) as JsonObject;

    /// <summary>The season before the running one, over; none before the second.</summary>
    public JsonObject? Previous => Get(Last) as JsonObject;

    /// <summary>
    /// A new season begins with <paramref name="record"/>: the running one, marked over, becomes the previous one, and
    /// the server's count of the season starts again.
    /// </summary>
    public void Begin(JsonObject record)
    {
        if (Running is { } over)
        {
            Remove(Current);
            over["IsExpired"] = true;
            Set(Last, over);
        }
        Set(Current, record);
        var server = Object(ServerRecord);
        server["Exp"] = 0;
        server.Remove("Day");
        server.Remove("Week");
    }

    /// <summary>The season's experience in all (the level and the experience inside it follow from it).</summary>
    public int Exp
    {
        get => Profile.GetInt(Object(ServerRecord), "Exp");
        set => Object(ServerRecord)["Exp"] = value;
    }

    /// <summary>Whether the missions' period (<paramref name="mark"/>: "Day" or "Week") has moved on to <paramref name="period"/>; when it has, the new one is kept.</summary>
    public bool Turn(string mark, string period)
    {
        var server = Object(ServerRecord);
        if (BackendJson.GetString(server, mark) == period) return false;
        server[mark] = period;
        return true;
    }
}
