using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Spawning;
using Rivo.Game.Ui;
using Rivo.Game.Weapons;

namespace Rivo.Game.Core;

/// <summary>The menu's battle state.</summary>
public enum GameState
{
    Ready = 0,
    Playing = 1,
    LevelUp = 2,
    Win = 3,
    Lost = 5,
}

/// <summary>How a battle starts.</summary>
public enum TBattleType
{
    None = 0,
    First = 1,
    Resume = 2,
}

/// <summary>
/// The menu controller's scene flow: the menu start after login, the start of a battle (the battle scene loaded
/// beside the menu scene with its progress on the loading screen, then the hand-over to the battle world) and the
/// way back to the main menu. Main thread only; the long steps are asynchronous and resume on the main thread.
/// </summary>
public partial class GameMenu : Behaviour
{
    public const string MainLightPath = "ScenePrefabs/MainLight";
    public const string CharactersAllPath = "Avatars/CharactersAll";

    public static GameMenu? Instance { get; internal set; }

    public GameState state;
    public BigMapInfo? CurrentBigMapInfo;
    public MapCategory CurrentMapCategory = MapCategory.Main;
    public int CurrentMapLevel;
    public MapHyper? CurrentMapHyper;
    public int CurrentMapEnterTimes;
    public bool IsSceneLoading;
    public bool isMainUIStarted;

    // Shared assets of the menu start (group 10).
    public object? UIGrayMat;
    public Sprite? UIDownloadIcon;
    public Template? cacheClickEffectPrefab;
    public Template? _cachedGroupRewardItem;
    public Sprite? CachedSpriteStarYellow;
    public Sprite? CachedSpriteStarPurple;
    public Sprite? CachedSpriteStarDark;
    public GameObject? cacheMainLight;

    public readonly HashSet<string> preloadingUIPrefabs = new(StringComparer.Ordinal);
    public bool isShowingLevelUpUI;
    public bool isShowingUnlockSkillsUI;
    public bool IsOpeningSkillChoiceUI;
    public bool IsOpeningLuckyTrainUI;
    /// <summary>The wave-reward screen is open (the player's level-up waits for it).</summary>
    public bool IsWaveRewards;
    public bool isBottomMenuSwitching;
    public int beforeRateShowPopupCount;

    // Scene objects.
    public GameObject? ImgInitBg;
    public GameObject? LoadingMask;
    public GameObject? BlackLoadingMask;
    public GameObject? UpdateUI;

    /// <summary>The battle screens that <see cref="CleanupUIByMainUI"/> destroys, in order.</summary>
    public static readonly IReadOnlyList<string> BattleScreens =
    [
        "SurvivalHUDPanel", "SuspendUI", "SkillChoiceUI", "ReliveUI", "DefeatUI", "VictoryUI", "LuckyTrainUI", "WorldBossResultUI",
    ];

    /// <summary>The menu screens that <see cref="CleanupUIByBattle"/> destroys, in order.</summary>
    public static readonly IReadOnlyList<string> MenuScreens =
    [
        "ActivityBattlePassUI", "BattlePassUI", "ActivityTaskUI", "ActivityShopUI", "SWeaponWheelUI", "SWeaponOddsTipUI",
        "SWeaponObtainUI", "PatrolPopUpUI", "SignInBiweeklyUI", "SignInUI", "EnergyPopUpUI", "GoldenPigUI", "SecretRealmUI",
        "MakePopUpUI", "FriendPopUpUI", "AddFriendPopUpUI", "RolesPopUpUI", "PatrolUI", "SelectMapListUI", "FundUI", "SettingUI",
        "PlayerInfoUI", "RenamePopUpUI", "AutoBattleSettingUI", "BlessingBuffUI", "HaloSkillUI", "CustomerServiceUI", "RechargeUI",
        "RechargeGiftFirstUI", "AddUpRechargeUI", "DiscountGiftFirstUI", "DiscountGiftSecondUI", "RoleShowInfoUI",
        "RoleShowInfoNewUI", "SRoleObtainUI", "SRoleWheelUI", "SRoleActivityShopUI", "SRoleActivityTaskUI", "SRoleOnTrialUI",
        "ShowEquipmentPopUpUI", "EquipmentInfoUI", "ServiceRewardsUI", "SelectPropUI", "EquipmentDowngradeUI", "EquipmentMergeUI",
        "EquipmentMergeSucceedUI", "ChallengePopUpUI", "MissionUI", "ChapterChestUI", "MonthCardUI", "MonthCardPopUpUI",
        "NewbieSevenUI", "LuckSpinUI", "MailUI", "DressUpUI", "DressSkinInfoUI", "SkinGiftActivityUI", "SkinMergeUI",
        "SkinMergeSucceedUI", "WeaponSkinUI", "WeaponSkinIsUnlockUI", "HopelessUI", "HopelessPopUpUI", "SpyUI", "SpyIsUnlockUI",
        "SpySkinIsUnlockUI", "SpyObtainUI", "SpySkinObtainUI", "ExpeditionUI", "ExpeditionRefreshUI", "ExpeditionShopUI",
        "WorldBossUI", "BossRankingUI", "DefendModeUI", "DefendChooseRoleUI", "DefendChooseWeaponUI", "DefendChooseEquipUI",
        "DefendBeamRewardUI", "MainRankingUI", "BuildingChoiceUI", "AddTestEquipUI", "CNewYearShopUI", "CNewYearTaskUI",
        "CNewYearTrainUI", "CNewYearExchangeUI", "CNewYearGiftMoreUI", "CNewYearGiftShowUI", "HolidayActivityUI",
        "LaborDayShowUI", "LaborDayActivityPopupUI", "LaborDayExchangeUI", "SummerExchangeUI", "SummerGiftShowUI",
        "SummerGiftMoreUI", "SummerKingBlockUI", "SummerShopUI", "ChristmasSkinUI", "HalloweenUI", "AddUpMonthCardUI",
        "DailyActivityUI", "SpecialPackageUI", "ResetRoleUI", "UnlockModulesUI", "FunctionPreviewUI", "ObtainUI", "OpenChestUI",
        "ShowDetailsPopUpUI", "EquipmentUI", "ChallengeUI", "TalentUI", "ShopUI", "LevelUpUI",
    ];

    protected override void Awake()
    {
        Instance = this;
        IsSceneLoading = false;
        isMainUIStarted = false;
        RegisterScreenListeners();
    }

    protected override void OnDestroy()
    {
        RemoveScreenListeners();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // ------------------------------------------------------------------ menu start

    /// <summary>A shared asset into the shared group; one that no template, look or file makes yet is noted in <paramref name="notMade"/>.</summary>
    private static async Task<T?> LoadSharedAsync<T>(string path, List<string> notMade) where T : class
    {
        if (!Resources.IsRegistered(path) && !Resources.HasFile(path))
        {
            notMade.Add(path);
            return null;
        }
        return await SysUtils.ResourcesLoadAsync<T>(path, resGroupId: GameWorld.ShareResGroupId);
    }

    /// <summary>The menu start after login: shared assets, then the first battle, a continued battle or the main menu.</summary>
    public virtual async Task<TBattleType> StartAsync()
    {
        HostBridge.InitSDK();

        var locations = new List<string>
        {
            MainLightPath, CharactersAllPath, GroupRewardItem.Path, Texts.GrayUIMatPath, Texts.ClickEffectPath, Texts.DownloadIconPath,
        };
        foreach (var guide in GameDataManager.GuideStaticDatas ?? new List<GuideStaticData>())
            if (!string.IsNullOrEmpty(guide.GuidePrefabPath)) locations.Add(guide.GuidePrefabPath);

        float progressBase = 0f;
        bool preloaded = false;
        await SysUtils.PreloadPrefabsAsync(locations, (done, _, fraction) =>
        {
            if (done) preloaded = true;
            UpdateUIProgress(UpdateProgressType.VerifyPackageAssets, fraction * 0.5f + progressBase);
        });
        while (!preloaded) await EngineAsync.NextFrame();
        progressBase += 0.5f;

        var notMade = new List<string>();
        UIGrayMat = await LoadSharedAsync<object>(Texts.GrayUIMatPath, notMade);
        UIDownloadIcon = await LoadSharedAsync<Sprite>(Texts.DownloadIconPath, notMade);
        cacheClickEffectPrefab = await LoadSharedAsync<Template>(Texts.ClickEffectPath, notMade);
        _cachedGroupRewardItem = await LoadSharedAsync<Template>(GroupRewardItem.Path, notMade);
        CachedSpriteStarYellow = await LoadSharedAsync<Sprite>(Texts.SkillItemStarYellowPath, notMade);
        CachedSpriteStarPurple = await LoadSharedAsync<Sprite>(Texts.SkillItemStarPurplePath, notMade);
        CachedSpriteStarDark = await LoadSharedAsync<Sprite>(Texts.SkillItemStarDarkPath, notMade);
        var mainLight = await LoadSharedAsync<Template>(MainLightPath, notMade);
        // The menu goes on without them (the skill cards draw their own stars, a tap shows no effect): said once, no warning each.
        if (notMade.Count > 0) Log.Info($"[GameMenu] shared assets not made yet, the menu goes without them: {string.Join(", ", notMade)}");
        if (mainLight) cacheMainLight = mainLight!.Instantiate(Transform);
        progressBase += 0.1f;

        var starting = OnStart(true);
        float counter = 0f;
        await WhileRunning(starting, () =>
        {
            counter = Math.Clamp(counter + 0.02f, 0f, 1f);
            UpdateUIProgress(UpdateProgressType.VerifyPackageAssets, counter * 0.4f + progressBase);
        });
        var result = await starting;
        if (result == TBattleType.None) OnStartEnd(false);
        return result;
    }

    /// <summary>Runs <paramref name="tick"/> every 0.2 seconds of game time until the task has ended.</summary>
    private static async Task WhileRunning(Task task, Action tick)
    {
        float elapsed = 0f;
        while (!task.IsCompleted)
        {
            await EngineAsync.NextFrame();
            elapsed += Time.DeltaTime;
            while (elapsed >= 0.2f && !task.IsCompleted)
            {
                elapsed -= 0.2f;
                tick();
            }
        }
    }

    /// <summary>The menu (re)start. At start-up a new player goes into the first battle and a saved main-story
    /// battle of the selected chapter is offered; otherwise the main menu is built.</summary>
    public virtual async Task<TBattleType> OnStart(bool fromStartup)
    {
        state = GameState.Ready;
        TroopSystem.CurrentTrialRoleId = 0;
        isShowingLevelUpUI = false;
        isShowingUnlockSkillsUI = false;
        ForgetHeldRefresh();
        IsOpeningSkillChoiceUI = false;
        IsOpeningLuckyTrainUI = false;
        isBottomMenuSwitching = false;
        preloadingUIPrefabs.Clear();

        if (fromStartup)
        {
            // A new player starts from the main menu as well: its play button starts the first battle.
            var cache = UserData.userMapData?.BattleCache;
            if (cache is not null && cache.MapCategory == MapCategory.Main)
            {
                int index = UserData.SelectedBigMapIndex;
                var maps = GameDataManager.BigMapInfos;
                var map = maps is not null && index >= 0 && index < maps.Count ? maps[index] : null;
                if (map is not null && cache.ChapterIdx == index)
                {
                    if (await ShowMainStorySaveDialog(cache, map))
                    {
                        HideMainTab();
                        return TBattleType.Resume;
                    }
                    // Declined: the saved state is dropped. A battle saved on another chapter stays saved.
                    SpawnEventSystem.ResetMainStory(cache.MapId);
                }
            }
        }

        bool built = false;
        InitMainMenu(() =>
        {
            if (MainUITopBar)
            {
                MainUITopBar!.GameObject.SetActive(true);
                MainUITopBar.Init();
            }
            if (MainUIBottomBarMenu)
            {
                MainUIBottomBarMenu!.GameObject.SetActive(true);
                MainUIBottomBarMenu.Init();
            }
            if (MessageBoxUI) MessageBoxUI!.SetActive(true);
            SurvivalQuestsManager.Instance.OnQuestEvent(SurvivalCompleteType.Level, -1, UserLevelSystem.UserLevel, QuestsOperator.Max);
            UpdateRedDot();
            built = true;
        });
        while (!built) await EngineAsync.NextFrame();
        return TBattleType.None;
    }

    private void HideMainTab()
    {
        if (mainUI && mainUI!.GameObject.ActiveSelf) mainUI.GameObject.SetActive(false);
    }

    /// <summary>Asks whether to continue the saved main-story battle; true to continue.</summary>
    public async Task<bool> ShowMainStorySaveDialog(BattleCache cache, BigMapInfo map)
    {
        bool? answer = null;
        var model = new MessageBoxUIModel
        {
            Title = Texts.String_ContinueBattle,
            Content = string.Format(Texts.String_ContinueBattleContent, cache.ChapterIdx + 1, map.Name, cache.Wave),
            TextOK = Texts.String_ContinueBattle,
            TextCancel = Texts.String_Cancel,
            OKCallback = () =>
            {
                Log.Info(string.Format("ContinueMainStoryBattle: {0}", true));
                answer = true;
            },
            CloseCallback = () => answer = false,
        };
        // This question comes before the main menu is built, while the login screen's box is already off:
        // the shared box must listen now, or the start waits for an answer nobody can give.
        if (MessageBoxUI) MessageBoxUI!.SetActive(true);
        else Log.Error("[GameMenu.ShowMainStorySaveDialog] the shared message box is missing: the saved battle cannot be offered");
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, model);
        while (answer is null) await EngineAsync.NextFrame();
        return answer.Value;
    }

    /// <summary>Finishes a menu start: the main menu's refresh and popups, the menu light and music.</summary>
    public void OnStartEnd(bool fromDefeat)
    {
        beforeRateShowPopupCount = 0;
        if (CurrentMapCategory == MapCategory.Main) OnRefreshMainMenu(true, fromDefeat);
        if (GameHelper.CheckInterstitialAdCanPlay()) GameHelper.PlayInterstitialAd(null, Texts.VideoWin);
        if (cacheMainLight) cacheMainLight!.SetActive(true);
        AudioController.Instance?.BGMPlay(Texts.SoundPathMenuBGM, UserData.EnableSound ? 1f : 0f);
        Log.Info("OnStartEnd");
        if (ImgInitBg) ImgInitBg!.SetActive(true);
        isMainUIStarted = true;
    }

    // ------------------------------------------------------------------ into a battle

    /// <summary>Starts a battle the server accepted: records the map and starts loading the battle scene.</summary>
    public void PlayWithSoul(EquipInfo? soulInfo, int mainEquipId, MapCategory category, BigMapInfo mapInfo, string? battleId,
        PlayerRoleData? playerRoleData, DefenseLevelState? levelState)
    {
        isMainUIStarted = false;
        GuideManager.ClearPendingUpdateMainMenuGuide();
        AudioController.Instance?.BGMStop();

        CurrentBigMapInfo = mapInfo;
        CurrentMapCategory = category;
        CurrentMapLevel = 1;
        CurrentMapHyper = mapInfo.Hypers is { Count: > 0 } hypers ? hypers[0] : null;
        CurrentMapEnterTimes = UserData.EnterMapTimes;
        GameDataManager.IsFromWin = false;
        Log.Info($"[GameMenu] PlayWithSoul map={mapInfo.Id} category={category}");

        RequireWorld().NewPlay(soulInfo, mainEquipId, battleId, playerRoleData);
        LoadSurvialSceneBG(false, playerRoleData, levelState).Forget("GameMenu.LoadSurvialSceneBG");

        if (category == MapCategory.Challenge) UserData.LastChallengeDateTime = UserData.Now;
        UserData.SaveUserData();
        string mode = Texts.String_BattleModeNameDic.TryGetValue(category, out var name) ? name.ToLocale() ?? name : category.ToString();
        GameHelper.TTLogEvent(Texts.StatisticsEventBattleStart, "battle_type", mode, "map_id", mapInfo.Id, "map_name", mapInfo.Name ?? string.Empty);
    }

    private static GameWorld RequireWorld() =>
        GameWorld.Instance ?? throw new InvalidOperationException("the battle world is missing");

    /// <summary>Frees unused assets when asked to, then runs the battle scene road.</summary>
    public async Task LoadSurvialSceneBG(bool isRestore, PlayerRoleData? playerRoleData, DefenseLevelState? levelState)
    {
        if (StaticDatas.IsAutoGc) await SysUtils.UnloadUnusedAssets();
        await SetSceneActive(CurrentBigMapInfo!, isRestore, playerRoleData, levelState);
    }

    private void ShowBattleProgress(string format, float fraction) =>
        UpdateUIProgress(string.Format(format, (fraction * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%"), fraction);

    /// <summary>The battle scene road: HUD, the map's scene beside the menu scene, waves and assets, the battle set-up, play.</summary>
    public async Task SetSceneActive(BigMapInfo currentBigMapInfo, bool isRestore, PlayerRoleData? playerRoleData, DefenseLevelState? levelState)
    {
        IsSceneLoading = true;
        ShowBattleProgress(Texts.String_ReadyBattleUIAssets, 0f);
        float progressBase = 0f;

        EventDispatcher.TriggerEvent(Texts.EventOpenUpdateUI);
        HideAndMoveMainUI();

        await SysUtils.PreloadPrefabAsync(HUDSurvivalPath, (_, _, f) => ShowBattleProgress(Texts.String_ReadyBattleUIAssets, f * 0.1f + progressBase));
        progressBase += 0.1f;
        GetSurvivalHUDPanel();
        progressBase += 0.3f;

        string sceneName = currentBigMapInfo.SceneName ?? string.Empty;
        var loading = Routines.Start(SysUtils.LoadSceneAsync(sceneName, LoadSceneMode.Additive,
            f => ShowBattleProgress(Texts.String_LoadSceneAssets, f * 0.1f + progressBase)));
        await EngineAsync.WaitUntil(() => !loading.IsRunning);
        var scene = SceneManager.GetSceneByName(sceneName)
            ?? throw new InvalidOperationException($"the battle scene '{sceneName}' did not load");
        SceneManager.SetActiveScene(scene);
        Log.Info("[GameMenu] battle scene loaded: " + sceneName);

        progressBase += 0.2f;
        var world = RequireWorld();
        await world.PreloadSpawnInfos(currentBigMapInfo);
        await PreloadBigMapAssets(currentBigMapInfo, f => ShowBattleProgress(Texts.String_PreloadActorAssets, f * 0.1f + progressBase));

        progressBase += 0.1f;
        float counter = 0f;
        var settingUp = world.PlaySurvival(currentBigMapInfo, CurrentMapHyper, false, playerRoleData, levelState);
        await WhileRunning(settingUp, () =>
        {
            ShowBattleProgress(Texts.String_PreloadActorAssets, progressBase + Math.Clamp(counter, 0f, 1f) * 0.4f);
            counter += 0.02f;
        });
        await settingUp;

        if (ImgInitBg) ImgInitBg!.SetActive(false);
        progressBase += 0.1f;
        ShowBattleProgress(Texts.String_PreloadActorAssets, progressBase);
        IsSceneLoading = false;

        GoToPlaySurvival(levelState is not null ? TBattleType.Resume : TBattleType.None);

        ShowBattleProgress(Texts.String_LoadingAssetsDone, 1f);
        EventDispatcher.TriggerEvent(Texts.EventCloseUpdateUI);
        HideLoadingInfo();
    }

    /// <summary>Enters play once the set-up is complete; ignored while the scene loads.</summary>
    public void GoToPlaySurvival(TBattleType battleType)
    {
        if (IsSceneLoading) return;
        Log.Info("GoToPlay");
        if (cacheMainLight) cacheMainLight!.SetActive(false);

        string? bgm = CurrentBigMapInfo?.BGMPath;
        if (string.IsNullOrEmpty(bgm)) AudioController.Instance?.BGMStop();
        else AudioController.Instance?.BGMPlay(bgm, UserData.EnableSound ? 1f : 0f);

        var hud = GetSurvivalHUDPanel();
        if (hud)
        {
            hud!.GameObject.SetActive(true);
            hud.OnPlay(battleType);
        }
        ToBattlePlaying();
        if (UserData.IsBlessingGuideOver) UserData.IsBlessingGuideOverFightTimes++;
    }

    public void ToBattlePlaying()
    {
        EventDispatcher.TriggerEvent(Texts.EventUpdateWeaponTrial);
        Log.Info("initialize:" + state);
        state = GameState.Playing;
        if (LoadingMask) LoadingMask!.SetActive(false);
        if (BlackLoadingMask) BlackLoadingMask!.SetActive(false);
        if (UpdateUI) UpdateUI!.SetActive(false);
    }

    /// <summary>The player's actor has entered the battle: the loading mask goes.</summary>
    public void OnPlayerEnter() => EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);

    /// <summary>Shows the format text filled with the percentage on the asset-loading overlay.</summary>
    public void UpdateLoadingProgress(string format, float fraction, bool showBackground) =>
        ShowLoadingInfo(string.Format(format, string.Format(CultureInfo.InvariantCulture, "{0:F2}%", fraction * 100f)), showBackground);

    // ------------------------------------------------------------------ back to the menu

    /// <summary>Leaves the battle: battle screens go, the world leaves, the scene unloads and the menu restarts.</summary>
    public void DoBackToMain(bool fromDefeat)
    {
        Log.Info("[GameMenu] DoBackToMain fromDefeat=" + fromDefeat);
        AudioListener.Volume = 1f;
        foreach (var screen in new[] { "SkillChoiceUI", "LuckyTrainUI", "ReliveUI", "VictoryUI", "DefeatUI" }) HideScreen(screen);
        GameLauncher.Instance.isGamePaused = false;
        GameLauncher.Instance.CheckPaused();
        var world = GameWorld.Instance;
        if (world) world!.OnExitBattle();
        GuideManager.CloseBattleGuide();
        UserData.SaveUserData();
        TroopSystem.OnBattleEnd();
        EquipSystem.OnBattleEnd();
        if (survivalHUDPanel) survivalHUDPanel!.GameObject.SetActive(false);
        CleanupUIByMainUI();
        DoSceneUnload(fromDefeat).Forget("GameMenu.DoSceneUnload");
    }

    /// <summary>Destroys the battle screens.</summary>
    public void CleanupUIByMainUI()
    {
        foreach (var screen in BattleScreens) DestroyScreen(screen);
        survivalHUDPanel = null;
    }

    /// <summary>Destroys the cached menu screens.</summary>
    public void CleanupUIByBattle()
    {
        foreach (var screen in MenuScreens) DestroyScreen(screen);
        // the activity group is kept between battles rather than destroyed, but one the menu opened by itself while
        // the battle was being started lay over the battle screen and took the fire area's touches: it closes at once
        if (GetActivityGroupUI() is { } group && group) group.Close();
        isShowActivityGroup = false;
        GuideManager.CloseMenuGuideForBattle();
        // the returning player's popup is the menu's too: left open it lay over the battle screen and took its touches
        HideScreen("RecallPopup");
    }

    /// <summary>Unloads the battle scene (when loaded), waits half a second and restarts the menu.</summary>
    public async Task DoSceneUnload(bool fromDefeat)
    {
        var world = GameWorld.Instance;
        string? sceneName = world ? world!.BigMapInfo?.SceneName : null;
        var scene = string.IsNullOrEmpty(sceneName) ? null : SceneManager.GetSceneByName(sceneName);
        if (scene is not null && scene.IsLoaded)
        {
            EventDispatcher.TriggerEvent(Texts.EventShowBlackLoading, true);
            await SysUtils.UnloadSceneAsync(sceneName!);
            Log.Info("[GameMenu] battle scene unloaded: " + sceneName);
        }
        if (StaticDatas.IsAutoGc) GC.Collect();
        await EngineAsync.Delay(0.5f, realtime: true);
        await Restart(fromDefeat);
        EventDispatcher.TriggerEvent(Texts.EventShowBlackLoading, false);
        world = GameWorld.Instance;
        if (world && world!.MainCamera) world.MainCamera!.Enabled = false;
    }

    /// <summary>Builds the main menu again and finishes the menu start.</summary>
    public async Task Restart(bool fromDefeat)
    {
        isMainUIStarted = false;
        await OnStart(false);
        OnStartEnd(fromDefeat);
    }
}
