// Stand-in until subsystem 12: the summed bonus records of the player's progression sources (only the health fields are known yet).
namespace Rivo.Game;

/// <summary>Summed stat bonuses of one progression source.</summary>
public class EquipInfluenceData
{
    public int Hp;
    public float HpFactor;
    public int AdditionalHp;
}

/// <summary>Summed talent bonuses.</summary>
public class TalentInfluenceData
{
    public int DefaultHp;
    public float DefaultHpPercent;
    public float EquipPropertyFactor;
}
