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
    public float FirstSelectedPassiveSkillFactor;
    public float LastSelectedPassiveSkillFactor;

    public float MoveSpeed;
    public float MoveSpeedPercent;
    public int Amount;
    public float AmountPower;
    public int Armor;
    public float Area;
    public float BulletSpeed;
    public float Duration;
    public float DurationPower;
    public float CoolDown;
    public int Revivals;
    public float RevivalHpPower;
    public float ReloadPower;
    public float ReloadTime;
    public float CritRate;
    public float CritPower;
    public float WeaponRegenPower;
    public int WeaponLevelUp;
    public int ShieldInvulTime;
    public int Charges;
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

    public float RecoverHpFactor;
    public float MoveSpeed;
    public float MoveSpeedPercent;
    public int DamageReduceAbs;
    public float BulletScale;
    public float BulletSpeed;
    public float CoolDown;
    public float MagnetFactor;
    public float ExpPercent;
    public float CritRate;
    public float CritPower;

    public float DropEquipRate;
    public float DropEquipMaterialRate;
    public float DropHPRate;
    public float DropCoinRate;
    public float DropCoinFactor;
}
