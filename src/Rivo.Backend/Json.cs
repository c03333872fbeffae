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

    /// <summary>Longest message an error reply carries; longer ones (which may echo what the caller sent) are cut.</summary>
    public const int MaxErrorMessageChars = 4096;

    private static readonly JsonDocumentOptions StrictOptions = new() { AllowDuplicateProperties = false };

    /// <summary>
    /// Parses one JSON value, refusing what the readers behind it would fail on later: a key given twice in
    /// one object, and a string (value or key) holding a lone surrogate escape such as "\ud800".
    /// Every refusal is an invalid-argument <see cref="RpcException"/> naming <paramref name="what"/>.
    /// </summary>
    public static JsonNode? ParseStrict(string text, string what = "request body")
    {
        Validate(text, what);
        return JsonNode.Parse(text);
    }

    /// <summary>Throws what <see cref="ParseStrict"/> would, without building the nodes.</summary>
    public static void Validate(string text, string what)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, StrictOptions);
            CheckStrings(doc.RootElement);
        }
        catch (JsonException e)
        {
            // The reader names a repeated key in its message; a reply must not echo it.
            throw RpcException.Invalid(e.Message.Contains("Duplicate", StringComparison.Ordinal)
                ? what + " repeats a key in one JSON object" : what + " is not valid JSON");
        }
        catch (InvalidOperationException)
        {
            throw RpcException.Invalid(what + " holds text that is not valid Unicode");
        }
    }

    private static void CheckStrings(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                e.GetString();
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) CheckStrings(item);
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    _ = p.Name;
                    CheckStrings(p.Value);
                }
                break;
        }
    }

    /// <summary>Parses a request body that must be a JSON object; an empty body counts as {}.</summary>
    public static JsonObject ParseObject(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return new JsonObject();
        return ParseStrict(text) as JsonObject ?? throw RpcException.Invalid("request body must be a JSON object");
    }

    /// <summary>True when the text is one JSON value that <see cref="ParseStrict"/> accepts.</summary>
    public static bool IsValidJson(string text) => TryStrict(text, out _);

    /// <summary>True when the text is a JSON object ("{...}") that <see cref="ParseStrict"/> accepts.</summary>
    public static bool IsJsonObject(string text) => TryStrict(text, out var kind) && kind == JsonValueKind.Object;

    private static bool TryStrict(string text, out JsonValueKind kind)
    {
        kind = JsonValueKind.Undefined;
        try
        {
            using var doc = JsonDocument.Parse(text, StrictOptions);
            CheckStrings(doc.RootElement);
            kind = doc.RootElement.ValueKind;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The text cut to at most <paramref name="max"/> characters, never inside a surrogate pair.</summary>
    public static string Clip(string text, int max)
    {
        if (text.Length <= max) return text;
        var n = char.IsHighSurrogate(text[max - 1]) ? max - 1 : max;
        return text[..n] + "…";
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
