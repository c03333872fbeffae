using System.Numerics;

namespace Rivo.Engine;

/// <summary>
/// Base of everything a camera draws. Enabled renderers on active objects are listed in
/// <see cref="Renderer.All"/>; headless they keep their state but nothing is drawn.
/// </summary>
public abstract class Renderer : Behaviour
{
    private static readonly List<Renderer> s_all = new();
    private int _index = -1;

    /// <summary>Enabled renderers on active objects (any order).</summary>
    public static IReadOnlyList<Renderer> All => s_all;

    /// <summary>Enabled and on an active object: drawn by every camera.</summary>
    public bool IsVisible => _index >= 0;

    /// <summary>
    /// Draw-order group of see-through things (billboards, particles, see-through meshes): a lower layer is
    /// drawn first, so a higher one covers it whatever the distances.
    /// </summary>
    public int SortingLayerID { get; set; }

    /// <summary>Draw order within <see cref="SortingLayerID"/>: lower first; equal orders go far to near.</summary>
    public int SortingOrder { get; set; }

    private Material? _material;

    /// <summary>This renderer's own material (made on first use with the main texture declared).</summary>
    public Material Material
    {
        get => _material ??= new Material();
        set => _material = value;
    }

    /// <summary>The material when one was made or set, else none (the drawing's defaults apply).</summary>
    public Material? MaterialIfAny => _material;

    /// <summary>
    /// The order in which see-through renderers are drawn: by sorting layer, then sorting order, then far to
    /// near from the camera (negative when <paramref name="a"/> goes first).
    /// </summary>
    public static int CompareDrawOrder(Renderer a, float aDistanceSquared, Renderer b, float bDistanceSquared)
    {
        int c = a.SortingLayerID.CompareTo(b.SortingLayerID);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : bDistanceSquared.CompareTo(aDistanceSquared);
    }

    protected override void OnEnable()
    {
        if (_index >= 0) return;
        _index = s_all.Count;
        s_all.Add(this);
    }

    protected override void OnDisable()
    {
        if (_index < 0) return;
        int last = s_all.Count - 1;
        var moved = s_all[last];
        s_all[_index] = moved;
        moved._index = _index;
        s_all.RemoveAt(last);
        _index = -1;
    }
}

/// <summary>Draws a mesh with the object's transform in one colour (alpha below 1 draws see-through, after solid things).</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Makes an object with a primitive mesh.</summary>
    public static GameObject CreatePrimitive(PrimitiveType type, string? name = null, Transform? parent = null)
    {
        var go = new GameObject(name ?? type.ToString(), parent);
        go.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(type);
        return go;
    }
}

/// <summary>A quad at the object's position that always faces the camera, tinted, optionally textured.</summary>
public sealed class Billboard : Renderer
{
    private Vector2 _size = Vector2.One;

    public Color Color { get; set; } = Color.White;
    /// <summary>Drawn texture; null draws a plain (tinted white) quad.</summary>
    public Texture? Texture { get; set; }
    /// <summary>Width and height in world units (times the object's largest scale axis).</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = new Vector2(MathF.Max(0f, value.X), MathF.Max(0f, value.Y));
    }

    /// <summary>World size with the object's scale applied.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var s = Transform.LossyScale;
            return _size * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }
}
