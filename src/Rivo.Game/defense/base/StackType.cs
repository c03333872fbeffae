// These values are the game's own: saved settings, event listeners and text tables depend on their exact text.

namespace Rivo.Game.Defense;

/// <summary>Material kinds of the defense base.</summary>
public enum StackType
{
    None = 0,
    Wood = 1,
    Stone = 2,
    Package = 3,
    Coin = 4,
}
