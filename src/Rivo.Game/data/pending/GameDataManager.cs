namespace Rivo.Game;

/// <summary>Tables of the data manager that the text catalogue reads (the rest arrives with the table loaders).</summary>
public static partial class GameDataManager
{
    /// <summary>User props by id; none until the reward tables are loaded.</summary>
    public static Dictionary<int, UserPropInfo>? UserPropInfoDic;
}
