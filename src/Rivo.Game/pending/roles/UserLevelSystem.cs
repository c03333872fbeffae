// Stand-in until subsystem 12: the account level; experience changes no level.

namespace Rivo.Game;

public static class UserLevelSystem
{
    /// <summary>Changes no level; refreshes the experience counter when asked.</summary>
    public static void AddUserLevelExp(int exp, bool refreshCurrency)
    {
        if (refreshCurrency) GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.UserExp);
    }
}
