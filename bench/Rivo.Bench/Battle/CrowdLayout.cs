using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Weapons;

namespace Rivo.Bench;

/// <summary>
/// What the whole battle frame's references are built from, read off the project's scene once its crowd has gathered:
/// every moving actor's avoidance state (place, velocity, radius, speed, neighbour reach, time horizon), its pose and
/// body capsule, the player's walk, and the orbiting bullets (<see cref="WalkLayout"/>, whose bodies are the movers'
/// capsules in the same order). The references then play the same frames from there.
/// </summary>
internal sealed class CrowdLayout
{
    public struct Mover
    {
        /// <summary>The avoidance agent's place and velocity on the XZ plane.</summary>
        public Vector2 Position, Velocity;
        public float Radius, MaxSpeed, Reach, TimeHorizon;
        /// <summary>Whether it steers (the share of a correction its neighbours leave to it).</summary>
        public bool Steers;
        /// <summary>Its transform's place on the XZ plane, and its heading about the up axis in degrees.</summary>
        public Vector2 Pose;
        public float Yaw, TurnSpeed;
    }

    /// <summary>The movers other than the player, in the order of <see cref="Walk"/>'s bodies.</summary>
    public required Mover[] Enemies { get; init; }
    public required Mover Player { get; init; }
    /// <summary>Where the player's walk stands: the direction of its step on frame f is <see cref="WalkDirection"/>(First + f).</summary>
    public required int FirstWalkFrame { get; init; }
    public required float PlayerSpeed { get; init; }
    public required float PlayerRadius { get; init; }
    public required WalkLayout Walk { get; init; }
    public required float Dt { get; init; }

    /// <summary>The player's walk (a circle of radius about 6 at its speed), as the scene steers it.</summary>
    public static Vector2 WalkDirection(int frame, float dt)
    {
        float a = frame * dt * 0.5f;
        return new Vector2(-MathF.Sin(a), MathF.Cos(a));
    }

    /// <summary>Reads the movers of the movement manager (every registered actor with an avoidance agent) and the
    /// orbiting bullets of template <paramref name="orbitTemplate"/>.</summary>
    public static CrowdLayout Of(Agent player, int walkFrame, int orbitTemplate, float dt)
    {
        var enemies = new List<Agent>();
        var movers = new List<Mover>();
        foreach (var a in Agents.All)
        {
            if (!a || ReferenceEquals(a, player) || !a.IsAliving || a.MoveAgent?.RVO2Agent is not { IsValid: true }) continue;
            enemies.Add(a);
            movers.Add(Read(a));
        }
        var bullets = BatchPool<BulletEntity>.All().Where(b => b.BulletId == orbitTemplate).ToList();
        return new CrowdLayout
        {
            Enemies = movers.ToArray(), Player = Read(player), FirstWalkFrame = walkFrame, PlayerSpeed = player.Speed,
            PlayerRadius = player.BodyRadius, Walk = WalkLayout.Of(bullets, player, enemies, dt), Dt = dt,
        };
    }

    private static Mover Read(Agent a)
    {
        var rvo = a.MoveAgent?.RVO2Agent ?? throw new InvalidOperationException("a mover without an avoidance agent");
        var p = rvo.position;
        var v = rvo.velocity;
        var feet = a.Transform.Position;
        var f = Vector3.Transform(Vec3.Forward, a.Transform.Rotation);
        return new Mover
        {
            Position = new Vector2(p.X, p.Z), Velocity = new Vector2(v.X, v.Z), Radius = rvo.radius, MaxSpeed = rvo.maxSpeed,
            Reach = rvo.neighborDist, TimeHorizon = rvo.timeHorizon, Steers = rvo.navigationEnabled && rvo.maxSpeed > 0f,
            Pose = new Vector2(feet.X, feet.Z), Yaw = MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg, TurnSpeed = a.TurnSpeed,
        };
    }

    /// <summary>The mean number of neighbours the avoidance takes into account per mover (within its reach of the other's
    /// rim, at most <see cref="Orca.MaxNeighbours"/>), counted the same way over any crowd's places.</summary>
    public static double Neighbours(ReadOnlySpan<Vector2> places, ReadOnlySpan<float> radii, ReadOnlySpan<float> reaches)
    {
        float widest = 0f, farthest = 0f;
        for (int i = 0; i < places.Length; i++)
        {
            widest = MathF.Max(widest, radii[i]);
            farthest = MathF.Max(farthest, reaches[i] + radii[i]);
        }
        float cell = MathF.Max(0.25f, farthest + widest);
        var cells = new Dictionary<(int, int), List<int>>();
        for (int i = 0; i < places.Length; i++)
        {
            var key = ((int)MathF.Floor(places[i].X / cell), (int)MathF.Floor(places[i].Y / cell));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
            list.Add(i);
        }
        long total = 0;
        for (int i = 0; i < places.Length; i++)
        {
            int cx = (int)MathF.Floor(places[i].X / cell), cz = (int)MathF.Floor(places[i].Y / cell), found = 0;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                    if (cells.TryGetValue((cx + dx, cz + dz), out var list))
                        foreach (int j in list)
                        {
                            float range = reaches[i] + radii[i] + radii[j];
                            if (j != i && Vector2.DistanceSquared(places[i], places[j]) < range * range) found++;
                        }
            total += Math.Min(found, Orca.MaxNeighbours);
        }
        return places.Length == 0 ? 0 : (double)total / places.Length;
    }
}
