/*
 * Checks the static GameHelper functions for comparison, object trees, touch, vectors, joints,
 * screen projection, field of view and skill levels. Each test builds its own input, calls the
 * helper and compares the answer with a value worked out by hand. Tests that need game objects sit
 * in classes derived from EngineTest and call Step to run an engine frame, for instance after
 * adding colliders and before casting against them. The comparison and display tests are pure
 * calculations and use no engine.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Core;

public class CompareTests
{
    /// <summary>
    /// The rows put each operator on both sides of its boundary, such as 4 &gt; 3 and 3 &gt; 3. The
    /// last two cast bare numbers to CompareType and expect false, even for 3 against 3, so an
    /// unknown type must not fall through to an equality test.
    /// </summary>
    [Theory]
    [InlineData(CompareType.Equal, 3, 3, true)]
    [InlineData(CompareType.Equal, 3, 4, false)]
    [InlineData(CompareType.NotEqual, 3, 4, true)]
    [InlineData(CompareType.NotEqual, 3, 3, false)]
    [InlineData(CompareType.Greater, 4, 3, true)]
    [InlineData(CompareType.Greater, 3, 3, false)]
    [InlineData(CompareType.EGreater, 3, 3, true)]
    [InlineData(CompareType.EGreater, 2, 3, false)]
    [InlineData(CompareType.Lesser, 2, 3, true)]
    [InlineData(CompareType.Lesser, 3, 3, false)]
    [InlineData(CompareType.ELesser, 3, 3, true)]
    [InlineData(CompareType.ELesser, 4, 3, false)]
    [InlineData((CompareType)6, 3, 3, false)]
    [InlineData((CompareType)(-1), 1, 2, false)]
    public void Numbers_compare_by_type(CompareType type, int value, int target, bool expected)
    {
        // Every row runs twice: the int arguments pick one overload and the casts pick the float
        // one, so the two must agree on whole numbers.
        Assert.Equal(expected, GameHelper.DoCompareByType(type, value, target));
        Assert.Equal(expected, GameHelper.DoCompareByType(type, (float)value, (float)target));
    }

    [Fact]
    public void Float_comparison_keeps_fractions()
    {
        // Cutting 3.5 down to 3 would make the two sides equal and break both this check and the
        // next.
        Assert.True(GameHelper.DoCompareByType(CompareType.Greater, 3.5f, 3f));
        Assert.False(GameHelper.DoCompareByType(CompareType.Equal, 3.5f, 3f));
        // NaN is unequal to itself under the == operator, while float.Equals(NaN) answers true.
        // The expected false therefore pins the operator's behaviour.
        Assert.False(GameHelper.DoCompareByType(CompareType.Equal, float.NaN, float.NaN));
    }

    /// <summary>
    /// Text equality is case-sensitive and accepts null on either side. Ordering types answer false
    /// whatever the texts: "b" is not Greater than "a", and ELesser fails even for two equal
    /// strings.
    /// </summary>
    [Theory]
    [InlineData(CompareType.Equal, "a", "a", true)]
    [InlineData(CompareType.Equal, "a", "A", false)]
    [InlineData(CompareType.NotEqual, "a", "b", true)]
    [InlineData(CompareType.NotEqual, "a", "a", false)]
    [InlineData(CompareType.NotEqual, null, "a", true)]
    [InlineData(CompareType.Equal, null, null, true)]
    [InlineData(CompareType.Greater, "b", "a", false)]
    [InlineData(CompareType.ELesser, "a", "a", false)]
    public void Texts_compare_for_equality_only(CompareType type, string? value, string? target, bool expected) =>
        Assert.Equal(expected, GameHelper.DoCompareByType(type, value, target));
}

public class ObjectUtilityTests : EngineTest
{
    [Fact]
    public void SetLayer_changes_the_tree_only_when_asked()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child", root.Transform);
        var grand = new GameObject("Grand", child.Transform);
        // Without includeChildren the child must stay on layer 0, the layer a new object starts
        // with. The second call goes through the Transform overload, and the grandchild's 9 shows
        // that the change reaches below the direct children.
        GameHelper.SetLayer(root, 7, includeChildren: false);
        Assert.Equal(7, root.Layer);
        Assert.Equal(0, child.Layer);
        GameHelper.SetLayer(root.Transform, 9, includeChildren: true);
        Assert.Equal([9, 9, 9], new[] { root.Layer, child.Layer, grand.Layer });
    }

    [Fact]
    public void Name_searches_differ_in_self_inactive_and_path_handling()
    {
        var root = new GameObject("Root");
        var a = new GameObject("A", root.Transform);
        var b = new GameObject("B", a.Transform);
        var hidden = new GameObject("Hidden", root.Transform);
        var deep = new GameObject("Deep", hidden.Transform);
        // Deep stays switched on itself but now sits under an inactive parent. That is what
        // separates the searches below: some still reach it, while FindInChildren does not.
        hidden.SetActive(false);

        // The search begins with the transform it is given, so a root can find itself by name.
        Assert.Same(root.Transform, GameHelper.GetTransformByName(root.Transform, "Root"));
        Assert.Same(deep.Transform, GameHelper.GetTransformByName(root.Transform, "Deep"));
        Assert.Null(GameHelper.FindInChildren(root, "Deep"));
        Assert.Same(b.Transform, GameHelper.FindInChildren(root, "B"));
        // A slash in the name is followed as a path, A and then its child B. The same method also
        // takes a bare name and finds it two levels down, under an inactive parent.
        Assert.Same(b.Transform, GameHelper.FindChildByRecursion(root.Transform, "A/B"));
        Assert.Same(deep.Transform, GameHelper.FindChildByRecursion(root, "Deep"));
        // The cast selects the Transform overload, because a bare null would fit the GameObject
        // one as well. A null start gives null and does not throw.
        Assert.Null(GameHelper.FindChildByRecursion((Transform?)null, "A"));
        Assert.Null(GameHelper.GetTransformByName(root.Transform, "Nope"));
    }

    [Fact]
    public void Damageable_by_layer_or_tag()
    {
        // The barrel is given a tag and no layer, the actor a layer and no tag, so each rule has
        // to succeed without help from the other.
        var barrel = new GameObject("Barrel") { Tag = "ExplosiveBarrel" };
        var actor = new GameObject("Actor") { Layer = GameHelper.ActorLayer };
        var ground = new GameObject("Ground") { Layer = GameHelper.GroundLayer };
        Assert.True(GameHelper.IsDamageable(barrel));
        Assert.True(GameHelper.IsDamageable(actor));
        Assert.False(GameHelper.IsDamageable(ground));
        Assert.False(GameHelper.IsDamageable(null));
    }

    [Fact]
    public void Touch_delta_is_scaled_to_the_frame_time()
    {
        // This step makes the frame time 0.02 seconds, the figure the helper scales to. A touch
        // whose own time is 0 returns its delta unscaled, which avoids dividing by zero. With a
        // touch time of 0.01 the factor is 0.02 / 0.01 = 2, so (4, 2) becomes (8, 4).
        Step(0.02f);
        Assert.Equal(new Vector2(4, 2), GameHelper.FixedTouchDelta(new Touch(0, Vector2.Zero, new Vector2(4, 2), 0f, TouchPhase.Moved)));
        var d = GameHelper.FixedTouchDelta(new Touch(0, Vector2.Zero, new Vector2(4, 2), 0.01f, TouchPhase.Moved));
        Assert.Equal(8f, d.X, 3);
        Assert.Equal(4f, d.Y, 3);
    }

    [Fact]
    public void Vector_checks_and_clamp()
    {
        // The length of (3, 4, 0) is 5, so it is scaled by 2.5 / 5 = 0.5 to (1.5, 2, 0). The next
        // vector has length 1, within the limit, and must come back unchanged instead of being
        // stretched to 2.5.
        Assert.Equal(new Vector3(1.5f, 2f, 0f), GameHelper.ClampByMagnitude(new Vector3(3, 4, 0), 2.5f));
        Assert.Equal(new Vector3(1, 0, 0), GameHelper.ClampByMagnitude(new Vector3(1, 0, 0), 2.5f));
        // One bad component is enough to reject the whole vector, whether it is NaN or an
        // infinity.
        Assert.True(GameHelper.IsInvaildVector(new Vector3(0, float.NaN, 0)));
        Assert.True(GameHelper.IsInvaildVector(new Vector3(float.PositiveInfinity, 0, 0)));
        Assert.False(GameHelper.IsInvaildVector(Vector3.One));
        Assert.True(GameHelper.IsInvaildValue(float.NegativeInfinity));
        Assert.False(GameHelper.IsInvaildValue(0f));
    }

    [Fact]
    public void Tile_index_comes_from_the_nearest_name_with_a_colon()
    {
        var tile = new GameObject("Tile:12");
        var mid = new GameObject("Rock", tile.Transform);
        var leaf = new GameObject("Leaf", mid.Transform);
        // Leaf and Rock have no colon in their names, so the search climbs two parents before it
        // reads 12 from "Tile:12".
        Assert.Equal(12, GameHelper.GetTileIdxFromObject(leaf));
        Assert.Equal(GameHelper.NoTileIndex, GameHelper.GetTileIdxFromObject(new GameObject("Plain")));
        // Text after the colon that is not a number, a second colon, and 40000, which does not fit
        // a signed 16-bit number, each give NoTileIndex. A negative number is still parsed, as the
        // -3 below shows.
        Assert.Equal(GameHelper.NoTileIndex, GameHelper.GetTileIdxFromObject(new GameObject("Tile:x")));
        Assert.Equal(GameHelper.NoTileIndex, GameHelper.GetTileIdxFromObject(new GameObject("a:1:2")));
        Assert.Equal(GameHelper.NoTileIndex, GameHelper.GetTileIdxFromObject(new GameObject("Tile:40000")));
        Assert.Equal(-3, GameHelper.GetTileIdxFromObject(new GameObject("Tile:-3")));
    }

    [Fact]
    public void AlignToGround_finds_the_ground_and_ignores_other_layers()
    {
        var ground = new GameObject("Ground") { Layer = GameHelper.GroundLayer };
        // A box of height 2 centred at y -1 has its top face at y 0, the height expected below.
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10, 2, 10);
        var wall = new GameObject("Wall") { Layer = GameHelper.ObstacleLayer };
        // The wall covers y 2.5 to 3.5 directly above the tested point. A cast coming down that
        // column from higher up would stop on it if obstacles were not filtered out by layer.
        wall.Transform.Position = new Vector3(0, 3, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        Step();
        var p = GameHelper.AlignToGround(new Vector3(0, 1, 0), 5f, 5f);
        Assert.Equal(0f, p.Y, 3);
        // x 20 lies outside the ground, which ends at x 5. With nothing to hit, the position is
        // returned exactly as it was given.
        var off = new Vector3(20, 1, 0);
        Assert.Equal(off, GameHelper.AlignToGround(off, 5f, 5f));
    }

    [Fact]
    public void Joint_defaults_lock_rotation_and_dynamic_swings_45_degrees()
    {
        var chest = new GameObject("Chest");
        var body = chest.AddComponent<Rigidbody>();
        var head = new GameObject("Head");
        head.Transform.Position = new Vector3(0, 2, 0);
        var joint = head.AddComponent<ConfigurableJoint>();
        joint.connectedBody = body;

        GameHelper.ToDefault(joint);
        Assert.Equal(ConfigurableJointMotion.Locked, joint.angularXMotion);
        Assert.Equal(ConfigurableJointMotion.Locked, joint.xMotion);
        Assert.Equal(RotationDriveMode.Slerp, joint.rotationDriveMode);
        Assert.Equal(JointProjectionMode.PositionAndRotation, joint.projectionMode);
        Assert.False(joint.autoConfigureConnectedAnchor);
        Assert.Equal(new Vector3(0, -2, 0), joint.anchor);   // the connected body's position in the joint's space
        Assert.Equal(Vector3.Zero, joint.connectedAnchor);

        // Works on the joint that ToDefault has just locked: X opens to a limited swing from -45
        // to 45 degrees while Z stays locked.
        GameHelper.ToDynamic(joint);
        Assert.Equal(ConfigurableJointMotion.Limited, joint.angularXMotion);
        Assert.Equal(-45f, joint.lowAngularXLimit.limit);
        Assert.Equal(45f, joint.highAngularXLimit.limit);
        Assert.Equal(ConfigurableJointMotion.Locked, joint.angularZMotion);

        // This joint has no connected body, so the anchor is taken from the object's own box. A
        // height of 2 puts it at half of that, y 1, the centre of the top face, and the Y motion
        // is left free.
        var free = new GameObject("Free");
        free.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        var fj = free.AddComponent<ConfigurableJoint>();
        Step();
        GameHelper.UpdateAnchor(fj);
        Assert.Equal(ConfigurableJointMotion.Free, fj.yMotion);
        Assert.Equal(new Vector3(0, 1, 0), fj.anchor);
    }

    [Fact]
    public void Parent_anchor_is_cast_along_the_pair_direction()
    {
        var chest = new GameObject("Chest");
        chest.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var body = chest.AddComponent<Rigidbody>();
        // A kinematic body is not moved by gravity, so the chest is still at the origin after Step
        // and the heights below hold.
        body.IsKinematic = true;
        var head = new GameObject("Head");
        head.Transform.Position = new Vector3(0, 3, 0);
        head.AddComponent<BoxCollider>().Size = Vector3.One;
        var joint = head.AddComponent<ConfigurableJoint>();
        joint.connectedBody = body;
        Step();
        // "Chest_Head" is up: from the chest's centre upward against the head's box, which starts at y 2.5
        var p = GameHelper.GenerateJointParentAnchor(joint, chest.GetComponent<BoxCollider>()!, head.GetComponent<BoxCollider>()!);
        // The head's box is 1 high around y 3, so its lower face is at 3 - 0.5 = 2.5. Stopping on
        // the chest's own top face would have given 1.
        Assert.Equal(2.5f, p.Y, 3);
    }
}

public class UILocalPositionTests : EngineTest
{
    [Fact]
    public void World_point_lands_under_the_same_screen_point_inside_the_rectangle()
    {
        // The helper takes no camera argument. It projects through this world's MainCamera, which
        // is why clearing that property at the end changes its answer.
        var world = new GameObject("World").AddComponent<GameWorld>();
        var camGo = new GameObject("Cam");
        camGo.Transform.Position = new Vector3(0, 0, -10);
        world.MainCamera = camGo.AddComponent<Camera>();
        var panel = GameObject.CreateUI("Panel");
        var rt = (RectTransform)panel.Transform;
        // The panel covers the whole screen and is centred on it, so its local origin matches the
        // middle of the screen, where the camera projects the world origin.
        rt.SetSize(new Vector2(Screen.Width, Screen.Height));
        rt.Position = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0);
        Assert.Equal(Vector2.Zero, GameHelper.GetUILocalPosition(rt, Vector3.Zero));   // the middle of the screen
        var up = GameHelper.GetUILocalPosition(rt, new Vector3(0, 1, 0));
        // Just the direction is checked, since the distance in pixels depends on the screen height
        // and the camera's field of view.
        Assert.True(up.Y > 0f && MathF.Abs(up.X) < 1e-3f);
        // A plain Transform has no rectangle to convert into, so the answer is zero. A missing
        // camera gives the same answer below, for a point that had a positive Y a moment earlier.
        Assert.Equal(Vector2.Zero, GameHelper.GetUILocalPosition(new GameObject("Plain").Transform, Vector3.One));
        world.MainCamera = null;
        Assert.Equal(Vector2.Zero, GameHelper.GetUILocalPosition(rt, new Vector3(0, 1, 0)));
    }
}

public class DisplayHelperTests
{
    /// <summary>
    /// On a portrait screen the half-angle's tangent is multiplied by height / width: tan(30°) ×
    /// 1920 / 1080 ≈ 1.026, which is about 45.75° and so 91.49° in full. Square and landscape
    /// screens keep the given angle.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 60f, 91.49f)]
    [InlineData(1920, 1080, 60f, 60f)]
    [InlineData(1000, 1000, 60f, 60f)]
    public void AdaptiveFov_widens_on_portrait_screens(int w, int h, float fov, float expected) =>
        Assert.Equal(expected, GameHelper.AdaptiveFov(fov, w, h), 1);

    [Fact]
    public void SurvivalAdaptiveFov_keeps_the_reference_width()
    {
        // The reference shape is 1080 by 1920, an aspect of 0.5625. That shape and wider ones keep
        // the angle. At 1080 by 2400 the aspect falls to 0.45, so the tangent grows by 0.5625 /
        // 0.45 = 1.25 and the angle becomes about 71.6°.
        Assert.Equal(60f, GameHelper.SurvivalAdaptiveFov(60f, 1080, 1920), 3);
        Assert.Equal(60f, GameHelper.SurvivalAdaptiveFov(60f, 1920, 1080), 3);
        float tall = GameHelper.SurvivalAdaptiveFov(60f, 1080, 2400);
        Assert.True(tall > 60f);
        // same horizontal extent: tan(v/2) * aspect is the reference's
        float refHalfWidth = MathF.Tan(30f * MathX.Deg2Rad) * 0.5625f;
        Assert.Equal(refHalfWidth, MathF.Tan(tall * 0.5f * MathX.Deg2Rad) * (1080f / 2400f), 4);
    }

    [Fact]
    public void Slope_tilts_about_the_axis_across_the_view_after_the_yaw()
    {
        // camera straight behind (-Z) the label: the tilt axis is X
        var q = GameHelper.SlopeToward(new Vector3(0, 10, -10), Vector3.Zero, 30f);
        var up = Vector3.Transform(Vec3.Up, q);
        Assert.Equal(0f, up.X, 4);
        Assert.True(up.Z < 0f);  // tilted toward the camera
        Assert.Equal(MathF.Cos(30f * MathX.Deg2Rad), up.Y, 4);

        // The rotation passed in also has a pitch of 10 degrees. Had it been kept, forward X would
        // be cos(10°) ≈ 0.985, so the expected 1 shows that the yaw alone is used.
        var withYaw = GameHelper.SlopeWithYaw(new Vector3(0, 10, -10), Vector3.Zero, Quat.Euler(10, 90, 0), 30f);
        var fwd = Vector3.Transform(Vec3.Forward, withYaw);
        Assert.Equal(1f, fwd.X, 3);  // the yaw turned forward to +X; the tilt about X leaves it
        // With both points in the same place there is no direction to tilt about, so the result is
        // the identity rather than a rotation full of NaN.
        Assert.Equal(GameHelper.SlopeToward(Vector3.Zero, Vector3.Zero, 30f), Quaternion.Identity);
    }

    /// <summary>
    /// The index is not a running number, as A gives 2 and S gives 4. A quality outside the known
    /// ones falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(PartQuality.A, 2)]
    [InlineData(PartQuality.S, 4)]
    [InlineData(PartQuality.SS, 5)]
    [InlineData((PartQuality)9, 0)]
    public void Skin_quality_colour_index(PartQuality q, int expected) => Assert.Equal(expected, GameHelper.GetSkinQualityColorIndex(q));

    /// <summary>
    /// An expected -1 is this table's own mark for "the weapon trial default" and is not a level
    /// the helper returns. A level of 0 or below falls back to that default in the boss and trial
    /// rows, while Main keeps its 0 and WorldBoss keeps a set level of 4.
    /// </summary>
    [Theory]
    [InlineData(MapCategory.WorldBoss, 0, -1)]
    [InlineData(MapCategory.WeaponTrial, 0, -1)]
    [InlineData(MapCategory.BossParty, -2, -1)]
    [InlineData(MapCategory.Main, 0, 0)]
    [InlineData(MapCategory.WorldBoss, 4, 4)]
    public void Skill_start_level(MapCategory cat, int level, int expected)
    {
        var map = new BigMapInfo { Category = cat, SkillStartLevel = level };
        int want = expected < 0 ? StaticDatas.WeaponTrialModeSkillDefaultLevel : expected;
        Assert.Equal(want, GameHelper.GetSkillStartLevel(map));
        Assert.Equal(0, GameHelper.GetSkillStartLevel(null));
        Assert.Equal(string.Empty, GameHelper.GetStatsString());
    }
}
