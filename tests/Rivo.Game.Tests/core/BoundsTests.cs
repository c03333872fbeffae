/*
 * Checks the box geometry helpers in BoundsExtensions, and the small Int2 and Point value types,
 * against numbers worked out by hand. Most cases build a box around simple coordinates, ask for
 * its outline, corners, faces or plane points, and read the results through the index constants,
 * so the tests also pin down which slot holds which point. Other cases gather points from a
 * hierarchy of colliders, renderers or UI rectangles, where an integer mask names the layers to
 * leave out. EngineTest is the base because those cases need live game objects.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Core;

public class BoundsTests : EngineTest
{
    /// <summary>
    /// Compares by distance with a tolerance of 1e-4, since rotations and scaling leave rounding
    /// errors that exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Validity turns on the special float.MaxValue size and not on size in general: a box 1e30
    /// wide still counts as valid.
    /// </summary>
    [Fact]
    public void Invalid_box_is_the_only_invalid_one()
    {
        Assert.False(BoundsExtensions.GetInvalidBoundsInstance().IsValid());
        Assert.True(new Bounds(Vector3.Zero, Vector3.One).IsValid());
        Assert.True(new Bounds(new Vector3(5), new Vector3(1e30f)).IsValid());
        Assert.Equal(new Vector3(float.MaxValue), BoundsExtensions.GetInvalidBoundsSize());
    }

    /// <summary>
    /// The box spans x 1 to 3 and z 2 to 4. The outline starts at the corner with the lowest x and
    /// z, runs along +z first and then round, with corners at even and mid points at odd indices.
    /// Its height is a fixed 0.25, whatever the box's own y range.
    /// </summary>
    [Fact]
    public void Ground_outline_of_the_documented_box()
    {
        var t = new GameObject("Tile").Transform;
        var pts = new Vector3[8];
        new Bounds(new Vector3(2, 0, 3), new Vector3(2, 2, 2)).GetCornerAndMidPointPositionsXZ(t, pts);
        Vector3[] expected =
        [
            new(1, 0.25f, 2), new(1, 0.25f, 3), new(1, 0.25f, 4), new(2, 0.25f, 4),
            new(3, 0.25f, 4), new(3, 0.25f, 3), new(3, 0.25f, 2), new(2, 0.25f, 2),
        ];
        for (int i = 0; i < 8; i++) Near(expected[i], pts[i]);

        var flat = new Vector2[8];
        new Bounds(new Vector3(2, 0, 3), new Vector3(2, 2, 2)).GetCornerAndMidPointPositionsXZ(t, flat);
        // The Vector2 overload returns the same loop backwards, with z stored in Y: flat[0] is (2,
        // 2), the last point of the 3D outline, and flat[7] is (1, 2).
        for (int k = 0; k < 8; k++) Assert.Equal(new Vector2(expected[7 - k].X, expected[7 - k].Z), flat[k]);
    }

    /// <summary>
    /// The local points go through the transform first and only then get their height, so the
    /// tile's own y of 5 does not show in the result.
    /// </summary>
    [Fact]
    public void Outline_is_transformed_then_put_at_outline_height()
    {
        var t = new GameObject("Tile").Transform;
        t.Position = new Vector3(10, 5, 0);
        t.EulerAngles = new Vector3(0, 90, 0);
        var pts = new Vector3[9];
        // A marker in the ninth slot. An array longer than eight is accepted and its tail left
        // alone, while seven slots throw an ArgumentException.
        pts[8] = new Vector3(7, 7, 7);
        new Bounds(Vector3.Zero, new Vector3(2, 2, 4)).GetCornerAndMidPointPositionsXZ(t, pts);
        // the mid points 1, 3, 5, 7 of a centred box lie on the local axes
        Near(t.TransformPoint(new Vector3(-1, 0, 0)) with { Y = 0.25f }, pts[1]);
        Near(t.TransformPoint(new Vector3(0, 0, 2)) with { Y = 0.25f }, pts[3]);
        Assert.Equal(new Vector3(7, 7, 7), pts[8]);
        Assert.Throws<ArgumentException>(() => new Bounds().GetCornerAndMidPointPositionsXZ(t, new Vector3[7]));

        var world = new Vector3[8];
        // The world variant ignores the position and rotation of the transform, which still stands
        // at (10, 5, 0) turned by 90 degrees. The box centre at y 9 is replaced by the outline
        // height too.
        new Bounds(new Vector3(2, 9, 3), new Vector3(2, 2, 2)).GetCornerAndMidPointWorldPositionsXZ(t, world);
        Near(new Vector3(1, 0.25f, 2), world[0]);
    }

    /// <summary>
    /// In the corner names the last letter F lies at -z and B at +z. The face names run the other
    /// way: BCK is the -z face. Keep this in mind when mixing the two sets of constants.
    /// </summary>
    [Fact]
    public void Corners_faces_and_mid_points_follow_the_index_constants()
    {
        var t = new GameObject("Box").Transform;
        Vector3[]? arr = null;
        var unit = new Bounds(Vector3.Zero, Vector3.One);
        // A null array is allocated by the call: 8 corners plus 12 edge mid points make 20.
        unit.GetCornerAndMidPointPositions(t, ref arr);
        Assert.Equal(20, arr!.Length);
        Near(new Vector3(0, 0.5f, -0.5f), arr[BoundsExtensions.LTF_RTF]);
        Near(new Vector3(-0.5f, -0.5f, 0.5f), arr[BoundsExtensions.LBB]);
        Near(new Vector3(0.5f, 0f, 0.5f), arr[BoundsExtensions.RTB_RBB]);

        var keep = arr;
        // An array of the wrong length is replaced through the ref parameter, not partly filled,
        // so a caller holding the old reference does not see the new points.
        unit.GetCornerPositions(ref arr);
        Assert.NotSame(keep, arr);
        Assert.Equal(8, arr!.Length);
        Near(new Vector3(0.5f, 0.5f, -0.5f), arr[BoundsExtensions.RTF]);

        t.LocalScale = new Vector3(2, 2, 2);
        unit.GetFacePositions(t, ref arr);
        Assert.Equal(6, arr!.Length);
        // Half the unit height, 0.5, times the scale of 2 puts the top face at y 1.
        Near(new Vector3(0, 1, 0), arr[BoundsExtensions.TOP]);
        Near(new Vector3(0, 0, -1), arr[BoundsExtensions.BCK]);
    }

    /// <summary>
    /// The chosen axis is set to the centre plane and the other two keep their half extents of 1, 1
    /// and 2. An undefined axis value such as 7 falls back to the result for X.
    /// </summary>
    [Theory]
    [InlineData(BoundsExtensions.Axis.X, 0f, 1f, -2f)]
    [InlineData(BoundsExtensions.Axis.Y, 1f, 0f, -2f)]
    [InlineData(BoundsExtensions.Axis.Z, -1f, 1f, 0f)]
    [InlineData((BoundsExtensions.Axis)7, 0f, 1f, -2f)]
    public void Plane_points_flatten_one_axis(BoundsExtensions.Axis axis, float x, float y, float z)
    {
        var t = new GameObject("P").Transform;
        Vector3[]? arr = null;
        new Bounds(Vector3.Zero, new Vector3(2, 2, 4)).GetCornerAndMidPointPositions2D(t, ref arr, axis);
        Near(new Vector3(x, y, z), arr![BoundsExtensions.LT]);
        Near((arr[BoundsExtensions.LT] + arr[BoundsExtensions.RT]) * 0.5f, arr[BoundsExtensions.LT_RT]);
        Near((arr[BoundsExtensions.LB] + arr[BoundsExtensions.LT]) * 0.5f, arr[BoundsExtensions.LB_LT]);
    }

    /// <summary>
    /// A capsule gives six points, one per direction, and a box gives its eight corners. The
    /// inactive sphere adds nothing in either call.
    /// </summary>
    [Fact]
    public void Collider_points_by_kind_and_ignored_layers()
    {
        var root = new GameObject("Root");
        var cap = new GameObject("Cap", root.Transform);
        var c = cap.AddComponent<CapsuleCollider>();
        // Direction 1 is the y axis, so half the height of 2 puts the end points at y 1 and -1,
        // while the sides stay at the radius of 0.5.
        c.Direction = 1;
        c.Radius = 0.5f;
        c.Height = 2f;
        var boxGo = new GameObject("Box", root.Transform) { Layer = 9 };
        boxGo.AddComponent<BoxCollider>().Size = Vector3.One;
        var hidden = new GameObject("Hidden", root.Transform);
        hidden.AddComponent<SphereCollider>();
        hidden.SetActive(false);

        var pts = new List<Vector3>();
        // The mask lists layers to skip, not layers to include: bit 9 drops the box. With mask 0
        // below, the box counts again and the total is 6 + 8 = 14.
        BoundsExtensions.GetColliderBoundsPoints(root, pts, 1 << 9);
        Assert.Equal(6, pts.Count);
        Near(new Vector3(0, 1, 0), pts[BoundsExtensions.TOP]);
        Near(new Vector3(0, -1, 0), pts[BoundsExtensions.BOT]);
        Near(new Vector3(-0.5f, 0, 0), pts[BoundsExtensions.LFT]);
        Near(new Vector3(0, 0, 0.5f), pts[BoundsExtensions.FWD]);

        pts.Clear();
        BoundsExtensions.GetColliderBoundsPoints(root, pts, 0);
        Assert.Equal(14, pts.Count);
    }

    /// <summary>
    /// A unit cube scaled by 2 and moved to x 3 spans x 2 to 4 and y and z -1 to 1. Mask 1 is the
    /// bit of layer 0, where the cube lies, so the last call finds nothing.
    /// </summary>
    [Fact]
    public void Renderer_and_mesh_points_are_world_corners()
    {
        var go = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Cube");
        go.Transform.Position = new Vector3(3, 0, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        var pts = new List<Vector3>();
        BoundsExtensions.GetRenderBoundsPoints(go, pts, 0);
        Assert.Equal(8, pts.Count);
        Near(new Vector3(2, -1, -1), pts[BoundsExtensions.LBF]);
        pts.Clear();
        BoundsExtensions.GetMeshFilterBoundsPoints(go, pts, 0);
        Near(new Vector3(4, 1, 1), pts[BoundsExtensions.RTB]);
        pts.Clear();
        BoundsExtensions.GetRenderBoundsPoints(go, pts, 1);
        Assert.Empty(pts);
    }

    /// <summary>
    /// The result stays axis aligned, so turning a box by 45 degrees makes it wider: the half
    /// extent of 1 becomes cos 45 + sin 45 = √2 on x and z, while y keeps its size. The matrix
    /// product rotates first and then translates.
    /// </summary>
    [Fact]
    public void Transformed_box_encloses_the_rotated_box()
    {
        var m = Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(1, 2, 3);
        var b = new Bounds(Vector3.Zero, new Vector3(2, 2, 2)).Transform(m);
        Near(new Vector3(1, 2, 3), b.Center);
        Near(new Vector3(2f * MathF.Sqrt(2f), 2f, 2f * MathF.Sqrt(2f)), b.Size);
        var s = new Bounds(new Vector3(1, 0, 0), Vector3.One).Transform(Matrix4x4.CreateScale(3));
        Near(new Vector3(3, 0, 0), s.Center);
        Near(new Vector3(3), s.Size);
    }

    [Fact]
    public void Volume_containment_and_expansion()
    {
        var a = new Bounds(Vector3.Zero, new Vector3(2, 3, 4));
        Assert.Equal(24f, a.Volume());
        var inner = new Bounds(new Vector3(0.5f, 0, 0), Vector3.One);
        // The inner box reaches x 1, exactly the outer face, so touching counts as contained. A
        // box containing itself below follows the same rule.
        Assert.True(a.ContainsBounds(inner));
        Assert.True(a.ContainsBounds(a));
        Assert.False(inner.ContainsBounds(a));
        var grown = inner.ExpandToContain(new Bounds(new Vector3(5, 0, 0), Vector3.One));
        Near(new Vector3(0, -0.5f, -0.5f), grown.Min);
        Near(new Vector3(5.5f, 0.5f, 0.5f), grown.Max);
        Near(new Vector3(1, 1, 1), inner.Size);   // the original is untouched
    }

    [Fact]
    public void CloserToPoint_breaks_ties_by_centres()
    {
        var big = new Bounds(Vector3.Zero, new Vector3(10));
        var small = new Bounds(new Vector3(1, 0, 0), new Vector3(4));
        var p = new Vector3(1.5f, 0, 0);           // inside both
        Assert.True(small.CloserToPoint(p, big));  // 0.5 to small's centre, 1.5 to big's
        Assert.False(big.CloserToPoint(p, small));
        var twin = new Bounds(new Vector3(2, 0, 0), new Vector3(4));
        Assert.True(small.CloserToPoint(p, twin)); // equal centre distances: true
        var far = new Bounds(new Vector3(20, 0, 0), Vector3.One);
        // Outside both boxes: the point is 3 away from the big box's face at x 5 and 11.5 away
        // from the other's at x 19.5.
        Assert.True(big.CloserToPoint(new Vector3(8, 0, 0), far));
    }

    /// <summary>
    /// WorldToScreenPoint measures y from the top, so the helper's values are flipped with
    /// Screen.Height - y. Index 3 is the left, top, near corner. The box sits above the camera's
    /// axis, which puts the rectangle in the upper half, at a y above half the height.
    /// </summary>
    [Fact]
    public void Screen_corners_are_measured_from_the_bottom_left()
    {
        var camGo = new GameObject("Cam");
        var cam = camGo.AddComponent<Camera>();
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var box = new Bounds(new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var pts = box.GetScreenSpaceCornerPoints(cam);
        Assert.Equal(8, pts.Length);
        var top = cam.WorldToScreenPoint(new Vector3(-0.25f, 1.25f, -0.25f));
        Assert.Equal(Screen.Height - top.Y, pts[3].Y, 3);
        var rect = box.GetScreenRectangle(cam);
        Assert.True(rect.y > Screen.Height / 2f);   // above the centre of the screen
        Assert.True(rect.width > 0 && rect.height > 0);
    }

    [Fact]
    public void Int2_and_Point()
    {
        Assert.Equal("{ x: 0, y: 0 }", new Int2(0, 0).ToString());
        Assert.Equal("{ x: 3, y: -1 }", new Int2(3, -1).ToString());
        Assert.False(new Int2(1, 2).Equals("{ x: 1, y: 2 }"));
        Assert.True(new Int2(1, 2).Equals((object)new Int2(1, 2)));
        Assert.True(new Int2(1, 2) != new Int2(1, 3));
        Assert.Equal(new Int2(4, 6), new Int2(1, 2) + new Int2(3, 4));
        Assert.Equal(new Int2(-2, -2), new Int2(1, 2) - new Int2(3, 4));
        Assert.Equal(11, Int2.Dot(new Int2(1, 2), new Int2(3, 4)));
        Assert.Equal(unchecked(3 * 49157 + -1 * 98317), new Int2(3, -1).GetHashCode());
        var big = new Int2(50000, 50000);
        Assert.Equal(5_000_000_000L, big.SqrMagnitudeLong);
        // 50000² twice is 5,000,000,000, beyond the int range, so the int property wraps to
        // 705,032,704. Compare large magnitudes through SqrMagnitudeLong.
        Assert.Equal(unchecked((int)5_000_000_000L), big.SqrMagnitude);

        var p = Point.FromVector3(new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), p.ToVector3());
        Assert.Equal("{\"x\":1,\"y\":2,\"z\":3}", System.Text.Json.JsonSerializer.Serialize(p));
    }
}

/// <summary>
/// Checks that UI rectangles add their four corners to the mesh points even with mask -1, which has
/// the bit of every layer set; the plain root adds none. Extents are compared instead of positions,
/// so the pivot does not matter.
/// </summary>
public class UIBoundsTests : EngineTest
{
    [Fact]
    public void Mesh_points_include_ui_rectangle_corners()
    {
        var root = new GameObject("Root");
        var ui = GameObject.CreateUI("Panel", root.Transform);
        var rt = (RectTransform)ui.Transform;
        rt.SetSize(new Vector2(100, 50));
        var pts = new List<Vector3>();
        BoundsExtensions.GetMeshFilterBoundsPoints(root, pts, -1);
        Assert.Equal(4, pts.Count);
        Assert.Equal(100f, pts.Max(p => p.X) - pts.Min(p => p.X), 3);
        Assert.Equal(50f, pts.Max(p => p.Y) - pts.Min(p => p.Y), 3);
    }
}
