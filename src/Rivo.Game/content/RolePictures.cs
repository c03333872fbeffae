using System.Globalization;
using System.Numerics;

namespace Rivo.Game.Content;

/// <summary>
/// Each playable role's portrait, drawn from its own figure (see <see cref="ScenePictures"/>): the shared figure in the
/// role's colours, holding the role's own weapon, seen from the chest up on a clear ground. A portrait is drawn the first
/// time a screen asks for it, in the next frame; until then (and always headless) it is a soft disc of the role's colour.
/// </summary>
public static class RolePictures
{
    public const int Size = 256;

    /// <summary>A role's colours (top, bottom, hair) and the weapon it is shown with.</summary>
    public readonly record struct Look(Color Top, Color Bottom, Color Hair, int WeaponId);

    private static readonly Dictionary<int, Look> s_looks = new()
    {
        [101] = new(Color.Hex("#3F9B4F"), Color.Hex("#5A4632"), Color.Hex("#6B4423"), 101), // the ranger and the pistol
        [102] = new(Color.Hex("#C8423A"), Color.Hex("#2F3442"), Color.Hex("#1E1E24"), 102), // the gunner and the boomerang
        [103] = new(Color.Hex("#6E7A3C"), Color.Hex("#4A4F55"), Color.Hex("#D9B25A"), 104), // the sniper and the missiles
        [104] = new(Color.Hex("#2B2B36"), Color.Hex("#6A3C8C"), Color.Hex("#EDEDF2"), 103), // the blade and the knives
        [105] = new(Color.Hex("#5B4FD8"), Color.Hex("#33307A"), Color.Hex("#F2C14E"), 105), // the lightning mage
        [106] = new(Color.Hex("#7FD3F5"), Color.Hex("#3A6FA8"), Color.Hex("#F1F7FF"), 106), // the frost witch
    };

    private static readonly Dictionary<int, Texture> s_pictures = new();

    /// <summary>The look of a role; the first role's for one the table does not know.</summary>
    public static Look LookOf(int roleId) => s_looks.TryGetValue(roleId, out var look) ? look : s_looks[101];

    /// <summary>The role's portrait.</summary>
    public static Sprite Portrait(int roleId) => new(Of(roleId), name: "Role" + roleId.ToString(CultureInfo.InvariantCulture));

    private static Texture Of(int roleId)
    {
        if (s_pictures.TryGetValue(roleId, out var known)) return known;
        var look = LookOf(roleId);
        var picture = new Texture(Size, Size, "Role" + roleId.ToString(CultureInfo.InvariantCulture));
        float r = Size * 0.42f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Size / 2f, Size / 2f));
                picture.SetPixel(x, y, d <= r ? look.Top.WithAlpha(0.55f) : Color.Clear);
            }
        picture.Apply();
        s_pictures[roleId] = picture;
        var framing = new ScenePictures.Framing(new Vector3(0f, 1.42f, 0f), 6f, 180f, 3.1f, 30f, Color.Clear);
        ScenePictures.Take(picture, framing, stage => Build(stage, look));
        return picture;
    }

    private static void Build(Transform stage, Look look)
    {
        // facing the camera, turned a little to the side as a portrait stands
        Figure(stage, look, Vector3.Zero, -25f);
    }

    /// <summary>The shared figure in the role's colours with its weapon in the right hand, at <paramref name="at"/> turned by <paramref name="yaw"/>.</summary>
    public static GameObject Figure(Transform parent, Look look, Vector3 at, float yaw)
    {
        var figure = new GameObject("Role", parent);
        figure.Transform.LocalPosition = at;
        figure.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var (right, _) = AvatarLooks.BuildFigure(figure);
        foreach (var renderer in figure.GetComponentsInChildren<MeshRenderer>())
        {
            string name = renderer.GameObject.Name;
            if (name is "Top_01" || name.EndsWith("Arm", StringComparison.Ordinal) || name.EndsWith("Forearm", StringComparison.Ordinal)) renderer.Color = look.Top;
            else if (name is "LegR" or "LegL") renderer.Color = look.Bottom;
            else if (name is "Hair_1") renderer.Color = look.Hair;
        }
        var weapon = new GameObject("Weapon", right);
        AvatarLooks.BuildWeapon(weapon, look.WeaponId, skinned: false);
        return figure;
    }
}
