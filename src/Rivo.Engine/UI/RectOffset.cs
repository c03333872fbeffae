/*
 * Holds four edge insets as writable fields and sums opposite pairs, so layout code can add one
 * axis of padding at once.
 */
namespace Rivo.Engine.UI;

/// <summary>Padding of a layout group, in canvas units.</summary>
public sealed class RectOffset
{
    public float Left, Right, Top, Bottom;
    public RectOffset() { }
    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
