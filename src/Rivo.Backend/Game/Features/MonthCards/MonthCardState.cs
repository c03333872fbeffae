namespace Rivo.Backend.Game;

/// <summary>The month cards the player holds, as the other features read them: the low and the senior card (each a
/// flag of the shop record, cleared when its time is over).</summary>
public sealed class MonthCardState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey LowCard = new("ShopData", "IsBugLowMonthCard");
    public static readonly ProfileKey SeniorCard = new("ShopData", "IsBugSeniorMonthCard");

    public bool HoldsLowCard => GetFlag(LowCard);

    public bool HoldsSeniorCard => GetFlag(SeniorCard);
}
