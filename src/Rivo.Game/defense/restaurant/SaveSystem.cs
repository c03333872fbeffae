using System.Text.RegularExpressions;
using Rivo.Game.Core;

namespace Rivo.Game.Defense;

/// <summary>
/// The restaurant saves: one file per restaurant scene, the save name with ".dat", in the data folder. A save is written
/// beside the file and then put in its place, so a failed write keeps the old file; a file that does not read as a
/// restaurant record is set aside (".bad") with the fault in the log, never overwritten.
/// </summary>
public static class SaveSystem
{
    public const string Extension = ".dat";

    /// <summary>The folder the saves live in (the data folder; replaceable by tests).</summary>
    public static Func<string> Folder { get; set; } = () => GameHelper.DataPath;

    private static readonly Regex SafeName = new("^[A-Za-z0-9_-]{1,64}$", RegexOptions.CultureInvariant);

    /// <summary>Whether a save name can name a file of the folder (letters, digits, '_' and '-'; no path).</summary>
    public static bool IsSafeName(string? name) => name is not null && SafeName.IsMatch(name);

    private static string PathOf(string name) => Path.Combine(Folder(), name + Extension);

    /// <returns>Whether the record reached the file.</returns>
    public static bool SaveData(RestaurantData data, string fileName)
    {
        if (!IsSafeName(fileName))
        {
            Log.Error($"[SaveSystem] '{fileName}' is not a save name; nothing saved");
            return false;
        }
        var path = PathOf(fileName);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder());
            var bytes = RestaurantSaveFormat.Write(data);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RestaurantSaveException)
        {
            Log.Error($"[SaveSystem] the restaurant {fileName} could not be saved ({e.Message}); the last save is kept");
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>The saved record, or none when there is no save (or it cannot be read: it is then set aside as ".bad").</summary>
    public static RestaurantData? LoadData(string fileName)
    {
        if (!IsSafeName(fileName))
        {
            Log.Error($"[SaveSystem] '{fileName}' is not a save name; nothing loaded");
            return null;
        }
        var path = PathOf(fileName);
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try
        {
            if (new FileInfo(path).Length > RestaurantSaveFormat.MaxStreamBytes) throw new RestaurantSaveException("the file is larger than a restaurant save");
            bytes = File.ReadAllBytes(path);
            if (bytes.Length == 0) return null;
            return RestaurantSaveFormat.Read(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RestaurantSaveException)
        {
            Log.Error($"[SaveSystem] the restaurant save {fileName} cannot be read ({e.Message}); it is kept as {fileName}{Extension}.bad and the restaurant starts afresh");
            try { File.Move(path, path + ".bad", overwrite: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return null;
        }
    }

    /// <summary>The name of the newest file of the folder that reads as a restaurant save, or none.</summary>
    public static string? GetLatestSaveFileName()
    {
        var folder = Folder();
        if (!Directory.Exists(folder)) return null;
        foreach (var file in new DirectoryInfo(folder).GetFiles("*" + Extension).OrderByDescending(f => f.LastWriteTimeUtc))
        {
            var name = Path.GetFileNameWithoutExtension(file.Name);
            if (!IsSafeName(name) || file.Length > RestaurantSaveFormat.MaxStreamBytes) continue;
            try
            {
                RestaurantSaveFormat.Read(File.ReadAllBytes(file.FullName));
                return name;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or RestaurantSaveException)
            {
                // Other files of the folder (cached tables, texts) share the extension.
            }
        }
        return null;
    }
}
