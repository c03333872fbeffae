using System.IO.Compression;
using System.Security.Cryptography;

namespace Rivo.Backend.Game;

/// <summary>
/// The server's own tables packed as the archive a client downloads when the login names a newer table version:
/// every file under the tables folder's "Datas" at its relative path, in name order with one fixed time, so the
/// same tables always give the same bytes and digest. The client checks the size and the SHA-256 digest the
/// login reply gives before it unpacks anything.
/// </summary>
public sealed class TableArchive
{
    /// <summary>Largest archive packed; the client refuses a larger one too.</summary>
    public const long MaxBytes = 32L * 1024 * 1024;

    private static readonly DateTimeOffset EntryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private TableArchive(string version, byte[] bytes)
    {
        Version = version;
        Bytes = bytes;
        Sha256 = Convert.ToHexStringLower(SHA256.HashData(bytes));
    }

    /// <summary>The table version the archive carries: 14 digits, as the built-in "20260801000000".</summary>
    public string Version { get; }
    public byte[] Bytes { get; }
    /// <summary>Lower-case hex of the SHA-256 of <see cref="Bytes"/>.</summary>
    public string Sha256 { get; }
    /// <summary>The path under the server's address the archive is served at.</summary>
    public string Path => "v2/tables/" + Version + ".zip";

    public static bool IsVersion(string? text) => text is { Length: 14 } && text.All(char.IsAsciiDigit);

    /// <summary>Packs the "Datas" folder of <paramref name="tablesFolder"/>.</summary>
    /// <exception cref="ArgumentException">The version is not 14 digits, or there is nothing to pack, or too much.</exception>
    public static TableArchive Pack(string tablesFolder, string version)
    {
        if (!IsVersion(version)) throw new ArgumentException($"the table version must be 14 digits (as 20260801000000), not '{version}'");
        var root = System.IO.Path.GetFullPath(tablesFolder);
        var datas = System.IO.Path.Combine(root, "Datas");
        if (!Directory.Exists(datas)) throw new ArgumentException($"the tables folder '{root}' has no Datas folder to pack");
        var files = Directory.EnumerateFiles(datas, "*", SearchOption.AllDirectories)
            .Select(f => (Full: f, Name: System.IO.Path.GetRelativePath(root, f).Replace('\\', '/')))
            .OrderBy(f => f.Name, StringComparer.Ordinal).ToList();
        if (files.Count == 0) throw new ArgumentException($"the tables folder '{datas}' holds no file to pack");
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (full, name) in files)
            {
                var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
                entry.LastWriteTime = EntryTime;
                using var target = entry.Open();
                using var source = File.OpenRead(full);
                source.CopyTo(target);
            }
        }
        if (buffer.Length > MaxBytes) throw new ArgumentException($"the packed tables take {buffer.Length} bytes, more than {MaxBytes}");
        return new TableArchive(version, buffer.ToArray());
    }
}
