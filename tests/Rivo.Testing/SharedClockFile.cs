using System.IO.MemoryMappedFiles;
using Rivo.Backend;

namespace Rivo.Testing;

/// <summary>
/// A test's <see cref="ManualTime"/> written to a file that server processes read as their clock (the standalone
/// server's setting "ClockFile", <see cref="FileClock"/>): every move of the test's clock is in the file before the
/// move returns, so a request the test's game sends after it finds the servers at the moved time.
/// </summary>
public sealed class SharedClockFile : IDisposable
{
    private readonly ManualTime _time;
    private readonly TempDir _folder = new();
    private readonly MemoryMappedFile _file;
    private readonly MemoryMappedViewAccessor _view;
    private readonly Lock _writing = new();

    public SharedClockFile(ManualTime time)
    {
        _time = time;
        Path = System.IO.Path.Combine(_folder.Path, "clock");
        using (var stream = new FileStream(Path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite))
        {
            stream.SetLength(FileClock.Length);
            _file = MemoryMappedFile.CreateFromFile(stream, null, FileClock.Length, MemoryMappedFileAccess.ReadWrite, HandleInheritability.None, leaveOpen: false);
        }
        _view = _file.CreateViewAccessor(0, FileClock.Length, MemoryMappedFileAccess.ReadWrite);
        Write();
        time.Moved += Write;
    }

    /// <summary>The file to name in the servers' "ClockFile" setting.</summary>
    public string Path { get; }

    // The time read under the lock: of two moves on two threads, the later write holds the later time.
    private void Write()
    {
        lock (_writing) _view.Write(0, _time.GetUtcNow().UtcTicks);
    }

    public void Dispose()
    {
        _time.Moved -= Write;
        _view.Dispose();
        _file.Dispose();
        _folder.Dispose();
    }
}
