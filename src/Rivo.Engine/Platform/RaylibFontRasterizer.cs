using Raylib_cs;
using Rivo.Engine.UI;

namespace Rivo.Engine;

/// <summary>Glyph pictures of a TrueType/OpenType font held in memory, made by the window library's rasteriser.</summary>
internal static unsafe class RaylibFontRasterizer
{
    /// <summary>
    /// One picture per code point at <paramref name="size"/> pixels, in the order given; null when the
    /// rasteriser made none at all (an unreadable font).
    /// </summary>
    public static RasterGlyph[]? Rasterize(byte[] fontData, int size, int[] codepoints)
    {
        GlyphInfo* infos;
        fixed (byte* data = fontData)
        fixed (int* cpp = codepoints)
            infos = Raylib.LoadFontData(data, fontData.Length, size, cpp, codepoints.Length, FontType.Default);
        if (infos == null) return null;
        try
        {
            var glyphs = new RasterGlyph[codepoints.Length];
            for (int i = 0; i < glyphs.Length; i++)
            {
                var gi = infos[i];
                int w = gi.Image.Width, h = gi.Image.Height;
                byte[]? alpha = null;
                if (w > 0 && h > 0 && gi.Image.Data != null)
                    alpha = new ReadOnlySpan<byte>(gi.Image.Data, w * h).ToArray();
                glyphs[i] = new RasterGlyph(gi.AdvanceX, gi.OffsetX, gi.OffsetY, w, h, alpha);
            }
            return glyphs;
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
    }
}
