/*
 * Gives the rest of the game read access to the player records the server sent, which sit in
 * static fields of this class such as userCurrencies, userMapData and userShopData. Each read goes
 * to the current record and nothing is cached here, so a replaced record shows at the next read.
 * While a record is absent, the plain accessors answer 0, false, the minimum date-time, null or an
 * empty collection, but those that go through Required throw. Some values are worked out on the
 * way: the month card days and end times from the shop record, and the main weapon from the
 * equipped slots and the owned items.
 */
using Rivo.Game.Activities;
using Rivo.Game.Data;

namespace Rivo.Game.Profile;

// Read-through accessors of the server-owned families. Each answers its default while its family is absent.
public static partial class UserData
{
    // ---- currencies ----
    public static int ServerCoin => userCurrencies?.Coin ?? 0;
    /// <summary>
    /// Same value as ServerCoin, with no local adjustment, so spending shows here only once
    /// userCurrencies itself changes.
    /// </summary>
    public static int Coin => ServerCoin;
    /// <summary>
    /// A 0 from this or the other currency accessors can mean an empty balance or a currency record
    /// that has not arrived; the number alone does not tell which.
    /// </summary>
    public static int Diamond => userCurrencies?.Diamond ?? 0;
    public static int GoldenKey => userCurrencies?.GoldenKey ?? 0;
    public static int SliverKey => userCurrencies?.SliverKey ?? 0;
    public static int Ticket => userCurrencies?.Ticket ?? 0;
    public static int DiamondKey => userCurrencies?.DiamondKey ?? 0;
    public static int ReliveCoin => userCurrencies?.ReliveCoin ?? 0;
    public static int ServerEnergy => userCurrencies?.Energy ?? 0;
    public static int TalentPoint => userCurrencies?.TalentPoint ?? 0;
    public static int BossPartyTicket => userCurrencies?.BossPartyTicket ?? 0;
    public static int WeaponPiece => userCurrencies?.WeaponPiece ?? 0;
    public static int ClothingPiece => userCurrencies?.ClothingPiece ?? 0;
    public static int NecklacePiece => userCurrencies?.NecklacePiece ?? 0;
    public static int BeltPiece => userCurrencies?.BeltPiece ?? 0;
    public static int GlovesPiece => userCurrencies?.GlovesPiece ?? 0;
    public static int ShoesPiece => userCurrencies?.ShoesPiece ?? 0;
    public static int RoleExp => userCurrencies?.RoleExp ?? 0;
    public static int ExpeditionCoin => userCurrencies?.ExpeditionCoin ?? 0;

    /// <summary>The count of the summer ticket prop; 0 without a summer record or with prop id 0.</summary>
    public static int SummerTicket =>
        SummerSystem.SurfData is { TicketPropId: > 0 } surf ? ActivitySystem.GetUserPropCount(surf.TicketPropId) : 0;

    /// <summary>
    /// Comes from the summer record, not from userCurrencies, so it can be 0 while the other
    /// balances are loaded, and the other way round.
    /// </summary>
    public static int SummerPoint => SummerSystem.SurfData?.Points ?? 0;

    // ---- statistics ----
    public static DateTime lastOfflineTime => userStatsData?.lastOfflineTime ?? DateTime.MinValue;
    public static float RunningTimer => userStatsData?.RunningTimer ?? 0f;
    public static UserStatsData? UserStatsData => userStatsData;

    // ---- map progress ----
    public static int EnterMapTimes => userMapData?.EnterMapTimes ?? 0;
    public static int PassedBigMapIndex => userMapData?.PassedBigMapIndex ?? 0;
    /// <summary>
    /// DoMapReward copies this into SelectedBigMapIndex after a won main-story settlement, so the
    /// record has to hold the reply's progress by then.
    /// </summary>
    public static int OpenBigMapIndex => userMapData?.OpenBigMapIndex ?? 0;
    public static int PassedHopelessMapIndex => userMapData?.PassedHopelessMapIndex ?? 0;
    public static int OpenHopelessMapIndex => userMapData?.OpenHopelessMapIndex ?? 0;
    public static int MaxLevelAliveTime => userMapData?.MaxLevelAliveTime ?? 0;
    public static int HasOwnedEquipEnterMapTimes => userMapData?.HasOwnedEquipEnterMapTimes ?? 0;
    /// <summary>
    /// The selection as the map record holds it. SelectedBigMapIndex, which DoMapReward sets, is a
    /// separate member, so the two can differ.
    /// </summary>
    public static int ServerSelectedBigMapIndex => userMapData?.SelectedBigMapIndex ?? 0;
    /// <summary>
    /// Null when the map record is absent and also when the record has no dictionary, so callers of
    /// this and the nullable collections below must check before indexing.
    /// </summary>
    public static Dictionary<int, int>? LevelPassCountDic => userMapData?.LevelPassCountDic;
    public static Dictionary<int, int>? LevelAliveTimeDic => userMapData?.LevelAliveTimeDic;
    public static Dictionary<int, int>? LevelWaveDic => userMapData?.LevelWaveDic;
    public static Dictionary<int, int>? PassedChallengeMapIndexDic => userMapData?.PassedChallengeMapIndexDic;
    public static Dictionary<int, float>? LevelHPDic => userMapData?.LevelHPDic;
    /// <summary>
    /// Maps a challenge group id to the indexes already rewarded in it. GetChallengeReward creates
    /// the dictionary and the group's list at the first claim, and adds an index only if it is not
    /// there yet.
    /// </summary>
    public static Dictionary<int, List<int>>? RewardedChallengeMapIndexDic => userMapData?.RewardedChallengeMapIndexDic;
    /// <summary>
    /// Stays null until the server sends a list or GetHopelessReward creates one at the first
    /// claim.
    /// </summary>
    public static List<int>? RewardedHopelessMapIndex => userMapData?.RewardedHopelessMapIndex;
    public static List<int>? ClaimedChapterRewards => userMapData?.ClaimedChapterRewards;
    /// <summary>
    /// Null here tells an absent record apart from real zeros, which the number accessors above
    /// cannot do.
    /// </summary>
    public static UserMapData? UserMapData => userMapData;

    // ---- shop ----
    public static bool IsBugLowMonthCard => userShopData?.IsBugLowMonthCard ?? false;
    public static bool IsBugSeniorMonthCard => userShopData?.IsBugSeniorMonthCard ?? false;
    public static bool IsBugLowFund => userShopData?.IsBugLowFund ?? false;
    public static bool IsBugSeniorFund => userShopData?.IsBugSeniorFund ?? false;
    public static bool IsBugFristRecharge => userShopData?.IsBugFristRecharge ?? false;
    public static bool IsBuySecondRecharge => userShopData?.IsBuySecondRecharge ?? false;
    public static bool IsBuyThirdRecharge => userShopData?.IsBuyThirdRecharge ?? false;
    public static bool IsBuyRechargeGiftFirst => userShopData?.IsBuyRechargeGiftFirst ?? false;
    public static bool IsGiftPerDaily => userShopData?.IsGiftPerDaily ?? false;
    public static bool IsLowDailyCard => userShopData?.IsLowDailyCard ?? false;
    public static bool IsSeniorDailyCard => userShopData?.IsSeniorDailyCard ?? false;
    /// <summary>
    /// The stored flag only: it does not look at the clock, so the start and end times below have
    /// to be checked separately.
    /// </summary>
    public static bool IsLimintTimeGiftShow => userShopData?.IsLimintTimeGiftShow ?? false;
    public static int GetChestBosIndex => userShopData?.GetChestBosIndex ?? 0;
    public static int RechargeDays => userShopData?.RechargeDays ?? 0;
    public static int RechargeSecondDays => userShopData?.RechargeSecondDays ?? 0;
    public static int RechargeThirdDays => userShopData?.RechargeThirdDays ?? 0;
    public static int LuckySpinSignDays => userShopData?.LuckySpinSignDays ?? 0;
    public static int NewbieSevenDays => userShopData?.NewbieSevenDays ?? 0;
    public static bool IsNewbieSevenOpen => userShopData?.IsNewbieSevenOpen ?? false;
    public static int LoginRewardTimes => userShopData?.LoginRewardTimes ?? 0;
    public static int DaysRewardTimes => userShopData?.DaysRewardTimes ?? 0;
    public static int DiamondBuyEnergyAmount => userShopData?.DiamondBuyEnergyAmount ?? 0;
    public static int LimitTimeGiftIndex => userShopData?.LimitTimeGiftIndex ?? 0;
    public static int OfflineVideoCount => userShopData?.OfflineVideoCount ?? 0;
    public static int OfflinePhyCount => userShopData?.OfflinePhyCount ?? 0;
    public static int VideoBugEnergy => userShopData?.VideoBugEnergy ?? 0;
    /// <summary>
    /// LowMonthCardDays tests the card flag before using this date. The flag is true only with a
    /// shop record, so the minimum date-time given for an absent record never enters that sum.
    /// </summary>
    public static DateTime BugLowMonthData => userShopData?.BugLowMonthData ?? DateTime.MinValue;
    public static DateTime BugSeniorMonthData => userShopData?.BugSeniorMonthData ?? DateTime.MinValue;
    public static DateTime LastGiftShowDate => userShopData?.LastGiftShowDate ?? DateTime.MinValue;
    public static DateTime LastLoginRewardData => userShopData?.LastLoginRewardData ?? DateTime.MinValue;
    public static DateTime LastDayRewardData => userShopData?.LastDayRewardData ?? DateTime.MinValue;
    /// <summary>
    /// Without a shop record, start and end are both the minimum date-time, so the gift's window is
    /// empty and already over.
    /// </summary>
    public static DateTime LimintTimeGiftStartTime => userShopData?.LimintTimeGiftStartTime ?? DateTime.MinValue;
    public static DateTime LimintTimeGiftEndTime => userShopData?.LimintTimeGiftEndTime ?? DateTime.MinValue;
    /// <summary>
    /// Without a shop record each read builds a new list, so anything added to it is lost and never
    /// reaches a record. The two lists below behave the same.
    /// </summary>
    public static List<int> RMBBuyDiamondIndexTimes => userShopData?.RMBBuyDiamondIndexTimes ?? new List<int>();
    public static List<int> RMBBuyGiftIndexTimes => userShopData?.RMBBuyGiftIndexTimes ?? new List<int>();
    public static List<int> RMBGiftIndexShowTimes => userShopData?.RMBGiftIndexShowTimes ?? new List<int>();
    /// <summary>
    /// Unlike the three lists above, this one and the recharge lists below answer null when there
    /// is nothing, so loops over them need a null check.
    /// </summary>
    public static List<int>? LuckySpinSignGetList => userShopData?.LuckySpinSignGetList;
    /// <summary>
    /// The record spells this member FirstRechargeList, so a search for one spelling misses the
    /// other.
    /// </summary>
    public static List<int>? FristRechargeList => userShopData?.FirstRechargeList;
    public static List<int>? SecondRechargeList => userShopData?.SecondRechargeList;
    public static List<int>? ThirdRechargeList => userShopData?.ThirdRechargeList;
    /// <summary>
    /// Throws InvalidOperationException without a shop record, where the purchase flags above would
    /// answer false. Read it only after the login reply.
    /// </summary>
    public static bool IsBuyHalloween => Required(userShopData, nameof(userShopData)).IsBuyHalloween;
    public static bool IsBuyChristmas => Required(userShopData, nameof(userShopData)).IsBuyChristmas;
    public static UserShopData? UserShopData => userShopData;

    // ---- month cards ----
    /// <summary>Whole days from today to the low card's purchase date plus the card length; 0 without a card.</summary>
    public static int LowMonthCardDays =>
        IsBugLowMonthCard ? (int)(BugLowMonthData.Date.AddDays(StaticDatas.MonthCardRechargeDays) - Today).TotalDays : 0;

    /// <summary>Whole days (truncated) left on the senior card; 0 without one or once it ended.</summary>
    public static int SeniorMonthCardDays
    {
        get
        {
            if (!IsBugSeniorMonthCard) return 0;
            var end = SeniorMonthCardEndTime;
            // Read once, so the comparison and the subtraction use the same instant and the result
            // cannot turn negative between them.
            var now = Now;
            // The fraction is cut off: 2 days and 23 hours left gives 2, and 5 hours left gives 0.
            // A 0 therefore does not prove the card has ended; compare SeniorMonthCardEndTime for
            // that.
            return end > now ? (int)(end - now).TotalDays : 0;
        }
    }

    /// <summary>The later of the purchase date plus the card length and the server's end time; the minimum date-time without a card.</summary>
    public static DateTime SeniorMonthCardEndTime
    {
        get
        {
            // One pattern covers both a missing record and a missing card, and binds the record so
            // that the lines below read the same one.
            if (userShopData is not { IsBugSeniorMonthCard: true } shop) return DateTime.MinValue;
            // Keeps the time of day of the purchase, so the card ends at the hour it was bought,
            // not at midnight.
            var byLength = shop.BugSeniorMonthData.AddDays(StaticDatas.MonthCardRechargeDays);
            // The server's end is in Unix milliseconds and is turned into local time, because
            // DateTime comparison ignores the time zone kind and the purchase date must be on the
            // same clock. A stored 0 becomes the start of 1970 and loses to any later purchase
            // date.
            var byServer = DateTimeOffset.FromUnixTimeMilliseconds(shop.SeniorMonthCardEndTime).LocalDateTime;
            // If the purchase date plus length gives 31 March and the server says 15 April, the
            // card runs to 15 April; a server time before 31 March changes nothing.
            return byServer > byLength ? byServer : byLength;
        }
    }

    /// <summary>
    /// Has no server end time to compare with, unlike the senior card. It keeps the purchase's time
    /// of day, while LowMonthCardDays counts calendar dates, so the two can differ by part of a
    /// day.
    /// </summary>
    public static DateTime LowMonthCardEndTime =>
        userShopData is { IsBugLowMonthCard: true } shop ? shop.BugLowMonthData.AddDays(StaticDatas.MonthCardRechargeDays) : DateTime.MinValue;

    // ---- activity ----
    public static int ActivityLevelDaily => userActivityData?.ActivityLevelDaily ?? 0;
    public static int ActivityLevelDailyChest => userActivityData?.ActivityLevelDailyChest ?? 0;
    public static int ActivityLevelWeekly => userActivityData?.ActivityLevelWeekly ?? 0;
    public static int ActivityLevelWeeklyChest => userActivityData?.ActivityLevelWeeklyChest ?? 0;
    public static int ActivityLevelNewbie => userActivityData?.ActivityLevelNewbie ?? 0;
    public static int ActivityLevelLuckySpin => userActivityData?.ActivityLevelLuckySpin ?? 0;
    public static int ActivityNewbieChest => userActivityData?.ActivityNewbieChest ?? 0;
    public static int ActivityLuckySpinChest => userActivityData?.ActivityLuckySpinChest ?? 0;
    public static int BossPartyCount => userActivityData?.BossPartyCount ?? 0;
    public static List<int>? ActivityLevelDailyChestList => userActivityData?.ActivityLevelDailyChestList;
    public static List<int>? ActivityLevelWeeklyChestList => userActivityData?.ActivityLevelWeeklyChestList;
    public static List<int>? ActivityNewbieChestList => userActivityData?.ActivityNewbieChestList;
    public static List<int>? ActivityLuckySpinChestList => userActivityData?.ActivityLuckySpinChestList;
    /// <summary>
    /// Null without an activity record or when that record has no festival part. The festival
    /// accessors below all read through it, so they fall back together.
    /// </summary>
    public static UserCNewYear2026Data? CNewYear2026Data => userActivityData?.CNewYear2026;
    public static int ExpeditionRemainADCount => Required(userActivityData, nameof(userActivityData)).ExpeditionRemainADCount;
    /// <summary>
    /// Absence shows in two ways: a missing activity record throws, while a record without a
    /// previous pass answers null.
    /// </summary>
    public static UserBattlePassData? LastBattlePassData => Required(userActivityData, nameof(userActivityData)).LastBattlePassData;
    public static UserActivityData? UserActivityData => userActivityData;

    /// <summary>The pass shown: the current season, else the previous one, else season one.</summary>
    public static UserBattlePassData? BattlePassData => userActivityData?.BattlePassData;

    // ---- spring festival ----
    public static Dictionary<int, int> CNewYearShopCounts => CNewYear2026Data?.ShopCounts ?? EmptyIntIntDict;
    /// <summary>
    /// Never null, so it can be read directly. Treat it as read-only, since the fallback dictionary
    /// is not part of the player's record.
    /// </summary>
    public static Dictionary<int, int> CNewYearExchangeCounts => CNewYear2026Data?.ExchangeCounts ?? EmptyIntIntDict;
    public static List<int> CNewYearTrainClaimedIndexList => CNewYear2026Data?.TrainClaimedIndexList ?? EmptyIntList;
    public static List<int> CNewYearGiftMoreClaimedList => CNewYear2026Data?.GiftMoreClaimedList ?? EmptyIntList;
    /// <summary>
    /// A second name for the claimed index list, so a change to that list shows under both.
    /// </summary>
    public static List<int> CNewYearTrainActivityList => CNewYearTrainClaimedIndexList;
    public static int CNewYearTrainAmount => CNewYear2026Data?.TrainAmount ?? 0;
    public static int CNewYearTrainPityCount => CNewYear2026Data?.TrainPityCount ?? 0;
    public static int CNewYearBuyGiftTimes => CNewYear2026Data?.BuyGiftTimes ?? 0;

    // ---- equipment, quests, friends ----
    /// <summary>
    /// The main weapon's table id: -1 without an equipment record; the stored unique id itself when slot 0 is
    /// missing (0), below 1, or not an owned item.
    /// </summary>
    public static int MainEquipId
    {
        get
        {
            if (userEquipData is null) return -1;
            // A missing slot dictionary and a missing slot 0 both give 0, so the next line handles
            // them as one case.
            int unique = userEquipData.EquippedDic is { } slots && slots.TryGetValue(0, out var u) ? u : 0;
            // Ids below 1 name no item, so the lookup is skipped and the value goes back
            // unchanged. Callers can get 0 or a negative number here, not only a table id.
            if (unique < 1) return unique;
            // If slot 0 holds unique id 7012 and that item's EquipId is 101, the answer is 101; if
            // 7012 is not among the owned items, the answer is 7012. The caller cannot see from
            // the number which kind of id it got.
            return userEquipData.AllEquipDic is { } all && all.TryGetValue(unique, out var item) && item is not null ? item.EquipId : unique;
        }
    }

    public static UserEquipData? UserEquipData => userEquipData;
    /// <summary>
    /// Belongs to the quest record, not the shop record, so it is null until userQuestsData is
    /// there.
    /// </summary>
    public static Dictionary<int, GrowthFundTypeInfo>? GrowthFundTypeDynamicInfoDic => userQuestsData?.GrowthFund;
    public static UserQuestsData? UserQuestsData => userQuestsData;
    /// <summary>
    /// Throws without a friends record, yet can still answer null when the record has no list, so a
    /// null check is needed even after login.
    /// </summary>
    public static List<string>? AddFriendApplyingList => Required(userFriendsData, nameof(userFriendsData)).AddFriendApplyingList;
    public static int FriendGetEnergyCount => Required(userFriendsData, nameof(userFriendsData)).FriendGetEnergyCount;
    public static UserFriendsData? UserFriendsData => userFriendsData;
    public static List<HotActivityInfo>? HotActivities => hotActivities;

    public static void UpdateSelectedMount(int mountId) => SelectedMountId = mountId;

    /// <summary>
    /// The weapon id is stored in SelectedSoulId, so code that needs the selected weapon must read
    /// that member.
    /// </summary>
    public static void UpdateSelectedWeapon(int weaponId) => SelectedSoulId = weaponId;

    // These accessors are read only after the login reply, by screens that exist only then.
    private static T Required<T>(T? family, string name) where T : class =>
        family ?? throw new InvalidOperationException($"UserData.{name} is read before the login reply brought it");
}
