using Rivo.Game.Core;

namespace Rivo.Game.Roles;

/// <summary>One talent of either chain; <see cref="Id"/> is its position in its table, set when the table loads.</summary>
public class TalentInfo
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public string? Desc { get; set; }
    public string? Icon { get; set; }
    /// <summary>Coins of a normal talent.</summary>
    public int Price { get; set; }
    /// <summary>Talent points of a special talent.</summary>
    public int TalentPointCost { get; set; }
    /// <summary>The account level needed; for special talents also the key of the by-level index.</summary>
    public int UnlockLevel { get; set; }
    public bool Superiority { get; set; }
    public int RefreshBattleRewardTimes { get; set; }
    public int Hp { get; set; }
    public float HpPercent { get; set; }
    public int Attack { get; set; }
    public float AttackPercent { get; set; }
    public float MoveSpeed { get; set; }
    public float MoveSpeedPercent { get; set; }
    public int PropRecoverHP { get; set; }
    public float PropRecoverHPFactor { get; set; }
    public float DropEquipRate { get; set; }
    public float DropEquipMaterialRate { get; set; }
    public float DropHPRate { get; set; }
    public float DropCoinRate { get; set; }
    public float CritRate { get; set; }
    public float CritDamage { get; set; }
    public float BigCritRate { get; set; }
    public float BigCritPower { get; set; }
    public int DamageReduceAbs { get; set; }
    public float DamageReducePercent { get; set; }
    public int ImmuneDeadTimes { get; set; }
    public float EquipPropertyFactor { get; set; }
    public float BulletScale { get; set; }
    public float BulletSpeed { get; set; }
    public float CoolDown { get; set; }
    public float RecoverHpOnLevelUp { get; set; }
    public float ExpPercent { get; set; }
    public float RecoverHpFactor { get; set; }
    public float MagnetFactor { get; set; }

    public string? RealName => Name.ToLocale();
    public string? RealDesc => Desc.ToLocale();
}

/// <summary>One entry of the talent screen's list: a normal talent and the special talent beside it.</summary>
public class TalentItemModel
{
    public TalentInfo? NormalTalent { get; set; }
    public TalentInfo? SpecialTalent { get; set; }
    public bool IsFirst { get; set; }
}

/// <summary>Summed talent bonuses of the battle.</summary>
public class TalentInfluenceData
{
    public int DefaultAttack;
    public float DefaultAttackPercent;
    public int DefaultHp;
    public float DefaultHpPercent;
    public float MoveSpeed;
    public float MoveSpeedPercent;
    public float RecoverHpOnLevelUp;
    public int PropRecoverHP;
    public float PropRecoverHPFactor;
    public float DropEquipRate;
    public float DropEquipMaterialRate;
    public float DropHPRate;
    public float DropCoinRate;
    /// <summary>No talent sets it; kept for the coin drop formula.</summary>
    public float DropCoinFactor;
    public int DamageReduceAbs;
    public float DamageReductionPercent;
    /// <summary>The talent that owes an opening skill choice.</summary>
    public bool Superiority;
    /// <summary>Free rerolls of the skill choice per battle.</summary>
    public int RefreshBattleRewardTimes;
    public float CritRate;
    public float CritPower;
    public float BigCritRate;
    public float BigCritPower;
    public int ImmuneDeadTimes;
    public float EquipPropertyFactor;
    public float BulletScale;
    public float BulletSpeed;
    public float CoolDown;
    public float ExpPercent;
    public float RecoverHpFactor;
    public float MagnetFactor;

    /// <summary>Every field back to 0 or off.</summary>
    public void Clear()
    {
        DefaultAttack = 0;
        DefaultAttackPercent = 0f;
        DefaultHp = 0;
        DefaultHpPercent = 0f;
        MoveSpeed = 0f;
        MoveSpeedPercent = 0f;
        RecoverHpOnLevelUp = 0f;
        PropRecoverHP = 0;
        PropRecoverHPFactor = 0f;
        DropEquipRate = 0f;
        DropEquipMaterialRate = 0f;
        DropHPRate = 0f;
        DropCoinRate = 0f;
        DropCoinFactor = 0f;
        DamageReduceAbs = 0;
        DamageReductionPercent = 0f;
        Superiority = false;
        RefreshBattleRewardTimes = 0;
        CritRate = 0f;
        CritPower = 0f;
        BigCritRate = 0f;
        BigCritPower = 0f;
        ImmuneDeadTimes = 0;
        EquipPropertyFactor = 0f;
        BulletScale = 0f;
        BulletSpeed = 0f;
        CoolDown = 0f;
        ExpPercent = 0f;
        RecoverHpFactor = 0f;
        MagnetFactor = 0f;
    }
}
