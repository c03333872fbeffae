/*
 * Drives the storage object feature from both ends: through the Nakama client over HTTP, and
 * through the server's own StorageObjects service on the same running backend. Each test calls
 * Pair for a backend of its own with two signed-in users, a and b, then writes with Obj, reads
 * back with ValueOf and checks both the refusal and what is left in the store. On the server side
 * the first argument names the caller: null acts as the server itself, a user id is held to that
 * user's rights. The two aliases are needed because both libraries have a type named
 * StorageObjectId.
 */
using Nakama;
using Rivo.Backend.StorageObjects;
using ClientId = Nakama.StorageObjectId;
using ServerId = Rivo.Backend.StorageObjects.StorageObjectId;

namespace Rivo.Backend.Tests;

public class StorageObjectTests
{
    /// <summary>
    /// The caller takes over the backend and must dispose it, which is why the tests follow the
    /// call with an await using. Both sessions share one client, so the session passed to a call
    /// alone decides which user acts.
    /// </summary>
    private static async Task<(TestBackend, Client, ISession, ISession)> Pair()
    {
        var backend = await TestBackend.StartAsync();
        var client = backend.NewClient();
        // Many tests expect a refusal, so the client is left without a retry configuration and the
        // error of the first attempt is what the test sees.
        client.GlobalRetryConfiguration = null;
        var a = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var b = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        return (backend, client, a, b);
    }

    /// <summary>
    /// The defaults of 1 and 1 let the owner read and write the object and nobody else. A null
    /// version sends no condition, "*" asks for creation only, and any other version must match the
    /// stored one.
    /// </summary>
    private static WriteStorageObject Obj(string key, string value, string? version = null, int read = 1, int write = 1) =>
        new() { Collection = "saves", Key = key, Value = value, Version = version, PermissionRead = read, PermissionWrite = write };

    /// <summary>
    /// Reads as one user an object owned by another. A missing object and one the reader may not
    /// see both give null, so a null here doesn't tell the two apart; more than one match would
    /// throw.
    /// </summary>
    private static async Task<string?> ValueOf(IClient client, ISession reader, string key, ISession owner) =>
        (await client.ReadStorageObjectsAsync(reader, new IApiReadStorageObjectId[] { new ClientId { Collection = "saves", Key = key, UserId = owner.UserId } }))
        .Objects.SingleOrDefault()?.Value;

    [Fact]
    public async Task Writes_carry_versions_and_a_stale_version_is_refused_without_changing_the_object()
    {
        var (backend, client, a, _) = await Pair();
        // Disposes the backend when the test leaves, also after a failed assertion.
        await using var _b = backend;

        var first = (await client.WriteStorageObjectsAsync(a, new IApiWriteStorageObject[] { Obj("slot", "{\"gold\":1}") })).Acks.Single();
        // The version is computed from the value, so the test can work out the expected one
        // itself. The next write changes gold from 1 to 2 and must therefore get another version.
        Assert.Equal((a.UserId, StorageObjectService.VersionOf("{\"gold\":1}")), (first.UserId, first.Version));
        var second = (await client.WriteStorageObjectsAsync(a, new IApiWriteStorageObject[] { Obj("slot", "{\"gold\":2}", first.Version) })).Acks.Single();
        Assert.NotEqual(first.Version, second.Version);

        // Both conditions fail against the stored gold 2: the first version belongs to gold 1, and
        // "*" demands that no object exists.
        foreach (var (version, why) in new[] { (first.Version, "stale"), ("*", "only-create on an existing object") })
        {
            var e = await Assert.ThrowsAsync<ApiResponseException>(() => client.WriteStorageObjectsAsync(a, new IApiWriteStorageObject[] { Obj("slot", "{\"gold\":9}", version) }));
            // Compares everything as one tuple inside Assert.True so that a failure can print
            // which case it was. 400 is the HTTP status and 3 the gRPC code for an invalid
            // argument.
            Assert.True((400, 3, StorageObjectService.VersionRejected) == (e.StatusCode, e.GrpcStatusCode, e.Message), why);
        }
        // A concrete version also means that the object must exist, so a well-formed version on an
        // unused key is refused instead of creating it.
        var missing = await Assert.ThrowsAsync<ApiResponseException>(() => client.WriteStorageObjectsAsync(a, new IApiWriteStorageObject[] { Obj("none", "{}", second.Version) }));
        Assert.Equal(StorageObjectService.VersionRejected, missing.Message);
        Assert.Equal("{\"gold\":2}", await ValueOf(client, a, "slot", a));

        var stored = (await client.ReadStorageObjectsAsync(a, new IApiReadStorageObjectId[] { new ClientId { Collection = "saves", Key = "slot", UserId = a.UserId } })).Objects.Single();
        Assert.Equal((second.Version, 1, 1, a.UserId), (stored.Version, stored.PermissionRead, stored.PermissionWrite, stored.UserId));

        // A batch is all or nothing: the refused second write keeps the first one out too.
        await Assert.ThrowsAsync<ApiResponseException>(() => client.WriteStorageObjectsAsync(a, new IApiWriteStorageObject[] { Obj("new", "{}"), Obj("slot", "{}", first.Version) }));
        // "new" was valid and came first in the batch, so finding it here would mean that the
        // batch was stored in part.
        Assert.Null(await ValueOf(client, a, "new", a));
    }

    [Fact]
    public async Task Deletes_check_the_version_and_refuse_what_is_missing()
    {
        var (backend, client, a, b) = await Pair();
        await using var _b = backend;
        var ack = (await client.WriteStorageObjectsAsync(a, new IApiWriteStorageObject[] { Obj("slot", "{\"v\":1}") })).Acks.Single();

        // The version of "{}" is well formed but differs from that of the stored value, so the
        // refusal comes from the comparison and not from the format.
        var stale = await Assert.ThrowsAsync<ApiResponseException>(() => client.DeleteStorageObjectsAsync(a, new[] { new ClientId { Collection = "saves", Key = "slot", Version = StorageObjectService.VersionOf("{}") } }));
        Assert.Equal((400, StorageObjectService.DeleteRejected), (stale.StatusCode, stale.Message));
        // Another user's delete names their own object, which does not exist.
        await Assert.ThrowsAsync<ApiResponseException>(() => client.DeleteStorageObjectsAsync(b, new[] { new ClientId { Collection = "saves", Key = "slot" } }));
        Assert.Equal("{\"v\":1}", await ValueOf(client, a, "slot", a));

        // The version from the write's ack still matches because the two refused deletes changed
        // nothing. After this the same key counts as missing, and a delete without any version is
        // refused too.
        await client.DeleteStorageObjectsAsync(a, new[] { new ClientId { Collection = "saves", Key = "slot", Version = ack.Version } });
        Assert.Null(await ValueOf(client, a, "slot", a));
        await Assert.ThrowsAsync<ApiResponseException>(() => client.DeleteStorageObjectsAsync(a, new[] { new ClientId { Collection = "saves", Key = "slot" } }));
    }

    [Theory]
    // read permission, owner reads it, another user reads it, it shows in public listings
    [InlineData(0, false, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, true, true)]
    public async Task Read_permission_decides_who_reads_and_lists_an_object(int read, bool ownerReads, bool otherReads, bool listedPublicly)
    {
        var (backend, client, a, b) = await Pair();
        await using var _b = backend;
        // The write succeeds for all three permissions, even for 0, where the owner can't read
        // back what was just written.
        await client.WriteStorageObjectsAsync(a, new IApiWriteStorageObject[] { Obj("slot", "{\"x\":1}", read: read) });

        Assert.Equal(ownerReads, await ValueOf(client, a, "slot", a) is not null);
        Assert.Equal(otherReads, await ValueOf(client, b, "slot", a) is not null);
        // Listings must follow the same permission as direct reads: the owner's own listing first,
        // then a's objects as b sees them, then the listing with an empty user id, which spans
        // users.
        Assert.Equal(ownerReads, (await client.ListStorageObjectsAsync(a, "saves", 10)).Objects.Any());
        Assert.Equal(otherReads, (await client.ListUsersStorageObjectsAsync(b, "saves", a.UserId, 10)).Objects.Any());
        Assert.Equal(listedPublicly, (await client.ListUsersStorageObjectsAsync(b, "saves", "", 10)).Objects.Any());
        // The server itself reads everything.
        Assert.Single(backend.Server.StorageObjects.Read(null, new[] { new ServerId("saves", "slot", a.UserId) }));
    }

    [Fact]
    public async Task An_object_without_write_permission_is_changed_only_by_the_server()
    {
        var (backend, client, a, b) = await Pair();
        await using var _b = backend;
        var ack = (await client.WriteStorageObjectsAsync(a, new IApiWriteStorageObject[] { Obj("slot", "{\"v\":1}", write: 0) })).Acks.Single();

        // Tries without a version and with the current one. Since the right version doesn't help,
        // the refusal can only come from the write permission.
        foreach (var version in new[] { null, ack.Version })
        {
            var e = await Assert.ThrowsAsync<ApiResponseException>(() => client.WriteStorageObjectsAsync(a, new IApiWriteStorageObject[] { Obj("slot", "{\"v\":2}", version) }));
            Assert.Equal(StorageObjectService.PermissionRejected, e.Message);
        }
        await Assert.ThrowsAsync<ApiResponseException>(() => client.DeleteStorageObjectsAsync(a, new[] { new ClientId { Collection = "saves", Key = "slot" } }));

        // The null caller passes the write permission, though the version is still given and
        // matches. PermissionWrite is repeated as 0 so that the new write states the same
        // protection.
        await backend.Server.StorageObjects.WriteAsync(null, new[] { new StorageObjectWrite("saves", "slot", a.UserId, "{\"v\":3}", ack.Version, PermissionWrite: 0) });
        Assert.Equal("{\"v\":3}", await ValueOf(client, a, "slot", a));
        // A user's server-side call is held to the same owner rule as the client's.
        await Assert.ThrowsAsync<RpcException>(() => backend.Server.StorageObjects.WriteAsync(b.UserId, new[] { new StorageObjectWrite("saves", "slot", a.UserId, "{}") }));
    }

    [Fact]
    public async Task Listings_page_with_a_cursor_and_show_the_owners_objects_by_key()
    {
        var (backend, client, a, b) = await Pair();
        await using var _b = backend;
        // Out of order on purpose: a listing in order of insertion would fail the comparison with
        // the sorted keys below.
        var keys = new[] { "k3", "k1", "k4", "k2", "k5" };
        await client.WriteStorageObjectsAsync(a, keys.Select(k => (IApiWriteStorageObject)Obj(k, "{}", read: 2)).ToArray());
        // Adds a public and a private object of b. Neither may turn up while paging through a's
        // objects, and only k0 may turn up in the listing across users.
        await client.WriteStorageObjectsAsync(b, new IApiWriteStorageObject[] { Obj("k0", "{}", read: 2), Obj("hidden", "{}", read: 1) });

        var seen = new List<string>();
        string? cursor = null;
        // Five objects at two a page come as 2, 2 and 1. The first call has a null cursor and an
        // empty one ends the loop; the range check also refuses an empty last page.
        do
        {
            var page = await client.ListUsersStorageObjectsAsync(b, "saves", a.UserId, 2, cursor);
            Assert.InRange(page.Objects.Count(), 1, 2);
            seen.AddRange(page.Objects.Select(o => o.Key));
            cursor = page.Cursor;
        } while (!string.IsNullOrEmpty(cursor));
        // Comparing the whole sequence catches a key that is skipped or repeated at a page border
        // as well as a wrong order.
        Assert.Equal(keys.Order(), seen);

        var everyone = await client.ListUsersStorageObjectsAsync(a, "saves", "", 100);
        Assert.Equal(new[] { "k0", "k1", "k2", "k3", "k4", "k5" }, everyone.Objects.Select(o => o.Key));
        // Sorted before comparing, so this checks only which objects b sees: the owner's listing
        // includes the private one.
        Assert.Equal(new[] { "hidden", "k0" }, (await client.ListStorageObjectsAsync(b, "saves", 100)).Objects.Select(o => o.Key).Order());
        var badCursor = await Assert.ThrowsAsync<ApiResponseException>(() => client.ListStorageObjectsAsync(a, "saves", 2, "not-a-cursor"));
        Assert.Equal(400, badCursor.StatusCode);
    }

    /// <summary>
    /// Each row breaks one rule and keeps the other arguments valid, so the refusal can be put down
    /// to that rule. The last row fails on its key length of 129 characters.
    /// </summary>
    public static TheoryData<string, string, int, int> BadWrites => new()
    {
        { "", "{}", 1, 1 },         // no key
        { "slot", "[1]", 1, 1 },    // value is not an object
        { "slot", "oops", 1, 1 },   // value is not JSON
        { "slot", "{}", 3, 1 },     // no such read permission
        { "slot", "{}", 1, 2 },     // no such write permission
        { new string('k', 129), "{}", 1, 1 },
    };

    [Theory]
    [MemberData(nameof(BadWrites))]
    public async Task Malformed_writes_are_refused_and_store_nothing(string key, string value, int read, int write)
    {
        var (backend, client, a, _) = await Pair();
        await using var _b = backend;
        // The valid "ok" goes first and the malformed object second, so the empty listing below
        // proves that the whole batch was dropped. "ok" is readable by its owner and would show up
        // there.
        var e = await Assert.ThrowsAsync<ApiResponseException>(() => client.WriteStorageObjectsAsync(a, new IApiWriteStorageObject[] { Obj("ok", "{}"), Obj(key, value, read: read, write: write) }));
        Assert.Equal((400, 3), (e.StatusCode, e.GrpcStatusCode));
        Assert.Empty((await client.ListStorageObjectsAsync(a, "saves", 10)).Objects);
    }

    [Fact]
    public async Task The_server_side_api_reads_decides_and_writes_in_one_transaction()
    {
        var (backend, client, a, _) = await Pair();
        await using var _b = backend;
        var store = backend.Server.StorageObjects;
        await store.WriteAsync(null, new[] { new StorageObjectWrite("profile", "main", a.UserId, "{\"gold\":10}") });

        // Read, compute and write two objects; the refusal at the end takes both writes back.
        await Assert.ThrowsAsync<RpcException>(() => backend.Server.Database.WriteAsync((c, tx) =>
        {
            // Reads through the same connection and transaction that the writes use, so the
            // version handed to the first write belongs to the value the decision was based on.
            var current = store.Read(c, tx, null, new[] { new ServerId("profile", "main", a.UserId) }).Single();
            store.Write(c, tx, null, new[]
            {
                new StorageObjectWrite("profile", "main", a.UserId, "{\"gold\":0}", current.Version),
                new StorageObjectWrite("profile", "log", a.UserId, "{\"spent\":10}", "*"),
            });
            // Thrown after both writes have gone through, so only a rollback can undo them. The
            // exception also has to reach the caller of WriteAsync.
            throw new RpcException(RpcErrorCode.FailedPrecondition, "refused after writing");
        }));
        // A write left behind would show either as gold 0 in "main" or as a second object, "log".
        var after = store.List(null, a.UserId, "profile", 10, null).Objects;
        Assert.Equal(new[] { ("main", "{\"gold\":10}") }, after.Select(o => (o.Key, o.Value)));
        // The server's own objects belong to no user and stay out of users' listings.
        await store.WriteAsync(null, new[] { new StorageObjectWrite("profile", "defaults", "", "{}", PermissionRead: StorageRead.PublicRead) });
        // Written with an empty owner, the object is listed under SystemUserId. It is publicly
        // readable and still missing from a's own listing, which goes by owner and not by
        // permission.
        Assert.Equal(StorageObjectService.SystemUserId, store.List(null, null, "profile", 10, null).Objects.Single(o => o.Key == "defaults").UserId);
        Assert.DoesNotContain((await client.ListStorageObjectsAsync(a, "profile", 10)).Objects, o => o.Key == "defaults");
    }
}
