// Stand-in until subsystem 12: the role in use and the builders of the player's bonus records; only the worn equipment is summed (by the equipment system), every other record stays empty.

namespace Rivo.Game;

public static partial class TroopSystem
{
    /// <summary>The selected role: the profile's choice, or the default role when none is stored.</summary>
    public static int SelectedTroopId =>
        UserData.userEquipData is { SelectedTroopId: > 0 } equip ? equip.SelectedTroopId : StaticDatas.DefaultTroopId;

    /// <summary>The role on trial when one is set, else the selected role.</summary>
    public static int UsingSelectedTroopId => CurrentTrialRoleId > 0 ? CurrentTrialRoleId : SelectedTroopId;

    // Each builder below would add its sources' sums to the record and the buff maps; all but the equipment's main
    // properties leave them as handed in (empty, as the world makes them before each call).

    public static void InitBlessingInfluenceData(EquipInfluenceData data) { }

    public static void InitAuraInfluenceData(EquipInfluenceData data, int troopId, BlessingBuffData? aura) { }

    public static void InitPlayerActorInfluenceData(EquipInfluenceData data, int troopId, Dictionary<int, List<EquipInfluenceData?>> actorBuffDic,
        Dictionary<int, EquipInfluenceData>? skillEquipBuffDic) { }

    public static void InitPlayerTalentInfluenceData(TalentInfluenceData data) { }

    /// <summary>The worn equipment's sum, as the equipment system makes it.</summary>
    public static void InitPlayerEquipInfluenceData(EquipInfluenceData data, Dictionary<int, List<EquipInfluenceData?>> equipBuffDic,
        Dictionary<int, EquipInfluenceData>? skillEquipBuffDic, bool countGems) =>
        EquipSystem.AddWornEquipInfluence(data, equipBuffDic, skillEquipBuffDic, countGems);

    public static void InitPlayerActorInfluenceDefenseData(EquipInfluenceData data, int roleId, Dictionary<int, List<EquipInfluenceData?>> actorBuffDic,
        int roleStar, int roleLevel) { }

    public static void InitPlayerEquipInfluenceDefenseData(EquipInfluenceData data, Dictionary<int, List<EquipInfluenceData?>> equipBuffDic,
        Dictionary<int, EquipDynamicData>? roleEquipedEquipDic) { }
}
