using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

// Demo scenes "unlock-skills", "rating" and "function-preview" (--scene NAME): over the sample main menu, the popup
// of the weapons and skills a newly opened map brings (the first five of the first map's six), the rate-the-app
// prompt, the function preview of a player with six battles entered and one reward claimed, the menu's agreement
// dialog ("agreement"; "agreement-reader" with the privacy policy opened from its link) and the advertising consent
// screen ("gdpr"), the box that sends a minor away outside the play window ("minor-limit"), and the developers'
// equipment panel at its orange tab ("dev-test-equip"), and the developers' log console over the menu ("debug-console").


namespace Rivo.Demos;

public static class ShellPopupsScene
{
    public const string UnlockSkillsSceneName = "unlock-skills";
    public const string RatingSceneName = "rating";
    public const string PreviewSceneName = "function-preview";
    public const string AgreementSceneName = "agreement";
    public const string AgreementReaderSceneName = "agreement-reader";
    public const string GdprSceneName = "gdpr";
    public const string MinorLimitSceneName = "minor-limit";
    public const string DevTestEquipSceneName = "dev-test-equip";
    public const string DebugConsoleSceneName = "debug-console";

    public static void Register()
    {
        SceneManager.Register(UnlockSkillsSceneName, _ => ShowUnlockSkills());
        SceneManager.Register(RatingSceneName, _ => ShowRating());
        SceneManager.Register(PreviewSceneName, _ => ShowPreview());
        SceneManager.Register(AgreementSceneName, _ => ShowAgreement(reader: false));
        SceneManager.Register(AgreementReaderSceneName, _ => ShowAgreement(reader: true));
        SceneManager.Register(GdprSceneName, _ => ShowGdpr());
        SceneManager.Register(MinorLimitSceneName, _ => ShowMinorLimit());
        SceneManager.Register(DevTestEquipSceneName, _ => ShowDevTestEquip());
        SceneManager.Register(DebugConsoleSceneName, _ => ShowDebugConsole());
    }

    private static void ShowDebugConsole()
    {
        MainMenuScene.Show(mapList: false);
        StartRegistrations.Register(typeof(DebugConsoleTemplate));
        Resources.Instantiate(DebugConsole.TemplatePath, null);
        Log.Info("[GameConfigUpdate] configuration applied, version A");
        Log.Info("LoginGameAsync Start ");
        Log.Info("Socket connected");
        Log.Warning("GetConfigVersion: refused version '../x'; using A");
        Log.Info("[Host] message OnInitSuccess");
        Log.Error("[RemoteImageCache] banner_week.png: not a PNG image; the old picture stays");
        Log.Info("analytics event start {\"lev\":\"3\",\"max_map_index\":\"1\",\"cfg_ver\":\"A\",\"data_ver\":\"20260801000000\"}");
    }

    private static void ShowDevTestEquip()
    {
        MainMenuScene.Show(mapList: false);
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(AddTestEquipUITemplate));
        GameDataManager.LoadEquipInfos();
        EquipSystem.LoadStaticDatas();
        RewardLooks.RegisterTableIcons();
        if (GameMenu.Instance!.GetScreen("AddTestEquipUI") is not AddTestEquipUI panel) return;
        panel.GameObject.SetActive(true);
        panel.Init();
        panel.SelectTab(4);
    }

    private static void ShowMinorLimit()
    {
        MainMenuScene.Show(mapList: false);
        InfoBoxTemplate.PlaceOn(GameMenu.Instance!);
        AntiAddictionManager.Instance.ShowPlayTimeLimitMessage();
    }

    private static void ShowAgreement(bool reader)
    {
        MainMenuScene.Show(mapList: false);
        InfoBoxTemplate.PlaceOn(GameMenu.Instance!);
        GameMenu.Instance!.StartPrivateAgree(null, null);
        if (reader && GameMenu.Instance.ScreenRoot.GetComponentInChildren<VerifyMessageBox>() is { } box)
            box.ShowPrivateAgree(VerifyMessageBox.PrivateLink);
    }

    private static void ShowGdpr()
    {
        MainMenuScene.Show(mapList: false);
        StartRegistrations.Register(typeof(GDPRMenuTemplate));
        Resources.Instantiate(GDPRMenu.TemplatePath, GameMenu.Instance!.ScreenRoot)!.SetActive(true);
    }

    private static void ShowPreview()
    {
        MainMenuScene.Show(mapList: false);
        StartRegistrations.Register(typeof(FunctionPreviewUITemplate));
        UserData.userActivityData = new UserActivityData { GotFunctionOpenRewardIds = [1] };
        EventDispatcher.TriggerEvent(Texts.EventOpenFunctionPreviewUI);
    }

    private static void ShowUnlockSkills()
    {
        MainMenuScene.Show(mapList: false);
        StartRegistrations.Register(typeof(UnlockSkillsUITemplate));
        GameDataManager.LoadUnlockSkillInfos();
        GameDataManager.LoadEquipInfos();
        UserData.HasNewUnlockSkillsToShow = true;
        GameMenu.Instance!.OpenUnlockSkillsUI();
    }

    private static void ShowRating()
    {
        MainMenuScene.Show(mapList: false);
        StartRegistrations.Register(typeof(CommentPanelTemplate));
        StaticDatas.OpenRate = true;
        UserData.IsNewRateShown = UserData.IsRateShownToday = false;
        GameMenu.Instance!.CheckRateShown();
    }
}
