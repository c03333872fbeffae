/*
 * Runs cone queries twice over the same scene, once through OverlapConeNonAlloc and once through
 * OverlapConeThroughColliders, and requires both to agree. AnswersAlone on the shared ActorGrid
 * tells whether a mask can be answered from actors alone, and the tests assert it beside the
 * queries so that a passing comparison also shows which state was tested. Both queries write their
 * distances to the same static AgentUtils.hitDistances, so one query's distances have to be read
 * before the next one runs. The remaining tests cover the limits: the buffer of colliders met and
 * the length of the caller's array.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Actors;

/// <summary>The cone query answers from the actors' copy only while the mask's layers hold nothing but actors' colliders, and
/// then gives what the query through every collider gives.</summary>
public sealed class ConeQueryTests : ActorTest
{
    /// <summary>
    /// Two arrays, so that the second query does not overwrite the first one's colliders. Slots
    /// past the returned count may hold leftovers of earlier queries, which is why readers cut with
    /// Take.
    /// </summary>
    private readonly Collider[] _hits = new Collider[AgentUtils.QueryBufferSize];
    private readonly Collider[] _plain = new Collider[AgentUtils.QueryBufferSize];

    // The copy's own test crowd, some actors lifted off the ground.
    private static List<Agent> Crowd(int seed, int count, float spread)
    {
        var list = ActorGridTests.Crowd(seed, count, spread);
        // Each third actor is moved, and as i runs 0, 3, 6, 9 its parity alternates: 0 and 6 go up
        // by 1.4, 3 and 9 down by 1.2. A low cone therefore has actors to refuse on both sides.
        for (int i = 0; i < list.Count; i += 3) list[i].Transform.Position += new Vector3(0f, i % 2 == 0 ? 1.4f : -1.2f, 0f);
        return list;
    }

    // The same colliders and distances in the same order; equal distances may come in either query's own meeting order.
    private void SameAsThroughColliders(Vector3 apex, Vector3 forward, float angle, float height, float dist, int mask)
    {
        int n = AgentUtils.OverlapConeNonAlloc(apex, forward, angle, height, dist, _hits, mask);
        // ToList must run here: the Select is lazy and would otherwise read hitDistances after the
        // second query has overwritten them.
        var got = _hits.Take(n).Select((c, i) => (c, d: AgentUtils.hitDistances[i])).ToList();
        int m = AgentUtils.OverlapConeThroughColliders(apex, forward, angle, height, dist, _plain, mask);
        var expected = _plain.Take(m).Select((c, i) => (c, d: AgentUtils.hitDistances[i])).ToList();
        // The distances are compared in returned order, which checks the sorting as well. The
        // pairs are then compared after ordering ties by InstanceId, so two colliders at one
        // distance may swap places without failing the test.
        Assert.Equal(expected.Select(x => x.d), got.Select(x => x.d));
        Assert.Equal(expected.OrderBy(x => x.d).ThenBy(x => x.c.InstanceId), got.OrderBy(x => x.d).ThenBy(x => x.c.InstanceId));
    }

    [Theory]
    [InlineData(1, 300, 40f, 90f, 4f, 10f)]
    [InlineData(2, 300, 40f, 30f, 1f, 15f)] // a narrow, flat cone
    [InlineData(3, 200, 20f, 200f, 6f, 6f)] // wider than a half turn
    [InlineData(4, 200, 20f, 360f, 10f, 3f)] // every direction
    [InlineData(5, 60, 200f, 90f, 4f, 40f)] // sparse: the cells grow
    public void Cone_from_the_actors_copy_gives_what_the_query_through_every_collider_gives(int seed, int count, float spread,
        float angle, float height, float dist)
    {
        var all = Crowd(seed, count, spread);
        // Seeded from the case, so a failing query comes back on the next run.
        var rng = new Random(seed * 7);
        for (int q = 0; q < 40; q++)
        {
            // Now and then from inside an actor's body (distance 0) or with a forward that is not of unit length.
            var apex = q % 5 == 0 ? all[rng.Next(all.Count)].FeetPosition
                : new Vector3((rng.NextSingle() - 0.5f) * spread, rng.NextSingle() - 0.5f, (rng.NextSingle() - 0.5f) * spread);
            float a = rng.NextSingle() * MathF.Tau;
            // The tilt and the length vary on different periods, 3 and 4, so they occur alone and
            // together: q = 3 is only tilted, q = 4 only doubled, and q = 12 is both, with a
            // height part of 0.6.
            var forward = new Vector3(MathF.Cos(a), q % 3 == 0 ? 0.3f : 0f, MathF.Sin(a)) * (q % 4 == 0 ? 2f : 1f);
            Assert.True(ActorGrid.Shared.AnswersAlone(GameHelper.ActorLayerMask));
            SameAsThroughColliders(apex, forward, angle, height, dist, GameHelper.ActorLayerMask);
            // The same cone over two layers, to check a mask that holds more than the actors'
            // layer.
            SameAsThroughColliders(apex, forward, angle, height, dist, GameHelper.ActorLayerMask | GameHelper.CorpseLayerMask);
            // No Step follows the move, so queries 21 to 39 must see the new positions within the
            // same frame, while AnswersAlone must stay true.
            if (q == 20)
                foreach (var mover in all.Take(10)) mover.Transform.Position += new Vector3(1f, 0f, -0.5f); // looked at live
        }
    }

    /// <summary>
    /// The ways in which a solid collider that belongs to no active actor comes to lie on the
    /// actors' layer.
    /// </summary>
    public enum Other { PlainObject, ChildOfAnActor, MovedToTheLayer, TriggerMadeSolid, SwitchedOn, LeftByItsActor }

    [Theory]
    [InlineData(Other.PlainObject)]
    [InlineData(Other.ChildOfAnActor)]
    [InlineData(Other.MovedToTheLayer)]
    [InlineData(Other.TriggerMadeSolid)]
    [InlineData(Other.SwitchedOn)]
    [InlineData(Other.LeftByItsActor)]
    public void A_collider_that_is_no_actors_own_on_the_mask_is_found_too(Other other)
    {
        var all = Crowd(9, 120, 30f);
        var spot = new Vector3(3f, 0f, 0f);
        // Made before the first query where the case needs it, so that the copy is made with it.
        var plain = new GameObject("Prop");
        plain.Transform.Position = spot;
        var ball = plain.AddComponent<SphereCollider>();
        ball.Radius = 0.4f;
        plain.Layer = other == Other.MovedToTheLayer ? GameHelper.EnvironmentLayer : GameHelper.ActorLayer;
        ball.IsTrigger = other == Other.TriggerMadeSolid;
        ball.Enabled = other != Other.SwitchedOn;
        // In these three cases the prop exists from the start but is kept out by one property: its
        // layer, its trigger flag or its enabled flag. In the other cases it is destroyed before
        // the first query.
        bool before = other is Other.MovedToTheLayer or Other.TriggerMadeSolid or Other.SwitchedOn;
        if (!before) EngineObject.DestroyImmediate(plain);
        SameAsThroughColliders(Vector3.Zero, Vector3.UnitX, 60f, 4f, 8f, GameHelper.ActorLayerMask);
        Assert.True(ActorGrid.Shared.AnswersAlone(GameHelper.ActorLayerMask));

        Collider expected;
        switch (other)
        {
            case Other.PlainObject:
                var prop = new GameObject("Prop");
                prop.Transform.Position = spot;
                prop.Layer = GameHelper.ActorLayer;
                expected = prop.AddComponent<SphereCollider>();
                break;
            case Other.ChildOfAnActor:
                var weapon = new GameObject("Weapon", all[0].Transform);
                weapon.Transform.Position = spot;
                weapon.Layer = GameHelper.ActorLayer;
                expected = weapon.AddComponent<SphereCollider>();
                break;
            case Other.LeftByItsActor:
                var leaver = all[1];
                leaver.Transform.Position = spot;
                SameAsThroughColliders(Vector3.Zero, Vector3.UnitX, 60f, 4f, 8f, GameHelper.ActorLayerMask); // logged, still an actor
                // Disabling the agent component leaves its capsule on the layer, so the collider
                // can still be hit although its actor no longer counts.
                leaver.Enabled = false;
                expected = leaver.GetComponent<CapsuleCollider>()!;
                break;
            default:
                // All three properties are set, but only the one that held the prop back changes
                // its value in a given case.
                plain.Layer = GameHelper.ActorLayer;
                ball.IsTrigger = false;
                ball.Enabled = true;
                expected = ball;
                break;
        }
        // Asserted without a Step in between: the change has to be noticed at once, not on the
        // next frame.
        Assert.False(ActorGrid.Shared.AnswersAlone(GameHelper.ActorLayerMask));
        int n = AgentUtils.OverlapConeNonAlloc(Vector3.Zero, Vector3.UnitX, 60f, 4f, 8f, _hits, GameHelper.ActorLayerMask);
        // The comparison below only shows that the two queries agree, and they could agree on
        // missing this collider.
        Assert.Contains(expected, _hits.Take(n));
        SameAsThroughColliders(Vector3.Zero, Vector3.UnitX, 60f, 4f, 8f, GameHelper.ActorLayerMask);

        // A later frame still knows the layer holds another collider, and that the others hold none.
        Step();
        Assert.False(ActorGrid.Shared.AnswersAlone(GameHelper.ActorLayerMask));
        SameAsThroughColliders(Vector3.Zero, Vector3.UnitX, 60f, 4f, 8f, GameHelper.ActorLayerMask);
        Assert.True(ActorGrid.Shared.AnswersAlone(GameHelper.CorpseLayerMask));

        // Gone again: the next copy answers alone once more.
        EngineObject.DestroyImmediate(expected.GameObject);
        // all[2] survives in each case: the most that the line above destroys is all[1], when that
        // actor was the one disabled.
        all[2].Transform.Position += Vector3.UnitZ;
        Step();
        Assert.True(ActorGrid.Shared.AnswersAlone(GameHelper.ActorLayerMask));
        SameAsThroughColliders(Vector3.Zero, Vector3.UnitX, 60f, 4f, 8f, GameHelper.ActorLayerMask);
    }

    [Fact]
    public void Cone_meets_no_more_colliders_than_the_worlds_overlap_buffer_holds()
    {
        // 700 actors inside the cone's reach, every other one above its height: the first 512 met count, held or not.
        var rng = new Random(8);
        var low = new HashSet<Collider>();
        for (int i = 0; i < 700; i++)
        {
            var a = MakeActor(Row(i + 1), new Vector3((rng.NextSingle() - 0.5f) * 12f, i % 2 == 0 ? 0f : 5f, (rng.NextSingle() - 0.5f) * 12f));
            if (i % 2 == 0) low.Add(a.GameObject.GetComponent<Collider>()!);
        }
        // All actors stand within 6 of the origin on x and z, so the farthest is about 27 from
        // this apex, inside the cone's 40, and the sphere of 21 around the origin holds all 700.
        var apex = new Vector3(-20f, 0f, 0f);
        var walk = new TargetQueryTests.MetOrder { Met = new() };
        ActorGrid.Shared.Overlap(apex + Vector3.UnitX * 20f, 21f, GameHelper.ActorLayerMask, ref walk);
        Assert.Equal(700, walk.Met.Count);
        // The cut comes before the height filter. Filtering first would keep all 350 low actors,
        // since they fit into the buffer by themselves.
        var counted = walk.Met.Take(AgentUtils.QueryBufferSize).Select(a => a.GameObject.GetComponent<Collider>()!).Where(low.Contains).ToHashSet();

        Assert.True(ActorGrid.Shared.AnswersAlone(GameHelper.ActorLayerMask));
        int n = AgentUtils.OverlapConeNonAlloc(apex, Vector3.UnitX, 360f, 2f, 40f, _hits, GameHelper.ActorLayerMask);
        Assert.Equal(counted.Count, n);
        Assert.True(counted.SetEquals(_hits.Take(n)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(13)]
    public void Cone_stops_at_the_callers_array(int room)
    {
        Crowd(10, 200, 10f);
        var hits = new Collider[room];
        Assert.Equal(room, AgentUtils.OverlapConeNonAlloc(Vector3.Zero, Vector3.UnitX, 360f, 10f, 8f, hits, GameHelper.ActorLayerMask));
        Assert.All(hits, Assert.NotNull);
        Assert.Equal(room, hits.Distinct().Count());
        // Even a cut result must be in ascending order of distance. With room for one there is
        // nothing to compare.
        for (int i = 1; i < room; i++) Assert.True(AgentUtils.hitDistances[i - 1] <= AgentUtils.hitDistances[i]);
        Assert.Equal(0, AgentUtils.OverlapConeNonAlloc(Vector3.Zero, Vector3.UnitX, 360f, 10f, 8f, Array.Empty<Collider>(), GameHelper.ActorLayerMask));
    }
}
