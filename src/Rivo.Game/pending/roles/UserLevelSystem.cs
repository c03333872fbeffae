// Stand-in until subsystem 12: the account level; experience changes no level.

namespace Rivo.Game;

public static partial class UserLevelSystem
{
    /// <summary>An empty hook of the profile load.</summary>
    public static void LoadUserData() { }

    /// <summary>Changes no level; refreshes the experience counter when asked.</summary>
    public static void AddUserLevelExp(int exp, bool refreshCurrency)
    {
        if (refreshCurrency) GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.UserExp);
    }
}
