/*
 * Compares the physics queries with slower or independent answers on seeded random scenes. The
 * first test runs a query through Engine.Physics and again by asking each collider directly, then
 * requires the same names and distances. The second skips the engine's queries: it sweeps single
 * colliders and confirms the reported distance, or the miss, with overlap tests. Overlaps and
 * Sweep are the direct route, Cast the engine's. The order of random draws fixes the scenes, so
 * adding or moving a draw changes everything after it.
 */
using System.Numerics;

namespace Rivo.Engine.Tests;

/// <summary>
/// Seeded random scenes: the grid must find exactly what a scan of every collider finds, and every sweep
/// must stop exactly where the shapes start to touch (checked with the independent overlap tests).
/// </summary>
public class RandomizedTests : PhysicsTestBase
{
    private static Quaternion RandomRotation(Random rng) =>
        Quat.Euler(rng.NextSingle() * 360f, rng.NextSingle() * 360f, rng.NextSingle() * 360f);

    private static Vector3 V(Random rng, float min, float max) =>
        new(min + rng.NextSingle() * (max - min), min + rng.NextSingle() * (max - min), min + rng.NextSingle() * (max - min));

    /// <summary>
    /// The index picks the shape, so the shapes come in equal shares, and it makes the name unique,
    /// which the comparison by name needs. The shape is chosen after the size, so an enlarged size
    /// can fall to a sphere, capsule or box alike.
    /// </summary>
    private static Collider RandomCollider(Random rng, int i, float area, float sizeScale)
    {
        var pos = new Vector3((rng.NextSingle() * 2 - 1) * area, (rng.NextSingle() * 2 - 1) * 3f, (rng.NextSingle() * 2 - 1) * area);
        float size = (0.2f + rng.NextSingle() * 2.8f) * sizeScale;
        var roll = rng.NextDouble();
        // About 5 in 100 become up to 24 across at sizeScale 1, and 1 in 100 between 24 and 360.
        // In a scene of 300 that is roughly 15 and 3.
        if (roll < 0.05) size *= 8f;            // spans several cells
        else if (roll < 0.06) size *= 120f;      // beyond the per-collider cell limit
        Collider c;
        switch (i % 3)
        {
            case 0:
                c = Sphere("s" + i, pos, size * 0.5f);
                break;
            case 1:
                c = Capsule("c" + i, pos, size * 0.3f, size * (1f + rng.NextSingle() * 2f), rng.Next(3), RandomRotation(rng));
                break;
            default:
                c = Box("b" + i, pos, V(rng, 0.3f, 1f) * size, RandomRotation(rng), V(rng, 0.5f, 2f));
                break;
        }
        c.IsTrigger = rng.Next(10) == 0;
        c.GameObject.Layer = rng.Next(4);
        return c;
    }

    /// <summary>
    /// The order matters: the grid test casts n % 4 to a Kind, and the sweep test adds the value to
    /// its seed.
    /// </summary>
    public enum Kind { Ray, Sphere, Capsule, Box }

    /// <summary>
    /// Other serves the capsule, Half and Rotation the box, and Radius the sphere and capsule. The
    /// fields are filled for every kind, so the number of draws does not depend on the kind.
    /// </summary>
    private record struct Query(Kind Kind, Vector3 Origin, Vector3 Other, float Radius, Vector3 Half, Quaternion Rotation, Vector3 Dir, float Max);

    private static Query RandomQuery(Random rng, Kind kind, float area, float sizeScale)
    {
        var o = new Vector3((rng.NextSingle() * 2 - 1) * area, (rng.NextSingle() * 2 - 1) * 3f, (rng.NextSingle() * 2 - 1) * area);
        // The vertical part is damped because the scene is wide and low, with heights within 3 of
        // zero; a steep direction would soon leave it.
        var dir = Vector3.Normalize(new Vector3(rng.NextSingle() * 2 - 1, (rng.NextSingle() * 2 - 1) * 0.3f, rng.NextSingle() * 2 - 1));
        if (rng.Next(20) == 0) dir = new Vector3(0, rng.Next(2) == 0 ? 1 : -1, 0); // straight up or down
        float max = rng.Next(8) == 0 ? float.PositiveInfinity : (1f + rng.NextSingle() * 40f) * sizeScale;
        return new Query(kind, o, o + V(rng, -1.5f, 1.5f) * sizeScale, (0.1f + rng.NextSingle()) * sizeScale,
            V(rng, 0.1f, 1.2f) * sizeScale, RandomRotation(rng), dir, max);
    }

    /// <summary>
    /// Grow is added to each half extent, so the box gets wider by twice that amount; a negative
    /// value shrinks it.
    /// </summary>
    private static Obb BoxOf(in Query q, float grow = 0f) => new(q.Origin, q.Rotation, q.Half + new Vector3(grow));

    /// <summary>
    /// Tests the query shape moved by offset and inflated by grow. A sphere is a segment whose ends
    /// coincide, and a ray is such a point with radius zero; that radius cannot shrink, so a
    /// negative grow counts as zero for it.
    /// </summary>
    private static bool Overlaps(Collider c, in Query q, Vector3 offset, float grow)
    {
        // The collider is asked directly here and in Sweep, not through an engine query, so its
        // shape is ensured first.
        c.EnsureShape();
        return q.Kind switch
        {
            Kind.Ray => c.OverlapsSegment(q.Origin + offset, q.Origin + offset, MathF.Max(0f, grow)),
            Kind.Sphere => c.OverlapsSegment(q.Origin + offset, q.Origin + offset, q.Radius + grow),
            Kind.Capsule => c.OverlapsSegment(q.Origin + offset, q.Other + offset, q.Radius + grow),
            _ => c.OverlapsBox(BoxOf(q, grow).Moved(offset)),
        };
    }

    private static int Cast(in Query q, RaycastHit[] hits, int mask, QueryTriggerInteraction qti) => q.Kind switch
    {
        Kind.Ray => Engine.Physics.RaycastNonAlloc(q.Origin, q.Dir, hits, q.Max, mask, qti),
        Kind.Sphere => Engine.Physics.SphereCastNonAlloc(q.Origin, q.Radius, q.Dir, hits, q.Max, mask, qti),
        Kind.Capsule => Engine.Physics.CapsuleCastNonAlloc(q.Origin, q.Other, q.Radius, q.Dir, hits, q.Max, mask, qti),
        _ => Engine.Physics.BoxCastNonAlloc(q.Origin, q.Half, q.Dir, hits, q.Rotation, q.Max, mask, qti),
    };

    /// <summary>
    /// Sweeps against this one collider without grid, mask or trigger filter. The ray and the
    /// sphere go through SweepCapsule with both ends equal.
    /// </summary>
    private static bool Sweep(Collider c, in Query q, out SweepHit h)
    {
        c.EnsureShape();
        return q.Kind switch
        {
            Kind.Ray => c.SweepCapsule(q.Origin, q.Origin, 0f, q.Dir, q.Max, out h),
            Kind.Sphere => c.SweepCapsule(q.Origin, q.Origin, q.Radius, q.Dir, q.Max, out h),
            Kind.Capsule => c.SweepCapsule(q.Origin, q.Other, q.Radius, q.Dir, q.Max, out h),
            _ => c.SweepBox(BoxOf(q), q.Dir, q.Max, out h),
        };
    }

    [Theory]
    [InlineData(1, 4f)]
    [InlineData(2, 1.5f)]
    [InlineData(3, 9f)]
    public void GridQueries_FindExactlyWhatAFullScanFinds(int seed, float cellSize)
    {
        var rng = new Random(seed);
        Engine.Physics.CellSize = cellSize;
        // ToList matters: the Select creates objects, so enumerating it again would build another
        // 300 colliders.
        var all = Enumerable.Range(0, 300).Select(i => RandomCollider(rng, i, 40f, 1f)).ToList();
        // Move a third after the first query so some live in re-filed cells.
        Engine.Physics.SyncTransforms();
        // Those with i % 3 == 0 are the spheres. They move by up to 10 along X and Z, more than
        // one cell at each tested cell size.
        foreach (var c in all.Where((_, i) => i % 3 == 0)) c.Transform.Position += new Vector3(rng.NextSingle() * 20 - 10, 0, rng.NextSingle() * 20 - 10);

        // Both buffers hold more than the 300 colliders, so no result is cut short and the counts
        // can be compared.
        var buf = new Collider[400];
        var hits = new RaycastHit[400];
        // Layers 0, 1 and 3 pass; colliders on layer 2 must be left out.
        const int mask = 0b1011;
        for (int n = 0; n < 400; n++)
        {
            // The kind repeats after 4 rounds and the trigger setting after 3, so twelve rounds
            // cover each pairing.
            var kind = (Kind)(n % 4);
            var q = RandomQuery(rng, kind, 50f, 1f);
            var qti = n % 3 == 0 ? QueryTriggerInteraction.Ignore : QueryTriggerInteraction.Collide;
            bool Eligible(Collider c) => (mask & (1 << c.GameObject.Layer)) != 0 && !(c.IsTrigger && qti == QueryTriggerInteraction.Ignore);

            // Overlap of the query shape at its origin (a ray's origin as a tiny sphere).
            int count = kind switch
            {
                Kind.Ray => Engine.Physics.OverlapSphereNonAlloc(q.Origin, 0.01f, buf, mask, qti),
                Kind.Sphere => Engine.Physics.OverlapSphereNonAlloc(q.Origin, q.Radius * 4f, buf, mask, qti),
                Kind.Capsule => Engine.Physics.OverlapCapsuleNonAlloc(q.Origin, q.Other, q.Radius * 3f, buf, mask, qti),
                _ => Engine.Physics.OverlapBoxNonAlloc(q.Origin, q.Half * 3f, buf, q.Rotation, mask, qti),
            };
            // Overlaps adds grow to the query's own radius, so this is the enlarged radius minus
            // the original: a sphere of 0.5 is queried at 2, which is 0.5 + 1.5. The box is
            // enlarged through its half extents in probe instead.
            var grow = kind switch { Kind.Ray => 0.01f, Kind.Sphere => q.Radius * 3f, Kind.Capsule => q.Radius * 2f, _ => 0f };
            var probe = kind == Kind.Box ? q with { Half = q.Half * 3f } : q;
            var expected = all.Where(c => Eligible(c) && Overlaps(c, probe, Vector3.Zero, grow)).Select(c => c.Name).OrderBy(s => s, StringComparer.Ordinal);
            Assert.Equal(expected, Names(buf, count));

            int h = Cast(q, hits, mask, qti);
            var want = new List<(string name, float d)>();
            foreach (var c in all)
            {
                if (!Eligible(c) || !Sweep(c, q, out var sh)) continue;
                // A ray that starts inside a collider does not report it, while the thick shapes
                // report such a start at distance 0.
                if (sh.Initial && kind == Kind.Ray) continue;
                want.Add((c.Name, sh.Initial ? 0f : sh.Distance));
            }
            var got = hits.Take(h).Select(x => (x.Collider!.Name, x.Distance)).ToList();
            // The counts come first, because the loop below indexes both lists together.
            Assert.True(want.Count == got.Count, $"{q} {qti}: want {want.Count} [{string.Join(",", want.Take(8))}] got {got.Count} [{string.Join(",", got.Take(8))}]");
            for (int i = 1; i < got.Count; i++) Assert.True(got[i - 1].Distance <= got[i].Distance, "not sorted");
            // Sorted by name, since colliders at equal distance, such as several touched at the
            // start, may come in either order.
            var w1 = want.OrderBy(w => w.name, StringComparer.Ordinal).ToList();
            var g1 = got.OrderBy(w => w.Name, StringComparer.Ordinal).ToList();
            for (int i = 0; i < w1.Count; i++)
            {
                Assert.Equal(w1[i].name, g1[i].Name);
                Near(w1[i].d, g1[i].Distance, 1e-3f);
            }
        }
    }

    [Theory]
    [InlineData(Kind.Ray)]
    [InlineData(Kind.Sphere)]
    [InlineData(Kind.Capsule)]
    [InlineData(Kind.Box)]
    public void Sweeps_StopWhereTheShapesStartToTouch(Kind kind)
    {
        var rng = new Random(100 + (int)kind);
        const float e = 2e-3f;
        int hitsChecked = 0, missesChecked = 0;
        for (int round = 0; round < 60; round++)
        {
            var targets = new Collider[]
            {
                Sphere("s", V(rng, -2, 2), 0.3f + rng.NextSingle()),
                Capsule("c", V(rng, -2, 2), 0.2f + rng.NextSingle() * 0.6f, 1f + rng.NextSingle() * 3f, rng.Next(3), RandomRotation(rng)),
                Box("b", V(rng, -2, 2), V(rng, 0.3f, 2f), RandomRotation(rng), V(rng, 0.5f, 1.5f)),
            };
            for (int n = 0; n < 12; n++)
            {
                // The finite limit is needed: a miss is checked by stepping up to Max, which would
                // not end at infinity.
                var q = RandomQuery(rng, kind, 4f, 0.6f) with { Max = 12f };
                // Aim roughly at the scene so most sweeps hit something.
                q = q with { Dir = Vector3.Normalize(V(rng, -1.5f, 1.5f) - q.Origin) };
                foreach (var c in targets)
                {
                    if (Sweep(c, q, out var h))
                    {
                        // A sweep that begins in contact has no earlier moment to compare, so the
                        // overlap at the start is the whole check.
                        if (h.Initial)
                        {
                            Assert.True(Overlaps(c, q, Vector3.Zero, e), "initial overlap not overlapping");
                            continue;
                        }
                        // The distance is pinned from both sides. For a hit at 3, the shape grown
                        // by 0.002 must touch at 3, and the shape shrunk by 0.002 must still be
                        // clear at 2.998. A ray keeps its zero radius in the second check.
                        Assert.True(Overlaps(c, q, q.Dir * h.Distance, e), $"{kind} vs {c.Name}: not touching at the reported distance {h.Distance}");
                        Assert.False(Overlaps(c, q, q.Dir * (h.Distance - e), kind == Kind.Ray ? 0f : -e), $"{kind} vs {c.Name}: already overlapping before {h.Distance}");
                        Assert.True(c.SurfaceNormal(h.Point).LengthSquared() > 0.99f);
                        Assert.True(Vector3.Distance(c.ClosestPoint(h.Point), h.Point) < 1e-3f, "hit point not on the collider");
                        hitsChecked++;
                    }
                    else
                    {
                        // The path is sampled every 0.01 with the shape shrunk by e, so a graze
                        // within the tolerance does not count as a missed contact.
                        for (float t = 0f; t <= q.Max; t += 0.01f)
                            Assert.False(Overlaps(c, q, q.Dir * t, kind == Kind.Ray ? 0f : -e), $"{kind} vs {c.Name}: missed a contact at {t}");
                        missesChecked++;
                    }
                }
            }
            foreach (var c in targets) EngineObject.DestroyImmediate(c.GameObject);
        }
        // Without this the test could pass having checked almost nothing. Of the 2160 pairs, those
        // that start in contact count for neither number.
        Assert.True(hitsChecked > 100 && missesChecked > 50, $"weak sample: {hitsChecked} hits, {missesChecked} misses");
    }
}
