using System.Numerics;

namespace Rivo.Engine;

/// <summary>Builds primitive meshes with the usual sizes (unit cube, sphere of radius 0.5, 2-high cylinder and capsule, 10×10 plane, unit quad).</summary>
public static class MeshFactory
{
    /// <summary>
    /// The primitive; the round ones come with coarser versions for small sizes: about a quarter of the vertices up
    /// to 16 pixels of radius on screen, about a tenth up to 6 (a facet there is a pixel or two wide).
    /// </summary>
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => CreateCube(),
        PrimitiveType.Sphere => WithCoarse(CreateSphere(), CreateSphere(segments: 12, rings: 6), CreateSphere(segments: 8, rings: 4)),
        PrimitiveType.Cylinder => WithCoarse(CreateCylinder(), CreateCylinder(segments: 12), CreateCylinder(segments: 8)),
        PrimitiveType.Capsule => WithCoarse(CreateCapsule(), CreateCapsule(segments: 12, hemiRings: 3), CreateCapsule(segments: 8, hemiRings: 1)),
        PrimitiveType.Plane => CreatePlane(),
        PrimitiveType.Quad => CreateQuad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    private static Mesh WithCoarse(Mesh mesh, Mesh coarse, Mesh coarsest)
    {
        coarse.Name = mesh.Name + " (coarse)";
        coarsest.Name = mesh.Name + " (coarsest)";
        mesh.Coarse = coarse;
        coarse.Coarse = coarsest;
        coarse.CoarseBelowPixels = 6f;
        return mesh;
    }

    /// <summary>Cube of side <paramref name="size"/> centred on the origin: 24 vertices (4 per face), 12 triangles.</summary>
    public static Mesh CreateCube(float size = 1f)
    {
        // face normal n with axes u, v where Cross(u, v) = n
        (Vector3 n, Vector3 u, Vector3 v)[] faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        var verts = new Vector3[24];
        var norms = new Vector3[24];
        var uvs = new Vector2[24];
        var tris = new int[36];
        float h = size * 0.5f;
        for (int f = 0; f < 6; f++)
        {
            var (n, u, v) = faces[f];
            int b = f * 4;
            verts[b] = (n - u - v) * h;
            verts[b + 1] = (n + u - v) * h;
            verts[b + 2] = (n + u + v) * h;
            verts[b + 3] = (n - u + v) * h;
            uvs[b] = new(0, 0);
            uvs[b + 1] = new(1, 0);
            uvs[b + 2] = new(1, 1);
            uvs[b + 3] = new(0, 1);
            for (int k = 0; k < 4; k++) norms[b + k] = n;
            int t = f * 6;
            tris[t] = b;
            tris[t + 1] = b + 1;
            tris[t + 2] = b + 2;
            tris[t + 3] = b;
            tris[t + 4] = b + 2;
            tris[t + 5] = b + 3;
        }
        var m = new Mesh("Cube");
        m.SetData(verts, norms, uvs, tris);
        return m;
    }

    /// <summary>UV sphere: (rings + 1) × (segments + 1) vertices, segments × (rings − 1) × 2 triangles.</summary>
    public static Mesh CreateSphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        if (segments < 3 || rings < 2) throw new ArgumentOutOfRangeException(nameof(segments));
        var rows = new (float theta, float y)[rings + 1];
        for (int r = 0; r <= rings; r++) rows[r] = (MathF.PI * r / rings, 0f);
        return Lathe("Sphere", rows, radius, segments);
    }

    /// <summary>
    /// Capsule along Y, <paramref name="height"/> tall including the caps: two hemispheres of
    /// <paramref name="hemiRings"/> rings each joined by a straight band.
    /// </summary>
    public static Mesh CreateCapsule(float radius = 0.5f, float height = 2f, int segments = 24, int hemiRings = 8)
    {
        if (segments < 3 || hemiRings < 1) throw new ArgumentOutOfRangeException(nameof(segments));
        float half = MathF.Max(0f, height * 0.5f - radius);
        var rows = new (float theta, float y)[2 * hemiRings + 2];
        for (int i = 0; i <= hemiRings; i++) rows[i] = (MathF.PI * 0.5f * i / hemiRings, half);
        for (int i = 0; i <= hemiRings; i++) rows[hemiRings + 1 + i] = (MathF.PI * 0.5f * (1 + (float)i / hemiRings), -half);
        return Lathe("Capsule", rows, radius, segments);
    }

    // Rows of a surface of revolution from the top pole (theta 0) to the bottom pole (theta pi),
    // each row shifted by y. The first and last bands are fans around the poles.
    private static Mesh Lathe(string name, (float theta, float y)[] rows, float radius, int segments)
    {
        int cols = segments + 1;
        var verts = new Vector3[rows.Length * cols];
        var norms = new Vector3[verts.Length];
        var uvs = new Vector2[verts.Length];
        for (int r = 0; r < rows.Length; r++)
        {
            var (theta, y) = rows[r];
            float st = MathF.Sin(theta), ct = MathF.Cos(theta);
            for (int s = 0; s < cols; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(st * MathF.Cos(phi), ct, st * MathF.Sin(phi));
                int i = r * cols + s;
                norms[i] = Vector3.Normalize(n);
                verts[i] = n * radius + new Vector3(0, y, 0);
                uvs[i] = new((float)s / segments, 1f - (float)r / (rows.Length - 1));
            }
        }
        var tris = new List<int>(segments * (rows.Length - 2) * 6);
        int last = rows.Length - 2;
        for (int r = 0; r <= last; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * cols + s, b = a + cols, c = b + 1, d = a + 1;
                if (r != last)
                {
                    tris.Add(a);
                    tris.Add(c);
                    tris.Add(b);
                }
                if (r != 0)
                {
                    tris.Add(a);
                    tris.Add(d);
                    tris.Add(c);
                }
            }
        }
        var m = new Mesh(name);
        m.SetData(verts, norms, uvs, tris.ToArray());
        return m;
    }

    /// <summary>Cylinder along Y from −height/2 to +height/2 with flat caps.</summary>
    public static Mesh CreateCylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments));
        int cols = segments + 1;
        float h = height * 0.5f;
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        // side: row 0 top, row 1 bottom
        for (int row = 0; row < 2; row++)
        {
            for (int s = 0; s < cols; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                verts.Add(n * radius + new Vector3(0, row == 0 ? h : -h, 0));
                norms.Add(n);
                uvs.Add(new((float)s / segments, row == 0 ? 1f : 0f));
            }
        }
        for (int s = 0; s < segments; s++)
        {
            int a = s, b = cols + s, c = b + 1, d = a + 1;
            tris.AddRange([a, c, b, a, d, c]);
        }
        // caps
        for (int cap = 0; cap < 2; cap++)
        {
            float y = cap == 0 ? h : -h;
            var n = cap == 0 ? Vector3.UnitY : -Vector3.UnitY;
            int center = verts.Count;
            verts.Add(new Vector3(0, y, 0));
            norms.Add(n);
            uvs.Add(new(0.5f, 0.5f));
            for (int s = 0; s < cols; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                verts.Add(new Vector3(MathF.Cos(phi) * radius, y, MathF.Sin(phi) * radius));
                norms.Add(n);
                uvs.Add(new(0.5f + 0.5f * MathF.Cos(phi), 0.5f + 0.5f * MathF.Sin(phi)));
            }
            for (int s = 0; s < segments; s++)
            {
                int p = center + 1 + s, q = p + 1;
                if (cap == 0) tris.AddRange([center, q, p]);
                else tris.AddRange([center, p, q]);
            }
        }
        var m = new Mesh("Cylinder");
        m.SetData(verts.ToArray(), norms.ToArray(), uvs.ToArray(), tris.ToArray());
        return m;
    }

    /// <summary>Flat square on XZ facing +Y, <paramref name="size"/> wide, split into <paramref name="divisions"/>² cells.</summary>
    public static Mesh CreatePlane(float size = 10f, int divisions = 10)
    {
        if (divisions < 1) throw new ArgumentOutOfRangeException(nameof(divisions));
        int n = divisions + 1;
        var verts = new Vector3[n * n];
        var norms = new Vector3[n * n];
        var uvs = new Vector2[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int k = j * n + i;
                float u = (float)i / divisions, v = (float)j / divisions;
                verts[k] = new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size);
                norms[k] = Vector3.UnitY;
                uvs[k] = new(u, v);
            }
        var tris = new int[divisions * divisions * 6];
        int t = 0;
        for (int j = 0; j < divisions; j++)
            for (int i = 0; i < divisions; i++)
            {
                int a = j * n + i, b = a + 1, c = a + n + 1, d = a + n;
                tris[t++] = a;
                tris[t++] = c;
                tris[t++] = b;
                tris[t++] = a;
                tris[t++] = d;
                tris[t++] = c;
            }
        var m = new Mesh("Plane");
        m.SetData(verts, norms, uvs, tris);
        return m;
    }

    /// <summary>Unit square on XY facing −Z (towards a camera looking along +Z).</summary>
    public static Mesh CreateQuad(float size = 1f)
    {
        float h = size * 0.5f;
        Vector3[] verts = [new(-h, -h, 0), new(h, -h, 0), new(h, h, 0), new(-h, h, 0)];
        Vector3[] norms = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        Vector2[] uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        var m = new Mesh("Quad");
        m.SetData(verts, norms, uvs, [0, 2, 1, 0, 3, 2]);
        return m;
    }
}
