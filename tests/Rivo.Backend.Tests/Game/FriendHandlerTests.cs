/*
 * Runs the friend operations between several logged-in players of one test backend. Most go
 * through a single call that carries a handler name and a payload as JSON text; messages and
 * profiles are read through their own calls, and friend lists through the client by state. An
 * operation can fail in two ways: answered with IsSuccess false, or refused as a call, and the
 * tests keep the two apart. Friendships that are only groundwork are made directly on the server,
 * and gift limits start again when the clock moves a day on.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>The friend operations: requests and their answers, the friend limit, energy gifts with their daily limits, finding players.</summary>
public class FriendHandlerTests
{
    /// <summary>
    /// The payload is turned into text here because the handler expects JSON inside a string, not a
    /// nested object.
    /// </summary>
    private static JsonObject Op(string name, JsonObject payload) => new() { ["HandlerName"] = name, ["Payload"] = payload.ToJsonString() };

    /// <summary>
    /// For the operations that name one other player. Claims, batches and searches carry other
    /// fields and build their payload through Op.
    /// </summary>
    private static Task<JsonObject> Friend(GamePlayer p, string name, string friendId) =>
        p.CallAsync(FriendsFeature.FriendHandlerId, Op(name, new JsonObject { ["FriendUserId"] = friendId }));

    /// <summary>
    /// Reads whether the operation succeeded. False still means an answered call with state in it,
    /// unlike the calls checked with RefusedAsync.
    /// </summary>
    private static bool Ok(JsonObject reply) => reply["IsSuccess"]!.GetValue<bool>();

    private static async Task<GamePlayer> PlayerAsync(TestBackend backend, string? name = null)
    {
        var p = await GamePlayer.LoggedInAsync(backend);
        if (name is not null) await p.RenameAsync(name);
        return p;
    }

    /// <summary>
    /// Each side adds the other, which makes them friends at once, without the operations under
    /// test and the messages those bring.
    /// </summary>
    private static async Task MakeFriendsAsync(TestBackend backend, GamePlayer a, GamePlayer b)
    {
        await backend.Server.Friends.AddAsync(a.Session.UserId, [b.Session.UserId]);
        await backend.Server.Friends.AddAsync(b.Session.UserId, [a.Session.UserId]);
    }

    /// <summary>
    /// Keeps only messages with Action 5, the energy gifts, as other friend messages arrive through
    /// the same call. At most 100 messages are fetched, so a test with more would count short.
    /// </summary>
    private static async Task<List<JsonObject>> GiftsAsync(GamePlayer p) =>
        (await p.CallAsync("fetch_friend_messages", new JsonObject { ["Limit"] = 100 }))["Messages"]!.AsArray()
        .Select(m => m!.AsObject()).Where(m => m["Action"]!.GetValue<int>() == 5).ToList();

    [Fact]
    public async Task A_request_is_pending_under_the_asked_players_name_until_accepted_and_a_friend_can_be_removed()
    {
        await using var backend = await TestBackend.StartAsync();
        var a = await PlayerAsync(backend, "阿甲");
        var b = await PlayerAsync(backend, "阿乙");
        var asked = await Friend(a, "AddFriend", b.Session.UserId);
        Assert.True(Ok(asked));
        // The pending list holds the asked player's name, not the id, and it belongs to the one
        // who asked.
        Assert.Equal(["阿乙"], asked["Friends"]!["AddFriendApplyingList"]!.AsArray().Select(n => n!.GetValue<string>()));
        Assert.True(Ok(await Friend(a, "AddFriend", b.Session.UserId))); // a double tap asks once
        // State 2 is a request received and state 0 a friend. Seen from the asked player, two taps
        // must have left one request.
        Assert.Single(await b.Client.ListFriendsAsync(b.Session, 2, 100, null).ContinueWith(t => t.Result.Friends));

        Assert.True(Ok(await Friend(b, "AcceptFriendRequest", a.Session.UserId)));
        Assert.Single((await a.Client.ListFriendsAsync(a.Session, 0, 100, null)).Friends);
        // The asker's pending list is read again after the other side has accepted, since that
        // answer was given in another player's call.
        var fetched = await a.CallAsync("fetch_friend_messages", new JsonObject { ["Limit"] = 100 });
        Assert.Empty(fetched["Friends"]!["AddFriendApplyingList"]!.AsArray());

        Assert.True(Ok(await Friend(b, "RemoveFriend", a.Session.UserId)));
        // Removal by one side ends the friendship for both: the list checked is that of the player
        // who was removed.
        Assert.Empty((await a.Client.ListFriendsAsync(a.Session, 0, 100, null)).Friends);
        // Refusing what was never asked says so.
        Assert.False(Ok(await Friend(b, "AcceptFriendRequest", a.Session.UserId)));
        // Asking oneself or an unknown player is refused as a call, while accepting a request that
        // does not exist, just above, is answered with false.
        await b.RefusedAsync(FriendsFeature.FriendHandlerId, Op("AddFriend", new JsonObject { ["FriendUserId"] = b.Session.UserId }));
        await b.RefusedAsync(FriendsFeature.FriendHandlerId, Op("AddFriend", new JsonObject { ["FriendUserId"] = "no-such-player" }));
    }

    [Fact]
    public async Task A_refused_request_goes_and_a_full_friend_list_takes_no_more()
    {
        await using var backend = await TestBackend.StartAsync();
        var a = await PlayerAsync(backend);
        var b = await PlayerAsync(backend);
        // Here the second player asks and the first refuses, after which no received request may
        // remain in the first one's list.
        await Friend(b, "AddFriend", a.Session.UserId);
        Assert.True(Ok(await Friend(a, "RejectFriendRequest", b.Session.UserId)));
        Assert.Empty((await a.Client.ListFriendsAsync(a.Session, 2, 100, null)).Friends);

        // Fills the list to the limit with new players, befriended directly on the server to spare
        // a request and an answer for each.
        for (int i = 0; i < SocialRules.MaxFriendCount; i++) await MakeFriendsAsync(backend, a, await PlayerAsync(backend));
        await Friend(b, "AddFriend", a.Session.UserId);
        // The limit is met when the full player accepts. The answer is false with a plain text
        // payload, not JSON, and the friend count stays at the limit.
        var full = await Friend(a, "AcceptFriendRequest", b.Session.UserId);
        Assert.False(Ok(full));
        Assert.Equal("好友已满", full["Payload"]!.GetValue<string>());
        Assert.Equal(SocialRules.MaxFriendCount, (await a.Client.ListFriendsAsync(a.Session, 0, 100, null)).Friends.Count());
    }

    [Fact]
    public async Task An_energy_gift_goes_once_a_day_reaches_the_friend_and_pays_once_when_claimed()
    {
        await using var backend = await TestBackend.StartAsync();
        var a = await PlayerAsync(backend);
        var b = await PlayerAsync(backend);
        await MakeFriendsAsync(backend, a, b);
        // The listener connects before the gift is sent, so the receiver is online when the
        // notification goes out.
        await using var listener = await NotificationListener.ConnectAsync(b.Client, b.Session);

        var sent = await Friend(a, "SendEnergy", b.Session.UserId);
        Assert.True(Ok(sent));
        // The sender's state records the gift under the receiver's id with its amount; the batch
        // test below counts these entries.
        Assert.Equal(SocialRules.FriendGiftEnergy, sent["Friends"]!["EnergyGiftsTo"]![b.Session.UserId]!.GetValue<int>());
        var note = await listener.NextAsync();
        Assert.Equal(FriendMessagesFeature.FriendMessageCode, note.Code);
        Assert.Equal(a.Session.UserId, JsonNode.Parse(note.Content)!["FriendId"]!.GetValue<string>());
        await Friend(a, "SendEnergy", b.Session.UserId); // again today: no second gift
        var gifts = await GiftsAsync(b);
        Assert.Single(gifts);

        int before = (await b.CallAsync("get_user_datas"))["Currencies"]!["Energy"]!.GetValue<int>();
        var claim = JsonNode.Parse("{}")!.AsObject();
        // A claim names gifts by message id, as a list, so several can be claimed in one call.
        claim["RequestIds"] = new JsonArray(gifts[0]["Id"]!.GetValue<string>());
        var got = await b.CallAsync(FriendsFeature.FriendHandlerId, Op("ReceiveEnergy", claim));
        Assert.True(Ok(got));
        Assert.Equal(before + SocialRules.FriendGiftEnergy, got["Currencies"]!["Energy"]!.GetValue<int>());
        Assert.Equal(1, got["Friends"]!["FriendGetEnergyCount"]!.GetValue<int>());
        // The payload carries its own result and the rewards paid, next to the state already
        // updated in the reply.
        var result = JsonNode.Parse(got["Payload"]!.GetValue<string>())!;
        Assert.True(result["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(SocialRules.FriendGiftEnergy, result["Rewards"]![0]!["Count"]!.GetValue<int>());
        // Claiming the same id again answers false and leaves the energy where the first claim put
        // it; a claimed gift is also gone from the messages.
        var again = await b.CallAsync(FriendsFeature.FriendHandlerId, Op("ReceiveEnergy", (JsonObject)claim.DeepClone()));
        Assert.False(Ok(again));
        Assert.Equal(before + SocialRules.FriendGiftEnergy, again["Currencies"]!["Energy"]!.GetValue<int>());
        Assert.Empty(await GiftsAsync(b));

        // The next day of the game's clock: a new gift may go.
        backend.Time.Advance(TimeSpan.FromDays(1));
        // Both players call again after the clock has moved, so both sessions are renewed.
        await a.RenewSessionAsync();
        await b.RenewSessionAsync();
        await Friend(a, "SendEnergy", b.Session.UserId);
        Assert.Single(await GiftsAsync(b));
    }

    [Fact]
    public async Task A_batch_claims_at_most_the_days_limit_and_sends_to_every_friend_not_given_one()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = await PlayerAsync(backend);
        var friends = new List<GamePlayer>();
        // Two friends more than one day's claims allow, each with a gift waiting, so the batch has
        // to stop before the end of its list.
        for (int i = 0; i < SocialRules.MaxFriendGetEnergy + 2; i++)
        {
            var f = await PlayerAsync(backend);
            await MakeFriendsAsync(backend, me, f);
            await Friend(f, "SendEnergy", me.Session.UserId);
            friends.Add(f);
        }
        var ids = new JsonArray((await GiftsAsync(me)).Select(g => (JsonNode)g["Id"]!.GetValue<string>()).ToArray());
        // One call does both halves: it claims the listed gifts up to the limit and sends a gift
        // to the friends.
        var batch = await me.CallAsync(FriendsFeature.FriendHandlerId, Op("BatchSendAndReceiveEnergy", new JsonObject { ["ReceiveRequestIds"] = ids }));
        Assert.True(Ok(batch));
        Assert.Equal(SocialRules.MaxFriendGetEnergy, batch["Friends"]!["FriendGetEnergyCount"]!.GetValue<int>());
        Assert.Equal(SocialRules.MaxFriendGetEnergy, JsonNode.Parse(batch["Payload"]!.GetValue<string>())!["Rewards"]!.AsArray().Count);
        // The claim limit does not hold back the sending: the two friends whose gifts stayed
        // unclaimed are given one as well.
        Assert.Equal(friends.Count, batch["Friends"]!["EnergyGiftsTo"]!.AsObject().Count);
        // Gifts beyond the limit are not lost: limit + 2 arrived, the limit was claimed, and 2
        // still wait.
        Assert.Equal(2, (await GiftsAsync(me)).Count);
        Assert.All(friends, f => Assert.Single(GiftsAsync(f).Result));
    }

    [Fact]
    public async Task Recommendations_leave_out_friends_and_a_search_matches_the_typed_text_only()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = await PlayerAsync(backend, "我");
        var friend = await PlayerAsync(backend, "老朋友");
        await MakeFriendsAsync(backend, me, friend);
        await PlayerAsync(backend, "新朋友");
        await PlayerAsync(backend, "100%猎人");

        var rec = await me.CallAsync(FriendsFeature.FriendHandlerId, Op("RecommendFriends", new JsonObject { ["Limit"] = 10 }));
        var names = Names(rec);
        Assert.Contains("新朋友", names);
        Assert.DoesNotContain("老朋友", names);
        Assert.DoesNotContain("我", names);

        // Sorted before comparing, so the test does not depend on the order of the search results.
        // A search also finds friends, whom the recommendations leave out.
        Assert.Equal(["新朋友", "老朋友"], Names(await Search(me, "朋友")).Order().ToList());
        // "%" and "_" are wildcards in SQL LIKE patterns. Taken as plain text, "%" finds only the
        // name that contains it and "_" finds nobody; as wildcards they would match other players
        // too.
        Assert.Equal(["100%猎人"], Names(await Search(me, "%")));
        Assert.Empty(Names(await Search(me, "_")));

        static Task<JsonObject> Search(GamePlayer p, string text) =>
            p.CallAsync(FriendsFeature.FriendHandlerId, Op("SearchUsername", new JsonObject { ["Nickname"] = text }));
        // The found players are in the payload's JSON text, not in the reply's own Friends part,
        // which holds the caller's friend state.
        static List<string> Names(JsonObject reply) =>
            JsonNode.Parse(reply["Payload"]!.GetValue<string>())!["Friends"]!.AsArray().Select(f => f!["NickName"]!.GetValue<string>()).ToList();
    }
}
