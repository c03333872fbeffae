/*
 * Names the equipment parts by which EquipSystem keys its level-up items.
 */
namespace Rivo.Game;

public enum EquipPartType
{
    Weapon = 0,
    Clothing = 1,
    Necklace = 2,
    Belt = 3,
    Gloves = 4,
    Shoes = 5,
}
