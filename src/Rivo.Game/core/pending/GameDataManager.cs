namespace Rivo.Game;

public static partial class GameDataManager
{
    /// <summary>Chooses the external test data server over the local-network one.</summary>
    public static bool IsExternalFreeGame { get; set; }

    /// <summary>The main-story maps in table order.</summary>
    public static List<BigMapInfo> BigMapInfos { get; set; } = new();
}
