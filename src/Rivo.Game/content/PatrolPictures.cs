using System.Globalization;
using System.Numerics;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

/// <summary>
/// The patrol screen's picture, drawn from the game's own looks (see <see cref="ScenePictures"/>): the selected role's
/// figure walking its round on the ground of the furthest chapter open, among that map kind's scenery, a banner of the
/// camp planted beside the path. A picture is drawn the first time the screen asks for it, in the next frame; until
/// then (and always headless) it is a gradient of the map kind's sky and ground.
/// </summary>
public static class PatrolPictures
{
    public const int Width = 704, Height = 344;
    private static readonly Dictionary<(int role, string kind), Texture> s_pictures = new();

    /// <summary>The picture for role <paramref name="roleId"/> on the ground of chapter <paramref name="chapterIndex"/> (0 the first).</summary>
    public static Sprite Scene(int roleId, int chapterIndex)
    {
        string kind = KindOf(chapterIndex);
        return new Sprite(Of(roleId, kind), name: "Patrol" + roleId.ToString(CultureInfo.InvariantCulture) + kind);
    }

    /// <summary>The map kind of a chapter's ground; grass for a chapter the table does not hold.</summary>
    public static string KindOf(int chapterIndex) =>
        GameDataManager.BigMapInfos is { } rows && chapterIndex >= 0 && chapterIndex < rows.Count && rows[chapterIndex] is { } row
            ? GroundLooks.KindOfTile(MapScenes.GroundPrefabName(row, MapCategory.Main))
            : GroundLooks.Grass;

    /// <summary>The sky over a map kind's ground: a pale day over the town and the grass, dusk in the forest, smoke over the lava.</summary>
    public static Color SkyOf(string kind) => kind switch
    {
        GroundLooks.Forest => Color.Hex("#22343C"),
        GroundLooks.Lava => Color.Hex("#6A3A2C"),
        GroundLooks.Desert => Color.Hex("#E3CFA6"),
        _ => Color.Hex("#9CC0E0"),
    };

    private static Texture Of(int roleId, string kind)
    {
        if (s_pictures.TryGetValue((roleId, kind), out var known)) return known;
        var picture = new Texture(Width, Height, "Patrol" + roleId.ToString(CultureInfo.InvariantCulture) + kind);
        var sky = SkyOf(kind);
        var ground = GroundLooks.FlatColor(kind);
        for (int y = 0; y < Height; y++)
        {
            var c = Color.Lerp(sky, ground, MathX.Clamp01((y - Height * 0.3f) / (Height * 0.2f)));
            for (int x = 0; x < Width; x++) picture.SetPixel(x, y, c);
        }
        picture.Apply();
        s_pictures[(roleId, kind)] = picture;
        var framing = new ScenePictures.Framing(new Vector3(0f, 1.05f, 0.6f), 14f, 0f, 6f, 38f, sky);
        ScenePictures.Take(picture, framing, stage => Build(stage, roleId, kind));
        return picture;
    }

    private static void Build(Transform stage, int roleId, string kind)
    {
        ScenePictures.Ground(stage, kind, 160f, 9);
        // on the way to the right, turned a little towards the camera
        RolePictures.Figure(stage, RolePictures.LookOf(roleId), new Vector3(0.4f, 0f, 0f), 120f);
        Banner(stage, new Vector3(-1.9f, 0f, 0.8f));
    }

    /// <summary>The camp's banner: a pole with a red pennant and a gold tip.</summary>
    private static void Banner(Transform stage, Vector3 at)
    {
        var banner = new GameObject("Banner", stage);
        banner.Transform.LocalPosition = at;
        var t = banner.Transform;
        AvatarLooks.Shape(PrimitiveType.Cylinder, "Pole", t, new Vector3(0f, 1.3f, 0f), new Vector3(0.08f, 1.3f, 0.08f), Color.Hex("#6B4A2E"));
        AvatarLooks.Shape(PrimitiveType.Sphere, "Tip", t, new Vector3(0f, 2.65f, 0f), new Vector3(0.16f), Color.Hex("#F2C14E"));
        AvatarLooks.Shape(PrimitiveType.Cube, "Pennant", t, new Vector3(0.42f, 2.25f, 0f), new Vector3(0.8f, 0.55f, 0.03f), Color.Hex("#D93B30"));
        AvatarLooks.Shape(PrimitiveType.Cube, "Stripe", t, new Vector3(0.42f, 2.25f, -0.02f), new Vector3(0.8f, 0.1f, 0.02f), Color.Hex("#F2C14E"));
        AvatarLooks.Shape(PrimitiveType.Cylinder, "Foot", t, new Vector3(0f, 0.08f, 0f), new Vector3(0.4f, 0.08f, 0.4f), Color.Hex("#6F6A60"));
    }
}
