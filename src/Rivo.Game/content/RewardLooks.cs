using System.Globalization;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;

namespace Rivo.Game.Content;

/// <summary>
/// The looks of rewards from the icon table: a picture per reward type, the quality cells of the frame and gem
/// lists, grade stars and slot icons, registered under the paths the reward cells load (unless real art is).
/// </summary>
[RegisterAtStart] public static class RewardLooks
{
    public const string GeneratedIconFolder = "UIAssets/UISprites/Generated/";

    /// <summary>The icon path of a reward type (for table rows that name no art).</summary>
    public static string IconPathOf(RewardType type) => GeneratedIconFolder + type;

    private static void Icon(string path, Func<Sprite> sprite)
    {
        if (!string.IsNullOrEmpty(path) && !Resources.IsRegistered(path) && !Resources.HasFile(path)) Resources.Register(path, sprite);
    }

    public static void Register()
    {
        for (int k = 0; k < Texts.EquipmentItemFrameBgPath.Length; k++)
        {
            int q = k;
            Icon(Texts.EquipmentItemFrameBgPath[k], () => GameIcons.QualityCell(q));
        }
        for (int k = 0; k < Texts.UserPropItemFrameBgPath.Length; k++)
        {
            int q = k + 2;
            Icon(Texts.UserPropItemFrameBgPath[k], () => GameIcons.QualityCell(q));
        }
        for (int k = 0; k < Texts.GemBgPath.Length; k++)
        {
            int q = k;
            Icon(Texts.GemBgPath[k], () => GameIcons.QualityCell(q));
        }
        // Gems are one cut stone; the cell's quality frame tells the grade.
        foreach (var path in Texts.GemQualityIconPath) Icon(path, () => GameIcons.Gem);
        foreach (var path in Texts.DressUpIconStarPath) Icon(path, () => GameIcons.Star(StarIcon.Gold));
        foreach (var part in Enum.GetValues<EquipPartType>()) Icon(Texts.GetEquipmentTypeSlotIconPath(part), () => GameIcons.EquipPart(part));
        foreach (var type in Enum.GetValues<RewardType>())
        {
            Icon(IconPathOf(type), () => GameIcons.Reward(type));
            Icon(FixedIconPath(type), () => GameIcons.Reward(type));
        }
        Icon(Texts.UserPropIconPath + "1", () => GameIcons.Reward(RewardType.UserProp));
        Icon(Texts.SkillItemStarYellowPath, () => GameIcons.Star(StarIcon.Gold));
        Icon(Texts.SkillItemStarPurplePath, () => GameIcons.Star(StarIcon.Purple));
        Icon(Texts.SkillItemStarDarkPath, () => GameIcons.Star(StarIcon.Empty));
    }

    /// <summary>
    /// The icon of every row of the equipment table that names a picture no file holds: a weapon's own picture (its
    /// battle weapon's skill), else the art kit's picture of its part. Run once the table is loaded; a path already
    /// registered or on disk is kept.
    /// </summary>
    public static void RegisterEquipIcons()
    {
        if (EquipSystem.EquipInfoDic is not { } rows) return;
        foreach (var row in rows.Values)
        {
            if (string.IsNullOrEmpty(row.IconPath) || Resources.IsRegistered(row.IconPath) || Resources.HasFile(row.IconPath)) continue;
            var (id, part) = (row.Id, row.Type);
            Resources.Register(row.IconPath, () => EquipIcon(id, part));
        }
    }

    /// <summary>
    /// The picture of a piece of equipment: a weapon shows the skill its battle weapon fires (the pistol, the
    /// boomerang), read when first drawn; any other piece, or a weapon whose battle weapon is not known, its part's.
    /// </summary>
    public static Sprite EquipIcon(int equipId, EquipPartType part)
    {
        int weapon = part == EquipPartType.Weapon ? EquipSystem.GetSoulInfoByEquipId(equipId)?.addEvolvedWeapon ?? 0 : 0;
        return weapon > 0 ? GameIcons.Skill(weapon) : GameIcons.EquipPart(part);
    }

    /// <summary>
    /// The pictures of the rows the loaded tables name (equipment, roles and their pieces, user props, collections, skin parts and chests) that no file holds, so any
    /// reward cell finds them, not only the screens of their own subsystem. Run once the tables are loaded.
    /// </summary>
    public static void RegisterTableIcons()
    {
        RegisterEquipIcons();
        RoleLooks.Register();
        UserPropLooks.Register();
        CollectionLooks.Register();
        SkinLooks.Register();
        HeadLooks.Register();
        ChestLooks.Register();
    }

    // The icon path a reward type shows when its tables name nothing.
    private static string FixedIconPath(RewardType type)
    {
        var chests = BagSystem.ChoiceAndRandomChestDataDic;
        BagSystem.ChoiceAndRandomChestDataDic = null;
        try { return Texts.GetRewardIconPath(type, 0, -1); }
        finally { BagSystem.ChoiceAndRandomChestDataDic = chests; }
    }

    internal static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
