namespace Rivo.Engine.UI;

/// <summary>The area of the screen not covered by notches and rounded corners, in pixels with y up.</summary>
public static class SafeArea
{
    private static Rect? s_override;

    /// <summary>The whole screen unless overridden (the desktop has no cut-outs).</summary>
    public static Rect Rect => s_override ?? new Rect(0, 0, Screen.Width, Screen.Height);

    /// <summary>Sets the safe area (tests, device hosts); null goes back to the whole screen.</summary>
    public static void Set(Rect? rect) => s_override = rect;

    internal static void Reset() => s_override = null;
}
