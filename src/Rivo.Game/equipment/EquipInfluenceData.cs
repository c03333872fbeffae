using Rivo.Game.Roles;

namespace Rivo.Game.Equipment;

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

    /// <summary>Adds one bonus row by its type (the roles' sum places it); a type that feeds no value adds nothing.</summary>
    public void Add(EquipBuffInfo row) => TroopSystem.AddEquipBuffToInflunceData(this, row);
}
