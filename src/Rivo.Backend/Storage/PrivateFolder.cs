namespace Rivo.Backend.Storage;

/// <summary>The server's data folder holds login ids and signing keys: it is readable by its owner only.</summary>
public static class PrivateFolder
{
    /// <summary>
    /// Creates the folder as rwx------ whatever the umask (missing parents get the usual mode); a folder
    /// that already exists keeps the mode its owner gave it.
    /// </summary>
    /// <exception cref="InvalidOperationException">The folder cannot be made; the message names the path and what to do.</exception>
    public static void Create(string path)
    {
        if (Directory.Exists(path)) return;
        if (File.Exists(path))
            throw new InvalidOperationException($"The server data folder '{path}' is a file, not a folder; move the file away or choose another data folder.");
        try
        {
            Directory.CreateDirectory(path);
            // A mode given at creation would be narrowed by the umask; one set afterwards is not.
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"The server data folder '{path}' cannot be created ({e.Message}); make its parent writable or choose another data folder.", e);
        }
    }
}
