using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Redeem codes ("redeem_code"): the codes of the server's own table (data/Social/RedeemCodes.json, never sent to
// clients), each paying its rewards once per player until it expires. The answer's message says why a code paid
// nothing; a repeated request of a code already redeemed pays nothing more.
public sealed class RedeemFeature(GameKernel kernel) : IGameFeature
{
    public const string RpcId = "redeem_code";

    public const string Success = "兑换成功";
    public const string Unknown = "兑换码无效";
    public const string Expired = "兑换码已过期";
    public const string Used = "兑换码已使用";

    public void Register(GameFeatures features) => features.Rpc(RpcId, RedeemAsync);

    private async Task<string?> RedeemAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var code = BackendJson.GetString(request, "Code") ?? "";
        if (code.Length > 64) throw RpcException.Invalid("A redeem code has at most 64 characters.");
        kernel.Tables.Of<RedeemCodeTable>().Codes.TryGetValue(code, out var row);
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            var redeemed = new RedeemState(p);
            string? refusal = row is null ? Unknown
                : redeemed.HasRedeemed(code) ? Used
                : row.ExpireTime is { } end && end <= kernel.Now ? Expired
                : null;
            if (refusal is not null)
            {
                change.Unchanged = true;
                return GameKernel.Reply(false, Answer(false, refusal, []), p, "Currencies");
            }
            kernel.Catchup(p);
            kernel.Pay(p, row!.Rewards);
            redeemed.MarkRedeemed(code, kernel.Now);
            kernel.Logger.LogInformation("user {UserId} redeemed a code", ctx.UserId);
            return GameKernel.Reply(true, Answer(true, Success, row.Rewards), p, "Currencies", "Stats", "Equips");
        }).ConfigureAwait(false);
    }

    private static string Answer(bool ok, string message, IEnumerable<TableReward> rewards) =>
        BackendJson.Serialize(new JsonObject { ["IsSuccess"] = ok, ["Message"] = message, ["Rewards"] = JsonNode.Parse(GameKernel.RewardList(rewards)) });
}
