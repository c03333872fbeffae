/*
 * Exercises the manager that moves registered bullets in batches. Each test builds a manager and
 * steps one frame, then queues plain movers with AddBullet and RemoveBullet. Apply turns those
 * queues into slots, and Schedule starts a timed move whose result the tests read only after
 * another Apply.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public class BulletManagerTests : EngineTest
{
    private sealed class Mover(Transform t, Vector3 dir, float speed) : IMove
    {
        public int ArrayIndex { get; set; } = -1;
        public float Speed => speed;
        public Vector3 Dir => dir;
        public Transform Transform => t;
    }

    private BulletManager Manager()
    {
        var m = new GameObject("EnemySpawner").AddComponent<BulletManager>();
        m.maxBullet = 64;
        // The capacity is set before the first frame is stepped, so start-up code run by that
        // frame sees 64.
        Step();
        return m;
    }

    private static Mover Object(Vector3 at, Vector3 dir, float speed)
    {
        var t = new GameObject("Mover").Transform;
        t.Position = at;
        return new Mover(t, dir, speed);
    }

    [Fact]
    public void With_nothing_registered_nothing_is_scheduled()
    {
        var m = Manager();
        m.Schedule(0.1f);
        Assert.False(m.HasPendingJob);
        Assert.Same(m, BulletManager.Instance);
    }

    /// <summary>
    /// ArrayIndex starts at -1, so reading 0 afterwards proves the slot was really handed out,
    /// while Count 0 proves it was given back.
    /// </summary>
    [Fact]
    public void An_object_added_and_removed_in_one_frame_gets_its_slot_and_loses_it_in_the_same_apply()
    {
        var m = Manager();
        var o = Object(Vector3.Zero, Vector3.UnitZ, 1f);
        m.AddBullet(o);
        m.RemoveBullet(o);
        m.Apply();
        Assert.Equal(0, o.ArrayIndex);
        Assert.Equal(0, m.Count);
    }

    [Theory]
    [InlineData(false, 2f)] // nothing ahead: the full step
    [InlineData(true, 1f)]  // a wall 1.5 ahead, its face at 1: stops there
    public void A_registered_object_moves_its_step_unless_its_ray_meets_something_first(bool wall, float expectedZ)
    {
        var m = Manager();
        if (wall)
        {
            var w = new GameObject("Wall");
            w.Transform.Position = new Vector3(0f, 0f, 1.5f);
            w.AddComponent<BoxCollider>().Size = Vector3.One;
        }
        var o = Object(Vector3.Zero, Vector3.UnitZ, 4f);
        // Speed 4 for 0.5 s makes a step of 2. The first Apply registers the mover, because
        // Schedule only moves what already has a slot.
        m.AddBullet(o);
        m.Apply();
        m.Schedule(0.5f);
        m.Apply();
        Assert.Equal(expectedZ, o.Transform.Position.Z, 3);
    }

    [Fact]
    public void Removal_after_the_manager_is_destroyed_is_ignored()
    {
        var m = Manager();
        var o = Object(Vector3.Zero, Vector3.UnitZ, 1f);
        EngineObject.DestroyImmediate(m.GameObject);
        m.RemoveBullet(o);
        Assert.Empty(m.removedBullets);
        Assert.Null(BulletManager.Instance);
    }
}
