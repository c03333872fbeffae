using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The read of the caller's profile: caught up to the server clock and answered, stored only when the catch-up changed
// it. It trusts the steps' own answers (each says whether it changed the profile), so a read measures nothing; with
// the fast path off it compares the profile's text before and after, as every other call does.
public sealed partial class GameRpcs
{
    /// <summary>A read: <paramref name="read"/> answers from the caught-up profile and must change nothing itself.</summary>
    internal async Task<string?> ReadProfileAsync(RpcContext ctx, Func<PlayerProfile, JsonObject> read) =>
        BackendJson.Serialize(await ReadProfileAsync(ctx.UserId, ctx.Replay, read, ctx.Cancellation).ConfigureAwait(false));

    internal Task<JsonObject> ReadProfileAsync(string userId, RequestReplay? replay, Func<PlayerProfile, JsonObject> read, CancellationToken ct)
    {
        Func<ProfileChange, JsonObject> decide = BackendFastPaths.TrustedReads
            ? change =>
            {
                var changed = Catchup(change.Profile);
                var reply = CatchupReports.Checked ? CatchupReports.CheckRead(change.Profile, read) : read(change.Profile);
                if (!changed) change.Unchanged = change.AsStored = true;
                return reply;
            }
            : ProfileSnapshot.Measured<JsonObject>(change =>
            {
                Catchup(change.Profile);
                return read(change.Profile);
            });
        return _store.UpdateAsync(userId, replay is { } r ? Once(r, decide) : decide, ct);
    }
}
