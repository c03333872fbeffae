namespace Rivo.Protocol;

/// <summary>
/// Claim of a data folder by one running program (the game, or the game server on its SQLite folder): a lock
/// file in the folder, held open exclusively for as long as the program runs. The operating system drops the claim when the process ends, however it ends, so a
/// lock file left behind by a crash does not block the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "rivo.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>
    /// Claims <paramref name="folder"/>. Null with <paramref name="heldElsewhere"/> true when another instance holds
    /// it; null with <paramref name="problem"/> when the lock file cannot be made at all (a read-only folder).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        string path = Path.Combine(folder, FileName);
        if (Directory.Exists(path))
        {
            problem = $"'{path}' is a folder, not a lock file";
            return null;
        }
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            // The holder's process id helps whoever finds the folder claimed; nothing relies on it.
            stream.SetLength(0);
            using (var w = new StreamWriter(stream, leaveOpen: true)) w.Write(Environment.ProcessId);
            stream.Flush();
            return new DataFolderLock(stream, path);
        }
        catch (UnauthorizedAccessException e)
        {
            problem = e.Message;
            return null;
        }
        catch (IOException e) when (File.Exists(path) && IsSharingViolation(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (IOException e)
        {
            problem = e.Message;
            return null;
        }
    }

    // The runtime reports an exclusive open refused by another holder as a sharing violation (HResult 0x20 on
    // Windows, the lock's EWOULDBLOCK mapped the same way elsewhere).
    private static bool IsSharingViolation(IOException e) => (e.HResult & 0xFFFF) == 32 || e.HResult == 11;

    public void Dispose() => _stream.Dispose();
}
