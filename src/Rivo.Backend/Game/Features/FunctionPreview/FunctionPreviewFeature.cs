/*
 * Registers a product whose payload is a function's id and pays that function's reward. ClaimAsync
 * checks the id against the table first, then tests, pays and marks the claim inside one profile
 * change, with FunctionRewardState holding the claimed ids.
 */
using System.Globalization;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The function preview's one-time rewards: a function's reward is paid once the function is open by the profile the
// server keeps, and only once.
public sealed class FunctionPreviewFeature(GameKernel kernel) : IGameFeature
{
    public const string Product = "GroupFunctionPreviewItem";

    public void Register(GameFeatures features) => features.Product((ctx, _, payload) => ClaimAsync(ctx, payload), Product);

    private async Task<string?> ClaimAsync(RpcContext ctx, string? asked)
    {
        // NumberStyles.None takes digits only, so "12" passes while "-1" and " 12" are refused
        // like an unknown id.
        if (!int.TryParse(asked, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || !kernel.Tables.FunctionPreviews.TryGetValue(id, out var rule))
            throw RpcException.Invalid("The function reward claim names no function with a reward.");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var claimed = new FunctionRewardState(p);
            if (claimed.HasClaimed(id)) throw kernel.Refuse(ctx, $"function reward {id}", "it was claimed already");
            // One condition that holds is enough; a rule with none would never open.
            if (!rule.Conditions.Any(c => c.HoldsFor(p))) throw kernel.Refuse(ctx, $"function reward {id}", "the function is not open yet");
            kernel.Pay(p, [rule.Reward]);
            claimed.MarkClaimed(id);
            return GameKernel.Reply(true, GameKernel.RewardList([rule.Reward]), p, "Activity", "Currencies", "Stats");
        }).ConfigureAwait(false);
    }
}
