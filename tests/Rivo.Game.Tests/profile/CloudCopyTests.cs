/*
 * Follows the settings store's data from a save up to the server and back onto a device.
 * UserPrefsX.Save leaves a save pending, the loader's TrySaveGameData turns it into an upload, one
 * at a time, and RestoreGameData or ForceRestoreGameData puts a returned copy in place. The tests
 * play the frame loop by calling TrySaveGameData themselves. They see the uploads through
 * WatchUploads, which wraps the server's write_to_cloud handler and so has to be called before the
 * first upload.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Rivo.Backend;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Profile;

/// <summary>The settings store's cloud copy: when it is uploaded, what it carries, and how a copy handed back is restored.</summary>
public sealed class CloudCopyTests : ProfileState, IAsyncLifetime
{
    private TestBackend _backend = null!;
    private GameConnection _connection = null!;
    /// <summary>
    /// Filled by the server's handler while the test thread polls it, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<string> _uploads = new();
    private readonly GameLoader _loader = new();

    private BackendServer Server => _backend.Server;

    public async Task InitializeAsync()
    {
        _backend = await TestBackend.StartAsync();
        var client = GameConnection.CreateClient(Server.BaseAddress, Server.ServerKey);
        var session = await client.AuthenticateCustomAsync("cloud-" + Guid.NewGuid().ToString("N"));
        _connection = new GameConnection();
        _connection.Init(client, GameConnection.CreateSocket(client, a => a()), await client.GetAccountAsync(session), session);
        UserData.UseConnection(_connection);
        // No login runs here, so the flag is set by hand; while it is false the loader uploads
        // nothing.
        UserData.IsDataLoaded = true;
    }

    public async Task DisposeAsync()
    {
        UserData.UseConnection(null);
        await _backend.DisposeAsync();
    }

    /// <summary>Uploads reach the real rules after the test has seen them; <paramref name="gate"/> holds each until it opens.</summary>
    private void WatchUploads(Task? gate = null)
    {
        // Fetched before the replacement: looked up inside the new handler, the name would lead
        // back to that handler and never reach the real rules.
        var rules = Server.Rpcs.Find("write_to_cloud")!;
        Server.Rpcs.Replace("write_to_cloud", async (ctx, payload) =>
        {
            // Queued before the gate, so a test can see an upload that is still held unanswered.
            _uploads.Enqueue(payload);
            if (gate is not null) await gate;
            return await rules(ctx, payload);
        });
    }

    private void WaitForUploadEnd()
    {
        var watch = Stopwatch.StartNew();
        // Returns at once when no upload is running, so it must follow the call that starts one.
        // The time limit turns a lost answer into a failure instead of a hang.
        while (_loader.isGameSaving)
        {
            Assert.True(watch.Elapsed < HangGuard.Limit, "the upload never answered");
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Parsed twice, because the upload is a JSON object whose Payload is itself JSON text.
    /// </summary>
    private static JsonObject CopyOf(string uploadPayload) =>
        JsonNode.Parse(JsonNode.Parse(uploadPayload)!["Payload"]!.GetValue<string>())!.AsObject();

    [Fact]
    public void A_save_brings_one_upload_at_the_next_frame_and_a_save_during_it_waits_for_its_answer()
    {
        var gate = new TaskCompletionSource();
        WatchUploads(gate.Task);
        UserPrefsX.SetInt("musicOn", 1);
        UserPrefsX.Save();

        _loader.TrySaveGameData();
        // The second call finds the first upload running and must not start another.
        _loader.TrySaveGameData();
        var watch = Stopwatch.StartNew();
        while (_uploads.IsEmpty && watch.Elapsed < HangGuard.Limit) Thread.Sleep(5);
        Assert.True(_loader.isGameSaving);
        UserPrefsX.SetInt("musicOn", 0);
        UserPrefsX.Save();
        // Refused while the gate holds the first upload, but the new save stays pending for a
        // later frame.
        _loader.TrySaveGameData();
        gate.SetResult();
        WaitForUploadEnd();
        Assert.Single(_uploads);

        // The save made during the first upload goes out at the first frame after its answer, and nothing after that.
        _loader.TrySaveGameData();
        WaitForUploadEnd();
        // No save is pending by now, so this call must add nothing and the count stays at two.
        _loader.TrySaveGameData();
        Assert.Equal(2, _uploads.Count);
        // The second upload carries the value saved during the first one, 0 and not 1.
        Assert.Equal(0, CopyOf(_uploads.Last())["musicOn"]!.GetValue<int>());
        Assert.False(_loader.isGameSaving);
    }

    [Fact]
    public void The_copy_carries_the_last_saves_time_and_no_session_text_while_the_device_keeps_the_upload_time()
    {
        WatchUploads();
        UserPrefsX.SetString(GameConstants.AuthTokenKey, "secret-auth");
        UserPrefsX.SetString(GameConstants.RefreshTokenKey, "secret-refresh");
        UserPrefsX.GetString(GameConstants.AuthTokenKey, "");
        UserPrefsX.SetString(GameConstants.LastSaveTime, "1700000000000");
        UserPrefsX.SetString("nick", "小明");
        UserPrefsX.Save();

        _loader.TrySaveGameData();
        WaitForUploadEnd();

        var upload = JsonNode.Parse(Assert.Single(_uploads))!.AsObject();
        Assert.Equal(["Payload", "Timestamp"], upload.Select(kv => kv.Key).Order());
        Assert.DoesNotContain("secret", upload.ToJsonString(), StringComparison.Ordinal);
        Assert.DoesNotContain("user_prefs", upload.ToJsonString(), StringComparison.Ordinal);
        var copy = CopyOf(upload.ToJsonString());
        Assert.Equal("1700000000000", copy[GameConstants.LastSaveTime]!.GetValue<string>());
        Assert.Equal("小明", copy["nick"]!.GetValue<string>());
        // Two times are in play: the copy inside keeps the save's own 1700000000000, while the
        // envelope's Timestamp is a different one, which the device then stores as its last save
        // time.
        var uploadTime = upload["Timestamp"]!.GetValue<string>();
        Assert.NotEqual("1700000000000", uploadTime);
        Assert.Equal(uploadTime, UserPrefsX.PlayerPrefsGetString(GameConstants.LastSaveTime));
        // The upload has used up the pending save.
        Assert.False(UserPrefsX.IsSaveData);
    }

    [Fact]
    public void Nothing_is_uploaded_without_a_save_before_the_load_in_the_test_mode_or_after_the_data_was_deleted()
    {
        WatchUploads();
        bool super = GameDataManager.SuperGame;
        try
        {
            // Nothing has been saved yet. From the next line on a save is pending, and each later
            // attempt has one single obstacle, so every condition is tested by itself.
            _loader.TrySaveGameData();
            UserPrefsX.Save();
            UserData.IsDataLoaded = false;
            _loader.TrySaveGameData();
            UserData.IsDataLoaded = true;
            GameDataManager.SuperGame = true;
            // Calls the upload directly, so the test mode has to stop it there too, not just in
            // TrySaveGameData.
            _loader.SaveGameToCloud();
            GameDataManager.SuperGame = false;
            UserPrefsX.IsDeleteUserData = true;
            _loader.TrySaveGameData();
        }
        finally
        {
            GameDataManager.SuperGame = super;
        }
        Assert.Empty(_uploads);
        Assert.False(_loader.isGameSaving);
    }

    [Fact]
    public async Task An_upload_without_a_session_or_refused_by_the_server_reports_false_and_frees_the_loader()
    {
        var results = new List<bool>();
        // This connection was never initialised and has no session, so the callback comes before
        // the call returns and can be checked without waiting.
        UserData.UseConnection(new GameConnection());
        UserData.DoWriteToCloud("user_prefs", "{}", "5", results.Add);
        Assert.Equal([false], results);

        UserData.UseConnection(_connection);
        var answered = new TaskCompletionSource<bool>();
        // The payload is an array, not an object of settings, and the server refuses it. That
        // answer comes over the network, so it is awaited.
        UserData.DoWriteToCloud("user_prefs", "[1]", "5", answered.SetResult);
        Assert.False(await answered.Task.WaitAsync(HangGuard.Limit));
        Assert.Contains(Warnings, w => w.StartsWith("write_to_cloud error: ", StringComparison.Ordinal));
        Assert.False(UserData.isRpcRequest);
    }

    [Fact]
    public async Task A_copy_uploaded_from_one_device_is_restored_on_a_new_one_with_that_devices_own_values()
    {
        WatchUploads();
        UserPrefsX.SetInt("musicOn", 0);
        UserPrefsX.SetString("nick", "小明");
        UserPrefsX.SetString(GameConstants.LastSaveTime, "1700000000000");
        UserPrefsX.Save();
        _loader.TrySaveGameData();
        WaitForUploadEnd();
        string? fromCloud = null;
        await UserData.DoReadFromCloud("user_prefs", "0", (ok, copy) => fromCloud = ok ? copy : null);
        Assert.NotNull(fromCloud);

        // A new install: no save time, its own session texts, agreement and login type.
        UseFreshStore();
        // The file goes before the second fresh store is opened, so that store starts without the
        // first device's values.
        File.Delete(SettingsPath);
        UseFreshStore();
        UserPrefsX.SetString(GameConstants.AuthTokenKey, "new-device-token");
        UserPrefsX.PlayerPrefsSetInt(Texts.PPKey_IsPrivateAgree, 1);
        UserPrefsX.PlayerPrefsSetString(GameConstants.LoginType, "Device");
        // Unlike the token, agreement and login type set above, this value is not one the device
        // may keep, so the restore has to remove it.
        UserPrefsX.PlayerPrefsSetString("stray", "from before");
        // The flag asks the login to hand back the stored copy, which must equal the one read
        // directly from the cloud.
        var login = await _connection.Client!.RpcAsync(_connection.Session!, "user_login", "{\"IsRestoreData\":true}");
        var restoreData = JsonNode.Parse(login.Payload)!["RestoreData"]!.GetValue<string>();
        Assert.Equal(fromCloud, restoreData);

        UserData.RestoreGameData(restoreData);

        Assert.True(UserPrefsX.IsRestoreFromStore);
        // The default given is 1, so 0 can come from nowhere but the copy.
        Assert.Equal(0, UserPrefsX.GetInt("musicOn", 1));
        Assert.Equal("小明", UserPrefsX.GetString("nick", ""));
        Assert.False(UserPrefsX.PlayerPrefsHasKey("stray"));
        Assert.Equal("new-device-token", UserPrefsX.GetString(GameConstants.AuthTokenKey, ""));
        Assert.Equal(1, UserPrefsX.PlayerPrefsGetInt(Texts.PPKey_IsPrivateAgree));
        Assert.Equal("Device", UserPrefsX.PlayerPrefsGetString(GameConstants.LoginType));
        Assert.Equal(StaticDatas.ProductDate, UserPrefsX.PlayerPrefsGetString(GameConstants.ProductDate));
        // The load's writes put the copy's values on the device.
        UserPrefsX.SetString("nick", "ignored in restore mode");
        // While restoring, a write ignores the value it is given and stores the copy's value for
        // that key.
        Assert.Equal("小明", UserPrefsX.PlayerPrefsGetString("nick"));
    }

    [Theory]
    [InlineData("2000", "2000", false)]  // the same save
    [InlineData("3000", "2000", false)]  // the device is newer
    [InlineData(null, "2000", true)]     // a new install
    [InlineData("soon", "2000", true)]   // a device time that is no number counts as 0
    [InlineData("1000", "2000", true)]
    [InlineData("1000", null, false)]    // a copy without a save time is never newer
    [InlineData("1000", "later", false)]
    public void A_copy_is_restored_only_when_its_save_time_is_later_than_the_devices(string? local, string? cloud, bool restored)
    {
        // A null leaves the key unset, as on a new install, rather than storing a null.
        if (local is not null) UserPrefsX.PlayerPrefsSetString(GameConstants.LastSaveTime, local);
        UserPrefsX.SetString("nick", "device");
        var copy = new JsonObject { ["nick"] = "cloud" };
        if (cloud is not null) copy[GameConstants.LastSaveTime] = cloud;

        UserData.RestoreGameData(copy.ToJsonString());

        Assert.Equal(restored, UserPrefsX.IsRestoreFromStore);
        // The nick shows which side won: in the row 1000 against 2000 the copy is later and gives
        // "cloud", while equal times keep "device".
        Assert.Equal(restored ? "cloud" : "device", UserPrefsX.GetString("nick", ""));
    }

    [Fact]
    public void A_forced_restore_takes_an_older_copy_and_an_empty_one_leaves_every_default()
    {
        UserPrefsX.PlayerPrefsSetString(GameConstants.LastSaveTime, "9000");
        UserPrefsX.SetString("nick", "device");
        // The copy's time, 10, is far behind the device's 9000, so RestoreGameData would turn it
        // down; the forced restore does not compare times.
        UserData.ForceRestoreGameData("{\"nick\":\"cloud\",\"lastSaveTime\":\"10\"}");
        Assert.Equal("cloud", UserPrefsX.GetString("nick", ""));

        // Leaves restore mode, so that the next write stores its own value again.
        UserPrefsX.IsRestoreFromStore = false;
        UserPrefsX.SetString("nick", "device");
        UserData.ForceRestoreGameData("");
        // The device's nick is gone as well, so the read falls back to the default it is given.
        Assert.Equal("none", UserPrefsX.GetString("nick", "none"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    public void A_copy_that_does_not_read_restores_nothing_and_says_so(string copy)
    {
        UserPrefsX.SetString("nick", "device");
        UserData.ForceRestoreGameData(copy);
        UserData.RestoreGameData(copy);
        Assert.False(UserPrefsX.IsRestoreFromStore);
        Assert.Equal("device", UserPrefsX.GetString("nick", ""));
        Assert.Equal("device", UserPrefsX.PlayerPrefsGetString("nick"));
        // Both entry points got the same copy and each logs one error. The second row is valid
        // JSON but an array, so being parseable is not enough.
        Assert.Equal(2, Errors.Count(e => e.StartsWith("RestoreGameData: the cloud copy is not", StringComparison.Ordinal)));
    }
}
