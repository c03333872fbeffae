/*
 * Checks the two-bone limb solver and the bone look-at helpers by posing small transform
 * hierarchies and reading the resulting world positions, rotations and angles. A solver is built
 * from a shoulder, elbow and hand, or from an animator's named bones; it is given a weight first
 * and then a position or rotation goal. The goal setters pose the limb at once, so the tests read
 * the transforms straight after the call without stepping a frame. The look-at tests call static
 * methods on a single bone or on plain directions.
 */
using System.Numerics;

namespace Rivo.Engine.Tests.Animation;

public class IKSolverTests : EngineTest
{
    // An arm hanging from a shoulder at (0, 2, 0): upper arm 0.5, forearm 0.4, the elbow bent slightly forward.
    private static (Transform shoulder, Transform elbow, Transform hand) Arm()
    {
        // The hand ends at (0, 1.1, 0), straight below the shoulder, because the two 0.02 offsets
        // cancel. They make the bones sqrt(0.2504) and sqrt(0.1604) long, about 0.5004 and 0.4005,
        // so the full reach is about 0.901 and the shortest fold about 0.1. The small bend also
        // gives the solver a plane to fold the elbow in.
        var shoulder = new GameObject("Shoulder").Transform;
        shoulder.Position = new Vector3(0f, 2f, 0f);
        var elbow = new GameObject("Elbow", shoulder).Transform;
        elbow.LocalPosition = new Vector3(0f, -0.5f, 0.02f);
        var hand = new GameObject("Hand", elbow).Transform;
        hand.LocalPosition = new Vector3(0f, -0.4f, -0.02f);
        return (shoulder, elbow, hand);
    }

    /// <summary>
    /// A degenerate axis or an arc cosine outside its range shows up as NaN in a quaternion, so
    /// this is the test for a failed solve.
    /// </summary>
    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// The targets lie 0.6 to 0.73 from the shoulder, between the shortest fold of 0.1 and the full
    /// reach of 0.9, so an exact solution exists for all four.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.6f, 0.3f)]
    [InlineData(-0.4f, 2.2f, 0.4f)]
    [InlineData(0.2f, 2.0f, 0.7f)]
    [InlineData(0f, 1.3f, 0.2f)]
    public void A_target_within_reach_is_reached_and_the_bone_lengths_are_kept(float x, float y, float z)
    {
        var (shoulder, elbow, hand) = Arm();
        var ik = new IKSolver(shoulder, elbow, hand);
        ik.SetIKWeight(1f);
        var target = new Vector3(x, y, z);
        ik.SetIKPosition(target);
        Assert.True(Vector3.Distance(hand.Position, target) < 1e-3f, $"hand at {hand.Position}, target {target}");
        // The solver may only turn bones. A changed length would mean that it had moved a joint by
        // position, and the expected lengths come from the offsets in Arm: 0.5² + 0.02² = 0.2504
        // and 0.4² + 0.02² = 0.1604.
        Assert.Equal(MathF.Sqrt(0.2504f), Vector3.Distance(shoulder.Position, elbow.Position), 3);
        Assert.Equal(MathF.Sqrt(0.1604f), Vector3.Distance(elbow.Position, hand.Position), 3);
        Assert.Equal(new Vector3(0f, 2f, 0f), shoulder.Position);
    }

    /// <summary>
    /// The distances from the shoulder are 3, about 7.07 and 2, against a reach of about 0.9. The
    /// last target lies straight below the shoulder, where the hand already hangs, so the swing
    /// toward it has no axis of its own.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 0f)]
    [InlineData(0f, -5f, 1f)]
    [InlineData(0f, 0f, 0f)]
    public void A_target_out_of_reach_straightens_the_limb_toward_it_without_invalid_rotations(float x, float y, float z)
    {
        var (shoulder, elbow, hand) = Arm();
        var ik = new IKSolver(shoulder, elbow, hand);
        ik.SetIKWeight(1f);
        var target = new Vector3(x, y, z);
        // Measured before the solve, from the pose Arm gives, so the range below does not depend
        // on what the solver does.
        float reach = Vector3.Distance(shoulder.Position, elbow.Position) + Vector3.Distance(elbow.Position, hand.Position);
        ik.SetIKPosition(target);
        Assert.True(Finite(shoulder.Rotation) && Finite(elbow.Rotation));
        var toTarget = Vector3.Normalize(target - shoulder.Position);
        var toHand = hand.Position - shoulder.Position;
        // pulled to 0.999 of the full reach, pointing at the target
        Assert.InRange(toHand.Length(), reach * 0.995f, reach);
        Assert.True(Vec3.Angle(toHand, toTarget) < 3f, $"hand direction off by {Vec3.Angle(toHand, toTarget)} degrees");
    }

    /// <summary>
    /// With the three joints on one line along X, the elbow gives no bend plane, and a cross
    /// product of the bones would be zero. The target is 4 away at a right angle to a limb 0.9
    /// long, so the solver has to find a plane and still swing the limb round to Z.
    /// </summary>
    [Fact]
    public void A_straight_limb_reaching_past_its_length_stays_straight_and_valid()
    {
        var shoulder = new GameObject("Shoulder").Transform;
        var elbow = new GameObject("Elbow", shoulder).Transform;
        elbow.LocalPosition = new Vector3(0.5f, 0f, 0f);
        var hand = new GameObject("Hand", elbow).Transform;
        hand.LocalPosition = new Vector3(0.4f, 0f, 0f);
        var ik = new IKSolver(shoulder, elbow, hand);
        ik.SetIKWeight(1f);
        ik.SetIKPosition(new Vector3(0f, 0f, 4f));
        Assert.True(Finite(shoulder.Rotation) && Finite(elbow.Rotation));
        // The shoulder is at the origin, so the hand's position is also its direction from the
        // shoulder.
        Assert.True(Vec3.Angle(hand.Position, Vec3.Forward) < 3f, $"hand at {hand.Position}");
    }

    /// <summary>
    /// Bones of 0.5 and 0.4 cannot bring the hand closer than their difference, 0.1. The target is
    /// 0.01 away, so the hand stops a thousandth beyond the shortest fold, at about 0.1001,
    /// compared here to two decimals.
    /// </summary>
    [Fact]
    public void A_target_nearer_than_the_shortest_fold_is_held_at_that_distance()
    {
        var (shoulder, elbow, hand) = Arm();
        var ik = new IKSolver(shoulder, elbow, hand);
        ik.SetIKWeight(1f);
        ik.SetIKPosition(new Vector3(0f, 2f, 0.01f));
        Assert.Equal(0.1f * 1.001f, Vector3.Distance(hand.Position, shoulder.Position), 2);
    }

    [Fact]
    public void The_elbow_bends_toward_the_hint_for_one_solve_only()
    {
        var (shoulder, elbow, hand) = Arm();
        var ik = new IKSolver(shoulder, elbow, hand);
        ik.SetIKWeight(1f);
        var target = new Vector3(0f, 1.4f, 0.3f);
        // The hint must come before the position, since SetIKPosition does the solving. Shoulder,
        // elbow, hand and target all have X = 0, so a positive X at the elbow can come only from
        // the hint; with the target 0.67 away the elbow stands about 0.3 off the line to it.
        ik.SetIKHintPosition(new Vector3(2f, 1.7f, 0f));
        ik.SetIKPosition(target);
        Assert.True(elbow.Position.X > 0.1f, $"elbow at {elbow.Position}");
        Assert.True(Vector3.Distance(hand.Position, target) < 1e-3f);
        // without a new hint the next solve keeps bending the way the elbow now bends
        ik.SetIKPosition(new Vector3(0f, 1.5f, 0.35f));
        Assert.True(elbow.Position.X > 0.1f, $"elbow at {elbow.Position}");
    }

    /// <summary>
    /// A negative weight acts like zero. The hand's position is compared exactly, so the solver
    /// must leave the transforms alone and not write back a nearly equal pose.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_weight_of_zero_or_below_leaves_the_pose(float weight)
    {
        var (shoulder, elbow, hand) = Arm();
        var ik = new IKSolver(shoulder, elbow, hand);
        ik.SetIKWeight(weight);
        var before = hand.Position;
        ik.SetIKPosition(new Vector3(0.5f, 1.6f, 0.3f));
        ik.SetIKRotation(Quat.Euler(0f, 90f, 0f));
        Assert.Equal(before, hand.Position);
        Assert.Equal(Quaternion.Identity, hand.Rotation);
    }

    /// <summary>
    /// The hand starts about 0.95 from the target, which is within reach, so what distance remains
    /// is due to the weight. The range allows 0.05 to about 0.76, as blending rotations does not
    /// put the hand exactly halfway.
    /// </summary>
    [Fact]
    public void Half_the_weight_moves_the_hand_part_of_the_way()
    {
        var (shoulder, elbow, hand) = Arm();
        var ik = new IKSolver(shoulder, elbow, hand);
        ik.SetIKWeight(0.5f);
        var before = hand.Position;
        var target = new Vector3(0.5f, 1.8f, 0.4f);
        ik.SetIKPosition(target);
        float left = Vector3.Distance(hand.Position, target);
        Assert.InRange(left, 0.05f, Vector3.Distance(before, target) * 0.8f);
    }

    [Fact]
    public void The_hand_takes_the_given_rotation_at_full_weight()
    {
        var (shoulder, elbow, hand) = Arm();
        var ik = new IKSolver(shoulder, elbow, hand);
        ik.SetIKWeight(1f);
        var goal = Quat.Euler(10f, 70f, 0f);
        ik.SetIKRotation(goal);
        // Compared by angle, because q and -q are the same rotation though their components
        // differ.
        Assert.True(Quat.Angle(hand.Rotation, goal) < 0.1f);
    }

    /// <summary>
    /// A solver made before the bones are named is incomplete, and its goals must leave the
    /// shoulder unturned without throwing. Once the three left arm bones are named, a newly built
    /// solver is complete, while one for the right hand still is not.
    /// </summary>
    [Fact]
    public void A_chain_from_an_animator_uses_its_named_bones_and_an_unnamed_one_does_nothing()
    {
        var (shoulder, elbow, hand) = Arm();
        var animator = shoulder.GameObject.AddComponent<Animator>();
        var empty = new IKSolver(animator, AvatarIKGoal.LeftHand);
        Assert.False(empty.IsComplete);
        empty.SetIKWeight(1f);
        empty.SetIKPosition(new Vector3(0.3f, 1.6f, 0.3f));
        Assert.Equal(Quaternion.Identity, shoulder.Rotation);

        animator.SetBoneTransform(HumanBodyBones.LeftUpperArm, shoulder);
        animator.SetBoneTransform(HumanBodyBones.LeftLowerArm, elbow);
        animator.SetBoneTransform(HumanBodyBones.LeftHand, hand);
        var ik = new IKSolver(animator, AvatarIKGoal.LeftHand);
        Assert.True(ik.IsComplete);
        Assert.False(new IKSolver(animator, AvatarIKGoal.RightHand).IsComplete);
        ik.SetIKWeight(1f);
        var target = new Vector3(0.3f, 1.6f, 0.3f);
        ik.SetIKPosition(target);
        Assert.True(Vector3.Distance(hand.Position, target) < 1e-3f);
    }
}

/// <summary>
/// Pitch and yaw are in degrees and are taken relative to a frame whose forward is +Z: X grows as
/// the direction points down, Y as it turns right.
/// </summary>
public class BoneLookAtTests : EngineTest
{
    /// <summary>
    /// For example (0, -1, 1) points down by 45 and gives pitch 45, while (-1, 0, 0) gives yaw -90.
    /// Straight up has no heading, and its yaw is expected to be 0; straight back gives +180, not
    /// -180.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f, 45f)]
    [InlineData(-1f, 0f, 0f, 0f, -90f)]
    [InlineData(0f, -1f, 1f, 45f, 0f)]
    [InlineData(0f, 1f, 0f, -90f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 180f)]
    public void The_angles_of_a_direction_are_pitch_down_and_yaw_right_of_the_frame(float x, float y, float z, float pitch, float yaw)
    {
        var angles = BoneLookAt.AnglesTo(new Vector3(x, y, z), Quaternion.Identity);
        Assert.Equal(pitch, angles.X, 2);
        Assert.Equal(yaw, angles.Y, 2);
    }

    [Fact]
    public void The_angles_are_measured_in_the_frame_given()
    {
        // The frame faces +X. The direction has a world yaw of 45, so in the frame it is 45 - 90 =
        // -45.
        var frame = Quat.Euler(0f, 90f, 0f);
        var angles = BoneLookAt.AnglesTo(new Vector3(1f, 0f, 1f), frame);
        Assert.Equal(-45f, angles.Y, 2);
    }

    [Fact]
    public void A_full_weight_look_within_the_limit_turns_the_forward_onto_the_point()
    {
        var head = new GameObject("Head").Transform;
        head.Position = new Vector3(0f, 1.7f, 0f);
        var point = new Vector3(2f, 1.2f, 3f);
        // The point is about 34 degrees off the forward, so a limit of 180 cannot hold the turn
        // back.
        BoneLookAt.LookAt(head, point, 1f, 180f);
        Assert.True(Vec3.Angle(head.Forward, point - head.Position) < 0.05f);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    public void A_look_past_the_limit_stops_at_the_limit(float limit)
    {
        var head = new GameObject("Head").Transform;
        var point = new Vector3(-5f, 0f, 0f);
        // The point is 90 degrees to the left. With a limit of 30 the call returns 30, and 60
        // degrees to the point remain.
        float turned = BoneLookAt.LookAt(head, point, 1f, limit);
        Assert.Equal(limit, turned, 3);
        Assert.Equal(limit, Vec3.Angle(Vec3.Forward, head.Forward), 1);
        Assert.Equal(90f - limit, Vec3.Angle(head.Forward, point), 1);
    }

    [Fact]
    public void A_turn_about_a_world_axis_is_the_same_whatever_the_bone_is_turned_already()
    {
        var bone = new GameObject("Bone").Transform;
        bone.Rotation = Quat.Euler(20f, -35f, 10f);
        var before = bone.Forward;
        // The bone starts tilted, so turning about its own up axis would give another forward than
        // turning about the world's.
        BoneLookAt.TurnAbout(bone, Vec3.Up, 40f);
        var expected = Vector3.Transform(before, Quat.AngleAxis(40f, Vec3.Up));
        Assert.True(Vector3.Distance(expected, bone.Forward) < 1e-4f);
    }

    /// <summary>
    /// 190 - 360 = -170 and -190 + 360 = 170; 45 is already in range and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(45f, 45f)]
    public void Wrap_brings_angles_into_a_half_turn_either_side(float angle, float wrapped) => Assert.Equal(wrapped, BoneLookAt.Wrap(angle), 3);
}
