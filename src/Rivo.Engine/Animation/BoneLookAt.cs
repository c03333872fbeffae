using System.Numerics;

namespace Rivo.Engine;

/// <summary>
/// Turning bones to look at a point: the pitch and yaw of a point seen from a frame, and turns of a bone about a
/// frame's own axes whatever the bone's local axes are, so that a chain of bones can share a look between them.
/// </summary>
public static class BoneLookAt
{
    /// <summary>An angle in degrees brought into -180..180 by one step of 360.</summary>
    public static float Wrap(float angle)
    {
        if (angle > 180f) return angle - 360f;
        if (angle < -180f) return angle + 360f;
        return angle;
    }

    /// <summary>
    /// Pitch (x, positive looks down) and yaw (y, positive looks right) of <paramref name="direction"/> relative to
    /// the frame <paramref name="frame"/>, each in -180..180.
    /// </summary>
    public static Vector2 AnglesTo(Vector3 direction, Quaternion frame)
    {
        if (direction.LengthSquared() < 1e-12f) return Vector2.Zero;
        var local = Vector3.Transform(direction, Quaternion.Inverse(frame));
        float yaw = MathF.Atan2(local.X, local.Z) * MathX.Rad2Deg;
        float flat = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
        float pitch = -MathF.Atan2(local.Y, flat) * MathX.Rad2Deg;
        return new Vector2(Wrap(pitch), Wrap(yaw));
    }

    /// <summary>Turns a bone by <paramref name="degrees"/> about a world axis, expressed in the bone's own space.</summary>
    public static void TurnAbout(Transform bone, Vector3 worldAxis, float degrees)
    {
        if (degrees == 0f || worldAxis.LengthSquared() < 1e-12f) return;
        var rotation = bone.Rotation;
        var local = Vector3.Transform(worldAxis, Quaternion.Inverse(rotation));
        bone.Rotation = rotation * Quat.AngleAxis(degrees, local);
    }

    /// <summary>Turns a bone by a pitch about the frame's right axis, then a yaw about its up axis.</summary>
    public static void Turn(Transform bone, Quaternion frame, float pitch, float yaw)
    {
        TurnAbout(bone, Vector3.Transform(Vec3.Right, frame), pitch);
        TurnAbout(bone, Vector3.Transform(Vec3.Up, frame), yaw);
    }

    /// <summary>
    /// Turns a bone's forward toward a world point by <paramref name="weight"/> of the way, never by more than
    /// <paramref name="maxAngle"/> degrees; gives the angle it turned.
    /// </summary>
    public static float LookAt(Transform bone, Vector3 point, float weight, float maxAngle)
    {
        var to = point - bone.Position;
        var forward = bone.Forward;
        if (to.LengthSquared() < 1e-12f || weight <= 0f) return 0f;
        float full = Vec3.Angle(forward, to);
        float angle = MathF.Min(full * MathX.Clamp01(weight), MathF.Max(maxAngle, 0f));
        if (angle <= 0f) return 0f;
        var turn = Quat.FromToRotation(forward, to);
        bone.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, angle / full) * bone.Rotation;
        return angle;
    }
}
