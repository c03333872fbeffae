using System.Numerics;

namespace Rivo.Game.Tests.Actors;

public class AvoidancePassTests
{
    private const float Frame = 1f / 60f;

    private static Vector3 At(float x, float z) => new(x, 0f, z);

    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    // Agents pressing toward one point through a box and past a wall, with mixed sizes and speeds, some that do not
    // steer, some that avoid nothing and some that stand: most of them end in the fallback program.
    private static AvoidanceSolver Crowd(List<AvoidanceAgent> agents)
    {
        var solver = new AvoidanceSolver(16);
        var rng = new Random(7);
        for (int i = 0; i < 400; i++)
        {
            var at = At((rng.NextSingle() - 0.5f) * 30f, (rng.NextSingle() - 0.5f) * 30f);
            var a = solver.AddAgent(at);
            a.radius = 0.3f + rng.NextSingle() * 0.4f;
            a.obstacleRadius = a.radius + 0.5f;
            a.neighborDist = a.radius;
            a.maxSpeed = i % 17 == 0 ? 0f : 1f + rng.NextSingle() * 2f;
            a.navigationEnabled = i % 23 != 0;
            a.collisionEnabled = i % 29 != 0;
            a.prefVelocity = Vector3.Normalize(At(1f, 1f) - at) * a.maxSpeed;
            agents.Add(a);
        }
        solver.AddObstacle([At(-4f, -1f), At(4f, -1f), At(4f, 1f), At(-4f, 1f)], 3f);
        solver.AddObstacle([At(-12f, 6f), At(12f, 7f)], 10f);
        solver.RebuildObstacles();
        return solver;
    }

    [Fact]
    public void A_pass_on_the_workers_moves_every_agent_bit_for_bit_as_a_pass_on_the_calling_thread()
    {
        var onWorkers = new List<AvoidanceAgent>();
        var inline = new List<AvoidanceAgent>();
        using var jobs = Crowd(onWorkers);
        using var plain = Crowd(inline);
        var start = onWorkers.ToDictionary(a => a, a => a.position);
        for (int pass = 0; pass < 40; pass++)
        {
            jobs.Schedule(Frame, useJobs: true);
            plain.Schedule(Frame, useJobs: false);
            if (pass == 20)
            {
                // A removal while a pass is pending completes it first; the last agent takes the freed place.
                jobs.RemoveAgent(onWorkers[5]);
                plain.RemoveAgent(inline[5]);
                onWorkers.RemoveAt(5);
                inline.RemoveAt(5);
            }
            for (int i = 0; i < onWorkers.Count; i++)
            {
                Assert.True(Bits(inline[i].position) == Bits(onWorkers[i].position), $"pass {pass}, agent {i}: {onWorkers[i].position} for {inline[i].position}");
                Assert.True(Bits(inline[i].velocity) == Bits(onWorkers[i].velocity), $"pass {pass}, agent {i}: {onWorkers[i].velocity} for {inline[i].velocity}");
            }
        }
        Assert.Equal(399, jobs.AgentCount);
        int moved = onWorkers.Count(a => FlatGap(a.position, start[a]) > 0.3f);
        Assert.True(moved > 200, $"only {moved} agents moved");
    }

    private static float FlatGap(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
