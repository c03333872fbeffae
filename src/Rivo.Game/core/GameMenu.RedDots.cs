using Rivo.Game.Ui;

namespace Rivo.Game.Core;

public partial class GameMenu
{
    /// <summary>Recomputes every red dot while the menu exists; before it (start-up, tests without a menu) nothing.</summary>
    public static void UpdateRedDot()
    {
        if (Instance is { } menu && menu) RedDotSystem.UpdateAllRedDot();
    }
}
