namespace Rivo.Engine.UI;

/// <summary>A laid-out character: pen position on its line, in text units (y down from the block top).</summary>
internal struct PlacedGlyph
{
    public StyledChar Char;
    public float X;
    public float Advance;
    public int Line;
}
