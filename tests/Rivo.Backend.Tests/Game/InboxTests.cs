/*
 * Exercises the mail inbox from end to end: operators send mail with the HTTP key, the server
 * stores it as a notification and pushes it to the player's socket, and the player lists and
 * claims it by id. The tests cover paying once (on retry and under concurrent claims), refusing a
 * claim whole, expiry, deletion and the checks made on sending. Balances are compared with
 * absolute numbers, which relies on a new account holding no coins or diamonds. Tests about expiry
 * move the server clock and renew the player's session before calling again.
 */
using System.Text.Json.Nodes;
using Nakama;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

public class InboxTests
{
    /// <summary>
    /// The rewards are attached as nodes to the new mail, and a JSON node can have only one parent,
    /// so pass freshly built reward objects to each call.
    /// </summary>
    private static JsonObject Mail(string userId, int expireDays = 30, params JsonObject[] rewards) => new()
    {
        ["UserIds"] = new JsonArray(userId),
        ["Title"] = "补偿",
        ["Message"] = "服务器维护补偿",
        ["Rewards"] = new JsonArray(rewards.Select(r => (JsonNode)r).ToArray()),
        ["ExpireDays"] = expireDays,
    };

    /// <summary>
    /// Type 1 is paid into the Coin balance and Type 0 into Diamond.
    /// </summary>
    private static JsonObject Coins(int n) => new() { ["Type"] = 1, ["Count"] = n };
    private static JsonObject Diamonds(int n) => new() { ["Type"] = 0, ["Count"] = n };

    /// <summary>Sends a mail as the operators do (with the HTTP key) and answers its id.</summary>
    private static async Task<string> SendAsync(TestBackend backend, JsonObject mail)
    {
        // The HTTP key stands in for a player session here; the same call made by a player is
        // refused with 403. Only the first id is answered, so this suits mails with a single
        // recipient.
        var reply = await backend.NewClient().RpcAsync(backend.Server.HttpKey, "send_mail", mail.ToJsonString());
        return JsonNode.Parse(reply.Payload)!["Ids"]![0]!.GetValue<string>();
    }

    private static async Task<JsonArray> MailsAsync(GamePlayer player) =>
        (await player.CallAsync("fetch_inbox_mails", new JsonObject { ["Limit"] = 100 }))["Mails"]!.AsArray();

    /// <summary>
    /// A claim's payload is a bare JSON array of mail ids, and all of them are settled as one
    /// claim.
    /// </summary>
    private static Task<JsonObject> ClaimAsync(GamePlayer player, params string[] ids) =>
        player.CallAsync("claim_inbox_reward", new JsonArray(ids.Select(i => (JsonNode)i).ToArray()));

    [Fact]
    public async Task A_sent_mail_reaches_the_players_socket_is_listed_unclaimed_and_its_rewards_are_paid_once()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // The socket is connected before the mail is sent, so that the push has a listener to
        // reach.
        await using var listener = await NotificationListener.ConnectAsync(player.Client, player.Session);

        var id = await SendAsync(backend, Mail(player.Session.UserId, 30, Coins(500), Diamonds(20)));

        var pushed = await listener.NextAsync();
        Assert.Equal(InboxFeature.MailCode, pushed.Code);
        // One id serves throughout: send_mail answers it, the push carries it, the list shows it
        // and the claim takes it.
        Assert.Equal(id, pushed.Id);
        var content = JsonNode.Parse(pushed.Content)!;
        Assert.Equal("补偿", content["Title"]!.GetValue<string>());
        Assert.Equal(2, content["Rewards"]!.AsArray().Count);

        var listed = Assert.Single(await MailsAsync(player))!;
        Assert.Equal(id, listed["Id"]!.GetValue<string>());
        Assert.False(listed["Claimed"]!.GetValue<bool>());

        var claim = await ClaimAsync(player, id);
        Assert.True(claim["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(500, GamePlayer.Number(claim, "Currencies", "Coin"));
        Assert.Equal(20, GamePlayer.Number(claim, "Currencies", "Diamond"));
        Assert.Equal(2, JsonNode.Parse(claim["Payload"]!.GetValue<string>())!.AsArray().Count);

        // A retry after a lost reply gets the first answer and pays nothing more.
        var again = await ClaimAsync(player, id);
        // The payload is compared as text, so the retry must repeat the first answer exactly,
        // while the balance stays at 500 instead of reaching 1000.
        Assert.Equal(claim["Payload"]!.GetValue<string>(), again["Payload"]!.GetValue<string>());
        Assert.Equal(500, GamePlayer.Number(again, "Currencies", "Coin"));
        Assert.True(Assert.Single(await MailsAsync(player))!["Claimed"]!.GetValue<bool>());
    }

    [Theory]
    [InlineData("unknown")]
    [InlineData("another player's")]
    [InlineData("expired")]
    [InlineData("one of two expired")]
    public async Task A_claim_naming_a_mail_that_cannot_pay_is_refused_whole_and_pays_nothing(string which)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        var other = await GamePlayer.SignInAsync(backend);
        await player.LoginAsync();
        var good = await SendAsync(backend, Mail(player.Session.UserId, 30, Coins(100)));
        // Two cases put the good mail first beside a bad one, so paying the good part before
        // refusing would show up as 100 coins.
        string[] ids = which switch
        {
            "unknown" => [good, Guid.NewGuid().ToString()],
            "another player's" => [await SendAsync(backend, Mail(other.Session.UserId, 30, Coins(100)))],
            "expired" => [await SendAsync(backend, Mail(player.Session.UserId, 1, Coins(100)))],
            _ => [good, await SendAsync(backend, Mail(player.Session.UserId, 1, Coins(100)))],
        };
        // Matches both "expired" and "one of two expired". Two days outlast the one-day mails but
        // not the good mail's 30 days.
        if (which.Contains("expired"))
        {
            backend.Time.Advance(TimeSpan.FromDays(2));
            await player.RenewSessionAsync();
        }

        var refused = await player.RefusedAsync("claim_inbox_reward", new JsonArray(ids.Select(i => (JsonNode)i).ToArray()));
        Assert.Equal(400, refused.StatusCode);
        Assert.Contains(which.Contains("expired") ? "邮件已过期" : "邮件不存在", refused.Message);
        var profile = await player.CallAsync("get_user_datas");
        // The balance is read again after the refusal, since the refusal itself carries no
        // balances.
        Assert.Equal(0, GamePlayer.Number(profile, "Currencies", "Coin"));
        // The good mail still pays on its own.
        var claim = await ClaimAsync(player, good);
        // This also shows that the refused claim did not mark the good mail as claimed.
        Assert.Equal(100, GamePlayer.Number(claim, "Currencies", "Coin"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("[1]")]
    [InlineData("[\"\"]")]
    public async Task A_claim_that_lists_no_mail_ids_is_refused(string payload)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        // The zero-length case is passed as null, which covers a call without a payload.
        var refused = await player.RefusedAsync("claim_inbox_reward", payload.Length == 0 ? null : payload);
        Assert.Equal(400, refused.StatusCode);
    }

    [Fact]
    public async Task Concurrent_claims_of_one_mail_pay_it_once()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var id = await SendAsync(backend, Mail(player.Session.UserId, 30, Coins(300)));

        // The eight claims are started without waiting for one another. Each must succeed, so
        // those that do not pay still get an answer, and the balance ends at 300 where paying
        // every time would give 2400.
        var replies = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => ClaimAsync(player, id)));

        Assert.All(replies, r => Assert.True(r["IsSuccess"]!.GetValue<bool>()));
        var profile = await player.CallAsync("get_user_datas");
        Assert.Equal(300, GamePlayer.Number(profile, "Currencies", "Coin"));
    }

    [Fact]
    public async Task An_expired_mail_is_no_longer_listed_and_is_deleted()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        await SendAsync(backend, Mail(player.Session.UserId, 1, Coins(1)));
        var lasting = await SendAsync(backend, Mail(player.Session.UserId, 7, Coins(1)));
        // Two days pass the first mail's one-day lifetime and leave the second with five days.
        backend.Time.Advance(TimeSpan.FromDays(2));
        await player.RenewSessionAsync();

        Assert.Equal(lasting, Assert.Single(await MailsAsync(player))!["Id"]!.GetValue<string>());
        // Reads the notifications directly, past the inbox RPC, so an expired mail that was merely
        // filtered out of the list would still be found here.
        var stored = await player.Client.ListNotificationsAsync(player.Session, 100);
        Assert.Equal(lasting, Assert.Single(stored.Notifications).Id);
    }

    [Fact]
    public async Task A_deleted_mail_can_no_longer_be_claimed()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var id = await SendAsync(backend, Mail(player.Session.UserId, 30, Coins(50)));
        // The mail is deleted through the client's own notification call; the inbox then treats
        // its id like one that never existed.
        await player.Client.DeleteNotificationsAsync(player.Session, [id]);

        Assert.Empty(await MailsAsync(player));
        Assert.Contains("邮件不存在", (await player.RefusedAsync("claim_inbox_reward", new JsonArray(id))).Message);
    }

    [Theory]
    [InlineData("a player")]
    [InlineData("a kind the server does not pay")]
    [InlineData("a head not in the table")]
    [InlineData("a role not in the table")]
    [InlineData("no title")]
    [InlineData("an unknown player")]
    [InlineData("a lifetime beyond a year")]
    public async Task Mail_is_sent_only_by_the_operators_with_rewards_the_server_pays(string fault)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        // "a player" and "no title" take the default arm, a valid one-coin mail: the first is
        // wrong only in who sends it, the second is spoiled below.
        var mail = fault switch
        {
            "a kind the server does not pay" => Mail(player.Session.UserId, 30, new JsonObject { ["Type"] = 4, ["Count"] = 1, ["ItemId"] = 103 }),
            "a head not in the table" => Mail(player.Session.UserId, 30, new JsonObject { ["Type"] = 44, ["Count"] = 1, ["ItemId"] = 103 }),
            "a role not in the table" => Mail(player.Session.UserId, 30, new JsonObject { ["Type"] = 23, ["Count"] = 1, ["ItemId"] = 987654 }),
            "an unknown player" => Mail(player.Session.UserId, 30, Coins(1)),
            "a lifetime beyond a year" => Mail(player.Session.UserId, 400, Coins(1)),
            _ => Mail(player.Session.UserId, 30, Coins(1)),
        };
        // A title of one space must be refused too, so checking only for an empty string would not
        // do.
        if (fault == "no title") mail["Title"] = " ";
        // The real player stays in the list beside the unknown id, so the send has to be refused
        // for both.
        if (fault == "an unknown player") mail["UserIds"]!.AsArray().Add(Guid.NewGuid().ToString());

        var refused = fault == "a player"
            ? await player.RefusedAsync("send_mail", mail)
            : await Assert.ThrowsAsync<ApiResponseException>(() => backend.NewClient().RpcAsync(backend.Server.HttpKey, "send_mail", mail.ToJsonString()));

        Assert.Equal(fault switch { "a player" => 403, "an unknown player" => 404, _ => 400 }, refused.StatusCode);
        // This player is a recipient in every case, so an empty list shows that nothing was
        // delivered, even where only the other recipient was unknown.
        Assert.Empty((await player.Client.ListNotificationsAsync(player.Session, 100)).Notifications);
    }
}
