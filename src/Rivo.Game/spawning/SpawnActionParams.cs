/*
 * Turns the loosely typed values of a spawn action's map into numbers, texts, relations, lists and
 * vectors. The public readers rest on TryGetRaw, which decides whether there is a value at all.
 * Scalars then go through GetValue, which tries JSON deserialization before a plain conversion,
 * while relations, lists and vectors have readings of their own. Input that cannot be converted
 * ends in the caller's default, an empty list or a zero vector. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Rivo.Engine;
using Rivo.Game.Data;

namespace Rivo.Game.Spawning;

/// <summary>Typed reading of the free-form parameter map of a spawn action.</summary>
public static class SpawnActionParams
{
    public static int Get(Dictionary<string, object?>? map, string key, int defaultValue) =>
        GetValue(map, key, defaultValue);

    public static float Get(Dictionary<string, object?>? map, string key, float defaultValue) =>
        GetValue(map, key, defaultValue);

    /// <summary>
    /// A stored value need not be text: a plain 5 comes back as "5", formatted in the invariant
    /// culture.
    /// </summary>
    public static string? Get(Dictionary<string, object?>? map, string key, string? defaultValue) =>
        GetValue(map, key, defaultValue);

    /// <summary>A relation read from a member name (case as written) or a number.</summary>
    public static RelationType GetEnum(Dictionary<string, object?>? map, string key, RelationType defaultValue)
    {
        if (!TryGetRaw(map, key, out var raw)) return defaultValue;
        // Brings each accepted form to one text, so the parsing below serves JSON and plain values
        // alike. JSON flags, arrays and objects become null and so give the default.
        string? text = raw switch
        {
            JsonElement e when e.ValueKind == JsonValueKind.String => e.GetString(),
            JsonElement e when e.ValueKind == JsonValueKind.Number => e.GetRawText(),
            JsonElement => null,
            IConvertible c => c.ToString(CultureInfo.InvariantCulture),
            _ => raw.ToString(),
        };
        if (string.IsNullOrEmpty(text)) return defaultValue;
        // Numbers are tried before names, so the text "1" and the number 1 both give Friend. A
        // fraction such as 1.5 passes neither parse and gives the default.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return (RelationType)n;
        return Enum.TryParse<RelationType>(text, ignoreCase: false, out var v) ? v : defaultValue;
    }

    /// <summary>A list of integers from a JSON array or a list of plain values; anything else gives an empty list.</summary>
    public static List<int> GetList(Dictionary<string, object?>? map, string key)
    {
        var result = new List<int>();
        if (!TryGetRaw(map, key, out var raw)) return result;
        try
        {
            switch (raw)
            {
                case JsonElement e when e.ValueKind == JsonValueKind.Array:
                    // Whole numbers that fit an Int32 are taken directly. Other items are
                    // converted, so "7" gives 7, true gives 1 and 2.5 rounds to the even 2.
                    foreach (var item in e.EnumerateArray())
                        result.Add(item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out var i)
                            ? i
                            : Convert.ToInt32(ToPlain(item), CultureInfo.InvariantCulture));
                    return result;
                // A string is enumerable too and would be converted character by character, so it
                // is shut out here and falls to the empty result.
                case System.Collections.IEnumerable list when raw is not string:
                    foreach (var item in list)
                        result.Add(Convert.ToInt32(item is JsonElement je ? ToPlain(je) : item, CultureInfo.InvariantCulture));
                    return result;
                default:
                    return result;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            Log.Error($"参数转换失败: key '{key}', value type {raw.GetType().Name}, wanted List<Int32>: {e.Message}");
            // One bad item discards the whole list, including items already read: [1, "x", 3]
            // gives an empty list, not a list holding 1.
            return new List<int>();
        }
    }

    /// <summary>A vector from an object with x, y and z, a map, or a text holding such an object.</summary>
    public static Vector3 GetVector3(Dictionary<string, object?>? map, string key)
    {
        if (!TryGetRaw(map, key, out var raw)) return Vector3.Zero;
        switch (raw)
        {
            case JsonElement e when e.ValueKind == JsonValueKind.Object:
                return FromObject(e);
            case JsonElement e when e.ValueKind == JsonValueKind.String:
                return FromText(key, e.GetString());
            case string s:
                return FromText(key, s);
            case Dictionary<string, object?> d:
                // The map form goes through Get, so an axis stored as the text "2" still counts as
                // 2, whereas FromObject accepts JSON numbers only.
                return new Vector3(Get(d, "x", 0f), Get(d, "y", 0f), Get(d, "z", 0f));
            default:
                Log.Warning($"GetVector3 for key '{key}': dictObj is of unexpected type '{TypeName(raw)}'.");
                return Vector3.Zero;
        }
    }

    private static Vector3 FromText(string key, string? text)
    {
        try
        {
            // FromObject has to copy the floats out before the return, because elements of a
            // disposed document can no longer be read.
            using var doc = JsonDocument.Parse(text ?? string.Empty);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Vector3.Zero;
            return FromObject(doc.RootElement);
        }
        catch (JsonException e)
        {
            Log.Warning($"GetVector3 for key '{key}': text '{text}' is not a vector: {e.Message}");
            return Vector3.Zero;
        }
    }

    private static Vector3 FromObject(JsonElement e)
    {
        // Axis names are matched with their case, and a missing or non-numeric axis counts as 0:
        // {"x":1,"z":3} gives (1, 0, 3).
        static float Axis(JsonElement o, string name) =>
            o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : 0f;
        return new Vector3(Axis(e, "x"), Axis(e, "y"), Axis(e, "z"));
    }

    /// <summary>
    /// A missing map, a missing key, a plain null and a JSON null or undefined all count as no
    /// value. On false, raw is null despite its type, so callers must test the result first.
    /// </summary>
    private static bool TryGetRaw(Dictionary<string, object?>? map, string key, out object raw)
    {
        raw = null!;
        if (map is null || !map.TryGetValue(key, out var v) || v is null) return false;
        if (v is JsonElement e && e.ValueKind is JsonValueKind.Null or JsonValueKind.Undefined) return false;
        raw = v;
        return true;
    }

    /// <summary>
    /// A JSON token that does not deserialize to T is reduced to a plain value and converted like
    /// one that was never JSON. A logged first failure can therefore still end in a usable result;
    /// the default is returned when the conversion fails too.
    /// </summary>
    private static T GetValue<T>(Dictionary<string, object?>? map, string key, T defaultValue)
    {
        if (!TryGetRaw(map, key, out var raw)) return defaultValue;
        object value = raw;
        if (raw is JsonElement token)
        {
            try
            {
                var r = token.Deserialize<T>(TableJson.Options);
                if (r is not null) return r;
            }
            catch (Exception e) when (e is FormatException or ArgumentException)
            {
                Log.Error($"SpawnActionParams: cannot read {typeof(T).Name} of key '{key}': {e.Message} (value {token.GetRawText()})");
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
            {
                Log.Warning($"SpawnActionParams: cannot read {typeof(T).Name} of key '{key}': {e.Message} (value {token.GetRawText()})");
            }
            value = ToPlain(token);
        }
        try
        {
            // Convert.ChangeType cannot target a nullable type, so the type underneath is asked
            // for.
            var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
            if (target == typeof(string))
                return (T)(object)(value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value.ToString()!);
            if (value is bool b) value = b ? 1 : 0;
            // A fraction wanted as an int rounds to the nearest whole number, halves to the even
            // one: a plain 2.5 gives 2 and 3.5 gives 4.
            return (T)Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            Log.Error($"参数转换失败: key '{key}', value type {TypeName(raw)}, wanted {typeof(T).Name}: {e.Message}");
            return defaultValue;
        }
    }

    /// <summary>
    /// Both number branches yield a double, since a conditional mixing long and double has the type
    /// double; the callers convert it to the type they want. Arrays and objects keep their raw JSON
    /// text.
    /// </summary>
    private static object ToPlain(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => e.TryGetInt64(out var l) ? l : e.GetDouble(),
        JsonValueKind.String => e.GetString() ?? string.Empty,
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => e.GetRawText(),
    };

    private static string TypeName(object o) =>
        o is JsonElement e ? "JsonElement(" + e.ValueKind + ")" : o.GetType().Name;
}
