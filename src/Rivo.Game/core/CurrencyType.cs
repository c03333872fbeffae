// These values are the game's own: refresh events and fly effects name them.

namespace Rivo.Game.Core;

/// <summary>The currencies and counters that refreshes and fly effects name.</summary>
public enum CurrencyType
{
    Free = 0,
    Coin = 1,
    Diamond = 2,
    Energy = 3,
    UserExp = 4,
    TalentPoint = 5,
    DoubleRewardVideoTicket = 6,
    LevelUpVideoTicket = 7,
    ReliveVideoTicket = 8,
    GatlinVideoTicket = 9,
    DiamondRandomRewardVideoTicket = 10,
    GeneralVideoTicket = 11,
    DailyLevel = 12,
    WeeklyLevel = 13,
    NewbieSevenActivity = 14,
    ActvityBattlePassExp = 15,
    RoleExp = 16,
    ExpeditionCoin = 17,
    BattlePassExp = 18,
    InBagProp = 19,
    SummerTicket = 20,
}
