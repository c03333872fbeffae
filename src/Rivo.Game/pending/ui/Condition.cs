// Stand-in until subsystem 10: function opening; the condition is compared with a number, nothing is evaluated against the profile.

namespace Rivo.Game;

/// <summary>What a function-open condition tests.</summary>
public enum ConditionType
{
    TalentUnlocked = 0,
    ShopUnlocked = 1,
    EquipmentUnlocked = 2,
    OpenShopChestTimes = 3,
    HpPercent = 4,
    IsMoving = 5,
    MapUnlocked = 6,
    SecretUnlocked = 7,
    ActorUnlocked = 8,
    ExpeditionUnlocked = 9,
    HasOwnedEquip = 10,
    UserLevel = 11,
    MaxLevelAliveTime = 12,
    EnterMapTimes = 13,
    PassMap = 14,
    OldUserOpen = 15,
    HasOwnedEquipEnterMapTimes = 16,
    HasOwnedActorCount = 17,
    HasPieceCanMergeActor = 18,
    BlessUnlocked = 19,
    IsNotShortcutExist = 20,
    PatrolUnlocked = 21,
    MainWeaponLevel = 22,
    CoinStageUnlocked = 23,
    GemUnlocked = 24,
    CoinAndGemUnlocked = 25,
    DailyChallengeUnlocked = 26,
    Fail = 27,
    Tutorial = 28,
}

/// <summary>
/// The condition record embedded in buff, function-open and guide tables. The profile-based
/// evaluation belongs to the function-open feature; the float comparison of battle rules is here.
/// </summary>
public partial class Condition
{
    public ConditionType ConditionType;
    public CompareType CompareType;
    public int CompareId;
    public float CompareCount;
    public string? CompareStr;
    public List<int>? CompareParams;

    /// <summary>The value compared with <see cref="CompareCount"/> by <see cref="CompareType"/>.</summary>
    public bool IsConditionSatisfied(float value) => QuestConditionInfo.Compare(value, CompareCount, CompareType);
}
