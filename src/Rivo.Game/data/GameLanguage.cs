// These values are the game's own: saved settings, event listeners and text tables depend on their exact text.

namespace Rivo.Game.Data;

/// <summary>Languages of the text catalogue; each value indexes the per-language list of a text-table entry.</summary>
public enum GameLanguage
{
    EN = 0,
    CN = 1,
    CT = 2,
    JP = 3,
    KR = 4,
    ID = 5,
    VI = 6,
    ES = 7,
    FR = 8,
    AR = 9,
    DE = 10,
    PT = 11,
    RU = 12,
}
