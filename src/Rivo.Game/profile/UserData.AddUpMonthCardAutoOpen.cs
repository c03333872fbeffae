using Rivo.Game.Data;

namespace Rivo.Game.Profile;

public static partial class UserData
{
    /// <summary>
    /// Asks the main menu to open the cumulative month card by itself once (after a battle), or withdraws the
    /// wish once it has opened; kept in the settings store.
    /// </summary>
    public static void SetAddUpMonthCardAutoOpen(bool open)
    {
        IsBlessingGuideOver = open;
        UserPrefsX.SetInt(Texts.PPKey_IsBlessingGuideOver, open ? 1 : 0);
    }
}
