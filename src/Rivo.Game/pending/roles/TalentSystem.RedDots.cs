// Stand-in until subsystem 12: talent purchase checks; the talent table is not built, so no talent can be bought.

namespace Rivo.Game;

public static partial class TalentSystem
{
    /// <summary>The last unlocked normal talent, from the server-owned statistics; -1 for none.</summary>
    public static int OwnedNormalTalentIndex => UserData.userStatsData?.Index ?? -1;

    /// <summary>The last unlocked special talent, from the server-owned statistics; -1 for none.</summary>
    public static int OwnedSpecialTalentIndex => UserData.userStatsData?.SpecialIndex ?? -1;

    /// <summary>Whether the normal talent of that row can be bought; the talent table is not built.</summary>
    public static bool CheckNormalTalentCanBuy(int index) => false;

    /// <summary>Whether the special talent of that row can be bought; the talent table is not built.</summary>
    public static bool CheckSpecialTalentCanBuy(int index) => false;
}
