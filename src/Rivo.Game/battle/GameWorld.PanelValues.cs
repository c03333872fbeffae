using Rivo.Game.Data;
using Rivo.Protocol;
using Rivo.Game.Roles;

namespace Rivo.Game.Battle;

// The panel values: the attack and health the menu's panels show and every map-start request sends, made from the
// selected role and the bonus records. The player's health in battle follows the panel health live.
public partial class GameWorld
{
    public static int CurrentPanelAttack => PanelValue(attack: true, withGems: true);
    public static int CurrentPanelHp => PanelValue(attack: false, withGems: true);
    public static int CurrentPanelAttackWithoutGem => PanelValue(attack: true, withGems: false);
    public static int CurrentPanelHpWithoutGem => PanelValue(attack: false, withGems: false);

    /// <summary>
    /// Role core plus talents, role and in-battle bonuses, with the equipment scaled by the talents' equipment
    /// factor, times the summed factors, plus the flat additions; blessings and aura then add their share, never
    /// less than their minimum (the panel rules the server sums with too). An unknown role (or no world) gives 0.
    /// </summary>
    private static int PanelValue(bool attack, bool withGems)
    {
        if (Instance is not { } w || !w) return 0;
        if (GameDataManager.TroopInfoDic?.GetValueOrDefault(TroopSystem.SelectedTroopId) is not { } role) return 0;
        var t = w.TalentProperty;
        var a = w.ActorInfoProperty;
        var e = withGems ? w.EquipProperty : w.EquipWithoutGemProperty;
        var r = w.ArtifactProperty;
        return attack
            ? PanelRules.PanelValue(TroopSystem.GetTroopCoreAttack(role), t.DefaultAttack, t.DefaultAttackPercent, t.EquipPropertyFactor,
                a.Attack, a.AttackFactor, a.AdditionalAttack, e.Attack, e.AttackFactor, e.AdditionalAttack, r.Attack, r.AttackFactor,
                w.BlessingProperty.AttackFactor + w.AuraProperty.AttackFactor, StaticDatas.BlessingAttackMinValue)
            : PanelRules.PanelValue(TroopSystem.GetTroopCoreHp(role), t.DefaultHp, t.DefaultHpPercent, t.EquipPropertyFactor,
                a.Hp, a.HpFactor, a.AdditionalHp, e.Hp, e.HpFactor, e.AdditionalHp, r.Hp, r.HpFactor,
                w.BlessingProperty.HpFactor + w.AuraProperty.HpFactor, StaticDatas.BlessingHpMinValue);
    }
}
