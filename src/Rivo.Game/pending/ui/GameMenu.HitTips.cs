// Stand-in until subsystem 10: the menu's prop tips are not shown.
using System.Numerics;

namespace Rivo.Game;

public partial class GameMenu
{
    /// <summary>The off-screen tip of a dropped prop is not built yet.</summary>
    public void ShowPropTip(IViewTipItem prop) { }
}
