using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>The growth road of the player, in the shop record: the last level whose reward was claimed and the levels
/// whose special reward was bought.</summary>
public sealed class GrowthRoadState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey ClaimedLevel = new("ShopData", "GrowClaimedLevel");
    public static readonly ProfileKey BoughtLevels = new("ShopData", "GrowBuyLevelList");

    public int LastClaimed
    {
        get => GetInt(ClaimedLevel);
        set => Set(ClaimedLevel, value);
    }

    public bool HasBought(int level) => Get(BoughtLevels) is JsonArray bought && bought.Any(b => PlayerProfile.Number(b) == level);

    /// <summary>Lists the level's special reward as bought (once).</summary>
    public void MarkBought(int level)
    {
        var bought = List(BoughtLevels);
        if (!HasBought(level)) bought.Add(level);
    }
}
