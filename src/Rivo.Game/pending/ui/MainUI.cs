// Stand-in until subsystem 10: the main menu screen and its main-story battle start.

using Rivo.Engine;

namespace Rivo.Game;

/// <summary>The main menu's main tab.</summary>
public partial class MainUI : Behaviour
{
    /// <summary>
    /// Starts a main-story battle on the selected chapter; false when none was started. The start is not built yet,
    /// so no battle starts and <paramref name="onComplete"/> is not called.
    /// </summary>
    public static bool GotoBattle(TBattleType type, Action? onComplete)
    {
        Log.Info("[MainUI] GotoBattle " + type + ": the main-story battle start is not built yet");
        return false;
    }
}
