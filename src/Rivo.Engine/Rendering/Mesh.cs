using System.Numerics;

namespace Rivo.Engine;

/// <summary>The generated primitive shapes.</summary>
public enum PrimitiveType { Cube, Sphere, Cylinder, Capsule, Plane, Quad }

/// <summary>
/// Triangle mesh in local space. Triangles wind clockwise seen from their front
/// (so Cross(b - a, c - a) points out of the front face). Call <see cref="SetData"/> to replace the
/// geometry; <see cref="Version"/> tells the windowed renderer to upload it again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private int[] _triangles = [];

    public Mesh(string name = "Mesh") { Name = name; }

    public string Name { get; set; }
    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<Vector2> UVs => _uvs;
    /// <summary>Vertex indices, three per triangle.</summary>
    public IReadOnlyList<int> Triangles => _triangles;
    public int VertexCount => _vertices.Length;
    public int TriangleCount => _triangles.Length / 3;
    public int Version { get; private set; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    internal ReadOnlySpan<Vector3> VertexSpan => _vertices;
    internal ReadOnlySpan<Vector3> NormalSpan => _normals;
    internal ReadOnlySpan<Vector2> UVSpan => _uvs;
    internal ReadOnlySpan<int> TriangleSpan => _triangles;

    /// <summary>Radius on screen, in pixels, up to which <see cref="Coarse"/> is drawn in this mesh's place.</summary>
    public float CoarseBelowPixels { get; set; } = 16f;

    /// <summary>
    /// The same shape with fewer vertices, drawn instead where the mesh covers little of the screen (a software
    /// renderer pays for every vertex, seen or not as a separate facet); none draws this mesh at every size.
    /// </summary>
    public Mesh? Coarse { get; set; }

    /// <summary>The mesh to draw where this one has <paramref name="pixelRadius"/> pixels of radius on screen.</summary>
    public Mesh ForPixelRadius(float pixelRadius) =>
        pixelRadius <= CoarseBelowPixels && Coarse is { } coarse && !ReferenceEquals(coarse, this) ? coarse.ForPixelRadius(pixelRadius) : this;

    /// <summary>Windowed state (GPU copy) kept by the renderer.</summary>
    internal object? GpuState;

    /// <summary>
    /// Replaces the geometry. Normals and UVs must match the vertex count (or be empty: normals are then
    /// computed, UVs zero); indices come in threes and stay in range.
    /// </summary>
    public void SetData(Vector3[] vertices, Vector3[]? normals, Vector2[]? uvs, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException("triangle indices must come in threes", nameof(triangles));
        foreach (int i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"triangle index {i} out of range (0..{vertices.Length - 1})", nameof(triangles));
        if (normals is { Length: > 0 } && normals.Length != vertices.Length) throw new ArgumentException("one normal per vertex", nameof(normals));
        if (uvs is { Length: > 0 } && uvs.Length != vertices.Length) throw new ArgumentException("one UV per vertex", nameof(uvs));
        _vertices = vertices;
        _triangles = triangles;
        _uvs = uvs is { Length: > 0 } ? uvs : new Vector2[vertices.Length];
        _normals = normals is { Length: > 0 } ? normals : ComputeNormals(vertices, triangles);
        var min = vertices.Length > 0 ? vertices[0] : Vector3.Zero;
        var max = min;
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
        Version++;
    }

    private static Vector3[] ComputeNormals(Vector3[] v, int[] t)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            n[t[i]] += face;
            n[t[i + 1]] += face;
            n[t[i + 2]] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    // ---------------------------------------------------------------- shared primitives

    private static readonly PrimitiveType[] s_primitiveTypes = Enum.GetValues<PrimitiveType>();
    private static readonly string[] s_primitivePaths = s_primitiveTypes.Select(t => "Meshes/" + t).ToArray();

    /// <summary>Resource path of a primitive ("Meshes/Cube", ...).</summary>
    public static string PathOf(PrimitiveType type) =>
        (uint)type < (uint)s_primitivePaths.Length ? s_primitivePaths[(int)type] : throw new ArgumentOutOfRangeException(nameof(type));

    /// <summary>
    /// The shared primitive mesh, cached by its resource path (whatever is registered there now, so real art can
    /// replace it). Called every frame by drawing code, so it only registers the generated shape when the path is empty.
    /// </summary>
    public static Mesh Primitive(PrimitiveType type)
    {
        var path = PathOf(type);
        if (!Resources.IsRegistered(path)) RegisterPrimitive(type, path);
        return Resources.Load<Mesh>(path) ?? throw new InvalidOperationException($"primitive mesh {type} is missing");
    }

    public static Mesh Cube => Primitive(PrimitiveType.Cube);
    public static Mesh Sphere => Primitive(PrimitiveType.Sphere);
    public static Mesh Cylinder => Primitive(PrimitiveType.Cylinder);
    public static Mesh Capsule => Primitive(PrimitiveType.Capsule);
    public static Mesh Plane => Primitive(PrimitiveType.Plane);
    public static Mesh Quad => Primitive(PrimitiveType.Quad);

    /// <summary>Registers the primitive meshes under "Meshes/..." (again after a resource reset).</summary>
    public static void RegisterPrimitives()
    {
        foreach (var p in s_primitiveTypes)
        {
            var path = PathOf(p);
            if (!Resources.IsRegistered(path)) RegisterPrimitive(p, path);
        }
    }

    private static void RegisterPrimitive(PrimitiveType type, string path) => Resources.Register(path, () => MeshFactory.Create(type));
}
