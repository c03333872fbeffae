/*
 * Covers the helpers around bullets: sorting hits, pulling enemies to a point, copying triggers,
 * placing target markers, and tying muzzle effects and followers to a bullet. Scenes come from the
 * base class, where Enemy and MakeActor place actors, Fire makes a live bullet and Tick runs one
 * frame. The object pool is set up in the constructor, once the base constructors have built the
 * world and the battle core, and is released at the end of each test.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public class BulletUtilityTests : BulletTest
{
    public BulletUtilityTests() => GamePoolManager.Instance.Initial();

    protected override void Cleanup()
    {
        // The pool is released while the world and the battle core still stand; the base cleanup
        // comes after it.
        GamePoolManager.Instance.Release();
        base.Cleanup();
    }

    [Fact]
    public void Hits_sort_nearest_first_and_equal_distances_keep_their_order()
    {
        // Point.X holds the starting index, which tells the two hits at distance 1 apart: they
        // start at 1 and 3 and must come out in that order.
        var hits = new[] { 3f, 1f, 2f, 1f }.Select((d, i) => new RaycastHit { Distance = d, Point = new Vector3(i, 0f, 0f) }).ToArray();
        CollisionUtils.SortHits(hits, hits.Length);
        Assert.Equal(new[] { 1f, 1f, 2f, 3f }, hits.Select(h => h.Distance));
        Assert.Equal(new[] { 1f, 3f }, hits.Take(2).Select(h => h.Point.X)); // the two at 1 in their earlier order
        var one = new[] { new RaycastHit { Distance = 5f } };
        CollisionUtils.SortHits(one, 1);
        Assert.Equal(5f, one[0].Distance);
    }

    [Fact]
    public void Adsorption_pulls_pushable_enemies_to_the_point_and_keeps_their_height()
    {
        // All three actors stand less than 4 units from the pull point, so side and grade, not
        // distance, decide who stays where they are.
        var pulled = Enemy(new Vector3(2f, 0.5f, 0f));
        var friend = MakeActor(Row(id: 61), new Vector3(-2f, 0f, 0f), group: AgentUtils.GroupPlayerId);
        var heavy = MakeActor(Row(id: 62), new Vector3(0f, 0f, 2f), grade: EnemyGrade.Boss); // a boss takes no push
        BulletUtils.DoAdsorption(null, null, Shooter, Shooter, new Vector3(0.5f, 3f, 0.5f), 5f, 0f);
        // X and Z come from the pull point, while Y stays at the enemy's own 0.5 and does not rise
        // to the point's 3.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), pulled.FeetPosition);
        Assert.Equal(new Vector3(-2f, 0f, 0f), friend.FeetPosition);
        Assert.Equal(new Vector3(0f, 0f, 2f), heavy.FeetPosition);
    }

    [Fact]
    public void Trigger_arrays_are_copied_entry_by_entry()
    {
        Assert.Null(BulletUtils.Clone(null));
        var source = new[] { new BulletEventTrigger { Id = 4, Radius = 2f }, new BulletEventTrigger { Id = 5 } };
        var copy = BulletUtils.Clone(source)!;
        Assert.Equal(new[] { 4, 5 }, copy.Select(t => t.Id));
        Assert.NotSame(source[0], copy[0]);
        // The count is state of one bullet's trigger; if the entries were shared, one bullet's
        // firings would use up another's allowance.
        copy[0].TriggeredCount = 3;
        Assert.Equal(0, source[0].TriggeredCount);
    }

    [Fact]
    public void Three_target_area_markers_sit_a_third_of_a_turn_apart()
    {
        var markers = Enumerable.Range(0, 3).Select(i => new GameObject("Area" + i).AddComponent<BulletTargetArea>()).ToList();
        foreach (var m in markers)
        {
            // The markers go through Init and Step one after another around the same shooter, and
            // still end up at different angles.
            m.Init(Shooter, 0f, new Vector3(0f, 0f, 4f), 1.5f);
            m.Step(Frame);
        }
        // The size of 1.5 passed to Init gives a scale of 3, twice the value, on each axis.
        Assert.Equal(Vector3.One * 3f, markers[0].Transform.LocalScale);
        // Atan2 of X over Z gives the yaw from +z. The shooter stands at the origin, so a marker's
        // position is also its offset.
        var angles = markers.Select(m => MathF.Atan2(m.Transform.Position.X, m.Transform.Position.Z) * 180f / MathF.PI).ToArray();
        Assert.Equal(120f, MathF.Abs(WrapDegrees(angles[1] - angles[0])), 2);
        Assert.Equal(120f, MathF.Abs(WrapDegrees(angles[2] - angles[1])), 2);
        foreach (var m in markers) Assert.Equal(4f, Vector3.Distance(m.Transform.Position, Shooter.FeetPosition), 3);
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180, so a step across the
    /// seam still measures 120. For -240: the remainder is -240, adding 540 gives 300, and taking
    /// off 180 leaves 120. Adding 540 keeps the second remainder from being negative.
    /// </summary>
    private static float WrapDegrees(float a) => (a % 360f + 540f) % 360f - 180f;

    [Theory]
    [InlineData(EffectAnchor.Ground, false)]   // free
    [InlineData(EffectAnchor.FirePoint, true)] // a child, at the given pose
    public void A_fire_muzzle_is_tied_to_the_bullet_by_its_anchor(EffectAnchor anchor, bool tied)
    {
        var effect = new Template("Muzzle", _ => { });
        var bullet = Fire(new BulletEntityData { Id = 1, isForever = true, destroyDistance = 0f });
        var firePos = new Vector3(1f, 2f, 3f);
        var fx = BulletEntity.DoFireMuzzle(bullet, effect, firePos, Quaternion.Identity, anchor, null, 2f)!;
        Assert.Equal(tied, fx.IsChildOf(bullet.transform!));
        // With the Ground anchor the effect appears at the bullet's position and firePos has no
        // part in it; with FirePoint it keeps firePos even as a child.
        Assert.Equal(anchor == EffectAnchor.FirePoint ? firePos : bullet.Position, fx.Position);
    }

    [Fact]
    public void A_fire_muzzle_takes_the_area_on_the_weighted_axes_only()
    {
        // The shooter's area 1.5 and the weapon's area 2 multiply to 3. An axis of weight 1 takes
        // that factor, and Y with weight 0 stays at 1.
        Shooter.StatsInfo!.area = 1.5f;
        var effect = new Template("Muzzle", _ => { });
        var bullet = Fire(new BulletEntityData { Id = 1, isForever = true, destroyDistance = 0f, areaFactorWeight = new Vector3(1f, 0f, 1f) },
            new EquipInfo { speed = 1f, area = 2f });
        var fx = BulletEntity.DoFireMuzzle(bullet, effect, default, Quaternion.Identity, EffectAnchor.None, null)!;
        Assert.Equal(new Vector3(3f, 1f, 3f), fx.LocalScale);
    }

    [Fact]
    public void A_follower_keeps_its_offset_turned_by_the_bullets_turn_of_the_frame()
    {
        var bullet = Fire(new BulletEntityData { Id = 1, isForever = true, destroyDistance = 0f, bulletPathType = BulletPathType.Static });
        var fx = new GameObject("Follower").Transform;
        fx.Position = bullet.Position + new Vector3(0f, 0f, 2f);
        // The offset is taken here, from where the two stand now: (0, 0, 2). Moving the follower
        // has to come first.
        bullet.AddFollower(fx);
        Tick();
        // The follower is placed 0.1 above its stored offset, which is why each expected position
        // here has that height.
        Assert.Equal(bullet.Position + new Vector3(0f, 0.1f, 2f), fx.Position);
        // A yaw of 90 degrees turns the offset (0, 0, 2) into (2, 0, 0).
        bullet.Rotation = Quat.Euler(0f, 90f, 0f);
        Tick();
        Assert.True(Vector3.Distance(bullet.Position + new Vector3(2f, 0.1f, 0f), fx.Position) < 1e-4f, $"turned with the bullet, at {fx.Position}");
        // The bullet does not turn in this frame, so nothing is applied to the offset. The turn is
        // the change since the last frame, and it is not added to the stored offset.
        Tick();
        Assert.True(Vector3.Distance(bullet.Position + new Vector3(0f, 0.1f, 2f), fx.Position) < 1e-4f, "the stored offset again");
    }
}
