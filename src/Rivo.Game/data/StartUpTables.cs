using Rivo.Game.Equipment;
using Rivo.Game.Ui;

namespace Rivo.Game.Data;

/// <summary>
/// The tables the first scene reads before the login loads the rest. They are read once more here, before the
/// frame loop, so that a broken one stops the start with its table and position instead of leaving a screen that
/// quietly lacks it; the login's own loading has its retry box.
/// </summary>
public static class StartUpTables
{
    /// <summary>Reads the loading screen's tips and the weapon-skin poses the start scene's shared animation asset is made from.</summary>
    /// <exception cref="TableLoadException">One of them is broken.</exception>
    public static void Check()
    {
        GameDataManager.ReadTable<List<string>>(LoadingTipsHelper.TipsDataName);
        GameDataManager.ReadVariantTable<List<WeaponSkinInfo>>(EquipSystem.WeaponSkinTable);
    }
}
