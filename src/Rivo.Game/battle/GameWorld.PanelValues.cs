using Rivo.Game.Data;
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
    /// less than their minimum. An unknown role (or no world) gives 0.
    /// </summary>
    private static int PanelValue(bool attack, bool withGems)
    {
        if (Instance is not { } w || !w) return 0;
        if (GameDataManager.TroopInfoDic?.GetValueOrDefault(TroopSystem.SelectedTroopId) is not { } role) return 0;
        var t = w.TalentProperty;
        var a = w.ActorInfoProperty;
        var e = withGems ? w.EquipProperty : w.EquipWithoutGemProperty;
        var r = w.ArtifactProperty;
        float k = 1f + t.EquipPropertyFactor;
        float value;
        float blessing;
        int minimum;
        if (attack)
        {
            float core = TroopSystem.GetTroopCoreAttack(role);
            float sum = k * e.Attack + (core + t.DefaultAttack + a.Attack) + r.Attack;
            float factor = r.AttackFactor + (a.AttackFactor + (t.DefaultAttackPercent + 1f + k * e.AttackFactor));
            value = sum * factor + a.AdditionalAttack + e.AdditionalAttack;
            blessing = w.BlessingProperty.AttackFactor + w.AuraProperty.AttackFactor;
            minimum = StaticDatas.BlessingAttackMinValue;
        }
        else
        {
            float core = TroopSystem.GetTroopCoreHp(role);
            float sum = k * e.Hp + (core + t.DefaultHp + a.Hp) + r.Hp;
            float factor = r.HpFactor + (a.HpFactor + (t.DefaultHpPercent + 1f + k * e.HpFactor));
            value = sum * factor + a.AdditionalHp + e.AdditionalHp;
            blessing = w.BlessingProperty.HpFactor + w.AuraProperty.HpFactor;
            minimum = StaticDatas.BlessingHpMinValue;
        }
        int d = (int)value;
        return blessing > 0f ? d + Math.Max(minimum, (int)(blessing * d)) : d;
    }
}
