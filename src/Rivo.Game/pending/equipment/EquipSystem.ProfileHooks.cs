// Stand-in until subsystem 11: the equipment feature's own settings keys and its rebuild after new equipment data.

namespace Rivo.Game;

public static partial class EquipSystem
{
    /// <summary>Reads no keys yet: the equipment feature's sort, item id and halo keys are its own.</summary>
    public static void LoadUserData() { }

    /// <summary>Writes no keys yet.</summary>
    public static void SaveUserData() { }

    /// <summary>Tells the menu that equipment data changed (the equipped-item rebuild is the feature's own).</summary>
    public static void OnEquipDataChanged()
    {
        if (GameMenu.Instance) GameMenu.UpdateRedDot();
    }
}
