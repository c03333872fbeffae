/*
 * Checks how AgentController moves, turns and aims a body, at three levels. MoveWithSlide is
 * called on a bare position against box walls. MoveUpdate and UpdateMoveState are driven on a live
 * player, with Step letting frames pass between the calls. PlayerUpdateManager is run with the
 * world's TouchJoystickDir as input, which also reaches the confusion effect and the guide. The
 * guide test changes static data, so it clears that state in a finally block.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Actors;

public class ControllerTests : ActorTest
{
    /// <summary>
    /// Builds a wall 1 thick centred on x, so its near face is at x − 0.5. It spans z from −10 to
    /// 10, long enough that no move in these tests gets round its end.
    /// </summary>
    private static void Wall(float x)
    {
        var wall = new GameObject("Wall") { Layer = GameHelper.ObstacleLayer };
        wall.Transform.Position = new Vector3(x, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 4f, 20f);
    }

    [Fact]
    public void Walking_straight_into_a_wall_stops_a_skin_short_of_it()
    {
        Wall(3f); // its face at x = 2.5
        var position = Vector3.Zero;
        Assert.True(AgentController.MoveWithSlide(ref position, new Vector3(5f, 0f, 0f), 0.5f, 0.5f, 0.1f, GameHelper.SceneLayerMasks));
        // The face at 2.5, less the radius of 0.5 and the skin of 0.1, gives 1.9.
        Assert.Equal(1.9f, position.X, 3); // the body's edge 0.1 before the face
        Assert.Equal(0f, position.Z, 4);
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it()
    {
        Wall(3f);
        var position = new Vector3(1.8f, 0f, 0f);
        // Unhindered, the move would end at x = 2.8, with the body's edge 0.8 behind the face.
        // Only 0.2 is free before contact, so a body that stopped there instead of sliding would
        // reach about 0.2 on z, far below the 0.8 asked for.
        AgentController.MoveWithSlide(ref position, new Vector3(1f, 0f, 1f), 0.5f, 0.5f, 0.1f, GameHelper.SceneLayerMasks);
        Assert.True(position.X <= 2f, $"{position}"); // never into the wall (the skin is taken along the move)
        Assert.True(position.Z > 0.8f, $"{position}");
    }

    [Fact]
    public void A_move_too_small_to_count_leaves_the_position_alone()
    {
        var position = Vector3.One;
        // The return value tells whether a move took place. A length of 0.00005 counts as none,
        // and the position must stay exactly as it was.
        Assert.False(AgentController.MoveWithSlide(ref position, new Vector3(5e-5f, 0f, 0f), 0.5f, 0.5f, 0.1f, GameHelper.SceneLayerMasks));
        Assert.Equal(Vector3.One, position);
    }

    [Fact]
    public void The_players_controller_moves_it_by_its_live_speed_and_a_zero_direction_still_turns_it_to_its_aim()
    {
        MakeWorld();
        var player = MakePlayer(Vector3.Zero, moveSpeed: 6f);
        var controller = player.Controller!;
        Step();
        controller.MoveDir = Vector3.UnitX;
        controller.MoveUpdate();
        Assert.Equal(6f * GameHelper.deltaTime, player.FeetPosition.X, 4);

        controller.MoveDir = Vector3.Zero;
        var before = player.FeetPosition;
        controller.AimPosition = player.BodyPosition + new Vector3(0f, 0f, -50f);
        for (int i = 0; i < 120; i++)
        {
            controller.MoveUpdate();
            Step();
        }
        // Compared without a tolerance: 120 updates of pure turning may not shift the feet at all.
        Assert.Equal(before, player.FeetPosition);
        // A dot product above 0.9 means within about 26 degrees of the aim.
        Assert.True(Vector3.Dot(player.Forward, -Vector3.UnitZ) > 0.9f, $"{player.Forward}"); // it turned toward its aim
    }

    [Fact]
    public void The_joystick_direction_reaches_the_player_reversed_while_confused()
    {
        var world = MakeWorld();
        var player = MakePlayer(Vector3.Zero, moveSpeed: 6f);
        Step();
        var update = new PlayerUpdateManager();
        world.TouchJoystickDir = Vector3.UnitZ;
        update.UpdatePlayerMovement();
        Assert.True(player.FeetPosition.Z > 0f);
        world.DoPlayerConfuse(5f, 0f);
        // Two updates are needed: the first reversed step only cancels the forward one and brings
        // z back to about 0, and the second takes it below.
        update.UpdatePlayerMovement();
        update.UpdatePlayerMovement();
        Assert.True(player.FeetPosition.Z < 0f);
        Assert.Equal(-Vector3.UnitZ, player.Controller!.MoveDir);
    }

    [Fact]
    public void Steering_through_the_joystick_direction_completes_a_guide_step_waiting_for_a_move()
    {
        var world = MakeWorld();
        MakePlayer(Vector3.Zero, moveSpeed: 6f);
        Step();
        using var guideRows = new StaticFields(typeof(GameDataManager), nameof(GameDataManager.GuideStaticDatas));
        try
        {
            GuideManager.Reset();
            GameDataManager.GuideStaticDatas = [new GuideStaticData
            {
                Id = 1, Name = "move", TriggerEvent = [GuideEvent.BattleInitOver], CompleteEvent = [GuideEvent.PlayerMove],
            }];
            // Stored progress is deleted before loading, so the step starts fresh. The rows must
            // be set before the load, and the event raised after it, for step 1 to be Guiding.
            UserPrefsX.DeleteKey(Texts.PPKey_GuideInfoDic);
            UserData.LoadGuideInfoDic();
            GuideManager.OnGuideEvent(GuideEvent.BattleInitOver);
            var update = new PlayerUpdateManager();
            update.UpdatePlayerMovement(); // standing still is no move
            Assert.Equal(GuideState.Guiding, UserData.GuideInfoDic[1].GuideState);
            world.TouchJoystickDir = Vector3.UnitX;
            update.UpdatePlayerMovement();
            Assert.Equal(GuideState.WaitFinished, UserData.GuideInfoDic[1].GuideState);
        }
        finally
        {
            GuideManager.Reset();
            // GuideInfoDic is static, so an entry left here would be seen by later tests.
            UserData.GuideInfoDic = new();
        }
    }

    [Theory]
    [InlineData(false, 1f)]  // standing: one unit ahead of the body
    [InlineData(true, 50f)]  // moving: the default aim distance along the move
    public void Without_a_weapon_pose_the_automatic_aim_settles_ahead_of_the_body(bool moving, float distance)
    {
        MakeWorld();
        var player = MakePlayer(Vector3.Zero);
        player.Info!.Speed = 4f; // the aim reads the row's base speed
        var controller = player.Controller!;
        controller.MoveDir = moving ? Vector3.UnitZ : Vector3.Zero;
        // The aim approaches its place over many frames, so the test checks where it settles and
        // not a single update.
        for (int i = 0; i < 240; i++)
        {
            controller.UpdateMoveState();
            Step();
        }
        var ahead = controller.AimPosition - player.BodyPosition;
        Assert.Equal(distance, ahead.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(ahead), player.Forward) > 0.99f);
    }

    [Fact]
    public void The_left_position_sample_moves_only_after_half_a_unit_and_at_most_every_quarter_second()
    {
        MakeWorld();
        var player = MakePlayer(Vector3.Zero);
        var controller = player.Controller!;
        Step();
        var first = controller.LastPosition;
        player.Transform.Position = new Vector3(0.4f, 0f, 0f);
        // Enough time passes here for a new sample, so only the short distance of 0.4 holds it
        // back.
        Steps(30);
        Assert.Equal(first, controller.LastPosition); // moved less than 0.5
        player.Transform.Position = new Vector3(2f, 0f, 0f);
        Step();
        // LastPosition is one sample behind: on reaching 2 it gives the sample before that, still
        // the origin, which also shows that 0.4 was never sampled.
        Assert.Equal(Vector3.Zero, controller.LastPosition); // the sample it left
        player.Transform.Position = new Vector3(4f, 0f, 0f);
        Step();
        Assert.Equal(Vector3.Zero, controller.LastPosition); // too soon after the last sample
        Steps(16);
        // Once the wait is over, 4 becomes the current sample and 2 the one it left.
        Assert.Equal(new Vector3(2f, 0f, 0f), controller.LastPosition);
    }

    [Fact]
    public void An_armed_shooter_turns_toward_its_aim_only_when_it_is_far_enough_off()
    {
        MakeWorld();
        var player = MakePlayer(Vector3.Zero);
        var controller = player.Controller!;
        controller.AimTurnAngle = 30f;
        controller.IsAiming = true;
        // 0.35 radians is about 20 degrees, less than the turn angle of 30, so the body must stay
        // as it is.
        controller.AimTarget = MakeActor(Row(), new Vector3(MathF.Sin(0.35f) * 10f, 0f, MathF.Cos(0.35f) * 10f)); // 20 degrees off
        for (int i = 0; i < 120; i++)
        {
            controller.UpdateMoveState();
            Step();
        }
        Assert.True(Vector3.Dot(player.Forward, Vector3.UnitZ) > 0.999f, $"{player.Forward}");
        // With no tolerance left, the same aim must now turn the body.
        controller.AimTurnAngle = 0f;
        for (int i = 0; i < 120; i++)
        {
            controller.UpdateMoveState();
            Step();
        }
        // The full turn of 20 degrees gives a dot product of about 0.94, so a value below 0.95
        // needs more than 18 degrees of it.
        Assert.True(Vector3.Dot(player.Forward, Vector3.UnitZ) < 0.95f, $"{player.Forward}");
    }
}
