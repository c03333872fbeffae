namespace Rivo.Game;

/// <summary>Build flags and tables of the data manager that the text catalogue reads (the rest arrives with the table loaders).</summary>
public static partial class GameDataManager
{
    /// <summary>Distribution channel; appended to the names of cached files unless it is "jrtt".</summary>
    public static string channel = "DY";
}
