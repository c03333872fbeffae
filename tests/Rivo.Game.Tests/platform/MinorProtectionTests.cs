/*
 * Checks the rules for minors on three levels: payment caps worked out from an age group and a
 * sum, the play window read against a settable clock, and a login held until the kit has answered.
 * The manager, the kit slot and UserData are process-wide, so the constructor resets the manager,
 * and Cleanup puts the old kit back and resets again. Message boxes are seen only as events, which
 * land in _boxes. A kit's answer is queued in a list instead of being run; the test invokes it by
 * hand and then steps frames until the manager has taken it in.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Platform;

/// <summary>The rules for minors: payment caps by age group, the play window with its warning, and the desktop kit's answer.</summary>
public sealed class MinorProtectionTests : EngineTest
{
    private readonly ProfileState _profile = new();
    /// <summary>
    /// Read by the field initializer, so before any test body replaces the kit; Cleanup writes this
    /// value back.
    /// </summary>
    private readonly IAntiAddictionKit? _savedKit = HostBridge.AntiAddictionKit;
    private readonly List<MessageBoxUIModel> _boxes = new();
    /// <summary>
    /// Held in a field because removal needs the very delegate that was added: a second lambda with
    /// the same text would not match it.
    /// </summary>
    private readonly Action<bool, MessageBoxUIModel> _onBox;

    public MinorProtectionTests()
    {
        AntiAddictionManager.ResetForTests();
        // Hide events (show is false) are left out, so the list counts boxes opened, not events
        // sent.
        _onBox = (show, model) => { if (show) _boxes.Add(model); };
        EventDispatcher.AddEventListener(Texts.EventShowMessageBoxUI, _onBox);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventShowMessageBoxUI, _onBox);
        // A failed assertion skips a test's own destroy call, so a window that is still current is
        // removed here before the next test can meet it.
        if (MinorOnlineTimeManager.Current is { } window) EngineObject.DestroyImmediate(window.GameObject);
        HostBridge.AntiAddictionKit = _savedKit;
        AntiAddictionManager.ResetForTests();
        _profile.Dispose();
    }

    /// <summary>
    /// Both caps include their limit. For a teen 15000 + 5000 = 20000 passes and 15001 + 5000 =
    /// 20001 does not; for the young group 39990 + 10 = 40000 passes and 40001 does not. Child and
    /// Unknown may not pay even 1 with nothing spent this month.
    /// </summary>
    [Theory]
    [InlineData(VerifyRealNameState.Teen, 5000, 15000, true)]
    [InlineData(VerifyRealNameState.Teen, 5001, 15000, false)]  // over one payment's cap
    [InlineData(VerifyRealNameState.Teen, 5000, 15001, false)]  // over the month's
    [InlineData(VerifyRealNameState.Young, 10, 39990, true)]
    [InlineData(VerifyRealNameState.Young, 11, 39990, false)]
    [InlineData(VerifyRealNameState.Adult, 1_000_000, 1_000_000, true)]
    [InlineData(VerifyRealNameState.Child, 1, 0, false)]
    [InlineData(VerifyRealNameState.Unknown, 1, 0, false)]
    public void Payment_caps_by_age_group(VerifyRealNameState group, int amount, int month, bool allowed) =>
        Assert.Equal(allowed, PaymentRestriction.CanMakePayment(group, amount, month));

    /// <summary>
    /// Amounts are in hundredths of a yuan and the rest is cut down to whole yuan: a teen's 20000 -
    /// 15001 = 4999 reads 49, and a young player's 40000 - 39990 = 10 reads 0. A month already over
    /// its cap, 30000 of 20000, also reads 0.
    /// </summary>
    [Theory]
    [InlineData(VerifyRealNameState.Teen, 15001, "当月剩余可付费金额：49元")]
    [InlineData(VerifyRealNameState.Young, 39990, "当月剩余可付费金额：0元")]
    [InlineData(VerifyRealNameState.Teen, 30000, "当月剩余可付费金额：0元")] // never negative
    [InlineData(VerifyRealNameState.Child, 0, "未满8周岁的用户无法进行游戏充值。")]
    [InlineData(VerifyRealNameState.Unknown, 0, "支付受限")]
    public void The_cap_message_says_what_is_left_of_the_month(VerifyRealNameState group, int month, string ends) =>
        Assert.EndsWith(ends, PaymentRestriction.GetPaymentLimitMessage(group, month), StringComparison.Ordinal);

    [Fact]
    public void A_refused_payment_counts_this_months_records_from_the_first_at_midnight_and_shows_the_cap()
    {
        // With the date set to 20 December, the record at 1 December 00:00:00 counts and the one a
        // second earlier does not: the month's sum is 15000, not 24000. That leaves 5000, so 5000
        // passes silently, while 5001 is refused with a box naming 50 yuan.
        UserData.Now = new DateTime(2026, 12, 20, 12, 0, 0);
        UserData.userShopData = new UserShopData
        {
            PurchaseRecords =
            [
                new UserPurchaseRecord { amount = 15000, purchaseTime = new DateTime(2026, 12, 1, 0, 0, 0) },
                new UserPurchaseRecord { amount = 9000, purchaseTime = new DateTime(2026, 11, 30, 23, 59, 59) },
            ],
        };
        var manager = AntiAddictionManager.Instance;
        manager.UserVerifyRealName = VerifyRealNameState.Teen;
        Assert.True(manager.CheckPaymentLimit(5000));
        Assert.Equal(15000, manager.CurrentMonthPayNum);
        Assert.Empty(_boxes);
        Assert.False(manager.CheckPaymentLimit(5001));
        Assert.EndsWith("当月剩余可付费金额：50元", Assert.Single(_boxes).Content, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(20, 30, true)]  // a Friday inside the window: the login goes on, once
    [InlineData(19, 30, false)] // before it: the quit box, and the login stays held
    public void A_minors_login_waits_for_the_kit_and_goes_on_only_inside_the_play_window(int h, int m, bool goesOn)
    {
        // Read for its effect alone: the dispatcher has to exist before the kit's answer is passed
        // to the main thread.
        _ = MainThreadDispatcher.Instance;
        var posted = new List<Action>();
        // The kit gets posted.Add as its way to post, so its answer waits in the list until the
        // test runs it. That makes the time before the answer observable.
        HostBridge.AntiAddictionKit = new DesktopAntiAddictionKit(DesktopAntiAddictionKit.ParseSetting("teen", _ => { }), posted.Add, _ => { });
        UserData.UserId = "u1";
        UserData.Now = new DateTime(2026, 12, 25, h, m, 0);
        Assert.True(AntiAddictionManager.HoldsLogin);
        int logins = 0;
        AntiAddictionManager.HoldLogin(() => logins++);
        Assert.Equal(0, logins); // nothing before the kit's answer
        // Assert.Single returns the one queued action and the trailing parentheses run it. The
        // manager takes the answer in later, hence the stepping that follows.
        Assert.Single(posted)();
        StepUntil(() => AntiAddictionManager.Instance.UserVerifyRealName == VerifyRealNameState.Teen, "the kit's answer handled on the main thread");
        Assert.Equal(goesOn ? 1 : 0, logins);
        Assert.Equal(goesOn ? 0 : 1, _boxes.Count(b => b.Content == AntiAddictionManager.LoginTimeLimitContent));
        // A later answer of the kit starts no second login.
        AntiAddictionManager.Instance.Handle(500, "");
        Assert.Equal(goesOn ? 1 : 0, logins);
    }

    /// <summary>
    /// The window includes its start and excludes its end. The warning needs less than 600 s to be
    /// left: at 20:50:00 exactly 600 s remain and nothing shows, one second later it does.
    /// </summary>
    [Theory]
    [InlineData(19, 59, 59, false, false)]
    [InlineData(20, 0, 0, true, false)]
    [InlineData(20, 50, 0, true, false)]
    [InlineData(20, 50, 1, true, true)]  // 599 s left: the warning
    [InlineData(21, 0, 0, false, false)]
    public void A_minor_plays_on_a_friday_only_inside_the_window(int h, int m, int s, bool passes, bool warned)
    {
        var (manager, window) = Window(new DateTime(2026, 12, 25, h, m, s)); // a Friday
        Assert.Equal(passes, window.MinorCheckLogin());
        // Drops whatever the login check opened, so that Single() below sees only the box of
        // DoCheckOnLine.
        _boxes.Clear();
        bool shown = window.DoCheckOnLine();
        // DoCheckOnLine returns true when it has shown a box, be it the refusal outside the window
        // or the ten-minute warning inside it.
        Assert.Equal(!passes || warned, shown);
        if (!passes) Assert.Equal(AntiAddictionManager.LoginTimeLimitContent, _boxes.Single().Content);
        if (warned) Assert.Equal(AntiAddictionManager.PlayTimeRemainTenTips, _boxes.Single().Content);
        EngineObject.DestroyImmediate(window.GameObject);
        Assert.NotNull(manager);
    }

    [Fact]
    public void On_a_tuesday_a_minor_plays_only_on_a_holiday_and_an_adult_always()
    {
        var (manager, window) = Window(new DateTime(2026, 12, 29, 20, 30, 0)); // a Tuesday
        Assert.False(window.MinorCheckLogin());
        // Holidays are dates written as yyyyMMdd numbers. The new limits reach the window that
        // already exists: the same component now lets the same Tuesday evening pass.
        manager.UpdateTimeLimit("{\"StartTime\":\"20:00:00\",\"StopTime\":\"21:00:00\",\"Holidays\":[20261229]}");
        Assert.True(window.MinorCheckLogin());
        manager.UserVerifyRealName = VerifyRealNameState.Adult;
        // Cleared together with the change of clock, so that the earlier 20:30 does not linger. At
        // 03:00 the window is shut even on a holiday, so only the adult group can explain the
        // pass.
        window.dtNow = default;
        window.Clock = () => new DateTime(2026, 12, 29, 3, 0, 0);
        Assert.True(window.MinorCheckLogin());
        Assert.False(window.CheckOnline());
        EngineObject.DestroyImmediate(window.GameObject);
    }

    /// <summary>
    /// Gives a teen the hours from 20:00 to 21:00 without holidays, so that the weekday and the
    /// frozen clock decide alone. The caller owns the returned window's GameObject and destroys it.
    /// </summary>
    private static (AntiAddictionManager, MinorOnlineTimeManager) Window(DateTime now)
    {
        var manager = AntiAddictionManager.Instance;
        manager.UserVerifyRealName = VerifyRealNameState.Teen;
        manager.UpdateTimeLimit("{\"StartTime\":\"20:00:00\",\"StopTime\":\"21:00:00\",\"Holidays\":[]}");
        var window = new GameObject("window").AddComponent<MinorOnlineTimeManager>();
        window.Clock = () => now;
        return (manager, window);
    }

    [Fact]
    public void The_desktop_kit_answers_a_login_with_the_age_group_its_setting_names()
    {
        _ = MainThreadDispatcher.Instance;
        var posted = new List<Action>();
        var kit = new DesktopAntiAddictionKit(DesktopAntiAddictionKit.ParseSetting("teen", _ => { }), posted.Add, _ => { });
        HostBridge.AntiAddictionKit = kit;
        UserData.UserId = "u1";
        var manager = AntiAddictionManager.Instance;
        manager.InitAntiAddiction("", "u1", "");
        manager.CheckVerifyRealName(VerifyRealNameState.Unknown);
        var answer = Assert.Single(posted);
        answer();
        StepUntil(() => manager.UserVerifyRealName == VerifyRealNameState.Teen, "the kit's answer handled on the main thread");
        // The answer must also reach the preferences, stored as the group's enum number.
        Assert.Equal((int)VerifyRealNameState.Teen, UserPrefsX.GetInt(AntiAddictionManager.StateKey, 0, ignoreStore: true));
    }

    /// <summary>
    /// Group names match in any letter case, and no setting at all means an adult without a
    /// warning. A number is refused although it could be parsed as an enum value.
    /// </summary>
    [Theory]
    [InlineData(null, VerifyRealNameState.Adult)]
    [InlineData("Young", VerifyRealNameState.Young)]
    [InlineData("child", VerifyRealNameState.Child)]
    [InlineData("minor", VerifyRealNameState.Adult)] // not a group: reported, an adult plays
    [InlineData("2", VerifyRealNameState.Adult)]
    public void The_age_group_setting(string? text, VerifyRealNameState expected)
    {
        var warnings = new List<string>();
        Assert.Equal(expected, DesktopAntiAddictionKit.ParseSetting(text, warnings.Add));
        Assert.Equal(text is "minor" or "2", warnings.Count == 1);
    }

    [Fact]
    public void The_window_of_the_rules_takes_the_configurations_holidays_and_leaves_out_a_bad_one()
    {
        // Commas, semicolons and blanks around an entry are accepted. The dashed date is not a
        // plain yyyyMMdd number, so it is dropped with a warning while its two neighbours stay.
        var json = AntiAddictionManager.WindowJson("20261001, 20261002;2026-10-03");
        var info = System.Text.Json.JsonSerializer.Deserialize<MinorPlayTimeLimitInfo>(json)!;
        Assert.Equal((new TimeSpan(20, 0, 0), new TimeSpan(21, 0, 0)), (info.StartTime, info.StopTime));
        Assert.Equal([20261001, 20261002], info.Holidays);
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("2026", StringComparison.Ordinal));
    }
}
