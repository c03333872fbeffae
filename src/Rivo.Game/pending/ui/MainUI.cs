// Stand-in until subsystem 10: the main-story battle start goes straight into the selected chapter's battle, without the server's map start (no battle id) and without the energy and chapter checks.

using Rivo.Engine;

namespace Rivo.Game;

/// <summary>The main menu's main tab.</summary>
public partial class MainUI : Behaviour
{
    /// <summary>
    /// Starts a main-story battle on the selected chapter with the soul of the main equipment (or the first soul
    /// when that gives none); false when none was started. The server is not asked for the map start yet, so the
    /// battle has no battle id.
    /// </summary>
    public static bool GotoBattle(TBattleType type, Action? onComplete)
    {
        var menu = GameMenu.Instance;
        var maps = GameDataManager.BigMapInfos;
        if (menu is null || !menu || maps is not { Count: > 0 })
        {
            Log.Warning("[MainUI] GotoBattle " + type + ": no menu or no main-story map, no battle started");
            return false;
        }
        var map = maps[Math.Clamp(UserData.SelectedBigMapIndex, 0, maps.Count - 1)];
        int mainEquipId = UserData.MainEquipId;
        var souls = GameDataManager.SoulInfoDict;
        var soul = souls?.GetValueOrDefault(EquipSystem.GetBattleWeaponIdByEquipId(mainEquipId)) ?? souls?.Values.FirstOrDefault();
        Log.Info("[MainUI] GotoBattle " + type + ": map " + map.Id + " without a server map start");
        menu.PlayWithSoul(soul, mainEquipId, MapCategory.Main, map, null, null, null);
        onComplete?.Invoke();
        return true;
    }
}
