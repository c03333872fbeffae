using System.Globalization;
using System.Text;

namespace Rivo.Backend;

/// <summary>
/// Makes caller-chosen text (paths, RPC ids) safe to put in a log line: control characters, which could
/// carry terminal escape sequences or forge extra lines, are written as \xNN or \uNNNN, and the text is cut.
/// </summary>
public static class LogText
{
    public const int MaxChars = 512;

    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var clipped = BackendJson.Clip(text, MaxChars);
        if (!clipped.Any(IsUnsafe)) return clipped;
        var sb = new StringBuilder(clipped.Length + 16);
        foreach (var ch in clipped)
        {
            if (!IsUnsafe(ch)) sb.Append(ch);
            else if (ch <= 0xff) sb.Append("\\x").Append(((int)ch).ToString("x2", CultureInfo.InvariantCulture));
            else sb.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    // C0 and C1 controls, DEL, and the line and paragraph separators some terminals break lines at.
    private static bool IsUnsafe(char ch) => char.IsControl(ch) || ch is '\u2028' or '\u2029';
}
