using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Actors;

/// <summary>
/// Avoidance between the navigation system's agents. Every agent that steered since the last pass is one agent of a
/// local-avoidance solver of the navigation world's own (the avoidance maps' movement keeps its solver). Once a frame,
/// after the late update, each agent whose avoidance type is above 0 gets the velocity nearest to the one it steers
/// for that keeps its radius apart from its neighbours' over the next <see cref="TimeHorizon"/> seconds, sharing the
/// correction with neighbours that avoid too, and turns toward it at most at its acceleration. An agent of type 0
/// avoids nobody and moves as it steers, while the others keep clear of it. A lower avoidance priority is more
/// important: an agent ignores neighbours of a higher value and takes the whole correction toward those of a lower
/// one. An agent the last pass held nearly still (a neighbour in its way that does not give way, or stands right
/// ahead) looks for a way round on its right, as walkers keep to one side: without it two agents in one line would
/// stand nose to nose. Agents keep to the walkable area as they move (their owners move them along its edge). An agent that has not
/// steered since the last pass (disabled, paused, its twin gone) leaves the crowd and comes back when it steers again.
/// Main thread only; a pass makes no garbage once the crowd has been as large before.
/// </summary>
internal static class NavMeshCrowd
{
    /// <summary>Seconds ahead over which agents keep apart.</summary>
    internal const float TimeHorizon = 2f;

    /// <summary>Share of the speed it steers for under which an agent's way on is held up.</summary>
    internal const float HeldShare = 0.25f;

    // The turn to the right of the velocity asked for by an agent held up, as cosine and sine (60 degrees).
    private const float SideCos = 0.5f, SideSin = 0.8660254f;

    private static readonly AvoidanceSolver s_solver = new(64);
    private static readonly List<NavMeshEngineAgent> s_members = new(64);
    private static float s_dt;
    private static bool s_hooked;

    /// <summary>Agents in the crowd now (a test figure).</summary>
    internal static int Count => s_members.Count;

    /// <summary>Takes the agent's steering of this frame (<see cref="NavMeshEngineAgent.DesiredVelocity"/>, already
    /// set) into the next pass.</summary>
    internal static void Steered(NavMeshEngineAgent agent, float dt)
    {
        if (!s_hooked)
        {
            EngineHooks.AfterLateUpdate += Pass;
            s_hooked = true;
        }
        if (agent.CrowdIndex < 0)
        {
            agent.CrowdIndex = s_members.Count;
            s_members.Add(agent);
            agent.CrowdHandle = s_solver.AddAgent(agent.Position, agent.CrowdHandle);
        }
        agent.SteppedFor = dt;
        s_dt = dt;
    }

    /// <summary>True when another agent of the crowd that stands (at rest without a path) touches
    /// <paramref name="agent"/> on the side of <paramref name="way"/> (flat).</summary>
    internal static bool StandsAgainst(NavMeshEngineAgent agent, Vector3 way)
    {
        if (agent.CrowdIndex < 0) return false;
        var at = agent.Position;
        foreach (var other in s_members)
        {
            if (ReferenceEquals(other, agent) || other.HasPath || other.Velocity.LengthSquared() > StandingSpeed * StandingSpeed) continue;
            float dx = other.Position.X - at.X, dz = other.Position.Z - at.Z;
            float touch = agent.Radius + other.Radius + TouchGap;
            if (dx * dx + dz * dz <= touch * touch && dx * way.X + dz * way.Z > 0f) return true;
        }
        return false;
    }

    /// <summary>Speed under which an agent without a path stands.</summary>
    private const float StandingSpeed = 0.1f;
    /// <summary>Largest gap between two bodies that still touch: the crowd keeps pressed bodies just apart.</summary>
    private const float TouchGap = 0.2f;

    /// <summary>Empties the crowd (the walkable area went away).</summary>
    internal static void Clear()
    {
        for (int i = s_members.Count - 1; i >= 0; i--) Leave(i);
    }

    /// <summary>One avoidance pass over the agents that steered since the last one.</summary>
    internal static void Pass()
    {
        for (int i = s_members.Count - 1; i >= 0; i--)
            if (s_members[i].SteppedFor <= 0f) Leave(i);
        if (s_members.Count == 0) return;
        foreach (var a in s_members)
        {
            var h = a.CrowdHandle!;
            h.position = a.Position;
            h.velocity = a.Velocity;
            var want = a.DesiredVelocity;
            // Turned clockwise seen from above (x toward -z): to the right of the way.
            h.prefVelocity = a.HeldLastPass ? new Vector3(want.X * SideCos + want.Z * SideSin, 0f, want.Z * SideCos - want.X * SideSin) : want;
            h.radius = a.Radius;
            h.maxSpeed = a.Speed;
            h.neighborDist = a.Radius + a.Speed * TimeHorizon;
            h.timeHorizon = TimeHorizon;
            // A non-avoiding agent moves by its own steering; to the others it is a neighbour that does not give way.
            h.navigationEnabled = a.ObstacleAvoidanceType > 0;
            h.priority = a.AvoidancePriority;
        }
        s_solver.Schedule(s_dt, useJobs: false);
        s_solver.Complete();
        foreach (var a in s_members)
        {
            if (a.ObstacleAvoidanceType > 0)
            {
                var answer = a.CrowdHandle!.velocity;
                var want = a.DesiredVelocity;
                // Held: the answer makes under a quarter of the way on it was asked for.
                a.HeldLastPass = Vector3.Dot(answer, want) < HeldShare * want.LengthSquared();
                a.TurnToward(answer, a.SteppedFor);
            }
            a.SteppedFor = 0f;
        }
    }

    private static void Leave(int index)
    {
        var agent = s_members[index];
        int last = s_members.Count - 1;
        if (index != last)
        {
            var moved = s_members[last];
            s_members[index] = moved;
            moved.CrowdIndex = index;
        }
        s_members.RemoveAt(last);
        s_solver.RemoveAgent(agent.CrowdHandle);
        agent.CrowdIndex = -1;
        agent.SteppedFor = 0f;
        agent.HeldLastPass = false;
    }
}
