using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rivo.Game.Data;

/// <summary>
/// The one JSON mapping of every static table: field and property names are the JSON keys
/// (case-sensitive), public fields are included, enumerations read from their name or number
/// and are written as numbers, vectors are objects with the keys x, y and z.
/// </summary>
public static class TableJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals | JsonNumberHandling.AllowReadingFromString,
            PreferredObjectCreationHandling = JsonObjectCreationHandling.Replace,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        o.Converters.Add(new Vector3JsonConverter());
        o.Converters.Add(new QuaternionJsonConverter());
        o.Converters.Add(new EnumNameOrNumberConverterFactory());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    /// <summary>
    /// Maps a table's text onto T (none for the literal null). A document that cannot be mapped raises a
    /// <see cref="TableParseException"/> naming the table, <paramref name="origin"/> when given, and the position.
    /// </summary>
    public static T? Parse<T>(string tableName, string text, string? origin = null)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (TableParseException)
        {
            throw;
        }
        catch (JsonException e)
        {
            throw new TableParseException(tableName, origin, e);
        }
        catch (NotSupportedException e)
        {
            throw new TableParseException(tableName, origin, null, null, null, e.Message, e);
        }
        catch (InvalidOperationException e)
        {
            throw new TableParseException(tableName, origin, null, null, null, e.Message, e);
        }
    }

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);
}

/// <summary>Reading of the number objects of vectors and rotations.</summary>
internal static class JsonComponents
{
    /// <summary>
    /// Reads an object whose one-letter keys, named in order by <paramref name="keys"/>, fill the matching
    /// slots of <paramref name="values"/> (a missing key keeps its slot); other keys are skipped.
    /// </summary>
    public static void Read(ref Utf8JsonReader reader, scoped Span<float> values, string keys, string expected, string what)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"expected an object with {expected}, found {reader.TokenType}");
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return;
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("expected a key");
            var key = reader.GetString();
            reader.Read();
            int slot = key is { Length: 1 } ? keys.IndexOf(key[0]) : -1;
            if (slot >= 0) values[slot] = reader.GetSingle();
            else reader.Skip();
        }
        throw new JsonException("unterminated " + what);
    }
}

/// <summary>A 3D vector as {"x":..,"y":..,"z":..}; a missing key is 0.</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        JsonComponents.Read(ref reader, v, "xyz", "x, y and z", "vector");
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteEndObject();
    }
}

/// <summary>A rotation as {"x":..,"y":..,"z":..,"w":..}; a missing w is 1 (identity when empty).</summary>
public sealed class QuaternionJsonConverter : JsonConverter<Quaternion>
{
    public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> q = stackalloc float[] { 0f, 0f, 0f, 1f };
        JsonComponents.Read(ref reader, q, "xyzw", "x, y, z and w", "rotation");
        return new Quaternion(q[0], q[1], q[2], q[3]);
    }

    public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteNumber("w", value.W);
        writer.WriteEndObject();
    }
}

/// <summary>
/// Enumerations read from a number or from a member name (case kept, comma-separated flag names
/// allowed) and written as their number; dictionary keys likewise.
/// </summary>
public sealed class EnumNameOrNumberConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(EnumNameOrNumberConverter<>).MakeGenericType(typeToConvert))!;
}

public sealed class EnumNameOrNumberConverter<T> : JsonConverter<T> where T : struct, Enum
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                if (reader.TryGetInt64(out var n)) return FromNumber(n);
                throw new JsonException($"{typeof(T).Name}: {reader.GetDouble()} is not a whole number");
            case JsonTokenType.String:
                return FromText(reader.GetString() ?? string.Empty);
            default:
                throw new JsonException($"{typeof(T).Name}: expected a name or number, found {reader.TokenType}");
        }
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));

    public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        FromText(reader.GetString() ?? string.Empty);

    public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WritePropertyName(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)
            .ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static T FromNumber(long n) => (T)Enum.ToObject(typeof(T), n);

    private static T FromText(string text)
    {
        if (long.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n))
            return FromNumber(n);
        if (Enum.TryParse<T>(text, ignoreCase: false, out var v)) return v;
        throw new JsonException($"'{text}' is not a member of {typeof(T).Name}");
    }
}
