using System.Numerics;

namespace Rivo.Engine.UI;

/// <summary>Pointer state handed to handlers. Screen points have their origin top-left, in pixels.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Pointer movement since the last frame (screen pixels, y down).</summary>
    public Vector2 Delta { get; internal set; }
    public float ScrollDelta { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    /// <summary>What the pointer is over (the hit graphic's object).</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }
    /// <summary>The object that took the press.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object being dragged.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The object under the pointer that received the enter event.</summary>
    public GameObject? PointerEnter { get; internal set; }
    public float ClickTime { get; internal set; }
    public int ClickCount { get; internal set; }
    /// <summary>A handler may mark the event as used.</summary>
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void ResetUsed() => Used = false;
}
