// Stand-in until subsystem 14: the activity group screen, which sets the popped-up mark when it opens and stores the player's "hide for today" date.

using System.Globalization;

namespace Rivo.Game;

public static partial class ActivitySystem
{
    /// <summary>The activity group opened by itself in this run of the app.</summary>
    public static bool hasPopupActivityGroup;

    public const string ActivityGroupUIHideDateKey = "ActivityGroupUIHideDate";

    /// <summary>The player chose to hide the activity group for today.</summary>
    public static bool ShouldHideActivityGroupUIToday()
    {
        string stored = UserPrefsX.GetString(ActivityGroupUIHideDateKey, "");
        return stored.Length > 0 && stored == UserData.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    }
}
