namespace Rivo.Game;

public static class GameInfo
{
    public const string Name = "Rivo";

    /// <summary>The app's package identifier in the stores.</summary>
    public const string PackageId = "com.rivo.game";
}
