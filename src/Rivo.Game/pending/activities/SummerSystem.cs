// Stand-in until subsystem 14: the summer system; no summer activity is read from the activity record yet.

namespace Rivo.Game;

public static partial class SummerSystem
{
    /// <summary>The player's choice to skip the summer board's animation.</summary>
    public static bool IsSkipAni { get; set; } = true;

    /// <summary>Reads the skip-animation choice (default on).</summary>
    public static void LoadUserData() => IsSkipAni = UserPrefsX.GetInt(Texts.PPKey_IsSummerSkipAni, 1) != 0;

    /// <summary>The summer board record of the running summer activity; none while no summer activity runs.</summary>
    public static UserSummerData? SurfData { get; set; }

    /// <summary>Summer mission rows by quest id; none until the summer tables are loaded.</summary>
    public static Dictionary<int, SurvivalQuestsStaticData>? MissionStaticDataDic { get; set; }
}
