// Stand-in until subsystem 13: the month-card handler; the advert tickets' red dot is cleared in the month-card record on the device only.

namespace Rivo.Game;

public static partial class ActivitySystem
{
    /// <summary>The player looked at the month card's advert tickets: their red dot goes (kept in the month-card record).</summary>
    public static void ClearMonthCardAdTicketRedDot()
    {
        if (UserData.userActivityData?.RechargeMonthCardData is not { } card || card.HasSeenAdTicketRedDot) return;
        card.HasSeenAdTicketRedDot = true;
        GameMenu.UpdateRedDot();
    }
}
