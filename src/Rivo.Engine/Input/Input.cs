using System.Numerics;

namespace Rivo.Engine;

/// <summary>
/// Input for the frame: the pointer, the fingers on a touch screen, keys and typed characters. Without a touch screen
/// the held mouse is finger 0. The platform feeds it at the start of each frame through <see cref="Feed"/>; tests do
/// the same.
/// </summary>
public static class Input
{
    private static readonly HashSet<Key> s_held = new(), s_prevHeld = new();
    private static readonly List<char> s_typed = new();
    private static bool s_pointerHeld, s_prevPointerHeld;
    private static Vector2 s_pointer, s_prevPointer;

    // the fingers held (each with its last sample and the rank of its landing), this frame's touches with their ranks
    private static readonly Dictionary<int, (Vector2 position, double time, long rank)> s_fingers = new();
    private static readonly List<(long rank, Touch touch)> s_ranked = new();
    private static readonly List<Touch> s_touches = new();
    private static readonly HashSet<int> s_present = new(), s_ignored = new();
    private static readonly List<int> s_lifted = new();
    private static readonly List<TouchPoint> s_mouse = new(1);
    private static long s_nextRank;
    private static int s_pointerFinger = -1;

    /// <summary>
    /// Several fingers at once. Switched off, a finger that lands while another is down is ignored until it lifts:
    /// one finger is reported at a time.
    /// </summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    public static Vector2 PointerPosition => s_pointer;
    public static Vector2 PointerDelta => s_pointer - s_prevPointer;
    public static bool PointerHeld => s_pointerHeld;
    public static bool PointerDown => s_pointerHeld && !s_prevPointerHeld;
    public static bool PointerUp => !s_pointerHeld && s_prevPointerHeld;
    public static float ScrollDelta { get; private set; }
    /// <summary>The fingers reported this frame, those that lifted this frame included.</summary>
    public static int TouchCount => s_touches.Count;

    /// <summary>This frame's fingers in the order they landed.</summary>
    public static IReadOnlyList<Touch> Touches => s_touches;

    /// <summary>This frame's <paramref name="index"/>-th finger, in the order they landed.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No finger of that index this frame.</exception>
    public static Touch GetTouch(int index) => index >= 0 && index < s_touches.Count
        ? s_touches[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"{s_touches.Count} touches this frame");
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
        if (frame.Touches.Count > 0)
        {
            SampleFingers(frame.Touches);
            FollowFinger();
        }
        else
        {
            s_mouse.Clear();
            if (frame.PointerHeld) s_mouse.Add(new TouchPoint(0, frame.PointerPosition));
            SampleFingers(s_mouse);
            s_pointerHeld = frame.PointerHeld;
            s_pointer = frame.PointerPosition;
            s_pointerFinger = frame.PointerHeld ? 0 : -1;
        }
        ScrollDelta = frame.ScrollDelta;
        s_typed.Clear();
        s_typed.AddRange(frame.Typed);
    }

    // This frame's samples: fingers gone since the last frame end, known ones move or hold, new ones begin (while
    // multi-touch is off, only when no other finger is down).
    private static void SampleFingers(List<TouchPoint> points)
    {
        double now = Time.RealtimeSinceStartup;
        s_ranked.Clear();
        s_present.Clear();
        foreach (var p in points) s_present.Add(p.FingerId);
        s_lifted.Clear();
        foreach (var (id, last) in s_fingers)
            if (!s_present.Contains(id))
            {
                s_lifted.Add(id);
                s_ranked.Add((last.rank, new Touch(id, last.position, Vector2.Zero, (float)(now - last.time), TouchPhase.Ended)));
            }
        foreach (int id in s_lifted) s_fingers.Remove(id);
        s_ignored.IntersectWith(s_present);
        s_present.Clear();
        foreach (var p in points)
        {
            if (!s_present.Add(p.FingerId) || s_ignored.Contains(p.FingerId)) continue; // a finger twice in a frame: its first sample
            if (s_fingers.TryGetValue(p.FingerId, out var last))
            {
                var delta = p.Position - last.position;
                var phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                s_ranked.Add((last.rank, new Touch(p.FingerId, p.Position, delta, (float)(now - last.time), phase)));
                s_fingers[p.FingerId] = (p.Position, now, last.rank);
            }
            else if (MultiTouchEnabled || s_fingers.Count == 0)
            {
                long rank = s_nextRank++;
                s_ranked.Add((rank, new Touch(p.FingerId, p.Position, Vector2.Zero, 0f, TouchPhase.Began)));
                s_fingers[p.FingerId] = (p.Position, now, rank);
            }
            else s_ignored.Add(p.FingerId);
        }
        s_ranked.Sort(static (a, b) => a.rank.CompareTo(b.rank));
        s_touches.Clear();
        foreach (var (_, touch) in s_ranked) s_touches.Add(touch);
    }

    // The pointer on a touch screen: the finger it follows, or the first to land while it was up; up when that one lifts.
    private static void FollowFinger()
    {
        foreach (var t in s_touches)
            if (t.FingerId == s_pointerFinger)
            {
                s_pointer = t.Position;
                s_pointerHeld = t.Phase != TouchPhase.Ended;
                if (!s_pointerHeld) s_pointerFinger = -1;
                return;
            }
        s_pointerFinger = -1;
        s_pointerHeld = false;
        foreach (var t in s_touches)
            if (t.Phase == TouchPhase.Began)
            {
                s_pointerFinger = t.FingerId;
                s_pointer = t.Position;
                s_pointerHeld = true;
                return;
            }
    }

    internal static void Reset()
    {
        s_fingers.Clear();
        s_ranked.Clear();
        s_touches.Clear();
        s_present.Clear();
        s_ignored.Clear();
        s_pointerFinger = -1;
        s_held.Clear();
        s_prevHeld.Clear();
        s_typed.Clear();
        s_pointerHeld = s_prevPointerHeld = false;
        s_pointer = s_prevPointer = Vector2.Zero;
        ScrollDelta = 0f;
    }
}
