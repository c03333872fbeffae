/*
 * Maps the storage routes onto StorageObjects, which does the actual reading, writing and
 * deleting. Each route runs inside Handle, which turns a returned node into a 200 reply and an
 * RpcException into its error reply. Bearer comes first in every handler, so a request without a
 * valid session fails before its body is read. ObjectList then turns the body into objects, from
 * which the handlers build typed requests for the service.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Rivo.Backend.StorageObjects;

namespace Rivo.Backend;

// The client's storage API: a user writes and deletes their own objects and reads what the
// objects' read permissions allow.
public sealed partial class BackendServer
{
    private void MapStorageRoutes(WebApplication app)
    {
        app.MapPut("/v2/storage", (HttpRequest req) => Handle(req, async r =>
        {
            var claims = Bearer(r);
            // The owner comes from the session, and a user_id in the body is not read, so a client
            // cannot write under another user's id. Missing texts become "", while a missing
            // version stays null.
            var writes = ObjectList(await ReadBodyAsync(r).ConfigureAwait(false), "objects").Select(o => new StorageObjectWrite(
                BackendJson.GetString(o, "collection") ?? "", BackendJson.GetString(o, "key") ?? "", claims.UserId, BackendJson.GetString(o, "value") ?? "",
                BackendJson.GetString(o, "version"), Permission(o, "permission_read", StorageRead.OwnerRead), Permission(o, "permission_write", StorageWritePermission.OwnerWrite))).ToList();
            var acks = await StorageObjects.WriteAsync(claims.UserId, writes, r.HttpContext.RequestAborted).ConfigureAwait(false);
            return new JsonObject { ["acks"] = new JsonArray(acks.Select(a => (JsonNode)a.ToJson()).ToArray()) };
        }));
        app.MapPost("/v2/storage", (HttpRequest req) => Handle(req, async r =>
        {
            var claims = Bearer(r);
            // Here the owner does come from the body, since the object may be another user's; the
            // caller's id goes to Read separately.
            var ids = ObjectList(await ReadBodyAsync(r).ConfigureAwait(false), "object_ids").Select(o => new StorageObjectId(
                BackendJson.GetString(o, "collection") ?? "", BackendJson.GetString(o, "key") ?? "", BackendJson.GetString(o, "user_id") ?? "")).ToList();
            var objects = StorageObjects.Read(claims.UserId, ids);
            return new JsonObject { ["objects"] = new JsonArray(objects.Select(o => (JsonNode)o.ToJson()).ToArray()) };
        }));
        app.MapPut("/v2/storage/delete", (HttpRequest req) => Handle(req, async r =>
        {
            var claims = Bearer(r);
            var deletes = ObjectList(await ReadBodyAsync(r).ConfigureAwait(false), "object_ids").Select(o => new StorageObjectDelete(
                BackendJson.GetString(o, "collection") ?? "", BackendJson.GetString(o, "key") ?? "", claims.UserId, BackendJson.GetString(o, "version"))).ToList();
            await StorageObjects.DeleteAsync(claims.UserId, deletes, r.HttpContext.RequestAborted).ConfigureAwait(false);
            return new JsonObject();
        }));
        // Without a user_id in the query the owner passed on is null, not the caller's id.
        app.MapGet("/v2/storage/{collection}", (HttpRequest req, string collection) =>
            Handle(req, r => ListStorage(r, collection, r.Query["user_id"].FirstOrDefault())));
        app.MapGet("/v2/storage/{collection}/{userId}", (HttpRequest req, string collection, string userId) =>
            Handle(req, r => ListStorage(r, collection, userId)));
    }

    /// <summary>
    /// Bearer and IntQuery may throw before a task exists; Handle calls this inside its try, so
    /// such a refusal still becomes an error reply.
    /// </summary>
    private Task<JsonNode> ListStorage(HttpRequest r, string collection, string? ownerId)
    {
        var claims = Bearer(r);
        var page = StorageObjects.List(claims.UserId, ownerId, collection, IntQuery(r, "limit", 1), r.Query["cursor"].FirstOrDefault());
        return Task.FromResult<JsonNode>(page.ToJson());
    }

    /// <summary>The objects of a body's array field; a missing field is an empty list.</summary>
    private static IEnumerable<JsonObject> ObjectList(string body, string field)
    {
        var node = BackendJson.ParseObject(body)[field];
        // An explicit JSON null lands here too.
        if (node is null) return Array.Empty<JsonObject>();
        if (node is not JsonArray array) throw RpcException.Invalid($"'{field}' must be an array");
        // One item that is null or no object refuses the whole request, before the service is
        // called.
        return array.Select(item => item as JsonObject ?? throw RpcException.Invalid($"'{field}' must hold objects")).ToList();
    }

    private static int Permission(JsonObject o, string name, int fallback)
    {
        // Out-of-range numbers stay out of range, so the storage rules name the bad permission.
        var v = BackendJson.GetInt64(o, name);
        // Clamping before the cast matters: 4294967297 cast straight to int would wrap to 1, but
        // here becomes 3; -7 becomes -1, and 2 stays 2.
        return v is null ? fallback : (int)Math.Clamp(v.Value, -1, 3);
    }
}
