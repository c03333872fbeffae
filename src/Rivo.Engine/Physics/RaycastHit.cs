using System.Numerics;

namespace Rivo.Engine;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Continuous force (mass-dependent), applied over the next fixed step.</summary>
    Force = 0,
    /// <summary>Instant change of momentum (mass-dependent).</summary>
    Impulse = 1,
    /// <summary>Instant change of velocity (mass-independent).</summary>
    VelocityChange = 2,
    /// <summary>Continuous acceleration (mass-independent), applied over the next fixed step.</summary>
    Acceleration = 5,
}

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
