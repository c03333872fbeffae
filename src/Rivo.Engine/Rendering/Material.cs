using System.Numerics;

namespace Rivo.Engine;

/// <summary>
/// The drawing settings of one renderer: named floats, vectors and texture placements (offset and scale in
/// texture units, origin at the bottom left). A material knows the properties its look declares
/// (<see cref="HasProperty"/>); setting any other name is kept but has no effect on drawing. The drawing
/// applies the placement of <see cref="MainTex"/> (or <see cref="BaseMap"/>) to billboard textures.
/// </summary>
public sealed class Material
{
    public const string MainTex = "_MainTex";
    public const string BaseMap = "_BaseMap";

    private readonly HashSet<string> _declared;
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _offsets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _scales = new(StringComparer.Ordinal);

    public string Name { get; set; }

    /// <summary>A material whose look declares <paramref name="properties"/> (the main texture when none are given).</summary>
    public Material(string name = "Default", params string[] properties)
    {
        Name = name;
        _declared = new HashSet<string>(properties.Length == 0 ? [MainTex] : properties, StringComparer.Ordinal);
    }

    /// <summary>A private copy of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        _declared = new HashSet<string>(source._declared, StringComparer.Ordinal);
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._offsets) _offsets[kv.Key] = kv.Value;
        foreach (var kv in source._scales) _scales[kv.Key] = kv.Value;
    }

    public bool HasProperty(string name) => _declared.Contains(name);

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetTextureOffset(string name, Vector2 offset) => _offsets[name] = offset;
    public Vector2 GetTextureOffset(string name) => _offsets.TryGetValue(name, out var v) ? v : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 scale) => _scales[name] = scale;
    public Vector2 GetTextureScale(string name) => _scales.TryGetValue(name, out var v) ? v : Vector2.One;

    /// <summary>The texture property whose placement the drawing uses: <see cref="MainTex"/>, else <see cref="BaseMap"/> when only that is declared.</summary>
    public string MainTextureProperty => !HasProperty(MainTex) && HasProperty(BaseMap) ? BaseMap : MainTex;

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }
}
