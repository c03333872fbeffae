/*
 * Checks what a running backend sends to players' sockets and what the related read calls answer.
 * The push tests connect a listener first, then cause an event through a client call or directly
 * on the server, and read the listener in order, so an unexpected push shows up in place of the
 * expected one. Where nothing should be pushed, a mail sent afterwards serves as the marker that
 * must arrive next. The service notice tests stand apart: they query a notice board built in
 * memory at a fixed time, then the one served over HTTP, then tables loaded from a temporary
 * folder.
 */
using System.Text.Json.Nodes;
using Nakama;
using Rivo.Backend.Game;
using Rivo.Backend.Social;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// What the server tells a player's sockets when it happens: friend messages, a level reached, quests changed
/// behind the player's back, a payment's result; the friend-message list and the quest read; the service notices.
/// </summary>
public class PushTests
{
    /// <summary>The next push of the code, skipping the protocol's own friend notifications (negative codes).</summary>
    private static async Task<IApiNotification> NextOfCodeAsync(NotificationListener listener, int code)
    {
        // Reads at most four pushes. A negative code is skipped, while any other code than the
        // wanted one fails at once, so a push out of turn is not passed over.
        for (var i = 0; i < 4; i++)
        {
            var n = await listener.NextAsync();
            if (n.Code == code) return n;
            Assert.True(n.Code < 0, $"pushed code {n.Code} before {code}");
        }
        throw new Xunit.Sdk.XunitException($"no push of code {code}");
    }

    /// <summary>
    /// Sends a cursor that belongs to no friend message; the listing must come back complete all
    /// the same.
    /// </summary>
    private static async Task<JsonArray> FriendMessagesAsync(GamePlayer player) =>
        (await player.CallAsync("fetch_friend_messages", new JsonObject { ["Limit"] = 100, ["Cursor"] = "a mail cursor" }))["Messages"]!.AsArray();

    [Fact]
    public async Task Each_change_of_a_friendship_reaches_the_other_player_as_a_friend_message_listed_until_it_expires()
    {
        await using var backend = await TestBackend.StartAsync();
        var alice = await GamePlayer.SignInAsync(backend);
        var bob = await GamePlayer.SignInAsync(backend);
        var carol = await GamePlayer.SignInAsync(backend);
        await bob.LoginAsync();
        await bob.RenameAsync("小明");
        // The listeners connect before the first friend call, so each push below is caught as it
        // happens.
        await using var toAlice = await NotificationListener.ConnectAsync(alice.Client, alice.Session);
        await using var toBob = await NotificationListener.ConnectAsync(bob.Client, bob.Session);
        await using var toCarol = await NotificationListener.ConnectAsync(carol.Client, carol.Session);

        await bob.Client.AddFriendsAsync(bob.Session, new[] { alice.Session.UserId });
        var request = await NextOfCodeAsync(toAlice, FriendMessagesFeature.FriendMessageCode);
        var content = JsonNode.Parse(request.Content)!;
        Assert.Equal((int)FriendMessagesFeature.FriendAction.Request, content["Action"]!.GetValue<int>());
        Assert.Equal(bob.Session.UserId, content["FriendId"]!.GetValue<string>());
        Assert.Equal("小明请求添加你为好友", content["Message"]!.GetValue<string>());

        // Adding back a player whose request is waiting accepts it, so Bob is told of an
        // acceptance and not of a new request.
        await alice.Client.AddFriendsAsync(alice.Session, new[] { bob.Session.UserId });
        Assert.Equal((int)FriendMessagesFeature.FriendAction.Accept, JsonNode.Parse((await NextOfCodeAsync(toBob, FriendMessagesFeature.FriendMessageCode)).Content)!["Action"]!.GetValue<int>());
        await bob.Client.DeleteFriendsAsync(bob.Session, new[] { alice.Session.UserId });
        Assert.Equal((int)FriendMessagesFeature.FriendAction.Delete, JsonNode.Parse((await NextOfCodeAsync(toAlice, FriendMessagesFeature.FriendMessageCode)).Content)!["Action"]!.GetValue<int>());
        await carol.Client.AddFriendsAsync(carol.Session, new[] { alice.Session.UserId });
        await NextOfCodeAsync(toAlice, FriendMessagesFeature.FriendMessageCode);
        // Carol's request is still unanswered, so deleting her turns it down: she gets Reject,
        // where ending the accepted friendship above gave Delete.
        await alice.Client.DeleteFriendsAsync(alice.Session, new[] { carol.Session.UserId });
        Assert.Equal((int)FriendMessagesFeature.FriendAction.Reject, JsonNode.Parse((await NextOfCodeAsync(toCarol, FriendMessagesFeature.FriendMessageCode)).Content)!["Action"]!.GetValue<int>());

        // The list is every message held, oldest first, under the ids of their pushes; the mail cursor does not page it.
        var listed = await FriendMessagesAsync(alice);
        // The push and the list entry share one id, so a client can match a message it got live
        // with the same one read later.
        Assert.Equal([request.Id], listed.Take(1).Select(m => m!["Id"]!.GetValue<string>()));
        // Alice holds three messages: Bob's request (1), Bob's deletion (4) and Carol's request
        // (1). What she did herself went to the others and is not in her list.
        Assert.Equal([1, 4, 1], listed.Select(m => m!["Action"]!.GetValue<int>()));
        var reply = await alice.CallAsync("fetch_friend_messages");
        // A missing Friends family or a missing count is read as 0, so the check fails only on a
        // count that is present and not zero.
        Assert.Equal(0, reply["Friends"]?["FriendGetEnergyCount"]?.GetValue<int>() ?? 0);

        // One minute past the lifetime puts all three messages beyond expiry, as the clock was not
        // advanced between them.
        backend.Time.Advance(FriendMessagesFeature.FriendMessageLifetime + TimeSpan.FromMinutes(1));
        await alice.RenewSessionAsync();
        Assert.Empty(await FriendMessagesAsync(alice));
        // Expired messages are deleted, not only hidden.
        Assert.DoesNotContain((await alice.Client.ListNotificationsAsync(alice.Session, 100)).Notifications, n => n.Code == FriendMessagesFeature.FriendMessageCode);
    }

    /// <summary>
    /// Sends to a single user and returns the mail's id, which is both the id of its push and the
    /// handle for claiming it. Without rewards it is still a mail that pushes, which is enough for
    /// a marker.
    /// </summary>
    private static async Task<string> SendMailAsync(TestBackend backend, string userId, params TableReward[] rewards) =>
        (await backend.Server.GameRules.Feature<InboxFeature>().SendAsync([userId], "奖励", "", rewards, TimeSpan.FromDays(1))).Single().Id;

    [Fact]
    public async Task A_level_reached_pushes_the_new_statistics_and_a_claim_that_reaches_none_pushes_nothing()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        await using var listener = await NotificationListener.ConnectAsync(player.Client, player.Session);

        var small = await SendMailAsync(backend, player.Session.UserId, new TableReward(PaidReward.UserExp, 100));
        // Takes the first mail's push off the listener, so that the next one read can only come
        // from the claim or from the second mail.
        await NextOfCodeAsync(listener, InboxFeature.MailCode);
        await player.CallAsync("claim_inbox_reward", new JsonArray(small));
        var big = await SendMailAsync(backend, player.Session.UserId, new TableReward(PaidReward.UserExp, 1200));
        // The mail is the next push: the first claim raised no level.
        Assert.Equal(big, (await listener.NextAsync()).Id);

        await player.CallAsync("claim_inbox_reward", new JsonArray(big));
        var level = await listener.NextAsync();
        Assert.Equal(ProfileStore.StatsCode, level.Code);
        var stats = JsonNode.Parse(level.Content)!;
        // The two claims give 100 + 1200 = 1300 experience, which ends at level 2 with 100 left
        // over. The first claim alone reached no new level.
        Assert.Equal(2, stats["UserLevel"]!.GetValue<int>());
        Assert.Equal(100, stats["UserLevelSurplusExp"]!.GetValue<int>());
        // Not kept: it tells of a moment, the statistics themselves are in the profile.
        Assert.DoesNotContain((await player.Client.ListNotificationsAsync(player.Session, 100)).Notifications, n => n.Code == ProfileStore.StatsCode);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task Quests_changed_by_a_call_that_does_not_answer_them_push_a_quest_refresh(bool answered, bool pushed)
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        await using var listener = await NotificationListener.ConnectAsync(player.Client, player.Session);

        // Changes the stored quests through the store, with no client call. The reply returned by
        // the decision is what differs between the cases: with a Quests member the caller already
        // has the change and no push is due, without it the sockets must be told.
        await backend.Server.GameRules.Store.UpdateAsync(player.Session.UserId, change =>
        {
            change.Profile.Family("Quests")["Progress"] = 3;
            var reply = new JsonObject { ["IsSuccess"] = true };
            // Cloned because a JSON node can have only one parent, and the family already belongs
            // to the profile.
            if (answered) reply["Quests"] = change.Profile.Family("Quests").DeepClone();
            return reply;
        }, CancellationToken.None);
        // The opposite case: the reply carries quests but the profile is left unchanged, which is
        // no reason for a push either.
        await backend.Server.GameRules.Store.UpdateAsync(player.Session.UserId, change => new JsonObject { ["Quests"] = new JsonObject() }, CancellationToken.None);
        await SendMailAsync(backend, player.Session.UserId);

        // In the answered case a push from either update would arrive before the mail and fail
        // this check. In the other case the quest refresh comes first.
        Assert.Equal(pushed ? ProfileStore.QuestsCode : InboxFeature.MailCode, (await listener.NextAsync()).Code);
        var quests = await player.CallAsync("get_quest_datas");
        // The change is stored in both cases; the push only tells the client to read again.
        Assert.Equal(3, quests["Progress"]!.GetValue<int>());
    }

    [Fact]
    public async Task The_quest_read_answers_the_quest_record_itself_or_the_newbie_missions_alone()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        var record = await player.CallAsync("get_quest_datas");
        Assert.NotNull(record[QuestsFeature.QuestGroup]);
        Assert.NotNull(record[QuestsFeature.NewbieGroup]);
        // The reply is the bare record, with no success flag around it.
        Assert.Null(record["IsSuccess"]);
        // Called through the client itself because this answer is a JSON array, while the player
        // helper returns an object. The payload is a JSON string, hence the inner quotes.
        var newbie = System.Text.Json.Nodes.JsonNode.Parse((await player.Client.RpcAsync(player.Session, "get_quest_datas", "\"NewbieSeven\"")).Payload);
        Assert.NotEmpty(newbie!.AsArray());
        // A well-formed string that names another group is refused and not answered with an empty
        // list.
        await player.RefusedAsync("get_quest_datas", "\"Summer\"");
    }

    [Fact]
    public async Task A_payment_result_reaches_the_players_sockets()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        await using var listener = await NotificationListener.ConnectAsync(player.Client, player.Session);
        backend.Server.GameRules.Feature<PaymentsFeature>().SendPayResult(player.Session.UserId, "order-7", "diamond_60", success: true);
        var n = await listener.NextAsync();
        Assert.Equal(PaymentsFeature.PayResultCode, n.Code);
        // Compared as exact text, so the names, the order of the members and the absence of others
        // are all held fixed.
        Assert.Equal("{\"IsSuccess\":true,\"GameOrderId\":\"order-7\",\"ProductId\":\"diamond_60\"}", n.Content);
    }
}

/// <summary>
/// Covers the notice board: which rows a reader gets, in what order, and how its table is loaded.
/// The filter cases need no server, as the current time is passed in.
/// </summary>
public class ServiceNoticeTests
{
    private static readonly DateTimeOffset Now = new(2026, 6, 10, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Days count back from the fixed time for creation and forward for expiry. A negative value
    /// turns either round: created -1 days ago is tomorrow, expiring in -1 days was yesterday. No
    /// expiry leaves the row without an end.
    /// </summary>
    private static ServiceNoticeRow Row(string id, bool activity, int createdDaysAgo, int? expiresInDays = null) =>
        new(id, activity, "标题" + id, "内容", Now.AddDays(-createdDaysAgo), expiresInDays is { } d ? Now.AddDays(d) : null, false);

    /// <summary>
    /// Unwraps the reply in layers: the body holds a payload string, which parses to an object
    /// whose Payload is again a string holding the notices. The activities sit beside it as a plain
    /// array.
    /// </summary>
    private static (string[] Notices, string[] Activities) Read(string body)
    {
        var reply = JsonNode.Parse(JsonNode.Parse(body)!["payload"]!.GetValue<string>())!;
        Assert.True(reply["IsSuccess"]!.GetValue<bool>());
        var notices = JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsArray();
        return (notices.Select(n => n!["Id"]!.GetValue<string>()).ToArray(), reply["ServiceActivities"]!.AsArray().Select(n => n!["Id"]!.GetValue<string>()).ToArray());
    }

    /// <summary>
    /// Rows date from 31 May (old), 8 June (new) and 7 June (act). With no times given all three
    /// are answered. Last times of 5 and 9 June leave only "new", since the activity is older than
    /// its own mark. An unreadable time filters nothing, and 1 June still lets the activity
    /// through. "gone" has expired and "later" is not yet created, so neither appears in any case.
    /// </summary>
    [Theory]
    [InlineData(null, null, new[] { "new", "old" }, new[] { "act" })]
    [InlineData("2026-06-05T00:00:00Z", "2026-06-09T00:00:00Z", new[] { "new" }, new string[0])]
    [InlineData("not a time", "2026-06-01T00:00:00Z", new[] { "new", "old" }, new[] { "act" })]
    public void The_board_answers_what_is_shown_now_and_newer_than_the_readers_newest_newest_first(string? last, string? lastActivity, string[] notices, string[] activities)
    {
        // The rows are given with "old" before "new", so the expected order shows that the board
        // sorts by creation time and does not keep the table's order.
        var board = new ServiceNoticeBoard([
            Row("old", false, 10), Row("new", false, 2), Row("gone", false, 20, expiresInDays: -1), Row("later", false, -1),
            Row("act", true, 3, expiresInDays: 5),
        ]);
        var (n, a) = Read(board.Reply(last, lastActivity, Now));
        Assert.Equal(notices, n);
        Assert.Equal(activities, a);
    }

    [Fact]
    public async Task The_shipped_notices_are_served_without_a_session_and_a_broken_table_stops_the_start()
    {
        await using (var backend = await TestBackend.StartAsync())
        {
            // A bare HTTP client carries no session token, so a reply here shows that the path
            // needs no sign-in.
            using var http = new HttpClient();
            var body = await http.GetStringAsync(new Uri(backend.Server.BaseAddress, BackendServer.ServiceNoticePath + "?lastTime=&lastActivityTime="));
            var (notices, activities) = Read(body);
            Assert.NotEmpty(notices);
            Assert.NotEmpty(activities);
        }

        using var folder = new TempDir("rivo-notices-");
        var table = Path.Combine(folder.Path, "Notices", "ServiceNotices.json");
        Directory.CreateDirectory(Path.GetDirectoryName(table)!);
        // Only CreateTime is malformed, so the error can be tied to that one field of the first
        // row.
        File.WriteAllText(table, "[{\"Id\":\"a\",\"Kind\":\"Notice\",\"Title\":\"t\",\"Content\":\"c\",\"CreateTime\":\"soon\"}]");
        var e = Assert.Throws<GameTableException>(() => ServiceNoticeBoard.Load(folder.Path));
        Assert.Equal(ServiceNoticeBoard.Table, e.Table);
        // The message gives the JSON path of the bad value, which lets an editor of the table find
        // it.
        Assert.Contains("$[0].CreateTime", e.Message, StringComparison.Ordinal);
        // A folder that does not exist gives an empty board and no exception; only a table that is
        // present and unreadable fails the load.
        Assert.Empty(ServiceNoticeBoard.Load(Path.Combine(folder.Path, "none")).Rows);
    }
}
