// These values are the game's own: saved settings, event listeners and text tables depend on their exact text.

namespace Rivo.Game.Equipment;

/// <summary>The fifteen equipment qualities in five colour tiers.</summary>
public enum EquipQuality
{
    White = 0,
    Green = 1,
    Blue = 2,
    Purple = 3,
    Purple1 = 4,
    Purple2 = 5,
    Orange = 6,
    Orange1 = 7,
    Orange2 = 8,
    Orange3 = 9,
    Red = 10,
    Red1 = 11,
    Red2 = 12,
    Red3 = 13,
    Red4 = 14,
}
