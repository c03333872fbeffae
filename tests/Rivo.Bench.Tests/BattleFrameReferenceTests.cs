using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Testing;

namespace Rivo.Bench.Tests;

/// <summary>The whole battle frame's references stand for the project's work only if they steer the crowd by the
/// project's rule and agree with each other frame after frame.</summary>
public class BattleFrameReferenceTests
{
    private const float Dt = 1f / 60f;
    private const float Speed = 3f, Radius = 0.5f, Reach = 0.5f, Horizon = 5f;

    // Movers on rings round the player (as the bench scene places its crowd, a little scattered), still; bullets orbiting
    // the player through them.
    private static CrowdLayout Layout(int movers, int bullets, int seed)
    {
        var rng = new Random(seed);
        var enemies = new CrowdLayout.Mover[movers];
        var bodies = new WalkLayout.Body[movers];
        int placed = 0;
        for (float r = 2f; placed < movers; r += 1.1f)
        {
            int n = (int)(2f * MathF.PI * r / 1.1f);
            for (int k = 0; k < n && placed < movers; k++, placed++)
            {
                float a = k * 2f * MathF.PI / n + r + rng.NextSingle() * 0.2f;
                var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r + rng.NextSingle() * 0.3f);
                enemies[placed] = new CrowdLayout.Mover
                {
                    Position = at, Pose = at, Radius = Radius, MaxSpeed = Speed, Reach = Reach, TimeHorizon = Horizon, Steers = true,
                    Yaw = rng.NextSingle() * 360f, TurnSpeed = 360f,
                };
                bodies[placed] = new WalkLayout.Body { X = at.X, Z = at.Y, Bottom = 0.5f, Top = 1.5f, Radius = Radius };
            }
        }
        float reach = 2f + MathF.Sqrt(movers * 1.1f / MathF.PI);
        var shots = new WalkLayout.Shot[bullets];
        for (int i = 0; i < bullets; i++)
        {
            float r = 1f + reach * (i + 0.5f) / bullets, a = i * 2.399963f;
            shots[i] = new WalkLayout.Shot { Position = new Vector3(MathF.Cos(a) * r, 1f, MathF.Sin(a) * r), SweepRadius = 0.2f, Interval = 0.5f, Damage = 1f };
        }
        var walk = new WalkLayout
        {
            Bodies = bodies, Colliders = [], ShooterBody = null, Shots = shots, Centre = Vector3.Zero, Turn = Quat.AngleAxis(60f * Dt, Vec3.Up), Dt = Dt,
        };
        return new CrowdLayout
        {
            Enemies = enemies, Player = new CrowdLayout.Mover { Radius = Radius, Reach = Reach, TimeHorizon = Horizon, TurnSpeed = 360f },
            FirstWalkFrame = 0, PlayerSpeed = 4f, PlayerRadius = Radius, Walk = walk, Dt = Dt,
        };
    }

    [Theory]
    [InlineData(40, 300, 1)]
    [InlineData(400, 2_000, 2)]
    public void The_lean_crowd_steers_each_mover_to_the_velocity_the_project_solver_picks(int movers, int bullets, int seed)
    {
        var layout = Layout(movers, bullets, seed);
        var lean = new LeanBattleFrame(layout);
        // Some frames first, so the crowd presses round the player and most movers have neighbours to avoid.
        lean.Settle(90);
        var (before, _, _) = lean.Crowd();
        var player = lean.PlayerPose;
        var walk = CrowdLayout.WalkDirection(layout.FirstWalkFrame + 91, Dt) * layout.PlayerSpeed;
        var playerAt = player + walk * Dt;

        using var solver = new AvoidanceSolver();
        var mover = solver.AddAgent(new Vector3(playerAt.X, 0f, playerAt.Y));
        mover.radius = Radius;
        mover.neighborDist = Reach;
        mover.timeHorizon = Horizon;
        mover.navigationEnabled = false;
        mover.velocity = new Vector3(walk.X, 0f, walk.Y);
        var velocities = lean.Velocities();
        var agents = new AvoidanceAgent[movers];
        for (int i = 0; i < movers; i++)
        {
            var a = agents[i] = solver.AddAgent(new Vector3(before[i].X, 0f, before[i].Y));
            a.radius = Radius;
            a.neighborDist = Reach;
            a.timeHorizon = Horizon;
            a.maxSpeed = Speed;
            a.velocity = new Vector3(velocities[i].X, 0f, velocities[i].Y);
            var d = playerAt - lean.Poses()[i];
            float distance = d.Length();
            var pref = distance > 2f * Radius ? d / distance * Speed : Vector2.Zero;
            a.prefVelocity = new Vector3(pref.X, 0f, pref.Y);
        }
        solver.Schedule(Dt, useJobs: false);
        solver.Complete();

        lean.Settle(1);
        var after = lean.Velocities();
        int avoiding = 0;
        for (int i = 0; i < movers; i++)
        {
            var v = agents[i].velocity;
            Assert.Equal(v.X, after[i].X, 1e-4f);
            Assert.Equal(v.Z, after[i].Y, 1e-4f);
            if (Vector2.Distance(after[i], new Vector2(agents[i].prefVelocity.X, agents[i].prefVelocity.Z)) > 0.1f) avoiding++;
        }
        // The comparison covers the avoidance itself: many movers were turned from the way they wanted.
        Assert.True(avoiding > movers / 4, $"{avoiding} of {movers} movers avoided anything");
    }

    [Theory]
    [InlineData(60, 400, 3)]
    [InlineData(500, 3_000, 4)]
    public void The_lean_and_the_plain_frame_play_the_same_crowd_and_the_same_hits(int movers, int bullets, int seed)
    {
        var layout = Layout(movers, bullets, seed);
        var lean = new LeanBattleFrame(layout);
        var plain = new PlainBattleFrame(layout);
        lean.Settle(180);
        plain.Settle(180);
        var (leanPlaces, _, _) = lean.Crowd();
        var plainPlaces = plain.Places();
        // The same avoidance on the same neighbours, in the same order: the same bits.
        Assert.Equal(leanPlaces, plainPlaces);
        Assert.True(lean.HitsPerFrame > 0, "no bullet hit anything");
        // The two turn their orbits by different arithmetic (axes, a quaternion), whose last bits decide a graze now and
        // then: a hit in tens of thousands. A different rule (which of two bodies met at once is hit) differs in hundreds.
        Assert.Equal(0, lean.Evictions);
        Assert.InRange(plain.HitsPerFrame, lean.HitsPerFrame * (1 - 1e-4), lean.HitsPerFrame * (1 + 1e-4));
    }

    [Fact]
    public void The_plain_walk_of_a_crowd_that_moves_on_keeps_its_last_hits_bounded()
    {
        // One bullet flying round a ring of bodies 1.5 apart, half a unit a frame: each body is hit once, then left behind.
        const float ring = 100f;
        var bodies = Enumerable.Range(0, 418).Select(i => new WalkLayout.Body
        {
            X = ring * MathF.Cos(i * 1.5f / ring), Z = ring * MathF.Sin(i * 1.5f / ring), Bottom = 0.5f, Top = 1.5f, Radius = Radius,
        }).ToArray();
        var layout = new WalkLayout
        {
            Bodies = bodies, Colliders = [], ShooterBody = null, Dt = Dt, Centre = new Vector3(0f, 1f, 0f),
            Shots = [new WalkLayout.Shot { Position = new Vector3(ring * MathF.Cos(-0.01f), 1f, ring * MathF.Sin(-0.01f)), SweepRadius = 0.2f, Interval = 0.5f, Damage = 1f }],
            Turn = Quat.AngleAxis(-0.3f, Vec3.Up),
        };
        var keepAll = new PlainBulletWalk(layout);
        var forget = new PlainBulletWalk(layout, forgetFrom: 16);
        keepAll.Settle(600);
        forget.Settle(600);
        Assert.True(keepAll.LongestLastHits > 100, $"the bullet met {keepAll.LongestLastHits} bodies");
        Assert.InRange(forget.LongestLastHits, 1, 16);
        // Only hits whose repeat interval was over are forgotten: the same bodies are hit on the same frames.
        Assert.Equal(keepAll.HitsPerFrame, forget.HitsPerFrame);
    }
}
