// Stand-in until subsystem 3: touch input; the input layer reports a pointer, so a touch sample is only a record.

using System.Numerics;

namespace Rivo.Game;

/// <summary>One touch: its movement since its last sample and the time between the two samples.</summary>
public readonly record struct Touch(Vector2 deltaPosition, float deltaTime);
