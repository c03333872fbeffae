using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The rank rewards in the player's profile: in the server's part the period boards the player scored on, by ranking
/// kind ("WorldBossBoards", "DefenseBoards": each its id, its close, whether it counts double and whether it was paid,
/// and once paid its place and rewards); in the activity family the last rank reward paid of each kind
/// ("RankingRewards", which the ranking screen shows).
/// </summary>
public sealed class RankingRewardState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey WorldBossBoards = new(ProfileKey.ServerPart, "WorldBossBoards");
    public static readonly ProfileKey DefenseBoards = new(ProfileKey.ServerPart, "DefenseBoards");
    public static readonly ProfileKey LastPaid = new("Activity", RankingsFeature.PaidRankingKey);

    private static ProfileKey BoardsOf(int kind) => kind == RankingsFeature.WorldBossRankingKind ? WorldBossBoards : DefenseBoards;

    /// <summary>The boards of the kind the player scored on; none when the profile keeps no list of them.</summary>
    public JsonArray? Boards(int kind) => Get(BoardsOf(kind)) as JsonArray;

    /// <summary>The boards of the kind, made an empty list when the profile keeps none.</summary>
    public JsonArray BoardList(int kind) => List(BoardsOf(kind));

    /// <summary>Keeps the rank reward paid of the kind as its last one.</summary>
    public void SetLastPaid(int kind, JsonObject paid) => Object(LastPaid)[Key(kind)] = paid;
}
