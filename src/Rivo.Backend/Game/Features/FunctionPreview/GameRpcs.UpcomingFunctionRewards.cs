/*
 * Handles the function preview product inside GameRpcs: registration ties the product name to
 * FunctionPreviewAsync, which takes the payload as a function id. The claimed ids live in a list
 * in the activity family, and the check, the payment and the new id all belong to one profile
 * change. ConditionValue picks the profile number a condition compares, and RefuseFunctionReward
 * logs a refusal and builds its exception.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The function preview's one-time rewards: a function's reward is paid once the function is open by the profile the
// server keeps, and only once.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterFunctionPreview(GameFeatures features)
    {
        features.Product((ctx, _, payload) => FunctionPreviewAsync(ctx, payload), FunctionPreviewProduct);
    }

    public const string FunctionPreviewProduct = "GroupFunctionPreviewItem";

    /// <summary>The activity record's list of claimed function rewards.</summary>
    public const string FunctionRewardsKey = "GotFunctionOpenRewardIds";

    private async Task<string?> FunctionPreviewAsync(RpcContext ctx, string? asked)
    {
        // Only plain digits parse, so a sign or blank is refused just like an id without a table
        // row. This happens before the profile is touched.
        if (!int.TryParse(asked, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || !_tables.FunctionPreviews.TryGetValue(id, out var rule))
            throw RpcException.Invalid("The function reward claim names no function with a reward.");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var activity = p.Family("Activity");
            // A profile without the list gets a new one, attached to the family at once; otherwise
            // the id added below would be lost with the local array.
            if (activity[FunctionRewardsKey] is not JsonArray got)
            {
                got = new JsonArray();
                activity[FunctionRewardsKey] = got;
            }
            // Tested before the conditions, so a repeated claim is told that it was claimed
            // already, whatever the conditions now say.
            if (got.Any(n => PlayerProfile.Number(n) == id)) throw RefuseFunctionReward(ctx, id, "it was claimed already");
            // Any one condition opens the function. A stored user level of 0 compares as 1, and a
            // kind ConditionValue does not know compares as 0.
            if (!rule.Conditions.Any(c => c.Holds(ConditionValue(p, c.Kind)))) throw RefuseFunctionReward(ctx, id, "the function is not open yet");
            Pay(p, [rule.Reward]);
            got.Add(id);
            return Reply(true, RewardList([rule.Reward]), p, "Activity", "Currencies", "Stats");
        }).ConfigureAwait(false);
    }

    /// <summary>The profile's count a function-open condition compares.</summary>
    private static int ConditionValue(PlayerProfile p, OpenConditionKind kind) => kind switch
    {
        OpenConditionKind.MapUnlocked or OpenConditionKind.PassMap => p.GetInt(p.Maps, "PassedBigMapIndex"),
        OpenConditionKind.EnterMapTimes => p.GetInt(p.Maps, "EnterMapTimes"),
        OpenConditionKind.UserLevel => Math.Max(1, p.GetInt(p.Stats, "UserLevel")),
        _ => 0,
    };

    /// <summary>
    /// Returns the exception for the caller to throw, which lets the compiler see that the path
    /// ends there. The same reason goes to the log and to the player.
    /// </summary>
    private RpcException RefuseFunctionReward(RpcContext ctx, int id, string reason)
    {
        _server.Logger.LogInformation("function reward {Id} refused for user {UserId}: {Reason}", id, ctx.UserId, reason);
        return RpcException.Invalid($"The function reward {id} was refused: {reason}.");
    }
}
