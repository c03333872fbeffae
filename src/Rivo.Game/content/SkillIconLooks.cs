using System.Globalization;

namespace Rivo.Game;

/// <summary>Generated icons of weapon and equipment rows, registered on first use where no real art is.</summary>
public static class SkillIconLooks
{
    /// <summary>
    /// The icon path of a weapon or equipment row, with a generated icon registered there on first use (shape by
    /// kind, the name's first character) unless real art is.
    /// </summary>
    public static string IconPath(int id)
    {
        string path = Texts.SkillIconDirPath + id.ToString(CultureInfo.InvariantCulture);
        if (Resources.IsRegistered(path) || Resources.HasFile(path)) return path;
        var info = GameDataManager.GetEquipInfo(id);
        var (shape, color) = info?.weaponType switch
        {
            EquipType.SuperWeapon => (IconShape.Star, Color.Hex("#C77DFF")),
            EquipType.Equip => (IconShape.Hexagon, Color.Hex("#5FB8FF")),
            _ => (IconShape.Shield, Color.Hex("#F2B33D")),
        };
        string name = info?.RealName ?? string.Empty;
        UILooks.RegisterIcon(path, shape, color, name.Length > 0 ? name[..1] : "技");
        return path;
    }
}
