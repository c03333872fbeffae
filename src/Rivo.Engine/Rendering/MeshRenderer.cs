namespace Rivo.Engine;

/// <summary>
/// Draws a mesh with the object's transform in one colour (alpha below 1 draws see-through, after solid things).
/// Three material floats change the colour it is drawn in (<see cref="DrawColor"/>), from slot 0's property block or
/// the material: "_Hit" (1 flashes the body most of the way to white), "_Dissolve" (1 whole; towards 0 the body burns away:
/// it glows and fades out) and "_Alpha" (1 opaque; the block's and the material's alpha multiply, so a see-through
/// material, such as a stealth look, stays see-through while the body fades).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public const string HitProperty = "_Hit", DissolveProperty = "_Dissolve", AlphaProperty = "_Alpha";

    private static readonly Color s_hitColor = new(1f, 0.96f, 0.92f);
    private static readonly Color s_dissolveColor = new(1f, 0.55f, 0.2f);

    public Mesh? Mesh { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>A textured ground look (drawn alone, not grouped with other solid meshes); none draws <see cref="Color"/> flat.</summary>
    public GroundSurface? Surface { get; set; }

    /// <summary>The colour the mesh is drawn in: <see cref="Color"/> changed by the hit, dissolve and alpha floats.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            float hit = MathX.Clamp01(GetDrawFloat(HitProperty, 0f));
            float dissolve = MathX.Clamp01(GetDrawFloat(DissolveProperty, 1f));
            float blockAlpha = TryGetBlockFloat(AlphaProperty, out var a) ? a : 1f;
            float materialAlpha = MaterialIfAny is { } m && m.TryGetFloat(AlphaProperty, out var ma) ? ma : 1f;
            float alpha = MathX.Clamp01(blockAlpha) * MathX.Clamp01(materialAlpha);
            if (hit > 0f) c = Color.Lerp(c, s_hitColor.WithAlpha(c.A), 0.85f * hit);
            if (dissolve < 1f) c = Color.Lerp(c, s_dissolveColor.WithAlpha(c.A), 0.6f * (1f - dissolve));
            return alpha * dissolve < 1f ? c.WithAlpha(c.A * alpha * dissolve) : c;
        }
    }

    /// <summary>Makes an object with a primitive mesh.</summary>
    public static GameObject CreatePrimitive(PrimitiveType type, string? name = null, Transform? parent = null)
    {
        var go = new GameObject(name ?? type.ToString(), parent);
        go.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(type);
        return go;
    }
}
