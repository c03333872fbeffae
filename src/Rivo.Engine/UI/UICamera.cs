using System.Numerics;

namespace Rivo.Engine.UI;

/// <summary>
/// Maps canvas world space (pixels, y up) to screen points (pixels, origin top-left, as <see cref="Input"/> reports)
/// and back. Screen canvases all use the one <see cref="Main"/> camera.
/// </summary>
public sealed class UICamera
{
    public static UICamera Main { get; } = new();

    public Vector2 WorldToScreenPoint(Vector3 world) => new(world.X, Screen.Height - world.Y);

    public Vector3 ScreenToWorldPoint(Vector2 screen, float z = 0f) => new(screen.X, Screen.Height - screen.Y, z);
}
