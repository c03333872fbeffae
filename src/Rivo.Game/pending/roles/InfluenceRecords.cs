// Stand-in until subsystem 12: the talents' summed bonus record (only the fields the battle reads are known yet; nothing sums it).
namespace Rivo.Game;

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
