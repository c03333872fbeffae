using Rivo.Game.Activities;
using Rivo.Game.Data;
using Rivo.Game.Missions;

namespace Rivo.Game.Profile;

/// <summary>The reply payload of a daily-challenge claim: the rewards paid and the daily challenge's new state.</summary>
public class DailyChallengeClaimResult
{
    public List<RewardInfo>? RewardInfos { get; set; }
    public DailyChallengeData? DailyChallenge { get; set; }
}

public static partial class UserData
{
    /// <summary>
    /// Claims the reward of a daily challenge map ("claim_daily_challenge_reward"). The callback gets the reply's
    /// own success flag and the rewards it paid, an empty list when it paid none; (false, none) when the call failed.
    /// </summary>
    public static Task DoClaimDailyChallengeReward(int mapId, Action<bool, List<RewardInfo>?> onFinished)
    {
        string payload = UserPrefsX.ToJson(new Dictionary<string, object> { ["MapId"] = mapId });
        return RunOperationAsync(new ServerOperation("claim_daily_challenge_reward", payload, "claim_daily_challenge_reward"),
            reply => reply.IsSuccess && !string.IsNullOrEmpty(reply.Payload) ? WireJson.Read<DailyChallengeClaimResult>(reply.Payload) : null,
            (reply, result) =>
            {
                if (reply is null)
                {
                    onFinished(false, null);
                    return;
                }
                if (result?.DailyChallenge is { } state) ActivitySystem.UpdateDailyChallengeData(state);
                onFinished(reply.IsSuccess, result?.RewardInfos ?? new List<RewardInfo>());
            });
    }
}
