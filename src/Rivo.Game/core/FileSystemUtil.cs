using System.IO.Compression;
using System.Text;
using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>
/// The game's file service: the local data folder where downloaded and cached files live, "/"-joined paths,
/// whole-file reads and writes, folders, and unpacking of downloaded zip archives.
/// </summary>
public static class FileSystemUtil
{
    public const string AppName = "RIVO";

    private const int ZipChunkSize = 8192;
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// The local data folder, ending in "/": the engine's persistent data folder, "/", the lower-cased
    /// <see cref="AppName"/> and "/".
    /// </summary>
    public static string DataPath =>
        DataFolder.Path.Replace('\\', '/').TrimEnd('/') + "/" + AppName.ToLowerInvariant() + "/";

    /// <summary>The path without its last part.</summary>
    public static string? GetDirectoryName(string path) => Path.GetDirectoryName(path);

    /// <summary>path1 + path2 when path1 ends with "/", else path1 + "/" + path2; nothing else is normalised.</summary>
    public static string Combine(string path1, string path2) =>
        path1.EndsWith('/') ? path1 + path2 : path1 + "/" + path2;

    public static string Combine(string path1, string path2, string path3) => Combine(Combine(path1, path2), path3);

    public static string Combine(string path1, string path2, string path3, string path4) =>
        Combine(Combine(Combine(path1, path2), path3), path4);

    /// <summary>
    /// True for a version folder name as the server sends it: digits and dots only, not only dots.
    /// Such a name can be joined under the data folder without leaving it.
    /// </summary>
    public static bool IsValidVersionFolderName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 64) return false;
        bool digit = false;
        foreach (char c in name)
        {
            if (c is >= '0' and <= '9') digit = true;
            else if (c != '.') return false;
        }
        return digit && !name.Contains("..", StringComparison.Ordinal);
    }

    public static bool FileExists(string path) => File.Exists(path);

    /// <summary>Creates or replaces the file with the text as UTF-8 without byte-order mark.</summary>
    public static void WriteAllText(string path, string contents) => File.WriteAllText(path, contents, Utf8NoBom);

    /// <summary>The whole file as text (UTF-8 unless a byte-order mark says otherwise).</summary>
    public static string ReadAllText(string path) => File.ReadAllText(path, Encoding.UTF8);

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public static void WriteAllBytes(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);

    /// <summary>Creates or replaces the file with the first <paramref name="size"/> bytes of the buffer.</summary>
    public static void WriteBuffer(string path, byte[] buffer, int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, buffer.Length);
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(buffer, 0, size);
    }

    /// <summary>Deletes the file when it exists.</summary>
    public static void DeleteFile(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>
    /// Deletes the folder that contains <paramref name="path"/> (its directory part), with its contents when
    /// <paramref name="isRecursive"/> is set; fails when that folder is not empty and it is not set.
    /// </summary>
    public static void DeleteDirectory(string path, bool isRecursive)
    {
        string? dir = GetDirectoryName(path);
        if (string.IsNullOrEmpty(dir)) throw new IOException($"'{path}' has no folder part to delete");
        Directory.Delete(dir, isRecursive);
    }

    /// <summary>Creates the folder and missing parents when it does not exist.</summary>
    public static void CreateDirectory(string directory)
    {
        if (!Directory.Exists(directory)) Directory.CreateDirectory(directory);
    }

    public static bool DirectoryExists(string path) => Directory.Exists(path);

    /// <summary>Copies the file; fails when the destination exists.</summary>
    public static void CopyFile(string source, string destination) => File.Copy(source, destination, overwrite: false);

    /// <summary>
    /// Unpacks a zip archive into <paramref name="outputFolder"/>. Directory entries are skipped; backslashes in
    /// entry names count as "/"; an entry whose path would lie outside the output folder (absolute name, or ".."
    /// parts that climb out) is skipped with a warning; empty entries write no file.
    /// </summary>
    /// <returns>True when at least one non-empty file was written.</returns>
    /// <exception cref="IOException">The archive is missing or a file cannot be written.</exception>
    /// <exception cref="InvalidDataException">The archive is damaged.</exception>
    public static bool ExtractZipFile(string zipPath, string outputFolder)
    {
        string root = Path.GetFullPath(outputFolder);
        string rootPrefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        bool wrote = false;
        using var file = new FileStream(zipPath, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var zip = new ZipArchive(file, ZipArchiveMode.Read);
        byte[] chunk = new byte[ZipChunkSize];
        foreach (var entry in zip.Entries)
        {
            string name = entry.FullName.Replace('\\', '/');
            if (name.Length == 0 || name.EndsWith('/')) continue; // directory entry

            if (!IsInsideFolder(name, rootPrefix, outputFolder, out string target))
            {
                Log.Warning($"ExtractZipFile: skipped entry '{entry.FullName}' of '{zipPath}': it leaves the output folder");
                continue;
            }

            string? dir = GetDirectoryName(target);
            if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir)) Directory.CreateDirectory(dir);

            using var content = new MemoryStream();
            using (var input = entry.Open())
            {
                int n;
                while ((n = input.Read(chunk, 0, chunk.Length)) > 0) content.Write(chunk, 0, n);
            }
            if (content.Length == 0) continue;
            using (var output = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None))
                content.WriteTo(output);
            wrote = true;
        }
        return wrote;
    }

    private static bool IsInsideFolder(string entryName, string rootPrefix, string outputFolder, out string target)
    {
        target = string.Empty;
        if (entryName.StartsWith('/') || Path.IsPathRooted(entryName) || entryName.Contains(':') || entryName.Contains('\0'))
            return false;
        target = Combine(outputFolder, entryName);
        string full = Path.GetFullPath(target);
        return full.StartsWith(rootPrefix, StringComparison.Ordinal);
    }
}

/// <summary>The file operations of <see cref="FileSystemUtil"/> behind an interface.</summary>
public interface IFileUtil
{
    bool FileExists(string path);
    void WriteAllText(string path, string contents);
    string ReadAllText(string path);
    byte[] ReadAllBytes(string path);
    void WriteAllBytes(string path, byte[] bytes);
    void DeleteFile(string path);
    void DeleteDirectory(string path, bool isRecursive);
    void CreateDirectory(string directory);
    void CopyFile(string source, string destination);
    bool DirectoryExists(string path);
    void ExtractZipFile(string zipPath, string outputFolder);
    void WriteBuffer(string path, byte[] buffer, int size);
}

/// <summary><see cref="IFileUtil"/> forwarding to <see cref="FileSystemUtil"/>.</summary>
public sealed class RVFileUtil : IFileUtil
{
    public static IFileUtil Create() => new RVFileUtil();

    public bool FileExists(string path) => FileSystemUtil.FileExists(path);
    public void WriteAllText(string path, string contents) => FileSystemUtil.WriteAllText(path, contents);
    public string ReadAllText(string path) => FileSystemUtil.ReadAllText(path);
    public byte[] ReadAllBytes(string path) => FileSystemUtil.ReadAllBytes(path);
    public void WriteAllBytes(string path, byte[] bytes) => FileSystemUtil.WriteAllBytes(path, bytes);
    public void DeleteFile(string path) => FileSystemUtil.DeleteFile(path);
    public void DeleteDirectory(string path, bool isRecursive) => FileSystemUtil.DeleteDirectory(path, isRecursive);
    public void CreateDirectory(string directory) => FileSystemUtil.CreateDirectory(directory);
    public void CopyFile(string source, string destination) => FileSystemUtil.CopyFile(source, destination);
    public bool DirectoryExists(string path) => FileSystemUtil.DirectoryExists(path);
    public void ExtractZipFile(string zipPath, string outputFolder) => FileSystemUtil.ExtractZipFile(zipPath, outputFolder);
    public void WriteBuffer(string path, byte[] buffer, int size) => FileSystemUtil.WriteBuffer(path, buffer, size);
}

/// <summary>Editor tooling hook; empty in the game.</summary>
public sealed class RVEditorTools
{
}

/// <summary>The app's build number and version text.</summary>
public static class AppInfo
{
    public static int AppBuild = 132;
    public static string AppVersion = "0.0.46";
    public static string AppId = "com.rivo.game";
}
