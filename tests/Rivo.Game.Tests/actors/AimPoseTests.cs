/*
 * Runs a player figure's aiming frame by frame and checks where the bones end up: the off hand on
 * a weapon grip, the weapon arm on the aim point, spine and head on a look point. The actor tests
 * build and arm a body with Figure, place AimPosition or a grip, and let AimFrames step the world
 * and apply the aim. The tests of the trackers alone use Skeleton, a bare chain of bones, and call
 * the tracker after each step. Poses blend in over many frames, so checks come after a run of
 * frames and allow a tolerance.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Actors;

public sealed class AimPoseTests : ActorTest
{
    /// <summary>The shared figure as the player's actor, holding a rifle pose with <paramref name="grip"/> as the off
    /// hand's grip (none: no grip).</summary>
    private AgentController Figure(Transform? grip = null)
    {
        var go = new GameObject("Figure");
        AvatarLooks.BuildCharacter(go);
        ActorLooks.AddBodyCollider(go, 0.5f);
        var agent = go.GetComponent<Agent>()!;
        // Set before Init, so the agent is already the current player while it initialises. The
        // controller is read only after Init.
        GameWorld.CurrentPlayer = agent;
        agent.Init(Row(100), AgentUtils.GroupPlayerId, -1, -1, null, null, default, null, -1);
        var controller = agent.Controller!;
        controller.UpdateWeaponWeight(null, WeaponBodyType.Rifle, WeaponType.Rifle, grip, true);
        Step(); // its first frame sets the aim ahead of it
        return controller;
    }

    private static Agent Owner(AgentController c) => c.GetComponent<Agent>()!;

    private void AimFrames(AgentController c, int frames)
    {
        // The order within a frame matters. TakeBackAimPose undoes the last frame's aim before
        // UpdateAimBehaviour applies the new one; swapped, the tests would read bones whose aim
        // had just been removed.
        for (int i = 0; i < frames; i++)
        {
            Step();
            c.TakeBackAimPose();
            c.UpdateAimBehaviour();
        }
    }

    /// <summary>
    /// Degrees between where the weapon point faces and the line from it to the aim; 0 is dead on.
    /// The line starts at the weapon's present position, so it shifts as the arm moves.
    /// </summary>
    private static float AimError(AgentController c) => Vec3.Angle(c.WeaponR!.Forward, c.AimPosition - c.WeaponR.Position);

    [Fact]
    public void The_off_hand_holds_the_grip_while_aiming_lets_go_during_a_reload_and_takes_it_again_after()
    {
        var grip = new GameObject("Grip").Transform;
        var c = Figure(grip.Transform);
        var shoulder = c.leftUpperArm!.Position;
        // The grip can be placed only now, because it is measured from the built figure's
        // shoulder. The offset is about 0.35 long. The grip has no parent, so it does not follow
        // the body.
        grip.Position = shoulder + new Vector3(0.12f, -0.22f, 0.25f); // within the arm's reach
        c.AimPosition = Owner(c).BodyPosition + new Vector3(0f, 0f, 20f);

        AimFrames(c, 60);
        Assert.True(c.lIKWeight > 0.99f, $"{c.lIKWeight}");
        Assert.True(Vector3.Distance(c.WeaponL!.Position, grip.Position) < 0.02f, $"{c.WeaponL.Position} vs {grip.Position}");

        // The weight has to fall from above 0.99 to below 0.01 within 30 frames. The hand must
        // then be over 0.1 away, five times the distance that counts as holding.
        c.IsAnimReloading = true;
        AimFrames(c, 30);
        Assert.True(c.lIKWeight < 0.01f, $"{c.lIKWeight}");
        Assert.True(Vector3.Distance(c.WeaponL.Position, grip.Position) > 0.1f, "the hand stays off the grip while reloading");

        c.IsAnimReloading = false;
        int frames = 0;
        // Counts the frames until the hand is back within 0.02. The cap of 60 ends the loop if it
        // never returns, and the check below then fails instead of the test hanging.
        while (Vector3.Distance(c.WeaponL.Position, grip.Position) > 0.02f && frames < 60)
        {
            AimFrames(c, 1);
            frames++;
        }
        Assert.True(frames < 30, $"back on the grip after {frames} frames");
    }

    [Fact]
    public void A_grip_out_of_reach_straightens_the_arm_toward_it_without_broken_rotations()
    {
        var grip = new GameObject("Grip").Transform;
        var c = Figure(grip);
        var shoulder = c.leftUpperArm!.Position;
        // About 2.5 from the shoulder, far more than the arm can span, so the hand cannot arrive
        // and only the arm's direction can be checked.
        grip.Position = shoulder + new Vector3(0.4f, 0f, 2.5f);
        AimFrames(c, 60);
        var hand = c.leftHand!.Position;
        var elbow = c.animator!.GetBoneTransform(HumanBodyBones.LeftLowerArm)!.Position;
        var shoulderNow = c.leftUpperArm.Position;
        // Checked on its own because any comparison with NaN is false: the angle checks would fail
        // too, but without showing that the rotations had broken.
        Assert.False(float.IsNaN(hand.X) || float.IsNaN(elbow.X));
        // shoulder, elbow and hand on one line pointing at the grip
        Assert.True(Vec3.Angle(elbow - shoulderNow, hand - elbow) < 3f, $"{Vec3.Angle(elbow - shoulderNow, hand - elbow)}");
        Assert.True(Vec3.Angle(hand - shoulderNow, grip.Position - shoulderNow) < 3f);
    }

    [Theory]
    [InlineData(0f, 0f, 20f, 2f)]      // ahead: the aimed arm runs along the aim
    [InlineData(6f, 3f, 12f, 2f)]      // up and to the right, still inside the head's cone
    public void Inside_the_head_cone_the_weapon_point_turns_onto_the_aim(float x, float y, float z, float tolerance)
    {
        // No grip here, so only the weapon arm is under test. The second case, (6, 3, 12), lies
        // about 27 degrees to the right and 13 degrees up, seen from the body position.
        var c = Figure();
        c.AimPosition = Owner(c).BodyPosition + new Vector3(x, y, z);
        AimFrames(c, 60);
        // the recoil lift keeps it about a degree above the line
        Assert.True(AimError(c) < tolerance + c.recoilUp, $"{AimError(c)}");
    }

    [Fact]
    public void An_aim_far_outside_the_head_cone_is_followed_only_part_of_the_way_and_no_turn_adds_up()
    {
        var c = Figure();
        c.IsFiring = true; // a firing actor does not turn toward its aim: only the arm can follow it
        c.bodyTrack!.minAngleY = c.bodyTrack.maxAngleY = 0f; // and the upper body keeps its facing
        var start = AimError(c);
        // The 1 to the right puts the aim at about 177 degrees instead of exactly 180, so there is
        // a definite shorter way round.
        c.AimPosition = Owner(c).BodyPosition + new Vector3(1f, 0f, -20f); // behind: far more than 80 degrees off
        float before = AimError(c);
        AimFrames(c, 60);
        float after = AimError(c);
        // A second run with nothing changed. A turn added on top of the last frame's would keep
        // moving the arm, and 60 more frames would carry it out of the 3 degree band.
        AimFrames(c, 60);
        Assert.True(after < before - 10f, $"{before} -> {after}");   // it turned toward the aim
        Assert.True(after > 30f, $"{after}");                       // but only part of the way
        Assert.InRange(AimError(c), after - 3f, after + 3f);       // a steady pose (the idle sway aside), not a turn growing every frame
        Assert.True(start >= 0f);
    }

    [Fact]
    public void When_aiming_stops_the_bones_no_clip_poses_go_back_to_their_rest()
    {
        var grip = new GameObject("Grip").Transform;
        var c = Figure(grip);
        grip.Position = c.leftUpperArm!.Position + new Vector3(0.12f, -0.22f, 0.25f);
        var elbow = c.animator!.GetBoneTransform(HumanBodyBones.LeftLowerArm)!;
        // Local rotation, so that a turn of the whole body or the upper arm does not count as a
        // change of the elbow.
        var elbowRest = elbow.LocalRotation;
        c.AimPosition = Owner(c).BodyPosition + new Vector3(12f, 0f, 12f);
        AimFrames(c, 60);
        // Shows that aiming really bent the elbow. Without this, the last check would also pass
        // for a bone that never moved.
        Assert.True(Quat.Angle(elbowRest, elbow.LocalRotation) > 5f);
        // UpdateAimBehaviour is not called after this, so the elbow's return comes from taking the
        // pose back and not from a new aim.
        c.ResetWeaponWeight();
        Step();
        c.TakeBackAimPose();
        Assert.True(Quat.Angle(elbowRest, elbow.LocalRotation) < 0.1f, $"{Quat.Angle(elbowRest, elbow.LocalRotation)}");
    }

    [Fact]
    public void The_body_tracker_gives_the_spine_its_share_of_a_look_and_the_head_the_rest_steady_from_frame_to_frame()
    {
        var c = Figure();
        var track = c.bodyTrack!;
        var spine = c.animator!.GetBoneTransform(HumanBodyBones.Spine)!;
        var head = c.animator.GetBoneTransform(HumanBodyBones.Head)!;
        var point = Owner(c).BodyPosition + new Vector3(12f, 0f, 12f); // 45 degrees to the right
        // Measured against the body's own rotation, so a turn of the whole figure does not count
        // as spine or head yaw.
        float Yaw(Transform t) => BoneLookAt.AnglesTo(t.Forward, c.Transform.Rotation).Y;
        for (int i = 0; i < 120; i++)
        {
            Step();
            track.SetLookAtPosition(point, 1f, 0.6f);
        }
        // Taken after 120 frames, when the turn has settled, as the reference for the 60 further
        // frames. With a share of 0.6 the spine should stand near 27 degrees and the head near 45.
        float spineYaw = Yaw(spine), headYaw = Yaw(head);
        for (int i = 0; i < 60; i++)
        {
            Step();
            track.SetLookAtPosition(point, 1f, 0.6f);
        }
        Assert.InRange(spineYaw, 20f, 35f);                      // 0.6 of about 45 degrees
        Assert.InRange(headYaw, 38f, 50f);                       // the head takes the rest on top of it
        Assert.InRange(Yaw(spine), spineYaw - 0.5f, spineYaw + 0.5f); // no turn added frame after frame
    }

    [Fact]
    public void In_the_battle_the_body_tracker_is_fed_the_aim_but_turns_no_bone()
    {
        var c = Figure();
        var spine = c.animator!.GetBoneTransform(HumanBodyBones.Spine)!;
        var rest = spine.LocalRotation;
        c.AimPosition = Owner(c).BodyPosition + new Vector3(12f, 0f, 12f);
        c.IsFiring = true;
        // Here the controller feeds the tracker through AimFrames; the test does not call
        // SetLookAtPosition itself. The point is 45 degrees to the side, so a spine that followed
        // it would be far beyond the 0.01 degrees allowed.
        AimFrames(c, 30);
        Assert.Equal(c.AimPosition, c.bodyTrack!.currentLookPosition);
        Assert.True(c.bodyTrack.IsStrafing);
        Assert.True(Quat.Angle(rest, spine.LocalRotation) < 0.01f);
    }

    /// <summary>
    /// Builds a straight upright chain and registers its bones with the animator. The returned
    /// bones run from the lowest up, without neck and head. Each local offset adds to its parent's:
    /// with an upper chest the head is at 1 + 0.2 + 0.2 + 0.2 + 0.1 = 1.7, without one at 1.5.
    /// </summary>
    private static (GameObject root, Animator animator, Transform[] bones) Skeleton(bool upperChest)
    {
        var root = new GameObject("Skeleton");
        var animator = root.AddComponent<Animator>();
        var spine = new GameObject("Spine", root.Transform).Transform;
        spine.LocalPosition = new Vector3(0f, 1f, 0f);
        var chest = new GameObject("Chest", spine).Transform;
        chest.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var top = chest;
        Transform? upper = null;
        if (upperChest)
        {
            upper = new GameObject("UpperChest", chest).Transform;
            upper.LocalPosition = new Vector3(0f, 0.2f, 0f);
            top = upper;
        }
        var neck = new GameObject("Neck", top).Transform;
        neck.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var head = new GameObject("Head", neck).Transform;
        head.LocalPosition = new Vector3(0f, 0.1f, 0f);
        animator.SetBoneTransform(HumanBodyBones.Spine, spine);
        animator.SetBoneTransform(HumanBodyBones.Chest, chest);
        if (upper is not null) animator.SetBoneTransform(HumanBodyBones.UpperChest, upper);
        animator.SetBoneTransform(HumanBodyBones.Neck, neck);
        animator.SetBoneTransform(HumanBodyBones.Head, head);
        return (root, animator, upper is null ? [spine, chest] : [spine, chest, upper]);
    }

    [Fact]
    public void A_skeleton_with_an_upper_chest_gives_it_two_shares_in_the_body_tracker_and_one_in_the_head_tracker()
    {
        var (root, animator, bones) = Skeleton(upperChest: true);
        var body = root.AddComponent<BodyTrack>();
        body.OnStart(animator);
        // The upper chest stands in the list twice, which is how it gets two shares. The last part
        // of the test shows that without that bone no other one is doubled.
        Assert.Equal(new[] { bones[0], bones[1], bones[2], bones[2] }, body.spines);
        Assert.NotNull(body.forward);
        Assert.Same(bones[1], body.forward!.Parent);
        Assert.Equal(1.7f, body.headHeight, 3);

        var head = root.AddComponent<HeadTrack>();
        head.OnStart(animator);
        Assert.Equal(new[] { bones[0], bones[1], bones[2] }, head.spines);

        var (root2, animator2, bones2) = Skeleton(upperChest: false);
        var plain = root2.AddComponent<BodyTrack>();
        plain.OnStart(animator2);
        Assert.Equal(new[] { bones2[0], bones2[1] }, plain.spines);
    }

    [Fact]
    public void A_temporary_look_point_wins_only_until_its_time_runs_out()
    {
        var (root, animator, _) = Skeleton(upperChest: false);
        var track = root.AddComponent<HeadTrack>();
        track.OnStart(animator);
        // The two points mirror each other at 45 degrees left and right, so the sign of yRotation
        // alone tells which one the tracker follows.
        track.currentLookPosition = track.headPoint + new Vector3(-10f, 0f, 10f);   // left
        track.SetTemporaryLookPoint(track.headPoint + new Vector3(10f, 0f, 10f), 0.5f); // right
        // These 20 frames must fit inside the 0.5 given to the temporary point, and the 60 below
        // must outlast it and leave time to swing to the other side. Both counts depend on the
        // length of a Step.
        for (int i = 0; i < 20; i++)
        {
            Step();
            track.GetLookPoint();
        }
        Assert.True(track.yRotation > 20f, $"{track.yRotation}");
        for (int i = 0; i < 60; i++)
        {
            Step();
            track.GetLookPoint();
        }
        Assert.True(track.temporaryLookTime <= 0f);
        Assert.True(track.yRotation < -20f, $"{track.yRotation}");
    }

    [Fact]
    public void Outside_its_limits_a_limited_tracker_lets_go()
    {
        var (root, animator, _) = Skeleton(upperChest: false);
        var track = root.AddComponent<HeadTrack>();
        track.OnStart(animator);
        track.currentLookPosition = track.headPoint + new Vector3(0f, 0f, -10f); // straight behind: yaw 180
        for (int i = 0; i < 60; i++)
        {
            Step();
            track.GetLookPoint();
        }
        // Letting go means that both the weight and the turn are back at 0; the head is not held
        // at the edge of its limit.
        Assert.Equal(0f, track._currentHeadWeight, 3);
        Assert.Equal(0f, track.yRotation, 3);
    }
}
