using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Redeem codes ("redeem_code"): the codes of the server's own table (data/Social/RedeemCodes.json, never sent to
// clients), each paying its rewards once per player until it expires. The answer's message says why a code paid
// nothing; a repeated request of a code already redeemed pays nothing more.
public sealed partial class GameRpcs
{
    public const string RedeemCodeId = "redeem_code";
    public const string RedeemedCodesKey = "RedeemedCodes";

    public const string RedeemSuccess = "兑换成功";
    public const string RedeemUnknown = "兑换码无效";
    public const string RedeemExpired = "兑换码已过期";
    public const string RedeemUsed = "兑换码已使用";

    [GameFeature]
    private void RegisterRedeem(GameFeatures features)
    {
        features.Rpc(RedeemCodeId, RedeemAsync);
    }

    private async Task<string?> RedeemAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var code = BackendJson.GetString(request, "Code") ?? "";
        if (code.Length > 64) throw RpcException.Invalid("A redeem code has at most 64 characters.");
        _tables.Social.RedeemCodes.TryGetValue(code, out var row);
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            var used = Child(p.Server, RedeemedCodesKey);
            string? refusal = row is null ? RedeemUnknown
                : used.ContainsKey(code) ? RedeemUsed
                : row.ExpireTime is { } end && end <= Now ? RedeemExpired
                : null;
            if (refusal is not null)
            {
                change.Unchanged = true;
                return Reply(false, Answer(false, refusal, []), p, "Currencies");
            }
            Catchup(p);
            Pay(p, row!.Rewards);
            used[code] = Now.ToUnixTimeSeconds();
            _server.Logger.LogInformation("user {UserId} redeemed a code", ctx.UserId);
            return Reply(true, Answer(true, RedeemSuccess, row.Rewards), p, "Currencies", "Stats", "Equips");
        }).ConfigureAwait(false);
    }

    private static string Answer(bool ok, string message, IEnumerable<TableReward> rewards) =>
        BackendJson.Serialize(new JsonObject { ["IsSuccess"] = ok, ["Message"] = message, ["Rewards"] = JsonNode.Parse(RewardList(rewards)) });
}
