using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rivo.Backend;

/// <summary>JSON helpers shared by the endpoints.</summary>
public static class BackendJson
{
    /// <summary>
    /// The client's untyped reader drops every backslash, so nothing may be written as a \u escape:
    /// non-ASCII stays raw UTF-8 and only quote, backslash and control characters are escaped.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
    };

    public static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static string Serialize(JsonNode node) => node.ToJsonString(Options);

    /// <summary>Parses a request body that must be a JSON object; an empty body counts as {}.</summary>
    public static JsonObject ParseObject(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return new JsonObject();
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            throw RpcException.Invalid("request body is not valid JSON");
        }
        return node as JsonObject ?? throw RpcException.Invalid("request body must be a JSON object");
    }

    /// <summary>True when the text is one well-formed JSON value.</summary>
    public static bool IsValidJson(string text)
    {
        try
        {
            using var _ = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>True when the text is a JSON object ("{...}").</summary>
    public static bool IsJsonObject(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    public static string? GetString(JsonObject obj, string name)
    {
        var node = obj[name];
        if (node is null) return null;
        if (node is JsonValue v && v.TryGetValue<string>(out var s)) return s;
        throw RpcException.Invalid($"'{name}' must be a string");
    }

    /// <summary>Reads a 64-bit integer sent as a JSON number or as decimal text (how int64 fields travel).</summary>
    public static long? GetInt64(JsonObject obj, string name)
    {
        var node = obj[name];
        if (node is null) return null;
        if (node is JsonValue v)
        {
            if (v.TryGetValue<long>(out var l)) return l;
            if (v.TryGetValue<string>(out var s) && long.TryParse(s, System.Globalization.NumberStyles.AllowLeadingSign,
                    System.Globalization.CultureInfo.InvariantCulture, out l)) return l;
            if (v.TryGetValue<double>(out var d) && d == Math.Floor(d) && Math.Abs(d) < 9e15) return (long)d;
        }
        throw RpcException.Invalid($"'{name}' must be an integer");
    }

    /// <summary>Reads a map of text to text (session variables).</summary>
    public static Dictionary<string, string>? GetStringMap(JsonObject obj, string name)
    {
        var node = obj[name];
        if (node is null) return null;
        if (node is not JsonObject map) throw RpcException.Invalid($"'{name}' must be an object of strings");
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in map)
        {
            if (value is JsonValue jv && jv.TryGetValue<string>(out var s)) result[key] = s;
            else if (value is null) result[key] = "";
            else throw RpcException.Invalid($"'{name}.{key}' must be a string");
        }
        return result;
    }

    public static string Time(DateTimeOffset t) => t.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture);
}
