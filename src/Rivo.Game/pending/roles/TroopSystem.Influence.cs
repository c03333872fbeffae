// Stand-in until subsystem 12: the role in use and the builders of the player's bonus records; only the worn equipment's main properties and the active blessings are summed (the effect table knows the types the records hold so far), every other record stays empty.

namespace Rivo.Game;

public static partial class TroopSystem
{
    /// <summary>The selected role: the profile's choice, or the default role when none is stored.</summary>
    public static int SelectedTroopId =>
        UserData.userEquipData is { SelectedTroopId: > 0 } equip ? equip.SelectedTroopId : StaticDatas.DefaultTroopId;

    /// <summary>The role on trial when one is set, else the selected role.</summary>
    public static int UsingSelectedTroopId => CurrentTrialRoleId > 0 ? CurrentTrialRoleId : SelectedTroopId;

    // Each builder below would add its sources' sums to the record and the buff maps; all but the equipment's main
    // properties and the blessings leave them as handed in (empty, as the world makes them before each call).

    /// <summary>The record holds the bonus rows of every active blessing (it is emptied first).</summary>
    public static void InitBlessingInfluenceData(EquipInfluenceData data)
    {
        data.Clear();
        foreach (var blessing in BlessingBuffSystem.GetAllActiveBlessingBuffDatas())
            foreach (var row in blessing.EquipBuffInfos ?? new())
                AddEquipBuffToInflunceData(data, row);
    }

    /// <summary>One bonus row into a record by its type; a type the records do not hold yet adds nothing.</summary>
    public static void AddEquipBuffToInflunceData(EquipInfluenceData data, EquipBuffInfo row)
    {
        float p = row.GrowPercent;
        switch (row.BuffType)
        {
            case BuffType.Attack:
                data.Attack += row.Count;
                data.AttackFactor += p;
                break;
            case BuffType.AttackToBossAndElite:
                data.AttackToBossAndElite += row.Count;
                data.AttackFactorToBossAndElite += p;
                break;
            case BuffType.MoveSpeed:
                data.MoveSpeed += row.Count;
                data.MoveSpeedPercent += p;
                break;
            case BuffType.MaxHP:
                data.Hp += row.Count;
                data.HpFactor += p;
                break;
            case BuffType.Armor: data.Armor += row.Count; break;
            case BuffType.DamageReduction:
                data.DamageReductionAbs += row.Count;
                data.DamageReduction += p;
                break;
            case BuffType.CritRate: data.CritRate += p; break;
            case BuffType.CritPower: data.CritPower += p; break;
            case BuffType.RecoverHpFactor: data.RecoverHPFactor += p; break;
            case BuffType.BattleCoinFactor: data.BattleCoinFactor += p; break;
            case BuffType.VictoryAdditionalDiamond: data.VictoryAdditionalDiamond += row.Count; break;
            case BuffType.CoolDown: data.CoolDown += p; break;
            case BuffType.Amount: data.Amount += row.Count; break;
            case BuffType.Area: data.Area += p; break;
            case BuffType.BulletSpeed: data.BulletSpeed += p; break;
        }
    }

    public static void InitAuraInfluenceData(EquipInfluenceData data, int troopId, BlessingBuffData? aura) { }

    public static void InitPlayerActorInfluenceData(EquipInfluenceData data, int troopId, Dictionary<int, List<EquipInfluenceData?>> actorBuffDic,
        Dictionary<int, EquipInfluenceData>? skillEquipBuffDic) { }

    public static void InitPlayerTalentInfluenceData(TalentInfluenceData data) { }

    /// <summary>The worn equipment's main properties; its quality buffs and gems are not summed yet.</summary>
    public static void InitPlayerEquipInfluenceData(EquipInfluenceData data, Dictionary<int, List<EquipInfluenceData?>> equipBuffDic,
        Dictionary<int, EquipInfluenceData>? skillEquipBuffDic, bool countGems) => EquipSystem.AddWornMainProperties(data);

    public static void InitPlayerActorInfluenceDefenseData(EquipInfluenceData data, int roleId, Dictionary<int, List<EquipInfluenceData?>> actorBuffDic,
        int roleStar, int roleLevel) { }

    public static void InitPlayerEquipInfluenceDefenseData(EquipInfluenceData data, Dictionary<int, List<EquipInfluenceData?>> equipBuffDic,
        Dictionary<int, EquipDynamicData>? roleEquipedEquipDic) { }
}
