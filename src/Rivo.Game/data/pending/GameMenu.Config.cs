namespace Rivo.Game;

// Stand-in members of the menu that the remote configuration calls: final names, least behaviour.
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
