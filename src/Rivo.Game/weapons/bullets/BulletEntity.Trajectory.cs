using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Weapons;

// Ballistic flight of Trajectory bullets: the launch velocity, one integration step per frame, and a launch-angle solver.
public partial class BulletEntity
{
    /// <summary>
    /// Aims the bullet from <paramref name="start"/> at <paramref name="target"/> along an arc of (clamped height / 12 × 75
    /// + <paramref name="baseAngle"/>) degrees. Without a real ballistic solution (or with start and target at the same
    /// point) the bullet flies straight at the target at its speed in units per second, never at a per-frame distance
    /// taken as a speed.
    /// </summary>
    public static void Launch(BulletEntity bullet, Vector3 start, Vector3 target, float baseAngle)
    {
        float straightSpeed = bullet.BaseSpeedOrDefault * bullet.Speed * bullet.StatsSpeed;
        var flatStart = new Vector3(start.X, 0f, start.Z);
        var flatTarget = new Vector3(target.X, 0f, target.Z);
        var flat = flatTarget - flatStart;
        float d = flat.Length();
        if (d > 0f) bullet.Rotation = Quat.LookRotation(flat / d);
        float h = target.Y - start.Y;
        float g = Physics.Gravity.Y;
        float theta = (Math.Clamp(h, 1f, 12f) / 12f * 75f + baseAngle) * MathF.PI / 180f;
        float tan = MathF.Tan(theta);
        float v = MathF.Sqrt(d * d * g / (2f * (h - d * tan)));
        var local = new Vector3(0f, tan * v, v);
        if (d > 0f && float.IsFinite(local.Y) && float.IsFinite(local.Z))
        {
            bullet.velocity = Vector3.Transform(local, bullet.Rotation);
            return;
        }
        var toTarget = target - start;
        bullet.velocity = toTarget.LengthSquared() > 0f ? Vector3.Normalize(toTarget) * straightSpeed : bullet.Forward * straightSpeed;
    }

    /// <summary>The displacement of <paramref name="steps"/> steps of <paramref name="dt"/> under <paramref name="acceleration"/>
    /// with <paramref name="drag"/>; <paramref name="velocity"/> is advanced in place.</summary>
    public static Vector3 CalculateTrajectoryMove(ref Vector3 velocity, Vector3 acceleration, float drag, int steps, float dt)
    {
        float k = 1f - dt * drag;
        if (k <= 0f) k = 0f;
        var x = Vector3.Zero;
        for (int i = 0; i < steps; i++)
        {
            velocity = (velocity + acceleration * dt) * k;
            x += velocity * dt + 0.5f * acceleration * dt * dt;
        }
        return x;
    }

    /// <summary>The launch angle in radians that reaches a point <paramref name="distance"/> away and <paramref name="height"/>
    /// up at <paramref name="speed"/>; false when none exists.</summary>
    public static bool GetAngle(float height, float distance, float speed, float gravity, bool preferMaxAngle, out float angle)
    {
        float v2 = speed * speed;
        float disc = v2 * v2 - gravity * (2f * height * v2 + gravity * distance * distance);
        angle = 0f;
        if (disc < 0f) return false;
        float root = MathF.Sqrt(disc);
        float a1 = MathF.Atan((v2 + root) / (distance * gravity));
        float a2 = MathF.Atan((v2 - root) / (distance * gravity));
        angle = preferMaxAngle ? MathF.Max(a1, a2) : MathF.Min(a1, a2);
        return true;
    }
}
