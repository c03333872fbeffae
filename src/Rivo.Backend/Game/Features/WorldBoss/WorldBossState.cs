using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's world boss counters in the activity family: the fights left today ("WorldBossRemainTimes"), the fights
/// of the week ("WorldBossWeeklyTimes"), the weekly milestones claimed ("WorldBossWeeklyRewardHasGet", by their fight
/// counts), whether the week's extra reward is open ("WorldBossWeeklyExtraRewardAvailable") and still to claim
/// ("WorldBossWeeklyExtraRewardHasGet"); and in the server's part the day and the week they were last turned in.
/// </summary>
public sealed class WorldBossState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey FightsLeft = new("Activity", "WorldBossRemainTimes");
    public static readonly ProfileKey WeekFights = new("Activity", "WorldBossWeeklyTimes");
    public static readonly ProfileKey MilestonesClaimed = new("Activity", "WorldBossWeeklyRewardHasGet");
    public static readonly ProfileKey ExtraToClaim = new("Activity", "WorldBossWeeklyExtraRewardHasGet");
    public static readonly ProfileKey ExtraOpen = new("Activity", "WorldBossWeeklyExtraRewardAvailable");
    public static readonly ProfileKey Day = new(ProfileKey.ServerPart, "WorldBossDay");
    public static readonly ProfileKey Week = new(ProfileKey.ServerPart, "WorldBossWeek");

    /// <summary>
    /// A new game day gives the day's fights back; a new week starts the week's count, milestones and extra reward
    /// again. Whether either turned.
    /// </summary>
    public bool Turn(GamePeriods periods, int dailyFights)
    {
        var changed = false;
        if (GetText(Day) != periods.Day)
        {
            Set(Day, periods.Day);
            Set(FightsLeft, dailyFights);
            changed = true;
        }
        if (GetText(Week) != periods.Week)
        {
            Set(Week, periods.Week);
            Set(WeekFights, 0);
            Set(MilestonesClaimed, new JsonArray());
            Set(ExtraToClaim, false);
            Set(ExtraOpen, false);
            changed = true;
        }
        return changed;
    }

    /// <summary>The fights left today.</summary>
    public int Left => GetInt(FightsLeft);

    /// <summary>The fights begun this week.</summary>
    public int WeekCount => GetInt(WeekFights);

    /// <summary>Whether the week's extra reward is open (its fights reached); a double week's fights then count double.</summary>
    public bool IsExtraOpen => GetFlag(ExtraOpen);

    /// <summary>A fight begun: one fewer left today, one more this week; the week's extra reward opens once its fights reach <paramref name="extraFights"/>.</summary>
    public void CountFight(int extraFights)
    {
        Set(FightsLeft, Left - 1);
        Set(WeekFights, WeekCount + 1);
        if (WeekCount >= extraFights && !IsExtraOpen)
        {
            Set(ExtraOpen, true);
            Set(ExtraToClaim, true);
        }
    }

    /// <summary>Whether the milestone of that many fights was claimed this week.</summary>
    public bool Claimed(int fights) => Get(MilestonesClaimed) is JsonArray got && got.Any(n => PlayerProfile.Number(n) == fights);

    public void Claim(int fights) => List(MilestonesClaimed).Add(fights);

    /// <summary>Whether the week's extra reward waits to be claimed.</summary>
    public bool ExtraWaiting => GetFlag(ExtraToClaim);

    public void ClaimExtra() => Set(ExtraToClaim, false);
}
