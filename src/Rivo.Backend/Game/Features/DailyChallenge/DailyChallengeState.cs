using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's record of the daily challenge's round, its own family "DailyChallenge" (the login reply and the mode's
/// replies carry it whole): the round's id (its first game day), buff, debuffs and end in Unix milliseconds, the maps
/// cleared and claimed this round (map id → true) and the exchanges made (exchange id → count).
/// </summary>
public sealed class DailyChallengeState(PlayerProfile profile) : ProfileView(profile)
{
    public const string Family = "DailyChallenge";

    public static readonly ProfileKey Round = new(Family, "RoundId");
    public static readonly ProfileKey Buff = new(Family, "BuffId");
    public static readonly ProfileKey Debuffs = new(Family, "DebuffIds");
    public static readonly ProfileKey NextRefresh = new(Family, "NextRefreshTime");
    public static readonly ProfileKey Cleared = new(Family, "ClearedDic");
    public static readonly ProfileKey Claimed = new(Family, "ClaimedDic");
    public static readonly ProfileKey Exchanges = new(Family, "Exchanged");

    /// <summary>The round the record is of; none before the first.</summary>
    public string? RoundId => GetText(Round);

    /// <summary>A new round replaces the record: its buff, debuffs and end, nothing cleared, claimed or exchanged yet.</summary>
    public void StartRound(string id, int buff, IEnumerable<int> debuffs, DateTimeOffset next)
    {
        Profile.Family(Family).Clear();
        Set(Round, id);
        Set(Buff, buff);
        Set(Debuffs, new JsonArray(debuffs.Select(d => (JsonNode)d).ToArray()));
        Set(NextRefresh, next.ToUnixTimeMilliseconds());
        Set(Cleared, new JsonObject());
        Set(Claimed, new JsonObject());
    }

    /// <summary>The record as the replies carry it.</summary>
    public JsonObject Copy() => (JsonObject)Profile.Family(Family).DeepClone();

    public bool IsCleared(int mapId) => IsTrue(Object(Cleared), mapId);

    public void Clear(int mapId) => Object(Cleared)[Key(mapId)] = true;

    public bool IsClaimed(int mapId) => IsTrue(Object(Claimed), mapId);

    public void MarkClaimed(int mapId) => Object(Claimed)[Key(mapId)] = true;

    /// <summary>How often the exchange was made this round.</summary>
    public int Exchanged(int id) => Profile.GetInt(Object(Exchanges), Key(id));

    public void CountExchange(int id) => Object(Exchanges)[Key(id)] = Exchanged(id) + 1;

    private static bool IsTrue(JsonObject dic, int mapId) => dic[Key(mapId)] is JsonValue v && v.TryGetValue<bool>(out var b) && b;
}
