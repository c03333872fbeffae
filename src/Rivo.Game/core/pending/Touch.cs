using System.Numerics;

namespace Rivo.Game;

// Stand-in for the engine's touch sample (the input layer reports a pointer, not touches, so far).
/// <summary>One touch: its movement since its last sample and the time between the two samples.</summary>
public readonly record struct Touch(Vector2 deltaPosition, float deltaTime);
