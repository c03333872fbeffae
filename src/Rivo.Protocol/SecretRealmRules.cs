namespace Rivo.Protocol;

/// <summary>
/// The resource side modes (the secret realm, the coin mine and the gem mine), which the secret realm screen shows and
/// the backend enforces: the secret realm's ticket and energy price, the sweep ticket a sweep spends, and the entry
/// tickets given back each day.
/// </summary>
public static class SecretRealmRules
{
    public const int BossPartyCostTicket = 10, BossPartyCostEnergy = 3, SweepCost = 1, BossPartyMustEquip = 10;

    /// <summary>The user props of the mode: the sweep ticket and the coin and gem mines' entry tickets.</summary>
    public const int SweepPropId = 2660001, CoinTicketPropId = 2660002, GemTicketPropId = 2660003;

    /// <summary>How many of each the player holds at least once a new day begins.</summary>
    public const int DailyMineTickets = 2, DailySweepTickets = 1;

    /// <summary>The quality of the equipment a secret realm win or sweep brings.</summary>
    public const int BossPartyEquipQuality = 3;
}
