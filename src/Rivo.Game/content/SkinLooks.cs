using Rivo.Game.Activities;
using Rivo.Game.Data;
using Rivo.Game.Roles;

namespace Rivo.Game.Content;

/// <summary>
/// The looks of skin parts from the icon table: each part's icon under the path its row names, by the piece it puts on
/// the figure, and the merge material's icon (unless real art is there).
/// </summary>
public static class SkinLooks
{
    /// <summary>The art of a part's icon by its asset name.</summary>
    private static readonly Dictionary<string, string> s_art = new(StringComparer.Ordinal)
    {
        ["Headgear_Cap"] = "skin_cap", ["Headgear_Helmet"] = "skin_helmet", ["Headgear_Crown"] = "crown",
        ["Hair_Short"] = "skin_haircut", ["Hair_Spiky"] = "skin_curly_hair", ["Hair_Long"] = "skin_long_hair",
        ["Eyewear_Glasses"] = "skin_glasses", ["Eyewear_Visor"] = "skin_goggles", ["Mask_Fox"] = "skin_fox_mask", ["Mustache_Grand"] = "skin_mustache",
        ["Bag_Pack"] = "backpack", ["Bag_Jet"] = "skin_jetpack", ["Bag_Cape"] = "skin_cape", ["Bag_Wings"] = "skin_wing",
        ["Glove_Leather"] = "skin_gloves", ["Watch_Gold"] = "skin_watch", ["Bracelet_Star"] = "skin_bracelet",
        ["Top_Hoodie"] = "shirt", ["Top_Armor"] = "skin_vest", ["Top_Royal"] = "skin_robe",
        ["Bottom_Jeans"] = "skin_jeans", ["Bottom_Cargo"] = "skin_shorts", ["Bottom_Royal"] = "skin_sari",
        ["Shoes_Sneaker"] = "skin_sneaker", ["Shoes_Boot"] = "skin_boot", ["Shoes_Royal"] = "skin_tall_boot",
    };

    /// <summary>The art of a slot type, for parts whose asset has no picture of its own.</summary>
    public static string SlotArt(SkinSystem.PartType type) => type switch
    {
        SkinSystem.PartType.Head => "skin_cap",
        SkinSystem.PartType.Hair => "skin_haircut",
        SkinSystem.PartType.Face => "skin_glasses",
        SkinSystem.PartType.Body => "backpack",
        SkinSystem.PartType.Glows => "skin_gloves",
        SkinSystem.PartType.Upper => "shirt",
        SkinSystem.PartType.Lower => "skin_jeans",
        _ => "skin_sneaker",
    };

    public static string PartArt(SkinInfo part) =>
        part.Asset is { } asset && s_art.TryGetValue(asset, out var art) ? art : SlotArt(part.Type);

    private static void Icon(string? path, Func<Sprite> sprite)
    {
        if (!string.IsNullOrEmpty(path) && !Resources.IsRegistered(path) && !Resources.HasFile(path)) Resources.Register(path, sprite);
    }

    public static void Register()
    {
        foreach (var part in SkinSystem.SkinInfos ?? new List<SkinInfo>())
        {
            string art = PartArt(part);
            Icon(part.IconPath, () => GameIcons.Art(art));
        }
        if (GameDataManager.UserPropInfoDic?.GetValueOrDefault(ActivitySystem.SkinMergePropId) is { } material)
            Icon(material.IconPath, () => GameIcons.Art("alembic"));
    }
}
