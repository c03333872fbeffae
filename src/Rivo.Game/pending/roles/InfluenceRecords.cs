// Stand-in until subsystem 12: the summed bonus records of the player's progression sources (only the fields the battle reads are known yet; nothing sums them).
namespace Rivo.Game;

/// <summary>Summed stat bonuses of one progression source.</summary>
public class EquipInfluenceData
{
    public int Hp;
    /// <summary>Extra share of the battle's coins.</summary>
    public float BattleCoinFactor;
    /// <summary>Diamonds added to a main-story victory.</summary>
    public int VictoryAdditionalDiamond;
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

    /// <summary>Event triggers, attached buffs and pass-on buffs the source gives the player.</summary>
    public List<int> EventTriggers = new();
    public List<int> AttachBuffIds = new();
    public List<int> AddCanAddToOtherBuffIds = new();
    /// <summary>Buff rows that replace event triggers of the player.</summary>
    public List<int> ActionBuffIds = new();
    /// <summary>Levels the main weapon starts above its first.</summary>
    public int AddDefaultSkillLevel;

    /// <summary>Every sum back to nothing, the lists emptied (the record is rebuilt in place).</summary>
    public void Clear()
    {
        var fresh = new EquipInfluenceData();
        foreach (var f in typeof(EquipInfluenceData).GetFields())
            if (f.FieldType != typeof(List<int>)) f.SetValue(this, f.GetValue(fresh));
        EventTriggers.Clear();
        AttachBuffIds.Clear();
        AddCanAddToOtherBuffIds.Clear();
        ActionBuffIds.Clear();
    }
}

/// <summary>Summed talent bonuses.</summary>
public class TalentInfluenceData
{
    /// <summary>Free rerolls of the skill choice per battle.</summary>
    public int RefreshBattleRewardTimes;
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
    /// <summary>The talent that owes an opening skill choice.</summary>
    public bool Superiority;
}
