// Stand-in until subsystem 14: the skin merge material and the merge counter, read from the profile until the activity system holds them.

namespace Rivo.Game;

public static partial class ActivitySystem
{
    /// <summary>User prop id of the skin merge material (the SS costume synthesizer).</summary>
    public const int SkinMergePropId = 401;

    /// <summary>Material spent per merge.</summary>
    public const int SkinMergeCost = 1;

    /// <summary>The server's skin merge counter; 0 without equipment data.</summary>
    public static int SkinMergeProgress => UserData.userEquipData?.SkinMergeProgress ?? 0;

    /// <summary>The user prop row of that id; none when the table has no row.</summary>
    public static UserPropInfo? GetUserPropInfo(int id) => GameDataManager.UserPropInfoDic?.GetValueOrDefault(id);
}
