/*
 * Drives GameLauncher.OnApplicationFocus, which schedules reminders and cancels them again, and
 * which may also pause a running battle. The reminder tests put a DesktopNotificationService
 * behind HostBridge, fill the reminder tables and fix UserData.Now, then take the focus away and
 * compare what was scheduled. Registration has to come before the loss of focus, or nothing is
 * scheduled. The battle tests set the menu's state and count how often the pause event is raised.
 * Both classes work on the shared GameLauncher.Instance and put back what they changed during
 * clean-up.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Profile;
using Rivo.Testing;

namespace Rivo.Game.Tests.Platform;

/// <summary>Reminders scheduled when the game loses focus and cancelled when it comes back, on the game's clock.</summary>
public sealed class LocalNotificationTests : EngineTest
{
    private readonly ProfileState _profile = new();
    private readonly StaticFields _statics = new(typeof(StaticDatas), "IsLocalPush", "PushTips", "PushTipsDaily");
    /// <summary>
    /// This and the next field are read in initializers, before the constructor body overwrites
    /// both settings. Read any later, they would save the test's own values.
    /// </summary>
    private readonly ILocalNotificationService? _savedService = HostBridge.NotificationService;
    private readonly bool _savedRegistered = GameLauncher.Instance.preregisterNotificaton;
    private readonly DesktopNotificationService _service;
    private readonly List<string> _log = new();

    public LocalNotificationTests()
    {
        _service = new DesktopNotificationService(_log.Add);
        HostBridge.NotificationService = _service;
        // The launcher outlives the single test, so the flag is cleared here to let each test
        // register with its own new service.
        GameLauncher.Instance.preregisterNotificaton = false;
        // The keys are minutes after leaving the game. With the clock at 10:00, 480 minutes give
        // 18:00 and 720 give 22:00.
        StaticDatas.PushTips = new() { [480] = ["巡逻奖励已近上限,速来领取"], [720] = ["能量已满,不消耗会亏奥", "快速巡逻还没有消耗,速来"] };
        StaticDatas.PushTipsDaily = new();
        UserData.Now = new DateTime(2026, 12, 29, 10, 0, 0);
    }

    protected override void Cleanup()
    {
        GameLauncher.Instance.preregisterNotificaton = _savedRegistered;
        HostBridge.NotificationService = _savedService;
        _statics.Dispose();
        _profile.Dispose();
    }

    private static void Register()
    {
        // The switch has to be on before the call: with it off, PreregisterNotificaton leaves the
        // service uninitialized.
        StaticDatas.IsLocalPush = true;
        GameLauncher.Instance.PreregisterNotificaton();
    }

    [Fact]
    public void Leaving_at_ten_schedules_the_patrol_and_energy_reminders_and_coming_back_cancels_them()
    {
        Register();
        Assert.Equal([GameLauncher.EarningId, GameLauncher.ReminderId], _service.Channels.Select(c => c.Id));
        GameLauncher.Instance.OnApplicationFocus(false);
        Assert.Equal(2, _service.Scheduled.Count);
        var patrol = _service.Scheduled[0];
        Assert.Equal((new DateTime(2026, 12, 29, 18, 0, 0), "巡逻奖励已近上限,速来领取", GameLauncher.EarningId), (patrol.DeliveryTime, patrol.Body, patrol.Group));
        Assert.Equal(("去看看", GameLauncher.SmallIcon, GameLauncher.LargeIcon, 1, (TimeSpan?)null), (patrol.Title, patrol.SmallIcon, patrol.LargeIcon, patrol.BadgeNumber, patrol.RepeatInterval));
        var energy = _service.Scheduled[1];
        Assert.Equal(new DateTime(2026, 12, 29, 22, 0, 0), energy.DeliveryTime);
        // The entry holds two texts and either may be chosen, so the test asks only that the body
        // is one of them.
        Assert.Contains(energy.Body, StaticDatas.PushTips[720]);

        // A reminder whose time comes while the game is away is delivered; coming back removes it and the rest.
        _service.Deliver(new DateTime(2026, 12, 29, 18, 0, 1));
        // One second past 18:00 only the patrol reminder is due: it moves from Scheduled to Shown,
        // while the one for 22:00 stays scheduled.
        Assert.Single(_service.Shown);
        Assert.Single(_service.Scheduled);
        GameLauncher.Instance.OnApplicationFocus(true);
        Assert.Empty(_service.Scheduled);
        Assert.Empty(_service.Shown);
    }

    [Fact]
    public void With_local_notifications_off_nothing_is_registered_or_scheduled_until_they_are_switched_on()
    {
        StaticDatas.IsLocalPush = false;
        GameLauncher.Instance.PreregisterNotificaton();
        GameLauncher.Instance.OnApplicationFocus(false);
        Assert.False(_service.Initialized);
        Assert.Empty(_service.Scheduled);

        // This works only if the earlier call, made with the switch off, did not mark the
        // registration as done.
        Register(); // a later configuration switches them on
        GameLauncher.Instance.OnApplicationFocus(false);
        Assert.Equal(2, _service.Scheduled.Count);
    }

    [Theory]
    [InlineData(21, 0, 0, 30, 20)] // today's 20:00 has passed: tomorrow
    [InlineData(19, 0, 0, 29, 20)] // still to come today
    [InlineData(20, 0, 0, 30, 20)] // exactly now counts as passed
    public void A_daily_reminder_never_lies_in_the_past(int hour, int minute, int second, int day, int deliveredHour)
    {
        Register();
        StaticDatas.PushTips = new();
        // Daily keys are minutes after midnight, not after leaving: 1200 / 60 = 20, so 20:00
        // whatever the time of leaving. At 21:00 on the 29th that moment is gone, and the delivery
        // falls on the 30th.
        StaticDatas.PushTipsDaily = new() { [1200] = ["每日奖励可以领取啦"] };
        UserData.Now = new DateTime(2026, 12, 29, hour, minute, second);
        GameLauncher.Instance.OnApplicationFocus(false);
        var daily = Assert.Single(_service.Scheduled);
        Assert.Equal(new DateTime(2026, 12, day, deliveredHour, 0, 0), daily.DeliveryTime);
        Assert.Equal((GameLauncher.ReminderId, (TimeSpan?)TimeSpan.FromHours(24)), (daily.Group, daily.RepeatInterval));

        // Delivering a repeating reminder shows it and puts it back 24 hours later: one delivered
        // on the 30th at 20:00 is next due on the 31st at 20:00.
        _service.Deliver(daily.DeliveryTime);
        Assert.Single(_service.Shown);
        Assert.Equal(new DateTime(2026, 12, day + 1, deliveredHour, 0, 0), Assert.Single(_service.Scheduled).DeliveryTime);
    }

    [Fact]
    public void An_entry_without_texts_schedules_nothing()
    {
        Register();
        // The list for minute 60 is empty, so there is no text to choose. The entry must be passed
        // over without an exception.
        StaticDatas.PushTips = new() { [60] = [] };
        GameLauncher.Instance.OnApplicationFocus(false);
        Assert.Empty(_service.Scheduled);
    }
}

/// <summary>Coming back to the game in the middle of a battle opens the pause screen, unless a screen already holds the battle.</summary>
public sealed class FocusPauseTests : EngineTest
{
    private readonly GameMenu _menu;
    private int _pauses;
    private readonly Action _onPause;

    public FocusPauseTests()
    {
        // The delegate is kept in a field so that Cleanup removes the same instance that was
        // added.
        _onPause = () => _pauses++;
        _menu = new GameObject("menu").AddComponent<GameMenu>();
        EventDispatcher.AddEventListener(Texts.EventOpenSuspendUI, _onPause);
    }

    protected override void Cleanup()
    {
        // The listener is removed first, so that nothing done during clean-up can still count.
        // GameResume then lifts any pause a test has left on the shared launcher.
        EventDispatcher.RemoveEventListener(Texts.EventOpenSuspendUI, _onPause);
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
        GameLauncher.Instance.GameResume();
    }

    [Theory]
    [InlineData(GameState.Playing, false, 1)]
    [InlineData(GameState.Playing, true, 0)] // the skill choice holds the battle already
    [InlineData(GameState.Ready, false, 0)]  // on the main menu
    public void Focus_regained(GameState state, bool skillChoiceShown, int pauses)
    {
        _menu.state = state;
        if (skillChoiceShown)
        {
            // The screen's template is registered before GetScreen asks for the screen by name.
            // Making it active is what marks the battle as already held.
            StartRegistrations.Register(typeof(SkillChoiceTemplate));
            _menu.GetScreen("SkillChoiceUI")!.GameObject.SetActive(true);
        }
        GameLauncher.Instance.OnApplicationFocus(true);
        Assert.Equal(pauses, _pauses);
    }
}
