/*
 * Checks the target queries of AgentUtils by comparing each with an answer worked out another way:
 * arithmetic over the actors' feet, a physics overlap, a walk of ActorGrid.Shared, or hand-placed
 * actors. The random layouts are seeded, so a failing case can be replayed. Order matters as much
 * as membership: results come nearest first, and equal distances keep the order in which the walk
 * met the actors. The queries leave their distances in the shared AgentUtils.hitDistances, index
 * for index with the result, so a test must read them before it runs another query.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Actors;

public sealed class TargetQueryTests : ActorTest
{
    /// <summary>
    /// Scatters actors on the ground over a square of side spread centred on the origin. Indexes 0,
    /// 3, 6 and so on join the player group and the rest the enemy group, so a case that ignores
    /// one group still has others to find. Rows are numbered from 1, one per actor, which lets
    /// results be compared by ClassId.
    /// </summary>
    private static List<Agent> Layout(int seed, int count, float spread)
    {
        var rng = new Random(seed);
        var list = new List<Agent>();
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3((rng.NextSingle() - 0.5f) * spread, 0f, (rng.NextSingle() - 0.5f) * spread);
            list.Add(MakeActor(Row(i + 1), p, i % 3 == 0 ? AgentUtils.GroupPlayerId : AgentUtils.GroupEnemyId));
        }
        return list;
    }

    [Theory]
    [InlineData(1, 40, 30f, 8f, 1, 0f)]
    [InlineData(2, 80, 20f, 5f, -1, 0f)]
    [InlineData(3, 60, 40f, 12f, 0, 1.5f)]
    [InlineData(4, 10, 5f, 100f, 1, 0f)]
    public void Sphere_query_matches_brute_force_nearest_first(int seed, int count, float spread, float radius, int ignoreGroup, float minRadius)
    {
        var all = Layout(seed, count, spread);
        var centre = new Vector3(1f, 0f, -1f);
        // The query answers null, not an empty list, when it meets nobody, so null is turned into
        // an empty list before comparing.
        var found = AgentUtils.FindTargetsWithinSphere(centre, radius, GameHelper.ActorLayerMask, ignoreGroup, minRadius)?.ToList() ?? new();

        // A body collider of radius r touches the sphere when its centre (feet) is within radius + r.
        var expected = all.Where(a => Vector3.Distance(centre, a.FeetPosition) <= radius + 0.5f - 1e-3f
                && (ignoreGroup < 0 || a.GroupId != ignoreGroup) && Vector3.Distance(centre, a.FeetPosition) >= minRadius)
            .OrderBy(a => Vector3.Distance(centre, a.FeetPosition)).ToList();
        Assert.Equal(expected.Select(a => a.ClassId), found.Select(a => a.ClassId));
    }

    /// <summary>
    /// Holds the physics answer for the crowd test. It is much larger than the 400 actors of the
    /// biggest case, so the reference is not cut short, and only the first n entries belong to the
    /// latest overlap.
    /// </summary>
    private static readonly Collider[] s_world = new Collider[4096];

    [Theory]
    [InlineData(21, 400, 40f, 9f, -1, 0f, 0, false)]
    [InlineData(22, 400, 40f, 9f, 1, 2f, 0, false)]
    [InlineData(23, 300, 30f, 6f, 0, 0f, 12, false)] // a few moved since the copy: looked at live
    [InlineData(24, 300, 30f, 6f, -1, 1f, 200, false)] // more moved than the copy logs
    [InlineData(25, 120, 60f, 0f, -1, 0f, 0, false)] // a point query
    [InlineData(26, 400, 30f, 5f, -1, 0f, 0, true)] // tilted capsules, second bodies, boxes, triggers, corpses
    [InlineData(27, 400, 30f, 2f, 1, 0.5f, 0, true)] // small reach: most met ones lie near its edge
    public void Sphere_query_in_a_crowd_gives_the_worlds_actors_nearest_first_with_their_feet_distances(int seed, int count, float spread,
        float radius, int ignoreGroup, float minRadius, int moved, bool mixedShapes)
    {
        var all = mixedShapes ? ActorGridTests.Crowd(seed, count, spread) : Layout(seed, count, spread);
        var rng = new Random(seed);
        // Lifts or lowers every fifth actor by up to 1.5, so that height counts in the distances
        // and a comparison on the ground plane alone would fail.
        for (int i = 0; i < all.Count; i += 5) all[i].Transform.Position += new Vector3(0f, rng.NextSingle() * 3f - 1.5f, 0f);
        // The result is dropped on purpose: this query makes the actors' copy up to date here, so
        // the moves on the next line happen after it and must still be noticed.
        AgentUtils.FindTargetsWithinSphere(Vector3.Zero, 1f, GameHelper.ActorLayerMask, -1, 0f);
        foreach (var a in all.Take(moved)) a.Transform.Position += new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f);
        for (int q = 0; q < 30; q++)
        {
            var centre = new Vector3((rng.NextSingle() - 0.5f) * spread, rng.NextSingle() - 0.5f, (rng.NextSingle() - 0.5f) * spread);
            // The physics world is asked directly, after the moves, and so gives the live answer.
            // Triggers are ignored, which matters for the mixed crowds.
            int n = Physics.OverlapSphereNonAlloc(centre, radius, s_world, GameHelper.ActorLayerMask, QueryTriggerInteraction.Ignore);
            // OrderBy is stable, so actors at the same distance stay in the order physics returned
            // them. The comparison below is on the actors themselves and their order, not on ids.
            var expected = s_world.Take(n).Select(c => Agents.Get(c.GameObject)!)
                .Where(a => (ignoreGroup < 0 || a.GroupId != ignoreGroup) && Vector3.Distance(centre, a.FeetPosition) >= minRadius)
                .OrderBy(a => Vector3.Distance(centre, a.FeetPosition)).ToList();

            var found = AgentUtils.FindTargetsWithinSphere(centre, radius, GameHelper.ActorLayerMask, ignoreGroup, minRadius)?.ToList() ?? new();
            Assert.Equal(expected, found);
            // Compared without a tolerance: entry i must be exactly the distance to the feet of
            // result i, which also shows that the sort moved both together.
            for (int i = 0; i < found.Count; i++) Assert.Equal(Vector3.Distance(centre, found[i].FeetPosition), AgentUtils.hitDistances[i]);
        }
    }

    [Fact]
    public void Sphere_query_meets_no_more_colliders_than_its_buffer_holds_and_still_sorts_them()
    {
        var rng = new Random(6);
        // Makes 150 actors more than the buffer can take. They lie within about 14.1 of the origin
        // and the query reaches 30, so the buffer is the only thing that limits the count.
        for (int i = 0; i < AgentUtils.QueryBufferSize + 150; i++)
            MakeActor(Row(i + 1), new Vector3((rng.NextSingle() - 0.5f) * 20f, 0f, (rng.NextSingle() - 0.5f) * 20f));
        var found = AgentUtils.FindTargetsWithinSphere(Vector3.Zero, 30f, GameHelper.ActorLayerMask, -1, 0f)!;
        Assert.Equal(AgentUtils.QueryBufferSize, found.Count);
        // A full buffer could hide an actor listed twice, so the results must also be distinct.
        // Which actors are kept is left open.
        Assert.Equal(found.Count, found.Distinct().Count());
        for (int i = 1; i < found.Count; i++) Assert.True(AgentUtils.hitDistances[i - 1] <= AgentUtils.hitDistances[i]);
    }

    // Who a walk of the actors' copy meets, in its order.
    internal struct MetOrder : IActorVisitor
    {
        /// <summary>
        /// Must be set before the walk, since a default struct holds null here and Visit would
        /// throw on its first hit.
        /// </summary>
        public List<Agent> Met;

        public bool Visit(in ActorHit hit)
        {
            Met.Add(hit.Agent);
            // True lets the walk go on to the next hit, so that each actor in reach is recorded.
            return true;
        }
    }

    [Fact]
    public void Sphere_query_keeps_hit_order_for_equal_distances_and_gives_none_without_a_hit()
    {
        // Four actors at the same distance: the sort keeps them in the order the overlap met them.
        var ring = new[] { new Vector3(2f, 0f, 0f), new Vector3(-2f, 0f, 0f), new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, -2f) };
        var actors = ring.Select((p, i) => MakeActor(Row(i + 1), p)).ToList();
        var walk = new MetOrder { Met = new() };
        // Records the meeting order first, as the reference for the query below. All four actors
        // must be in it, or the order check would prove too little.
        ActorGrid.Shared.Overlap(Vector3.Zero, 5f, GameHelper.ActorLayerMask, ref walk);
        var met = walk.Met;
        Assert.Equal(actors.Count, met.Distinct().Count());
        var found = AgentUtils.FindTargetsWithinSphere(Vector3.Zero, 5f, GameHelper.ActorLayerMask, -1, 0f)!;
        Assert.Equal(met, found);
        // The point is 98 away from the nearest actor, and the answer for no hit is null rather
        // than an empty list.
        Assert.Null(AgentUtils.FindTargetsWithinSphere(new Vector3(100f, 0f, 0f), 1f, GameHelper.ActorLayerMask, -1, 0f));
    }

    // Random actors within reach, and pairs of actors at exactly the same distance (mirrored through the sphere's centre, or
    // across the cone's axis): every query gives the met ones nearest first, equal distances in the order the walk met them,
    // however many there are.
    [Theory]
    [InlineData(false, 30, 0)]
    [InlineData(false, 30, 1)]
    [InlineData(false, 30, 6)]
    [InlineData(false, 120, 4)]
    [InlineData(false, 120, 0)]
    [InlineData(true, 40, 0)]
    [InlineData(true, 40, 3)]
    [InlineData(true, 200, 5)]
    public void Equal_distances_come_in_meeting_order_among_any_number_of_others(bool cone, int others, int tiedPairs)
    {
        const float reach = 8f;
        var rng = new Random(others * 31 + tiedPairs);
        for (int i = 0; i < others; i++)
        {
            // The square root spreads the actors evenly over the disc: a quarter of its area lies
            // within half the radius, and a draw of 0.25 gives 0.5 × 8 = 4.
            float a = rng.NextSingle() * MathF.Tau, r = MathF.Sqrt(rng.NextSingle()) * reach;
            MakeActor(Row(i + 1), new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r));
        }
        for (int i = 0; i < tiedPairs; i++)
        {
            // At most 6 along x and 2.5 along z, so a pair is never farther out than 6.5 and stays
            // within the reach of 8.
            var p = new Vector3(1f + rng.NextSingle() * 5f, 0f, 0.5f + rng.NextSingle() * 2f);
            MakeActor(Row(500 + i), p);
            // Only signs change, so both distances from the origin are equal to the last bit and
            // form a true tie. The cone needs its mirror across the x axis, its forward direction,
            // so that both actors lie at the same angle.
            MakeActor(Row(600 + i), cone ? new Vector3(p.X, 0f, -p.Z) : -p);
        }
        var forward = Vector3.UnitX;
        var walk = new MetOrder { Met = new() };
        if (!cone)
        {
            ActorGrid.Shared.Overlap(Vector3.Zero, reach, GameHelper.ActorLayerMask, ref walk);
            // A stable sort of the walk's own order is exactly the rule under test: nearest first,
            // ties as met.
            var expected = walk.Met.OrderBy(a => Vector3.Distance(Vector3.Zero, a.FeetPosition)).ToList();
            var found = AgentUtils.FindTargetsWithinSphere(Vector3.Zero, reach, GameHelper.ActorLayerMask, -1, 0f)!;
            Assert.Equal(expected, found);
            for (int i = 0; i < found.Count; i++) Assert.Equal(Vector3.Distance(Vector3.Zero, found[i].FeetPosition), AgentUtils.hitDistances[i]);
            return;
        }
        var plain = new Collider[AgentUtils.QueryBufferSize];
        int m = AgentUtils.OverlapConeThroughColliders(Vector3.Zero, forward, 90f, 4f, reach, plain, GameHelper.ActorLayerMask);
        // The distances are copied out at once because the cone query below overwrites
        // hitDistances. ToDictionary throws on a repeated key, so a collider reported twice fails
        // the test here.
        var distanceOf = plain.Take(m).Select((c, i) => (c, d: AgentUtils.hitDistances[i])).ToDictionary(x => x.c, x => x.d);
        // A sphere round the middle of the cone's axis, centre (4, 0, 0) and radius 5, supplies
        // the meeting order. The dictionary then keeps only the colliders that the cone accepted.
        ActorGrid.Shared.Overlap(forward * reach * 0.5f, reach * 0.5f + 1f, GameHelper.ActorLayerMask, ref walk);
        var inCone = walk.Met.Select(a => a.GameObject.GetComponent<Collider>()!).Where(distanceOf.ContainsKey).OrderBy(c => distanceOf[c]).ToList();
        var hits = new Collider[AgentUtils.QueryBufferSize];
        // The expected order is that of the grid's walk, so the grid must be able to answer for
        // this layer by itself.
        Assert.True(ActorGrid.Shared.AnswersAlone(GameHelper.ActorLayerMask));
        int n = AgentUtils.OverlapConeNonAlloc(Vector3.Zero, forward, 90f, 4f, reach, hits, GameHelper.ActorLayerMask);
        Assert.Equal(inCone, hits.Take(n));
        Assert.Equal(inCone.Select(c => distanceOf[c]), AgentUtils.hitDistances.Take(n));
    }

    [Fact]
    public void Queries_see_actors_moved_killed_or_added_since_the_last_query_as_they_are_now()
    {
        var all = Layout(9, 60, 30f);
        // Runs a query before anything changes, so that the moves, the death and the new actor
        // below all come after one.
        Assert.NotNull(AgentUtils.FindClosestetTarget(Vector3.Zero, 4f, GameHelper.ActorLayerMask, -1, null, Vector3.Zero));

        // Within the same frame: one actor steps next to the query point, another one already there dies, a third is made there.
        var mover = all[5];
        mover.Transform.Position = new Vector3(0.3f, 0f, 0f);
        var victim = all[6];
        victim.Transform.Position = new Vector3(0.2f, 0f, 0f);
        Assert.Same(victim, AgentUtils.FindClosestetTarget(Vector3.Zero, 4f, GameHelper.ActorLayerMask, -1, null, Vector3.Zero));
        // The closest query passes over a dead actor, so the mover at 0.3 takes the place of the
        // victim at 0.2.
        victim.AgentState = AgentState.Died;
        Assert.Same(mover, AgentUtils.FindClosestetTarget(Vector3.Zero, 4f, GameHelper.ActorLayerMask, -1, null, Vector3.Zero));
        var newcomer = MakeActor(Row(99), new Vector3(0f, 0f, 0.1f));
        Assert.Same(newcomer, AgentUtils.FindClosestetTarget(Vector3.Zero, 4f, GameHelper.ActorLayerMask, -1, null, Vector3.Zero));
        var near = AgentUtils.FindTargetsWithinSphere(Vector3.Zero, 0.5f, GameHelper.ActorLayerMask, -1, 0f)!;
        // The sphere query, unlike the closest one, still lists the dead victim: distances 0.1,
        // 0.2 and 0.3 in that order.
        Assert.Equal([newcomer, victim, mover], near.Take(3));

        // Moved away again: no longer found where it was.
        mover.Transform.Position = new Vector3(500f, 0f, 500f);
        Assert.DoesNotContain(mover, AgentUtils.FindTargetsWithinSphere(Vector3.Zero, 2f, GameHelper.ActorLayerMask, -1, 0f) ?? new());
    }

    [Fact]
    public void Closest_query_prefers_an_actor_ahead_over_a_slightly_nearer_one_behind()
    {
        var ahead = MakeActor(Row(1), new Vector3(0f, 0f, 3.1f));
        var behind = MakeActor(Row(2), new Vector3(0f, 0f, -3f));
        // The last argument is the facing direction. Facing +z, the actor at 3.1 ahead beats the
        // one at 3 behind; a zero vector turns this preference off and plain distance decides.
        Assert.Same(ahead, AgentUtils.FindClosestetTarget(Vector3.Zero, 10f, GameHelper.ActorLayerMask, -1, null, Vector3.UnitZ));
        Assert.Same(behind, AgentUtils.FindClosestetTarget(Vector3.Zero, 10f, GameHelper.ActorLayerMask, -1, null, Vector3.Zero));
        // The filter rejects the nearer actor, which leaves the one at 3.1 even without a facing
        // direction.
        Assert.Same(ahead, AgentUtils.FindClosestetTarget(Vector3.Zero, 10f, GameHelper.ActorLayerMask, -1, (c, _) => c != behind, Vector3.Zero));
    }

    [Theory]
    [InlineData(5, 50, 30f, 60f, 10f)]
    [InlineData(6, 50, 30f, 120f, 6f)]
    [InlineData(7, 30, 20f, 30f, 15f)]
    public void Cone_query_matches_brute_force(int seed, int count, float spread, float angle, float dist)
    {
        var all = Layout(seed, count, spread);
        var hits = new Collider[AgentUtils.QueryBufferSize];
        var forward = Vector3.Normalize(new Vector3(1f, 0f, 0.3f));
        int n = AgentUtils.OverlapConeNonAlloc(Vector3.Zero, forward, angle, 4f, dist, hits, GameHelper.ActorLayerMask);
        var got = hits.Take(n).Select(c => Agents.Get(c.GameObject)!.ClassId).ToList();

        // The cone is judged by the point of each collider nearest to the apex, not by the feet.
        // The angle is the full opening, so 60 allows 30 degrees to each side. A point at the apex
        // has no direction to normalise and counts as inside, and the clamp keeps rounding from
        // pushing the cosine out of the range of Acos.
        var expected = all.Select(a => (a, p: a.GameObject.GetComponent<Collider>()!.ClosestPoint(Vector3.Zero)))
            .Where(x => x.p.Length() <= dist && (x.p.Length() < 1e-6f
                || MathF.Acos(Math.Clamp(Vector3.Dot(forward, Vector3.Normalize(x.p)), -1f, 1f)) * 180f / MathF.PI <= angle * 0.5f))
            .OrderBy(x => x.p.Length()).Select(x => x.a.ClassId).ToList();
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Farthest_query_takes_the_farthest_live_actor_within_range()
    {
        MakeActor(Row(1), new Vector3(2f, 0f, 0f));
        var far = MakeActor(Row(2), new Vector3(0f, 0f, 7f));
        // At 20 this actor is the farthest of all but out of the range of 10, so the one at 7 must
        // win.
        MakeActor(Row(3), new Vector3(20f, 0f, 0f));
        Assert.Same(far, AgentUtils.FindFarthestActor(Vector3.Zero, 10f, GameHelper.ActorLayerMask, -1, null));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sort_is_stable_and_moves_distances_with_their_keys_inside_the_given_range_only(bool array)
    {
        string[] start = ["x", "a", "b", "c", "d", "y"];
        IList<string> keys = array ? start.ToArray() : start.ToList();
        // The end index 5 is exclusive, so x and y lie outside the range. The -1 of y would come
        // first if the sort reached it.
        var d = new[] { 0f, 3f, 1f, 3f, 1f, -1f };
        AgentUtils.Sort(keys, 1, 5, d, AgentUtils.CompareHits);
        // Within the range a3 b1 c3 d1 becomes b1 d1 a3 c3: b stays before d and a before c.
        Assert.Equal(["x", "b", "d", "a", "c", "y"], keys);
        Assert.Equal([0f, 1f, 1f, 3f, 3f, -1f], d);
    }
}
