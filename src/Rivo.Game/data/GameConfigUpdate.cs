/*
 * Turns a configuration document into live settings and keeps a copy on disk for the next start.
 * At start-up Awake leads through DoInitGameConfig to DoReadGameConfig, which reads the cache
 * file, deserialises it and calls DoUpdateConfig with the keys the document holds. Later
 * configurations go through DoUpdateConfig with isUpdate true, and the DoSaveGameConfig overloads
 * write the file. Reading and writing both take their name from GetConfigFileName, so a change of
 * host version or channel selects another cache. Results live in static state of StaticDatas,
 * GameDataManager and HostBridge, and small setters keep the old value when a new one is unusable.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Platform;
using Rivo.Game.Profile;

namespace Rivo.Game.Data;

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
    /// <summary>
    /// Both limits are inclusive: SetFrameRate accepts 15 and 240 and refuses 14 and 241.
    /// </summary>
    public const int MaxTargetFrameRate = 240;

    /// <summary>Form of the activity date texts.</summary>
    public const string DateTextFormat = "yyyy-MM-dd-HH:mm:ss";

    /// <summary>
    /// Counted in characters: a version of 32 passes IsPlainVersionName, one of 33 is refused and
    /// "A" is used. This bounds the length of the file name built from it.
    /// </summary>
    private const int MaxConfigVersionLength = 32;

    /// <summary>
    /// Runs the start-up sequence once per process. The guard is static, so an instance that wakes
    /// after a scene is loaded again finds it set and does not apply the old cache over settings a
    /// login has since brought.
    /// </summary>
    protected override void Awake()
    {
        if (IsStarted) return;
        // Keeps this first object alive across scene changes; later instances return before this
        // call and go with their scene.
        DontDestroyOnLoad(GameObject);
        // Set before the configuration is read, so an instance waking in the meantime, or after a
        // failed read, does not start a second pass.
        IsStarted = true;
        DoInitGameConfig();
    }

    /// <summary>Records the host's configuration version, then applies the cached configuration.</summary>
    public static void DoInitGameConfig()
    {
        // Stored before the cache is read so that the version is known even when no cache file
        // exists. GetConfigFileName asks for it and stores it again.
        HostBridge.ConfigVersion = GetConfigVersion();
        DoReadGameConfig();
    }

    /// <summary>The raw version from the host ("Z" in the all-unlocked test build, without asking the host).</summary>
    public static string? DoGetConfigVersion()
    {
        // "Z" passes the name check in GetConfigVersion, so this build gets a cache file of its
        // own, with "_Z" after the stem.
        if (GameDataManager.SuperGame) return "Z";
        // Gives null when there is no activity to ask; GetConfigVersion turns that into "A".
        return HostBridge.GetActivity()?.CallString("getConfigVersion", "cfg_ver", "A");
    }

    /// <summary>
    /// Needed beside the last answer because null is a possible first answer: compared with the
    /// initial null it would look unchanged and would not be logged.
    /// </summary>
    private static bool s_loggedConfigVersion;
    /// <summary>
    /// The raw answer, before "control" or a refused name is replaced by "A", so the log shows what
    /// the host really said.
    /// </summary>
    private static string? s_lastConfigVersion;

    /// <summary>
    /// The A/B configuration version: "A" for no answer, an empty one or "control" in any case; otherwise the
    /// answer. An answer that is not a plain name (letters, digits, "_" and "-") is refused with a warning and
    /// also gives "A", since the version becomes part of file and table names.
    /// </summary>
    public static string GetConfigVersion()
    {
        // Fetched once into a local, so the logged, checked and returned values are the same
        // answer.
        string? v = DoGetConfigVersion();
        // Asked at every configuration read; the answer is worth a line when it is new.
        if (!s_loggedConfigVersion || v != s_lastConfigVersion) Log.Info("GetConfigVersion:" + v);
        (s_loggedConfigVersion, s_lastConfigVersion) = (true, v);
        // Comes before the name check, which lets an empty text through. "Control" and "CONTROL"
        // both end here and share the cache file of group "A".
        if (string.IsNullOrEmpty(v) || string.Equals(v, "control", StringComparison.OrdinalIgnoreCase)) return "A";
        // The version goes straight into a file name, so separators and dots must be stopped here:
        // "b-2" passes, while "b.2" and "b/2" fall back to "A".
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
        // A side effect to know about: building the name also refreshes the host's version, so
        // reads and saves both keep it current.
        HostBridge.ConfigVersion = v;
        string name = configFileName;
        if (!string.IsNullOrEmpty(v)) name += "_" + v;
        string? channel = GameDataManager.channel;
        // Version "B" on channel "demo" gives the stem plus "_B_demo.dat"; on "jrtt" it is the
        // stem plus "_B.dat". Changing this rule makes existing caches impossible to find.
        if (channel != "jrtt") name += "_" + channel;
        return name + ".dat";
    }

    /// <summary>Applies the cached configuration; a missing file applies nothing, a broken one is logged.</summary>
    public static void DoReadGameConfig()
    {
        // Covers naming, reading, parsing and applying, so no ordinary exception from them stops
        // the start. If applying fails halfway, the constants already assigned keep their new
        // values and the rest keep the old.
        try
        {
            string fileName = GetConfigFileName();
            Log.Info("use config :" + fileName);
            // Read as a raw JSON object and not directly as GameConfig, since after deserialising,
            // a missing key can no longer be told from one sent with its default value.
            var document = GameHelper.ReadUserDataServiceRequest<JsonObject>(fileName, true);
            // Without a document the start-up hooks at the end of DoUpdateConfig do not run
            // either.
            if (document is null) return;
            var config = document.Deserialize<GameConfig>(GameHelper.TableJsonOptions);
            // False marks the start-up pass. The key set keeps a partial cache partial: a file
            // holding just MaxHealth changes MaxHealth and leaves the other constants. An empty
            // object changes no setting but still runs the hooks.
            if (config is not null) DoUpdateConfig(config, false, KeysOf(document));
        }
        catch (Exception e)
        {
            Log.Warning("DoReadGameConfig:" + e.Message);
        }
    }

    /// <summary>Caches a configuration in its data file, replacing the earlier one; a write failure is logged.</summary>
    public static void DoSaveGameConfig(GameConfig config)
    {
        // Outside the try, so a null argument reaches the caller as an exception instead of ending
        // up in the log.
        ArgumentNullException.ThrowIfNull(config);
        try
        {
            string fileName = GetConfigFileName();
            Log.Info("use config :" + fileName);
            // Writes the object as a whole without reading the earlier file; use the JsonObject
            // overload when cached settings must be kept.
            GameHelper.WriteUserDataServiceRequest(fileName, config, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The settings in memory are unaffected by a failed write. Errors other than file and
            // access failures, such as one from serialising, pass on to the caller.
            Log.Error("DoSaveGameConfig:" + e.Message);
        }
    }

    /// <summary>
    /// Caches the settings a login named over the cached copy: the keys of <paramref name="named"/> replace the
    /// cached ones and every other cached setting stays. A cached copy that cannot be read is started afresh.
    /// </summary>
    public static void DoSaveGameConfig(JsonObject named)
    {
        ArgumentNullException.ThrowIfNull(named);
        // Worked out once, before reading, so the merged result goes back to the very file it was
        // read from.
        string fileName = GetConfigFileName();
        JsonObject merged;
        try
        {
            // A missing file counts as an empty cache, and the result then holds just the named
            // keys.
            merged = GameHelper.ReadUserDataServiceRequest<JsonObject>(fileName, true) ?? new JsonObject();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // A damaged cache must not block saving: the earlier settings are given up and the
            // file is rebuilt from the named keys alone.
            Log.Warning("DoSaveGameConfig: the cached copy cannot be read and is replaced: " + e.Message);
            merged = new JsonObject();
        }
        // The clone is required because a JsonNode can have one parent, and assigning a node still
        // owned by the argument would throw. Merging is per top-level key: cached MaxHealth 5 and
        // ShowFPS true with a named MaxHealth 7 give 7 and true, while a nested map is replaced
        // whole. A JSON null is stored as null, so its key still counts as named.
        foreach (var (key, value) in named) merged[key] = value?.DeepClone();
        try
        {
            Log.Info("use config :" + fileName);
            GameHelper.WriteUserDataServiceRequest(fileName, merged, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged and not thrown, so the login flow goes on and the caller gets no sign that
            // the cache is stale.
            Log.Error("DoSaveGameConfig:" + e.Message);
        }
    }

    /// <summary>The keys a configuration document names.</summary>
    public static IReadOnlySet<string> KeysOf(JsonObject document) =>
        document.Select(p => p.Key).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Applies a configuration: every member with a target is copied (its default where the document left it
    /// out); lists, arrays and maps only when they have entries; the test data server address only when set.
    /// A frame rate outside the usable range and a date or time text that does not parse are refused (the
    /// constant keeps its value). <paramref name="isUpdate"/> is false for the cached copy at start-up, which
    /// alone sets the second advert network and runs the start-up hooks. With <paramref name="named"/> (the keys
    /// the document holds) only the members it names are applied: a login that sends one switch leaves every
    /// other setting as it stands.
    /// </summary>
    public static void DoUpdateConfig(GameConfig config, bool isUpdate, IReadOnlySet<string>? named = null)
    {
        ArgumentNullException.ThrowIfNull(config);
        // Without a key set every member passes. Names are compared with the property names by the
        // rules of the given set; the one from KeysOf is case-sensitive, so "maxhealth" does not
        // select MaxHealth.
        bool Named(string key) => named is null || named.Contains(key);
        // Has to be read before IsAntiAddict is overwritten below, since the start-up hook is
        // given the earlier value.
        bool lastAntiAddict = StaticDatas.IsAntiAddict;
        if (Named(nameof(config.ConfigDate))) StaticDatas.ConfigDate = config.ConfigDate;

        // The plain copies from here on make no range check. For a document holding just MaxHealth
        // 7, a key set changes that one constant; without a key set BaseEnemyDropCoin would also
        // return to its default of 2, and so on for the others. A new setting needs a property in
        // GameConfig and a line here.
        if (Named(nameof(config.MaxLastLevelCount))) StaticDatas.MaxLastLevelCount = config.MaxLastLevelCount;
        if (Named(nameof(config.MaxLastBossCount))) StaticDatas.MaxLastBossCount = config.MaxLastBossCount;
        if (Named(nameof(config.IsInsterstitial))) StaticDatas.IsInsterstitial = config.IsInsterstitial;
        if (Named(nameof(config.IsBanner))) StaticDatas.IsBanner = config.IsBanner;
        if (Named(nameof(config.IsBannerAutoOpen))) StaticDatas.IsBannerAutoOpen = config.IsBannerAutoOpen;
        if (Named(nameof(config.InsterstitalOpenLevel))) StaticDatas.InsterstitalOpenLevel = config.InsterstitalOpenLevel;
        if (Named(nameof(config.InsterstitialResultCount))) StaticDatas.InsterstitialResultCount = config.InsterstitialResultCount;
        if (Named(nameof(config.InsterstitialFirstLoginDelay))) StaticDatas.InsterstitialFirstLoginDelay = config.InsterstitialFirstLoginDelay;
        if (Named(nameof(config.InsterstitialOtherTimesLoginDelay))) StaticDatas.InsterstitialOtherTimesLoginDelay = config.InsterstitialOtherTimesLoginDelay;
        if (Named(nameof(config.InsterstitialCD))) StaticDatas.InsterstitialCD = config.InsterstitialCD;
        if (Named(nameof(config.InsterstitialMinPlayTime))) StaticDatas.InsterstitialMinPlayTime = config.InsterstitialMinPlayTime;
        if (Named(nameof(config.IsHeadShotFX))) StaticDatas.IsHeadShotFX = config.IsHeadShotFX;
        // StaticDatas takes a whole number here, so the value goes through ToInt, which drops the
        // fraction and copes with NaN.
        if (Named(nameof(config.ShowRateTime))) StaticDatas.ShowRateTime = ToInt(config.ShowRateTime);
        if (Named(nameof(config.StartRandomLevel))) StaticDatas.StartRandomLevel = config.StartRandomLevel;
        if (Named(nameof(config.BossLevelStartRandomLevel))) StaticDatas.BossLevelStartRandomLevel = config.BossLevelStartRandomLevel;
        if (Named(nameof(config.BaseEnemyDropCoin))) StaticDatas.BaseEnemyDropCoin = config.BaseEnemyDropCoin;
        if (Named(nameof(config.HeadKillCoinRatio))) StaticDatas.HeadKillCoinRatio = config.HeadKillCoinRatio;
        if (Named(nameof(config.BossCoinRatio))) StaticDatas.BossCoinRatio = config.BossCoinRatio;
        if (Named(nameof(config.HPConvertToCoinRatio))) StaticDatas.HPConvertToCoinRatio = config.HPConvertToCoinRatio;
        if (Named(nameof(config.EnemyDropCoinFactor))) StaticDatas.EnemyDropCoinFactor = ToInt(config.EnemyDropCoinFactor);
        if (Named(nameof(config.MaxEnemyHPGrowLevel))) StaticDatas.MaxEnemyHPGrowLevel = config.MaxEnemyHPGrowLevel;
        if (Named(nameof(config.LevelAirDropProb))) StaticDatas.LevelAirDropProb = config.LevelAirDropProb;
        // Two conditions must hold: the key is named and the array has entries. Naming the key
        // with an empty array therefore changes nothing.
        if (Named(nameof(config.AirDropAnchorIds))) SetIfAny(ref StaticDatas.AirDropAnchorIds, config.AirDropAnchorIds);
        if (Named(nameof(config.LevelDiamondDropProb))) StaticDatas.LevelDiamondDropProb = config.LevelDiamondDropProb;
        if (Named(nameof(config.LevelDropTimes))) SetIfAny(ref StaticDatas.LevelDropTimes, config.LevelDropTimes);
        if (Named(nameof(config.DiamondDropCountPerLevel))) SetIfAny(ref StaticDatas.DiamondDropCountPerLevel, config.DiamondDropCountPerLevel);
        if (Named(nameof(config.MaxHealth))) StaticDatas.MaxHealth = config.MaxHealth;
        if (Named(nameof(config.EarningCoinPerCycle))) StaticDatas.EarningCoinPerCycle = config.EarningCoinPerCycle;
        if (Named(nameof(config.EarningMaxCycle))) StaticDatas.EarningMaxCycle = config.EarningMaxCycle;
        // Source and target names differ: the value comes from EarningCycleSeconds, and
        // EarningCycleDuration of the configuration is not consulted.
        if (Named(nameof(config.EarningCycleSeconds))) StaticDatas.EarningCycleDuration = config.EarningCycleSeconds;
        if (Named(nameof(config.ReliveMaxTimesPerSubLevel))) StaticDatas.ReliveMaxTimesPerSubLevel = config.ReliveMaxTimesPerSubLevel;
        if (Named(nameof(config.EnemyHPCalculateFloatLevel))) StaticDatas.EnemyHPCalculateFloatLevel = config.EnemyHPCalculateFloatLevel;
        if (Named(nameof(config.EnemyHPLevelSection))) StaticDatas.EnemyHPLevelSection = config.EnemyHPLevelSection;
        if (Named(nameof(config.EnemyBossHPFactor))) StaticDatas.EnemyBossHPFactor = ToInt(config.EnemyBossHPFactor);
        if (Named(nameof(config.EnemyBossHeadHPFactor))) StaticDatas.EnemyBossHeadHPFactor = ToInt(config.EnemyBossHeadHPFactor);
        if (Named(nameof(config.EnemyHPFactor))) StaticDatas.EnemyHPFactor = ToInt(config.EnemyHPFactor);
        // Stays a float, unlike the three factors before it; passing it through ToInt would turn
        // 2.5 into 2.
        if (Named(nameof(config.EnemyHeadHPFactor))) StaticDatas.EnemyHeadHPFactor = config.EnemyHeadHPFactor;
        if (Named(nameof(config.EnemyHPWaveFactor))) StaticDatas.EnemyHPWaveFactor = config.EnemyHPWaveFactor;
        if (Named(nameof(config.EnemyHeadHPSection))) StaticDatas.EnemyHeadHPSection = config.EnemyHeadHPSection;
        if (Named(nameof(config.EnemyAttackWaveFactor))) StaticDatas.EnemyAttackWaveFactor = config.EnemyAttackWaveFactor;
        if (Named(nameof(config.EnenmyMoveSpeedFactor))) StaticDatas.EnenmyMoveSpeedFactor = config.EnenmyMoveSpeedFactor;
        if (Named(nameof(config.EnemeySpawnAmountFactor))) StaticDatas.EnemeySpawnAmountFactor = config.EnemeySpawnAmountFactor;
        if (Named(nameof(config.PlayerLevelUpBaseExp))) StaticDatas.PlayerLevelUpBaseExp = config.PlayerLevelUpBaseExp;
        if (Named(nameof(config.PlayerLevelUpGrowExp))) StaticDatas.PlayerLevelUpGrowExp = config.PlayerLevelUpGrowExp;
        if (Named(nameof(config.OpenRate))) StaticDatas.OpenRate = config.OpenRate;
        if (Named(nameof(config.RateMaxTimes))) StaticDatas.RateMaxTimes = config.RateMaxTimes;
        if (Named(nameof(config.DefaultAUTOFire))) StaticDatas.DefaultAUTOFire = config.DefaultAUTOFire;
        if (Named(nameof(config.MinWaveCount))) StaticDatas.MinWaveCount = config.MinWaveCount;
        if (Named(nameof(config.MaxWaveCount))) StaticDatas.MaxWaveCount = config.MaxWaveCount;
        if (Named(nameof(config.MinWaveStep))) StaticDatas.MinWaveStep = config.MinWaveStep;
        if (Named(nameof(config.MaxWaveStep))) StaticDatas.MaxWaveStep = config.MaxWaveStep;
        if (Named(nameof(config.IsFastLoad))) StaticDatas.IsFastLoad = config.IsFastLoad;
        if (Named(nameof(config.IsOnlineLimit))) StaticDatas.IsOnlineLimit = config.IsOnlineLimit;
        // GameDataManager.IsAntiAddiction is set from the same member further down; change both
        // together.
        if (Named(nameof(config.IsAntiAddict))) StaticDatas.IsAntiAddict = config.IsAntiAddict;
        if (Named(nameof(config.IsVerifyAlways))) StaticDatas.IsVerifyAlways = config.IsVerifyAlways;
        if (Named(nameof(config.IsSdkVerify))) StaticDatas.IsSdkVerify = config.IsSdkVerify;
        if (Named(nameof(config.IsCodeVerify))) StaticDatas.IsCodeVerify = config.IsCodeVerify;
        if (Named(nameof(config.VerifyCodeCount))) StaticDatas.VerifyCodeCount = config.VerifyCodeCount;
        if (Named(nameof(config.IsPrivateQuit))) StaticDatas.IsPrivateQuit = config.IsPrivateQuit;
        if (Named(nameof(config.IsServerVerify))) StaticDatas.IsServerVerify = config.IsServerVerify;
        if (Named(nameof(config.RealNameDuration))) StaticDatas.RealNameDuration = ToInt(config.RealNameDuration);
        if (Named(nameof(config.PermissionTimes))) StaticDatas.PermissionTimes = config.PermissionTimes;
        // Written to a constant with another name, LocationRetrySeconds.
        if (Named(nameof(config.LocationSeconds))) StaticDatas.LocationRetrySeconds = config.LocationSeconds;
        if (Named(nameof(config.IsActivityOpen))) StaticDatas.IsActivityOpen = config.IsActivityOpen;
        if (Named(nameof(config.IsSpringActivityOpen))) StaticDatas.IsSpringActivityOpen = config.IsSpringActivityOpen;
        if (Named(nameof(config.IsRoleActivityOpen))) StaticDatas.IsRoleActivityOpen = config.IsRoleActivityOpen;
        if (Named(nameof(config.IsLegacyDamageNumber))) StaticDatas.IsLegacyDamageNumber = config.IsLegacyDamageNumber;
        if (Named(nameof(config.IsCumulativeRechargeOpen))) StaticDatas.IsCumulativeRechargeOpen = config.IsCumulativeRechargeOpen;
        if (Named(nameof(config.IsChristmasGiftPackOpen))) StaticDatas.IsChristmasGiftPackOpen = config.IsChristmasGiftPackOpen;
        // Needs no key test: the property has no default, so a left-out key arrives as null and is
        // skipped here.
        if (!string.IsNullOrEmpty(config.DataBaseURL)) StaticDatas._DataBaseURL = config.DataBaseURL;
        if (Named(nameof(config.IsAutoGc))) StaticDatas.IsAutoGc = config.IsAutoGc;
        if (Named(nameof(config.ShowFPS))) StaticDatas.ShowFPS = config.ShowFPS;
        if (Named(nameof(config.OpenThrowShop))) StaticDatas.OpenThrowShop = config.OpenThrowShop;
        if (Named(nameof(config.ChangeThrowEnemyToNomalMaxLevel))) StaticDatas.ChangeThrowEnemyToNomalMaxLevel = config.ChangeThrowEnemyToNomalMaxLevel;
        if (Named(nameof(config.OpenHpBar))) StaticDatas.OpenHpBar = config.OpenHpBar;
        if (Named(nameof(config.StartSpecialEnemyLevel))) StaticDatas.StartSpecialEnemyLevel = config.StartSpecialEnemyLevel;
        if (Named(nameof(config.BossNoodLevel))) StaticDatas.BossNoodLevel = config.BossNoodLevel;
        if (Named(nameof(config.OpenHpGrow20f))) StaticDatas.OpenHpGrow20f = config.OpenHpGrow20f;
        if (Named(nameof(config.UseBossWave))) StaticDatas.UseBossWave = config.UseBossWave;
        if (Named(nameof(config.UFOSpawnInterval))) StaticDatas.UFOSpawnInterval = ToInt(config.UFOSpawnInterval);
        if (Named(nameof(config.RandomRewardEnemyMultiple))) StaticDatas.RandomRewardEnemyMultiple = config.RandomRewardEnemyMultiple;
        if (Named(nameof(config.RandomRewardDefaultEnemyCount))) StaticDatas.RandomRewardDefaultEnemyCount = config.RandomRewardDefaultEnemyCount;
        if (Named(nameof(config.OpenNoLevelUnlockWeapon))) StaticDatas.OpenNoLevelUnlockWeapon = config.OpenNoLevelUnlockWeapon;
        if (Named(nameof(config.PushTips))) SetIfAny(ref StaticDatas.PushTips, config.PushTips);
        if (Named(nameof(config.PushTipsDaily))) SetIfAny(ref StaticDatas.PushTipsDaily, config.PushTipsDaily);
        if (Named(nameof(config.IsLocalPush))) StaticDatas.IsLocalPush = config.IsLocalPush;
        if (Named(nameof(config.RewardRetryWaitTime))) StaticDatas.RewardRetryWaitTime = config.RewardRetryWaitTime;
        if (Named(nameof(config.RewardLoadWaitTime))) StaticDatas.RewardLoadWaitTime = config.RewardLoadWaitTime;
        if (Named(nameof(config.IsRewardRetry))) StaticDatas.IsRewardRetry = config.IsRewardRetry;
        if (Named(nameof(config.TouchMoveFactorInt))) StaticDatas.DefaultTouchMoveFactorInt = config.TouchMoveFactorInt;
        if (Named(nameof(config.IsBossGradeByTotal))) StaticDatas.IsBossGradeByTotal = config.IsBossGradeByTotal;
        if (Named(nameof(config.OpenCameraEffect))) StaticDatas.OpenCameraEffect = config.OpenCameraEffect;
        // The constant is passed by reference so that the helper can leave it untouched on a bad
        // text, and nameof supplies the key for the warning. The target must therefore stay a
        // field; a property cannot be passed by ref.
        if (Named(nameof(config.SWeaponEndTimeAct))) SetDateText(ref StaticDatas.SWeaponEndTimeAct, config.SWeaponEndTimeAct, nameof(config.SWeaponEndTimeAct));
        if (Named(nameof(config.SRoleEndTimeAct))) SetDateText(ref StaticDatas.SRoleEndTimeAct, config.SRoleEndTimeAct, nameof(config.SRoleEndTimeAct));
        if (Named(nameof(config.SpringCollideAct))) SetDateText(ref StaticDatas.SpringCollideAct, config.SpringCollideAct, nameof(config.SpringCollideAct));
        if (Named(nameof(config.ChristmasGiftAct))) SetDateText(ref StaticDatas.ChristmasGiftAct, config.ChristmasGiftAct, nameof(config.ChristmasGiftAct));
        if (Named(nameof(config.SkinGiftTimeAct))) SetDateText(ref StaticDatas.SkinGiftTimeAct, config.SkinGiftTimeAct, nameof(config.SkinGiftTimeAct));
        if (Named(nameof(config.BattlePassSeasonOneEndTime))) SetDateText(ref StaticDatas.BattlePassSeasonOneEndTime, config.BattlePassSeasonOneEndTime, nameof(config.BattlePassSeasonOneEndTime));
        if (Named(nameof(config.SummerSurfAct))) SetDateText(ref StaticDatas.SummerSurfAct, config.SummerSurfAct, nameof(config.SummerSurfAct));
        if (Named(nameof(config.IsCNewYearOpen))) StaticDatas.IsCNewYearOpen = config.IsCNewYearOpen;
        if (Named(nameof(config.IsCNewYearGiftOpen))) StaticDatas.IsCNewYearGiftOpen = config.IsCNewYearGiftOpen;
        if (Named(nameof(config.IsSkinGiftOpen))) StaticDatas.IsSkinGiftOpen = config.IsSkinGiftOpen;
        if (Named(nameof(config.IsSummerGiftOpen))) StaticDatas.IsSummerGiftOpen = config.IsSummerGiftOpen;
        if (Named(nameof(config.SummerGiftTimeAct))) SetDateText(ref StaticDatas.SummerGiftTimeAct, config.SummerGiftTimeAct, nameof(config.SummerGiftTimeAct));
        if (Named(nameof(config.UFOBonusDiamondProb))) StaticDatas.UFOBonusDiamondProb = config.UFOBonusDiamondProb;
        if (Named(nameof(config.UFOBonusDiamondMin))) StaticDatas.UFOBonusDiamondMin = config.UFOBonusDiamondMin;
        if (Named(nameof(config.UFOBonusDiamondMax))) StaticDatas.UFOBonusDiamondMax = config.UFOBonusDiamondMax;
        if (Named(nameof(config.RewardCDTimer))) StaticDatas.RewardCDTimer = ToInt(config.RewardCDTimer);
        if (Named(nameof(config.OpenHopelessMode))) StaticDatas.OpenHopelessMode = config.OpenHopelessMode;
        if (Named(nameof(config.DefaultHeadIconId))) StaticDatas.DefaultHeadIconId = config.DefaultHeadIconId;
        // Goes through the time check, where a null or empty text also leads to a warning and
        // keeps the old hour.
        if (Named(nameof(config.WorldBossStartTime))) SetTimeOfDay(ref StaticDatas.WorldBossStartTime, config.WorldBossStartTime, nameof(config.WorldBossStartTime));
        if (Named(nameof(config.WorldBossEndTime))) SetTimeOfDay(ref StaticDatas.WorldBossEndTime, config.WorldBossEndTime, nameof(config.WorldBossEndTime));
        if (Named(nameof(config.DefenseStartTime))) SetTimeOfDay(ref StaticDatas.DefenseStartTime, config.DefenseStartTime, nameof(config.DefenseStartTime));
        if (Named(nameof(config.DefenseEndTime))) SetTimeOfDay(ref StaticDatas.DefenseEndTime, config.DefenseEndTime, nameof(config.DefenseEndTime));
        if (Named(nameof(config.RenameMonthlyTimes))) StaticDatas.RenameMonthlyTimes = config.RenameMonthlyTimes;
        if (Named(nameof(config.RenameCost))) SetIfAny(ref StaticDatas.RenameCost, config.RenameCost);
        if (Named(nameof(config.MaxUserNameLength))) StaticDatas.MaxUserNameLength = config.MaxUserNameLength;
        if (Named(nameof(config.RankingLikeDiamond))) StaticDatas.RankingLikeDiamond = config.RankingLikeDiamond;
        if (Named(nameof(config.AppResumeTime))) StaticDatas.AppResumeTime = config.AppResumeTime;
        if (Named(nameof(config.OpenCanChangeTimeScale))) StaticDatas.OpenCanChangeTimeScale = config.OpenCanChangeTimeScale;
        if (Named(nameof(config.QuicklyBattleTimeScale))) StaticDatas.QuicklyBattleTimeScale = config.QuicklyBattleTimeScale;
        if (Named(nameof(config.SkinToDiamond))) StaticDatas.SkinToDiamond = config.SkinToDiamond;
        if (Named(nameof(config.BlessingBuffDuration))) StaticDatas.BlessingBuffDuration = config.BlessingBuffDuration;
        if (Named(nameof(config.MonthCardRechargeDays))) StaticDatas.MonthCardRechargeDays = config.MonthCardRechargeDays;
        if (Named(nameof(config.MonthCardRechargeRemainCanDays))) StaticDatas.MonthCardRechargeRemainCanDays = config.MonthCardRechargeRemainCanDays;
        if (Named(nameof(config.MonthCardRechargePrice))) StaticDatas.MonthCardRechargePrice = config.MonthCardRechargePrice;
        if (Named(nameof(config.SkinMergeTotalProgress))) StaticDatas.SkinMergeTotalProgress = config.SkinMergeTotalProgress;
        if (Named(nameof(config.ChestGroupRates))) SetIfAny(ref StaticDatas.ChestGroupRates, config.ChestGroupRates);
        if (Named(nameof(config.OpenSpecialPackage))) StaticDatas.OpenSpecialPackage = config.OpenSpecialPackage;
        if (Named(nameof(config.UseDamageNumbersJobs))) StaticDatas.UseDamageNumbersJobs = config.UseDamageNumbersJobs;
        if (Named(nameof(config.OpenDebugConsole))) StaticDatas.OpenDebugConsole = config.OpenDebugConsole;
        if (Named(nameof(config.IsDataCfgVersion))) StaticDatas.IsDataCfgVersion = config.IsDataCfgVersion;
        // An explicit JSON null becomes an empty string here, which spares readers of the constant
        // a null case.
        if (Named(nameof(config.DataCfgVersion))) StaticDatas.DataCfgVersion = config.DataCfgVersion ?? string.Empty;
        if (Named(nameof(config.ADRefreshRewardMaxTimes))) StaticDatas.ADRefreshRewardMaxTimes = config.ADRefreshRewardMaxTimes;
        if (Named(nameof(config.AdSkillMaxTimes))) SetIfAny(ref StaticDatas.AdSkillMaxTimes, config.AdSkillMaxTimes);
        if (Named(nameof(config.AdSkillPassLevel))) StaticDatas.AdSkillPassLevel = config.AdSkillPassLevel;
        // The switch for wave growth is held in a constant with a different name,
        // IsEnemyHPWaveFactorOpen.
        if (Named(nameof(config.IsWaveEnemyGrowOpen))) StaticDatas.IsEnemyHPWaveFactorOpen = config.IsWaveEnemyGrowOpen;
        if (Named(nameof(config.WaveEnemyGrowBalance))) StaticDatas.WaveEnemyGrowBalance = config.WaveEnemyGrowBalance;
        if (Named(nameof(config.WaveEnemyGrowBan))) StaticDatas.WaveEnemyGrowBan = config.WaveEnemyGrowBan;
        if (Named(nameof(config.WaveEnemyGrowStartWave))) StaticDatas.WaveEnemyGrowStartWave = config.WaveEnemyGrowStartWave;
        if (Named(nameof(config.WaveEnemyGrowWaveWidth))) StaticDatas.WaveEnemyGrowWaveWidth = config.WaveEnemyGrowWaveWidth;
        if (Named(nameof(config.WaveEnemyGrowStartLevel))) StaticDatas.WaveEnemyGrowStartLevel = config.WaveEnemyGrowStartLevel;
        if (Named(nameof(config.IsOpenSlopeToCamera))) StaticDatas.IsOpenSlopeToCamera = config.IsOpenSlopeToCamera;
        if (Named(nameof(config.SlopeToCameraAngle))) StaticDatas.SlopeToCameraAngle = config.SlopeToCameraAngle;
        if (Named(nameof(config.SlopeToCameraSpeed))) StaticDatas.SlopeToCameraSpeed = config.SlopeToCameraSpeed;
        // SetIfAny cannot be used because it needs the same type on both sides, and here a list
        // becomes an array. A left-out key gives null and fails the pattern, so no key test is
        // needed.
        if (config.SubscribeTemplateIds is { Count: > 0 } templateIds) StaticDatas.SubscribeTemplateIds = templateIds.ToArray();
        if (Named(nameof(config.IsPopGift))) StaticDatas.IsPopGift = config.IsPopGift;
        if (Named(nameof(config.PopupUINames))) SetIfAny(ref StaticDatas.PopupUINames, config.PopupUINames);
        // Goes through a range check, so a rate such as 0 or 1000 does not reach the constant.
        if (Named(nameof(config.targetFrameRate))) SetFrameRate(config.targetFrameRate);

        // This group lives in GameDataManager and not in StaticDatas.
        if (Named(nameof(config.IsUpdateData))) GameDataManager.IsUpdateData = config.IsUpdateData;
        if (Named(nameof(config.IsAntiAddict))) GameDataManager.IsAntiAddiction = config.IsAntiAddict;
        if (Named(nameof(config.AntiAddictionHolidays))) GameDataManager.AntiAddictionHolidays = config.AntiAddictionHolidays;
        if (Named(nameof(config.SupportAD))) GameDataManager.SupportAD = config.SupportAD;
        if (Named(nameof(config.SupportWXMiniAD))) GameDataManager.SupportWXMiniAD = config.SupportWXMiniAD;

        // Neither date has a default, so both are null when the document omits them, and then the
        // dates and the menu button are left alone. One date may come without the other.
        if (!string.IsNullOrEmpty(config.ActivityStartDateTime) || !string.IsNullOrEmpty(config.ActivityEndDateTime))
        {
            // The fallback is the latest possible moment: after a text that cannot be read, the
            // start still lies ahead and the activity does not open by mistake.
            if (!string.IsNullOrEmpty(config.ActivityStartDateTime))
                StaticDatas.ActivityStartDateTime = ParseActivityDate(config.ActivityStartDateTime, nameof(config.ActivityStartDateTime), DateTime.MaxValue);
            // The opposite fallback: the earliest possible moment makes the end already past.
            if (!string.IsNullOrEmpty(config.ActivityEndDateTime))
                StaticDatas.ActivityEndDateTime = ParseActivityDate(config.ActivityEndDateTime, nameof(config.ActivityEndDateTime), DateTime.MinValue);
            // Comes after both assignments so that the button is refreshed from the new pair and
            // not from one new and one old date. The pattern excludes null, and IsAlive excludes a
            // menu the engine has destroyed.
            if (GameMenu.Instance is { } menu && EngineObject.IsAlive(menu)) menu.UpdateBtnActivity();
        }

        if (Named(nameof(config.UseMediation))) HostBridge.UseMediation = config.UseMediation;
        // During an update the value is passed over; a reply that changes it works through the
        // cache at the next start.
        if (!isUpdate && Named(nameof(config.UseGDTAds))) HostBridge.UseGDTAds = config.UseGDTAds;

        // Must follow the assignment of OpenDebugConsole above, as the method reads the constant
        // and not the configuration. Runs on start-up and on updates.
        UpdateDebugConsole();

        if (!isUpdate)
        {
            // Placed after the assignments so that the hook sees the complete new settings; the
            // earlier anti-addiction value is passed because the constant already holds the new
            // one.
            StaticDatas.OnUpdateConfig(lastAntiAddict);
            if (GameMenu.Instance is { } menu && EngineObject.IsAlive(menu)) menu.OnUpdateConfig();
        }

        // Shows the configuration as received, defaults included. A refused value or a member left
        // out by the key filter appears here too, so the line does not prove what was applied.
        Log.Info("DoUpdateConfig:" + UserPrefsX.ToJson(config, false));
    }

    /// <summary>GETs a text and hands it to <paramref name="handler"/>; failures are logged as warnings.</summary>
    public static async Task GetRequest(string uri, Action<string>? handler)
    {
        // Inside an async method the exception is stored in the task and appears when the caller
        // awaits it, not at the call.
        ArgumentNullException.ThrowIfNull(uri);
        int slash = uri.LastIndexOf('/');
        // A short label for the log: an address ending in "/cfg/init.json" gives "init.json", one
        // without a slash is used whole, and one ending in a slash gives an empty label.
        string name = slash >= 0 ? uri[(slash + 1)..] : uri;
        HttpResult result = await Http.GetAsync(uri);
        // A successful reply without a body reaches the handler as an empty string, not null. On
        // failure the handler is not called, so a caller waiting for it gets no signal except the
        // log. Exceptions thrown by the handler are not caught here.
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
        // The out value must be set before the early return; after a failure it is
        // DateTime.MinValue, so callers have to look at the result first.
        date = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        string t = text.Trim();
        // The exact form is tried first and the general parser is the fallback, so a text with a
        // blank instead of the third hyphen, such as yyyy-MM-dd HH:mm:ss, is also accepted. The
        // invariant culture keeps the result independent of the device language.
        return DateTime.TryParseExact(t, DateTextFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)
            || DateTime.TryParse(t, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
    }

    /// <summary>Parses a time of day ("HH:mm:ss", below 24 hours, not negative).</summary>
    public static bool TryParseTimeOfDay(string? text, out TimeSpan time)
    {
        time = default;
        // Null, empty and blank texts fail here, before Trim could be called on null; SetTimeOfDay
        // relies on that.
        if (string.IsNullOrWhiteSpace(text)) return false;
        // TimeSpan formats need the colons escaped as literals. Each part takes two digits:
        // "07:00:00" parses, "7:00:00" and "24:00:00" do not.
        return TimeSpan.TryParseExact(text.Trim(), @"hh\:mm\:ss", CultureInfo.InvariantCulture, out time)
            && time >= TimeSpan.Zero && time < TimeSpan.FromDays(1);
    }

    /// <summary>
    /// The caller chooses the fallback, since a start and an end need opposite extremes to keep the
    /// activity shut.
    /// </summary>
    private static DateTime ParseActivityDate(string text, string key, DateTime closed)
    {
        // More lenient than IsDateText: blanks around the text and other date forms are accepted
        // for the two activity dates.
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
        // The check for empty texts comes first so that clearing a date in the configuration does
        // not produce a warning. What remains must pass IsDateText, which does not trim, so the
        // stored text has exactly the documented form.
        if (!string.IsNullOrEmpty(value)) SetIfValid(ref target, value, key, IsDateText(value), "a date");
    }

    /// <summary>
    /// Keeps the text and discards the parsed time; the constant is a string, and parsing serves
    /// purely as a check.
    /// </summary>
    private static void SetTimeOfDay(ref string target, string? value, string key) =>
        SetIfValid(ref target, value, key, TryParseTimeOfDay(value, out _), "a time of day");

    /// <summary>
    /// Shared by the date and time setters. The caller passes the finished verdict, and "what"
    /// completes the warning, for example: DefenseEndTime '25:00:00' is not a time of day; kept
    /// '23:00:00'.
    /// </summary>
    private static void SetIfValid(ref string target, string? value, string key, bool valid, string what)
    {
        // The null-forgiving mark holds because both checks give false for null, so a valid value
        // is a real text. A new caller must keep to that.
        if (valid) target = value!;
        else Log.Warning("DoUpdateConfig: " + key + " '" + value + "' is not " + what + "; kept '" + target + "'");
    }

    /// <summary>Lists, arrays and maps replace the constant only when they have entries.</summary>
    private static void SetIfAny<T>(ref T target, T? value) where T : class, System.Collections.ICollection
    {
        // The pattern also rejects null. The reference itself is assigned, so the constant and the
        // configuration then share one collection, and a later change to either shows in both.
        if (value is { Count: > 0 }) target = value;
    }

    /// <summary>
    /// Stores the rate in the constant without touching the running engine.
    /// </summary>
    private static void SetFrameRate(int rate)
    {
        if (rate is >= MinTargetFrameRate and <= MaxTargetFrameRate)
        {
            StaticDatas.targetFrameRate = rate;
            return;
        }
        // A refused rate is not clamped to the nearest limit: 300 leaves the earlier rate in place
        // and does not become 240.
        Log.Warning("DoUpdateConfig: targetFrameRate " + rate + " is outside " + MinTargetFrameRate + ".." + MaxTargetFrameRate
            + "; kept " + StaticDatas.targetFrameRate);
    }

    /// <summary>
    /// Brings the console object in line with the OpenDebugConsole constant. It can be called
    /// repeatedly: when object and switch already agree, nothing is created or destroyed.
    /// </summary>
    private static void UpdateDebugConsole()
    {
        var loader = GameLoader.Instance;
        // Without a living loader or a template there is nowhere to keep a console or nothing to
        // copy, so the call does nothing; the next applied configuration tries again.
        if (loader is null || !EngineObject.IsAlive(loader) || loader.debugConsoleTemplate is null) return;
        // The field can still refer to an object the engine has destroyed, so a null test alone
        // would report a console that is gone and block a new one.
        bool exists = loader.debugConsole is { } console && EngineObject.IsAlive(console);
        if (StaticDatas.OpenDebugConsole && !exists)
        {
            // The new instance is kept on the loader, where the next call finds it; without that,
            // each applied configuration would add another console.
            loader.debugConsole = EngineObject.Instantiate(loader.debugConsoleTemplate);
        }
        else if (!StaticDatas.OpenDebugConsole && loader.debugConsole is not null)
        {
            // The field may hold a console that was already destroyed elsewhere; then there is
            // nothing left to destroy and just the reference is dropped.
            if (exists) EngineObject.Destroy(loader.debugConsole);
            // Cleared in both cases, so that no reference to a dead object stays on the loader.
            loader.debugConsole = null;
        }
    }

    /// <summary>
    /// Cuts toward zero instead of rounding: 2.9 gives 2 and -1.5 gives -1. NaN is handled first
    /// because Clamp would pass it through to the cast.
    /// </summary>
    private static int ToInt(float value) =>
        float.IsNaN(value) ? 0 : (int)Math.Clamp(value, int.MinValue, (float)int.MaxValue);

    /// <summary>
    /// Returns true for an empty text, as the loop finds nothing to object to; GetConfigVersion has
    /// dealt with that case before calling.
    /// </summary>
    private static bool IsPlainVersionName(string v)
    {
        if (v.Length > MaxConfigVersionLength) return false;
        // Limited to ASCII, so accented letters and digits of other scripts are refused as well.
        // The first character outside the set decides.
        foreach (char c in v)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) return false;
        return true;
    }
}
