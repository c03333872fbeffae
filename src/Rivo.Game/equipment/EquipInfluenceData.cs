namespace Rivo.Game;

/// <summary>
/// The summed stat bonus of one progression source (worn equipment, gems, the role, blessings, the aura...), the one
/// form in which every source hands its bonuses to a battle. Flat values add in their unit; fractions add to a
/// multiplier that starts at 1 (0.1 is +10%).
/// </summary>
public class EquipInfluenceData
{
    public int Hp;
    public float HpFactor;
    public int AdditionalHp;

    public int Attack;
    public float AttackFactor;
    public int AdditionalAttack;
    public int AttackToBossAndElite;
    public float AttackFactorToBossAndElite;

    public float MoveSpeed;
    public float MoveSpeedPercent;
    public float CritRate;
    public float CritPower;
    public int Armor;
    public float ArmorFactor;
    public float DamageReduction;
    public int DamageReductionAbs;

    /// <summary>Extra share of the battle's diamonds and coins.</summary>
    public float BattleDiamondFactor;
    public float BattleCoinFactor;
    /// <summary>Diamonds added to a main-story victory.</summary>
    public int VictoryAdditionalDiamond;
    public float RecoverHPFactor;
    public float KillRecoverHPFactor;
    public bool AttackFactorBySelfHp;
    public float DamageFactorByTargetHp;
    public float DamageFactorOnTargetMaxHp;
    public float DamageFactorOnTargetMoreThanHalfHp;
    public float HitFirstDamageFactor;
    public float PassiveSkillFactor;
    public float FirstSelectedPassiveSkillFactor;
    public float LastSelectedPassiveSkillFactor;
    /// <summary>Levels the main weapon starts above its first.</summary>
    public int AddDefaultSkillLevel;

    // Added field by field to every weapon record the player fires.
    public float CoolDown;
    public float ReloadTime;
    public float ReloadPower;
    public int Amount;
    public float AmountPower;
    public float Area;
    public int Revivals;
    /// <summary>The health share a revival restores: the largest offered, never a sum.</summary>
    public float RevivalHpPower;
    public float WeaponRegenPower;
    public float BulletSpeed;
    public int ShieldInvulTime;
    public int Charges;
    public float Duration;
    public float DurationPower;
    public int WeaponLevelUp;

    /// <summary>Event triggers, attached buffs and pass-on buffs the source gives the player, each id once.</summary>
    public List<int> EventTriggers = new();
    public List<int> AttachBuffIds = new();
    public List<int> AddCanAddToOtherBuffIds = new();
    /// <summary>Buff rows that change weapons, triggers or bullets when a battle starts.</summary>
    public List<int> ActionBuffIds = new();

    /// <summary>Every value back to 0 and false; the four lists are emptied in place (holders of them keep them).</summary>
    public void Clear()
    {
        Hp = AdditionalHp = Attack = AdditionalAttack = AttackToBossAndElite = Armor = DamageReductionAbs = 0;
        VictoryAdditionalDiamond = AddDefaultSkillLevel = Amount = Revivals = ShieldInvulTime = Charges = WeaponLevelUp = 0;
        HpFactor = AttackFactor = AttackFactorToBossAndElite = MoveSpeed = MoveSpeedPercent = CritRate = CritPower = 0;
        ArmorFactor = DamageReduction = BattleDiamondFactor = BattleCoinFactor = RecoverHPFactor = KillRecoverHPFactor = 0;
        DamageFactorByTargetHp = DamageFactorOnTargetMaxHp = DamageFactorOnTargetMoreThanHalfHp = HitFirstDamageFactor = 0;
        PassiveSkillFactor = FirstSelectedPassiveSkillFactor = LastSelectedPassiveSkillFactor = 0;
        CoolDown = ReloadTime = ReloadPower = AmountPower = Area = RevivalHpPower = WeaponRegenPower = BulletSpeed = 0;
        Duration = DurationPower = 0;
        AttackFactorBySelfHp = false;
        EventTriggers.Clear();
        AttachBuffIds.Clear();
        AddCanAddToOtherBuffIds.Clear();
        ActionBuffIds.Clear();
    }

    /// <summary>Adds one bonus row by its type; a type that feeds no value of the record adds nothing.</summary>
    public void Add(EquipBuffInfo row)
    {
        switch (row.BuffType)
        {
            case BuffType.MaxHP:
                Hp += row.Count;
                HpFactor += row.GrowPercent;
                break;
            case BuffType.AdditionalHp: AdditionalHp += row.Count != 0 ? row.Count : row.GrowValue; break;
            case BuffType.Attack:
                Attack += row.Count;
                AttackFactor += row.GrowPercent;
                break;
            case BuffType.AdditionalAttack: AdditionalAttack += row.Count != 0 ? row.Count : row.GrowValue; break;
            case BuffType.AttackToBossAndElite:
                AttackToBossAndElite += row.Count;
                AttackFactorToBossAndElite += row.GrowPercent;
                break;
            case BuffType.MoveSpeed:
                MoveSpeed += row.Count;
                MoveSpeedPercent += row.GrowPercent;
                break;
            case BuffType.CritRate: CritRate += row.GrowPercent; break;
            case BuffType.CritPower: CritPower += row.GrowPercent; break;
            case BuffType.HpAttackCritPowerArmor:
                HpFactor += row.GrowPercent;
                AttackFactor += row.GrowPercent;
                CritPower += row.GrowPercent;
                ArmorFactor += row.GrowPercent;
                break;
            case BuffType.Armor:
                Armor += row.Count;
                ArmorFactor += row.GrowPercent;
                break;
            case BuffType.DamageReduction:
                DamageReduction += row.GrowPercent;
                DamageReductionAbs += row.Count;
                break;
            case BuffType.BattleDiamondFactor: BattleDiamondFactor += row.GrowPercent; break;
            case BuffType.BattleCoinFactor: BattleCoinFactor += row.GrowPercent; break;
            case BuffType.VictoryAdditionalDiamond: VictoryAdditionalDiamond += row.Count; break;
            case BuffType.RecoverHpFactor: RecoverHPFactor += row.GrowPercent; break;
            case BuffType.KillRecoverHP: KillRecoverHPFactor += row.GrowPercent; break;
            case BuffType.AttackFactorBySelfHp: AttackFactorBySelfHp = true; break;
            case BuffType.DamageFactorByTargetHp: DamageFactorByTargetHp += row.GrowPercent; break;
            case BuffType.DamageFactorOnTargetMaxHp: DamageFactorOnTargetMaxHp += row.GrowPercent; break;
            case BuffType.DamageFactorOnTargetMoreThanHalfHp: DamageFactorOnTargetMoreThanHalfHp += row.GrowPercent; break;
            case BuffType.PassiveSkillFactor: PassiveSkillFactor += row.GrowPercent; break;
            case BuffType.FirstSelectedPassiveSkillFactor: FirstSelectedPassiveSkillFactor += row.GrowPercent; break;
            case BuffType.LastSelectedPassiveSkillFactor: LastSelectedPassiveSkillFactor += row.GrowPercent; break;
            case BuffType.AddDefaultSkillLevel: AddDefaultSkillLevel += row.Count; break;
            case BuffType.EventTrigger: AddOnce(EventTriggers, row.TriggerIds); break;
            case BuffType.HitFirstDamageFactor: HitFirstDamageFactor += row.GrowPercent; break;
            case BuffType.CoolDown: CoolDown += row.GrowPercent; break;
            case BuffType.ReloadTime: ReloadTime += row.GrowPercent; break;
            case BuffType.ReloadPower: ReloadPower += row.GrowPercent; break;
            case BuffType.Amount: Amount += row.Count; break;
            case BuffType.AmountPower: AmountPower += row.GrowPercent; break;
            case BuffType.Area: Area += row.GrowPercent; break;
            case BuffType.Revivals:
                Revivals += row.Count;
                RevivalHpPower = Math.Max(RevivalHpPower, row.GrowPercent);
                break;
            case BuffType.AttachBuff: AddOnce(AttachBuffIds, row.BuffIds); break;
            case BuffType.AddCanAddToOtherBuff: AddOnce(AddCanAddToOtherBuffIds, row.BuffIds); break;
            case BuffType.WeaponRegenPower: WeaponRegenPower += row.GrowPercent; break;
            case BuffType.BulletSpeed: BulletSpeed += row.GrowPercent; break;
            case BuffType.ShieldInvulTime: ShieldInvulTime += row.Count; break;
            case BuffType.Charges: Charges += row.Count; break;
            case BuffType.Duration: Duration += row.Count; break;
            case BuffType.DurationPower: DurationPower += row.GrowPercent; break;
            case BuffType.WeaponLevelUp: WeaponLevelUp += row.Count; break;
            case BuffType.ChangeInfo or BuffType.ReplaceTrigger or BuffType.ChangeBullet:
                if (!ActionBuffIds.Contains(row.Id)) ActionBuffIds.Add(row.Id);
                break;
        }
    }

    private static void AddOnce(List<int> into, List<int>? ids)
    {
        if (ids is null) return;
        foreach (int id in ids)
            if (!into.Contains(id)) into.Add(id);
    }
}
