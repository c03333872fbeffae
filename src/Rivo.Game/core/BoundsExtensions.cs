using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>
/// Point sets of axis-aligned boxes: corners, face centres, edge mid points, ground outlines on the XZ plane,
/// point clouds of an object's colliders, renderers and meshes, screen corners, and small box utilities.
/// The point-cloud operations share scratch arrays: main thread only, not re-entrant.
/// </summary>
public static class BoundsExtensions
{
    // corners
    public const int LBF = 0, LBB = 1, LTF = 2, LTB = 3, RBF = 4, RBB = 5, RTF = 6, RTB = 7;
    // edge mid points between the two named corners
    public const int LTF_RTF = 8, LBF_RBF = 9, RTB_LTB = 10, RBB_LBB = 11, LTF_LBF = 12, RTB_RBB = 13, LTB_LBB = 14,
        RTF_RBF = 15, RBF_RBB = 16, RTF_RTB = 17, LBF_LBB = 18, LTF_LTB = 19;
    // plane corners and mid points
    public const int LT = 0, LB = 1, RT = 2, RB = 3, LT_RT = 4, RT_RB = 5, RB_LB = 6, LB_LT = 7;
    // faces
    public const int TOP = 0, BOT = 1, LFT = 2, RHT = 3, FWD = 4, BCK = 5;

    public enum Axis { X = 0, Y = 1, Z = 2 }

    /// <summary>Height given to every point of a ground outline.</summary>
    public const float OutlineHeight = 0.25f;

    private static readonly (int A, int B)[] s_midPoints =
    [
        (LTF, RTF), (LBF, RBF), (RTB, LTB), (RBB, LBB), (LTF, LBF), (RTB, RBB),
        (LTB, LBB), (RTF, RBF), (RBF, RBB), (RTF, RTB), (LBF, LBB), (LTF, LTB),
    ];

    private static Vector3[]? corners;
    private static readonly Vector3[] rectTransformCorners = new Vector3[4];

    private static readonly Vector3 s_invalidSize = new(float.MaxValue);

    public static Bounds GetInvalidBoundsInstance() => new(Vector3.Zero, s_invalidSize);

    public static Vector3 GetInvalidBoundsSize() => s_invalidSize;

    /// <summary>False for the invalid box (its size is the largest float on every axis).</summary>
    public static bool IsValid(this Bounds box) => Vector3.DistanceSquared(box.Size, s_invalidSize) >= 1e-10f;

    private static void Fit(ref Vector3[]? array, int length)
    {
        if (array is null || array.Length != length) array = new Vector3[length];
    }

    private static void FillCorners(Bounds b, Vector3[] o)
    {
        Vector3 lo = b.Min, hi = b.Max;
        o[LBF] = new(lo.X, lo.Y, lo.Z);
        o[LBB] = new(lo.X, lo.Y, hi.Z);
        o[LTF] = new(lo.X, hi.Y, lo.Z);
        o[LTB] = new(lo.X, hi.Y, hi.Z);
        o[RBF] = new(hi.X, lo.Y, lo.Z);
        o[RBB] = new(hi.X, lo.Y, hi.Z);
        o[RTF] = new(hi.X, hi.Y, lo.Z);
        o[RTB] = new(hi.X, hi.Y, hi.Z);
    }

    /// <summary>The eight corners in the order of the corner constants, mapped to world space through <paramref name="transform"/>.</summary>
    public static void GetCornerPositions(this Bounds box, Transform transform, ref Vector3[]? output)
    {
        Fit(ref output, 8);
        FillCorners(box, output!);
        for (int i = 0; i < 8; i++) output![i] = transform.TransformPoint(output[i]);
    }

    public static void GetCornerPositions(this Bounds box, ref Vector3[]? output)
    {
        Fit(ref output, 8);
        FillCorners(box, output!);
    }

    /// <summary>The corners of a box already in world space (a renderer's box).</summary>
    public static void GetCornerPositionsFromRendererBounds(this Bounds box, ref Vector3[]? output) => GetCornerPositions(box, ref output);

    /// <summary>The six face centres in the order of the face constants, mapped to world space.</summary>
    public static void GetFacePositions(this Bounds box, Transform transform, ref Vector3[]? output)
    {
        Fit(ref output, 6);
        FillFaces(box, output!);
        for (int i = 0; i < 6; i++) output![i] = transform.TransformPoint(output[i]);
    }

    private static void FillFaces(Bounds b, Vector3[] o)
    {
        Vector3 c = b.Center, e = b.Extents;
        o[TOP] = c + new Vector3(0, e.Y, 0);
        o[BOT] = c - new Vector3(0, e.Y, 0);
        o[LFT] = c - new Vector3(e.X, 0, 0);
        o[RHT] = c + new Vector3(e.X, 0, 0);
        o[FWD] = c + new Vector3(0, 0, e.Z);
        o[BCK] = c - new Vector3(0, 0, e.Z);
    }

    /// <summary>The eight world corners, then the twelve edge mid points of the mid-point constants.</summary>
    public static void GetCornerAndMidPointPositions(this Bounds box, Transform transform, ref Vector3[]? output)
    {
        Fit(ref output, 20);
        var o = output!;
        FillCorners(box, o);
        for (int i = 0; i < 8; i++) o[i] = transform.TransformPoint(o[i]);
        for (int i = 0; i < s_midPoints.Length; i++)
        {
            var (a, b) = s_midPoints[i];
            o[8 + i] = (o[a] + o[b]) * 0.5f;
        }
    }

    // ring order of the ground outline in local (x, z): 0 (xl, zl), 1 (xl, cz), 2 (xl, zh), 3 (cx, zh),
    // 4 (xh, zh), 5 (xh, cz), 6 (xh, zl), 7 (cx, zl)
    private static Vector3 OutlinePoint(Bounds b, int k)
    {
        Vector3 lo = b.Min, hi = b.Max, c = b.Center;
        return k switch
        {
            0 => new(lo.X, 0f, lo.Z),
            1 => new(lo.X, 0f, c.Z),
            2 => new(lo.X, 0f, hi.Z),
            3 => new(c.X, 0f, hi.Z),
            4 => new(hi.X, 0f, hi.Z),
            5 => new(hi.X, 0f, c.Z),
            6 => new(hi.X, 0f, lo.Z),
            _ => new(c.X, 0f, lo.Z),
        };
    }

    /// <summary>
    /// The ground outline of a local box: eight ring points (corners and edge mid points at local height 0)
    /// mapped to world space, each then at world height <see cref="OutlineHeight"/>. <paramref name="output"/> is
    /// the caller's (at least 8 long) and is not replaced.
    /// </summary>
    public static void GetCornerAndMidPointPositionsXZ(this Bounds box, Transform transform, Vector3[] output)
    {
        CheckOutline(output?.Length ?? 0);
        for (int k = 0; k < 8; k++)
        {
            var p = transform.TransformPoint(OutlinePoint(box, k));
            output![k] = new Vector3(p.X, OutlineHeight, p.Z);
        }
    }

    /// <summary>The same outline as (x, z) pairs in reverse ring order (element k is the 3-vector form's 7 − k).</summary>
    public static void GetCornerAndMidPointPositionsXZ(this Bounds box, Transform transform, Vector2[] output)
    {
        CheckOutline(output?.Length ?? 0);
        for (int k = 0; k < 8; k++)
        {
            var p = transform.TransformPoint(OutlinePoint(box, 7 - k));
            output![k] = new Vector2(p.X, p.Z);
        }
    }

    /// <summary>The outline of a box already in world space (<paramref name="transform"/> is not used).</summary>
    public static void GetCornerAndMidPointWorldPositionsXZ(this Bounds worldBox, Transform? transform, Vector3[] output)
    {
        CheckOutline(output?.Length ?? 0);
        for (int k = 0; k < 8; k++)
        {
            var p = OutlinePoint(worldBox, k);
            output![k] = new Vector3(p.X, OutlineHeight, p.Z);
        }
    }

    private static void CheckOutline(int length)
    {
        if (length < 8) throw new ArgumentException("an outline needs an array of at least 8 points", "output");
    }

    /// <summary>Four corners and four mid points in the plane through the local origin across <paramref name="flatten"/>.</summary>
    public static void GetCornerAndMidPointPositions2D(this Bounds box, Transform transform, ref Vector3[]? output, Axis flatten)
    {
        Fit(ref output, 8);
        var o = output!;
        Vector3 lo = box.Min, hi = box.Max;
        switch (flatten)
        {
            case Axis.Y:
                o[LT] = new(hi.X, 0, lo.Z);
                o[LB] = new(lo.X, 0, lo.Z);
                o[RT] = new(hi.X, 0, hi.Z);
                o[RB] = new(lo.X, 0, hi.Z);
                break;
            case Axis.Z:
                o[LT] = new(lo.X, hi.Y, 0);
                o[LB] = new(lo.X, lo.Y, 0);
                o[RT] = new(hi.X, hi.Y, 0);
                o[RB] = new(hi.X, lo.Y, 0);
                break;
            default:
                o[LT] = new(0, hi.Y, lo.Z);
                o[LB] = new(0, lo.Y, lo.Z);
                o[RT] = new(0, hi.Y, hi.Z);
                o[RB] = new(0, lo.Y, hi.Z);
                break;
        }
        for (int i = 0; i < 4; i++) o[i] = transform.TransformPoint(o[i]);
        o[LT_RT] = (o[LT] + o[RT]) * 0.5f;
        o[RT_RB] = (o[RT] + o[RB]) * 0.5f;
        o[RB_LB] = (o[RB] + o[LB]) * 0.5f;
        o[LB_LT] = (o[LB] + o[LT]) * 0.5f;
    }

    private static bool Ignored(GameObject go, int ignoreLayers) => (ignoreLayers & (1 << (go.Layer % 32))) != 0;

    /// <summary>
    /// Appends the points of the colliders of the object and its active descendants whose layer is not in
    /// <paramref name="ignoreLayers"/>: face centres of spheres and capsules, corners of boxes.
    /// </summary>
    public static void GetColliderBoundsPoints(GameObject go, List<Vector3> points, int ignoreLayers)
    {
        foreach (var col in go.GetComponentsInChildren<Collider>())
        {
            if (Ignored(col.GameObject, ignoreLayers)) continue;
            switch (col)
            {
                case SphereCollider s:
                    Faces(new Bounds(s.Center, new Vector3(2f * s.Radius)), col.Transform, points);
                    break;
                case BoxCollider b:
                    Corners(new Bounds(b.Center, b.Size), col.Transform, points);
                    break;
                case CapsuleCollider c:
                    float d = 2f * c.Radius;
                    var size = c.Direction switch
                    {
                        0 => new Vector3(c.Height, d, d),
                        1 => new Vector3(d, c.Height, d),
                        2 => new Vector3(d, d, c.Height),
                        _ => Vector3.Zero,
                    };
                    Faces(new Bounds(c.Center, size), col.Transform, points);
                    break;
            }
        }
    }

    /// <summary>Appends the eight corners of the world box of each renderer of the object and its active descendants.</summary>
    public static void GetRenderBoundsPoints(GameObject go, List<Vector3> points, int ignoreLayers)
    {
        foreach (var r in go.GetComponentsInChildren<Renderer>())
        {
            if (Ignored(r.GameObject, ignoreLayers)) continue;
            if (RendererWorldBounds(r) is not { } box) continue;
            GetCornerPositionsFromRendererBounds(box, ref corners);
            points.AddRange(corners!);
        }
    }

    /// <summary>
    /// Appends the corners of each mesh's own box, mapped through its holder's transform, then the four world
    /// corners of every UI rectangle in the object's tree (no layer test for those).
    /// </summary>
    public static void GetMeshFilterBoundsPoints(GameObject go, List<Vector3> points, int ignoreLayers)
    {
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>())
        {
            if (Ignored(r.GameObject, ignoreLayers) || r.Mesh is null) continue;
            Corners(MeshBounds(r.Mesh), r.Transform, points);
        }
        foreach (var rt in go.GetComponentsInChildren<RectTransform>(includeInactive: true))
        {
            rt.GetWorldCorners(rectTransformCorners);
            points.AddRange(rectTransformCorners);
        }
    }

    private static void Corners(Bounds b, Transform t, List<Vector3> points)
    {
        GetCornerPositions(b, t, ref corners);
        points.AddRange(corners!);
    }

    private static void Faces(Bounds b, Transform t, List<Vector3> points)
    {
        GetFacePositions(b, t, ref corners);
        points.AddRange(corners!);
    }

    internal static Bounds MeshBounds(Mesh mesh) => Bounds.FromMinMax(mesh.BoundsMin, mesh.BoundsMax);

    /// <summary>The world box of what a renderer draws; none for a renderer without a shape.</summary>
    internal static Bounds? RendererWorldBounds(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m when m.Mesh is not null:
                return Transform(MeshBounds(m.Mesh), m.Transform.LocalToWorldMatrix);
            case Billboard b:
                var s = b.WorldSize;
                return new Bounds(b.Transform.Position, new Vector3(s.X, s.Y, s.X));
            default:
                return null;
        }
    }

    /// <summary>The box enclosing <paramref name="box"/> mapped by <paramref name="m"/> (row-vector matrix: rows 1..3 are the images of the axes).</summary>
    public static Bounds Transform(this Bounds box, Matrix4x4 m)
    {
        var center = Vector3.Transform(box.Center, m);
        var a = new Vector3(m.M11, m.M12, m.M13);
        var b = new Vector3(m.M21, m.M22, m.M23);
        var c = new Vector3(m.M31, m.M32, m.M33);
        var e = box.Extents;
        var ext = Vector3.Abs(a * e.X) + Vector3.Abs(b * e.Y) + Vector3.Abs(c * e.Z);
        return new Bounds(center, ext * 2f);
    }

    /// <summary>The eight corners projected to screen pixels measured from the bottom left (z: distance in front of the camera).</summary>
    public static Vector3[] GetScreenSpaceCornerPoints(this Bounds box, Camera camera)
    {
        Vector3 lo = box.Min, hi = box.Max;
        Vector3[] world =
        [
            new(lo.X, lo.Y, lo.Z), new(hi.X, lo.Y, lo.Z), new(hi.X, hi.Y, lo.Z), new(lo.X, hi.Y, lo.Z),
            new(lo.X, lo.Y, hi.Z), new(hi.X, lo.Y, hi.Z), new(hi.X, hi.Y, hi.Z), new(lo.X, hi.Y, hi.Z),
        ];
        var result = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var s = camera.WorldToScreenPoint(world[i]);
            result[i] = new Vector3(s.X, Screen.Height - s.Y, s.Z);
        }
        return result;
    }

    /// <summary>The smallest screen rectangle (from the bottom left) holding the box's projected corners.</summary>
    public static (float x, float y, float width, float height) GetScreenRectangle(this Bounds box, Camera camera)
    {
        var pts = GetScreenSpaceCornerPoints(box, camera);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in pts)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        return (minX, minY, maxX - minX, maxY - minY);
    }

    public static float Volume(this Bounds box)
    {
        var s = box.Size;
        return s.X * s.Y * s.Z;
    }

    public static Bounds ExpandToContain(this Bounds box, Bounds other)
    {
        var copy = box;
        copy.Encapsulate(other);
        return copy;
    }

    /// <summary>True when the box contains the other's minimum and maximum corners (boundaries included).</summary>
    public static bool ContainsBounds(this Bounds box, Bounds other) => box.Contains(other.Min) && box.Contains(other.Max);

    /// <summary>True when <paramref name="box"/> is at least as close to <paramref name="point"/> as <paramref name="other"/> (ties: by centres).</summary>
    public static bool CloserToPoint(this Bounds box, Vector3 point, Bounds other)
    {
        float da = Vector3.Distance(point, box.ClosestPoint(point));
        float db = Vector3.Distance(point, other.ClosestPoint(point));
        if (da == db)
        {
            da = Vector3.Distance(point, box.Center);
            db = Vector3.Distance(point, other.Center);
        }
        return da <= db;
    }
}

/// <summary>A map tile's integer grid position.</summary>
public readonly struct Int2 : IEquatable<Int2>
{
    public int X { get; }
    public int Y { get; }

    public Int2(int x, int y)
    {
        X = x;
        Y = y;
    }

    public int SqrMagnitude => unchecked(X * X + Y * Y);
    public long SqrMagnitudeLong => (long)X * X + (long)Y * Y;

    public static Int2 operator +(Int2 a, Int2 b) => new(unchecked(a.X + b.X), unchecked(a.Y + b.Y));
    public static Int2 operator -(Int2 a, Int2 b) => new(unchecked(a.X - b.X), unchecked(a.Y - b.Y));
    public static bool operator ==(Int2 a, Int2 b) => a.X == b.X && a.Y == b.Y;
    public static bool operator !=(Int2 a, Int2 b) => a.X != b.X || a.Y != b.Y;

    public static int Dot(Int2 a, Int2 b) => unchecked(a.X * b.X + a.Y * b.Y);
    public static long DotLong(Int2 a, Int2 b) => (long)a.X * b.X + (long)a.Y * b.Y;

    public bool Equals(Int2 other) => this == other;
    public override bool Equals(object? obj) => obj is Int2 o && this == o;
    public override int GetHashCode() => unchecked(X * 49157 + Y * 98317);
    public override string ToString() => "{ x: " + X.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + ", y: " + Y.ToString(System.Globalization.CultureInfo.InvariantCulture) + " }";
}

/// <summary>A serialisable point of saved level states.</summary>
public struct Point
{
    public float x { get; set; }
    public float y { get; set; }
    public float z { get; set; }

    public Point(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Point(Vector3 v) : this(v.X, v.Y, v.Z) { }

    public Vector3 ToVector3() => new(x, y, z);

    public static Point FromVector3(Vector3 v) => new(v);
}
