// Stand-in until subsystem 14: the activity system; the lists and month-card flags are plain values nothing fills yet.

namespace Rivo.Game;

public static partial class ActivitySystem
{
    /// <summary>The player's activities.</summary>
    public static List<ActivityData> Activities { get; } = new();
    /// <summary>Rows of the activity summary table.</summary>
    public static List<ActivityData> SummaryInfos { get; } = new();

    public static bool IsMonthCardOrSuperMonthCardActive { get; set; }
    public static bool IsSuperMonthCardActive { get; set; }

    public static ActivityData? GetCurrentActivity(ActivityType type) => Activities.FirstOrDefault(a => a.Type == type);

    public static ActivityData? GetActivityData(int id) => Activities.FirstOrDefault(a => a.Id == id);

    public static ActivityData? GetActivityDataByType(ActivityType type) => GetCurrentActivity(type);

    public static ActivityData? GetActivitySummaryInfo(int id) => SummaryInfos.FirstOrDefault(a => a.Id == id);

    public static bool IsActivityEnd(ActivityData activity) =>
        activity.EndTime != DateTime.MinValue && activity.EndTime <= UserData.Now;

    public static bool IsActivityOpenByType(ActivityType type)
    {
        var a = GetCurrentActivity(type);
        return a is not null && !IsActivityEnd(a);
    }

    public static bool IsMonthCardOrSuperMonthCard() => IsMonthCardOrSuperMonthCardActive;

    public static bool IsSuperMonthCard() => IsSuperMonthCardActive;

    /// <summary>
    /// The remaining time of a "yyyy-MM-dd-HH:mm:ss" end date: the unlimited marker for none, none once passed
    /// or when the text is not a date.
    /// </summary>
    public static string? GetActivityEndTime(string? endTime)
    {
        if (endTime is null) return Texts.PPkey_RemainTimeUnlimited;
        if (!DateTime.TryParseExact(endTime, "yyyy-MM-dd-HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.None, out var end))
            return null;
        var left = end - UserData.Now;
        return left <= TimeSpan.Zero ? null : left.ToString(@"d\.hh\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture);
    }
}
