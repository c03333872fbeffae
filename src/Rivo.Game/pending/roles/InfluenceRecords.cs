// Stand-in until subsystem 12: the summed bonus records of the player's progression sources (only the fields the battle actors read are known yet; nothing sums them).
namespace Rivo.Game;

/// <summary>Summed stat bonuses of one progression source.</summary>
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
    public float HitFirstDamageFactor;
    public float DamageFactorOnTargetMaxHp;
    public float DamageFactorOnTargetMoreThanHalfHp;
    public float DamageFactorByTargetHp;
    public float DamageReduction;
    public int DamageReductionAbs;
    public float RecoverHPFactor;
    public float PassiveSkillFactor;
}

/// <summary>Summed talent bonuses.</summary>
public class TalentInfluenceData
{
    public int DefaultHp;
    public float DefaultHpPercent;
    public float EquipPropertyFactor;

    public int DefaultAttack;
    public float DefaultAttackPercent;
    public float BigCritRate;
    public float BigCritPower;
    public int ImmuneDeadTimes;
    public float RecoverHpOnLevelUp;
    public float PropRecoverHPFactor;
    public int PropRecoverHP;
}
