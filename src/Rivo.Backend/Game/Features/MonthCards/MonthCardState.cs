namespace Rivo.Backend.Game;

/// <summary>
/// The month cards of the player, in the shop record: whether the low and the senior card are held (cleared when their
/// time is over), when each was bought (game-zone time texts), the senior card's end (Unix milliseconds), whether
/// today's daily reward of each was claimed, and on the server the game day those claims count.
/// </summary>
public sealed class MonthCardState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey LowCard = new("ShopData", "IsBugLowMonthCard");
    public static readonly ProfileKey SeniorCard = new("ShopData", "IsBugSeniorMonthCard");
    public static readonly ProfileKey LowBought = new("ShopData", "BugLowMonthData");
    public static readonly ProfileKey SeniorBought = new("ShopData", "BugSeniorMonthData");
    public static readonly ProfileKey SeniorEnd = new("ShopData", "SeniorMonthCardEndTime");
    public static readonly ProfileKey LowClaimed = new("ShopData", "IsLowDailyCard");
    public static readonly ProfileKey SeniorClaimed = new("ShopData", "IsSeniorDailyCard");
    public static readonly ProfileKey Day = new(ProfileKey.ServerPart, "MonthCardDay");

    public bool HoldsLowCard => GetFlag(LowCard);

    public bool HoldsSeniorCard => GetFlag(SeniorCard);

    public bool Holds(bool senior) => senior ? HoldsSeniorCard : HoldsLowCard;

    /// <summary>The card is no longer held; whether it was.</summary>
    public bool Drop(bool senior)
    {
        if (!Holds(senior)) return false;
        Set(senior ? SeniorCard : LowCard, false);
        return true;
    }

    /// <summary>When the card was bought, in game-zone time; none when the profile keeps no time.</summary>
    public DateTime? BoughtAt(bool senior) =>
        GetGameTime(senior ? SeniorBought : LowBought);

    /// <summary>The senior card's end the server keeps.</summary>
    public DateTimeOffset SeniorEndKept => DateTimeOffset.FromUnixTimeMilliseconds(GetLong(SeniorEnd));

    /// <summary>The low card is held, bought at the game-zone time.</summary>
    public void HoldLow(DateTime bought)
    {
        Set(LowCard, true);
        SetGameTime(LowBought, bought);
    }

    /// <summary>The senior card is held, bought at the game-zone time, until <paramref name="end"/>.</summary>
    public void HoldSenior(DateTime bought, DateTimeOffset end)
    {
        Set(SeniorCard, true);
        SetGameTime(SeniorBought, bought);
        Set(SeniorEnd, end.ToUnixTimeMilliseconds());
    }

    public bool ClaimedToday(bool senior) => GetFlag(senior ? SeniorClaimed : LowClaimed);

    public void MarkClaimed(bool senior) => Set(senior ? SeniorClaimed : LowClaimed, true);

    /// <summary>At a new game day both daily rewards can be claimed again; whether the day turned.</summary>
    public bool TurnDay(string day)
    {
        if (GetText(Day) == day) return false;
        Set(Day, day);
        Set(LowClaimed, false);
        Set(SeniorClaimed, false);
        return true;
    }
}
