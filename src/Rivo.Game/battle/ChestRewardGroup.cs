/*
 * Tags chest reward groups with explicit numbers, so reordering members changes no value.
 */
namespace Rivo.Game.Battle;

public enum ChestRewardGroup
{
    EvolvedSuperWeapon = 0, MissingEquips = 1, MissingWeapons = 2, UpgradableWeapons = 3, OverLimitEquips = 4,
    SpecialSuperWeapon = 5, SpecialDoubleUpgradeEquips = 6,
}
