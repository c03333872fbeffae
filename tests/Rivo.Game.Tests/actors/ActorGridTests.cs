using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Actors;

/// <summary>The flat copy of the actors answers exactly what the world's overlap answers of them, however the actors
/// changed since the copy was made.</summary>
public sealed class ActorGridTests : ActorTest
{
    private struct Collect : IActorVisitor
    {
        public List<ActorHit> Hits;

        public bool Visit(in ActorHit hit)
        {
            Hits.Add(hit);
            return true;
        }
    }

    private static readonly Collider[] s_world = new Collider[4096];

    // The world's own answer: every actor's collider (on the mask, not a trigger) that the sphere meets.
    private static List<(Agent, Collider)> World(Vector3 p, float r, int mask)
    {
        int n = Physics.OverlapSphereNonAlloc(p, r, s_world, mask, QueryTriggerInteraction.Ignore);
        return s_world.Take(n).Where(c => Agents.Get(c.GameObject) is not null).Select(c => (Agents.Get(c.GameObject)!, c))
            .OrderBy(x => x.c.InstanceId).ToList();
    }

    // The copy's answer, each hit carrying what its actor is now.
    private static List<(Agent, Collider)> Grid(Vector3 p, float r, int mask)
    {
        var v = new Collect { Hits = new() };
        ActorGrid.Shared.Overlap(p, r, mask, ref v);
        foreach (var h in v.Hits)
        {
            Assert.Equal(h.Agent.FeetPosition, h.Feet);
            Assert.Equal(h.Agent.BodyPosition, h.Body);
            Assert.Equal(h.Agent.GroupId, h.Group);
            Assert.Equal(h.Agent.IsAliving, h.Alive);
        }
        return v.Hits.Select(h => (h.Agent, h.Collider)).OrderBy(x => x.Collider.InstanceId).ToList();
    }

    private static void SameAsWorld(Vector3 p, float r, int mask = -1)
    {
        if (mask == -1) mask = GameHelper.ActorLayerMask;
        Assert.Equal(World(p, r, mask), Grid(p, r, mask));
    }

    // A crowd with round and box colliders, a few actors with two colliders, a trigger, a tilted capsule and an actor
    // on another layer.
    internal static List<Agent> Crowd(int seed, int count, float spread, float y = 0f)
    {
        var rng = new Random(seed);
        var list = new List<Agent>();
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3((rng.NextSingle() - 0.5f) * spread, y, (rng.NextSingle() - 0.5f) * spread);
            var a = MakeActor(Row(i + 1, radius: 0.3f + rng.NextSingle()), p);
            switch (i % 7)
            {
                case 1: a.GameObject.AddComponent<SphereCollider>().Radius = 0.8f; break;
                case 2: a.GameObject.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 0.5f); break;
                case 3: a.GameObject.AddComponent<SphereCollider>().IsTrigger = true; break;
                case 4: a.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f * i, 1.1f, 0f); break;
                case 5: a.GameObject.Layer = GameHelper.CorpseLayer; break;
            }
            list.Add(a);
        }
        return list;
    }

    [Theory]
    [InlineData(1, 300, 60f, 10f)]
    [InlineData(2, 300, 60f, 0f)] // a point query
    [InlineData(3, 100, 20f, 3f)]
    [InlineData(4, 50, 400f, 30f)] // sparse: the cells grow
    [InlineData(5, 200, 40f, 1000f)] // a reach past the whole field
    [InlineData(6, 200, 40f, 6f)]
    public void Overlaps_match_the_world_on_random_layouts(int seed, int count, float spread, float radius)
    {
        Crowd(seed, count, spread);
        var rng = new Random(seed * 31);
        for (int q = 0; q < 40; q++)
        {
            var p = new Vector3((rng.NextSingle() - 0.5f) * spread * 1.2f, rng.NextSingle() * 2f - 0.5f, (rng.NextSingle() - 0.5f) * spread * 1.2f);
            SameAsWorld(p, radius);
            SameAsWorld(p, radius, GameHelper.ActorLayerMask | GameHelper.CorpseLayerMask);
        }
    }

    [Theory]
    [InlineData(0f, 0f)] // cell corners
    [InlineData(2f, 2f)]
    [InlineData(1f, 0f)] // a cell edge
    [InlineData(-2f, 4f)]
    public void Shapes_that_only_just_touch_the_sphere_are_met_as_the_world_meets_them(float x, float z)
    {
        // Balls of radius 0.5 at the distance the sphere reaches, and a hair inside and outside it.
        var centre = new Vector3(x, 1f, z);
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24f;
            float d = 4.5f + (i % 3 - 1) * 1e-5f;
            var go = new GameObject("Ball" + i);
            go.Transform.Position = centre + new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
            go.AddComponent<SphereCollider>().Radius = 0.5f;
            go.AddComponent<Agent>().Init(Row(i + 1), AgentUtils.GroupEnemyId, -1, -1, null, null, default, null, -1);
        }
        SameAsWorld(centre, 4f);
        SameAsWorld(centre + new Vector3(1e-6f, 0f, 0f), 4f);
        Assert.NotEmpty(Grid(centre, 4f, GameHelper.ActorLayerMask));
    }

    [Fact]
    public void Actors_moved_killed_added_or_changed_after_the_copy_are_seen_as_they_are_now()
    {
        var all = Crowd(11, 120, 30f);
        var p = new Vector3(1f, 0f, 1f);
        SameAsWorld(p, 5f);
        int made = ActorGrid.Shared.Rebuilds;

        all[0].Transform.Position = p;                          // moved next to the query
        all[1].Transform.Position = new Vector3(400f, 0f, 0f);  // moved far away
        all[2].AgentState = AgentState.Died;                    // died
        all[3].GroupId = AgentUtils.GroupPlayerId;              // changed side
        all[4].GameObject.Layer = GameHelper.CorpseLayer;       // left the actor layer
        all[5].GameObject.Layer = GameHelper.ActorLayer;        // came back to it
        all[6].GetComponent<CapsuleCollider>()!.Radius = 3f;    // grew
        all[7].GetComponent<CapsuleCollider>()!.IsTrigger = true;
        all[8].GetComponent<CapsuleCollider>()!.Enabled = false;
        all[9].GameObject.AddComponent<SphereCollider>().Radius = 6f;  // a new collider reaching the query
        all[10].GameObject.SetActive(false);
        EngineObject.DestroyImmediate(all[11].GameObject);
        var newcomer = MakeActor(Row(500), p + new Vector3(0.5f, 0f, 0f));
        var parent = new GameObject("Carrier");
        all[12].Transform.SetParent(parent.Transform);
        parent.Transform.Position = new Vector3(-3f, 0f, 2f);   // moved through its parent

        for (int i = 0; i < 13; i++) SameAsWorld(all[i].Transform.Position, 4f);
        SameAsWorld(p, 5f);
        SameAsWorld(p, 30f);
        Assert.Contains(Grid(p, 1f, GameHelper.ActorLayerMask), h => h.Item1 == newcomer);
        Assert.Equal(made, ActorGrid.Shared.Rebuilds); // a few changes are looked at one by one, not copied anew
        Assert.Contains(Grid(all[2].Transform.Position, 2f, GameHelper.ActorLayerMask), h => h.Item1 == all[2]);

        // Past the log: the copy is made again, and still agrees.
        foreach (var a in all.Skip(20)) a.Transform.Position += new Vector3(0.7f, 0f, -0.4f);
        SameAsWorld(p, 5f);
        Assert.True(ActorGrid.Shared.Rebuilds > made);
        SameAsWorld(p + new Vector3(3f, 0f, 0f), 8f);
    }

    [Fact]
    public void A_later_frame_starts_from_a_fresh_copy_and_queries_of_a_quiet_frame_reuse_it()
    {
        var all = Crowd(12, 60, 20f);
        SameAsWorld(Vector3.Zero, 5f);
        all[0].Transform.Position = Vector3.Zero;
        int made = ActorGrid.Shared.Rebuilds;
        SameAsWorld(Vector3.Zero, 5f);
        Assert.Equal(made, ActorGrid.Shared.Rebuilds);
        Step();
        SameAsWorld(Vector3.Zero, 5f);
        Assert.Equal(made + 1, ActorGrid.Shared.Rebuilds);
        Step();
        SameAsWorld(Vector3.Zero, 5f);
        Assert.Equal(made + 1, ActorGrid.Shared.Rebuilds);
    }

    [Fact]
    public void A_walk_stops_when_the_visitor_says_so()
    {
        Crowd(13, 80, 10f);
        var v = new StopAfter { Left = 3 };
        ActorGrid.Shared.Overlap(Vector3.Zero, 50f, GameHelper.ActorLayerMask, ref v);
        Assert.Equal(3, v.Seen);
    }

    private struct StopAfter : IActorVisitor
    {
        public int Left, Seen;

        public bool Visit(in ActorHit hit)
        {
            Seen++;
            return --Left > 0;
        }
    }

    [Fact]
    public void Queries_off_the_finite_plane_or_with_a_negative_reach_meet_nothing()
    {
        Crowd(14, 30, 10f);
        Assert.Empty(Grid(new Vector3(float.NaN, 0f, 0f), 5f, GameHelper.ActorLayerMask));
        Assert.Empty(Grid(new Vector3(float.PositiveInfinity, 0f, 0f), 5f, GameHelper.ActorLayerMask));
        Assert.Empty(Grid(Vector3.Zero, -1f, GameHelper.ActorLayerMask));
        Assert.Empty(Grid(Vector3.Zero, float.NaN, GameHelper.ActorLayerMask));
    }
}
