// These values are the game's own: saved settings, event listeners and text tables depend on their exact text.

namespace Rivo.Game.Equipment;

/// <summary>Equipment parts; part n is worn in slot n.</summary>
public enum EquipPartType
{
    Weapon = 0,
    Clothing = 1,
    Necklace = 2,
    Belt = 3,
    Gloves = 4,
    Shoes = 5,
}
