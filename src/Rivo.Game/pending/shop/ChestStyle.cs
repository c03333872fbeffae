// Stand-in until subsystem 13: the chest-opening screen's styles (the chest screens are not built yet).

namespace Rivo.Game;

/// <summary>Look of the chest-opening screen; the styles come with the chest screens.</summary>
public enum ChestStyle
{
    Normal = 0,
    /// <summary>The big chest of an activity draw.</summary>
    Big = 2,
}
