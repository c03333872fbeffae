/*
 * Checks the overlap, check, ray and closest-point queries against known distances. A test builds
 * named colliders with the base class's builders, runs a query, and compares the names, the count
 * or the point with what the geometry gives. Many rows lie just inside and just outside a surface,
 * so an answer taken from bounding boxes alone would fail some of them. The colliders are queried
 * straight after they are built or changed, with no explicit sync in between.
 */
using System.Numerics;

namespace Rivo.Engine.Tests;

public class OverlapTests : PhysicsTestBase
{
    /// <summary>
    /// The enum values as int constants keep the data rows short; the test casts them back before
    /// the query.
    /// </summary>
    private const int Ignore = (int)QueryTriggerInteraction.Ignore, Collide = (int)QueryTriggerInteraction.Collide, Global = (int)QueryTriggerInteraction.UseGlobal;

    [Theory]
    [InlineData(-1, Global, true, "A,B,I,T")]
    [InlineData(-1, Global, false, "A,B,I")]
    [InlineData(-1, Ignore, true, "A,B,I")]
    [InlineData(-1, Collide, false, "A,B,I,T")]
    [InlineData(1 << 8, Global, true, "B,T")]
    [InlineData(1 << 8, Ignore, true, "B")]
    [InlineData(Rivo.Engine.Physics.DefaultRaycastLayers, Collide, true, "A,B,T")]
    [InlineData(0, Collide, true, "")]
    public void Overlap_FiltersByLayerMaskAndTriggers(int mask, int qti, bool globalTriggers, string expected)
    {
        Sphere("A", new Vector3(0, 0, 0), layer: 0);
        Sphere("B", new Vector3(1, 0, 0), layer: 8);
        Sphere("T", new Vector3(0, 0, 1), layer: 8, trigger: true);
        Sphere("I", new Vector3(-1, 0, 0), layer: Layers.IgnoreRaycast);
        Sphere("Far", new Vector3(30, 0, 0));
        Engine.Physics.QueriesHitTriggers = globalTriggers;
        var buf = new Collider[8];

        int n = Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, buf, mask, (QueryTriggerInteraction)qti);
        Assert.Equal(expected, string.Join(",", Names(buf, n)));

        // The same filter applies to casts: a ray along the row of objects.
        var hits = new RaycastHit[8];
        // The ray drops along x = z = 0, where only A lies, and meets it at distance 4.5, within
        // the limit of 10. So a hit on A must agree with A being in the expected overlap list.
        int h = Engine.Physics.RaycastNonAlloc(new Vector3(0, 5, 0), new Vector3(0, -1, 0), hits, 10f, mask, (QueryTriggerInteraction)qti);
        Assert.Equal(expected.Contains('A'), hits.Take(h).Any(x => x.Collider!.Name == "A"));
    }

    [Fact]
    public void Overlap_DefaultsAndConvenienceForms()
    {
        Sphere("A", Vector3.Zero);
        Sphere("I", new Vector3(3, 0, 0), layer: Layers.IgnoreRaycast);
        // OverlapSphere sees every layer by default; CheckSphere and Raycast skip "Ignore Raycast".
        Assert.Equal(new[] { "A", "I" }, Engine.Physics.OverlapSphere(Vector3.Zero, 3f).Select(c => c.Name).OrderBy(s => s).ToArray());
        // The query reaches back to x = 0.45, inside A's radius of 0.5.
        Assert.True(Engine.Physics.CheckSphere(new Vector3(0.55f, 0, 0), 0.1f));
        Assert.False(Engine.Physics.CheckSphere(new Vector3(3, 0, 0), 0.1f)); // only "I" there
        Assert.False(Engine.Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY));
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(10, 0, 0), 1f));
        // A negative radius finds nothing, even though A sits right at the query's centre.
        Assert.Equal(0, Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, -1f, new Collider[4]));
    }

    [Fact]
    public void Overlap_StopsWhenBufferIsFull()
    {
        // The spheres lie from x = 0 to 0.9, so ten of them match and the buffer has room for
        // four.
        for (int i = 0; i < 10; i++) Sphere("S" + i, new Vector3(i * 0.1f, 0, 0));
        var buf = new Collider[4];
        Assert.Equal(4, Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, 3f, buf));
        // A full count would also come from one collider written four times, so the entries must
        // differ too.
        Assert.Equal(4, buf.Distinct().Count());
    }

    /// <summary>
    /// The margins are small on purpose. The sphere rows touch at 1 + 0.5 = 1.5, so 1.45 hits and
    /// 1.55 misses. The capsule's top is at 1.5: a query at 1.9 with radius 0.45 reaches down to
    /// 1.45 and hits, one at 2.6 with 0.05 stops at 2.55. Sideways, 10.9 - 0.45 = 10.45 is inside
    /// the capsule's side at 10.5.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> ShapeCases => new()
    {
        // sphere radius 1 at origin
        { "sphere", new Vector3(1.45f, 0, 0), 0.5f, true },
        { "sphere", new Vector3(1.55f, 0, 0), 0.5f, false },
        // capsule along Y, radius 0.5, height 3 at x=10: segment y in [-1, 1]
        { "capsule", new Vector3(10, 1.9f, 0), 0.45f, true },
        { "capsule", new Vector3(10, 2.6f, 0), 0.05f, false },
        { "capsule", new Vector3(10.9f, 0.9f, 0), 0.45f, true },
        // box size 2 at x=20: corner (21,1,1); distance from (21.5,1.5,1.5) to corner is 0.866
        { "box", new Vector3(21.5f, 1.5f, 1.5f), 0.87f, true },
        { "box", new Vector3(21.5f, 1.5f, 1.5f), 0.86f, false },
        { "box", new Vector3(20.2f, 0.3f, -0.4f), 0.01f, true }, // fully inside
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void OverlapSphere_IsExactPerShape(string shape, Vector3 at, float radius, bool expected)
    {
        Sphere("sphere", Vector3.Zero, 1f);
        Capsule("capsule", new Vector3(10, 0, 0), 0.5f, 3f);
        Box("box", new Vector3(20, 0, 0), new Vector3(2, 2, 2));
        var buf = new Collider[4];
        int n = Engine.Physics.OverlapSphereNonAlloc(at, radius, buf);
        Assert.Equal(expected, Names(buf, n).Contains(shape));
    }

    [Theory]
    [InlineData(0.36f, true)]
    [InlineData(0.35f, false)]
    public void OverlapCapsule_PassingABoxCorner_UsesExactSegmentDistance(float radius, bool expected)
    {
        Box("box", Vector3.Zero, new Vector3(2, 2, 2));
        // The segment x + z = 2.5 passes the vertical edge (1, y, 1) at 0.5 / sqrt(2) = 0.3536.
        var buf = new Collider[2];
        // The radii 0.35 and 0.36 lie on either side of that distance. The capsule's bounding box
        // overlaps the box for both, so only a true segment distance tells them apart.
        int n = Engine.Physics.OverlapCapsuleNonAlloc(new Vector3(2.5f, 0, 0), new Vector3(0, 0, 2.5f), radius, buf);
        Assert.Equal(expected, n == 1);
    }

    [Theory]
    // a long box (4 x 1 x 1) turned 90 degrees about Y lies along Z
    [InlineData(0f, 0f, 1.8f, true)]
    [InlineData(1.8f, 0f, 0f, false)]
    // a unit box scaled (1, 1, 6) at x=10 reaches z = +-3
    [InlineData(10f, 0f, 2.9f, true)]
    [InlineData(10f, 0f, 3.2f, false)]
    // a unit box under a parent scaled 2 at x=20 reaches +-1
    [InlineData(20.9f, 0.9f, 0f, true)]
    [InlineData(21.2f, 0f, 0f, false)]
    public void Overlap_FollowsRotationAndScale(float x, float y, float z, bool expected)
    {
        // After the turn the box reaches 2 along Z and 0.5 along X, so 1.8 is inside on one axis
        // and outside on the other.
        Box("turned", Vector3.Zero, new Vector3(4, 1, 1), Quat.Euler(0, 90, 0));
        Box("scaled", new Vector3(10, 0, 0), Vector3.One, scale: new Vector3(1, 1, 6));
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(20, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The child gets no position or scale of its own here, so the parent's must carry over:
        // half a unit times 2 reaches from x = 19 to 21.
        var child = new GameObject("child", parent.Transform);
        child.AddComponent<BoxCollider>();
        var buf = new Collider[4];
        Assert.Equal(expected, Engine.Physics.OverlapSphereNonAlloc(new Vector3(x, y, z), 0.05f, buf) > 0);
    }

    [Theory]
    [InlineData(0f, 0f, true)]     // centre
    [InlineData(1.2f, 0f, true)]   // the rotated query box reaches sqrt(2) along X
    [InlineData(1.5f, 0f, false)]
    [InlineData(1.2f, 1.2f, false)]
    public void OverlapBox_Rotated(float x, float z, bool expected)
    {
        Sphere("s", new Vector3(x, 0, z), 0.01f);
        var buf = new Collider[2];
        // The vector holds half extents. Turned by 45 degrees the box covers |x| + |z| <= 1.414 on
        // the ground plane, so (1.2, 0) is in and (1.2, 1.2) is out, although the latter is inside
        // the turned box's bounds.
        int n = Engine.Physics.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(1, 1, 1), buf, Quat.Euler(0, 45, 0));
        Assert.Equal(expected, n == 1);
    }

    [Fact]
    public void OverlapBox_AgainstBoxesAndCapsules()
    {
        Box("b", new Vector3(3, 0, 0), Vector3.One, Quat.Euler(0, 45, 30));
        Capsule("c", new Vector3(0, 0, 3), 0.5f, 4f, direction: 0);
        var buf = new Collider[4];
        // Unturned, b would begin at x = 2.5, beyond this query's face at 2.4; its rotation brings
        // a corner nearer. The next query ends at 1.9, and no corner of a unit box is more than
        // 0.866 from its centre at x = 3.
        Assert.Equal(new[] { "b" }, Names(buf, Engine.Physics.OverlapBoxNonAlloc(new Vector3(1.9f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), buf)));
        Assert.Empty(Names(buf, Engine.Physics.OverlapBoxNonAlloc(new Vector3(1.4f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), buf)));
        // Direction 0 lays c along X, with its side at z = 2.5. The query's far face is at 2.6
        // here and at 2.4 in the next line.
        Assert.Equal(new[] { "c" }, Names(buf, Engine.Physics.OverlapBoxNonAlloc(new Vector3(1.5f, 0, 2), new Vector3(0.6f, 0.6f, 0.6f), buf)));
        Assert.Empty(Names(buf, Engine.Physics.OverlapBoxNonAlloc(new Vector3(1.5f, 0, 1.8f), new Vector3(0.6f, 0.6f, 0.6f), buf)));
    }

    [Theory]
    [InlineData(0, 1f, 0f, 0f)]
    [InlineData(1, 0f, 1f, 0f)]
    [InlineData(2, 0f, 0f, 1f)]
    public void Capsule_LiesAlongItsDirection(int direction, float x, float y, float z)
    {
        var axis = new Vector3(x, y, z);
        var c = Capsule("c", new Vector3(5, 0, 0), 0.5f, 3f, direction);
        // Ends 1.5 from the centre along the axis, 0.5 across it.
        Near(new Vector3(5, 0, 0) + axis * 1.5f, c.ClosestPoint(new Vector3(5, 0, 0) + axis * 9f));
        // The size is 1 across and 3 along the axis, which is One plus twice the axis.
        Near(Vector3.One + axis * 2f, c.Bounds.Size);
        // Switching the axis of a live capsule moves its ends too.
        c.Direction = (direction + 1) % 3;
        // The old axis now runs across the capsule, so the same far point is answered at the
        // radius, 0.5, instead of at 1.5. A shape kept from before the change would fail here.
        Near(new Vector3(5, 0, 0) + axis * 0.5f, c.ClosestPoint(new Vector3(5, 0, 0) + axis * 9f));
    }

    [Fact]
    public void ClosestPoint_PerShape()
    {
        var s = Sphere("s", Vector3.Zero, 1f);
        var c = Capsule("c", new Vector3(10, 0, 0), 0.5f, 3f);
        var b = Box("b", new Vector3(20, 0, 0), new Vector3(2, 2, 2), Quat.Euler(0, 45, 0));
        Near(new Vector3(0, 1, 0), s.ClosestPoint(new Vector3(0, 5, 0)));
        Near(new Vector3(0.1f, 0, 0), s.ClosestPoint(new Vector3(0.1f, 0, 0))); // inside: the point itself
        Near(new Vector3(10, 1.5f, 0), c.ClosestPoint(new Vector3(10, 9, 0)));
        // Beside the straight part the height is kept: y = 0.3 lies on the segment from -1 to 1,
        // and the point moves out by the radius.
        Near(new Vector3(10.5f, 0.3f, 0), c.ClosestPoint(new Vector3(14, 0.3f, 0)));
        // Turned by 45 degrees, the box points an edge at -Z, sqrt(2) from its centre. In the next
        // line the height of 3 is clamped to the top face at 1.
        Near(new Vector3(20, 0, -MathF.Sqrt(2)), b.ClosestPoint(new Vector3(20, 0, -5)));
        Near(new Vector3(20, 1, -MathF.Sqrt(2)), b.ClosestPoint(new Vector3(20, 3, -5)));
        Assert.Equal(new Vector3(-1, -1, -1), s.Bounds.Min);
        Near(new Vector3(21.4142f, 1, 1.4142f), b.Bounds.Max);
    }
}
