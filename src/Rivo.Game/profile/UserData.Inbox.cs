using Nakama;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Shop;
using Rivo.Game.Social;
using Rivo.Game.Ui;

namespace Rivo.Game.Profile;

// The inbox and the server's pushes. Pushes arrive on the socket's thread and only wait in the two queues
// (OnNotificationReceived); the menu hands them over on the main thread every frame, where they change the
// profile's lists and the screens.
public static partial class UserData
{
    public const int NotificationMail = 10;
    public const int NotificationStats = 11;
    public const int NotificationQuests = 12;
    public const int NotificationPayResultCode = 13;
    public const int NotificationFriend = 15;
    public const int NotificationTip = 101;
    public const int NotificationMarquee = 102;

    /// <summary>
    /// Fetches one page of the inbox after the last cursor and merges it into the held mails; <paramref name="onFinished"/>
    /// hears whether it came back (a failed fetch keeps the held mails).
    /// </summary>
    public static void FetchInboxMails(int limit, Action<bool>? onFinished = null) =>
        FetchInboxMailsAsync(limit, onFinished).Forget("UserData.FetchInboxMails");

    internal static async Task FetchInboxMailsAsync(int limit, Action<bool>? onFinished = null)
    {
        isRpcRequest = true;
        bool fetched = false;
        try
        {
            var (ok, rpc, error) = await TryRpcAsync("fetch_inbox_mails", UserPrefsX.ToJson(new InboxRequest { Limit = limit, Cursor = lastCursor }));
            if (!ok || string.IsNullOrEmpty(rpc?.Payload))
            {
                Log.Warning("fetch_inbox_mails error: " + error);
                return;
            }
            if (!TryReadReply<InboxResult>("fetch_inbox_mails reply", rpc.Payload, out var page) || page is null)
            {
                Log.Warning("fetch_inbox_mails error: invalid payload");
                return;
            }
            UpdateInboxMessages(page.Mails, page.CacheableCursor);
            fetched = true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // refused, or an answer that is not the protocol's, or none in time
            Log.Warning("fetch_inbox_mails error: " + e.Message);
        }
        finally
        {
            isRpcRequest = false;
            onFinished?.Invoke(fetched);
        }
    }

    /// <summary>Keeps the page's cursor and merges its mails, in order, into the held list.</summary>
    public static void UpdateInboxMessages(List<MailData>? mails, string? cursor)
    {
        lastCursor = cursor;
        MailItemList ??= new List<MailData>();
        foreach (var mail in mails ?? new List<MailData>())
            if (mail is not null) AddOrUpdateMailData(mail);
        EventDispatcher.TriggerEvent(Texts.EventUpdateRedDot);
    }

    /// <summary>A mail already held (same id) takes over the new one's fields in place; a new one goes to the front.</summary>
    public static void AddOrUpdateMailData(MailData mail)
    {
        MailItemList ??= new List<MailData>();
        var held = MailItemList.FirstOrDefault(m => string.Equals(m.Id, mail.Id, StringComparison.Ordinal));
        if (held is null) MailItemList.Insert(0, mail);
        else held.Update(mail);
    }

    /// <summary>A pushed friend message joins the list unless one with its id is there.</summary>
    public static void InsertFriendMessage(FriendMessage message)
    {
        FriendMessageList ??= new List<FriendMessage>();
        if (FriendMessageList.Any(m => string.Equals(m.Id, message.Id, StringComparison.Ordinal))) return;
        FriendMessageList.Add(message);
    }

    /// <summary>
    /// Hands the waiting pushes over; the menu calls it every frame once its main screen has started and no guide
    /// runs. The latest-only pushes (level, quests) wait for the idle menu; every other push is handled at once,
    /// in battle too.
    /// </summary>
    public static void ProcessNotificationQueue()
    {
        var menu = GameMenu.Instance;
        bool idle = menu is not null && menu && menu.state == GameState.Ready && !GuideManager.IsGuiding;
        int handled = 0;
        if (idle)
        {
            lock (readyOnlyNotifications)
            {
                foreach (var n in readyOnlyNotifications.Values) Handle(n);
                handled += readyOnlyNotifications.Count;
                readyOnlyNotifications.Clear();
            }
        }
        List<IApiNotification> batch;
        lock (notificationQueue)
        {
            batch = notificationQueue.ToList();
            notificationQueue.Clear();
        }
        foreach (var n in batch) Handle(n);
        handled += batch.Count;
        if (idle && handled > 0) GameMenu.UpdateRedDot();
    }

    // One broken push is reported and skipped; the others are still handled.
    private static void Handle(IApiNotification n)
    {
        try
        {
            DoNotificationProcess(n);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("notification " + n.Code + " " + n.Id + " not handled: " + e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>Handles one push by its code; unknown codes are ignored.</summary>
    public static void DoNotificationProcess(IApiNotification n)
    {
        var menu = GameMenu.Instance;
        bool ready = menu is not null && menu && menu.state == GameState.Ready;
        switch (n.Code)
        {
            case NotificationStats:
                if (!string.IsNullOrEmpty(n.Content) && TryReadReply<UserStatsData>("stats notification", n.Content, out var stats)
                    && stats is not null && stats.UserLevel > (userStatsData?.UserLevel ?? 0))
                {
                    userStatsData = stats;
                    EnergySystem.LoadUserData();
                }
                if (ready) menu!.OpenLevelUpUIInTurn();
                break;
            case NotificationQuests:
                if (ready) GetQuestDatas();
                break;
            case NotificationMail:
                IncomingNotification(n);
                break;
            case NotificationPayResultCode:
                OnNotificationPayResult(n);
                break;
            case NotificationFriend:
                IncomingFriend(n);
                break;
            case NotificationTip:
                NotifyTipsSystem.AddTips(n.Content);
                break;
            case NotificationMarquee:
                if (TryParseMarquee(n.Content, out var marquee, out var text))
                    NotifyTipsSystem.AddMarqueeTips(text!, marquee!.Timestamp >= 1 ? marquee.Timestamp : DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
                else
                    Log.Warning("跑马灯消息解析失败: " + n.Content);
                break;
        }
    }

    /// <summary>A pushed mail: merged under the push's id.</summary>
    public static void IncomingNotification(IApiNotification n)
    {
        MailItemList ??= new List<MailData>();
        if (!TryReadReply<MailData>("mail notification", n.Content, out var mail) || mail is null) return;
        mail.Id = n.Id;
        AddOrUpdateMailData(mail);
        EventDispatcher.TriggerEvent(Texts.EventUpdateRedDot);
    }

    /// <summary>A pushed friend message: kept under the push's id.</summary>
    public static void IncomingFriend(IApiNotification n)
    {
        if (!TryReadReply<FriendMessage>("friend notification", n.Content, out var message) || message is null) return;
        message.Id = n.Id;
        InsertFriendMessage(message);
        EventDispatcher.TriggerEvent(Texts.EventUpdateRedDot);
    }

    /// <summary>A payment result: purchases complete through the store's own flow, so it is only read (and a bad one reported).</summary>
    public static void OnNotificationPayResult(IApiNotification n) =>
        TryReadReply<NotificationPayResult>("pay result notification", n.Content, out _);

    /// <summary>The marquee record of a push and its text; false when it does not read or has no text.</summary>
    public static bool TryParseMarquee(string? content, out MarqueeNotification? marquee, out string? text)
    {
        marquee = null;
        text = null;
        try
        {
            var read = WireJson.Read<MarqueeNotification>(content);
            if (read is null || string.IsNullOrEmpty(read.Message)) return false;
            marquee = read;
            text = read.Message;
            return true;
        }
        catch (WireJsonException e)
        {
            Log.Error("跑马灯JSON解析异常: " + e.Message);
            return false;
        }
    }
}
