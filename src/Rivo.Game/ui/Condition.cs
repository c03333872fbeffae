using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Shop;

namespace Rivo.Game.Ui;

/// <summary>What a condition tests.</summary>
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
/// The condition record embedded in buff, function-open, guide and returning-reward tables. Without an argument it
/// is evaluated against the profile; with a value (battle rules) that value is compared with the target.
/// </summary>
public partial class Condition
{
    public ConditionType ConditionType;
    public CompareType CompareType;
    public int CompareId;
    public float CompareCount;
    public string? CompareStr;
    public List<int>? CompareParams;

    /// <summary>The value compared with <see cref="CompareCount"/> by <see cref="CompareType"/>, as floats.</summary>
    public bool IsConditionSatisfied(float value) => GameHelper.DoCompareByType(CompareType, value, CompareCount);

    /// <summary>The value compared with <see cref="CompareId"/> by <see cref="CompareType"/>.</summary>
    public bool IsConditionSatisfied(int value) => GameHelper.DoCompareByType(CompareType, value, CompareId);

    /// <summary>
    /// Evaluates the condition against the current profile by its kind. Module kinds ask
    /// <see cref="GameHelper.CheckModuleOpen"/> (so every one holds in the all-open build); kinds the battle rules
    /// test themselves, and unknown kinds, never hold here.
    /// </summary>
    public bool IsConditionSatisfied() => ConditionType switch
    {
        ConditionType.TalentUnlocked => GameHelper.CheckModuleOpen(ModuleType.Talent),
        ConditionType.ShopUnlocked => GameHelper.CheckModuleOpen(ModuleType.Shop),
        ConditionType.EquipmentUnlocked => GameHelper.CheckModuleOpen(ModuleType.Equipment),
        ConditionType.OpenShopChestTimes => IsConditionSatisfied(ShopSystem.AllShopChestOpenTimes),
        ConditionType.MapUnlocked or ConditionType.PassMap => IsConditionSatisfied(UserData.PassedBigMapIndex),
        ConditionType.SecretUnlocked => GameHelper.CheckModuleOpen(ModuleType.BossParty),
        ConditionType.ActorUnlocked => GameHelper.CheckModuleOpen(ModuleType.Actor),
        ConditionType.ExpeditionUnlocked => GameHelper.CheckModuleOpen(ModuleType.Expedition),
        ConditionType.HasOwnedEquip => EquipSystem.HasOwnedEquip,
        ConditionType.UserLevel => IsConditionSatisfied(UserLevelSystem.UserLevel),
        ConditionType.MaxLevelAliveTime => IsConditionSatisfied(UserData.MaxLevelAliveTime),
        ConditionType.EnterMapTimes => IsConditionSatisfied(UserData.EnterMapTimes),
        ConditionType.OldUserOpen => !UserData.IsNewOpenModuleType,
        ConditionType.HasOwnedEquipEnterMapTimes => IsConditionSatisfied(UserData.HasOwnedEquipEnterMapTimes),
        ConditionType.HasOwnedActorCount => IsConditionSatisfied(TroopSystem.OwnedTroopIds.Count),
        ConditionType.HasPieceCanMergeActor => TroopSystem.HasActorCanUnlock(),
        ConditionType.BlessUnlocked => GameHelper.CheckModuleOpen(ModuleType.Bless),
        ConditionType.PatrolUnlocked => GameHelper.CheckModuleOpen(ModuleType.Patrol),
        ConditionType.MainWeaponLevel => GameWorld.CurrentPlayer is { } p && p && IsConditionSatisfied(p.MainWeaponLevel),
        ConditionType.CoinStageUnlocked => GameHelper.CheckModuleOpen(ModuleType.CoinStage),
        ConditionType.GemUnlocked => GameHelper.CheckModuleOpen(ModuleType.Gem),
        ConditionType.CoinAndGemUnlocked => GameHelper.CheckModuleOpen(ModuleType.CoinStage) && GameHelper.CheckModuleOpen(ModuleType.Gem),
        ConditionType.DailyChallengeUnlocked => GameHelper.CheckModuleOpen(ModuleType.DailyChallenge),
        ConditionType.Fail => UserData.HasRecallFailFlag,
        ConditionType.Tutorial => UserData.HasRecallTutorialExitFlag,
        _ => false,
    };
}
