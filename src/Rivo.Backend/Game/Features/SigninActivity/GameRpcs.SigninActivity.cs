namespace Rivo.Backend.Game;

// The two-week sign-in activity: its record reaches one more day for each game day the player logs in during its
// round (the activities' catch-up counts them), and each reached day, a missed one too, is claimed once with
// "ActivitySigninItem" {activityId, day}.
public sealed partial class GameRpcs
{
    public const string SigninActivityProduct = "ActivitySigninItem";

    [GameFeature]
    private void RegisterSigninActivity(GameFeatures features)
    {
        var activities = features.Feature<ActivityFeature>();
        features.Product(activities.Operation((p, request) => ClaimSigninDay(activities, p, RequestJson.Int(request, "activityId"), RequestJson.Int(request, "day"))),
            SigninActivityProduct);
    }

    private static (IReadOnlyList<TableReward>, bool) ClaimSigninDay(ActivityFeature activities, PlayerProfile p, int activityId, int day)
    {
        activities.RunningActivity(p, activityId, ActivityKind.BiweeklySignin);
        return activities.ClaimDay(p, activityId, day);
    }
}
