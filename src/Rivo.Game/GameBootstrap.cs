using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

namespace Rivo.Game;

/// <summary>Registers the game's scenes and start-up templates with the engine.</summary>
public static class GameBootstrap
{
    /// <summary>
    /// Registers the start scene "start" (an object carrying <see cref="GameConfigUpdate"/>, then one
    /// carrying the main-thread and battle task queues and <see cref="GameLoader"/>, then the menu controller and
    /// the battle world), the battle map scenes and the templates its start-up routine loads. Load the scene
    /// "start" afterwards to start the game.
    /// </summary>
    public static void RegisterScenes()
    {
        GameDataManager.RegisterBuiltInTableSteps();
        GameSounds.Register();
        LoginUITemplate.Register();
        MessageBoxUITemplate.Register();
        MessageBoxTemplate.Register();
        ObtainUITemplate.Register();
        GuideOverlayTemplate.Register();
        NotBuiltUITemplate.Register();
        TipMessageTemplate.Register();
        NoticePopUpUITemplate.Register();
        SettingUITemplate.Register();
        AdvertVideoUITemplate.Register();
        DebugConsoleTemplate.Register();
        UnlockModulesUITemplate.Register();
        SelectPropUITemplate.Register();
        GroupSelectPropItemTemplate.Register();
        BagPopUpUITemplate.Register();
        EquipmentUITemplate.Register();
        WeaponSkinUITemplate.Register();
        GemChestTemplate.Register();
        MakePopUpUITemplate.Register();
        SpyUITemplate.Register();
        SpyIsUnlockUITemplate.Register();
        SpyObtainUITemplate.Register();
        SpySkinPopupsTemplate.Register();
        LevelUpUITemplate.Register();
        CommentPanelTemplate.Register();
        UnlockSkillsUITemplate.Register();
        FunctionPreviewUITemplate.Register();
        AddTestEquipUITemplate.Register();
        // the social screens
        PlayerInfoUITemplate.Register();
        RenamePopUpUITemplate.Register();
        FriendPopUpUITemplate.Register();
        AddFriendPopUpUITemplate.Register();
        MailUITemplate.Register();
        CustomerServiceUITemplate.Register();
        MainRankingUITemplate.Register();
        BossRankingUITemplate.Register();
        RolesPopUpUITemplate.Register();
        GDPRMenuTemplate.Register();
        ResetRoleUITemplate.Register();
        RoleShowInfoUITemplate.Register();
        DressSkinInfoUITemplate.Register();
        SkinMergeUITemplate.Register();
        SkinMergeSucceedUITemplate.Register();
        CollectionShowUITemplate.Register();
        CollectionInfoUITemplate.Register();
        DressUpUITemplate.Register();
        TalentUITemplate.Register();
        ShopUITemplate.Register();
        OpenChestUITemplate.Register();
        ShowDetailsPopUpTemplate.Register();
        MonthCardUITemplate.Register();
        EnergyPopUpUITemplate.Register();
        AddUpMonthCardUITemplate.Register();
        MonthCardPopUpUITemplate.Register();
        SpecialPackageUITemplate.Register();
        SkinGiftActivityUITemplate.Register();
        DiscountGiftUITemplate.Register();
        RechargeUITemplate.Register();
        FundUITemplate.Register();
        BattlePassUITemplate.Register();
        DailyActivityUITemplate.Register();
        GrowUITemplate.Register();
        ActivityBattlePassTemplate.Register();
        SpendRewardsTemplate.Register();
        MissionUITemplate.Register();
        SignInUITemplate.Register();
        SignInBiweeklyUITemplate.Register();
        NewbieSevenUITemplate.Register();
        ChapterChestUITemplate.Register();
        SWeaponActivityTemplate.Register();
        SRoleActivityTemplate.Register();
        ActivityTrialTemplate.Register();
        ExchangeCellsTemplate.Register();
        LaborDayTemplate.Register();
        RecallPopupTemplate.Register();
        ActivityGroupTemplate.Register();
        LuckSpinUITemplate.Register();
        NewYearTemplate.Register();
        SummerTemplate.Register();
        ChallengeUITemplate.Register();
        HopelessUITemplate.Register();
        PatrolUITemplate.Register();
        RandomTaskUITemplate.Register();
        WorldBossUITemplate.Register();
        SecretRealmUITemplate.Register();
        ExpeditionUITemplate.Register();
        DefenseModeTemplate.Register();
        MainMenuTemplate.Register();
        LoadingTipsHelper.InitializeExceptionHandler();
        LoadingUITemplate.Register();
        MapScenes.Register();
        // the restaurant mode's start menu and restaurants
        RestaurantSceneBuilder.Register();
        RewardLooks.Register();
        BlessingLooks.Register();
        BlessingBuffUITemplate.Register();
        SandboxPayUITemplate.Register();
        GroupRewardItemTemplate.Register();
        AvatarLooks.Register();
        AvatarPieceLooks.Register();
        WeaponSkinLooks.Register();
        WeaponLooks.Register();
        NumberLooks.Register();
        SurvivalHUDTemplate.Register();
        ShooterTemplate.Register();
        BattleResultTemplate.Register();
        FailPopTemplate.Register();
        ChestRouletteTemplate.Register();
        SkillChoiceTemplate.Register();
        SuspendUITemplate.Register();
        AutoBattleSettingUITemplate.Register();
        BuildingChoiceUITemplate.Register();
        HPBarTemplate.Register();
        LevelObjectLooks.Register();
        UnlockableBuyerTemplate.Register();
        BuildingPanelTemplates.Register();
        LevelTiles.Register();
        ToolLooks.Register();
        SceneManager.Register(GameLoader.StartSceneName, BuildStartScene);
    }

    private static void BuildStartScene(Scene scene)
    {
        // The cached remote configuration is applied first, so the start-up reads its values.
        new GameObject("GameConfigUpdate").AddComponent<GameConfigUpdate>();
        var audio = new GameObject("AudioController");
        audio.AddComponent<AudioController>();
        audio.AddComponent<SoundFxManager>();
        audio.AddComponent<WeaponSoundManager>();
        // The host's messages need their receiver and bridge before the start-up routine asks the host anything.
        new GameObject(HostMessageReceiver.ReceiverName).AddComponent<HostMessageReceiver>();
        var go = new GameObject("GameLoader");
        go.SetActive(false); // fill in the scene values before anything wakes up
        go.AddComponent<HostBridge>();
        go.AddComponent<PurchaseWaitingManager>();
        go.AddComponent<MainThreadDispatcher>();
        go.AddComponent<GameTaskDispatcher>();
        go.AddComponent<GameDeadTaskDispatcher>();
        var loader = go.AddComponent<GameLoader>();
        loader.loadingUIPrefab = SysUtils.ResourcesLoad<Template>(LoadingUI.TemplatePath);
        go.SetActive(true);

        // The menu controller and the battle world live in the start scene; battle maps load beside it.
        var menu = new GameObject("GameMenu").AddComponent<GameMenu>();
        MenuOverlayTemplate.Build(menu);
        MainMenuTemplate.BuildBars(menu);
        InfoBoxTemplate.PlaceOn(menu);
        new GameObject("GameWorld").AddComponent<GameWorld>();
    }
}
