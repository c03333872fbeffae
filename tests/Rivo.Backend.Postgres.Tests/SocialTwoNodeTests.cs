/*
 * Drives friend requests, energy gifts, likes, login notices and scores through two server nodes,
 * the second started with the first's connection string so that both work on one database.
 * PlayerAsync logs a player in on a node, Call wraps a handler call in its JSON envelope, and a
 * NotificationListener holds the player's socket. Pushes are read in order and a wait drops what
 * it passes over, so the waits must follow the order of the actions. A listener is connected
 * before the action whose push it awaits. The ranking test listens to nothing and compares the
 * stored records instead.
 */
using System.Text.Json.Nodes;
using Nakama;
using Rivo.Backend.Game;
using Rivo.Backend.Social;

namespace Rivo.Backend.Tests;

/// <summary>Two players on two server nodes over one database: what one does reaches the other's socket at once.</summary>
public class SocialTwoNodeTests
{
    /// <summary>
    /// The name is set here because the pushes checked later carry it, as in "阿乙请求添加你为好友". Login
    /// and rename are over before a test connects its listener.
    /// </summary>
    private static async Task<(ISession Session, Client Client)> PlayerAsync(TestBackend node, string name)
    {
        var client = node.NewClient();
        client.GlobalRetryConfiguration = null;
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        await client.RpcAsync(session, "user_login", "{\"IsRestoreData\":false}");
        await Call(client, session, UserInfoFeature.RpcId, "handlerName", "payload", "RenameUser", name);
        return (session, client);
    }

    /// <summary>
    /// The key names are parameters because the handlers spell them differently: HandlerName and
    /// Payload for friends, handlerName and payload for rankings and the rename. The payload
    /// travels as text inside the JSON, so a Score of 500 goes out as "payload":"{\"Score\":500}".
    /// A plain string goes in as it is; null would throw.
    /// </summary>
    private static Task<IApiRpc> Call(Client client, ISession session, string rpc, string nameKey, string payloadKey, string name, object payload) =>
        client.RpcAsync(session, rpc, new JsonObject
        {
            [nameKey] = name, [payloadKey] = payload is JsonNode node ? node.ToJsonString() : payload.ToString(),
        }.ToJsonString());

    /// <summary>The next notification of a code, skipping the others (a friend request also comes as the server's own notice).</summary>
    private static async Task<IApiNotification> NextOfCodeAsync(NotificationListener listener, int code)
    {
        // Five notifications are looked at before the test fails. Those skipped are used up, so a
        // later wait can't find them.
        for (int i = 0; i < 5; i++)
        {
            var n = await listener.NextAsync();
            if (n.Code == code) return n;
        }
        throw new Xunit.Sdk.XunitException($"no push of code {code}");
    }

    [Fact]
    public async Task A_friend_request_an_energy_gift_and_a_like_made_on_node_B_reach_the_player_on_node_A_at_once()
    {
        await using var a = await TestBackend.StartAsync();
        await using var b = await TestBackend.StartAsync(configure: o => o.ConnectionString = a.Server.Options.ConnectionString);
        var alice = await PlayerAsync(a, "阿甲");
        var bob = await PlayerAsync(b, "阿乙");
        await using var listener = await NotificationListener.ConnectAsync(alice.Client, alice.Session);

        await Call(bob.Client, bob.Session, FriendsFeature.FriendHandlerId, "HandlerName", "Payload", "AddFriend", new JsonObject { ["FriendUserId"] = alice.Session.UserId });
        var request = await NextOfCodeAsync(listener, FriendMessagesFeature.FriendMessageCode);
        var content = JsonNode.Parse(request.Content)!;
        Assert.Equal((int)FriendMessagesFeature.FriendAction.Request, content["Action"]!.GetValue<int>());
        Assert.Equal("阿乙请求添加你为好友", content["Message"]!.GetValue<string>());

        // The acceptance goes through A and the gift through B, so B has to honour a friendship
        // that the other node stored.
        await Call(alice.Client, alice.Session, FriendsFeature.FriendHandlerId, "HandlerName", "Payload", "AcceptFriendRequest", new JsonObject { ["FriendUserId"] = bob.Session.UserId });
        await Call(bob.Client, bob.Session, FriendsFeature.FriendHandlerId, "HandlerName", "Payload", "SendEnergy", new JsonObject { ["FriendUserId"] = alice.Session.UserId });
        var gift = await NextOfCodeAsync(listener, FriendMessagesFeature.FriendMessageCode);
        Assert.Equal((int)FriendMessagesFeature.FriendAction.Gift, JsonNode.Parse(gift.Content)!["Action"]!.GetValue<int>());
        // The gift is claimed on node A, once.
        var claim = await Call(alice.Client, alice.Session, FriendsFeature.FriendHandlerId, "HandlerName", "Payload", "ReceiveEnergy",
            new JsonObject { ["RequestIds"] = new JsonArray(gift.Id) });
        // The id of the pushed notification is the request id of the claim, so success also shows
        // that the push carried the id the server knows the gift by.
        Assert.True(JsonNode.Parse(claim.Payload)!["IsSuccess"]!.GetValue<bool>());

        await Call(alice.Client, alice.Session, RankingsFeature.RankingHandlerId, "handlerName", "payload", "SetPropertyScoreRanking", new JsonObject { ["Score"] = 500 });
        await Call(bob.Client, bob.Session, RankingsFeature.RankingHandlerId, "handlerName", "payload", "LikeRanking",
            new JsonObject { ["RankingType"] = 1, ["LikeId"] = alice.Session.UserId });
        var like = await NextOfCodeAsync(listener, RankingsFeature.MarqueeCode);
        Assert.Contains("阿乙 为你点了赞", like.Content, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_top_players_login_on_node_B_is_announced_to_a_player_connected_to_node_A()
    {
        await using var a = await TestBackend.StartAsync();
        await using var b = await TestBackend.StartAsync(configure: o => o.ConnectionString = a.Server.Options.ConnectionString);
        var top = await PlayerAsync(b, "榜首");
        await Call(top.Client, top.Session, RankingsFeature.RankingHandlerId, "handlerName", "payload", "SetPropertyScoreRanking", new JsonObject { ["Score"] = 9000 });
        var watcher = await PlayerAsync(a, "看客");
        await using var listener = await NotificationListener.ConnectAsync(watcher.Client, watcher.Session);

        // This second login is the one to be announced: the first, inside PlayerAsync, came before
        // the player had a score and before the watcher was listening.
        await top.Client.RpcAsync(top.Session, "user_login", "{\"IsRestoreData\":false}");
        var notice = await NextOfCodeAsync(listener, RankingsFeature.TopLoginNoticeCode);
        var content = JsonNode.Parse(notice.Content)!;
        Assert.Equal(("榜首", "property_score"), (content["UserName"]!.GetValue<string>(), content["RankingId"]!.GetValue<string>()));
    }

    /// <summary>
    /// The forger submits 1e12 and the grown player 1, yet the grown player must come first: the
    /// order can't come from the submitted numbers. The forger's record is then compared with the
    /// figure worked out from the stored profile.
    /// </summary>
    [Fact]
    public async Task A_forged_property_score_on_node_B_ranks_by_the_servers_figure_below_a_grown_player_of_node_A()
    {
        await using var a = await TestBackend.StartAsync();
        await using var b = await TestBackend.StartAsync(configure: o => o.ConnectionString = a.Server.Options.ConnectionString);
        var forger = await PlayerAsync(b, "冒充");
        var grown = await PlayerAsync(a, "老手");
        // The grown player's starting role is at level 30 in the shared database; the forger's is where it began.
        await a.Server.GameRules.Store.UpdateAsync(grown.Session.UserId, change =>
        {
            var equips = change.Profile.Family("Equips");
            // A missing dictionary is created and attached in one statement, so the level set next
            // lands in the profile and not in a loose object.
            if (equips["TroopLevelDic"] is not JsonObject levels) equips["TroopLevelDic"] = levels = new JsonObject();
            levels[PlayerProfile.Key(Protocol.EconomyRules.DefaultTroopId)] = 30;
            return true;
        }, CancellationToken.None);
        await Call(forger.Client, forger.Session, RankingsFeature.RankingHandlerId, "handlerName", "payload", "SetPropertyScoreRanking", new JsonObject { ["Score"] = 1e12 });
        await Call(grown.Client, grown.Session, RankingsFeature.RankingHandlerId, "handlerName", "payload", "SetPropertyScoreRanking", new JsonObject { ["Score"] = 1 });
        var page = await grown.Client.ListLeaderboardRecordsAsync(grown.Session, "property_score", null, null, 10);
        Assert.Equal([grown.Session.UserId, forger.Session.UserId], page.Records.Select(r => r.OwnerId));
        // UpdateAsync serves as a read here: the delegate's result is what comes back, and
        // Unchanged marks the profile as not altered.
        var forgedScore = await b.Server.GameRules.Store.UpdateAsync(forger.Session.UserId, change =>
        {
            change.Unchanged = true;
            // A half goes to the even neighbour, so 2.5 would be expected as 2 and 3.5 as 4.
            return (long)Math.Round(b.Server.GameRules.Feature<Rivo.Backend.Game.BattleFeature>().PanelFiguresOf(change.Profile).PropertyScore, MidpointRounding.ToEven);
        }, CancellationToken.None);
        Assert.Equal(forgedScore.ToString(System.Globalization.CultureInfo.InvariantCulture), page.Records.ElementAt(1).Score);
    }

    /// <summary>The notifications up to the one of that subject (sent after them from the same node), that one left out.</summary>
    private static async Task<List<IApiNotification>> UntilSubjectAsync(NotificationListener listener, string subject)
    {
        // The closing notification must already have been sent or be on its way, as the loop has
        // no other end than NextAsync failing.
        var before = new List<IApiNotification>();
        for (var n = await listener.NextAsync(); n.Subject != subject; n = await listener.NextAsync()) before.Add(n);
        return before;
    }

    [Fact]
    public async Task A_top_players_logins_on_two_nodes_are_announced_once_an_hour_between_them()
    {
        await using var a = await TestBackend.StartAsync();
        await using var b = await TestBackend.StartAsync(configure: o => o.ConnectionString = a.Server.Options.ConnectionString);
        var top = await PlayerAsync(b, "榜首");
        await Call(top.Client, top.Session, RankingsFeature.RankingHandlerId, "handlerName", "payload", "SetPropertyScoreRanking", new JsonObject { ["Score"] = 9000 });
        var fan = await PlayerAsync(a, "看客");
        await using var listener = await NotificationListener.ConnectAsync(fan.Client, fan.Session);
        // Used with the session that B issued, so the same player can log in through either node.
        var topOnA = a.NewClient();
        topOnA.GlobalRetryConfiguration = null;
        const string login = "{\"IsRestoreData\":false}";

        await top.Client.RpcAsync(top.Session, "user_login", login);
        // Nothing is skipped here: the announcement has to be the first push the fan receives.
        Assert.Equal(RankingsFeature.TopLoginNoticeCode, (await listener.NextAsync()).Code);

        // The same player's next login within the hour reaches the other node: nobody is told again. (Node B's mark,
        // sent after, comes after anything B sent before it; what A sends its own sockets is there at once.)
        await topOnA.RpcAsync(top.Session, "user_login", login);
        await b.Server.Notifications.SendAsync(fan.Session.UserId, 7, "mark", "{}", persistent: false);
        Assert.DoesNotContain(await UntilSubjectAsync(listener, "mark"), n => n.Code == RankingsFeature.TopLoginNoticeCode);

        // An hour on, logins through both nodes at once are told once.
        foreach (var node in new[] { a, b }) node.Time.Advance(RankingsFeature.TopLoginNoticeInterval + TimeSpan.FromMinutes(1));
        // The nodes have separate clocks in this test, which is why both were moved, by a minute
        // more than the interval to stay clear of its edge. The two logins then race for one
        // announcement.
        await Task.WhenAll(topOnA.RpcAsync(top.Session, "user_login", login), top.Client.RpcAsync(top.Session, "user_login", login));
        await b.Server.Notifications.SendAsync(fan.Session.UserId, 7, "mark again", "{}", persistent: false);
        // Single fails on two announcements and on none, so neither a double notice nor a lost one
        // passes.
        Assert.Single(await UntilSubjectAsync(listener, "mark again"), n => n.Code == RankingsFeature.TopLoginNoticeCode);
    }
}
