/*
 * Packs arrays and vectors into single strings of the settings store, and turns the whole store
 * into a gzip dump and back. Typed setters hand SetJoined a converter and a separator, and typed
 * getters hand Split the matching parser, so both sides of a pair must keep the same separator,
 * culture and word forms. GetUserDatas and SetUserDatas work on the store as a whole, passing its
 * JSON text through Compress and Decompress.
 */
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Rivo.Game.Profile;

// Array, vector and dump encodings of the settings store. No key of the profile is stored through them.
public static partial class UserPrefsX
{
    private const char ArraySeparator = '|';

    public static bool SetIntArray(string key, int[] intArray) =>
        SetJoined(key, intArray, v => v.ToString(CultureInfo.InvariantCulture), ArraySeparator);

    /// <summary>
    /// Written in the current culture, as GetFloatArray reads it; change the two together.
    /// </summary>
    public static bool SetFloatArray(string key, float[] floatArray) =>
        SetJoined(key, floatArray, v => v.ToString(CultureInfo.CurrentCulture), ArraySeparator);

    public static bool SetBoolArray(string key, bool[] boolArray) =>
        SetJoined(key, boolArray, v => v ? "True" : "False", ArraySeparator);

    /// <summary>
    /// Elements are joined unescaped, so none may contain the separator: with '\n', the single
    /// element "a\nb" reads back as two.
    /// </summary>
    public static bool SetStringArray(string key, char separator, string[] stringArray) => SetJoined(key, stringArray, v => v, separator);

    public static bool SetStringArray(string key, string[] stringArray) => SetStringArray(key, '\n', stringArray);

    public static bool SetVector3(string key, Vector3 vector) => SetFloatArray(key, [vector.X, vector.Y, vector.Z]);

    /// <summary>
    /// Joins the converted elements into one text, so the ints 3, -1, 20 become "3|-1|20". A null
    /// or empty array returns false before the store is touched, leaving whatever the key held.
    /// </summary>
    private static bool SetJoined<T>(string key, T[] values, Func<T, string> text, char separator)
    {
        if (IsDeleteUserData || values is null || values.Length == 0) return false;
        try
        {
            // Select is lazy: the converters run inside Join, so their exceptions also reach the
            // catch below.
            SetString(key, string.Join(separator, values.Select(text)));
            return true;
        }
        catch (Exception e) when (e is IOException or ArgumentException or InvalidCastException or FormatException)
        {
            Log.Error($"UserPrefsX: array '{key}' could not be stored: {e.Message}");
            return false;
        }
    }

    public static int[] GetIntArray(string key) => Split(key, ArraySeparator, p => int.Parse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));

    public static float[] GetFloatArray(string key) => Split(key, ArraySeparator, p => float.Parse(p, CultureInfo.CurrentCulture));

    public static bool[] GetBoolArray(string key) => Split(key, ArraySeparator, ParseBool);

    public static string[] GetStringArray(string key, char separator) => Split(key, separator, p => p);

    public static string[] GetStringArray(string key) => GetStringArray(key, '\n');

    /// <summary>
    /// The defaults serve only a missing key; a stored array keeps its own length, whatever
    /// defaultSize says.
    /// </summary>
    public static int[] GetIntArray(string key, int defaultValue, int defaultSize) =>
        HasKey(key) ? GetIntArray(key) : Enumerable.Repeat(defaultValue, defaultSize).ToArray();

    public static float[] GetFloatArray(string key, float defaultValue, int defaultSize) =>
        HasKey(key) ? GetFloatArray(key) : Enumerable.Repeat(defaultValue, defaultSize).ToArray();

    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize) =>
        HasKey(key) ? GetBoolArray(key) : Enumerable.Repeat(defaultValue, defaultSize).ToArray();

    public static string[] GetStringArray(string key, char separator, string defaultValue, int defaultSize) =>
        HasKey(key) ? GetStringArray(key, separator) : Enumerable.Repeat(defaultValue, defaultSize).ToArray();

    public static string[] GetStringArray(string key, string defaultValue, int defaultSize) => GetStringArray(key, '\n', defaultValue, defaultSize);

    public static Vector3 GetVector3(string key)
    {
        var f = GetFloatArray(key);
        // Fewer than three numbers, as with a missing key, give the zero vector; numbers past the
        // third are ignored.
        return f.Length < 3 ? Vector3.Zero : new Vector3(f[0], f[1], f[2]);
    }

    /// <summary>
    /// A missing key gives an empty array, and a parser's exception goes through to the caller.
    /// </summary>
    private static T[] Split<T>(string key, char separator, Func<string, T> parse)
    {
        if (!HasKey(key)) return Array.Empty<T>();
        string text = GetString(key) ?? "";
        // Splitting an empty text still yields one empty piece: a string array of one "", but a
        // FormatException from the number and bool parsers.
        return text.Split(separator).Select(parse).ToArray();
    }

    /// <summary>
    /// Ignores case but does not trim, so "true" passes and " true" throws.
    /// </summary>
    private static bool ParseBool(string text) =>
        string.Equals(text, "True", StringComparison.OrdinalIgnoreCase) ? true
        : string.Equals(text, "False", StringComparison.OrdinalIgnoreCase) ? false
        : throw new FormatException($"'{text}' is neither True nor False");

    /// <summary>The gzip-compressed UTF-8 of the copy (or of <paramref name="userStore"/>) written by <see cref="ToJson"/>.</summary>
    public static byte[] GetUserDatas(Dictionary<string, object?>? userStore = null)
    {
        string text = ToJson(userStore ?? currentUserStore);
        byte[] bytes = Compress(text);
        Log.Info("Compress:" + text.Length + " => " + bytes.Length);
        return bytes;
    }

    /// <summary>Replaces the copy with a gzip dump made by <see cref="GetUserDatas"/>; secret keys in it are dropped.</summary>
    public static void SetUserDatas(byte[] bytes)
    {
        // Unpacked before Load, so a dump that fails to decompress throws while the current copy
        // is still untouched.
        string text = Decompress(bytes);
        Log.Info("Decompress:" + bytes.Length + " => " + text.Length);
        Load(text);
        Log.Info(ToJson(currentUserStore));
    }

    public static byte[] Compress(string value)
    {
        using var buffer = new MemoryStream();
        // The gzip stream must be closed before ToArray, since closing writes the final block and
        // trailer; leaveOpen leaves the buffer to its own using.
        using (var gzip = new GZipStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(Encoding.UTF8.GetBytes(value));
        return buffer.ToArray();
    }

    public static string Decompress(byte[] bytes)
    {
        using var gzip = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
