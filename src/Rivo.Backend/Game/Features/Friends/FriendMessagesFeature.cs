using System.Data.Common;
using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Accounts;
using Rivo.Backend.Realtime;
using Rivo.Backend.Rpc;
using Rivo.Backend.Social;

namespace Rivo.Backend.Game;

// Friend messages: what another player did that concerns the player (a request, an acceptance, a refusal, a
// removal, a gift). Each is a stored notification of the friend-message code, pushed to the player's sockets on
// every node when it is written, listed whole by "fetch_friend_messages" and dropped when it expires.
public sealed class FriendMessagesFeature(GameKernel kernel) : IGameFeature
{
    /// <summary>The notification code of a friend message.</summary>
    public const int FriendMessageCode = 15;

    /// <summary>Most friend messages listed (the client replaces its list with them).</summary>
    public const int MaxFriendMessages = 100;

    public static readonly TimeSpan FriendMessageLifetime = TimeSpan.FromDays(7);

    /// <summary>What a friend message says the other player did; the numbers are the game's.</summary>
    public enum FriendAction { Request = 1, Accept = 2, Reject = 3, Delete = 4, Gift = 5 }

    public void Register(GameFeatures features)
    {
        features.Rpc("fetch_friend_messages", FetchFriendMessagesAsync);
        kernel.FriendEdges.ChangeNotes = FriendChangeNote;
    }

    private Notification FriendChangeNote(DbConnection c, DbTransaction tx, string toUserId, UserRecord from, FriendChange change)
    {
        // The shown name, as the friend lists show it: the login name is the player's own to change, so it is never shown.
        var name = FriendsFeature.ShownName(from);
        var (action, text) = change switch
        {
            FriendChange.Requested => (FriendAction.Request, name + "请求添加你为好友"),
            FriendChange.Accepted => (FriendAction.Accept, name + "同意了你的好友请求"),
            FriendChange.Rejected => (FriendAction.Reject, name + "拒绝了你的好友请求"),
            _ => (FriendAction.Delete, name + "已将你移出好友列表"),
        };
        return Store(c, tx, toUserId, from.Id, action, text, [], "");
    }

    /// <summary>
    /// Prepares a friend message inside the caller's transaction; deliver it (<see cref="NotificationService.Deliver"/>)
    /// once the transaction committed. Rewards are what the message hands over when it is acted on (a gift's energy).
    /// </summary>
    public Notification Store(DbConnection c, DbTransaction tx, string toUserId, string fromUserId, FriendAction action,
        string message, IReadOnlyList<TableReward> rewards, string data)
    {
        var now = kernel.Now;
        var content = BackendJson.Serialize(new JsonObject
        {
            ["Message"] = message,
            ["Rewards"] = JsonNode.Parse(GameKernel.RewardList(rewards)),
            ["CreateTime"] = BackendJson.Time(now),
            ["ExpireTime"] = BackendJson.Time(now + FriendMessageLifetime),
            ["FriendId"] = fromUserId,
            ["Action"] = (int)action,
            ["Data"] = data,
        });
        return kernel.Notifications.Store(c, tx, toUserId, FriendMessageCode, message.Length > 255 ? message[..255] : message, content, persistent: true, fromUserId);
    }

    /// <summary>A message's or a record's JSON object; none when it is broken.</summary>
    public static JsonObject? TryParse(string content)
    {
        try
        {
            return BackendJson.ParseObject(content);
        }
        catch (Exception e) when (e is RpcException or System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Every friend message the player holds (the newest <see cref="MaxFriendMessages"/>, oldest first) and the friends
    /// family as of today; expired messages are deleted. The mail cursor the client sends is not a cursor of these.
    /// </summary>
    private async Task<string?> FetchFriendMessagesAsync(RpcContext ctx, string payload)
    {
        if (payload.Length > 0) BackendJson.ParseObject(payload); // a request that is not an object is refused
        var now = kernel.Now;
        var messages = new JsonArray();
        var expired = new List<string>();
        foreach (var n in kernel.Notifications.ListCode(ctx.UserId, FriendMessageCode, MaxFriendMessages))
        {
            if (TryParse(n.Content) is not { } o) continue;
            if (DateTimeOffset.TryParse(BackendJson.GetString(o, "ExpireTime"), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var expire) && expire <= now)
            {
                expired.Add(n.Id);
                continue;
            }
            o["Id"] = n.Id;
            messages.Add(o);
        }
        if (expired.Count > 0) await kernel.Notifications.DeleteAsync(ctx.UserId, expired, ctx.Cancellation).ConfigureAwait(false);
        var stored = kernel.Store.ReadObject(ctx.UserId, ProfileStore.ProfileKey);
        var reply = new JsonObject { ["CacheableCursor"] = "", ["Messages"] = messages };
        if (stored is not null)
        {
            // Today's gift counts: a new day's reset is shown though it is written at the player's next change.
            var p = PlayerProfile.Parse(stored.Value);
            PeriodRefresh.Apply(p, now, kernel.Zone);
            reply["Friends"] = new FriendGiftState(p).Shown(kernel.Feature<FriendsFeature>().Applying(ctx.UserId));
            reply["Revision"] = p.Revision;
        }
        return BackendJson.Serialize(reply);
    }
}
