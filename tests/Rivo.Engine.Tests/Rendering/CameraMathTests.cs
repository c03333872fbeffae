/*
 * Checks the camera's mapping between world and screen in both directions, along with its
 * viewport, clip planes, field of view and the choice of main camera. MakeCamera builds a posed
 * camera, and the expected pixels are worked out by hand for a 540×960 screen whose y grows
 * downwards. The inverse mappings are tested by going to the screen and back, so they lean on the
 * forward mapping that the table pins down first.
 */
using System.Numerics;

namespace Rivo.Engine.Tests.Rendering;

public sealed class CameraMathTests : EngineTest
{
    private static Camera MakeCamera(Vector3 pos, Quaternion rot, float fov = 90f)
    {
        var go = new GameObject("Cam");
        go.Transform.Position = pos;
        go.Transform.Rotation = rot;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    // Screen 540×960 (aspect 0.5625), fov 90 (tan 45° = 1): a point at depth d maps to the right edge
    // at x = 0.5625·d and to the top edge at y = d.
    public static TheoryData<string, float, Vector3, Vector3, Vector3> Cases => new()
    {
        { "centre", 0f, new(0, 0, 0), new(0, 0, 10), new(270, 480, 10) },
        { "right edge is +X", 0f, new(0, 0, 0), new(5.625f, 0, 10), new(540, 480, 10) },
        { "left edge is -X", 0f, new(0, 0, 0), new(-5.625f, 0, 10), new(0, 480, 10) },
        { "top edge is +Y (y grows downwards)", 0f, new(0, 0, 0), new(0, 10, 10), new(270, 0, 10) },
        { "halfway down", 0f, new(0, 0, 0), new(0, -5, 10), new(270, 720, 10) },
        { "depth is distance along forward", 0f, new(0, 0, 0), new(0, 0, 3), new(270, 480, 3) },
        { "camera moved", 0f, new(2, 3, -4), new(2, 3, 6), new(270, 480, 10) },
        { "yaw 90 looks along +X", 90f, new(0, 0, 0), new(10, 0, 0), new(270, 480, 10) },
        { "yaw 90: right of screen is -Z", 90f, new(0, 0, 0), new(10, 0, -5.625f), new(540, 480, 10) },
        { "yaw 180 looks along -Z, +X on the left", 180f, new(0, 0, 0), new(5.625f, 0, -10), new(0, 480, 10) },
        { "behind the camera has negative depth", 0f, new(0, 0, 0), new(0, 0, -5), new(270, 480, -5) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WorldToScreenPoint_maps_table(string what, float yaw, Vector3 camPos, Vector3 world, Vector3 expected)
    {
        var cam = MakeCamera(camPos, Quat.Euler(0f, yaw, 0f));
        // For the row "halfway down", y -5 at depth 10 is -0.5 of the half height, so the pixel is
        // 480 + 0.5 * 480 = 720. The third component is the depth along the camera's forward axis.
        var s = cam.WorldToScreenPoint(world);
        Assert.True(Vector3.Distance(s, expected) < 1e-2f, $"{what}: got {s}, expected {expected}");
    }

    [Fact]
    public void Pitching_down_moves_points_ahead_up_the_screen()
    {
        // looking 45° down: a point straight ahead on the camera's level is above the centre
        var cam = MakeCamera(new Vector3(0, 10, 0), Quat.Euler(45f, 0f, 0f));
        // At 45 degrees down the dot product is -sin 45°, about -0.707, just past the limit; a
        // wrong pitch sign would give +0.707.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitY) < -0.7f, "positive pitch should look down");
        var ahead = cam.WorldToScreenPoint(new Vector3(0, 10, 10));
        Assert.True(ahead.Y < 480f);
        var below = cam.WorldToScreenPoint(new Vector3(0, 0, 10)); // on the view axis
        Assert.Equal(480f, below.Y, 2);
        Assert.Equal(270f, below.X, 2);
    }

    [Fact]
    public void Viewport_rect_offsets_and_changes_aspect()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        cam.Viewport = new ViewportRect(0.5f, 0.25f, 0.5f, 0.5f); // 270×480 at (270, 240)
        // Halving both sides keeps the ratio at 0.5625, so x 5.625 and y 10 at depth 10 still mark
        // the right and top edges. The centre moves to (270 + 135, 240 + 240).
        Assert.Equal(270f / 480f, cam.Aspect, 5);
        var c = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(405f, c.X, 2);
        Assert.Equal(480f, c.Y, 2);
        var right = cam.WorldToScreenPoint(new Vector3(5.625f, 10f, 10));
        Assert.Equal(540f, right.X, 2);
        Assert.Equal(240f, right.Y, 2);
    }

    [Fact]
    public void Viewport_is_clamped_to_the_screen()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        // The position is clamped first and the size is cut to what remains: x 0.8 leaves a width
        // of 0.2, and y -1 becomes 0, which leaves a height of 1.
        cam.Viewport = new ViewportRect(0.8f, -1f, 0.5f, 3f);
        var v = cam.Viewport;
        Assert.Equal(0.8f, v.X, 5);
        Assert.Equal(0f, v.Y, 5);
        Assert.Equal(0.2f, v.Width, 5);
        Assert.Equal(1f, v.Height, 5);
    }

    public static TheoryData<Vector3, Vector3> RoundTrips => new()
    {
        { new(0, 0, 0), new(1, 2, 30) },
        { new(3, 10, -20), new(-7, 0.5f, 4) },
        { new(-5, 2, 5), new(100, -30, 250) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void ScreenToWorldPoint_inverts_WorldToScreenPoint(Vector3 camPos, Vector3 world)
    {
        // All three angles are non-zero, so a wrong axis or rotation order in either direction
        // cannot cancel out.
        var cam = MakeCamera(camPos, Quat.Euler(20f, -35f, 10f), 60f);
        var s = cam.WorldToScreenPoint(world);
        Assert.True(s.Z > 0f);
        var back = cam.ScreenToWorldPoint(s);
        // The allowed error grows with depth, because a small float error on the screen becomes a
        // larger one in the world the farther away the point is.
        Assert.True(Vector3.Distance(back, world) < 1e-3f * MathF.Max(1f, s.Z), $"{back} vs {world}");
    }

    [Fact]
    public void ScreenPointToRay_starts_on_near_plane_and_passes_through_the_pixel()
    {
        var cam = MakeCamera(new Vector3(1, 8, -6), Quat.Euler(30f, 15f, 0f), 60f);
        cam.NearClipPlane = 0.5f;
        // (270, 480) is the middle of the screen, so the ray must follow the forward axis and
        // start 0.5 ahead of the camera, on the near plane.
        var centre = cam.ScreenPointToRay(new Vector2(270, 480));
        Assert.True(Vector3.Distance(centre.Direction, cam.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(centre.Origin, cam.Transform.Position + cam.Transform.Forward * 0.5f) < 1e-4f);

        var pixel = new Vector2(100, 900);
        var ray = cam.ScreenPointToRay(pixel);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // Every point on the ray should project to the pixel it was made from; 25 is just a
        // distance well past the near plane.
        var s = cam.WorldToScreenPoint(ray.GetPoint(25f));
        Assert.Equal(pixel.X, s.X, 1);
        Assert.Equal(pixel.Y, s.Y, 1);
    }

    [Fact]
    public void Main_prefers_tagged_camera_and_AllCameras_sort_by_depth()
    {
        var a = MakeCamera(Vector3.Zero, Quaternion.Identity);
        a.Depth = 5f;
        var b = MakeCamera(Vector3.Zero, Quaternion.Identity);
        b.Depth = -1f;
        // Neither camera is tagged yet, and b wins with the lower depth although a was made first.
        Assert.Same(b, Camera.Main);
        a.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(a, Camera.Main);
        Assert.Equal(new[] { b, a }, Camera.AllCameras);

        // Main has already been read above, so any work done only on a first read stays out of the
        // measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _ = Camera.Main; // asked for every frame
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The tag does not help a disabled camera: it leaves both the list and the choice of Main.
        // It stays disabled below, so destroying b leaves no camera at all.
        a.Enabled = false;
        Assert.Equal(new[] { b }, Camera.AllCameras);
        Assert.Same(b, Camera.Main);
        EngineObject.DestroyImmediate(b.GameObject);
        Assert.Empty(Camera.AllCameras);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Camera_rejects_bad_clip_planes()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.NearClipPlane = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.FarClipPlane = float.NaN);
        // Unlike the clip planes, a field of view out of range is clamped to 179 instead of
        // throwing.
        cam.FieldOfView = 500f;
        Assert.Equal(179f, cam.FieldOfView);
    }
}
