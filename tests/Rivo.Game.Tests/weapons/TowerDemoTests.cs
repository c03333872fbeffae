/*
 * Runs the tower demo's parts together in stepped frames: a turret that turns and fires homing
 * shots, a castle whose fall takes its tower along, and a walker that stops to hit the castle.
 * Turret, RegisterShot and Target build the objects, and the tests then drive them with Step and
 * Steps. Effects such as tagging and destruction arrive over later steps, so the checks wait for
 * them.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public sealed class TowerDemoTests : EngineTest
{
    /// <summary>
    /// The head starts at 40 degrees, the home heading expected later. The muzzle is its child, one
    /// unit ahead, so it swings with the head. Towerbug ties the tower to the castle it falls with.
    /// </summary>
    private static (Tower tower, TowerHP castle, Transform head) Turret(bool catcher = false)
    {
        var castleGo = new GameObject("Castle") { Tag = Enemy.CastleTag };
        var castle = castleGo.AddComponent<TowerHP>();
        var go = new GameObject("Tower");
        var head = new GameObject("Head", go.Transform).Transform;
        head.LocalRotation = Quat.Euler(0f, 40f, 0f);
        var muzzle = new GameObject("Muzzle", head).Transform;
        muzzle.LocalPosition = new Vector3(0f, 0f, 1f);
        go.AddComponent<Animator>();
        var tower = go.AddComponent<Tower>();
        tower.Catcher = catcher;
        tower.LookAtObj = head;
        tower.shootElement = muzzle;
        tower.Towerbug = castleGo;
        tower.shootDelay = 0.5f;
        return (tower, castle, head);
    }

    private static void RegisterShot()
    {
        const string path = "Tests/Tower/Shot";
        // Two tests call this, so the path may already be registered.
        if (!Resources.IsRegistered(path))
            Resources.RegisterTemplate(path, root =>
            {
                var trigger = root.AddComponent<SphereCollider>();
                trigger.IsTrigger = true;
                trigger.Radius = 0.3f;
                root.AddComponent<TowerBullet>().Speed = 10f;
            });
    }

    private static GameObject Target(Vector3 at, int hp = 30)
    {
        var go = new GameObject("Target");
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        go.AddComponent<EnemyHp>().EnemyHP = hp;
        return go;
    }

    [Fact]
    public void A_tower_without_a_target_fires_nothing_and_turns_back_to_its_home_heading()
    {
        RegisterShot();
        var (tower, _, head) = Turret();
        tower.bullet = Resources.Load<Template>("Tests/Tower/Shot");
        // This step runs with the head still at 40 degrees. The turn to 160 comes after it, so 40
        // is what the tower must return to.
        Step();
        head.LocalRotation = Quat.Euler(0f, 160f, 0f); // turned away, as after a target
        Steps(600);
        Assert.Empty(GameObject.FindObjectsOfType<TowerBullet>());
        Assert.True(Quat.Angle(head.LocalRotation, Quat.Euler(0f, 40f, 0f)) < 1f, $"{Quat.ToEuler(head.LocalRotation)}");
    }

    [Fact]
    public void A_tower_turns_level_toward_its_target_and_its_homing_shots_take_the_damage_off_it()
    {
        RegisterShot();
        var (tower, _, head) = Turret();
        tower.bullet = Resources.Load<Template>("Tests/Tower/Shot");
        // Three units up and six to the side: a head aimed straight at it would have a forward Y
        // of about 0.45, so the level check has something to catch.
        var target = Target(new Vector3(6f, 3f, 0f));
        tower.target = target;
        Steps(40);
        var fwd = head.Forward;
        Assert.Equal(0f, fwd.Y, 3); // level: the height difference is dropped
        // A dot product above 0.95 allows about 18 degrees off the target's direction.
        Assert.True(Vector3.Dot(fwd, Vector3.UnitX) > 0.95f, $"{fwd}");
        // five shots of 10 take a 30-health target to 0 and below: it is tagged dead
        Steps(60 * 4);
        var hp = target.GetComponent<EnemyHp>()!;
        Assert.True(hp.EnemyHP <= 0, $"{hp.EnemyHP}");
        Assert.Equal(EnemyHp.DeadTag, target.Tag);
    }

    [Fact]
    public void Two_hits_of_ten_bring_down_a_new_castle_and_its_tower_falls_with_it()
    {
        var (tower, castle, _) = Turret();
        // Fetched while the castle still exists, because the checks below come after its
        // destruction.
        var castleGo = castle.GameObject;
        Step();
        castle.Dmg_2(10);
        castle.Dmg_2(10);
        Assert.Equal(0, castle.CastleHp);
        // The health drops at once, but the tag is looked for after a step and the destruction
        // after two more.
        Step();
        Assert.Equal(TowerHP.DestroyedTag, castleGo.Tag);
        Steps(2);
        // Engine objects convert to bool, and a destroyed one gives false although the reference
        // is not null.
        Assert.False(castleGo);
        Assert.False(tower);
    }

    [Fact]
    public void A_walker_follows_its_waypoints_stops_at_the_castle_to_hit_it_and_walks_on_when_it_falls()
    {
        var castleGo = new GameObject("Castle") { Tag = Enemy.CastleTag };
        castleGo.Transform.Position = new Vector3(0f, 0f, 5f);
        var wall = castleGo.AddComponent<BoxCollider>();
        wall.IsTrigger = true;
        // One unit deep around z 5, the wall has its near face at 4.5. The walker's radius is 0.5,
        // so they touch with the walker near z 4, inside the range checked below.
        wall.Size = new Vector3(2f, 2f, 1f);
        var castle = castleGo.AddComponent<TowerHP>();
        // One waypoint lies before the castle and one beyond it, so the way to the second leads
        // through the wall.
        var points = new[] { new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 8f) }.Select(p =>
        {
            var w = new GameObject("Waypoint");
            w.Transform.Position = p;
            return w;
        }).ToArray();
        var go = new GameObject("Walker");
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        go.AddComponent<EnemyHp>();
        var walker = go.AddComponent<Enemy>();
        walker.Enemybug = go;
        walker.Speed = 3f;
        walker.Creature_Damage = 10;
        walker.waypoints = points;
        Steps(120);
        Assert.Same(castleGo, walker.EnemyTarget);
        Assert.Equal(0f, walker.Speed);
        float stoppedAt = go.Transform.Position.Z;
        Assert.InRange(stoppedAt, 3.5f, 4.6f);
        // Two hits of Creature_Damage 10 use up a new castle's health, as in the castle test.
        walker.GetDamage();
        walker.GetDamage();
        Steps(3);
        Assert.False(castleGo);
        // The speed set before the stop has come back, so the walker must have kept it while
        // standing at 0.
        Assert.Equal(3f, walker.Speed);
        Steps(120);
        // One past the last index: both waypoints have been reached.
        Assert.Equal(2, walker.curWaypointIndex);
        Assert.True(go.Transform.Position.Z > 7.4f);
    }
}
