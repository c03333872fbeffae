using Rivo.Game.Activities;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Core;

public partial class GameMenu
{
    /// <summary>
    /// The holiday pass by itself, on its pass view, at most once a day (the day's activity pop-up mark, which the
    /// daily refresh clears): only while a holiday runs whose pass still has levels above the player's, and nothing
    /// else is in front of the menu (a guide, another start-up pop-up or an activity screen, the bag or the mail).
    /// True when an offer was open before (<paramref name="isPopup"/>) or this one has opened now.
    /// </summary>
    public bool CheckOpenHolidayPanel(bool isPopup)
    {
        if (isPopup) return true;
        if (UserData.IsActivityPopUp != 0 || GuideManager.IsGuiding || IsMainMenuGuideBlocked()) return false;
        if (!HolidayPassHasLevelsLeft() || !IsOfferScreenBuilt("ActivityGroupUI")) return false;
        UserData.IsActivityPopUp = 1;
        UserPrefsX.SetInt(Texts.PPKey_IsActiviyPopUp, UserData.IsActivityPopUp);
        Rivo.Engine.Log.Info("[GameMenu] the holiday pass opens by itself");
        ScreenEvents.Raise(Texts.EventOpenHolidayActivityUI, 0);
        return true;
    }

    /// <summary>A holiday runs and its pass has a level above the one the player holds.</summary>
    public static bool HolidayPassHasLevelsLeft() =>
        ActivitySystem.GetCurrentActivity(ActivityType.Holiday) is { BattlePass: { Count: > 0 } pass } holiday && holiday.BattlePassLv < pass.Count;
}
