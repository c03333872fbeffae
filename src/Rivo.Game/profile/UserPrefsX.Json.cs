using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Runtime.Serialization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rivo.Game.Profile;

public static partial class UserPrefsX
{
    private static readonly ConcurrentDictionary<Type, (string Name, Func<object, object?> Get)[]> s_writeMembers = new();

    /// <summary>
    /// The object mapper of object-valued keys: public fields and properties by name, null and default
    /// members left out, enumerations as numbers. It reads back what it writes.
    /// </summary>
    public static readonly JsonSerializerOptions ObjectJson = new()
    {
        IncludeFields = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string ObjectToText(object? obj) => JsonSerializer.Serialize(obj, obj?.GetType() ?? typeof(object), ObjectJson);

    /// <summary>The object mapper's reading of a text as <typeparamref name="T"/>.</summary>
    public static T? ToDict<T>(string text) => JsonSerializer.Deserialize<T>(text, ObjectJson);

    /// <summary>
    /// The compact JSON writer of every server call's payload and of the whole-copy text. Records: public
    /// fields, then readable public properties, in declaration order, under their names (or a data-member
    /// name); null members and members marked as ignored are left out. Enumerations are written as quoted
    /// names, date-times as "yyyy-MM-ddTHH:mm:ss.fffffffK", numbers in the invariant culture. Dictionaries
    /// need text, integer or enumeration keys; null values in them are left out. <paramref name="pretty"/>
    /// has no effect.
    /// </summary>
    public static string ToJson(object? obj, bool pretty = false)
    {
        var sb = new StringBuilder(256);
        WriteValue(sb, obj);
        return sb.ToString();
    }

    private static void WriteValue(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case null:
                sb.Append("null");
                return;
            case string s:
                WriteString(sb, s);
                return;
            case char c:
                WriteString(sb, c.ToString());
                return;
            case bool b:
                sb.Append(b ? "true" : "false");
                return;
            case Enum e:
                WriteString(sb, e.ToString());
                return;
            case DateTime d:
                sb.Append('"').Append(d.ToString("yyyy-MM-ddTHH:mm:ss.fffffffK", CultureInfo.InvariantCulture)).Append('"');
                return;
            case float or double or decimal:
                sb.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                return;
            case sbyte or byte or short or ushort or int or uint or long or ulong:
                sb.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                return;
            case JsonElement je:
                sb.Append(je.GetRawText());
                return;
            case IDictionary dict:
                WriteDictionary(sb, dict);
                return;
            case IEnumerable list:
                sb.Append('[');
                bool first = true;
                foreach (var item in list)
                {
                    if (!first) sb.Append(',');
                    first = false;
                    WriteValue(sb, item);
                }
                sb.Append(']');
                return;
            default:
                WriteRecord(sb, value);
                return;
        }
    }

    private static void WriteDictionary(StringBuilder sb, IDictionary dict)
    {
        var keyType = KeyTypeOf(dict);
        if (keyType is not null && keyType != typeof(string) && keyType != typeof(int) && !keyType.IsEnum && keyType != typeof(object))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Refusing to serialize dictionary with key type {0}", keyType));
            sb.Append("{}");
            return;
        }
        sb.Append('{');
        bool first = true;
        foreach (DictionaryEntry entry in dict)
        {
            if (entry.Value is null) continue;
            if (!first) sb.Append(',');
            first = false;
            WriteString(sb, entry.Key is IFormattable f and not Enum ? f.ToString(null, CultureInfo.InvariantCulture) : entry.Key.ToString() ?? "");
            sb.Append(':');
            WriteValue(sb, entry.Value);
        }
        sb.Append('}');
    }

    private static Type? KeyTypeOf(IDictionary dict)
    {
        foreach (var i in dict.GetType().GetInterfaces())
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>))
                return i.GetGenericArguments()[0];
        return null;
    }

    private static void WriteRecord(StringBuilder sb, object record)
    {
        sb.Append('{');
        bool first = true;
        foreach (var (name, get) in WriteMembersOf(record.GetType()))
        {
            var v = get(record);
            if (v is null) continue;
            if (!first) sb.Append(',');
            first = false;
            WriteString(sb, name);
            sb.Append(':');
            WriteValue(sb, v);
        }
        sb.Append('}');
    }

    private static (string Name, Func<object, object?> Get)[] WriteMembersOf(Type type) => s_writeMembers.GetOrAdd(type, static t =>
    {
        var list = new List<(string, Func<object, object?>)>();
        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!WireJson.IsClientSide(f)) list.Add((NameOf(f), f.GetValue));
        foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.CanRead && p.GetMethod!.IsPublic && p.GetIndexParameters().Length == 0 && !WireJson.IsClientSide(p))
                list.Add((NameOf(p), p.GetValue));
        return list.ToArray();
    });

    private static string NameOf(MemberInfo m) =>
        m.GetCustomAttribute<DataMemberAttribute>() is { Name: { Length: > 0 } name } ? name : m.Name;

    private static void WriteString(StringBuilder sb, string s)
    {
        Span<char> escaped = stackalloc char[MaxEscape];
        sb.Append('"');
        foreach (char c in s)
        {
            int n = Escape(c, escaped);
            if (n == 1) sb.Append(c);
            else sb.Append(escaped[..n]);
        }
        sb.Append('"');
    }

    private const int MaxEscape = 6;

    // How one character of a text is written between a JSON string's quotes, into `into` (room for MaxEscape); its length.
    private static int Escape(char c, Span<char> into)
    {
        char named = c switch { '"' => '"', '\\' => '\\', '\n' => 'n', '\r' => 'r', '\t' => 't', '\b' => 'b', '\f' => 'f', _ => '\0' };
        if (named != '\0')
        {
            into[0] = '\\';
            into[1] = named;
            return 2;
        }
        if (c >= ' ')
        {
            into[0] = c;
            return 1;
        }
        "\\u".CopyTo(into);
        ((int)c).TryFormat(into[2..], out _, "X4", CultureInfo.InvariantCulture);
        return MaxEscape;
    }

    /// <summary>The length of <paramref name="s"/> as the payload writer writes it: quoted, escaped.</summary>
    internal static int QuotedLength(string s)
    {
        Span<char> escaped = stackalloc char[MaxEscape];
        int length = 2;
        foreach (char c in s) length += Escape(c, escaped);
        return length;
    }

    /// <summary>Writes <paramref name="s"/> as the payload writer writes it (quoted, escaped) into <paramref name="into"/>, which
    /// has room for <see cref="QuotedLength"/>; how many characters it took.</summary>
    internal static int WriteQuoted(Span<char> into, string s)
    {
        into[0] = '"';
        int at = 1;
        foreach (char c in s) at += Escape(c, into[at..]);
        into[at++] = '"';
        return at;
    }

    /// <summary>
    /// Reads a whole-copy text: a number with a "." becomes a double, any other number a 32-bit int (0 when
    /// it is not one), true and false bools, texts texts, null null, objects maps and arrays lists.
    /// An empty or absent text, or one that is not a JSON object, gives an empty map (the latter is logged).
    /// </summary>
    public static Dictionary<string, object?> ParseWholeCopy(string? data)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(data)) return map;
        try
        {
            using var doc = JsonDocument.Parse(data);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error("UserPrefsX.Load: the stored copy is not a JSON object; starting from an empty copy");
                return map;
            }
            foreach (var p in doc.RootElement.EnumerateObject()) map[p.Name] = CopyValue(p.Value);
        }
        catch (JsonException e)
        {
            Log.Error("UserPrefsX.Load: the stored copy is not valid JSON (" + e.Message + "); starting from an empty copy");
        }
        return map;
    }

    private static object? CopyValue(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => e.EnumerateObject().Aggregate(new Dictionary<string, object?>(StringComparer.Ordinal),
            (d, p) => { d[p.Name] = CopyValue(p.Value); return d; }),
        JsonValueKind.Array => e.EnumerateArray().Select(CopyValue).ToList(),
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number => e.GetRawText().Contains('.')
            ? double.Parse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture)
            : (object)(int.TryParse(e.GetRawText(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) ? i : 0),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };
}
