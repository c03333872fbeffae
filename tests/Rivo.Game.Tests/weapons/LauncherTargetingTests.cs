/*
 * Checks whom a launcher aims at and where the bullets of a volley go. The targeting tests place
 * dummies, call UpdateTarget for a shot index and read the picked targets, positions and
 * direction. The volley tests skip targeting: ShotForward fixes the direction at +Z and calls
 * FireOnce, and the returned rotation, the last bullet or the bullets alive since a mark are
 * compared with the expected layout. The launcher's loop is not run here, so nothing fires except
 * by these calls.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public sealed class LauncherTargetingTests : LauncherTest
{
    /// <summary>
    /// The launcher stands at the origin, so a dummy's coordinates give its distance directly.
    /// </summary>
    private BulletAgent Launcher(TargetType type, Action<BulletAgent>? configure = null, int amount = 1)
    {
        Skill(9301, amount: amount, target: type, configure: configure);
        return Arm(MakePlayer(Vector3.Zero), 9301);
    }

    /// <summary>
    /// Live candidates stand at 3, 5 and 12 m. The dead one at 1.5 m would win Nearest and the one
    /// at 25 m would win Farthest, so each row also proves that one of them is left out.
    /// </summary>
    [Theory]
    [InlineData(TargetType.Nearest, 0)]
    [InlineData(TargetType.Farthest, 2)]
    public void Nearest_and_farthest_pick_among_live_enemies_within_the_search_radius(TargetType type, int expected)
    {
        var dummies = new[] { Dummy(new Vector3(0f, 0f, 3f)), Dummy(new Vector3(-5f, 0f, 0f)), Dummy(new Vector3(0f, 0f, 12f)) };
        var dead = Dummy(new Vector3(0f, 0f, 1.5f));
        dead.AgentState = AgentState.Died;
        Dummy(new Vector3(25f, 0f, 0f)); // beyond the 20 m search radius
        var launcher = Launcher(type);
        launcher.UpdateTarget(0);
        Assert.Same(dummies[expected], launcher.FirstTarget);
        Assert.Equal(dummies[expected].FeetPosition, launcher.currentFeetPositions![0]);
        var d = Vector3.Normalize(Vec3.Flat(dummies[expected].FeetPosition - launcher.Transform.Position));
        Assert.Equal(d, launcher.currentDir); // the fire direction turns flat to the pick
    }

    /// <summary>
    /// Both stand 4 m away, so distance alone cannot decide. The one behind is created first, so
    /// simply keeping the first found would give the wrong pick.
    /// </summary>
    [Fact]
    public void Nearest_favours_an_enemy_ahead_over_one_as_near_behind()
    {
        var behind = Dummy(new Vector3(0f, 0f, -4f));
        var ahead = Dummy(new Vector3(0f, 0f, 4f));
        var launcher = Launcher(TargetType.Nearest);
        launcher.UpdateTarget(0);
        Assert.Same(ahead, launcher.FirstTarget);
        Assert.NotSame(behind, launcher.FirstTarget);
    }

    [Fact]
    public void Random_targeting_spreads_one_volley_over_different_enemies()
    {
        // A fixed seed makes the draws the same on each run.
        AgentUtils.Random = new Random(3);
        var dummies = Enumerable.Range(0, 3).Select(i => Dummy(new Vector3(4f * i - 4f, 0f, 6f))).ToList();
        var launcher = Launcher(TargetType.Random, amount: 3);
        // Makes room for three targets before they are filled by index; the arrays may be longer
        // than the volley, hence the Take(3) below.
        launcher.InitTargetPositions(3);
        for (int i = 0; i < 3; i++) launcher.UpdateTarget(i);
        var picked = launcher.currentTargets!.Take(3).ToList();
        Assert.Equal(3, picked.Distinct().Count());
        Assert.All(picked, t => Assert.Contains(t as Agent, dummies));
        // The list of candidates still to be drawn is empty once the volley's last target is
        // chosen, so nothing carries over to the next volley.
        Assert.Empty(launcher.cacheTargets);
        // Every aim point lies at least the holder's body radius away from the owner, on the ground.
        for (int i = 0; i < 3; i++) Assert.True(Vec3.Flat(launcher.currentFeetPositions![i]).Length() >= launcher.Owner!.BodyRadius - 1e-4f);
    }

    /// <summary>
    /// The dummy at 3 m is what Nearest would choose. Getting the one at 15 m shows that the
    /// holder's target overrules the search, and targetType is changed to None along the way.
    /// </summary>
    [Fact]
    public void A_real_main_weapon_aimed_by_hand_takes_its_holders_target()
    {
        var pick = Dummy(new Vector3(0f, 0f, 15f));
        Dummy(new Vector3(0f, 0f, 3f));
        var launcher = Launcher(TargetType.Nearest);
        var menu = new GameObject("Menu").AddComponent<GameMenu>();
        menu.CurrentMapCategory = MapCategory.Hopeless; // hand aim there, auto aim not chosen
        launcher.IsRealMainWeapon = true;
        launcher.Holder!.FirstTarget = pick;
        launcher.UpdateTarget(0);
        Assert.Equal(TargetType.None, launcher.targetType);
        Assert.Same(pick, launcher.FirstTarget);
    }

    /// <summary>
    /// Fires one bullet and returns its flat heading. The direction is set back to +Z before each
    /// shot, so the angles of successive shots do not add up.
    /// </summary>
    private Vector3 ShotForward(BulletAgent launcher, float yawOffset, int index, int count)
    {
        launcher.currentDir = Vector3.UnitZ;
        var rot = launcher.FireOnce(yawOffset, index, count, false);
        return Vector3.Transform(Vector3.UnitZ, rot);
    }

    /// <summary>
    /// The yaw step is -360 / 4 = -90 degrees and each shot turns by its index times that, so shot
    /// 3 heads to -270.
    /// </summary>
    [Fact]
    public void A_volley_of_four_around_the_launcher_fires_at_zero_minus_90_minus_180_and_minus_270_degrees()
    {
        var launcher = Launcher(TargetType.None, l => l.isBulletAround = true, amount: 4);
        int mark = LiveMark();
        float[] expected = [0f, -90f, -180f, -270f];
        for (int i = 0; i < 4; i++)
        {
            var f = ShotForward(launcher, -360f / 4, i, 4);
            var want = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, expected[i], 0f));
            Assert.True(Vector3.Distance(want, f) < 1e-4f, $"shot {i}: {f}");
        }
        Assert.Equal(4, LiveSince(mark).Count);
    }

    /// <summary>
    /// YawIndex gives the multiple of the yaw step for a shot. Mode 0 starts in the centre and
    /// alternates outwards, 1 sweeps from the highest down, and -1 from the lowest up. Shot 3 of
    /// five gets 2, -1 and 1 in turn.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1, -1, 2, -2 })]
    [InlineData(1, new[] { 2, 1, 0, -1, -2 })]
    [InlineData(-1, new[] { -2, -1, 0, 1, 2 })]
    public void The_symmetric_spread_orders_a_volley_of_five_by_its_mode(int mode, int[] expected)
    {
        var launcher = Launcher(TargetType.None, l =>
        {
            l.isBulletYAngleAround = true;
            l.bulletYAngleAroundMode = mode;
        });
        Assert.Equal(expected, Enumerable.Range(0, 5).Select(i => launcher.YawIndex(i, 5)).ToArray());
    }

    /// <summary>
    /// An even volley leaves the centre empty and goes out in pairs: with a step of 0.5, four
    /// bullets sit at -0.5, 0.5, -1 and 1. Three without the symmetric spread go to one side only:
    /// 0, 0.5 and 1.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { -1f, 1f })]
    [InlineData(4, new[] { -1f, 1f, -2f, 2f })]
    [InlineData(3, new[] { 0f, 1f, 2f })] // odd, without the symmetric spread: bullet 0 keeps the centre
    public void Side_offsets_place_a_volley_side_by_side(int count, float[] steps)
    {
        var launcher = Launcher(TargetType.None, l => l.bulletLocalOffsetStep = new Vector3(0.5f, 0f, 0f), amount: count);
        var origin = launcher.Transform.Position;
        for (int i = 0; i < count; i++)
        {
            ShotForward(launcher, 0f, i, count);
            var bullet = (BulletEntity)launcher.lastBullet!;
            Assert.Equal(steps[i] * 0.5f, bullet.Position.X - origin.X, 4);
        }
    }

    /// <summary>
    /// FireOnce still returns a rotation along the current direction, here +X, although no bullet
    /// leaves.
    /// </summary>
    [Fact]
    public void A_target_fire_weapon_without_a_target_fires_nothing()
    {
        var launcher = Launcher(TargetType.Nearest, l => l.isTargetFire = true);
        GameDataManager.NormalBulletAgentDatasDict![9301].isTargetFire = true;
        launcher.currentDir = Vector3.UnitX;
        int mark = LiveMark();
        var rot = launcher.FireOnce(0f, 0, 1, true);
        Assert.Empty(LiveSince(mark));
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, rot)) < 1e-4f);
    }

    /// <summary>
    /// Three mirror angles and the main shot make four bullets. The id list has two entries, so
    /// mirror 2 lies past its end and comes back to the first id.
    /// </summary>
    [Fact]
    public void Mirror_angles_add_one_bullet_each_and_take_their_ids_by_mirror_index()
    {
        GameDataManager.NormalBulletDatasDict![9002] = new BulletData { Id = 9002, Prefab = "Tests/Bullet" };
        var launcher = Launcher(TargetType.None, l => l.bulletMirrorAngles = [30f, -30f, 90f]);
        launcher.bulletDataIds = [BulletId, 9002];
        // Kept as long as the id list, with the same prefab in both places, so that only the ids
        // differ.
        launcher.bulletPrefabs = [launcher.bulletPrefab, launcher.bulletPrefab];
        int mark = LiveMark();
        ShotForward(launcher, 0f, 1, 1);
        var ids = LiveSince(mark).Select(b => b.BulletId).ToArray();
        Assert.Equal([9002, BulletId, 9002, BulletId], ids); // the main shot by its index 1, then mirrors 0, 1, 2
    }

    /// <summary>
    /// Changing the radius on one bullet must leave both the cached template and the other bullet
    /// at 0.3; if the data were shared, one shot's change would spread to the rest.
    /// </summary>
    [Fact]
    public void Two_bullets_of_one_kind_share_the_template_and_own_distinct_copies()
    {
        var launcher = Launcher(TargetType.None, amount: 2);
        ShotForward(launcher, 0f, 0, 2);
        var a = (BulletEntity)launcher.lastBullet!;
        ShotForward(launcher, 0f, 1, 2);
        var b = (BulletEntity)launcher.lastBullet!;
        var shared = GameDataManager.CacheBulletEntityDatasDict[BulletId];
        Assert.NotSame(a.Data, b.Data);
        a.Data.radius = 9f;
        Assert.Equal(0.3f, shared.radius);
        Assert.Equal(0.3f, b.Data.radius);
        Assert.NotSame(a.gameObject, b.gameObject); // scene-object bullets each own a pooled object
    }
}
