/*
 * Checks from two sides that the game's stored objects belong to the server. The first theory
 * sends writes and deletes through the Nakama client, expects a refusal for both, and logs in to
 * see an untouched new profile. The second plants an object through the server's own storage,
 * marks who wrote it with SQL, and checks whether login keeps it or puts a fresh profile in its
 * place. Client and server both have a StorageObjectId type, hence the aliases ClientId and
 * ServerId.
 */
using System.Text.Json.Nodes;
using Nakama;
using Rivo.Backend.Game;
using Rivo.Backend.StorageObjects;
using ClientId = Nakama.StorageObjectId;
using ServerId = Rivo.Backend.StorageObjects.StorageObjectId;

namespace Rivo.Backend.Tests.Game;

public class ServerCollectionTests
{
    /// <summary>
    /// These values differ from a new profile's 0 coins, 0 diamonds and level 1, so a forged
    /// profile that got through would show in the login reply.
    /// </summary>
    private const string RichProfile = "{\"Currencies\":{\"Coin\":999999,\"Diamond\":999999},\"Stats\":{\"UserLevel\":99}}";

    [Theory]
    [InlineData(ProfileStore.Collection, ProfileStore.ProfileKey, false)]
    [InlineData(ProfileStore.Collection, ProfileStore.ProfileKey, true)] // after the player's data was deleted, with no profile stored
    [InlineData(ProfileStore.Collection, CloudFeature.CloudKey, false)]
    [InlineData(CloudFeature.ErrorReportCollection, "0000000000001-forged", false)]
    [InlineData(RankingsFeature.LikeCountCollection, "1", false)] // the like counts other players are shown
    [InlineData(CustomerServiceFeature.MessageCollection, "0000000000001-forged", false)] // what the operators answer
    public async Task A_player_cannot_write_or_delete_the_servers_own_objects_and_the_game_profile_stays_the_servers(string collection, string key, bool afterDeletion)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        // Clears the client library's retry settings, so the refusals below are not the outcome of
        // repeated tries.
        player.Client.GlobalRetryConfiguration = null;
        // The login comes first so that there is data to delete; the forged write then aims at an
        // empty place instead of an existing object.
        if (afterDeletion)
        {
            await player.LoginAsync();
            await player.CallAsync("delete_user_all_data");
        }

        // A null version asks for an unconditional write and "*" for a write only if the object
        // does not exist, so both overwriting and creating are tried.
        foreach (var version in new string?[] { null, "*" })
        {
            var write = new WriteStorageObject { Collection = collection, Key = key, Value = RichProfile, Version = version, PermissionRead = 1, PermissionWrite = 1 };
            var refused = await Assert.ThrowsAsync<ApiResponseException>(() => player.Client.WriteStorageObjectsAsync(player.Session, new IApiWriteStorageObject[] { write }));
            Assert.Equal((403, (int)RpcErrorCode.PermissionDenied), (refused.StatusCode, refused.GrpcStatusCode));
        }
        var login = await player.LoginAsync();
        Assert.Equal((0, 0, 1), (GamePlayer.Number(login, "Currencies", "Coin"), GamePlayer.Number(login, "Currencies", "Diamond"), GamePlayer.Number(login, "Stats", "UserLevel")));

        // The delete is tried after the login, when a server-made profile exists that it could
        // remove.
        var delete = await Assert.ThrowsAsync<ApiResponseException>(() => player.Client.DeleteStorageObjectsAsync(player.Session,
            new[] { new ClientId { Collection = collection, Key = key, UserId = player.Session.UserId } }));
        Assert.Equal((403, (int)RpcErrorCode.PermissionDenied), (delete.StatusCode, delete.GrpcStatusCode));
        // The profile is looked up whichever object the row tried to delete.
        Assert.NotNull(backend.Server.GameRules.Store.ReadObject(player.Session.UserId, ProfileStore.ProfileKey));
    }

    [Theory]
    // key, last writer, client write permission; whether the game takes the object as its own
    [InlineData(ProfileStore.ProfileKey, StorageWriter.Client, StorageWritePermission.NoWrite, false)]
    [InlineData(ProfileStore.ProfileKey, StorageWriter.Unknown, StorageWritePermission.OwnerWrite, false)] // a client's, from before writers were kept
    [InlineData(ProfileStore.ProfileKey, StorageWriter.Unknown, StorageWritePermission.NoWrite, true)] // the server's, from before writers were kept
    [InlineData(CloudFeature.CloudKey, StorageWriter.Client, StorageWritePermission.NoWrite, false)]
    public async Task A_game_object_the_server_did_not_write_is_ignored_and_a_profile_in_its_place_replaces_it(string key, int writer, int permissionWrite, bool trusted)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        var user = player.Session.UserId;
        // As a client could plant it before the game's collection was closed to clients.
        var value = key == CloudFeature.CloudKey ? "{\"Timestamp\":\"99999999999999\",\"Payload\":\"{\\\"Volume\\\":1}\"}" : RichProfile;
        // Planted through the server's storage, because the client's route to these collections is
        // refused.
        await backend.Server.StorageObjects.WriteAsync(null, [new StorageObjectWrite(ProfileStore.Collection, key, user, value, null, StorageRead.NoRead, permissionWrite)]);
        // The update touches all rows of this user, so it has to run before the login, which
        // stores objects of its own.
        await backend.Server.Database.WriteAsync((c, tx) => c.Exec(tx, "UPDATE storage_objects SET writer = $w WHERE user_id = $u", ("$w", writer), ("$u", user)));

        // A lastSaveTime of 1 is far below the planted Timestamp of 99999999999999, so age gives
        // no reason to leave the cloud copy out of RestoreData.
        var login = await player.LoginAsync(restore: true, lastSaveTime: "1");
        var cloud = await player.CallAsync("read_from_cloud");
        // Read after the login: the profile must be marked as the server's in each row, including
        // the accepted one that was planted with an unknown writer.
        var stored = backend.Server.StorageObjects.Read(null, [new ServerId(ProfileStore.Collection, ProfileStore.ProfileKey, user)]).Single();
        Assert.True(stored.ByServer);
        // An accepted profile keeps its planted coins, and the checks after this return are for
        // ignored objects.
        if (trusted)
        {
            Assert.Equal(999999, GamePlayer.Number(login, "Currencies", "Coin"));
            return;
        }
        Assert.Equal((0, 0), (GamePlayer.Number(login, "Currencies", "Coin"), GamePlayer.Number(login, "Currencies", "Diamond")));
        Assert.Null(login["RestoreData"]);
        Assert.False(cloud["IsSuccess"]!.GetValue<bool>());
        Assert.Contains(backend.Logs.Lines, l => l.Contains($"game object {key} of user {user} was not written by the server"));
        // Looks at the stored text as well as the reply, so a fresh profile that was answered but
        // not saved would fail here.
        Assert.Equal(0, JsonNode.Parse(stored.Value)!["Currencies"]!["Coin"]!.GetValue<int>());
    }
}
