using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's weekly defense: the record the client shows in the activity family's "Defense" (the week's map, resets
/// left, the daily and the wave rewards, the week's best), and in the server's part "Defense" the week and the day it
/// was turned in, the day's battles and the week's saved run with the battle that plays it.
/// </summary>
public sealed class DefenseState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Shown = new("Activity", "Defense");
    public static readonly ProfileKey Kept = new(ProfileKey.ServerPart, "Defense");

    /// <summary>The record the client shows (made empty when the profile has none).</summary>
    public JsonObject Record => Object(Shown);

    /// <summary>The server's own record of the defense (made empty when the profile has none).</summary>
    public JsonObject ServerRecord => Object(Kept);

    /// <summary>The week's saved run; none when no run is under way.</summary>
    public JsonObject? Run
    {
        get => ServerRecord["Run"] as JsonObject;
        set
        {
            if (value is null) ServerRecord.Remove("Run");
            else ServerRecord["Run"] = value;
        }
    }

    /// <summary>The week's best score.</summary>
    public long Best => Profile.GetLong(Record, "BestRecordScore");

    /// <summary>The battle's record, when the server started it (and still keeps it).</summary>
    public JsonObject? Battle(string? battleId) => battleId is null ? null : new BattleState(Profile).Find(battleId);
}
