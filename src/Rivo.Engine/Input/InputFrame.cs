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
}
