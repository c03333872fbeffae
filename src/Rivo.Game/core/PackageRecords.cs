/*
 * Holds plain data without behaviour: classes describe a package and its version, structs a packed
 * file's header and entries.
 */
namespace Rivo.Game.Core;

// Records of the packed resource file and its manifest. Declared for that format; nothing fills or reads them yet.

public class RvpPackageManifest
{
    public string? rvpVersion;
    public string? creationTimeUTC;
    public long rvpFileSize;
    public string? rvpFileMD5;
    public string? packageName;
    /// <summary>
    /// Starts empty rather than null, so details can be added at once; the strings above start
    /// null.
    /// </summary>
    public List<FileDetail> containedFiles = new();
    public List<string> buildinLocations = new();

    public class FileDetail
    {
        public string? fileName;
        public uint contentLength;
        public string? contentMD5;
    }
}

public class RvpVersionInfo
{
    public string? rvpVersion;
    public string? rvpFileMD5;
    public long rvpFileSize;
    public string? packageVersion;
}

public class PackageCacheVersion
{
    public string? packageName;
    public string? packageVersion;
}

public struct RvpFileHeader
{
    public char[]? Magic;
    public uint FileCount;
    public uint FileStartOffset;
}

/// <summary>
/// Copying an entry copies only its array references, so both copies share the same name and hash
/// arrays.
/// </summary>
public struct RvpFileEntry
{
    public uint FileNameLength;
    public char[]? FileName;
    public uint ContentLength;
    public byte[]? ContentMD5Hash;
}
