/*
 * Checks how the menu notices that the calendar day has changed while the game runs, and what it
 * does about it. IsDailyDataChanged compares dates, CheckNewDay notes a change in
 * needCheckNewDayToServer, CheckNewDayToServer sends the question, and CompleteNewDayRefresh
 * handles the answer. Only a confirmed answer moves the login dates in UserData and raises the
 * new-day events, but the loading mask comes down either way. Listeners added in the constructor
 * record those events in order and are removed in Cleanup.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Ui;

public class NewDayTests : EngineTest
{
    private readonly GameMenu _menu;
    private readonly List<string> _events = new();

    public NewDayTests()
    {
        SysUtils.ResetForTests();
        StartRegistrations.Register(typeof(NotBuiltUITemplate));
        _menu = new GameObject("menu").AddComponent<GameMenu>();
        MenuOverlayTemplate.Build(_menu);
        // Named methods are used instead of lambdas so that Cleanup can remove the same handlers
        // from the static dispatcher.
        EventDispatcher.AddEventListener(Texts.EventOnlineNewDay, OnNewDay);
        EventDispatcher.AddEventListener(Texts.EventNewDayCome, OnDayCome);
        EventDispatcher.AddEventListener(Texts.EventUpdateRedDot, OnDots);
    }

    private void OnNewDay() => _events.Add("online new day");
    private void OnDayCome() => _events.Add("day came");
    private void OnDots() => _events.Add("dots");

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOnlineNewDay, OnNewDay);
        EventDispatcher.RemoveEventListener(Texts.EventNewDayCome, OnDayCome);
        EventDispatcher.RemoveEventListener(Texts.EventUpdateRedDot, OnDots);
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
    }

    [Fact]
    public void A_confirmed_new_day_refreshes_against_today_tells_the_screens_and_hides_the_mask()
    {
        var yesterday = UserData.Today.AddDays(-1);
        UserData.LastLoginDate = yesterday;
        UserData.CurrentLoginDate = yesterday;
        // The mask is put up first, so finding it hidden at the end is the work of the refresh.
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        _menu.CompleteNewDayRefresh(true);
        Assert.Equal((UserData.Today, UserData.Today), (UserData.CurrentLoginDate, UserData.LastLoginDate));
        // The order is part of the check: the day change is announced before the online event, and
        // the red dots update last.
        Assert.Equal(["day came", "online new day", "dots"], _events);
        Assert.False(_menu.LoadingMask!.ActiveSelf);
    }

    [Fact]
    public void A_failed_resume_keeps_the_dates_and_still_hides_the_mask()
    {
        var yesterday = UserData.Today.AddDays(-1);
        UserData.LastLoginDate = yesterday;
        UserData.CurrentLoginDate = yesterday;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        _menu.CompleteNewDayRefresh(false);
        // The dates may move only with a confirmed day, so both still say yesterday and no screen
        // is told.
        Assert.Equal((yesterday, yesterday), (UserData.CurrentLoginDate, UserData.LastLoginDate));
        Assert.Empty(_events);
        Assert.False(_menu.LoadingMask!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true, false)]   // same day after the login date was set: nothing to ask
    [InlineData(-1, true, true)]   // the local date moved on
    [InlineData(-1, false, false)] // no login date yet: nothing to compare with
    public void The_date_check_notices_a_new_local_day_only_against_the_login_date(int daysBack, bool loginSet, bool noticed)
    {
        if (loginSet) _menu.SetLastLoginDate(UserData.Today.AddDays(daysBack));
        Assert.Equal(noticed, _menu.IsDailyDataChanged());
        // Noticing a change also stores today as the date last checked.
        if (noticed) Assert.Equal(UserData.Today, _menu.lastDateCheckDate);
    }

    [Fact]
    public void A_new_day_seen_at_UTC_midnight_only_is_noticed_once()
    {
        // With the login date at today the local comparison finds nothing, so only the UTC date
        // set back by one day can trigger the notice.
        _menu.SetLastLoginDate(UserData.Today);
        _menu.lastDateCheckUTCDate = UserData.Today.ToUniversalTime().AddDays(-1);
        Assert.True(_menu.IsDailyDataChanged());
        // Cleared by hand, so the second answer does not rest on a pending request. It is false
        // because the day was already noticed.
        _menu.needCheckNewDayToServer = false;
        Assert.False(_menu.IsDailyDataChanged());
    }

    [Fact]
    public void A_noticed_day_asks_the_server_once_with_the_mask_and_a_failed_answer_keeps_the_dates()
    {
        var masks = new List<bool>();
        Action<bool> onMask = masks.Add;
        EventDispatcher.AddEventListener(Texts.EventShowLoading, onMask);
        try
        {
            var yesterday = UserData.Today.AddDays(-1);
            UserData.LastLoginDate = yesterday;
            _menu.SetLastLoginDate(yesterday);
            // Only notes the change; the first call below sends it and clears the note, and the
            // second finds nothing to send. The mask therefore goes up and down once, giving two
            // entries and not four.
            _menu.CheckNewDay();
            _menu.CheckNewDayToServer();
            _menu.CheckNewDayToServer();
            // without a session refresh to answer, the day counts as not confirmed
            Assert.Equal([true, false], masks);
            Assert.False(_menu.needCheckNewDayToServer);
            Assert.Equal(yesterday, UserData.LastLoginDate);
            Assert.Empty(_events);
        }
        finally { EventDispatcher.RemoveEventListener(Texts.EventShowLoading, onMask); }
    }

    [Theory]
    [InlineData(GameState.Ready, true)]
    [InlineData(GameState.Win, true)]  // a result screen is no battle any more
    [InlineData(GameState.Lost, true)]
    [InlineData(GameState.Playing, false)]
    public void A_noticed_day_is_sent_at_the_next_tap_outside_a_battle(GameState state, bool asked)
    {
        _menu.state = state;
        _menu.SetLastLoginDate(UserData.Today.AddDays(-1));
        _menu.CheckNewDay();
        try
        {
            // One frame with the pointer held counts as the tap, and Step lets the menu react to
            // it. The flag drops when the question is sent, so in a battle it stays set for a
            // later tap.
            Input.Feed(new InputFrame { PointerPosition = new(10, 10), PointerHeld = true });
            Step();
            Assert.Equal(!asked, _menu.needCheckNewDayToServer);
        }
        finally
        {
            // Releases the pointer even after a failure, as the input state is shared and a held
            // pointer would carry over to later tests.
            Input.Feed(new InputFrame { PointerPosition = new(10, 10) });
            Step();
        }
    }
}
