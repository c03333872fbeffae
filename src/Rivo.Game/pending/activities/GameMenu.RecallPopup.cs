// Stand-in until subsystem 14: the returning-player popup; opening it only logs that it is not built yet.

using Rivo.Engine;

namespace Rivo.Game;

public partial class GameMenu
{
    /// <summary>Would open the returning-player reward popup; the popup is not built yet.</summary>
    public static void OpenRecallPopup() => Log.Info("[GameMenu] the returning-player popup is not built yet; it stays closed");
}
