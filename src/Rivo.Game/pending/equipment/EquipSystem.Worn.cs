// Stand-in until subsystem 11: the worn equipment list; read from the server-owned equipment record, no equipment views.

namespace Rivo.Game;

public static partial class EquipSystem
{
    /// <summary>The pieces the player wears, slot by slot, as the profile's equipment record lists them.</summary>
    public static List<EquipDynamicData> GetEquipDynamicDataList()
    {
        var list = new List<EquipDynamicData>();
        var equips = UserData.userEquipData;
        if (equips?.EquippedDic is null || equips.AllEquipDic is null) return list;
        foreach (var (_, uid) in equips.EquippedDic.OrderBy(kv => kv.Key))
            if (equips.AllEquipDic.TryGetValue(uid, out var piece)) list.Add(piece);
        return list;
    }
}
