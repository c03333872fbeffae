// Stand-in until subsystem 10: the menu's reactions to the remote configuration.

namespace Rivo.Game;

public partial class GameMenu
{
    /// <summary>Called after activity dates are applied; nothing to do.</summary>
    public void UpdateBtnActivity()
    {
    }

    /// <summary>Shows or hides the frame-rate text after the cached configuration is applied.</summary>
    public virtual void OnUpdateConfig()
    {
    }
}
