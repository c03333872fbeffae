namespace Rivo.Game.Battle;

/// <summary>What an in-battle or quest reward grants.</summary>
public enum SurvivalRewardType
{
    GiftBag = 0,
    Coin = 1,
    EXP = 2,
    Weapon = 3,
    Prop = 4,
    Map = 5,
    DefaultWeapon = 6,
    EvolveWeapon = 7,
    Hard = 8,
    activityLevel = 9,
    Diamond = 10,
    SEquipTicket = 11,
    ActionTicket = 12,
    UserProp = 13,
    SkillGroup = 14,
    DefenseSkill = 15,
    Aura = 16,
    HeadIcon = 17,
    RolePieceChoiceChest = 18,
    ChoiceChest = 19,
    Gem = 20,
}

/// <summary>One offer or reward inside a battle; also a row type of the static tables.</summary>
public class SurvivalRewardInfo
{
    public SurvivalRewardType Type;
    public int Count = 1;
    public int Id;
    public int ItemId;
    public string? RewardDesc;
    public List<SurvivalRewardInfo>? GiftBagRewards;
    public List<int>? EvoMergeEquipIds;
    /// <summary>Chance that applying it grants anything, used only when strictly between 0 and 1.</summary>
    public float Rate;
    public bool IsMaxLimitBreak;
}
