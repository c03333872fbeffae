// These values are the game's own: saved settings, event listeners and text tables depend on their exact text.

using System.Collections.Immutable;

namespace Rivo.Game.Data;

/// <summary>Names of the events of the string-keyed bus: raisers and listeners always use these fields.</summary>
public static partial class Texts
{
    // Screen shell, message boxes, rewards and tips (40)
    public static readonly string EventShowLoading = "EventShowLoading";
    /// <summary>
    /// These fields are static readonly rather than const, so callers read them at run time instead
    /// of having the text compiled into them. For the same reason they cannot be used as case
    /// labels, attribute arguments or default parameter values; compare with == or look the name up
    /// in a dictionary.
    /// </summary>
    public static readonly string EventShowBlackLoading = "EventShowBlackLoading";
    /// <summary>
    /// The value of EventShowLoading is a prefix of this one, so event names have to be matched
    /// whole. A StartsWith or Contains test for "EventShowLoading" would also pick up
    /// "EventShowLoadingAssets", though not "EventShowBlackLoading".
    /// </summary>
    public static readonly string EventShowLoadingAssets = "EventShowLoadingAssets";
    /// <summary>
    /// Differs from EventShowMessageBoxUI, two lines down, only by the UI ending. They are separate
    /// keys: a listener added under one is not called when the other is raised, so the raiser and
    /// its listener must use the same field.
    /// </summary>
    public static readonly string EventShowMessageBox = "EventShowMessageBox";
    public static readonly string EventShowVerifyMessageBox = "EventShowVerifyMessageBox";
    public static readonly string EventShowMessageBoxUI = "EventShowMessageBoxUI";
    public static readonly string EventShakeUI = "EventShakeUI";
    public static readonly string EventSpawnUIDiamonds = "EventSpawnUIDiamonds";
    public static readonly string EventSpinRewardDiamond = "EventSpinRewardDiamond";
    /// <summary>
    /// Diamond and coin spin rewards have a key each, so code that must react to both has to
    /// register twice and also remove both registrations.
    /// </summary>
    public static readonly string EventSpinRewardCoin = "EventSpinRewardCoin";
    public static readonly string EventUpdateRedDot = "EventUpdateRedDot";
    public static readonly string EventShowRewardUI = "EventShowRewardUI";
    /// <summary>
    /// The WithCallback ending makes this a key of its own beside EventShowRewardUI, not an option
    /// of it. Raising this one does not reach listeners that registered only for the plain name.
    /// The equipment info screen has the same kind of pair further down.
    /// </summary>
    public static readonly string EventShowRewardUIWithCallback = "EventShowRewardUIWithCallback";
    public static readonly string EventOnShowTipMessage = "EventOnShowTipMessage";
    public static readonly string EventOnShowSmallInfoBox = "EventOnShowSmallInfoBox";
    /// <summary>
    /// Extends EventOnShowSmallInfoBox by "Up" and is registered separately. Code that replaces
    /// text must handle this longer name first, or a replacement of the shorter one will also
    /// change the start of this one.
    /// </summary>
    public static readonly string EventOnShowSmallInfoBoxUp = "EventOnShowSmallInfoBoxUp";
    public static readonly string EventOnShowItemInfo = "EventOnShowItemInfo";
    /// <summary>
    /// Counterpart of EventOnShowItemInfo. A listener that shows something under that key hears
    /// nothing about hiding unless it is also registered here.
    /// </summary>
    public static readonly string EventOnHideItemInfo = "EventOnHideItemInfo";
    /// <summary>
    /// "Panel" and "Close" stand in the reverse order to names such as EventClosePopupUI and
    /// EventCloseUpdateUI, so a search for names that begin with "EventClose" does not find this
    /// one.
    /// </summary>
    public static readonly string EventOnPanelClose = "EventOnPanelClose";
    public static readonly string EventClosePopupUI = "EventClosePopupUI";
    /// <summary>
    /// TextLanguage adds its handler under this key in Awake and removes it under the same key in
    /// OnDestroy, so the value must not change between the two calls. The handler takes no
    /// arguments: it looks the label's text up again from the source text recorded at creation, not
    /// from the text now displayed. Applying a server translation through DoUpdateConfig does not
    /// raise this event, so a caller that wants these labels refreshed at once has to raise it
    /// itself.
    /// </summary>
    public static readonly string EventOnChangeLanguage = "EventOnChangeLanguage";
    public static readonly string EventOpenSettingUI = "EventOpenSettingUI";
    public static readonly string EventOpenUpdateUI = "EventOpenUpdateUI";
    /// <summary>
    /// Pairs with EventOpenUpdateUI by swapping Open for Close. That pattern does not hold for the
    /// whole list, so take the closing name from its field and never build it from the opening name
    /// at run time.
    /// </summary>
    public static readonly string EventCloseUpdateUI = "EventCloseUpdateUI";
    public static readonly string EventUpdateError = "EventUpdateError";
    /// <summary>
    /// "OpenShow" is part of this name and of the next one. Both strings repeat their field names
    /// exactly, so a shortened form such as "EventOpenEquipmentPopUpUI" would be a different key
    /// with no listeners from here.
    /// </summary>
    public static readonly string EventOpenShowEquipmentPopUpUI = "EventOpenShowEquipmentPopUpUI";
    public static readonly string EventOpenShowDetailsPopUpUI = "EventOpenShowDetailsPopUpUI";
    public static readonly string EventOpenServiceRewardsUI = "EventOpenServiceRewardsUI";
    public static readonly string EventOpenSelectPropUI = "EventOpenSelectPropUI";
    public static readonly string EventOpenCustomerServiceUI = "EventOpenCustomerServiceUI";
    public static readonly string EventOpenFunctionPreviewUI = "EventOpenFunctionPreviewUI";
    /// <summary>
    /// Begins with "EventUpdate" while the screen's opening key just above begins with "EventOpen".
    /// Opening the preview and updating its items are two events, and a listener for one is not
    /// told of the other.
    /// </summary>
    public static readonly string EventUpdateFunctionPreviewItems = "EventUpdateFunctionPreviewItems";
    public static readonly string EventOpenUnlockModulesUI = "EventOpenUnlockModulesUI";
    public static readonly string EventUpdateMainModuleUnlocked = "EventUpdateMainModuleUnlocked";
    public static readonly string EventOpenEntryUI = "EventOpenEntryUI";
    public static readonly string EventOpenFreshAdFreeShow = "EventOpenFreshAdFreeShow";
    public static readonly string EventOpenLevelUpUI = "EventOpenLevelUpUI";
    /// <summary>
    /// Stands next to EventCloseUnlockSkillsUI, which is a different key. Closing the level-up
    /// screen through this name does not notify code registered for the unlock-skills name, even
    /// where one object handles both.
    /// </summary>
    public static readonly string EventCloseLevelUpUI = "EventCloseLevelUpUI";
    public static readonly string EventCloseUnlockSkillsUI = "EventCloseUnlockSkillsUI";
    /// <summary>
    /// Last name of the first group and entry 39 of EventNameTable, counting from zero. A name
    /// added after it takes entry 40 and moves EventOnExitBattle, now at 40, and all later entries
    /// up by one. The new field also needs its own line in the table at the matching place, and the
    /// count in the group's heading has to go from 40 to 41.
    /// </summary>
    public static readonly string EventOpenEnergyPopUpUI = "EventOpenEnergyPopUpUI";

    // Battle and battle screens (38)
    public static readonly string EventOnExitBattle = "EventOnExitBattle";
    /// <summary>
    /// The string carries no parameter information: the key alone does not say which arguments a
    /// raise passes. Before changing a handler's signature, check the calls that raise this field
    /// as well as the ones that listen to it.
    /// </summary>
    public static readonly string EventDoFire = "EventDoFire";
    public static readonly string EventShakeCamera = "EventShakeCamera";
    public static readonly string EventOnEnterAim = "EventOnEnterAim";
    /// <summary>
    /// Aim, infinity ammo, rapid reload and fence each have an Enter key and an Exit key. A
    /// listener that switches something on at Enter needs the Exit registration too, since no
    /// single key covers both ends of the state.
    /// </summary>
    public static readonly string EventOnExitAim = "EventOnExitAim";
    public static readonly string EventOnKill = "EventOnKill";
    public static readonly string EventOnEnterInfinityAmmo = "EventOnEnterInfinityAmmo";
    /// <summary>
    /// The Exit half of the infinity-ammo pair. It is independent of EventOnExitRapidReload, so
    /// ending one of the two states says nothing about the other, and shared listener code must
    /// track them separately.
    /// </summary>
    public static readonly string EventOnExitInfinityAmmo = "EventOnExitInfinityAmmo";
    public static readonly string EventOnEnterRapidReload = "EventOnEnterRapidReload";
    public static readonly string EventOnExitRapidReload = "EventOnExitRapidReload";
    public static readonly string EventOnEnterFence = "EventOnEnterFence";
    public static readonly string EventOnExitFence = "EventOnExitFence";
    public static readonly string EventTouchJoystickRecenter = "EventTouchJoystickRecenter";
    public static readonly string EventShowEnemyWarning = "EventShowEnemyWarning";
    /// <summary>
    /// Enemy and boss warnings are separate keys, so a boss warning is not also delivered as
    /// EventShowEnemyWarning. Code that wants every warning has to listen to both.
    /// </summary>
    public static readonly string EventShowBossWarning = "EventShowBossWarning";
    public static readonly string EventShowBattleTips = "EventShowBattleTips";
    /// <summary>
    /// Not to be confused with EventShowEnemyWarning three lines up or EventShowBattleTips just
    /// above: the three share most of their words, but each string is its own key.
    /// </summary>
    public static readonly string EventShowEnemyTips = "EventShowEnemyTips";
    public static readonly string EventBossSpawned = "EventBossSpawned";
    /// <summary>
    /// The name speaks of all bosses, while EventBossSpawned speaks of one. Do not assume the two
    /// are raised in equal numbers; a listener that counts spawns against this event would rest on
    /// something the names do not promise.
    /// </summary>
    public static readonly string EventAllBossDead = "EventAllBossDead";
    public static readonly string EventUpdateBossHpProgress = "EventUpdateBossHpProgress";
    public static readonly string EventOnAddLevelCacheCoin = "EventOnAddLevelCacheCoin";
    public static readonly string EventOnAddPlayerHp = "EventOnAddPlayerHp";
    public static readonly string EventOnWorldBossBeHurt = "EventOnWorldBossBeHurt";
    public static readonly string EventUpdateInBattleAchievementScore = "EventUpdateInBattleAchievementScore";
    /// <summary>
    /// Follows EventUpdateInBattleAchievementScore, a separate key for the score. Listening for the
    /// tips does not bring score updates with it.
    /// </summary>
    public static readonly string EventShowInBattleAchievementTips = "EventShowInBattleAchievementTips";
    public static readonly string EventOpenAutoBattleSettingUI = "EventOpenAutoBattleSettingUI";
    public static readonly string EventOpenSuspendUI = "EventOpenSuspendUI";
    public static readonly string EventOpenReliveUI = "EventOpenReliveUI";
    /// <summary>
    /// Defeat, victory, world boss and defense results each open through a key of their own. Code
    /// that must run at the end of every kind of battle has to register for each of them; there is
    /// no common result key in this group.
    /// </summary>
    public static readonly string EventOpenDefeatUI = "EventOpenDefeatUI";
    public static readonly string EventOpenVictoryUI = "EventOpenVictoryUI";
    public static readonly string EventOpenWorldBossResultUI = "EventOpenWorldBossResultUI";
    public static readonly string EventOpenDefenseResultUI = "EventOpenDefenseResultUI";
    public static readonly string EventUpdateExp = "EventUpdateExp";
    public static readonly string EventShowLevelUpRewardPanel = "EventShowLevelUpRewardPanel";
    public static readonly string EventOpenChoiceUI = "EventOpenChoiceUI";
    public static readonly string EventOpenUpgradeBuildingUI = "EventOpenUpgradeBuildingUI";
    /// <summary>
    /// The string is spelled with three l's, exactly like the field. Use the field: a hand-typed
    /// "EventPlayChallengeScene" has two, compiles without complaint, and names an event that no
    /// listener registered through this field will receive.
    /// </summary>
    public static readonly string EventPlayChalllengeScene = "EventPlayChalllengeScene";
    public static readonly string EventUpdateWeaponTrial = "EventUpdateWeaponTrial";

    // Maps, side modes and their screens (33)
    public static readonly string EventOpenSelectMapUI = "EventOpenSelectMapUI";
    /// <summary>
    /// "List" sits inside the name, not at its end, so EventOpenSelectMapUI is not a prefix of this
    /// value. The two open keys are independent of each other.
    /// </summary>
    public static readonly string EventOpenSelectMapListUI = "EventOpenSelectMapListUI";
    public static readonly string EventOnUpdateSelectedBigMap = "EventOnUpdateSelectedBigMap";
    public static readonly string EventOpenChapterChestUI = "EventOpenChapterChestUI";
    public static readonly string EventUpdateChapterRewards = "EventUpdateChapterRewards";
    public static readonly string EventOpenChallengePopUpUI = "EventOpenChallengePopUpUI";
    /// <summary>
    /// This name uses "Refresh", while others in the class, such as EventFreshGrowData, use
    /// "Fresh". A case-sensitive search for "Fresh" misses this one, because the f in "Refresh" is
    /// small; ignore case when looking for all names of this kind.
    /// </summary>
    public static readonly string EventRefreshChallengeItems = "EventRefreshChallengeItems";
    public static readonly string EventOpenHopelessUI = "EventOpenHopelessUI";
    /// <summary>
    /// The pop-up has a key apart from EventOpenHopelessUI. The same split between a screen and its
    /// pop-up appears for patrol and for the month card, and in each case both names must be
    /// registered to catch both openings.
    /// </summary>
    public static readonly string EventOpenHopelessPopUpUI = "EventOpenHopelessPopUpUI";
    public static readonly string EventRefreshHopelessItems = "EventRefreshHopelessItems";
    public static readonly string EventOpenSecretRealmUI = "EventOpenSecretRealmUI";
    /// <summary>
    /// Extends EventOpenSecretRealmUI by "WithTarget" and is a key of its own. A listener
    /// registered only for the shorter name is not reached by this one, so a handler meant to serve
    /// both openings must be added under both.
    /// </summary>
    public static readonly string EventOpenSecretRealmUIWithTarget = "EventOpenSecretRealmUIWithTarget";
    public static readonly string EventOpenExpeditionUI = "EventOpenExpeditionUI";
    /// <summary>
    /// Here "Refresh" belongs to the name of the screen that is opened. The key for refreshing
    /// expedition items is EventRefreshExpeditionCardItems, two lines down.
    /// </summary>
    public static readonly string EventOpenExpeditionRefreshUI = "EventOpenExpeditionRefreshUI";
    public static readonly string EventOpenExpeditionShopUI = "EventOpenExpeditionShopUI";
    public static readonly string EventRefreshExpeditionCardItems = "EventRefreshExpeditionCardItems";
    public static readonly string EventOpenWorldBossUI = "EventOpenWorldBossUI";
    public static readonly string EventOpenDefenseUI = "EventOpenDefenseUI";
    public static readonly string EventOpenDefenseChooseRoleUI = "EventOpenDefenseChooseRoleUI";
    public static readonly string EventOpenDefenseChooseWeaponUI = "EventOpenDefenseChooseWeaponUI";
    /// <summary>
    /// Role, weapon and equipment choice for defense are three keys with the same beginning. Pick
    /// the field by its last word; the compiler cannot tell a wrong choice among them, since all
    /// are plain strings.
    /// </summary>
    public static readonly string EventOpenDefenseChooseEquipUI = "EventOpenDefenseChooseEquipUI";
    public static readonly string EventOpenDefenseBeamRewardUI = "EventOpenDefenseBeamRewardUI";
    public static readonly string EventOpenBossRankingUI = "EventOpenBossRankingUI";
    public static readonly string EventOpenPatrolUI = "EventOpenPatrolUI";
    /// <summary>
    /// Closes what EventOpenPatrolUI names; no closing key in this group mentions the pop-up of
    /// EventOpenPatrolPopUpUI on the next line.
    /// </summary>
    public static readonly string EventClosePatrolUI = "EventClosePatrolUI";
    public static readonly string EventOpenPatrolPopUpUI = "EventOpenPatrolPopUpUI";
    public static readonly string EventOpenDailyChallengeExchangeUI = "EventOpenDailyChallengeExchangeUI";
    public static readonly string EventOpenBlessingBuffUI = "EventOpenBlessingBuffUI";
    public static readonly string EventOpenGrowUI = "EventOpenGrowUI";
    public static readonly string EventOnUpdateGrowItem = "EventOnUpdateGrowItem";
    public static readonly string EventFreshGrowData = "EventFreshGrowData";
    /// <summary>
    /// Adds "Main" to EventFreshGrowData. Neither value contains the other, so even a prefix search
    /// finds only one of them, and a change of growth data that matters to both listeners needs
    /// both keys raised.
    /// </summary>
    public static readonly string EventFreshMainGrowData = "EventFreshMainGrowData";
    /// <summary>
    /// Talent items have their own update key beside EventOnUpdateGrowItem. Code that draws both
    /// kinds of item has to listen to both.
    /// </summary>
    public static readonly string EventOnUpdateTalentItem = "EventOnUpdateTalentItem";

    // Missions, sign-in and day changes (23)
    public static readonly string EventOpenMissionUI = "EventOpenMissionUI";
    public static readonly string EventCloseMissionShowInfo = "EventCloseMissionShowInfo";
    /// <summary>
    /// A key in its own right beside EventCloseMissionShowInfo. The string is "EventClostShowInfo",
    /// letter for letter the same as the field, and has to stay equal for raisers and listeners, so
    /// refer to it by the field and not by a typed string.
    /// </summary>
    public static readonly string EventClostShowInfo = "EventClostShowInfo";
    public static readonly string EventFreshMission = "EventFreshMission";
    public static readonly string EventNewDayCome = "EventNewDayCome";
    /// <summary>
    /// Day, week and month changes are separate keys. A day that also begins a new week or month is
    /// not described by one combined name, so a listener that resets weekly data must register here
    /// and not rely on EventNewDayCome.
    /// </summary>
    public static readonly string EventNewUserWeekCome = "EventNewUserWeekCome";
    public static readonly string EventNewUserMonthCome = "EventNewUserMonthCome";
    /// <summary>
    /// Differs from EventNewDayCome and is not a replacement for it. Check which of the two a
    /// raiser uses before moving a listener from one to the other.
    /// </summary>
    public static readonly string EventOnlineNewDay = "EventOnlineNewDay";
    public static readonly string EventUpdateDailyQuests = "EventUpdateDailyQuests";
    public static readonly string EventShowQuestsPanel = "EventShowQuestsPanel";
    /// <summary>
    /// The quest panel, a quest item and the finished state have an update key each, and
    /// EventUpdateDailyQuests is another again. Raising one does not cascade to the others through
    /// the bus.
    /// </summary>
    public static readonly string EventUpdateQuestsPanel = "EventUpdateQuestsPanel";
    public static readonly string EventUpdateQuestsItem = "EventUpdateQuestsItem";
    public static readonly string EventUpdateQuestsHasFinished = "EventUpdateQuestsHasFinished";
    public static readonly string EventOpenRandomTaskUI = "EventOpenRandomTaskUI";
    /// <summary>
    /// The closing name ends in "Panel" although the opening name is EventOpenRandomTaskUI.
    /// Swapping Open for Close in the opening name would give "EventCloseRandomTaskUI", which is
    /// not one of these keys.
    /// </summary>
    public static readonly string EventCloseRandomTaskPanel = "EventCloseRandomTaskPanel";
    public static readonly string EventFreshRandomPopMission = "EventFreshRandomPopMission";
    public static readonly string EventBuyRandomPopMission = "EventBuyRandomPopMission";
    public static readonly string EventSideBarTaskStageChange = "EventSideBarTaskStageChange";
    public static readonly string EventOpenSigninUI = "EventOpenSigninUI";
    public static readonly string EventOpenSigninBiweeklyUI = "EventOpenSigninBiweeklyUI";
    /// <summary>
    /// There is one closing name here for sign-in but two opening names, EventOpenSigninUI and
    /// EventOpenSigninBiweeklyUI. No closing key in this group names the biweekly screen.
    /// </summary>
    public static readonly string EventCloseSigninUI = "EventCloseSigninUI";
    public static readonly string EventOpenNewbieSevenUI = "EventOpenNewbieSevenUI";
    public static readonly string EventOpenLuckSpinUI = "EventOpenLuckSpinUI";

    // Equipment, gems, making and weapon skins (25)
    public static readonly string EventOpenEquipmentInfoUI = "EventOpenEquipmentInfoUI";
    /// <summary>
    /// EventOpenEquipmentInfoUI is a prefix of this value, so a prefix test would treat the two
    /// alike. On the bus they are separate keys, and a listener for the plain opening is not called
    /// for this one.
    /// </summary>
    public static readonly string EventOpenEquipmentInfoUIWithCallback = "EventOpenEquipmentInfoUIWithCallback";
    public static readonly string EventOpenEquipmentDowngradeUI = "EventOpenEquipmentDowngradeUI";
    public static readonly string EventCloseEquipmentInfoUI = "EventCloseEquipmentInfoUI";
    public static readonly string EventOpenEquipmentMergeUI = "EventOpenEquipmentMergeUI";
    public static readonly string EventOpenEquipmentMergeSucceedUI = "EventOpenEquipmentMergeSucceedUI";
    /// <summary>
    /// "All" is the only difference from EventOpenEquipmentMergeSucceedUI. Merging one item and
    /// merging all have separate result keys, so a step that must follow either needs both
    /// registrations.
    /// </summary>
    public static readonly string EventOpenEquipmentMergeAllSucceedUI = "EventOpenEquipmentMergeAllSucceedUI";
    public static readonly string EventUpdateBuyMode = "EventUpdateBuyMode";
    public static readonly string EventUpdateGemStates = "EventUpdateGemStates";
    public static readonly string EventUpdateBaseStates = "EventUpdateBaseStates";
    /// <summary>
    /// Contains the word "Locked" between "Gem" and "States"; EventUpdateGemStates is a different
    /// key. A listener that shows both the gems and their locks has to be registered under both.
    /// </summary>
    public static readonly string EventUpdateGemLockedStates = "EventUpdateGemLockedStates";
    public static readonly string EventUpdateGemGemming = "EventUpdateGemGemming";
    public static readonly string EventOpenGemReforgingUI = "EventOpenGemReforgingUI";
    public static readonly string EventGemToSelected = "EventGemToSelected";
    /// <summary>
    /// "Open" stands twice in the field and in the string. EventOpenOpenChestUI further down has
    /// the same form. Removing one of the two words in just one place would part raisers from
    /// listeners.
    /// </summary>
    public static readonly string EventOpenOpenMakePopUpUI = "EventOpenOpenMakePopUpUI";
    public static readonly string EventOpenGemMakePopUpUI = "EventOpenGemMakePopUpUI";
    public static readonly string EventFreshMakeUp = "EventFreshMakeUp";
    public static readonly string EventOpenHaloSkillUI = "EventOpenHaloSkillUI";
    public static readonly string EventOpenWeaponSkinUI = "EventOpenWeaponSkinUI";
    /// <summary>
    /// The IsUnlock and Obtain endings name two different openings for a weapon skin, and the roles
    /// and role skins below follow the same pattern. Keep the ending in step with the item type
    /// when copying a registration from one to another.
    /// </summary>
    public static readonly string EventOpenWeaponSkinIsUnlockUI = "EventOpenWeaponSkinIsUnlockUI";
    public static readonly string EventOpenWeaponSkinObtainUI = "EventOpenWeaponSkinObtainUI";
    public static readonly string EventOnPurchaseBuyWeaponSkin = "EventOnPurchaseBuyWeaponSkin";
    public static readonly string EventOnSelectWeaponSkin = "EventOnSelectWeaponSkin";
    public static readonly string EventOnUnlockWeaponSkin = "EventOnUnlockWeaponSkin";
    /// <summary>
    /// One of three "Using" updates, with EventUpdateUsingActor and EventUpdateUsingSkin. This key
    /// is the weapon-skin one; a change of the role or of its skin has its own.
    /// </summary>
    public static readonly string EventUpdateUsingWeaponSkin = "EventUpdateUsingWeaponSkin";

    // Roles, skins, dress-up and collections (34)
    public static readonly string EventOpenSpyUI = "EventOpenSpyUI";
    public static readonly string EventCloseSpyUI = "EventCloseSpyUI";
    public static readonly string EventOpenSpyIsUnlockUI = "EventOpenSpyIsUnlockUI";
    /// <summary>
    /// "Skin" is the only difference from EventOpenSpyIsUnlockUI on the line above. Both take
    /// effect as soon as they are typed, since any string is accepted as a key, so check the word
    /// when copying.
    /// </summary>
    public static readonly string EventOpenSpySkinIsUnlockUI = "EventOpenSpySkinIsUnlockUI";
    public static readonly string EventGoToSpyUI = "EventGoToSpyUI";
    public static readonly string EventOnPurchaseBuyActor = "EventOnPurchaseBuyActor";
    public static readonly string EventOpenSpyObtainUI = "EventOpenSpyObtainUI";
    public static readonly string EventOpenSpySkinObtainUI = "EventOpenSpySkinObtainUI";
    /// <summary>
    /// EventOnPurchaseBuyActor is a prefix of this value: a prefix match meant for bought roles
    /// would take in bought role skins too. The Select and Unlock pairs below have the same
    /// relation.
    /// </summary>
    public static readonly string EventOnPurchaseBuyActorSkin = "EventOnPurchaseBuyActorSkin";
    public static readonly string EventOnSelectActor = "EventOnSelectActor";
    public static readonly string EventOnSelectActorSkin = "EventOnSelectActorSkin";
    /// <summary>
    /// Preview, select and equip are three separate keys for a role skin. A listener that should
    /// react only once a skin is really put on must not be registered under the preview or select
    /// name.
    /// </summary>
    public static readonly string EventOnPreviewActorSkin = "EventOnPreviewActorSkin";
    public static readonly string EventOnEquipActorSkin = "EventOnEquipActorSkin";
    /// <summary>
    /// Counterpart of EventOnEquipActorSkin, although the verb is "Unuse" and not "Unequip".
    /// Searching for "Equip" finds just one side of the pair.
    /// </summary>
    public static readonly string EventOnUnuseActorSkin = "EventOnUnuseActorSkin";
    public static readonly string EventOnRefreshAllParts = "EventOnRefreshAllParts";
    public static readonly string EventOnUnlockActor = "EventOnUnlockActor";
    public static readonly string EventOnUnlockActorSkin = "EventOnUnlockActorSkin";
    /// <summary>
    /// The matching opening key, EventOpenDressUpUI, is declared five lines further down, after the
    /// buff and "Using" names. EventNameTable lists them in this same order, so keep both places
    /// alike if either field is moved.
    /// </summary>
    public static readonly string EventCloseDressUpUI = "EventCloseDressUpUI";
    public static readonly string EventUnlockLevelBuff = "EventUnlockLevelBuff";
    public static readonly string EventUnlockStarBuff = "EventUnlockStarBuff";
    public static readonly string EventUpdateUsingActor = "EventUpdateUsingActor";
    public static readonly string EventUpdateUsingSkin = "EventUpdateUsingSkin";
    public static readonly string EventOpenDressUpUI = "EventOpenDressUpUI";
    public static readonly string EventOpenDressSkinInfoUI = "EventOpenDressSkinInfoUI";
    public static readonly string EventOpenSkinMergeUI = "EventOpenSkinMergeUI";
    public static readonly string EventOpenSkinMergeSucceedUI = "EventOpenSkinMergeSucceedUI";
    public static readonly string EventOpenCollectionShowUI = "EventOpenCollectionShowUI";
    public static readonly string EventOpenCollectionInfoUI = "EventOpenCollectionInfoUI";
    public static readonly string EventOpenCollectionSuitUI = "EventOpenCollectionSuitUI";
    public static readonly string EventUpdateCollectionData = "EventUpdateCollectionData";
    public static readonly string EventOpenRoleShowInfoUI = "EventOpenRoleShowInfoUI";
    /// <summary>
    /// The value adds "New" before "UI", so it is a second key and does not take the place of
    /// EventOpenRoleShowInfoUI. Both are listed in EventNameTable.
    /// </summary>
    public static readonly string EventOpenRoleShowInfoNewUI = "EventOpenRoleShowInfoNewUI";
    public static readonly string EventOpenResetRoleUI = "EventOpenResetRoleUI";
    public static readonly string EventOnUseResetRole = "EventOnUseResetRole";

    // Shop, purchases, month cards, funds and passes (69)
    public static readonly string EventOpenMonthCardUI = "EventOpenMonthCardUI";
    public static readonly string EventOpenMonthCardPopUpUI = "EventOpenMonthCardPopUpUI";
    public static readonly string EventOpenAddUpMonthCardUI = "EventOpenAddUpMonthCardUI";
    /// <summary>
    /// Pairs with EventOpenAddUpMonthCardUI. EventCloseAddUpRechargeUI below is the recharge
    /// counterpart; the two closing names differ by one word in the middle, which is easy to miss
    /// in a code-completion list.
    /// </summary>
    public static readonly string EventCloseAddUpMonthCardUI = "EventCloseAddUpMonthCardUI";
    public static readonly string EventBuySuperMonthCard = "EventBuySuperMonthCard";
    public static readonly string EventOpenFundUI = "EventOpenFundUI";
    public static readonly string EventOpenGoldenPigUI = "EventOpenGoldenPigUI";
    public static readonly string EventOpenBattlePassUI = "EventOpenBattlePassUI";
    /// <summary>
    /// The opening name is EventOpenBattlePassUI, but this one ends in "Panel". It is a further
    /// case where the closing key cannot be derived from the opening key.
    /// </summary>
    public static readonly string EventCloseBattlePassPanel = "EventCloseBattlePassPanel";
    public static readonly string EventFreshBattlePassDailyMission = "EventFreshBattlePassDailyMission";
    public static readonly string EventFreshMainSeasonBattlePass = "EventFreshMainSeasonBattlePass";
    /// <summary>
    /// EventFreshMainSeasonBattlePass just above has "Main" in the middle and is a separate key.
    /// Both begin with "EventFresh", so a search for "Refresh" finds neither.
    /// </summary>
    public static readonly string EventFreshSeasonBattlePass = "EventFreshSeasonBattlePass";
    /// <summary>
    /// Daily and weekly battle-pass missions refresh under separate keys, with the two season names
    /// declared between them. A change that touches both lists needs both events raised.
    /// </summary>
    public static readonly string EventFreshBattlePassWeeklyMission = "EventFreshBattlePassWeeklyMission";
    public static readonly string EventOpenRechargeGiftFirstUI = "EventOpenRechargeGiftFirstUI";
    public static readonly string EventOpenRechargeActivityUI = "EventOpenRechargeActivityUI";
    public static readonly string EventCloseRechargeActivityUI = "EventCloseRechargeActivityUI";
    public static readonly string EventOpenCumulativeRecharge = "EventOpenCumulativeRecharge";
    /// <summary>
    /// The C of "ReCharge" is a capital here, unlike in EventCloseAccRecharge on the next line.
    /// String keys compare by case in C#, so "EventFreshAccRechargeItem" would not equal this
    /// value.
    /// </summary>
    public static readonly string EventFreshAccReChargeItem = "EventFreshAccReChargeItem";
    public static readonly string EventCloseAccRecharge = "EventCloseAccRecharge";
    public static readonly string EventOpenAddUpRechargeUI = "EventOpenAddUpRechargeUI";
    /// <summary>
    /// AddUp, Acc and Cumulative each appear in recharge names of this group. They are different
    /// strings, and this key pairs with EventOpenAddUpRechargeUI, not with
    /// EventOpenCumulativeRecharge.
    /// </summary>
    public static readonly string EventCloseAddUpRechargeUI = "EventCloseAddUpRechargeUI";
    public static readonly string EventCloseNewRoleRechargeActivityUI = "EventCloseNewRoleRechargeActivityUI";
    public static readonly string EventOpenLimitedTimeGiftUI = "EventOpenLimitedTimeGiftUI";
    public static readonly string EventCloseLimitedTimeGiftUI = "EventCloseLimitedTimeGiftUI";
    public static readonly string EventLimitTimeCalTime = "EventLimitTimeCalTime";
    public static readonly string EventLimitTimeBuyAction = "EventLimitTimeBuyAction";
    public static readonly string EventOpenDiscountGiftSecondUI = "EventOpenDiscountGiftSecondUI";
    public static readonly string EventOpenSkinGiftUI = "EventOpenSkinGiftUI";
    public static readonly string EventOpenSpecialPackageUI = "EventOpenSpecialPackageUI";
    public static readonly string EventOnBuySpecialPackage = "EventOnBuySpecialPackage";
    /// <summary>
    /// Separate from EventOnBuySpecialPackage: the purchase and the redraw of the item are two
    /// events. A listener that only redraws has to be registered here.
    /// </summary>
    public static readonly string EventUpdateSpecialPackageItem = "EventUpdateSpecialPackageItem";
    public static readonly string EventOpenBagPopUpUI = "EventOpenBagPopUpUI";
    public static readonly string EventUpdateBag = "EventUpdateBag";
    public static readonly string EventOnUseConsumableItem = "EventOnUseConsumableItem";
    public static readonly string EventOpenOpenChestUI = "EventOpenOpenChestUI";
    public static readonly string EventUpdateVIPRemainTime = "EventUpdateVIPRemainTime";
    /// <summary>
    /// State and remaining time are updated under separate keys. Listening to
    /// EventUpdateVIPRemainTime alone does not tell a screen that the state itself has changed.
    /// </summary>
    public static readonly string EventUpdateVIPState = "EventUpdateVIPState";
    public static readonly string EventBuyVIPCard = "EventBuyVIPCard";
    public static readonly string EventBuyDiamond = "EventBuyDiamond";
    public static readonly string EventBuySecretGift = "EventBuySecretGift";
    public static readonly string EventBuySweepGift = "EventBuySweepGift";
    public static readonly string EventBuyMonthLow = "EventBuyMonthLow";
    public static readonly string EventBuyMonthSenior = "EventBuyMonthSenior";
    public static readonly string EventBuyActBattlePassLow = "EventBuyActBattlePassLow";
    /// <summary>
    /// Three families of battle-pass names end in Low and Senior: EventBuyActBattlePass,
    /// EventBuyBattlePassSeason and EventBattlePass. For the Senior grade that gives
    /// EventBuyActBattlePassSenior, EventBuyBattlePassSeasonSenior and EventBattlePassSenior.
    /// Choose the family first and then the grade, because a wrong family still compiles and its
    /// purchase listeners would simply not be called.
    /// </summary>
    public static readonly string EventBuyActBattlePassSenior = "EventBuyActBattlePassSenior";
    public static readonly string EventBuyBattlePassSeasonLow = "EventBuyBattlePassSeasonLow";
    public static readonly string EventBuyBattlePassSeasonSenior = "EventBuyBattlePassSeasonSenior";
    public static readonly string EventBuyFirstRechargeGift = "EventBuyFirstRechargeGift";
    public static readonly string EventCreatItem = "EventCreatItem";
    public static readonly string EventBuyActivityShop = "EventBuyActivityShop";
    public static readonly string EventBuyActivityGift = "EventBuyActivityGift";
    public static readonly string EventBuySummerShop = "EventBuySummerShop";
    public static readonly string EventBuyGoldPigShop = "EventBuyGoldPigShop";
    public static readonly string EventBugFundLow = "EventBugFundLow";
    /// <summary>
    /// Field and string agree letter for letter, "BugFund" included, as in EventBugFundLow above. A
    /// search for names that begin with "EventBuy" does not list these two.
    /// </summary>
    public static readonly string EventBugFundSenior = "EventBugFundSenior";
    public static readonly string EventBattlePassLow = "EventBattlePassLow";
    /// <summary>
    /// Shares its last words with EventBuyActBattlePassSenior but has no "Buy" in it. Search tools
    /// that match on the ending return both, so check the whole name before changing a listener.
    /// </summary>
    public static readonly string EventBattlePassSenior = "EventBattlePassSenior";
    public static readonly string EventBuyRecharge = "EventBuyRecharge";
    /// <summary>
    /// This name and the next two begin with "Evnet", in the field and in the string alike. Tools
    /// that collect keys by the prefix "Event" pass over these three; EventNameTable lists them by
    /// field, at entries 251 to 253 counting from zero, so use the table when all names are needed.
    /// </summary>
    public static readonly string EvnetBuyGift = "EvnetBuyGift";
    public static readonly string EvnetBuyProp = "EvnetBuyProp";
    public static readonly string EvnetBuyBattlePassGrade = "EvnetBuyBattlePassGrade";
    /// <summary>
    /// The value ends in "Ticketk", as the field does. A listener that types the string by hand
    /// without the last letter would register under another key.
    /// </summary>
    public static readonly string EventUpdateVideoTicketk = "EventUpdateVideoTicketk";
    public static readonly string EventOnStartPurchaseWait = "EventOnStartPurchaseWait";
    /// <summary>
    /// Error and success have a key each, declared after EventOnStartPurchaseWait. Code that shows
    /// a waiting state on the start event has to listen to both outcomes, or the state would remain
    /// after the one it does not listen to.
    /// </summary>
    public static readonly string EventOnPurchaseError = "EventOnPurchaseError";
    public static readonly string EventOnPurchaseSucceed = "EventOnPurchaseSucceed";
    public static readonly string EventFreshAdStatus = "EventFreshAdStatus";
    public static readonly string EventChristmasGiftBuyResult = "EventChristmasGiftBuyResult";
    /// <summary>
    /// Christmas, new-year and summer gifts each report under their own BuyResult key. Unlike
    /// EventOnPurchaseError and EventOnPurchaseSucceed, the name states no outcome, so the key
    /// alone does not tell a listener whether the purchase went through.
    /// </summary>
    public static readonly string EventCNewYearGiftBuyResult = "EventCNewYearGiftBuyResult";
    public static readonly string EventSummerGiftBuyResult = "EventSummerGiftBuyResult";

    // Activities and seasonal events (83)
    public static readonly string EventOpenRightRightTouchUI = "EventOpenRightRightTouchUI";
    /// <summary>
    /// EventOpenRightRightTouchUI is a prefix of this value, and "Right" stands twice in both.
    /// Match the whole string to keep the two apart.
    /// </summary>
    public static readonly string EventOpenRightRightTouchUIButton = "EventOpenRightRightTouchUIButton";
    public static readonly string EventOpenSRoleUIButtonBarMenu = "EventOpenSRoleUIButtonBarMenu";
    /// <summary>
    /// Names with SRole and names with SWeapon run in parallel here, for example
    /// EventOpenSRoleObtainUI and EventOpenSWeaponObtainUI. When a listener is copied from one set
    /// to the other, each key has to be changed; one left behind still compiles and answers to the
    /// wrong activity.
    /// </summary>
    public static readonly string EventOpenSRoleObtainUI = "EventOpenSRoleObtainUI";
    public static readonly string EventOpenSRoleActivityTaskUI = "EventOpenSRoleActivityTaskUI";
    public static readonly string EventOpenHalloweenUI = "EventOpenHalloweenUI";
    public static readonly string EventOpenChristmasGiftUI = "EventOpenChristmasGiftUI";
    public static readonly string EventOpenSRoleWheelUI = "EventOpenSRoleWheelUI";
    public static readonly string EventOpenSRoleActivityShopUI = "EventOpenSRoleActivityShopUI";
    public static readonly string EventOpenSRoleOnTrialUI = "EventOpenSRoleOnTrialUI";
    public static readonly string EventOpenActivityGroupUI = "EventOpenActivityGroupUI";
    public static readonly string EventCloseActivityGroupUI = "EventCloseActivityGroupUI";
    public static readonly string EventSwitchActivityGroupUIEntry = "EventSwitchActivityGroupUIEntry";
    public static readonly string EventShowActivityGroupUIDetails = "EventShowActivityGroupUIDetails";
    /// <summary>
    /// "RequestClose" is a key apart from EventCloseActivityGroupUI. Keep the two distinct in
    /// listeners: one name asks for the closing and the other names the closing itself, and raising
    /// either does not raise the other.
    /// </summary>
    public static readonly string EventRequestCloseActivityGroupUI = "EventRequestCloseActivityGroupUI";
    public static readonly string EventOpenActivityBattlePassUI = "EventOpenActivityBattlePassUI";
    public static readonly string EventOpenSWeaponWheelUI = "EventOpenSWeaponWheelUI";
    public static readonly string EventOpenSWeaponOddsTipUI = "EventOpenSWeaponOddsTipUI";
    public static readonly string EventOpenActivityTaskUI = "EventOpenActivityTaskUI";
    /// <summary>
    /// The SRole set has its own shop key, EventOpenSRoleActivityShopUI. This value is not
    /// contained in it as a whole, because "SRole" stands between "Open" and "Activity", yet a
    /// search for "ActivityShopUI" returns both.
    /// </summary>
    public static readonly string EventOpenActivityShopUI = "EventOpenActivityShopUI";
    public static readonly string EventOpenSWeaponOnTrialUI = "EventOpenSWeaponOnTrialUI";
    public static readonly string EventOpenSWeaponTicketPopUpUI = "EventOpenSWeaponTicketPopUpUI";
    public static readonly string EventOpenLuckyTrainUI = "EventOpenLuckyTrainUI";
    public static readonly string EventOpenCNewYearTrainUI = "EventOpenCNewYearTrainUI";
    public static readonly string EventOpenCNewYearShopUI = "EventOpenCNewYearShopUI";
    public static readonly string EventOpenCNewYearTaskUI = "EventOpenCNewYearTaskUI";
    public static readonly string EventOpenSWeaponObtainUI = "EventOpenSWeaponObtainUI";
    public static readonly string EventOpenSummerMission = "EventOpenSummerMission";
    public static readonly string EventOpenSummerKingBlockUI = "EventOpenSummerKingBlockUI";
    /// <summary>
    /// EventOpenSummerExchangeUI, declared further down, is this value with "UI" added. Both are in
    /// EventNameTable as separate entries, so before changing either, check which of the two a
    /// raiser and its listener share.
    /// </summary>
    public static readonly string EventOpenSummerExchange = "EventOpenSummerExchange";
    public static readonly string EventOpenActivityUIButtonBarMenuUI = "EventOpenActivityUIButtonBarMenuUI";
    public static readonly string EventOpenCNewYearUI = "EventOpenCNewYearUI";
    /// <summary>
    /// The CNewYear button bar has its own opening key beside EventOpenActivityUIButtonBarMenuUI,
    /// and the closing names later in this group are split in the same way. Opening through one and
    /// closing through the other would address different listeners.
    /// </summary>
    public static readonly string EventOpenCNewYearUIButtonBarMenuUI = "EventOpenCNewYearUIButtonBarMenuUI";
    public static readonly string EventOpenCNewYearGiftUI = "EventOpenCNewYearGiftUI";
    public static readonly string EventOpenCNewYearExchangeUI = "EventOpenCNewYearExchangeUI";
    public static readonly string EventOpenCNewYearGiftMoreUI = "EventOpenCNewYearGiftMoreUI";
    public static readonly string EventOpenCNewYearGiftShowUI = "EventOpenCNewYearGiftShowUI";
    public static readonly string EventOpenHolidayActivityUI = "EventOpenHolidayActivityUI";
    /// <summary>
    /// The field name begins with "Event" but the string does not, so the entry in EventNameTable
    /// is the pair "EventHolidayActivityUI_DataLoaded" and "HolidayActivityUI_DataLoaded". Code
    /// that finds a key by the Name half of the table must go on to use the Value half, because
    /// here the two are not interchangeable.
    /// </summary>
    public static readonly string EventHolidayActivityUI_DataLoaded = "HolidayActivityUI_DataLoaded";
    /// <summary>
    /// Second of the two names whose string drops the "Event" prefix. The other values repeat their
    /// field names, which C# keeps unique within the class, so they cannot clash. For these two
    /// that guard does not apply: a new key must not be given either text, or raising one event
    /// would also call the listeners of the other.
    /// </summary>
    public static readonly string EventHolidayActivityUI_RefreshLevelTitle = "HolidayActivityUI_RefreshLevelTitle";
    public static readonly string EventOpenLaborDayShowUI = "EventOpenLaborDayShowUI";
    public static readonly string EventOpenLaborDayActivityPopupUI = "EventOpenLaborDayActivityPopupUI";
    public static readonly string EventOpenLaborDayExchangeUI = "EventOpenLaborDayExchangeUI";
    public static readonly string EventCloseLaborDayShowUI = "EventCloseLaborDayShowUI";
    public static readonly string EventCloseLaborDayExchangeUI = "EventCloseLaborDayExchangeUI";
    /// <summary>
    /// The three closing names stand in the order show, exchange, pop-up, while the opening names
    /// above run show, pop-up, exchange. EventNameTable follows the declarations, so its entries
    /// have these two orders as well; do not pair openings with closings by position.
    /// </summary>
    public static readonly string EventCloseLaborDayActivityPopupUI = "EventCloseLaborDayActivityPopupUI";
    public static readonly string EventLaborDayDrawResult = "EventLaborDayDrawResult";
    public static readonly string EventRefreshLaborDayData = "EventRefreshLaborDayData";
    public static readonly string EventOpenActivityDetailUI = "EventOpenActivityDetailUI";
    public static readonly string EventOpenSummerGiftButtonBarMenuUI = "EventOpenSummerGiftButtonBarMenuUI";
    public static readonly string EventOpenSummerExchangeUI = "EventOpenSummerExchangeUI";
    /// <summary>
    /// "Show" and "More" in the next name are the only differences between two summer gift
    /// openings. The CNewYear gift names above have the same Show and More forms.
    /// </summary>
    public static readonly string EventOpenSummerGiftShowUI = "EventOpenSummerGiftShowUI";
    public static readonly string EventOpenSummerGiftMoreUI = "EventOpenSummerGiftMoreUI";
    public static readonly string EventSummerGiftTab = "EventSummerGiftTab";
    public static readonly string EventRefreshGiftMore = "EventRefreshGiftMore";
    /// <summary>
    /// Begins with "EventOpen", while the summer counterpart is EventSummerGiftTab without "Open".
    /// The name of one activity's key cannot be had by replacing the season in the other's.
    /// </summary>
    public static readonly string EventOpenCNewYearGiftTab = "EventOpenCNewYearGiftTab";
    public static readonly string EventUpdateUserProp = "EventUpdateUserProp";
    public static readonly string EventUpdateActivity = "EventUpdateActivity";
    public static readonly string EventBuyFirecrackerShop = "EventBuyFirecrackerShop";
    public static readonly string EventCloseActivityUI = "EventCloseActivityUI";
    /// <summary>
    /// Adds "Role" to EventCloseActivityUI and is a separate key. The activity group has yet
    /// another closing name, EventCloseActivityGroupUI, so three keys have to be told apart when a
    /// screen is closed.
    /// </summary>
    public static readonly string EventCloseRoleActivityUI = "EventCloseRoleActivityUI";
    public static readonly string EventFreshRoleMission = "EventFreshRoleMission";
    public static readonly string EventFreshCNewYearMission = "EventFreshCNewYearMission";
    /// <summary>
    /// Role, CNewYear and summer missions refresh under three keys, and EventFreshMission in the
    /// missions group is a fourth. Raising that general name does not reach listeners of the three
    /// activity names.
    /// </summary>
    public static readonly string EventFreshSummerMission = "EventFreshSummerMission";
    public static readonly string EventFreshTouchItem = "EventFreshTouchItem";
    public static readonly string EventSummerJokerRewardGet = "EventSummerJokerRewardGet";
    public static readonly string EventCloseSummer = "EventCloseSummer";
    /// <summary>
    /// The string ends in "Creat", as the field does, and EventCreatItem in the shop group has the
    /// same spelling. A search for "Create" finds neither of them.
    /// </summary>
    public static readonly string EventSummerAniCreat = "EventSummerAniCreat";
    public static readonly string EventOpenBlockSummer = "EventOpenBlockSummer";
    /// <summary>
    /// "Fresh" comes after "Summer" here, while EventFreshSummerMission has it before. A search for
    /// names that begin with "EventFresh" therefore misses this key.
    /// </summary>
    public static readonly string EventSummerFreshExchange = "EventSummerFreshExchange";
    public static readonly string EventOpenCollide = "EventOpenCollide";
    public static readonly string EventCloseActivityUIButtonBarMenuUI = "EventCloseActivityUIButtonBarMenuUI";
    /// <summary>
    /// Counterpart of EventOpenCNewYearUIButtonBarMenuUI. EventCloseActivityUIButtonBarMenuUI above
    /// belongs to the general activity bar, and closing one bar through its key leaves listeners of
    /// the other untouched.
    /// </summary>
    public static readonly string EventCloseCNewYearUIButtonBarMenuUI = "EventCloseCNewYearUIButtonBarMenuUI";
    public static readonly string EventOpenSWeaponUI = "EventOpenSWeaponUI";
    public static readonly string EventCloseSWeaponUI = "EventCloseSWeaponUI";
    /// <summary>
    /// The i after "Close" is a small letter in the field and in the string. An ordinary C# string
    /// comparison respects case, so "EventCloseIsShowSkinGiftRechargeUI" would be another key.
    /// </summary>
    public static readonly string EventCloseisShowSkinGiftRechargeUI = "EventCloseisShowSkinGiftRechargeUI";
    public static readonly string EventOpenSummerShopUI = "EventOpenSummerShopUI";
    /// <summary>
    /// EventCloseSummer, declared earlier in the group, is a prefix of this value. The whole string
    /// decides which listeners are called, so the shorter name does not stand for both.
    /// </summary>
    public static readonly string EventCloseSummerButton = "EventCloseSummerButton";
    public static readonly string EventJumpToActivityTrialWeapon = "EventJumpToActivityTrialWeapon";
    /// <summary>
    /// Trial jumps for a role and for a weapon are separate keys with the same beginning; the last
    /// word has to fit the kind of trial the listener opens.
    /// </summary>
    public static readonly string EventJumpToActivityTrialRole = "EventJumpToActivityTrialRole";
    public static readonly string EventOpenDailyActivityUI = "EventOpenDailyActivityUI";
    public static readonly string EventCloseDailyActivityUI = "EventCloseDailyActivityUI";
    /// <summary>
    /// Open, close and refresh of the daily activity screen are three keys. A raise of the refresh
    /// name does not open the screen through the opening key, so a listener has to cope with a
    /// refresh that comes while it is closed.
    /// </summary>
    public static readonly string EventRefreshDailyActivityUI = "EventRefreshDailyActivityUI";

    // Friends, mail, rankings and player info (12)
    public static readonly string EventAllSendAndReceiveEnergy = "EventAllSendAndReceiveEnergy";
    public static readonly string EventOpenAddFriendPopUpUI = "EventOpenAddFriendPopUpUI";
    /// <summary>
    /// Opening keys for roles, friends and adding a friend all end in "PopUpUI".
    /// EventOpenFriendPopUpUI is not contained in EventOpenAddFriendPopUpUI, because "Add" stands
    /// between "Open" and "Friend".
    /// </summary>
    public static readonly string EventOpenRolesPopUpUI = "EventOpenRolesPopUpUI";
    public static readonly string EventOpenFriendPopUpUI = "EventOpenFriendPopUpUI";
    public static readonly string EventFreshFriendGetEnergyCount = "EventFreshFriendGetEnergyCount";
    /// <summary>
    /// The friend entry and the count of energy received, named just above, refresh under separate
    /// keys. A change that affects both needs both raised.
    /// </summary>
    public static readonly string EventFreshFriendItem = "EventFreshFriendItem";
    public static readonly string EventOpenMailUI = "EventOpenMailUI";
    public static readonly string EventOpenMainRankingUI = "EventOpenMainRankingUI";
    public static readonly string EventOpenPlayerInfoUI = "EventOpenPlayerInfoUI";
    public static readonly string EventOpenRenamePopUpUI = "EventOpenRenamePopUpUI";
    /// <summary>
    /// Opening the rename window has its own key, EventOpenRenamePopUpUI. A screen that shows the
    /// name has to listen here, since the window's opening says nothing about whether the name was
    /// changed.
    /// </summary>
    public static readonly string EventUpdateUserName = "EventUpdateUserName";
    /// <summary>
    /// Last name, and entry 356 of the 357 in EventNameTable, counting from zero. Static field
    /// initialisers run in the order of the text, so every name must be declared above the table:
    /// one declared below it would still be null when the table copies its value. Names declared in
    /// another part of this partial class have no defined order relative to the table, so new
    /// events belong here, with a matching line at the same place in the table.
    /// </summary>
    public static readonly string EventUpdateUserHeadIcon = "EventUpdateUserHeadIcon";

    /// <summary>Every event constant with its name, in declaration order.</summary>
    internal static readonly ImmutableArray<(string Name, string Value)> EventNameTable = ImmutableArray.Create(
        (nameof(EventShowLoading), EventShowLoading),
        (nameof(EventShowBlackLoading), EventShowBlackLoading),
        (nameof(EventShowLoadingAssets), EventShowLoadingAssets),
        (nameof(EventShowMessageBox), EventShowMessageBox),
        (nameof(EventShowVerifyMessageBox), EventShowVerifyMessageBox),
        (nameof(EventShowMessageBoxUI), EventShowMessageBoxUI),
        (nameof(EventShakeUI), EventShakeUI),
        (nameof(EventSpawnUIDiamonds), EventSpawnUIDiamonds),
        (nameof(EventSpinRewardDiamond), EventSpinRewardDiamond),
        (nameof(EventSpinRewardCoin), EventSpinRewardCoin),
        (nameof(EventUpdateRedDot), EventUpdateRedDot),
        (nameof(EventShowRewardUI), EventShowRewardUI),
        (nameof(EventShowRewardUIWithCallback), EventShowRewardUIWithCallback),
        (nameof(EventOnShowTipMessage), EventOnShowTipMessage),
        (nameof(EventOnShowSmallInfoBox), EventOnShowSmallInfoBox),
        (nameof(EventOnShowSmallInfoBoxUp), EventOnShowSmallInfoBoxUp),
        (nameof(EventOnShowItemInfo), EventOnShowItemInfo),
        (nameof(EventOnHideItemInfo), EventOnHideItemInfo),
        (nameof(EventOnPanelClose), EventOnPanelClose),
        (nameof(EventClosePopupUI), EventClosePopupUI),
        (nameof(EventOnChangeLanguage), EventOnChangeLanguage),
        (nameof(EventOpenSettingUI), EventOpenSettingUI),
        (nameof(EventOpenUpdateUI), EventOpenUpdateUI),
        (nameof(EventCloseUpdateUI), EventCloseUpdateUI),
        (nameof(EventUpdateError), EventUpdateError),
        (nameof(EventOpenShowEquipmentPopUpUI), EventOpenShowEquipmentPopUpUI),
        (nameof(EventOpenShowDetailsPopUpUI), EventOpenShowDetailsPopUpUI),
        (nameof(EventOpenServiceRewardsUI), EventOpenServiceRewardsUI),
        (nameof(EventOpenSelectPropUI), EventOpenSelectPropUI),
        (nameof(EventOpenCustomerServiceUI), EventOpenCustomerServiceUI),
        (nameof(EventOpenFunctionPreviewUI), EventOpenFunctionPreviewUI),
        (nameof(EventUpdateFunctionPreviewItems), EventUpdateFunctionPreviewItems),
        (nameof(EventOpenUnlockModulesUI), EventOpenUnlockModulesUI),
        (nameof(EventUpdateMainModuleUnlocked), EventUpdateMainModuleUnlocked),
        (nameof(EventOpenEntryUI), EventOpenEntryUI),
        (nameof(EventOpenFreshAdFreeShow), EventOpenFreshAdFreeShow),
        (nameof(EventOpenLevelUpUI), EventOpenLevelUpUI),
        (nameof(EventCloseLevelUpUI), EventCloseLevelUpUI),
        (nameof(EventCloseUnlockSkillsUI), EventCloseUnlockSkillsUI),
        (nameof(EventOpenEnergyPopUpUI), EventOpenEnergyPopUpUI),
        (nameof(EventOnExitBattle), EventOnExitBattle),
        (nameof(EventDoFire), EventDoFire),
        (nameof(EventShakeCamera), EventShakeCamera),
        (nameof(EventOnEnterAim), EventOnEnterAim),
        (nameof(EventOnExitAim), EventOnExitAim),
        (nameof(EventOnKill), EventOnKill),
        (nameof(EventOnEnterInfinityAmmo), EventOnEnterInfinityAmmo),
        (nameof(EventOnExitInfinityAmmo), EventOnExitInfinityAmmo),
        (nameof(EventOnEnterRapidReload), EventOnEnterRapidReload),
        (nameof(EventOnExitRapidReload), EventOnExitRapidReload),
        (nameof(EventOnEnterFence), EventOnEnterFence),
        (nameof(EventOnExitFence), EventOnExitFence),
        (nameof(EventTouchJoystickRecenter), EventTouchJoystickRecenter),
        (nameof(EventShowEnemyWarning), EventShowEnemyWarning),
        (nameof(EventShowBossWarning), EventShowBossWarning),
        (nameof(EventShowBattleTips), EventShowBattleTips),
        (nameof(EventShowEnemyTips), EventShowEnemyTips),
        (nameof(EventBossSpawned), EventBossSpawned),
        (nameof(EventAllBossDead), EventAllBossDead),
        (nameof(EventUpdateBossHpProgress), EventUpdateBossHpProgress),
        (nameof(EventOnAddLevelCacheCoin), EventOnAddLevelCacheCoin),
        (nameof(EventOnAddPlayerHp), EventOnAddPlayerHp),
        (nameof(EventOnWorldBossBeHurt), EventOnWorldBossBeHurt),
        (nameof(EventUpdateInBattleAchievementScore), EventUpdateInBattleAchievementScore),
        (nameof(EventShowInBattleAchievementTips), EventShowInBattleAchievementTips),
        (nameof(EventOpenAutoBattleSettingUI), EventOpenAutoBattleSettingUI),
        (nameof(EventOpenSuspendUI), EventOpenSuspendUI),
        (nameof(EventOpenReliveUI), EventOpenReliveUI),
        (nameof(EventOpenDefeatUI), EventOpenDefeatUI),
        (nameof(EventOpenVictoryUI), EventOpenVictoryUI),
        (nameof(EventOpenWorldBossResultUI), EventOpenWorldBossResultUI),
        (nameof(EventOpenDefenseResultUI), EventOpenDefenseResultUI),
        (nameof(EventUpdateExp), EventUpdateExp),
        (nameof(EventShowLevelUpRewardPanel), EventShowLevelUpRewardPanel),
        (nameof(EventOpenChoiceUI), EventOpenChoiceUI),
        (nameof(EventOpenUpgradeBuildingUI), EventOpenUpgradeBuildingUI),
        (nameof(EventPlayChalllengeScene), EventPlayChalllengeScene),
        (nameof(EventUpdateWeaponTrial), EventUpdateWeaponTrial),
        (nameof(EventOpenSelectMapUI), EventOpenSelectMapUI),
        (nameof(EventOpenSelectMapListUI), EventOpenSelectMapListUI),
        (nameof(EventOnUpdateSelectedBigMap), EventOnUpdateSelectedBigMap),
        (nameof(EventOpenChapterChestUI), EventOpenChapterChestUI),
        (nameof(EventUpdateChapterRewards), EventUpdateChapterRewards),
        (nameof(EventOpenChallengePopUpUI), EventOpenChallengePopUpUI),
        (nameof(EventRefreshChallengeItems), EventRefreshChallengeItems),
        (nameof(EventOpenHopelessUI), EventOpenHopelessUI),
        (nameof(EventOpenHopelessPopUpUI), EventOpenHopelessPopUpUI),
        (nameof(EventRefreshHopelessItems), EventRefreshHopelessItems),
        (nameof(EventOpenSecretRealmUI), EventOpenSecretRealmUI),
        (nameof(EventOpenSecretRealmUIWithTarget), EventOpenSecretRealmUIWithTarget),
        (nameof(EventOpenExpeditionUI), EventOpenExpeditionUI),
        (nameof(EventOpenExpeditionRefreshUI), EventOpenExpeditionRefreshUI),
        (nameof(EventOpenExpeditionShopUI), EventOpenExpeditionShopUI),
        (nameof(EventRefreshExpeditionCardItems), EventRefreshExpeditionCardItems),
        (nameof(EventOpenWorldBossUI), EventOpenWorldBossUI),
        (nameof(EventOpenDefenseUI), EventOpenDefenseUI),
        (nameof(EventOpenDefenseChooseRoleUI), EventOpenDefenseChooseRoleUI),
        (nameof(EventOpenDefenseChooseWeaponUI), EventOpenDefenseChooseWeaponUI),
        (nameof(EventOpenDefenseChooseEquipUI), EventOpenDefenseChooseEquipUI),
        (nameof(EventOpenDefenseBeamRewardUI), EventOpenDefenseBeamRewardUI),
        (nameof(EventOpenBossRankingUI), EventOpenBossRankingUI),
        (nameof(EventOpenPatrolUI), EventOpenPatrolUI),
        (nameof(EventClosePatrolUI), EventClosePatrolUI),
        (nameof(EventOpenPatrolPopUpUI), EventOpenPatrolPopUpUI),
        (nameof(EventOpenDailyChallengeExchangeUI), EventOpenDailyChallengeExchangeUI),
        (nameof(EventOpenBlessingBuffUI), EventOpenBlessingBuffUI),
        (nameof(EventOpenGrowUI), EventOpenGrowUI),
        (nameof(EventOnUpdateGrowItem), EventOnUpdateGrowItem),
        (nameof(EventFreshGrowData), EventFreshGrowData),
        (nameof(EventFreshMainGrowData), EventFreshMainGrowData),
        (nameof(EventOnUpdateTalentItem), EventOnUpdateTalentItem),
        (nameof(EventOpenMissionUI), EventOpenMissionUI),
        (nameof(EventCloseMissionShowInfo), EventCloseMissionShowInfo),
        (nameof(EventClostShowInfo), EventClostShowInfo),
        (nameof(EventFreshMission), EventFreshMission),
        (nameof(EventNewDayCome), EventNewDayCome),
        (nameof(EventNewUserWeekCome), EventNewUserWeekCome),
        (nameof(EventNewUserMonthCome), EventNewUserMonthCome),
        (nameof(EventOnlineNewDay), EventOnlineNewDay),
        (nameof(EventUpdateDailyQuests), EventUpdateDailyQuests),
        (nameof(EventShowQuestsPanel), EventShowQuestsPanel),
        (nameof(EventUpdateQuestsPanel), EventUpdateQuestsPanel),
        (nameof(EventUpdateQuestsItem), EventUpdateQuestsItem),
        (nameof(EventUpdateQuestsHasFinished), EventUpdateQuestsHasFinished),
        (nameof(EventOpenRandomTaskUI), EventOpenRandomTaskUI),
        (nameof(EventCloseRandomTaskPanel), EventCloseRandomTaskPanel),
        (nameof(EventFreshRandomPopMission), EventFreshRandomPopMission),
        (nameof(EventBuyRandomPopMission), EventBuyRandomPopMission),
        (nameof(EventSideBarTaskStageChange), EventSideBarTaskStageChange),
        (nameof(EventOpenSigninUI), EventOpenSigninUI),
        (nameof(EventOpenSigninBiweeklyUI), EventOpenSigninBiweeklyUI),
        (nameof(EventCloseSigninUI), EventCloseSigninUI),
        (nameof(EventOpenNewbieSevenUI), EventOpenNewbieSevenUI),
        (nameof(EventOpenLuckSpinUI), EventOpenLuckSpinUI),
        (nameof(EventOpenEquipmentInfoUI), EventOpenEquipmentInfoUI),
        (nameof(EventOpenEquipmentInfoUIWithCallback), EventOpenEquipmentInfoUIWithCallback),
        (nameof(EventOpenEquipmentDowngradeUI), EventOpenEquipmentDowngradeUI),
        (nameof(EventCloseEquipmentInfoUI), EventCloseEquipmentInfoUI),
        (nameof(EventOpenEquipmentMergeUI), EventOpenEquipmentMergeUI),
        (nameof(EventOpenEquipmentMergeSucceedUI), EventOpenEquipmentMergeSucceedUI),
        (nameof(EventOpenEquipmentMergeAllSucceedUI), EventOpenEquipmentMergeAllSucceedUI),
        (nameof(EventUpdateBuyMode), EventUpdateBuyMode),
        (nameof(EventUpdateGemStates), EventUpdateGemStates),
        (nameof(EventUpdateBaseStates), EventUpdateBaseStates),
        (nameof(EventUpdateGemLockedStates), EventUpdateGemLockedStates),
        (nameof(EventUpdateGemGemming), EventUpdateGemGemming),
        (nameof(EventOpenGemReforgingUI), EventOpenGemReforgingUI),
        (nameof(EventGemToSelected), EventGemToSelected),
        (nameof(EventOpenOpenMakePopUpUI), EventOpenOpenMakePopUpUI),
        (nameof(EventOpenGemMakePopUpUI), EventOpenGemMakePopUpUI),
        (nameof(EventFreshMakeUp), EventFreshMakeUp),
        (nameof(EventOpenHaloSkillUI), EventOpenHaloSkillUI),
        (nameof(EventOpenWeaponSkinUI), EventOpenWeaponSkinUI),
        (nameof(EventOpenWeaponSkinIsUnlockUI), EventOpenWeaponSkinIsUnlockUI),
        (nameof(EventOpenWeaponSkinObtainUI), EventOpenWeaponSkinObtainUI),
        (nameof(EventOnPurchaseBuyWeaponSkin), EventOnPurchaseBuyWeaponSkin),
        (nameof(EventOnSelectWeaponSkin), EventOnSelectWeaponSkin),
        (nameof(EventOnUnlockWeaponSkin), EventOnUnlockWeaponSkin),
        (nameof(EventUpdateUsingWeaponSkin), EventUpdateUsingWeaponSkin),
        (nameof(EventOpenSpyUI), EventOpenSpyUI),
        (nameof(EventCloseSpyUI), EventCloseSpyUI),
        (nameof(EventOpenSpyIsUnlockUI), EventOpenSpyIsUnlockUI),
        (nameof(EventOpenSpySkinIsUnlockUI), EventOpenSpySkinIsUnlockUI),
        (nameof(EventGoToSpyUI), EventGoToSpyUI),
        (nameof(EventOnPurchaseBuyActor), EventOnPurchaseBuyActor),
        (nameof(EventOpenSpyObtainUI), EventOpenSpyObtainUI),
        (nameof(EventOpenSpySkinObtainUI), EventOpenSpySkinObtainUI),
        (nameof(EventOnPurchaseBuyActorSkin), EventOnPurchaseBuyActorSkin),
        (nameof(EventOnSelectActor), EventOnSelectActor),
        (nameof(EventOnSelectActorSkin), EventOnSelectActorSkin),
        (nameof(EventOnPreviewActorSkin), EventOnPreviewActorSkin),
        (nameof(EventOnEquipActorSkin), EventOnEquipActorSkin),
        (nameof(EventOnUnuseActorSkin), EventOnUnuseActorSkin),
        (nameof(EventOnRefreshAllParts), EventOnRefreshAllParts),
        (nameof(EventOnUnlockActor), EventOnUnlockActor),
        (nameof(EventOnUnlockActorSkin), EventOnUnlockActorSkin),
        (nameof(EventCloseDressUpUI), EventCloseDressUpUI),
        (nameof(EventUnlockLevelBuff), EventUnlockLevelBuff),
        (nameof(EventUnlockStarBuff), EventUnlockStarBuff),
        (nameof(EventUpdateUsingActor), EventUpdateUsingActor),
        (nameof(EventUpdateUsingSkin), EventUpdateUsingSkin),
        (nameof(EventOpenDressUpUI), EventOpenDressUpUI),
        (nameof(EventOpenDressSkinInfoUI), EventOpenDressSkinInfoUI),
        (nameof(EventOpenSkinMergeUI), EventOpenSkinMergeUI),
        (nameof(EventOpenSkinMergeSucceedUI), EventOpenSkinMergeSucceedUI),
        (nameof(EventOpenCollectionShowUI), EventOpenCollectionShowUI),
        (nameof(EventOpenCollectionInfoUI), EventOpenCollectionInfoUI),
        (nameof(EventOpenCollectionSuitUI), EventOpenCollectionSuitUI),
        (nameof(EventUpdateCollectionData), EventUpdateCollectionData),
        (nameof(EventOpenRoleShowInfoUI), EventOpenRoleShowInfoUI),
        (nameof(EventOpenRoleShowInfoNewUI), EventOpenRoleShowInfoNewUI),
        (nameof(EventOpenResetRoleUI), EventOpenResetRoleUI),
        (nameof(EventOnUseResetRole), EventOnUseResetRole),
        (nameof(EventOpenMonthCardUI), EventOpenMonthCardUI),
        (nameof(EventOpenMonthCardPopUpUI), EventOpenMonthCardPopUpUI),
        (nameof(EventOpenAddUpMonthCardUI), EventOpenAddUpMonthCardUI),
        (nameof(EventCloseAddUpMonthCardUI), EventCloseAddUpMonthCardUI),
        (nameof(EventBuySuperMonthCard), EventBuySuperMonthCard),
        (nameof(EventOpenFundUI), EventOpenFundUI),
        (nameof(EventOpenGoldenPigUI), EventOpenGoldenPigUI),
        (nameof(EventOpenBattlePassUI), EventOpenBattlePassUI),
        (nameof(EventCloseBattlePassPanel), EventCloseBattlePassPanel),
        (nameof(EventFreshBattlePassDailyMission), EventFreshBattlePassDailyMission),
        (nameof(EventFreshMainSeasonBattlePass), EventFreshMainSeasonBattlePass),
        (nameof(EventFreshSeasonBattlePass), EventFreshSeasonBattlePass),
        (nameof(EventFreshBattlePassWeeklyMission), EventFreshBattlePassWeeklyMission),
        (nameof(EventOpenRechargeGiftFirstUI), EventOpenRechargeGiftFirstUI),
        (nameof(EventOpenRechargeActivityUI), EventOpenRechargeActivityUI),
        (nameof(EventCloseRechargeActivityUI), EventCloseRechargeActivityUI),
        (nameof(EventOpenCumulativeRecharge), EventOpenCumulativeRecharge),
        (nameof(EventFreshAccReChargeItem), EventFreshAccReChargeItem),
        (nameof(EventCloseAccRecharge), EventCloseAccRecharge),
        (nameof(EventOpenAddUpRechargeUI), EventOpenAddUpRechargeUI),
        (nameof(EventCloseAddUpRechargeUI), EventCloseAddUpRechargeUI),
        (nameof(EventCloseNewRoleRechargeActivityUI), EventCloseNewRoleRechargeActivityUI),
        (nameof(EventOpenLimitedTimeGiftUI), EventOpenLimitedTimeGiftUI),
        (nameof(EventCloseLimitedTimeGiftUI), EventCloseLimitedTimeGiftUI),
        (nameof(EventLimitTimeCalTime), EventLimitTimeCalTime),
        (nameof(EventLimitTimeBuyAction), EventLimitTimeBuyAction),
        (nameof(EventOpenDiscountGiftSecondUI), EventOpenDiscountGiftSecondUI),
        (nameof(EventOpenSkinGiftUI), EventOpenSkinGiftUI),
        (nameof(EventOpenSpecialPackageUI), EventOpenSpecialPackageUI),
        (nameof(EventOnBuySpecialPackage), EventOnBuySpecialPackage),
        (nameof(EventUpdateSpecialPackageItem), EventUpdateSpecialPackageItem),
        (nameof(EventOpenBagPopUpUI), EventOpenBagPopUpUI),
        (nameof(EventUpdateBag), EventUpdateBag),
        (nameof(EventOnUseConsumableItem), EventOnUseConsumableItem),
        (nameof(EventOpenOpenChestUI), EventOpenOpenChestUI),
        (nameof(EventUpdateVIPRemainTime), EventUpdateVIPRemainTime),
        (nameof(EventUpdateVIPState), EventUpdateVIPState),
        (nameof(EventBuyVIPCard), EventBuyVIPCard),
        (nameof(EventBuyDiamond), EventBuyDiamond),
        (nameof(EventBuySecretGift), EventBuySecretGift),
        (nameof(EventBuySweepGift), EventBuySweepGift),
        (nameof(EventBuyMonthLow), EventBuyMonthLow),
        (nameof(EventBuyMonthSenior), EventBuyMonthSenior),
        (nameof(EventBuyActBattlePassLow), EventBuyActBattlePassLow),
        (nameof(EventBuyActBattlePassSenior), EventBuyActBattlePassSenior),
        (nameof(EventBuyBattlePassSeasonLow), EventBuyBattlePassSeasonLow),
        (nameof(EventBuyBattlePassSeasonSenior), EventBuyBattlePassSeasonSenior),
        (nameof(EventBuyFirstRechargeGift), EventBuyFirstRechargeGift),
        (nameof(EventCreatItem), EventCreatItem),
        (nameof(EventBuyActivityShop), EventBuyActivityShop),
        (nameof(EventBuyActivityGift), EventBuyActivityGift),
        (nameof(EventBuySummerShop), EventBuySummerShop),
        (nameof(EventBuyGoldPigShop), EventBuyGoldPigShop),
        (nameof(EventBugFundLow), EventBugFundLow),
        (nameof(EventBugFundSenior), EventBugFundSenior),
        (nameof(EventBattlePassLow), EventBattlePassLow),
        (nameof(EventBattlePassSenior), EventBattlePassSenior),
        (nameof(EventBuyRecharge), EventBuyRecharge),
        (nameof(EvnetBuyGift), EvnetBuyGift),
        (nameof(EvnetBuyProp), EvnetBuyProp),
        (nameof(EvnetBuyBattlePassGrade), EvnetBuyBattlePassGrade),
        (nameof(EventUpdateVideoTicketk), EventUpdateVideoTicketk),
        (nameof(EventOnStartPurchaseWait), EventOnStartPurchaseWait),
        (nameof(EventOnPurchaseError), EventOnPurchaseError),
        (nameof(EventOnPurchaseSucceed), EventOnPurchaseSucceed),
        (nameof(EventFreshAdStatus), EventFreshAdStatus),
        (nameof(EventChristmasGiftBuyResult), EventChristmasGiftBuyResult),
        (nameof(EventCNewYearGiftBuyResult), EventCNewYearGiftBuyResult),
        (nameof(EventSummerGiftBuyResult), EventSummerGiftBuyResult),
        (nameof(EventOpenRightRightTouchUI), EventOpenRightRightTouchUI),
        (nameof(EventOpenRightRightTouchUIButton), EventOpenRightRightTouchUIButton),
        (nameof(EventOpenSRoleUIButtonBarMenu), EventOpenSRoleUIButtonBarMenu),
        (nameof(EventOpenSRoleObtainUI), EventOpenSRoleObtainUI),
        (nameof(EventOpenSRoleActivityTaskUI), EventOpenSRoleActivityTaskUI),
        (nameof(EventOpenHalloweenUI), EventOpenHalloweenUI),
        (nameof(EventOpenChristmasGiftUI), EventOpenChristmasGiftUI),
        (nameof(EventOpenSRoleWheelUI), EventOpenSRoleWheelUI),
        (nameof(EventOpenSRoleActivityShopUI), EventOpenSRoleActivityShopUI),
        (nameof(EventOpenSRoleOnTrialUI), EventOpenSRoleOnTrialUI),
        (nameof(EventOpenActivityGroupUI), EventOpenActivityGroupUI),
        (nameof(EventCloseActivityGroupUI), EventCloseActivityGroupUI),
        (nameof(EventSwitchActivityGroupUIEntry), EventSwitchActivityGroupUIEntry),
        (nameof(EventShowActivityGroupUIDetails), EventShowActivityGroupUIDetails),
        (nameof(EventRequestCloseActivityGroupUI), EventRequestCloseActivityGroupUI),
        (nameof(EventOpenActivityBattlePassUI), EventOpenActivityBattlePassUI),
        (nameof(EventOpenSWeaponWheelUI), EventOpenSWeaponWheelUI),
        (nameof(EventOpenSWeaponOddsTipUI), EventOpenSWeaponOddsTipUI),
        (nameof(EventOpenActivityTaskUI), EventOpenActivityTaskUI),
        (nameof(EventOpenActivityShopUI), EventOpenActivityShopUI),
        (nameof(EventOpenSWeaponOnTrialUI), EventOpenSWeaponOnTrialUI),
        (nameof(EventOpenSWeaponTicketPopUpUI), EventOpenSWeaponTicketPopUpUI),
        (nameof(EventOpenLuckyTrainUI), EventOpenLuckyTrainUI),
        (nameof(EventOpenCNewYearTrainUI), EventOpenCNewYearTrainUI),
        (nameof(EventOpenCNewYearShopUI), EventOpenCNewYearShopUI),
        (nameof(EventOpenCNewYearTaskUI), EventOpenCNewYearTaskUI),
        (nameof(EventOpenSWeaponObtainUI), EventOpenSWeaponObtainUI),
        (nameof(EventOpenSummerMission), EventOpenSummerMission),
        (nameof(EventOpenSummerKingBlockUI), EventOpenSummerKingBlockUI),
        (nameof(EventOpenSummerExchange), EventOpenSummerExchange),
        (nameof(EventOpenActivityUIButtonBarMenuUI), EventOpenActivityUIButtonBarMenuUI),
        (nameof(EventOpenCNewYearUI), EventOpenCNewYearUI),
        (nameof(EventOpenCNewYearUIButtonBarMenuUI), EventOpenCNewYearUIButtonBarMenuUI),
        (nameof(EventOpenCNewYearGiftUI), EventOpenCNewYearGiftUI),
        (nameof(EventOpenCNewYearExchangeUI), EventOpenCNewYearExchangeUI),
        (nameof(EventOpenCNewYearGiftMoreUI), EventOpenCNewYearGiftMoreUI),
        (nameof(EventOpenCNewYearGiftShowUI), EventOpenCNewYearGiftShowUI),
        (nameof(EventOpenHolidayActivityUI), EventOpenHolidayActivityUI),
        (nameof(EventHolidayActivityUI_DataLoaded), EventHolidayActivityUI_DataLoaded),
        (nameof(EventHolidayActivityUI_RefreshLevelTitle), EventHolidayActivityUI_RefreshLevelTitle),
        (nameof(EventOpenLaborDayShowUI), EventOpenLaborDayShowUI),
        (nameof(EventOpenLaborDayActivityPopupUI), EventOpenLaborDayActivityPopupUI),
        (nameof(EventOpenLaborDayExchangeUI), EventOpenLaborDayExchangeUI),
        (nameof(EventCloseLaborDayShowUI), EventCloseLaborDayShowUI),
        (nameof(EventCloseLaborDayExchangeUI), EventCloseLaborDayExchangeUI),
        (nameof(EventCloseLaborDayActivityPopupUI), EventCloseLaborDayActivityPopupUI),
        (nameof(EventLaborDayDrawResult), EventLaborDayDrawResult),
        (nameof(EventRefreshLaborDayData), EventRefreshLaborDayData),
        (nameof(EventOpenActivityDetailUI), EventOpenActivityDetailUI),
        (nameof(EventOpenSummerGiftButtonBarMenuUI), EventOpenSummerGiftButtonBarMenuUI),
        (nameof(EventOpenSummerExchangeUI), EventOpenSummerExchangeUI),
        (nameof(EventOpenSummerGiftShowUI), EventOpenSummerGiftShowUI),
        (nameof(EventOpenSummerGiftMoreUI), EventOpenSummerGiftMoreUI),
        (nameof(EventSummerGiftTab), EventSummerGiftTab),
        (nameof(EventRefreshGiftMore), EventRefreshGiftMore),
        (nameof(EventOpenCNewYearGiftTab), EventOpenCNewYearGiftTab),
        (nameof(EventUpdateUserProp), EventUpdateUserProp),
        (nameof(EventUpdateActivity), EventUpdateActivity),
        (nameof(EventBuyFirecrackerShop), EventBuyFirecrackerShop),
        (nameof(EventCloseActivityUI), EventCloseActivityUI),
        (nameof(EventCloseRoleActivityUI), EventCloseRoleActivityUI),
        (nameof(EventFreshRoleMission), EventFreshRoleMission),
        (nameof(EventFreshCNewYearMission), EventFreshCNewYearMission),
        (nameof(EventFreshSummerMission), EventFreshSummerMission),
        (nameof(EventFreshTouchItem), EventFreshTouchItem),
        (nameof(EventSummerJokerRewardGet), EventSummerJokerRewardGet),
        (nameof(EventCloseSummer), EventCloseSummer),
        (nameof(EventSummerAniCreat), EventSummerAniCreat),
        (nameof(EventOpenBlockSummer), EventOpenBlockSummer),
        (nameof(EventSummerFreshExchange), EventSummerFreshExchange),
        (nameof(EventOpenCollide), EventOpenCollide),
        (nameof(EventCloseActivityUIButtonBarMenuUI), EventCloseActivityUIButtonBarMenuUI),
        (nameof(EventCloseCNewYearUIButtonBarMenuUI), EventCloseCNewYearUIButtonBarMenuUI),
        (nameof(EventOpenSWeaponUI), EventOpenSWeaponUI),
        (nameof(EventCloseSWeaponUI), EventCloseSWeaponUI),
        (nameof(EventCloseisShowSkinGiftRechargeUI), EventCloseisShowSkinGiftRechargeUI),
        (nameof(EventOpenSummerShopUI), EventOpenSummerShopUI),
        (nameof(EventCloseSummerButton), EventCloseSummerButton),
        (nameof(EventJumpToActivityTrialWeapon), EventJumpToActivityTrialWeapon),
        (nameof(EventJumpToActivityTrialRole), EventJumpToActivityTrialRole),
        (nameof(EventOpenDailyActivityUI), EventOpenDailyActivityUI),
        (nameof(EventCloseDailyActivityUI), EventCloseDailyActivityUI),
        (nameof(EventRefreshDailyActivityUI), EventRefreshDailyActivityUI),
        (nameof(EventAllSendAndReceiveEnergy), EventAllSendAndReceiveEnergy),
        (nameof(EventOpenAddFriendPopUpUI), EventOpenAddFriendPopUpUI),
        (nameof(EventOpenRolesPopUpUI), EventOpenRolesPopUpUI),
        (nameof(EventOpenFriendPopUpUI), EventOpenFriendPopUpUI),
        (nameof(EventFreshFriendGetEnergyCount), EventFreshFriendGetEnergyCount),
        (nameof(EventFreshFriendItem), EventFreshFriendItem),
        (nameof(EventOpenMailUI), EventOpenMailUI),
        (nameof(EventOpenMainRankingUI), EventOpenMainRankingUI),
        (nameof(EventOpenPlayerInfoUI), EventOpenPlayerInfoUI),
        (nameof(EventOpenRenamePopUpUI), EventOpenRenamePopUpUI),
        (nameof(EventUpdateUserName), EventUpdateUserName),
        (nameof(EventUpdateUserHeadIcon), EventUpdateUserHeadIcon));
}
