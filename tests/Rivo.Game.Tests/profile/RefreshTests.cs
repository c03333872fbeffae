/*
 * Checks which period changes UserData finds between the last and the current login date, and what
 * a login does on a new day. The constructor listens for the day, week and month events and
 * collects their names in _raised, in the order they fire. Tests set the two dates, call the
 * refresh methods and compare that list.
 */
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Profile;

public class RefreshTests : ProfileState
{
    private readonly List<string> _raised = new();
    /// <summary>
    /// Keeps the delegates themselves, because removing a listener needs the one that was added,
    /// and each is a separate lambda.
    /// </summary>
    private readonly List<(string, Action)> _listeners = new();

    public RefreshTests()
    {
        foreach (var name in new[] { Texts.EventNewDayCome, Texts.EventNewUserWeekCome, Texts.EventNewUserMonthCome })
        {
            Action a = () => _raised.Add(name);
            EventDispatcher.AddEventListener(name, a);
            _listeners.Add((name, a));
        }
    }

    public override void Dispose()
    {
        // The listeners go before the base restores the profile, so none outlives its test.
        foreach (var (name, a) in _listeners) EventDispatcher.RemoveEventListener(name, a);
        base.Dispose();
    }

    [Theory]
    [InlineData("2026-01-04", "2026-01-05", true, true, false)] // Sunday to Monday
    [InlineData("2025-12-29", "2026-01-02", true, false, true)] // one ISO week across New Year: no new week
    [InlineData("2026-03-31", "2026-04-01", true, false, true)]
    [InlineData("2026-06-01", "2026-06-01", false, false, false)]
    [InlineData("2025-01-01", "2026-01-01", true, true, true)] // the same week number a year later is a new week
    public void Days_weeks_and_months_start_when_the_login_dates_differ(string last, string current, bool day, bool week, bool month)
    {
        UserData.LastLoginDate = DateTime.Parse(last, System.Globalization.CultureInfo.InvariantCulture);
        UserData.CurrentLoginDate = DateTime.Parse(current, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(day, UserData.RefreshDailyData());
        Assert.Equal(week, UserData.RefreshWeeklyData());
        UserData.RefreshMonthData();
        // The expected order is the order of the three calls above, since the lists are compared
        // item by item.
        var expected = new List<string>();
        if (day) expected.Add(Texts.EventNewDayCome);
        if (week) expected.Add(Texts.EventNewUserWeekCome);
        if (month) expected.Add(Texts.EventNewUserMonthCome);
        Assert.Equal(expected, _raised);
    }

    [Fact]
    public void A_new_day_clears_the_daily_values_and_saves_while_the_same_day_saves_nothing()
    {
        UserData.Now = new DateTime(2026, 6, 2, 8, 0, 0);
        UserData.LoadUserData(); // a fresh store: the last login defaults to the day before
        UserData.IsFristGame = 3;
        UserData.VideoUpgradeWeaponTimeToday = 2;
        UserData.userShopData = new UserShopData { OfflineVideoCount = 4 };
        // Lowered after the setup, so that a raised flag below can only come from OnLoginRefresh.
        UserPrefsX.IsSaveData = false;
        UserData.OnLoginRefresh();
        Assert.Equal((0, 0), (UserData.IsFristGame, UserData.VideoUpgradeWeaponTimeToday));
        // The new day also writes the shop record's OfflineVideoCount to the settings store.
        Assert.Equal(4, UserPrefsX.Store.GetInt(Texts.PPkey_OfflineVideoCount));
        Assert.True(UserPrefsX.IsSaveData);

        // Equal dates make the second login fall on the same day.
        UserData.LastLoginDate = UserData.CurrentLoginDate;
        UserPrefsX.IsSaveData = false;
        _raised.Clear();
        UserData.OnLoginRefresh();
        Assert.False(UserPrefsX.IsSaveData);
        Assert.Empty(_raised);
    }
}
