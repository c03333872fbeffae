using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>The chapter rewards the player claimed: the next chest of the chest track ("GetChestBosIndex", three a
/// chapter across all chapters) and the health milestones paid (map id × 10 + the milestone's place), whether by
/// their own claim or by the track.</summary>
public sealed class ChapterRewardState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey NextChestIndex = new("ShopData", "GetChestBosIndex");
    public static readonly ProfileKey ClaimedMilestones = new("Maps", "ClaimedChapterRewards");

    /// <summary>The track's next chest to claim.</summary>
    public int NextChest
    {
        get => Math.Max(0, GetInt(NextChestIndex));
        set => Set(NextChestIndex, value);
    }

    public bool HasClaimed(int code) => Get(ClaimedMilestones) is JsonArray claimed && claimed.Any(n => PlayerProfile.Number(n) == code);

    public void MarkClaimed(int code) => List(ClaimedMilestones).Add(code);
}
