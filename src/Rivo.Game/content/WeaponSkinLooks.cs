using System.Globalization;
using System.Numerics;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

/// <summary>
/// Generated looks of the shipped weapon skins: under "WeaponSkins/" + skin id the skinned main weapon (the menu's
/// model and the battle's launcher template), under its evolution's number the skinned evolved weapon, each in the
/// skin's colour with a glowing stone of its accent colour; and the skin's icon from the icon table. Real art under a
/// path wins.
/// </summary>
[RegisterAtStart] public static class WeaponSkinLooks
{
    /// <summary>One shipped skin's look: its id and evolution template number, the weapon it dresses (the battle weapon
    /// the avatar shows) and its evolution, its colours.</summary>
    public readonly record struct Look(int SkinId, int EvoTemplateId, int WeaponId, int EvoWeaponId, string Color, string Accent, string Icon);

    public static readonly Look[] Looks =
    [
        new(10101, 20101, 101, 201, "#E8B830", "#FFF2A8", "skill_dual_pistols"),
        new(10102, 20102, 101, 201, "#FF4FD8", "#5EF2FF", "skill_pistol"),
        new(10201, 20201, 102, 202, "#E0542A", "#FFC15A", "skill_fire_ring"),
        new(10301, 20301, 103, 203, "#2C2540", "#9A6CFF", "skill_blades"),
        new(10401, 20401, 104, 204, "#2E5FD0", "#FFE36A", "skill_missiles"),
        new(10501, 20501, 105, 205, "#7A3CE0", "#E7B8FF", "skill_storm"),
        new(10601, 20601, 106, 206, "#3FC8A8", "#C8FFF0", "skill_frozen_orb"),
    ];

    /// <summary>The icon path the skin table names for a skin.</summary>
    public static string IconPath(int skinId) => "UIAssets/UISprites/WeaponSkins/" + skinId.ToString(CultureInfo.InvariantCulture);

    public static void Register()
    {
        foreach (var look in Looks)
        {
            Template(look.SkinId, look.WeaponId, look);
            Template(look.EvoTemplateId, look.EvoWeaponId, look);
            var path = IconPath(look.SkinId);
            var art = look.Icon;
            if (!Resources.IsRegistered(path) && !Resources.HasFile(path)) Resources.Register(path, () => GameIcons.Art(art));
        }
    }

    private static void Template(int number, int weaponId, Look look)
    {
        string path = Texts.WeaponSkinPath + number.ToString(CultureInfo.InvariantCulture);
        if (Resources.IsRegistered(path)) return;
        Resources.RegisterTemplate(path, root =>
        {
            AvatarLooks.BuildWeapon(root, weaponId, Color.Hex(look.Color));
            // The skin's stone sits on the model, where the weapon's own look has its body.
            if (root.Transform.Find("Model") is { } model)
                AvatarLooks.Shape(PrimitiveType.Sphere, "SkinStone", model, new Vector3(0f, 0.12f, 0.12f), new Vector3(0.09f), Color.Hex(look.Accent));
        });
    }
}
