using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Activities;

public static partial class ActivitySystem
{
    /// <summary>
    /// The player looked at the month card's advert tickets in the bag: the server marks their red dot as seen (the
    /// month-card handler's "ClearMonthCardAdTicketRedDot"), and its answer's record drops the dot from every display.
    /// </summary>
    public static void ClearMonthCardAdTicketRedDot()
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoRechargeMonthCardHandler("ClearMonthCardAdTicketRedDot", "", (success, _) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (success) GameMenu.UpdateRedDot();
        });
    }
}
