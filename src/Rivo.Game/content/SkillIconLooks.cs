using System.Globalization;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

/// <summary>The icons of weapon and equipment rows, from the icon table, registered on first use where no real art is.</summary>
public static class SkillIconLooks
{
    /// <summary>The icon path of a weapon or equipment row, with its icon-table picture registered there on first use unless real art is.</summary>
    public static string IconPath(int id)
    {
        string path = Texts.SkillIconDirPath + id.ToString(CultureInfo.InvariantCulture);
        if (Resources.IsRegistered(path) || Resources.HasFile(path)) return path;
        Resources.Register(path, () => GameIcons.Skill(id));
        return path;
    }
}
