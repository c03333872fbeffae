/*
 * Runs AvoidanceSolver on seeded crowds and checks both its determinism and where the agents end
 * up. Two tests build the same crowd twice, step one solver with useJobs and the other without,
 * and compare agents by list index, so whatever is done to one crowd must be done to the other.
 * The remaining tests step a single solver with useJobs off and look at the outcome: out of a box,
 * round a box, not piled up. Obstacles are added and rebuilt before the first pass; each pass is
 * then a Schedule, closed by Complete or by the reads and writes on agents that follow it.
 */
using System.Numerics;
using Rivo.Game.Actors;

namespace Rivo.Game.Tests.Actors;

public class AvoidancePassTests
{
    /// <summary>
    /// The thresholds below rest on this step: 40 passes are 0.67 s, 180 are 3 s and 1200 are 20 s.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static Vector3 At(float x, float z) => new(x, 0f, z);

    /// <summary>
    /// Compares raw bits because float equality is both too loose and too strict here: it takes -0
    /// for +0, and it calls a NaN different from itself.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    // Agents pressing toward one point through a box and past a wall, with mixed sizes and speeds, some that do not
    // steer, some that avoid nothing and some that stand: most of them end in the fallback program.
    private static AvoidanceSolver Crowd(List<AvoidanceAgent> agents)
    {
        var solver = new AvoidanceSolver(16);
        // The fixed seed makes two calls give the same crowd, agent i matching agent i. Adding,
        // dropping or reordering a draw in the loop changes every agent after it, and with them
        // the counts the tests expect.
        var rng = new Random(7);
        for (int i = 0; i < 400; i++)
        {
            var at = At((rng.NextSingle() - 0.5f) * 30f, (rng.NextSingle() - 0.5f) * 30f);
            var a = solver.AddAgent(at);
            a.radius = 0.3f + rng.NextSingle() * 0.4f;
            a.obstacleRadius = a.radius + 0.5f;
            a.neighborDist = a.radius;
            // A top speed of zero also zeroes the preferred velocity below, so agents 0, 17, 34
            // and so on ask for no movement.
            a.maxSpeed = i % 17 == 0 ? 0f : 1f + rng.NextSingle() * 2f;
            // The steering test repeats this rule to know what to expect; change both together.
            a.navigationEnabled = i % 23 != 0;
            a.collisionEnabled = i % 29 != 0;
            // The direction is set once and not aimed again in later passes, so an agent that gets
            // past (1, 1) still wants to go on the same way.
            a.prefVelocity = Vector3.Normalize(At(1f, 1f) - at) * a.maxSpeed;
            agents.Add(a);
        }
        solver.AddObstacle([At(-4f, -1f), At(4f, -1f), At(4f, 1f), At(-4f, 1f)], 3f);
        solver.AddObstacle([At(-12f, 6f), At(12f, 7f)], 10f);
        // Comes after the last AddObstacle and before the first pass, the order the other tests
        // keep as well.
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
        // Keyed by agent and not by index, since the removal at pass 20 shifts the later indices.
        var start = onWorkers.ToDictionary(a => a, a => a.position);
        for (int pass = 0; pass < 40; pass++)
        {
            jobs.Schedule(Frame, useJobs: true);
            plain.Schedule(Frame, useJobs: false);
            if (pass == 20)
            {
                // A removal while a pass is pending completes it first; the last agent takes the freed place.
                jobs.RemoveAgent(onWorkers[5]);
                // The same index leaves both solvers and both lists at the same point; otherwise
                // index i would pair two different agents from here on.
                plain.RemoveAgent(inline[5]);
                onWorkers.RemoveAt(5);
                inline.RemoveAt(5);
            }
            for (int i = 0; i < onWorkers.Count; i++)
            {
                // No Complete comes before these reads: the position itself has to come back as
                // the finished pass left it.
                Assert.True(Bits(inline[i].position) == Bits(onWorkers[i].position), $"pass {pass}, agent {i}: {onWorkers[i].position} for {inline[i].position}");
                Assert.True(Bits(inline[i].velocity) == Bits(onWorkers[i].velocity), $"pass {pass}, agent {i}: {onWorkers[i].velocity} for {inline[i].velocity}");
            }
        }
        Assert.Equal(399, jobs.AgentCount);
        // Guards against two crowds that agree only because nothing moves. In 0.67 s a free agent
        // covers 0.67 to 2 units, so 0.3 is within reach even for the slow ones, while 24 of the
        // 400 have no speed at all.
        int moved = onWorkers.Count(a => FlatGap(a.position, start[a]) > 0.3f);
        Assert.True(moved > 200, $"only {moved} agents moved");
    }

    [Fact]
    public void Asking_whether_agents_steer_leaves_the_pass_running_and_a_change_of_it_waits_for_the_pass()
    {
        var onWorkers = new List<AvoidanceAgent>();
        var inline = new List<AvoidanceAgent>();
        using var jobs = Crowd(onWorkers);
        using var plain = Crowd(inline);
        var steers = onWorkers.Select((_, i) => i % 23 != 0).ToArray();
        for (int pass = 0; pass < 20; pass++)
        {
            jobs.Schedule(Frame, useJobs: true);
            plain.Schedule(Frame, useJobs: false);
            for (int i = 0; i < onWorkers.Count; i++)
                Assert.Equal(steers[i], onWorkers[i].navigationEnabled);
            // Checked after 400 reads of navigationEnabled, none of which may have completed the
            // pass.
            Assert.True(jobs.IsPassPending);
            // A one-shot clip's end asks this mid-frame; turning steering off (a knockback) waits for the pass.
            int k = pass * 7 % onWorkers.Count;
            // Passes 4, 9, 14 and 19 turn off agents 28, 63, 98 and 133. None is a multiple of 23,
            // so each was still steering and the write is a real change.
            if (pass % 5 == 4)
            {
                onWorkers[k].navigationEnabled = false;
                inline[k].navigationEnabled = false;
                steers[k] = false;
                // The write itself has to complete the pass, as nothing else has touched the
                // solver since the check above.
                Assert.False(jobs.IsPassPending);
            }
            for (int i = 0; i < onWorkers.Count; i++)
                Assert.True(Bits(inline[i].position) == Bits(onWorkers[i].position), $"pass {pass}, agent {i}: {onWorkers[i].position} for {inline[i].position}");
        }
    }

    private static float FlatGap(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static Vector3[] Box(float x0, float z0, float x1, float z1, bool clockwise)
    {
        // With x to the right and z up, this order runs counter-clockwise; reversing it gives the
        // clockwise case, so both windings are tried.
        Vector3[] box = [At(x0, z0), At(x1, z0), At(x1, z1), At(x0, z1)];
        if (clockwise) Array.Reverse(box);
        return box;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_agent_caught_inside_an_obstacle_walks_out_of_it(bool clockwise)
    {
        using var solver = new AvoidanceSolver();
        solver.AddObstacle(Box(-2f, -2f, 2f, 2f, clockwise), 10f);
        solver.RebuildObstacles();
        var agent = solver.AddAgent(At(0.5f, 0.3f));
        agent.maxSpeed = 2f;
        agent.obstacleRadius = 1f;
        agent.prefVelocity = At(2f, 0f);
        // Three seconds at speed 2 are 6 units, from x = 0.5 to 6.5 if nothing held the agent.
        // Asking for 4 puts it clear of the face at 2 plus its obstacle radius of 1, and leaves
        // 2.5 units for time lost inside.
        for (int pass = 0; pass < 180; pass++)
        {
            solver.Schedule(Frame, useJobs: false);
            solver.Complete();
        }
        Assert.True(agent.position.X > 4f, $"still at {agent.position}");
    }

    // A crowd sent past a box to a point behind it: nobody may end up inside the box or deep inside another agent,
    // and the crowd must flow round it and gather at the point.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crowd_sent_past_an_obstacle_keeps_out_of_it_and_out_of_each_other_and_flows_round_it_to_the_point(bool clockwise)
    {
        using var solver = new AvoidanceSolver();
        solver.AddObstacle(Box(-2f, -3f, 2f, 3f, clockwise), 10f);
        solver.RebuildObstacles();
        var rng = new Random(3);
        var agents = new List<AvoidanceAgent>();
        for (int i = 0; i < 150; i++)
        {
            var a = solver.AddAgent(At(-20f + rng.NextSingle() * 12f, (rng.NextSingle() - 0.5f) * 12f));
            a.radius = 0.4f + rng.NextSingle() * 0.2f;
            a.obstacleRadius = a.radius + 0.5f;
            a.neighborDist = a.radius;
            a.maxSpeed = 2f + rng.NextSingle();
            agents.Add(a);
        }
        var target = new Vector2(14f, 4f);
        // The farthest start is about 35 units from the target, some 18 s at the lowest speed of
        // 2, so 20 s leave little time for queueing at the box.
        for (int pass = 0; pass < 1200; pass++)
        {
            foreach (var a in agents)
            {
                var d = target - Flat(a.position);
                // Aimed afresh each pass from the completed position. Stopping within 0.5 of the
                // target also keeps the division away from a length of zero.
                a.prefVelocity = d.Length() > 0.5f ? At(d.X, d.Y) / d.Length() * a.maxSpeed : Vector3.Zero;
            }
            solver.Schedule(Frame, useJobs: false);
            solver.Complete();
            foreach (var a in agents)
            {
                var p = Flat(a.position);
                // Tests the agent's centre only, with strict bounds: standing exactly on a face
                // still passes.
                Assert.False(MathF.Abs(p.X) < 2f && MathF.Abs(p.Y) < 3f, $"pass {pass}: an agent is inside the box at {p}");
            }
        }
        float deepest = 0f;
        // Visits each pair once, after the last pass. Radii of 0.5 and 0.4 at a distance of 0.8
        // overlap by 0.1; pairs that stand apart give a negative value and leave the maximum
        // alone.
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                deepest = MathF.Max(deepest, agents[i].radius + agents[j].radius - Vector2.Distance(Flat(agents[i].position), Flat(agents[j].position)));
        Assert.True(deepest < 0.25f, $"two agents overlap by {deepest}");
        // Local avoidance plans no way round: those whose straight line runs into the face may wait there, the rest
        // must be past the box and at the point.
        int past = agents.Count(a => a.position.X > 2f);
        int gathered = agents.Count(a => Vector2.Distance(Flat(a.position), target) < 9f);
        Assert.True(past >= 125 && gathered >= 115, $"{past} of 150 got past the box, {gathered} to the point");
    }

    /// <summary>
    /// Z becomes Y, so a flat point goes back through At(d.X, d.Y).
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
