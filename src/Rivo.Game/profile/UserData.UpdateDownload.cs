using System.Text;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Profile;

// The download of newer tables the login names: the archive is fetched into the data folder, checked against the
// size and digest of the login reply, unpacked into a folder named after its version, and that version recorded.
public static partial class UserData
{
    /// <summary>Attempts of one download (a time-out or a network error starts the next with the time-out doubled).</summary>
    public const int MaxUpdateDataAttempts = 4;
    /// <summary>Longest time-out of one attempt, in seconds.</summary>
    public const int MaxUpdateDataTimeoutSeconds = 480;

    /// <summary>The version marker's path: the data folder's "update_data/update_data.crc".</summary>
    public static string UpdateDataMarkerPath => FileSystemUtil.Combine(FileSystemUtil.DataPath, StaticDatas.UpdateDataRootDir, "update_data.crc");

    /// <summary>
    /// Fetches the archive of <paramref name="version"/> unless it is the version already unpacked. An archive the
    /// login gives no size and digest for is never fetched: nothing unchecked is unpacked.
    /// </summary>
    public static async Task DownloadUpdateData(string url, string version, int timeoutSeconds, string? sha256 = null, long size = 0)
    {
        string crcPath = UpdateDataMarkerPath;
        if (File.Exists(crcPath) && GetUpdateDataVersion() == version)
        {
            Log.Info("Update data already exists" + crcPath);
            return;
        }
        if (!FileSystemUtil.IsValidVersionFolderName(version))
        {
            Log.Error("Update data refused: '" + version + "' is not a version name; the tables in use are kept");
            return;
        }
        if (!UpdateDataArchive.IsDigest(sha256) || size < 1 || size > UpdateDataArchive.MaxArchiveBytes)
        {
            Log.Error("Update data " + version + " refused: the login names no size and SHA-256 digest to check it by; the tables in use are kept");
            return;
        }
        await DoUpdateDataDownload(url, version, timeoutSeconds, crcPath, sha256!, size);
    }

    /// <summary>The attempts of one download, each with twice the time-out of the one before, up to the bounds above.</summary>
    public static async Task DoUpdateDataDownload(string url, string version, int timeoutSeconds, string crcPath, string sha256, long size)
    {
        string tempPath = FileSystemUtil.Combine(FileSystemUtil.DataPath, StaticDatas.UpdateDataTempName);
        int timeout = timeoutSeconds > 0 ? Math.Min(timeoutSeconds, MaxUpdateDataTimeoutSeconds) : 60;
        for (int attempt = 1; attempt <= MaxUpdateDataAttempts; attempt++)
        {
            if (File.Exists(tempPath)) File.Delete(tempPath);
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(timeout));
            var result = await Http.DownloadFileAsync(url, tempPath, null, limit.Token, maxBytes: size);
            if (result.Success)
            {
                Log.Info("Update data downloaded successfully");
                Install(tempPath, version, crcPath, sha256, size);
                return;
            }
            if (result.StatusCode >= 400)
            {
                Log.Warning("Update data " + version + " not downloaded: HTTP " + result.StatusCode + "; the tables in use are kept");
                return;
            }
            if (result.Cancelled || result.TimedOut)
            {
                Log.Warning("请求超时");
                await Task.Delay(1000);
            }
            else Log.Warning("Update data download failed (attempt " + attempt + "): " + result.Error);
            timeout = Math.Min(timeout * 2, MaxUpdateDataTimeoutSeconds);
        }
        Log.Error("Update data " + version + " not downloaded after " + MaxUpdateDataAttempts + " attempts; the tables in use are kept");
    }

    /// <summary>Checks and unpacks the downloaded archive, then records its version; on any fault the marker keeps the version before.</summary>
    private static void Install(string tempPath, string version, string crcPath, string sha256, long size)
    {
        try
        {
            UpdateDataArchive.Verify(tempPath, size, sha256);
            UpdateDataArchive.Extract(tempPath, FileSystemUtil.Combine(FileSystemUtil.DataPath, StaticDatas.UpdateDataRootDir, version));
            string markerTemp = crcPath + ".tmp";
            File.WriteAllText(markerTemp, Convert.ToBase64String(Encoding.UTF8.GetBytes(version)));
            File.Move(markerTemp, crcPath, overwrite: true);
            File.Delete(tempPath);
            Log.Info("Update data write successfully: " + crcPath);
        }
        catch (Exception e) when (e is UpdateDataArchiveException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Error ExtractZipFile: " + e.Message + "; the tables in use are kept");
            TryDelete(tempPath);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Update data: the downloaded archive '" + path + "' could not be removed: " + e.Message);
        }
    }
}
