// Stand-in until subsystem 10: the guide engine; there is no guide to refresh and no step runs, the targets are only kept.

using Rivo.Engine;

namespace Rivo.Game;

public static class GuideManager
{
    /// <summary>Drops a pending main-menu guide refresh.</summary>
    public static void ClearPendingUpdateMainMenuGuide() { }

    /// <summary>The guidable buttons the screens registered, by target.</summary>
    public static Dictionary<GuideObject, GameObject> GuideObjectDic { get; } = new();

    /// <summary>The target of the running step; no step runs yet.</summary>
    public static GuideObject CurrentGuideObject => GuideObject.None;

    /// <summary>No guide runs yet.</summary>
    public static bool IsGuiding => false;

    /// <summary>A screen that held a main-menu guide back closed; there is no held guide yet.</summary>
    public static void NotifyMainMenuBlockingUIClosed() { }

    /// <summary>Tells the running guide what the player did; there is none yet.</summary>
    public static void OnGuideEvent(GuideEvent guideEvent) { }
}

/// <summary>What the player did, as the guide hears it.</summary>
public enum GuideEvent
{
    AtOnce = 0, UpdateMainMenu = 1, StartPlay = 2, BattleInitOver = 3, PlayerMove = 4, OnClickTalentBtn = 5,
    OnClickFirstTalentItem = 6, OnClickUnlockTalentBtn = 7, OnClickShopBtn = 8, OnClickChestTab = 9,
    OnClickOpenSilverChestBtn = 10, OnCloseChestReward = 11, OnClickEquipmentBtn = 12, OnClickFirstEquipmentItem = 13,
    OnClickEquipEquipmentBtn = 14, ClickChallenge = 15, OnClickPatrolBtn = 16, OnClickSecretBtn = 17,
    OnClickSecretPlayBtn = 18, OnClickActorBtn = 19, OnClickActorUpgradeBtn = 20, OnClickActorStarUpTab = 21,
    OnClickActorStarUpBtn = 22, OnClickExpeditionBtn = 23, OnClickFirstExpeditionStartBtn = 24, OnCloseMail = 25,
    OnCloseBag = 26, OnClickBlessBtn = 27, OnClickFirstBlessItem = 28, OnClickWeaponBtn = 29,
    OnClickExpeditionSweepBtn = 30, OnClickSecretSweepBtn = 31, OnClickCreateShortcut = 32, OnClickSkillChoiceItem = 33,
    OnClickSkillChoiceMergeItem = 34, OnClickSkillChoiceEvoItem = 35, ShowSkillChoiceGuide = 36, OnClickCoinBtn = 37,
    OnClickCoinPlayBtn = 38,
}

/// <summary>The targets screens register for the guide to point at.</summary>
public enum GuideObject
{
    None = 0, MainPlayBtn = 1, TalentBtn = 2, FirstTalentItem = 3, UnlockTalentBtn = 4, ShopBtn = 5, ChestTab = 6,
    OpenSilverChestBtn = 7, EquipmentBtn = 8, FirstEquipmentItem = 9, EquipEquipmentBtn = 10, FirstWeaponItem = 11,
    ChallengeBtn = 12, PatrolBtn = 13, SecretBtn = 14, SecretPlayBtn = 15, EquipmentActorBtn = 16, ActorUpgradeBtn = 17,
    ActorStarUpTab = 18, ActorStarUpBtn = 19, ExpeditionBtn = 20, FirstExpeditionStartBtn = 21, BlessBtn = 22,
    FirstBlessItem = 23, CreateShortcutBtn = 24, SkillChoiceItem = 25, CoinBtn = 26, CoinPlayBtn = 27,
}
