using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>The friend limit holds for the one who asks as for the one who accepts.</summary>
public class FriendLimitTests
{
    private static Task<JsonObject> Friend(GamePlayer p, string name, string friendId) => p.CallAsync(FriendsFeature.FriendHandlerId,
        new JsonObject { ["HandlerName"] = name, ["Payload"] = new JsonObject { ["FriendUserId"] = friendId }.ToJsonString() });

    /// <summary>A sender with a full list: its own request is refused, and so is the accept of a request it sent before it filled up.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_full_sender_can_neither_ask_nor_be_accepted(bool askedBeforeFull)
    {
        var (backend, sender) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var other = await GamePlayer.LoggedInAsync(backend);
        if (askedBeforeFull) Assert.True((await Friend(sender, "AddFriend", other.Session.UserId))["IsSuccess"]!.GetValue<bool>());
        for (int i = 0; i < SocialRules.MaxFriendCount; i++)
        {
            var f = await GamePlayer.LoggedInAsync(backend);
            await backend.Server.Friends.AddAsync(sender.Session.UserId, [f.Session.UserId]);
            await backend.Server.Friends.AddAsync(f.Session.UserId, [sender.Session.UserId]);
        }
        var refused = askedBeforeFull ? await Friend(other, "AcceptFriendRequest", sender.Session.UserId) : await Friend(sender, "AddFriend", other.Session.UserId);
        Assert.False(refused["IsSuccess"]!.GetValue<bool>());
        Assert.Equal("好友已满", refused["Payload"]!.GetValue<string>());
        Assert.Empty((await other.Client.ListFriendsAsync(other.Session, 0, 100, null)).Friends);
        Assert.Equal(SocialRules.MaxFriendCount, (await sender.Client.ListFriendsAsync(sender.Session, 0, 100, null)).Friends.Count());
    }
}
