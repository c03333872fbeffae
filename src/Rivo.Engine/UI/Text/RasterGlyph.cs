namespace Rivo.Engine.UI;

/// <summary>
/// A glyph picture from the platform's font rasteriser: pen metrics in pixels and its coverage, one byte a
/// pixel with rows from the top (null when the glyph has no picture, such as a space).
/// </summary>
internal readonly record struct RasterGlyph(float AdvanceX, float OffsetX, float OffsetY, int Width, int Height, byte[]? Alpha);
