using System.Collections;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;

namespace Rivo.Game.Core;

// Local notifications: two channels registered once; the reminders scheduled each time the app loses focus and all
// cancelled each time it comes back, which also opens the pause screen in the middle of a battle.
public sealed partial class GameLauncher
{
    public const string EarningId = "earning_channel0";
    public const string ReminderId = "reminder_channel1";
    public const string SmallIcon = "status_icon";
    public const string LargeIcon = "status_icon_l";
    public static readonly TimeSpan RepeatInterval = TimeSpan.FromHours(24);

    public static readonly IReadOnlyList<NotificationChannel> Channels =
    [
        new(EarningId, "收益通知", "收益通知"),
        new(ReminderId, "提醒通知", "提醒通知"),
    ];

    /// <summary>The channels have been registered (once per run).</summary>
    public bool preregisterNotificaton;

    private static ILocalNotificationService? Manager => HostBridge.NotificationService;

    /// <summary>Registers the two channels once, when local notifications are switched on.</summary>
    public void PreregisterNotificaton()
    {
        if (preregisterNotificaton || !StaticDatas.IsLocalPush) return;
        if (Manager is not { } manager) return;
        preregisterNotificaton = true;
        if (GameLoader.Instance is { } loader && loader) loader.StartRoutine(Register(manager));
        else
        {
            // Without the start-up object (tools, a bare menu) the registration runs to its end now.
            var routine = Register(manager);
            while (routine.MoveNext()) { }
        }
    }

    private IEnumerator Register(ILocalNotificationService manager)
    {
        var init = manager.Initialize(Channels);
        while (init.MoveNext()) yield return init.Current;
        if (manager.Initialized)
        {
            try
            {
                manager.GetLastNotification();
            }
            catch (Exception e)
            {
                Log.Error("[GameLauncher] reading the last notification failed: " + e);
            }
        }
        cancelAllLocalNotifications();
    }

    /// <summary>Before the SDKs start: the channels, unless this is the test build.</summary>
    public static void PreInitSDK()
    {
        if (GameDataManager.SuperGame) return;
        Instance.PreregisterNotificaton();
    }

    /// <summary>A configuration was applied: the channels, once the host's SDK is ready.</summary>
    public void OnUpdateConfig()
    {
        if (HostBridge.IsPreSdkInited && !GameDataManager.SuperGame) PreregisterNotificaton();
    }

    public void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            cancelAllLocalNotifications();
            if (GameMenu.Instance is { } menu && menu && menu.state == GameState.Playing
                && !menu.IsShowingSkillChoiceUI && !menu.IsShowingLuckyTrainUI && !menu.IsShowingAutoBattleSettingUI && !menu.IsShowingMonthCardPopUpUI
                && !(GameWorld.Instance is { } world && world && world.IsActing)
                && !menu.IsWaitingQuicklyBattle)
                EventDispatcher.TriggerEvent(Texts.EventOpenSuspendUI);
            return;
        }
        if (!preregisterNotificaton || !StaticDatas.IsLocalPush || Manager is not { } manager) return;
        cancelAllLocalNotifications();
        foreach (var (minutes, texts) in StaticDatas.PushTips)
            if (Pick(texts) is { } text) scheduleNotification(minutes, text, UserData.Now, false, EarningId);
        foreach (var (minutes, texts) in StaticDatas.PushTipsDaily)
            if (Pick(texts) is { } text) scheduleNotification(minutes, text, UserData.Today, true, ReminderId);
        manager.Flush();
    }

    private static string? Pick(List<string>? texts) =>
        texts is { Count: > 0 } ? texts[Random.Shared.Next(texts.Count)].ToLocale() : null;

    /// <summary>Removes every scheduled and shown notification, once the channels are registered.</summary>
    public void cancelAllLocalNotifications()
    {
        if (!preregisterNotificaton || !StaticDatas.IsLocalPush || Manager is not { Initialized: true } manager) return;
        try
        {
            manager.CancelAllScheduled();
            manager.DismissAllShown();
        }
        catch (Exception e)
        {
            Log.Error("[GameLauncher] cancelling the notifications failed: " + e);
        }
    }

    /// <summary>One notification <paramref name="minutes"/> after <paramref name="baseTime"/>; a repeating one never lies in the past.</summary>
    public void scheduleNotification(int minutes, string message, DateTime baseTime, bool repeat, string channel)
    {
        if (Manager is not { Initialized: true } manager)
        {
            Log.Info("Notification Must call Initialize() first.");
            return;
        }
        if (manager.CreateNotification() is not { } n) return;
        try
        {
            n.Title = "去看看".ToLocale() ?? "去看看";
            n.Body = message;
            n.Group = channel;
            n.DeliveryTime = baseTime.AddMinutes(minutes);
            n.SmallIcon = SmallIcon;
            n.LargeIcon = LargeIcon;
            n.BadgeNumber = 1;
            if (repeat)
            {
                n.RepeatInterval = RepeatInterval;
                if (n.DeliveryTime <= UserData.Now) n.DeliveryTime += RepeatInterval;
            }
            manager.Schedule(n);
        }
        catch (Exception e)
        {
            Log.Error("[GameLauncher] scheduling a notification failed: " + e);
        }
    }
}
