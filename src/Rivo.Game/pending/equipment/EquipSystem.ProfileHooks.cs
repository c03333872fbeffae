// Stand-in until subsystem 11: the equipment feature's own settings keys and its worn and unworn views after new equipment data.

namespace Rivo.Game;

public static partial class EquipSystem
{
    /// <summary>Reads no keys yet: the equipment feature's sort, item id and halo keys are its own.</summary>
    public static void LoadUserData() { }

    /// <summary>Writes no keys yet.</summary>
    public static void SaveUserData() { }

    /// <summary>Rebuilds the equipment records of the battle world and tells the menu that equipment data changed (the
    /// worn and unworn views are the feature's own).</summary>
    public static void OnEquipDataChanged()
    {
        UpdatePlayerStats();
        if (GameMenu.Instance) GameMenu.UpdateRedDot();
    }
}
