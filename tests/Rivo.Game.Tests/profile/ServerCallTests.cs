/*
 * Exercises the static UserData calls end to end: each test talks to an embedded server over
 * loopback and checks both what was sent and what the client holds afterwards. InitializeAsync
 * starts the server, signs in a new account and plugs the connection into UserData; DisposeAsync
 * unplugs it again. In between, a test usually installs a handler through Answer or _server.Rpcs,
 * presets some held data, makes the call and compares the payloads in _received, the callback's
 * arguments and the logged lines. UserData, StaticDatas and GameDataManager are static, so values
 * set in one test outlive it unless they are put back.
 */
using System.Collections.Concurrent;
using Rivo.Backend;
using Rivo.Backend.Rpc;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Social;
using Rivo.Game.Spawning;

namespace Rivo.Game.Tests.Profile;

/// <summary>
/// The profile's calls against the real embedded server over loopback, with a rule set of the test's own:
/// each test registers the RPC handlers it needs and says what they answer.
/// </summary>
public sealed class ServerCallTests : ProfileState, IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before each test method; the null-forgiving
    /// initializer just quiets the compiler until then.
    /// </summary>
    private TestBackend _backend = null!;
    /// <summary>
    /// Handlers add entries while serving requests and the test reads them from its own flow, hence
    /// a concurrent queue. Entries normally have the leading request id stripped; the defense retry
    /// and chest retry tests enqueue the raw payload instead, because there the id is what they
    /// compare.
    /// </summary>
    private readonly ConcurrentQueue<(string Id, string Payload)> _received = new();
    /// <summary>
    /// Seconds shown by the claim guard's clock. The lambda given to UserData.GuardClock reads this
    /// field on each call, so assigning it moves the clock at once, without any waiting.
    /// </summary>
    private double _guardNow;

    private BackendServer _server => _backend.Server;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case and awaits this first, so each
    /// case gets its own server, empty _received queue and guard clock at 0.
    /// </summary>
    public async Task InitializeAsync()
    {
        _backend = await TestBackend.StartAsync();
        var client = GameConnection.CreateClient(_server.BaseAddress, _server.ServerKey);
        // The random suffix gives a custom id no earlier run has used, so the account starts
        // without stored data.
        var session = await client.AuthenticateCustomAsync("profile-" + Guid.NewGuid().ToString("N"));
        var connection = new GameConnection();
        // The delegate passed to CreateSocket runs the action it receives on the spot, as there is
        // no game main loop here to hand it to.
        connection.Init(client, GameConnection.CreateSocket(client, a => a()), await client.GetAccountAsync(session), session);
        UserData.UseConnection(connection);
        UserData.GuardClock = () => _guardNow;
        _client = client;
        _session = session;
    }

    /// <summary>
    /// Kept for tests that must act beside UserData: creating a second account, adding a friend, or
    /// finding this player's record in the server's store by user id.
    /// </summary>
    private Nakama.IClient _client = null!;
    private Nakama.ISession _session = null!;

    /// <summary>
    /// Clears the static hooks before the server goes down, so UserData no longer points at a
    /// connection to a disposed backend or at this instance's _guardNow.
    /// </summary>
    public async Task DisposeAsync()
    {
        UserData.UseConnection(null);
        // Puts the guard back on a real clock counted in seconds. The cast makes the division
        // fractional: 25,000,000 ticks at 10,000,000 per second give 2.5, where integer division
        // would give 2.
        UserData.GuardClock = () => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
        await _backend.DisposeAsync();
    }

    /// <summary>
    /// Installs a handler that records the request and then answers with what reply returns. The
    /// recorded text lacks the request id, while reply sees the payload as it arrived. The delegate
    /// runs once per request, so it can vary its answer, for instance by dequeuing from a list;
    /// returning null answers with no payload.
    /// </summary>
    private void Answer(string id, Func<string, string?> reply) =>
        _server.Rpcs.Replace(id, (_, payload) =>
        {
            _received.Enqueue((id, SentPayloads.WithoutRequestId(payload)));
            return Task.FromResult(reply(payload));
        });

    /// <summary>
    /// Joins raw JSON fragments, so the two arguments follow different comma rules: extra must
    /// bring its own leading comma, families must not. With extra ",\"A\":1" and families "\"B\":2"
    /// the result is {"ServerTime":"...","A":1,"B":2}; with both empty just the server time
    /// remains.
    /// </summary>
    private static string LoginReply(string families, string extra = "") =>
        "{\"ServerTime\":\"2026-05-10T12:00:00Z\"" + extra + (families.Length > 0 ? "," + families : "") + "}";

    /// <summary>
    /// Runs a login with fixed arguments, which the request checks of the first test repeat
    /// literally, and returns what the callback received. Null therefore means that the login
    /// finished without data.
    /// </summary>
    private static async Task<UserData.LoginData?> LoginAsync(List<string>? progress = null)
    {
        UserData.LoginData? got = null;
        // Separates a callback that came with null from one that did not come at all; got is null
        // in both cases.
        bool called = false;
        await UserData.Login(null, true, "1700000000000", "previous-user", d =>
        {
            called = true;
            got = d;
        },
            (state, f) => progress?.Add(state + " " + f.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(called, "onFinished was not called");
        return got;
    }

    /// <summary>
    /// Follows one successful login through its effects: the request text, the progress steps, the
    /// clock, the families, and the product list with its cache file. The reply carries ProductDate
    /// and ProductDescs in the extra part and Currencies, Stats and Maps as families.
    /// </summary>
    [Fact]
    public async Task Login_sends_its_request_and_applies_products_clock_and_families_of_the_reply()
    {
        // The login overwrites this static value, so it is remembered here and put back in the
        // finally block together with the removal of the added product.
        string? prevDate = StaticDatas.ProductDate;
        Answer("user_login", _ => LoginReply(
            "\"Currencies\":{\"Coin\":120,\"Diamond\":7},\"Stats\":{\"UserLevel\":3,\"RunningTimer\":12.5},\"Maps\":{\"OpenBigMapIndex\":2}",
            ",\"ProductDate\":\"2026-04-01\",\"ProductDescs\":[{\"Id\":\"rv_diamond_1\",\"Name\":\"钻石\",\"Price\":600}],\"GotoInfos\":{\"card1\":\"Mail\"}"));
        var progress = new List<string>();
        try
        {
            var data = await LoginAsync(progress);
            Assert.NotNull(data);

            var (id, payload) = Assert.Single(_received);
            Assert.Equal("user_login", id);
            // StartsWith here and EndsWith below pin the first and last fields of the request.
            // ConfigDate's value is left open because the test does not control it.
            Assert.StartsWith("{\"LastSaveTime\":\"1700000000000\",\"ConfigDate\":", payload, StringComparison.Ordinal);
            Assert.Contains("\"Language\":\"CN\"", payload, StringComparison.Ordinal);
            Assert.Contains("\"GameVersion\":\"20250527\"", payload, StringComparison.Ordinal);
            Assert.Contains("\"IsRestoreData\":true", payload, StringComparison.Ordinal);
            Assert.EndsWith("\"LastUserId\":\"previous-user\"}", payload, StringComparison.Ordinal);
            // A login must not upload held families: the reply is the source of the player's data,
            // not the request.
            Assert.DoesNotContain("Currencies", payload, StringComparison.Ordinal);
            Assert.DoesNotContain("ExtraData", payload, StringComparison.Ordinal);

            Assert.Equal(["Loginning 1", "CheckingData 0", "UpdatingData 0"], progress);
            // UserData.Now is local time. Converting the reply's UTC instant the same way keeps
            // the check valid in whatever time zone the test runs.
            Assert.Equal(new DateTime(2026, 5, 10, 12, 0, 0, DateTimeKind.Utc).ToLocalTime(), UserData.Now);
            Assert.Equal((120, 7, 3, 2), (UserData.Coin, UserData.Diamond, UserData.userStatsData!.UserLevel, UserData.OpenBigMapIndex));
            Assert.Equal(12.5f, UserData.RunningTimer, 3);
            Assert.Equal(SurvivalCompleteType.Mail, UserData.GotoInfos!["card1"]);

            Assert.Equal("2026-04-01", StaticDatas.ProductDate);
            Assert.Equal("2026-04-01", UserPrefsX.PlayerPrefsGetString(GameConstants.ProductDate));
            // The date is readable through the prefs call but must not sit in the current user's
            // store, since the product list does not belong to one player.
            Assert.False(UserPrefsX.currentUserStore.ContainsKey(GameConstants.ProductDate));
            Assert.Equal(600, GameDataManager.ProductDescs!["rv_diamond_1"].Price);
            // The cache file is named after the product date and the channel, and holds the base64
            // of UTF-8 JSON text. Changing either the name or the encoding would make existing
            // caches unreadable.
            var cache = Path.Combine(FileSystemUtil.DataPath, "ProductDescs_2026-04-01_" + GameDataManager.channel + ".dat");
            var decoded = System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(cache)));
            Assert.Contains("\"rv_diamond_1\"", decoded, StringComparison.Ordinal);
            Assert.False(UserData.isRpcRequest);
        }
        finally
        {
            StaticDatas.ProductDate = prevDate;
            GameDataManager.ProductDescs?.Remove("rv_diamond_1");
        }
    }

    /// <summary>
    /// Guards the all-or-nothing rule of a login reply: it is read whole before anything is
    /// assigned. The third row is the telling one, because its Currencies are valid and its Maps
    /// are not; applying families one after another would leave Coin at 5.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"ServerTime\":\"2026-05-10T12:00:00Z\",\"Currencies\":{\"Coin\":\"many\"}}")] // a mistyped family
    [InlineData("{\"ServerTime\":\"2026-05-10T12:00:00Z\",\"Currencies\":{\"Coin\":5},\"Maps\":{\"LevelHPDic\":{\"x\":1}}}")] // good first, bad later
    [InlineData("{\"Currencies\":{\"Coin\":5}}")] // no server time for the clock
    [InlineData("{\"ServerTime\":\"yesterday-ish\",\"Currencies\":{\"Coin\":5}}")]
    public async Task A_login_reply_that_does_not_read_whole_changes_nothing_and_is_reported(string reply)
    {
        // The preset values differ from those in the replies, 1 against 5 coins and the year 2030
        // against 2026, so a partial application would be visible.
        UserData.userCurrencies = new UserCurrencies { Coin = 1 };
        UserData.Now = new DateTime(2030, 1, 1);
        // Read back from the property rather than reusing the literal, so the later comparison is
        // between two readings of the same clock.
        var clock = UserData.Now;
        Answer("user_login", _ => reply);
        Assert.Null(await LoginAsync());
        Assert.Equal(1, UserData.Coin);
        Assert.Null(UserData.userMapData);
        Assert.Equal(clock, UserData.Now);
        Assert.Contains(Errors, l => l.StartsWith("user_login reply refused, nothing applied: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The expected value 20260801000000 is the version built into the client, so raising that
    /// version means updating these rows. The versions are fixed-width digit strings:
    /// 20270101000000 on disk beats it, 20250101000000 does not.
    /// </summary>
    [Theory]
    [InlineData(null, "20260801000000")]            // no archive on disk: the built-in version
    [InlineData("20270101000000", "20270101000000")] // a newer archive is used
    [InlineData("20250101000000", "20260801000000")] // an older one is not
    [InlineData("not base64 !", "20260801000000")]    // an unreadable record counts as none
    public async Task The_login_uses_the_greater_of_the_archive_version_and_the_built_in_one(string? onDisk, string expected)
    {
        if (onDisk is not null)
        {
            var file = Path.Combine(FileSystemUtil.DataPath, StaticDatas.UpdateDataRootDir, "update_data.crc");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // A row made of digits is written as base64, the form in which the record is read. The
            // other row is written raw, and its exclamation mark is not a base64 character, so
            // decoding fails.
            File.WriteAllText(file, onDisk.All(char.IsAsciiDigit) ? Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(onDisk)) : onDisk);
        }
        bool savedCfg = StaticDatas.IsDataCfgVersion;
        string savedVersion = StaticDatas.DataCfgVersion;
        // The families argument is empty, so this reply brings no player data at all and the login
        // must still succeed.
        Answer("user_login", _ => LoginReply("", ",\"IsDataCfgVersion\":true,\"DataCfgVersion\":\"\""));
        try
        {
            Assert.NotNull(await LoginAsync());
            Assert.Equal(expected, UserData.UpdateDataVersion);
            Assert.True(StaticDatas.IsDataCfgVersion);
            Assert.Equal(savedVersion, StaticDatas.DataCfgVersion); // an empty version keeps the one in use
        }
        finally
        {
            StaticDatas.IsDataCfgVersion = savedCfg;
        }
    }

    [Fact]
    public async Task A_failed_login_call_logs_the_error_and_finishes_with_nothing()
    {
        // Installed directly rather than through Answer because the handler throws. The
        // exception's message has to travel through the server's error reply into the client's log
        // line.
        _server.Rpcs.Replace("user_login", (_, _) => throw RpcException.Invalid("no such channel"));
        Assert.Null(await LoginAsync());
        Assert.Contains(Errors, l => l.StartsWith("Login error: ", StringComparison.Ordinal) && l.Contains("no such channel", StringComparison.Ordinal));
        Assert.False(UserData.isRpcRequest);
    }

    /// <summary>
    /// Each row gives an SQLite result code, its message and the wording expected for it. The same
    /// wording must show up in three places: the client's error log, the text for the player and
    /// the server's own log.
    /// </summary>
    [Theory]
    [InlineData(13, "database or disk is full", "the server's disk is full")]
    [InlineData(11, "database disk image is malformed", "the server's database file is damaged")]
    [InlineData(8, "attempt to write a readonly database", "cannot be written (read-only)")]
    public async Task A_login_call_the_servers_storage_fails_says_what_failed_in_the_log_and_to_the_player(int sqliteCode, string sqliteMessage, string fault)
    {
        _server.Rpcs.Replace("user_login", (_, _) => throw new Microsoft.Data.Sqlite.SqliteException(sqliteMessage, sqliteCode));
        Assert.Null(await LoginAsync());
        Assert.Contains(Errors, l => l.StartsWith("Login error: ", StringComparison.Ordinal) && l.Contains("HTTP 500", StringComparison.Ordinal) && l.Contains(fault, StringComparison.Ordinal));
        // An error reply is still a reply, so the storage failure must not be reported as a server
        // that could not be reached.
        Assert.DoesNotContain(Errors, l => l.Contains("did not answer", StringComparison.Ordinal));
        Assert.Contains(fault, UserData.LoginFailureReason!.Value.ForPlayer);
        Assert.Contains(_backend.Logs.Lines, l => l.Contains(fault, StringComparison.Ordinal));
    }

    /// <summary>
    /// The reply carries Currencies alone. Friends and shop data are preset with recognisable
    /// counts, 4 and 2, and must survive, which shows that an absent family means unchanged rather
    /// than empty.
    /// </summary>
    [Fact]
    public async Task Families_a_resume_reply_leaves_out_keep_the_held_ones()
    {
        UserData.userFriendsData = new UserFriendsData { FriendGetEnergyCount = 4 };
        UserData.userShopData = new UserShopData { NewbieSevenDays = 2 };
        Answer("user_resume", _ => LoginReply("\"Currencies\":{\"Coin\":9}"));
        UserData.LoginData? got = null;
        await UserData.OnAppResume(null, false, null, d => got = d);
        Assert.NotNull(got);
        Assert.Equal(9, UserData.Coin);
        Assert.Equal(4, UserData.FriendGetEnergyCount);
        Assert.Equal(2, UserData.NewbieSevenDays);
        // A login names the previous user in its request; a resume without one must leave the key
        // out altogether.
        Assert.DoesNotContain("LastUserId", Assert.Single(_received).Payload, StringComparison.Ordinal);
    }

    /// <summary>
    /// Separates two questions about a reply: whether the operation was granted and which data it
    /// brings. IsSuccess is false here, yet Coin goes from 1 to 40, the payload is still read, and
    /// the absent Stats family keeps level 5.
    /// </summary>
    [Fact]
    public async Task A_common_reply_replaces_only_what_it_carries_even_when_it_refuses_the_operation()
    {
        UserData.userStatsData = new UserStatsData { UserLevel = 5 };
        UserData.userCurrencies = new UserCurrencies { Coin = 1 };
        Answer("claim_test", _ => "{\"IsSuccess\":false,\"Payload\":\"[1,2]\",\"Currencies\":{\"Coin\":40}}");
        (bool Done, int[]? Result, bool? Success) seen = default;
        // The first delegate turns the reply's Payload, a JSON text inside the JSON reply, into
        // the typed result; the second receives the reply and that result.
        await UserData.RunOperationAsync(new ServerOperation("claim_test", "{}", "ClaimTest"),
            reply => WireJson.Read<int[]>(reply.Payload), (reply, result) => seen = (true, result, reply?.IsSuccess));
        Assert.True(seen.Done);
        Assert.Equal([1, 2], seen.Result!);
        Assert.False(seen.Success);
        Assert.Equal(40, UserData.Coin);
        Assert.Equal(5, UserData.userStatsData.UserLevel);
    }

    /// <summary>
    /// The payload text is broken although the reply around it is valid and says success. The
    /// result must be read before the families are applied: the callback gets a null reply and Coin
    /// stays 1 instead of becoming 40.
    /// </summary>
    [Fact]
    public async Task A_reply_whose_result_does_not_read_applies_none_of_its_families()
    {
        UserData.userCurrencies = new UserCurrencies { Coin = 1 };
        Answer("claim_test", _ => "{\"IsSuccess\":true,\"Payload\":\"{oops\",\"Currencies\":{\"Coin\":40}}");
        bool? failed = null;
        await UserData.RunOperationAsync(new ServerOperation("claim_test", "{}", "ClaimTest"),
            reply => WireJson.Read<int[]>(reply.Payload), (reply, _) => failed = reply is null);
        Assert.True(failed);
        Assert.Equal(1, UserData.Coin);
    }

    [Fact]
    public async Task An_empty_reply_payload_is_a_failure_logged_with_the_rpc_id()
    {
        Answer("claim_test", _ => null);
        bool? failed = null;
        await UserData.RunOperationAsync<object>(new ServerOperation("claim_test", null, "ClaimTest"), null, (reply, _) => failed = reply is null);
        Assert.True(failed);
        // This overload looks for a whole log line equal to the text, so the line must end after
        // the colon: an empty reply has no message to add.
        Assert.Contains("claim_test error: ", Warnings);
        Assert.Equal("", Assert.Single(_received).Payload); // no payload: the call without one
    }

    /// <summary>
    /// Steps through the life of a guard key by moving _guardNow by hand. The first call takes the
    /// key at 0, a repeat at 9.99 is refused, one at 10 takes the key over, one at 11 is refused
    /// again, and after the release a call at 0 goes through.
    /// </summary>
    [Fact]
    public async Task The_claim_guard_refuses_a_running_repeat_for_ten_seconds_of_its_own_clock_and_frees_the_key_at_the_end()
    {
        // One gate per request that reaches the server, in order of arrival. A request stays
        // unanswered until the test completes its gate, which is how a call is kept running for as
        // long as a step needs.
        var gates = new ConcurrentQueue<TaskCompletionSource<string?>>();
        // Released when a request has entered the handler. Waiting on it before moving the clock
        // makes sure the call is really under way and its gate is in the queue.
        var entered = new SemaphoreSlim(0);
        _server.Rpcs.Register("claim_slow", (_, _) =>
        {
            var gate = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
            gates.Enqueue(gate);
            entered.Release();
            return gate.Task;
        });
        var op = new ServerOperation("claim_slow", "{}", "ClaimChestReward", GuardKey: "ClaimChestReward",
            RefusalLog: "Request: ClaimChestReward is requesting");
        var outcomes = new ConcurrentQueue<string>();
        // Starts a claim and returns its task without waiting, so the caller decides whether to
        // await it now or leave it open. The callback notes the name with failed for a null reply
        // and ok otherwise.
        Task Claim(string name) => UserData.RunOperationAsync<object>(op, null, (reply, _) => outcomes.Enqueue(name + (reply is null ? " failed" : " ok")));

        Time.TimeScale = 0f; // the guard does not follow game time
        try
        {
            _guardNow = 0;
            var first = Claim("first");
            Assert.True(await entered.WaitAsync(HangGuard.Limit));
            // 9.99 seconds have passed since the key was taken at 0, still under ten, so this
            // claim ends without a request. That is why it can be awaited while the first one is
            // blocked.
            _guardNow = 9.99;
            await Claim("early repeat");
            Assert.Equal(["early repeat failed"], outcomes);
            Assert.Contains("Request: ClaimChestReward is requesting", Infos);

            _guardNow = 10; // a call that takes 10 s no longer holds its key
            var late = Claim("late repeat");
            Assert.True(await entered.WaitAsync(HangGuard.Limit));
            // The queue is first in, first out, so this is the gate of the first call and not that
            // of the late repeat.
            gates.TryDequeue(out var firstGate);
            firstGate!.SetResult("{\"IsSuccess\":true}");
            await first;
            _guardNow = 11; // the first call's end does not free the key the late repeat holds
            await Claim("during late");
            gates.TryDequeue(out var lateGate);
            lateGate!.SetResult("{\"IsSuccess\":true}");
            await late;

            _guardNow = 0; // a released key is free at once, even at the very start of the clock
            var again = Claim("after release");
            Assert.True(await entered.WaitAsync(HangGuard.Limit));
            gates.TryDequeue(out var againGate);
            againGate!.SetResult("{\"IsSuccess\":true}");
            await again;
        }
        finally
        {
            // When an assertion fails halfway, requests may still be waiting. The loop below
            // completes their gates so that no handler is left hanging when the server is
            // disposed.
            Time.TimeScale = 1f;
            while (gates.TryDequeue(out var g)) g.TrySetResult(null);
        }
        // The order is that of completion, not of starting: both refusals finish at once, while
        // the calls that were sent finish when their gates open.
        Assert.Equal(["early repeat failed", "first ok", "during late failed", "late repeat ok", "after release ok"], outcomes);
        // Finished calls must remove their key instead of leaving an old entry behind, including
        // the first call, whose key had been taken over meanwhile.
        Assert.Empty(UserData.rpcRequestCount);
    }

    /// <summary>
    /// A connection without Init has no session. The failure must come back in the tuple, with a
    /// text naming the rpc, so callers need no try block for this case.
    /// </summary>
    [Fact]
    public async Task Without_a_session_a_call_fails_without_throwing()
    {
        UserData.UseConnection(new GameConnection());
        var (ok, rpc, error) = await UserData.TryRpcAsync("anything", null);
        Assert.False(ok);
        Assert.Null(rpc);
        Assert.Equal("anything failed: no backend session", error);
    }

    /// <summary>
    /// Holds one call open, then asks for the online energy. The read is dropped silently: no
    /// request goes out and its callback does not run either, so a caller cannot count on being
    /// told.
    /// </summary>
    [Fact]
    public async Task The_online_energy_read_sends_nothing_while_another_marking_call_waits()
    {
        var gate = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var entered = new SemaphoreSlim(0);
        _server.Rpcs.Register("claim_slow", (_, _) => { entered.Release(); return gate.Task; });
        // Answers although no request is expected, so that one sent by mistake would be recorded
        // in _received and fail the check below.
        Answer("get_user_online_energy", _ => "{\"IsSuccess\":true,\"Stats\":{\"RunningTimer\":30}}");
        var slow = UserData.RunOperationAsync<object>(new ServerOperation("claim_slow", "{}", "Slow"), null, (_, _) => { });
        Assert.True(await entered.WaitAsync(HangGuard.Limit));
        int finished = 0;
        UserData.GetOnlineEnergy(() => finished++);
        gate.SetResult("{\"IsSuccess\":true}");
        await slow;
        Assert.False(UserData.isRpcRequest);
        Assert.DoesNotContain(_received, r => r.Id == "get_user_online_energy");
        Assert.Equal(0, finished);
    }

    /// <summary>
    /// The first reply is valid JSON but an array, so the held object must stay, checked by
    /// reference. The second is a quest record and replaces it; its key "0" becomes the integer 0
    /// and its state 2 reads as CanGet.
    /// </summary>
    [Fact]
    public async Task The_quest_read_replaces_the_quest_family_and_a_reply_that_is_not_one_keeps_it()
    {
        var held = new UserQuestsData();
        UserData.userQuestsData = held;
        var replies = new Queue<string>(["[1,2]", "{\"GrowthFund\":{\"0\":{\"Level\":0,\"GrowthStateLeft\":2}}}"]);
        Answer("get_quest_datas", _ => replies.Dequeue());
        await UserData.GetQuestDatasAsync();
        Assert.Same(held, UserData.userQuestsData);
        await UserData.GetQuestDatasAsync();
        Assert.Equal(GrowthState.CanGet, UserData.GrowthFundTypeDynamicInfoDic![0].GrowthStateLeft);
    }

    [Fact]
    public async Task A_product_cache_that_does_not_read_is_kept_aside_and_the_login_goes_on()
    {
        // The reply below has no ProductDate, so the login falls back on this stored date and
        // opens the cache file that belongs to it.
        UserPrefsX.PlayerPrefsSetString(GameConstants.ProductDate, "2026-03-03");
        var file = Path.Combine(FileSystemUtil.DataPath, UserData.GetProductFileName("2026-03-03")!);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The base64 and the JSON are both valid and just the shape is wrong, an object where a
        // list is expected. This exercises the reading step rather than the decoding.
        File.WriteAllText(file, Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes("{\"not\":\"a list\"}")));
        Answer("user_login", _ => LoginReply("\"Currencies\":{\"Coin\":3}"));
        Assert.NotNull(await LoginAsync());
        Assert.Equal(3, UserData.Coin);
        Assert.False(File.Exists(file));
        // The damaged file is renamed with a .corrupt- suffix rather than deleted, so its content
        // can still be examined.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, Path.GetFileName(file) + ".corrupt-*"));
        Assert.Contains(Errors, l => l.StartsWith("Product descriptions: ", StringComparison.Ordinal));
    }

    /// <summary>Waits for a fire-and-forget operation's callback.</summary>
    private static async Task<T> Callback<T>(Action<Action<T>> start)
    {
        // SetResult throws if the callback comes a second time, so a double call does not pass
        // unnoticed inside the operation. A callback that does not come ends in a timeout after
        // HangGuard.Limit instead of a stuck run.
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        start(done.SetResult);
        return await done.Task.WaitAsync(HangGuard.Limit);
    }

    /// <summary>
    /// Registers no answers, so login and blessing are served by the server's own rules.
    /// </summary>
    [Fact]
    public async Task A_blessing_asked_for_on_the_server_comes_back_with_its_expiry_and_runs()
    {
        Assert.NotNull(await LoginAsync());
        await Callback<bool>(back => BlessingBuffSystem.OnGetBlessingBuff(2, () => back(true)));
        // The expiry is compared to the millisecond, which requires the backend's time source to
        // stand still between the grant and this line. Buff 1 was not asked for and must report no
        // expiry.
        long expected = _backend.Time.GetUtcNow().ToUnixTimeMilliseconds() + (long)Rivo.Backend.Game.BlessingFeature.Period.TotalMilliseconds;
        Assert.True(BlessingBuffSystem.GetBlessingBuffExpirationTime(2, out long expiry));
        Assert.Equal(expected, expiry);
        Assert.False(BlessingBuffSystem.GetBlessingBuffExpirationTime(1, out _));
    }

    /// <summary>
    /// Crosses both handler calls with a granted and a refused answer. In each case the payload
    /// text is passed on and Coin becomes 9; the answer decides just the ok flag.
    /// </summary>
    [Theory]
    [InlineData("equip_handler", true)]
    [InlineData("equip_handler", false)]
    [InlineData("friend_handler", true)]
    [InlineData("friend_handler", false)]
    public async Task A_handler_call_reports_what_the_server_answered_and_applies_the_reply_either_way(string rpc, bool granted)
    {
        UserData.userCurrencies = new UserCurrencies { Coin = 1 };
        Answer(rpc, _ => "{\"IsSuccess\":" + (granted ? "true" : "false") + ",\"Payload\":\"done\",\"Currencies\":{\"Coin\":9}}");
        var (ok, payload) = await Callback<(bool, string?)>(back =>
        {
            if (rpc == "equip_handler") UserData.DoEquipHandler("LevelUpEquip", "{\"Id\":3}", "bag", (o, p) => back((o, p)));
            else UserData.DoFriendHandler("AddFriend", "{\"Id\":3}", "popup", (o, p) => back((o, p)));
        });
        Assert.Equal(granted, ok); // a refusal is not reported as a success
        Assert.Equal("done", payload);
        Assert.Equal(9, UserData.Coin);
        var sent = Assert.Single(_received).Payload;
        // The two requests differ in the case of their keys: equip sends handlerName and payload,
        // friend sends HandlerName and Payload. The inner JSON travels as an escaped string, and
        // the third argument, bag or popup, is not sent.
        Assert.Equal(rpc == "equip_handler" ? "{\"handlerName\":\"LevelUpEquip\",\"payload\":\"{\\\"Id\\\":3}\"}" : "{\"HandlerName\":\"AddFriend\",\"Payload\":\"{\\\"Id\\\":3}\"}", sent);
    }

    /// <summary>
    /// Mail a is held and named, b is held but not named, and missing is named but not held. A
    /// granted claim marks a alone; a refused one marks nothing. The unknown id is sent all the
    /// same and must not disturb the marking.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task An_inbox_claim_marks_the_held_mails_it_names_only_when_the_server_grants_it(bool granted)
    {
        UserData.MailItemList = [new MailData { Id = "a" }, new MailData { Id = "b" }];
        Answer("claim_inbox_reward", _ => "{\"IsSuccess\":" + (granted ? "true" : "false") + ",\"Payload\":\"[]\"}");
        var (ok, payload) = (false, (string?)null);
        await UserData.ClaimInboxRewards(["a", "missing"], (o, p) => (ok, payload) = (o, p));
        Assert.Equal(granted, ok);
        Assert.Equal("[]", payload);
        Assert.Equal([granted, false], UserData.MailItemList.Select(m => m.Claimed));
        Assert.Equal("[\"a\",\"missing\"]", Assert.Single(_received).Payload);
    }

    [Fact]
    public async Task A_chest_claim_sends_its_type_by_name_applies_a_refusals_families_and_passes_the_list_and_a_second_chest_within_ten_seconds_sends_nothing()
    {
        var gate = new TaskCompletionSource<string?>();
        _server.Rpcs.Replace("claim_chest_reward", async (_, payload) =>
        {
            _received.Enqueue(("claim_chest_reward", SentPayloads.WithoutRequestId(payload)));
            return await gate.Task;
        });
        List<RewardInfo>? first = null;
        // Left running on purpose: the gate is closed, so this claim keeps its guard key while the
        // daily chest is tried. The two claims differ in type and id but share one key, so the
        // second ends with a null list and sends nothing.
        var running = UserData.ClaimChestReward(ChestType.Weekly, 40, "活跃度宝箱", r => first = r);
        (bool Called, List<RewardInfo>? Rewards) second = default;
        await UserData.ClaimChestReward(ChestType.Daily, 60, "活跃度宝箱", r => second = (true, r));
        Assert.True(second.Called);
        Assert.Null(second.Rewards);
        Assert.Contains("Request: ClaimChestReward is requesting", Infos);

        // A refusal that still carries a list and a family: both must get through, the single
        // reward with count 7 and Coin at 70.
        gate.SetResult("{\"IsSuccess\":false,\"Payload\":\"[{\\\"Type\\\":1,\\\"Count\\\":7}]\",\"Currencies\":{\"Coin\":70}}");
        await running;
        Assert.Equal(7, Assert.Single(first!).Count);
        Assert.Equal(70, UserData.Coin);
        Assert.Equal("{\"chestType\":\"Weekly\",\"chestId\":40,\"source\":\"活跃度宝箱\"}", Assert.Single(_received).Payload);
    }

    /// <summary>
    /// Unlike chest claims, these two calls do not block each other: both requests reach the
    /// handler while the gate is closed. The first callback throws, and its exception must end as a
    /// warning rather than fault the task that WhenAll awaits.
    /// </summary>
    [Fact]
    public async Task The_two_forms_of_a_quest_claim_run_at_once_and_a_failing_callback_is_only_logged()
    {
        var gate = new TaskCompletionSource<string?>();
        _server.Rpcs.Replace("claim_quest_reward", async (_, payload) =>
        {
            _received.Enqueue(("claim_quest_reward", SentPayloads.WithoutRequestId(payload)));
            return await gate.Task;
        });
        var plain = UserData.ClaimQuestReward(3, "Quests", _ => throw new InvalidOperationException("cell gone"));
        var withPlay = UserData.ClaimQuestReward(9, "RandomPopMission", "p-1", _ => { });
        gate.SetResult("{\"IsSuccess\":true,\"Payload\":\"\"}");
        await Task.WhenAll(plain, withPlay);
        Assert.Equal(2, _received.Count);
        Assert.Contains(_received, r => r.Payload == "{\"questId\":9,\"questGroup\":\"RandomPopMission\",\"playId\":\"p-1\"}");
        Assert.Contains("Error claim quest reward: cell gone", Warnings);
    }

    /// <summary>
    /// An empty payload means no reward list, so the callback gets null, yet the reply counts and
    /// Diamond becomes 3. The mode is sent as the number 1 under the name key.
    /// </summary>
    [Fact]
    public async Task A_chest_opening_with_an_empty_payload_calls_back_with_nothing_after_applying_its_families()
    {
        Answer("open_chest_reward", _ => "{\"IsSuccess\":true,\"Payload\":\"\",\"Currencies\":{\"Diamond\":3}}");
        (bool Called, List<RewardInfo>? Rewards) seen = default;
        await UserData.OpenChestReward(2, 10, OpenChestMode.Key, 0, "商店宝箱", r => seen = (true, r));
        Assert.True(seen.Called);
        Assert.Null(seen.Rewards);
        Assert.Equal(3, UserData.Diamond);
        Assert.Equal("{\"chestIdx\":2,\"count\":10,\"key\":1,\"source\":\"商店宝箱\",\"activityId\":0}", Assert.Single(_received).Payload);
    }

    /// <summary>
    /// Covers where the id goes and when it is left out. An object gets it as its first member,
    /// without a trailing comma when it has no others. An id inside the nested payload string does
    /// not count as the operation's own, whereas one at the top level is kept. Arrays, strings and
    /// the empty text cannot hold a member and pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("{}", "{\"RequestId\":\"*\"}")]
    [InlineData(" { } ", "{\"RequestId\":\"*\"} ")]
    [InlineData("{\"a\":1}", "{\"RequestId\":\"*\",\"a\":1}")]
    [InlineData("{\"handlerName\":\"MergeSkin\",\"payload\":\"{\\\"RequestId\\\":\\\"m1\\\"}\"}",
        "{\"RequestId\":\"*\",\"handlerName\":\"MergeSkin\",\"payload\":\"{\\\"RequestId\\\":\\\"m1\\\"}\"}")]
    [InlineData("{\"RequestId\":\"kept-by-the-screen\",\"a\":1}", "{\"RequestId\":\"kept-by-the-screen\",\"a\":1}")]
    [InlineData("[1,2]", "[1,2]")]
    [InlineData("\"NewbieSeven\"", "\"NewbieSeven\"")]
    [InlineData("", "")]
    public void Each_operation_is_named_by_a_fresh_request_id_unless_it_names_its_own(string payload, string expected)
    {
        var named = UserData.WithRequestId("rpc", payload, out _)!;
        // A generated id is 32 lowercase hex digits and differs each time, so it is replaced by a
        // star before comparing. An id supplied by the caller does not fit the pattern and stays
        // readable.
        Assert.Equal(expected, System.Text.RegularExpressions.Regex.Replace(named, "\"RequestId\":\"[0-9a-f]{32}\"", "\"RequestId\":\"*\""));
    }

    /// <summary>
    /// HandlerBody must yield exactly the text that UserPrefsX.ToJson yields for the same two
    /// entries. The rows are chosen for escaping: null, empty, a long text with slashes and plus
    /// signs, quotes, backslashes, control characters and non-ASCII text.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("H4sIAAAAAAAACu29B2AcSZYlJi9tynt/SvVK1+B0oQiAYBMk2JBAEOzBiM3mkuwdaUcjKasqgcplVmVdZhZAzO2dvPfee++")]
    [InlineData("{\"a\":\"b\\\\c\"}\n\ttab\r\b\f")]
    [InlineData("\u0001\u001f 商店宝箱 \"")]
    public void A_handler_call_s_request_is_the_payload_writer_s_map_of_its_name_and_payload(string? payload)
    {
        // Contains a quote and a backslash, so the name has to be escaped as well as the payload.
        const string Name = "Main\"Story\\Save";
        var map = new Dictionary<string, string?> { ["handlerName"] = Name, ["payload"] = payload };
        Assert.Equal(UserPrefsX.ToJson(map), UserData.HandlerBody(Name, payload));
    }

    /// <summary>
    /// A retry must repeat the request id, so that the server can tell it from a new operation. The
    /// first try is prepared on a pool thread and loses its reply; the second goes through the
    /// direct overload and must send the identical text, which shows that both overloads share the
    /// pending id.
    /// </summary>
    [Fact]
    public async Task A_defense_call_made_ready_on_a_worker_goes_as_the_direct_call_and_keeps_its_id_until_it_is_answered()
    {
        var calls = 0;
        _server.Rpcs.Replace("defense_handler", async (_, payload) =>
        {
            // Stored with its request id, unlike what Answer does, since equal ids are the point
            // of the comparison below.
            _received.Enqueue(("defense_handler", payload));
            await Task.Yield();
            // The first try's reply never reaches the player.
            if (Interlocked.Increment(ref calls) == 1) throw new RpcException(RpcErrorCode.Unavailable, "reply lost");
            return "{\"IsSuccess\":true}";
        });
        const string Record = "H4sIAAAAAAAACu29B2AcSZYlJi9tynt";
        var prepared = await Task.Run(() => UserData.PrepareDefenseHandler(SpawnEventSystem.MainStorySaveHandler, Record));
        bool? first = null, again = null;
        await UserData.DoDefenseHandler(prepared, (ok, _) => first = ok);
        // Tried again as the frame's own call would send it: the same operation under the same id.
        await UserData.DoDefenseHandler(SpawnEventSystem.MainStorySaveHandler, Record, (ok, _) => again = ok);
        Assert.False(first);
        Assert.True(again);
        // Two requests were received, and Distinct folds them into one just when they match in
        // full, id included.
        var sent = Assert.Single(_received.Select(r => r.Payload).Distinct());
        Assert.Equal("{\"handlerName\":\"MainStorySave\",\"payload\":\"" + Record + "\"}", SentPayloads.WithoutRequestId(sent));

        // Answered, it is done with: the next record made ready is a new operation, and once that one is answered too,
        // so is the one after it.
        await UserData.DoDefenseHandler(UserData.PrepareDefenseHandler(SpawnEventSystem.MainStorySaveHandler, Record));
        await UserData.DoDefenseHandler(UserData.PrepareDefenseHandler(SpawnEventSystem.MainStorySaveHandler, Record));
        // Four requests in total: the failed one and its retry share a payload, and the two later
        // ones each have their own, which makes three.
        Assert.Equal(3, _received.Select(r => r.Payload).Distinct().Count());
    }

    /// <summary>
    /// Runs the server's real chest rule with a reply lost after the work is done. The retry must
    /// return the rewards already decided, without drawing or charging again.
    /// </summary>
    [Fact]
    public async Task A_chest_opening_tried_again_after_its_reply_was_lost_gets_the_first_rewards_and_is_paid_once()
    {
        // Fetched before Replace takes its place, because the replacement calls this handler to do
        // the actual opening.
        var open = _server.Rpcs.Find("open_chest_reward")!;
        // Gives the player 10 of prop 405, exactly enough for one opening of ten. A second charge
        // or a further opening would therefore show.
        await _server.GameRules.Store.UpdateAsync(_session.UserId, change =>
        {
            change.Profile.Family("Activity")["UserProps"] = new System.Text.Json.Nodes.JsonObject
            {
                ["405"] = new System.Text.Json.Nodes.JsonObject { ["PropId"] = 405, ["Count"] = 10 },
            };
            return true;
        }, CancellationToken.None);
        var calls = 0;
        _server.Rpcs.Replace("open_chest_reward", async (ctx, payload) =>
        {
            _received.Enqueue(("open_chest_reward", payload));
            // The real rule runs before the failure is thrown, so the opening is already stored
            // when the client sees an error.
            var answer = await open(ctx, payload);
            // The first opening is decided and written, and its reply never reaches the player.
            if (Interlocked.Increment(ref calls) == 1) throw new RpcException(RpcErrorCode.Unavailable, "reply lost");
            return answer;
        });
        async Task<List<RewardInfo>?> OpenTen()
        {
            List<RewardInfo>? got = null;
            await UserData.OpenChestReward(4, 10, OpenChestMode.Key, -1, "宝石箱", r => got = r);
            return got;
        }

        Assert.Null(await OpenTen());
        var again = await OpenTen();
        Assert.Equal(10, again?.Count);
        // Both tries sent the same text, request id included, which is what lets the server
        // recognise the second as a repeat.
        Assert.Single(_received.Select(r => r.Payload).Distinct());
        var stored = Rivo.Backend.Game.PlayerProfile.Parse(_server.GameRules.Store.ReadObject(_session.UserId, "profile")!.Value);
        // Checked in the stored profile rather than in the client: 10 gems and not 20, and below
        // it a key count of 0 after starting from 10.
        Assert.Equal(10, stored.Family("Equips")["OwnedGemCountDic"]!.AsObject().Sum(kv => kv.Value!.GetValue<int>()));
        Assert.Equal(0, stored.Family("Activity")["UserProps"]!["405"]!["Count"]!.GetValue<int>());

        // Answered, the opening is done with: the next one is a new opening, refused for want of keys.
        Assert.Null(await OpenTen());
        Assert.Equal(3, _received.Select(r => r.Payload).Count());
        // Three requests but two different texts: the lost opening and its retry are one
        // operation, the refused opening is another.
        Assert.Equal(2, _received.Select(r => r.Payload).Distinct().Count());
        Assert.Contains(Warnings, w => w.Contains("钥匙不足", StringComparison.Ordinal));
    }

    /// <summary>
    /// Here an unreadable reply does not turn the call into a failure. The upload itself was
    /// accepted, so ok is true, while the returned record is null and the held one is left as it
    /// was.
    /// </summary>
    [Fact]
    public async Task A_quest_upload_whose_reply_is_no_quest_record_still_succeeds_and_keeps_the_held_record()
    {
        var held = new UserQuestsData();
        UserData.userQuestsData = held;
        Answer("update_quests_data", _ => "[1,2]");
        bool? ok = null;
        var result = await UserData.UpdateQuestsData(new() { [SurvivalCompleteType.WatchVedio] = new() { [-1] = new() { [QuestsOperator.Add] = 1 } } }, o => ok = o);
        Assert.True(ok);
        Assert.Null(result);
        Assert.Same(held, UserData.userQuestsData);
    }

    /// <summary>
    /// Traces two fetches. The first has no cursor and receives a, then b; each is put in front, so
    /// the order becomes b, a, held. The second sends cursor c1 and receives held again, which is
    /// updated at index 2 without moving.
    /// </summary>
    [Fact]
    public async Task An_inbox_fetch_sends_the_last_cursor_and_merges_new_mails_at_the_front_and_known_ones_in_place()
    {
        UserData.lastCursor = null;
        UserData.MailItemList = [new MailData { Id = "held", Title = "old" }];
        // Chooses the answer by whether the request mentions a cursor, so a client that failed to
        // send it would get the first page again.
        Answer("fetch_inbox_mails", p => p.Contains("Cursor", StringComparison.Ordinal)
            ? "{\"CacheableCursor\":\"c2\",\"Mails\":[{\"Id\":\"held\",\"Title\":\"new\",\"Claimed\":true}]}"
            : "{\"CacheableCursor\":\"c1\",\"Mails\":[{\"Id\":\"a\"},{\"Id\":\"b\",\"ExpireTime\":\"2027-01-01T00:00:00Z\"}]}");
        await UserData.FetchInboxMailsAsync(100);
        Assert.Equal(["b", "a", "held"], UserData.MailItemList.Select(m => m.Id));
        Assert.Equal("c1", UserData.lastCursor);
        await UserData.FetchInboxMailsAsync(100);
        Assert.Equal(["b", "a", "held"], UserData.MailItemList.Select(m => m.Id));
        Assert.Equal("new", UserData.MailItemList[2].Title);
        Assert.True(UserData.MailItemList[2].Claimed);
        Assert.Equal(["{\"Limit\":100}", "{\"Limit\":100,\"Cursor\":\"c1\"}"], _received.Select(r => r.Payload));
    }

    /// <summary>
    /// Removal from the held list follows the server's deletion. With a session a and c go, and the
    /// unknown id does no harm; without one the call logs a warning and b stays, so the list does
    /// not run ahead of the server.
    /// </summary>
    [Fact]
    public async Task Deleted_inbox_mails_leave_the_held_list_once_the_server_deleted_them_and_stay_without_a_session()
    {
        UserData.MailItemList = [new MailData { Id = "a" }, new MailData { Id = "b" }, new MailData { Id = "c" }];
        await UserData.DeleteInboxMessages(["a", "c", "unknown"]);
        Assert.Equal(["b"], UserData.MailItemList.Select(m => m.Id));

        UserData.UseConnection(new GameConnection());
        await UserData.DeleteInboxMessages(["b"]);
        Assert.Equal(["b"], UserData.MailItemList.Select(m => m.Id));
        Assert.Contains("Error clearing cards: no backend session", Warnings);
    }

    [Fact]
    public async Task The_friend_lists_file_each_friend_by_its_state_and_a_friend_without_metadata_gets_the_defaults()
    {
        var other = await _client.AuthenticateCustomAsync("friend-" + Guid.NewGuid().ToString("N"));
        // Sent from one side only, so the entry is a pending request for this player: state 1
        // finds it, state 0 does not.
        await _client.AddFriendsAsync(_session, new[] { other.UserId });
        // Both lists start with a stale entry to show that the call empties the list it is given
        // before filling it.
        var sent = new List<FriendData> { new() { UserId = "stale" } };
        var mutual = new List<FriendData> { new() { UserId = "stale" } };
        await UserData.GetFriendDataInfo(1, sent);
        await UserData.GetFriendDataInfo(0, mutual);

        Assert.Empty(mutual); // the request is not accepted yet
        var friend = Assert.Single(sent);
        Assert.Equal(other.UserId, friend.UserId);
        Assert.Equal(StaticDatas.DefaultHeadIconId, friend.HeadIcon);
        Assert.Equal(-1, friend.WeaponSkinId);
        Assert.Empty(friend.Equips!);
        Assert.Empty(friend.GemEquippedDic!);
        // The sequence id is the user name parsed as a number, so this relies on the server
        // assigning numeric names to new accounts.
        Assert.Equal(int.Parse(other.Username, System.Globalization.CultureInfo.InvariantCulture), friend.UserSequenceId);
    }

    [Fact]
    public async Task Another_players_profile_is_read_by_id_with_the_games_defaults_and_an_unknown_id_is_a_logged_failure()
    {
        var other = await _client.AuthenticateCustomAsync("other-" + Guid.NewGuid().ToString("N"));
        var (ok, info) = await Callback<(bool, FriendData?)>(back => UserData.DoGetOtherUserInfo(other.UserId, (o, f) => back((o, f))));
        Assert.True(ok);
        Assert.Equal(other.UserId, info!.UserId);
        Assert.Equal(Texts.UserNamePrefix + other.Username, info.NickName); // no display name: the numbered default
        Assert.Equal(StaticDatas.DefaultHeadIconId, info.HeadIcon);
        Assert.Equal(StaticDatas.DefaultTroopId, info.AvatarId);
        Assert.Empty(info.Equips!);

        // A random id that belongs to no account: the callback must still come, with false and
        // null, instead of an exception.
        var (missingOk, missing) = await Callback<(bool, FriendData?)>(back => UserData.DoGetOtherUserInfo(Guid.NewGuid().ToString(), (o, f) => back((o, f))));
        Assert.False(missingOk);
        Assert.Null(missing);
        Assert.Contains(Warnings, w => w.StartsWith("Get other user info failed: statusCode: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// A hand-filled account for the two mapping functions, which need no server. Tests set the
    /// metadata and display name; Username defaults to digits because the mapping turns it into
    /// UserSequenceId, 42 in the lookup test.
    /// </summary>
    private sealed class Account : Nakama.IApiUser
    {
        public string AppleId => ""; public string AvatarUrl => ""; public string CreateTime => ""; public string DisplayName { get; init; } = "";
        public int EdgeCount => 0; public string FacebookId => ""; public string FacebookInstantGameId => ""; public string GamecenterId => "";
        public string GoogleId => ""; public string Id { get; init; } = "u1"; public string LangTag => ""; public string Location => "";
        public string Metadata { get; init; } = ""; public bool Online => false; public string SteamId => ""; public string Timezone => "";
        public string UpdateTime => ""; public string Username { get; init; } = "42";
    }

    /// <summary>
    /// In a looked-up profile zero means not set. In the first row head and avatar fall back to 100
    /// and 1001, set in the test itself, and the skin falls back to WeaponId 5. In the second row
    /// the profile's own values win and WeaponId is ignored.
    /// </summary>
    [Theory]
    [InlineData("{\"HeadIconId\":0,\"AvatarId\":0,\"WeaponSkinId\":0,\"WeaponId\":5}", 100, 1001, 5)] // zeros take the game's defaults, the weapon stands in for its skin
    [InlineData("{\"HeadIconId\":7,\"AvatarId\":1003,\"WeaponSkinId\":9,\"WeaponId\":5}", 7, 1003, 9)]
    public void A_looked_up_profile_reads_its_metadata_with_the_games_defaults(string metadata, int head, int avatar, int weaponSkin)
    {
        StaticDatas.DefaultHeadIconId = 100;
        using (new StaticFields(typeof(StaticDatas), nameof(StaticDatas.DefaultTroopId)))
        {
            StaticDatas.DefaultTroopId = 1001;
            var info = UserData.FromUserLookup(new Account { Metadata = metadata, DisplayName = "Ann" });
            Assert.Equal((head, avatar, weaponSkin, "Ann", 42), (info.HeadIcon, info.AvatarId, info.WeaponSkinId, info.NickName, info.UserSequenceId));
        }
    }

    /// <summary>
    /// The friend mapping differs from the lookup: it reads HeadIcon rather than HeadIconId, and a
    /// WeaponSkinId of 0 is kept as 0 instead of being replaced.
    /// </summary>
    [Fact]
    public void A_friend_entry_with_metadata_takes_its_record_from_it()
    {
        var friend = UserData.FromFriendEntry(new Account { Metadata = "{\"HeadIcon\":3,\"WeaponSkinId\":0,\"Equips\":[{\"Id\":11,\"Quality\":2,\"Level\":4}],\"AddedTime\":\"t\"}", DisplayName = "Bo" });
        Assert.Equal((3, 0, "t", "Bo"), (friend.HeadIcon, friend.WeaponSkinId, friend.AddedTime, friend.NickName));
        Assert.Equal(11, Assert.Single(friend.Equips!).Id);
    }

    /// <summary>
    /// When the server has answered, the list is not null even if it is empty, so a screen can
    /// count it directly. The rewards sit in the reply's payload as an object with a RewardInfos
    /// member, not as a bare array.
    /// </summary>
    [Theory]
    [InlineData("{\"IsSuccess\":true,\"Payload\":\"{\\\"RewardInfos\\\":[{\\\"Type\\\":1,\\\"Count\\\":30}]}\"}", true, 1)]
    [InlineData("{\"IsSuccess\":true,\"Payload\":\"\"}", true, 0)]   // granted without rewards: an empty list, not none
    [InlineData("{\"IsSuccess\":false,\"Payload\":\"{\\\"RewardInfos\\\":[{\\\"Type\\\":1,\\\"Count\\\":30}]}\"}", false, 0)] // a refusal pays nothing
    public async Task A_daily_challenge_claim_reports_the_servers_answer_with_the_rewards_it_paid(string reply, bool granted, int rewards)
    {
        Answer("claim_daily_challenge_reward", _ => reply);
        (bool Ok, List<RewardInfo>? List) seen = default;
        await UserData.DoClaimDailyChallengeReward(7, (ok, list) => seen = (ok, list));
        Assert.Equal(granted, seen.Ok);
        Assert.Equal(rewards, seen.List!.Count);
        Assert.Equal("{\"MapId\":7}", Assert.Single(_received).Payload);
    }

    /// <summary>
    /// No handler is installed for this rpc, so the call itself fails. That is told apart from a
    /// refusal by the list: null here, empty there.
    /// </summary>
    [Fact]
    public async Task A_daily_challenge_claim_the_server_does_not_offer_yet_fails_with_nothing()
    {
        (bool Ok, List<RewardInfo>? List) seen = (true, new());
        // The variable above starts as true with a list, the opposite of what is expected, so the
        // checks below pass just when the callback has really run.
        await UserData.DoClaimDailyChallengeReward(7, (ok, list) => seen = (ok, list));
        Assert.False(seen.Ok);
        Assert.Null(seen.List);
        Assert.Contains(Warnings, w => w.StartsWith("claim_daily_challenge_reward error: ", StringComparison.Ordinal));
    }
}
