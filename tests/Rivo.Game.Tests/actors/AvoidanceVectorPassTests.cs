using System.Numerics;
using Rivo.Game.Actors;

namespace Rivo.Game.Tests.Actors;

// The pass in vectors against the plain pass, on random jams: the same velocities and positions to the bit, pass after
// pass (a single differing bit would make the two crowds drift apart).
public class AvoidanceVectorPassTests
{
    private const float Frame = 1f / 60f;

    private static Vector3 At(float x, float z) => new(x, 0f, z);

    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    public enum Jam
    {
        /// <summary>Agents pressed from every side toward one point: most end in the fallback program.</summary>
        Converging,
        /// <summary>Agents on a coarse lattice, many on the same spot with the same velocity (the pair-order parting),
        /// on axis-aligned offsets (exact zeros), half of them starting at a velocity of negative zeros.</summary>
        Stacked,
        /// <summary>A crowd streaming past boxes and walls cut into short pieces, with mixed sizes, horizons and
        /// agents that do not steer or do not avoid.</summary>
        PastObstacles,
        /// <summary>A thin crowd: few neighbours each, many apart, on the cut-off circle or a leg of the cone.</summary>
        Sparse,
        /// <summary>A converging jam with speeds and velocities near the float range and preferred velocities that are
        /// not numbers: sums overflow, and NaNs reach the programs.</summary>
        Overflowing,
        /// <summary>Agents packed on a fine lattice within reach of one another: far more in range than the scan holds
        /// at once, and many at exactly the same distance.</summary>
        Crowded,
        /// <summary>A converging jam with a few agents whose position is not a number: their distances to the others
        /// are NaNs, met by them and by the agents scanning the cell they are filed in.</summary>
        Lost,
    }

    private static AvoidanceSolver Build(Jam jam, int seed, bool plain, List<AvoidanceAgent> agents)
    {
        var solver = new AvoidanceSolver(8) { Plain = plain };
        var rng = new Random(seed);
        int count = jam == Jam.Sparse ? 300 : 500;
        for (int i = 0; i < count; i++)
        {
            Vector3 at = jam switch
            {
                Jam.Lost when i % 97 == 0 => At(float.NaN, i % 2 == 0 ? 0f : float.NaN),
                Jam.Converging or Jam.Overflowing or Jam.Lost => At((rng.NextSingle() - 0.5f) * 16f, (rng.NextSingle() - 0.5f) * 16f),
                Jam.Crowded => At(rng.Next(-6, 7) * 0.25f, rng.Next(-6, 7) * 0.25f),
                Jam.Stacked => At(rng.Next(-6, 7) * 0.5f, rng.Next(-6, 7) * 0.5f),
                Jam.PastObstacles => At(-25f + rng.NextSingle() * 20f, (rng.NextSingle() - 0.5f) * 20f),
                _ => At((rng.NextSingle() - 0.5f) * 60f, (rng.NextSingle() - 0.5f) * 60f),
            };
            var a = solver.AddAgent(at);
            a.radius = jam == Jam.Stacked ? 0.5f : jam == Jam.Crowded ? 0.2f + rng.Next(3) * 0.05f : 0.25f + rng.NextSingle() * 0.5f;
            a.obstacleRadius = a.radius + 0.3f;
            a.neighborDist = jam == Jam.Crowded ? 1f + rng.Next(3) * 0.5f : a.radius * (1f + rng.NextSingle());
            a.maxSpeed = i % 19 == 0 ? 0f : jam == Jam.Overflowing && i % 5 == 0 ? float.MaxValue : 1f + rng.NextSingle() * 3f;
            a.timeHorizon = jam == Jam.PastObstacles && i % 3 == 0 ? 0f : 1f + rng.NextSingle() * 4f;
            a.timeHorizonObst = 0.5f + rng.NextSingle() * 2f;
            a.navigationEnabled = i % 23 != 0;
            a.collisionEnabled = jam != Jam.PastObstacles || i % 29 != 0;
            // Negative zeros: a sum of two of them stays -0 where a dot product of the vector maths gives +0.
            if (jam == Jam.Stacked) a.velocity = i % 2 == 0 ? At(rng.Next(-1, 2), 0f) : At(-0f, -0f);
            agents.Add(a);
        }
        if (jam == Jam.PastObstacles)
        {
            solver.AddObstacle([At(-3f, -2f), At(3f, -2f), At(3f, 2f), At(-3f, 2f)], 1.5f);
            solver.AddObstacle([At(6f, 8f), At(6f, 4f), At(9f, 4f)], 1f);
            solver.AddObstacle([At(-12f, -7f), At(12f, -6f)], 2f);
        }
        else
        {
            solver.AddObstacle([At(-1f, -1f), At(1f, -1f), At(1f, 1f), At(-1f, 1f)], 0.5f);
        }
        solver.RebuildObstacles();
        return solver;
    }

    private static void Steer(Jam jam, List<AvoidanceAgent> agents, int pass)
    {
        var target = jam == Jam.PastObstacles ? At(20f, 3f) : Vector3.Zero;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            var d = target - a.position;
            // Every 7th pass a few agents ask for more than their speed or stop asking, so the clamp and the
            // preferred velocity inside every half-plane both come up.
            float scale = (i + pass) % 7 == 0 ? 3f : (i + pass) % 11 == 0 ? 0f : 1f;
            a.prefVelocity = d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) * a.maxSpeed * scale : Vector3.Zero;
            if (jam != Jam.Overflowing) continue;
            // A non-finite result is dropped to zero after each pass: the extremes are put back every pass.
            if (i % 7 == 0) a.velocity = At(i % 2 == 0 ? 3e38f : -3e38f, 3e38f);
            if (i % 11 == 0) a.prefVelocity = At(float.NaN, 1f);
        }
    }

    [Theory]
    [InlineData(Jam.Converging, 1)]
    [InlineData(Jam.Converging, 2)]
    [InlineData(Jam.Stacked, 3)]
    [InlineData(Jam.Stacked, 4)]
    [InlineData(Jam.PastObstacles, 5)]
    [InlineData(Jam.PastObstacles, 6)]
    [InlineData(Jam.Sparse, 7)]
    [InlineData(Jam.Overflowing, 8)]
    [InlineData(Jam.Crowded, 9)]
    [InlineData(Jam.Crowded, 10)]
    [InlineData(Jam.Lost, 14)]
    public void The_vector_pass_moves_every_agent_bit_for_bit_as_the_plain_pass(Jam jam, int seed)
    {
        var fastAgents = new List<AvoidanceAgent>();
        var plainAgents = new List<AvoidanceAgent>();
        using var fast = Build(jam, seed, plain: false, fastAgents);
        using var plain = Build(jam, seed, plain: true, plainAgents);
        var start = fastAgents.Select(a => a.position).ToArray();
        for (int pass = 0; pass < 120; pass++)
        {
            Steer(jam, fastAgents, pass);
            Steer(jam, plainAgents, pass);
            fast.Schedule(Frame, useJobs: false);
            plain.Schedule(Frame, useJobs: false);
            for (int i = 0; i < fastAgents.Count; i++)
            {
                Assert.True(Bits(plainAgents[i].velocity) == Bits(fastAgents[i].velocity),
                    $"pass {pass}, agent {i}: {fastAgents[i].velocity} for {plainAgents[i].velocity}");
                Assert.True(Bits(plainAgents[i].position) == Bits(fastAgents[i].position),
                    $"pass {pass}, agent {i}: {fastAgents[i].position} for {plainAgents[i].position}");
            }
        }
        // The jam must have been worked on: agents moved, and not all the same way.
        int moved = fastAgents.Where((a, i) => Vector3.Distance(a.position, start[i]) > 0.2f).Count();
        Assert.True(moved > fastAgents.Count / 3, $"only {moved} agents moved");
    }

    // Lines on a coarse lattice: points on small integers (signed zeros among them) and directions from a few
    // axis-aligned and diagonal ones, so that parallel lines, lines through one point and bounds of exactly zero are
    // common: the cases in which the order of minima, a -0 or a NaN could tell the two programs apart.
    private static OrcaLine[] LatticeLines(Random rng, int count)
    {
        float d = MathF.Sqrt(0.5f);
        Vector2[] directions = [new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(-0f, -1f), new(d, d), new(-d, d), new(d, -d), new(-d, -d), new(0.6f, 0.8f)];
        var lines = new OrcaLine[count];
        for (int k = 0; k < count; k++)
        {
            float x = rng.Next(-3, 4), y = rng.Next(-3, 4);
            var point = new Vector2(x == 0f && rng.Next(2) == 0 ? -0f : x, y == 0f && rng.Next(2) == 0 ? -0f : y);
            lines[k] = new OrcaLine(point, directions[rng.Next(directions.Length)]);
        }
        return lines;
    }

    [Theory]
    [InlineData(11, 3)]
    [InlineData(12, 10)]
    [InlineData(13, 18)]
    public void The_vector_programs_choose_the_plain_programs_velocity_bit_for_bit_on_lattice_lines(int seed, int maxLines)
    {
        var rng = new Random(seed);
        int fallbacks = 0;
        for (int round = 0; round < 20_000; round++)
        {
            int count = rng.Next(1, maxLines + 1);
            var lines = LatticeLines(rng, count);
            int obstacleLines = rng.Next(0, Math.Min(count, AvoidanceSolver.MaxObstacleLines) + 1);
            float maxSpeed = rng.Next(1, 5) * 0.75f;
            var pref = new Vector2(rng.Next(-4, 5), rng.Next(-4, 5));
            var plain = AvoidanceSolver.Solve(lines, obstacleLines, maxSpeed, pref, plain: true);
            var fast = AvoidanceSolver.Solve(lines, obstacleLines, maxSpeed, pref, plain: false);
            Assert.True(BitConverter.SingleToInt32Bits(plain.X) == BitConverter.SingleToInt32Bits(fast.X)
                && BitConverter.SingleToInt32Bits(plain.Y) == BitConverter.SingleToInt32Bits(fast.Y),
                $"round {round}: {fast} for {plain}");
            if (lines.Any(l => Det(l.Direction, l.Point - plain) > 1e-4f)) fallbacks++;
        }
        // Most sets cannot all be met: the fallback program decides them.
        Assert.True(fallbacks > 2_000, $"only {fallbacks} sets went to the fallback program");
    }

    // Eight line sets solved as one group, each lane against the plain programs on its own set: lanes of every length
    // side by side (none, a single line, all eighteen), lanes left out, and now and then a line or a preferred velocity
    // that is not a number (a bound that is a NaN sends its lane back to the one-agent program).
    [WideLanesTheory]
    [InlineData(21, 18, false)]
    [InlineData(22, 6, false)]
    [InlineData(23, 18, true)]
    public void Eight_agents_solved_side_by_side_choose_the_plain_programs_velocities_bit_for_bit(int seed, int maxLines, bool withNaNs)
    {
        var rng = new Random(seed);
        int fallbacks = 0, notNumbers = 0;
        for (int round = 0; round < 6_000; round++)
        {
            var sets = new OrcaLine[]?[8];
            var obstacleLines = new int[8];
            var speeds = new float[8];
            var prefs = new Vector2[8];
            for (int a = 0; a < 8; a++)
            {
                speeds[a] = rng.Next(1, 5) * 0.75f;
                prefs[a] = new Vector2(rng.Next(-4, 5), rng.Next(-4, 5));
                if (rng.Next(8) == 0) continue;
                int count = rng.Next(0, maxLines + 1);
                var lines = LatticeLines(rng, count);
                if (withNaNs && count > 0 && rng.Next(3) == 0)
                {
                    int k = rng.Next(count);
                    lines[k] = rng.Next(2) == 0
                        ? new OrcaLine(new Vector2(float.NaN, lines[k].Point.Y), lines[k].Direction)
                        : new OrcaLine(lines[k].Point, new Vector2(lines[k].Direction.X, float.NaN));
                }
                if (withNaNs && rng.Next(10) == 0) prefs[a] = new Vector2(float.NaN, 1f);
                sets[a] = lines;
                obstacleLines[a] = rng.Next(0, Math.Min(count, AvoidanceSolver.MaxObstacleLines) + 1);
            }
            var fast = AvoidanceSolver.SolveEight(sets, obstacleLines, speeds, prefs);
            for (int a = 0; a < 8; a++)
            {
                if (sets[a] is not { } lines) continue;
                var plain = AvoidanceSolver.Solve(lines, obstacleLines[a], speeds[a], prefs[a], plain: true);
                Assert.True(BitConverter.SingleToInt32Bits(plain.X) == BitConverter.SingleToInt32Bits(fast[a].X)
                    && BitConverter.SingleToInt32Bits(plain.Y) == BitConverter.SingleToInt32Bits(fast[a].Y),
                    $"round {round}, lane {a}: {fast[a]} for {plain}");
                if (lines.Any(l => Det(l.Direction, l.Point - plain) > 1e-4f)) fallbacks++;
                if (float.IsNaN(plain.X) || float.IsNaN(plain.Y)) notNumbers++;
            }
        }
        Assert.True(fallbacks > 5_000, $"only {fallbacks} sets went to the fallback program");
        if (withNaNs) Assert.True(notNumbers > 500, $"only {notNumbers} sets came to a velocity that is not a number");
    }

    private static float Det(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
