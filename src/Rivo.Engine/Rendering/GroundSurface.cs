namespace Rivo.Engine;

/// <summary>
/// A textured ground look for a <see cref="MeshRenderer"/>: a tiling normal map (laid in world space on XZ, so
/// neighbouring tiles meet without a seam) lit by the scene's light, over two tints mixed by a slow variation of the
/// same map read at a coarser scale, so a wide field shows patches instead of one flat colour.
/// </summary>
public sealed class GroundSurface
{
    public GroundSurface(Texture normalMap, Color tint, Color patchTint, float tileWorldSize)
    {
        ArgumentNullException.ThrowIfNull(normalMap);
        if (tileWorldSize <= 0f) throw new ArgumentOutOfRangeException(nameof(tileWorldSize), "a tile must have a size");
        NormalMap = normalMap;
        Tint = tint;
        PatchTint = patchTint;
        TileWorldSize = tileWorldSize;
    }

    /// <summary>Tangent-space normals in RGB (x right, y forward, z up), repeating.</summary>
    public Texture NormalMap { get; }
    public Color Tint { get; }
    /// <summary>The tint of the patches.</summary>
    public Color PatchTint { get; }
    /// <summary>World units one repeat of the map covers.</summary>
    public float TileWorldSize { get; }
    /// <summary>How strongly the map's relief bends the light (0 flat, 1 as drawn).</summary>
    public float Relief { get; init; } = 0.8f;
}
