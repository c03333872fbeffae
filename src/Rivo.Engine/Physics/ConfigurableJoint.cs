using System.Numerics;

namespace Rivo.Engine;

/// <summary>How a joint lets its body move along or about one of its axes.</summary>
public enum ConfigurableJointMotion { Locked = 0, Limited = 1, Free = 2 }

public enum RotationDriveMode { XYAndZ = 0, Slerp = 1 }

public enum JointProjectionMode { None = 0, PositionAndRotation = 1 }

/// <summary>One angular limit of a joint (degrees) with its spring settings.</summary>
public record struct SoftJointLimit(float limit, float bounciness = 0f, float contactDistance = 0f);

/// <summary>
/// Holds its object to a connected body (or, without one, to a point of the world) after each physics step, as a
/// limb is held to the body of a figure. The joint's frame is <see cref="axis"/> (its X), <see cref="secondaryAxis"/>
/// (its Y) and their cross product (its Z), in the object's local space.
/// <para>Linear motion: on each <c>Locked</c> axis the object's <see cref="anchor"/> is put back onto the connected
/// anchor, and its velocity along that axis becomes the connected body's; <c>Free</c> axes are left alone; there is no
/// linear limit distance, so a <c>Limited</c> axis is held as a locked one.</para>
/// <para>Angular motion: measured from the orientation the object had against the connected body when the joint first
/// acted, split into the twist about X and the swing about Y and Z. A <c>Locked</c> axis takes none of it, a
/// <c>Limited</c> one at most its limit (X between the low and high limits, Y and Z within their limit either way),
/// a <c>Free</c> one all of it.</para>
/// The engine's bodies carry no angular velocity and meet no contacts; the joint corrects poses, it adds no forces.
/// </summary>
public sealed class ConfigurableJoint : Behaviour
{
    public Rigidbody? connectedBody;
    /// <summary>The joint's point in the object's local space.</summary>
    public Vector3 anchor;
    /// <summary>Where that point is held: in the connected body's local space, or in the world without one.</summary>
    public Vector3 connectedAnchor;
    public Vector3 axis = Vector3.UnitX;
    public Vector3 secondaryAxis = Vector3.UnitY;
    /// <summary>When set, the connected anchor is taken from where the anchor lies when the joint first acts.</summary>
    public bool autoConfigureConnectedAnchor = true;
    public bool configuredInWorldSpace;
    public bool enablePreprocessing = true;
    public RotationDriveMode rotationDriveMode;
    public JointProjectionMode projectionMode;
    public ConfigurableJointMotion xMotion = ConfigurableJointMotion.Free, yMotion = ConfigurableJointMotion.Free, zMotion = ConfigurableJointMotion.Free;
    public ConfigurableJointMotion angularXMotion = ConfigurableJointMotion.Free, angularYMotion = ConfigurableJointMotion.Free, angularZMotion = ConfigurableJointMotion.Free;
    public SoftJointLimit lowAngularXLimit, highAngularXLimit, angularYLimit, angularZLimit;

    private bool _started;
    private Quaternion _rest = Quaternion.Identity;
    private Rigidbody? _restBody;

    internal int JointIndex = -1;

    protected override void OnEnable() => PhysicsWorld.RegisterJoint(this);

    protected override void OnDisable() => PhysicsWorld.UnregisterJoint(this);

    /// <summary>Starts the joint again from the pose its object holds now (its rest orientation and, when it
    /// configures itself, its connected anchor).</summary>
    public void ResetRest() => _started = false;

    private Quaternion ReferenceRotation => connectedBody is { } b && b ? b.Transform.Rotation : Quaternion.Identity;

    private Vector3 ConnectedAnchorWorld =>
        connectedBody is { } b && b ? b.Transform.TransformPoint(connectedAnchor) : connectedAnchor;

    /// <summary>The joint's frame in the object's local space: X along <see cref="axis"/>, Y as near <see cref="secondaryAxis"/> as is square to it.</summary>
    private Quaternion Frame()
    {
        var x = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX;
        var y = secondaryAxis - Vector3.Dot(secondaryAxis, x) * x;
        y = y.LengthSquared() > 1e-12f ? Vector3.Normalize(y) : (MathF.Abs(x.Y) < 0.9f ? Vector3.Normalize(Vector3.UnitY - x.Y * x) : Vector3.Normalize(Vector3.UnitZ - x.Z * x));
        var z = Vector3.Cross(x, y);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    internal void Solve()
    {
        if (!IsLive) return;
        var t = Transform;
        var body = connectedBody is { } cb && cb ? cb : null;
        if (!_started || !ReferenceEquals(_restBody, body))
        {
            _started = true;
            _restBody = body;
            _rest = Quaternion.Normalize(Quaternion.Inverse(ReferenceRotation) * t.Rotation);
            if (autoConfigureConnectedAnchor)
            {
                var world = t.TransformPoint(anchor);
                connectedAnchor = body is not null ? body.Transform.InverseTransformPoint(world) : world;
            }
        }
        SolveRotation(t);
        SolveLinear(t, body);
    }

    private void SolveRotation(Transform t)
    {
        if (angularXMotion == ConfigurableJointMotion.Free && angularYMotion == ConfigurableJointMotion.Free && angularZMotion == ConfigurableJointMotion.Free) return;
        var reference = ReferenceRotation;
        var rest = reference * _rest;
        // the turn away from rest, in the object's own axes, then in the joint's
        var frame = Frame();
        var local = Quaternion.Normalize(Quaternion.Inverse(rest) * t.Rotation);
        var turn = Quaternion.Normalize(Quaternion.Inverse(frame) * local * frame);
        if (turn.W < 0f) turn = new Quaternion(-turn.X, -turn.Y, -turn.Z, -turn.W);
        // twist about X, and the swing that is left
        var twist = new Quaternion(turn.X, 0f, 0f, turn.W);
        float tl = twist.Length();
        twist = tl > 1e-9f ? Quaternion.Normalize(twist) : Quaternion.Identity;
        var swing = Quaternion.Normalize(turn * Quaternion.Inverse(twist));
        float twistDeg = 2f * MathF.Atan2(twist.X, twist.W) * (180f / MathF.PI);
        twistDeg = Keep(angularXMotion, twistDeg, lowAngularXLimit.limit, highAngularXLimit.limit);
        var swingVector = AngleVector(swing);
        float sy = Keep(angularYMotion, swingVector.Y, -angularYLimit.limit, angularYLimit.limit);
        float sz = Keep(angularZMotion, swingVector.Z, -angularZLimit.limit, angularZLimit.limit);
        var kept = FromAngleVector(new Vector3(0f, sy, sz)) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, twistDeg * (MathF.PI / 180f));
        t.Rotation = Quaternion.Normalize(rest * frame * kept * Quaternion.Inverse(frame));
    }

    private static float Keep(ConfigurableJointMotion motion, float degrees, float low, float high) => motion switch
    {
        ConfigurableJointMotion.Locked => 0f,
        ConfigurableJointMotion.Limited => Math.Clamp(degrees, MathF.Min(low, high), MathF.Max(low, high)),
        _ => degrees,
    };

    /// <summary>A turn as its axis times its angle in degrees.</summary>
    private static Vector3 AngleVector(Quaternion q)
    {
        var v = new Vector3(q.X, q.Y, q.Z);
        float s = v.Length();
        if (s < 1e-9f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, q.W) * (180f / MathF.PI);
        return v / s * angle;
    }

    private static Quaternion FromAngleVector(Vector3 v)
    {
        float angle = v.Length();
        return angle < 1e-6f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(v / angle, angle * (MathF.PI / 180f));
    }

    private void SolveLinear(Transform t, Rigidbody? body)
    {
        bool lx = xMotion != ConfigurableJointMotion.Free, ly = yMotion != ConfigurableJointMotion.Free, lz = zMotion != ConfigurableJointMotion.Free;
        if (!lx && !ly && !lz) return;
        // the joint's axes in the world, as the object now turns
        var frame = t.Rotation * Frame();
        var ax = Vector3.Transform(Vector3.UnitX, frame);
        var ay = Vector3.Transform(Vector3.UnitY, frame);
        var az = Vector3.Transform(Vector3.UnitZ, frame);
        var error = ConnectedAnchorWorld - t.TransformPoint(anchor);
        var shift = Vector3.Zero;
        if (lx) shift += Vector3.Dot(error, ax) * ax;
        if (ly) shift += Vector3.Dot(error, ay) * ay;
        if (lz) shift += Vector3.Dot(error, az) * az;
        if (shift.LengthSquared() > 0f) t.Position += shift;
        if (GetComponent<Rigidbody>() is { IsKinematic: false } own)
        {
            var relative = own.Velocity - (body is not null ? body.Velocity : Vector3.Zero);
            var drop = Vector3.Zero;
            if (lx) drop += Vector3.Dot(relative, ax) * ax;
            if (ly) drop += Vector3.Dot(relative, ay) * ay;
            if (lz) drop += Vector3.Dot(relative, az) * az;
            if (drop != Vector3.Zero) own.Velocity -= drop;
        }
    }
}
