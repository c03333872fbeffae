/*
 * Checks the desktop host that answers the game's platform calls: the install identity it keeps in
 * a folder, logins, simulated payments and analytics. Most tests build a host, call it by method
 * name, run one frame by hand and read the newest JSON message. Hosts made within one test share
 * its folder, messages, log and warnings, so a second host acts as a second start of the same
 * install. Answers are queued, so a message has to be read after a frame has run. The bridge test
 * at the end uses a real engine loop to check which frame a queued answer runs on.
 */
using System.Text.Json;
using Rivo.Backend;
using Rivo.Backend.Store;
using Rivo.Game.Platform;

namespace Rivo.Game.Tests.Platform;

/// <summary>
/// xUnit makes a new instance for each test case, so the folder, key, lists and frame queue start
/// fresh and no case sees another's identity.
/// </summary>
public sealed class DesktopHostActivityTests : IDisposable
{
    private readonly TempDir _dir = new("rivo-host-test-");
    private readonly byte[] _storeKey = System.Security.Cryptography.RandomNumberGenerator.GetBytes(32);
    private readonly List<string> _messages = new();
    private readonly List<string> _log = new();
    private readonly List<string> _warnings = new();
    private readonly ManualFrames _frames = new();

    /// <summary>
    /// A null key falls back to the shared one, so a host without a store key must be built
    /// directly, as must one that can ask the player. Constructing a saving host already settles
    /// the identity and writes the install file; tests read that file right after this call.
    /// </summary>
    private DesktopHostActivity NewHost(byte[]? key = null, string? folder = null, bool save = true) =>
        new(folder ?? Folder, _messages.Add, _frames.Post, _log.Add, key ?? _storeKey, warn: _warnings.Add, save: save);

    /// <summary>
    /// Reads the newest message whichever host sent it, and throws when there is none, so a missing
    /// first answer fails the test here.
    /// </summary>
    private JsonElement Last() => JsonDocument.Parse(_messages[^1]).RootElement;

    private string Folder => _dir.Path;

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Answers_arrive_on_the_next_frame()
    {
        var host = NewHost();
        host.Call("doInitSdk", "http://sdk.invalid");
        Assert.Empty(_messages);
        _frames.RunFrame();
        var m = Last();
        Assert.Equal("OnInitSuccess", m.GetProperty("method").GetString());
        Assert.False(m.GetProperty("isWXInstalled").GetBoolean());
        Assert.False(m.GetProperty("isAppleSignInAvailable").GetBoolean());
        Assert.Equal(host.InstallId, m.GetProperty("androidId").GetString());
        // CallString answers through its return value, with no frame in between; here the last
        // argument comes back.
        Assert.Equal("A", host.CallString("getConfigVersion", "cfg_ver", "A"));
    }

    [Theory]
    [InlineData("doLogin", "OnLoginSuccess")]
    [InlineData("checkLoginToken", "OnCheckTokenSuccess")]
    public void Channel_login_gives_this_installs_token_and_never_logs_it(string call, string answer)
    {
        NewHost().Call(call, "DOUYIN");
        _frames.RunFrame();
        var m = Last();
        Assert.Equal(answer, m.GetProperty("method").GetString());
        Assert.False(m.GetProperty("isRunCloud").GetBoolean());
        // The param property is a string that itself holds JSON, so it has to be parsed a second
        // time.
        var extra = JsonSerializer.Deserialize<Dictionary<string, string>>(m.GetProperty("param").GetString()!)!;
        Assert.Equal("DOUYIN", extra["loginType"]);
        var token = extra["accessToken"];

        // Same install, same token; another install, another token.
        NewHost().Call(call, "DOUYIN");
        _frames.RunFrame();
        Assert.Equal(token, JsonSerializer.Deserialize<Dictionary<string, string>>(Last().GetProperty("param").GetString()!)!["accessToken"]);
        // This folder lies beside the temporary one, not inside it, so the test has to delete it
        // itself.
        var otherFolder = Folder + "-other";
        try
        {
            NewHost(folder: otherFolder).Call(call, "DOUYIN");
            _frames.RunFrame();
            Assert.NotEqual(token, JsonSerializer.Deserialize<Dictionary<string, string>>(Last().GetProperty("param").GetString()!)!["accessToken"]);
        }
        finally
        {
            Directory.Delete(otherFolder, true);
        }
        // The log is shared by the three hosts, so this covers both logins of the first install.
        Assert.DoesNotContain(_log, l => l.Contains(token));
    }

    [Fact]
    public void A_damaged_install_file_is_copied_aside_and_the_login_waits_for_the_players_choice()
    {
        var original = NewHost();
        // Building the host above wrote a good install file; its text is kept so that the test can
        // later put it back.
        string saved = File.ReadAllText(InstallFile);
        File.WriteAllText(InstallFile, "{broken");
        // Collects the two choices offered at each question, so the test can play the player and
        // decide when to answer.
        var asks = new List<(Action Retry, Action StartNew)>();
        var host = new DesktopHostActivity(Folder, _messages.Add, _frames.Post, _log.Add, _storeKey, warn: _warnings.Add,
            askOnDamaged: (retry, startNew) => asks.Add((retry, startNew)));

        Assert.True(host.IsInstallDamaged);
        var copy = Assert.Single(Directory.GetFiles(Folder, DesktopHostActivity.InstallFileName + ".broken-*"));
        Assert.Equal("{broken", File.ReadAllText(copy));
        Assert.Equal("{broken", File.ReadAllText(InstallFile)); // nothing replaced before the player chose
        Assert.Contains("asked whether to retry", Assert.Single(_warnings));

        host.Call("doLogin", "DOUYIN");
        _frames.RunFrame();
        Assert.Empty(_messages); // no login answer: the player is asked
        var ask = Assert.Single(asks);

        // A retry after the file was put back logs into the old identity.
        ask.Retry();
        _frames.RunFrame();
        // Each failed retry asks anew with its own pair of actions, which is why the next retry
        // goes through the second entry.
        Assert.Equal(2, asks.Count); // still damaged: asked again
        File.WriteAllText(InstallFile, saved);
        asks[1].Retry();
        _frames.RunFrame();
        // The same host object takes on the restored identity and then answers the login that was
        // waiting; no new host is needed.
        Assert.Equal(original.InstallId, host.InstallId);
        Assert.Equal("OnLoginSuccess", Last().GetProperty("method").GetString());

        // Chosen: a new account, saved in place of the damaged file; the copy stays.
        File.WriteAllText(InstallFile, "{broken again");
        _messages.Clear();
        var second = new DesktopHostActivity(Folder, _messages.Add, _frames.Post, _log.Add, _storeKey, warn: _warnings.Add,
            askOnDamaged: (retry, startNew) => asks.Add((retry, startNew)));
        second.Call("checkLoginToken", "DOUYIN");
        _frames.RunFrame();
        // The first two questions came from the first host, so the last entry belongs to this one.
        asks[^1].StartNew();
        _frames.RunFrame();
        // The answer matches the call that was held back: checkLoginToken gets
        // OnCheckTokenSuccess, not the OnLoginSuccess that doLogin gets.
        Assert.Equal("OnCheckTokenSuccess", Last().GetProperty("method").GetString());
        Assert.False(second.IsInstallDamaged);
        Assert.NotEqual(original.InstallId, second.InstallId);
        // A further host reads the same id, which shows the new identity reached the disk and not
        // just memory.
        Assert.Equal(second.InstallId, NewHost().InstallId);
        Assert.Contains(copy, Directory.GetFiles(Folder, DesktopHostActivity.InstallFileName + ".broken-*"));
    }

    /// <summary>
    /// NewHost passes no way to ask, so the host can neither retry nor start anew: the login gets a
    /// failure message and the damaged text stays as it was.
    /// </summary>
    [Fact]
    public void A_damaged_install_file_without_anyone_to_ask_fails_the_login_and_stays()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(InstallFile, "{broken");
        var host = NewHost();
        host.Call("doLogin", "DOUYIN");
        _frames.RunFrame();
        Assert.Equal("OnLoginFailed", Last().GetProperty("method").GetString());
        Assert.Equal("{broken", File.ReadAllText(InstallFile));
    }

    /// <summary>
    /// Points into the test's main folder even when a host is given another one.
    /// </summary>
    private string InstallFile => Path.Combine(Folder, DesktopHostActivity.InstallFileName);

    /// <summary>
    /// Each row pairs the fault to set up with text the error must contain. The first string is
    /// matched in the test's switch, and a name without its own case gets the last fault, a file
    /// where the data folder should be.
    /// </summary>
    public static TheoryData<string, string> UnusableInstallFiles => new()
    {
        { "install file is a folder", "is a folder" },
        { "temp file is a folder", "a folder is in its place" },
        { "data folder is a file", "cannot be kept in its folder" },
    };

    [Theory]
    [MemberData(nameof(UnusableInstallFiles))]
    public void An_install_file_that_cannot_be_used_stops_with_its_path_and_leaves_no_stray_identity(string fault, string reason)
    {
        string folder = Folder;
        switch (fault)
        {
            case "install file is a folder": Directory.CreateDirectory(InstallFile); break;
            case "temp file is a folder": Directory.CreateDirectory(InstallFile + ".tmp"); break;
            default:
                folder = Path.Combine(Folder, "data");
                File.WriteAllText(folder, "");
                break;
        }

        var e = Assert.Throws<IOException>(() => NewHost(folder: folder));

        Assert.Contains(reason, e.Message);
        Assert.Contains(folder, e.Message);
        // File.Exists is false for a folder, so this also holds in the case where a folder sits at
        // the install file's path.
        Assert.False(File.Exists(InstallFile));
        // No warning means the fault was not handled as a damaged file, which would have been
        // copied aside and reported.
        Assert.Empty(_warnings);
    }

    [Fact]
    public void An_unreadable_install_file_stops_the_start_and_is_neither_replaced_nor_set_aside()
    {
        // The content is valid, so a failure can come from the refused read alone and not from
        // damage.
        File.WriteAllText(InstallFile, "{\"InstallId\":\"desktop-0123456789\",\"AccessToken\":\"dt-0123456789\"}");
        // Held open exclusively: the same refusal to read as a missing permission, also when tests run as root.
        using (new FileStream(InstallFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            var e = Assert.Throws<IOException>(() => NewHost());
            Assert.Contains("cannot be read", e.Message);
        }
        // The listing shows just the install file: no copy set aside and no temporary file left
        // over.
        Assert.Equal(new[] { InstallFile }, Directory.GetFiles(Folder));
        Assert.Equal("desktop-0123456789", NewHost().InstallId);
    }

    [UnprivilegedFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void An_install_file_without_read_permission_stops_the_start_and_is_kept()
    {
        File.WriteAllText(InstallFile, "{\"InstallId\":\"desktop-0123456789\",\"AccessToken\":\"dt-0123456789\"}");
        // Clears all permission bits of the file. Root is not held back by them, so the test needs
        // an ordinary user. The folder can still be listed afterwards, since that depends on the
        // folder's own bits.
        File.SetUnixFileMode(InstallFile, UnixFileMode.None);

        var e = Assert.Throws<IOException>(() => NewHost());

        Assert.Contains("cannot be read", e.Message);
        Assert.Equal(new[] { InstallFile }, Directory.GetFiles(Folder));
    }

    [UnprivilegedFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_data_folder_without_write_permission_makes_the_install_file_fail_with_what_to_do()
    {
        // Without the write bit the folder can be entered and listed, but no file can be created
        // in it.
        File.SetUnixFileMode(Folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var e = Assert.Throws<IOException>(() => NewHost());
            Assert.Contains("cannot be written", e.Message);
            Assert.Contains("RIVO_DATA_DIR", e.Message);
        }
        finally
        {
            // Write permission has to come back even after a failed assertion, or the temporary
            // folder's contents could not be deleted.
            File.SetUnixFileMode(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void Without_saving_a_new_identity_lives_in_memory_and_an_existing_one_is_read()
    {
        var unsaved = NewHost(save: false);
        Assert.StartsWith("desktop-", unsaved.InstallId);
        Assert.Empty(Directory.GetFiles(Folder));

        var saved = NewHost();
        // Not saving does not mean not reading: with a file present, the unsaved host takes its id
        // from there.
        Assert.Equal(saved.InstallId, NewHost(save: false).InstallId);
    }

    [Fact]
    public async Task Simulated_payment_yields_a_receipt_the_backend_accepts()
    {
        await using var backend = await TestBackend.StartAsync(Path.Combine(Folder, "server"));
        var server = backend.Server;
        // The host signs with the key this server checks against; with the test's own random key
        // the receipt would be refused, as the end of the test shows.
        var host = NewHost(server.SimulatedStoreKey);
        var gameOrderId = Guid.NewGuid().ToString();

        // The price goes in as text here but as a number in doBuy below.
        host.Call("doBuyPrepare", "rv_diamond_1", "6", gameOrderId, "");
        _frames.RunFrame();
        var prepared = Last();
        Assert.Equal("OnPreparePay", prepared.GetProperty("method").GetString());
        Assert.Equal(gameOrderId, prepared.GetProperty("gameOrderId").GetString());
        Assert.Equal(DesktopHostActivity.PaymentChannel, prepared.GetProperty("paymentChannel").GetString());

        host.Call("doBuy", "rv_diamond_1", 6, gameOrderId, "60 diamonds", "", DesktopHostActivity.PaymentChannel);
        _frames.RunFrame();
        var paid = Last();
        Assert.Equal("OnPaySuccess", paid.GetProperty("method").GetString());
        var receipt = paid.GetProperty("receipt").GetString()!;
        // Validation is given the product and the order id as well, so the receipt must fit this
        // purchase and not merely carry a good signature.
        var order = server.Receipts.Validate(receipt, "rv_diamond_1", gameOrderId);
        Assert.Equal(paid.GetProperty("channelOrderId").GetString(), order.ChannelOrderId);
        Assert.Equal(6, order.Price);
        Assert.Contains(_log, l => l.Contains("[SIMULATED STORE]"));
        Assert.DoesNotContain(_log, l => l.Contains(receipt));

        // A store signing with any other key is not believed.
        NewHost(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32)).Call("doBuy", "rv_diamond_1", 6, gameOrderId, "x", "", "");
        _frames.RunFrame();
        Assert.Throws<RpcException>(() => server.Receipts.Validate(Last().GetProperty("receipt").GetString()));
    }

    [Fact]
    public void Without_a_store_key_payment_fails_visibly()
    {
        // Built directly because NewHost would replace a null key with the shared one.
        new DesktopHostActivity(Folder, _messages.Add, _frames.Post, _log.Add, storeKey: null).Call("doBuy", "p", 1, "g", "n", "", "");
        _frames.RunFrame();
        Assert.Equal("OnPayFailed", Last().GetProperty("method").GetString());
    }

    public static TheoryData<string, object?[], string?> QuietCalls => new()
    {
        // method, arguments, the message it answers with (null: none, only a log line)
        { "onUserAgreed", Array.Empty<object?>(), null },
        { "logout", Array.Empty<object?>(), null },
        { "onUserSignIn", new object?[] { "user-1", "1024", 3, 2 }, null },
        { "afEvent", new object?[] { "iap_rv_gift_1", null }, null },
        { "doBuyFinished", new object?[] { "sim-1", "rv_gift_1", DesktopHostActivity.PaymentChannel }, null },
        { "setCustomHeader", new object?[] { 1, 2, 3 }, null },
        { "R7M_requestIDFA", new object?[] { true, false }, "requestIDFA" },
    };

    [Theory]
    [MemberData(nameof(QuietCalls))]
    public void Every_other_host_method_is_answered_as_the_receiver_expects(string method, object?[] args, string? answer)
    {
        // args is already an object array, so its elements become the call's arguments:
        // setCustomHeader gets three numbers, not one array.
        NewHost().Call(method, args);
        Assert.DoesNotContain(_log, l => l.Contains("refused") || l.Contains("unknown host method"));
        // For calls without an answer, the log line is the one trace that the host handled them.
        Assert.NotEmpty(_log);
        Assert.Empty(_messages);
        _frames.RunFrame();
        if (answer is null) Assert.Empty(_messages);
        else
        {
            Assert.Equal(answer, Last().GetProperty("method").GetString());
            // The arguments were booleans, yet param has to arrive as a JSON string.
            Assert.Equal(JsonValueKind.String, Last().GetProperty("param").ValueKind);
        }
    }

    [Fact]
    public void Analytics_go_to_the_log_and_bad_calls_do_not_throw()
    {
        var host = NewHost();
        host.Call("logEvent", "startup", null);
        host.Call("logEvent", "shop_buy_request", "{\"id\":\"rv_gift_1\"}");
        host.Call("doBuy", "p");
        host.Call("onUserSignIn", "u", "n", "not an int", 1);
        host.Call("noSuchMethod");
        Assert.Contains(_log, l => l.Contains("analytics event startup (no parameters)"));
        Assert.Contains(_log, l => l.Contains("shop_buy_request {\"id\":\"rv_gift_1\"}"));
        // The two refusals are doBuy with one argument and onUserSignIn with text where a number
        // belongs. The unknown method is logged with different words and does not count here.
        Assert.Equal(2, _log.Count(l => l.Contains("refused")));
        Assert.Contains(_log, l => l.Contains("unknown host method noSuchMethod"));
        // Nothing was queued, so neither the events nor the bad calls will send the game a message
        // on a later frame.
        Assert.Equal(0, _frames.Pending);
    }
}

public sealed class DesktopHostBridgeTests
{
    [Fact]
    public void Host_answers_posted_during_a_frame_run_on_the_following_frame()
    {
        using var loop = new TestEngine();
        var post = DesktopHostBridge.NextFramePoster(loop.Loop.Context);
        var ranAt = new List<(string, int)>();
        // -1 means nothing has been posted yet; afterwards it holds the frame of the posting and
        // keeps later updates from posting again.
        int askedAt = -1;
        void DuringUpdate()
        {
            if (askedAt >= 0) return;
            askedAt = Rivo.Engine.Time.FrameCount;
            // The frame count is read when the action runs, not when it is posted, so the list
            // records the frame of delivery.
            post(() => ranAt.Add(("update", Rivo.Engine.Time.FrameCount)));
            // From a continuation of the same frame as well.
            loop.Loop.Context.Post(_ => post(() => ranAt.Add(("continuation", Rivo.Engine.Time.FrameCount))), null);
        }
        // The hook is static and would outlive this loop, so it is removed in the finally block
        // even when an assertion fails.
        Rivo.Engine.EngineHooks.BeforeUpdate += DuringUpdate;
        try
        {
            loop.Step();
            Assert.Empty(ranAt);
            loop.Step();
            // If the posting happened in frame 1, both entries must show frame 2, in the order
            // they were posted; the continuation's later post must not slip to frame 3.
            Assert.Equal(new[] { ("update", askedAt + 1), ("continuation", askedAt + 1) }, ranAt);
            loop.Step();
            // A third step adds nothing, so each action ran once.
            Assert.Equal(2, ranAt.Count);
        }
        finally
        {
            Rivo.Engine.EngineHooks.BeforeUpdate -= DuringUpdate;
        }
    }
}
