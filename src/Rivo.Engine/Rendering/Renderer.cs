namespace Rivo.Engine;

/// <summary>
/// Base of everything a camera draws. Enabled renderers on active objects are listed in
/// <see cref="Renderer.All"/>; headless they keep their state but nothing is drawn.
/// </summary>
public abstract class Renderer : Behaviour, ILiveSetMember
{
    private static readonly LiveSet<Renderer> s_all = new();
    int ILiveSetMember.LiveIndex { get; set; } = -1;

    /// <summary>Enabled renderers on active objects (any order).</summary>
    public static IReadOnlyList<Renderer> All => s_all.Items;

    /// <summary>Enabled and on an active object: drawn by every camera.</summary>
    public bool IsVisible => ((ILiveSetMember)this).LiveIndex >= 0;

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

    private Material[]? _sharedMaterials;
    private MaterialPropertyBlock?[]? _blocks;

    /// <summary>
    /// The materials of the renderer's slots (the first is <see cref="Material"/>). Setting them replaces the slots;
    /// property blocks of slots past the new count are dropped.
    /// </summary>
    public Material[] SharedMaterials
    {
        get => _sharedMaterials ??= [Material];
        set
        {
            _sharedMaterials = value;
            if (value.Length > 0) _material = value[0];
            if (_blocks is not null && _blocks.Length > value.Length) Array.Resize(ref _blocks, value.Length);
        }
    }

    /// <summary>Fills <paramref name="into"/> with the slots' materials (cleared first).</summary>
    public void GetSharedMaterials(List<Material> into)
    {
        into.Clear();
        into.AddRange(SharedMaterials);
    }

    /// <summary>Copies the properties set on slot <paramref name="materialIndex"/> into <paramref name="into"/> (empty when none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into, int materialIndex)
    {
        if (_blocks is not null && materialIndex >= 0 && materialIndex < _blocks.Length && _blocks[materialIndex] is { } b) b.CopyTo(into);
        else into.Clear();
    }

    /// <summary>Sets slot <paramref name="materialIndex"/>'s properties to a copy of <paramref name="block"/> (none clears them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block, int materialIndex)
    {
        if (materialIndex < 0) return;
        if (block is null)
        {
            if (_blocks is not null && materialIndex < _blocks.Length) _blocks[materialIndex]?.Clear();
            return;
        }
        int slots = Math.Max(SharedMaterials.Length, materialIndex + 1);
        if (_blocks is null) _blocks = new MaterialPropertyBlock?[slots];
        else if (_blocks.Length < slots) Array.Resize(ref _blocks, slots);
        block.CopyTo(_blocks[materialIndex] ??= new MaterialPropertyBlock());
    }

    /// <summary>A float for drawing: slot 0's property block wins, then the material's value when set, else <paramref name="fallback"/>.</summary>
    public float GetDrawFloat(string name, float fallback) =>
        TryGetBlockFloat(name, out var v) ? v : _material is { } m && m.TryGetFloat(name, out v) ? v : fallback;

    /// <summary>The value slot 0's property block holds for <paramref name="name"/>, when it holds one.</summary>
    public bool TryGetBlockFloat(string name, out float value)
    {
        value = 0f;
        return _blocks is { Length: > 0 } && _blocks[0] is { } b && b.TryGetFloat(name, out value);
    }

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

    protected override void OnEnable() => s_all.Add(this);

    protected override void OnDisable() => s_all.Remove(this);
}
