/*
 * Drives the static UserData calls against a backend started for the test and checks both what was
 * sent and what the profile then holds. InitializeAsync starts the server, signs in a new account
 * and installs the connection in UserData. A test then usually sets a canned reply with Answer,
 * turns the callback-style call into an awaitable with Callback, and compares the recorded payload
 * with the resulting state. UserData, BackendEndpoint and GameMenu are shared static state, so
 * what a test changes there has to be put back, partly by DisposeAsync and partly by the test's
 * own finally block.
 */
using System.Collections.Concurrent;
using System.Text;
using Rivo.Backend;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Social;
using Rivo.Game.Ui;
using Rivo.Testing;

namespace Rivo.Game.Tests.Profile;

/// <summary>
/// The handler calls, the redeem code, the friend messages, the server texts, the leaderboard reads and the
/// service notices, against the real embedded server over loopback with answers of the test's own.
/// </summary>
public sealed class ServerEntryPointTests : ProfileState, IAsyncLifetime
{
    /// <summary>
    /// Stays null until InitializeAsync has run, because xUnit constructs the instance first and
    /// awaits the setup afterwards.
    /// </summary>
    private TestBackend _backend = null!;
    /// <summary>
    /// Filled by reply handlers on the server's threads while the test reads it, hence a concurrent
    /// queue. xUnit makes a new instance for each test case, so it starts empty and Assert.Single
    /// counts only this case's requests.
    /// </summary>
    private readonly ConcurrentQueue<(string Id, string Payload)> _received = new();
    private Nakama.IClient _client = null!;
    private Nakama.ISession _session = null!;
    /// <summary>
    /// Both addresses are captured while the instance is constructed, before any test body can
    /// replace them, so that DisposeAsync can put back the values found.
    /// </summary>
    private readonly Uri? _noticeHost = BackendEndpoint.NoticeAddress;
    private readonly Uri? _address = BackendEndpoint.Address;

    /// <summary>
    /// Reads through _backend, so it is usable only once InitializeAsync has started the server.
    /// </summary>
    private BackendServer _server => _backend.Server;

    /// <summary>
    /// The order matters: the client needs the running server's address and key, the session needs
    /// the client, and the connection needs the account read with that session. UserData gets the
    /// connection last, when it is complete. The new GUID gives each run an account of its own.
    /// </summary>
    public async Task InitializeAsync()
    {
        _backend = await TestBackend.StartAsync();
        _client = GameConnection.CreateClient(_server.BaseAddress, _server.ServerKey);
        _session = await _client.AuthenticateCustomAsync("entry-" + Guid.NewGuid().ToString("N"));
        var connection = new GameConnection();
        connection.Init(_client, GameConnection.CreateSocket(_client, a => a()), await _client.GetAccountAsync(_session), _session);
        UserData.UseConnection(connection);
        UserData.UserId = _session.UserId;
    }

    /// <summary>
    /// Detaches UserData from the connection before the server behind it goes away, then restores
    /// the static values for whichever test runs next.
    /// </summary>
    public async Task DisposeAsync()
    {
        UserData.UseConnection(null);
        UserData.UserId = null;
        // The server text test expects a key to come back unchanged before any fetch, which holds
        // only if texts left by an earlier test are dropped.
        UserData.texts = new();
        BackendEndpoint.NoticeAddress = _noticeHost;
        BackendEndpoint.Address = _address;
        await _backend.DisposeAsync();
    }

    /// <summary>
    /// Replaces the server's handler for this id. The request is recorded before the reply is made,
    /// with its request id taken out so that tests can compare the payload as an exact string; the
    /// reply function itself gets the payload as it arrived.
    /// </summary>
    private void Answer(string id, Func<string, string?> reply) =>
        _server.Rpcs.Replace(id, (_, payload) =>
        {
            _received.Enqueue((id, SentPayloads.WithoutRequestId(payload)));
            return Task.FromResult(reply(payload));
        });

    /// <summary>
    /// Starts a callback-style call and waits for the callback's value. A callback that never comes
    /// ends in a TimeoutException after HangGuard.Limit instead of a hung run, and a second one
    /// makes SetResult throw.
    /// </summary>
    private static async Task<T> Callback<T>(Action<Action<T>> start)
    {
        // Without this option the rest of the test could run inside the callback, on the stack of
        // the very code being tested.
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        start(done.SetResult);
        return await done.Task.WaitAsync(HangGuard.Limit);
    }

    /// <summary>
    /// Runs six entry points through one shared reply. The verdict differs between rows while the
    /// coins in the reply are expected to land in all of them: with granted false, Coin still goes
    /// from 1 to 9 and the payload still reaches the callback.
    /// </summary>
    [Theory]
    [InlineData("defense_handler", true)]
    [InlineData("ranking_handler", false)]
    [InlineData("boss_ranking_handler", true)]
    [InlineData("recharge_month_card_handler", false)]
    [InlineData("update_user_info", true)]
    [InlineData("blessing_buff", false)]
    public async Task A_handler_call_sends_its_name_and_payload_applies_the_reply_and_passes_the_servers_verdict(string rpc, bool granted)
    {
        // Starts at 1 so that the 9 checked below can only have come from the reply.
        UserData.userCurrencies = new UserCurrencies { Coin = 1 };
        Answer(rpc, _ => "{\"IsSuccess\":" + (granted ? "true" : "false") + ",\"Payload\":\"done\",\"Currencies\":{\"Coin\":9}}");
        int refreshed = 0;
        // Kept in a variable because the finally block must hand the same delegate to
        // RemoveEventListener as was added here.
        Action onRefresh = () => refreshed++;
        GameEventManager.AddEventListener(GameEvents.UpdateCurrencyAll, onRefresh);
        try
        {
            var (ok, payload) = await Callback<(bool, string?)>(back =>
            {
                // Packs the two callback arguments into the one value Callback can carry. The
                // tasks some of these calls return are discarded, since the callback is what ends
                // the wait.
                Action<bool, string?> cb = (o, p) => back((o, p));
                switch (rpc)
                {
                    case "defense_handler": _ = UserData.DoDefenseHandler("DefenseReset", "{\"BigMapId\":3}", cb); break;
                    case "ranking_handler": _ = UserData.DoRankingHandler("LikeRanking", "{\"BigMapId\":3}", cb); break;
                    case "boss_ranking_handler": _ = UserData.DoBossRankingHandler("WorldBossWeeklyReward", "{\"BigMapId\":3}", cb); break;
                    case "recharge_month_card_handler": UserData.DoRechargeMonthCardHandler("UpgradeToSVIP", "{\"BigMapId\":3}", cb); break;
                    case "update_user_info": UserData.DoUpdateUserInfo("RenameUser", "{\"BigMapId\":3}", cb); break;
                    default: UserData.DoBlessingBuff("OnGetBlessingBuff", "{\"BigMapId\":3}", cb); break;
                }
            });
            Assert.Equal(granted, ok);
            Assert.Equal("done", payload);
            Assert.Equal(9, UserData.Coin);
            // Only the end is compared because the handler name differs by row. The payload
            // travels as a JSON string inside JSON, so {"BigMapId":3} appears with its quotes
            // escaped.
            Assert.EndsWith(",\"payload\":\"{\\\"BigMapId\\\":3}\"}", Assert.Single(_received).Payload, StringComparison.Ordinal);
            // Renaming, the blessing and a like (which pays the liker) change balances the top bar shows.
            Assert.Equal(rpc is "update_user_info" or "blessing_buff" or "ranking_handler" ? 1 : 0, refreshed);
            Assert.Equal(rpc == "update_user_info", Infos.Any(m => m.StartsWith("DoUpdateUserInfo: {\"handlerName\":\"RenameUser\"", StringComparison.Ordinal)));
        }
        finally
        {
            GameEventManager.RemoveEventListener(GameEvents.UpdateCurrencyAll, onRefresh);
        }
    }

    /// <summary>
    /// Covers the optional arguments: a null payload must leave the payload member out of the
    /// request altogether, and a missing callback must not turn a server error into an exception
    /// for the awaiting caller.
    /// </summary>
    [Fact]
    public async Task A_handler_call_without_payload_or_callback_sends_only_the_name_and_a_failed_one_completes_quietly()
    {
        Answer("recharge_month_card_handler", _ => "{\"IsSuccess\":true,\"Payload\":\"\"}");
        var got = await Callback<bool>(back => UserData.DoRechargeMonthCardHandler("GetMonthCardRechargeReward", null, (ok, _) => back(ok)));
        Assert.True(got);
        Assert.Equal("{\"handlerName\":\"GetMonthCardRechargeReward\"}", Assert.Single(_received).Payload);

        // Not offered by this test's server: the call fails, says so, and runs no callback it was not given.
        _server.Rpcs.Replace("ranking_handler", (_, _) => throw Rivo.Backend.RpcException.Invalid("not here"));
        // Awaited directly, so an exception escaping the call would fail the test here.
        await UserData.DoRankingHandler("SetChapterRanking", "{}");
        Assert.Contains(Warnings, w => w.StartsWith("ranking_handler error: ", StringComparison.Ordinal));
        // The flag must be down again after a failed call as well, not only after one that was
        // answered.
        Assert.False(UserData.isRpcRequest);
    }

    /// <summary>
    /// The inner Payload is itself JSON text and has to be parsed a second time. The first row
    /// yields one reward and no message, the second a message and no rewards, which shows that a
    /// refusal still hands over its parsed result rather than null.
    /// </summary>
    [Theory]
    [InlineData("{\"IsSuccess\":true,\"Payload\":\"{\\\"IsSuccess\\\":true,\\\"Rewards\\\":[{\\\"Type\\\":0,\\\"Count\\\":50}]}\"}", true, "", 1)]
    [InlineData("{\"IsSuccess\":false,\"Payload\":\"{\\\"IsSuccess\\\":false,\\\"Message\\\":\\\"兑换码已使用\\\"}\"}", false, "兑换码已使用", 0)]
    public async Task A_redeem_code_reports_the_servers_verdict_with_its_result(string reply, bool granted, string message, int rewards)
    {
        Answer("redeem_code", _ => reply);
        var (ok, result) = await Callback<(bool, RedeemCodeResponse?)>(back => UserData.DoRedeemCode(new RedeemCodeRequest { Code = "HELLO" }, (o, r) => back((o, r))));
        Assert.Equal(granted, ok);
        Assert.NotNull(result);
        Assert.Equal(message, result!.Message ?? "");
        Assert.Equal(rewards, result.Rewards?.Count ?? 0);
        // The request goes out as the plain object, without the handlerName and payload wrapping
        // the handler calls use.
        Assert.Equal("{\"Code\":\"HELLO\"}", Assert.Single(_received).Payload);
    }

    [Fact]
    public async Task The_friend_message_fetch_replaces_the_held_messages_and_friends_and_calls_back_after_a_failure_too()
    {
        // The cursor already held must be sent with the fetch, and the stale entry must be gone
        // afterwards, which tells replacing from appending.
        UserData.lastCursor = "c7";
        UserData.FriendMessageList = [new FriendMessage { Id = "stale" }];
        // The id m1 comes twice, the second time without an Action. The result must be m1, m2 with
        // m1 still a Gift, so the first of two equal ids wins.
        Answer("fetch_friend_messages", _ =>
            "{\"Messages\":[{\"Id\":\"m1\",\"FriendId\":\"f1\",\"Action\":5},{\"Id\":\"m1\"},{\"Id\":\"m2\",\"Action\":1}],\"Friends\":{\"FriendGetEnergyCount\":3}}");
        int calls = 0;
        await UserData.FetchFriendMessagesAsync(() => calls++);
        Assert.Equal(1, calls);
        Assert.Equal(["m1", "m2"], UserData.FriendMessageList!.Select(m => m.Id));
        Assert.Equal((int)FriendActionType.Gift, UserData.FriendMessageList[0].Action);
        Assert.Equal(3, UserData.userFriendsData!.FriendGetEnergyCount);
        Assert.Equal("{\"Limit\":100,\"Cursor\":\"c7\"}", Assert.Single(_received).Payload);

        // From here the fetch fails. The callback count must still go from 1 to 2, while the
        // messages of the last good fetch stay in place.
        _server.Rpcs.Replace("fetch_friend_messages", (_, _) => throw Rivo.Backend.RpcException.Invalid("down"));
        await UserData.FetchFriendMessagesAsync(() => calls++);
        Assert.Equal(2, calls);
        Assert.Equal(["m1", "m2"], UserData.FriendMessageList.Select(m => m.Id));
        Assert.Contains(Warnings, w => w.StartsWith("fetch_friend_messages error: ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Server_texts_are_looked_up_in_the_games_language_and_fall_back_to_the_first_or_to_the_key()
    {
        var language = GameDataManager.GameLanguage;
        Assert.Equal("mail_title", UserData.GetText("mail_title")); // nothing received yet
        // Each key maps to an array indexed by language. With language 1, mail_title gives its
        // second entry, while only_cn has no index 1 and falls back to index 0.
        Answer("fetch_inbox_texts", _ => "{\"mail_title\":[\"系统邮件\",\"System mail\"],\"only_cn\":[\"只有中文\"]}");
        await UserData.FetchInboxTextsAsync();
        try
        {
            // The language is static state, so the value read at the start is put back in the
            // finally block even when an assertion fails.
            GameDataManager.GameLanguage = (GameLanguage)1;
            Assert.Equal("System mail", UserData.GetText("mail_title"));
            Assert.Equal("只有中文", UserData.GetText("only_cn"));
            Assert.Equal("unknown", UserData.GetText("unknown"));
            Assert.Equal("", UserData.GetText(""));
        }
        finally
        {
            GameDataManager.GameLanguage = language;
        }
    }

    [Fact]
    public async Task A_ranking_shows_others_by_their_published_info_and_the_player_as_it_looks_now_with_its_rank()
    {
        // The board has to exist before the three scores are written to it.
        await _server.Leaderboards.CreateAsync("rank_chapter");
        var plain = await _client.AuthenticateCustomAsync("plain-" + Guid.NewGuid().ToString("N"));
        var dressed = await _client.AuthenticateCustomAsync("dressed-" + Guid.NewGuid().ToString("N"));
        // Written without metadata, so this entry must come back with the default head icon, troop
        // and soul.
        await _client.WriteLeaderboardRecordAsync(plain, "rank_chapter", 90);
        await _client.WriteLeaderboardRecordAsync(dressed, "rank_chapter", 50, 0, "{\"HeadIconId\":7,\"AvatarId\":3,\"WeaponId\":12}");
        // The scores are written as 90, 50, 70 and must be listed as 90, 70, 50, which puts the
        // player second. The published icon 99 is a decoy: the result has to show the 5 set on
        // UserData below.
        await _client.WriteLeaderboardRecordAsync(_session, "rank_chapter", 70, 0, "{\"HeadIconId\":99}");
        UserData.UserName = "我自己";
        UserData.HeadIconId = 5;

        var (ok, list) = await Callback<(bool, LeaderboardRecordList?)>(back => _ = UserData.GetRankingList("rank_chapter", (o, l) => back((o, l))));

        Assert.True(ok);
        Assert.Equal("3", list!.RankCount);
        var top = list.Records!;
        Assert.Equal([plain.UserId, _session.UserId, dressed.UserId], top.Select(r => r.Id));
        Assert.Equal([1, 2, 3], top.Select(r => r.Ranking));
        Assert.Equal([90d, 70d, 50d], top.Select(r => r.Score));
        var other = top[0];
        Assert.Equal((StaticDatas.DefaultHeadIconId, StaticDatas.DefaultTroopId, StaticDatas.DefaultSoulId), (other.HeadIconId, other.AvatarId, other.WeaponId));
        Assert.Equal((7, 3, 12), (top[2].HeadIconId, top[2].AvatarId, top[2].WeaponId));
        // The player's own entries take the current look, not what was published with the score.
        Assert.Equal(("我自己", 5), (top[1].Name, top[1].HeadIconId));
        // The player's entry also comes separately as the owner record, and must carry the same
        // rank 2 and current look as in the main list.
        var own = Assert.Single(list.OwnerRecords!);
        Assert.Equal((_session.UserId, 2, 70d, "我自己", 5), (own.Id, own.Ranking, own.Score, own.Name, own.HeadIconId));
    }

    /// <summary>
    /// Covers two ways to fail: the server's 404 for an unknown board, which reaches the callback
    /// as false and null, and a read that never completes, which only the polling limit can end.
    /// </summary>
    [Fact]
    public async Task A_ranking_read_that_fails_or_never_ends_calls_back_with_nothing_and_says_why()
    {
        var (ok, list) = await Callback<(bool, LeaderboardRecordList?)>(back => _ = UserData.GetRankingList("no_such_board", (o, l) => back((o, l))));
        Assert.False(ok);
        Assert.Null(list);
        Assert.Contains(Warnings, w => w.StartsWith("GetRankingList error: ListLeaderboardRecordsAsync failed, statusCode: 404", StringComparison.Ordinal));

        // Nothing ever completes this source, so PollListingAsync can return only by giving up,
        // here after about 30 ms in steps of 10 ms.
        var never = new TaskCompletionSource<Nakama.IApiLeaderboardRecordList>();
        var (done, records, error) = await UserData.PollListingAsync(never.Task, timeoutMs: 30, stepMs: 10);
        Assert.False(done);
        Assert.Null(records);
        Assert.Equal("ListLeaderboardRecordsAsync timeout", error);
    }

    /// <summary>
    /// Follows real pushes from the server through a socket into UserData. The socket handler only
    /// takes a notification in; its effect on the profile appears when ProcessNotificationQueue is
    /// called, so each stage first waits for the arrival and then processes.
    /// </summary>
    [Fact]
    public async Task A_friends_request_a_level_reached_and_quests_changed_on_the_server_reach_the_profile_through_its_socket()
    {
        var socket = GameConnection.CreateSocket(_client, a => a());
        var arrived = new SemaphoreSlim(0);
        socket.ReceivedNotification += UserData.OnNotificationReceived;
        // Added after UserData's own handler on purpose: handlers run in the order they were
        // added, so when the semaphore is released UserData has already been given the
        // notification. The other way round, the test could process the queue too early.
        socket.ReceivedNotification += _ => arrived.Release();
        await socket.ConnectAsync(_session, false, HangGuard.Seconds);
        // A full round trip shows that the socket is answering before the test relies on pushes
        // over it.
        await socket.RpcAsync("echo", "{}");
        // Drops whatever the static collections still hold, so the later checks see only this
        // test's notifications. The locks are needed because the socket can deliver on another
        // thread.
        lock (UserData.readyOnlyNotifications) UserData.readyOnlyNotifications.Clear();
        lock (UserData.notificationQueue) UserData.notificationQueue.Clear();
        UserData.FriendMessageList = null;
        try
        {
            var friend = await _client.AuthenticateCustomAsync("friend-" + Guid.NewGuid().ToString("N"));
            // The friend's account adds the player, which makes the server push a friend request
            // to the player's socket.
            await _client.AddFriendsAsync(friend, new[] { _session.UserId });
            for (int i = 0; i < 2; i++) Assert.True(await arrived.WaitAsync(HangGuard.Limit)); // the protocol's note, then the game's
            UserData.ProcessNotificationQueue();
            var message = Assert.Single(UserData.FriendMessageList!);
            Assert.Equal((friend.UserId, (int)FriendActionType.Request), (message.FriendId, message.Action));

            // The fetch answers the same message under the same id.
            var pushedId = message.Id;
            await UserData.FetchFriendMessagesAsync(null);
            Assert.Equal(pushedId, Assert.Single(UserData.FriendMessageList!).Id);

            // Mails 1200 user experience, enough to lift the new account to level 2 once claimed.
            // Sending causes one push and claiming another, so each is awaited separately.
            var mail = await _server.GameRules.Feature<Rivo.Backend.Game.InboxFeature>().SendAsync([_session.UserId], "经验", "", [new Rivo.Backend.Game.TableReward(Rivo.Backend.Game.PaidReward.UserExp, 1200)], TimeSpan.FromDays(1));
            Assert.True(await arrived.WaitAsync(HangGuard.Limit));
            UserData.ProcessNotificationQueue();
            var (ok, _) = await Callback<(bool, string?)>(back => _ = UserData.ClaimInboxRewards([mail[0].Id], (o, p) => back((o, p))));
            Assert.True(ok);
            Assert.True(await arrived.WaitAsync(HangGuard.Limit));
            // A level push waits for the idle menu (there is none here), so it is held, the latest only.
            lock (UserData.readyOnlyNotifications)
                Assert.Equal(2, UserUserLevel(UserData.readyOnlyNotifications[UserData.NotificationStats].Content));

            // Quests changed on the server behind the player's back: the idle menu fetches them again.
            await _server.GameRules.Store.UpdateAsync(_session.UserId, change =>
            {
                // Changes the stored quests directly in the server's store, so the client can
                // learn of it only through a push. Key 3 with level 3 is what the last assertion
                // reads back.
                change.Profile.Family("Quests")["GrowthFund"] = new System.Text.Json.Nodes.JsonObject { ["3"] = new System.Text.Json.Nodes.JsonObject { ["Level"] = 3 } };
                return new System.Text.Json.Nodes.JsonObject();
            }, CancellationToken.None);
            Assert.True(await arrived.WaitAsync(HangGuard.Limit));
            // Level 1 and absent quests are set as a known start, so the level 2 and the quests
            // seen below must come from the held notifications.
            UserData.userStatsData = new UserStatsData { UserLevel = 1 };
            UserData.userQuestsData = null;
            GuideManager.Reset();
            // Held notifications are applied only with a menu in the Ready state, so it must be in
            // place before the queue is processed.
            GameMenu.Instance = new GameMenu { state = GameState.Ready };
            UserData.ProcessNotificationQueue();
            Assert.Equal(2, UserData.userStatsData!.UserLevel);
            // Processing starts the quest fetch without waiting for it, so the test polls until
            // the data lands. If it never does, the loop ends at the deadline and the next line
            // fails on the null.
            var until = DateTime.UtcNow + HangGuard.Limit;
            while (UserData.userQuestsData is null && DateTime.UtcNow < until) await Task.Delay(10);
            Assert.Equal(3, UserData.userQuestsData!.GrowthFund![3].Level);
        }
        finally
        {
            // Removes the menu first, since a Ready menu left in static state would let later
            // tests apply notifications they expect to be held.
            GameMenu.Instance = null;
            socket.ReceivedNotification -= UserData.OnNotificationReceived;
            await socket.CloseAsync();
        }
    }

    /// <summary>
    /// Reads the level out of a notification's JSON content, and throws when the member is missing,
    /// which fails the calling test.
    /// </summary>
    private static int UserUserLevel(string content) => System.Text.Json.Nodes.JsonNode.Parse(content)!["UserLevel"]!.GetValue<int>();

    /// <summary>
    /// Builds a successful reply for the given group id. Letting the caller choose the id makes it
    /// possible to answer with another group than the one asked for.
    /// </summary>
    private static string PopReply(string playId) =>
        "{\"IsSuccess\":true,\"Data\":{\"PlayId\":\"" + playId + "\",\"Config\":{\"Title\":\"限时任务\"},\"Missions\":[{\"Id\":1,\"Conditions\":[{\"Type\":122,\"Count\":2}]}]}}";

    /// <summary>
    /// Checks that overlapping calls for one id share a single request and the same result object,
    /// and that a reply is cached only if its PlayId equals the id requested.
    /// </summary>
    [Fact]
    public async Task Pop_mission_groups_are_fetched_once_for_callers_at_the_same_time_and_cached_only_when_they_match()
    {
        UserData.ClearRandomPopMissionStaticDataCache();
        // Holds the server's reply back until both calls have been made. Without it the first
        // could finish early, and the second would be served from the cache instead of joining a
        // request under way.
        var gate = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Registered directly rather than through Answer, whose reply function is synchronous and
        // could not await the gate.
        _server.Rpcs.Replace("get_random_pop_mission_static_data", async (_, payload) =>
        {
            _received.Enqueue(("pop", SentPayloads.WithoutRequestId(payload)));
            return await gate.Task;
        });
        var first = UserData.GetRandomPopMissionStaticData("p1");
        var second = UserData.GetRandomPopMissionStaticData("p1");
        gate.SetResult(PopReply("p1"));
        var (a, b) = (await first, await second);
        Assert.Same(a, b);
        Assert.Equal("限时任务", a!.Config!.Title);
        Assert.Equal(SurvivalCompleteType.WatchVedio, a.Missions![0].Conditions![0].Type);
        Assert.Equal("{\"playId\":\"p1\"}", Assert.Single(_received).Payload);
        Assert.Same(a, await UserData.GetRandomPopMissionStaticData("p1")); // from the cache
        Assert.Single(_received);

        // A reply about another group is not taken, so the next ask fetches again.
        Answer("get_random_pop_mission_static_data", _ => PopReply("other"));
        Assert.Null(await UserData.GetRandomPopMissionStaticData("p2"));
        Assert.Contains("[RandomPopMission] PlayId mismatch: requested=p2, returned=other", Warnings);
        Assert.Null(await UserData.GetRandomPopMissionStaticData("p2"));
        // One request for p1 and two for p2 make 3. A cached mismatch would have left the count at
        // 2.
        Assert.Equal(3, _received.Count);
        Assert.Null(await UserData.GetRandomPopMissionStaticData(""));
    }

    [Fact]
    public async Task The_current_pop_mission_is_read_only_while_it_is_offered_and_a_new_group_empties_the_cache()
    {
        UserData.ClearRandomPopMissionStaticDataCache();
        // Echoes the group that was asked for, so the PlayId check passes and only showing and
        // caching decide the outcome.
        Answer("get_random_pop_mission_static_data", p => PopReply(p.Contains("p1", StringComparison.Ordinal) ? "p1" : "p2"));
        // An end time one hour ahead keeps the mission from having run out, which leaves IsShow as
        // the only reason for the first null.
        long later = DateTimeOffset.UtcNow.AddHours(1).ToUnixTimeMilliseconds();
        UserData.userActivityData = new UserActivityData { RandomPopMission = new RandomPopMissionData { CurrentPlayId = "p1", IsShow = false, EndTimeMs = later } };
        Assert.Null(await UserData.GetCurrentRandomPopMissionStaticData()); // not shown
        UserData.userActivityData.RandomPopMission.IsShow = true;
        Assert.Equal("p1", (await UserData.GetCurrentRandomPopMissionStaticData())!.PlayId);
        Assert.Equal("p1", (await UserData.GetCurrentRandomPopMissionStaticData())!.PlayId);
        // Three reads so far but one request: the hidden mission was refused without asking the
        // server, and the second visible read came from the cache.
        Assert.Single(_received);

        UserData.userActivityData.RandomPopMission.CurrentPlayId = "p2";
        Assert.Equal("p2", (await UserData.GetCurrentRandomPopMissionStaticData())!.PlayId);
        Assert.Equal(2, _received.Count);
        // The miss emptied the cache: going back to p1 fetches again.
        Assert.Equal("p1", (await UserData.GetRandomPopMissionStaticData("p1"))!.PlayId);
        Assert.Equal(3, _received.Count);
    }

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// A good body is nested three deep: the HTTP JSON holds a payload string, whose JSON holds the
    /// notice list as another string. In the expected counts -1 stands for a null list, as opposed
    /// to an empty one, and a null warning means the log is not checked. The third row shows that a
    /// refusal yields null lists although its Payload has an entry.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"payload\":\"{\\\"IsSuccess\\\":true,\\\"Payload\\\":\\\"[{\\\\\\\"Id\\\\\\\":\\\\\\\"n1\\\\\\\",\\\\\\\"Title\\\\\\\":\\\\\\\"维护\\\\\\\"}]\\\",\\\"ServiceActivities\\\":[{\\\"Id\\\":\\\"a1\\\"}]}\"}", 1, 1, null)]
    [InlineData(200, "{\"payload\":\"\"}", -1, -1, "GetServiceNotice failed: {\"payload\":\"\"}")]
    [InlineData(200, "{\"payload\":\"{\\\"IsSuccess\\\":false,\\\"Payload\\\":\\\"[{}]\\\"}\"}", -1, -1, "GetServiceNotice failed: ")]
    [InlineData(500, "oops", -1, -1, "GetServiceNotice failed: ")]
    [InlineData(200, "not json", -1, -1, "GetServiceNotice failed: not json")]
    public async Task Service_notices_are_read_from_the_notice_host_and_any_fault_gives_two_absent_lists(int status, string body, int notices, int activities, string? warning)
    {
        string? asked = null;
        // Stands in for the notice host and notes the requested path and query before it answers,
        // so the value is set by the time the callback arrives.
        await using var host = new LoopbackServer(async (path, stream, stop) =>
        {
            asked = path;
            await LoopbackServer.WriteResponse(stream, status, "X", Utf8(body), "application/json", ct: stop);
        });
        // Points the static address at the local host for this case; DisposeAsync restores the
        // earlier one.
        BackendEndpoint.NoticeAddress = new Uri(host.Url("/"));
        var (got, acts) = await Callback<(List<ServiceNotice>?, List<ServiceNotice>?)>(back =>
            UserData.GetServiceNotice("2026/5/1 08:00:00", "2026-05-02&x=1", (n, a) => back((n, a))));
        Assert.Equal(notices, got?.Count ?? -1);
        Assert.Equal(activities, acts?.Count ?? -1);
        if (notices > 0) Assert.Equal("维护", got![0].Title);
        if (warning is not null) Assert.Contains(Warnings, w => w.StartsWith(warning, StringComparison.Ordinal));
        // The times travel escaped, so a stored text cannot add a parameter of its own.
        Assert.Equal("/api/oc/game_notice?lastTime=2026%2F5%2F1%2008%3A00%3A00&lastActivityTime=2026-05-02%26x%3D1", asked);
    }

    [Fact]
    public async Task Service_notices_from_an_unreachable_host_give_two_absent_lists()
    {
        // Port 1 on the loopback address normally has no listener, so the connection itself fails
        // and no HTTP status ever arrives, unlike the 500 row above. The callback must still run,
        // with both lists null.
        BackendEndpoint.NoticeAddress = new Uri("http://127.0.0.1:1/");
        var (got, acts) = await Callback<(List<ServiceNotice>?, List<ServiceNotice>?)>(back => UserData.GetServiceNotice("a", "b", (n, a) => back((n, a))));
        Assert.Null(got);
        Assert.Null(acts);
        Assert.Contains(Warnings, w => w.StartsWith("GetServiceNotice failed: ", StringComparison.Ordinal));
    }
}
