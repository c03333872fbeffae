using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The lucky spin of the player: the game day it last counted (on the server), the sign-in days reached and the rows
/// claimed (in the shop record), and the spin's progress with its milestones claimed (the threshold's, or the grand
/// prize's mark) and the highest claimed (in the activity record).
/// </summary>
public sealed class LuckySpinState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Marks = new(ProfileKey.ServerPart, "Lucky");
    public static readonly ProfileKey SignDays = new("ShopData", "LuckySpinSignDays");
    public static readonly ProfileKey SignsClaimed = new("ShopData", "LuckySpinSignGetList");
    public static readonly ProfileKey Progress = new("Activity", "ActivityLevelLuckySpin");
    public static readonly ProfileKey MilestonesClaimed = new("Activity", "ActivityLuckySpinChestList");
    public static readonly ProfileKey HighestMilestone = new("Activity", "ActivityLuckySpinChest");

    /// <summary>At a new game day one more sign-in day is reached (up to <paramref name="lastDay"/>); whether the day turned.</summary>
    public bool TurnDay(string day, int lastDay)
    {
        var marks = Object(Marks);
        if (BackendJson.GetString(marks, "Day") == day) return false;
        marks["Day"] = day;
        Set(SignDays, Math.Min(GetInt(SignDays) + 1, lastDay));
        List(SignsClaimed);
        List(MilestonesClaimed);
        return true;
    }

    public int SignDaysReached => GetInt(SignDays);

    public bool HasClaimedSign(int index) => Contains(SignsClaimed, index);

    public void ClaimSign(int index) => List(SignsClaimed).Add(index);

    public int SpinProgress => GetInt(Progress);

    public void AddProgress(int amount) => Add(Progress, amount);

    public bool HasClaimedMilestone(int mark) => Contains(MilestonesClaimed, mark);

    /// <summary>Claims the milestone's mark; a threshold (not the grand prize) also raises the highest claimed.</summary>
    public void ClaimMilestone(int mark, bool grand)
    {
        List(MilestonesClaimed).Add(mark);
        if (!grand) Set(HighestMilestone, Math.Max(GetInt(HighestMilestone), mark));
    }

    private bool Contains(ProfileKey list, int n) => Get(list) is JsonArray a && a.Any(x => PlayerProfile.Number(x) == n);
}
