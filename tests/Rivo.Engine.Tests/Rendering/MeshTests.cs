/*
 * Checks the generated primitive meshes, the resource registry that shares them, and the
 * validation of mesh data. Geometry tests build meshes through MeshFactory and measure counts,
 * bounds, normals and winding. Cache tests go through Mesh and Resources instead, where one
 * instance per path is handed out until another is registered there. That registry is shared
 * state, so a test that replaces an entry has to put the old one back.
 */
using System.Numerics;

namespace Rivo.Engine.Tests.Rendering;

public sealed class MeshTests : EngineTest
{
    /// <summary>
    /// The round shapes' counts fit rings of 24 segments with the seam vertex doubled, hence 25 per
    /// ring. The sphere's 17 rings make 16 bands: 14 full ones of 24 × 6 indices and two at the
    /// poles of 24 × 3, together 24 × 15 × 6. The plane is 11 × 11 vertices and 10 × 10 cells of 6
    /// indices.
    /// </summary>
    [Theory]
    // type, vertices, indices, bounds min, bounds max
    [InlineData(PrimitiveType.Cube, 24, 36, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Sphere, 17 * 25, 24 * 15 * 6, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Capsule, 18 * 25, 24 * 3 * 2 + 24 * 6 * 15, -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveType.Cylinder, 2 * 25 + 2 * 26, 24 * 6 + 2 * 24 * 3, -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveType.Plane, 121, 600, -5f, 0f, -5f, 5f, 0f, 5f)]
    [InlineData(PrimitiveType.Quad, 4, 6, -0.5f, -0.5f, 0f, 0.5f, 0.5f, 0f)]
    public void Primitive_counts_and_bounds(PrimitiveType type, int vertices, int indices, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var m = MeshFactory.Create(type);
        Assert.Equal(vertices, m.VertexCount);
        Assert.Equal(indices, m.Triangles.Count);
        Assert.Equal(vertices, m.Normals.Count);
        Assert.Equal(vertices, m.UVs.Count);
        // Compared by distance, since the points of round shapes carry small rounding errors.
        Assert.True(Vector3.Distance(new Vector3(x0, y0, z0), m.BoundsMin) < 1e-4f, $"min {m.BoundsMin}");
        Assert.True(Vector3.Distance(new Vector3(x1, y1, z1), m.BoundsMax) < 1e-4f, $"max {m.BoundsMax}");
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void Normals_are_unit_and_faces_wind_towards_them(PrimitiveType type)
    {
        var m = MeshFactory.Create(type);
        foreach (var n in m.Normals) Assert.Equal(1f, n.Length(), 4);
        var v = m.Vertices;
        var t = m.Triangles;
        int checkedFaces = 0;
        for (int i = 0; i < t.Count; i += 3)
        {
            // The cross product of two edges points to the side the triangle winds towards, and
            // its length is twice the area. The area is tested first, because a zero vector would
            // fail the direction test too and be reported as wrong winding.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.LengthSquared() > 1e-12f, $"{type}: degenerate triangle at {i / 3}");
            // Corner normals differ on curved shapes, so their sum stands for the face; only its
            // direction matters, so it is not normalised.
            var n = m.Normals[t[i]] + m.Normals[t[i + 1]] + m.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{type}: triangle {i / 3} winds away from its normals");
            checkedFaces++;
        }
        // Ties TriangleCount to the index list: the cube's 36 indices must give 12.
        Assert.Equal(m.TriangleCount, checkedFaces);
    }

    [Fact]
    public void Closed_primitives_have_normals_pointing_out()
    {
        foreach (var type in new[] { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder })
        {
            var m = MeshFactory.Create(type);
            // These shapes are convex and centred on the origin, so a vertex's own position points
            // outwards and must agree with its normal. The quad and plane pass through the origin,
            // where this product would be 0, so they are compared with a fixed axis below.
            for (int i = 0; i < m.VertexCount; i++)
                Assert.True(Vector3.Dot(m.Vertices[i], m.Normals[i]) > 0f, $"{type}: vertex {i} normal points inwards");
        }
        Assert.All(MeshFactory.CreateQuad().Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(MeshFactory.CreatePlane().Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void Primitives_are_cached_by_resource_path()
    {
        var a = Mesh.Primitive(PrimitiveType.Cube);
        Assert.Same(a, Mesh.Cube);
        Assert.Same(a, Resources.Load<Mesh>("Meshes/Cube"));
        Assert.NotSame(a, Mesh.Sphere);
    }

    [Fact]
    public void Primitives_once_made_are_handed_out_without_allocating()
    {
        // Drawing code asks for the shared cube every frame; a frame that asks must not allocate.
        _ = Mesh.Cube;
        // Both meshes are fetched once before the counter is read, so building them is not
        // counted. The counter covers this thread alone, which keeps tests on other threads out of
        // it.
        _ = Mesh.Sphere;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            _ = Mesh.Cube;
            _ = Mesh.Sphere;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_mesh_registered_at_a_primitive_path_replaces_the_generated_one()
    {
        // Fetched before the registration, because afterwards the path yields the other mesh and
        // there would be nothing to restore.
        var generated = Mesh.Cube;
        var art = new Mesh("Cube from art");
        Resources.Register(Mesh.PathOf(PrimitiveType.Cube), () => art);
        try
        {
            Assert.Same(art, Mesh.Cube);
            Assert.NotSame(generated, Mesh.Cube);
            Assert.Same(Mesh.Sphere, Mesh.Primitive(PrimitiveType.Sphere));
        }
        finally
        {
            // The registry outlives the test: later tests that measure the cube must get the generated one back.
            Resources.Register(Mesh.PathOf(PrimitiveType.Cube), () => generated);
        }
    }

    [Fact]
    public void SetData_validates_and_fills_missing_normals()
    {
        var m = new Mesh();
        Vector3[] verts = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)];
        // Three ways to be refused: an index count that is not a multiple of three, index 3 with
        // only vertices 0 to 2, and two normals for three vertices.
        Assert.Throws<ArgumentException>(() => m.SetData(verts, null, null, [0, 1]));
        Assert.Throws<ArgumentException>(() => m.SetData(verts, null, null, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => m.SetData(verts, new Vector3[2], null, [0, 1, 2]));
        // Refused data does not count as a change, so the version moves only with the accepted
        // call below.
        Assert.Equal(0, m.Version);

        m.SetData(verts, null, null, [0, 1, 2]);
        Assert.Equal(1, m.Version);
        // Cross((0,1,0), (1,0,0)) = -Z: the computed normal follows the winding
        Assert.All(m.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        // Passing null for the UVs still yields one per vertex, so the lists stay equally long.
        Assert.Equal(3, m.UVs.Count);
    }
}
