using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Core;

public partial class GameMenu
{
    /// <summary>
    /// The end of a new-day refresh, once the server resume answered: on success the day, week and month
    /// refreshes run against today and "EventOnlineNewDay" tells the screens; on failure the dates stay, so a
    /// later check resends only when the date changes again. The loading mask the check showed goes in both cases.
    /// </summary>
    public void CompleteNewDayRefresh(bool success)
    {
        if (success)
        {
            UserData.CurrentLoginDate = UserData.Today;
            UserData.RefreshDailyData();
            UserData.RefreshWeeklyData();
            UserData.RefreshMonthData();
            UserData.LastLoginDate = UserData.CurrentLoginDate;
            EventDispatcher.TriggerEvent(Texts.EventOnlineNewDay);
            UpdateRedDot();
        }
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
    }
}
