namespace Rivo.Game;

// Least behaviour until the profile lands.
public static partial class UserData
{
    /// <summary>Talent upgrades bought so far.</summary>
    public static int TalentBuyTimes { get; set; }
}
