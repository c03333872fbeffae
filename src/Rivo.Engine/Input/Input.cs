using System.Numerics;

namespace Rivo.Engine;

/// <summary>
/// Input for the frame: the mouse acts as one touch (finger 0); keys and typed characters.
/// The platform feeds it at the start of each frame through <see cref="Feed"/>; tests do the same.
/// </summary>
public static class Input
{
    private static readonly HashSet<Key> s_held = new(), s_prevHeld = new();
    private static readonly List<char> s_typed = new();
    private static bool s_pointerHeld, s_prevPointerHeld;
    private static Vector2 s_pointer, s_prevPointer;

    /// <summary>Only one touch is reported on the desktop; kept for the game's switch.</summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    public static Vector2 PointerPosition => s_pointer;
    public static Vector2 PointerDelta => s_pointer - s_prevPointer;
    public static bool PointerHeld => s_pointerHeld;
    public static bool PointerDown => s_pointerHeld && !s_prevPointerHeld;
    public static bool PointerUp => !s_pointerHeld && s_prevPointerHeld;
    public static float ScrollDelta { get; private set; }
    public static int TouchCount => s_pointerHeld ? 1 : 0;
    public static IReadOnlyList<char> TypedCharacters => s_typed;

    public static bool GetKey(Key k) => s_held.Contains(k);
    public static bool GetKeyDown(Key k) => s_held.Contains(k) && !s_prevHeld.Contains(k);
    public static bool GetKeyUp(Key k) => !s_held.Contains(k) && s_prevHeld.Contains(k);
    public static bool AnyKeyDown
    {
        get
        {
            foreach (var k in s_held) if (!s_prevHeld.Contains(k)) return true;
            return PointerDown;
        }
    }

    /// <summary>Takes this frame's raw state; the previous frame's state becomes the reference for down/up.</summary>
    public static void Feed(InputFrame frame)
    {
        s_prevHeld.Clear();
        foreach (var k in s_held) s_prevHeld.Add(k);
        s_held.Clear();
        foreach (var k in frame.KeysHeld) s_held.Add(k);
        s_prevPointerHeld = s_pointerHeld;
        s_prevPointer = s_pointer;
        s_pointerHeld = frame.PointerHeld;
        s_pointer = frame.PointerPosition;
        ScrollDelta = frame.ScrollDelta;
        s_typed.Clear();
        s_typed.AddRange(frame.Typed);
    }

    internal static void Reset()
    {
        s_held.Clear();
        s_prevHeld.Clear();
        s_typed.Clear();
        s_pointerHeld = s_prevPointerHeld = false;
        s_pointer = s_prevPointer = Vector2.Zero;
        ScrollDelta = 0f;
    }
}
