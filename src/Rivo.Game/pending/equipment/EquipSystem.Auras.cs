// Stand-in until subsystem 11: the aura a role uses, read from the profile; no aura table is loaded yet.

namespace Rivo.Game;

public static partial class EquipSystem
{
    /// <summary>The aura the role uses (its entry in the profile's aura choices, found in the aura table), or none.</summary>
    public static BlessingBuffData? GetEquipAuraInfo(int troopId) =>
        UserData.userEquipData?.ActorUsingAuraDic?.TryGetValue(troopId, out var auraId) == true
            ? AuraInfoDic?.GetValueOrDefault(auraId)
            : null;
}
