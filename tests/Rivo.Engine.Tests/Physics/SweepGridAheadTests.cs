/*
 * Tests the sphere casts that SweepGrid can make ahead of time and keep for later. A test brings
 * the grid's copy of the world up to date with CatchUpAll, makes a cast with
 * SphereCastNearestAhead, changes the world, and asks StillHolds whether the answer may be used.
 * Where it may, the ordinary nearest cast made at that moment must agree to the last bit. The last
 * test covers the other side: a rebuild has to stop and await the jobs reading the copy.
 */
using System.Numerics;

namespace Rivo.Engine.Tests;

/// <summary>
/// A cast made ahead must give what the nearest cast gives at the same moment, bit for bit; later, while it still holds,
/// what the nearest cast gives then, whatever changed in between; and it must stop holding when a change could matter.
/// </summary>
public class SweepGridAheadTests : PhysicsTestBase
{
    /// <summary>
    /// Turns away a fixed share of colliders so that casts must look past a rejected nearest one.
    /// The hash's top byte, 0 to 255, has to reach Threshold: 64 rejects about a quarter, and the
    /// default of 0 rejects none by hash.
    /// </summary>
    private struct ShareFilter : IHitFilter
    {
        public uint Threshold;

        // By name, not identity number: the same colliders whichever tests ran before.
        public readonly bool Accepts(Collider c) => c && (uint)(Stable(c.GameObject.Name) * 2654435761u) >> 24 >= Threshold;

        /// <summary>
        /// A hash of its own is needed because string.GetHashCode differs from one .NET process to
        /// the next, which would change the accepted share between runs. The multiplication wraps
        /// around in uint.
        /// </summary>
        private static uint Stable(string name)
        {
            uint h = 2166136261u;
            foreach (char ch in name) h = (h ^ ch) * 16777619u;
            return h;
        }
    }

    private readonly record struct Query(Vector3 Origin, float Radius, Vector3 Direction, float Length, int Mask, ShareFilter Filter);

    /// <summary>
    /// Larger than the crowd of 400, so the buffer does not limit the nearest cast. Ahead passes
    /// the same length, giving both casts the same capacity.
    /// </summary>
    private static readonly RaycastHit[] s_buffer = new RaycastHit[1024];

    private static Query RandomQuery(Random rng)
    {
        // The crowd spans about -11 to 10 on X and Z, so some sweeps start outside it.
        var origin = new Vector3(rng.NextSingle() * 30f - 15f, rng.NextSingle() * 2f, rng.NextSingle() * 30f - 15f);
        // The direction is left unnormalised; both kinds of cast receive the same vector. One
        // sweep in eight has length zero.
        var dir = new Vector3(rng.NextSingle() - 0.5f, (rng.NextSingle() - 0.5f) * 0.2f, rng.NextSingle() - 0.5f);
        if (rng.Next(10) == 0) dir = Vector3.UnitX; // along an axis
        float length = rng.Next(8) == 0 ? 0f : rng.NextSingle() * 3f;
        int mask = rng.Next(4) == 0 ? 1 << rng.Next(3) : -1;
        return new Query(origin, 0.05f + rng.NextSingle() * 0.4f, dir, length, mask, new ShareFilter { Threshold = (uint)rng.Next(0, 200) });
    }

    private static bool Cast(SweepGrid grid, in Query q, out RaycastHit hit)
    {
        // The filter goes by ref, and a field of an in parameter cannot, so a local copy is
        // passed; the query stays unchanged for its second use.
        var filter = q.Filter;
        return grid.SphereCastNearest(q.Origin, q.Radius, q.Direction, s_buffer, q.Length, q.Mask, QueryTriggerInteraction.Ignore, ref filter, out hit);
    }

    private static bool Ahead(SweepGrid grid, in Query q, out SweepGrid.CastAhead ahead)
    {
        var filter = q.Filter;
        return grid.SphereCastNearestAhead(q.Origin, q.Radius, q.Direction, s_buffer.Length, q.Length, q.Mask, QueryTriggerInteraction.Ignore,
            ref filter, out ahead);
    }

    /// <summary>
    /// Comparing bits is stricter than Near: a last-digit rounding difference or 0 against -0
    /// fails. When neither cast found anything, the hit's contents are not looked at.
    /// </summary>
    private static void Same(bool found, in RaycastHit hit, in SweepGrid.CastAhead ahead, string what)
    {
        Assert.True(found == ahead.Found, $"{what}: the cast found {found}, the cast ahead {ahead.Found}");
        if (!found) return;
        Assert.Same(hit.Collider, ahead.Hit.Collider);
        Assert.Equal(BitConverter.SingleToInt32Bits(hit.Distance), BitConverter.SingleToInt32Bits(ahead.Hit.Distance));
        Assert.Equal(Bits(hit.Point), Bits(ahead.Hit.Point));
        Assert.Equal(Bits(hit.Normal), Bits(ahead.Hit.Normal));
    }

    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    // A handful of changes of every kind the world logs or that takes a collider away: moved, resized, re-layered,
    // made a trigger, switched off, destroyed at the frame's end or at once, and new ones filed.
    private static void Change(Random rng, List<Collider> crowd, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var c = crowd[rng.Next(crowd.Count)];
            // Destroyed colliders stay in the list, so a later pick may land on one that is
            // already gone.
            if (!c) continue;
            switch (rng.Next(8))
            {
                case 0: c.Transform.Position += new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f) * 2f; break;
                case 1: if (c is SphereCollider s) s.Radius *= 1.5f; else c.Transform.LocalScale *= 1.2f; break;
                // The draw may return the layer it already has, so not each pick is a real change.
                case 2: c.GameObject.Layer = rng.Next(3); break;
                case 3: c.IsTrigger = !c.IsTrigger; break;
                case 4: c.Enabled = false; break;
                case 5: EngineObject.Destroy(c.GameObject); break;
                case 6: EngineObject.DestroyImmediate(c.GameObject); break;
                default:
                    crowd.Add(Sphere("new" + i, c.WorldBounds.Center + new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f), 0.5f));
                    break;
            }
        }
    }

    [Theory]
    [InlineData(71, 0)]
    [InlineData(72, 1)]
    [InlineData(73, 4)]
    [InlineData(74, 12)]
    [InlineData(75, 30)]
    public void A_cast_made_ahead_gives_the_nearest_cast_s_answer_then_and_later_while_it_still_holds(int seed, int changes)
    {
        var rng = new Random(seed);
        var crowd = PackedCrowd(rng, 400, 20);
        var grid = new SweepGrid();
        // Without this the grid refuses to make casts ahead.
        grid.CatchUpAll(false);
        int rebuilds = grid.Rebuilds;

        // ToList draws the queries once, before the world changes, so the sequence for the seed is
        // fixed.
        var queries = Enumerable.Range(0, 400).Select(_ => RandomQuery(rng)).ToList();
        var made = new List<(Query, SweepGrid.CastAhead)>();
        foreach (var q in queries)
        {
            // The grid may decline a cast; such queries are skipped, and the count below makes
            // sure that more than 200 of the 400 were made.
            if (!Ahead(grid, q, out var ahead)) continue;
            bool found = Cast(grid, q, out var hit);
            Same(found, hit, ahead, "at once");
            made.Add((q, ahead));
        }
        Assert.True(made.Count > queries.Count / 2, "most casts are made ahead");
        Assert.Contains(made, m => m.Item2.Found);
        // Neither kind of cast may have rebuilt the copy.
        Assert.Equal(rebuilds, grid.Rebuilds);

        Change(rng, crowd, changes);
        int held = 0;
        foreach (var (q, ahead) in made)
        {
            // An answer given up is not compared. Giving up too much shows only in the count at
            // the end.
            if (!grid.StillHolds(ahead)) continue;
            held++;
            bool found = Cast(grid, q, out var hit);
            Same(found, hit, ahead, "later");
        }
        // A change far from every sweep (or one that waits for the frame's end) leaves them all holding.
        if (changes == 0) Assert.Equal(made.Count, held);
        else if (changes >= 4) Assert.InRange(held, 1, made.Count - 1);
    }

    [Fact]
    public void A_cast_made_ahead_no_longer_holds_once_a_collider_in_its_reach_moved_or_its_hit_left_the_world()
    {
        // The sweep runs 10 along X with radius 0.2. It meets near at 2 - 0.7 = 1.3 and would meet
        // far at 5.3, so far is within reach without being the answer. Aside is 20 away.
        var near = Sphere("near", new Vector3(2f, 0f, 0f), 0.5f);
        var far = Sphere("far", new Vector3(6f, 0f, 0f), 0.5f);
        var aside = Sphere("aside", new Vector3(0f, 0f, 20f), 0.5f);
        var grid = new SweepGrid();
        var q = new Query(Vector3.Zero, 0.2f, Vector3.UnitX, 10f, -1, default);

        grid.CatchUpAll(false);
        Assert.True(Ahead(grid, q, out var ahead));
        Assert.Same(near, ahead.Hit.Collider);
        // A collider far from the sweep moved: the answer holds.
        aside.Transform.Position += new Vector3(1f, 0f, 0f);
        Assert.True(grid.StillHolds(ahead));
        // One in its reach moved: it no longer holds.
        far.Transform.Position += new Vector3(0f, 0f, 0.1f);
        Assert.False(grid.StillHolds(ahead));

        // A dropped answer is not renewed by itself; the copy is caught up and the cast made again
        // before the next change.
        grid.CatchUpAll(false);
        Assert.True(Ahead(grid, q, out ahead));
        near.Enabled = false;
        Assert.False(grid.StillHolds(ahead));

        grid.CatchUpAll(false);
        Assert.True(Ahead(grid, q, out ahead));
        // With near switched off, the sweep passes its place and finds far.
        Assert.Same(far, ahead.Hit.Collider);
        // Destroyed at the frame's end: still in the world, and still the cast's answer.
        EngineObject.Destroy(far.GameObject);
        Assert.True(grid.StillHolds(ahead));
        EngineObject.DestroyImmediate(far.GameObject);
        Assert.False(grid.StillHolds(ahead));
        // Near is off, far is gone and aside is out of reach, so the ordinary cast finds nothing
        // either.
        Assert.False(Cast(grid, q, out _));
    }

    [Fact]
    public void A_cast_ahead_is_not_made_while_the_change_log_holds_colliders_or_the_copy_is_out_of_date()
    {
        var c = Sphere("one", new Vector3(2f, 0f, 0f), 0.5f);
        var grid = new SweepGrid();
        var q = new Query(Vector3.Zero, 0.2f, Vector3.UnitX, 10f, -1, default);
        // A new grid has not been caught up yet, so it declines.
        Assert.False(Ahead(grid, q, out _));
        grid.CatchUpAll(false);
        Assert.True(Ahead(grid, q, out _));
        c.Transform.Position += Vector3.UnitZ * 0.1f;
        // The small move is logged but not yet in the copy, so the cast is refused until
        // CatchUpAll has taken it in.
        Assert.False(Ahead(grid, q, out _));
        grid.CatchUpAll(false);
        Assert.True(Ahead(grid, q, out var ahead));
        Assert.Same(c, ahead.Hit.Collider);
    }

    [Fact]
    public void Changing_the_copy_first_stops_its_readers_and_waits_for_them()
    {
        Sphere("one", new Vector3(2f, 0f, 0f), 0.5f);
        var grid = new SweepGrid();
        grid.CatchUpAll(false);
        int stoppedSeen = 0;
        using var started = new ManualResetEventSlim(false);
        // A reader that keeps reading until told to stop.
        var readers = Jobs.Schedule(1, 1, _ =>
        {
            started.Set();
            while (!grid.ReadersStopped) Thread.Yield();
            Interlocked.Increment(ref stoppedSeen);
        });
        // Hands the job to the grid as a reader of its copy, which is what lets Rebuild wait for
        // it.
        grid.ReadAhead(readers);
        // The reader must be running before the rebuild; otherwise the test would not show that an
        // active reader is stopped.
        Assert.True(started.Wait(TimeSpan.FromMinutes(1)), "the reader started");
        Assert.False(grid.ReadersStopped);
        grid.Rebuild();
        // Rebuild has returned, so the job must already be complete; a rebuild that signalled
        // without waiting could get here too early.
        Assert.True(readers.IsCompleted);
        Assert.Equal(1, stoppedSeen);
    }
}
