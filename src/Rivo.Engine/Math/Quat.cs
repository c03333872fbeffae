using System.Numerics;

namespace Rivo.Engine;

/// <summary>Rotation helpers. Euler angles are degrees, applied Z, then X, then Y.</summary>
public static class Quat
{
    public static readonly Quaternion Identity = Quaternion.Identity;

    /// <summary>
    /// <paramref name="position"/> turned by <paramref name="turn"/> (unit length) about <paramref name="centre"/>. A turn
    /// about the vertical (no X or Z part) turns the ground-plane offset by its one angle and keeps the height.
    /// </summary>
    public static Vector3 TurnAbout(Vector3 position, Vector3 centre, Quaternion turn)
    {
        if (turn.X != 0f || turn.Z != 0f) return centre + Vector3.Transform(position - centre, turn);
        float y2 = turn.Y + turn.Y, c = 1f - turn.Y * y2, s = turn.W * y2;
        float ox = position.X - centre.X, oz = position.Z - centre.Z;
        return new Vector3(centre.X + (ox * c + oz * s), position.Y, centre.Z + (oz * c - ox * s));
    }

    /// <summary>
    /// <paramref name="turn"/> expressed in world axes for a frame rotated by <paramref name="spin"/> (into the frame's axes,
    /// the turn, back out). A frame that only turns about the vertical leaves a turn about the vertical as it is.
    /// </summary>
    public static Quaternion InFrame(Quaternion spin, Quaternion turn) =>
        spin.X == 0f && spin.Z == 0f && turn.X == 0f && turn.Z == 0f ? turn : spin * turn * Quaternion.Inverse(spin);

    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * MathX.Deg2Rad, x * MathX.Deg2Rad, z * MathX.Deg2Rad);

    public static Quaternion Euler(Vector3 euler) => Euler(euler.X, euler.Y, euler.Z);

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float sinPitch = MathX.Clamp(2f * (x * w - y * z), -1f, 1f);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) > 0.99999f)
        {
            pitch = MathF.Asin(sinPitch);
            roll = 0f;
            yaw = MathF.Atan2(-(2f * (x * z - y * w)), 1f - 2f * (y * y + z * z));
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (x * z + y * w), 1f - 2f * (x * x + y * y));
            roll = MathF.Atan2(2f * (x * y + z * w), 1f - 2f * (x * x + z * z));
        }
        return new Vector3(Wrap(pitch * MathX.Rad2Deg), Wrap(yaw * MathX.Rad2Deg), Wrap(roll * MathX.Rad2Deg));
    }

    private static float Wrap(float deg)
    {
        float r = MathX.Repeat(deg, 360f);
        return r >= 359.9995f ? 0f : r;
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vec3.Normalized(axis), degrees * MathX.Deg2Rad);

    /// <summary>The rotation that turns +Z to <paramref name="forward"/> with +Y as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 z = Vec3.Normalized(forward);
        if (z == Vector3.Zero) return Quaternion.Identity;
        Vector3 x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-10f)
        {
            // forward is parallel to up: pick any perpendicular right axis
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vec3.Up : Vec3.Forward, z);
        }
        x = Vector3.Normalize(x);
        Vector3 y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vec3.Up);

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 f = Vec3.Normalized(from), t = Vec3.Normalized(to);
        float dot = Vector3.Dot(f, t);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vec3.Right, f);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vec3.Up, f);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 c = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    /// <summary>Angle between two rotations in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * MathX.Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
