// These values are the game's own: saved settings, event listeners and text tables depend on their exact text.

namespace Rivo.Game;

/// <summary>Skill groups.</summary>
public enum SkillGroup
{
    Player = 0,
    Tower = 1,
    Res = 2,
    Super = 3,
}
