/*
 * Moves the player's profile between the UserPrefsX key-value store, the static fields of UserData
 * and the server's login reply. PreLoadUserRegister reads just the registration values;
 * LoadUserData reads the wider profile, lets the game systems load theirs and sets IsDataLoaded
 * last. SaveUserData does nothing until that flag is set, so a load has to come before the first
 * save. LoadUserDataFromServer replaces the held records family by family, subject to the reply's
 * revision, and saves when the map record is newer than the local mark. The guide, talent and
 * quest loads look rows up in GameDataManager's tables, which have to be filled beforehand.
 */
using System.Collections;
using System.Globalization;
using Rivo.Game.Activities;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Platform;
using Rivo.Game.Roles;
using Rivo.Game.Shop;
using Rivo.Game.Ui;
using Rivo.Game.Weapons;

namespace Rivo.Game.Profile;

// Loading the client-side profile from the settings store, taking the families of a login or resume reply,
// and saving back. Dates and numbers are stored in round-trip form, so a saved value reads back unchanged.
public static partial class UserData
{
    private const string NewbieSevenKey = "PPKey_NewbieSevenDynamicInfoDic "; // the trailing blank is part of the key

    /// <summary>
    /// Flags live in the store as ints: 0 reads as false and any other number as true. The default
    /// is turned into 1 or 0 first, so a missing key takes the same path as a stored one.
    /// </summary>
    private static bool GetFlag(string key, bool defaultValue) => UserPrefsX.GetInt(key, defaultValue ? 1 : 0) != 0;

    private static void SetFlag(string key, bool value) => UserPrefsX.SetInt(key, value ? 1 : 0);

    /// <summary>
    /// Reads a date written by SetDate. The default is handed to the store in the same "O" text
    /// form, so a missing key is parsed like a stored value; text that does not parse is logged and
    /// gives the default, while the store keeps the bad text until the next write of that key.
    /// </summary>
    private static DateTime GetDate(string key, DateTime defaultValue)
    {
        string text = UserPrefsX.GetString(key, defaultValue.ToString("O", CultureInfo.InvariantCulture));
        // RoundtripKind keeps the kind the text carries: a value written with a trailing Z comes
        // back as UTC and is not shifted to local time, which would upset the day comparisons made
        // on it.
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var d)) return d;
        Log.Error($"LoadUserData: '{key}' holds \"{text}\", not a date; its default is used");
        return defaultValue;
    }

    /// <summary>
    /// "O" keeps all seven fractional digits and the kind, and the invariant culture keeps the
    /// device's calendar and separators out of the text. GetDate relies on both.
    /// </summary>
    private static void SetDate(string key, DateTime value) => UserPrefsX.SetString(key, value.ToString("O", CultureInfo.InvariantCulture));

    /// <summary>
    /// Reads a double kept as text, since a float holds only about seven significant digits. Text
    /// that is not a number gives the default without a log entry, unlike GetDate.
    /// </summary>
    private static double GetNumber(string key, double defaultValue)
    {
        string text = UserPrefsX.GetString(key, defaultValue.ToString("R", CultureInfo.InvariantCulture));
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;
    }

    private static void SetNumber(string key, double value) => UserPrefsX.SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>The early registration read at authentication: new-user flag, register day, last login and active days.</summary>
    public static void PreLoadUserRegister()
    {
        ReadRegistration();
        // With no stored date the last login counts as yesterday, so a new profile differs from
        // today and its first day is counted: 0 stored days give ActiveDay 1.
        LastLoginDate = GetDate(Texts.PPKey_LastLoginDate, Now.Date.AddDays(-1));
        // Worked out in memory only; LoadUserData starts again from the stored count, reaches the
        // same number and writes it. With 4 stored and the last login yesterday, both give 5, not
        // 6.
        ActiveDay = UserPrefsX.GetInt(Texts.PPKey_ActiveDay, 0) + (LastLoginDate.Date != Now.Date ? 1 : 0);
    }

    /// <summary>
    /// Shared by the early read and the full load so that both apply the same rules. It writes
    /// nothing: a missing register time becomes the present moment, and SaveUserData is what makes
    /// that moment lasting.
    /// </summary>
    private static void ReadRegistration()
    {
        IsNewUser = GetFlag(Texts.PPKey_IsNewUser, true);
        RegisterTime = GetDate(Texts.PPKey_RegisterTime, Now);
        IsFristGame = UserPrefsX.GetInt(Texts.PPKey_IsFristGame, 0);
        IsActivityPopUp = UserPrefsX.GetInt(Texts.PPKey_IsActiviyPopUp, 0);
        // A player stays new only on the calendar day of registration, whatever the stored flag
        // says. A missing register time has just become Now, so a fresh profile passes this test.
        if (IsNewUser && RegisterTime.Date != Now.Date) IsNewUser = false;
        // Counts full 24-hour spans and drops the rest, so it does not follow the calendar:
        // registered at 20:00 and read at 10:00 the next morning gives 14 hours, so day 0,
        // although IsNewUser is already false.
        RegisterDay = (int)(Now - RegisterTime).TotalDays;
    }

    /// <summary>The full load of the client-side profile, once per login, after the tables and the reply's families.</summary>
    public static void LoadUserData()
    {
        VerifyCodeCount = UserPrefsX.GetInt(Texts.PPKey_VerifyCodeCount, 0);
        // SaveUserData writes this key on each save it carries out, so its absence marks a store
        // without a saved profile. The test looks for the key itself because GetFlag's default of
        // true would look the same as a stored true.
        isFirstLogin = !UserPrefsX.HasKey(Texts.PPKey_IsNewUser);
        ReadRegistration();
        IsNewOpenModuleType = GetFlag(Texts.PPKey_IsNewOpenModuleType, false) || isFirstLogin;
        CurrentLoginDate = Today;
        // Counted and stored at once, because SaveUserData does not write this key; each call of
        // the load adds one.
        LoginTimes = UserPrefsX.GetInt(Texts.PPKey_LoginTimes, 0) + 1;
        UserPrefsX.SetInt(Texts.PPKey_LoginTimes, LoginTimes);
        PermissionTimes = UserPrefsX.GetInt(Texts.PPKey_PermissionTimes, 0);
        LastLoginDate = GetDate(Texts.PPKey_LastLoginDate, Now.Date.AddDays(-1));
        ActiveDay = UserPrefsX.GetInt(Texts.PPKey_ActiveDay, 0);
        // The count goes up on the first load of a calendar day and is stored here, as
        // SaveUserData leaves ActiveDay out. The date it is compared with moves on when
        // SaveUserData stores CurrentLoginDate.
        if (LastLoginDate.Date != Now.Date)
        {
            ActiveDay++;
            UserPrefsX.SetInt(Texts.PPKey_ActiveDay, ActiveDay);
        }
        // DateTime.MinValue stands for "not shown yet": measured from it, any waiting time has
        // long passed.
        LastLimintTimeGiftShowTime = GetDate(Texts.PPKey_LastLimintTimeGiftShowTime, DateTime.MinValue);
        LastShowActivityTime = GetDate(Texts.PPKey_LastShowActivityTime, DateTime.MinValue);
        ReadLanguageConfig();

        // One reading of the clock serves as the default for all four cycles, so on a new profile
        // they start together and with no time elapsed, rather than with earnings counted from
        // zero.
        double nowSeconds = GetCurrentTimeSecond();
        LastEarningCycleTime = GetNumber(Texts.PPKey_LastEarningCycleTime, nowSeconds);
        LastEarningCycleTimeEquipment = GetNumber(Texts.PPKey_LastEarningCycleTimeEquipment, nowSeconds);
        LastEarningCycleTimeBossParty = GetNumber(Texts.PPKey_LastEarningCycleTimeBossParty, nowSeconds);
        LastEarningCycleTimePaper = GetNumber(Texts.PPKey_LastEarningCycleTimePaper, nowSeconds);
        GrandTotalEarning = UserPrefsX.GetInt(Texts.PPKey_GrandTotalEarning, 0);
        GrandTotalPaper = UserPrefsX.GetInt(Texts.PPKey_GrandTotalPaper, 0);
        GrandTotalEquipment = UserPrefsX.GetInt(Texts.PPKey_GrandTotalEquipment, 0);
        GrandTotalBossParty = UserPrefsX.GetInt(Texts.PPKey_GrandTotalBossParty, 0);
        MonthLowCardDays = UserPrefsX.GetInt(Texts.PPKey_MonthLowCardDays, 0);
        MonthSeniorCardDays = UserPrefsX.GetInt(Texts.PPKey_MonthSeniorCardDays, 0);

        IsNewRateShown = GetFlag("IsNewRateShown", false);
        IsRateShownToday = GetFlag("IsRateShownToday", false);
        NewRatePanelShowTimes = UserPrefsX.GetInt("NewRatePanelShowTimes", 0);
        HasChangedAUTOFire = GetFlag(Texts.PPKey_HasChangedAUTOFire, false);
        LastLevelEnemyCount = UserPrefsX.GetInt(Texts.PPKey_LastLevelEnemyCount, StaticDatas.RandomRewardDefaultEnemyCount);
        ChangedTouchFactor = GetFlag(Texts.PPKey_ChangedTouchFactor, false);
        SpinIsSkip = GetFlag(Texts.PPKey_SpinIsSkip, true);
        TouchMoveFactor = UserPrefsX.GetInt(Texts.PPKey_TouchMoveFactor, 100);
        RandomSceneIndex = UserPrefsX.GetInt(Texts.PPKey_RandomSceneIndex, -1);
        NeedChangeRandomScene = GetFlag(Texts.PPKey_NeedChangeRandomScene, false);

        GetCoinCount = UserPrefsX.GetInt(Texts.PPKey_GetCoinCount, 0);
        PayCoinCount = UserPrefsX.GetInt(Texts.PPKey_PayCoinCount, 0);
        GoldPigStage = UserPrefsX.GetInt(Texts.PPKey_GoldPigStage, 0);
        GoldPigProgress = UserPrefsX.GetInt(Texts.PPKey_GoldPigProgress, 0);
        VideoUpgradeWeaponTimeToday = UserPrefsX.GetInt(Texts.PPKey_VideoUpgradeWeaponTimeToday, 0);
        VideoUpgradeMercenaryTimeToday = UserPrefsX.GetInt(Texts.PPKey_VideoUpgradeMercenaryTimeToday, 0);
        DoubleRewardVideoTicketRemain = UserPrefsX.GetInt(Texts.PPKey_DoubleRewardVideoTicketRemain, 0);
        LevelUpVideoTicketRemain = UserPrefsX.GetInt(Texts.PPKey_LevelUpVideoTicketRemain, 0);
        ReliveVideoTicketRemain = UserPrefsX.GetInt(Texts.PPKey_ReliveVideoTicketRemain, 0);
        GatlinVideoTicketRemain = UserPrefsX.GetInt(Texts.PPKey_GatlinVideoTicketRemain, 0);
        DiamondRandomRewardVideoTicketRemain = UserPrefsX.GetInt(Texts.PPKey_DiamondRandomRewardVideoTicketRemain, 0);
        VideoTicketRemain = UserPrefsX.GetInt(Texts.PPKey_VideoTicketRemain, 0);
        // The field and its key differ in name (Expired against Remain). SaveUserData uses the
        // same pair, so a change of the key on one side only would lose the stored value.
        NoADCardExpiredDays = UserPrefsX.GetInt(Texts.PPKey_NoADCardRemainDays, 0);

        LoadGuideInfoDic();
        // The default lies one full cooldown in the past, so a profile without the key finds the
        // challenge ready: with a cooldown of 30 minutes, a load at 12:00 yields 11:30.
        LastChallengeDateTime = GetDate(Texts.PPKey_LastChallengeDateTime, DateTime.Now.AddMinutes(-StaticDatas.ChallengeCooldownMinutes));
        var quests = SurvivalQuestsManager.Instance;
        // The manager's own stats are passed as the default, so a store without the key leaves
        // them as they are instead of clearing them.
        quests.GameStats = UserPrefsX.GetObject(Texts.PPKey_GameStats, quests.GameStats);
        SelectedSoulId = UserPrefsX.GetInt(Texts.PPKey_SelectedSoulId, StaticDatas.DefaultSoulId);
        UpdateSelectedMount(UserPrefsX.GetInt(Texts.PPKey_SelectedMountId, StaticDatas.DefaultMountId));
        NewUnlockTalentIds = UserPrefsX.GetObject(Texts.PPKey_NewUnlockTalentIds, new List<int>());
        NewUnlockRoleIds = UserPrefsX.GetObject(Texts.PPKey_NewUnlockRoleIds, new List<int>());
        NewUnlockQuestIds = UserPrefsX.GetObject(Texts.PPKey_NewUnlockQuestIds, new List<int>());
        NewUnlockMountIds = UserPrefsX.GetObject(Texts.PPKey_NewUnlockMountIds, new List<int>());
        LoadTalentLevelDic();
        LoadMountOwnedList();

        // Stored quests hold progress; their table rows are attached here, so both tables have to
        // be loaded by now.
        SurvivalQuestsDynamicInfoDic = LinkStoredQuests(Texts.PPKey_SurvivalQuestsDynamicInfoDic, GameDataManager.SurvivalQuestsStaticDataDic);
        NewbieSevenDynamicInfoDic = LinkStoredQuests(NewbieSevenKey, GameDataManager.NewbieSevenStaticDataDic);

        SelectedBigMapIndex = UserPrefsX.GetInt(Texts.PPKey_SelectedBigMapIndex, OpenBigMapIndex);
        HasNewUnlockSkillsToShow = GetFlag(Texts.PPKey_HasNewUnlockSkillsToShow, false);
        // Caps the choice at the furthest open map: a stored 7 with 5 open becomes 5, and a stored
        // 3 stays 3. Without it a stored index could point at a map that is not open.
        if (SelectedBigMapIndex >= OpenBigMapIndex) SelectedBigMapIndex = OpenBigMapIndex;
        // LoadUserDataFromServer compares the server's map time with this mark. A store without
        // one starts at the present moment, so after this load only a later map change on the
        // server replaces the selected map.
        LastMapUpdateTime = GetDate(GameConstants.LastMapUpdateTime, DateTime.Now);
        if (GameDataManager.SuperGame)
        {
            // Has to follow LoadMountOwnedList, which fills this list from the store. The ids of
            // the whole mount table take the place of the owned ones, and SaveUserData does not
            // write the list.
            UnlockedMountIds.Clear();
            foreach (var mount in GameDataManager.MountInfos ?? new List<EquipInfo>()) UnlockedMountIds.Add(mount.ID);
        }

        EnableSound = GetFlag("IsEnableSound", true);
        EnableVoice = GetFlag("IsEnableVoice", true);
        EnableShake = GetFlag("IsEnableShake", true);
        IsShowDamage = GetFlag("ShowDamage", true);
        IsHideEffect = GetFlag("HideEffect", false);
        IsGDPRAgreed = GetFlag("IsGDPRAgreed", false);
        LastSendOnlineEventTime = UserPrefsX.GetFloat(Texts.PPKey_LastSendOnlineEventTime, 0f);
        IsAUTOAimInHopeless = GetFlag(Texts.PPKey_IsAUTOAimInHopeless, false);

        PurchaseRequestList = UserPrefsX.GetObject<List<PurchaseRequest?>>(Texts.PPKey_PurchaseRequestList, new());
        // Runs before the game systems load below, so they find a purchase list without empty
        // entries.
        ClearNullPurchaseRequest();
        PurchasedOrderList = UserPrefsX.GetObject(Texts.PPKey_PurchasedOrderList, new List<string>());
        PurchasedGameIdList = UserPrefsX.GetObject(Texts.PPKey_PurchasedGameIdList, new List<string>());
        diamondCostDic = UserPrefsX.GetObject(Texts.PPKey_DiamondCostDict, new Dictionary<string, int>());
        IsBlessingGuideOver = GetFlag(Texts.PPKey_IsBlessingGuideOver, false);
        IsBlessingGuideOverFightTimes = UserPrefsX.GetInt(Texts.PPKey_BlessingGuideOverFightTimes, 0);
        HasNewGift = GetFlag(Texts.PPKey_HasNewGift, true);

        // Each system reads its own part of the profile, after the fields above are in place.
        ShopSystem.LoadUserData();
        UserLevelSystem.LoadUserData();
        TalentSystem.LoadUserData();
        EquipSystem.LoadUserData();
        EnergySystem.LoadUserData();
        TroopSystem.LoadUserData();
        ExpeditionSystem.LoadUserDatas();
        FunctionOpenSystem.LoadUserDatas();
        BagSystem.LoadUserData();
        SpecialPackageSystem.LoadUserDatas();
        SummerSystem.LoadUserData();
        ActivitySystem.LoadUserData();
        TotalPlayingTime = UserPrefsX.GetFloat(Texts.PPKey_TotalPlayingTime, 0f);
        FunctionOpenSystem.LoadConditionCompletedIds();
        // Stays the last step. SaveUserData refuses to write while this is false, so on a first
        // load a save requested by one of the systems above, or after an exception halfway, cannot
        // overwrite the stored profile with fields not yet read.
        IsDataLoaded = true;
    }

    /// <summary>
    /// Reads a quest map and points each quest at its table row, looked up by the quest's own Id
    /// and not by the map's key. A quest whose row is gone stays in the map with StaticData null,
    /// and null entries stay too, so callers have to expect both.
    /// </summary>
    private static Dictionary<int, SurvivalQuestsDynamicInfo> LinkStoredQuests(string key, Dictionary<int, SurvivalQuestsStaticData>? rows)
    {
        var map = UserPrefsX.GetObject(key, new Dictionary<int, SurvivalQuestsDynamicInfo>());
        foreach (var quest in map.Values)
            if (quest is not null) quest.StaticData = rows is not null && rows.TryGetValue(quest.Id, out var row) ? row : null;
        return map;
    }

    /// <summary>Chinese simplified and the CN texts in the Chinese build; else the stored or the device's language.</summary>
    public static void ReadLanguageConfig()
    {
        // The Chinese build returns before the stored choice is read, so neither HasChangeLanguage
        // nor a saved language has any effect there.
        if (StaticDatas.CNVersion)
        {
            CurrentLanguage = SystemLanguage.ChineseSimplified;
            GameDataManager.GameLanguage = GameLanguage.CN;
            return;
        }
        HasChangeLanguage = GetFlag(Texts.PPKey_HasChangeLanguage, false);
        int device = SystemLanguage.Device;
        CurrentLanguage = UserPrefsX.GetInt(Texts.PPKey_CurrentLanguage, device);
        // The stored language counts only if the player picked one. Otherwise the device decides
        // at each load: with 30 stored, no choice made and a device at 22, CurrentLanguage becomes
        // 22 and the texts JP.
        if (!HasChangeLanguage) CurrentLanguage = device;
        GameDataManager.GameLanguage = ConvertLanguage(CurrentLanguage);
    }

    /// <summary>
    /// Maps a system language number to a text set. Numbers 6 and 40 share CN, and a number without
    /// an entry falls back to EN, so the result is always a usable set.
    /// </summary>
    public static GameLanguage ConvertLanguage(int systemLanguage) => systemLanguage switch
    {
        1 => GameLanguage.AR,
        6 or 40 => GameLanguage.CN,
        41 => GameLanguage.CT,
        14 => GameLanguage.FR,
        15 => GameLanguage.DE,
        20 => GameLanguage.ID,
        22 => GameLanguage.JP,
        23 => GameLanguage.KR,
        28 => GameLanguage.PT,
        30 => GameLanguage.RU,
        34 => GameLanguage.ES,
        39 => GameLanguage.VI,
        _ => GameLanguage.EN,
    };

    /// <summary>
    /// HasChangeLanguage has to be set before the save, or the next ReadLanguageConfig would return
    /// to the device's language. If the save is refused because the profile is not loaded, the
    /// language still changes for the running session.
    /// </summary>
    public static void ChangeLanguage(int language)
    {
        CurrentLanguage = language;
        HasChangeLanguage = true;
        SaveUserData();
        GameDataManager.GameLanguage = ConvertLanguage(language);
    }

    /// <summary>
    /// The guide states: rows new to the store start Active or Deactive by their predecessor; Guiding never survives a
    /// load, and neither does the guide engine's running step of the states replaced.
    /// </summary>
    public static void LoadGuideInfoDic()
    {
        GuideManager.DropRunningStep();
        // An absent table counts as empty, and with no rows the clean-up below removes every
        // stored state. The guide table therefore has to be loaded before this runs.
        var rows = GameDataManager.GuideStaticDatas ?? new List<GuideStaticData>();
        var stored = UserPrefsX.GetObject<Dictionary<int, GuideInfo>?>(Texts.PPKey_GuideInfoDic, null);
        // Nothing stored: the states come from the table alone. With row 1 having PreId 0 and row
        // 2 having PreId 1, guide 1 starts Active and guide 2 waits as Deactive.
        if (stored is null || stored.Count == 0)
        {
            GuideInfoDic = new Dictionary<int, GuideInfo>();
            foreach (var row in rows)
                GuideInfoDic[row.Id] = new GuideInfo { Id = row.Id, GuideState = row.PreId < 1 ? GuideState.Active : GuideState.Deactive };
            return;
        }
        // Adds guides the store does not know yet. Their state is only a start value, since the
        // pass further down works out each unfinished state again.
        foreach (var row in rows)
            if (!stored.ContainsKey(row.Id))
                stored[row.Id] = new GuideInfo { Id = row.Id, GuideState = row.PreId < 1 ? GuideState.Active : GuideState.Deactive };
        // Grouping first lets a table with a repeated id through, where a plain ToDictionary would
        // throw; the last row with the id wins, as in the empty-store case above.
        var byId = rows.GroupBy(r => r.Id).ToDictionary(g => g.Key, g => g.Last());
        // Drops states whose row no longer exists; without this the lookup byId[info.Id] below
        // would throw. The keys are copied to a list so the dictionary is not changed while it is
        // being walked.
        foreach (var id in stored.Keys.ToList())
            if (!byId.ContainsKey(id)) stored.Remove(id);
        // Finished is the only stored state that is trusted as it stands; the others are derived
        // anew from the predecessor. The lookup expects each entry's Id to equal the key it is
        // stored under.
        foreach (var info in stored.Values)
        {
            if (info.GuideState == GuideState.Finished) continue;
            var row = byId[info.Id];
            info.GuideState = GuideState.Deactive;
            // A guide opens when its predecessor is Finished, or when it has none (PreId below 1).
            // A PreId of 1 or more without an entry leaves it Deactive. The inner braces matter:
            // without them the else would belong to the inner if.
            if (stored.TryGetValue(row.PreId, out var pre)) { if (pre.GuideState == GuideState.Finished) info.GuideState = GuideState.Active; }
            else if (row.PreId < 1) info.GuideState = GuideState.Active;
            // A guide that would open now is closed at once if the guide named by ClosedByIdOnInit
            // is already Finished; a Deactive one is left waiting. This is a single pass in
            // dictionary order, so a guide closed here counts as Finished for the entries visited
            // after it.
            if (info.GuideState == GuideState.Active && stored.TryGetValue(row.ClosedByIdOnInit, out var closer) && closer.GuideState == GuideState.Finished)
                info.GuideState = GuideState.Finished;
        }
        GuideInfoDic = stored;
    }

    /// <summary>The talent levels: their sum is the talent purchases; every talent row gets an entry.</summary>
    public static void LoadTalentLevelDic()
    {
        var stored = UserPrefsX.GetObject<Dictionary<int, int>?>(Texts.PPKey_TalentLevelDic, null);
        TalentBuyTimes = 0;
        TalentBuyCoins = UserPrefsX.GetInt(Texts.PPKey_TalentBuyCoins, 0);
        // Each purchase raises one level by one, so stored levels 3, 0 and 2 give 5 purchases.
        // Levels whose talent row is gone are counted as well.
        if (stored is not null) TalentBuyTimes = stored.Values.Sum();
        TalentLevelDict = stored ?? new Dictionary<int, int>();
        // Pushes each stored level into its table row, so the tables have to be loaded first. A
        // talent without a stored level is entered as 0 and its row is left untouched.
        foreach (var (id, row) in GameDataManager.TalentInfoDict ?? new SortedDictionary<int, EquipInfo>())
        {
            if (TalentLevelDict.TryGetValue(id, out var level)) row.UpdateTalentLevel(level);
            else TalentLevelDict[id] = 0;
        }
    }

    /// <summary>
    /// SaveUserData writes neither of these lists, so a change made to them in memory is not kept
    /// by it.
    /// </summary>
    public static void LoadMountOwnedList()
    {
        UnlockedMountIds = UserPrefsX.GetObject(Texts.PPKey_UnlockedMountIds, new List<int>());
        ActivedMountIds = UserPrefsX.GetObject(Texts.PPKey_ActivedMountIds, new List<int>());
    }

    /// <summary>
    /// Also accepts a missing list. Called after loading and again before saving, so null entries
    /// reach neither the game nor the store.
    /// </summary>
    public static void ClearNullPurchaseRequest() => PurchaseRequestList?.RemoveAll(r => r is null);

    /// <summary>Takes the families of a login or resume reply; a family the reply leaves out keeps the held one.</summary>
    public static void LoadUserDataFromServer(LoginData? data)
    {
        if (data is null) return;
        // Reads the hot activities from the reply itself, so it does not depend on hotActivities
        // being replaced two steps later.
        OnUpdateFeatures(data);
        TakeLoginFamilies(data);
        if (data.HotActivities is not null) hotActivities = data.HotActivities;
        // Passed on even when it is null, unlike the families, so UpdateDailyChallengeData has to
        // cope with a reply that has none.
        ActivitySystem.UpdateDailyChallengeData(data.DailyChallenge);
        // Works on the held map record, whether it came with this reply or an earlier one; a
        // missing or empty time skips the step.
        if (userMapData is { LastUpdateTime: { Length: > 0 } serverTime })
        {
            var stored = ToLocalDateTime(serverTime);
            // Only a strictly later time counts. The mark then takes that time, so a second reply
            // with the same map record neither resets the player's selected map nor saves again.
            if (stored > LastMapUpdateTime)
            {
                LastMapUpdateTime = stored;
                SelectedBigMapIndex = userMapData.SelectedBigMapIndex;
                SaveUserData();
            }
        }
        // Runs for each reply, with or without equipment in it.
        EquipSystem.LoadUserData();
        userQuestsData?.UpdateDatas();
    }

    // The families a login or resume reply carries, in their order. A family the reply leaves out keeps the
    // held one: a reply never empties part of the profile by omission.
    private static void TakeLoginFamilies(LoginData data)
    {
        // A family is taken when it is present and TakesFamily agrees to it at this revision. The
        // null test comes first, so TakesFamily is not asked about a family the reply lacks.
        var at = data.Revision;
        if (data.Currencies is not null && TakesFamily("Currencies", at)) userCurrencies = data.Currencies;
        if (data.ShopData is not null && TakesFamily("ShopData", at)) userShopData = data.ShopData;
        if (data.Stats is not null && TakesFamily("Stats", at)) userStatsData = data.Stats;
        if (data.Equips is not null && TakesFamily("Equips", at)) userEquipData = data.Equips;
        if (data.Quests is not null && TakesFamily("Quests", at))
        {
            userQuestsData = data.Quests;
            data.Quests.UpdateDatas();
        }
        if (data.Activity is not null && TakesFamily("Activity", at))
        {
            // The new record is put in place before the refresh, because UpdateDatas is given no
            // argument and could not know of it otherwise.
            userActivityData = data.Activity;
            ActivitySystem.UpdateDatas();
        }
        if (data.Maps is not null && TakesFamily("Maps", at)) userMapData = data.Maps;
    }

    /// <summary>Applies the reply's feature switches; each only when its key is present with a value.</summary>
    public static void OnUpdateFeatures(LoginData? data)
    {
        if (data?.Features is not { } f) return;
        // An open hot activity wins over the named entry, but only if the reply lists at least
        // one. With the switch on and an empty list, ActivityGroupEntry decides, and a text that
        // names no entry leaves the present one.
        if (Flag(f, "HotActivityOpen") == true && data.HotActivities is { Count: > 0 })
            StaticDatas.ActivityGroupEntry = ActivityGroupUI.OpenEntry.HotActivity;
        else if (f.GetValueOrDefault("ActivityGroupEntry") is { } entry
                 && WireJson.ParseEnumText(Convert.ToString(entry, CultureInfo.InvariantCulture) ?? "", typeof(ActivityGroupUI.OpenEntry), out var e))
            StaticDatas.ActivityGroupEntry = (ActivityGroupUI.OpenEntry)e!;
        // The pattern asks whether a value is present, not whether it is true, so an explicit
        // false switches the feature off while a missing key leaves it as it was.
        if (Flag(f, "Christmas25") is { } christmas) StaticDatas.IsChristmas25GiftPackOpen = christmas;
        if (f.GetValueOrDefault("Christmas25GiftTime") is { } christmasEnd) StaticDatas.Christmas25GiftAct = Convert.ToString(christmasEnd, CultureInfo.InvariantCulture)!;
        if (Flag(f, "CNewYearOpen") is { } newYear) StaticDatas.IsCNewYearOpen = newYear;
        if (Flag(f, "CNewYearGiftOpen") is { } gift) StaticDatas.IsCNewYearGiftOpen = gift;
        if (f.GetValueOrDefault("CNewYearEndTime") is { } end) StaticDatas.CNewYearEndTimeAct = Convert.ToString(end, CultureInfo.InvariantCulture)!;
        if (f.GetValueOrDefault("CNewYearGiftTime") is { } giftTime) StaticDatas.CNewYearGiftTimeAct = Convert.ToString(giftTime, CultureInfo.InvariantCulture)!;
        if (Flag(f, "AutoBattle") is { } auto) StaticDatas.OpenCanChangeAutoBattle = auto;
        if (f.GetValueOrDefault("AutoBattlePassLevel") is { } level) StaticDatas.OpenCanChangeAutoBattlePassLevel = Convert.ToInt32(level, CultureInfo.InvariantCulture);
        // An empty or unreadable list keeps the codes already held.
        if (ParseIntArray(f.GetValueOrDefault("DY_AND_ADVCodes")) is { Length: > 0 } codes)
        {
            HostBridge.RewardCodeIds = codes;
            Log.Info("DY_AND_ADVCodes: " + string.Join(",", codes));
        }
    }

    /// <summary>
    /// Reads a loosely typed switch; null means "no usable value", which callers treat as "leave
    /// alone". Numbers count as true unless 0. Text has to spell true or false in any casing, so
    /// "True" gives true, while "1" as text gives null.
    /// </summary>
    private static bool? Flag(Dictionary<string, object?> features, string key) => features.GetValueOrDefault(key) switch
    {
        null => null,
        bool b => b,
        string s when bool.TryParse(s, out var b) => b,
        int i => i != 0,
        long l => l != 0,
        double d => d != 0,
        _ => null,
    };

    /// <summary>An int array from a loose value: a list's non-null elements as ints; none for a text or a single value.</summary>
    public static int[]? ParseIntArray(object? value) => ParseArray(value, v => Convert.ToInt32(v, CultureInfo.InvariantCulture));

    /// <summary>
    /// Follows the same rules as ParseIntArray: a list of 3, null and "b" gives "3" and "b".
    /// </summary>
    public static string[]? ParseStringArray(object? value) => ParseArray(value, v => Convert.ToString(v, CultureInfo.InvariantCulture)!);

    /// <summary>
    /// The order of the arms matters: a string is itself a sequence of characters, so it has to be
    /// turned away before the IEnumerable arm. An array already of the right type is returned as
    /// the same instance, uncopied; an empty list gives an empty array, not null.
    /// </summary>
    private static T[]? ParseArray<T>(object? value, Func<object, T> convert) => value switch
    {
        T[] same => same,
        null or string => null,
        IEnumerable list => list.Cast<object?>().Where(v => v is not null).Select(v => convert(v!)).ToArray(),
        _ => null,
    };

    /// <summary>Writes the client-side profile and flushes the store, which asks for a cloud upload. Refused before the load and in delete mode.</summary>
    public static void SaveUserData()
    {
        // A refused save only leaves a warning in the log; callers such as ChangeLanguage get no
        // sign that nothing was written.
        if (!IsDataLoaded || UserPrefsX.IsDeleteUserData)
        {
            Log.Warning("SaveUserData: IsDataLoaded = " + IsDataLoaded + ", UserPrefsX.IsDeleteUserData = " + UserPrefsX.IsDeleteUserData);
            return;
        }
        // Each key has to be written in the form LoadUserData reads it in: flags as ints, dates
        // and doubles as text. A new field that should last needs a line in both methods.
        UserPrefsX.SetInt(Texts.PPKey_VerifyCodeCount, VerifyCodeCount);
        SetFlag(Texts.PPKey_IsNewUser, IsNewUser);
        SetDate(Texts.PPKey_RegisterTime, RegisterTime);
        UserPrefsX.SetInt(Texts.PPKey_IsFristGame, IsFristGame);
        UserPrefsX.SetInt(Texts.PPKey_IsActiviyPopUp, IsActivityPopUp);
        SetFlag(Texts.PPKey_IsNewOpenModuleType, IsNewOpenModuleType);
        SetNumber(Texts.PPKey_LastEarningCycleTime, LastEarningCycleTime);
        SetNumber(Texts.PPKey_LastEarningCycleTimeEquipment, LastEarningCycleTimeEquipment);
        SetNumber(Texts.PPKey_LastEarningCycleTimeBossParty, LastEarningCycleTimeBossParty);
        SetNumber(Texts.PPKey_LastEarningCycleTimePaper, LastEarningCycleTimePaper);
        UserPrefsX.SetInt(Texts.PPKey_GrandTotalEarning, GrandTotalEarning);
        UserPrefsX.SetInt(Texts.PPKey_GrandTotalPaper, GrandTotalPaper);
        UserPrefsX.SetInt(Texts.PPKey_GrandTotalEquipment, GrandTotalEquipment);
        UserPrefsX.SetInt(Texts.PPKey_GrandTotalBossParty, GrandTotalBossParty);
        UserPrefsX.SetInt(Texts.PPKey_MonthLowCardDays, MonthLowCardDays);
        UserPrefsX.SetInt(Texts.PPKey_MonthSeniorCardDays, MonthSeniorCardDays);
        SetDate(Texts.PPKey_LastLimintTimeGiftShowTime, LastLimintTimeGiftShowTime);
        SetFlag("IsNewRateShown", IsNewRateShown);
        SetFlag("IsRateShownToday", IsRateShownToday);
        UserPrefsX.SetInt("NewRatePanelShowTimes", NewRatePanelShowTimes);
        SetFlag(Texts.PPKey_HasChangedAUTOFire, HasChangedAUTOFire);
        UserPrefsX.SetInt(Texts.PPKey_LastLevelEnemyCount, LastLevelEnemyCount);
        UserPrefsX.SetInt(Texts.PPKey_RandomSceneIndex, RandomSceneIndex);
        SetFlag(Texts.PPKey_NeedChangeRandomScene, NeedChangeRandomScene);
        UserPrefsX.SetObject(Texts.PPKey_GuideInfoDic, GuideInfoDic);
        // Stores this session's day under the last-login key, while LastLoginDate in memory keeps
        // the previous login. The next load compares against this value to decide whether a new
        // active day has begun.
        SetDate(Texts.PPKey_LastLoginDate, CurrentLoginDate);
        SetDate(Texts.PPKey_LastRefreshDailyDataDate, LastRefreshDailyDataDate);
        SetFlag(Texts.PPKey_ChangedTouchFactor, ChangedTouchFactor);
        UserPrefsX.SetInt(Texts.PPKey_TouchMoveFactor, TouchMoveFactor);
        SetFlag(Texts.PPKey_SpinIsSkip, SpinIsSkip);
        UserPrefsX.SetInt(Texts.PPkey_OfflineVideoCount, OfflineVideoCount);
        UserPrefsX.SetInt(Texts.PPkey_OfflinePhyCount, OfflinePhyCount);
        UserPrefsX.SetInt(Texts.PPkey_VideoBugEnergy, VideoBugEnergy);
        UserPrefsX.SetInt(Texts.PPKey_GetCoinCount, GetCoinCount);
        UserPrefsX.SetInt(Texts.PPKey_PayCoinCount, PayCoinCount);
        UserPrefsX.SetInt(Texts.PPKey_GoldPigStage, GoldPigStage);
        UserPrefsX.SetInt(Texts.PPKey_GoldPigProgress, GoldPigProgress);
        SetDate(GameConstants.LastMapUpdateTime, LastMapUpdateTime);
        UserPrefsX.SetInt(Texts.PPKey_SelectedSoulId, SelectedSoulId);
        UserPrefsX.SetInt(Texts.PPKey_SelectedMountId, SelectedMountId);
        UserPrefsX.SetObject(Texts.PPKey_NewUnlockTalentIds, NewUnlockTalentIds);
        UserPrefsX.SetObject(Texts.PPKey_NewUnlockRoleIds, NewUnlockRoleIds);
        UserPrefsX.SetObject(Texts.PPKey_NewUnlockQuestIds, NewUnlockQuestIds);
        UserPrefsX.SetObject(Texts.PPKey_NewUnlockMountIds, NewUnlockMountIds);
        UserPrefsX.SetObject(Texts.PPKey_TalentLevelDic, TalentLevelDict);
        UserPrefsX.SetInt(Texts.PPKey_TalentBuyCoins, TalentBuyCoins);
        SetDate(Texts.PPKey_LastChallengeDateTime, LastChallengeDateTime);
        // The stats belong to the quest manager, so they are fetched from it at the moment of
        // saving.
        UserPrefsX.SetObject(Texts.PPKey_GameStats, SurvivalQuestsManager.Instance.GameStats);
        SetFlag(Texts.PPKey_HasChangeLanguage, HasChangeLanguage);
        UserPrefsX.SetInt(Texts.PPKey_CurrentLanguage, CurrentLanguage);
        UserPrefsX.SetInt(Texts.PPKey_VideoUpgradeWeaponTimeToday, VideoUpgradeWeaponTimeToday);
        UserPrefsX.SetInt(Texts.PPKey_VideoUpgradeMercenaryTimeToday, VideoUpgradeMercenaryTimeToday);
        UserPrefsX.SetInt(Texts.PPKey_DoubleRewardVideoTicketRemain, DoubleRewardVideoTicketRemain);
        UserPrefsX.SetInt(Texts.PPKey_LevelUpVideoTicketRemain, LevelUpVideoTicketRemain);
        UserPrefsX.SetInt(Texts.PPKey_ReliveVideoTicketRemain, ReliveVideoTicketRemain);
        UserPrefsX.SetInt(Texts.PPKey_GatlinVideoTicketRemain, GatlinVideoTicketRemain);
        UserPrefsX.SetInt(Texts.PPKey_DiamondRandomRewardVideoTicketRemain, DiamondRandomRewardVideoTicketRemain);
        UserPrefsX.SetInt(Texts.PPKey_VideoTicketRemain, VideoTicketRemain);
        UserPrefsX.SetInt(Texts.PPKey_NoADCardRemainDays, NoADCardExpiredDays);
        UserPrefsX.SetFloat(Texts.PPKey_TotalPlayingTime, TotalPlayingTime);
        SetFlag("IsEnableSound", EnableSound);
        SetFlag("IsEnableVoice", EnableVoice);
        SetFlag("IsEnableShake", EnableShake);
        SetFlag("ShowDamage", IsShowDamage);
        SetFlag("HideEffect", IsHideEffect);
        SetFlag("IsGDPRAgreed", IsGDPRAgreed);
        UserPrefsX.SetInt(Texts.PPKey_EnterMapTimes, EnterMapTimes);
        UserPrefsX.SetInt(Texts.PPKey_SelectedBigMapIndex, SelectedBigMapIndex);
        SetFlag(Texts.PPKey_HasNewUnlockSkillsToShow, HasNewUnlockSkillsToShow);
        UserPrefsX.SetFloat(Texts.PPKey_LastSendOnlineEventTime, LastSendOnlineEventTime);
        SetFlag(Texts.PPKey_IsAUTOAimInHopeless, IsAUTOAimInHopeless);
        ClearNullPurchaseRequest();
        UserPrefsX.SetObject(Texts.PPKey_PurchaseRequestList, PurchaseRequestList);
        UserPrefsX.SetObject(Texts.PPKey_PurchasedOrderList, PurchasedOrderList);
        UserPrefsX.SetObject(Texts.PPKey_PurchasedGameIdList, PurchasedGameIdList);
        UserPrefsX.SetObject(Texts.PPKey_DiamondCostDict, diamondCostDic);
        SetFlag(Texts.PPKey_HasNewGift, HasNewGift);
        SetFlag(Texts.PPKey_IsBlessingGuideOver, IsBlessingGuideOver);
        UserPrefsX.SetInt(Texts.PPKey_BlessingGuideOverFightTimes, IsBlessingGuideOverFightTimes);

        // These systems write their own parts before the flush at the end, so their values go out
        // together with the fields above.
        EquipSystem.SaveUserData();
        ActivitySystem.SaveUserData();
        BagSystem.SaveUserData();
        // Milliseconds since the Unix epoch in UTC, as culture-free text, so the stamp does not
        // depend on the device's time zone or number format.
        UserPrefsX.SetString(GameConstants.LastSaveTime, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture));
        UserPrefsX.SetObject(GameConstants.ServiceNoticeList, ServiceNoticeList, ignoreStore: true);
        UserPrefsX.SetObject(GameConstants.ServiceActivityList, ServiceActivityList, ignoreStore: true);
        SetDate(Texts.PPKey_LastShowActivityTime, LastShowActivityTime);
        // Comes after the last write; a value set below this line would miss this flush.
        UserPrefsX.Save();
        Log.Info("Save Data");
    }
}
