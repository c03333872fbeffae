using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's season pass: the running season's record in the activity family ("BattlePass"), the one before it
/// ("LastBattlePassData", over), and the server's count of the season's experience and its last day and week turns.
/// </summary>
public sealed class SeasonState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Running = new("Activity", "BattlePass");
    public static readonly ProfileKey Previous = new("Activity", "LastBattlePassData");
    public static readonly ProfileKey ServerRecord = new(ProfileKey.ServerPart, "BattlePassSeason");

    public JsonObject? Current => Get(Running) as JsonObject;

    public JsonObject? Last => Get(Previous) as JsonObject;

    /// <summary>The server's record of the season (made empty when there is none).</summary>
    public JsonObject Counts => Object(ServerRecord);

    /// <summary>A new season begins: the running one, over, becomes the previous one; the new record is the running one.</summary>
    public JsonObject Begin(JsonObject season)
    {
        if (Current is { } current)
        {
            Remove(Running);
            current["IsExpired"] = true;
            Set(Previous, current);
        }
        Set(Running, season);
        return season;
    }
}
