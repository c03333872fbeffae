/*
 * Exercises the physics queries and the rigidbody stepping against colliders that are moved,
 * resized, switched off, destroyed or driven by fixed steps. WorldTests changes a scene and then
 * asks overlap, ray and sphere-cast queries for collider names; it makes no sync call in between,
 * so a query has to see the scene as it stands at that moment. RigidbodyTests advances the loop in
 * small time steps and compares positions with values worked out by hand.
 */
using System.Numerics;

namespace Rivo.Engine.Tests;

public class WorldTests : PhysicsTestBase
{
    /// <summary>
    /// Both helpers reuse these buffers, and a query's returned count says how many leading entries
    /// are its own. Entries past the count may be left over from an earlier query.
    /// </summary>
    private readonly Collider[] _buf = new Collider[16];
    private readonly RaycastHit[] _hits = new RaycastHit[16];

    private string[] At(Vector3 p, float r = 0.6f) => Names(_buf, Engine.Physics.OverlapSphereNonAlloc(p, r, _buf));

    /// <summary>
    /// Starts 50 above the point and runs 100 down, so for a point at y 0 it covers heights 50 to
    /// -50. Names stay in the order the query returned them.
    /// </summary>
    private string[] RayDown(Vector3 xz) =>
        _hits.Take(Engine.Physics.RaycastNonAlloc(xz + new Vector3(0, 50, 0), -Vector3.UnitY, _hits, 100f)).Select(h => h.Collider!.Name).ToArray();

    [Fact]
    public void MovedColliders_AreFoundWhereTheyAreNow()
    {
        var s = Sphere("s", Vector3.Zero);
        // Querying before the move matters: the sphere is already known at the origin, so the
        // queries after the move also prove that the old place was given up.
        Assert.Equal(new[] { "s" }, At(Vector3.Zero));

        s.Transform.Position = new Vector3(101, 0, -57); // many cells away
        Assert.Empty(At(Vector3.Zero));
        Assert.Empty(RayDown(Vector3.Zero));
        Assert.Equal(new[] { "s" }, At(new Vector3(101, 0, -57)));
        Assert.Equal(new[] { "s" }, RayDown(new Vector3(101, 0, -57)));

        // Moving a parent moves the child's collider; a shape change is seen too.
        var root = new GameObject("root");
        var child = Sphere("child", new Vector3(5, 0, 5));
        child.Transform.SetParent(root.Transform);
        Assert.Equal(new[] { "child" }, At(new Vector3(5, 0, 5)));
        root.Transform.Position = new Vector3(-40, 0, 0);
        Assert.Empty(At(new Vector3(5, 0, 5)));
        Assert.Equal(new[] { "child" }, At(new Vector3(-35, 0, 5)));
        // The half turn about Y takes the child's local offset (5, 0, 5) to (-5, 0, -5), and the
        // root at x -40 puts it at (-45, 0, -5).
        root.Transform.Rotation = Quat.Euler(0, 180, 0);
        Assert.Equal(new[] { "child" }, At(new Vector3(-45, 0, -5)));
        child.Radius = 3f;
        // The probe lies 2.5 from the child's centre with radius 0.1, so only a sphere of radius
        // 2.4 or more is touched. That makes this depend on the new radius, not on the position.
        Assert.Equal(new[] { "child" }, At(new Vector3(-45, 0, -2.5f), 0.1f));
    }

    [Fact]
    public void MovesAfterAQueryInTheSameFrame_AreSeenByTheNextQuery()
    {
        var a = Sphere("a", Vector3.Zero);
        for (int i = 1; i <= 20; i++)
        {
            // Each step is about 3.54 long, so the 0.6 probe around the previous place would find
            // the sphere only if its old position were still in use.
            a.Transform.Position = new Vector3(i * 3.1f, 0, i * -1.7f);
            Assert.Equal(new[] { "a" }, At(a.Transform.Position));
            Assert.Empty(At(new Vector3((i - 1) * 3.1f, 0, (i - 1) * -1.7f)));
        }
    }

    [Fact]
    public void DisabledInactiveAndDestroyedColliders_AreNotFound()
    {
        // The spheres sit 0.2 apart so that one probe covers all four; each is then taken out in a
        // different way, d by destroying just the collider.
        var a = Sphere("a", Vector3.Zero);
        var b = Sphere("b", new Vector3(0.2f, 0, 0));
        var c = Sphere("c", new Vector3(0.4f, 0, 0));
        var d = Sphere("d", new Vector3(0.6f, 0, 0));
        Assert.Equal(new[] { "a", "b", "c", "d" }, At(Vector3.Zero));

        a.Enabled = false;
        b.GameObject.SetActive(false);
        EngineObject.Destroy(c.GameObject);
        EngineObject.DestroyImmediate(d);
        Loop.Step(0.02f); // deferred destroy takes effect at the end of the frame
        Assert.Empty(At(Vector3.Zero));
        Assert.Empty(RayDown(Vector3.Zero));

        // Moving while disabled, then enabling again: found at the new place.
        a.Transform.Position = new Vector3(30, 0, 30);
        a.Enabled = true;
        b.GameObject.SetActive(true);
        Assert.Equal(new[] { "a" }, At(new Vector3(30, 0, 30)));
        // Only b comes back here: c and d stood close by, but being destroyed is final.
        Assert.Equal(new[] { "b" }, At(new Vector3(0.2f, 0, 0), 0.1f));
    }

    [Fact]
    public void BigColliders_SpanningManyCells_AreFoundOnce()
    {
        Box("ground", new Vector3(0, -1, 0), new Vector3(400, 1, 400)); // far beyond the per-collider cell limit
        Box("block", new Vector3(3, 0, 3), new Vector3(13, 1, 13));     // a few cells in each direction
        Sphere("far", new Vector3(500, 0, 3));

        // A collider that spans several cells could be met once per cell; comparing the exact
        // array fails on any repeat.
        Assert.Equal(new[] { "block", "ground" }, At(new Vector3(3, 0, 3), 20f));
        // At height 0.2 the ray clears the ground's top face, so only the block and the far sphere
        // answer, nearest first. The sphere cast below has radius 1, reaches down to -0.8 and so
        // meets the ground as well.
        var names = _hits.Take(Engine.Physics.RaycastNonAlloc(new Vector3(-100, 0.2f, 3), Vector3.UnitX, _hits)).Select(h => h.Collider!.Name).ToArray();
        Assert.Equal(new[] { "block", "far" }, names);
        names = _hits.Take(Engine.Physics.SphereCastNonAlloc(new Vector3(-100, 0.2f, 3.5f), 1f, Vector3.UnitX, _hits)).Select(h => h.Collider!.Name).ToArray();
        Assert.Equal(new[] { "ground", "block", "far" }, names); // the ground overlaps the sphere at the start
        Assert.Equal(new[] { "ground" }, RayDown(new Vector3(150, 0, -180)));
    }

    [Fact]
    public void ChangingTheCellSize_KeepsEveryColliderFindable()
    {
        Sphere("a", new Vector3(10, 0, 10));
        Box("b", new Vector3(-7, 0, 3), new Vector3(9, 1, 2));
        // The sizes go both down and up with the colliders already in place, so each change must
        // keep them findable without their being moved.
        foreach (var size in new[] { 0.5f, 1f, 16f, 4f })
        {
            Engine.Physics.CellSize = size;
            Assert.Equal(new[] { "a" }, At(new Vector3(10, 0, 10)));
            // The ray comes down 4 units from the centre of b, which is eight cells away at size
            // 0.5, so b must be found over its whole length.
            Assert.Equal(new[] { "b" }, RayDown(new Vector3(-11, 0, 3.5f)));
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Physics.CellSize = 0f);
    }

    [Fact]
    public void NonFiniteColliders_AreSkipped_UntilFiniteAgain()
    {
        var a = Sphere("a", Vector3.Zero);
        a.Transform.Position = new Vector3(float.NaN, 0, 0);
        // A radius of 1000 covers the whole test area, so the empty answer means the collider is
        // left out, not that it was looked for in the wrong place.
        Assert.Empty(At(Vector3.Zero, 1000f));
        a.Transform.Position = new Vector3(2, 0, 2);
        Assert.Equal(new[] { "a" }, At(new Vector3(2, 0, 2)));
    }

    [Fact]
    public void EngineReset_ForgetsEverything()
    {
        Sphere("a", Vector3.Zero);
        // Each setting is given a value other than its default, otherwise the checks after the
        // restart could not tell a reset from a value carried over.
        Engine.Physics.QueriesHitTriggers = false;
        Engine.Physics.Gravity = Vector3.Zero;
        Engine.Physics.CellSize = 10f;
        Loop.Dispose();
        using var again = new TestEngine();
        Assert.Empty(At(Vector3.Zero));
        Assert.True(Engine.Physics.QueriesHitTriggers);
        Assert.Equal(new Vector3(0, -9.81f, 0), Engine.Physics.Gravity);
        Assert.Equal(4f, Engine.Physics.CellSize);
        Sphere("b", Vector3.Zero);
        Assert.Equal(new[] { "b" }, At(Vector3.Zero));
    }
}

public class RigidbodyTests : PhysicsTestBase
{
    /// <summary>
    /// One loop step of this length runs exactly one fixed step, which the step count and the
    /// distances below rely on.
    /// </summary>
    private const float Dt = 0.02f;

    [Fact]
    public void Gravity_IntegratesOverFixedSteps_AndMovesTheCollider()
    {
        var body = Sphere("ball", new Vector3(0, 10, 0)).GameObject.AddComponent<Rigidbody>();
        Assert.True(body.IsKinematic);
        body.IsKinematic = false;
        const int steps = 50;
        Steps(steps, Dt);

        // Semi-implicit Euler: v_n = g n dt, y_n = y0 + g dt^2 n (n + 1) / 2.
        Assert.Equal(steps, EngineLoop.FixedStepCount);
        Near(-9.81f * Dt * steps, body.Velocity.Y, 1e-3f);
        // With 50 steps this is 10 - 9.81 * 0.0004 * 1275, about 4.997. Moving before updating the
        // velocity would give 1225 in place of 1275 and about 5.193, well outside the tolerance.
        float y = 10f - 9.81f * Dt * Dt * steps * (steps + 1) / 2f;
        Near(y, body.Transform.Position.Y, 1e-3f);
        var buf = new Collider[2];
        Assert.Equal(1, Engine.Physics.OverlapSphereNonAlloc(new Vector3(0, y, 0), 0.1f, buf));
        Assert.Same(body, buf[0].AttachedRigidbody);
    }

    [Fact]
    public void KinematicAndGravityFreeBodies()
    {
        var still = new GameObject("still").AddComponent<Rigidbody>();      // kinematic: gravity and velocity do nothing
        still.Velocity = new Vector3(1, 0, 0);
        var drift = new GameObject("drift").AddComponent<Rigidbody>();
        drift.IsKinematic = false;
        drift.UseGravity = false;
        drift.Velocity = new Vector3(2, 0, -1);
        var pushed = new GameObject("pushed").AddComponent<Rigidbody>();
        pushed.IsKinematic = false;
        pushed.UseGravity = false;
        pushed.Mass = 2f;
        pushed.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse); // +2 m/s now
        pushed.Mass = -1f; // rejected with a warning

        // Ten steps make 0.2 seconds: drift covers (2, 0, -1) * 0.2, and pushed, at impulse 4 over
        // mass 2, covers 2 * 0.2 = 0.4.
        Steps(10, Dt);
        Assert.Equal(Vector3.Zero, still.Transform.Position);
        Near(new Vector3(0.4f, 0, -0.2f), drift.Transform.Position);
        Near(new Vector3(0.4f, 0, 0), pushed.Transform.Position);
        Assert.Equal(2f, pushed.Mass);

        // The body still had a velocity when it was switched, so an unchanged position shows that
        // a kinematic body ignores it.
        drift.IsKinematic = true;
        Loop.Step(Dt);
        Near(new Vector3(0.4f, 0, -0.2f), drift.Transform.Position);
    }

    [Fact]
    public void MovePositionAndRotation_TakeEffectInTheNextPhysicsStep()
    {
        var body = Box("mover", Vector3.Zero, Vector3.One).GameObject.AddComponent<Rigidbody>();
        body.MovePosition(new Vector3(20, 0, 0));
        body.MoveRotation(Quat.Euler(0, 90, 0));
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Loop.Step(0.01f); // no fixed step yet
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        // The two halves add up to one fixed step of 0.02, and only then are the requested
        // position and rotation applied.
        Loop.Step(0.01f);
        Assert.Equal(new Vector3(20, 0, 0), body.Transform.Position);
        // A yaw of 90 degrees turns +X to -Z.
        Near(Vector3.UnitZ * -1f, Vector3.Transform(Vector3.UnitX, body.Transform.Rotation));
        Assert.True(Engine.Physics.CheckSphere(new Vector3(20, 0, 0), 0.1f));
        Assert.False(Engine.Physics.CheckSphere(Vector3.Zero, 0.1f));
    }
}
