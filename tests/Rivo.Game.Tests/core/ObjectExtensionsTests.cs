/*
 * Checks the small helpers that extend engine objects: colours, clamped forces, camera scale,
 * screen rectangles, bounding boxes, pooled list rows, toggles and anchors. Each test builds its
 * own objects and compares the result with numbers worked out by hand, using a small tolerance
 * where floats pass through transforms. The box tests rest on one fact: the cube primitive has
 * sides of length 1 around its centre.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Engine.UI;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Core;

public class ObjectExtensionsTests : EngineTest
{
    /// <summary>
    /// The position is set after parenting and as a local one, so it is measured in the parent's
    /// space and is scaled or turned along with it.
    /// </summary>
    private static GameObject Cube(string name, Vector3 position, Transform? parent = null)
    {
        var go = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, name, parent);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>
    /// Positions that went through rotations or scales carry rounding errors, so a distance below
    /// 0.0001 counts as equal.
    /// </summary>
    private static void AssertVector(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0.5f, 1.2f, -0.1f, "80FF00")] // 127.5 goes to the even 128; out-of-range channels clamp
    [InlineData(0.3f, 0f, 1f, "4C00FF")]      // 76.5 goes to the even 76
    [InlineData(1f, 1f, 1f, "FFFFFF")]
    public void Colour_hex_text_rounds_halves_to_even_clamps_and_ignores_alpha(float r, float g, float b, string hex)
    {
        Assert.Equal(hex, new Color(r, g, b, 0.2f).ToHexString());
    }

    [Fact]
    public void Alpha_multiplies_only_the_alpha()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 0.5f).Alpha(0.5f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.25f), c);
    }

    /// <summary>
    /// The longest allowed force is 100. The vector (300, 0, 400) has length 500, so it is scaled
    /// by 0.2 to (60, 0, 80) and keeps its direction.
    /// </summary>
    [Fact]
    public void Clamped_forces_are_shortened_to_the_longest_allowed_force()
    {
        var go = new GameObject("body");
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        // Gravity is off and the mode is VelocityChange, so the body's velocity equals the applied
        // force and can be compared directly.
        body.UseGravity = false;

        body.AddClampForce(new Vector3(300f, 0f, 400f), ForceMode.VelocityChange);
        AssertVector(new Vector3(60f, 0f, 80f), body.Velocity);

        body.Velocity = Vector3.Zero;
        // The position is the first vector and the force the second. The force has length 5, well
        // below the limit.
        body.AddClampForceAtPosition(new Vector3(5f, 5f, 5f), new Vector3(0f, -3f, 4f), ForceMode.VelocityChange);
        AssertVector(new Vector3(0f, -3f, 4f), body.Velocity); // short forces pass unchanged
    }

    [Fact]
    public void Pixels_per_unit_follow_the_distance_whatever_way_the_camera_looks()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 90f;
        float expected = Screen.Height / 2f / 10f; // half the screen height covers 10 units at distance 10
        Assert.Equal(expected, cam.PixelsPerUnit(10f), 3);

        // Moving and turning the camera must not matter, because the distance is measured along
        // its own view direction.
        cam.Transform.Position = new Vector3(3f, 2f, -7f);
        cam.Transform.Rotation = Quat.Euler(20f, 35f, 0f);
        Assert.Equal(expected, cam.PixelsPerUnit(10f), 3);
        Assert.Equal(1f / expected, cam.UnitsPerPixel(10f), 5);
    }

    [Fact]
    public void Screen_rectangle_of_a_ui_rectangle_is_measured_from_the_top()
    {
        var rect = GameObject.CreateUI("r", null).RectTransform();
        // With the pivot at the lower left corner, the rectangle spans x 10 to 110 and y 20 to 70.
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(100f, 50f);
        rect.Position = new Vector3(10f, 20f, 0f);
        var corners = rect.GetWorldCorners();
        Assert.Equal(new Vector3(10f, 70f, 0f), corners[1]); // top-left, y up

        var screen = rect.GetScreenPositionFromRect(null);
        // Screen rectangles count y downwards, so the top edge at 70 becomes Screen.Height - 70,
        // while width and height stay as they are.
        Assert.Equal(new Rect(10f, Screen.Height - 70f, 100f, 50f), screen);
    }

    [Fact]
    public void Progress_marker_moves_to_the_top_of_the_filled_part()
    {
        var image = GameObject.CreateUI("bar", null).AddComponent<Image>();
        image.RectTransform.SizeDelta = new Vector2(20f, 200f); // pivot in the middle: y from -100 to 100
        image.FillAmount = 0.25f;
        var marker = new GameObject("marker").Transform;
        marker.LocalPosition = new Vector3(7f, 0f, 3f);

        // A quarter of 200 is 50, and from the bottom at -100 that gives y = -50. The marker keeps
        // its own x and z.
        marker.ToProgressTop(image);
        Assert.Equal(new Vector3(7f, -50f, 3f), marker.LocalPosition);
    }

    [Fact]
    public void World_boxes_enclose_renderers_and_skip_inactive_descendants()
    {
        // An empty array yields the default box instead of throwing.
        Assert.Equal(default, Array.Empty<Renderer>().ComputeBounds());
        Assert.Equal(default, Array.Empty<Collider>().ComputeBounds());

        var a = Cube("a", Vector3.Zero);
        var b = Cube("b", new Vector3(4f, 0f, 0f));
        // The cubes reach from x -0.5 to 4.5, which gives centre 2 and width 5.
        var both = new[] { a.GetComponent<Renderer>()!, b.GetComponent<Renderer>()! }.ComputeBounds();
        AssertVector(new Vector3(2f, 0f, 0f), both.Center);
        AssertVector(new Vector3(5f, 1f, 1f), both.Size);

        var root = new GameObject("root");
        Cube("near", new Vector3(0f, 1f, 0f), root.Transform);
        // If the inactive cube were counted, the box would stretch to x 50.5; the result has to be
        // the near cube alone.
        Cube("far", new Vector3(50f, 0f, 0f), root.Transform).SetActive(false);
        var box = root.GetWorldBounds();
        AssertVector(new Vector3(0f, 1f, 0f), box.Center);
        AssertVector(Vector3.One, box.Size);
    }

    /// <summary>
    /// The child sits at world x 12 with world size 2. GetLocalBounds turns the centre back into
    /// the root's space, (12 - 10) / 2 = 1, but leaves the size at 2. ComputeLocalBounds on the
    /// same renderer also converts the size, giving 1, so the two can't be swapped under a scaled
    /// root.
    /// </summary>
    [Fact]
    public void Local_box_of_a_scaled_root_keeps_its_centre_local_and_its_size_in_world_units()
    {
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        root.Transform.LocalScale = new Vector3(2f);
        var child = Cube("child", new Vector3(1f, 0f, 0f), root.Transform); // world size 2

        var scaled = root.GetLocalBounds();
        AssertVector(new Vector3(1f, 0f, 0f), scaled.Center);
        AssertVector(new Vector3(2f), scaled.Size);

        var unscaled = new[] { child.GetComponent<Renderer>()! }.ComputeLocalBounds(root.Transform);
        AssertVector(new Vector3(1f, 0f, 0f), unscaled.Center);
        AssertVector(Vector3.One, unscaled.Size);
    }

    [Fact]
    public void Local_box_of_destroyed_renderers_is_the_zero_box()
    {
        var root = new GameObject("root");
        var r = Cube("c", Vector3.One, root.Transform).GetComponent<Renderer>()!;
        // The array still holds a C# reference after this, so the helper has to recognise a
        // destroyed renderer and not just a null one.
        EngineObject.DestroyImmediate(r.GameObject);
        Assert.Equal(default, new[] { r }.ComputeLocalBounds(root.Transform));
    }

    /// <summary>
    /// A quarter turn swaps axes and signs in world space, so subtracting converted corners could
    /// give a negative size. In the root's space the first box covers x -2 to 2 and the second 2.5
    /// to 3.5.
    /// </summary>
    [Fact]
    public void Collider_box_in_a_turned_root_has_a_positive_size()
    {
        var root = new GameObject("root");
        root.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        var child = new GameObject("child", root.Transform);
        var box = child.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 1f, 2f);
        var near = new GameObject("near", root.Transform);
        near.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        near.AddComponent<BoxCollider>().Size = Vector3.One;

        var local = new Collider[] { box, near.GetComponent<BoxCollider>()! }.ComputeLocalBounds(root.Transform);
        AssertVector(new Vector3(0.75f, 0f, 0f), local.Center); // from x -2 to 3.5 in the root's space
        AssertVector(new Vector3(5.5f, 1f, 2f), local.Size);
    }

    /// <summary>
    /// Without a renderer the answer is null and not an empty list, so callers must check it. The
    /// object's own renderer comes first, and inactive children are left out.
    /// </summary>
    [Fact]
    public void Renderers_in_children_are_a_new_list_or_nothing()
    {
        var empty = new GameObject("empty");
        Assert.Null(GameObjectUtils.GetRenderersInChildren(empty));

        var root = Cube("root", Vector3.Zero);
        Cube("on", Vector3.Zero, root.Transform);
        Cube("off", Vector3.Zero, root.Transform).SetActive(false);
        var list = GameObjectUtils.GetRenderersInChildren(root);
        Assert.NotNull(list);
        Assert.Equal(new[] { "root", "on" }, list!.Select(r => r.GameObject.Name));
    }

    /// <summary>
    /// The cache index decides between making and reusing: index 0 asked twice gives the same row,
    /// and the container ends with two children. A missing container, or a template without the
    /// wanted component, gives null and adds nothing to the cache.
    /// </summary>
    [Fact]
    public void A_pooled_row_is_made_once_under_its_container_and_reused_and_none_without_a_container_or_its_component()
    {
        Resources.RegisterTemplate("Tests/PooledRow", go => go.AddComponent<Image>(), ui: true);
        var container = GameObject.CreateUI("list", null).Transform;
        var cache = new List<Image>();
        var first = GameObjectUtils.PooledRow(cache, 0, container, "Tests/PooledRow");
        var second = GameObjectUtils.PooledRow(cache, 1, container, "Tests/PooledRow");
        Assert.NotNull(first);
        Assert.NotSame(first, second);
        Assert.Same(first, GameObjectUtils.PooledRow(cache, 0, container, "Tests/PooledRow"));
        Assert.Equal(2, container.ChildCount);
        Assert.Equal(new[] { first, second }, cache);

        Assert.Null(GameObjectUtils.PooledRow(cache, 2, null, "Tests/PooledRow"));
        Assert.Null(GameObjectUtils.PooledRow(new List<Button>(), 0, container, "Tests/PooledRow"));
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void A_pooled_row_of_a_resource_group_loads_its_template_into_that_group()
    {
        // The group keeps track of the paths loaded under it, so the template must be listed there
        // until it is unloaded.
        const int group = 7001;
        Resources.RegisterTemplate("Tests/GroupedRow", go => go.AddComponent<Image>(), ui: true);
        var container = GameObject.CreateUI("list", null).Transform;
        var cache = new List<Image>();
        try
        {
            var first = GameObjectUtils.PooledRow(cache, 0, container, "Tests/GroupedRow", group);
            Assert.NotNull(first);
            Assert.Same(first, GameObjectUtils.PooledRow(cache, 0, container, "Tests/GroupedRow", group));
            Assert.Equal(1, container.ChildCount);
            Assert.Contains("Tests/GroupedRow", SysUtils.GetGroupPaths(group));

            Assert.Null(GameObjectUtils.PooledRow(cache, 1, null, "Tests/GroupedRow", group));
            Assert.Null(GameObjectUtils.PooledRow(cache, 1, container, "Tests/NoSuchRow", group));
            Assert.Null(GameObjectUtils.PooledRow(new List<Button>(), 0, container, "Tests/GroupedRow", group));
            Assert.Single(cache);
        }
        finally { SysUtils.ResourcesUnload("Tests/GroupedRow", group); }
        Assert.Empty(SysUtils.GetGroupPaths(group));
    }

    [Fact]
    public void Grey_images_and_silent_toggles()
    {
        var image = GameObject.CreateUI("img", null).AddComponent<Image>();
        image.SetImgGray(true);
        Assert.True(image.Grayscale);
        image.SetImgGray(false);
        Assert.False(image.Grayscale);

        var group = new GameObject("group").AddComponent<ToggleGroup>();
        var a = GameObject.CreateUI("a", null).AddComponent<Toggle>();
        var b = GameObject.CreateUI("b", null).AddComponent<Toggle>();
        a.Group = group;
        b.Group = group;
        // Switched on before the listeners are added, so this change isn't heard.
        a.IsOn = true;
        var heard = new List<string>();
        a.OnValueChanged.AddListener(v => heard.Add("a=" + v));
        b.OnValueChanged.AddListener(v => heard.Add("b=" + v));

        // SetValue doesn't notify b's own listeners, but the group switches a off in the usual way
        // and a reports it. Setting the same value again changes nothing and raises nothing.
        b.SetValue(true);
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.Equal(new[] { "a=False" }, heard); // only the switched toggle itself stays silent

        b.SetValue(true);
        Assert.Single(heard);
    }

    /// <summary>
    /// Each row gives a preset with the lower and upper anchors expected from it. Equal pairs pin
    /// the rectangle to a point; pairs that differ on an axis stretch it along that axis.
    /// </summary>
    public static TheoryData<AnchorPresets, Vector2, Vector2> Presets => new()
    {
        { AnchorPresets.TopLeft, new(0f, 1f), new(0f, 1f) },
        { AnchorPresets.BottonCenter, new(0.5f, 0f), new(0.5f, 0f) },
        { AnchorPresets.MiddleRight, new(1f, 0.5f), new(1f, 0.5f) },
        { AnchorPresets.VertStretchCenter, new(0.5f, 0f), new(0.5f, 1f) },
        { AnchorPresets.HorStretchTop, new(0f, 1f), new(1f, 1f) },
        { AnchorPresets.StretchAll, new(0f, 0f), new(1f, 1f) },
        { AnchorPresets.BottomStretch, new(0.2f, 0.3f), new(0.7f, 0.8f) }, // unchanged
        { (AnchorPresets)42, new(0.2f, 0.3f), new(0.7f, 0.8f) },           // unchanged
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Anchor_presets_set_the_position_then_the_anchors(AnchorPresets preset, Vector2 min, Vector2 max)
    {
        var parent = GameObject.CreateUI("parent", null).RectTransform();
        var rect = GameObject.CreateUI("child", parent).RectTransform();
        // Uneven starting anchors that match no preset, so an untouched rectangle can be told from
        // one that was set.
        rect.AnchorMin = new Vector2(0.2f, 0.3f);
        rect.AnchorMax = new Vector2(0.7f, 0.8f);

        rect.SetAnchor(preset, 12, -7);
        Assert.Equal(min, rect.AnchorMin);
        Assert.Equal(max, rect.AnchorMax);
        // The offsets must still read (12, -7) after the anchors have changed, including for
        // presets that leave the anchors alone.
        Assert.Equal(new Vector2(12f, -7f), rect.AnchoredPosition);
    }
}
