using System.Numerics;

namespace Rivo.Engine;

/// <summary>Result of a shape or ray sweep against one collider.</summary>
internal struct SweepHit
{
    public float Distance;
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>The shape overlapped the collider before moving.</summary>
    public bool Initial;
}
