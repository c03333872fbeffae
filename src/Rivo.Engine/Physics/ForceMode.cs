using System.Numerics;

namespace Rivo.Engine;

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
