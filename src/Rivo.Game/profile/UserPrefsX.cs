using System.Globalization;

namespace Rivo.Game.Profile;

/// <summary>
/// The one gateway to the engine's settings store. Beside the device store it keeps an in-memory copy
/// (<see cref="currentUserStore"/>) of every key the game has read or written, which is what the cloud
/// copy uploads and what a restored cloud copy replaces; restore mode serves reads from the copy and makes
/// writes re-apply the copy's values to the device; delete mode refuses writes for the rest of the process.
/// Secret keys (<see cref="GameConstants.SecretKeys"/>) are kept in <see cref="Secrets"/> instead and
/// never reach the copy, the device store or the log. Main thread only.
/// </summary>
public static partial class UserPrefsX
{
    private static SettingsStore? s_store;
    private static SecretStore? s_secrets;

    /// <summary>The copy: ints, floats and texts written here, or whatever <see cref="Load"/> read.</summary>
    public static Dictionary<string, object?> currentUserStore = new(StringComparer.Ordinal);

    /// <summary>Restore mode: reads come from the copy, writes put the copy's values on the device.</summary>
    public static bool IsRestoreFromStore;

    /// <summary>Delete mode: set after the player's data was wiped; never cleared.</summary>
    public static bool IsDeleteUserData { get; set; }

    /// <summary>An explicit save happened since the last cloud upload.</summary>
    public static bool IsSaveData { get; set; }

    /// <summary>The device store (the data folder's settings file unless replaced).</summary>
    public static SettingsStore Store
    {
        get => s_store ??= SettingsStore.Default;
        set => s_store = value;
    }

    /// <summary>Where the secret keys live (an owner-only file in the data folder unless replaced).</summary>
    public static SecretStore Secrets
    {
        get => s_secrets ??= new SecretStore(Path.Combine(DataFolder.Path, SecretStore.DefaultFileName));
        set => s_secrets = value;
    }

    /// <summary>The copy itself.</summary>
    public static Dictionary<string, object?> UserStore => currentUserStore;

    // ---- reads ----

    public static bool HasKey(string key, bool ignoreStore = false)
    {
        if (IsDeleteUserData) return false;
        if (GameConstants.IsSecretKey(key)) return Secrets.HasKey(key);
        if (IsRestoreFromStore && !ignoreStore) return currentUserStore.ContainsKey(key);
        return Store.HasKey(key);
    }

    public static int GetInt(string key) => GetInt(key, 0, false);

    /// <summary>The stored int or the default; outside restore mode the result also goes into the copy, even with <paramref name="ignoreStore"/>.</summary>
    public static int GetInt(string key, int defaultValue, bool ignoreStore = false)
    {
        RefuseSecret(key);
        if (IsRestoreFromStore && !ignoreStore)
            return FromCopy(key, defaultValue, v => Convert.ToInt32(v, CultureInfo.InvariantCulture));
        int value = Store.HasKey(key) ? Store.GetInt(key, defaultValue) : defaultValue;
        currentUserStore[key] = value;
        return value;
    }

    public static float GetFloat(string key) => GetFloat(key, 0f);

    public static float GetFloat(string key, float defaultValue)
    {
        RefuseSecret(key);
        if (IsRestoreFromStore)
            return FromCopy(key, defaultValue, v => Convert.ToSingle(v, CultureInfo.InvariantCulture));
        float value = Store.HasKey(key) ? Store.GetFloat(key, defaultValue) : defaultValue;
        currentUserStore[key] = value;
        return value;
    }

    /// <summary>The stored text or the default; into the copy unless <paramref name="ignoreStore"/>.</summary>
    public static string GetString(string key, string defaultValue, bool ignoreStore = false)
    {
        if (GameConstants.IsSecretKey(key)) return Secrets.Get(key) ?? defaultValue;
        if (IsRestoreFromStore && !ignoreStore)
            return FromCopy(key, defaultValue, TextOf);
        string value = Store.HasKey(key) ? Store.GetString(key, defaultValue) : defaultValue;
        if (!ignoreStore) currentUserStore[key] = value;
        return value;
    }

    /// <summary>The stored text or the empty text; in restore mode the copy's text or none.</summary>
    public static string? GetString(string key, bool ignoreStore = false)
    {
        if (GameConstants.IsSecretKey(key)) return Secrets.Get(key) ?? "";
        if (IsRestoreFromStore && !ignoreStore)
            return FromCopy<string?>(key, null, TextOf);
        return GetString(key, "", ignoreStore);
    }

    /// <summary>
    /// The object stored as JSON under the key, or the default when the key is missing or empty. A text that
    /// does not read as <typeparamref name="T"/> is logged, kept aside in the data folder so nothing is lost,
    /// and gives the default.
    /// </summary>
    public static T GetObject<T>(string key, T defaultValue, bool ignoreStore = false)
    {
        if (!HasKey(key, ignoreStore)) return defaultValue;
        string? text = GetString(key, ignoreStore);
        if (string.IsNullOrEmpty(text)) return defaultValue;
        try
        {
            return ToDict<T>(text) ?? defaultValue;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error("GetObject:" + key + "\n:" + text);
            Log.Error(e.ToString());
            KeepAside(key, text);
            return defaultValue;
        }
    }

    private static T FromCopy<T>(string key, T defaultValue, Func<object?, T> convert)
    {
        if (!currentUserStore.TryGetValue(key, out var v)) return defaultValue;
        try
        {
            return convert(v);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            Log.Error($"UserPrefsX: the copied value of '{key}' cannot be read as {typeof(T).Name}: {e.Message}");
            return defaultValue;
        }
    }

    private static string TextOf(object? v) => v switch
    {
        null => "",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    // ---- writes ----

    public static void SetInt(string key, int value, bool ignoreStore = false)
    {
        RefuseSecret(key);
        if (IsDeleteUserData) return;
        if (IsRestoreFromStore && !ignoreStore)
        {
            if (currentUserStore.TryGetValue(key, out var v)) Store.SetInt(key, Convert.ToInt32(v, CultureInfo.InvariantCulture));
            else Store.DeleteKey(key);
            return;
        }
        if (!ignoreStore) currentUserStore[key] = value;
        Store.SetInt(key, value);
    }

    /// <summary>Writes a float; unlike the other setters this one is not stopped by delete mode.</summary>
    public static void SetFloat(string key, float value)
    {
        RefuseSecret(key);
        if (IsRestoreFromStore)
        {
            if (currentUserStore.TryGetValue(key, out var v)) Store.SetFloat(key, Convert.ToSingle(v, CultureInfo.InvariantCulture));
            else Store.DeleteKey(key);
            return;
        }
        currentUserStore[key] = value;
        Store.SetFloat(key, value);
    }

    public static void SetString(string key, string value, bool ignoreStore = false)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (IsDeleteUserData) return;
        if (GameConstants.IsSecretKey(key))
        {
            Secrets.Set(key, value);
            return;
        }
        if (IsRestoreFromStore && !ignoreStore)
        {
            if (currentUserStore.TryGetValue(key, out var v)) Store.SetString(key, TextOf(v));
            else Store.DeleteKey(key);
            return;
        }
        if (!ignoreStore) currentUserStore[key] = value;
        Store.SetString(key, value);
    }

    /// <summary>Stores the object as JSON (null and default members left out); false in delete mode or when it cannot be written.</summary>
    public static bool SetObject(string key, object? obj, bool ignoreStore = false)
    {
        if (IsDeleteUserData) return false;
        try
        {
            SetString(key, ObjectToText(obj), ignoreStore);
            return true;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or System.Text.Json.JsonException)
        {
            Log.Error($"SetObject {key}: {e.Message}");
            return false;
        }
    }

    // ---- store-wide ----

    /// <summary>Replaces the copy with the whole-copy text (an empty map for none). Secret keys in it are dropped.</summary>
    public static void Load(string? data)
    {
        var map = ParseWholeCopy(data);
        foreach (var key in GameConstants.SecretKeys) map.Remove(key);
        currentUserStore = map;
    }

    public static void Reset() => currentUserStore = new(StringComparer.Ordinal);

    /// <summary>Writes the device store out and asks for a cloud upload.</summary>
    public static void Save()
    {
        Store.Save();
        IsSaveData = true;
    }

    public static void Flush() => Store.Save();

    /// <summary>Empties the copy, the device store (flushed) and the secrets.</summary>
    public static void DeleteAll()
    {
        currentUserStore.Clear();
        Store.DeleteAll();
        Store.Save();
        Secrets.DeleteAll();
    }

    public static void DeleteKey(string key)
    {
        if (GameConstants.IsSecretKey(key))
        {
            Secrets.Delete(key);
            return;
        }
        currentUserStore.Remove(key);
        Store.DeleteKey(key);
    }

    // ---- pass-throughs: device only, no copy, no mode ----

    public static void PlayerPrefsFlush() => Store.Save();

    /// <summary>Empties the device store and writes it out at once, leaving the secrets alone; no upload is asked for.</summary>
    public static void PlayerPrefsDeleteAllSettings()
    {
        Store.DeleteAll();
        Store.Save();
    }

    public static void PlayerPrefsDeleteAll()
    {
        Store.DeleteAll();
        Secrets.DeleteAll();
    }

    public static void PlayerPrefsDeleteKey(string key)
    {
        if (GameConstants.IsSecretKey(key)) Secrets.Delete(key);
        else Store.DeleteKey(key);
    }

    public static void PlayerPrefsSetInt(string key, int value)
    {
        RefuseSecret(key);
        Store.SetInt(key, value);
    }

    public static void PlayerPrefsSetFloat(string key, float value)
    {
        RefuseSecret(key);
        Store.SetFloat(key, value);
    }

    public static void PlayerPrefsSetString(string key, string value)
    {
        if (GameConstants.IsSecretKey(key)) Secrets.Set(key, value);
        else Store.SetString(key, value);
    }

    public static int PlayerPrefsGetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float PlayerPrefsGetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string PlayerPrefsGetString(string key, string defaultValue = "") =>
        GameConstants.IsSecretKey(key) ? Secrets.Get(key) ?? defaultValue : Store.GetString(key, defaultValue);

    public static bool PlayerPrefsHasKey(string key) => GameConstants.IsSecretKey(key) ? Secrets.HasKey(key) : Store.HasKey(key);

    private static void RefuseSecret(string key)
    {
        if (GameConstants.IsSecretKey(key))
            throw new ArgumentException($"'{key}' holds a secret text; it is read and written as text only", nameof(key));
    }

    private static void KeepAside(string key, string text)
    {
        try
        {
            string dir = Path.Combine(DataFolder.Path, "settings-kept-aside");
            Directory.CreateDirectory(dir);
            string safe = string.Concat(key.Select(c => char.IsLetterOrDigit(c) || c is '_' or '-' ? c : '_'));
            string file = Path.Combine(dir, safe + "-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture) + ".txt");
            File.WriteAllText(file, text);
            Log.Error($"GetObject: the unreadable value of '{key}' is kept in '{file}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"GetObject: the unreadable value of '{key}' could not be kept aside: {e.Message}");
        }
    }
}
