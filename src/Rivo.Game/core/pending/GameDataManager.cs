namespace Rivo.Game;

public static partial class GameDataManager
{
    /// <summary>Chooses the external test data server over the local-network one.</summary>
    public static bool IsExternalFreeGame { get; set; }
}
