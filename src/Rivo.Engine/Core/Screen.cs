/*
 * Holds the current pixel size. SetSize rejects non-positive sides, ignores an unchanged size and
 * stores both sides before raising Resized, so listeners read the new values.
 */
namespace Rivo.Engine;

/// <summary>The screen (window or virtual headless screen) in pixels.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 540;
    public static int Height { get; private set; } = 960;
    public static event Action? Resized;

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}
