namespace Rivo.Game;

public static partial class GameDataManager
{
    /// <summary>The main-story maps in table order.</summary>
    public static List<BigMapInfo> BigMapInfos { get; set; } = new();
}
