using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Rivo.Engine;

namespace Rivo.Game;

/// <summary>Table and data-file readers (only the built-in resource and the data folder so far).</summary>
public static partial class GameHelper
{
    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>Reads one table from the built-in text resource at <paramref name="dataName"/>; none when missing.
    /// A document that cannot be mapped raises the mapping error.</summary>
    public static T? ReadDataServiceRequest<T>(string dataName) where T : class
    {
        var asset = Resources.TryLoad<TextAsset>(dataName, out _);
        if (asset is null) return null;
        return JsonSerializer.Deserialize<T>(asset.Text);
    }

    /// <summary>Reads the data file <paramref name="dataName"/> of the data folder; none when it does not exist.
    /// With <paramref name="isDecode"/> the text is Base64 of UTF-8 (used as it is when it is not).
    /// Malformed JSON raises the mapping error.</summary>
    public static T? ReadUserDataServiceRequest<T>(string dataName, bool isDecode) where T : class
    {
        string path = Path.Combine(DataFolder.Path, dataName);
        if (!File.Exists(path)) return null;
        string text = File.ReadAllText(path);
        if (isDecode)
        {
            try { text = new UTF8Encoding(false, true).GetString(Convert.FromBase64String(text)); }
            catch (FormatException) { }
            catch (ArgumentException) { }
        }
        return JsonSerializer.Deserialize<T>(text);
    }

    /// <summary>Writes <paramref name="data"/> as JSON without null members (Base64 of UTF-8 with <paramref name="isEncode"/>)
    /// to the data file <paramref name="dataName"/>, replacing it.</summary>
    public static void WriteUserDataServiceRequest<T>(string dataName, T data, bool isEncode)
    {
        string text = JsonSerializer.Serialize(data, WriteOptions);
        if (isEncode) text = Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
        string path = Path.Combine(DataFolder.Path, dataName);
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = path + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, path, overwrite: true);
    }
}
