/*
 * Holds a colour as four unclamped floats and converts it to and from bytes, hex text and names.
 * Arithmetic works on the raw floats; clamping to 0..1 happens only on the way to bytes, through
 * ToByte, which ToHex also relies on. Text comes in through TryParse, which looks up names itself
 * and passes hex digits to TryParseHex; Parse and Hex wrap these two and throw instead of
 * returning false.
 */
using System.Globalization;

namespace Rivo.Engine;

/// <summary>An RGBA colour with float channels in 0..1 (values outside are kept; drawing clamps).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f);
    public static Color Cyan => new(0f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    public static Color Grey => Gray;
    public static Color Orange => new(1f, 0.5f, 0f);
    /// <summary>Fully transparent black.</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Keys ignore case, so "Red" and "RED" both match. Both spellings of grey are listed.
    /// </summary>
    private static readonly Dictionary<string, Color> s_named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = White, ["black"] = Black, ["red"] = Red, ["green"] = Green, ["blue"] = Blue,
        ["yellow"] = Yellow, ["cyan"] = Cyan, ["magenta"] = Magenta, ["gray"] = Gray, ["grey"] = Grey,
        ["orange"] = Orange, ["clear"] = Clear,
    };

    /// <summary>From 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    /// <summary>
    /// NaN counts as 0, since casting it to a byte has no defined result. Halves round to the even
    /// neighbour: 0.5 gives 127.5, then 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(MathX.Clamp01(float.IsNaN(v) ? 0f : v) * 255f);

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// Only t is clamped, so the result stays between a and b, yet channels outside 0..1 pass
    /// through.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathX.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales alpha along with the colour channels; use WithAlpha afterwards to keep the opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>
    /// Parses "#RRGGBB", "#RRGGBBAA" (hex digits, either case) or a colour name ("red", "white", ...).
    /// Anything else fails and leaves <paramref name="color"/> white.
    /// </summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = White;
        // Past this check the trimmed text has at least one character, so reading s[0] cannot
        // fail.
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        if (s[0] != '#')
        {
            if (!s_named.TryGetValue(s, out var named)) return false;
            color = named;
            return true;
        }
        var hex = s.AsSpan(1);
        // Stricter than TryParseHex: the three-digit form is refused here.
        if (hex.Length != 6 && hex.Length != 8) return false;
        return TryParseHex(hex, out color);
    }

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' may be left out), as rich text writes colours.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> s, out Color color)
    {
        color = White;
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if (s.Length == 3)
        {
            // Each digit is doubled, so "f80" becomes "ff8800"; the second call then sees six
            // characters and cannot come back here.
            Span<char> full = stackalloc char[6] { s[0], s[0], s[1], s[1], s[2], s[2] };
            return TryParseHex(full, out color);
        }
        if (s.Length != 6 && s.Length != 8) return false;
        // The hex style admits no sign, spaces or "0x", and eight digits just fill a uint, so
        // overflow cannot occur.
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so they move up one byte and get an opaque one: FF8000
        // becomes FF8000FF, the same RRGGBBAA layout as eight digits.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>Like <see cref="TryParseHex"/> but throws <see cref="FormatException"/> on bad text.</summary>
    public static Color Hex(string s) =>
        TryParseHex(s, out var c) ? c : throw new FormatException($"not a colour: '{s}'");

    /// <summary>Like <see cref="TryParse"/> but throws <see cref="FormatException"/> on bad text.</summary>
    public static Color Parse(string text) =>
        TryParse(text, out var c) ? c : throw new FormatException($"not a colour: '{text}' (expected #RRGGBB, #RRGGBBAA or a colour name)");

    /// <summary>"#RRGGBBAA".</summary>
    public string ToHex() => $"#{R8:X2}{G8:X2}{B8:X2}{A8:X2}";

    public override string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
