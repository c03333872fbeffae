/*
 * Makes the demo scenes loadable by name: RegisterAll calls the static Register of one scene class
 * after another, and each hands SceneManager its names. DemoScene, DefenseScene and
 * EquipmentScene, for example, pass only a delegate with each name, so nothing of theirs is built
 * until the scene is loaded. RegisterAll therefore has to run before SceneManager is asked for one
 * of these names. Names is a separate list written by hand, which RegisterAll does not read.
 */
namespace Rivo.Demos;

/// <summary>Registers every demo scene under its <c>--scene</c> name; the game's own scenes are registered by the game.</summary>
public static class DemoScenes
{
    /// <summary>The demo scene names, in the order the README lists them.</summary>
    public static readonly string[] Names =
        [DemoScene.Name, UiGallery.SceneName, FxDemo.SceneName, RewardCellsScene.SceneName, AvatarsScene.SceneName, ActorsScene.SceneName, ClipsScene.SceneName, PosesScene.SceneName, ArsenalScene.SceneName, TowerScene.SceneName,
         BattleScreensScene.BattleName, BattleScreensScene.SkillsName, BattleScreensScene.VictoryName, BattleScreensScene.DefeatName, BattleScreensScene.ReliveName, BattleScreensScene.MountName, BattleScreensScene.ChangeBodyName, BattleScreensScene.ShooterName, BattleCrowdScene.SceneName, InstancedEntitiesScene.SceneName, InstancedEntitiesScene.BareName, RoadScene.SceneName, RoadScene.ShooterSceneName];

    /// <summary>
    /// The calls are written out one by one: a new scene class becomes loadable through a line
    /// here, and putting its name into Names does not register it. One call may bring several
    /// names: DefenseScene.Register adds nine, EquipmentScene.Register sixteen.
    /// </summary>
    public static void RegisterAll()
    {
        DemoScene.Register();
        UiGallery.Register();
        FxDemo.Register();
        RewardCellsScene.Register();
        AvatarsScene.Register();
        ActorsScene.Register();
        ClipsScene.Register();
        PosesScene.Register();
        ArsenalScene.Register();
        TowerScene.Register();
        BattleScreensScene.Register();
        BattleCrowdScene.Register();
        InstancedEntitiesScene.Register();
        LoginScreenScene.Register();
        MainMenuScene.Register();
        MenuPopupsScene.Register();
        SettingsScene.Register();
        AdvertScene.Register();
        BlessingScene.Register();
        SandboxPayScene.Register();
        BagScene.Register();
        EquipmentScene.Register();
        RolesScene.Register();
        SkinsScene.Register();
        CollectionsScene.Register();
        TalentsScene.Register();
        SideMapsScene.Register();
        PatrolScene.Register();
        RandomTaskScene.Register();
        WorldBossScene.Register();
        SecretRealmScene.Register();
        DailyChallengeScene.Register();
        SigninBiweeklyScene.Register();
        ExpeditionScene.Register();
        ShopScene.Register();
        MonthCardScene.Register();
        SpecialPackageScene.Register();
        SkinGiftScene.Register();
        ActivityGroupShopScene.Register();
        ActivityPassScene.Register();
        FundScene.Register();
        BattlePassScene.Register();
        DailyActivityScene.Register();
        ShopWinterScene.Register();
        GrowScene.Register();
        DiscountGiftScene.Register();
        RechargeScene.Register();
        SpendRewardsScene.Register();
        MissionsScene.Register();
        ActivitiesScene.Register();
        NewYearScene.Register();
        SummerScene.Register();
        SeasonalScene.Register();
        DefenseScene.Register();
        RestaurantScene.Register();
        LevelUpScene.Register();
        ShellPopupsScene.Register();
        SocialScene.Register();
        BossRankingScene.Register();
        RoadScene.Register();
        // Its builder ends by loading GameLoader.StartSceneName, one of the game's own scenes, so
        // the game's registrations must be in place as well before this one is run.
        DefenseRoadScene.Register();
        ScriptedPlayerScene.Register();
    }
}
