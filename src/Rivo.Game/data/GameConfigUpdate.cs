using System.Globalization;
using Rivo.Engine;

namespace Rivo.Game;

/// <summary>
/// Applies the remote configuration over the global constants and caches it in a data file named by the A/B
/// configuration version and the channel. The first instance (in the start scene) applies the cached copy
/// before login; the login and resume replies apply and cache fresh ones. Main thread only.
/// </summary>
public class GameConfigUpdate : Behaviour
{
    /// <summary>Stamp of the cache file format.</summary>
    public const string version = "20250527";

    /// <summary>Stem of the cache file name.</summary>
    public static string configFileName = "init_a" + version;

    /// <summary>Set by the first instance; later instances do nothing.</summary>
    public static bool IsStarted;

    /// <summary>Frame rates a configuration may set; others are refused and the current rate is kept.</summary>
    public const int MinTargetFrameRate = 15;
    public const int MaxTargetFrameRate = 240;

    /// <summary>Form of the activity date texts.</summary>
    public const string DateTextFormat = "yyyy-MM-dd-HH:mm:ss";

    private const int MaxConfigVersionLength = 32;

    protected override void Awake()
    {
        if (IsStarted) return;
        DontDestroyOnLoad(GameObject);
        IsStarted = true;
        DoInitGameConfig();
    }

    /// <summary>Records the host's configuration version, then applies the cached configuration.</summary>
    public static void DoInitGameConfig()
    {
        HostBridge.ConfigVersion = GetConfigVersion();
        DoReadGameConfig();
    }

    /// <summary>The raw version from the host ("Z" in the all-unlocked test build, without asking the host).</summary>
    public static string? DoGetConfigVersion()
    {
        if (GameDataManager.SuperGame) return "Z";
        return HostBridge.GetActivity()?.CallString("getConfigVersion", "cfg_ver", "A");
    }

    private static bool s_loggedConfigVersion;
    private static string? s_lastConfigVersion;

    /// <summary>
    /// The A/B configuration version: "A" for no answer, an empty one or "control" in any case; otherwise the
    /// answer. An answer that is not a plain name (letters, digits, "_" and "-") is refused with a warning and
    /// also gives "A", since the version becomes part of file and table names.
    /// </summary>
    public static string GetConfigVersion()
    {
        string? v = DoGetConfigVersion();
        // Asked at every configuration read; the answer is worth a line when it is new.
        if (!s_loggedConfigVersion || v != s_lastConfigVersion) Log.Info("GetConfigVersion:" + v);
        (s_loggedConfigVersion, s_lastConfigVersion) = (true, v);
        if (string.IsNullOrEmpty(v) || string.Equals(v, "control", StringComparison.OrdinalIgnoreCase)) return "A";
        if (!IsPlainVersionName(v))
        {
            Log.Warning("GetConfigVersion: refused version '" + v + "'; using A");
            return "A";
        }
        return v;
    }

    /// <summary>The cache file name: the stem, "_" and the version, "_" and the channel unless it is "jrtt", ".dat".</summary>
    public static string GetConfigFileName()
    {
        string v = GetConfigVersion();
        HostBridge.ConfigVersion = v;
        string name = configFileName;
        if (!string.IsNullOrEmpty(v)) name += "_" + v;
        string? channel = GameDataManager.channel;
        if (channel != "jrtt") name += "_" + channel;
        return name + ".dat";
    }

    /// <summary>Applies the cached configuration; a missing file applies nothing, a broken one is logged.</summary>
    public static void DoReadGameConfig()
    {
        try
        {
            string fileName = GetConfigFileName();
            Log.Info("use config :" + fileName);
            var config = GameHelper.ReadUserDataServiceRequest<GameConfig>(fileName, true);
            if (config is not null) DoUpdateConfig(config, false);
        }
        catch (Exception e)
        {
            Log.Warning("DoReadGameConfig:" + e.Message);
        }
    }

    /// <summary>Caches a configuration in its data file, replacing the earlier one; a write failure is logged.</summary>
    public static void DoSaveGameConfig(GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        try
        {
            string fileName = GetConfigFileName();
            Log.Info("use config :" + fileName);
            GameHelper.WriteUserDataServiceRequest(fileName, config, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("DoSaveGameConfig:" + e.Message);
        }
    }

    /// <summary>
    /// Applies a configuration: every member with a target is copied (its default where the document left it
    /// out); lists, arrays and maps only when they have entries; the test data server address only when set.
    /// A frame rate outside the usable range and a date or time text that does not parse are refused (the
    /// constant keeps its value). <paramref name="isUpdate"/> is false for the cached copy at start-up, which
    /// alone sets the second advert network and runs the start-up hooks.
    /// </summary>
    public static void DoUpdateConfig(GameConfig config, bool isUpdate)
    {
        ArgumentNullException.ThrowIfNull(config);
        bool lastAntiAddict = StaticDatas.IsAntiAddict;
        StaticDatas.ConfigDate = config.ConfigDate;

        StaticDatas.MaxLastLevelCount = config.MaxLastLevelCount;
        StaticDatas.MaxLastBossCount = config.MaxLastBossCount;
        StaticDatas.IsInsterstitial = config.IsInsterstitial;
        StaticDatas.IsBanner = config.IsBanner;
        StaticDatas.IsBannerAutoOpen = config.IsBannerAutoOpen;
        StaticDatas.InsterstitalOpenLevel = config.InsterstitalOpenLevel;
        StaticDatas.InsterstitialResultCount = config.InsterstitialResultCount;
        StaticDatas.InsterstitialFirstLoginDelay = config.InsterstitialFirstLoginDelay;
        StaticDatas.InsterstitialOtherTimesLoginDelay = config.InsterstitialOtherTimesLoginDelay;
        StaticDatas.InsterstitialCD = config.InsterstitialCD;
        StaticDatas.InsterstitialMinPlayTime = config.InsterstitialMinPlayTime;
        StaticDatas.IsHeadShotFX = config.IsHeadShotFX;
        StaticDatas.ShowRateTime = ToInt(config.ShowRateTime);
        StaticDatas.StartRandomLevel = config.StartRandomLevel;
        StaticDatas.BossLevelStartRandomLevel = config.BossLevelStartRandomLevel;
        StaticDatas.BaseEnemyDropCoin = config.BaseEnemyDropCoin;
        StaticDatas.HeadKillCoinRatio = config.HeadKillCoinRatio;
        StaticDatas.BossCoinRatio = config.BossCoinRatio;
        StaticDatas.HPConvertToCoinRatio = config.HPConvertToCoinRatio;
        StaticDatas.EnemyDropCoinFactor = ToInt(config.EnemyDropCoinFactor);
        StaticDatas.MaxEnemyHPGrowLevel = config.MaxEnemyHPGrowLevel;
        StaticDatas.LevelAirDropProb = config.LevelAirDropProb;
        SetIfAny(ref StaticDatas.AirDropAnchorIds, config.AirDropAnchorIds);
        StaticDatas.LevelDiamondDropProb = config.LevelDiamondDropProb;
        SetIfAny(ref StaticDatas.LevelDropTimes, config.LevelDropTimes);
        SetIfAny(ref StaticDatas.DiamondDropCountPerLevel, config.DiamondDropCountPerLevel);
        StaticDatas.MaxHealth = config.MaxHealth;
        StaticDatas.EarningCoinPerCycle = config.EarningCoinPerCycle;
        StaticDatas.EarningMaxCycle = config.EarningMaxCycle;
        StaticDatas.EarningCycleDuration = config.EarningCycleSeconds;
        StaticDatas.ReliveMaxTimesPerSubLevel = config.ReliveMaxTimesPerSubLevel;
        StaticDatas.EnemyHPCalculateFloatLevel = config.EnemyHPCalculateFloatLevel;
        StaticDatas.EnemyHPLevelSection = config.EnemyHPLevelSection;
        StaticDatas.EnemyBossHPFactor = ToInt(config.EnemyBossHPFactor);
        StaticDatas.EnemyBossHeadHPFactor = ToInt(config.EnemyBossHeadHPFactor);
        StaticDatas.EnemyHPFactor = ToInt(config.EnemyHPFactor);
        StaticDatas.EnemyHeadHPFactor = config.EnemyHeadHPFactor;
        StaticDatas.EnemyHPWaveFactor = config.EnemyHPWaveFactor;
        StaticDatas.EnemyHeadHPSection = config.EnemyHeadHPSection;
        StaticDatas.EnemyAttackWaveFactor = config.EnemyAttackWaveFactor;
        StaticDatas.EnenmyMoveSpeedFactor = config.EnenmyMoveSpeedFactor;
        StaticDatas.EnemeySpawnAmountFactor = config.EnemeySpawnAmountFactor;
        StaticDatas.PlayerLevelUpBaseExp = config.PlayerLevelUpBaseExp;
        StaticDatas.PlayerLevelUpGrowExp = config.PlayerLevelUpGrowExp;
        StaticDatas.OpenRate = config.OpenRate;
        StaticDatas.RateMaxTimes = config.RateMaxTimes;
        StaticDatas.DefaultAUTOFire = config.DefaultAUTOFire;
        StaticDatas.MinWaveCount = config.MinWaveCount;
        StaticDatas.MaxWaveCount = config.MaxWaveCount;
        StaticDatas.MinWaveStep = config.MinWaveStep;
        StaticDatas.MaxWaveStep = config.MaxWaveStep;
        StaticDatas.IsFastLoad = config.IsFastLoad;
        StaticDatas.IsOnlineLimit = config.IsOnlineLimit;
        StaticDatas.IsAntiAddict = config.IsAntiAddict;
        StaticDatas.IsVerifyAlways = config.IsVerifyAlways;
        StaticDatas.IsSdkVerify = config.IsSdkVerify;
        StaticDatas.IsCodeVerify = config.IsCodeVerify;
        StaticDatas.VerifyCodeCount = config.VerifyCodeCount;
        StaticDatas.IsPrivateQuit = config.IsPrivateQuit;
        StaticDatas.IsServerVerify = config.IsServerVerify;
        StaticDatas.RealNameDuration = ToInt(config.RealNameDuration);
        StaticDatas.PermissionTimes = config.PermissionTimes;
        StaticDatas.LocationRetrySeconds = config.LocationSeconds;
        StaticDatas.IsActivityOpen = config.IsActivityOpen;
        StaticDatas.IsSpringActivityOpen = config.IsSpringActivityOpen;
        StaticDatas.IsRoleActivityOpen = config.IsRoleActivityOpen;
        StaticDatas.IsLegacyDamageNumber = config.IsLegacyDamageNumber;
        StaticDatas.IsCumulativeRechargeOpen = config.IsCumulativeRechargeOpen;
        StaticDatas.IsChristmasGiftPackOpen = config.IsChristmasGiftPackOpen;
        if (!string.IsNullOrEmpty(config.DataBaseURL)) StaticDatas._DataBaseURL = config.DataBaseURL;
        StaticDatas.IsAutoGc = config.IsAutoGc;
        StaticDatas.ShowFPS = config.ShowFPS;
        StaticDatas.OpenThrowShop = config.OpenThrowShop;
        StaticDatas.ChangeThrowEnemyToNomalMaxLevel = config.ChangeThrowEnemyToNomalMaxLevel;
        StaticDatas.OpenHpBar = config.OpenHpBar;
        StaticDatas.StartSpecialEnemyLevel = config.StartSpecialEnemyLevel;
        StaticDatas.BossNoodLevel = config.BossNoodLevel;
        StaticDatas.OpenHpGrow20f = config.OpenHpGrow20f;
        StaticDatas.UseBossWave = config.UseBossWave;
        StaticDatas.UFOSpawnInterval = ToInt(config.UFOSpawnInterval);
        StaticDatas.RandomRewardEnemyMultiple = config.RandomRewardEnemyMultiple;
        StaticDatas.RandomRewardDefaultEnemyCount = config.RandomRewardDefaultEnemyCount;
        StaticDatas.OpenNoLevelUnlockWeapon = config.OpenNoLevelUnlockWeapon;
        SetIfAny(ref StaticDatas.PushTips, config.PushTips);
        SetIfAny(ref StaticDatas.PushTipsDaily, config.PushTipsDaily);
        StaticDatas.IsLocalPush = config.IsLocalPush;
        StaticDatas.RewardRetryWaitTime = config.RewardRetryWaitTime;
        StaticDatas.RewardLoadWaitTime = config.RewardLoadWaitTime;
        StaticDatas.IsRewardRetry = config.IsRewardRetry;
        StaticDatas.DefaultTouchMoveFactorInt = config.TouchMoveFactorInt;
        StaticDatas.IsBossGradeByTotal = config.IsBossGradeByTotal;
        StaticDatas.OpenCameraEffect = config.OpenCameraEffect;
        SetDateText(ref StaticDatas.SWeaponEndTimeAct, config.SWeaponEndTimeAct, nameof(config.SWeaponEndTimeAct));
        SetDateText(ref StaticDatas.SRoleEndTimeAct, config.SRoleEndTimeAct, nameof(config.SRoleEndTimeAct));
        SetDateText(ref StaticDatas.SpringCollideAct, config.SpringCollideAct, nameof(config.SpringCollideAct));
        SetDateText(ref StaticDatas.ChristmasGiftAct, config.ChristmasGiftAct, nameof(config.ChristmasGiftAct));
        SetDateText(ref StaticDatas.SkinGiftTimeAct, config.SkinGiftTimeAct, nameof(config.SkinGiftTimeAct));
        SetDateText(ref StaticDatas.BattlePassSeasonOneEndTime, config.BattlePassSeasonOneEndTime, nameof(config.BattlePassSeasonOneEndTime));
        SetDateText(ref StaticDatas.SummerSurfAct, config.SummerSurfAct, nameof(config.SummerSurfAct));
        StaticDatas.IsCNewYearOpen = config.IsCNewYearOpen;
        StaticDatas.IsCNewYearGiftOpen = config.IsCNewYearGiftOpen;
        StaticDatas.IsSkinGiftOpen = config.IsSkinGiftOpen;
        StaticDatas.IsSummerGiftOpen = config.IsSummerGiftOpen;
        SetDateText(ref StaticDatas.SummerGiftTimeAct, config.SummerGiftTimeAct, nameof(config.SummerGiftTimeAct));
        StaticDatas.UFOBonusDiamondProb = config.UFOBonusDiamondProb;
        StaticDatas.UFOBonusDiamondMin = config.UFOBonusDiamondMin;
        StaticDatas.UFOBonusDiamondMax = config.UFOBonusDiamondMax;
        StaticDatas.RewardCDTimer = ToInt(config.RewardCDTimer);
        StaticDatas.OpenHopelessMode = config.OpenHopelessMode;
        StaticDatas.DefaultHeadIconId = config.DefaultHeadIconId;
        SetTimeOfDay(ref StaticDatas.WorldBossStartTime, config.WorldBossStartTime, nameof(config.WorldBossStartTime));
        SetTimeOfDay(ref StaticDatas.WorldBossEndTime, config.WorldBossEndTime, nameof(config.WorldBossEndTime));
        SetTimeOfDay(ref StaticDatas.DefenseStartTime, config.DefenseStartTime, nameof(config.DefenseStartTime));
        SetTimeOfDay(ref StaticDatas.DefenseEndTime, config.DefenseEndTime, nameof(config.DefenseEndTime));
        StaticDatas.RenameMonthlyTimes = config.RenameMonthlyTimes;
        SetIfAny(ref StaticDatas.RenameCost, config.RenameCost);
        StaticDatas.MaxUserNameLength = config.MaxUserNameLength;
        StaticDatas.RankingLikeDiamond = config.RankingLikeDiamond;
        StaticDatas.AppResumeTime = config.AppResumeTime;
        StaticDatas.OpenCanChangeTimeScale = config.OpenCanChangeTimeScale;
        StaticDatas.QuicklyBattleTimeScale = config.QuicklyBattleTimeScale;
        StaticDatas.SkinToDiamond = config.SkinToDiamond;
        StaticDatas.BlessingBuffDuration = config.BlessingBuffDuration;
        StaticDatas.MonthCardRechargeDays = config.MonthCardRechargeDays;
        StaticDatas.MonthCardRechargeRemainCanDays = config.MonthCardRechargeRemainCanDays;
        StaticDatas.MonthCardRechargePrice = config.MonthCardRechargePrice;
        StaticDatas.SkinMergeTotalProgress = config.SkinMergeTotalProgress;
        SetIfAny(ref StaticDatas.ChestGroupRates, config.ChestGroupRates);
        StaticDatas.OpenSpecialPackage = config.OpenSpecialPackage;
        StaticDatas.UseDamageNumbersJobs = config.UseDamageNumbersJobs;
        StaticDatas.OpenDebugConsole = config.OpenDebugConsole;
        StaticDatas.IsDataCfgVersion = config.IsDataCfgVersion;
        StaticDatas.DataCfgVersion = config.DataCfgVersion ?? string.Empty;
        StaticDatas.ADRefreshRewardMaxTimes = config.ADRefreshRewardMaxTimes;
        SetIfAny(ref StaticDatas.AdSkillMaxTimes, config.AdSkillMaxTimes);
        StaticDatas.AdSkillPassLevel = config.AdSkillPassLevel;
        StaticDatas.IsEnemyHPWaveFactorOpen = config.IsWaveEnemyGrowOpen;
        StaticDatas.WaveEnemyGrowBalance = config.WaveEnemyGrowBalance;
        StaticDatas.WaveEnemyGrowBan = config.WaveEnemyGrowBan;
        StaticDatas.WaveEnemyGrowStartWave = config.WaveEnemyGrowStartWave;
        StaticDatas.WaveEnemyGrowWaveWidth = config.WaveEnemyGrowWaveWidth;
        StaticDatas.WaveEnemyGrowStartLevel = config.WaveEnemyGrowStartLevel;
        StaticDatas.IsOpenSlopeToCamera = config.IsOpenSlopeToCamera;
        StaticDatas.SlopeToCameraAngle = config.SlopeToCameraAngle;
        StaticDatas.SlopeToCameraSpeed = config.SlopeToCameraSpeed;
        if (config.SubscribeTemplateIds is { Count: > 0 } templateIds) StaticDatas.SubscribeTemplateIds = templateIds.ToArray();
        StaticDatas.IsPopGift = config.IsPopGift;
        SetIfAny(ref StaticDatas.PopupUINames, config.PopupUINames);
        SetFrameRate(config.targetFrameRate);

        GameDataManager.IsUpdateData = config.IsUpdateData;
        GameDataManager.IsAntiAddiction = config.IsAntiAddict;
        GameDataManager.AntiAddictionHolidays = config.AntiAddictionHolidays;
        GameDataManager.SupportAD = config.SupportAD;
        GameDataManager.SupportWXMiniAD = config.SupportWXMiniAD;

        if (!string.IsNullOrEmpty(config.ActivityStartDateTime) || !string.IsNullOrEmpty(config.ActivityEndDateTime))
        {
            if (!string.IsNullOrEmpty(config.ActivityStartDateTime))
                StaticDatas.ActivityStartDateTime = ParseActivityDate(config.ActivityStartDateTime, nameof(config.ActivityStartDateTime), DateTime.MaxValue);
            if (!string.IsNullOrEmpty(config.ActivityEndDateTime))
                StaticDatas.ActivityEndDateTime = ParseActivityDate(config.ActivityEndDateTime, nameof(config.ActivityEndDateTime), DateTime.MinValue);
            if (GameMenu.Instance is { } menu && EngineObject.IsAlive(menu)) menu.UpdateBtnActivity();
        }

        HostBridge.UseMediation = config.UseMediation;
        if (!isUpdate) HostBridge.UseGDTAds = config.UseGDTAds;

        UpdateDebugConsole();

        if (!isUpdate)
        {
            StaticDatas.OnUpdateConfig(lastAntiAddict);
            if (GameMenu.Instance is { } menu && EngineObject.IsAlive(menu)) menu.OnUpdateConfig();
        }

        Log.Info("DoUpdateConfig:" + UserPrefsX.ToJson(config, false));
    }

    /// <summary>GETs a text and hands it to <paramref name="handler"/>; failures are logged as warnings.</summary>
    public static async Task GetRequest(string uri, Action<string>? handler)
    {
        ArgumentNullException.ThrowIfNull(uri);
        int slash = uri.LastIndexOf('/');
        string name = slash >= 0 ? uri[(slash + 1)..] : uri;
        HttpResult result = await Http.GetAsync(uri);
        if (result.Success) handler?.Invoke(result.Text ?? string.Empty);
        else if (result.StatusCode == 0) Log.Warning(name + ": Error: " + result.Error);
        else Log.Warning(name + ": Unknow Error: " + result.StatusCode);
    }

    /// <summary>Hook of the splash advert; nothing to do.</summary>
    public static void R7M_setSplashAd(bool splashEanble)
    {
    }

    /// <summary>Parses an activity date ("yyyy-MM-dd-HH:mm:ss", else a general invariant date text).</summary>
    public static bool TryParseActivityDate(string? text, out DateTime date)
    {
        date = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        string t = text.Trim();
        return DateTime.TryParseExact(t, DateTextFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)
            || DateTime.TryParse(t, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
    }

    /// <summary>Parses a time of day ("HH:mm:ss", below 24 hours, not negative).</summary>
    public static bool TryParseTimeOfDay(string? text, out TimeSpan time)
    {
        time = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return TimeSpan.TryParseExact(text.Trim(), @"hh\:mm\:ss", CultureInfo.InvariantCulture, out time)
            && time >= TimeSpan.Zero && time < TimeSpan.FromDays(1);
    }

    private static DateTime ParseActivityDate(string text, string key, DateTime closed)
    {
        if (TryParseActivityDate(text, out var date)) return date;
        Log.Error("DoUpdateConfig: " + key + " '" + text + "' is not a date; the activity stays closed");
        return closed;
    }

    /// <summary>Whether a text has the exact form of the activity end dates ("yyyy-MM-dd-HH:mm:ss").</summary>
    public static bool IsDateText(string? text) =>
        !string.IsNullOrEmpty(text)
        && DateTime.TryParseExact(text, DateTextFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    /// <summary>An activity date; an absent or empty one is passed over without a word.</summary>
    private static void SetDateText(ref string target, string? value, string key)
    {
        if (!string.IsNullOrEmpty(value)) SetIfValid(ref target, value, key, IsDateText(value), "a date");
    }

    private static void SetTimeOfDay(ref string target, string? value, string key) =>
        SetIfValid(ref target, value, key, TryParseTimeOfDay(value, out _), "a time of day");

    private static void SetIfValid(ref string target, string? value, string key, bool valid, string what)
    {
        if (valid) target = value!;
        else Log.Warning("DoUpdateConfig: " + key + " '" + value + "' is not " + what + "; kept '" + target + "'");
    }

    /// <summary>Lists, arrays and maps replace the constant only when they have entries.</summary>
    private static void SetIfAny<T>(ref T target, T? value) where T : class, System.Collections.ICollection
    {
        if (value is { Count: > 0 }) target = value;
    }

    private static void SetFrameRate(int rate)
    {
        if (rate is >= MinTargetFrameRate and <= MaxTargetFrameRate)
        {
            StaticDatas.targetFrameRate = rate;
            return;
        }
        Log.Warning("DoUpdateConfig: targetFrameRate " + rate + " is outside " + MinTargetFrameRate + ".." + MaxTargetFrameRate
            + "; kept " + StaticDatas.targetFrameRate);
    }

    private static void UpdateDebugConsole()
    {
        var loader = GameLoader.Instance;
        if (loader is null || !EngineObject.IsAlive(loader) || loader.debugConsoleTemplate is null) return;
        bool exists = loader.debugConsole is { } console && EngineObject.IsAlive(console);
        if (StaticDatas.OpenDebugConsole && !exists)
        {
            loader.debugConsole = EngineObject.Instantiate(loader.debugConsoleTemplate);
        }
        else if (!StaticDatas.OpenDebugConsole && loader.debugConsole is not null)
        {
            if (exists) EngineObject.Destroy(loader.debugConsole);
            loader.debugConsole = null;
        }
    }

    private static int ToInt(float value) =>
        float.IsNaN(value) ? 0 : (int)Math.Clamp(value, int.MinValue, (float)int.MaxValue);

    private static bool IsPlainVersionName(string v)
    {
        if (v.Length > MaxConfigVersionLength) return false;
        foreach (char c in v)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) return false;
        return true;
    }
}
