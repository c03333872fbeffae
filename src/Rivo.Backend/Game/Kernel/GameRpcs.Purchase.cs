using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The "purchase" RPC: a product the player pays with what he has earned (or watched), routed by its name to the
// feature that sells it. The request is read here once; a feature's handler gets the product and the payload text.
public sealed partial class GameRpcs
{
    /// <summary>"purchase": the named product, routed to the feature that sells it with the payload text the request carries.</summary>
    private async Task<string?> PurchaseAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var product = request["productName"] is JsonValue v && v.TryGetValue<string>(out var name) ? name : "";
        var text = request["payload"] is JsonValue pv && pv.TryGetValue<string>(out var t) ? t : null;
        var handler = _products.Find(product)
            ?? throw new RpcException(RpcErrorCode.FailedPrecondition, $"'{LogText.Clean(product)}' is not available on this server yet.");
        return await handler(ctx, product, text).ConfigureAwait(false);
    }
}
