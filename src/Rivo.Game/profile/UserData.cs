using System.Collections.Concurrent;
using Nakama;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Social;

namespace Rivo.Game.Profile;

/// <summary>
/// The signed-in player's profile, for the whole run of the process: identity, the server-owned families
/// (replaced whole by replies), the client-side values kept in the settings store, the server-anchored
/// clock, the screens' run-time flags and the remote-call state. Main thread only, except where a member
/// says otherwise. Features read it on demand and keep no copy.
/// </summary>
public static partial class UserData
{
    // ---- server-owned families: absent until the first login reply ----
    public static UserCurrencies? userCurrencies;
    public static UserStatsData? userStatsData;
    public static UserActivityData? userActivityData;
    public static UserEquipData? userEquipData;
    public static UserMapData? userMapData;
    public static UserQuestsData? userQuestsData;
    public static UserShopData? userShopData;
    public static UserFriendsData? userFriendsData;
    public static List<HotActivityInfo>? hotActivities;

    // ---- identity (filled by the login before the login call) ----
    public static string? OpenId { get; set; }
    public static string? UserId { get; set; }
    public static int SequenceId { get; set; }
    public static string? UserName { get; set; }
    public static bool HasRename { get; set; }
    public static int HeadIconId { get; set; }
    public static PlayerInfoMetadata? UserMetadata { get; set; }
    public static string? LoginType { get; set; }
    public static bool IsLoginResuming { get; set; }
    public static bool IsPrivateAgree { get; set; }

    // ---- registration, login and day bookkeeping ----
    public static DateTime RegisterTime { get; set; }
    public static bool IsNewUser { get; set; }
    public static int RegisterDay { get; set; }
    public static int ActiveDay { get; set; }
    public static bool isFirstLogin;
    public static bool IsNewOpenModuleType { get; set; }
    public static DateTime LastLoginDate { get; set; }
    public static DateTime CurrentLoginDate { get; set; }
    public static DateTime LastRefreshDailyDataDate { get; set; }
    public static bool IsDailyFirstRefreshData { get; set; }
    public static bool IsWeeklyFirstRefreshData { get; set; }
    public static int LoginTimes { get; set; }
    public static int PermissionTimes { get; set; }
    public static int IsFristGame { get; set; }
    public static int IsActivityPopUp { get; set; }
    public static int VerifyCodeCount { get; set; }

    // ---- the player's settings ----
    public static bool HasChangeLanguage { get; set; }
    public static int CurrentLanguage { get; set; } = SystemLanguage.ChineseSimplified;
    public static bool EnableSound { get; set; } = true;
    public static bool EnableVoice { get; set; } = true;
    public static bool EnableShake { get; set; } = true;
    public static bool IsShowDamage { get; set; } = true;
    public static bool IsHideEffect { get; set; }
    public static bool ChangedTouchFactor { get; set; }
    public static int TouchMoveFactor { get; set; } = 100;
    public static bool SpinIsSkip { get; set; } = true;
    public static bool IsAUTOAimInHopeless { get; set; }
    public static bool IsGDPRAgreed { get; set; }

    // ---- counters and timestamps kept on the client ----
    public static bool IsNewRateShown { get; set; }
    public static bool IsRateShownToday { get; set; }
    public static int NewRatePanelShowTimes { get; set; }
    public static int GoldPigStage { get; set; }
    public static int GoldPigProgress { get; set; }
    public static double LastEarningCycleTime { get; set; }
    public static int GrandTotalEarning { get; set; }
    public static int TalentBuyTimes { get; set; }
    public static DateTime LastMapUpdateTime { get; set; }
    public static float LastSendOnlineEventTime { get; set; }
    public static float TotalPlayingTime { get; set; }
    public static int SelectedBigMapIndex { get; set; }
    public static bool HasNewUnlockSkillsToShow { get; set; }
    public static bool IsBlessingGuideOver { get; set; }
    public static int IsBlessingGuideOverFightTimes { get; set; }
    public static bool HasNewGift { get; set; } = true;
    public static bool HasRecallFailFlag { get; set; }
    public static bool HasRecallTutorialExitFlag { get; set; }
    public static int BattleUserLevel { get; set; }

    // ---- values carried in the store only (saved, loaded and copied to the cloud; nothing else reads them) ----
    public static int VideoUpgradeWeaponTimeToday { get; set; }
    public static int VideoUpgradeMercenaryTimeToday { get; set; }
    public static int DoubleRewardVideoTicketRemain { get; set; }
    public static int LevelUpVideoTicketRemain { get; set; }
    public static int ReliveVideoTicketRemain { get; set; }
    public static int GatlinVideoTicketRemain { get; set; }
    public static int DiamondRandomRewardVideoTicketRemain { get; set; }
    public static int VideoTicketRemain { get; set; }
    public static int NoADCardExpiredDays { get; set; }
    public static int GetCoinCount { get; set; }
    public static int PayCoinCount { get; set; }
    public static int TalentBuyCoins { get; set; }
    public static int MonthLowCardDays { get; set; }
    public static int MonthSeniorCardDays { get; set; }
    public static int GrandTotalPaper { get; set; }
    public static int GrandTotalEquipment { get; set; }
    public static int GrandTotalBossParty { get; set; }
    public static int LastLevelEnemyCount { get; set; } = StaticDatas.RandomRewardDefaultEnemyCount;
    public static int RandomSceneIndex { get; set; } = -1;
    public static bool NeedChangeRandomScene { get; set; }
    public static bool HasChangedAUTOFire { get; set; }
    public static double LastEarningCycleTimePaper { get; set; }
    public static double LastEarningCycleTimeEquipment { get; set; }
    public static double LastEarningCycleTimeBossParty { get; set; }
    public static DateTime LastChallengeDateTime { get; set; }
    public static DateTime LastLimintTimeGiftShowTime { get; set; }
    public static DateTime LastShowActivityTime { get; set; }
    public static List<int> UnlockedMountIds { get; set; } = new();
    public static List<int> ActivedMountIds { get; set; } = new();
    public static List<int> NewUnlockMountIds { get; set; } = new();
    public static List<int> NewUnlockTalentIds { get; set; } = new();
    public static List<int> NewUnlockRoleIds { get; set; } = new();
    public static List<int> NewUnlockQuestIds { get; set; } = new();

    // ---- selections and talents ----
    public static int SelectedSoulId { get; set; } = StaticDatas.DefaultSoulId;
    public static int SelectedMountId { get; set; } = StaticDatas.DefaultMountId;
    public static Dictionary<int, int> TalentLevelDict { get; set; } = new();
    public static Dictionary<int, GuideInfo> GuideInfoDic { get; set; } = new();

    // ---- purchases ----
    public static List<string> PurchasedOrderList { get; set; } = new();
    public static List<string> PurchasedGameIdList { get; set; } = new();
    public static List<PurchaseRequest?> PurchaseRequestList { get; set; } = new();
    public static Dictionary<string, int> diamondCostDic { get; set; } = new();
    /// <summary>Installed by the screen that started a purchase; called by the purchase flow (product id, count).</summary>
    public static Action<string, int>? OnPurchaseSuccess;
    public static Action<string>? OnPurchaseCancel;

    // ---- quest and activity maps held for the features ----
    public static Dictionary<int, SurvivalQuestsDynamicInfo> SurvivalQuestsDynamicInfoDic { get; set; } = new();
    public static Dictionary<int, SurvivalQuestsDynamicInfo> NewbieSevenDynamicInfoDic { get; set; } = new();
    public static Dictionary<int, SurvivalQuestsDynamicInfo> MatchMissionDynamicInfoDic { get; set; } = new();
    public static Dictionary<int, SurvivalQuestsDynamicInfo> CNewYear2026MissionDynamicInfoDic { get; set; } = new();
    public static Dictionary<int, Dictionary<int, SurvivalQuestsDynamicInfo>> ActivitiesDynamicInfoDic { get; set; } = new();
    public static Dictionary<int, Dictionary<int, GrowthFundTypeInfo>> ActivitiesBattlePassInfoDic { get; set; } = new();

    // ---- notices, mail and friends ----
    public static List<ServiceNotice> ServiceNoticeList { get; set; } = new();
    public static List<ServiceNotice> ServiceActivityList { get; set; } = new();
    public static List<MailData>? MailItemList { get; set; }
    public static List<FriendMessage>? FriendMessageList { get; set; }
    public static List<FriendData>? FriendApplyList { get; set; }
    public static List<FriendData>? FriendBothList { get; set; }
    public static List<FriendData>? FriendSendList { get; set; }
    public static Dictionary<string, List<string>> texts { get; set; } = new();
    public static string? lastCursor { get; set; }

    // ---- remote-call state ----
    public static float TimeoutSeconds = 10f;
    public static readonly ConcurrentDictionary<string, double> rpcRequestCount = new(StringComparer.Ordinal);
    public static bool isRpcRequest;
    public static readonly RetryConfiguration GlobalRetryConfiguration = new(6000, 2);
    public static readonly Queue<IApiNotification> notificationQueue = new();
    public static readonly Dictionary<int, IApiNotification> readyOnlyNotifications = new();
    public static bool IsMatchRequesting { get; set; }
    public static string? UpdateDataVersion { get; set; }
    public static Dictionary<string, SurvivalCompleteType>? GotoInfos { get; set; } = new();

    /// <summary>The live loader's backend connection; none before the start-up object exists.</summary>
    public static GameConnection? Connection => GameLoader.Instance?._connection;

    /// <summary>Created once and handed out in place of a missing map or list; never add to them.</summary>
    public static readonly Dictionary<int, int> EmptyIntIntDict = new();
    public static readonly List<int> EmptyIntList = new();

    /// <summary>Set at the end of loading the profile; saving refuses to run before.</summary>
    public static bool IsDataLoaded { get; set; }
}

/// <summary>Platform system-language numbers the profile stores.</summary>
public static class SystemLanguage
{
    public const int ChineseSimplified = 40;
    public const int English = 10;

    /// <summary>The device's language as a platform language number (English for one without a number here).</summary>
    public static int Device => System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName switch
    {
        "ar" => 1,
        "zh" => System.Globalization.CultureInfo.CurrentUICulture.Name is "zh-TW" or "zh-HK" or "zh-Hant" ? 41 : ChineseSimplified,
        "fr" => 14,
        "de" => 15,
        "id" => 20,
        "ja" => 22,
        "ko" => 23,
        "pt" => 28,
        "ru" => 30,
        "es" => 34,
        "vi" => 39,
        _ => English,
    };
}
