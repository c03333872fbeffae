// Stand-in until subsystem 11: the equipment's merge check, the worn view and the aura count; no merging rule is built, so nothing can merge.

namespace Rivo.Game;

public static partial class EquipSystem
{
    /// <summary>The worn pieces by their unique id, from the server-owned equipment record.</summary>
    public static Dictionary<int, EquipDynamicData> EquipedEquipDic
    {
        get
        {
            var dic = new Dictionary<int, EquipDynamicData>();
            var equips = UserData.userEquipData;
            if (equips?.EquippedDic is null || equips.AllEquipDic is null) return dic;
            foreach (int uid in equips.EquippedDic.Values)
                if (equips.AllEquipDic.TryGetValue(uid, out var piece)) dic[uid] = piece;
            return dic;
        }
    }

    /// <summary>Whether any pieces can merge now; the merging rules are not built.</summary>
    public static bool CheckCanMergeAnyEquip() => false;

    /// <summary>The aura count the aura screen stored last ("PPKey_OwnedHaloCount"); the screen is not built.</summary>
    public static int OwnedHaloCount => UserPrefsX.GetInt("PPKey_OwnedHaloCount", 0);
}
