using System.IO.MemoryMappedFiles;

namespace Rivo.Backend;

/// <summary>
/// A clock that another program moves (the standalone server's test setting "ClockFile"): the file's first 8 bytes hold
/// the UTC time as ticks (little-endian), and every reading of the time reads them again, so several server processes on
/// one database run on one clock that a test moves by hand as it moves an embedded server's. Tokens, records and the
/// game's days follow it as they follow the system clock otherwise; only timers keep the real one.
/// </summary>
public sealed class FileClock : TimeProvider, IDisposable
{
    public const int Length = sizeof(long);

    private readonly MemoryMappedFile _file;
    private readonly MemoryMappedViewAccessor _view;
    private readonly string _path;

    public FileClock(string path)
    {
        _path = path;
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException($"the clock file {path} does not exist", path);
        if (info.Length < Length) throw new InvalidDataException($"the clock file {path} holds {info.Length} bytes, not the {Length} of a time");
        // Opened for reading and shared: the program that moves the clock keeps it open for writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        _file = MemoryMappedFile.CreateFromFile(stream, null, Length, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
        _view = _file.CreateViewAccessor(0, Length, MemoryMappedFileAccess.Read);
        GetUtcNow();
    }

    public override DateTimeOffset GetUtcNow()
    {
        // One aligned 8-byte read: the writer's store is seen whole or not at all.
        var ticks = _view.ReadInt64(0);
        if (ticks < DateTimeOffset.MinValue.UtcTicks || ticks > DateTimeOffset.MaxValue.UtcTicks)
            throw new InvalidDataException($"the clock file {_path} holds {ticks}, which is no time");
        return new DateTimeOffset(ticks, TimeSpan.Zero);
    }

    public void Dispose()
    {
        _view.Dispose();
        _file.Dispose();
    }
}
