/*
 * Serves the friend calls of one RPC. FriendHandlerAsync unpacks the request, FriendId and Ids
 * check its arguments, and a switch picks the operation. Asking, accepting and dropping change the
 * friend edges first and then answer through FriendsReplyAsync, which stores the pending names in
 * the profile and replies with it. SendEnergyAsync reads friends and messages beforehand, then
 * books sends and claims in one profile change whose extra writes store and delete the gift
 * messages. Recommending and searching only read users and answer with candidate records, without
 * a profile change.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Accounts;
using Rivo.Backend.Realtime;
using Rivo.Backend.Rpc;
using Rivo.Backend.Social;
using Rivo.Backend.Storage;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The friend operations ("friend_handler"), on top of the server's friend edges: asking, accepting, refusing and
// removing friends (at most a set number of friends each), energy gifts (one to each friend a day, a set number
// claimed a day, each gift once, as a friend message the friend's sockets hear at once), and finding players to ask.
public sealed class FriendsFeature(GameKernel kernel) : IGameFeature
{
    public const string FriendHandlerId = "friend_handler";

    public void Register(GameFeatures features) => features.Rpc(FriendHandlerId, FriendHandlerAsync);

    private FriendService Friends => kernel.FriendEdges;

    /// <summary>
    /// The request is an envelope: the operation's name and, beside it, a body that is itself JSON
    /// text. An empty body counts as an empty object, so an operation that needs a field refuses it
    /// by its own check.
    /// </summary>
    private async Task<string?> FriendHandlerAsync(RpcContext ctx, string payload)
    {
        var (operation, body) = RequestJson.Handler(payload, "HandlerName", "Payload");
        var request = body.Length == 0 ? new JsonObject() : BackendJson.ParseObject(body);
        // SendEnergyAsync takes an empty target list as "send to nobody" and null as "send to all
        // friends", so ReceiveEnergy must pass [] and the batch null. A recommendation Limit of 0
        // or less becomes 1, and a large one is cut to MaxFriendCandidates.
        return operation switch
        {
            "AddFriend" => await AddFriendAsync(ctx, FriendId(ctx, request)).ConfigureAwait(false),
            "AcceptFriendRequest" => await AcceptFriendAsync(ctx, FriendId(ctx, request)).ConfigureAwait(false),
            "RejectFriendRequest" => await DropFriendAsync(ctx, FriendId(ctx, request), FriendState.InviteReceived).ConfigureAwait(false),
            "RemoveFriend" => await DropFriendAsync(ctx, FriendId(ctx, request), FriendState.Friend).ConfigureAwait(false),
            "SendEnergy" => await SendEnergyAsync(ctx, [FriendId(ctx, request)], []).ConfigureAwait(false),
            "ReceiveEnergy" => await SendEnergyAsync(ctx, [], Ids(request, "RequestIds")).ConfigureAwait(false),
            "BatchSendAndReceiveEnergy" => await SendEnergyAsync(ctx, null, Ids(request, "ReceiveRequestIds")).ConfigureAwait(false),
            "RecommendFriends" => Candidates(RecommendedUsers(ctx.UserId, Math.Clamp(RequestJson.Int(request, "Limit"), 1, SocialRules.MaxFriendCandidates))),
            "SearchUsername" => Candidates(SearchedUsers(ctx.UserId, BackendJson.GetString(request, "Nickname") ?? "")),
            _ => throw new RpcException(RpcErrorCode.FailedPrecondition, $"The friend operation '{LogText.Clean(BackendJson.Clip(operation, 64))}' is not available on this server."),
        };
    }

    /// <summary>
    /// Gives the id of an existing player other than the caller, or throws. The cheap checks come
    /// before the account lookup, and the operations rely on this having run before they touch an
    /// edge.
    /// </summary>
    private string FriendId(RpcContext ctx, JsonObject request)
    {
        var id = BackendJson.GetString(request, "FriendUserId");
        if (string.IsNullOrEmpty(id) || id.Length > 64) throw RpcException.Invalid("The operation names no player.");
        if (id == ctx.UserId) throw RpcException.Invalid("A player cannot be his own friend.");
        if (kernel.Accounts.Find(id) is null) throw RpcException.NotFound("User account not found.");
        return id;
    }

    /// <summary>
    /// A missing or null key gives an empty list. The limit of 100 counts the ids as sent, before
    /// repeats are dropped, and one bad element refuses the whole request. For example, [a, a, b]
    /// gives [a, b], so a message named twice is handled once.
    /// </summary>
    private static List<string> Ids(JsonObject request, string key) => request[key] switch
    {
        null => [],
        JsonArray list when list.Count <= 100 => list.Select(n => n is JsonValue v && v.TryGetValue<string>(out var s) && s.Length is > 0 and <= 64
            ? s : throw RpcException.Invalid($"'{key}' must list message ids.")).Distinct(StringComparer.Ordinal).ToList(),
        _ => throw RpcException.Invalid($"'{key}' must list at most 100 message ids."),
    };

    /// <summary>
    /// Counts the rows with the player as source and state 0, so rows in other states, such as
    /// pending requests, take no place. The scalar comes back as a boxed long and must be unboxed
    /// as long before it is narrowed to int.
    /// </summary>
    private int FriendCount(string userId) =>
        kernel.Database.Read(c => (int)(long)c.Scalar(null, "SELECT COUNT(*) FROM friends WHERE source_id = $u AND state = 0", ("$u", userId))!);

    /// <summary>The shown names of the players the player has asked and who have not answered yet.</summary>
    public JsonArray Applying(string userId) =>
        new(Friends.List(userId, FriendState.InviteSent, 100, null).Items.Select(f => (JsonNode)ShownName(f.User)).ToArray());

    /// <summary>The name the game shows of a player: the one he chose, or "玩家" and his number.</summary>
    public static string ShownName(UserRecord u) =>
        string.IsNullOrEmpty(u.DisplayName) ? "玩家" + u.Sequence.ToString(CultureInfo.InvariantCulture) : u.DisplayName;

    /// <summary>The friends family as it stands, with today's gifts and the pending requests; written with the answer.</summary>
    private async Task<string?> FriendsReplyAsync(RpcContext ctx, bool ok, string? result)
    {
        // Read after the caller's edge change and before the profile change, so a request sent or
        // dropped a moment ago already shows in the answer.
        var applying = Applying(ctx.UserId);
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            // The catch-up runs before the pending names are stored and the reply is built, so the
            // answer shows the profile after it.
            kernel.Catchup(p);
            new FriendGiftState(p).SetApplying(applying);
            return GameKernel.Reply(ok, result, p, "Friends", "Currencies");
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// Asks a player, or accepts when that player has asked already. The asker's friend count is
    /// checked here; the other side's count matters only once the request is accepted.
    /// </summary>
    private async Task<string?> AddFriendAsync(RpcContext ctx, string friendId)
    {
        // The state is read once and not again after the add, so null in the last line stands for
        // a request just sent and counts as success. An earlier request and an existing friendship
        // succeed too; another state, such as a block, answers false.
        var state = Friends.StateBetween(ctx.UserId, friendId);
        // Two players who ask each other become friends through the accept path, which also checks
        // that both have room.
        if (state == FriendState.InviteReceived) return await AcceptFriendAsync(ctx, friendId).ConfigureAwait(false);
        if (state is null)
        {
            if (FriendCount(ctx.UserId) >= SocialRules.MaxFriendCount) return await FriendsReplyAsync(ctx, false, "好友已满").ConfigureAwait(false);
            await Friends.AddAsync(ctx.UserId, [friendId], ctx.Cancellation).ConfigureAwait(false);
        }
        // A friend, a request already sent or a block: nothing more to do, and the answer is the same.
        return await FriendsReplyAsync(ctx, state is null or FriendState.InviteSent or FriendState.Friend, null).ConfigureAwait(false);
    }

    /// <summary>
    /// Turns a received request into a friendship. An existing friendship is answered as success
    /// before the limits are looked at, so repeating an accept does not fail when the list has
    /// become full since.
    /// </summary>
    private async Task<string?> AcceptFriendAsync(RpcContext ctx, string friendId)
    {
        var state = Friends.StateBetween(ctx.UserId, friendId);
        if (state == FriendState.Friend) return await FriendsReplyAsync(ctx, true, null).ConfigureAwait(false);
        if (state != FriendState.InviteReceived) return await FriendsReplyAsync(ctx, false, "没有这个好友申请").ConfigureAwait(false);
        // A friendship takes a place on both sides, so either list being full refuses it. The
        // request itself is left as it is and can be accepted later.
        if (FriendCount(ctx.UserId) >= SocialRules.MaxFriendCount || FriendCount(friendId) >= SocialRules.MaxFriendCount)
            return await FriendsReplyAsync(ctx, false, "好友已满").ConfigureAwait(false);
        await Friends.AddAsync(ctx.UserId, [friendId], ctx.Cancellation).ConfigureAwait(false);
        return await FriendsReplyAsync(ctx, true, null).ConfigureAwait(false);
    }

    /// <summary>
    /// Rejecting and removing differ only in the state they expect, and an edge in another state is
    /// left alone. A reject aimed at a current friend, for example, deletes nothing and answers
    /// false, while a missing edge answers true.
    /// </summary>
    private async Task<string?> DropFriendAsync(RpcContext ctx, string friendId, FriendState expected)
    {
        var state = Friends.StateBetween(ctx.UserId, friendId);
        if (state == expected) await Friends.DeleteAsync(ctx.UserId, [friendId], ctx.Cancellation).ConfigureAwait(false);
        // Dropped before (a repeat, or the other side withdrew): the same answer.
        return await FriendsReplyAsync(ctx, state == expected || state is null, null).ConfigureAwait(false);
    }

    /// <summary>
    /// Sends a gift to each named friend (every friend for none) not given one today, and claims the named gift
    /// messages of friends not claimed from today, up to the day's limit. The answer pays what was claimed.
    /// </summary>
    private async Task<string?> SendEnergyAsync(RpcContext ctx, IReadOnlyList<string>? sendTo, IReadOnlyList<string> claimIds)
    {
        // The set serves twice: targets must be in it, and so must the senders of gifts being
        // claimed. A gift from someone who is no longer a friend is therefore not paid.
        var friends = Friends.List(ctx.UserId, FriendState.Friend, FriendService.MaxListLimit, null).Items.Select(f => f.User.Id).ToHashSet(StringComparer.Ordinal);
        var targets = sendTo ?? friends.ToList();
        // Checked for all targets before anything is booked: one target who is not a friend
        // refuses the whole call, claims included.
        foreach (var t in targets)
            if (!friends.Contains(t)) return await FriendsReplyAsync(ctx, false, EnergyResult(false, [])).ConfigureAwait(false);
        var messages = kernel.Feature<FriendMessagesFeature>();
        // Looks the ids up among the caller's own notifications and keeps gift messages from
        // current friends. Ids that fail a test drop out without an error; if nothing is left to
        // pay, the answer below says so.
        var gifts = kernel.Notifications.Find(ctx.UserId, claimIds.ToList()).Where(n => n.Code == FriendMessagesFeature.FriendMessageCode)
            .Select(n => (n.Id, Message: FriendMessagesFeature.TryParse(n.Content))).Where(g => g.Message is not null
                && PlayerProfile.Number(g.Message["Action"]) == (int)FriendMessagesFeature.FriendAction.Gift
                && BackendJson.GetString(g.Message, "FriendId") is { } from && friends.Contains(from))
            .ToList();
        var me = kernel.Accounts.Get(ctx.UserId);
        var applying = Applying(ctx.UserId);
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var state = new FriendGiftState(p);
            // A JSON node can have only one parent, so the profile gets a copy and the array read
            // outside stays unattached.
            state.SetApplying((JsonArray)applying.DeepClone());
            foreach (var t in targets)
            {
                // A friend already sent to today is passed over without an error, so repeating the
                // call sends no second gift.
                if (state.SentTo(t)) continue;
                state.Send(t, SocialRules.FriendGiftEnergy);
                var target = t;
                // The message is stored through the connection and transaction handed to
                // AlsoWrite, and only then is there a notification to deliver. Delivery waits in
                // AfterCommit, so sockets do not hear of a gift whose write failed.
                change.AlsoWrite.Add((c, tx) => change.AfterCommit.Add(Delivery(messages.Store(c, tx, target, ctx.UserId, FriendMessagesFeature.FriendAction.Gift,
                    ShownName(me) + "赠送了你体力", [new TableReward(PaidReward.Energy, SocialRules.FriendGiftEnergy)], ""))));
            }
            var paid = new List<TableReward>();
            foreach (var (id, message) in gifts)
            {
                var sender = BackendJson.GetString(message!, "FriendId")!;
                // Claim raises ClaimsToday at once, so the limit is tested anew for the next gift.
                // One claim below the limit, three gifts from different friends pay the first and
                // skip two. A second message from the same sender is skipped as well, and skipped
                // messages are not deleted.
                if (state.ClaimedFrom(sender) || state.ClaimsToday >= SocialRules.MaxFriendGetEnergy) continue;
                state.Claim(sender, SocialRules.FriendGiftEnergy);
                // The amount comes from the server's rules, not from the message's content.
                var reward = new TableReward(PaidReward.Energy, SocialRules.FriendGiftEnergy);
                paid.Add(reward);
                var messageId = id;
                // The gift goes with its claim: a claimed gift is never there to be claimed again on a later day.
                change.AlsoWrite.Add((c, tx) =>
                {
                    // Exactly one row must go. Zero means the message vanished after it was read
                    // above, and the exception stops the change so that its energy is not paid
                    // twice.
                    if (c.Exec(tx, "DELETE FROM notifications WHERE id = $id AND user_id = $u", ("$id", messageId), ("$u", ctx.UserId)) != 1)
                        throw new RpcException(RpcErrorCode.Aborted, "The gift was claimed by another call; try again.");
                });
            }
            kernel.Pay(p, paid);
            // A call that names no messages succeeds even if it sent nothing new. One that names
            // some succeeds only if at least one was paid, even when it also sent gifts.
            var claimedAny = claimIds.Count == 0 || paid.Count > 0;
            return GameKernel.Reply(claimedAny, EnergyResult(claimedAny, paid), p, "Friends", "Currencies");
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// Only wraps the delivery; nothing is delivered until the returned action runs.
    /// </summary>
    private Action Delivery(Notification n) => () => kernel.Notifications.Deliver(n);

    /// <summary>
    /// The reward list arrives as JSON text and is parsed again, so it stands in the result as an
    /// array and not as a quoted string.
    /// </summary>
    private static string EnergyResult(bool ok, IEnumerable<TableReward> rewards) =>
        BackendJson.Serialize(new JsonObject { ["IsSuccess"] = ok, ["Rewards"] = JsonNode.Parse(GameKernel.RewardList(rewards)) });

    /// <summary>Players recently about who are neither the player, nor friends, nor asked either way.</summary>
    private List<UserRecord> RecommendedUsers(string userId, int limit) => kernel.Database.Read(c =>
    {
        // The subquery ignores the edge's state, so a player with whom the caller has any edge of
        // his own, a block included, is left out. The sequence number settles equal update times.
        using var cmd = c.Command(null, $"SELECT {AccountService.Columns} FROM users u WHERE u.id <> $u " +
            "AND NOT EXISTS (SELECT 1 FROM friends f WHERE f.source_id = $u AND f.destination_id = u.id) ORDER BY u.update_time DESC, u.seq DESC LIMIT $n",
            ("$u", userId), ("$n", limit));
        using var r = cmd.ExecuteReader();
        var list = new List<UserRecord>();
        while (r.Read()) list.Add(AccountService.ReadUser(r));
        return list;
    });

    /// <summary>Players whose nickname holds the text (as typed, no pattern characters), the player aside.</summary>
    private List<UserRecord> SearchedUsers(string userId, string nickname)
    {
        nickname = nickname.Trim();
        // An empty text must stop here, because its pattern "%%" would match all names.
        if (nickname.Length is 0 or > SocialRules.MaxUserNameLength * 2) return [];
        // The backslash is escaped first; done last, it would double the ones just put before %
        // and _. For example, "a_b" becomes "%a\_b%", which finds a real underscore and not any
        // character.
        var pattern = "%" + nickname.Replace("\\", "\\\\").Replace("%", "\\%").Replace("_", "\\_") + "%";
        return kernel.Database.Read(c =>
        {
            using var cmd = c.Command(null, $"SELECT {AccountService.Columns} FROM users WHERE id <> $u AND display_name LIKE $p ESCAPE '\\' ORDER BY seq LIMIT $n",
                ("$u", userId), ("$p", pattern), ("$n", SocialRules.MaxFriendCandidates));
            using var r = cmd.ExecuteReader();
            var list = new List<UserRecord>();
            while (r.Read()) list.Add(AccountService.ReadUser(r));
            return list;
        });
    }

    /// <summary>The friend list record of candidates: each player's public record as the friend rows read it.</summary>
    private static string Candidates(IEnumerable<UserRecord> users)
    {
        var list = new JsonArray();
        foreach (var u in users) list.Add(FriendRecord(u));
        // The inner record is serialized to text before it goes into "Payload", so the reader
        // parses twice. Finding nobody is still a success, with an empty list.
        var reply = new JsonObject { ["IsSuccess"] = true, ["Payload"] = BackendJson.Serialize(new JsonObject { ["IsSuccess"] = true, ["Friends"] = list }) };
        return BackendJson.Serialize(reply);
    }

    private static JsonObject FriendRecord(UserRecord u)
    {
        // Metadata that cannot be parsed counts as empty, so the player is still listed, with the
        // default head icon and no extra fields.
        var meta = FriendMessagesFeature.TryParse(u.Metadata) ?? new JsonObject();
        var o = new JsonObject
        {
            ["NickName"] = u.DisplayName ?? "",
            ["UserId"] = u.Id,
            ["UserSequenceId"] = u.Sequence,
            ["HeadIcon"] = PlayerProfile.Number(meta[PublicMetadata.HeadIconId]) is { } h && h >= 1 ? (int)h : SocialRules.DefaultHeadIconId,
        };
        // The values still belong to the metadata object, and a node cannot have two parents, so
        // copies are added. Absent keys are left out of the record.
        foreach (var key in PublicMetadata.FriendRecordKeys)
            if (meta[key] is { } value) o[key] = value.DeepClone();
        // Must follow the copying above, which may set the skin. A missing skin or one below 1
        // gives way to the weapon's id, and without that to -1: skin 0 with weapon 12 shows 12.
        if (o["WeaponSkinId"] is null || PlayerProfile.Number(o["WeaponSkinId"]) < 1) o["WeaponSkinId"] = meta[PublicMetadata.WeaponId]?.DeepClone() ?? -1;
        return o;
    }
}
