namespace Rivo.Game;

/// <summary>
/// Summed stat bonuses of one progression source (roles, head icons, collections, skin parts, equipment, blessings,
/// aura, in-battle rewards): what buff rows add, read by the battle. Records are made fresh or cleared before a sum.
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
    public int Armor;
    public float ArmorFactor;
    public float DamageReduction;
    public int DamageReductionAbs;
    public float CritRate;
    public float CritPower;
    public float KillRecoverHPFactor;
    public float RecoverHPFactor;
    /// <summary>Extra share of the battle's diamonds.</summary>
    public float BattleDiamondFactor;
    /// <summary>Extra share of the battle's coins.</summary>
    public float BattleCoinFactor;
    /// <summary>Diamonds added to a main-story victory.</summary>
    public int VictoryAdditionalDiamond;
    public float DamageFactorByTargetHp;
    public float DamageFactorOnTargetMaxHp;
    public float DamageFactorOnTargetMoreThanHalfHp;
    public bool AttackFactorBySelfHp;
    public float PassiveSkillFactor;
    public float FirstSelectedPassiveSkillFactor;
    public float LastSelectedPassiveSkillFactor;
    /// <summary>Levels the main weapon starts above its first.</summary>
    public int AddDefaultSkillLevel;
    public float HitFirstDamageFactor;
    public float CoolDown;
    public float ReloadTime;
    public float ReloadPower;
    public int Amount;
    public float AmountPower;
    public float Area;
    public int Revivals;
    public float RevivalHpPower;
    public float WeaponRegenPower;
    public float Duration;
    public float BulletSpeed;
    public int WeaponLevelUp;
    public int ShieldInvulTime;
    public int Charges;
    public float DurationPower;

    /// <summary>Event triggers, attached buffs and pass-on buffs the source gives the player, in first-seen order.</summary>
    public List<int> EventTriggers = new();
    public List<int> AttachBuffIds = new();
    public List<int> AddCanAddToOtherBuffIds = new();
    /// <summary>Buff rows that change, replace or swap the player's triggers and bullets.</summary>
    public List<int> ActionBuffIds = new();

    /// <summary>Every number back to 0, every flag off, the four id lists empty.</summary>
    public void Clear()
    {
        Hp = 0;
        HpFactor = 0f;
        AdditionalHp = 0;
        Attack = 0;
        AttackFactor = 0f;
        AdditionalAttack = 0;
        AttackToBossAndElite = 0;
        AttackFactorToBossAndElite = 0f;
        MoveSpeed = 0f;
        MoveSpeedPercent = 0f;
        Armor = 0;
        ArmorFactor = 0f;
        DamageReduction = 0f;
        DamageReductionAbs = 0;
        CritRate = 0f;
        CritPower = 0f;
        KillRecoverHPFactor = 0f;
        RecoverHPFactor = 0f;
        BattleDiamondFactor = 0f;
        BattleCoinFactor = 0f;
        VictoryAdditionalDiamond = 0;
        DamageFactorByTargetHp = 0f;
        DamageFactorOnTargetMaxHp = 0f;
        DamageFactorOnTargetMoreThanHalfHp = 0f;
        AttackFactorBySelfHp = false;
        PassiveSkillFactor = 0f;
        FirstSelectedPassiveSkillFactor = 0f;
        LastSelectedPassiveSkillFactor = 0f;
        AddDefaultSkillLevel = 0;
        HitFirstDamageFactor = 0f;
        CoolDown = 0f;
        ReloadTime = 0f;
        ReloadPower = 0f;
        Amount = 0;
        AmountPower = 0f;
        Area = 0f;
        Revivals = 0;
        RevivalHpPower = 0f;
        WeaponRegenPower = 0f;
        Duration = 0f;
        BulletSpeed = 0f;
        WeaponLevelUp = 0;
        ShieldInvulTime = 0;
        Charges = 0;
        DurationPower = 0f;
        EventTriggers.Clear();
        AttachBuffIds.Clear();
        AddCanAddToOtherBuffIds.Clear();
        ActionBuffIds.Clear();
    }
}
