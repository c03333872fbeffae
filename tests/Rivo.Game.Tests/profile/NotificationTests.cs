/*
 * Follows server pushes from arrival to their effect on UserData. OnNotificationReceived puts a
 * push in notificationQueue, and ProcessNotificationQueue later applies it; level pushes that
 * arrive during battle move to readyOnlyNotifications until the menu is Ready. Some tests skip the
 * queue and call IncomingNotification, IncomingFriend or DoNotificationProcess directly. The
 * queues, the menu instance and the waiting tips are static, so the constructor and Dispose clear
 * what could reach another test, and the marquee test compares with a count taken beforehand.
 */
using Nakama;
using Rivo.Game.Core;
using Rivo.Game.Profile;
using Rivo.Game.Social;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Profile;

/// <summary>The server's pushes: queued on the socket's thread, handed over by the menu's frame.</summary>
public sealed class NotificationTests : ProfileState
{
    /// <summary>
    /// Only the id, code and content vary between pushes; the remaining members are constants that
    /// satisfy the interface.
    /// </summary>
    private sealed record TestPush(string Id, int Code, string Content) : IApiNotification
    {
        public string Subject => "s";
        public string SenderId => "";
        public string CreateTime => "";
        public bool Persistent => true;
    }

    /// <summary>
    /// A random id keeps pushes distinct; tests pass their own id where a repeated push must be
    /// recognised or the resulting mail is checked by it.
    /// </summary>
    private static IApiNotification Push(int code, string content, string? id = null) => new TestPush(id ?? Guid.NewGuid().ToString(), code, content);

    /// <summary>
    /// Publishes the menu as GameMenu.Instance, so that a test can decide through its state whether
    /// level pushes are applied or held back.
    /// </summary>
    private static GameMenu Menu(GameState state)
    {
        var menu = new GameMenu { state = state };
        GameMenu.Instance = menu;
        return menu;
    }

    public NotificationTests()
    {
        // Pushes of the kinds that wait for an idle menu also wait while a guide runs: no test's guide may linger here.
        GuideManager.Reset();
        // Each list serves as its own lock, and a push left in either would be handled by the next
        // test that processes the queue.
        lock (UserData.notificationQueue) UserData.notificationQueue.Clear();
        lock (UserData.readyOnlyNotifications) UserData.readyOnlyNotifications.Clear();
    }

    public override void Dispose()
    {
        GameMenu.Instance = null;
        base.Dispose();
    }

    [Fact]
    public void Level_pushes_in_battle_wait_as_the_latest_one_while_a_mail_push_is_handled_at_once()
    {
        try
        {
            UserData.userStatsData = new UserStatsData { UserLevel = 3 };
            var menu = Menu(GameState.Playing);
            // The order 4, 6, 5 separates the latest from the highest: 5 must win although 6 came
            // before it.
            foreach (var level in new[] { 4, 6, 5 }) UserData.OnNotificationReceived(Push(UserData.NotificationStats, "{\"UserLevel\":" + level + "}"));
            UserData.OnNotificationReceived(Push(UserData.NotificationMail, "{\"Title\":\"t\",\"Rewards\":[{\"Type\":1,\"Count\":5}]}", "m1"));

            UserData.ProcessNotificationQueue();
            Assert.Equal("m1", Assert.Single(UserData.MailItemList!).Id);
            // The level is still 3 and a single push is waiting, so the three have already been
            // reduced to one during battle.
            Assert.Equal(3, UserData.userStatsData.UserLevel);
            Assert.Single(UserData.readyOnlyNotifications);

            menu.state = GameState.Ready;
            UserData.ProcessNotificationQueue();
            Assert.Equal(5, UserData.userStatsData!.UserLevel); // the last push only
            Assert.Empty(UserData.readyOnlyNotifications);
        }
        finally
        {
            GameMenu.Instance = null;
        }
    }

    [Fact]
    public void A_level_push_that_is_not_higher_keeps_the_record_and_a_broken_one_is_reported_without_stopping_the_rest()
    {
        try
        {
            Menu(GameState.Ready);
            UserData.userStatsData = new UserStatsData { UserLevel = 7, UserLevelSurplusExp = 9 };
            // Level 7 is not above the held 7, and the push carries no surplus experience, so
            // taking it over would lose the 9 checked below.
            UserData.OnNotificationReceived(Push(UserData.NotificationStats, "{\"UserLevel\":7}"));
            UserData.ProcessNotificationQueue();
            Assert.Equal(9, UserData.userStatsData.UserLevelSurplusExp);

            // The broken push is queued ahead of the good one, so the good mail arrives only if
            // the failure is contained within its own push.
            UserData.OnNotificationReceived(Push(UserData.NotificationMail, "{oops", "bad"));
            UserData.OnNotificationReceived(Push(UserData.NotificationMail, "{\"Title\":\"good\"}", "good"));
            UserData.ProcessNotificationQueue();
            Assert.Equal("good", Assert.Single(UserData.MailItemList!).Id);
            Assert.NotEmpty(Errors);
        }
        finally
        {
            GameMenu.Instance = null;
        }
    }

    [Fact]
    public void Two_mail_pushes_with_one_id_insert_the_mail_at_the_front_then_update_it_in_place()
    {
        UserData.MailItemList = [new MailData { Id = "old" }];
        UserData.IncomingNotification(Push(UserData.NotificationMail, "{\"Title\":\"first\"}", "m"));
        Assert.Equal(["m", "old"], UserData.MailItemList.Select(m => m.Id));
        // The known id is matched in the list, so title and claimed state change while the order
        // stays m, old.
        UserData.IncomingNotification(Push(UserData.NotificationMail, "{\"Title\":\"second\",\"Claimed\":true}", "m"));
        Assert.Equal(["m", "old"], UserData.MailItemList.Select(m => m.Id));
        Assert.Equal("second", UserData.MailItemList[0].Title);
        Assert.True(UserData.MailItemList[0].Claimed);
    }

    [Fact]
    public void A_friend_push_joins_the_messages_once()
    {
        UserData.IncomingFriend(Push(UserData.NotificationFriend, "{\"FriendId\":\"f\"}", "x"));
        // The same id comes a second time, and the list must still hold one message.
        UserData.IncomingFriend(Push(UserData.NotificationFriend, "{\"FriendId\":\"f\"}", "x"));
        Assert.Equal("f", Assert.Single(UserData.FriendMessageList!).FriendId);
    }

    [Theory]
    [InlineData("{\"Message\":\"公告\",\"Timestamp\":1700000000000}", true, 1700000000000L)]
    [InlineData("{\"Message\":\"公告\",\"Timestamp\":0}", true, 0L)]
    [InlineData("{\"Message\":\"\"}", false, 0L)]
    [InlineData("not json", false, 0L)]
    public void A_marquee_push_is_queued_with_its_time_or_now_and_a_bad_one_is_dropped_with_a_warning(string content, bool shown, long time)
    {
        var before = NotifyTipsSystem.WaitingTips.Count;
        // Taken before the call as a lower bound: a push with timestamp 0 gets the current time,
        // so its tip cannot be older than this.
        var start = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        UserData.DoNotificationProcess(Push(UserData.NotificationMarquee, content));
        if (!shown)
        {
            Assert.Equal(before, NotifyTipsSystem.WaitingTips.Count);
            // An empty message and unparsable content are treated alike: no tip is added and the
            // same warning is logged.
            Assert.Contains(Warnings, w => w.StartsWith("跑马灯消息解析失败: ", StringComparison.Ordinal));
            return;
        }
        var last = NotifyTipsSystem.WaitingTips.Last();
        Assert.Equal(("公告", true), (last.Content, last.IsMarquee));
        if (time > 0) Assert.Equal(time, last.Timestamp);
        else Assert.True(last.Timestamp >= start);
    }

    [Fact]
    public void A_push_of_an_unknown_code_is_logged_on_arrival_and_otherwise_ignored()
    {
        // No handler takes code 14, so the arrival log is its only trace: no mail list is created
        // and no error is reported.
        UserData.OnNotificationReceived(Push(14, "{}"));
        UserData.ProcessNotificationQueue();
        Assert.Contains(Infos, i => i.StartsWith("Received notification: 14", StringComparison.Ordinal));
        Assert.Null(UserData.MailItemList);
        Assert.Empty(Errors);
    }
}
