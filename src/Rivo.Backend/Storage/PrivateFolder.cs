namespace Rivo.Backend.Storage;

/// <summary>The server's data folder holds login ids and signing keys: it is readable by its owner only.</summary>
public static class PrivateFolder
{
    /// <summary>
    /// Creates the folder as rwx------ whatever the umask (missing parents get the usual mode); a folder
    /// that already exists keeps the mode its owner gave it.
    /// </summary>
    public static void Create(string path)
    {
        if (Directory.Exists(path)) return;
        Directory.CreateDirectory(path);
        // A mode given at creation would be narrowed by the umask; one set afterwards is not.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
