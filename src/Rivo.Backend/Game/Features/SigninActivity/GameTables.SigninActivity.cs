namespace Rivo.Backend.Game;

public sealed partial class GameTables
{
    /// <summary>The days of a two-week sign-in: one reward row for each of its days.</summary>
    public const int SigninActivityDays = 14;

    /// <summary>A two-week sign-in activity: no draw, tasks, pass or shop, only its fourteen days of rewards.</summary>
    private static ActivityRule SigninActivity(string dataFolder, int id, string key, ActivitySchedule schedule, HashSet<int> troopIds)
    {
        var table = "Datas/Activity/" + key + "DayRewards";
        var days = LoadDays(dataFolder, table, troopIds);
        if (days.Count != SigninActivityDays || days.Any(d => d.Day > SigninActivityDays))
            throw new GameTableException(table, "$", $"a two-week sign-in needs its days 1 to {SigninActivityDays}, each once");
        if (schedule.Days > SigninActivityDays)
            throw new GameTableException(ActivityScheduleTable, $"activity {id}", $"a two-week sign-in runs at most {SigninActivityDays} days");
        return new ActivityRule(id, ActivityKind.BiweeklySignin, key, 0, 0, 0, 0, 0, 0, 0, 0, "", "", schedule, [], [], [], days, []);
    }
}
