/*
 * Works out which menu entries show a red dot and keeps the answers in static bool properties.
 * UpdateAllRedDot is the main path: it calls the updaters one after another, which read UserData,
 * the static tables and the feature systems, and then raises the event for the screens. A typical
 * updater assigns its leaf flags first and its group flag last, because the group reads the leaves
 * just written. UpdateSettingGroupRedDot crosses that boundary by reading the mail and friend
 * flags, so it has to run after both of their updaters. Flags keep their last value until an
 * updater or Reset overwrites them.
 */
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Shop;
using Rivo.Game.Social;


namespace Rivo.Game.Ui;

/// <summary>
/// Every red dot of the game as one flag, all recomputed in one pass from the profile and the feature services.
/// A leaf flag says one concrete thing (a free daily item is left); a group flag is the OR of one feature's
/// leaves and lights its entry on the main menu. Screens never compute a dot: they redraw theirs from the flags
/// on "EventUpdateRedDot", which the pass raises at its end. The flags are plain memory, never saved.
/// </summary>
public static partial class RedDotSystem
{
    // shop
    public static bool HasShopRedDot { get; set; }
    public static bool HasChestCanOpen { get; set; }
    public static bool HasFreeDailyItemCanBuy { get; set; }
    public static bool HasFreeCoinCanBuy { get; set; }
    /// <summary>
    /// Filled by the shop updater but left out of HasShopRedDot, so a gem box that can be opened
    /// does not light the shop entry by itself.
    /// </summary>
    public static bool HasGemBoxCanOpen { get; set; }
    /// <summary>Never set by any rule; screens that read it show no dot.</summary>
    public static bool HasPropCanBuy { get; set; }
    // equipment, challenge, talents
    public static bool HasEquipmentRedDot { get; set; }
    /// <summary>
    /// Computed whether or not the equipment module is open; the module check applies to
    /// HasEquipmentRedDot alone.
    /// </summary>
    public static bool HasEquipmentCanLevelUp { get; set; }
    public static bool HasEquipmentCanMerge { get; set; }
    public static bool HasChallengeRedDot { get; set; }
    public static bool HasCanRewardChallenge { get; set; }
    public static bool HasTalentRedDot { get; set; }
    // sign-in, newbie days, lucky spin
    public static bool HasSignRedDot { get; set; }
    public static bool HasNewbieOneDayRedDot { get; set; }
    public static bool HasNewbieTwoDayRedDot { get; set; }
    public static bool HasNewbieThereDayRedDot { get; set; }
    public static bool HasNewbieFourDayRedDot { get; set; }
    public static bool HasNewbieFiveDayRedDot { get; set; }
    public static bool HasNewbieSixDayRedDot { get; set; }
    public static bool HasNewbieSevenDayRedDot { get; set; }
    public static bool HasNewbieMainRedDot { get; set; }
    public static bool HasLuckySignRedDot { get; set; }
    public static bool HasLuckySpinRedDot { get; set; }
    public static bool HasLuckyMainRedDot { get; set; }
    // missions, day reward, cards and funds
    public static bool HasDailyMissionRedDot { get; set; }
    public static bool HasWeeklyMissionRedDot { get; set; }
    public static bool HasAchievementRedDot { get; set; }
    public static bool HasMissionRedDot { get; set; }
    public static bool HasDayRedDot { get; set; }
    public static bool HasMonthCardRedDot { get; set; }
    /// <summary>
    /// Needs no fund purchase, unlike the mid and right flags, which also require their own fund to
    /// be bought.
    /// </summary>
    public static bool HasFundCanGetLeft { get; set; }
    public static bool HasFundCanGetMid { get; set; }
    public static bool HasFundCanGetRight { get; set; }
    public static bool HasFundRedDot { get; set; }
    public static bool HasChapterChestRedDot { get; set; }
    public static bool HasPatrolRedDot { get; set; }
    public static bool HasFristRechargeRedDot { get; set; }
    public static bool HasSecondRechargeRedDot { get; set; }
    public static bool HasThirdRechargeRedDot { get; set; }
    // mail, gold pig, season pass, expedition, roles, preview, bag, packages
    public static bool HasMailRedDot { get; set; }
    public static bool HasGoldPigRedDot { get; set; }
    public static bool HasBattlePassSeasonDailyMisionRedRot { get; set; }
    public static bool HasBattlePassSeasonWeeklyMisionRedRot { get; set; }
    public static bool HasBattlePassSeasonRewardRedDot { get; set; }
    /// <summary>
    /// Can be true while the three season leaves above are all false, because unclaimed rewards of
    /// the previous season light it too.
    /// </summary>
    public static bool HasBattlePassSeasonMainRedDot { get; set; }
    public static bool HasExpeditionRedDot { get; set; }
    /// <summary>
    /// This flag and the next two are forced to false while the actor module is locked, so a screen
    /// may read them without checking the module itself.
    /// </summary>
    public static bool HasActorCanUnlock { get; set; }
    public static bool HasActorCanLevelUp { get; set; }
    public static bool HasActorCanStarUp { get; set; }
    /// <summary>Never set true by any rule; read into <see cref="HasActorRedDot"/>.</summary>
    public static bool HasActorSkinRedDot { get; set; }
    public static bool HasActorRedDot { get; set; }
    public static bool HasFunctionPreviewRedDot { get; set; }
    /// <summary>
    /// The single source of HasBagPropRedDot: a warning that the month card's current period is
    /// about to end, not something to claim.
    /// </summary>
    public static bool HasAdTicketTimerRedDot { get; set; }
    public static bool HasBagConsumableRedDot { get; set; }
    public static bool HasBagPropRedDot { get; set; }
    public static bool HasBagRedDot { get; set; }
    public static bool HasSpecialPackageDayRedDot { get; set; }
    public static bool HasSpecialPackageWeekRedDot { get; set; }
    public static bool HasSpecialPackageMonthRedDot { get; set; }
    public static bool HasSpecialPackageBuyDayRedDot { get; set; }
    public static bool HasSpecialPackageRedDot { get; set; }
    // friends, bosses, defense, settings, notices, rankings
    public static bool HasFriendSendAndGetEnergy { get; set; }
    public static bool HasApplyFriendRedDot { get; set; }
    /// <summary>
    /// Read a second time by UpdateSettingGroupRedDot, so a change to its rule also changes the
    /// settings dot.
    /// </summary>
    public static bool HasFriendMain { get; set; }
    public static bool HasWorldBossRedDot { get; set; }
    public static bool HasDefendModeRedDot { get; set; }
    public static bool HasSettingGroupRedDot { get; set; }
    /// <summary>Never set true by any rule.</summary>
    public static bool HasNoticeRedDot { get; set; }
    public static bool HasRankingPropertyScoreRedDot { get; set; }
    public static bool HasRankingMainFightDamageRedDot { get; set; }
    public static bool HasRankingRedDot { get; set; }
    // recharge totals, month card, auras, growth, shop gifts, random missions
    public static bool HasCumulativeRechargeRedDot { get; set; }
    public static bool HasAddupMonthCardRedDot { get; set; }
    public static bool HasHaloRedDot { get; set; }
    public static bool HasGrowRedDot { get; set; }
    public static bool HasShopGiftsRedDot { get; set; }
    public static bool HasRandomPopMissionRedDot { get; set; }

    /// <summary>Clears every flag (a new profile or a test).</summary>
    public static void Reset()
    {
        // Reflection finds the flags, so a new one is cleared without being listed here, provided
        // it is a public static bool property with a setter; a field or a private property would
        // keep its old value. No event is raised, so dots already drawn stay until the next
        // redraw.
        foreach (var p in typeof(RedDotSystem).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (p.PropertyType == typeof(bool) && p.CanWrite) p.SetValue(null, false);
    }

    /// <summary>Runs every updater in its fixed order, then asks the screens to redraw their dots.</summary>
    public static void UpdateAllRedDot()
    {
        UpdateShopRedDot();
        UpdateEquipmentRedDot();
        UpdateChallengeRedDot();
        UpdateTalentRedDot();
        UpdateSignRedDot();
        UptaNewbieRedDot();
        UpdataLuckSpinRedDot();
        UpdateMissionRedDot();
        UpdateDayRedDot();
        UpdateMonthCardRedDot();
        UpdateFundRedDot();
        UpdateChapterChestRedDot();
        UpdatePatrolRedDot();
        UpataRechargeRedDot();
        UpdataActivityRedDot();
        UpdataSummerRedDot();
        UpadateRoleActivityRedDot();
        UpdateMailRedDot();
        UpadataGoldPigRedDot();
        UpadaBatllePassSeasonRedDot();
        UpdateExpeditionCoinRedDot();
        UpdateActorRedDot();
        UpdateFunctionPreviewRedDot();
        UpdateBagRedDot();
        UpdateSpecialPackageRedDot();
        UpdataFriendRedDot();
        UpdateWorldBossRedDot();
        UpdateDefendModeRedDot();
        // reads the mail and friend flags of this same pass
        UpdateSettingGroupRedDot();
        UpdateNoticeRedDot();
        UpdateRankingRedDot();
        UpdataCumulativeRechargeRedDot();
        UpataAddupMonthCardRedDot();
        // recomputes the New Year mission flag the activity updater may have set
        UpdateCNewYearRedDot();
        UpdateCNewYearGiftRedDot();
        UpdateSummerGiftRedDot();
        UpdateLaborDayRedDot();
        UpdateHaloRedDot();
        UpdateGrowRedDot();
        UpdateShopGiftsRedDot();
        UpdateRandomPopMissionRedDot();
        UpdateDailyActivityRedDot();
        // Raised after the last updater so that a screen redrawing on it reads the flags of a
        // finished pass. Calling a single updater such as UpdateMailRedDot changes its flags
        // without this signal, and the caller then has to arrange the redraw.
        EventDispatcher.TriggerEvent(Texts.EventUpdateRedDot);
    }

    /// <summary>
    /// Gate for features the player has to unlock. In the shop, equipment and challenge updaters it
    /// holds back the group flag and leaves the leaves as computed.
    /// </summary>
    private static bool Open(ModuleType module) => GameHelper.CheckModuleOpen(module);

    /// <summary>
    /// Finished is the one quest state that lights a dot; quests in any other state are passed
    /// over.
    /// </summary>
    private static bool IsFinished(QuestsState state) => state == QuestsState.Finished;

    public static void UpdateShopRedDot()
    {
        // One key of any of the three kinds is enough; which chest it fits is not looked at here.
        HasChestCanOpen = UserData.SliverKey > 0 || UserData.GoldenKey > 0 || UserData.DiamondKey > 0;
        HasFreeDailyItemCanBuy = false;
        if (ShopSystem.DailySaleItemInfos is { Count: > 0 } sales)
        {
            // The first sale entry alone decides, and its free and advert purchases share one
            // allowance. With 1 free and 2 advert times the limit is 3, so the dot stays through
            // the second purchase and goes out at the third. A limit of 0, or a null or empty
            // list, gives no dot.
            int limit = sales[0].FreeTimesLimit + sales[0].ADTimesLimit;
            HasFreeDailyItemCanBuy = limit >= 1 && ShopSystem.GetDailyBuySaleTimes(0) < limit;
        }
        HasFreeCoinCanBuy = false;
        if (ShopSystem.ShopCoinInfos is { Count: > 0 } coins)
        {
            // Same rule as the daily item above, applied to the first coin entry and its own
            // purchase counter.
            int limit = coins[0].FreeTimes + coins[0].ADTimes;
            HasFreeCoinCanBuy = limit >= 1 && ShopSystem.GetDailyBuyCoinTimes(0) < limit;
        }
        // A leaf may stay true while the shop is locked; screens that show the main menu entry
        // should read this flag and not the leaves.
        HasShopRedDot = Open(ModuleType.Shop) && (HasFreeDailyItemCanBuy || HasChestCanOpen || HasFreeCoinCanBuy);
        HasGemBoxCanOpen = GemSystem.HasGemBoxCanOpen();
    }

    public static void UpdateEquipmentRedDot()
    {
        // Empty slots are stored as null entries and must be skipped before the Id is read. The
        // scan stops at the first item that can level up.
        HasEquipmentCanLevelUp = EquipSystem.EquipedEquipDic.Values.Any(item => item is not null && EquipSystem.CheckEquipCanLevelUp(item.Id));
        HasEquipmentCanMerge = EquipSystem.CheckCanMergeAnyEquip();
        HasEquipmentRedDot = Open(ModuleType.Equipment) && (HasEquipmentCanLevelUp || HasEquipmentCanMerge);
    }

    public static void UpdateChallengeRedDot()
    {
        // Has to be cleared before the loops, since the flag is also their stop condition: a true
        // left from the previous pass would skip the inner loop, break the outer one and keep the
        // dot on for good.
        HasCanRewardChallenge = false;
        if (GameDataManager.ChallengeMapInfoDicListByGroupId is { } groups)
            foreach (var (groupId, maps) in groups)
            {
                if (maps is null) continue;
                // The position in the group's list is what identifies a map in
                // GetChallengeMapState, so reordering the list would pair maps with the wrong
                // states. Passed is the state that lights the dot.
                for (int i = 0; i < maps.Count && !HasCanRewardChallenge; i++)
                    HasCanRewardChallenge = UserData.GetChallengeMapState(groupId, i) == ChallengeMapState.Passed;
                if (HasCanRewardChallenge) break;
            }
        HasChallengeRedDot = Open(ModuleType.Challenge) && HasCanRewardChallenge;
    }

    /// <summary>
    /// Looks one step past the last owned talent of each kind: with owned index 4, index 5 is
    /// tested. The special talent is asked about just when the normal one cannot be bought, and
    /// neither is asked while the module is locked.
    /// </summary>
    public static void UpdateTalentRedDot() =>
        HasTalentRedDot = Open(ModuleType.Talent)
            && (TalentSystem.CheckNormalTalentCanBuy(TalentSystem.OwnedNormalTalentIndex + 1)
                || TalentSystem.CheckSpecialTalentCanBuy(TalentSystem.OwnedSpecialTalentIndex + 1));

    /// <summary>
    /// Two conditions must hold: reward rows are left and today's has not been taken. With 7 rows
    /// and 7 rewards taken the dot stays off on later days as well. A missing table counts as 0
    /// rows.
    /// </summary>
    public static void UpdateSignRedDot() =>
        HasSignRedDot = UserData.LoginRewardTimes < (GameDataManager.rewardInfoList?.Count ?? 0)
            && UserData.LastLoginRewardData.Date != UserData.Today;

    public static void UptaNewbieRedDot()
    {
        // Eight slots let day numbers 1 to 7 index the array directly, with slot 0 left false. The
        // range test in the loop drops rows with another day number, which would otherwise run
        // past the array or light the main dot through slot 0.
        var days = new bool[8];
        if (UserData.NewbieSevenDynamicInfoDic is { } quests)
            foreach (var quest in quests.Values)
                if (quest is not null && IsFinished(quest.QuestsState) && quest.StaticData is { } row && row.Days is >= 1 and <= 7)
                    days[row.Days] = true;
        HasNewbieOneDayRedDot = days[1];
        HasNewbieTwoDayRedDot = days[2];
        HasNewbieThereDayRedDot = days[3];
        HasNewbieFourDayRedDot = days[4];
        HasNewbieFiveDayRedDot = days[5];
        HasNewbieSixDayRedDot = days[6];
        HasNewbieSevenDayRedDot = days[7];
        // Tests the local array and not the seven properties, so an eighth day would need a larger
        // array, a wider range test and a property of its own.
        HasNewbieMainRedDot = days.Any(d => d);
    }

    public static void UpdataLuckSpinRedDot()
    {
        HasLuckySignRedDot = (UserData.LuckySpinSignGetList?.Count ?? 0) < UserData.LuckySpinSignDays
            && UserData.LuckySpinSignDays < (GameDataManager.LuckSignDatas?.Count ?? 0);
        // One ticket is enough by itself. For the chests, ActivityLuckySpinChest acts as a
        // high-water mark: rows whose Count is at or below it no longer light the dot.
        HasLuckySpinRedDot = UserData.Ticket >= 1
            || (GameDataManager.LuckSpinRewardDatas?.Any(r => r.Count < UserData.ActivityLevelLuckySpin && UserData.ActivityLuckySpinChest < r.Count) ?? false);
        HasLuckyMainRedDot = HasLuckySpinRedDot || HasLuckySignRedDot;
    }

    /// <summary>
    /// Shared rule of the daily and weekly tabs: a finished quest of the given type lights the dot,
    /// and otherwise a chest that can be claimed does. The level and highest claimed value must
    /// belong to the same period as chestType, as nothing here checks that they match.
    /// </summary>
    private static bool MissionDot(AcceptType type, ChestType chestType, int level, int chest)
    {
        if (UserData.SurvivalQuestsDynamicInfoDic is { } quests
            && quests.Values.Any(q => q is not null && q.StaticData?.AcceptType == type && IsFinished(q.QuestsState)))
            return true;
        // A chest is claimable when its value is reached and it is not among the claimed ones (the server keeps the
        // list; without one the highest claimed value stands for it).
        var claimed = chestType == ChestType.Daily ? UserData.ActivityLevelDailyChestList : UserData.ActivityLevelWeeklyChestList;
        // With thresholds 20, 40 and 60, level 45 and a claimed list holding 20, the 40 chest
        // lights the dot. Without a list and with chest at 20 the result is the same, as 20 < 40.
        // The two differ when chests are taken out of order: a list holding just 40 still offers
        // 20, while a highest value of 40 hides it.
        return GameDataManager.ChestActivityLevelDic is { } chests && chests.TryGetValue(chestType, out var thresholds) && thresholds is not null
            && thresholds.Any(t => level >= t && (claimed is not null ? !claimed.Contains(t) : chest < t));
    }

    public static void UpdateMissionRedDot()
    {
        HasDailyMissionRedDot = MissionDot(AcceptType.Daily, ChestType.Daily, UserData.ActivityLevelDaily, UserData.ActivityLevelDailyChest);
        HasWeeklyMissionRedDot = MissionDot(AcceptType.Weekly, ChestType.Weekly, UserData.ActivityLevelWeekly, UserData.ActivityLevelWeeklyChest);
        // The "or" joins two patterns and binds tighter than &&, so both accept types still need a
        // finished quest. A quest without StaticData matches neither type. Achievements have no
        // chests, hence no call to MissionDot.
        HasAchievementRedDot = UserData.SurvivalQuestsDynamicInfoDic is { } quests && quests.Values.Any(q =>
            q is not null && q.StaticData?.AcceptType is AcceptType.Default or AcceptType.OtherComplete && IsFinished(q.QuestsState));
        HasMissionRedDot = HasDailyMissionRedDot || HasWeeklyMissionRedDot || HasAchievementRedDot;
    }

    /// <summary>
    /// Compares dates, so the dot returns by itself when Today moves on, with no flag to reset.
    /// </summary>
    public static void UpdateDayRedDot() => HasDayRedDot = UserData.LastDayRewardData.Date != UserData.Today;

    /// <summary>
    /// Each card pairs its own purchase flag with its own daily flag, so a card that was not bought
    /// gives no dot however its daily flag stands.
    /// </summary>
    public static void UpdateMonthCardRedDot() =>
        HasMonthCardRedDot = (UserData.IsBugLowMonthCard && !UserData.IsLowDailyCard) || (UserData.IsBugSeniorMonthCard && !UserData.IsSeniorDailyCard);

    public static void UpdateFundRedDot()
    {
        // The loop below uses |=, which can turn a flag on but not off, so last pass's values have
        // to be cleared first. They also stay false when there is no fund data.
        HasFundCanGetLeft = HasFundCanGetMid = HasFundCanGetRight = false;
        if (UserData.GrowthFundTypeDynamicInfoDic is { } fund)
        {
            int level = UserLevelSystem.UserLevel;
            foreach (var row in fund.Values)
            {
                // Rows above the player's level are ignored even if their state already says
                // CanGet.
                if (row is null || row.Level > level) continue;
                HasFundCanGetLeft |= row.GrowthStateLeft == GrowthState.CanGet;
                // The mid and right rewards also depend on a purchase, each on a different one. A
                // row marked CanGet without its fund stays dark.
                HasFundCanGetMid |= UserData.IsBugLowFund && row.GrowthStateMid == GrowthState.CanGet;
                HasFundCanGetRight |= UserData.IsBugSeniorFund && row.GrowthStateRight == GrowthState.CanGet;
            }
        }
        HasFundRedDot = HasFundCanGetLeft || HasFundCanGetMid || HasFundCanGetRight;
    }

    /// <summary>Chests earned on the chapters: three per passed chapter, plus the reached milestones of the next.</summary>
    public static void UpdateChapterChestRedDot()
    {
        HasChapterChestRedDot = false;
        var maps = GameDataManager.BigMapInfos;
        // The empty case must leave here: Math.Clamp below throws when its upper bound, Count - 1,
        // falls under 0.
        if (maps is null || maps.Count == 0) return;
        int o = UserData.OpenBigMapIndex, p = UserData.PassedBigMapIndex;
        // Progress is read for the open chapter. The clamp turns an index outside the table into
        // the nearest valid one, so -1 reads the first map.
        var m = maps[Math.Clamp(o, 0, maps.Count - 1)];
        float alive = UserData.LevelAliveTimeDic is { } a && a.TryGetValue(m.Id, out var at) ? at : 0;
        int wave = UserData.LevelWaveDic is { } w && w.TryGetValue(m.Id, out var wv) ? wv : 0;
        // Presence is kept apart from the value because a missing record must not pass as 0, which
        // would satisfy a target of 0.
        bool hasHp = UserData.LevelHPDic is { } hps && hps.TryGetValue(m.Id, out _);
        float hp = hasHp ? UserData.LevelHPDic![m.Id] : 0;
        // PassedBigMapIndex counts from 0, so index 1 means two chapters and 6 chests, and -1
        // gives 0.
        int earned = 3 * (p + 1);
        // Milestones of the chapter after the last passed one count while the open and passed
        // indexes differ. At most the first two rows are tried, so the third chest of a chapter
        // comes from passing it.
        if (o != p && GameDataManager.BigMapTimeRewardDic is { } rewards && rewards.TryGetValue(p + 1, out var list) && list is not null)
            for (int i = 0; i < Math.Min(2, list.Count); i++)
            {
                var r = list[i];
                // Each row is tested by one measure, picked in this order: wave, then survival
                // time, then hp for whatever is neither.
                if (ChapterMilestones.IsWaveReward(r) ? wave >= r.Wave : ChapterMilestones.IsTimeReward(r) ? alive >= r.Time : hasHp && hp >= r.HP * 100) earned++;
            }
        // Totals are compared, not single chests. With passed index 1 and one milestone reached,
        // earned is 7, so a GetChestBosIndex of 6 lights the dot and 7 puts it out.
        HasChapterChestRedDot = UserData.GetChestBosIndex < earned;
    }

    public static void UpdatePatrolRedDot() => HasPatrolRedDot = UserData.GrandTotalEarning > 0;

    /// <summary>
    /// Used for all three recharge offers. On day 2 of a 3-day table with one claim, 1 &lt; 2
    /// lights the dot; the second claim puts it out until the day count rises. A null claimed list
    /// counts as no claims, and a day count beyond the table gives no dot.
    /// </summary>
    private static bool RechargeDot(bool bought, List<int>? claimed, int days, int tableDays) =>
        bought && (claimed?.Count ?? 0) < days && days <= tableDays;

    public static void UpataRechargeRedDot()
    {
        HasFristRechargeRedDot = RechargeDot(UserData.IsBugFristRecharge, UserData.FristRechargeList, UserData.RechargeDays,
            GameDataManager.FristRechargeRewardDic?.Count ?? 0);
        HasSecondRechargeRedDot = RechargeDot(UserData.IsBuySecondRecharge, UserData.SecondRechargeList, UserData.RechargeSecondDays,
            GameDataManager.SecondRechargeRewardDic?.Count ?? 0);
        HasThirdRechargeRedDot = RechargeDot(UserData.IsBuyThirdRecharge, UserData.ThirdRechargeList, UserData.RechargeThirdDays,
            GameDataManager.ThirdRechargeRewardDic?.Count ?? 0);
    }

    /// <summary>
    /// A mail without Rewards leaves the dot off, however new it is, because there is nothing in it
    /// to claim.
    /// </summary>
    public static void UpdateMailRedDot() =>
        HasMailRedDot = UserData.MailItemList is { } mails && mails.Any(m => m is not null && m.Rewards is not null && !m.Claimed);

    /// <summary>
    /// The stage test stops the dot once every row of GoldPigInfos has been used, whatever the
    /// progress; a missing table counts as 0 rows.
    /// </summary>
    public static void UpadataGoldPigRedDot() =>
        HasGoldPigRedDot = UserData.GoldPigProgress > 9 && UserData.GoldPigStage < (GameDataManager.GoldPigInfos?.Count ?? 0);

    public static void UpadaBatllePassSeasonRedDot()
    {
        // Cleared up front so that having no current season leaves all three off, and not at the
        // values of the season before.
        HasBattlePassSeasonDailyMisionRedRot = HasBattlePassSeasonWeeklyMisionRedRot = HasBattlePassSeasonRewardRedDot = false;
        var current = UserData.userActivityData?.BattlePass;
        if (current is not null)
        {
            // Locals are needed because a property cannot be passed by ref or out. The two ref
            // values must start as false, since GetRedDot receives them as they are.
            bool daily = false, weekly = false;
            current.GetRedDot(ref daily, ref weekly, out bool reward);
            HasBattlePassSeasonDailyMisionRedRot = daily;
            HasBattlePassSeasonWeeklyMisionRedRot = weekly;
            HasBattlePassSeasonRewardRedDot = reward;
        }
        // The previous season counts when its Id differs from the current one, so the same season
        // is not examined twice. Its rewards reach the main flag alone, and the reward leaf keeps
        // describing the current season.
        var last = UserData.userActivityData?.LastBattlePassData;
        HasBattlePassSeasonMainRedDot = HasBattlePassSeasonDailyMisionRedRot || HasBattlePassSeasonWeeklyMisionRedRot || HasBattlePassSeasonRewardRedDot
            || (last is not null && last.Id != current?.Id && last.GetRewardRedDot());
    }

    /// <summary>
    /// Remaining attempts and an uncollected star reward each suffice, but a locked expedition
    /// shows nothing.
    /// </summary>
    public static void UpdateExpeditionCoinRedDot() =>
        HasExpeditionRedDot = Open(ModuleType.Expedition) && (ExpeditionSystem.ExpeditionRemainTimes >= 1 || ExpeditionSystem.HasStarCanGet);

    public static void UpdateActorRedDot()
    {
        // Leaves are cleared along with the group here, so none of them keeps a true from an
        // earlier pass, and the troop checks are not run for a locked module.
        if (!Open(ModuleType.Actor))
        {
            HasActorCanUnlock = HasActorCanLevelUp = HasActorCanStarUp = HasActorSkinRedDot = HasActorRedDot = false;
            return;
        }
        HasActorCanUnlock = TroopSystem.HasActorCanUnlock();
        HasActorCanLevelUp = TroopSystem.HasActorCanLevelUp();
        HasActorCanStarUp = TroopSystem.HasActorCanStarUp();
        HasActorRedDot = HasActorCanUnlock || HasActorCanLevelUp || HasActorCanStarUp || HasActorSkinRedDot;
    }

    /// <summary>
    /// A row lights up once its function is open and goes dark when its Id is among the rewards
    /// already taken. Without preview rows there is no dot.
    /// </summary>
    public static void UpdateFunctionPreviewRedDot() =>
        HasFunctionPreviewRedDot = FunctionOpenSystem.FunctionOpenPreviewInfos is { } rows
            && rows.Any(r => FunctionOpenSystem.CheckModuleOpen(r, false) && !FunctionOpenSystem.GotFunctionOpenRewardIds.Contains(r.Id));

    public static void UpdateBagRedDot()
    {
        HasAdTicketTimerRedDot = false;
        // The pattern also rejects missing card data. Once HasSeenAdTicketRedDot is true the
        // warning stays off, however little time is left.
        if (ActivitySystem.IsMonthCardOrSuperMonthCard() && ActivitySystem.RechargeMonthCardData is { HasSeenAdTicketRedDot: false } card)
        {
            // Milliseconds are divided by 1000 because the period end is held in Unix seconds; r
            // is the number of whole seconds left.
            long r = card.MonthCardNowPeriodEndTime - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000;
            // Lit from the configured number of days before the end down to the last second, and
            // off once the period is over. If the setting were 3, the window would be 259200
            // seconds, so 300000 left gives no dot. The long literal keeps the product out of int
            // range limits.
            HasAdTicketTimerRedDot = r >= 1 && r <= 86400L * StaticDatas.MonthCardRechargeRemainCanDays;
        }
        HasBagConsumableRedDot = BagSystem.NewChoiceChests.Count > 0 || BagSystem.HasNewResetRole;
        HasBagPropRedDot = HasAdTicketTimerRedDot;
        HasBagRedDot = HasBagConsumableRedDot || HasBagPropRedDot;
    }

    /// <summary>Some free advert package of the list still has rewards to take.</summary>
    public static bool CheckSpecialPackageSubRedDot(List<SpecialPackageInfo>? packages) =>
        packages is not null && packages.Any(p => p is not null && p.IsAD && SpecialPackageSystem.GetRewardRemainTimes(p.Id) > 0);

    public static void UpdateSpecialPackageRedDot()
    {
        var byCycle = SpecialPackageSystem.SpecialPackageInfosByCycle;
        // A missing dictionary or cycle becomes null, which CheckSpecialPackageSubRedDot reads as
        // no dot, so the three calls below need no checks of their own.
        List<SpecialPackageInfo>? Cycle(SpecialPackageCycleType c) => byCycle is not null && byCycle.TryGetValue(c, out var l) ? l : null;
        HasSpecialPackageDayRedDot = CheckSpecialPackageSubRedDot(Cycle(SpecialPackageCycleType.DayRewards));
        HasSpecialPackageWeekRedDot = CheckSpecialPackageSubRedDot(Cycle(SpecialPackageCycleType.WeekRewards));
        HasSpecialPackageMonthRedDot = CheckSpecialPackageSubRedDot(Cycle(SpecialPackageCycleType.MonthRewards));
        // Comes from the purchase-day rewards and not from the advert packages, so it can light
        // the group while all three cycles are used up.
        HasSpecialPackageBuyDayRedDot = SpecialPackageSystem.CheckHasDontGetBuyDaysReward();
        HasSpecialPackageRedDot = HasSpecialPackageDayRedDot || HasSpecialPackageWeekRedDot || HasSpecialPackageMonthRedDot || HasSpecialPackageBuyDayRedDot;
    }

    public static void UpdataFriendRedDot()
    {
        HasFriendSendAndGetEnergy = false;
        var messages = UserData.FriendMessageList;
        // Reaching MaxFriendGetEnergy turns the dot off even if gifts are waiting, since no more
        // can be accepted.
        if (messages is not null && (UserData.userFriendsData?.FriendGetEnergyCount ?? 0) < StaticDatas.MaxFriendGetEnergy && UserData.FriendBothList is { } friends)
        {
            var gifted = UserData.userFriendsData?.EnergyGiftsFrom;
            // Lit by a friend who has sent a message and whose gift is not yet recorded; a null
            // record means none were received. The fallback for a null UserId matters because a
            // dictionary lookup with a null key throws.
            HasFriendSendAndGetEnergy = friends.Any(f => f is not null && (gifted is null || !gifted.ContainsKey(f.UserId ?? ""))
                && messages.Any(m => m is not null && m.FriendId == f.UserId));
        }
        HasApplyFriendRedDot = UserData.FriendApplyList is { Count: > 0 };
        HasFriendMain = HasFriendSendAndGetEnergy || HasApplyFriendRedDot;
    }

    // A locked entry shows its lock, never a dot: nothing behind it can be taken yet.
    public static void UpdateWorldBossRedDot() =>
        HasWorldBossRedDot = Open(ModuleType.WorldBoss) && (WorldBossSystem.WorldBossRemainTimes >= 1 || WorldBossSystem.CheckHasDontGetWorldBossReward());

    public static void UpdateDefendModeRedDot() => HasDefendModeRedDot = Open(ModuleType.Defense) && DefenseSystem.CheckHasDontGetDefenseReward();

    /// <summary>
    /// Combines flags without computing them, so a caller refreshing just this one must first run
    /// UpdateMailRedDot and UpdataFriendRedDot, or it repeats their older results.
    /// </summary>
    public static void UpdateSettingGroupRedDot() => HasSettingGroupRedDot = HasFriendMain || HasMailRedDot;

    /// <summary>
    /// Writes false on every pass, so a true set from elsewhere lasts no longer than the next
    /// UpdateAllRedDot.
    /// </summary>
    public static void UpdateNoticeRedDot() => HasNoticeRedDot = false;

    public static void UpdateRankingRedDot()
    {
        // The presence of a ranking's key means it was liked today; the stored value is not read.
        // A null record counts as no likes, which lights both rankings.
        var liked = RankingSystem.RankingLikeIdsToday;
        HasRankingPropertyScoreRedDot = liked is null || !liked.ContainsKey(RankingType.PropertyScore);
        HasRankingMainFightDamageRedDot = liked is null || !liked.ContainsKey(RankingType.MainFightDamage);
        HasRankingRedDot = HasRankingPropertyScoreRedDot || HasRankingMainFightDamageRedDot;
    }

    public static void UpdataCumulativeRechargeRedDot()
    {
        var got = ActivitySystem.CumulativeRechargeGottedList;
        var table = GameDataManager.CumulativeRechargeDic;
        // Compares how many thresholds are passed with how many rewards were taken, not which
        // ones. With thresholds 10, 50 and 100 and a total of 60, two are passed: one reward taken
        // lights the dot, two do not. Missing claim data gives no dot.
        HasCumulativeRechargeRedDot = got is not null && table is not null
            && table.Keys.Count(threshold => threshold < UserData.CumulativeRecharge()) > got.Count;
    }

    /// <summary>
    /// Missing month card data fails the pattern, so the dot needs a loaded record whose reward is
    /// still untaken.
    /// </summary>
    public static void UpataAddupMonthCardRedDot() =>
        HasAddupMonthCardRedDot = ActivitySystem.RechargeMonthCardData is { IsGetMonthCardRechargeReward: false };

    /// <summary>
    /// Compares two counts: 3 auras in the profile against an OwnedHaloCount of 2 lights the dot.
    /// Missing profile data counts as 0.
    /// </summary>
    public static void UpdateHaloRedDot() =>
        HasHaloRedDot = EquipSystem.OwnedHaloCount < (UserData.userEquipData?.ActorOwnedAuraDataDic?.Count ?? 0);

    public static void UpdateGrowRedDot()
    {
        var shop = UserData.userShopData;
        int level = UserLevelSystem.UserLevel;
        // First rule: levels gained since the last claim. If it already lights the dot, the row
        // scan below is skipped.
        HasGrowRedDot = shop is not null && shop.GrowClaimedLevel < level;
        if (HasGrowRedDot || GameDataManager.GrowRewards is not { } rows) return;
        var bought = shop?.GrowBuyLevelList;
        // Second rule: a reached row with more than one grade reward whose Level is not in the
        // bought list. Rows are taken by position, so level 3 looks at the first three, which
        // relies on the table being in level order. A null bought list means nothing was bought.
        for (int i = 0; i < Math.Min(level, rows.Count); i++)
            if (rows[i] is { } row && (row.GradeRewards?.Count ?? 0) > 1 && (bought is null || !bought.Contains(row.Level)))
            {
                HasGrowRedDot = true;
                return;
            }
    }

    /// <summary>Also the gift entry's visibility: it opens the shop's gift tab, so it waits for the shop to open.</summary>
    public static void UpdateShopGiftsRedDot() =>
        HasShopGiftsRedDot = Open(ModuleType.Shop) && ShopSystem.ShopNewGiftInfos is { } gifts && gifts.Any(g =>
            g is not null && ShopSystem.GetBuyShopGiftTimes(g.PlayId) < g.BuyTimesLimit && UserData.PassedBigMapIndex >= g.PassedMapIndexLimit);

    /// <summary>
    /// The mission decides for itself through GetRedDot; having no mission means no dot.
    /// </summary>
    public static void UpdateRandomPopMissionRedDot() =>
        HasRandomPopMissionRedDot = UserData.userActivityData?.RandomPopMission is { } mission && mission.GetRedDot();
}
