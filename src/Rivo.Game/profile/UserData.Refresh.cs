using System.Globalization;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Shop;

namespace Rivo.Game.Profile;

// Day, week and month changes, found by comparing the previous and the current login date (both from the
// server-anchored clock). The server resets its own daily counters; the client clears and announces its own.
public static partial class UserData
{
    /// <summary>The daily, weekly and monthly refresh at login and resume; saves when a day or week began.</summary>
    public static void OnLoginRefresh()
    {
        bool newDay = RefreshDailyData();
        bool newWeek = RefreshWeeklyData();
        RefreshMonthData();
        if (newDay || newWeek) SaveUserData();
    }

    /// <summary>Starts a new day when the two login dates differ: clears the daily values and raises "EventNewDayCome".</summary>
    public static bool RefreshDailyData()
    {
        if (LastLoginDate.Date == CurrentLoginDate.Date) return false;
        IsDailyFirstRefreshData = false;
        VideoUpgradeWeaponTimeToday = 0;
        VideoUpgradeMercenaryTimeToday = 0;
        ShopSystem.UpdateDailyDatas();
        ExpeditionSystem.UpdateDailyDatas();
        IsFristGame = 0;
        IsActivityPopUp = 0;
        IsRateShownToday = false;
        UserPrefsX.SetInt(Texts.PPkey_ActivityLevel, ActivityLevelDaily);
        UserPrefsX.SetInt(Texts.PPkey_ActivityLevelDailyChest, ActivityLevelDailyChest);
        UserPrefsX.SetInt(Texts.PPkey_OfflineVideoCount, OfflineVideoCount);
        UserPrefsX.SetInt(Texts.PPkey_OfflinePhyCount, OfflinePhyCount);
        UserPrefsX.SetInt(Texts.PPkey_VideoBugEnergy, VideoBugEnergy);
        UserPrefsX.SetInt(Texts.PPKey_IsFristGame, 0);
        UserPrefsX.SetInt(Texts.PPKey_IsActiviyPopUp, 0);
        UserPrefsX.SetInt("IsRateShownToday", 0);
        EventDispatcher.TriggerEvent(Texts.EventNewDayCome);
        return true;
    }

    /// <summary>
    /// Starts a new week when the current login date lies in a later ISO week than the previous one. Weeks are
    /// compared with their ISO week-year, so the days of one week on both sides of New Year are one week.
    /// </summary>
    public static bool RefreshWeeklyData()
    {
        IsWeeklyFirstRefreshData = false;
        var current = (ISOWeek.GetYear(CurrentLoginDate), ISOWeek.GetWeekOfYear(CurrentLoginDate));
        var last = (ISOWeek.GetYear(LastLoginDate), ISOWeek.GetWeekOfYear(LastLoginDate));
        if (current.Item2 == last.Item2 && last.Item1 >= current.Item1) return false;
        EventDispatcher.TriggerEvent(Texts.EventNewUserWeekCome);
        return true;
    }

    /// <summary>Raises "EventNewUserMonthCome" when the current login date lies in another month.</summary>
    public static void RefreshMonthData()
    {
        if (CurrentLoginDate.Month == LastLoginDate.Month && LastLoginDate.Year >= CurrentLoginDate.Year) return;
        EventDispatcher.TriggerEvent(Texts.EventNewUserMonthCome);
    }
}
