namespace Rivo.Backend.Game;

// The two-week sign-in activity: its record reaches one more day for each game day the player logs in during its
// round (the activities' catch-up counts them), and each reached day, a missed one too, is claimed once with
// "ActivitySigninItem" {activityId, day}.
public sealed class SigninActivityFeature : IGameFeature
{
    public const string Product = "ActivitySigninItem";

    // The feature is made from the kernel like every other; all it needs it reaches through the activities.
    public SigninActivityFeature(GameKernel kernel) { }

    public void Register(GameFeatures features)
    {
        var activities = features.Feature<ActivityFeature>();
        features.Product(activities.Operation((p, request) => ClaimDay(activities, p, RequestJson.Int(request, "activityId"), RequestJson.Int(request, "day"))),
            Product);
    }

    private static (IReadOnlyList<TableReward>, bool) ClaimDay(ActivityFeature activities, PlayerProfile p, int activityId, int day)
    {
        activities.RunningActivity(p, activityId, ActivityKind.BiweeklySignin);
        return activities.ClaimDay(p, activityId, day);
    }
}

/// <summary>A two-week sign-in activity: no draw, tasks, pass or shop, only its fourteen days of rewards.</summary>
internal sealed class SigninActivityTables : IActivityKindTables
{
    /// <summary>The days of a two-week sign-in: one reward row for each of its days.</summary>
    public const int Days = 14;

    public IReadOnlyList<ActivityKind> Kinds => [ActivityKind.BiweeklySignin];

    public ActivityRule Load(ActivityRow row)
    {
        var table = "Datas/Activity/" + row.Key + "DayRewards";
        var days = ActivityTable.LoadDays(row.Source.DataFolder, table, row.Source.Shared.RoleIds);
        if (days.Count != Days || days.Any(d => d.Day > Days))
            throw new GameTableException(table, "$", $"a two-week sign-in needs its days 1 to {Days}, each once");
        if (row.Schedule.Days > Days)
            throw new GameTableException(ActivityTable.ScheduleTable, $"activity {row.Id}", $"a two-week sign-in runs at most {Days} days");
        return new ActivityRule(row.Id, ActivityKind.BiweeklySignin, row.Key, 0, 0, 0, 0, 0, 0, 0, 0, "", "", row.Schedule, [], [], [], days, []);
    }
}
