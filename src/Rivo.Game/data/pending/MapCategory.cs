// These values are the game's own: saved settings, event listeners and text tables depend on their exact text.

namespace Rivo.Game;

/// <summary>Battle kinds.</summary>
public enum MapCategory
{
    Main = 0,
    Challenge = 1,
    Hopeless = 2,
    WeaponTrial = 3,
    BossParty = 4,
    Expedition = 5,
    WorldBoss = 6,
    Defense = 7,
    Coin = 8,
    Gem = 9,
    DailyChallenge = 10,
}
