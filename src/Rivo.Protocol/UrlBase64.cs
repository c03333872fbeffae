using System.Buffers.Text;

namespace Rivo.Protocol;

/// <summary>The one reading of URL-safe Base64 that tokens and signed receipts use: text that is not valid reads as absent.</summary>
public static class UrlBase64
{
    /// <summary>The bytes, or null when the text is not URL-safe Base64.</summary>
    public static byte[]? DecodeOrNull(ReadOnlySpan<char> text) => Base64Url.IsValid(text) ? Base64Url.DecodeFromChars(text) : null;
}
