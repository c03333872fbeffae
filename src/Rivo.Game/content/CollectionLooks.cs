using System.Globalization;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;

namespace Rivo.Game.Content;

/// <summary>
/// The looks of collections from the icon table: each item's icon and fragment icon, and the quality banners and name
/// plates the collection screens load (unless real art is there).
/// </summary>
public static class CollectionLooks
{
    private static readonly Dictionary<int, string> s_art = new()
    {
        [1001] = "compass", [1002] = "crystal_ball", [1003] = "scroll", [1004] = "trophy", [1005] = "clover", [1006] = "military_medal",
        [1007] = "amphora", [1008] = "crown", [1009] = "laurel", [2001] = "star_glow", [2002] = "sun", [2003] = "skill_lightning",
    };

    /// <summary>The art of an item's icon; items without their own picture show a gem.</summary>
    public static string ItemArt(int id) => s_art.TryGetValue(id, out var art) ? art : "gem_stone";

    private static void Icon(string? path, Func<Sprite> sprite)
    {
        if (!string.IsNullOrEmpty(path) && !Resources.IsRegistered(path) && !Resources.HasFile(path)) Resources.Register(path, sprite);
    }

    public static void Register()
    {
        foreach (var (q, path) in CollectionUIHelper.bannerPaths)
        {
            int quality = q;
            Icon(path, () => GameIcons.QualityCell(quality));
        }
        foreach (var (q, path) in CollectionUIHelper.nameplatePaths)
        {
            int quality = q;
            Icon(path, () => GameIcons.QualityCell(quality));
        }
        foreach (var row in CollectionSystem.CollectionInfos ?? new List<CollectionInfoData>())
        {
            string art = ItemArt(row.Id);
            Icon(row.IconPath, () => GameIcons.Art(art));
            Icon(row.FragmentIconPath, () => GameIcons.Art(art));
        }
        foreach (var buff in CollectionSystem.CollectionBuffInfos ?? new List<EquipBuffInfo>())
            foreach (int skill in buff.LimitSkillIds ?? new List<int>())
                Icon(Texts.SkillIconDirPath + skill.ToString(CultureInfo.InvariantCulture), () => GameIcons.Art("skill_pistol"));
    }
}
