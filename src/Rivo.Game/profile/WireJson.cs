using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Rivo.Game.Profile;

/// <summary>A reply or notification text that does not fit the record it is read into.</summary>
public sealed class WireJsonException : Exception
{
    public WireJsonException(string path, string message, Exception? inner = null)
        : base(path + ": " + message, inner) => JsonPath = path;

    /// <summary>Where in the text the problem is, as "$.Stats.OwnedHeadIds[2]".</summary>
    public string JsonPath { get; }
}

/// <summary>
/// The small JSON reader of the backend's replies and notifications. A member is filled from the key
/// of exactly its name (letter case counts); unknown keys are skipped. Records are made without
/// running their constructors, so a key the reply lacks leaves its member zero, false, the zero
/// date-time or absent, whatever the record's own defaults say. Enumerations are read from their
/// name or number, quoted or not; dictionary keys from their text. Members marked as client-side
/// (<see cref="System.Text.Json.Serialization.JsonIgnoreAttribute"/>) are never read.
/// A value of the wrong kind raises <see cref="WireJsonException"/> naming where it is, so a caller
/// can refuse the whole reply instead of applying part of it.
/// </summary>
public static class WireJson
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MemberInfo>> s_members = new();

    /// <summary>The record read from <paramref name="text"/>; none for an absent or empty text or the literal null.</summary>
    /// <exception cref="WireJsonException">The text is not JSON or does not fit <typeparamref name="T"/>.</exception>
    public static T? Read<T>(string? text) => (T?)Read(text, typeof(T));

    public static object? Read(string? text, Type type)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 128 });
        }
        catch (JsonException e)
        {
            throw new WireJsonException("$", "not valid JSON (" + e.Message + ")", e);
        }
        using (doc)
            return ReadValue(doc.RootElement, type, "$");
    }

    /// <summary>Reads one JSON value as <paramref name="type"/>.</summary>
    public static object? ReadValue(JsonElement e, Type type, string path)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType || nullable is not null) return null;
            throw new WireJsonException(path, $"null is not a {type.Name}");
        }
        if (nullable is not null) type = nullable;

        if (type == typeof(string))
            return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Mismatch(path, "a text", e);
        if (type == typeof(bool))
            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Mismatch(path, "true or false", e),
            };
        if (type.IsEnum) return ReadEnum(e, type, path);
        if (IsNumber(type)) return ReadNumber(e, type, path);
        if (type == typeof(DateTime)) return ReadDateTime(e, path);
        if (type == typeof(object)) return ReadLoose(e);
        if (type == typeof(JsonElement)) return e.Clone();
        if (type.IsArray) return ReadArray(e, type.GetElementType()!, path);
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            var args = type.GetGenericArguments();
            if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>) || def == typeof(IEnumerable<>))
                return ReadList(e, args[0], path);
            if (def == typeof(Dictionary<,>) || def == typeof(IDictionary<,>) || def == typeof(IReadOnlyDictionary<,>))
                return ReadDictionary(e, args[0], args[1], path);
        }
        if ((type.IsClass && !type.IsAbstract && !typeof(IEnumerable).IsAssignableFrom(type)) || (type.IsValueType && !type.IsPrimitive))
            return ReadRecord(e, type, path);
        throw new WireJsonException(path, $"cannot read a {type.Name}");
    }

    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double) || t == typeof(short)
        || t == typeof(byte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(decimal) || t == typeof(ushort) || t == typeof(sbyte);

    private static WireJsonException Mismatch(string path, string expected, JsonElement e) =>
        new(path, $"expected {expected}, found {Describe(e)}");

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "the text \"" + Clip(e.GetString()!) + "\"",
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => e.ValueKind.ToString(),
    };

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";

    private static object ReadNumber(JsonElement e, Type type, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Mismatch(path, "a number", e);
        try
        {
            if (type == typeof(int)) return e.TryGetInt32(out var i) ? i : IntegralDouble(e, path, int.MinValue, int.MaxValue);
            if (type == typeof(long)) return e.TryGetInt64(out var l) ? l : (long)IntegralDouble(e, path, long.MinValue, long.MaxValue);
            if (type == typeof(float)) return e.GetSingle();
            if (type == typeof(double)) return e.GetDouble();
            if (type == typeof(decimal)) return e.GetDecimal();
            return Convert.ChangeType(e.GetDecimal(), type, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or InvalidCastException)
        {
            throw new WireJsonException(path, $"the number {e.GetRawText()} does not fit a {type.Name}", ex);
        }
    }

    // 3.0 is an integer written with a point; 3.5 or 1e40 is not one.
    private static int IntegralDouble(JsonElement e, string path, double min, double max)
    {
        double d = e.GetDouble();
        if (d != Math.Floor(d) || d < min || d > max)
            throw new WireJsonException(path, $"the number {e.GetRawText()} is not a whole number in range");
        return (int)d;
    }

    private static DateTime ReadDateTime(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.String) throw Mismatch(path, "a date-time text", e);
        var text = e.GetString()!;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var d)) return d;
        throw new WireJsonException(path, $"\"{Clip(text)}\" is not a date-time");
    }

    private static object ReadEnum(JsonElement e, Type type, string path)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (!e.TryGetInt64(out var n)) throw Mismatch(path, type.Name, e);
            return Enum.ToObject(type, n);
        }
        if (e.ValueKind == JsonValueKind.String && ParseEnumText(e.GetString()!, type, out var value)) return value!;
        throw Mismatch(path, "a " + type.Name + " name or number", e);
    }

    /// <summary>An enumeration value from its exact name or its decimal number.</summary>
    public static bool ParseEnumText(string text, Type type, out object? value)
    {
        value = null;
        text = text.Trim();
        if (text.Length == 0) return false;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            value = Enum.ToObject(type, n);
            return true;
        }
        // Names only, case-sensitive, and combinations of flag names ("Head, Hair").
        foreach (var part in text.Split(','))
            if (!Enum.IsDefined(type, part.Trim())) return false;
        value = Enum.Parse(type, text, ignoreCase: false);
        return true;
    }

    private static Array ReadArray(JsonElement e, Type elementType, string path)
    {
        var list = ReadList(e, elementType, path);
        var array = Array.CreateInstance(elementType, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    private static IList ReadList(JsonElement e, Type elementType, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Mismatch(path, "an array", e);
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            list.Add(ReadValue(item, elementType, path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]"));
            i++;
        }
        return list;
    }

    private static IDictionary ReadDictionary(JsonElement e, Type keyType, Type valueType, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Mismatch(path, "an object", e);
        var dict = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(keyType, valueType))!;
        foreach (var prop in e.EnumerateObject())
        {
            string at = path + "." + prop.Name;
            // A repeated key keeps its last value, as the reader of the backend's own library does.
            dict[ReadKey(prop.Name, keyType, at)] = ReadValue(prop.Value, valueType, at);
        }
        return dict;
    }

    private static object ReadKey(string text, Type keyType, string path)
    {
        if (keyType == typeof(string)) return text;
        if (keyType.IsEnum)
            return ParseEnumText(text, keyType, out var v) ? v! : throw new WireJsonException(path, $"\"{Clip(text)}\" is not a {keyType.Name}");
        if (keyType == typeof(int) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) return i;
        if (keyType == typeof(long) && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l)) return l;
        throw new WireJsonException(path, $"the key \"{Clip(text)}\" is not a {keyType.Name}");
    }

    private static object ReadRecord(JsonElement e, Type type, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Mismatch(path, "an object", e);
        var record = RuntimeHelpers.GetUninitializedObject(type);
        var members = MembersOf(type);
        foreach (var prop in e.EnumerateObject())
        {
            if (!members.TryGetValue(prop.Name, out var member)) continue;
            string at = path + "." + prop.Name;
            if (member is FieldInfo f) f.SetValue(record, ReadValue(prop.Value, f.FieldType, at));
            else if (member is PropertyInfo p) p.SetValue(record, ReadValue(prop.Value, p.PropertyType, at));
        }
        return record;
    }

    private static Dictionary<string, MemberInfo> MembersOf(Type type) => s_members.GetOrAdd(type, static t =>
    {
        var map = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!f.IsInitOnly && !IsClientSide(f)) map.TryAdd(f.Name, f);
        foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0 && !IsClientSide(p)) map.TryAdd(p.Name, p);
        return map;
    });

    internal static bool IsClientSide(MemberInfo m) =>
        m.GetCustomAttribute<System.Text.Json.Serialization.JsonIgnoreAttribute>() is { Condition: System.Text.Json.Serialization.JsonIgnoreCondition.Always }
        || m.IsDefined(typeof(System.Runtime.Serialization.IgnoreDataMemberAttribute))
        || m.IsDefined(typeof(NonSerializedAttribute));

    /// <summary>
    /// A value of no declared type: objects as maps of text to value, arrays as lists, numbers as int
    /// when whole and in range, else long or double, texts, booleans and null as themselves.
    /// </summary>
    public static object? ReadLoose(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => e.EnumerateObject().Aggregate(new Dictionary<string, object?>(StringComparer.Ordinal),
            (d, p) => { d[p.Name] = ReadLoose(p.Value); return d; }),
        JsonValueKind.Array => e.EnumerateArray().Select(ReadLoose).ToList(),
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number => e.TryGetInt32(out var i) ? i : e.TryGetInt64(out var l) ? (object)l : e.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };
}
