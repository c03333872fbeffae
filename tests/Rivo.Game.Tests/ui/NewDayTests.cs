using Rivo.Engine;

namespace Rivo.Game.Tests.Ui;

public class NewDayTests : EngineTest
{
    private readonly GameMenu _menu;
    private readonly List<string> _events = new();

    public NewDayTests()
    {
        SysUtils.ResetForTests();
        NotBuiltUI.RegisterTemplate();
        _menu = new GameObject("menu").AddComponent<GameMenu>();
        MenuOverlayLooks.Build(_menu);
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
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        _menu.CompleteNewDayRefresh(true);
        Assert.Equal((UserData.Today, UserData.Today), (UserData.CurrentLoginDate, UserData.LastLoginDate));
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
        Assert.Equal((yesterday, yesterday), (UserData.CurrentLoginDate, UserData.LastLoginDate));
        Assert.Empty(_events);
        Assert.False(_menu.LoadingMask!.ActiveSelf);
    }
}
