using System.IO.Compression;
using System.Security.Cryptography;

namespace Rivo.Game.Profile;

/// <summary>An archive of downloaded tables that is not what it should be: nothing of it has been used.</summary>
public sealed class UpdateDataArchiveException(string message) : Exception(message);

/// <summary>
/// Checks and unpacks a downloaded table archive. The file must have the size and SHA-256 digest the login reply
/// named, and every entry must stay inside the version folder and within the size limits; only then is it unpacked,
/// into a folder beside the target that replaces the target once complete, so a bad archive leaves the tables in
/// use as they were.
/// </summary>
public static class UpdateDataArchive
{
    /// <summary>Largest archive taken.</summary>
    public const long MaxArchiveBytes = 32L * 1024 * 1024;
    /// <summary>Largest single entry, and all entries together, once unpacked.</summary>
    public const long MaxEntryBytes = 16L * 1024 * 1024;
    public const long MaxTotalBytes = 128L * 1024 * 1024;
    public const int MaxEntries = 4096;

    public static bool IsDigest(string? text) => text is { Length: 64 } && text.All(Uri.IsHexDigit);

    /// <summary>Refuses a file whose size or digest is not the expected one.</summary>
    /// <exception cref="UpdateDataArchiveException">The file is not the archive the login named.</exception>
    public static void Verify(string path, long expectedSize, string expectedSha256)
    {
        long size = new FileInfo(path).Length;
        if (size != expectedSize)
            throw new UpdateDataArchiveException($"the archive has {size} bytes, the login named {expectedSize}");
        string digest;
        using (var file = File.OpenRead(path)) digest = Convert.ToHexStringLower(SHA256.HashData(file));
        if (!string.Equals(digest, expectedSha256, StringComparison.OrdinalIgnoreCase))
            throw new UpdateDataArchiveException($"the archive's SHA-256 is {digest}, the login named {expectedSha256.ToLowerInvariant()}");
    }

    /// <summary>
    /// Unpacks every entry that is not a folder and has content to its own relative path ("\" read as "/") under
    /// <paramref name="target"/>, which it replaces whole.
    /// </summary>
    /// <exception cref="UpdateDataArchiveException">An entry would leave the folder, is too large, or is given twice.</exception>
    /// <exception cref="InvalidDataException">The file is not a readable zip archive.</exception>
    public static void Extract(string archivePath, string target)
    {
        target = Path.GetFullPath(target);
        using var zip = ZipFile.OpenRead(archivePath);
        if (zip.Entries.Count > MaxEntries) throw new UpdateDataArchiveException($"the archive has {zip.Entries.Count} entries, more than {MaxEntries}");
        var files = new List<(ZipArchiveEntry Entry, string Name)>();
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        long total = 0;
        foreach (var entry in zip.Entries)
        {
            string name = entry.FullName.Replace('\\', '/');
            if (name.EndsWith('/')) continue;
            if (!Resources.IsSafePath(name)) throw new UpdateDataArchiveException($"the entry '{Clip(name)}' would be written outside the tables' folder");
            if (entry.Length > MaxEntryBytes) throw new UpdateDataArchiveException($"the entry '{Clip(name)}' unpacks to {entry.Length} bytes, more than {MaxEntryBytes}");
            total += entry.Length;
            if (total > MaxTotalBytes) throw new UpdateDataArchiveException($"the archive unpacks to more than {MaxTotalBytes} bytes");
            if (!names.Add(name)) throw new UpdateDataArchiveException($"the entry '{Clip(name)}' is given twice");
            if (entry.Length > 0) files.Add((entry, name));
        }

        string staging = target + ".unpacking";
        if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        Directory.CreateDirectory(staging);
        try
        {
            foreach (var (entry, name) in files)
            {
                string dest = Path.GetFullPath(Path.Combine(staging, name));
                if (!dest.StartsWith(staging + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                    throw new UpdateDataArchiveException($"the entry '{Clip(name)}' would be written outside the tables' folder");
                Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
                using var source = entry.Open();
                using var file = new FileStream(dest, FileMode.CreateNew, FileAccess.Write);
                CopyAtMost(source, file, entry.Length, name);
            }
            if (Directory.Exists(target)) Directory.Delete(target, recursive: true);
            Directory.Move(staging, target);
        }
        finally
        {
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        }
    }

    // The sizes in the archive's directory are the archive's word only: the bytes really unpacked are counted.
    private static void CopyAtMost(Stream source, Stream target, long declared, string name)
    {
        var buffer = new byte[81920];
        long written = 0;
        int read;
        while ((read = source.Read(buffer, 0, buffer.Length)) > 0)
        {
            written += read;
            if (written > declared) throw new UpdateDataArchiveException($"the entry '{Clip(name)}' unpacks to more than the {declared} bytes it declares");
            target.Write(buffer, 0, read);
        }
    }

    private static string Clip(string name) => name.Length <= 120 ? name : name[..120] + "…";
}
