using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Weapons;

namespace Rivo.Bench;

/// <summary>
/// What the bullet walk's references are built from, read off the project's own scene before its first frame: the
/// enemies' body capsules, the orbit's centre and turn, and each bullet's start, sweep radius, repeat-hit interval and
/// damage. The references then play the same frames from the same start, so their hit counts can be set beside the
/// project's.
/// </summary>
internal sealed class WalkLayout
{
    public struct Body
    {
        /// <summary>The capsule's core runs upright from (X, Bottom, Z) to (X, Top, Z).</summary>
        public float X, Z, Bottom, Top, Radius;
    }

    public struct Shot
    {
        public Vector3 Position;
        public float SweepRadius, Interval, Damage;
        public int Layers;
    }

    public required Body[] Bodies { get; init; }
    /// <summary>The physics world's capsule of each body, by body.</summary>
    public required Collider[] Colliders { get; init; }
    /// <summary>The shooter's own body, which its bullets never hit.</summary>
    public required Collider? ShooterBody { get; init; }
    public required Shot[] Shots { get; init; }
    public required Vector3 Centre { get; init; }
    /// <summary>One frame's turn of every orbit about the centre.</summary>
    public required Quaternion Turn { get; init; }
    public required float Dt { get; init; }

    /// <summary>Reads the layout of <paramref name="bullets"/> orbiting <paramref name="shooter"/> through
    /// <paramref name="enemies"/>, all upright capsules of the physics world.</summary>
    public static WalkLayout Of(IReadOnlyList<BulletEntity> bullets, Agent shooter, IReadOnlyList<Agent> enemies, float dt)
    {
        var bodies = new Body[enemies.Count];
        var colliders = new Collider[enemies.Count];
        for (int i = 0; i < enemies.Count; i++)
        {
            var c = enemies[i].GameObject.GetComponentInChildren<CapsuleCollider>()
                ?? throw new InvalidOperationException("an enemy without a body capsule");
            if (!c.TryGetWorldCapsule(out var a, out var b, out float radius) || a.X != b.X || a.Z != b.Z)
                throw new InvalidOperationException("an enemy's body is not an upright capsule");
            colliders[i] = c;
            bodies[i] = new Body { X = a.X, Z = a.Z, Bottom = MathF.Min(a.Y, b.Y), Top = MathF.Max(a.Y, b.Y), Radius = radius };
        }
        var shots = new Shot[bullets.Count];
        float degrees = 0f;
        for (int i = 0; i < bullets.Count; i++)
        {
            var b = bullets[i];
            shots[i] = new Shot { Position = b.Position, SweepRadius = b.CheckScale(b.Data.radius), Interval = b.Data.damageInterval, Damage = b.Power, Layers = b.Data.cullingLayer };
            degrees = b.GetTurnSpeed() * dt;
        }
        return new WalkLayout
        {
            Bodies = bodies, Colliders = colliders, ShooterBody = shooter.GameObject.GetComponentInChildren<CapsuleCollider>(), Shots = shots, Centre = shooter.Transform.Position, Turn = Quat.AngleAxis(degrees, Vec3.Up), Dt = dt,
        };
    }
}

/// <summary>The narrow phase both references share: a ball swept along a line against an upright capsule.</summary>
internal static class CapsuleSweep
{
    /// <summary>
    /// Where along <paramref name="dir"/> (unit length) a ball of radius r starting at <paramref name="from"/> first
    /// touches the upright capsule about (x, bottom..top, z) of radius <paramref name="reach"/> - r (the two radii
    /// summed in <paramref name="reach"/>), within <paramref name="length"/>; 0 when it starts touching.
    /// </summary>
    public static bool First(Vector3 from, Vector3 dir, float length, float reach, float x, float z, float bottom, float top, out float t)
    {
        float dx = from.X - x, dz = from.Z - z;
        float dy = from.Y - Math.Clamp(from.Y, bottom, top);
        float rr = reach * reach;
        if (dx * dx + dy * dy + dz * dz <= rr)
        {
            t = 0f;
            return true;
        }
        t = float.PositiveInfinity;
        // The side: a circle in the ground plane.
        float a = dir.X * dir.X + dir.Z * dir.Z;
        if (a > 1e-12f)
        {
            float b = dx * dir.X + dz * dir.Z, c = dx * dx + dz * dz - rr;
            float disc = b * b - a * c;
            if (disc >= 0f)
            {
                float s = (-b - MathF.Sqrt(disc)) / a;
                if (s >= 0f && s <= length)
                {
                    float y = from.Y + s * dir.Y;
                    if (y >= bottom && y <= top)
                    {
                        t = s;
                        return true;
                    }
                }
            }
        }
        // The caps: balls at both ends.
        Ball(from, dir, length, rr, new Vector3(x, bottom, z), ref t);
        Ball(from, dir, length, rr, new Vector3(x, top, z), ref t);
        return t <= length;
    }

    private static void Ball(Vector3 from, Vector3 dir, float length, float rr, Vector3 centre, ref float t)
    {
        var d = from - centre;
        float b = Vector3.Dot(d, dir), c = d.LengthSquared() - rr;
        float disc = b * b - c;
        if (disc < 0f) return;
        float s = -b - MathF.Sqrt(disc);
        if (s >= 0f && s <= length && s < t) t = s;
    }
}
