using System.Globalization;
using System.Text;

namespace Rivo.Backend;

/// <summary>Opaque paging cursors: a kind prefix and a position, Base64-encoded.</summary>
internal static class PageCursor
{
    public static string Encode(char kind, long position) =>
        Convert.ToBase64String(Encoding.ASCII.GetBytes(kind + ":" + position.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The position of a cursor of this kind; 0 for none; an RPC error for anything else.</summary>
    public static long Decode(char kind, string? cursor)
    {
        if (string.IsNullOrEmpty(cursor)) return 0;
        try
        {
            var text = Encoding.ASCII.GetString(Convert.FromBase64String(cursor));
            if (text.Length > 2 && text[0] == kind && text[1] == ':' &&
                long.TryParse(text.AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture, out var position))
                return position;
        }
        catch (FormatException)
        {
        }
        throw RpcException.Invalid("cursor is not valid");
    }
}
