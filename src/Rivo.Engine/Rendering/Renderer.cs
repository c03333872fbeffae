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
