// Stand-in until subsystem 12: the account level; the level the server keeps in the statistics record is read, nothing levels up.

namespace Rivo.Game;

public static partial class UserLevelSystem
{
    /// <summary>The account level; 1 without a statistics record.</summary>
    public static int UserLevel => UserData.userStatsData?.UserLevel ?? 1;

    /// <summary>Experience within the current level; 0 without a statistics record.</summary>
    public static int UserLevelSurplusExp => UserData.userStatsData?.UserLevelSurplusExp ?? 0;

    // The curve's parameters come with the level table, which is not loaded yet.
    public static int UserLevelExpParam1 = 10;
    public static int UserLevelExpParam2 = 5;
    public static int UserLevelExpParam3 = 10;

    /// <summary>Experience needed for a level: level x param1 x ceil(level / param2) x param3.</summary>
    public static int GetUserLevelExp(int level) =>
        level * UserLevelExpParam1 * (int)Math.Ceiling(level / (double)Math.Max(1, UserLevelExpParam2)) * UserLevelExpParam3;
}
