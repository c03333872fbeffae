using Nakama;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Social;

namespace Rivo.Game.Profile;

// The friend messages (requests, energy gifts) the server holds for the player, and the server's own texts of
// the inbox by language.
public static partial class UserData
{
    /// <summary>
    /// Fetches the friend messages ("fetch_friend_messages") and replaces the held list with them; a friends family
    /// in the reply replaces the held one. The callback, when given, runs once whatever the outcome.
    /// </summary>
    public static void FetchFriendMessages(Action? onFinished) =>
        FetchFriendMessagesAsync(onFinished).Forget("UserData.FetchFriendMessages");

    internal static async Task FetchFriendMessagesAsync(Action? onFinished)
    {
        try
        {
            var (ok, rpc, error) = await TryRpcAsync("fetch_friend_messages", UserPrefsX.ToJson(new InboxRequest { Limit = 100, Cursor = lastCursor }));
            if (!ok || string.IsNullOrEmpty(rpc?.Payload))
            {
                Log.Warning("fetch_friend_messages error: " + error);
                return;
            }
            if (!TryReadReply<FetchFriendResponse>("fetch_friend_messages reply", rpc.Payload, out var reply) || reply is null) return;
            UpdateFriendMessages(reply.Messages);
            if (reply.Friends is not null && TakesFamily("Friends", reply.Revision)) userFriendsData = reply.Friends;
        }
        catch (ApiResponseException e)
        {
            Log.Warning("Error clearing cards: " + e.Message);
        }
        finally
        {
            onFinished?.Invoke();
        }
    }

    /// <summary>Replaces the held friend messages with the fetched ones, in order (one id once).</summary>
    public static void UpdateFriendMessages(List<FriendMessage>? messages)
    {
        FriendMessageList ??= new List<FriendMessage>();
        FriendMessageList.Clear();
        foreach (var message in messages ?? new List<FriendMessage>())
            if (message is not null) InsertFriendMessage(message);
        EventDispatcher.TriggerEvent(Texts.EventUpdateRedDot);
    }

    /// <summary>Fetches the server's inbox texts ("fetch_inbox_texts"): for each key, its text in every game language.</summary>
    public static void FetchInboxTexts() => FetchInboxTextsAsync().Forget("UserData.FetchInboxTexts");

    internal static async Task FetchInboxTextsAsync()
    {
        isRpcRequest = true;
        try
        {
            var (ok, rpc, error) = await TryRpcAsync("fetch_inbox_texts", null);
            if (!ok || string.IsNullOrEmpty(rpc?.Payload))
            {
                Log.Warning("fetch_inbox_texts error: " + error);
                return;
            }
            if (TryReadReply<Dictionary<string, List<string>>>("fetch_inbox_texts reply", rpc.Payload, out var table) && table is not null)
                texts = new Dictionary<string, List<string>>(table, StringComparer.Ordinal);
        }
        catch (ApiResponseException e)
        {
            Log.Warning("Error clearing cards: " + e.Message);
        }
        finally
        {
            isRpcRequest = false;
        }
    }

    /// <summary>
    /// A server text in the game's language (the first language's when it has no entry for it); the key itself
    /// when it is empty, when no server texts were received or when they have no such key.
    /// </summary>
    public static string? GetText(string? key)
    {
        if (string.IsNullOrEmpty(key) || !texts.TryGetValue(key, out var entry) || entry is null || entry.Count == 0) return key;
        int language = (int)GameDataManager.GameLanguage;
        return language >= 0 && language < entry.Count ? entry[language] : entry[0];
    }
}
