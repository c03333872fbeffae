namespace Rivo.Game;

// Stand-in for the data manager's start-up entry: final name, least behaviour.
public static partial class GameDataManager
{
    /// <summary>Loads the language and image tables.</summary>
    public static void InitLanguages() { }
}
