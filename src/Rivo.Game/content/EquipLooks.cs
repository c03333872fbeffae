using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Equipment;

namespace Rivo.Game.Content;

/// <summary>
/// The pictures the equipment screens load by the tables' paths, from the icon table: a weapon shows the skill it
/// fires, other kinds their part's picture; blueprints and merge materials their material pictures; the two main
/// property icons; the socket stones by gem quality. Real art under a path wins.
/// </summary>
public static class EquipLooks
{
    private static void Icon(string? path, Func<Sprite> sprite)
    {
        if (!string.IsNullOrEmpty(path) && !Resources.IsRegistered(path) && !Resources.HasFile(path)) Resources.Register(path, sprite);
    }

    /// <summary>Registers what the loaded tables name; tables loaded later are covered by a later call.</summary>
    public static void Register()
    {
        RewardLooks.Register();
        Icon(Texts.EquipmentPropertyHPIconPath, () => GameIcons.Art("heart"));
        Icon(Texts.EquipmentPropertyATKIconPath, () => GameIcons.Art("crossed_swords"));
        foreach (var path in Texts.GemGemmingIconPath) Icon(path, () => GameIcons.Gem);
        foreach (var row in EquipSystem.EquipInfos ?? new List<EquipStaticData>())
        {
            var (id, part) = (row.Id, row.Type);
            Icon(row.IconPath, () => RewardLooks.EquipIcon(id, part));
        }
        foreach (var row in EquipSystem.EquipLevelUpItems ?? new List<EquipLevelUpItem>()) Icon(row.IconPath, () => GameIcons.Art("blueprint"));
        foreach (var row in EquipSystem.EquipMergeMaterialInfos ?? new List<MergeMaterialInfo>()) Icon(row.IconPath, () => GameIcons.Art("metal_bar"));
        string[] auraArt = ["fire", "sparkles", "star_glow", "crystal_ball"];
        var auras = EquipSystem.AuraInfos ?? new List<BlessingBuffData>();
        for (int i = 0; i < auras.Count; i++)
        {
            var art = auraArt[i % auraArt.Length];
            Icon(auras[i].IconPath, () => GameIcons.Art(art));
        }
    }
}
