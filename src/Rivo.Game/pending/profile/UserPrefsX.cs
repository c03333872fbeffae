// Stand-in until subsystem 8: the profile's settings store; an in-memory key/value object, not persisted.

namespace Rivo.Game;

public static partial class UserPrefsX
{
    private static Dictionary<string, object> s_store = new();

    /// <summary>True while the player's data is being deleted.</summary>
    public static bool IsDeleteUserData { get; set; }

    /// <summary>The store has changes not yet uploaded.</summary>
    public static bool IsSaveData { get; set; }

    /// <summary>Replaces the in-memory store with the parsed key/value object; empty for no text.</summary>
    public static void Load(string? json)
    {
        s_store = string.IsNullOrEmpty(json)
            ? new Dictionary<string, object>()
            : System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, object>>(json) ?? new Dictionary<string, object>();
    }

    internal static int Count => s_store.Count;

    /// <summary>The JSON text of an object (null members left out); <paramref name="flag"/> is not used.</summary>
    public static string ToJson(object? obj, bool flag) => GameHelper.ToJson(obj);
}
