namespace Rivo.Backend.Game;

public sealed partial class GameTables
{
    /// <summary>The days of a two-week sign-in: one reward row for each of its days.</summary>
    public const int SigninActivityDays = 14;

    /// <summary>A two-week sign-in activity: no draw, tasks, pass or shop, only its fourteen days of rewards.</summary>
    internal static ActivityRule SigninActivity(ActivityRow activity)
    {
        var (id, key, schedule) = (activity.Id, activity.Key, activity.Schedule);
        var table = "Datas/Activity/" + key + "DayRewards";
        var days = ActivityTable.LoadDays(activity.Source.DataFolder, table, activity.Source.Shared.RoleIds);
        if (days.Count != SigninActivityDays || days.Any(d => d.Day > SigninActivityDays))
            throw new GameTableException(table, "$", $"a two-week sign-in needs its days 1 to {SigninActivityDays}, each once");
        if (schedule.Days > SigninActivityDays)
            throw new GameTableException(ActivityTable.ScheduleTable, $"activity {id}", $"a two-week sign-in runs at most {SigninActivityDays} days");
        return new ActivityRule(id, ActivityKind.BiweeklySignin, key, 0, 0, 0, 0, 0, 0, 0, 0, "", "", schedule, [], [], [], days, []);
    }
}

internal sealed class SigninActivityTables : IActivityKindTables
{
    public IReadOnlyList<ActivityKind> Kinds => [ActivityKind.BiweeklySignin];

    public ActivityRule Load(ActivityRow row) => GameTables.SigninActivity(row);
}
