using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Rivo.Engine;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Core;

/// <summary>
/// Reading of static data tables (test data server, downloaded override, built-in resource) and of the data
/// files of the data folder. Main thread only.
/// </summary>
public static partial class GameHelper
{
    public const string TestServerSource = "test data server";
    public const string OverrideSource = "downloaded override";
    public const string BuiltinSource = "built-in resource";

    /// <summary>
    /// How table documents and data files are mapped onto records: public fields and properties by their exact
    /// names; members missing from the document keep the record's constructed value, unknown members are ignored;
    /// enumerations from a member name or a number; numbers also from numeric strings; lists and members a
    /// constructor made are replaced, not appended to. Records may carry their own member converters.
    /// </summary>
    public static JsonSerializerOptions TableJsonOptions => TableJson.Options;

    /// <summary>Writing of data files: as <see cref="TableJsonOptions"/>, null members left out.</summary>
    public static readonly JsonSerializerOptions DataFileJsonOptions = new(TableJsonOptions)
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>Time limit of one test data server download.</summary>
    public static TimeSpan DataDownloadTimeout { get; set; } = Http.DefaultTimeout;

    private static string? s_rejectedUpdateVersion;

    /// <summary>
    /// Reads one table: from the test data server in the test-data build (a failed download or an unmappable
    /// document is logged and the built-in resource is used); otherwise from the downloaded override when
    /// overrides are on and the file exists; otherwise from the built-in resource. None when the table exists
    /// nowhere (or the document is the literal null).
    /// </summary>
    /// <exception cref="TableParseException">An override or built-in document cannot be mapped onto <typeparamref name="T"/>.</exception>
    public static T? ReadDataServiceRequest<T>(string dataName) where T : class
    {
        string file = dataName + ".json";
        if (GameDataManager.SupportDataTest)
        {
            string? text = ReadDataFromURL(file);
            if (!string.IsNullOrEmpty(text))
            {
                try
                {
                    return MapTable<T>(text, dataName, TestServerSource);
                }
                catch (TableParseException e)
                {
                    Log.Error(e.Message);
                }
            }
        }
        else if (GameDataManager.IsUpdateData && IsDataFileExist(file, UserData.UpdateDataVersion))
        {
            return MapTable<T>(ReadDataFromUserData(file, UserData.UpdateDataVersion), dataName, OverrideSource);
        }

        var builtin = BuiltinText(dataName);
        return builtin is null ? null : MapTable<T>(builtin, dataName, BuiltinSource);
    }

    /// <summary>
    /// The text of one table by the same sources as <see cref="ReadDataServiceRequest{T}"/>, without mapping it:
    /// a non-empty test data server answer, else the override, else the built-in resource; none when it exists
    /// nowhere. <paramref name="source"/> names where it came from.
    /// </summary>
    public static string? ReadDataText(string dataName, out string source)
    {
        string file = dataName + ".json";
        if (GameDataManager.SupportDataTest)
        {
            string? text = ReadDataFromURL(file);
            if (!string.IsNullOrEmpty(text))
            {
                source = TestServerSource;
                return text;
            }
        }
        else if (GameDataManager.IsUpdateData && IsDataFileExist(file, UserData.UpdateDataVersion))
        {
            source = OverrideSource;
            return ReadDataFromUserData(file, UserData.UpdateDataVersion);
        }
        source = BuiltinSource;
        return BuiltinText(dataName);
    }

    /// <summary>Reads an array table from the built-in resource only.</summary>
    /// <exception cref="TableMissingException">The resource is missing or is the literal null.</exception>
    /// <exception cref="TableParseException">The resource cannot be mapped.</exception>
    public static T[] ReadDataArrayServiceRequest<T>(string dataName)
    {
        var text = BuiltinText(dataName) ?? throw new TableMissingException(dataName);
        return MapTable<T[]>(text, dataName, BuiltinSource)
            ?? throw new TableMissingException(dataName);
    }

    /// <summary>
    /// The text of a built-in table, or none when it does not exist. A file that exists but cannot be read is
    /// reported with its cause rather than as missing; invalid UTF-8 is reported at its first byte instead of
    /// being replaced.
    /// </summary>
    /// <exception cref="TableLoadException">The file cannot be read.</exception>
    /// <exception cref="TableParseException">The file is not valid UTF-8.</exception>
    private static string? BuiltinText(string dataName)
    {
        var asset = SysUtils.ResourcesLoad<TextAsset>(dataName, SysUtils.DefaultResourceGroupId);
        if (asset is not null) return TableText.Decode(asset.Bytes, dataName, BuiltinSource);
        if (Resources.HasFile(dataName) && Resources.TryLoad<TextAsset>(dataName, out string why) is null)
            throw new TableLoadException(dataName, $"table '{dataName}' ({BuiltinSource}) cannot be read: {why}");
        return null;
    }

    /// <summary>
    /// Downloads <paramref name="filename"/> from the test data server (<see cref="StaticDatas.DataBaseURL"/>),
    /// blocking the caller until the request ends. None (with an error line) on any failure.
    /// </summary>
    public static string? ReadDataFromURL(string filename)
    {
        string url = StaticDatas.DataBaseURL + "/" + filename;
        var timeout = DataDownloadTimeout;
        // The request runs on the pool so that waiting here cannot hold up its own continuations.
        HttpResult result = Task.Run(() => Http.GetAsync(url, timeout)).GetAwaiter().GetResult();
        if (result.Success) return result.Text ?? string.Empty;
        Log.Error("ReadDataFromURL:" + filename + " -> " + (result.Error ?? ("HTTP " + result.StatusCode)));
        return null;
    }

    /// <summary>
    /// Whether the override file exists under the data folder's update folder and the pack version.
    /// False for no version, and (with a warning) for a version that is not a plain version name
    /// (digits and dots) or a file name that would leave the version folder.
    /// </summary>
    public static bool IsDataFileExist(string filename, string? crcVersion)
    {
        if (string.IsNullOrEmpty(crcVersion)) return false;
        if (!FileSystemUtil.IsValidVersionFolderName(crcVersion))
        {
            if (!string.Equals(s_rejectedUpdateVersion, crcVersion, StringComparison.Ordinal))
            {
                s_rejectedUpdateVersion = crcVersion;
                Log.Warning("IsDataFileExist: ignored update data version '" + crcVersion + "': only digits and dots are allowed");
            }
            return false;
        }
        if (!Resources.IsSafePath(filename))
        {
            Log.Warning("IsDataFileExist: rejected override file name '" + filename + "'");
            return false;
        }
        return File.Exists(OverrideFilePath(filename, crcVersion));
    }

    /// <summary>The whole text of an override file (see <see cref="IsDataFileExist"/>).</summary>
    /// <exception cref="ArgumentException">The version or the file name is not acceptable.</exception>
    public static string ReadDataFromUserData(string filename, string? crcVersion)
    {
        if (!FileSystemUtil.IsValidVersionFolderName(crcVersion))
            throw new ArgumentException($"update data version '{crcVersion}' is not a version name", nameof(crcVersion));
        if (!Resources.IsSafePath(filename))
            throw new ArgumentException($"override file name '{filename}' is not acceptable", nameof(filename));
        string path = OverrideFilePath(filename, crcVersion!);
        return TableText.Decode(FileSystemUtil.ReadAllBytes(path), filename, OverrideSource);
    }

    /// <summary>Path of an override file: data folder / update folder / version / file.</summary>
    public static string OverrideFilePath(string filename, string crcVersion) =>
        FileSystemUtil.Combine(FileSystemUtil.DataPath, StaticDatas.UpdateDataRootDir, crcVersion, filename);

    /// <summary>Maps a table document onto <typeparamref name="T"/>; a fault is raised naming the table, the source and the position.</summary>
    /// <exception cref="TableParseException">The document cannot be mapped.</exception>
    public static T? MapTable<T>(string text, string table, string source) => TableJson.Parse<T>(table, text, source);

    /// <summary>Reads the data file <paramref name="dataName"/> of the data folder; none when it does not exist.
    /// With <paramref name="isDecode"/> the text is Base64 of UTF-8 (used as it is when it is not).
    /// Malformed JSON raises the mapping error.</summary>
    public static T? ReadUserDataServiceRequest<T>(string dataName, bool isDecode) where T : class
    {
        string path = Path.Combine(FileSystemUtil.DataPath, dataName);
        if (!File.Exists(path)) return null;
        string text = File.ReadAllText(path);
        if (isDecode)
        {
            try { text = new UTF8Encoding(false, true).GetString(Convert.FromBase64String(text)); }
            catch (FormatException) { }
            catch (ArgumentException) { }
        }
        return JsonSerializer.Deserialize<T>(text, TableJsonOptions);
    }

    /// <summary>Writes <paramref name="data"/> as JSON without null members (Base64 of UTF-8 with <paramref name="isEncode"/>)
    /// to the data file <paramref name="dataName"/>, creating the folder and replacing the file.</summary>
    public static void WriteUserDataServiceRequest<T>(string dataName, T data, bool isEncode)
    {
        string text = JsonSerializer.Serialize(data, DataFileJsonOptions);
        if (isEncode) text = Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
        string path = Path.Combine(FileSystemUtil.DataPath, dataName);
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = path + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, path, overwrite: true);
    }
}
