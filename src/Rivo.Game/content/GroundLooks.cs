using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Content;

/// <summary>
/// The textured ground of each map kind: the kind's relief map from "Art/Ground/" (made by tools/ground-textures.sh)
/// under its two tints. The ground is darker and less saturated than the figures, so they stand out on it. Only a
/// window draws it: headless, and when a map cannot be read (said once in the log), the ground keeps its flat colour.
/// </summary>
public static class GroundLooks
{
    public const string Grass = "Grass", Desert = "Desert";
    /// <summary>The abandoned town's worn grass and dirt, the dark forest's moss and earth, the lava fortress's ash (a warm
    /// grey light enough for the dark basalt, the lava and the figures to stand out on it) and embers.</summary>
    public const string Town = "Town", Forest = "Forest", Lava = "Lava";
    private const float TileWorldSize = 7f;
    private static readonly Dictionary<string, Texture?> s_maps = new(StringComparer.Ordinal);
    private static Mesh? s_plane, s_widePlane;

    /// <summary>
    /// The ground's plane (10 units square, as the primitive plane) cut finer than the primitive: the ground's shader
    /// reads the patches at its vertices, which must lie closer than the patches are wide.
    /// </summary>
    public static Mesh Plane => s_plane ??= MeshFactory.CreatePlane(10f, 24);

    /// <summary>
    /// Lays the ground of <paramref name="kind"/> under <paramref name="parent"/>: a plane "Ground" of
    /// <see cref="Plane"/> scaled to <paramref name="size"/> square, in the kind's flat colour and surface.
    /// </summary>
    public static GameObject Lay(Transform parent, string kind, float size)
    {
        var ground = MeshRenderer.CreatePrimitive(PrimitiveType.Plane, "Ground", parent);
        var renderer = ground.GetComponent<MeshRenderer>()!;
        renderer.Mesh = Plane;
        float planeSize = Plane.BoundsMax.X - Plane.BoundsMin.X;
        ground.Transform.LocalScale = new Vector3(size / planeSize, 1f, size / planeSize);
        renderer.Color = FlatColor(kind);
        renderer.Surface = Surface(kind);
        return ground;
    }

    /// <summary>A plane of the same size for ground drawn ten times wider than a tile: cut as much finer.</summary>
    public static Mesh WidePlane => s_widePlane ??= MeshFactory.CreatePlane(10f, 240);

    /// <summary>The flat colour of a kind's ground (its tint): the ground where no texture is drawn.</summary>
    public static Color FlatColor(string kind) => kind switch
    {
        Desert => Color.Hex("#C9A66B"),
        Town => Color.Hex("#5A6B45"),
        Forest => Color.Hex("#2F4A2C"),
        Lava => Color.Hex("#6E5D52"),
        _ => Color.Hex("#467A33"),
    };

    /// <summary>The kind a ground tile's name (under "Ground/Prefabs/") stands for: its map kind's look.</summary>
    public static string KindOfTile(string tileName)
    {
        string name = tileName[(tileName.LastIndexOf('/') + 1)..];
        return name switch
        {
            "Ground_Desert" or "Ground_Hopeless" => Desert,
            "Ground_Town" => Town,
            "Ground_Forest" => Forest,
            "Ground_Lava" => Lava,
            _ => Grass,
        };
    }

    /// <summary>The textured look of <paramref name="kind"/>, or null headless and when its map cannot be read.</summary>
    public static GroundSurface? Surface(string kind)
    {
        // the cracked relief under the sand and the ash, the grass's under the rest
        string relief = kind is Desert or Lava ? Desert : Grass;
        if (Application.IsHeadless || MapOf(relief) is not { } map) return null;
        return kind switch
        {
            Desert => new GroundSurface(map, FlatColor(Desert), Color.Hex("#B48452"), TileWorldSize) { Relief = 0.9f },
            Town => new GroundSurface(map, FlatColor(Town), Color.Hex("#6E6450"), TileWorldSize) { Relief = 0.6f },
            Forest => new GroundSurface(map, FlatColor(Forest), Color.Hex("#4A3F28"), TileWorldSize) { Relief = 0.6f },
            Lava => new GroundSurface(map, FlatColor(Lava), Color.Hex("#8A4A32"), TileWorldSize) { Relief = 0.9f },
            _ => new GroundSurface(map, FlatColor(Grass), Color.Hex("#66883A"), TileWorldSize) { Relief = 0.55f },
        };
    }

    private static Texture? MapOf(string kind)
    {
        if (s_maps.TryGetValue(kind, out var known)) return known;
        Texture? map = null;
        string path = Path.Combine(Resources.DataRoot, "Art", "Ground", kind + ".png");
        try
        {
            map = Png.Decode(File.ReadAllBytes(path), kind);
            map.Filter = FilterMode.Trilinear;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"[Ground] {path}: {e.Message}; the {kind} ground is drawn flat");
        }
        s_maps[kind] = map;
        return map;
    }
}
