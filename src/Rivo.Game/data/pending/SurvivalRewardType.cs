// These values are the game's own: saved settings, event listeners and text tables depend on their exact text.

namespace Rivo.Game;

/// <summary>Reward kinds of battle quests and map rewards.</summary>
public enum SurvivalRewardType
{
    GiftBag = 0,
    Coin = 1,
    EXP = 2,
    Weapon = 3,
    Prop = 4,
    Map = 5,
    DefaultWeapon = 6,
    EvolveWeapon = 7,
    Hard = 8,
    activityLevel = 9,
    Diamond = 10,
    SEquipTicket = 11,
    ActionTicket = 12,
    UserProp = 13,
    SkillGroup = 14,
    DefenseSkill = 15,
    Aura = 16,
    HeadIcon = 17,
    RolePieceChoiceChest = 18,
    ChoiceChest = 19,
    Gem = 20,
}
