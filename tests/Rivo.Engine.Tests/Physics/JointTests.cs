using System.Numerics;

namespace Rivo.Engine.Tests;

/// <summary>The configurable joint holding an object to a connected body, or to the world, after each physics step.</summary>
public class JointTests : PhysicsTestBase
{
    private const float Dt = 0.02f;

    private static Rigidbody Body(string name, Vector3 position) => new GameObject(name) { Transform = { Position = position } }.AddComponent<Rigidbody>();

    /// <summary>A limb 1 m below its body, held at its top end, every motion locked (a figure's rigid limb).</summary>
    private static (Rigidbody body, ConfigurableJoint joint) Limb(ConfigurableJointMotion angular)
    {
        var body = Body("Chest", new Vector3(0f, 2f, 0f));
        var limb = new GameObject("Arm");
        limb.Transform.Position = new Vector3(0f, 1f, 0f);
        var joint = limb.AddComponent<ConfigurableJoint>();
        joint.connectedBody = body;
        joint.anchor = new Vector3(0f, 0.5f, 0f);
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = angular;
        return (body, joint);
    }

    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * (180f / MathF.PI);

    [Fact]
    public void A_fully_locked_limb_follows_its_moved_and_turned_body_keeping_its_anchor_and_its_pose_against_it()
    {
        var (body, joint) = Limb(ConfigurableJointMotion.Locked);
        Loop.Step(Dt); // the joint takes its rest from the pose it starts in, the connected anchor from where its anchor lies
        Near(new Vector3(0f, 1.5f, 0f), body.Transform.TransformPoint(joint.connectedAnchor));

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        body.Transform.SetPositionAndRotation(new Vector3(3f, 2f, 0f), turn);
        Loop.Step(Dt);
        // the anchor (0.5 above the limb's centre) is back on the body's point, now swung to the body's side
        Near(body.Transform.TransformPoint(joint.connectedAnchor), joint.Transform.TransformPoint(joint.anchor));
        Near(new Vector3(4f, 2f, 0f), joint.Transform.Position);
        Assert.True(AngleBetween(turn, joint.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void A_free_joint_leaves_its_object_where_it_is_put()
    {
        var (body, joint) = Limb(ConfigurableJointMotion.Free);
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Free;
        Loop.Step(Dt);
        joint.Transform.SetPositionAndRotation(new Vector3(5f, 0f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        body.Transform.Position = new Vector3(-2f, 0f, 0f);
        Loop.Step(Dt);
        Near(new Vector3(5f, 0f, 1f), joint.Transform.Position);
        Assert.True(AngleBetween(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), joint.Transform.Rotation) < 0.01f);
    }

    [Theory]
    [InlineData(30f, 30f)]    // within the swing limit: kept
    [InlineData(70f, 45f)]    // beyond it: held at the high limit
    [InlineData(-80f, -45f)]  // and at the low one
    public void A_hinged_limb_twists_about_its_axis_within_the_limits_and_takes_no_other_turn(float twist, float kept)
    {
        var (_, joint) = Limb(ConfigurableJointMotion.Locked);
        joint.angularXMotion = ConfigurableJointMotion.Limited;
        joint.lowAngularXLimit = new SoftJointLimit(-45f);
        joint.highAngularXLimit = new SoftJointLimit(45f);
        Loop.Step(Dt);
        var rest = joint.Transform.Rotation;

        // a blow turns it about its hinge (X) and also about Y, which the joint does not allow
        var blow = Quaternion.CreateFromAxisAngle(Vector3.UnitX, twist * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        joint.Transform.Rotation = rest * blow;
        Loop.Step(Dt);
        var expected = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, kept * MathF.PI / 180f);
        Assert.True(AngleBetween(expected, joint.Transform.Rotation) < 0.05f, $"turned {AngleBetween(rest, joint.Transform.Rotation)}°");
        // and its top end stays on the body's point
        Near(new Vector3(0f, 1.5f, 0f), joint.Transform.TransformPoint(joint.anchor));
    }

    [Fact]
    public void The_hinge_is_the_joints_axis_in_the_objects_own_space()
    {
        var (_, joint) = Limb(ConfigurableJointMotion.Locked);
        joint.axis = Vector3.UnitZ;
        joint.secondaryAxis = Vector3.UnitY;
        joint.angularXMotion = ConfigurableJointMotion.Free;
        Loop.Step(Dt);
        var aboutZ = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        joint.Transform.Rotation = aboutZ;
        Loop.Step(Dt);
        Assert.True(AngleBetween(aboutZ, joint.Transform.Rotation) < 0.01f, "a turn about the hinge is free");
        joint.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        Loop.Step(Dt);
        Assert.True(AngleBetween(Quaternion.Identity, joint.Transform.Rotation) < 0.01f, "a turn about another axis is undone");
    }

    [Fact]
    public void Without_a_connected_body_a_falling_body_hangs_at_its_world_point_and_loses_its_fall_along_the_locked_axes()
    {
        var weight = Body("Weight", new Vector3(1f, 3f, 0f));
        weight.IsKinematic = false;
        var joint = weight.GameObject.AddComponent<ConfigurableJoint>();
        joint.autoConfigureConnectedAnchor = false;
        joint.connectedAnchor = new Vector3(1f, 3f, 0f);
        joint.yMotion = ConfigurableJointMotion.Locked; // only up and down are held
        weight.Velocity = new Vector3(2f, 0f, 0f);
        Steps(25, Dt);
        Near(3f, weight.Transform.Position.Y, 1e-4f);
        Near(0f, weight.Velocity.Y, 1e-4f);
        Near(1f + 2f * Dt * 25, weight.Transform.Position.X, 1e-3f); // free along x: it keeps sliding
    }

    [Fact]
    public void A_joint_switched_off_holds_nothing_and_one_started_again_takes_its_new_pose_as_rest()
    {
        var (body, joint) = Limb(ConfigurableJointMotion.Locked);
        Loop.Step(Dt);
        joint.Enabled = false;
        body.Transform.Position = new Vector3(0f, 5f, 0f);
        Loop.Step(Dt);
        Near(new Vector3(0f, 1f, 0f), joint.Transform.Position);

        joint.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        joint.ResetRest();
        joint.Enabled = true;
        Loop.Step(Dt);
        Assert.True(AngleBetween(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), joint.Transform.Rotation) < 0.01f);
        Near(new Vector3(0f, 1f, 0f), joint.Transform.Position);
    }
}
