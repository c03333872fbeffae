// Stand-in until subsystem 1: the engine's configurable physics joint; the joint holds its settings and nothing is simulated.

using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

public enum ConfigurableJointMotion { Locked = 0, Limited = 1, Free = 2 }

public enum RotationDriveMode { XYAndZ = 0, Slerp = 1 }

public enum JointProjectionMode { None = 0, PositionAndRotation = 1 }

/// <summary>One angular limit of a joint (degrees) with its spring settings.</summary>
public record struct SoftJointLimit(float limit, float bounciness = 0f, float contactDistance = 0f);

public sealed class ConfigurableJoint : Component
{
    public Rigidbody? connectedBody;
    public Vector3 anchor;
    public Vector3 connectedAnchor;
    public Vector3 axis = Vector3.UnitX;
    public Vector3 secondaryAxis = Vector3.UnitY;
    public bool autoConfigureConnectedAnchor = true;
    public bool configuredInWorldSpace;
    public bool enablePreprocessing = true;
    public RotationDriveMode rotationDriveMode;
    public JointProjectionMode projectionMode;
    public ConfigurableJointMotion xMotion = ConfigurableJointMotion.Free, yMotion = ConfigurableJointMotion.Free, zMotion = ConfigurableJointMotion.Free;
    public ConfigurableJointMotion angularXMotion = ConfigurableJointMotion.Free, angularYMotion = ConfigurableJointMotion.Free, angularZMotion = ConfigurableJointMotion.Free;
    public SoftJointLimit lowAngularXLimit, highAngularXLimit, angularYLimit, angularZLimit;
}
