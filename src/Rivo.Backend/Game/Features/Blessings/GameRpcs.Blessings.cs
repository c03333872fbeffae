using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The blessings: a normal blessing of the blessing table is granted for one period from the server's clock, kept as
// its expiry (Unix milliseconds) in the activity record. One running cannot be asked for again until it has run out,
// so a repeated ask (a double tap, a retry after a lost reply) changes nothing; the special blessing is never asked for.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterBlessings(GameFeatures features)
    {
        features.Rpc(BlessingBuffId, BlessingBuffAsync);
    }

    public const string BlessingBuffId = "blessing_buff";
    public const string BlessingExpiriesKey = "BlessingBuffExpirationTimes";

    /// <summary>How long a granted blessing runs: the period the game's HUD measures its bar against.</summary>
    public static readonly TimeSpan BlessingPeriod = TimeSpan.FromSeconds(7200);

    private async Task<string?> BlessingBuffAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var operation = request["handlerName"] is JsonValue n && n.TryGetValue<string>(out var name) ? name : "";
        if (operation != "OnGetBlessingBuff")
            throw new RpcException(RpcErrorCode.FailedPrecondition, $"The blessing operation '{LogText.Clean(BackendJson.Clip(operation, 64))}' is not available on this server.");
        var body = request["payload"] is JsonValue b && b.TryGetValue<string>(out var text) ? text : "";
        var argument = body.Length == 0 ? new JsonObject() : BackendJson.ParseObject(body);
        var id = argument["id"] is JsonValue iv && iv.TryGetValue<int>(out var parsed) ? parsed : int.MinValue;
        if (!_tables.NormalBlessingIds.Contains(id))
            throw RpcException.Invalid($"Blessing {(id == int.MinValue ? "?" : id.ToString(CultureInfo.InvariantCulture))} cannot be asked for.");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var activity = p.Family("Activity");
            if (activity[BlessingExpiriesKey] is not JsonObject expiries)
            {
                expiries = new JsonObject();
                activity[BlessingExpiriesKey] = expiries;
            }
            var key = PlayerProfile.Key(id);
            var now = Now.ToUnixTimeMilliseconds();
            if (p.GetLong(expiries, key) > now)
            {
                change.Unchanged = true;
                return Reply(true, null, p, "Activity");
            }
            expiries[key] = now + (long)BlessingPeriod.TotalMilliseconds;
            return Reply(true, null, p, "Activity");
        }).ConfigureAwait(false);
    }
}
