// Stand-in until subsystem 12: the account level; the level the server keeps in the statistics record is read, nothing levels up.

namespace Rivo.Game;

public static partial class UserLevelSystem
{
    /// <summary>The account level; 1 without a statistics record.</summary>
    public static int UserLevel => UserData.userStatsData?.UserLevel ?? 1;
}
