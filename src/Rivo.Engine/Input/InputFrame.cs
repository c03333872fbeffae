using System.Numerics;

namespace Rivo.Engine;

/// <summary>One frame's raw input, filled by the platform (or a test).</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public float ScrollDelta;
    public readonly HashSet<Key> KeysHeld = new();
    /// <summary>Characters typed this frame (text entry).</summary>
    public readonly List<char> Typed = new();
    /// <summary>
    /// The fingers on a touch screen this frame. Empty on a device without one: the held pointer is then finger 0.
    /// With fingers, the pointer follows the first of them to land while the pointer was up, until that finger lifts.
    /// </summary>
    public readonly List<TouchPoint> Touches = new();
}
