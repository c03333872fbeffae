using System.Numerics;

namespace Rivo.Game.Platform;

/// <summary>The desktop's movement keys (arrows and WASD) as a direction on screen axes (x right, y up), each
/// axis -1, 0 or 1; the movement joystick reads them as a drag.</summary>
public static class DesktopMoveKeys
{
    public static Vector2 Direction()
    {
        float x = Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left);
        float y = Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down);
        return new Vector2(x, y);
    }

    private static float Axis(Key a, Key b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;
}
