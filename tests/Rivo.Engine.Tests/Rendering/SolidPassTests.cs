using System.Numerics;

namespace Rivo.Engine.Tests.Rendering;

/// <summary>The solid pass of a camera: what it leaves out as off screen, and how it groups what it draws.</summary>
public sealed class SolidPassTests : EngineTest
{
    // Screen 540×960, fov 90 at the origin looking along +Z: at depth 10 the view reaches x = ±5.625 and y = ±10.
    private static ViewVolume View()
    {
        var go = new GameObject("Cam");
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 90f;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 100f;
        return new ViewVolume(cam);
    }

    public static TheoryData<string, Vector3, float, bool> Spheres => new()
    {
        { "in the middle", new(0, 0, 10), 0.5f, true },
        { "behind the camera", new(0, 0, -10), 0.5f, false },
        { "behind, but reaching over the near plane", new(0, 0, -0.5f), 1f, true },
        { "beyond the far plane", new(0, 0, 102), 1f, false },
        { "right of the view", new(8, 0, 10), 0.5f, false },
        { "centre outside on the right, edge still inside", new(6, 0, 10), 0.5f, true },
        { "left of the view", new(-8, 0, 10), 0.5f, false },
        { "centre outside at the top, edge still inside", new(0, 10.5f, 10), 0.5f, true },
        { "below the view", new(0, -12, 10), 0.5f, false },
        { "a large sphere round the camera", new(0, 0, 0), 50f, true },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_is_left_out_only_when_wholly_outside_the_view(string what, Vector3 center, float radius, bool seen) =>
        Assert.True(View().Sees(center, radius) == seen, what);

    [Fact]
    public void A_mesh_bounding_sphere_follows_the_parts_position_and_largest_scale()
    {
        var cube = MeshFactory.CreateCube(); // 1 wide, centred on its origin
        var world = Matrix4x4.CreateScale(1f, 4f, 1f) * Matrix4x4.CreateTranslation(3f, 0f, 10f);

        var (center, radius) = ViewVolume.Bounds(cube, world);

        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 10f), center) < 1e-4f, $"centre {center}");
        Assert.Equal(4f * MathF.Sqrt(3f) / 2f, radius, 3);
    }

    [Fact]
    public void Solid_parts_of_one_mesh_and_drawn_colour_form_one_group_in_the_order_given()
    {
        var groups = new OpaqueGroups();
        var cube = MeshFactory.CreateCube();
        var sphere = MeshFactory.CreateSphere();
        var red = new Color(1f, 0f, 0f);
        groups.Add(cube, red, Matrix4x4.CreateTranslation(1, 0, 0));
        groups.Add(sphere, red, Matrix4x4.CreateTranslation(2, 0, 0));
        groups.Add(cube, new Color(1f, 0.001f, 0f), Matrix4x4.CreateTranslation(3, 0, 0)); // the same bytes: drawn alike
        groups.Add(cube, new Color(0f, 0f, 1f), Matrix4x4.CreateTranslation(4, 0, 0));

        var filled = groups.Filled;
        Assert.Equal(3, filled.Count);
        Assert.Same(cube, filled[0].Mesh);
        Assert.Equal([1f, 3f], filled[0].Matrices.ToArray().Select(m => m.M41));
        Assert.Same(sphere, filled[1].Mesh);
        Assert.Equal(new Color(0f, 0f, 1f), filled[2].Color);
    }

    [Fact]
    public void A_new_pass_starts_empty_and_groups_a_pass_left_unused_are_not_kept()
    {
        var groups = new OpaqueGroups();
        var cube = MeshFactory.CreateCube();
        for (int i = 0; i < 200; i++) groups.Add(cube, new Color(1f, 1f, 1f), Matrix4x4.Identity); // past the first buffer
        groups.Add(cube, new Color(1f, 0f, 0f), Matrix4x4.Identity);
        groups.Clear();
        Assert.Empty(groups.Filled);

        // A flash colour of the last pass is gone from this one: its group is put aside, the white one stays.
        groups.Add(cube, new Color(1f, 1f, 1f), Matrix4x4.CreateTranslation(5, 0, 0));
        groups.Clear();
        Assert.Equal(1, groups.Kept);

        groups.Add(cube, new Color(0f, 1f, 0f), Matrix4x4.CreateTranslation(7, 0, 0));
        var green = Assert.Single(groups.Filled);
        Assert.Equal(1, green.Count); // a reused group holds nothing of its last colour
        Assert.Equal(7f, green.Matrices[0].M41);
    }

    /// <summary>
    /// A crowd of 300 parts flashing from colour to colour, pass after pass, beside small groups: the large group moves
    /// to a key whose group has a small buffer. Played through once the groups' buffers are large enough, so playing
    /// the same passes again allocates nothing (a popped small buffer was doubled again before, 57 KB on the second
    /// play), and every pass still draws exactly what it was given.
    /// </summary>
    [Fact]
    public void Flashing_groups_played_again_allocate_nothing_and_keep_what_each_pass_was_given()
    {
        var groups = new OpaqueGroups();
        var cube = MeshFactory.CreateCube();
        var colours = new[] { new Color(1f, 1f, 1f), new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(0f, 0f, 1f), new Color(1f, 1f, 0f), new Color(0f, 1f, 1f), new Color(1f, 0f, 1f) };
        int[][] passes = // parts of each colour, pass by pass
        [
            [300, 10, 0, 5, 0, 0, 0],
            [10, 300, 5, 0, 0, 0, 0],
            [0, 5, 300, 0, 10, 0, 0],
            [5, 0, 0, 300, 0, 10, 0],
            [0, 0, 10, 5, 300, 0, 0],
            [0, 10, 0, 0, 5, 300, 0],
            [10, 0, 0, 0, 0, 5, 300],
        ];
        long Play(bool check)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var pass in passes)
            {
                for (int c = 0; c < colours.Length; c++)
                    for (int i = 0; i < pass[c]; i++) groups.Add(cube, colours[c], Matrix4x4.CreateTranslation(i, c, 0f));
                if (check)
                    foreach (var g in groups.Filled)
                    {
                        int c = Array.IndexOf(colours, g.Color);
                        var m = g.Matrices;
                        Assert.Equal(pass[c], m.Length);
                        for (int i = 0; i < m.Length; i++)
                            Assert.True(m[i].M41 == i && m[i].M42 == c, $"colour {c}: part {i} holds ({m[i].M41}, {m[i].M42})");
                    }
                groups.Clear();
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Play(check: true);
        Assert.Equal(0, Play(check: false));
        Play(check: true);
    }

    /// <summary>
    /// The buffers are sized by the most parts a pass held, not by how they fell into groups: after a pass of 600 parts
    /// in 600 colours and one that put those groups aside, passes of up to 600 parts gathered in a few colours or spread
    /// over new ones allocate nothing, and each group holds its own parts in the order given.
    /// </summary>
    [Fact]
    public void After_one_pass_as_large_no_pass_allocates_however_its_parts_fall_into_groups()
    {
        var groups = new OpaqueGroups();
        var cube = MeshFactory.CreateCube();
        static Color Colour(int i) => Color.FromBytes((byte)(i & 0xFF), (byte)(i >> 8), 7, 255);
        void Pass(int parts, Func<int, int> colourOf, bool check)
        {
            for (int i = 0; i < parts; i++) groups.Add(cube, Colour(colourOf(i)), Matrix4x4.CreateTranslation(i, 0f, 0f));
            if (check) Check(parts, colourOf);
            else _ = groups.Filled;
            groups.Clear();
        }
        void Check(int parts, Func<int, int> colourOf)
        {
            Assert.Equal(parts, groups.Filled.Sum(g => g.Count));
            foreach (var g in groups.Filled)
            {
                var m = g.Matrices.ToArray().Select(x => (int)x.M41).ToArray();
                Assert.All(m, i => Assert.Equal(g.Color, Colour(colourOf(i))));
                Assert.Equal(m.Order(), m);
            }
        }
        Pass(600, i => i, check: true);
        Pass(1, i => i, check: true);

        Func<int, int> one = _ => 3, five = i => i % 5, shifted = i => 599 - i, newHalf = i => i % 2 == 0 ? 1000 : i;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Pass(600, one, check: false);
        Pass(600, five, check: false);
        Pass(599, shifted, check: false);
        Pass(300, newHalf, check: false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Pass(600, i => i % 7 * 31, check: true);
        Pass(450, i => i < 200 ? 9 : 1000 + i % 3, check: true);
    }

    [Theory]
    // pixel radius on screen, the version drawn (0 full, 1 coarse, 2 coarsest)
    [InlineData(200f, 0)]
    [InlineData(16.5f, 0)]
    [InlineData(16f, 1)]  // the coarse version's limit is inclusive
    [InlineData(10f, 1)]
    [InlineData(6f, 2)]
    [InlineData(0.5f, 2)]
    public void Round_primitives_are_drawn_with_fewer_vertices_the_smaller_they_show(float pixels, int level)
    {
        foreach (var type in new[] { PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder })
        {
            var full = MeshFactory.Create(type);
            var versions = new[] { full, full.Coarse!, full.Coarse!.Coarse! };
            Assert.True(versions[0].VertexCount > versions[1].VertexCount && versions[1].VertexCount > versions[2].VertexCount, $"{type}: coarser is not smaller");
            Assert.Same(versions[level], full.ForPixelRadius(pixels));
            var (min, max) = (versions[level].BoundsMin, versions[level].BoundsMax);
            Assert.True(Vector3.Distance(full.BoundsMin, min) < 1e-4f && Vector3.Distance(full.BoundsMax, max) < 1e-4f, $"{type}: another size");
        }
        var cube = MeshFactory.Create(PrimitiveType.Cube);
        Assert.Same(cube, cube.ForPixelRadius(pixels));
    }

    [Fact]
    public void The_radius_on_screen_shrinks_with_depth_and_stays_finite_at_the_eye()
    {
        var view = View();
        Assert.True(view.Sees(new Vector3(0, 0, 10), 1f, out float at10));
        Assert.Equal(48f, at10, 2); // 1 / (10 · tan 45°) of half the 960-pixel height
        Assert.True(view.Sees(new Vector3(0, 0, 20), 1f, out float at20));
        Assert.Equal(24f, at20, 2);
        Assert.True(view.Sees(new Vector3(0, 0, 0), 1f, out float atEye));
        Assert.True(float.IsFinite(atEye) && atEye > at10);
    }
}
