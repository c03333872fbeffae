using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Tests.Actors;

namespace Rivo.Game.Tests.Navigation;

/// <summary>Navigation agents walking at each other: those that avoid keep their bodies apart, those that do not walk
/// through, and a more important agent is given way to.</summary>
public class CrowdAvoidanceTests : ActorTest
{
    private const float Tolerance = 0.05f;

    private static Vector3 At(float x, float z) => new(x, 0f, z);
    private static BoxZone Box(float x, float z, float w, float d) => new(At(x, z), new Vector3(w, 1f, d), Quaternion.Identity);

    public CrowdAvoidanceTests() => NavMeshWorld.Clear();

    protected override void Cleanup()
    {
        NavMeshWorld.Clear();
        CustomNavMeshAgent.Init(null);
        base.Cleanup();
    }

    private CustomNavMeshAgent Walker(Vector3 at, int avoidance = 4, int priority = 50)
    {
        var go = new GameObject("Walker");
        go.Transform.Position = at;
        var nav = go.AddComponent<CustomNavMeshAgent>();
        nav.ObstacleAvoidanceType = avoidance;
        nav.AvoidancePriority = priority;
        nav.BlockAfterDuration = false;
        nav.UnblockAfterDuration = false;
        nav.UnblockAtSpeed = false;
        return nav;
    }

    /// <summary>Steps until both walkers stand within 0.3 of their goals, noting how close their bodies came and how far
    /// the first one strayed off the line z = 0.</summary>
    private (float nearest, float strayed) Pass(CustomNavMeshAgent a, Vector3 goalA, CustomNavMeshAgent b, Vector3 goalB, Func<Vector3, bool>? forbidden = null)
    {
        float nearest = float.MaxValue, strayed = 0f;
        StepUntil(() =>
        {
            var pa = a.Transform.Position;
            var pb = b.Transform.Position;
            nearest = MathF.Min(nearest, FlatDistance(pa, pb));
            strayed = MathF.Max(strayed, MathF.Abs(pa.Z));
            if (forbidden is not null) Assert.False(forbidden(pa) || forbidden(pb), $"a walker entered a wall at {pa} or {pb}");
            return FlatDistance(pa, goalA) < 0.3f && FlatDistance(pb, goalB) < 0.3f;
        }, "both walkers reach their goals", 60 * 30);
        return (nearest, strayed);
    }

    [Theory]
    [InlineData(0)] // no avoidance: straight through each other
    [InlineData(1)] // the low level the defense maps' actors get
    [InlineData(4)] // the default
    public void Two_walkers_meeting_head_on_keep_apart_unless_they_avoid_nothing(int avoidance)
    {
        NavMeshWorld.Build([Box(0f, 0f, 30f, 30f)], []);
        var a = Walker(At(-6f, 0f), avoidance);
        var b = Walker(At(6f, 0f), avoidance);
        Step();
        Assert.True(a.SetDestination(At(6f, 0f)) && b.SetDestination(At(-6f, 0f)));
        var (nearest, strayed) = Pass(a, At(6f, 0f), b, At(-6f, 0f));
        if (avoidance == 0)
        {
            Assert.True(nearest < 0.2f, $"bodies kept {nearest} apart: walkers that avoid nothing walk through each other");
            Assert.True(strayed < Tolerance, $"strayed {strayed} off the straight line");
        }
        else
        {
            Assert.True(nearest >= 1f - Tolerance, $"bodies of radius 0.5 came {nearest} close");
            Assert.True(strayed > 0.2f, $"strayed only {strayed}: one must step aside");
        }
    }

    [Fact]
    public void Two_walkers_meeting_head_on_in_a_corridor_both_get_past_without_touching_the_walls()
    {
        // A corridor 3 wide between two walls: room for two bodies side by side once the walls' margin is kept.
        BoxZone[] walls = [Box(0f, 2f, 20f, 1f), Box(0f, -2f, 20f, 1f)];
        NavMeshWorld.Build([Box(0f, 0f, 20f, 6f)], walls);
        var a = Walker(At(-8f, 0f), avoidance: 1);
        var b = Walker(At(8f, 0f), avoidance: 1);
        Step();
        Assert.True(a.SetDestination(At(8f, 0f)) && b.SetDestination(At(-8f, 0f)));
        var (nearest, _) = Pass(a, At(8f, 0f), b, At(-8f, 0f), p => walls.Any(w => w.IsContainsXZ(p)));
        Assert.True(nearest >= 1f - Tolerance, $"bodies of radius 0.5 came {nearest} close in the corridor");
    }

    [Theory]
    [InlineData(4, 0, 50, true)]   // the walker matters more: it keeps its line and the other steps aside
    [InlineData(4, 50, 50, false)] // equals share the way: the walker, turning early, takes nearly all of it
    [InlineData(4, 50, 0, false)]  // the one standing matters more: it stays and the walker goes round it
    [InlineData(0, 50, 50, true)]  // a walker that avoids nothing keeps its line; the one that avoids steps aside
    public void A_more_important_agent_is_given_way_to(int walkerAvoidance, int walkerPriority, int standerPriority, bool walkerKeepsItsLine)
    {
        NavMeshWorld.Build([Box(0f, 0f, 30f, 30f)], []);
        var walker = Walker(At(-6f, 0f), walkerAvoidance, walkerPriority);
        // A little off the walker's line, as a body in the way stands.
        var stander = Walker(At(0f, 0.1f), priority: standerPriority);
        Step();
        Assert.True(walker.SetDestination(At(6f, 0f)));
        float nearest = float.MaxValue, strayed = 0f, shoved = 0f;
        StepUntil(() =>
        {
            var p = walker.Transform.Position;
            nearest = MathF.Min(nearest, FlatDistance(p, stander.Transform.Position));
            strayed = MathF.Max(strayed, MathF.Abs(p.Z));
            shoved = MathF.Max(shoved, FlatDistance(stander.Transform.Position, At(0f, 0.1f)));
            return FlatDistance(p, At(6f, 0f)) < 0.3f;
        }, "the walker reaches its goal", 60 * 30);
        Assert.True(nearest >= 1f - Tolerance, $"bodies of radius 0.5 came {nearest} close");
        if (walkerKeepsItsLine)
        {
            Assert.True(strayed < Tolerance, $"the walker strayed {strayed} off its line");
            Assert.True(shoved > 0.5f, $"the one in its way stepped only {shoved} aside");
        }
        else Assert.True(strayed > 0.2f, $"the walker strayed only {strayed}: it must give way");
        if (standerPriority < walkerPriority) Assert.True(shoved < Tolerance, $"the more important one was shoved {shoved}");
    }

    [Fact]
    public void A_crowd_pass_over_a_few_hundred_agents_makes_no_garbage()
    {
        NavMeshWorld.Build([Box(0f, 0f, 60f, 60f)], []);
        var t = CustomNavMesh.HiddenTranslation;
        var agents = new List<NavMeshEngineAgent>();
        for (int i = 0; i < 300; i++)
        {
            var a = new NavMeshEngineAgent { Position = At(-20f + i % 20 * 2f, -20f + i / 20 * 2.5f) + t, Speed = 2f, ObstacleAvoidanceType = 1 };
            a.Enabled = true;
            Assert.True(a.SetDestination(At(0f, 0f) + t));
            agents.Add(a);
        }
        void Walk()
        {
            foreach (var a in agents)
            {
                a.Step(Frame);
                a.Move(a.Velocity * Frame);
            }
            NavMeshCrowd.Pass();
        }
        for (int i = 0; i < 30; i++) Walk();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Walk();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(agents.Count, NavMeshCrowd.Count);
    }
}
