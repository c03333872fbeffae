using Nakama;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Platform;
using Rivo.Game.Social;

namespace Rivo.Game.Profile;

// Inbox claims and deletions, the friend lists, another player's profile and the equipment and friend handlers.
public static partial class UserData
{
    /// <summary>
    /// Claims the attachments of inbox mails ("claim_inbox_reward"); one claim at a time. The listed mails are
    /// marked claimed and the callback gets true with the reply's payload only when the server granted the claim:
    /// a refusal it answers marks nothing and is a failure.
    /// </summary>
    public static Task ClaimInboxRewards(List<string> notificationIds, Action<bool, string?> onFinished) =>
        RunOperationAsync<object>(new ServerOperation("claim_inbox_reward", GameHelper.ToJson(notificationIds), "ClaimInboxMessage",
            GuardKey: "ClaimInboxMessage", RefusalLog: "Request: ClaimInboxMessage is requesting"), null, (reply, _) =>
        {
            if (reply is not { IsSuccess: true })
            {
                onFinished(false, reply?.Payload);
                return;
            }
            var ids = new HashSet<string>(notificationIds, StringComparer.Ordinal);
            foreach (var mail in MailItemList ?? new List<MailData>())
                if (mail.Id is not null && ids.Contains(mail.Id)) mail.Claimed = true;
            onFinished(true, reply.Payload);
        });

    /// <summary>Deletes inbox mails on the server; the held list loses them only once the server has deleted them.</summary>
    public static async Task DeleteInboxMessages(List<string> notificationIds)
    {
        var connection = CurrentConnection;
        if (connection?.Client is not { } client || connection.Session is not { } session)
        {
            Log.Warning("Error clearing cards: no backend session");
            return;
        }
        try
        {
            session = await connection.FreshSessionAsync() ?? session;
            await GameConnection.Tracked(async () =>
            {
                await client.DeleteNotificationsAsync(session, notificationIds, GlobalRetryConfiguration);
                return true;
            });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("Error clearing cards: " + e.Message);
            return;
        }
        var ids = new HashSet<string>(notificationIds, StringComparer.Ordinal);
        MailItemList?.RemoveAll(m => m.Id is not null && ids.Contains(m.Id));
    }

    /// <summary>
    /// Refreshes the three friend lists at once: mutual friends (state 0), requests sent (1) and received (2).
    /// <paramref name="onFinished"/> hears, once all three have ended, whether every one came back.
    /// </summary>
    public static void GetFriendData(Action<bool>? onFinished = null)
    {
        FriendBothList ??= new List<FriendData>();
        FriendSendList ??= new List<FriendData>();
        FriendApplyList ??= new List<FriendData>();
        RefreshFriendListsAsync(onFinished).Forget("UserData.GetFriendData");
    }

    private static async Task RefreshFriendListsAsync(Action<bool>? onFinished)
    {
        var read = await Task.WhenAll(GetFriendDataInfo(0, FriendBothList!), GetFriendDataInfo(1, FriendSendList!), GetFriendDataInfo(2, FriendApplyList!));
        onFinished?.Invoke(read.All(ok => ok));
    }

    /// <summary>
    /// Replaces <paramref name="list"/> with the friends of one state (up to 100); true when the list came back. A failed
    /// read (refused, an answer that is not the protocol's, none in time) keeps the list as it was.
    /// </summary>
    public static async Task<bool> GetFriendDataInfo(int state, List<FriendData> list)
    {
        var connection = CurrentConnection;
        if (connection?.Client is not { } client || connection.Session is not { } session) return false;
        IApiFriendList friends;
        try
        {
            session = await connection.FreshSessionAsync() ?? session;
            friends = await GameConnection.Tracked(() => client.ListFriendsAsync(session, state, 100, null, GlobalRetryConfiguration));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The list stays as it was; the warning says why it did not refresh.
            Log.Warning("GetFriendDataInfo(" + state + ") error: " + e.Message);
            return false;
        }
        if (friends?.Friends is null) return true;
        list.Clear();
        foreach (var friend in friends.Friends)
            if (friend?.User is { } user) list.Add(FromFriendEntry(user));
        return true;
    }

    /// <summary>A friend-list entry: its account's id, name and number, the rest from its metadata as a friend record.</summary>
    internal static FriendData FromFriendEntry(IApiUser user)
    {
        FriendData? meta = null;
        if (HasMetadata(user.Metadata)) TryReadReply("friend metadata of " + user.Id, user.Metadata, out meta);
        return new FriendData
        {
            NickName = user.DisplayName,
            UserId = user.Id,
            UserSequenceId = GameConnection.SequenceIdOf(user),
            HeadIcon = meta?.HeadIcon ?? StaticDatas.DefaultHeadIconId,
            AvatarId = meta?.AvatarId ?? 0,
            SkinSlots = meta?.SkinSlots,
            Attack = meta?.Attack ?? 0,
            Hp = meta?.Hp ?? 0,
            Chapter = meta?.Chapter ?? 0,
            Equips = meta?.Equips ?? new List<EquipData>(),
            AddedTime = meta?.AddedTime ?? "",
            TroopStar = meta?.TroopStar ?? 0,
            TroopLevel = meta?.TroopLevel ?? 0,
            UserLevel = meta?.UserLevel ?? 0,
            WeaponSkinId = meta?.WeaponSkinId ?? -1,
            GemEquippedDic = meta?.GemEquippedDic ?? new Dictionary<EquipPartType, Dictionary<int, int>>(),
        };
    }

    /// <summary>An account that never published anything carries "{}": it has no metadata, as one without any text.</summary>
    private static bool HasMetadata(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            return doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object || doc.RootElement.EnumerateObject().Any();
        }
        catch (System.Text.Json.JsonException)
        {
            return true; // the reader reports what is wrong with it
        }
    }

    /// <summary>Another player's public profile by account id: (true, record), or (false, none) when it cannot be read.</summary>
    public static void DoGetOtherUserInfo(string userId, Action<bool, FriendData?> onFinished) =>
        GetOtherUserInfoAsync(userId, onFinished).Forget("UserData.DoGetOtherUserInfo");

    private static async Task GetOtherUserInfoAsync(string userId, Action<bool, FriendData?> onFinished)
    {
        var connection = CurrentConnection;
        if (connection?.Client is not { } client || connection.Session is not { } session)
        {
            Log.Warning("Get other user info failed: no backend session");
            onFinished(false, null);
            return;
        }
        IApiUsers users;
        try
        {
            session = await connection.FreshSessionAsync() ?? session;
            users = await GameConnection.Tracked(() => client.GetUsersAsync(session, new[] { userId }, null, null, GlobalRetryConfiguration));
        }
        catch (ApiResponseException e)
        {
            Log.Warning(string.Format("Get other user info failed: statusCode: {0}", e.StatusCode));
            onFinished(false, null);
            return;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("Get other user info failed: " + e.Message);
            onFinished(false, null);
            return;
        }
        if (users?.Users?.FirstOrDefault() is not { } user)
        {
            Log.Warning(string.Format("Get other user info failed: statusCode: {0}", 200));
            onFinished(false, null);
            return;
        }
        onFinished(true, FromUserLookup(user));
    }

    /// <summary>A looked-up account: its name (or the numbered default), the rest from its public metadata with the game's defaults.</summary>
    internal static FriendData FromUserLookup(IApiUser user)
    {
        PlayerInfoMetadata? meta = null;
        if (!string.IsNullOrEmpty(user.Metadata)) TryReadReply("metadata of " + user.Id, user.Metadata, out meta);
        meta ??= new PlayerInfoMetadata();
        int sequence = GameConnection.SequenceIdOf(user);
        return new FriendData
        {
            UserId = user.Id,
            NickName = string.IsNullOrEmpty(user.DisplayName) ? Texts.UserNamePrefix + sequence.ToString(System.Globalization.CultureInfo.InvariantCulture) : user.DisplayName,
            UserSequenceId = sequence,
            HeadIcon = meta.HeadIconId == 0 ? StaticDatas.DefaultHeadIconId : meta.HeadIconId,
            AvatarId = meta.AvatarId == 0 ? StaticDatas.DefaultTroopId : meta.AvatarId,
            SkinSlots = meta.SkinSlots,
            Attack = meta.Attack,
            Hp = meta.Hp,
            Chapter = meta.Chapter,
            Equips = meta.Equips ?? new List<EquipData>(),
            TroopStar = meta.TroopStar,
            TroopLevel = meta.TroopLevel,
            UserLevel = meta.UserLevel,
            WeaponSkinId = meta.WeaponSkinId < 1 ? meta.WeaponId : meta.WeaponSkinId,
            SkinTriggerIds = meta.SkinTriggerIds,
            GemEquippedDic = meta.GemEquippedDic,
        };
    }

    /// <summary>
    /// One equipment, role, skin or gem change ("equip_handler"). The callback gets the reply's own success
    /// flag with its payload: a change the server refused is reported as refused.
    /// </summary>
    public static void DoEquipHandler(string handlerName, string? equipPayload, string source, Action<bool, string?> onFinished) =>
        RunHandler("equip_handler", "DoEquipHandler", "handlerName", "payload", handlerName, equipPayload, onFinished);

    /// <summary>One friend operation ("friend_handler"); the callback gets the reply's own success flag with its payload.</summary>
    public static void DoFriendHandler(string HandlerName, string? PayLoad, string source, Action<bool, string?> onFinished) =>
        RunHandler("friend_handler", "DoFriendHandler", "HandlerName", "Payload", HandlerName, PayLoad, onFinished);

    private static void RunHandler(string rpcId, string name, string nameKey, string payloadKey, string handlerName, string? payload, Action<bool, string?> onFinished)
    {
        string body = GameHelper.ToJson(new Dictionary<string, string?> { [nameKey] = handlerName, [payloadKey] = payload });
        RunOperationAsync<object>(new ServerOperation(rpcId, body, name), null,
            (reply, _) => onFinished(reply?.IsSuccess ?? false, reply?.Payload)).Forget("UserData." + name);
    }
}
