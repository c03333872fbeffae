namespace Rivo.Engine;

/// <summary>A rectangle in viewport units (0..1 of the screen), origin top-left.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0f, 0f, 1f, 1f);
}
