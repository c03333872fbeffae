namespace Rivo.Engine.UI;

/// <summary>
/// One character's coverage picture from a font at a pixel size: one byte a pixel, rows from the top, with the pen
/// metrics in pixels (where the picture's top left sits from the pen on the line's top, and how far the pen moves on).
/// </summary>
public sealed record GlyphPicture(int Width, int Height, float OffsetX, float OffsetY, float Advance, byte[] Alpha);
