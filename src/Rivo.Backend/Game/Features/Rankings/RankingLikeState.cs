using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>The likes the player gave today, in the activity record: ranking kind → the player liked, one a ranking a
/// day; none again at a new game day.</summary>
public sealed class RankingLikeState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Today = new("Activity", RankingsFeature.LikesKey);

    public bool Liked(string kind) => Get(Today) is JsonObject likes && likes.ContainsKey(kind);

    public void Like(string kind, string likedId) => Object(Today)[kind] = likedId;

    /// <summary>At a new game day no ranking was liked yet.</summary>
    public void TurnDay() => Remove(Today);
}
