// Stand-in until subsystem 11: equipment ownership; only the flag the server keeps in the equipment record is read.

namespace Rivo.Game;

public static partial class EquipSystem
{
    /// <summary>The player has owned an equipment at some time; false without an equipment record.</summary>
    public static bool HasOwnedEquip => UserData.userEquipData?.HasOwnedEquip ?? false;
}
