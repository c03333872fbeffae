// Stand-in until subsystem 12: role ownership; the owned list of the equipment record is read, role pieces are not built.

namespace Rivo.Game;

public static partial class TroopSystem
{
    /// <summary>Ids of the roles the player owns, as the server keeps them; empty without a record.</summary>
    public static IReadOnlyList<int> OwnedTroopIds => (IReadOnlyList<int>?)UserData.userEquipData?.OwnedTroopIds ?? Array.Empty<int>();

    /// <summary>Whether the player owns the role with that id.</summary>
    public static bool CheckTroopOwned(int troopId) => OwnedTroopIds.Contains(troopId);

    /// <summary>Whether some role can be unlocked from its pieces now: role pieces are not built, so never.</summary>
    public static bool HasActorCanUnlock() => false;
}
