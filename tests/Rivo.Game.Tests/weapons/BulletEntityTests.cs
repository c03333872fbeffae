/*
 * Tests a single bullet's own state: its id and place in the live registry, its template copy,
 * overrides, pose, hit layers and stats. Made builds most bullets through SetUpNew and Reset,
 * which leaves them disabled and without a flight; a test calls Init or sets enabled when it needs
 * that stage. Enabling a bullet enters it in BatchPool and disabling removes it. That pool is
 * static, so Cleanup disables whatever a test left enabled.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Tests.Actors;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public class BulletEntityTests : ActorTest
{
    protected override void Cleanup()
    {
        base.Cleanup();
        foreach (var b in BatchPool<BulletEntity>.Values()) b.enabled = false;
    }

    /// <summary>
    /// Sets a bullet up at (1, 0, 2) without turning it. With no scene object given, the bullet has
    /// only its template; a null template is allowed too and gives BulletId -1.
    /// </summary>
    private static BulletEntity Made(BulletEntityData? template, GameObject? go = null)
    {
        var bullet = BulletEntity.SetUpNew(template, new Vector3(1f, 0f, 2f), Quaternion.Identity, go);
        bullet.Reset();
        return bullet;
    }

    [Fact]
    public void Unique_ids_grow_by_one_per_bullet_and_name_the_bullet_in_the_live_registry()
    {
        var a = Made(new BulletEntityData());
        var b = Made(new BulletEntityData());
        // Only the difference is checked, because the counter is shared and its start depends on
        // the bullets made before.
        Assert.Equal(a.UniqueId + 1, b.UniqueId);
        b.enabled = true;
        Assert.Same(b, BatchPool<BulletEntity>.Get(b.UniqueId));
        b.enabled = false;
        Assert.Null(BatchPool<BulletEntity>.Get(b.UniqueId));
        Assert.Equal(-1, Made(null).BulletId); // no template
    }

    [Theory]
    [InlineData(true, 64)]
    [InlineData(false, 32)]
    public void An_endless_bullet_starts_its_flight_with_room_in_its_hit_table_and_a_bullet_with_a_life_does_not(bool endless, int room)
    {
        var bullet = Made(new BulletEntityData { isForever = endless });
        bullet.Init();
        // The room is read after Init, as that is the step that makes it for an endless bullet,
        // which can go on collecting hits.
        Assert.Equal(room, bullet.cacheHitAgents.Room);
    }

    [Fact]
    public void A_bullet_never_set_up_has_a_blank_template_copy_of_its_own_and_a_set_up_one_takes_its_copy_from_the_free_list()
    {
        var a = new BulletEntity();
        var b = new BulletEntity();
        // Reading Data twice must give one object; otherwise the change to radius below would be
        // lost on a temporary copy.
        Assert.Same(a.Data, a.Data);
        Assert.NotSame(a.Data, b.Data);
        a.Data.radius = 4f;
        Assert.Equal(new BulletEntityData().radius, b.Data.radius);

        BulletEntityData.ClearRecycledCopies(); // copies recycled by earlier tests would come first
        var template = new BulletEntityData { radius = 2.5f };
        var recycled = template.Clone();
        recycled.Recycle();
        var set = Made(template);
        // Identity is compared, not values: the copy recycled just before must be the very object
        // handed out, which shows that the free list was used instead of a new allocation.
        Assert.Same(recycled, set.Data);
        Assert.Equal(2.5f, set.Data.radius);
        var untemplated = Made(null);
        Assert.NotNull(untemplated.Data);
        Assert.NotSame(untemplated.Data, Made(null).Data);
        var replaced = new BulletEntityData();
        set.Data = replaced;
        Assert.Same(replaced, set.Data);
    }

    [Theory]
    [InlineData(-1, true, true)]  // follows the template
    [InlineData(-1, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]  // any value but 1 is no
    public void Forever_and_no_damage_overrides_follow_the_template_only_when_negative(int over, bool template, bool expected)
    {
        // Both flags get the same template value and the same override, so one expected value
        // serves for the pair. For example, override 2 on a true template gives false, since the
        // template counts only below zero.
        var bullet = Made(new BulletEntityData { isForever = template, isNoDamage = template });
        bullet.SetForeverOverride(over);
        bullet.SetNoDamageOverride(over);
        Assert.Equal((expected, expected), (bullet.IsForever, bullet.IsNotDamage));
    }

    [Fact]
    public void A_bullet_without_its_own_buff_list_takes_the_templates_and_keeps_it()
    {
        var template = new BulletEntityData { BuffIds = new() { 4, 5 } };
        var bullet = Made(template);
        var ids = bullet.BuffIds;
        Assert.Equal(new[] { 4, 5 }, ids);
        // The template copy is changed after the first read. The bullet must still return the list
        // it took then, so later edits to Data.BuffIds do not reach it.
        bullet.Data.BuffIds = new() { 9 };
        Assert.Same(ids, bullet.BuffIds);
    }

    [Fact]
    public void An_instanced_bullet_keeps_its_pose_in_its_own_fields_and_never_touches_the_shared_object()
    {
        var shared = new GameObject("SharedTemplate");
        var bullet = Made(new BulletEntityData { RenderGroupId = 3, Template = shared });
        // A quarter turn about the y axis carries the forward direction from +z to +x, which the
        // check on Forward below relies on.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        bullet.Rotation = turn;
        bullet.Position = new Vector3(5f, 0f, 5f);
        Assert.Equal(Quaternion.Identity, shared.Transform.Rotation);
        Assert.Equal(Vector3.Zero, shared.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, bullet.Forward) < 1e-5f);
        bullet.enabled = true;
        // Even the end of the bullet must leave the shared object active and alive, since other
        // bullets are drawn from the same template.
        bullet.ToDestroy(true);
        bullet.OnFinalDestroy();
        Assert.True(shared.ActiveSelf);
        Assert.False(shared.IsDestroyed);
    }

    [Fact]
    public void A_scene_object_bullet_shows_its_object_while_enabled()
    {
        var go = new GameObject("Bullet");
        // The object starts hidden, so being active later can only come from enabling the bullet.
        go.SetActive(false);
        var bullet = Made(new BulletEntityData(), go);
        bullet.enabled = true;
        Assert.True(go.ActiveSelf);
        Assert.Equal(new Vector3(1f, 0f, 2f), go.Transform.Position);
        bullet.enabled = false;
        Assert.False(go.ActiveSelf);
    }

    [Theory]
    [InlineData(BulletPathType.Forward, false)]
    [InlineData(BulletPathType.Trajectory, true)]
    public void A_template_hitting_all_layers_flies_hitting_actors_shields_obstacles_and_destroyable_bullets(BulletPathType path, bool ground)
    {
        var bullet = Made(new BulletEntityData { bulletPathType = path });
        // the made bullet aims at actors and obstacles only until its flight is set up
        Assert.Equal(GameHelper.ActorLayerMask | GameHelper.ObstacleLayerMask, bullet.Data.cullingLayer);
        // Init widens the layers, and only when the template names none of its own. The path type
        // matters here: a trajectory also gets the ground layer, while a forward flight does not.
        bullet.Init();
        int expected = GameHelper.ActorLayerMask | GameHelper.ShieldLayerMask | GameHelper.ObstacleLayerMask | GameHelper.ProjectileLayerMask
            | (ground ? GameHelper.GroundLayerMask : 0);
        Assert.Equal(expected, bullet.Data.cullingLayer);
        // a template naming its own layers keeps them
        var own = Made(new BulletEntityData { bulletPathType = path, cullingLayer = GameHelper.ActorLayerMask });
        own.Init();
        Assert.Equal(GameHelper.ActorLayerMask, own.Data.cullingLayer);
    }

    [Fact]
    public void The_end_puts_back_the_path_changed_in_flight()
    {
        var bullet = Made(new BulletEntityData { bulletPathType = BulletPathType.Forward });
        bullet.Init();
        // PathType changes the bullet's current path during the flight; ending the bullet must
        // restore the template's path, so that a track set here does not outlive it.
        bullet.PathType = BulletPathType.Track;
        bullet.ToDestroy(true);
        Assert.Equal(BulletPathType.Forward, bullet.PathType);
    }

    [Fact]
    public void Stat_queries_use_the_bullets_stats_alone_once_the_owner_is_gone()
    {
        var owner = MakeActor(Row(), Vector3.Zero);
        owner.StatsInfo!.area = 2f;
        owner.StatsInfo.cooldown = 0.5f;
        owner.StatsInfo.clipCount = 2;
        var bullet = Made(new BulletEntityData());
        bullet.CopyWeaponStats(new EquipInfo { ID = 3, area = 1.5f, cooldown = 0.25f, clipCount = 4, amount = 2, duration = 2000, durationPower = 0f });
        bullet.Owner = owner;
        // Each stat combines with the owner's in its own way: area multiplies (1.5 × 2 = 3), while
        // clip count (4 + 2 = 6) and cooldown (0.25 + 0.5 = 0.75) add.
        Assert.Equal((3f, 6, 0.75f), (bullet.GetArea(), bullet.GetClipCount(), bullet.GetCooldown()));
        EngineObject.DestroyImmediate(owner.GameObject);
        // The owner is destroyed but still referenced, so the queries have to notice that. Area
        // and cooldown fall back to the bullet's own values, and clip count reads 0, not the
        // bullet's 4. Duration is stored in milliseconds, so 2000 reads as 2 seconds.
        Assert.Equal((1.5f, 0, 0.25f, 2, 2f), (bullet.GetArea(), bullet.GetClipCount(), bullet.GetCooldown(), bullet.GetBulletCount(), bullet.GetDuration()));
    }

    [Theory]
    [InlineData(0f, 0f, 30f, 90f)]   // 0 means the default speeds
    [InlineData(-1f, -5f, 30f, 90f)]
    [InlineData(10f, 45f, 10f, 45f)]
    public void Base_speeds_of_zero_or_less_mean_the_defaults(float speed, float turn, float moveExpected, float turnExpected)
    {
        var bullet = Made(new BulletEntityData());
        bullet.BaseSpeed = speed;
        bullet.BaseTurnSpeed = turn;
        // With the speed factor and the argument both at 1, GetMoveSpeed returns the base speed
        // itself, 30 when BaseSpeed is 0 or less.
        bullet.Speed = 1f;
        Assert.Equal((moveExpected, turnExpected), (bullet.GetMoveSpeed(1f), bullet.GetTurnSpeed()));
    }
}
