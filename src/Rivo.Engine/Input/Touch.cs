using System.Numerics;

namespace Rivo.Engine;

/// <summary>Where a finger is in its touch: it landed this frame, moved, held still, or lifted.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>
/// One finger's sample of this frame: its id (kept from landing to lifting), where it is on the screen (pixels,
/// origin top-left), its movement since its last sample and the time between the two samples (both 0 for a finger
/// that just landed; a lifted finger reports where it was last), and its phase.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, TouchPhase Phase);

/// <summary>A finger on the screen as the platform reads it this frame: its id and position.</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position);
