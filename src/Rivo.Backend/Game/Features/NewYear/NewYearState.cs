using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's New Year event: its round's record in the activity family ("CNewYear2026": shop and exchange counts,
/// the train, the gift packs bought and the bonuses claimed), the collect-word claims of the round
/// ("CollectWordClaimedCounts", row id → claims), the round's missions in the quest family ("CNewYear2026Mission", by
/// the fact each counts), and in the server's part "NewYear" the round and the game day the event last turned in.
/// </summary>
public sealed class NewYearState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey EventRecord = new("Activity", "CNewYear2026");
    public static readonly ProfileKey CollectWordCounts = new("Activity", "CollectWordClaimedCounts");
    public static readonly ProfileKey MissionBook = new("Quests", "CNewYear2026Mission");
    public static readonly ProfileKey Kept = new(ProfileKey.ServerPart, "NewYear");

    /// <summary>The round's record; none before the player's first round.</summary>
    public JsonObject? Record => Get(EventRecord) as JsonObject;

    /// <summary>The round's missions by fact; none before the player's first round.</summary>
    public JsonObject? Missions => Get(MissionBook) as JsonObject;

    /// <summary>The collect-word claims of the round (made empty when the profile holds none).</summary>
    public JsonObject WordCounts => Object(CollectWordCounts);

    /// <summary>The server's marks of the event: its round and the game day it last turned in (made empty when none).</summary>
    public JsonObject Marks => Object(Kept);

    /// <summary>A new round: its fresh record and missions, no collect-word claimed.</summary>
    public void StartRound(JsonObject record, JsonObject missions)
    {
        Set(EventRecord, record);
        Set(CollectWordCounts, new JsonObject());
        Set(MissionBook, missions);
    }
}
