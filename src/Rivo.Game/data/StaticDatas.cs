/*
 * Holds process-wide settings as mutable static fields and turns them into reward amounts, drops
 * and the test data address. The formulas read their parameter fields on each call, so a value
 * overwritten at run time counts from the next call on. They take a zero-based map index and add
 * one to get the map number. Battle experience and coin are the full pass amount scaled by a
 * factor of battle time and the map's time limit. That path needs GameDataManager.BigMapInfos
 * loaded and throws without it, whereas the equipment drop then falls back to quality 0.
 */
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Data;

/// <summary>
/// Global tuning constants, feature switches, built-in reward lists, dates and addresses, with their built-in
/// defaults. Part of them is overwritten at run time by the remote configuration and the login reply.
/// Also the main-story reward formulas. Main thread only.
/// </summary>
public static partial class StaticDatas
{
    // Data versions, build switches and addresses
    public static string? ConfigDate = "2024-08-11";
    public static string TranslateDate = "2024-11-15";
    public static string ProductDate = "2025-11-14";
    public static string DataVersion = "20260801000000";
    /// <summary>
    /// Folder between the data folder and the version folder in GameHelper.OverrideFilePath. With
    /// another name, overrides stored under the old one are no longer found and the tables are read
    /// from the built-in resources.
    /// </summary>
    public static string UpdateDataRootDir = "update_data";
    public static string UpdateDataTempName = "update_data_temp.zip";
    public static bool IsDataCfgVersion = false;
    public static string DataCfgVersion = "A";
    /// <summary>
    /// Null or empty makes DataBaseURL choose between the external and the local address; any other
    /// text wins over both.
    /// </summary>
    public static string? _DataBaseURL = null;
    public static bool CNVersion = true;
    public static int targetFrameRate = 60;
    public static bool IsAutoGc = true;
    public static bool ShowFPS = false;
    public static bool OpenDebugConsole = false;
    public static bool UseDamageNumbersJobs = true;
    public static bool IsLegacyDamageNumber = false;

    // Adverts
    public static bool IsInsterstitial = false;
    public static int InsterstitialResultCount = 3;
    public static float InsterstitialFirstLoginDelay = 180f;
    public static float InsterstitialOtherTimesLoginDelay = 60f;
    public static float InsterstitialCD = 40f;
    public static float InsterstitialMinPlayTime = 30f;
    public static bool IsBanner = false;
    public static bool IsRewardRetry = true;
    public static float RewardRetryWaitTime = 6f;
    public static float RewardLoadWaitTime = 5f;
    public static List<int> AdSkillMaxTimes = new() { 3, 5, 7 };
    public static int AdSkillPassLevel = 3;
    public static int ExpeditionMaxADCount = 5;

    // Privacy, minors' rules and rating
    public static bool IsVerifyAlways = true;
    /// <summary>
    /// Threshold of IsRealNameVerify, compared with the count in UserData: at 1, a player with a
    /// count of 0 still has to verify and one with a count of 1 does not. A negative value demands
    /// it whatever the player's count is.
    /// </summary>
    public static int VerifyCodeCount = 1;
    public static bool IsPrivateQuit = true;
    public static bool OpenRate = false;
    public static int RateMaxTimes = 2;

    // Local notifications
    public static bool IsLocalPush = false;
    public static Dictionary<int, List<string>> PushTips = new()
    {
        [480] = new() { "巡逻奖励已近上限,速来领取" },
        [720] = new() { "能量已满,不消耗会亏奥", "快速巡逻还没有消耗,速来" },
    };
    public static Dictionary<int, List<string>> PushTipsDaily = new();

    // Activities, seasonal events and menu entries
    public static bool IsActivityOpen = false;
    public static bool IsRoleActivityOpen = false;
    public static bool IsCumulativeRechargeOpen = false;
    public static bool IsChristmas25GiftPackOpen = false;
    public static bool IsCNewYearOpen = false;
    public static bool IsCNewYearGiftOpen = false;
    public static bool IsSkinGiftOpen = false;
    /// <summary>
    /// A hyphen, not a blank, joins the day to the hour; keep that shape when changing the value,
    /// as the other activity end times have it too.
    /// </summary>
    public static string CNewYearEndTimeAct = "2025-02-20-23:00:00";
    public static string CNewYearGiftTimeAct = "2025-02-20-23:00:00";
    public static string SkinGiftTimeAct = "2025-05-20-23:00:00";
    public static string Christmas25GiftAct = "2026-01-31-23:00:00";
    public static string BattlePassSeasonOneEndTime = "2025-02-28-23:00:00";
    public static string[] ChristmasRoleIconSkin =
    {
        "UIAssets/UISprites/RoleShowIcons/101001", "UIAssets/UISprites/RoleShowIcons/102001",
        "UIAssets/UISprites/RoleShowIcons/103001", "UIAssets/UISprites/RoleShowIcons/104001",
        "UIAssets/UISprites/RoleShowIcons/105001",
    };
    public static ActivityGroupUI.OpenEntry ActivityGroupEntry = ActivityGroupUI.OpenEntry.RechargeGiftFirst;
    public static bool IsPopGift = false;
    public static List<string> PopupUINames = new()
    {
        "LoginReward", "SkinGift", "FristRecharge", "NewRoleAccRecharge", "AddUpMonthCard", "LimitTime", "Holiday", "RandomTask",
    };
    public static bool OpenSpecialPackage = false;
    public static bool OpenHopelessMode = true;
    public static string WorldBossStartTime = "07:00:00";
    public static string WorldBossEndTime = "23:00:00";
    public static int DefenseEndDay = 7;
    public static string DefenseStartTime = "07:00:00";
    public static string DefenseEndTime = "23:00:00";

    // Patrol (idle earnings)
    public static int EarningTimeTotal = 86400;
    public static float EarningCycleDuration = 300f;
    public static int EarningCoinPerCycle = 5;
    /// <summary>
    /// Agrees with the two fields above: 86400 / 300 = 288 cycles. The three are set independently,
    /// so changing one of them does not adjust the others.
    /// </summary>
    public static int EarningMaxCycle = 288;
    /// <summary>
    /// Coin per minute on the map whose number equals PatrolCoinParam1; GetPatrolCoin adds
    /// PatrolCoinParamF for each map beyond it and multiplies the sum by the minutes.
    /// </summary>
    public static int PatrolCoinParamB = Rivo.Protocol.EconomyRules.PatrolCoinBase;
    public static int PatrolCoinParamF = Rivo.Protocol.EconomyRules.PatrolCoinStep;
    public static int PatrolCoinParam1 = Rivo.Protocol.EconomyRules.PatrolCoinFirstMap;

    // Energy, costs and profile limits
    public static int EnergyNormalCost = Rivo.Protocol.EconomyRules.EnergyNormalCost;
    public static int EnergyRecoverCount = Rivo.Protocol.EconomyRules.EnergyRecoverCount;
    public static int EnergyMaxDiamondCount = 3;
    public static int BossPartyCostTicket = 10;
    public static int BossPartyCostEnergy = 3;
    public static int BossPartyCostSweep = 1;
    public static int ExpeditionCostSweep = 1;
    public static int BossPartyMustEquip = 10;
    public static int MonthCardRechargeDays = 30;
    public static int MonthCardRechargeRemainCanDays = 5;
    public static int MonthCardRechargePrice = 50;
    public static List<RewardInfo> MonthCardRechargeReward = new()
    {
        Reward(RewardType.OfflineCoin, 12), Reward(RewardType.EquipLevelUpMaterial, 10),
        Reward(RewardType.RoleExp, 100), Reward(RewardType.ADTicket, 80),
    };
    /// <summary>
    /// Starts from the protocol's rule, but is a separate value: assigning this field later changes
    /// what the game reads here and leaves the rule itself untouched.
    /// </summary>
    public static int MaxFriendCount = Rivo.Protocol.SocialRules.MaxFriendCount;
    public static int MaxFriendGetEnergy = Rivo.Protocol.SocialRules.MaxFriendGetEnergy;
    public static int RenameMonthlyTimes = Rivo.Protocol.SocialRules.RenameMonthlyTimes;
    /// <summary>
    /// Copied into a new list, so that editing the costs here does not reach the protocol's own
    /// collection.
    /// </summary>
    public static List<int> RenameCost = new(Rivo.Protocol.SocialRules.RenameCost);
    public static int MaxUserNameLength = Rivo.Protocol.SocialRules.MaxUserNameLength;
    public static int AppResumeTime = 600;
    public static int SkinToDiamond = 2000;
    public static int WeaponSkinToDiamond = Rivo.Protocol.EconomyRules.WeaponSkinToDiamond;
    public static int SkinMergeTotalProgress = 10;
    public static int MakeUpEquipmentCanMerge = 20;
    public static int MakeUpGemFragmentCanMerge = 100;
    public static Dictionary<GemSystem.GemQuality, int> GemFragmentPropIdByQuality = new()
    {
        [GemSystem.GemQuality.Gray] = 2621401, [GemSystem.GemQuality.Green] = 2621402, [GemSystem.GemQuality.Blue] = 2621403,
        [GemSystem.GemQuality.Purple] = 2621404, [GemSystem.GemQuality.Orange] = 2621405, [GemSystem.GemQuality.Red] = 2621406,
        [GemSystem.GemQuality.Rainbow] = 2621407,
    };
    public static bool OpenSpy = true;
    public static float SActorBasePropertiesFactor = 1.2f;

    // Profile defaults
    public static int DefaultTroopId = Rivo.Protocol.EconomyRules.DefaultTroopId;
    public static int DefaultWeaponId = Rivo.Protocol.EconomyRules.DefaultWeaponId;
    public static int DefaultSoulId = 900;
    public static int DefaultMountId = 0;
    public static int DefaultHeadIconId = Rivo.Protocol.SocialRules.DefaultHeadIconId;
    public static int RandomRewardDefaultEnemyCount = 100;
    public static float ChallengeCooldownMinutes = 360f;
    public static int PlayerLevelUpBaseExp = 150;
    public static int PlayerLevelUpGrowExp = 300;

    // Battle: player, targeting and time
    public static int DefaultTouchMoveFactorInt = 100;
    public static int MaxSlotWeaponCount = 6;
    public static int MaxSlotEquipCount = 6;
    public static int BattleRewardCount = 3;
    public static float PlayerMagnetToRadius = 3f;
    public static float PlayerChestRadius = 0.5f;
    public static float PlayerForceFactor = 15f;
    public static float PlayerVisibleRadius = 30f;
    public static float PlayerMapVisibleRadius = 12f;
    public static float PlayerHurtInvincibleDuration = 0.2f;
    public static float PlayerHurtInvincibleHopelessDuration = 1.5f;
    public static float ReliveInvincibleDuration = 5f;
    public static float PlayerReliveWaitTime = 9f;
    public static float PlayerReliveDamageRadius = 5f;
    public static float PlayerReliveDamage = 30f;
    public static int PlayerAdReliveMaxCount = Rivo.Protocol.EconomyRules.RevivesPerBattle;
    public static int ReliveDiamondCost = Rivo.Protocol.EconomyRules.ReviveDiamondCost;
    public static float DefaultAimDistance = 50f;
    public static float BattleClosestTargetWeightByForward = 0.1f;
    public static float WeaponSpeed = 30f;
    public static float WeaponRotateSpeed = 90f;
    public static List<int> DefaultBuffAttachedIds = new();
    public static int BlessingBuffDuration = 7200;
    public static int BlessingAttackMinValue = 5;
    public static int BlessingHpMinValue = 100;
    public static bool OpenCanChangeTimeScale = true;
    public static float QuicklyBattleTimeScale = 2f;
    public static bool OpenCanChangeAutoBattle = true;
    public static int OpenCanChangeAutoBattlePassLevel = 1;
    public static bool IsOpenSlopeToCamera = false;
    public static int SlopeToCameraAngle = -20;
    public static float SlopeToCameraSpeed = 3f;
    public static bool IsBattleAchievementOpen = false;
    public static int WeaponTrialModeSkillDefaultLevel = 2;
    public static List<int> ChallengeExpPerLevels = new() { 15, 20, 25, 30, 35, 40, 50, 60, 70 };
    public static float EnemyTipDistanceMax = 20f;
    public static float EnemyTipDistanceMin = 3f;
    public static float EnemyTipScaleMax = 1f;
    public static float EnemyTipScaleMin = 0.8f;

    // Battle: enemies, waves and drops
    public static float EnemyHPWaveFactor = 0.8f;
    public static int EnemyHeadHPSection = 5;
    public static float EnemyAttackWaveFactor = 0.07f;
    public static float EnenmyMoveSpeedFactor = 1f;
    public static float EnemeySpawnAmountFactor = 1f;
    public static bool IsEnemyHPWaveFactorOpen = false;
    public static float WaveEnemyGrowBalance = -0.75f;
    public static float WaveEnemyGrowBan = 0.15f;
    public static int WaveEnemyGrowStartWave = 7;
    public static int WaveEnemyGrowWaveWidth = 1;
    public static int WaveEnemyGrowStartLevel = 30;
    public static float EnemySpawnRadius = 15f;
    public static int SpawnEnemyPerWaiter = 5;
    public static float HopelessGroundOffsetY = -1.05f;
    public static float EnemyRecycleRadius = 20f;
    public static float HopelessEnemyRecycleBackDis = 5f;
    public static float EnemyTransferDistance = 20f;
    public static float UnitRespawnTime = 60f;
    public static float EnemyDropExpFactor = 0.3f;
    public static float EnemyDropPropFactor = 0.3f;
    public static List<int> EnemyDropPropIds = new() { 809, 810, 811 };
    /// <summary>
    /// Lines up by position with EnemyDropPropIds: 9600 for 809, 385 for 810 and 15 for 811, 10000
    /// in total. Change both lists together, keeping the same length and order.
    /// </summary>
    public static List<int> EnemyDropPropRarities = new() { 9600, 385, 15 };
    public static int EnemyDropHPPropId = 808;
    public static int EnemyDropCoinPropId = 1010;
    public static int MaxEnemyDropEquipCount = 2;
    public static int MaxExpPropCount = 500;
    /// <summary>
    /// The six rates add up to 1 (0.24 + 0.36 + 0.2 + 0.03 + 0.06 + 0.11). To keep that total, take
    /// from the other groups what is added to one.
    /// </summary>
    public static Dictionary<ChestRewardGroup, float> ChestGroupRates = new()
    {
        [ChestRewardGroup.MissingEquips] = 0.24f, [ChestRewardGroup.MissingWeapons] = 0.36f,
        [ChestRewardGroup.UpgradableWeapons] = 0.2f, [ChestRewardGroup.OverLimitEquips] = 0.03f,
        [ChestRewardGroup.SpecialSuperWeapon] = 0.06f, [ChestRewardGroup.SpecialDoubleUpgradeEquips] = 0.11f,
    };
    public static int GoldPigVictoryProgress = 2;
    public static int GoldPigDefeatProgress = 1;
    public static int GoldPigMaxProgress = 10;

    // Built-in reward lists
    public static List<List<RewardInfo>> ChallengeIndexRewards = ChallengeRewards(null);
    /// <summary>
    /// The three entries have equal contents but come from separate calls, so changing the lists of
    /// one key in place leaves the other two keys alone.
    /// </summary>
    public static Dictionary<string, List<List<RewardInfo>>> ChallengeIndexRewardsDict = new()
    {
        ["F"] = ChallengeRewards(Rivo.Protocol.SideMapRules.ReducedChallengeDiamonds),
        ["G"] = ChallengeRewards(Rivo.Protocol.SideMapRules.ReducedChallengeDiamonds),
        ["H"] = ChallengeRewards(Rivo.Protocol.SideMapRules.ReducedChallengeDiamonds),
    };
    public static List<RewardInfo> HopelessRewards = new() { Reward(RewardType.Diamond, Rivo.Protocol.SideMapRules.HopelessRewardDiamonds) };

    // Main-story reward formula parameters
    public static int PassLevelExpParamB = 20;
    /// <summary>
    /// Added to the base once for each map after the first-map number, before the whole sum is
    /// scaled by PassLevelExpParam2; one step is therefore worth 2 * 100 = 200 experience.
    /// </summary>
    public static int PassLevelExpParamF = 2;
    /// <summary>
    /// Map number that gets the base with no step added. It is compared with the index plus one, so
    /// 1 means index 0.
    /// </summary>
    public static int PassLevelExpParam1 = 1;
    public static int PassLevelExpParam2 = 100;
    public static int PassLevelCoinParamB = 50;
    public static int PassLevelCoinParamF = 5;
    public static int PassLevelCoinParam1 = 1;
    public static int PassLevelCoinParam2 = 100;
    /// <summary>
    /// Number of maps per additional piece of equipment. It is a divisor and has to stay above
    /// zero.
    /// </summary>
    public static float PassLevelEquipParamM = 5f;
    public static int PassLevelEquipParam1 = 1;
    /// <summary>
    /// Upper limit of the equipment count, unlike the ParamF of the experience and coin formulas,
    /// which is a step per map.
    /// </summary>
    public static int PassLevelEquipParamF = 8;
    /// <summary>
    /// Slows the growth of the first material term: the divisor rises with the map number, so with
    /// these defaults that term stays below 1 / 0.06, about 16.7, however far the player gets.
    /// </summary>
    public static float PassLevelEquipMaterialParamA = 0.06f;
    public static float PassLevelEquipMaterialParamB = 0.01f;
    public static int PassLevelEquipMaterialParam1 = 1;
    public static int PassLevelEquipMaterialParam2 = 3;
    public static int PassLevelEquipMaterialParam3 = 5;
    /// <summary>
    /// Final divisor of the material count; it averages the two terms as long as it is 2.
    /// </summary>
    public static int PassLevelEquipMaterialParam4 = 2;

    // Constants kept for the configuration and older data; nothing reads them
    public static int InsterstitalOpenLevel = 5;
    public static bool IsBannerAutoOpen = false;
    public static bool IsFastLoad = true; // config IsFastLoad
    public static int forceQuitTime = 2;
    public static bool IsOnlineLimit = true;
    public static bool IsAntiAddict = true;
    public static bool IsSdkVerify = true;
    public static bool IsCodeVerify = true;
    public static int RealNameDuration = -1;
    public static bool IsServerVerify = true;
    public static int PermissionTimes = 1;
    public static bool IsSpringActivityOpen = false;
    public static bool IsChristmasGiftPackOpen = false;
    public static bool IsSummerGiftOpen = false;
    public static float MonthCardRechargePriceUSD = 6.99f;
    public static int LocationRetrySeconds = 900; // config LocationSeconds
    public static bool IsHeadShotFX = false;
    public static int MaxLastLevelCount = 20;
    public static int MaxLastBossCount = 5;
    public static int StartRandomLevel = 5;
    public static int BossLevelStartRandomLevel = 5;
    public static string SWeaponEndTimeAct = "2024-11-20-07:00:00";
    public static string SRoleEndTimeAct = "2024-12-15-23:00:00";
    public static string SpringCollideAct = "2024-12-15-23:00:00";
    public static string ChristmasGiftAct = "2024-12-19-23:00:00";
    public static string SummerGiftTimeAct = "2025-10-31-23:00:00";
    public static string SummerSurfAct = "2025-09-20-23:59:59";
    public static int ShowRateTime = 180;
    public static int RewardCDTimer = 30;
    public static int BaseEnemyDropCoin = 2;
    public static int HeadKillCoinRatio = 2;
    public static int BossCoinRatio = 10;
    public static int HPConvertToCoinRatio = 5;
    public static int EnemyDropCoinFactor = 3;
    public static int MaxEnemyHPGrowLevel = 10000;
    public static float LevelAirDropProb = 0.65f;
    public static int DefaultRoleBigChestSMustTime = 50;
    public static int RapidReloadSpeed = 5;
    public static float LevelDiamondDropProb = 0.5f;
    public static int MaxHealth = 5;
    public static int ShowMultiplicityEarningMinCycle = 88;
    public static int MultiplicityEarningPower = 3;
    public static int ReliveMaxTimesPerSubLevel = -1;
    public static int EnemyHPCalculateFloatLevel = 10000;
    public static int EnemyHPLevelSection = 20;
    public static int EnemyBossHPFactor = 20;
    public static int EnemyBossHeadHPFactor = 10;
    public static int EnemyHPFactor = 5;
    public static float EnemyHeadHPFactor = 2.5f;
    public static bool DefaultAUTOFire = false;
    public static int MinWaveCount = 3;
    public static int MaxWaveCount = 10;
    public static int MinWaveStep = 10;
    public static int MaxWaveStep = 8;
    public static int BossNoodLevel = 10;
    public static int StartSpecialEnemyLevel = 20;
    public static bool OpenThrowShop = true;
    public static int ChangeThrowEnemyToNomalMaxLevel = 25;
    public static bool OpenHpBar = true;
    public static bool OpenHpGrow20f = false;
    public static bool UseBossWave = false;
    public static int UFOSpawnInterval = 60;
    public static int RandomRewardEnemyMultiple = 10;
    public static bool OpenNoLevelUnlockWeapon = false;
    public static int RewardRetryDelayTime = 3;
    public static int RewardLoadRetryTime = 60;
    public static bool IsBossGradeByTotal = true;
    public static bool OpenNewShootingMode = false;
    public static bool OpenManyEnemies = false;
    public static bool OpenMinEnemyHP = false;
    public static bool OpenUnbeatable = false;
    public static bool OpenManyAmmo = false;
    public static int OpenChallengeLevel = 15;
    public static bool OpenCameraEffect = true;
    public static float UFOBonusDiamondProb = 0.5f;
    public static int UFOBonusDiamondMin = 300;
    public static int UFOBonusDiamondMax = 600;
    public static int VIPCardDayTime = 30;
    public static int VIPCardDiamondAtOnce = 1000;
    public static int VIPCardDiamondDaily = 300;
    public static int VIPCardResultRatio = 2;
    public static int VipVideoTicketEveryday = 5;
    public static int VIPRMBPrice = 299;
    public static float VIPOFFScale = 0.1f;
    public static int PlayerReliveInvincibleTime = 5;
    public static int PlayerBattleRewardMaxCount = 2;
    public static string VIPShopId = "rv_vip";
    public static bool OpenLog = false;
    public static int NoADCardDays = 30;
    public static int UserWeekDay = 7;
    public static int EnergyRecoverTime = Rivo.Protocol.EconomyRules.EnergyRecoverTime;
    public static int ADRefreshRewardMaxTimes = 3;
    public static int RankingLikeDiamond = 20;
    public static string AssetsVersion = "v0.38";

    public static string[]? SubscribeTemplateIds = null;
    public static string[]? DYSubscribeTemplateIds = null;
    public static string[]? WXSubscribeTemplateIds = null;
    public static TimeSpan CooldownDuration = TimeSpan.FromHours(6);
    public static Dictionary<int, RewardType> BossPartyDropEquipmentPiece = new()
    {
        [880] = RewardType.WeaponPiece, [881] = RewardType.BeltPiece, [882] = RewardType.ClothingPiece,
        [883] = RewardType.GlovesPiece, [884] = RewardType.NecklacePiece, [885] = RewardType.ShoesPiece,
    };
    public static Dictionary<int, EquipQuality> BossPartyDropEquipment = new()
    {
        [890] = EquipQuality.White, [891] = EquipQuality.Green, [892] = EquipQuality.Blue, [893] = EquipQuality.Purple,
    };
    public static string[] AirDropAnchorIds = { "236", "234", "235", "233", "216", "215" };
    public static int[] LevelDropTimes = { 1, 4 };
    public static int[] DiamondDropCountPerLevel = { 10, 20 };
    public static int[] WeaponLevelStarLibrary = { 5, 15, 30, 60, 100 };
    public static DateTime ActivityStartDateTime = new(2019, 9, 30);
    public static DateTime ActivityEndDateTime = new(2019, 10, 7);
    public static float[] RewardCoinPowerProps = { 0.5f, 0.4f, 0.09f, 0.01f };
    public static TimeSpan RefreshDailyDataTime = new(5, 0, 0);
    public static RewardInfo FixedFirstSmallChestReward = new() { Type = RewardType.Equip, ItemId = 10001, Quality = 2 };
    public static List<ModuleType> PayModuleTypes = new()
    {
        ModuleType.Shop, ModuleType.SummerChickenActivity, ModuleType.MonthCard, ModuleType.GoldPig, ModuleType.Fund,
        ModuleType.BattlePass, ModuleType.LimitTimeGift, ModuleType.CNewYearActivity, ModuleType.InvisibleSwordActivity,
        ModuleType.SRoleActivity,
    };

    // Deployment settings (addresses and the store id); empty until the deployment sets them
    public static string APP_ID = string.Empty;
    public static string AssetsDownloadUrl = string.Empty;
    public static string AssetsDownloadTestUrl = string.Empty;
    public static string AssetsFallbackUrl = string.Empty;
    /// <summary>Test data server reached from outside the local network.</summary>
    public static string DataBaseURLExternal = string.Empty;
    /// <summary>Test data server on the local network.</summary>
    public static string DataBaseURLLocal = string.Empty;

    /// <summary>Source of the random draws of the drop formulas.</summary>
    internal static Random Rng = Random.Shared;

    /// <summary>
    /// Members not set here keep a new reward's defaults, such as item id 0 and level 1. Field
    /// initializers further up call this helper and ChallengeRewards while the class is still being
    /// initialized, in textual order; neither may therefore read a static field declared below
    /// those callers, which would still be null or zero at that moment.
    /// </summary>
    private static RewardInfo Reward(RewardType type, int count) => new() { Type = type, Count = count };

    /// <summary>The server's challenge rewards by difficulty; a reduced version gives <paramref name="diamonds"/> wherever diamonds are given.</summary>
    private static List<List<RewardInfo>> ChallengeRewards(int? diamonds) =>
        Rivo.Protocol.SideMapRules.ChallengeIndexRewards.Select(r =>
        {
            // A new list for each difficulty. One that gives neither diamonds nor talent points
            // yields an empty list instead of being dropped, which keeps the positions equal to
            // the difficulty indexes.
            var list = new List<RewardInfo>();
            // The test is on the rule's own amount, before the replacement, so a reduced version
            // does not add diamonds to a difficulty that has none. With null the rule's amount is
            // used as it is.
            if (r.Diamonds > 0) list.Add(Reward(RewardType.Diamond, diamonds ?? r.Diamonds));
            // Talent points are not affected by the reduced diamond amount and come after the
            // diamonds when a difficulty gives both.
            if (r.TalentPoints > 0) list.Add(Reward(RewardType.TalentPoint, r.TalentPoints));
            return list;
        }).ToList();

    /// <summary>Whether the player still has to verify a real name.</summary>
    public static bool IsRealNameVerify => VerifyCodeCount < 0 || UserData.VerifyCodeCount < VerifyCodeCount;

    /// <summary>The configured test data server, else the built-in one for this build.</summary>
    public static string? DataBaseURL
    {
        // Worked out on each read, so a change of the configured address or of the build's kind
        // takes effect at the next download. GameHelper.ReadDataFromURL appends a slash and the
        // file name, so the address is written without a slash at its end.
        get => !string.IsNullOrEmpty(_DataBaseURL) ? _DataBaseURL
            : GameDataManager.IsExternalFreeGame ? DataBaseURLExternal : DataBaseURLLocal;
        // Setting null or an empty text removes the configured address and brings back the choice
        // between the built-in ones.
        set => _DataBaseURL = value;
    }

    /// <summary>The player's joystick sensitivity once changed, else the default.</summary>
    public static int TouchMoveFactor => UserData.ChangedTouchFactor ? UserData.TouchMoveFactor : DefaultTouchMoveFactorInt;

    /// <summary>Energy cap: 50 with the senior month card, else 30.</summary>
    public static int MaxEnergy => UserData.IsBugSeniorMonthCard ? 50 : Rivo.Protocol.EconomyRules.MaxEnergy;

    /// <summary>Patrol coin for a number of minutes at a main-story map index.</summary>
    public static int GetPatrolCoin(int bigMapIndex, int minutes) =>
        minutes * (PatrolCoinParamB + PatrolCoinParamF * (bigMapIndex + 1 - PatrolCoinParam1));

    /// <summary>
    /// Full experience for passing a map, growing linearly with its number. With the defaults index
    /// 0 gives 100 * (20 + 2 * 0) = 2000 and index 4 gives 100 * (20 + 2 * 4) = 2800. The index is
    /// not clamped here.
    /// </summary>
    public static int GetPassLevelExp(int bigMapIndex) =>
        PassLevelExpParam2 * (PassLevelExpParamB + PassLevelExpParamF * (bigMapIndex + 1 - PassLevelExpParam1));

    /// <summary>
    /// Full coin for passing a map, by the same linear rule as the experience: index 0 gives 100 *
    /// 50 = 5000 and index 4 gives 100 * (50 + 5 * 4) = 7000.
    /// </summary>
    public static int GetPassLevelCoin(int bigMapIndex) =>
        PassLevelCoinParam2 * (PassLevelCoinParamB + PassLevelCoinParamF * (bigMapIndex + 1 - PassLevelCoinParam1));

    /// <summary>
    /// One piece to begin with and one more at each fifth map, up to the limit. Index 3 gives
    /// floor(4 / 5) + 1 = 1, index 4 gives floor(5 / 5) + 1 = 2, and from index 34 on, where 35 / 5
    /// + 1 = 8, the count stays at 8.
    /// </summary>
    public static int GetPassLevelEquipCount(int bigMapIndex) =>
        Math.Min((int)MathF.Floor((bigMapIndex + 1) / PassLevelEquipParamM) + PassLevelEquipParam1, PassLevelEquipParamF);

    /// <summary>
    /// Averages a term that grows quickly at first and then flattens with one that rises by about
    /// one per hundred maps. Index 0 gives (5 + 0) / 2 = 2.5, rounded to 2; index 9 gives (5 + 2) /
    /// 2 = 3.5, rounded to 4.
    /// </summary>
    public static int GetPassLevelEquipMaterialCount(int bigMapIndex)
    {
        int n = bigMapIndex + 1;
        // Floored on its own before the two terms are added, so fractions of both cannot combine
        // into an extra unit. For map number 10 this is 9 / (0.6 + 3) = 2.5, cut to 2.
        int a = (int)MathF.Floor((n - PassLevelEquipMaterialParam1) / (PassLevelEquipMaterialParamA * n + PassLevelEquipMaterialParam2));
        int b = (int)MathF.Floor(PassLevelEquipMaterialParamB * n + PassLevelEquipMaterialParam3);
        // The cast to float keeps the half that an integer division would drop. Halves go to the
        // even neighbour, so 4.5 becomes 4 and 3.5 becomes 4; another rounding mode would change
        // the amounts of many maps.
        return (int)MathF.Round((b + a) / (float)PassLevelEquipMaterialParam4, MidpointRounding.ToEven);
    }

    /// <summary>
    /// Share of the map's full experience earned by battle time. On a map with a limit of 900
    /// seconds, 301 seconds at index 0 give 0.9 * 2000 = 1800. Rounding, rather than cutting,
    /// absorbs the small float error of the summed factor. Throws when the map table is empty or
    /// the map has no hyper.
    /// </summary>
    public static int GetBattleRewardExp(int bigMapIndex, float second) =>
        (int)MathF.Round(BattleRewardFactor(bigMapIndex, second) * GetPassLevelExp(bigMapIndex), MidpointRounding.ToEven);

    /// <summary>
    /// The coin counterpart, with the same factor, rounding and exceptions: the same 301 seconds at
    /// index 0 give 0.9 * 5000 = 4500.
    /// </summary>
    public static int GetBattleRewardCoin(int bigMapIndex, float second) =>
        (int)MathF.Round(BattleRewardFactor(bigMapIndex, second) * GetPassLevelCoin(bigMapIndex), MidpointRounding.ToEven);

    /// <summary>Boss-party tickets: 2 from a third of the map's time limit on, else 1.</summary>
    public static int GetBattleRewardBossPartyTicketCount(int bigMapIndex, float second) =>
        RewardStep(bigMapIndex) <= second ? 2 : 1;

    /// <summary>
    /// Starts at 0.7 and gains 0.1 for each third of the time limit that has been entered by at
    /// least one second, reaching 1.0 at most. With a limit of 900 the step is 300: 0 seconds give
    /// 0.7, 1 gives 0.8, 301 gives 0.9 and 601 gives 1.0.
    /// </summary>
    internal static float BattleRewardFactor(int bigMapIndex, float second)
    {
        // Zero for a time limit below 3; the three thresholds then coincide at 1 second, and from
        // there on the factor is the full 1.0.
        int t = RewardStep(bigMapIndex);
        float f = 0.7f;
        for (int k = 0; k < 3; k++)
        {
            // The thresholds do not fall for a limit of zero or more, so the first one missed ends
            // the count. The added second sets this apart from the ticket count, which switches at
            // the step itself: at exactly 300 of 900 seconds there are already 2 tickets, but the
            // factor is still 0.8.
            if (second >= t * k + 1) f += 0.1f;
            else break;
        }
        return f;
    }

    /// <summary>A third (integer division) of the time limit of the map's first hyper.</summary>
    private static int RewardStep(int bigMapIndex)
    {
        var maps = GameDataManager.BigMapInfos;
        // Checked before the clamp below, which for an empty list would get an upper bound of -1
        // under a lower bound of 0 and raise an argument error that does not mention the table.
        if (maps is null || maps.Count == 0) throw new InvalidOperationException("battle reward: the main-story map table is empty");
        // An index past the end takes the last map's time limit and a negative one the first
        // map's. Only this lookup is clamped; the experience and coin formulas still calculate
        // with the index as it was given.
        var map = maps[Math.Clamp(bigMapIndex, 0, maps.Count - 1)];
        // The pattern also rejects a null list. The message carries the index the caller passed,
        // which may differ from the clamped one in use.
        if (map.Hypers is not { Count: > 0 } hypers)
            throw new InvalidOperationException($"battle reward: main-story map {bigMapIndex} has no MapHyper");
        // The remainder is dropped, so a limit of 1000 gives steps of 333.
        return hypers[0].TimeLimit / 3;
    }

    /// <summary>A random non-S equipment with a quality drawn by the map's quality weights.</summary>
    public static RewardInfo GetLevelEquipDrop(int bigMapIndex)
    {
        var equip = EquipSystem.GetRandomEquipStaticDataWithoutS();
        // Only logged: the method goes on and returns a reward with item id 0, so a caller cannot
        // take a non-null result as proof that an equipment was found.
        if (equip is null) Log.Error("GetLevelEquipDrop: no equipment without grade S to drop");
        var maps = GameDataManager.BigMapInfos;
        // A missing or empty map table is tolerated here and leaves quality 0, unlike in
        // RewardStep. The index is clamped in the same way.
        List<float>? weights = maps is null || maps.Count == 0 ? null : maps[Math.Clamp(bigMapIndex, 0, maps.Count - 1)].EquipQualityProb;
        // Stays 0 when the map has no weights, or when float rounding leaves a remainder above
        // zero after the last weight.
        int quality = 0;
        if (weights is { Count: > 0 })
        {
            float sum = 0f;
            foreach (var w in weights) sum += w;
            // Scaled by the sum, so the weights need not add up to 1 or 100; only their
            // proportions matter.
            float r = Rng.NextSingle() * sum;
            for (int i = 0; i < weights.Count; i++)
            {
                r -= weights[i];
                // The position in the weight list is the quality. With weights 60, 30 and 10 and a
                // draw of 0.75, r starts at 75, falls to 15 after the first weight and to -15
                // after the second, so the quality is 1.
                if (r <= 0f) { quality = i; break; }
            }
        }
        return new RewardInfo { Type = RewardType.Equip, ItemId = equip?.Id ?? 0, Quality = quality };
    }

    /// <summary>Level-up materials of <paramref name="count"/> random parts, one reward per item in first-drawn order.</summary>
    public static List<RewardInfo> GetLevelMaterialDrop(int count)
    {
        var result = new List<RewardInfo>();
        // Finds the reward already made for an item id. It holds the same objects as the result
        // list, so counting through it changes the returned rewards.
        var byItem = new Dictionary<int, RewardInfo>();
        // A count of zero or less skips the loop and gives an empty list.
        for (int i = 0; i < count; i++)
        {
            // Parts are drawn independently and may repeat. Draws leading to items A, B, A return
            // A with a count of 2, then B with a count of 1; the counts always add up to the
            // requested number.
            var part = GetRandomEquipPartType();
            if (!EquipSystem.EquipLevelUpItemDicByPartType.TryGetValue(part, out var item))
                throw new InvalidOperationException($"GetLevelMaterialDrop: no level-up item for part {part}");
            // Grouped by item id and not by part, so two parts that share a level-up item end up
            // in one reward.
            if (!byItem.TryGetValue(item.Id, out var reward))
            {
                reward = new RewardInfo { Type = RewardType.EquipLevelUpMaterial, ItemId = item.Id };
                byItem[item.Id] = reward;
                result.Add(reward);
            }
            // Also counts the draw that created the reward, which starts at 0.
            reward.Count++;
        }
        return result;
    }

    /// <summary>
    /// Read once, as the enumeration cannot change while running. Each declared member can be
    /// drawn, so a new one also needs an entry in EquipSystem.EquipLevelUpItemDicByPartType, or
    /// GetLevelMaterialDrop throws when it comes up.
    /// </summary>
    private static readonly EquipPartType[] s_partTypes = Enum.GetValues<EquipPartType>();

    /// <summary>An equipment part drawn uniformly.</summary>
    public static EquipPartType GetRandomEquipPartType() => s_partTypes[Rng.Next(s_partTypes.Length)];

    /// <summary>Called when a configuration was applied at start-up, with the anti-addiction flag before it.</summary>
    public static void OnUpdateConfig(bool lastAntiAddict)
    {
        try
        {
            // Inside the try as a whole, so that an exception from reaching the instance is caught
            // just like one from the call, and does not travel back to the caller that applied the
            // configuration.
            GameLauncher.Instance.OnUpdateConfig();
        }
        catch (Exception e)
        {
            // Logs the exception itself and not only its message, which keeps the type and the
            // stack trace; afterwards the method returns normally.
            Log.Error("StaticDatas.OnUpdateConfig: " + e);
        }
    }
}
