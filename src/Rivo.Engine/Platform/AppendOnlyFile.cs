using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Rivo.Engine;

/// <summary>
/// A file opened so that every write lands at its current end, even with other processes appending to it at
/// the same time (POSIX O_APPEND: seeking and writing are one step in the kernel). A stream opened with
/// <see cref="FileMode.Append"/> only seeks once at open and then writes at its own remembered offset, so two
/// writers overwrite each other's lines. On Windows, where there is no such flag here, each write seeks to the
/// end first; that narrows the race without closing it.
/// </summary>
internal sealed partial class AppendOnlyFile : IDisposable
{
    private readonly SafeFileHandle? _handle;
    private readonly FileStream? _windowsStream;

    private AppendOnlyFile(SafeFileHandle handle) => _handle = handle;

    private AppendOnlyFile(FileStream stream) => _windowsStream = stream;

    /// <summary>Opens <paramref name="path"/> for appending, creating it (owner read/write, others read) when missing.</summary>
    /// <exception cref="IOException">The file cannot be opened (the message names the cause).</exception>
    /// <exception cref="UnauthorizedAccessException">Permission denied.</exception>
    public static AppendOnlyFile Open(string path)
    {
        if (OperatingSystem.IsWindows())
            return new AppendOnlyFile(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete));
        if (Directory.Exists(path))
            throw new IOException($"'{path}' is a folder");
        // Created through the runtime first: open() takes the mode as a variadic argument, which a plain
        // import cannot pass portably.
        var create = new FileStreamOptions
        {
            Mode = FileMode.OpenOrCreate, Access = FileAccess.Write, Share = FileShare.ReadWrite | FileShare.Delete,
            UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead,
        };
        new FileStream(path, create).Dispose();
        int fd = Native.Open(path, Native.Flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            string reason = Marshal.GetPInvokeErrorMessage(errno);
            if (errno == Native.EAccess)
                throw new UnauthorizedAccessException($"'{path}': {reason}");
            throw new IOException($"'{path}': {reason}");
        }
        return new AppendOnlyFile(new SafeFileHandle(fd, ownsHandle: true));
    }

    /// <summary>Size of the open file (which may no longer be at its path once it was renamed).</summary>
    public long Length => _handle is not null ? RandomAccess.GetLength(_handle) : _windowsStream!.Length;

    /// <summary>Appends all of <paramref name="bytes"/>.</summary>
    /// <exception cref="IOException">The write failed (disk full, file system gone).</exception>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        if (_windowsStream is not null)
        {
            _windowsStream.Seek(0, SeekOrigin.End);
            _windowsStream.Write(bytes);
            _windowsStream.Flush();
            return;
        }
        while (bytes.Length > 0)
        {
            nint written = Native.Write(_handle!, bytes, bytes.Length);
            if (written < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == Native.EInterrupted) continue;
                throw new IOException("write failed: " + Marshal.GetPInvokeErrorMessage(errno));
            }
            bytes = bytes[(int)written..];
        }
    }

    /// <summary>Makes the written bytes durable.</summary>
    public void FlushToDisk()
    {
        if (_windowsStream is not null) _windowsStream.Flush(true);
        else if (Native.FileSync(_handle!) != 0)
            throw new IOException("flush failed: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
    }

    public void Dispose()
    {
        _handle?.Dispose();
        _windowsStream?.Dispose();
    }

    private static partial class Native
    {
        public const int EInterrupted = 4;
        public const int EAccess = 13;

        // write-only | append | close-on-exec; the values differ between Linux and the BSDs
        public static readonly int Flags = OperatingSystem.IsLinux()
            ? 0x1 | 0x400 | 0x80000
            : 0x1 | 0x8 | 0x1000000;

        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int Open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
        public static partial nint Write(SafeFileHandle fd, ReadOnlySpan<byte> buffer, nint count);

        [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
        public static partial int FileSync(SafeFileHandle fd);
    }
}
