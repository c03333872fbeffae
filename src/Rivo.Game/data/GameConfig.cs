/*
 * Carries the remote settings as plain data between the JSON text and the code that applies them.
 * DoReadGameConfig in GameConfigUpdate deserialises the cached document into an instance, and
 * DoUpdateConfig then copies members to StaticDatas, GameDataManager and HostBridge. Nothing is
 * checked here: ranges, date forms and empty lists are dealt with while the values are applied.
 * The property names also serve as filter keys through nameof, so renaming a property changes
 * which JSON key is honoured. An initialiser reaches the constants when a configuration is applied
 * without a key filter; with a filter, a left-out key changes nothing.
 */
using Rivo.Game.Battle;


namespace Rivo.Game.Data;

/// <summary>
/// The remote configuration as the backend sends it in its login and resume replies and as it is cached.
/// Member names are the JSON keys; a key the document leaves out keeps the default set here. Applied over the
/// global constants by <see cref="GameConfigUpdate.DoUpdateConfig"/>.
/// </summary>
public class GameConfig
{
    public bool IsUpdateNow { get; set; } = true;
    public bool IsUpdateEvery { get; set; } = true;
    public int MaxLastLevelCount { get; set; } = 20;
    public int MaxLastBossCount { get; set; } = 5;
    public bool IsInsterstitial { get; set; } = false;
    public bool IsBanner { get; set; } = false;
    public bool IsBannerAutoOpen { get; set; } = false;
    public int InsterstitalOpenLevel { get; set; } = 5;
    public int InsterstitialResultCount { get; set; } = 3;
    public float InsterstitialFirstLoginDelay { get; set; } = 180f;
    public float InsterstitialOtherTimesLoginDelay { get; set; } = 60f;
    public float InsterstitialCD { get; set; } = 40f;
    public float InsterstitialMinPlayTime { get; set; } = 30f;
    public bool IsHeadShotFX { get; set; } = false;
    /// <summary>
    /// Sent as a float but applied as a whole number: the fraction is cut off, so 180.9 becomes
    /// 180.
    /// </summary>
    public float ShowRateTime { get; set; } = 180f;
    public int StartRandomLevel { get; set; } = 5;
    public int BossLevelStartRandomLevel { get; set; } = 5;
    public int BaseEnemyDropCoin { get; set; } = 2;
    public int HeadKillCoinRatio { get; set; } = 2;
    public int BossCoinRatio { get; set; } = 10;
    public int HPConvertToCoinRatio { get; set; } = 5;
    /// <summary>
    /// Cut to a whole number when applied, so 2.5 takes effect as 2 and 0.9 as 0.
    /// </summary>
    public float EnemyDropCoinFactor { get; set; } = 3f;
    public int MaxEnemyHPGrowLevel { get; set; } = 10000;
    public float LevelAirDropProb { get; set; } = 0.65f;
    /// <summary>
    /// Null, the default, means no override: a missing or empty array leaves the constant as it is.
    /// A filled one replaces the whole array; entries are not merged.
    /// </summary>
    public string[]? AirDropAnchorIds { get; set; }
    public float LevelDiamondDropProb { get; set; } = 0.5f;
    public int[]? LevelDropTimes { get; set; }
    public int[]? DiamondDropCountPerLevel { get; set; }
    public int MaxHealth { get; set; } = 5;
    /// <summary>Not applied: <see cref="EarningCycleSeconds"/> sets the earning cycle.</summary>
    public float EarningCycleDuration { get; set; } = 300f;
    public int EarningCoinPerCycle { get; set; } = 5;
    /// <summary>
    /// With the defaults, 288 cycles of 300 seconds make 86,400 seconds, exactly one day; changing
    /// either number alone moves that span.
    /// </summary>
    public int EarningMaxCycle { get; set; } = 288;
    /// <summary>
    /// Lands in StaticDatas.EarningCycleDuration, whose name differs from this key, and keeps its
    /// fraction.
    /// </summary>
    public float EarningCycleSeconds { get; set; } = 300f;
    public int ReliveMaxTimesPerSubLevel { get; set; } = -1;
    public int EnemyHPCalculateFloatLevel { get; set; } = 10000;
    public int EnemyHPLevelSection { get; set; } = 20;
    /// <summary>
    /// Applied without its fraction, like EnemyBossHeadHPFactor and EnemyHPFactor: 20.5 takes
    /// effect as 20.
    /// </summary>
    public float EnemyBossHPFactor { get; set; } = 20f;
    public float EnemyBossHeadHPFactor { get; set; } = 10f;
    public float EnemyHPFactor { get; set; } = 5f;
    /// <summary>
    /// Copied as a float, unlike EnemyHPFactor above, so the half in 2.5 survives.
    /// </summary>
    public float EnemyHeadHPFactor { get; set; } = 2.5f;
    public float EnemyHPWaveFactor { get; set; } = 0.8f;
    public int EnemyHeadHPSection { get; set; } = 5;
    public float EnemyAttackWaveFactor { get; set; } = 0.07f;
    public float EnenmyMoveSpeedFactor { get; set; } = 1f;
    public float EnemeySpawnAmountFactor { get; set; } = 1f;
    public int PlayerLevelUpBaseExp { get; set; } = 150;
    public int PlayerLevelUpGrowExp { get; set; } = 300;
    public bool OpenRate { get; set; } = false;
    public bool OpenAppRate { get; set; } = false;
    public int RateMaxTimes { get; set; } = 2;
    public bool DefaultAUTOFire { get; set; } = false;
    public int MinWaveCount { get; set; } = 3;
    public int MaxWaveCount { get; set; } = 10;
    public int MinWaveStep { get; set; } = 10;
    public int MaxWaveStep { get; set; } = 8;
    public bool IsFastLoad { get; set; } = true;
    public bool IsOnlineLimit { get; set; } = true;
    /// <summary>
    /// Feeds two targets, StaticDatas.IsAntiAddict and GameDataManager.IsAntiAddiction, which have
    /// to be kept in step.
    /// </summary>
    public bool IsAntiAddict { get; set; } = true;
    /// <summary>
    /// Handed to GameDataManager as it stands, null included; the text is not parsed on the way.
    /// </summary>
    public string? AntiAddictionHolidays { get; set; } = string.Empty;
    public bool IsVerifyAlways { get; set; } = true;
    public bool IsSdkVerify { get; set; } = true;
    public bool IsCodeVerify { get; set; } = true;
    public int VerifyCodeCount { get; set; } = 1;
    public bool IsPrivateQuit { get; set; } = true;
    public bool IsServerVerify { get; set; } = true;
    /// <summary>
    /// Cut toward zero when applied: -1 stays -1, while -0.5 would become 0.
    /// </summary>
    public float RealNameDuration { get; set; } = -1f;
    public int PermissionTimes { get; set; } = 1;
    /// <summary>
    /// Seconds, so the default is 15 minutes; stored as StaticDatas.LocationRetrySeconds.
    /// </summary>
    public int LocationSeconds { get; set; } = 900;
    public bool IsActivityOpen { get; set; } = false;
    public bool IsSpringActivityOpen { get; set; } = false;
    public bool IsRoleActivityOpen { get; set; } = false;
    public bool IsLegacyDamageNumber { get; set; } = false;
    public bool IsHalloweenActivityOpen { get; set; } = false;
    public bool IsCumulativeRechargeOpen { get; set; } = false;
    public bool IsChristmasGiftPackOpen { get; set; } = false;
    /// <summary>
    /// Has no default because null means "not sent": the address is applied when it is non-empty,
    /// without asking the key filter.
    /// </summary>
    public string? DataBaseURL { get; set; }
    public bool IsAutoGc { get; set; } = true;
    public bool ShowFPS { get; set; } = false;
    public bool SupportAD { get; set; } = true;
    public bool SupportWXMiniAD { get; set; } = false;
    public bool IsSupportWXMIOSPay { get; set; } = false;
    /// <summary>Wave ranges by scene; carried and cached, not applied.</summary>
    public Dictionary<string, KeyValuePair<int, int>>? SceneWaveRanges { get; set; }
    /// <summary>Air-drop weights by drop type (key: the type's name or number); carried and cached, not applied.</summary>
    public Dictionary<string, float>? LevelAirDropProbDic { get; set; }
    public bool OpenThrowShop { get; set; } = true;
    public int ChangeThrowEnemyToNomalMaxLevel { get; set; } = 25;
    public bool OpenHpBar { get; set; } = true;
    public int StartSpecialEnemyLevel { get; set; } = 20;
    public int BossNoodLevel { get; set; } = 10;
    public bool OpenHpGrow20f { get; set; } = false;
    public bool UseBossWave { get; set; } = false;
    /// <summary>
    /// Loses its fraction when applied: 59.9 becomes 59.
    /// </summary>
    public float UFOSpawnInterval { get; set; } = 60f;
    public int RandomRewardEnemyMultiple { get; set; } = 10;
    public int RandomRewardDefaultEnemyCount { get; set; } = 100;
    public bool OpenNoLevelUnlockWeapon { get; set; } = false;
    /// <summary>
    /// The numeric keys are written as strings in JSON and parsed to int on reading. An empty map
    /// does not clear the constant, so tips cannot be removed by sending one.
    /// </summary>
    public Dictionary<int, List<string>>? PushTips { get; set; }
    public Dictionary<int, List<string>>? PushTipsDaily { get; set; }
    public bool IsSplashAD { get; set; } = false;
    public bool IsLocalPush { get; set; } = false;
    public float RewardRetryWaitTime { get; set; } = 5f;
    public float RewardLoadWaitTime { get; set; } = 3f;
    public bool IsRewardRetry { get; set; } = true;
    /// <summary>Drop type by level (value: the type's name or number); carried and cached, not applied.</summary>
    public Dictionary<int, string>? LevelAssignAirDrop { get; set; }
    /// <summary>
    /// Stored under another name, StaticDatas.DefaultTouchMoveFactorInt.
    /// </summary>
    public int TouchMoveFactorInt { get; set; } = 100;
    public bool IsBossGradeByTotal { get; set; } = true;
    /// <summary>
    /// Null or empty leaves the current start as it is. A text that cannot be parsed moves the
    /// start to DateTime.MaxValue, a moment that is not reached.
    /// </summary>
    public string? ActivityStartDateTime { get; set; }
    /// <summary>
    /// Null or empty leaves the current end as it is; a text that cannot be parsed sets
    /// DateTime.MinValue, so the end already lies in the past.
    /// </summary>
    public string? ActivityEndDateTime { get; set; }
    public bool OpenExplore { get; set; } = false;
    public int ExploreMaxDays { get; set; } = 40;
    public int ExploreMaxStamina { get; set; } = 100;
    public int ExploreMaxMentality { get; set; } = 100;
    public int StaminaLostEveryDay { get; set; } = 5;
    public int MaxEventsCountPerDir { get; set; } = 3;
    public int OpenHalloweenLevel { get; set; } = 5;
    public int OpenChallengeLevel { get; set; } = 15;
    public bool OpenCameraEffect { get; set; } = false;
    /// <summary>
    /// Must match yyyy-MM-dd-HH:mm:ss exactly, without surrounding blanks, as must the other texts
    /// ending in Act and the battle pass end. A different form is refused with a warning and the
    /// constant keeps its value.
    /// </summary>
    public string? SWeaponEndTimeAct { get; set; } = "2024-11-20-07:00:00";
    public string? SRoleEndTimeAct { get; set; } = "2024-12-15-23:00:00";
    public string? SpringCollideAct { get; set; } = "2024-12-15-23:00:00";
    public string? ChristmasGiftAct { get; set; } = "2025-01-15-23:00:00";
    public string? SkinGiftTimeAct { get; set; } = "2025-05-20-23:00:00";
    public string? BattlePassSeasonOneEndTime { get; set; } = "2025-02-28-23:00:00";
    /// <summary>
    /// Without a default, so even an unfiltered configuration that omits this key leaves the
    /// constant alone.
    /// </summary>
    public string? SummerSurfAct { get; set; }
    public bool IsCNewYearOpen { get; set; } = false;
    public bool IsCNewYearGiftOpen { get; set; } = false;
    public bool IsSkinGiftOpen { get; set; } = false;
    public bool IsSummerGiftOpen { get; set; } = false;
    public string? SummerGiftTimeAct { get; set; } = "2025-10-31-23:00:00";
    public int ExemptUpgradeWeaponQuestLevel { get; set; } = 100;
    public float UFOBonusDiamondProb { get; set; } = 0.5f;
    public int UFOBonusDiamondMin { get; set; } = 300;
    public int UFOBonusDiamondMax { get; set; } = 600;
    /// <summary>
    /// Applied as whole seconds; 30.7 becomes 30.
    /// </summary>
    public float RewardCDTimer { get; set; } = 30f;
    public bool OpenHopelessMode { get; set; } = true;
    public int DefaultHeadIconId { get; set; } = 100;
    /// <summary>
    /// Two digits each for hours, minutes and seconds, at most 23:59:59. Unlike the end dates, a
    /// null or empty text here is reported as refused instead of being passed over silently.
    /// </summary>
    public string? WorldBossStartTime { get; set; } = "07:00:00";
    public string? WorldBossEndTime { get; set; } = "23:00:00";
    public string? DefenseStartTime { get; set; } = "07:00:00";
    public string? DefenseEndTime { get; set; } = "23:00:00";
    public int RenameMonthlyTimes { get; set; } = 2;
    /// <summary>
    /// A filled list replaces the constant as a whole; null or an empty list keeps the earlier
    /// costs.
    /// </summary>
    public List<int>? RenameCost { get; set; }
    public int MaxUserNameLength { get; set; } = 20;
    public int RankingLikeDiamond { get; set; } = 20;
    public int AppResumeTime { get; set; } = 600;
    public bool OpenCanChangeTimeScale { get; set; } = true;
    public float QuicklyBattleTimeScale { get; set; } = 2f;
    public int SkinToDiamond { get; set; } = 2000;
    public int BlessingBuffDuration { get; set; } = 7200;
    public int MonthCardRechargeDays { get; set; } = 30;
    public int MonthCardRechargeRemainCanDays { get; set; } = 5;
    public int MonthCardRechargePrice { get; set; } = 50;
    public int SkinMergeTotalProgress { get; set; } = 10;
    public Dictionary<ChestRewardGroup, float>? ChestGroupRates { get; set; }
    /// <summary>Version of this configuration; always copied, null included.</summary>
    public string? ConfigDate { get; set; }
    public bool OpenSpecialPackage { get; set; } = false;
    public bool UseDamageNumbersJobs { get; set; } = true;
    /// <summary>
    /// Takes effect during the same DoUpdateConfig call, which creates or destroys the console to
    /// match.
    /// </summary>
    public bool OpenDebugConsole { get; set; } = false;
    public bool IsUpdateData { get; set; } = false;
    public bool IsDataCfgVersion { get; set; } = false;
    /// <summary>
    /// Null is turned into an empty string when applied, so the constant does not receive null from
    /// here.
    /// </summary>
    public string? DataCfgVersion { get; set; } = "A";
    public int ADRefreshRewardMaxTimes { get; set; } = 3;
    public List<int>? AdSkillMaxTimes { get; set; }
    public int AdSkillPassLevel { get; set; } = 3;
    public List<int>? AndroidRewardCodeIds { get; set; }
    public List<string>? AndroidGDTRewardCodeIds { get; set; }
    public List<string>? AndroidTKRewardCodeIds { get; set; }
    /// <summary>
    /// Honoured when the cached copy is applied at start-up. A value in a later reply has to be
    /// cached first and counts from the next start.
    /// </summary>
    public bool UseGDTAds { get; set; } = true;
    /// <summary>
    /// Honoured on start-up and on later updates alike, in contrast to UseGDTAds.
    /// </summary>
    public bool UseMediation { get; set; } = true;
    /// <summary>
    /// Switches StaticDatas.IsEnemyHPWaveFactorOpen; look for that name to find what the setting
    /// governs.
    /// </summary>
    public bool IsWaveEnemyGrowOpen { get; set; } = false;
    public float WaveEnemyGrowBalance { get; set; } = -0.75f;
    public float WaveEnemyGrowBan { get; set; } = 0.15f;
    public int WaveEnemyGrowStartWave { get; set; } = 7;
    public int WaveEnemyGrowWaveWidth { get; set; } = 1;
    public int WaveEnemyGrowStartLevel { get; set; } = 30;
    public bool IsOpenSlopeToCamera { get; set; } = false;
    public int SlopeToCameraAngle { get; set; } = -20;
    public float SlopeToCameraSpeed { get; set; } = 3f;
    /// <summary>
    /// Converted to a new array when applied, so later changes to this list do not reach the
    /// constant. Null or empty keeps the earlier ids.
    /// </summary>
    public List<string>? SubscribeTemplateIds { get; set; }
    public bool OpenCanChangeAutoBattle { get; set; } = false;
    public int OpenCanChangeAutoBattlePassLevel { get; set; } = 1;
    public bool IsPopGift { get; set; } = false;
    public List<string>? PopupUINames { get; set; }
    /// <summary>Frame rate set at the next start (values outside the usable range are refused).</summary>
    public int targetFrameRate { get; set; } = 40;
}
