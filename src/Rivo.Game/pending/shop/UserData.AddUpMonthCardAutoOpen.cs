// Stand-in until subsystem 13: the add-up month card; only its auto-open wish is kept, nothing opens it yet.

namespace Rivo.Game;

public static partial class UserData
{
    /// <summary>Whether the add-up month card should open by itself at the next main-menu refresh.</summary>
    public static bool AddUpMonthCardAutoOpen { get; private set; }

    public static void SetAddUpMonthCardAutoOpen(bool open) => AddUpMonthCardAutoOpen = open;
}
