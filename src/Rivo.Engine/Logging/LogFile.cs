using System.Globalization;
using System.Text;

namespace Rivo.Engine;

/// <summary>
/// One log file shared safely by several writers (other instances of the game included): lines are appended
/// at the file's end whoever wrote last, and once the file reaches <see cref="MaxBytes"/> it is renamed to
/// "&lt;name&gt;.1" (older ones move up to "&lt;name&gt;.&lt;KeptFiles&gt;", the oldest is dropped) and a fresh
/// one is started. Not thread-safe: <see cref="Log"/> serialises calls.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private static readonly UTF8Encoding Utf8 = new(false);
    private AppendOnlyFile _file;

    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">Permission denied.</exception>
    public LogFile(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        Path = path;
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
        _file = AppendOnlyFile.Open(path);
    }

    public string Path { get; }
    public long MaxBytes { get; }
    public int KeptFiles { get; }

    /// <summary>Name of the <paramref name="age"/>-th older file (1 is the newest of them).</summary>
    public string OlderFile(int age) => Path + "." + age.ToString(CultureInfo.InvariantCulture);

    /// <summary>Appends <paramref name="line"/> and a line end, rotating first when the file is full.</summary>
    /// <exception cref="IOException">Writing failed.</exception>
    public void WriteLine(string line) => WriteLine(line.AsSpan());

    /// <summary>As <see cref="WriteLine(string)"/>, encoded in the file's own buffer: a line allocates nothing once
    /// the buffer has grown to the longest line.</summary>
    /// <exception cref="IOException">Writing failed.</exception>
    public void WriteLine(ReadOnlySpan<char> line)
    {
        int most = Utf8.GetMaxByteCount(line.Length) + 1;
        if (_bytes.Length < most) _bytes = new byte[Math.Max(most, 2 * _bytes.Length)];
        int n = Utf8.GetBytes(line, _bytes);
        _bytes[n++] = (byte)'\n';
        if (_file.Length + n > MaxBytes && _file.Length > 0) Rotate();
        _file.Append(_bytes.AsSpan(0, n));
    }

    private byte[] _bytes = new byte[512];

    public void FlushToDisk() => _file.FlushToDisk();

    public void Dispose() => _file.Dispose();

    private void Rotate()
    {
        // Another writer may be rotating right now: the lock file lets one of them do it. A writer that finds
        // the file at the path already small again only follows it there.
        try
        {
            using var rotating = new FileStream(Path + ".rotating", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None,
                1, FileOptions.DeleteOnClose);
            if (SizeAtPath() >= _file.Length)
            {
                if (KeptFiles == 0) File.Delete(Path);
                else
                {
                    File.Delete(OlderFile(KeptFiles));
                    for (int age = KeptFiles - 1; age >= 1; age--)
                        if (File.Exists(OlderFile(age))) File.Move(OlderFile(age), OlderFile(age + 1));
                    File.Move(Path, OlderFile(1));
                }
            }
        }
        catch (IOException)
        {
            // Someone else holds the rotation lock, or a rename failed: keep writing here and try at the next line.
            return;
        }
        catch (UnauthorizedAccessException)
        {
            return;
        }
        var fresh = AppendOnlyFile.Open(Path);
        _file.Dispose();
        _file = fresh;
    }

    private long SizeAtPath()
    {
        var info = new FileInfo(Path);
        return info.Exists ? info.Length : 0;
    }
}
