namespace Rivo.Engine.UI;

internal struct LineBox
{
    public int Start, End;      // glyph range [Start, End)
    public float Width;         // without trailing spaces
    public float Top, Height;   // from the block top, y down
    public float Baseline;      // from the block top
    public float MaxSize;
}
