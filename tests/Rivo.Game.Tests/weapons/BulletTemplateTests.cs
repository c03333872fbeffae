/*
 * Checks how a bullet template is filled from its data row and how the copies made from it are
 * bound, recycled and reused. OnRestoreData turns the row's names and sizes into a layer mask,
 * child references and colliders, and Clone then gives a copy that can be tied to an object of its
 * own through OnReset. The free list of copies and the pool of event triggers are static and
 * outlive a single test, so the recycling test first drains the copies left over and then compares
 * counts, not absolute numbers.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public sealed class BulletTemplateTests : LauncherTest
{
    [Fact]
    public void A_row_with_layer_names_gets_exactly_their_mask_and_one_without_keeps_its_own()
    {
        var named = new BulletEntityData();
        named.OnRestoreData(new BulletData { Id = 1, cullingLayer = 5, cullingLayerNames = ["Actor", "Obstacle"] }, 0);
        Assert.Equal(GameHelper.ActorLayerMask | GameHelper.ObstacleLayerMask, named.cullingLayer);
        var plain = new BulletEntityData();
        plain.OnRestoreData(new BulletData { Id = 2, cullingLayer = 5, cullingLayerNames = [] }, 0);
        Assert.Equal(5, plain.cullingLayer);
    }

    [Fact]
    public void The_template_resolves_its_named_parts_and_sizes_its_colliders_from_the_row()
    {
        // Registered before OnRestoreData runs, because that call builds the template object from
        // the row's Prefab path and looks up the named children in it.
        Resources.RegisterTemplate("Tests/BeamBullet", go =>
        {
            new GameObject("Line", go.Transform).AddComponent<LineRenderer>();
            new GameObject("Spin", go.Transform);
        });
        var row = new BulletData
        {
            Id = 3, Prefab = "Tests/BeamBullet", HitLines = ["Line", "Missing"], rotationTarget = "Spin",
            damageColliderSize = new Vector3(1f, 2f, 3f), radiusColliderRadius = 0.7f,
        };
        var t = new BulletEntityData();
        t.OnRestoreData(row, 0);
        Assert.Same(row, t.BulletData);
        Assert.NotNull(t.gameObject);
        Assert.False(t.gameObject!.ActiveSelf); // the shared template object stays hidden
        // An unknown name still takes its place: two names give two entries, with null at index 1,
        // so an index into HitLines matches the row's.
        Assert.Equal(2, t.HitLines!.Length);
        Assert.NotNull(t.HitLines[0]);
        Assert.Null(t.HitLines[1]);
        Assert.Equal("Spin", t.rotationTarget!.GameObject.Name);
        Assert.Equal(new Vector3(1f, 2f, 3f), t.damageCollider!.Size);
        Assert.Equal(0.7f, t.radiusCollider!.Radius);
    }

    [Fact]
    public void A_recycled_copy_returns_its_triggers_to_the_pool_and_has_none_until_its_next_copy()
    {
        BulletEntityData.ClearRecycledCopies(); // copies recycled by earlier battles in this process would come first
        var template = new BulletEntityData { eventTriggers = [new BulletEventTrigger(), new BulletEventTrigger()] };
        // copies other tests recycled would come first out of the free list
        while (BulletEntityData.FreeCount > 0) template.Clone();
        var copy = template.Clone();
        Assert.NotSame(template.eventTriggers[0], copy.eventTriggers![0]);
        // Read after Clone and just before Recycle, so the differences below come from Recycle
        // alone: two triggers and one copy.
        int pooled = BulletEventTrigger.PooledCount, free = BulletEntityData.RecycledCount;
        copy.Recycle();
        Assert.Equal(pooled + 2, BulletEventTrigger.PooledCount);
        Assert.Equal(free + 1, BulletEntityData.RecycledCount);
        Assert.Null(copy.eventTriggers);
        // Recycle left the copy without triggers, so Clone has to give it a set of two from the
        // template again.
        var again = template.Clone();
        Assert.Equal(free, BulletEntityData.RecycledCount); // taken from the free list, not made anew
        Assert.Equal(2, again.eventTriggers!.Length);
    }

    [Fact]
    public void The_constructor_sets_the_template_defaults()
    {
        var t = new BulletEntityData();
        // As an int, -1 has all its bits set, so as a mask cullingLayer takes in every layer until
        // a row replaces it.
        Assert.Equal((1f, 50f, 0.5f, 180f, -1, true, 10f, 3f, -1, 0.05f, 1f),
            (t.radius, t.destroyDistance, t.damageInterval, t.chargedShieldAngle, t.cullingLayer, t.ignoreShield, t.turnSpeed,
                t.hitToHpInterval, t.groundLayer, t.durabilityPerHP, t.helicalTightness));
        Assert.True(t.isXZPlane && t.areaFactorApplyToScale);
        Assert.Equal(Vector3.One, t.areaFactorWeight);
    }
}

public sealed class BulletAssetGroupTests : LauncherTest
{
    [Fact]
    public void A_bullet_object_with_an_asset_group_takes_its_parts_from_it_even_when_the_row_names_others()
    {
        var row = new BulletData { Id = 7, lineRenderer = "Named", rotationTarget = "Named" };
        var template = new BulletEntityData();
        template.OnRestoreData(row, 0);
        var go = new GameObject("Bullet");
        // A child with the row's name and a LineRenderer does exist, so a lookup by name would
        // succeed; only the group's precedence makes the copy point at "Listed".
        new GameObject("Named", go.Transform).AddComponent<LineRenderer>();
        var listed = new GameObject("Listed", go.Transform);
        var group = go.AddComponent<BulletAssetGroup>();
        group.lineRenderer = listed.AddComponent<LineRenderer>();
        group.rotationTarget = listed.Transform;
        var copy = template.Clone();
        // The object and its transform must be set before OnReset, which reads the asset group
        // from them.
        copy.gameObject = go;
        copy.transform = go.Transform;
        copy.OnReset();
        Assert.Same(group.lineRenderer, copy.lineRenderer);
        Assert.Same(listed.Transform, copy.rotationTarget);
    }
}
