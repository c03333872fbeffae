using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;
// The profile call every feature decides through: the change of the caller's profile, answered with its reply; the
// common reply; and the readers of a request's members, each refusing a member of the wrong kind.
public sealed partial class GameRpcs
{
    /// <summary>
    /// Decides a change of the caller's profile and answers the reply; a call that names a request id is answered its
    /// first result when it comes again (<see cref="Once"/>).
    /// </summary>
    internal async Task<string?> ChangeProfileAsync(RpcContext ctx, Func<ProfileChange, JsonObject> decide) =>
        BackendJson.Serialize(await _store.UpdateAsync(ctx.UserId,
            ctx.Replay is { } replay ? Once(replay, ProfileSnapshot.Measured(decide)) : ProfileSnapshot.Measured(decide),
            ctx.Cancellation).ConfigureAwait(false));

    /// <summary>A change of a player's profile that is stored only when the decision changed the profile's content.</summary>
    internal Task<T> UpdateProfileAsync<T>(string userId, Func<ProfileChange, T> decide, CancellationToken ct) =>
        _store.UpdateAsync(userId, ProfileSnapshot.Measured(decide), ct);

    /// <summary>The common reply: the success flag, the operation's result text and the named families (all when none are named).</summary>
    internal static JsonObject Reply(bool ok, string? payload, PlayerProfile p, params string[] families)
    {
        var r = new JsonObject { ["IsSuccess"] = ok, ["Payload"] = payload ?? "" };
        p.CopyFamiliesTo(r, families);
        return r;
    }

    internal static int Int(JsonObject o, string name)
    {
        if (o[name] is null) return 0;
        return PlayerProfile.Number(o[name]) is { } d && double.IsFinite(d)
            ? (int)Math.Clamp(Math.Floor(d), int.MinValue, int.MaxValue)
            : throw RpcException.Invalid($"'{name}' must be a number.");
    }

    internal static float Float(JsonObject o, string name)
    {
        if (o[name] is null) return 0;
        return PlayerProfile.Number(o[name]) is { } d ? (float)d : throw RpcException.Invalid($"'{name}' must be a number.");
    }

    internal static bool Bool(JsonObject o, string name) => o[name] is JsonValue v && v.TryGetValue<bool>(out var b) && b;

    private static JsonObject Child(JsonObject parent, string name)
    {
        if (parent[name] is JsonObject o) return o;
        o = new JsonObject();
        parent[name] = o;
        return o;
    }

    /// <summary>A purchase payload naming an offer by its index; anything else is refused.</summary>
    internal static int JsonIndex(string? payload) =>
        int.TryParse(payload, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var i) ? i : throw RpcException.Invalid("The purchase names no offer.");

    /// <summary>A purchase payload naming an item by its id as a JSON text; none when it names none.</summary>
    internal static string? JsonId(string? payload)
    {
        if (string.IsNullOrEmpty(payload) || payload.Length > 130) return null;
        try
        {
            return JsonNode.Parse(payload) is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>A handler call's operation name and payload text, under the keys its RPC uses.</summary>
    internal static (string Operation, string Payload) HandlerRequest(string payload, string nameKey, string payloadKey)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var operation = request[nameKey] is JsonValue n && n.TryGetValue<string>(out var name) ? name : "";
        var body = request[payloadKey] switch
        {
            null => "",
            JsonValue v when v.TryGetValue<string>(out var text) => text,
            _ => throw RpcException.Invalid($"'{payloadKey}' must be a text."),
        };
        return (operation, body);
    }

    /// <summary>Whether the object holds true under the key (a missing or non-boolean member is false).</summary>
    private static bool Flag(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue<bool>(out var b) && b;
}
