using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>The cumulative recharge tiers claimed ("CumulativeRechargeGottedList" of the activity family, each tier's
/// amount) and how many golden pig stages were bought (the server part's "GoldPigBought").</summary>
public sealed class SpendRewardState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey ClaimedTiers = new("Activity", "CumulativeRechargeGottedList");
    public static readonly ProfileKey PigStagesBought = new(ProfileKey.ServerPart, "GoldPigBought");

    public bool Claimed(int amount) => Get(ClaimedTiers) is JsonArray claimed && claimed.Any(c => c is JsonValue v && v.TryGetValue<double>(out var d) && (int)d == amount);

    /// <summary>Counts the tier claimed (the client reads the amounts as numbers with a fraction).</summary>
    public void Claim(int amount) => List(ClaimedTiers).Add((float)amount);

    public int PigStagesSold => GetInt(PigStagesBought);

    /// <summary>The stage was sold: every stage up to it counts as bought.</summary>
    public void SellPigStage(int stage)
    {
        if (PigStagesSold <= stage) Set(PigStagesBought, stage + 1);
    }
}
