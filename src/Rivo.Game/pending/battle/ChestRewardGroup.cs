// Stand-in until subsystem 5: the chest offers that choose rewards by these groups.

namespace Rivo.Game;

public enum ChestRewardGroup
{
    EvolvedSuperWeapon = 0, MissingEquips = 1, MissingWeapons = 2, UpgradableWeapons = 3, OverLimitEquips = 4,
    SpecialSuperWeapon = 5, SpecialDoubleUpgradeEquips = 6,
}
