using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Rivo.Engine;

/// <summary>
/// Key/value store of int, float and string settings kept in one JSON file. Each value is stored
/// with its type, so an int stays an int and a float stays a float across a save and load.
/// Saving replaces the file atomically (temp file in the same folder, flushed to disk, renamed over); temp
/// files left by a save that was killed are removed at the next load. A file that cannot be parsed is
/// reported, moved aside as "&lt;name&gt;.corrupt-&lt;time&gt;" and the store starts empty; a file of which only
/// some entries cannot be read (a later version's types) keeps the others and is copied aside whole as
/// "&lt;name&gt;.unread-&lt;time&gt;". A file that exists
/// but cannot be read, a read-only file and a folder in the file's place are reported and left as they
/// are; the store then never saves over them. Meant for the main thread; every member takes a lock, so a save from another
/// thread cannot tear the file.
/// </summary>
public sealed class SettingsStore
{
    public const string DefaultFileName = "settings.json";

    private enum Kind : byte { Int, Float, String }

    private readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? Text;

        public Entry(int value)
        {
            Kind = Kind.Int;
            Int = value;
            Float = 0;
            Text = null;
        }
        public Entry(float value)
        {
            Kind = Kind.Float;
            Int = 0;
            Float = value;
            Text = null;
        }
        public Entry(string value)
        {
            Kind = Kind.String;
            Int = 0;
            Float = 0;
            Text = value;
        }
    }

    private static readonly Lazy<SettingsStore> DefaultInstance =
        new(() => new SettingsStore(DataFolder.Combine(DefaultFileName)), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly object _sync = new();
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);

    // Set when saving would destroy or bypass what is at the path (an unreadable, read-only or unmovable file, a folder).
    private string? _saveBlockedReason;
    private bool _saveBlockedReported;

    /// <summary>Test hook: runs after the temp file is written and before it replaces the settings file.</summary>
    internal Action<string>? BeforeReplace;

    /// <summary>The store in the data folder's "settings.json", loaded on first use.</summary>
    public static SettingsStore Default => DefaultInstance.Value;

    /// <summary>Opens the store at <paramref name="filePath"/> (null: "settings.json" in the data folder) and loads it.</summary>
    public SettingsStore(string? filePath = null)
    {
        FilePath = Path.GetFullPath(filePath ?? DataFolder.Combine(DefaultFileName));
        Load();
    }

    public string FilePath { get; }

    /// <summary>Snapshot of the keys currently held.</summary>
    public IReadOnlyList<string> Keys
    {
        get { lock (_sync) return _values.Keys.ToArray(); }
    }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_sync)
            return _values.TryGetValue(CheckKey(key), out Entry e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_sync)
            return _values.TryGetValue(CheckKey(key), out Entry e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (_sync)
            return _values.TryGetValue(CheckKey(key), out Entry e) && e.Kind == Kind.String ? e.Text! : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        lock (_sync)
            _values[CheckKey(key)] = new Entry(value);
    }

    public void SetFloat(string key, float value)
    {
        lock (_sync)
            _values[CheckKey(key)] = new Entry(value);
    }

    /// <summary>
    /// Stores <paramref name="value"/>. Broken UTF-16 (a lone surrogate, e.g. from cutting a string
    /// through an emoji) cannot be written to the file; such characters are replaced by U+FFFD
    /// with a warning, so one bad value cannot stop every later save.
    /// </summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        CheckKey(key);
        if (!IsWellFormedUtf16(value))
        {
            value = ReplaceLoneSurrogates(value);
            Log.Warning($"Settings: value for key '{key}' had broken UTF-16; invalid characters replaced.");
        }
        lock (_sync)
            _values[key] = new Entry(value);
    }

    public bool HasKey(string key)
    {
        lock (_sync)
            return _values.ContainsKey(CheckKey(key));
    }

    public void DeleteKey(string key)
    {
        lock (_sync)
            _values.Remove(CheckKey(key));
    }

    /// <summary>Removes every key. The file changes on the next <see cref="Save"/>.</summary>
    public void DeleteAll()
    {
        lock (_sync)
            _values.Clear();
    }

    /// <summary>
    /// Writes all values to the file, replacing it atomically. On failure the previous file is left
    /// as it was, the error is logged and false is returned.
    /// </summary>
    public bool Save()
    {
        lock (_sync)
        {
            if (_saveBlockedReason is not null)
            {
                // The reason was given at load; repeating it on every save would bury the log.
                if (!_saveBlockedReported) Log.Error($"Settings not saved to '{FilePath}': {_saveBlockedReason}");
                _saveBlockedReported = true;
                return false;
            }

            string? temp = null;
            try
            {
                byte[] json = Serialize();
                string dir = Path.GetDirectoryName(FilePath)!;
                Directory.CreateDirectory(dir);
                temp = Path.Combine(dir, Path.GetFileName(FilePath) + ".tmp-" + Guid.NewGuid().ToString("N"));
                using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    stream.Write(json);
                    stream.Flush(true);
                }
                BeforeReplace?.Invoke(temp);
                File.Move(temp, FilePath, overwrite: true);
                temp = null;
                return true;
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Settings could not be saved to '{FilePath}'; the previous file is unchanged");
                return false;
            }
            finally
            {
                if (temp is not null)
                    TryDelete(temp);
            }
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (KeyValuePair<string, Entry> pair in _values)
            {
                writer.WriteStartObject(pair.Key);
                Entry e = pair.Value;
                switch (e.Kind)
                {
                    case Kind.Int:
                        writer.WriteString("type", "int");
                        writer.WriteNumber("value", e.Int);
                        break;
                    case Kind.Float:
                        writer.WriteString("type", "float");
                        if (float.IsFinite(e.Float))
                            writer.WriteNumber("value", e.Float);
                        else // JSON numbers have no NaN or infinities
                            writer.WriteString("value", e.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString("type", "string");
                        writer.WriteString("value", e.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        if (DataFolder.IsInReadOnlyFolder(FilePath))
        {
            // The start has already said once that nothing is saved in a read-only data folder.
            _saveBlockedReason = "the data folder is read-only";
            _saveBlockedReported = true;
        }
        else
        {
            RemoveOrphanTemps();
        }
        if (Directory.Exists(FilePath))
        {
            BlockSaving($"'{FilePath}' is a folder, not a settings file", "move the folder away");
            return;
        }
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
                return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing says the content is broken: setting it aside as corrupt would lose good settings.
            BlockSaving($"the settings file '{FilePath}' cannot be read ({e.Message})", "make it readable");
            return;
        }
        if (IsReadOnly(FilePath))
            BlockSaving($"the settings file '{FilePath}' is read-only", "make it writable");

        List<string> unread;
        try
        {
            unread = Parse(bytes, _values);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            _values.Clear();
            SetAside($"is not a valid settings file ({e.Message})");
            return;
        }
        if (unread.Count > 0) KeepUnreadEntriesAside(unread);
    }

    /// <summary>
    /// Some entries could not be read (a type a later version writes, a value out of range) while the rest could:
    /// the rest is kept, and the whole file is copied aside before the next save drops what this version cannot hold.
    /// </summary>
    private void KeepUnreadEntriesAside(List<string> unread)
    {
        string names = string.Join(", ", unread.Take(5).Select(n => "'" + n + "'")) + (unread.Count > 5 ? $" and {unread.Count - 5} more" : "");
        if (_saveBlockedReason is not null)
        {
            Log.Warning($"Settings file '{FilePath}': {unread.Count} entries cannot be read by this version ({names}); they are left out and the file is not saved over.");
            return;
        }
        string aside = NameAside(".unread-");
        try
        {
            File.Copy(FilePath, aside);
            Log.Warning($"Settings file '{FilePath}': {unread.Count} entries cannot be read by this version ({names}); " +
                        $"the other {_values.Count} are kept, and the whole file was copied to '{aside}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            BlockSaving($"the settings file '{FilePath}' holds {unread.Count} entries this version cannot read ({names}) and cannot be copied aside ({e.Message})",
                "make the data folder writable");
        }
    }

    private string NameAside(string tag)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = FilePath + tag + stamp;
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = FilePath + tag + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return aside;
    }

    /// <summary>Reads every entry it can into <paramref name="into"/>; answers the names of the entries it could not read.</summary>
    /// <exception cref="JsonException">The file is not JSON.</exception>
    /// <exception cref="FormatException">The file is not a settings object.</exception>
    private static List<string> Parse(byte[] bytes, Dictionary<string, Entry> into)
    {
        var unread = new List<string>();
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            json = json[3..]; // byte order mark left by a text editor
        using JsonDocument doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("top level is not an object");
        foreach (JsonProperty prop in doc.RootElement.EnumerateObject())
        {
            JsonElement item = prop.Value;
            Entry? entry = null;
            if (item.ValueKind == JsonValueKind.Object
                && item.TryGetProperty("type", out JsonElement type) && type.ValueKind == JsonValueKind.String
                && item.TryGetProperty("value", out JsonElement value))
            {
                entry = type.GetString() switch
                {
                    "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) => new Entry(i),
                    "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f) => new Entry(f),
                    "float" when value.ValueKind == JsonValueKind.String && ParseSpecialFloat(value.GetString()!, out float f) => new Entry(f),
                    "string" when value.ValueKind == JsonValueKind.String => new Entry(value.GetString()!),
                    _ => null,
                };
            }
            if (entry is { } e) into[prop.Name] = e;
            else unread.Add(prop.Name);
        }
        return unread;
    }

    private static bool ParseSpecialFloat(string text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    private void BlockSaving(string problem, string remedy)
    {
        _saveBlockedReason = problem;
        Log.Error($"Settings: {problem}; changes to settings will not be saved ({remedy} and restart to save them).");
    }

    private static bool IsReadOnly(string path)
    {
        try
        {
            return File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void RemoveOrphanTemps()
    {
        string? dir = Path.GetDirectoryName(FilePath);
        if (dir is null || !Directory.Exists(dir)) return;
        string[] orphans;
        try
        {
            orphans = Directory.GetFiles(dir, Path.GetFileName(FilePath) + ".tmp-*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (string orphan in orphans)
            TryDelete(orphan);
    }

    private void SetAside(string problem)
    {
        string aside = NameAside(".corrupt-");
        try
        {
            File.Move(FilePath, aside);
            Log.Error($"Settings file '{FilePath}' {problem}; kept as '{aside}', starting with empty settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveBlockedReason = $"the existing file {problem} and could not be moved aside ({e.Message})";
            Log.Error($"Settings file '{FilePath}' {problem} and could not be moved aside ({e.Message}); " +
                      "starting with empty settings and leaving the file untouched (saving is disabled).");
        }
    }

    private static string CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsWellFormedUtf16(key))
            throw new ArgumentException("Settings key contains broken UTF-16 (a lone surrogate).", nameof(key));
        return key;
    }

    private static bool IsWellFormedUtf16(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1]))
                    return false;
                i++;
            }
            else if (char.IsLowSurrogate(c))
            {
                return false;
            }
        }
        return true;
    }

    private static string ReplaceLoneSurrogates(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                sb.Append('\uFFFD');
            }
            else
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove temporary settings file '{path}': {e.Message}");
        }
    }
}
