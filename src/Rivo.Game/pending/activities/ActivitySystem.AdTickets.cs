// Stand-in until subsystem 14: the activity section of the profile; its prop counts and the month card's advert tickets are plain values.

namespace Rivo.Game;

public static partial class ActivitySystem
{
    /// <summary>Prop id of the advert ticket.</summary>
    public const int AdTicketId = 892;

    /// <summary>Prop id of the free-advert card (unlimited advert skips).</summary>
    public const int FreeAdCardPropId = 893;

    /// <summary>The answer of <see cref="AdTicketAndPropCount"/> while a free-advert card is owned; shown as unlimited.</summary>
    public const int UnlimitedAdSkips = 999;

    /// <summary>Owned user props by prop id (the activity section's prop map).</summary>
    public static Dictionary<int, int> UserPropCounts { get; } = new();

    /// <summary>The month card's advert tickets; 0 without a card.</summary>
    public static int MonthCardAdTicketCount { get; set; }

    /// <summary>How many of that user prop the player owns; 0 when none.</summary>
    public static int GetUserPropCount(int id) =>
        UserData.userActivityData?.UserProps?.GetValueOrDefault(id) is { } held ? Math.Max(0, held.Count) : UserPropCounts.TryGetValue(id, out int n) ? n : 0;

    /// <summary>Advert skips available: 999 with a free-advert card, else the month card's tickets plus owned advert tickets.</summary>
    public static int AdTicketAndPropCount =>
        GetUserPropCount(FreeAdCardPropId) > 0 ? UnlimitedAdSkips : MonthCardAdTicketCount + GetUserPropCount(AdTicketId);
}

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

public static partial class ActivitySystem
{
    /// <summary>An activity's chest opening is showing its rewards; the obtained-rewards screen clears it on exit.</summary>
    public static bool IsActivityOpenBox { get; set; }
}
