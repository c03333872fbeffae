/*
 * Follows friend edges between two users, alice and bob, through inviting, accepting, blocking and
 * deleting. Pair starts a backend and logs both in, and States reads one user's list as a map from
 * the other user's id to the edge state. As the tests use them, 0 means friends, 1 an invitation
 * sent, 2 an invitation received and 3 a block. Both sides are read after a change, since each
 * user has an own view of the relation.
 */
using Nakama;
using Rivo.Backend.Social;

namespace Rivo.Backend.Tests;

public class FriendEventTests
{
    /// <summary>
    /// The caller owns the returned backend and has to dispose it, which the tests do through a
    /// discard-named variable.
    /// </summary>
    private static async Task<(TestBackend, Client, ISession, ISession)> Pair()
    {
        var backend = await TestBackend.StartAsync();
        var client = backend.NewClient();
        // Without a retry configuration a failed request is not repeated, so a refusal shows up at
        // once.
        client.GlobalRetryConfiguration = null;
        // The names matter: they appear in the notification texts, and one test blocks by
        // username.
        var a = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId(), "alice");
        var b = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId(), "bob");
        return (backend, client, a, b);
    }

    private static async Task<Dictionary<string, int>> States(IClient client, ISession s) =>
        (await client.ListFriendsAsync(s, null, 100, null)).Friends.ToDictionary(f => f.User.Id, f => f.State);

    [Fact]
    public async Task Invitation_and_acceptance_push_a_stored_notification_to_the_other_user()
    {
        var (backend, client, a, b) = await Pair();
        await using var _ = backend;
        // Both sockets are connected before the first invitation, since a push reaches a user who
        // is online at that moment.
        await using var aSocket = await NotificationListener.ConnectAsync(client, a);
        await using var bSocket = await NotificationListener.ConnectAsync(client, b);

        await client.AddFriendsAsync(a, new[] { b.UserId });
        var invite = await bSocket.NextAsync();
        Assert.Equal((FriendService.FriendRequestCode, "alice wants to add you as a friend", "{\"username\":\"alice\"}", a.UserId, true),
            (invite.Code, invite.Subject, invite.Content, invite.SenderId, invite.Persistent));

        await client.AddFriendsAsync(b, new[] { a.UserId });
        var accept = await aSocket.NextAsync();
        Assert.Equal((FriendService.FriendAcceptCode, "bob accepted your friend request", "{\"username\":\"bob\"}", b.UserId),
            (accept.Code, accept.Subject, accept.Content, accept.SenderId));

        // Each goes with the game's own friend message (code 15), pushed after it.
        Assert.Equal(Rivo.Backend.Game.FriendMessagesFeature.FriendMessageCode, (await bSocket.NextAsync()).Code);
        Assert.Equal(Rivo.Backend.Game.FriendMessagesFeature.FriendMessageCode, (await aSocket.NextAsync()).Code);

        // Adding an existing friend again tells nobody anything.
        await client.AddFriendsAsync(a, new[] { b.UserId });
        // An empty list proves something only after late pushes have had time to arrive, so both
        // sockets settle first.
        await bSocket.SettleAsync();
        await aSocket.SettleAsync();
        Assert.Empty(bSocket.Received);
        Assert.Empty(aSocket.Received);
        // Both were stored, so a user who was offline finds them later.
        static IEnumerable<string> Protocols(IApiNotificationList list) => list.Notifications.Where(n => n.Code < 0).Select(n => n.Id);
        // The listing keeps negative codes only, which leaves out the game's own message with code
        // 15, so one stored entry remains for each user.
        Assert.Equal(new[] { invite.Id }, Protocols(await client.ListNotificationsAsync(b, 10)));
        Assert.Equal(new[] { accept.Id }, Protocols(await client.ListNotificationsAsync(a, 10)));
    }

    [Theory]
    [InlineData(-1)] // no edge yet
    [InlineData(0)]  // friends
    [InlineData(1)]  // blocker had invited
    [InlineData(2)]  // blocker had been invited
    public async Task Blocking_leaves_one_block_edge_and_the_blocked_users_requests_change_nothing(int before)
    {
        var (backend, client, a, b) = await Pair();
        await using var _ = backend;
        // The value -1 matches no case and leaves the two users without an edge.
        switch (before)
        {
            case 0:
                await client.AddFriendsAsync(a, new[] { b.UserId });
                await client.AddFriendsAsync(b, new[] { a.UserId });
                break;
            case 1:
                await client.AddFriendsAsync(a, new[] { b.UserId });
                break;
            case 2:
                await client.AddFriendsAsync(b, new[] { a.UserId });
                break;
        }
        // Counted before the block, because an invitation or acceptance from b in the setup has
        // already left notifications with a.
        var notesOfA = (await client.ListNotificationsAsync(a, 100)).Notifications.Count();

        await client.BlockFriendsAsync(a, new[] { b.UserId });
        // The block replaces whatever edge was there: a sees state 3 for b and nothing else, while
        // b's list is empty.
        Assert.Equal(new Dictionary<string, int> { [b.UserId] = 3 }, await States(client, a));
        Assert.Empty(await States(client, b));

        // The blocked user's invitation is dropped: no edge, no notification.
        await client.AddFriendsAsync(b, new[] { a.UserId });
        Assert.Empty(await States(client, b));
        Assert.Equal(notesOfA, (await client.ListNotificationsAsync(a, 100)).Notifications.Count());
        // Nor can the blocked user lift the block by deleting the edge.
        await client.DeleteFriendsAsync(b, new[] { a.UserId });
        Assert.Equal(3, (await States(client, a))[b.UserId]);
        // The blocker's own add does not undo it either; deleting it does.
        await client.AddFriendsAsync(a, new[] { b.UserId });
        Assert.Equal(3, (await States(client, a))[b.UserId]);
        await client.DeleteFriendsAsync(a, new[] { b.UserId });
        Assert.Empty(await States(client, a));
        // With the block gone, the same invitation that was dropped before now arrives, and a sees
        // it as received.
        await client.AddFriendsAsync(b, new[] { a.UserId });
        Assert.Equal(2, (await States(client, a))[b.UserId]);
    }

    [Fact]
    public async Task Blocks_held_by_both_sides_stay_until_each_owner_lifts_theirs()
    {
        var (backend, client, a, b) = await Pair();
        await using var _ = backend;
        await client.BlockFriendsAsync(a, new[] { b.UserId });
        // The id list is empty and the user is given by name, so this also covers blocking by
        // username.
        await client.BlockFriendsAsync(b, Array.Empty<string>(), new[] { "alice" });
        Assert.Equal(3, (await States(client, a))[b.UserId]);
        Assert.Equal(3, (await States(client, b))[a.UserId]);

        // Each side's block is separate: lifting a's empties a's list but leaves b's block in
        // place.
        await client.DeleteFriendsAsync(a, new[] { b.UserId });
        Assert.Empty(await States(client, a));
        Assert.Equal(3, (await States(client, b))[a.UserId]);

        // Unknown users are skipped; blocking oneself is refused.
        await client.BlockFriendsAsync(a, new[] { Guid.NewGuid().ToString() });
        Assert.Empty(await States(client, a));
        var self = await Assert.ThrowsAsync<ApiResponseException>(() => client.BlockFriendsAsync(a, new[] { a.UserId }));
        Assert.Equal(400, self.StatusCode);
    }
}
