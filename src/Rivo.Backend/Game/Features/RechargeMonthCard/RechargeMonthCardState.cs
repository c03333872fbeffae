using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The recharge month card's record ("RechargeMonthCardData" of the activity family: whether the member level runs,
/// whether it is the higher one, its period, its ad tickets, whether its reward was claimed, whether its tickets' red
/// dot was seen) and the real money paid since the card last ran (the server part's "RechargeSinceCard", hundredths).
/// </summary>
public sealed class RechargeMonthCardState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Card = new("Activity", "RechargeMonthCardData");
    public static readonly ProfileKey PaidSinceCard = new(ProfileKey.ServerPart, "RechargeSinceCard");

    /// <summary>The record, made when the profile has none (for a change).</summary>
    private JsonObject Record => Object(Card);

    /// <summary>The record as it stands, made nowhere (for a read).</summary>
    private JsonObject? Stored => Get(Card) as JsonObject;

    public bool Running => Flag("MonthCardRechargeActivie");

    public bool Upgraded => Flag("IsSuperMonthCard");

    public bool RewardClaimed => Flag("IsGetMonthCardRechargeReward");

    public int AdTickets => Stored is { } card ? Profile.GetInt(card, "MonthCardRechargeAdCount") : 0;

    /// <summary>When the running period ends, in Unix milliseconds.</summary>
    public long PeriodEnd => Stored is { } card ? Profile.GetLong(card, "MonthCardNowPeriodEndTime") : 0;

    /// <summary>Stops both levels of a period that ended by <paramref name="nowMs"/>; recharges count again from its end.
    /// Whether a period ended.</summary>
    public bool EndPeriod(long nowMs)
    {
        if (!Running || nowMs < PeriodEnd) return false;
        var card = Record;
        long end = PeriodEnd;
        card["MonthCardRechargeActivie"] = false;
        card["IsSuperMonthCard"] = false;
        card["MonthCardRechargeAdCount"] = 0;
        card["MonthCardRechargeLastTime"] = end;
        Set(PaidSinceCard, 0);
        return true;
    }

    /// <summary>Counts money paid towards the card; the total paid since it last ran.</summary>
    public int CountPaid(int price)
    {
        Add(PaidSinceCard, price);
        return GetInt(PaidSinceCard);
    }

    /// <summary>The member level runs from <paramref name="nowMs"/> to <paramref name="endMs"/> with its tickets and an unclaimed reward.</summary>
    public void Start(long nowMs, long endMs, int adTickets)
    {
        var card = Record;
        card["MonthCardRechargeBeginTime"] = nowMs;
        card["MonthCardRechargeActivie"] = true;
        card["IsGetMonthCardRechargeReward"] = false;
        card["MonthCardRechargeAdCount"] = adTickets;
        card["MonthCardNowPeriodEndTime"] = endMs;
        card["MonthCardNextPeriodStartTime"] = endMs;
        card["HasSeenAdTicketRedDot"] = false;
        card["IsFristActive"] = true;
        Set(PaidSinceCard, 0);
    }

    public void Upgrade() => Record["IsSuperMonthCard"] = true;

    public void ClaimReward() => Record["IsGetMonthCardRechargeReward"] = true;

    /// <summary>Spends one ad ticket of a running period; whether there was one.</summary>
    public bool SpendAdTicket()
    {
        var left = AdTickets;
        if (!Running || left <= 0) return false;
        Record["MonthCardRechargeAdCount"] = left - 1;
        return true;
    }

    public void SeeAdTicketRedDot() => Record["HasSeenAdTicketRedDot"] = true;

    private bool Flag(string name) => Stored?[name] is JsonValue v && v.TryGetValue<bool>(out var b) && b;
}
