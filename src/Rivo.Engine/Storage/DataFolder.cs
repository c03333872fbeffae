namespace Rivo.Engine;

/// <summary>
/// The application's writable data folder (settings, logs, downloads).
/// Resolution order: <see cref="Set"/>, then the RIVO_DATA_DIR environment variable,
/// then LocalApplicationData/Rivo (~/.local/share/Rivo on Linux). The folder is created on first use, readable by its owner only.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "RIVO_DATA_DIR";
    public const string FolderName = "Rivo";

    private static readonly object Sync = new();
    private static string? _override;
    private static string? _resolved;
    private static string? _readOnly;

    /// <summary>Absolute path of the data folder; the folder exists when this returns.</summary>
    /// <exception cref="IOException">The folder cannot be created; the message names the path and the cause.</exception>
    public static string Path
    {
        get
        {
            lock (Sync)
            {
                if (_resolved is not null && Directory.Exists(_resolved))
                    return _resolved;
                string path = Resolve();
                Create(path);
                _resolved = path;
                return path;
            }
        }
    }

    /// <summary>
    /// The data folder when <see cref="CheckWritable"/> found that nothing can be written in it, else null.
    /// Whatever saves into that folder then keeps its state in memory only; the start said so once.
    /// </summary>
    public static string? ReadOnlyPath
    {
        get { lock (Sync) return _readOnly; }
    }

    /// <summary>
    /// Tries to create and remove a file in the data folder. Returns why that failed (and remembers the folder
    /// as <see cref="ReadOnlyPath"/>), or null when the folder can be written.
    /// </summary>
    /// <exception cref="IOException">The folder itself cannot be made (see <see cref="Path"/>).</exception>
    public static string? CheckWritable()
    {
        string folder = Path;
        string probe = System.IO.Path.Combine(folder, ".write-check-" + Environment.ProcessId);
        string? reason = null;
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }
        lock (Sync) _readOnly = reason is null ? null : folder;
        return reason;
    }

    /// <summary>Whether <paramref name="file"/> lies in a data folder that was found read-only.</summary>
    internal static bool IsInReadOnlyFolder(string file)
    {
        string? folder = ReadOnlyPath;
        if (folder is null) return false;
        string full = System.IO.Path.GetFullPath(file);
        return full.StartsWith(folder.TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>Uses <paramref name="path"/> as the data folder from now on; null returns to the default.</summary>
    public static void Set(string? path)
    {
        if (path is not null && string.IsNullOrWhiteSpace(path))
            throw new ArgumentException("Data folder path is empty.", nameof(path));
        lock (Sync)
        {
            _override = path is null ? null : System.IO.Path.GetFullPath(path);
            _resolved = null;
            _readOnly = null;
        }
    }

    /// <summary>Path of <paramref name="relativePath"/> inside the data folder.</summary>
    internal static string Combine(string relativePath) => System.IO.Path.Combine(Path, relativePath);

    private static void Create(string path)
    {
        if (File.Exists(path))
            throw new IOException($"the data folder '{path}' is a file, not a folder; move the file away or set {EnvironmentVariable} to a folder");
        if (Directory.Exists(path))
            return;
        try
        {
            Directory.CreateDirectory(path);
            // Settings and logs are the player's own; the umask would only narrow a mode given at creation.
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the data folder '{path}' cannot be created ({e.Message}); fix its parent folder or set {EnvironmentVariable} to a folder", e);
        }
    }

    private static string Resolve()
    {
        if (_override is not null)
            return _override;
        string? fromEnv = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
            return System.IO.Path.GetFullPath(fromEnv);
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = AppContext.BaseDirectory; // no home directory (bare service account): keep data beside the program
        return System.IO.Path.Combine(root, FolderName);
    }
}
