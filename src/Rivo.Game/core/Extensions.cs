using TypeDescriptor = System.ComponentModel.TypeDescriptor;
using System.Globalization;
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>Small shared operations: number and vector checks, texts and lists, engine-object tests, time stamps.</summary>
public static partial class Extensions
{
    /// <summary>The shared generator of <see cref="Shuffle{T}"/>, seeded from the clock.</summary>
    public static System.Random rng = new(Environment.TickCount);

    /// <summary>The engine's float epsilon: the smallest positive single-precision value.</summary>
    private const float Epsilon = float.Epsilon;

    // Numbers and vectors

    /// <summary>True when the difference lies in [-ε, ε): in effect an exact comparison.</summary>
    public static bool Approximately(this float left, float right)
    {
        float d = left - right;
        return d < Epsilon && d >= -Epsilon;
    }

    public static bool Approximately(this Vector3 left, Vector3 right) =>
        left.X.Approximately(right.X) && left.Y.Approximately(right.Y) && left.Z.Approximately(right.Z);

    public static bool Approximately(this Quaternion left, Quaternion right) =>
        left.X.Approximately(right.X) && left.Y.Approximately(right.Y) && left.Z.Approximately(right.Z) && left.W.Approximately(right.W);

    public static bool IsNaN(this Vector3 v) => float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z);

    /// <summary>True when any component is not a number or infinite.</summary>
    public static bool IsInvaildVector(this Vector3 v) => !float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z);

    public static bool IsInvaildValue(this float value) => !float.IsFinite(value);

    /// <summary>The text as a 32-bit integer; a missing text gives 0, a malformed one throws <see cref="FormatException"/>.</summary>
    public static int ToInt(this string? text) => Convert.ToInt32(text, CultureInfo.InvariantCulture);

    // Texts and lists

    public static string ToSucceed(this string text) => text + "Succeed";

    public static string ToFailed(this string text) => text + "Failed";

    public static string ToEvent(this string text) => "Event" + text;

    /// <summary>A random element of the array.</summary>
    public static string Random(this string[] array) => array[System.Random.Shared.Next(array.Length)];

    /// <summary>Shuffles the list in place (Fisher-Yates with <see cref="rng"/>).</summary>
    public static void Shuffle<T>(this List<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>Appends each item of <paramref name="other"/>, in order, that the list does not hold yet.</summary>
    public static List<T> AddDistinct<T>(this List<T> list, List<T> other)
    {
        foreach (var item in other)
            if (!list.Contains(item)) list.Add(item);
        return list;
    }

    public static List<T> AddDistinct<T>(this List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
        return list;
    }

    /// <summary>Appends the first <paramref name="count"/> elements of the array.</summary>
    public static List<T> AddRange<T>(this List<T> list, T[] array, int count)
    {
        for (int i = 0; i < count; i++) list.Add(array[i]);
        return list;
    }

    public static List<T> ToGameList<T>(this IEnumerable<T> collection) => new(collection);

    public static bool Contains<T>(this T[] array, T item) => Array.IndexOf(array, item) >= 0;

    /// <summary>
    /// The value as a T: itself when it is one, else by the standard type conversion (the type's converter for
    /// a nullable value type); T's default when the conversion fails.
    /// </summary>
    public static T? ConvertTo<T>(this object? value)
    {
        if (value is T t) return t;
        try
        {
            var type = typeof(T);
            if (Nullable.GetUnderlyingType(type) is not null)
            {
                if (value is null) return default;
                var converter = TypeDescriptor.GetConverter(type);
                return (T?)converter.ConvertFrom(null, CultureInfo.InvariantCulture, value);
            }
            return (T?)Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or NotSupportedException
                                      or ArgumentException)
        {
            return default;
        }
    }

    /// <summary>The object's components that implement T, in component order.</summary>
    public static List<T> GetInterfaces<T>(this GameObject go) where T : class => go.GetComponents<T>();

    // Engine objects

    /// <summary>True when missing or, for an engine object, destroyed.</summary>
    public static bool IsNullOrDestroyed<T>(this T? reference) where T : class =>
        reference is EngineObject e ? !EngineObject.IsAlive(e) : reference is null;

    public static bool IsAlive<T>(this T? reference) where T : class => !reference.IsNullOrDestroyed();

    /// <summary>The object when alive, else <paramref name="fallback"/>.</summary>
    public static T? IsOr<T>(this T? obj, T? fallback) where T : EngineObject => EngineObject.IsAlive(obj) ? obj : fallback;

    /// <summary>True when the component and its object are alive and the object's own active flag is set.</summary>
    public static bool IsUIObjectActive(this Component? component) =>
        EngineObject.IsAlive(component) && EngineObject.IsAlive(component!.GameObject) && component.GameObject.ActiveSelf;

    // Time

    /// <summary>Milliseconds from the epoch to now (UTC).</summary>
    public static long GetTimestamp() => (long)(DateTime.UtcNow - DateTimeExtensions.UNIXTIME_ZERO_POINT).TotalMilliseconds;

    /// <summary>The date-time as whole UTC milliseconds since the epoch (local or unspecified read as device-local).</summary>
    public static long GetTime(this DateTime time) =>
        (long)(time.ToUniversalTime() - DateTimeExtensions.UNIXTIME_ZERO_POINT).TotalMilliseconds;

    public static DateTime ToLocalDateTime(this long milliseconds) =>
        DateTimeOffset.FromUnixTimeMilliseconds(milliseconds).LocalDateTime;

    public static DateTime ToUTDateTime(this long milliseconds) =>
        DateTimeOffset.FromUnixTimeMilliseconds(milliseconds).UtcDateTime;

    /// <summary>Same calendar date, each read in its own time zone.</summary>
    public static bool IsSameDay(this DateTime a, DateTime b) => a.Date == b.Date;
}

public static class VectorExtensions
{
    /// <summary>The projection onto the ground plane: (x, z).</summary>
    public static Vector2 ToFloat2(this Vector3 v) => new(v.X, v.Z);
}

public static class DateTimeExtensions
{
    public static readonly DateTime UNIXTIME_ZERO_POINT = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Whole seconds (or milliseconds) since the epoch.</summary>
    public static long ToUnixtime(this DateTime time, bool isInMilliseconds = false)
    {
        var span = time.ToUniversalTime() - UNIXTIME_ZERO_POINT;
        return isInMilliseconds ? (long)span.TotalMilliseconds : (long)span.TotalSeconds;
    }
}

/// <summary>Anchor presets of UI rectangles.</summary>
public enum AnchorPresets
{
    TopLeft = 0, TopCenter = 1, TopRight = 2, MiddleLeft = 3, MiddleCenter = 4, MiddleRight = 5, BottomLeft = 6,
    BottonCenter = 7, BottomRight = 8, BottomStretch = 9, VertStretchLeft = 10, VertStretchRight = 11,
    VertStretchCenter = 12, HorStretchTop = 13, HorStretchMiddle = 14, HorStretchBottom = 15, StretchAll = 16,
}
