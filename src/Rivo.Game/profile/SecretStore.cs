using System.Text.Json;

namespace Rivo.Game.Profile;

/// <summary>
/// The session and channel tokens and the login code, in one file of the data folder that only the
/// owner may read or write. They never pass through the settings store, so they are neither in its
/// in-memory copy nor in the cloud copy made from it. Values are never logged; only key names are.
/// A file that cannot be read is reported and kept aside, and the store starts empty (the player
/// logs in again).
/// </summary>
public sealed class SecretStore
{
    public const string DefaultFileName = "session-secrets.json";

    private readonly object _sync = new();
    private Dictionary<string, string>? _values;

    public SecretStore(string filePath) => FilePath = Path.GetFullPath(filePath);

    public string FilePath { get; }

    public bool HasKey(string key)
    {
        lock (_sync) return Values.ContainsKey(key);
    }

    public string? Get(string key)
    {
        lock (_sync) return Values.TryGetValue(key, out var v) ? v : null;
    }

    public void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_sync)
        {
            Values[key] = value;
            Write();
        }
    }

    public void Delete(string key)
    {
        lock (_sync)
        {
            if (Values.Remove(key)) Write();
        }
    }

    public void DeleteAll()
    {
        lock (_sync)
        {
            Values.Clear();
            Write();
        }
    }

    private Dictionary<string, string> Values => _values ??= Read();

    private Dictionary<string, string> Read()
    {
        RemoveOrphanTemps();
        if (!File.Exists(FilePath)) return new(StringComparer.Ordinal);
        try
        {
            var map = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(FilePath));
            if (map is not null) return new(map, StringComparer.Ordinal);
            throw new JsonException("the file holds null");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            string aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                File.Move(FilePath, aside, overwrite: true);
                Log.Error($"Session secrets file '{FilePath}' cannot be read ({e.GetType().Name}); kept as '{aside}', the stored session is dropped");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Session secrets file '{FilePath}' cannot be read or moved aside ({moveError.Message}); the stored session is dropped");
            }
            return new(StringComparer.Ordinal);
        }
    }

    /// <summary>
    /// A run killed between writing a temporary file and its rename leaves it behind, with secrets in it; the first
    /// read of the next run (one game per data folder, so no write of another is under way) removes them.
    /// </summary>
    private void RemoveOrphanTemps()
    {
        string? dir = Path.GetDirectoryName(FilePath);
        if (dir is null || !Directory.Exists(dir)) return;
        try
        {
            foreach (var orphan in Directory.GetFiles(dir, Path.GetFileName(FilePath) + ".tmp-*"))
            {
                File.Delete(orphan);
                Log.Info($"Session secrets: removed '{orphan}', left by a run that ended while saving");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Session secrets: a temporary file left by an earlier run cannot be removed ({e.Message})");
        }
    }

    // Atomic replace; the temporary file is created owner-only, so the secrets are never readable by others.
    private void Write()
    {
        string dir = Path.GetDirectoryName(FilePath)!;
        Directory.CreateDirectory(dir);
        string temp = FilePath + ".tmp-" + Guid.NewGuid().ToString("N");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var stream = new FileStream(temp, options))
            {
                JsonSerializer.Serialize(stream, _values);
                stream.Flush(true);
            }
            File.Move(temp, FilePath, overwrite: true);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Session secrets could not be saved to '{FilePath}': {e.Message}");
            try { File.Delete(temp); } catch (IOException) { }
        }
    }
}
