using System.Numerics;

namespace Rivo.Engine;

/// <summary>One hit of a ray or shape cast.</summary>
public struct RaycastHit
{
    /// <summary>World point of contact on the collider (the cast origin when the cast started overlapping).</summary>
    public Vector3 Point { get; set; }
    /// <summary>Surface normal of the hit collider at the contact (minus the cast direction when the cast started overlapping).</summary>
    public Vector3 Normal { get; set; }
    /// <summary>Distance the ray or shape travelled to the contact (0 when it started overlapping).</summary>
    public float Distance { get; set; }
    public Collider? Collider { get; set; }

    public readonly Transform? Transform => EngineObject.IsAlive(Collider) ? Collider!.Transform : null;
    public readonly Rigidbody? Rigidbody => EngineObject.IsAlive(Collider) ? Collider!.AttachedRigidbody : null;

    public override readonly string ToString() => $"hit {Collider} at {Point} n={Normal} d={Distance}";
}
