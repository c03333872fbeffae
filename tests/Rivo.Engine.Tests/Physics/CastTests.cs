/*
 * Checks the queries that send a ray, sphere, capsule or box through the physics world, comparing
 * collider, point, normal and distance with values worked out by hand. Each test places its
 * colliders with the helpers of PhysicsTestBase and then queries Engine.Physics directly. The rows
 * of RayCases all run against one shared scene, while each row of SweepCases sets up its own
 * target in a switch. The other tests cover starting inside a shape, hit order, a full buffer,
 * rounded corners and degenerate input.
 */
using System.Numerics;

namespace Rivo.Engine.Tests;

public class CastTests : PhysicsTestBase
{
    /// <summary>
    /// Half the diagonal of a 2-wide square, about 1.41421: how far the edge of a 2-wide box
    /// reaches from its centre when turned 45 degrees.
    /// </summary>
    private static readonly float S2 = MathF.Sqrt(2f);

    /// <summary>
    /// The name in a row is also the name of the collider that must be hit first. Turned box: its
    /// edge points at +Z and the face falls off one for one, so at x = 0.3 the ray meets it at 10 +
    /// 1.41421 - 0.3 = 11.11421, which is 8.88579 from z = 20. Turned capsule cap: x = 41.2 is 0.2
    /// past the segment's end, so the surface lies sqrt(0.25 - 0.04) = 0.45826 before z = 5 and the
    /// normal's x is 0.2 / 0.5 = 0.4.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, float> RayCases => new()
    {
        // case, origin, direction, expected point, expected normal, expected distance
        { "sphere", Vector3.Zero, Vector3.UnitZ, new(0, 0, 4), -Vector3.UnitZ, 4f },
        { "scaled sphere", new(0, 0, 0), Vector3.UnitX, new(9, 0, 0), -Vector3.UnitX, 9f },
        { "box", Vector3.Zero, Vector3.UnitY, new(0, 4, 0), -Vector3.UnitY, 4f },
        { "turned box", new(0.3f, 0, 20), -Vector3.UnitZ, new(0.3f, 0, 10 + S2 - 0.3f), new(0.70711f, 0, 0.70711f), 10 - S2 + 0.3f },
        { "stretched box", new(0, 0, -20), -Vector3.UnitZ, new(0, 0, -28), Vector3.UnitZ, 8f },
        { "capsule side", new(30, 0, 0), Vector3.UnitZ, new(30, 0, 4.5f), -Vector3.UnitZ, 4.5f },
        { "capsule cap", new(33, 10, 5), -Vector3.UnitY, new(33, 1, 5), Vector3.UnitY, 9f },
        { "turned capsule cap", new(41.2f, 0, 0), Vector3.UnitZ, new(41.2f, 0, 5 - 0.45826f), new(0.4f, 0, -0.91652f), 5 - 0.45826f },
    };

    /// <summary>
    /// Every row builds all eight colliders, so a ray must also pass the other seven by. A collider
    /// moved or added here has to stay off the paths of the other rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast_HitsShapesAtExpectedPointNormalDistance(string name, Vector3 origin, Vector3 dir, Vector3 point, Vector3 normal, float distance)
    {
        Sphere("sphere", new Vector3(0, 0, 5), 1f);
        var big = Sphere("scaled sphere", new Vector3(10, 0, 0), 0.5f);
        big.Transform.LocalScale = new Vector3(1, 2, 1); // radius follows the largest axis
        Box("box", new Vector3(0, 5, 0), new Vector3(2, 2, 2));
        Box("turned box", new Vector3(0, 0, 10), new Vector3(2, 2, 2), Quat.Euler(0, 45, 0));
        Box("stretched box", new Vector3(0, 0, -30), Vector3.One, scale: new Vector3(1, 1, 4));
        Capsule("capsule side", new Vector3(30, 0, 5), 0.5f, 2f);   // top of the cap at y = 1
        Capsule("capsule cap", new Vector3(33, -0.5f, 5), 0.5f, 3f); // top at y = 1
        // A Y capsule turned 90 degrees about Z lies along X: segment x in [39, 41] at z = 5.
        Capsule("turned capsule cap", new Vector3(40, 0, 5), 0.5f, 3f, rotation: Quat.Euler(0, 0, 90));

        // One slot per collider in the scene, so a full buffer cannot hide a hit; the nearest is
        // expected in slot 0.
        var hits = new RaycastHit[8];
        int n = Engine.Physics.RaycastNonAlloc(origin, dir, hits, 100f);
        Assert.True(n > 0, "no hit");
        var hit = hits[0];
        Assert.Equal(name, hit.Collider!.Name);
        Near(point, hit.Point);
        Near(normal, hit.Normal);
        Near(distance, hit.Distance);
        Assert.Same(hit.Collider.Transform, hit.Transform);

        Assert.True(Engine.Physics.Raycast(origin, dir * 3f, out var single, 100f)); // direction need not be unit
        Assert.Equal(name, single.Collider!.Name);
        Near(distance, single.Distance);
        // Stopping 0.01 short of the surface must miss, which shows that the maximum distance
        // really bounds the ray.
        Assert.False(Engine.Physics.Raycast(origin, dir, distance - 0.01f));
    }

    /// <summary>
    /// The ray starts at the centre of "inner", so the first surface it may report is the wall's
    /// near face at 5 - 0.5 = 4.5.
    /// </summary>
    [Fact]
    public void Ray_FromInsideACollider_SkipsIt()
    {
        Sphere("inner", Vector3.Zero, 1f);
        Box("wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("wall", hit.Collider!.Name);
        Near(4.5f, hit.Distance);
        var hits = new RaycastHit[4];
        // A count of 1 shows that the multi-hit ray leaves the enclosing sphere out too, unlike
        // the multi-hit shape casts tested below.
        Assert.Equal(1, Engine.Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), hits));
        // Starting outside at z = -3, the same sphere is hit where the line enters it, at z = -1,
        // hence distance 2.
        Assert.True(Engine.Physics.Linecast(new Vector3(0, 0, -3), new Vector3(0, 0, 10), out hit));
        Assert.Equal("inner", hit.Collider!.Name);
        Near(2f, hit.Distance);
        // Runs through the gap only: it starts 0.5 beyond the sphere's surface and ends 0.1 before
        // the wall.
        Assert.False(Engine.Physics.Linecast(new Vector3(0, 0, 1.5f), new Vector3(0, 0, 4.4f)));
    }

    /// <summary>
    /// A shape that already overlaps at the start has no entry point. The multi-hit casts therefore
    /// give distance 0, the cast's origin as point and the reversed direction as normal, while the
    /// single-hit casts go on to the next collider.
    /// </summary>
    [Fact]
    public void ShapeCast_StartingInside_ReportsDistanceZeroInMultiHitAndSkipsInSingleHit()
    {
        Sphere("self", Vector3.Zero, 1f);
        Box("ahead", new Vector3(5, 0, 0), Vector3.One);
        var hits = new RaycastHit[4];
        var origin = new Vector3(0.2f, 0, 0);

        int n = Engine.Physics.SphereCastNonAlloc(origin, 0.5f, Vector3.UnitX, hits, 10f);
        Assert.Equal(2, n);
        Assert.Equal("self", hits[0].Collider!.Name);
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(origin, hits[0].Point);
        Assert.Equal(-Vector3.UnitX, hits[0].Normal);
        // Centre distance 5, less the box's half width, the cast radius and the origin's offset:
        // 3.8.
        Near(5f - 0.5f - 0.5f - 0.2f, hits[1].Distance);

        n = Engine.Physics.BoxCastNonAlloc(origin, new Vector3(0.3f), Vector3.UnitX, hits, Quaternion.Identity, 10f);
        Assert.Equal(2, n);
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(-Vector3.UnitX, hits[0].Normal);

        n = Engine.Physics.CapsuleCastNonAlloc(origin, origin + Vector3.UnitY, 0.2f, Vector3.UnitX, hits, 10f);
        Assert.Equal(2, n);
        Assert.Equal(0f, hits[0].Distance);

        Assert.True(Engine.Physics.SphereCast(origin, 0.5f, Vector3.UnitX, out var hit, 10f));
        Assert.Equal("ahead", hit.Collider!.Name);
        Assert.True(Engine.Physics.BoxCast(origin, new Vector3(0.3f), Vector3.UnitX, out hit));
        Assert.Equal("ahead", hit.Collider!.Name);
        // Here 0.3 is the half extent of the cast box, which leaves 4.0.
        Near(5f - 0.5f - 0.3f - 0.2f, hit.Distance);
    }

    [Fact]
    public void MultiHitCasts_AreSortedNearestFirst_AndKeepTheNearestWhenFull()
    {
        var rng = new Random(7);
        // Shuffled with a fixed seed, so creation order cannot pass for sorted order and a failure
        // can be repeated.
        var zs = Enumerable.Range(1, 12).Select(i => i * 3f).OrderBy(_ => rng.Next()).ToArray();
        foreach (var z in zs) Sphere("s" + z, new Vector3(0, 0, z), 0.5f);

        var hits = new RaycastHit[32];
        int n = Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, hits, 100f);
        Assert.Equal(12, n);
        // Near surfaces lie at 2.5, 5.5 up to 35.5. Rounding to three decimals lets the sequences
        // be compared exactly.
        Assert.Equal(Enumerable.Range(1, 12).Select(i => i * 3f - 0.5f), hits.Take(n).Select(h => MathF.Round(h.Distance, 3)));

        var few = new RaycastHit[3];
        // Twelve spheres compete for three slots, and whichever order they are visited in, the
        // nearest three must remain. The first is met at 3 - 0.5 - 0.25 = 2.25.
        n = Engine.Physics.SphereCastNonAlloc(Vector3.Zero, 0.25f, Vector3.UnitZ, few, 100f);
        Assert.Equal(3, n);
        Assert.Equal(new[] { 2.25f, 5.25f, 8.25f }, few.Select(h => MathF.Round(h.Distance, 3)));
        // From the far end the order turns round: it follows the distance along the cast, not the
        // position in the world.
        n = Engine.Physics.RaycastNonAlloc(new Vector3(0, 0, 100), -Vector3.UnitZ, few);
        Assert.Equal(new[] { "s36", "s33", "s30" }, few.Take(n).Select(h => h.Collider!.Name));
    }

    /// <summary>
    /// The path from (3, 3) to the edge at (1, 1) is 2 * 1.41421 long, and contact comes 0.5
    /// earlier, at 2.32843. A box merely grown by 0.5 with square corners would be hit at 2.12132
    /// instead. The last cast travels at z = 1.6, 0.1 beyond the reach of 1 + 0.5.
    /// </summary>
    [Fact]
    public void SphereCast_PastABoxEdge_FollowsTheRoundedCorner()
    {
        Box("box", Vector3.Zero, new Vector3(2, 2, 2));
        // Heading diagonally at the vertical edge (1, y, 1): contact when the centre is 0.5 from the edge.
        var dir = Vector3.Normalize(new Vector3(-1, 0, -1));
        Assert.True(Engine.Physics.SphereCast(new Vector3(3, 0, 3), 0.5f, dir, out var hit));
        Near(2f * S2 - 0.5f, hit.Distance);
        Near(new Vector3(1, 0, 1), hit.Point);
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), hit.Normal);
        // Passing just wide of the corner misses.
        Assert.False(Engine.Physics.SphereCast(new Vector3(3, 0, 1.6f), 0.5f, -Vector3.UnitX, out _));
    }

    public static TheoryData<string, float, Vector3, Vector3> SweepCases => new()
    {
        // query kind, expected distance, expected point, expected normal
        { "capsule->sphere", 3.5f, new(4.5f, 1, 0), -Vector3.UnitX },
        { "capsule->capsule crossed", 4f, new(4.5f, 1, 0), -Vector3.UnitX },
        { "capsule->capsule face", 4.5f, new(4.75f, 0, 0), -Vector3.UnitX },
        { "box->box turned", 5f - S2 - 0.5f, new(5 - S2, 0, 0), -Vector3.UnitX },
        { "box->capsule", 4f, new(4.5f, float.NaN, 0), -Vector3.UnitX },
        // edge contacts: the whole height touches, so y is not checked (NaN)
        { "box->capsule edge", 4.2f, new(4.7f, float.NaN, 0.5f), Vector3.Normalize(new Vector3(-0.3f, 0, -0.4f)) },
        { "capsule->box edge", 4.2f, new(4.5f, float.NaN, 0.5f), Vector3.Normalize(new Vector3(-0.3f, 0, 0.4f)) },
        { "box->sphere", 4f, new(4.5f, 0, 0), -Vector3.UnitX },
    };

    /// <summary>
    /// Each kind sweeps along +X towards a target near x = 5, so the distance is the gap between
    /// the two surfaces at the start.
    /// </summary>
    [Theory]
    [MemberData(nameof(SweepCases))]
    public void ShapeCasts_MatchAnalyticContacts(string kind, float distance, Vector3 point, Vector3 normal)
    {
        bool ok;
        RaycastHit hit;
        var half = new Vector3(0.5f);
        switch (kind)
        {
            case "capsule->sphere":
                Sphere("t", new Vector3(5, 1, 0), 0.5f);
                ok = Engine.Physics.CapsuleCast(new Vector3(0, 0, 0), new Vector3(0, 2, 0), 1f, Vector3.UnitX, out hit);
                break;
            // Height 3 with radius 0.5 leaves a segment of 2 along Y, crossed at its middle by one
            // along Z: 5 - 0.5 - 0.5 = 4.
            case "capsule->capsule crossed":
                Capsule("t", new Vector3(5, 1, 0), 0.5f, 3f);
                ok = Engine.Physics.CapsuleCast(new Vector3(0, 1, -1), new Vector3(0, 1, 1), 0.5f, Vector3.UnitX, out hit);
                break;
            case "capsule->capsule face":
                // Perpendicular segments side by side: the contact lies inside both, on the thick parallelogram face.
                Capsule("t", new Vector3(5, 0, 0), 0.25f, 2.5f);
                ok = Engine.Physics.CapsuleCast(new Vector3(0, 0, -1), new Vector3(0, 0, 1), 0.25f, Vector3.UnitX, out hit);
                break;
            // The turned box points an edge at the caster, at x = 5 - 1.41421, and the flat face
            // of the cast box meets it 0.5 earlier, at 3.08579.
            case "box->box turned":
                Box("t", new Vector3(5, 0, 0), new Vector3(2, 2, 2), Quat.Euler(0, 45, 0));
                ok = Engine.Physics.BoxCast(Vector3.Zero, half, Vector3.UnitX, out hit);
                break;
            case "box->capsule":
                Capsule("t", new Vector3(5, 0, 0), 0.5f, 2f);
                ok = Engine.Physics.BoxCast(Vector3.Zero, half, Vector3.UnitX, out hit);
                break;
            // The capsule's axis is 0.4 beyond the box edge in z, so they touch when the edge is
            // sqrt(0.25 - 0.16) = 0.3 before the axis in x. The edge is then at 4.7 and the box
            // centre at 4.2.
            case "box->capsule edge":
                Capsule("t", new Vector3(5, 0, 0.9f), 0.5f, 2f);
                ok = Engine.Physics.BoxCast(Vector3.Zero, half, Vector3.UnitX, out hit);
                break;
            // The same 0.3, 0.4, 0.5 triangle with the roles swapped: the edge stays at x = 4.5
            // and the capsule's axis stops at 4.2. The normal points from the target to the
            // caster, so its z is now positive.
            case "capsule->box edge":
                Box("t", new Vector3(5, 0, 0), Vector3.One);
                ok = Engine.Physics.CapsuleCast(new Vector3(0, -0.5f, 0.9f), new Vector3(0, 0.5f, 0.9f), 0.5f, Vector3.UnitX, out hit);
                break;
            // Takes "box->sphere", and would also take a misspelt kind, so a new row needs its own
            // case.
            default:
                Sphere("t", new Vector3(5, 0, 0), 0.5f);
                ok = Engine.Physics.BoxCast(Vector3.Zero, half, Vector3.UnitX, out hit, Quat.Euler(0, 0, 0));
                break;
        }
        Assert.True(ok, "no hit");
        Near(distance, hit.Distance);
        // NaN equals nothing, so the y that was actually hit is put in its place to leave only x
        // and z compared.
        if (float.IsNaN(point.Y)) point.Y = hit.Point.Y;
        Near(point, hit.Point, 2e-3f);
        Near(normal, hit.Normal, 2e-3f);
    }

    /// <summary>
    /// The sphere lies on the +Z ray, so the zeros for a bad distance, radius or buffer come from
    /// the rejected argument and not from an empty path. An empty buffer counts as no hits, but a
    /// null one throws.
    /// </summary>
    [Fact]
    public void Casts_RejectDegenerateInput()
    {
        Sphere("s", new Vector3(0, 0, 5));
        var hits = new RaycastHit[2];
        Assert.Equal(0, Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.Zero, hits));
        Assert.Equal(0, Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, hits, -1f));
        Assert.Equal(0, Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, hits, float.NaN));
        Assert.Equal(0, Engine.Physics.SphereCastNonAlloc(Vector3.Zero, -1f, Vector3.UnitZ, hits));
        Assert.Equal(0, Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, Array.Empty<RaycastHit>()));
        Assert.False(Engine.Physics.Linecast(Vector3.One, Vector3.One));
        Assert.Throws<ArgumentNullException>(() => Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, null!));
    }
}
