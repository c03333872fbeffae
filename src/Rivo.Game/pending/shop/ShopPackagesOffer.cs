// Stand-in until subsystem 13: the special packages; no package table or claim record is built, so none is offered and none has rewards left.

namespace Rivo.Game;

/// <summary>How often a special package renews.</summary>
public enum SpecialPackageCycle
{
    DayRewards = 0,
    WeekRewards = 1,
    MonthRewards = 2,
}

/// <summary>One special package row.</summary>
public class SpecialPackageInfo
{
    public int Id { get; set; }
    public bool IsAD { get; set; }
}

public static partial class SpecialPackageSystem
{
    /// <summary>The packages by renewal cycle; none until the package table is built.</summary>
    public static Dictionary<SpecialPackageCycle, List<SpecialPackageInfo>>? SpecialPackageInfosByCycle { get; set; }

    /// <summary>Rewards still to take from a package today; none without a claim record.</summary>
    public static int GetRewardRemainTimes(int packageId) => 0;

    /// <summary>Whether a bought package's day reward waits; none without a claim record.</summary>
    public static bool CheckHasDontGetBuyDaysReward() => false;
}
