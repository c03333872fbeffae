namespace Rivo.Backend.Game;

// The two-week sign-in activity: its record reaches one more day for each game day the player logs in during its
// round (the activities' catch-up counts them), and each reached day, a missed one too, is claimed once with
// "ActivitySigninItem" {activityId, day}.
public sealed partial class GameRpcs
{
    public const string SigninActivityProduct = "ActivitySigninItem";

    private (IReadOnlyList<TableReward>, bool) ClaimSigninDay(PlayerProfile p, int activityId, int day)
    {
        RunningActivity(p, activityId, ActivityKind.BiweeklySignin);
        return ClaimActivityDay(p, activityId, day);
    }
}
