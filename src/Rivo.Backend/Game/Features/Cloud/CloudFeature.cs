/*
 * Registers four client RPCs over two kinds of stored data. Writing, reading and deleting the
 * cloud copy all address one object per user, under CloudKey; the write and the delete go through
 * a profile change, while the read asks the store directly. Error reports bypass the profile and
 * go through the kernel's storage objects into their own collection, a new key for each. Payloads
 * are checked before anything is stored, and a failed check throws instead of replying with
 * IsSuccess false.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;
using Rivo.Backend.StorageObjects;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The cloud copy of the player's settings, the deletion of a player's game data and the client's error reports.
public sealed class CloudFeature(GameKernel kernel) : IGameFeature
{
    public void Register(GameFeatures features)
    {
        features.Rpc("write_to_cloud", WriteToCloudAsync);
        features.Rpc("read_from_cloud", ReadFromCloudAsync);
        features.Rpc("delete_user_all_data", DeleteAllAsync);
        features.Rpc("report_error", ReportErrorAsync);
    }

    /// <summary>
    /// Write, read and delete must agree on this key; changing it would leave copies stored under
    /// the old one out of reach of all three.
    /// </summary>
    public const string CloudKey = "cloud";
    public const string ErrorReportCollection = "error_reports";

    /// <summary>Largest error report taken (UTF-8 bytes of the whole payload).</summary>
    public const int MaxErrorReportBytes = 16 * 1024;

    /// <summary>Largest cloud copy taken (UTF-8 bytes of the settings copy).</summary>
    public const int MaxCloudCopyBytes = 1024 * 1024;


    private async Task<string?> WriteToCloudAsync(RpcContext ctx, string payload)
    {
        var request = BackendJson.ParseObject(payload);
        var timestamp = BackendJson.GetString(request, "Timestamp") ?? "";
        var copyText = BackendJson.GetString(request, "Payload") ?? throw RpcException.Invalid("The cloud copy has no Payload.");
        // Measured on the text as received, before it is parsed, so an oversized copy costs no
        // parsing and credentials dropped later still count towards the limit.
        if (System.Text.Encoding.UTF8.GetByteCount(copyText) > MaxCloudCopyBytes) throw RpcException.Invalid($"The cloud copy is larger than {MaxCloudCopyBytes} bytes.");
        // NumberStyles.None takes digits only: "1700000000000" passes, while "-5", " 5" and the ""
        // of a missing Timestamp are refused. The number is discarded; the text itself is stored.
        if (!long.TryParse(timestamp, NumberStyles.None, CultureInfo.InvariantCulture, out _)) throw RpcException.Invalid("The cloud copy's Timestamp must be Unix milliseconds.");
        JsonObject copy;
        try
        {
            copy = BackendJson.ParseObject(copyText);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or RpcException)
        {
            throw RpcException.Invalid("The cloud copy must be a JSON object of settings.");
        }
        // The settings store holds whole numbers, decimals and texts only; anything else is not a copy of it.
        if (copy.Any(kv => kv.Value is not JsonValue v || v.GetValueKind() is not (System.Text.Json.JsonValueKind.Number or System.Text.Json.JsonValueKind.String)))
            throw RpcException.Invalid("The cloud copy's values must be numbers or texts.");
        // Credentials never belong in a copy that outlives the session; they are dropped, not stored.
        var stripped = copy.Select(kv => kv.Key).Where(SecretSettingKeys.All.Contains).ToList();
        // The keys were gathered into a list first, because removing entries while enumerating the
        // same object would throw.
        foreach (var key in stripped) copy.Remove(key);
        if (stripped.Count > 0) kernel.Logger.LogWarning("cloud copy of user {UserId} carried credentials; they were not stored", ctx.UserId);
        var stored = new JsonObject { ["Timestamp"] = timestamp, ["Payload"] = BackendJson.Serialize(copy) };
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            // The profile's own content stays as it is; the copy travels as an extra write of this
            // change.
            change.Unchanged = true;
            change.Writes.Add(new StorageObjectWrite(ProfileStore.Collection, CloudKey, ctx.UserId, BackendJson.Serialize(stored), null,
                StorageRead.NoRead, StorageWritePermission.NoWrite));
            return GameKernel.Reply(true, null, change.Profile);
        }).ConfigureAwait(false);
    }

    private Task<string?> ReadFromCloudAsync(RpcContext ctx, string payload)
    {
        // Parsed only as a check: an empty payload is accepted, a malformed one throws, and the
        // result is not used.
        if (payload.Length > 0) BackendJson.ParseObject(payload);
        var cloud = kernel.Store.ReadObject(ctx.UserId, CloudKey);
        // The stored object wraps the settings as a JSON text in its Payload, which is returned as
        // text without being parsed again. With no copy stored, the reply is IsSuccess false with
        // an empty Payload.
        var text = cloud is null ? "" : BackendJson.GetString(BackendJson.ParseObject(cloud.Value), "Payload") ?? "";
        var reply = new JsonObject { ["IsSuccess"] = cloud is not null, ["Payload"] = text };
        return Task.FromResult<string?>(BackendJson.Serialize(reply));
    }

    /// <summary>Deletes the player's game data (profile, battles, cloud copy) in one commit; the next login starts afresh.</summary>
    private async Task<string?> DeleteAllAsync(RpcContext ctx, string payload)
    {
        await kernel.UpdateProfileAsync(ctx.UserId, change =>
        {
            change.DeleteProfile = true;
            change.Deletes.Add(new StorageObjectDelete(ProfileStore.Collection, CloudKey, ctx.UserId));
            return true;
        }, ctx.Cancellation).ConfigureAwait(false);
        // Reached only once the awaited change has completed, so a deletion that throws is not
        // logged as done.
        kernel.Logger.LogInformation("game data of user {UserId} deleted at the user's request", ctx.UserId);
        return BackendJson.Serialize(new JsonObject { ["IsSuccess"] = true, ["Payload"] = "" });
    }

    private async Task<string?> ReportErrorAsync(RpcContext ctx, string payload)
    {
        // Counts bytes, not characters: 16384 bytes hold 16384 ASCII characters but only 5461
        // characters of three bytes each.
        if (System.Text.Encoding.UTF8.GetByteCount(payload) > MaxErrorReportBytes) throw RpcException.Invalid($"An error report may take at most {MaxErrorReportBytes} bytes.");
        var report = BackendJson.ParseObject(payload);
        var stored = new JsonObject
        {
            ["Place"] = BackendJson.GetString(report, "Place") ?? "",
            ["Exception"] = BackendJson.GetString(report, "Exception") ?? "",
            ["Payload"] = BackendJson.GetString(report, "Payload") ?? "",
            ["Time"] = BackendJson.Time(kernel.Now),
        };
        // The zero-padded milliseconds make keys sort by time as text; the eight hex digits keep
        // reports of the same millisecond apart.
        var key = kernel.Now.ToUnixTimeMilliseconds().ToString("D13", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8];
        await kernel.StorageObjects.WriteAsync(null,
            [new StorageObjectWrite(ErrorReportCollection, key, ctx.UserId, BackendJson.Serialize(stored), "*", StorageRead.NoRead, StorageWritePermission.NoWrite)],
            ctx.Cancellation).ConfigureAwait(false);
        // Clipping and cleaning apply to the log line alone; the stored report keeps the whole
        // Place.
        kernel.Logger.LogInformation("error report from user {UserId} at {Place}", ctx.UserId, LogText.Clean(BackendJson.Clip(stored["Place"]!.GetValue<string>(), 200)));
        return BackendJson.Serialize(new JsonObject { ["IsSuccess"] = true, ["Payload"] = "" });
    }
}
