using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The blessings: a normal blessing of the blessing table is granted for one period from the server's clock, kept as
// its expiry. One running cannot be asked for again until it has run out, so a repeated ask (a double tap, a retry
// after a lost reply) changes nothing; the special blessing is never asked for.
public sealed class BlessingFeature(GameKernel kernel) : IGameFeature
{
    public const string RpcId = "blessing_buff";

    /// <summary>How long a granted blessing runs: the period the game's HUD measures its bar against.</summary>
    public static readonly TimeSpan Period = TimeSpan.FromSeconds(7200);

    public void Register(GameFeatures features) => features.Rpc(RpcId, AskAsync);

    private async Task<string?> AskAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var operation = request["handlerName"] is JsonValue n && n.TryGetValue<string>(out var name) ? name : "";
        if (operation != "OnGetBlessingBuff")
            throw new RpcException(RpcErrorCode.FailedPrecondition, $"The blessing operation '{LogText.Clean(BackendJson.Clip(operation, 64))}' is not available on this server.");
        var body = request["payload"] is JsonValue b && b.TryGetValue<string>(out var text) ? text : "";
        var argument = body.Length == 0 ? new JsonObject() : BackendJson.ParseObject(body);
        var id = argument["id"] is JsonValue iv && iv.TryGetValue<int>(out var parsed) ? parsed : int.MinValue;
        if (!kernel.Tables.Of<BlessingTable>().NormalIds.Contains(id))
            throw RpcException.Invalid($"Blessing {(id == int.MinValue ? "?" : id.ToString(CultureInfo.InvariantCulture))} cannot be asked for.");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var blessings = new BlessingState(p);
            var now = kernel.Now.ToUnixTimeMilliseconds();
            if (blessings.ExpiresAt(id) > now) change.Unchanged = true;
            else blessings.Grant(id, now + (long)Period.TotalMilliseconds);
            return GameKernel.Reply(true, null, p, "Activity");
        }).ConfigureAwait(false);
    }
}
