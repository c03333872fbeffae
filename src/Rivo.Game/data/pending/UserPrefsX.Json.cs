namespace Rivo.Game;

// Stand-in member of the settings store: final name, least behaviour.
public static partial class UserPrefsX
{
    /// <summary>The JSON text of an object (null members left out); <paramref name="flag"/> is not used.</summary>
    public static string ToJson(object? obj, bool flag) => GameHelper.ToJson(obj);
}
