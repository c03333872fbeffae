/*
 * Checks how a player gets on, steers, rams with and loses a mount. BindCarrier takes a mount from
 * the pool by its EquipInfo, sets the player's MountController and points the camera at the mount;
 * UnbindCarrier, or durability running out, reverses this. Full mounts carry the rider, while
 * widget mounts follow a point under the rider. The ramming cases call MountRam directly with a
 * wanted position and check the position it returns, the enemies' health and the durability left.
 * The pool must be initialised and the looks registered before a rider binds anything.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Weapons;
using MovementType = Rivo.Game.Actors.MovementType;

namespace Rivo.Game.Tests.Actors;

public sealed class MountTests : ActorTest
{
    private static readonly EquipInfo Bike = new() { ID = MountLooks.BikeId, durability = 3, power = 2.4f };
    private static readonly EquipInfo Board = new() { ID = MountLooks.BoardId, durability = 5, power = 1f };

    public MountTests()
    {
        GamePoolManager.Instance.Initial();
        MountLooks.Register();
    }

    protected override void Cleanup()
    {
        // The pool is released while the base fixture is still up, and only then does the base
        // clean up.
        GamePoolManager.Instance.Release();
        base.Cleanup();
    }

    /// <summary>
    /// Builds what binding touches: a world that knows the camera, a player with an animator for
    /// the ride parameter, and a camera that starts on the player, so that a later change of target
    /// can be seen.
    /// </summary>
    private static (Agent player, Cam_Follow camera) Rider(float moveSpeed = 6f)
    {
        var world = MakeWorld();
        var camera = new GameObject("Camera").AddComponent<Cam_Follow>();
        world.Cam_Follow = camera;
        var player = MakePlayer(Vector3.Zero, moveSpeed);
        player.animator = player.GameObject.AddComponent<Animator>();
        camera.target = player.GameObject;
        return (player, camera);
    }

    [Fact]
    public void Mounting_a_full_mount_seats_the_rider_and_hands_it_the_camera_and_dismounting_gives_everything_back()
    {
        var (player, camera) = Rider();
        player.BindCarrier(Bike);
        var mount = player.MountController!;
        Assert.NotNull(mount);
        Assert.Same(player, mount.Owner);
        Assert.Equal(3f, mount.Durability);
        Assert.Equal(0.95f, mount.BodyRadius, 4); // half the box's longest side, 1.9
        Assert.Equal(MountLooks.BikeRideParam, player.animator!.GetFloat("MoveType"));
        Assert.Same(mount.GameObject, camera.target);

        mount.Transform.Position = new Vector3(4f, 0f, -2f);
        // The feet are read before any frame has run, so a mounted player's feet must come from
        // the mount's position. The rider's own transform only reaches the seat in the Step below.
        Assert.Equal(new Vector3(4f, 0f, -2f), player.FeetPosition);
        Assert.Equal(new Vector3(4f, 0f, -2f) + player.bodyOffset, player.BodyPosition);
        Step();
        var seat = mount.BindPoint!.Transform.Position;
        Assert.True(Vector3.Distance(seat, player.Transform.Position) < 1e-4f, "the rider sits on the seat");

        player.UnbindCarrier();
        Assert.Null(player.MountController);
        Assert.False(GamePoolManager.Instance.IsSpawned(mount.GameObject));
        // The rider is set down where the mount stood, not at the raised seat, so the transform
        // and the feet agree again.
        Assert.Equal(new Vector3(4f, 0f, -2f), player.Transform.Position);
        Assert.Equal(new Vector3(4f, 0f, -2f), player.FeetPosition);
        Assert.Equal(0f, player.animator.GetFloat("MoveType"));
        Assert.Same(player.GameObject, camera.target);
    }

    [Fact]
    public void Steering_a_full_mount_moves_and_turns_the_mount_and_the_rider_rides_along()
    {
        var (player, _) = Rider();
        player.BindCarrier(Bike);
        var mount = player.MountController!;
        var controller = player.Controller!;
        Step();
        controller.MoveDir = Vector3.UnitX;
        // Thirty frames are half a second, so speed 6 covers about 3 units. The bound of 2 leaves
        // room for a slower start.
        for (int i = 0; i < 30; i++)
        {
            controller.MoveUpdate();
            Step();
        }
        Assert.True(mount.Transform.Position.X > 2f, $"mount at {mount.Transform.Position}");
        Assert.True(Vector3.Dot(mount.Forward, Vector3.UnitX) > 0.95f, $"mount faces {mount.Forward}");
        Assert.True(Vector3.Distance(player.Transform.Position, mount.BindPoint!.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Dot(player.Forward, Vector3.UnitX) > 0.95f, "the rider takes the mount's facing");
    }

    [Fact]
    public void A_widget_mount_rides_along_under_the_rider_which_keeps_moving_itself()
    {
        var (player, camera) = Rider();
        var point = new GameObject("wp_mount", player.Transform);
        // The widget hangs on this child of the player, so the point has to be set before
        // BindCarrier runs.
        player.MountWidgetPoint = point;
        player.BindCarrier(Board);
        var mount = player.MountController!;
        Assert.True(mount.IsWidget);
        Assert.Equal(0f, player.animator!.GetFloat("MoveType"));
        Assert.Equal(0.55f, mount.BodyRadius, 4);
        // The player is moved directly here, and the widget has to catch up in position and
        // rotation within one frame. The camera still targets the mount, as it does with a full
        // one.
        player.Transform.Position = new Vector3(-3f, 0f, 1f);
        player.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        Step();
        Assert.True(Vector3.Distance(mount.Transform.Position, new Vector3(-3f, 0f, 1f)) < 1e-4f);
        Assert.True(Quat.Angle(mount.Transform.Rotation, player.Transform.Rotation) < 0.01f);
        Assert.Same(mount.GameObject, camera.target);
    }

    [Fact]
    public void Binding_a_mount_while_riding_returns_the_old_one_to_the_pool_first()
    {
        var (player, _) = Rider();
        player.BindCarrier(Bike);
        var first = player.MountController!;
        player.BindCarrier(Board);
        Assert.False(GamePoolManager.Instance.IsSpawned(first.GameObject));
        Assert.True(player.MountController!.IsWidget);
        // The old mount must also forget its rider; otherwise a pooled object would still point at
        // a player who now rides another.
        Assert.Null(first.Owner);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void A_box_mount_radius_is_half_its_largest_side_whatever_its_scale(float scale)
    {
        var (player, _) = Rider();
        var go = new GameObject("Mount");
        // The largest side is 2.4, so the radius is 1.2 at both scales. Multiplying by the scale
        // would give 3.6 at scale 3 and fail.
        go.Transform.LocalScale = new Vector3(scale);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 1.2f, 2.4f);
        var mount = go.AddComponent<MountController>();
        mount.Collider = box;
        // Init is called by hand on a mount that never came from the pool, after the collider is
        // set, because the radius is measured from that box.
        mount.Init(player, Bike);
        Assert.Equal(1.2f, mount.BodyRadius, 4);
    }

    [Fact]
    public void A_mount_without_a_collider_keeps_the_riders_radius_and_moves_the_whole_step()
    {
        var (player, _) = Rider();
        var go = new GameObject("Mount");
        var mount = go.AddComponent<MountController>();
        mount.Init(player, Bike);
        Assert.Equal(player.BodyRadius, mount.BodyRadius);
        // With no box to sweep there is nothing to hit, so the wanted position comes back
        // unshortened.
        var to = player.Controller!.MountRam(player, mount, go.Transform, new Vector3(0f, 0f, 2f));
        Assert.Equal(new Vector3(0f, 0f, 2f), to);
    }

    /// <summary>
    /// Puts an enemy on the z axis, straight ahead of a mount that starts at the origin and rams
    /// toward +z.
    /// </summary>
    private static Agent EnemyAt(float z, int hp = 100) => MakeActor(Row(2, hp: hp), new Vector3(0f, 0f, z));

    [Fact]
    public void A_mount_rams_every_enemy_on_its_way_in_one_step_and_each_ram_costs_a_durability_point()
    {
        var (player, _) = Rider();
        player.BindCarrier(new EquipInfo { ID = MountLooks.BikeId, durability = 10, power = 2.4f });
        var mount = player.MountController!;
        Step();
        // The box's front starts at 0.95 and ends at 2.95 after a step of 2, so it passes all
        // three actors. The friend stands between the two enemies, so a sweep that ended at the
        // first body or ignored groups would be noticed.
        var near = EnemyAt(1.6f);
        var far = EnemyAt(2.6f);
        var friend = MakeActor(Row(3), new Vector3(0f, 0f, 2.1f), AgentUtils.GroupPlayerId);
        float full = near.Health, friendFull = friend.Health;
        player.Controller!.MoveDir = Vector3.UnitZ;
        var to = player.Controller.MountRam(player, mount, mount.Transform, new Vector3(0f, 0f, 2f));
        Assert.Equal(new Vector3(0f, 0f, 2f), to); // enemies never block a mount
        Assert.Equal(full - 3f, near.Health); // ceiling of 1 x 2.4
        Assert.Equal(full - 3f, far.Health);
        Assert.Equal(friendFull, friend.Health);
        // Two enemies were hit, so 10 drops to 8; passing the friend costs nothing.
        Assert.Equal(8f, mount.Durability);
    }

    [Fact]
    public void An_enemy_rammed_again_within_half_a_second_is_knocked_back_instead_of_hurt()
    {
        var (player, _) = Rider();
        player.BindCarrier(new EquipInfo { ID = MountLooks.BikeId, durability = 10, power = 5f });
        var mount = player.MountController!;
        var enemy = EnemyAt(1.6f);
        float full = enemy.Health;
        var controller = player.Controller!;
        controller.MoveDir = Vector3.UnitZ;
        controller.MountRam(player, mount, mount.Transform, new Vector3(0f, 0f, 0.5f));
        Assert.Equal(full - 5f, enemy.Health);
        Steps(10); // a sixth of a second
        // This second ram takes no health but still costs durability: 10 falls to 9 with the first
        // ram and to 8 with this one. The enemy is thrown along z at twice the player's speed
        // instead.
        controller.MountRam(player, mount, mount.Transform, new Vector3(0f, 0f, 0.5f));
        Assert.Equal(full - 5f, enemy.Health);
        Assert.Equal(MovementType.Knockback, enemy.MovementType);
        Assert.Equal(player.Speed * 2f, enemy.MovementVelocity.Z, 3);
        Assert.Equal(8f, mount.Durability);
        // With the 10 frames before, 40 frames or two thirds of a second have passed since the hit
        // that hurt, so the half-second limit is over and damage lands again.
        Steps(30);
        controller.MountRam(player, mount, mount.Transform, new Vector3(0f, 0f, 0.5f));
        Assert.Equal(full - 10f, enemy.Health);
    }

    [Fact]
    public void A_worn_out_mount_is_dropped_and_the_rest_of_its_hits_that_step_are_skipped()
    {
        var (player, camera) = Rider();
        // One durability point pays for one hit. The nearer enemy uses it up, the mount is unbound
        // in the middle of the sweep, and the second enemy, though within the step's reach, keeps
        // full health.
        player.BindCarrier(new EquipInfo { ID = MountLooks.BikeId, durability = 1, power = 3f });
        var mount = player.MountController!;
        var first = EnemyAt(1.5f);
        var second = EnemyAt(2.5f);
        float full = first.Health;
        player.Controller!.MoveDir = Vector3.UnitZ;
        player.Controller.MountRam(player, mount, mount.Transform, new Vector3(0f, 0f, 2f));
        Assert.Equal(full - 3f, first.Health);
        Assert.Equal(full, second.Health);
        Assert.Null(player.MountController);
        Assert.Same(player.GameObject, camera.target);
    }

    /// <summary>
    /// The expected z is the wall's face minus 0.95 for the box and 0.1 for the gap: 2.0 gives
    /// 0.95, and 1.0 gives -0.05, which is behind the start.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 0.95f)]  // the wall's face 1.05 ahead of the box's front: stops 0.1 short
    [InlineData(1.0f, -0.05f)] // the face 0.05 ahead: the mount backs off by the difference
    public void A_wall_stops_a_mount_a_tenth_short_of_it(float wallFace, float expectedZ)
    {
        var (player, _) = Rider();
        player.BindCarrier(Bike);
        var mount = player.MountController!;
        var wall = new GameObject("Wall") { Layer = GameHelper.ObstacleLayer };
        // The wall is 1 deep, so its centre lies half a unit behind the face that the mount meets.
        wall.Transform.Position = new Vector3(0f, 1f, wallFace + 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 4f, 1f);
        // the bike's box reaches 0.95 ahead of its middle
        var to = player.Controller!.MountRam(player, mount, mount.Transform, new Vector3(0f, 0f, 3f));
        Assert.Equal(expectedZ, to.Z, 3);
    }
}
